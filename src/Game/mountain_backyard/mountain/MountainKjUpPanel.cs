/*
 * Shows the current digger tier beside the next one and offers a video to move up. Open reads the
 * tier from MountainManager, and the page never changes it. After the video OnAd only broadcasts
 * MOUNTAIN_UPDATE_KEJI; the model's OnKeJiVideoWatched holds the tier rise and the purchase.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The tier dialog at a technology gate: a video raises the diggers to the next tier.</summary>
public class MountainKjUpPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/MountainKjUpPanel";

    public Button closeButton = null!;
    public Button adPlay = null!;
    public Image icon1 = null!;
    public Image icon2 = null!;

    public static string TierPicture(int tier) => "mountain/new/jishu/pop" + tier;

    public override void Open(object[] args)
    {
        RewardAdVideo.Instance?.toKuaiShouJlVideoData("mountain_technology");
        base.Open(args);
        // Falls back to tier 1 without a manager. At the first gate, technology level 9 on tier 1,
        // the pictures are pop1 and pop2.
        int tier = MountainManager.Instance?.boyLevel ?? 1;
        icon1.OverrideSprite = Unitls.getSprite(TierPicture(tier));
        icon2.OverrideSprite = Unitls.getSprite(TierPicture(tier + 1));
        // Must follow the sprite change, since the size is taken from the picture; it replaces the
        // size given in Build.
        icon1.SetNativeSize();
        icon2.SetNativeSize();
    }

    /// <summary>
    /// Watching does not promise a technology level: OnKeJiVideoWatched still charges descendants
    /// for it and skips it when they fall short.
    /// </summary>
    public void OnAd() => RewardVideos.Show("mountain_technology", () =>
    {
        MountainStatistics.Event("Ad_mountain_technology");
        Notify.Broadcast(GameEvents.MOUNTAIN_UPDATE_KEJI);
        Close();
    });

    public static Node Build()
    {
        var root = new Node("MountainKjUpPanel");
        var p = new MountainKjUpPanel { PageName = "MountainKjUpPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 460), "科技突破");
        Ui.Label(panel, "tip", "科技到了瓶颈，看视频让子孙进阶", 24, new Vector2(0, 150), new Vector2(480, 36), Palette.InkSoft);
        // Tiers 1 and 2 are only initial pictures, overridden on each Open.
        p.icon1 = Ui.Image(panel, "icon1", new Vector2(-140, 30), new Vector2(150, 170), sprite: TierPicture(1));
        Ui.Image(panel, "arrow", new Vector2(0, 30), new Vector2(70, 56), sprite: "mountain/new/arrow_right");
        p.icon2 = Ui.Image(panel, "icon2", new Vector2(140, 30), new Vector2(150, 170), sprite: TierPicture(2));
        p.adPlay = Ui.Button(panel, "adPlay", new Vector2(0, -160), new Vector2(220, 84), "public/btn_p", caption: "看视频", fontSize: 28, onClick: p.OnAd);
        p.closeButton = Ui.CloseButton(panel, p.Close, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}
