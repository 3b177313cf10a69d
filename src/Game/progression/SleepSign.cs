using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>A "Z" rising from the sleeping statue; it drifts up, fades and goes after two seconds.</summary>
public class SleepSign : Behaviour
{
    public const string TemplatePath = "Prefab/page/Z";
    public const float Seconds = 2f;

    public Image image = null!;

    protected override void Start()
    {
        var n = Node;
        n.LocalScale = new Vector3(0.6f, 0.6f, 1);
        n.ScaleTo(1.2f, Seconds).SetLink(n);
        n.LocalMoveTo(n.LocalPosition + new Vector3(40, 60, 0), Seconds).SetLink(n).OnComplete(n.Destroy);
        image.FadeTo(0f, Seconds).SetLink(n);
    }

    public static Node Build()
    {
        var root = new Node("Z") { SizeDelta = new Vector2(44, 44) };
        var z = new SleepSign { image = root.AddBehaviour(new Image { Sprite = Resources.LoadSprite("Prefab/page/Z") }) };
        root.AddBehaviour(z);
        return root;
    }
}
