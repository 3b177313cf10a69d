/*
 * Builds the node trees of the production pages and registers each builder under its prefab path.
 * A builder creates the page behaviour first, fills its fields while adding nodes, and attaches it
 * to the root last. BuildPage lays out a scroll list and calls Card and Overlay for each building,
 * while SciTech fills its two lists through List and the item templates. Siblings added later draw
 * above earlier ones, so the order of the calls matters. Positions are offsets from the parent's
 * centre, except where a node is anchored to the top edge.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Game.PUi;

namespace MoWeng.Game;

/// <summary>The page templates of the production pages, built in code on the 640 x 1136 canvas.</summary>
public static class ProductionTemplates
{
    /// <summary>
    /// The TemplatePath constants of the pages spell this prefix out in full, so changing it here
    /// alone would break the match.
    /// </summary>
    public const string PagePrefix = "Prefab/Page/";
    /// <summary>
    /// Building ids run from 1 to this number. It sets the rows and scroll height of the production
    /// page and the length of the building list in SciTech, and each id needs its own sprites.
    /// </summary>
    public const int BuildingCount = 10;
    /// <summary>The house scene at the head of the list.</summary>
    public const float HeaderHeight = GameHomePage.Height;
    /// <summary>
    /// Shared by the row layout and the curtain boards of Overlay, so the boards keep covering the
    /// full row when it changes.
    /// </summary>
    public const float RowHeight = 350f;
    public const float RowGap = 12f;

    public static void Register()
    {
        // Passes the builders as methods without calling them, so registering makes no nodes.
        Templates.Register(PagePrefix + "Build", BuildPage);
        Templates.Register(PagePrefix + "BuildStoryPanel", StoryPage);
        Templates.Register(PagePrefix + "BuildUnlockPanel", UnlockRewardPage);
        Templates.Register(PagePrefix + "GameSkinPanel", MansionSkinPage);
        Templates.Register(PagePrefix + "MoFuBuildSuccessPanel", MansionSuccessPage);
        Templates.Register(PagePrefix + "SciTechPage", SciTech);
        Templates.Register(PagePrefix + "FactorySkinUpgradePage", EvolutionPrompt);
        Templates.Register(PagePrefix + "FactoryUpgradeSuccessPage", EvolutionResult);
    }

    // ---- the production page ----

    public static Node BuildPage()
    {
        var root = new Node("Build");
        root.Stretch();
        // Created before the nodes so that fields can be filled and handlers bound along the way;
        // it joins the root at the very end.
        var page = new BUuldPanel { PageName = "Build" };
        root.AddBehaviour(new Image { Color = PaperDeep, RaycastTarget = true });

        // The rows, in a list between the top bars and the tab bar, under the house scene at its head.
        var pane = new Node("buldPane");
        root.AddChild(pane);
        pane.Stretch();
        // The insets keep the list clear of the bars: the upper edge drops by TopInset and the
        // lower edge rises by MenuHeight.
        pane.OffsetMax = new Vector2(0, -MainScreen.TopInset);
        pane.OffsetMin = new Vector2(0, MainScreen.MenuHeight);
        page.buldPane = pane;
        var scroll = pane.AddBehaviour(new ScrollView { Vertical = true, Horizontal = false, MovementType = ScrollMovement.Elastic, ScrollSensitivity = 120f });
        pane.AddBehaviour(new RectMask());
        // Anchored and pivoted at the top edge, so the content hangs from the top of the pane and
        // extra height grows downward.
        var content = new Node("Content") { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1) };
        pane.AddChild(content);
        // Ten rows of 350 plus a gap of 12 each, and one more gap, make 3632 below the header.
        // That leaves 12 above the first row and 12 under the last.
        float total = HeaderHeight + BuildingCount * (RowHeight + RowGap) + RowGap;
        content.SizeDelta = new Vector2(0, total);
        content.AnchoredPosition = Vector2.Zero;
        content.AddBehaviour(new Image { Color = PaperDeep, RaycastTarget = true });
        scroll.Content = content;
        pane.AddBehaviour(new Listen { now = scroll, ContainObj = content });

        var home = GameHomePage.Build(content);
        var header = home.Node;
        // GameHomePage.Build places the scene by its own rules; these two lines pin it to the top,
        // with its centre half a header down so that its upper edge meets the content's.
        header.AnchorMin = header.AnchorMax = new Vector2(0.5f, 1);
        header.AnchoredPosition = new Vector2(0, -HeaderHeight / 2);
        page.houseName = Label(header, "houseName", "", 22, new Vector2(0, 150), new Vector2(200, 32), Color.White, bold: true, outline: Ink);

        var sci = Button(header, "btn_sciTech", new Vector2(-262, 96), new Vector2(84, 84), "build/sciTech", Color.White);
        page.btn_sciTech = sci.Node;
        // The button's own background doubles as the icon, so changing this image changes the
        // button itself.
        page.img_KjIcon_sciTech = sci.Node.GetBehaviour<Image>();
        Label(sci.Node, "caption", "进化", 20, new Vector2(0, -44), new Vector2(96, 26), Color.White, bold: true, outline: Ink);
        page.img_redDot_sciTech = Image(sci.Node, "img_redDot", new Vector2(34, 34), new Vector2(28, 28), Color.White, "public/red_dot");
        // Hidden from the start; the page turns it on when there is something to show.
        page.img_redDot_sciTech.Node.SetActive(false);
        sci.AddListener(page.OnClick_sciTexh);

        var mult = Button(header, "MultipleBtn", new Vector2(248, -4), new Vector2(120, 64), null, Color.Clear);
        // The button itself is clear and only takes the taps; the picture is a separate child, so
        // its sprite can be swapped without touching the button.
        page.MultipleBtn = mult;
        page.MultipleSkins = Image(mult.Node, "MultipleSkins", Vector2.Zero, new Vector2(120, 64), Color.White, "build/multiple_1");
        Label(mult.Node, "caption", "升级倍数", 20, new Vector2(0, -46), new Vector2(120, 26), Color.White, bold: true, outline: Ink);
        // Slot 0 holds multiple_1 and slot 3 holds multiple_4, so the array index is one below the
        // number in the sprite name.
        for (int i = 0; i < 4; i++) page.multipleTypeArray[i] = Resources.LoadSprite("build/multiple_" + (i + 1));

        var ny = Button(header, "button_newYear", new Vector2(-262, -96), new Vector2(80, 80), null, Vermilion, "春", 30);
        page.button_newYear = ny.Node;
        ny.Node.AddBehaviour(new Tip2Effect());
        ny.AddListener(page.OnClick_newYear);
        var nyl = Button(header, "button_newYear_yunShi", new Vector2(262, -96), new Vector2(80, 80), null, Vermilion, "签", 30);
        page.button_newYear_yunShi = nyl.Node;
        nyl.Node.AddBehaviour(new Tip2Effect());
        nyl.AddListener(page.OnClick_newYear_yunShi);
        // Both season buttons are fully wired but start hidden, so they take no space in play
        // until other code shows them.
        ny.Node.SetActive(false);
        nyl.Node.SetActive(false);

        for (int id = 1; id <= BuildingCount; id++)
        {
            var row = new Node("Build" + id) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1) };
            content.AddChild(row);
            row.SizeDelta = new Vector2(620, RowHeight);
            // Gives the row's centre measured from the top of the content. Row 1 lies 187 below
            // the header and spans 12 to 362; row 2 lies at 549 and starts at 374, which is 12
            // further down.
            row.AnchoredPosition = new Vector2(0, -HeaderHeight - RowGap - RowHeight / 2 - (id - 1) * (RowHeight + RowGap));
            // Clips whatever moves past the row's edges, so that it does not show over the
            // neighbouring rows.
            row.AddBehaviour(new RectMask());
            row.AddBehaviour(new Image { Color = EarthDeep, RaycastTarget = true });

            var sceneSlot = Child(row, "scene", new Vector2(0, 70), new Vector2(616, 206));
            Image(sceneSlot, "sky", Vector2.Zero, new Vector2(616, 206), Sky, raycast: true);
            // The scene is 206 high, so its lower edge is at -103. The ground runs from -103 to
            // -33 and the path, drawn over it, from -101 to -75.
            Image(sceneSlot, "ground", new Vector2(0, -68), new Vector2(616, 70), Leaf);
            Image(sceneSlot, "path", new Vector2(0, -88), new Vector2(616, 26), PUi.Rgb(0xD9, 0xC0, 0x8E));
            var mark = Image(sceneSlot, "buildMark", new Vector2(0, 18), new Vector2(120, 120), new Color(1, 1, 1, 0.9f), "buildicon/floor" + id + "-icon");
            mark.PreserveAspect = true;
            // SceneSlots, CurItems and UnLockPageList each get one entry per pass, so building id
            // sits at index id - 1 in all three. Adding to one without the others would pair a
            // card with the wrong scene or lock.
            page.SceneSlots.Add(sceneSlot);

            var card = Card(row, id);
            page.CurItems.Add(card);
            // Added after scene and card, so the closed curtain covers both.
            var overlay = Overlay(row, id);
            page.UnLockPageList.Add(overlay);
            // Gives the card a direct link to its own lock, so it need not look it up by index.
            card.unLockLayer = overlay;
        }

        root.AddBehaviour(page);
        return root;
    }

    /// <summary>The card of building <paramref name="id"/>.</summary>
    public static BuildControl Card(Node row, int id)
    {
        var n = Child(row, "BuildControl", new Vector2(0, BuildControl.WaitingY), new Vector2(616, 140));
        // BuildID is set before the card is attached, so the behaviour knows its building from its
        // first callback on.
        var c = new BuildControl { BuildID = id };
        c.image_bg = n.AddBehaviour(new Image { Color = Color.White, RaycastTarget = true });
        c.image_bg.Sprite = Resources.LoadSprite("gameItem_bg_" + id + "_0");

        c.BuildIcon = Image(n, "BuildIcon", new Vector2(-240, 10), new Vector2(96, 96), Color.White, "buildicon/floor" + id + "-icon");
        c.BuildIcon.PreserveAspect = true;
        // Wide enough for five-digit levels: past the last mansion there is no cap.
        var badge = Image(n, "levelBadge", new Vector2(-244, -44), new Vector2(112, 28), new Color(0.23f, 0.19f, 0.15f, 0.8f));
        Label(badge.Node, "lv", "Lv.", 18, new Vector2(-36, 0), new Vector2(36, 28), GoldLight, bold: true);
        c.Text_level = Label(badge.Node, "Text_level", "0", 20, new Vector2(20, 0), new Vector2(72, 28), Color.White, TextAnchor.MiddleLeft, bold: true);
        c.Text_level.Wrap = false;

        c.BuildName = Label(n, "BuildName", "", 28, new Vector2(-50, 40), new Vector2(260, 36), Ink, TextAnchor.MiddleLeft, bold: true);
        Label(n, "outCaption", "产出", 20, new Vector2(-155, 4), new Vector2(50, 28), InkSoft, TextAnchor.MiddleLeft);
        c.Text_speed = Label(n, "Text_speed", "0", 24, new Vector2(-30, 4), new Vector2(200, 30), JadeDeep, TextAnchor.MiddleLeft, bold: true);

        c.Img_bar_bg = Image(n, "Img_bar_bg", new Vector2(-50, -38), new Vector2(260, 24), new Color(0.23f, 0.19f, 0.15f, 0.35f));
        // The fill is 6 smaller than its frame each way, which leaves a border of 3 all round.
        c.Img_bar = Image(c.Img_bar_bg.Node, "Img_bar", Vector2.Zero, new Vector2(254, 18), Leaf);
        // The Filled type makes FillAmount cut the bar horizontally: 0 shows nothing and 1 shows
        // the full 254 width.
        c.Img_bar.Type = ImageType.Filled;
        c.Img_bar.FillMethod = FillMethod.Horizontal;
        c.Img_bar.FillAmount = 0;
        var stripe = Child(c.Img_bar_bg.Node, "speedBar", Vector2.Zero, new Vector2(254, 18));
        var raw = stripe.AddBehaviour(new RawImage { Color = Leaf, RaycastTarget = false });
        c.speedBar = stripe.AddBehaviour(new SpeedBar { image = raw });
        // The stripe covers exactly the same area as Img_bar, so it starts hidden to leave the
        // normal bar visible.
        stripe.SetActive(false);
        // Added after both bars so that the time stays readable on top of either one.
        c.speed_time = Label(c.Img_bar_bg.Node, "speed_time", "", 18, Vector2.Zero, new Vector2(254, 24), Color.White, bold: true, outline: Ink);

        c.UpgradeBtn = Button(n, "UpgradeBtn", new Vector2(200, -10), new Vector2(190, 80), "build/updateBtn_bg", Color.White);
        // Arrow, price and count are children of the button, so they move and hide with it.
        c.JianTou = Image(c.UpgradeBtn.Node, "JianTou", new Vector2(-66, 2), new Vector2(36, 42), Color.White, "build/jiantou");
        c.Text_spend = Label(c.UpgradeBtn.Node, "Text_spend", "", 26, new Vector2(16, 10), new Vector2(140, 34), Color.White, bold: true, outline: Ink);
        c.Text_num = Label(c.UpgradeBtn.Node, "Text_num", "X1", 18, new Vector2(16, -20), new Vector2(140, 24), GoldLight, bold: true, outline: Ink);
        // Amounts stay on one line; a second line would land on the level count.
        c.Text_speed.Wrap = c.Text_spend.Wrap = c.Text_num.Wrap = false;

        // The light and the seal each cover the whole 616 x 140 card. The seal comes last and
        // catches taps, so while it shows, the upgrade button beneath it cannot be pressed.
        c.light = Image(n, "light", Vector2.Zero, new Vector2(616, 140), Color.White, "build/light/up-light0");
        c.sealImg = Image(n, "sealImg", Vector2.Zero, new Vector2(616, 140), new Color(0.2f, 0.12f, 0.3f, 0.78f), raycast: true);
        Label(c.sealImg.Node, "sealText", "智叟占领中，点击赶走他！", 26, new Vector2(0, 18), new Vector2(560, 36), Color.White, bold: true);
        c.timeText = Label(c.sealImg.Node, "timeText", "00:10:00", 24, new Vector2(0, -24), new Vector2(200, 32), GoldLight, bold: true);

        n.AddBehaviour(c);
        return c;
    }

    /// <summary>The lock overlay of building <paramref name="id"/>: a curtain of three boards a side and the unlock plate.</summary>
    public static UnLockPage Overlay(Node row, int id)
    {
        var n = new Node("UnLockPage");
        row.AddChild(n);
        n.Stretch();
        var o = new UnLockPage { lockID = id };
        // Six boards share the 620 width of the row, each about 103.3 wide. The width and the -310
        // below have to follow if the row width changes.
        const float w = 620f / 6f;
        Color[] tones = { EarthDeep, Earth, PUi.Rgb(0xA0, 0x6E, 0x45) };
        // Right boards first, so the plate riding the innermost left board draws above them.
        for (int i = 0; i < 3; i++)
        {
            // Boards run from the middle outward, so index 0 is the innermost on this side. The
            // extra 1 in width makes neighbours overlap and hides hairline gaps; the shifted tone
            // keeps the two boards at the centre seam different in colour.
            var img = Image(n, "right" + i, new Vector2(w / 2 + i * w, 0), new Vector2(w + 1, RowHeight), tones[(i + 1) % 3], raycast: true);
            o.RightImageList.Add(img);
        }
        for (int i = 0; i < 3; i++)
        {
            // Here index 0 is the outermost board, at the row's left edge, and index 2 touches the
            // middle. This is the opposite order to the right side.
            var img = Image(n, "left" + i, new Vector2(-310 + w / 2 + i * w, 0), new Vector2(w + 1, RowHeight), tones[i % 3], raycast: true);
            o.LeftImageList.Add(img);
        }
        var inner = o.LeftImageList[2].Node;
        // The board's centre is half a board left of the middle, so an offset of w / 2 puts the
        // plate in the centre of the row. As a child of the board, the plate moves away with it.
        var plate = Image(inner, "plate", new Vector2(w / 2, 0), new Vector2(440, 220), Paper, raycast: true).Node;
        Image(plate, "plateHead", new Vector2(0, 92), new Vector2(440, 36), Vermilion);
        Label(plate, "lockTip", "尚未解锁", 22, new Vector2(0, 92), new Vector2(300, 34), Color.White, bold: true);
        o.BuildIcon = Image(plate, "BuildIcon", new Vector2(-140, 10), new Vector2(110, 110), Color.White, "buildicon/floor" + id + "-icon");
        o.BuildIcon.PreserveAspect = true;
        // The name and price stay empty here and are filled in for the building by its behaviour.
        o.name = Label(plate, "name", "", 32, new Vector2(60, 44), new Vector2(260, 40), Ink, bold: true);
        Label(plate, "castCaption", "需要子孙", 20, new Vector2(0, 6), new Vector2(100, 30), InkSoft);
        o.cast = Label(plate, "cast", "", 26, new Vector2(110, 6), new Vector2(130, 30), VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        o.UnlockBtn = Button(plate, "UnlockBtn", new Vector2(60, -56), new Vector2(200, 72), "public/btn_p", Color.White, "解 锁", 30);
        n.AddBehaviour(o);
        return o;
    }

    // ---- unlock story and reward ----

    public static Node StoryPage()
    {
        var root = new Node("BuildStoryPanel");
        var p = new BuildStoryPanel { PageName = "BuildStoryPanel", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(580, 860), "新的建筑");
        panel.AddBehaviour(new RectMask());
        // Added before the icon at the same spot, so the rays lie behind it.
        var rays = Image(panel, "Bg_Img", new Vector2(0, 180), new Vector2(460, 460), Color.White, "public/unlock/rays");
        p.Bg_Img = rays;
        // This sprite and the movie picture are starting images for the first unlock; the page can
        // replace them through its fields.
        p.UnLuckIcon = Image(panel, "UnLuckIcon", new Vector2(0, 180), new Vector2(400, 280), Color.White, "public/unlock/unlock1");
        p.UnLuckIcon.PreserveAspect = true;
        p.TipsText = Label(panel, "TipsText", "", 36, new Vector2(0, 10), new Vector2(520, 48), VermilionDeep, bold: true);
        p.MovieIcon = Image(panel, "MovieIcon", new Vector2(0, -110), new Vector2(300, 180), Color.White, "public/unlock/movie1");
        p.MovieIcon.PreserveAspect = true;
        p.storyText = Label(panel, "storyText", "", 24, new Vector2(0, -250), new Vector2(530, 100), Ink);
        p.QuRen_Btn = Button(panel, "QuRen_Btn", new Vector2(0, -360), new Vector2(240, 84), "public/btn_p", Color.White, "确 定", 32);
        root.AddBehaviour(p);
        return root;
    }

    public static Node UnlockRewardPage()
    {
        var root = new Node("BuildUnlockPanel");
        var p = new BuildUnlockPanel { PageName = "BuildUnlockPanel", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(580, 560), "解锁奖励");
        Label(panel, "tip", "选择一个宝箱领取子孙", 24, new Vector2(0, 180), new Vector2(500, 34), InkSoft);

        // A clear button of 200 x 200 takes the taps, while the box inside is a separate image
        // that can change its sprite on its own.
        var normal = Button(panel, "btn_normal", new Vector2(-140, 30), new Vector2(200, 200), null, Color.Clear);
        p.box_normal = Image(normal.Node, "file_normal_noClick", Vector2.Zero, new Vector2(180, 180), Color.White, "file_normal_noClick");
        p.coinText_normal = Label(panel, "coinText_normal", "", 28, new Vector2(-140, -100), new Vector2(220, 36), VermilionDeep, bold: true);
        Label(panel, "normalCaption", "直接领取", 22, new Vector2(-140, -140), new Vector2(220, 30), Ink);
        normal.AddListener(p.OnClick_normal);

        var super = Button(panel, "btn_super", new Vector2(140, 30), new Vector2(200, 200), null, Color.Clear);
        p.box_super = Image(super.Node, "file_super_noClick", Vector2.Zero, new Vector2(180, 180), Color.White, "file_super_noClick");
        // The tip effect sits on the button node, so what it does to that node carries the box
        // image along; only the video box has one.
        p.tipEffect_super = super.Node.AddBehaviour(new TipEffect());
        p.coinText_super = Label(panel, "coinText_super", "", 28, new Vector2(140, -100), new Vector2(220, 36), VermilionDeep, bold: true);
        Label(panel, "superCaption", "看视频领5倍", 22, new Vector2(140, -140), new Vector2(220, 30), Ink);
        super.AddListener(p.OnClick_super);

        var close = CloseButton(panel);
        // Bound straight to Close, so leaving this way runs neither of the two box handlers.
        close.AddListener(p.Close);
        root.AddBehaviour(p);
        return root;
    }

    // ---- mansion ----

    public static Node MansionSkinPage()
    {
        // The values for level cap and tap output start empty; GameSkinPanel.Open fills them from
        // the row of the current mansion level.
        var root = new Node("GameSkinPanel");
        var p = new GameSkinPanel { PageName = "GameSkinPanel", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(580, 720), "墨府扩建");
        Label(panel, "tip", "墨府扩建后，建筑可以升到更高的等级", 22, new Vector2(0, 270), new Vector2(520, 32), InkSoft);
        // The picture for level 1; Open swaps it for the current level's picture when that sprite
        // loads.
        p.icon = Image(panel, "icon", new Vector2(0, 120), new Vector2(320, 240), Color.White, "home/skin/a/item");
        p.icon.PreserveAspect = true;
        Label(panel, "levelCaption", "建筑等级上限", 24, new Vector2(-140, -40), new Vector2(200, 34), Ink, TextAnchor.MiddleLeft);
        p.level = Label(panel, "level", "", 26, new Vector2(100, -40), new Vector2(260, 34), VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        Label(panel, "chanChuCaption", "点击墨府产出", 24, new Vector2(-140, -90), new Vector2(200, 34), Ink, TextAnchor.MiddleLeft);
        p.chanChu = Label(panel, "chanChu", "", 26, new Vector2(100, -90), new Vector2(260, 34), VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        var buy = Button(panel, "BuyBtn", new Vector2(-130, -240), new Vector2(220, 84), "public/btn_p", Color.White, "120元宝", 28);
        // ButtonDiaLog shares the node with the Button and takes over its image and caption. The
        // caption is found by the child name Text, so renaming that child would leave the label
        // null. The price text is given twice and does not follow Mansion.GoldPrice.
        p.BuyBtn = buy.Node.AddBehaviour(new ButtonDiaLog
        {
            ButtonBg = buy.Node.GetBehaviour<Image>(), buttonNameText = buy.Node.FindChild("Text")?.GetBehaviour<Label>(), buttonName = "120元宝",
        });
        p.AdBtn = Button(panel, "AdBtn", new Vector2(130, -240), new Vector2(220, 84), "public/btn_p", Color.White, "看视频", 28);
        p.closeBtn = CloseButton(panel);
        root.AddBehaviour(p);
        return root;
    }

    public static Node MansionSuccessPage()
    {
        var root = new Node("MoFuBuildSuccessPanel");
        var p = new MoFuBuildSuccessPanel { PageName = "MoFuBuildSuccessPanel", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(560, 640), "扩建成功");
        // Starts with the picture of level 2, the result of the first raise; Open replaces it to
        // suit the actual level.
        p.img_mofu = Image(panel, "img_mofu", new Vector2(0, 110), new Vector2(360, 280), Color.White, "img_new_mofu_2");
        p.img_mofu.PreserveAspect = true;
        Label(panel, "limitCaption", "建筑等级上限", 24, new Vector2(-120, -80), new Vector2(200, 34), Ink, TextAnchor.MiddleLeft);
        // Filled by Open through GetLevelLimit, which may return MAX instead of a number; the
        // label is therefore plain text.
        p.text_level_limit = Label(panel, "text_level_limit", "", 28, new Vector2(120, -80), new Vector2(200, 34), VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        Label(panel, "clickCaption", "点击墨府产出", 24, new Vector2(-120, -130), new Vector2(200, 34), Ink, TextAnchor.MiddleLeft);
        p.text_click_out = Label(panel, "text_click_out", "", 28, new Vector2(120, -130), new Vector2(200, 34), VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.btn_ok = Button(panel, "btn_ok", new Vector2(0, -240), new Vector2(220, 84), "public/btn_p", Color.White, "好 的", 30);
        root.AddBehaviour(p);
        return root;
    }

    // ---- skins ----

    public static Node SciTech()
    {
        var root = new Node("SciTechPage");
        root.Stretch();
        var p = new SciTechPage { PageName = "SciTechPage", IsPopup = true };
        root.AddBehaviour(new Image { Color = PaperDeep, RaycastTarget = true });
        var head = new Node("head") { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1) };
        root.AddChild(head);
        // A width of 0 means no change from the stretched anchors, so the head spans the page and
        // only its height of 170 is fixed.
        head.SizeDelta = new Vector2(0, 170);
        head.AddBehaviour(new Image { Color = Vermilion, RaycastTarget = true });
        // Children sit about the head's centre, 85 below the top of the page.
        Label(head, "title", "进 化", 40, new Vector2(0, 40), new Vector2(300, 56), Color.White, bold: true, outline: VermilionDeep);
        p.btn_close = Button(head, "btn_close", new Vector2(260, 40), new Vector2(80, 60), null, VermilionDeep, "返回", 24);

        var group = root.AddBehaviour(new ToggleGroup());
        // Two fields point to the same Toggle, so a change through either one affects both. The
        // shared group keeps one tab selected at a time, beginning with the mansion.
        p.toggle_mofu = p.btn_mofu = Tab(head, "btn_mofu", "墨 府", new Vector2(-150, -40), group, true);
        p.toggle_factory = p.btn_factory = Tab(head, "btn_factory", "建 筑", new Vector2(150, -40), group, false);
        p.obj_redDot_mofu = Image(p.btn_mofu.Node, "redDot", new Vector2(110, 20), new Vector2(28, 28), Color.White, "public/red_dot").Node;
        p.obj_redDot_factory = Image(p.btn_factory.Node, "redDot", new Vector2(110, 20), new Vector2(28, 28), Color.White, "public/red_dot").Node;

        var body = new Node("body");
        root.AddChild(body);
        body.Stretch();
        // Leaves 10 free below the 170-high head; a change in the head's height has to be carried
        // over here.
        body.OffsetMax = new Vector2(0, -180);
        body.AddBehaviour(new RectMask());

        // Mansion levels 1 to 6 match the six pictures the success page knows. The height of 170
        // has to equal the one MofuItemTemplate passes to ListItem, or rows would overlap or drift
        // apart.
        p.panel_mofu = List(body, "panel_mofu", 6, 170, (content, i, pos) =>
        {
            // List counts from 0 but levels and building ids from 1, so mofuItems[0] is level 1;
            // the factory list follows the same rule.
            var item = MofuItemTemplate(content, i + 1, pos);
            p.mofuItems.Add(item);
        });
        // The height of 200 is repeated in FactorySkinItemTemplate. Ten items give a content
        // height of 10 x 210 + 10 = 2110.
        p.panel_factory = List(body, "panel_factory", BuildingCount, 200, (content, i, pos) =>
        {
            var item = FactorySkinItemTemplate(content, i + 1, pos);
            p.factoryItems.Add(item);
        });

        root.AddBehaviour(p);
        return root;
    }

    private static Toggle Tab(Node parent, string name, string caption, Vector2 pos, ToggleGroup group, bool on)
    {
        var bg = Image(parent, name, pos, new Vector2(260, 64), PaperShade, raycast: true);
        // The checkmark covers the whole tab with the lighter paper colour, so the selected tab
        // looks lit. The label is added after it, or the checkmark would hide the caption.
        var check = Image(bg.Node, "Checkmark", Vector2.Zero, new Vector2(260, 64), Paper);
        Label(bg.Node, "Label", caption, 28, Vector2.Zero, new Vector2(260, 64), Ink, bold: true);
        var t = bg.Node.AddBehaviour(new Toggle { Checkmark = check, Group = group });
        // Sets the first state without raising the change event, so no tab handler runs while the
        // page is still being built.
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    private static Node List(Node body, string name, int count, float itemHeight, Action<Node, int, Vector2> item)
    {
        var panel = new Node(name);
        body.AddChild(panel);
        panel.Stretch();
        var scroll = panel.AddBehaviour(new ScrollView { Vertical = true, Horizontal = false });
        var content = new Node("Content") { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1) };
        panel.AddChild(content);
        // Each item takes its height plus 10, with another 10 at the end. Six items of 170 give
        // 1090; the first is centred at -95 and the second at -275, which leaves 10 between them.
        content.SizeDelta = new Vector2(0, count * (itemHeight + 10) + 10);
        content.AddBehaviour(new Image { Color = PaperDeep, RaycastTarget = true });
        scroll.Content = content;
        for (int i = 0; i < count; i++)
            item(content, i, new Vector2(0, -10 - itemHeight / 2 - i * (itemHeight + 10)));
        return panel;
    }

    private static Node ListItem(Node content, string name, Vector2 pos, float height)
    {
        // Anchored to the top centre of the content, so the y of pos counts down from the top
        // edge, as List computes it.
        var n = new Node(name) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1) };
        content.AddChild(n);
        n.SizeDelta = new Vector2(600, height);
        n.AnchoredPosition = pos;
        n.AddBehaviour(new Image { Color = Paper, RaycastTarget = true });
        return n;
    }

    public static MofuItem MofuItemTemplate(Node content, int level, Vector2 pos)
    {
        var n = ListItem(content, "MofuItem" + level, pos, 170);
        // The level is set before the behaviour is attached, because Awake writes it into the tips
        // once and later changes would not show.
        var m = new MofuItem { skinLevel = level };
        var pic = Image(n, "pic", new Vector2(-210, 0), new Vector2(160, 124), Color.White, "img_new_mofu_" + level);
        pic.PreserveAspect = true;
        m.text_name = Label(n, "text_name", "", 30, new Vector2(0, 44), new Vector2(220, 40), Ink, TextAnchor.MiddleLeft, bold: true);
        m.text_tip_1 = Label(n, "text_tip_1", "", 20, new Vector2(0, 4), new Vector2(220, 30), InkSoft, TextAnchor.MiddleLeft);
        // The lock and the button panel share one place; MofuItem.Refresh shows at most one of
        // them. The second tip sits inside the lock, so it vanishes with it, while the first tip
        // stays.
        m.panel_lock = Child(n, "panel_lock", new Vector2(190, 0), new Vector2(200, 150));
        Image(m.panel_lock, "lock", new Vector2(0, 14), new Vector2(150, 56), PaperShade);
        Label(m.panel_lock, "lockText", "未解锁", 24, new Vector2(0, 14), new Vector2(150, 56), InkSoft, bold: true);
        m.text_tip_2 = Label(m.panel_lock, "text_tip_2", "", 18, new Vector2(0, -40), new Vector2(200, 30), InkSoft);
        m.panel_btn = Child(n, "panel_btn", new Vector2(190, 0), new Vector2(200, 150));
        m.btn_money = Button(m.panel_btn, "btn_money", new Vector2(0, 36), new Vector2(180, 62), "public/btn_p", Color.White, "120元宝", 24);
        m.btn_video = Button(m.panel_btn, "btn_video", new Vector2(0, -36), new Vector2(180, 62), "public/btn_p", Color.White, "看视频", 24);
        // A child of the row rather than of the button panel, so Refresh has to switch it
        // separately.
        m.image_redDot = Image(n, "image_redDot", new Vector2(280, 66), new Vector2(28, 28), Color.White, "public/red_dot");
        n.AddBehaviour(m);
        return m;
    }

    public static FactorySkinItem FactorySkinItemTemplate(Node content, int id, Vector2 pos)
    {
        var n = ListItem(content, "FactorySkinItem" + id, pos, 200);
        var f = new FactorySkinItem { factoryID = id };
        // The old look starts with the sprite numbered 0 for this building, and the new one with
        // the lock picture, until the item's behaviour sets the real ones.
        f.img_skin_old = Image(n, "img_skin_old", new Vector2(-200, 14), new Vector2(120, 120), Color.White, "factorySkin_0_" + id);
        f.text_name_old = Label(n, "text_name_old", "", 22, new Vector2(-200, -64), new Vector2(180, 30), Ink, bold: true);
        // The arrow has its own node so that it can be hidden apart from the two pictures.
        f.panel_middle = Child(n, "panel_middle", new Vector2(-60, 14), new Vector2(100, 60));
        Label(f.panel_middle, "arrow", "→", 44, Vector2.Zero, new Vector2(100, 60), GoldDeep, bold: true);
        f.img_skin_new = Image(n, "img_skin_new", new Vector2(80, 14), new Vector2(120, 120), Color.White, "factorySkin_lock");
        f.text_name_new = Label(n, "text_name_new", "", 22, new Vector2(80, -64), new Vector2(180, 30), Ink, bold: true);
        f.text_income = Label(n, "text_income", "", 18, new Vector2(80, -88), new Vector2(200, 24), JadeDeep);
        f.text_tip = Label(n, "text_tip", "", 20, new Vector2(0, 82), new Vector2(560, 28), InkSoft);
        f.btn_upgrade = Button(n, "btn_upgrade", new Vector2(220, 0), new Vector2(130, 64), "public/btn_p", Color.White, "进化", 26);
        // Kept as a Node, not an Image, so the badge and its play sign are shown or hidden
        // together. Being under the button, it disappears with it.
        f.image_video = Image(f.btn_upgrade.Node, "image_video", new Vector2(-50, 26), new Vector2(34, 26), VermilionDeep).Node;
        Label(f.image_video, "play", "▶", 16, Vector2.Zero, new Vector2(34, 26), Color.White);
        f.image_redDot = Image(f.btn_upgrade.Node, "image_redDot", new Vector2(58, 26), new Vector2(28, 28), Color.White, "public/red_dot").Node;
        n.AddBehaviour(f);
        return f;
    }

    public static Node EvolutionPrompt()
    {
        var root = new Node("FactorySkinUpgradePage");
        var p = new FactorySkinUpgradePage { PageName = "FactorySkinUpgradePage", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(580, 700), "建筑可以进化啦");
        // No sprite is given here, since it depends on the building; the page has to set one
        // before the picture means anything.
        p.img_icon = Image(panel, "img_icon", new Vector2(0, 120), new Vector2(300, 260), Color.White);
        p.img_icon.PreserveAspect = true;
        // Text and income start empty and are exposed as fields, because both depend on the
        // building offered.
        p.text_info = Label(panel, "text_info", "", 26, new Vector2(0, -60), new Vector2(520, 80), Ink);
        p.text_income = Label(panel, "text_income", "", 24, new Vector2(0, -130), new Vector2(520, 36), JadeDeep, bold: true);
        p.btn_upgrade = Button(panel, "btn_upgrade", new Vector2(0, -240), new Vector2(260, 84), "public/btn_p", Color.White, "看视频进化", 28);
        p.btn_close = CloseButton(panel);
        root.AddBehaviour(p);
        return root;
    }

    public static Node EvolutionResult()
    {
        var root = new Node("FactoryUpgradeSuccessPage");
        var p = new FactoryUpgradeSuccessPage { PageName = "FactoryUpgradeSuccessPage", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(560, 620), "进化成功");
        // As in EvolutionPrompt, the picture has no default; only the frame and its aspect rule
        // are fixed here.
        p.img_icon = Image(panel, "img_icon", new Vector2(0, 90), new Vector2(300, 260), Color.White);
        p.img_icon.PreserveAspect = true;
        p.text_income = Label(panel, "text_income", "", 26, new Vector2(0, -100), new Vector2(500, 40), JadeDeep, bold: true);
        p.btn_ok = Button(panel, "btn_ok", new Vector2(0, -220), new Vector2(220, 84), "public/btn_p", Color.White, "好 的", 30);
        root.AddBehaviour(p);
        return root;
    }
}
