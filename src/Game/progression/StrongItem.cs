/*
 * Turns one InvestInfo into a row with icon, bonus text and price, and keeps its buy button
 * matched to the crystals in hand. Build lays out the row empty; UpdataData then fills it and ends
 * in Check, which compares price and crystals and sets the button. A tap runs OnClick, which
 * checks again and hands the row to ClickCallback; the row itself neither takes the crystals nor
 * marks the offer as bought.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression;

/// <summary>One strengthening offer: the bonus, its cost in crystals and a buy button live while affordable.</summary>
public class StrongItem : Behaviour
{
    public InvestInfo? investInfo;
    public Image img_icon = null!;
    public Label text_name_income = null!;
    public Label text_spend = null!;
    public BigNumber spend;
    public ButtonDiaLog btnA = null!;
    public Action<StrongItem>? ClickCallback;
    public bool type;

    /// <summary>The bonus amount after its name: a factor, a percentage or an addition by kind.</summary>
    public static string ValueText(int addType, float add)
    {
        // With add = 0.5, kind 50 gives "x0.5", kinds 100 and 300 give "50%" and kind 200 gives
        // "+0.5". The invariant culture keeps the decimal point a dot in every locale.
        if (addType < 100) return "x" + add.ToString(CultureInfo.InvariantCulture);
        if (addType == 100 || addType is >= 300 and <= 399) return (add * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        return "+" + add.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdataData(InvestInfo? offer)
    {
        investInfo = offer;
        // A null offer makes OnClick ignore taps, but the icon, texts and spend of the previous
        // offer stay on the row.
        if (offer == null) return;
        var fm = FactoryManager.Instance;
        img_icon.Sprite = Resources.TryLoadSprite("buildicon/" + fm.GetIconName((EIncome)offer.addType));
        text_name_income.Text = fm.GetIncomeString((EIncome)offer.addType) + ValueText(offer.addType, offer.add);
        // Set before Check runs, because Check compares the crystals with this field and not with
        // the offer.
        spend = InvestManager.Cost(offer);
        text_spend.Text = spend.ToString();
        Check();
    }

    public bool Check()
    {
        type = BigNumber.Reaches(GameManager.CurSceneData.crystal, spend);
        btnA.SetType(type);
        return type;
    }

    public void OnClick()
    {
        // The crystals may have changed since the row was filled, so the tap compares again, which
        // also brings the button up to date.
        if (investInfo == null || !Check()) return;
        EffectManager.Instance?.PlayGetCrystal_particle_Effec();
        ClickCallback?.Invoke(this);
        if (GameData.guideStep <= 9) NotificationManager.Instance?.Broadcast(ProgressionEvents.CHECK_GUIDE, (EGuideSubStep)11);
    }

    public static StrongItem Build(Node parent, int index, Vector2 pos)
    {
        var row = Ui.Image(parent, "StrongItem" + index, pos, new Vector2(590, 50), sprite: "upgrade/qianghua/item_bg").Node;
        var s = new StrongItem();
        Ui.Image(row, "icon_bg", new Vector2(-262, 0), new Vector2(46, 46), sprite: "upgrade/qianghua/icon_bg");
        s.img_icon = Ui.Image(row, "img_icon", new Vector2(-262, 0), new Vector2(38, 38), sprite: "buildicon/icon_challenge", keepAspect: true);
        s.text_name_income = Ui.Label(row, "text_name_income", "", 20, new Vector2(-90, 0), new Vector2(290, 36), Palette.Ink, TextAnchor.MiddleLeft);
        Ui.Image(row, "crystalIcon", new Vector2(78, 0), new Vector2(32, 32), sprite: "upgrade/qianghua/crystal");
        s.text_spend = Ui.Label(row, "text_spend", "", 20, new Vector2(141, 0), new Vector2(90, 36), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true, wrap: false);
        s.text_spend.ShrinkToFit = true;
        var b = Ui.Button(row, "btnA", new Vector2(238, 0), new Vector2(100, 42), "public/qh_n", caption: "强 化", fontSize: 22, onClick: s.OnClick);
        s.btnA = b.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = b.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(b), buttonName = "强 化" });
        row.AddBehaviour(s);
        return s;
    }
}
