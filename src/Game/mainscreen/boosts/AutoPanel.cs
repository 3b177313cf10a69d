/*
 * Offers a spell of tenfold production in exchange for a video. Build lays out the popup and fills
 * the two button fields, Awake wires them, and a tap on the open button hands the reward to
 * BoostServices.Video as a callback. The panel keeps no boost state itself: it announces
 * AUTO_START and has FactoryManager recount.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Game.PUi;

namespace MoWeng.Game;

/// <summary>
/// The automatic-production dialog: after a watched video every building produces ten times as much
/// for a while; the top bar runs the countdown.
/// </summary>
public class AutoPanel : BasePage
{
    public const string TemplatePath = BoostPages.PagePrefix + "AutoPanel";
    public const string VideoTag = "auto_production";

    public Button? closeButton;
    public Button? openButton;

    protected override void Awake()
    {
        closeButton?.AddListener(CloseThis);
        openButton?.AddListener(OnOpenAuto);
    }

    public override void Open(object[] args)
    {
        BoostServices.Placement(VideoTag);
        base.Open(args);
    }

    public void CloseThis() => Close();

    private void OnOpenAuto()
    {
        // The reward runs only when BoostServices.Video invokes this callback, so the tap alone
        // starts no boost.
        BoostServices.Video(VideoTag, () =>
        {
            Close();
            BoostServices.Event("Ad_home_production");
            Notify.Broadcast(NotifyConfig.AUTO_START);
            // The recount comes before the UI notice, so the factory items are told to refresh
            // after their figures were redone.
            FactoryManager.Instance.ResushCountData();
            Notify.Broadcast(NotifyConfig.UPDATA_FACTORYITEM_UI);
        });
    }

    public static Node Build()
    {
        var root = new Node("AutoPanel");
        var p = new AutoPanel { PageName = "AutoPanel", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(560, 500), "自动生产");
        BoostPages.Picture(panel, "icon", new Vector2(0, 105), new Vector2(200, 150), "public/boost/auto");
        Label(panel, "info", "看视频开启自动生产", 26, new Vector2(0, 0), new Vector2(500, 34), Ink);
        Label(panel, "detail", "120秒内全部建筑产出×10，子孙出门更勤快", 22, new Vector2(0, -36), new Vector2(520, 30), InkSoft);
        p.openButton = BoostPages.VideoButton(panel, "openButton", new Vector2(0, -150), "看视频").Button;
        p.closeButton = CloseButton(panel);
        // Attached after both button fields are set, because Awake skips a null button silently.
        root.AddBehaviour(p);
        return root;
    }
}
