using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>The look of the desktop's stand-in rewarded video: a dark screen, a countdown and a close button.</summary>
public static class VideoStandInLook
{
    public static RewardedVideoOverlay Build()
    {
        var root = new Node(DesktopRewardedVideoHost.OverlayName);
        root.Stretch();
        root.AddBehaviour(new Image { Color = new Color(0f, 0f, 0f, 0.88f) }); // catches every touch below it
        Ui.Label(root, "Title", "视频播放中", 36, new Vector2(0, 80), new Vector2(520, 60), Color.White);
        var countdown = Ui.Label(root, "Countdown", "", 72, size: new Vector2(200, 100), color: Color.White);
        var close = Ui.Button(root, "Close", new Vector2(-70, -70), new Vector2(110, 56), color: new Color(1f, 1f, 1f, 0.25f), caption: "关闭", fontSize: 26);
        close.Node.AnchorMin = close.Node.AnchorMax = new Vector2(1, 1);
        return new RewardedVideoOverlay(root, countdown, close);
    }
}
