/*
 * Builds the node trees of four popups: the message box, the guide overlay, the announcement and
 * the rating request. Register stores a build function under each path in Templates. A builder
 * creates the root, lays out the controls, stores those the page needs in the page behaviour's
 * fields, and adds that behaviour to the root last, once they are filled. The three dialogs share
 * the frame, title and button helpers, while the guide overlay makes one hidden panel per
 * GuideSpots entry. Positions are offsets from the parent's centre, with y pointing up.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>Colours of the dialogs: the pages' common palette, with a darker backdrop.</summary>
internal static class UiStyle
{
    /// <summary>
    /// These colours are read once, when the class initialises, so a palette value assigned later
    /// in PUi does not reach the dialogs.
    /// </summary>
    public static readonly Color Paper = PUi.Paper;
    public static readonly Color PaperDeep = PUi.PaperDeep;
    public static readonly Color Ink = PUi.Ink;
    public static readonly Color InkSoft = PUi.InkSoft;
    public static readonly Color Vermilion = PUi.Vermilion;
    public static readonly Color Gold = PUi.Gold;
    /// <summary>
    /// Black at 55% opacity, used for the strips around a guide hole; the control names stay
    /// readable beneath it.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
}

/// <summary>The page templates of the common dialogs, built in code and registered by path.</summary>
public static class CorePages
{
    /// <summary>
    /// The paths are the keys in Templates, so a replacement template must be registered under
    /// exactly the same string. The last segment of each equals the PageName its builder sets.
    /// </summary>
    public const string ShowMessageBoxPath = "Prefab/Page/ShowMessageBox";
    public const string MaskPanelPath = "Prefab/Page/MaskPanel";
    public const string AnnouncementPagePath = "Prefab/Page/AnnouncementPage";
    public const string CommentPagePath = "Prefab/Page/CommentPage";

    /// <summary>Registers the dialogs' templates, leaving any that a caller registered in their place.</summary>
    public static void Register()
    {
        Default(ShowMessageBoxPath, BuildMessageBox);
        Default(MaskPanelPath, BuildMaskPanel);
        Default(AnnouncementPagePath, BuildAnnouncementPage);
        Default(CommentPagePath, BuildCommentPage);
    }

    /// <summary>
    /// The first registration of a path wins here, so a replacement has to be in place before
    /// Register runs; calling Register again changes nothing.
    /// </summary>
    private static void Default(string path, Func<Node> build)
    {
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>A page root filling the wrapper, with a framed paper panel of <paramref name="size"/> in its middle.</summary>
    private static (Node Root, Node Panel) Dialog(string name, Vector2 size)
    {
        var root = new Node(name);
        root.Stretch();
        // The frame is 12 units larger than the panel in both directions and shares its centre,
        // which leaves an ink border 6 units wide on each side.
        var frame = UiBuild.Image(root, "frame", Vector2.Zero, size + new Vector2(12, 12), UiStyle.Ink);
        frame.RaycastTarget = true; // a tap on the panel itself goes nowhere
        var panel = UiBuild.Image(frame.Node, "panel", Vector2.Zero, size, UiStyle.Paper).Node;
        return (root, panel);
    }

    /// <summary>
    /// The band is 80 high and centred 40 below the panel's top, so it sits flush with that edge:
    /// in a panel 380 high it is centred at 150 and spans 110 to 190. The text leaves 60 units free
    /// at either end.
    /// </summary>
    private static Label Title(Node panel, string text, float panelHeight)
    {
        var band = UiBuild.Image(panel, "titleBand", new Vector2(0, panelHeight / 2 - 40), new Vector2(panel.SizeDelta.X, 80), UiStyle.Vermilion);
        var title = UiBuild.Label(band.Node, "titleText", text, 36, Vector2.Zero, new Vector2(panel.SizeDelta.X - 120, 70));
        title.Bold = true;
        title.OutlineColor = UiStyle.Ink;
        return title;
    }

    /// <summary>
    /// Relies on UiBuild.Button making a child named "Text" that carries a Label; without it the
    /// lookup yields null and the build throws.
    /// </summary>
    private static Button SpriteButton(Node parent, string name, string caption, Vector2 pos, string sprite)
    {
        var b = UiBuild.Button(parent, name, caption, pos, new Vector2(200, 76), Color.White);
        b.Node.GetBehaviour<Image>()!.Sprite = Resources.LoadSprite(sprite);
        var label = b.Node.FindChild("Text")!.GetBehaviour<Label>()!;
        label.Bold = true;
        label.OutlineColor = UiStyle.Ink;
        return b;
    }

    private static Button CloseCross(Node panel, string name)
    {
        // Measured from the panel's top right corner; the 40 matches the title band's offset, so
        // the cross lies on the band's centre line.
        var half = panel.SizeDelta / 2;
        var b = UiBuild.Button(panel, name, "×", new Vector2(half.X - 36, half.Y - 40), new Vector2(60, 60), UiStyle.Ink);
        b.Node.FindChild("Text")!.GetBehaviour<Label>()!.FontSize = 40;
        return b;
    }

    // ---- the message box ----

    public static Node BuildMessageBox()
    {
        var size = new Vector2(540, 380);
        var (root, panel) = Dialog("ShowMessageBox", size);
        var page = new ShowMessageBox { PageName = "ShowMessageBox", IsPopup = true };
        // Title and content start empty; the page holds both labels, so the texts can be set when
        // the box is shown.
        page.titleText = Title(panel, "", size.Y);
        page.content = UiBuild.Label(panel, "content", "", 30, new Vector2(0, 10), new Vector2(460, 170));
        page.content.Color = UiStyle.Ink;
        // Two buttons 200 wide at -125 and 125 leave a gap of 50 and reach 225 to either side,
        // inside the panel's half width of 270.
        page.closeBtn = SpriteButton(panel, "closeBtn", "取 消", new Vector2(-125, -120), "public/qh_p");
        page.LqBtn = SpriteButton(panel, "LqBtn", "确 定", new Vector2(125, -120), "public/btn_p");
        root.AddBehaviour(page);
        return root;
    }

    // ---- the guide overlay ----

    /// <summary>What each guide panel points at: the hole's centre and size on the canvas, and its hint.</summary>
    public static readonly (Vector2 Hole, Vector2 Size, string Hint)[] GuideSpots =
    {
        (new(0, 150), new(280, 240), "点击墨府，获得子孙"),
        (new(0, -40), new(320, 220), "点击草地"),
        (new(0, -40), new(320, 220), "继续点击，生出更多子孙"),
        (new(200, -300), new(190, 90), "点击升级，提高产量"),
        (new(230, 420), new(120, 120), "点击这里加速生产"),
        (new(0, -150), new(250, 96), "观看视频，获得加速"),
        (new(0, -100), new(250, 96), "解锁葫芦"),
        (new(128, -520), new(120, 110), "去移山"),
        (new(0, 100), new(320, 320), "点击大山，开始挖山"),
        (new(0, -200), new(250, 96), "领取奖励"),
        (new(-128, -520), new(120, 110), "去升级"),
        (new(0, 260), new(260, 96), "用宝石强化场景"),
        (new(-256, -520), new(120, 110), "回到家中"),
        (new(0, -40), new(320, 220), "点击草地"),
        (new(-230, 420), new(120, 120), "开启自动生产"),
        (new(0, -520), new(120, 110), "去拜神"),
        (new(0, 0), new(280, 280), "选择一位神仙"),
        (new(0, -250), new(250, 96), "拜神，大幅提升产出"),
        (new(256, -520), new(120, 110), "去克隆大赛"),
        (new(0, 0), new(280, 280), "点击克隆"),
        (new(0, -250), new(250, 96), "报名参赛"),
        (new(0, -250), new(250, 96), "为自己加油"),
        (new(0, -250), new(250, 96), "填写数量"),
        (new(250, -420), new(120, 120), "打开功能"),
    };

    public static Node BuildMaskPanel()
    {
        var root = new Node("MaskPanel");
        root.Stretch();
        var page = new MaskPanel { PageName = "MaskPanel", IsPopup = true };
        // The index ties three things together: the GuideSpots entry, the MaskPanelType value that
        // names the panel, and the position in panelList. Inserting or reordering entries without
        // changing the enum would show a hint under the wrong guide step.
        for (int i = 0; i < GuideSpots.Length; i++)
        {
            var (hole, size, hint) = GuideSpots[i];
            var panel = new Node(((MaskPanelType)i).ToString());
            root.AddChild(panel);
            panel.Stretch();
            // Clear, but it catches every touch outside the hole.
            panel.AddBehaviour(new Image { Color = Color.Clear });
            // This node is the rectangle the touch filter tests, while the shade below is computed
            // once from the same numbers. Moving the node later would shift the touch area but not
            // the bright gap.
            var spot = new Node("hole") { AnchoredPosition = hole, SizeDelta = size };
            panel.AddChild(spot);
            var filter = panel.AddBehaviour(new EventPenetrate());
            // Without a target the filter catches every touch, and the highlighted control could
            // not be pressed.
            filter.SetTargetImage(spot);
            AddShade(panel, hole, size);
            var ring = UiBuild.Image(spot, "ring", Vector2.Zero, size + new Vector2(10, 10), new Color(UiStyle.Gold.R, UiStyle.Gold.G, UiStyle.Gold.B, 0.35f));
            // The ring lies over the hole, so it must not take touches meant for the control
            // beneath.
            ring.RaycastTarget = false;
            // The hint goes below a hole whose centre is above 200, otherwise above it, with 70
            // units from the hole's edge to the bubble's centre. A hole at 420 and 120 high gives
            // 420 - 60 - 70 = 290; one at -300 and 90 high gives -300 + 45 + 70 = -185.
            float y = hole.Y > 200 ? hole.Y - size.Y / 2 - 70 : hole.Y + size.Y / 2 + 70;
            // The bubble is 300 wide, so a centre kept within 170 of the middle ends at most at
            // 320, the edge of the 640 canvas.
            var bubble = UiBuild.Image(panel, "tip", new Vector2(Math.Clamp(hole.X, -170, 170), y), new Vector2(300, 76), UiStyle.Paper);
            var text = UiBuild.Label(bubble.Node, "text", hint, 28, Vector2.Zero, new Vector2(280, 70));
            text.Color = UiStyle.Ink;
            // All panels start hidden; the page gets them through panelList to show the one it
            // needs.
            panel.SetActive(false);
            page.panelList.Add(panel);
        }
        root.AddBehaviour(page);
        return root;
    }

    /// <summary>Four dark strips around the hole, so the highlighted control stays bright.</summary>
    private static void AddShade(Node panel, Vector2 hole, Vector2 size)
    {
        // The same canvas size as GameCanvas, held here as separate numbers, so the two must
        // change together.
        const float w = 640f, h = 1136f;
        float left = hole.X - size.X / 2, right = hole.X + size.X / 2, bottom = hole.Y - size.Y / 2, top = hole.Y + size.Y / 2;
        // Reaching well past the canvas also covers the panel's edge offsets.
        const float pad = 400f;
        // The top and bottom strips run the full width, and the side strips fill only the height
        // of the hole. None overlap, which would darken the translucent colour twice. For the hole
        // at (0, 150) sized 280 by 240, the sides span y 30 to 270 and stop at x -140 and 140.
        Strip(panel, "shadeTop", -w / 2 - pad, w / 2 + pad, top, h / 2 + pad);
        Strip(panel, "shadeBottom", -w / 2 - pad, w / 2 + pad, -h / 2 - pad, bottom);
        Strip(panel, "shadeLeft", -w / 2 - pad, left, bottom, top);
        Strip(panel, "shadeRight", right, w / 2 + pad, bottom, top);
    }

    private static void Strip(Node panel, string name, float x0, float x1, float y0, float y1)
    {
        // A hole reaching past the padded edge would give a strip of zero or negative size, so
        // that strip is left out.
        if (x1 <= x0 || y1 <= y0) return;
        var img = UiBuild.Image(panel, name, new Vector2((x0 + x1) / 2, (y0 + y1) / 2), new Vector2(x1 - x0, y1 - y0), UiStyle.Dim);
        img.RaycastTarget = false;
    }

    // ---- announcement and rating ----

    public static Node BuildAnnouncementPage()
    {
        var size = new Vector2(560, 640);
        var (root, panel) = Dialog("AnnouncementPage", size);
        var page = new AnnouncementPage { PageName = "AnnouncementPage", IsPopup = true };
        Title(panel, "公 告", size.Y);
        var body = UiBuild.Image(panel, "body", new Vector2(0, 20), new Vector2(480, 400), UiStyle.PaperDeep);
        page.text_msg = UiBuild.Label(body.Node, "text_msg", "", 28, Vector2.Zero, new Vector2(450, 370));
        page.text_msg.Color = UiStyle.Ink;
        page.text_msg.Alignment = TextAnchor.UpperLeft;
        page.btn_go = SpriteButton(panel, "btn_go", "前往", new Vector2(0, -245), "public/btn_p");
        // The page gets the caption label as well as the button, so the wording can be changed
        // with the message.
        page.text_btn = page.btn_go.Node.FindChild("Text")!.GetBehaviour<Label>();
        page.btn_close = CloseCross(panel, "btn_close");
        root.AddBehaviour(page);
        return root;
    }

    public static Node BuildCommentPage()
    {
        var size = new Vector2(540, 440);
        var (root, panel) = Dialog("CommentPage", size);
        var page = new CommentPage { PageName = "CommentPage", IsPopup = true };
        Title(panel, "求 好 评", size.Y);
        page.info = UiBuild.Label(panel, "info", "", 30, new Vector2(0, 20), new Vector2(460, 200));
        page.info.Color = UiStyle.Ink;
        // The page has two separate closing controls, this cross and the refusal button below,
        // each in its own field.
        page.closeBtn = CloseCross(panel, "closeBtn");
        page.closeBtnA = SpriteButton(panel, "closeBtnA", "残忍拒绝", new Vector2(-125, -145), "public/qh_p");
        page.goBtn = SpriteButton(panel, "goBtn", "五星好评", new Vector2(125, -145), "public/btn_p");
        root.AddBehaviour(page);
        return root;
    }
}
