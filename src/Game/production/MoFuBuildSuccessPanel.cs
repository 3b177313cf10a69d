/*
 * Shows the result of a mansion raise: picture, building level cap and tap output. Open reads the
 * current SkinNum for all three, so the raise has to be written before the page is opened. Build
 * creates the node tree with empty value labels, and Open fills them each time.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>The page that shows the raised mansion, its new level cap and its new tap output.</summary>
public class MoFuBuildSuccessPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/MoFuBuildSuccessPanel";

    public Image img_mofu = null!;
    public Label text_level_limit = null!;
    public Label text_click_out = null!;
    public Button btn_ok = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        int skin = GameData.SceneData_main.SkinNum;
        // Level 8 still asks for picture 6, the highest one used here. If the sprite is missing,
        // the picture already shown stays.
        var s = BuildSprites.UiSprite("img_new_mofu_" + Math.Min(skin, 6));
        if (s != null) img_mofu.Sprite = s;
        text_level_limit.Text = GetLevelLimit();
        text_click_out.Text = GetClickOut();
        SoundManager.Play(Effects.cheer);
    }

    public static string GetLevelLimit()
    {
        int skin = GameData.SceneData_main.SkinNum;
        // At level 3 this reads entry 3 of the limits; above 5 there is no number, only MAX. A
        // negative level is clamped to entry 0.
        return skin > 5 ? "MAX" : GameGlobal.SkinLevelLimit[Math.Clamp(skin, 0, 5)].ToString(CultureInfo.InvariantCulture);
    }

    public static string GetClickOut()
    {
        int skin = GameData.SceneData_main.SkinNum;
        var c = GameGlobal.ClickOut;
        // Output is stored one place lower than the limits, so level 3 reads entry 2. The clamp
        // covers level 0 and a short table.
        return (skin <= 6 ? c[Math.Clamp(skin - 1, 0, c.Length - 1)] : c[^1]).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_OK() => Close();

    public static Node Build()
    {
        var root = new Node("MoFuBuildSuccessPanel");
        var p = new MoFuBuildSuccessPanel { PageName = "MoFuBuildSuccessPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 640), "扩建成功");
        // Level 2 is what a raise from level 1 gives; Open replaces this picture when it finds the
        // sprite for the actual level.
        p.img_mofu = Ui.Image(panel, "img_mofu", new Vector2(0, 110), new Vector2(360, 280), sprite: "img_new_mofu_2", keepAspect: true);
        Ui.Label(panel, "limitCaption", "建筑等级上限", 24, new Vector2(-120, -80), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.text_level_limit = Ui.Label(panel, "text_level_limit", "", 28, new Vector2(120, -80), new Vector2(200, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(panel, "clickCaption", "点击墨府产出", 24, new Vector2(-120, -130), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.text_click_out = Ui.Label(panel, "text_click_out", "", 28, new Vector2(120, -130), new Vector2(200, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.btn_ok = Ui.Button(panel, "btn_ok", new Vector2(0, -240), new Vector2(220, 84), "public/btn_p", caption: "好 的", fontSize: 30, onClick: p.OnClick_OK);
        root.AddBehaviour(p);
        return root;
    }
}
