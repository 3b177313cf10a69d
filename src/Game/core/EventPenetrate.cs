using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Core;

/// <summary>The hit filter of a guide overlay: a touch inside the target's rectangle goes through to what lies beneath.</summary>
public class EventPenetrate : Behaviour, IRaycastFilter
{
    public Node? target;

    public void SetTargetImage(Node? t) => target = t;

    public bool IsRaycastLocationValid(Vector2 screen) => IsRaycastLocationValid(screen, null);

    /// <summary>True when the overlay catches the touch: always without a target, else outside the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 screen, Camera2D? camera)
    {
        if (target == null || target.IsDestroyed) return true;
        var point = target.Root == target.Scene?.WorldRoot && camera != null ? camera.ScreenToWorld(screen) : Scene.ScreenToCanvas(screen);
        return !target.ContainsWorldPoint(point);
    }
}
