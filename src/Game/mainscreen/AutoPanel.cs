using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The automatic-production dialog: after a watched video every building produces ten times as much
/// for a while; the top bar runs the countdown.
/// </summary>
public class AutoPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/AutoPanel";
    public const string VideoTag = "auto_production";

    public Button closeButton = null!;
    public Button openButton = null!;

    public override void Open(object[] args)
    {
        BoostVideo.Placement(VideoTag);
        base.Open(args);
    }

    public void CloseThis() => Close();

    public void OnOpenAuto()
    {
        BoostVideo.Show(VideoTag, () =>
        {
            // Closed by hand while the video played: nothing left to close.
            if ((root?.Node ?? Node).ActiveSelf) Close();
            GameStatistics.Event("Ad_home_production");
            Notify.Broadcast(GameEvents.AUTO_START);
            Notify.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
        });
    }

    public static Node Build()
    {
        var root = new Node("AutoPanel");
        var p = new AutoPanel { PageName = "AutoPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 500), "自动生产");
        Ui.Image(panel, "icon", new Vector2(0, 105), new Vector2(200, 150), sprite: "public/boost/auto", keepAspect: true);
        Ui.Label(panel, "info", "看视频开启自动生产", 26, new Vector2(0, 0), new Vector2(500, 34));
        Ui.Label(panel, "detail", "120秒内全部建筑产出×10，子孙出门更勤快", 22, new Vector2(0, -36), new Vector2(520, 30), Palette.InkSoft);
        p.openButton = BoostUi.VideoButton(panel, "openButton", new Vector2(0, -150), "看视频", p.OnOpenAuto);
        p.closeButton = Ui.CloseButton(panel, p.CloseThis);
        root.AddBehaviour(p);
        return root;
    }
}
