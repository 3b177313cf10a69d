/*
 * Presents one troublemaker encounter and leads the player to a fight or a rewarded video. Open
 * stores the SpecialInfo it receives, shows the button chosen by its isAd flag and fills in the
 * building and the prize. The button handlers work from that stored row: OnFight hands it to
 * PKPanel, while OnVideo skips the fight and opens the result page with it.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>The troublemaker's offer: which building he sealed, the prize, and the fight or the video.</summary>
public class ZhiSouPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZhiSouPanel";

    public Button qgBtn = null!, adBtn = null!, close = null!;
    public Label itemNameText = null!, Text_effect_desc = null!;
    public Image icon = null!;
    /// <summary>
    /// Null until an Open brings a row, and kept after closing, which is what lets an opening
    /// without arguments show the previous encounter again.
    /// </summary>
    public SpecialInfo? info;

    public override void Open(object[] args)
    {
        base.Open(args);
        // Opened from a sealed card's upgrade button: the same encounter as last shown.
        if (args.Length == 0 || args[0] is not SpecialInfo row) return;
        info = row;
        // Both buttons occupy the same spot, so exactly one may be active.
        qgBtn.Node.SetActive(!row.isAd);
        adBtn.Node.SetActive(row.isAd);
        SoundManager.Instance?.PlayEx(Effects.trouble);
        itemNameText.Text = FactoryTable.Instance.GetFactoryInfo(row.monster_id).name ?? "";
        if (SpecialManager.IsDescendantsPrize(row))
        {
            icon.Node.SetActive(true);
            // This call also fixes the amount if none is pending: an income of 50 per second and
            // an effect_value of 600 give 30000. While an earlier amount is pending, that one is
            // shown instead.
            Text_effect_desc.Text = "+" + SpecialManager.FixDescendantsPrize(row);
        }
        else
        {
            icon.Node.SetActive(false);
            Text_effect_desc.Text = FactoryManager.Instance.GetFactoryName(row.monster_id) + row.effect_intro;
        }
    }

    public void OnFight()
    {
        if (info == null) return;
        var row = info;
        Close();
        GameUIManager.Instance?.Open<PKPanel>(row);
    }

    public void OnVideo()
    {
        if (info == null) return;
        var row = info;
        // The callback uses the row that was on offer when the button was pressed, even if info
        // has changed since. The dialog closes only inside the callback, so until it runs the
        // offer stays open.
        RewardVideos.Show("zhisou", () =>
        {
            GameStatistics.Event("Ad_attack_zhisou");
            GameUIManager.Instance?.Open<PKResulePanel>(true, row);
            Close();
        });
    }

    public static Node Build()
    {
        var root = new Node("ZhiSouPanel");
        var p = new ZhiSouPanel { PageName = "ZhiSouPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 640), "智叟捣乱");
        p.close = Ui.CloseButton(panel, p.Close, "close");
        Ui.Image(panel, "zhisou", new Vector2(0, 140), new Vector2(220, 220), Color.White, "pk/zs-idle", keepAspect: true);
        p.itemNameText = Ui.Label(panel, "itemNameText", "", 28, new Vector2(0, 10), new Vector2(480, 40), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "intro", "智叟占住了这里，赶走他就能拿到奖励！", 22, new Vector2(0, -30), new Vector2(480, 34), Palette.InkSoft);
        var prize = Ui.Image(panel, "prize", new Vector2(0, -90), new Vector2(440, 64), Palette.PaperDeep).Node;
        p.icon = Ui.Image(prize, "icon", new Vector2(-170, 0), new Vector2(52, 52), Color.White, "main/icon_boy", keepAspect: true);
        p.Text_effect_desc = Ui.Label(prize, "Text_effect_desc", "", 26, new Vector2(20, 0), new Vector2(340, 40), Palette.Ink, bold: true, wrap: false);
        p.qgBtn = Ui.Button(panel, "qgBtn", new Vector2(0, -210), new Vector2(240, 84), "public/qh_p", caption: "赶走他", fontSize: 30, onClick: p.OnFight);
        p.adBtn = Ui.Button(panel, "adBtn", new Vector2(0, -210), new Vector2(240, 84), "public/btn_p", caption: "看视频赶走", fontSize: 28, onClick: p.OnVideo);
        Ui.Image(p.adBtn.Node, "play", new Vector2(-96, 0), new Vector2(40, 34), Color.White, "public/button-play/5", keepAspect: true);
        root.AddBehaviour(p);
        return root;
    }
}
