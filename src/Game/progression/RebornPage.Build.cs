/*
 * Builds the worship page's node tree in code and hands its parts to the page's fields. Build
 * creates the page object first, so buttons can bind to its click handlers, then lays out the
 * statue, the rest banner, two info panels and three buttons, and attaches the page to the root
 * last. InfoPanel and InfoLine make the panels and their rows. Parts that share a place are told
 * apart only by which one is active.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

public partial class RebornPage
{
    // ---- the template ----

    public static RebornPage Build(Node parent)
    {
        var root = Ui.Fill(parent, "RebornPage");
        var p = new RebornPage { PageName = "RebornPage" };
        // Each result is added whatever it is, so an index in eyesSprite matches the same index in
        // EyeSprites. The count of 5 must follow that array's length: a shorter array would throw
        // here, and extra entries would be left out.
        for (int i = 0; i < 5; i++) p.eyesSprite.Add(Resources.TryLoadSprite(EyeSprites[i]));

        p.bj_light = Ui.Image(root, "bj_light", new Vector2(0, StatueY), new Vector2(560, 560), sprite: "upgrade/baishen/bj_light").Node;
        p.bj_light.SetActive(false);
        // Each tuple is x, y and width, with the height half the width (200 gives 100). The name
        // takes the list's count before the add, so the clouds are yun0 to yun3.
        foreach (var (x, y, w) in new[] { (-220f, 250f, 200f), (210f, 300f, 170f), (-200f, 20f, 150f), (230f, 60f, 180f) })
            p.YunImages.Add(Ui.Image(root, "yun" + p.YunImages.Count, new Vector2(x, y), new Vector2(w, w * 0.5f), sprite: "upgrade/baishen/cloud", keepAspect: true));
        p.willow = Ui.Image(root, "willow", new Vector2(-150, StatueY + 90), new Vector2(160, 200), sprite: "upgrade/baishen/willow", keepAspect: true).Node;
        p.willow.SetActive(false);

        p.pushaItem = Ui.Image(root, "pushaItem", new Vector2(0, StatueY), new Vector2(240, 280), sprite: "upgrade/baishen/statue", keepAspect: true);
        var statue = p.pushaItem.Node;
        // Eyes and pupils are children of the statue, so their offsets are relative to it and they
        // move and hide with it. Each pupil shares its eye's centre.
        p.eyeLeft = Ui.Image(statue, "eyeLeft", new Vector2(-33, 62), new Vector2(36, 22), sprite: "upgrade/baishen/eye_open");
        p.eyeRight = Ui.Image(statue, "eyeRight", new Vector2(33, 62), new Vector2(36, 22), sprite: "upgrade/baishen/eye_open");
        p.LeftYanZhu = Ui.Image(statue, "LeftYanZhu", new Vector2(-33, 62), new Vector2(14, 14), sprite: "upgrade/baishen/pupil");
        p.RightYanZhu = Ui.Image(statue, "RightYanZhu", new Vector2(33, 62), new Vector2(14, 14), sprite: "upgrade/baishen/pupil");
        p.light = Ui.Image(root, "light", new Vector2(0, StatueY), new Vector2(520, 520), sprite: "upgrade/baishen/light");
        p.light.Node.SetActive(false);

        p.Sleep = Ui.Image(root, "Sleep", new Vector2(0, StatueY + 160), new Vector2(260, 44), Palette.Ink.WithAlpha(0.55f)).Node;
        Ui.Label(p.Sleep, "caption", "神仙休息中", 20, new Vector2(-58, 0), new Vector2(120, 40), Color.White, bold: true);
        p.SleepText = Ui.Label(p.Sleep, "SleepText", "", 24, new Vector2(62, 0), new Vector2(120, 40), Palette.Gold, bold: true);
        p.Sleep.SetActive(false);

        p.sunPrgText = Ui.Label(root, "sunPrgText", "", 26, new Vector2(0, -22), new Vector2(560, 40), Palette.VermilionDeep, bold: true);
        Ui.Label(root, "sunCaption", "拥有子孙 / 拜神所需", 18, new Vector2(0, -50), new Vector2(560, 26), Palette.InkSoft);

        p.noBodyPanel = InfoPanel(root, "noBodyPanel");
        p.Text_cur_prestige_wait = InfoLine(p.noBodyPanel, 0, "已有声望", "Text_cur_prestige_wait");
        p.Text_all_income_wait = InfoLine(p.noBodyPanel, 1, "拜神总加成", "Text_all_income_wait");
        p.haveBodyPanel = InfoPanel(root, "haveBodyPanel");
        p.Text_cur_income = InfoLine(p.haveBodyPanel, 0, "每秒产出", "Text_cur_income");
        p.Text_next_income = InfoLine(p.haveBodyPanel, 1, "本次拜神加成", "Text_next_income");
        p.Text_canGet = InfoLine(p.haveBodyPanel, 2, "可获得声望", "Text_canGet");
        // Both info panels occupy the same rectangle, so just one starts active; code that shows
        // one has to hide the other.
        p.haveBodyPanel.SetActive(false);

        var bai = Ui.Button(root, "baiBtn", new Vector2(0, -272), new Vector2(240, 84), "public/btn_n", caption: "拜 神", fontSize: 30, onClick: p.OnClickBai);
        p.baiBtn = bai.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = bai.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(bai), buttonName = "拜 神" });
        p.speedBtn = Ui.Button(root, "speedBtn", new Vector2(0, -272), new Vector2(240, 84), "public/btn_p", caption: "元宝加速", fontSize: 28, onClick: p.OnClickSpeendFunc);
        p.AdCdBtn = Ui.Button(root, "AdCdBtn", new Vector2(0, -272), new Vector2(240, 84), "public/btn_p", caption: "看视频加速", fontSize: 26, onClick: p.OnClickAdCd);
        Ui.Image(p.AdCdBtn.Node, "adIcon", new Vector2(-110, 34), new Vector2(48, 40), sprite: "public/button-play/5");
        // The three buttons share one position, so the page starts with only baiBtn showing.
        p.speedBtn.Node.SetActive(false);
        p.AdCdBtn.Node.SetActive(false);

        // Attached once the fields above are filled, so nothing that attaching sets off can meet a
        // missing part.
        root.AddBehaviour(p);
        return p;
    }

    private static readonly string[] EyeSprites =
    {
        "upgrade/baishen/eye_close", "upgrade/baishen/eye_open", "upgrade/baishen/statue_cd", "upgrade/baishen/statue_bless", "upgrade/baishen/statue",
    };

    private static Node InfoPanel(Node root, string name)
    {
        var n = Ui.Image(root, name, new Vector2(0, -140), new Vector2(540, 150), Palette.Paper, sprite: "upgrade/baishen/info_bg").Node;
        return n;
    }

    private static Label InfoLine(Node panel, int row, string caption, string name)
    {
        // Rows step down 44 from 46: row 0 sits at 46, row 1 at 2, row 2 at -42. A fourth would
        // land at -86, below the edge of the 150-high panel at -75.
        float y = 46 - row * 44;
        Ui.Label(panel, name + "_caption", caption, 22, new Vector2(-110, y), new Vector2(240, 36), Palette.InkSoft, TextAnchor.MiddleLeft);
        return Ui.Label(panel, name, "", 24, new Vector2(130, y), new Vector2(240, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true);
    }
}
