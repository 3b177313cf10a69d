/*
 * Pays out a finished contest. Open reads the player's final place from FactoryMatchManager, fills
 * in the texts, settles the champion's achievement and works out the gold; awardFunc then pays it
 * and closes the contest. The two share amount and _collected: Open sets the sum and arms the
 * payment, awardFunc spends it once. Build wires both the close button and the award button to
 * awardFunc, while the ranking button just opens the list.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The reward of an ended contest; collecting it (either button) ends the contest.</summary>
public class CloneAwardDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneAwardDiaLog";
    public const string PageNameOf = "CloneAwardDiaLog";

    public Button rankBtn = null!, awardBtn = null!, closeBtn = null!;
    public Label text_title = null!, text_rank = null!, text_moneyNum = null!;
    public Image zuPu = null!, zhuanImg = null!;
    /// <summary>The gold this opening pays.</summary>
    public int amount = CloneAward.Fallback;
    /// <summary>
    /// Starts true so that awardFunc does nothing before an Open has set the amount; each Open
    /// clears it again.
    /// </summary>
    private bool _collected = true;

    public override void Open(object[] args)
    {
        base.Open(args);
        _collected = false;
        // MatchSession still has the number of the contest just ended, since awardFunc raises it
        // only on collecting.
        text_title.Text = string.Format(CultureInfo.InvariantCulture, "在第{0}届克隆人大赛中获得", GameData.MatchSession);
        zhuanImg.Node.SetActive(GameData.cityIsOpen);
        var me = FactoryMatchManager.Instance?.GetMe();
        // With no manager or no entry for the player the place shows as a dash, the champion's
        // picture is hidden, and the gold below falls to the fallback.
        if (me == null)
        {
            zuPu.Node.SetActive(false);
            text_rank.Text = "-";
        }
        else
        {
            text_rank.Text = me.Rank.ToString(CultureInfo.InvariantCulture);
            zuPu.Node.SetActive(me.Rank == 1);
            if (me.Rank == 1)
            {
                // Completed like every member: its bonus is granted and its page shown.
                var achievements = AchievementManager.Instance;
                var ach = achievements?.GetAchData(CloneAward.ChampionAchievement);
                // A first win completes the achievement and leaves the picture showing. If it was
                // already over, from an earlier win or an earlier opening of this dialog, the
                // picture is hidden because there is nothing new to unlock.
                if (ach != null && !ach.isOver) achievements!.Complete(CloneAward.ChampionAchievement);
                else if (ach != null) zuPu.Node.SetActive(false);
            }
        }
        // A missing player passes null on to GoldOf: place 1 gives 300, place 15 gives 100, null
        // gives 50.
        amount = CloneAward.GoldOf(me?.Rank);
        text_moneyNum.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void rankFunc() => GameUIManager.Instance?.Open<CloneRankPanel>();

    /// <summary>Pays once per opening: the gold of the place and, with the backyard open, the bricks.</summary>
    public void awardFunc()
    {
        if (_collected) return;
        // Set before anything is paid, so a second tap on either button returns at the check above
        // and cannot pay again.
        _collected = true;
        Close();
        GameData.SceneData_main.Gold += amount;
        if (GameData.cityIsOpen) GameData.GoldBrick += CloneAward.Bricks;
        // Moves on to the next contest number, which the title of the next reward dialog will
        // show.
        GameData.MatchSession += 1;
        NotificationManager.Instance?.Broadcast(ContestEvents.ACTIVE_CLONE_CHANNEL, CLONE_ACTIVE_TYPE.NO_TIME);
        // Overwrites the stored stamp that CloneClock.Stored reads, so the contest just paid is
        // not kept as the current one.
        LocalStore.SaveData_string(LocalStore.LOCAL_CLONE_DATA, "");
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneAwardDiaLog { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 680), "大赛结束");
        // Closing also collects: the corner button runs awardFunc, not Close, so the player can't
        // leave by it without the reward.
        p.closeBtn = Ui.CloseButton(panel, p.awardFunc);
        p.text_title = Ui.Label(panel, "text_title", "", 26, new Vector2(0, 240), new Vector2(500, 40), Palette.Ink, bold: true);
        Ui.Image(panel, "trophy", new Vector2(-120, 110), new Vector2(160, 160), Color.White, "activity/trophy_1", keepAspect: true);
        Ui.Label(panel, "rankCaption", "第", 28, new Vector2(-10, 110), new Vector2(40, 40), Palette.Ink, bold: true);
        p.text_rank = Ui.Label(panel, "text_rank", "", 44, new Vector2(50, 110), new Vector2(90, 60), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "rankCaption2", "名", 28, new Vector2(110, 110), new Vector2(40, 40), Palette.Ink, bold: true);
        p.zuPu = Ui.Image(panel, "zuPu", new Vector2(190, 130), new Vector2(100, 120), Color.White, "ach_icon_20", keepAspect: true);
        var gold = Ui.Image(panel, "goldRow", new Vector2(-70, -40), new Vector2(220, 64), Palette.PaperDeep).Node;
        Ui.Image(gold, "icon", new Vector2(-80, 0), new Vector2(48, 48), Color.White, "main/icon_gold", keepAspect: true);
        p.text_moneyNum = Ui.Label(gold, "text_moneyNum", "50", 30, new Vector2(24, 0), new Vector2(140, 44), Palette.VermilionDeep, bold: true);
        p.zhuanImg = Ui.Image(panel, "zhuanImg", new Vector2(140, -40), new Vector2(180, 64), Palette.PaperDeep);
        Ui.Image(p.zhuanImg.Node, "icon", new Vector2(-50, 0), new Vector2(56, 40), Color.White, "effect/gold_brick", keepAspect: true);
        Ui.Label(p.zhuanImg.Node, "num", "x10", 28, new Vector2(30, 0), new Vector2(90, 40), Palette.Ink, bold: true);
        p.rankBtn = Ui.Button(panel, "rankBtn", new Vector2(-130, -200), new Vector2(220, 80), "public/btn_p", caption: "查看排名", fontSize: 26, onClick: p.rankFunc);
        p.awardBtn = Ui.Button(panel, "awardBtn", new Vector2(130, -200), new Vector2(220, 80), "public/qh_p", caption: "领 取", fontSize: 28, onClick: p.awardFunc);
        root.AddBehaviour(p);
        return root;
    }
}
