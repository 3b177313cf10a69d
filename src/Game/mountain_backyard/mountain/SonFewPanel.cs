/*
 * Offers one upgrade in return for a watched video: Open stores the caller's action, OnAd starts
 * the video, and the reward callback runs that action once and closes the dialog.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The video-upgrade dialog: a watched video runs the upgrade the mountain screen handed over.</summary>
public class SonFewPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/SonFewPanel";

    public Button closeBtn = null!;
    public Button adBtn = null!;
    public Action? callBack;

    public override void Open(object[] args)
    {
        // Any other first argument, or none, clears what an earlier opening left, so the reward
        // then closes the dialog without upgrading anything.
        callBack = args is { Length: > 0 } && args[0] is Action a ? a : null;
        base.Open(args);
    }

    public override void Close() => base.Close();

    public void OnAd() => RewardVideos.Show("mountain_upgrade", () =>
    {
        MountainStatistics.Event("Ad_mountain_upgrade");
        // The field is emptied before the action runs, so a second reward callback for the same
        // opening finds null and cannot repeat the upgrade.
        var run = callBack;
        callBack = null;
        run?.Invoke();
        Close();
    });

    public static Node Build()
    {
        var root = new Node("SonFewPanel");
        var p = new SonFewPanel { PageName = "SonFewPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(500, 400), "免费升级");
        Ui.Image(panel, "icon", new Vector2(0, 50), new Vector2(150, 150), sprite: "mountain/new/icon_upgrade", keepAspect: true);
        Ui.Label(panel, "tip", "观看一段小视频，免费升级一次", 26, new Vector2(0, -54), new Vector2(440, 40), Palette.Ink);
        p.adBtn = Ui.Button(panel, "adBtn", new Vector2(0, -130), new Vector2(220, 84), "public/btn_p", caption: "看视频", fontSize: 28, onClick: p.OnAd);
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
