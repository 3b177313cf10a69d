/*
 * Shows the skin a building has just reached and the income it brings. Open expects the building
 * id as its first argument and reads the current SkinLevel, so it has to be opened after the
 * evolution has been applied; Build prepares the nodes it fills.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>The result page of an evolution.</summary>
public class FactoryUpgradeSuccessPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/FactoryUpgradeSuccessPage";

    public Image img_icon = null!;
    public Label text_income = null!;
    public Button btn_ok = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        int id = args.Length > 0 && args[0] is int i ? i : 0;
        var fd = FactoryManager.Instance.GetFactoryData(id);
        // For an unknown id, or none given, the popup keeps its empty text and plays no cheer.
        if (fd == null) return;
        // Uses SkinLevel as it stands, where the prompt page adds one: a building 3 that has
        // reached level 2 shows factoryUpgrage_2_3, the picture the prompt promised.
        var s = BuildSprites.UiSprite(string.Format("factoryUpgrage_{0}_{1}", fd.SkinLevel, id));
        img_icon.Sprite = s;
        text_income.Text = fd.GetCurSkinIncomeString();
        SoundManager.Play(Effects.cheer);
    }

    public void OnClick_ok() => Close();

    public static Node Build()
    {
        var root = new Node("FactoryUpgradeSuccessPage");
        var p = new FactoryUpgradeSuccessPage { PageName = "FactoryUpgradeSuccessPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 620), "进化成功");
        p.img_icon = Ui.Image(panel, "img_icon", new Vector2(0, 90), new Vector2(300, 260), keepAspect: true);
        p.text_income = Ui.Label(panel, "text_income", "", 26, new Vector2(0, -100), new Vector2(500, 40), Palette.JadeDeep, bold: true);
        p.btn_ok = Ui.Button(panel, "btn_ok", new Vector2(0, -220), new Vector2(220, 84), "public/btn_p", caption: "好 的", fontSize: 30, onClick: p.OnClick_ok);
        root.AddBehaviour(p);
        return root;
    }
}
