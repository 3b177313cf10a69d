/*
 * Asks the player to watch a rewarded video before a fruit is harvested. Open keeps the fruitItem
 * it is given, OnSure starts the video and Watched runs as its callback. There the path splits on
 * the item's isWindows flag: the girl's fruit is settled here against the saved slots, while a
 * tree fruit is passed on by broadcast with the item as its argument. The page then closes and
 * HOUYARD_RED goes out in either case.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The harvest: a rewarded video, then the fruit's hour of income.</summary>
public class JiaoShuiSure : BasePage
{
    public const string PageId = "JiaoShuiSure";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Button sureBtn = null!;
    public Button closeBtn = null!;
    public fruitItem? info;
    public Image zhuangImg = null!;
    public string[] timeList = { "", "", "" };

    public override void Open(object[] args)
    {
        base.Open(args);
        // A missing argument or one of another type leaves info null; Watched then harvests
        // nothing but still closes the page.
        info = args.Length > 0 ? args[0] as fruitItem : null;
        // Only reads the daily flag. JiaoShuiResult clears it when it pays, so cancelling here
        // keeps the bonus for later.
        zhuangImg.Node.SetActive(GameData.isFristGetZhuan && GameData.cityIsOpen);
    }

    public void OnSure() => RewardVideos.Show("Ad_fruit", Watched);

    /// <summary>After the video: the girl's harvest rewrites the slots here; the tree page's harvests its own slot.</summary>
    public void Watched()
    {
        GameStatistics.Event("Ad_fruit");
        if (info is { isWindows: true })
        {
            HouyuanManager.OpenPage<JiaoShuiResult>();
            // The slots are loaded afresh, changed and saved before the broadcast, so listeners
            // that read the store find the harvest already recorded.
            timeList = FruitSlots.GirlHarvest(LocalStore.LoadData_string(FruitSlots.Key, ""), Clock.Now);
            FruitSlots.Save(timeList);
            Notify.Broadcast(GameEvents.REMOVE_GIRL_JIAOSHUI);
        }
        else if (info != null) Notify.Broadcast(BackyardEvents.GET_RSG, info);
        Close();
        Notify.Broadcast(GameEvents.HOUYARD_RED);
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiSure { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 480), "收获人参果");
        Ui.Image(panel, "fruit", new Vector2(-60, 70), new Vector2(130, 150), sprite: "houyuan/fruit", keepAspect: true);
        p.zhuangImg = Ui.Image(panel, "zhuangImg", new Vector2(90, 60), new Vector2(110, 90), sprite: "houyuan_ui_zhuan", keepAspect: true);
        // A child of the brick picture, so Open hides both with one call. The +2 is fixed text
        // while the payment uses GameGlobal.AwardGoldBrick; change the two together.
        Ui.Label(p.zhuangImg.Node, "bonus", "今日首次 +2", 20, new Vector2(0, -58), new Vector2(160, 30), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "text", "看一段视频，收获一个人参果：\n得到一小时的子孙产出", 24, new Vector2(0, -60), new Vector2(480, 80), Palette.Ink);
        p.sureBtn = Ui.Button(panel, "sureBtn", new Vector2(0, -160), new Vector2(260, 84), "public/btn_p", caption: "看视频收获", fontSize: 28, onClick: p.OnSure);
        p.closeBtn = Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
