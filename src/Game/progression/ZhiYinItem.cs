/*
 * Shows one novice-guide step as a popup and carries out what confirming it means. Open copies the
 * given record into the labels and arms the button again. The button runs showYinDaoNew, which
 * looks the step up in NovieceManager.Confirmations, closes the dialog, pays the award if one is
 * due, and then opens the mask panel and moves the guide's state on as the step requires.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The fairy's dialog of one guide step; its button confirms the step and opens the overlay that
/// points at what to tap next.
/// </summary>
public class ZhiYinItem : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZhiYinItem";

    public Button sureBtn = null!;
    public Label neiRong = null!;
    public Label btnName = null!;
    public Image gold = null!;
    public ZhiYinDiaLogInfo? dialogInfo;
    public ZhiYinTypeNew ItemTypeNew;
    public int index = 1;
    public string say = "";
    public int ItemType;

    // One confirmation per opening: a second tap while the dialog shrinks away must not pay again.
    private bool _confirmed;

    public override void Open(object[] args)
    {
        base.Open(args);
        // The check follows base.Open, so a wrong argument still leaves the page open, with the
        // earlier record and _confirmed untouched.
        if (args.Length == 0 || args[0] is not ZhiYinDiaLogInfo info)
        {
            Log.Error("ZhiYinItem: opened without a guide dialog record; the dialog stays empty");
            return;
        }
        dialogInfo = info;
        neiRong.Text = info.text;
        btnName.Text = info.btnName;
        ItemTypeNew = info.typeN;
        _confirmed = false;
        // The gold picture follows the step, not the record's isAward or awardNum; its amount is
        // written once in Build from AwardGold.
        gold.Node.SetActive(info.typeN == ZhiYinTypeNew.GET_AEARD);
        Log.Info("guide step " + (int)info.typeN);
    }

    public void showYinDaoNew()
    {
        if (_confirmed || dialogInfo == null) return;
        // A step without an entry leaves the dialog open and unconfirmed, so the tap changes
        // nothing.
        if (!NovieceManager.Confirmations.TryGetValue(ItemTypeNew, out var c)) return;
        _confirmed = true;
        Close();
        // The copy keeps the checks below on the confirmed step, even if a call among them opens
        // this dialog again and changes ItemTypeNew.
        var step = ItemTypeNew;
        // Both the step and AwardDue are needed: with the flag cleared, confirming the step goes
        // on as usual but pays nothing.
        if (step == ZhiYinTypeNew.GET_AEARD && NovieceManager.AwardDue)
        {
            // Paid once: the promise goes with the payment.
            using var saves = LocalStore.Group();
            var main = GameData.SceneData_main;
            main.Gold = main.Gold + NovieceManager.AwardGold;
            NovieceManager.AwardDue = false;
        }
        if (step == ZhiYinTypeNew.OVER_STRONG && !NovieceManager.Built(NovieceManager.UpgradeTab))
        {
            // The home tab leads on from the strengthening tab; without that tab the guide goes on here.
            Log.Info("guide: step 7 would send the player home from the strengthening tab, which is not built; the guide goes on");
            // Sent here because the return below skips the shared call further down.
            if (c.Stat != null) GameStatistics.Event(c.Stat);
            Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.GET_AEARD);
            return;
        }
        if (c.Panel is { } panel) GameUIManager.Instance?.Open<MaskPanel>(panel);
        if (step == ZhiYinTypeNew.BAISHEN_ON) NovieceManager.Instance?.BeginWorshipLesson();
        // NoVice does not simply repeat the step number: confirming step 1 writes 1, but step 2
        // writes 3. Other steps leave it alone here.
        if (step == ZhiYinTypeNew.TIANSHU) GameData.NoVice = 1;
        if (step == ZhiYinTypeNew.MORE_MOUNTAIN) GameData.NoVice = 3;
        if (c.Stat != null) GameStatistics.Event(c.Stat);
        BUuldPanel.Instance?.HandleNewYearButton();
    }

    public static Node Build()
    {
        var root = new Node("ZhiYinItem");
        root.Stretch();
        var p = new ZhiYinItem { PageName = "ZhiYinItem", IsPopup = true };
        var panel = Ui.Image(root, "panel", new Vector2(0, -120), new Vector2(600, 280), Palette.Paper, sprite: "guide/dialog_bg", raycast: true).Node;
        // The fairy stands on the dialog's upper edge, her name beside her.
        Ui.Image(panel, "fairy", new Vector2(-200, 230), new Vector2(180, 210), sprite: "guide/fairy", keepAspect: true);
        Ui.Label(panel, "name", "见习小仙女", 26, new Vector2(40, 106), new Vector2(300, 36), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.neiRong = Ui.Label(panel, "neiRong", "", 26, new Vector2(0, 30), new Vector2(540, 110), Palette.Ink, TextAnchor.UpperLeft);
        p.gold = Ui.Image(panel, "gold", new Vector2(200, -70), new Vector2(110, 80), sprite: "guide/gold", keepAspect: true);
        Ui.Label(p.gold.Node, "amount", "x" + NovieceManager.AwardGold, 24, new Vector2(0, -48), new Vector2(120, 30), Palette.VermilionDeep, bold: true);
        p.sureBtn = Ui.Button(panel, "sureBtn", new Vector2(0, -80), new Vector2(220, 84), "public/btn_p", onClick: p.showYinDaoNew);
        // A label of its own instead of a caption on the button, so Open can write each record's
        // text into it.
        p.btnName = Ui.Label(p.sureBtn.Node, "btnName", "好 的", 30, size: new Vector2(220, 84), color: Color.White, bold: true, outline: Palette.Ink);
        root.AddBehaviour(p);
        return root;
    }
}
