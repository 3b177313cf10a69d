/*
 * Update hands Step each cloud's shift, edge test and re-entry x; no frame time enters, so the
 * speed follows the frame rate.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Three clouds drifting by a fixed step each frame and wrapping round.</summary>
public class YunAction : Behaviour
{
    public Image? yun1, yun2, yun3;

    protected override void Update()
    {
        // From 485 to -475 at 0.3 a frame takes about 3200 frames.
        Step(yun1, -0.3f, x => x <= -475f, 485f);
        Step(yun2, 0.2f, x => x >= 485f, -466f);
        Step(yun3, -0.4f, x => x <= -475f, 569f);
    }

    private static void Step(Image? cloud, float dx, Func<float, bool> past, float wrapTo)
    {
        if (cloud == null || cloud.IsDestroyed) return;
        var n = cloud.Node;
        var p = n.LocalPosition;
        p.X += dx;
        if (past(p.X)) p.X = wrapTo;
        n.LocalPosition = p;
    }
}
