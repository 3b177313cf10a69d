/*
 * Builds the whole node tree of the mountain page in code and hands its parts to the page object's
 * fields. Build creates the root and an unattached MountainNewPage, adds the scenery and digger
 * templates, then calls BuildTop for the bars and BuildControls for the upgrade row. The page is
 * attached to the root only at the end. Much of the tree starts hidden or parked, and the page's
 * other methods show and move it later. The bars and the upgrade row each hang under one group
 * node, so a change of mountain can slide each as a unit.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

// The page tree. Positions are about the canvas centre; the ground line, where the mountain
// stands and the diggers' routes meet it, is at y 40.
public partial class MountainNewPage
{
    /// <summary>
    /// Shared by the three upgrade buttons and their markers. WorkerStart also adds half this
    /// height, 50, to find the button's top edge, so a new height moves the place where temporary
    /// workers appear.
    /// </summary>
    public static readonly Vector2 CoinButtonSize = new(184, 100);

    public static Node Build()
    {
        var root = new Node(PageId);
        root.Stretch();
        // The page object is needed before the tree, because the buttons below bind their click
        // handlers to this instance.
        var p = new MountainNewPage { PageName = PageId };
        Ui.Image(root, "bg", size: new Vector2(640, 1136), sprite: "mountain/new/bg", raycast: true);

        // Each cloud is further right, lower and smaller than the last: (-220, 430) at 200 x 80,
        // (30, 360) at 170 x 70, then (280, 290) at 140 x 60.
        for (int i = 0; i < 3; i++)
        {
            var c = Ui.Image(root, "flyClone" + i, new Vector2(-220 + i * 250, 430 - i * 70), new Vector2(200 - i * 30, 80 - i * 10),
                new Color(1, 1, 1, 0.9f), "mountain/new/cloud");
            p.flyCloneList.Add(c);
        }

        // The mountain, clipped at the ground so that falling floors sink out of sight.
        var mask = Ui.Node(root, "mountainItemMask", new Vector2(0, 431), new Vector2(640, 782));
        // The mask's lower edge is 431 - 782 / 2 = 40, the ground line. Position and height must
        // change together to keep that edge in place. BossEntry switches the mask off while the
        // boss sinks and rises.
        p.mountainItemMask = mask.AddBehaviour(new RectMask());
        var mountain = Ui.Image(mask, "mountainItem", size: new Vector2(440, 240), sprite: "mountain/new/mountain/shan_2");
        // With the pivot at the bottom centre, the position gives the mountain's foot, so
        // MountainRestY stays its standing height whatever the image's size. It is measured inside
        // the mask, not on the page.
        mountain.Node.Pivot = new Vector2(0.5f, 0f);
        mountain.Node.AnchoredPosition = new Vector2(0, MountainRestY);
        p.mountainItem = mountain;

        p.hill = Ui.Image(root, "hill", new Vector2(0, 72), new Vector2(420, 110), sprite: "mountain/new/hill");
        // Hidden until UiAction slides it away as the old hill or OnMountainOver shows it.
        p.hill.Node.SetActive(false);
        for (int i = 0; i < 3; i++)
        {
            var y = mountainYanItem.Build(root, "mountainYan" + i, new Vector2(-150 + i * 150, 52));
            y.Node.SetActive(false);
            p.mountainYanList.Add(y);
        }
        Vector2[] dust = { new(-190, 90), new(190, 90), new(-90, 150), new(100, 160) };
        for (int i = 0; i < dust.Length; i++)
        {
            var d = Ui.Image(root, "blankYun" + i, dust[i], new Vector2(150, 110), sprite: "mountain/new/dust");
            d.Node.SetActive(false);
            p.blankYunList.Add(d);
        }

        var sheep = Ui.Image(root, "sheep", new Vector2(-250, -40), new Vector2(64, 48), sprite: "mountain/new/sheep").Node;
        // The sheep starts at x -250, inside the range given here.
        sheep.AddBehaviour(new SheepItem { minX = -290, maxX = -170 });

        // Diggers taken from the pool are put under this node, so their route points are positions
        // within it.
        p.boysItemParent = Ui.Node(root, "boysItemParent", size: new Vector2(640, 1136));
        // This digger and the puff below are the models that TakeBoy and Puff clone for each trip,
        // so they must exist before the first digger is sent.
        p.mountainBoys = MountainBoysItem.Build(root);
        p.yanWuObj = MountainBoyYanWuPage.Build(root);

        p.noWayImg = Ui.Image(root, "noWayImg", new Vector2(0, 120), new Vector2(520, 420), sprite: "mountain/new/noway");
        Ui.Label(p.noWayImg.Node, "text", "群山已尽，愚公功成！", 34, new Vector2(0, -160), new Vector2(500, 50), Palette.VermilionDeep, bold: true, outline: Palette.Paper);
        p.noWayImg.Node.SetActive(false);

        BuildTop(root, p);
        BuildControls(root, p);

        p.mountainNameBg = Ui.Image(root, "mountainNameBg", new Vector2(0, 368), new Vector2(300, 84), sprite: "mountain/new/name_bg");
        p.mountainNameText = Ui.Label(p.mountainNameBg.Node, "mountainNameText", "", 36, size: new Vector2(260, 60), color: Palette.Paper, bold: true, outline: Palette.VermilionDeep);
        p.mountainNameBg.Node.SetActive(false);

        // The button is built in every case; goNextF itself ignores the tap unless GameDataA.isDev
        // is set.
        p.goNext = Ui.Button(root, "goNext", new Vector2(262, -20), new Vector2(96, 48), color: Palette.InkSoft, caption: "通关", fontSize: 22, onClick: p.goNextF);

        // Attached last, when the fields are filled, so that no callback of the page can run on a
        // half-built tree.
        root.AddBehaviour(p);
        return root;
    }

    private static void BuildTop(Node root, MountainNewPage p)
    {
        // UiAction moves this whole group up to Half.Y while mountains change and later tweens it
        // back to 0, or to -50 when isFace is set. Children placed here therefore need no
        // animation of their own.
        var top = p.topGameObj = Ui.Node(root, "topGameObj", size: new Vector2(640, 1136));

        // At the very start only the descendants show; later descendants and crystals side by side.
        p.coinObj = Ui.Image(top, "coinObj", new Vector2(0, 345), new Vector2(300, 50), Palette.WithAlpha(Palette.Ink, 0.55f)).Node;
        Ui.Image(p.coinObj, "icon", new Vector2(-120, 0), new Vector2(48, 48), sprite: "mountain/new/icon_man");
        p.manText = Ui.Label(p.coinObj, "manText", "0", 28, new Vector2(20, 0), new Vector2(220, 44), Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);

        // This pair spans x -290 to -10 and 10 to 290, while coinObj spans -150 to 150 at the same
        // height. The single bar and the pair overlap, so they are alternatives.
        p.topGameObj1 = Ui.Image(top, "topGameObj1", new Vector2(-150, 345), new Vector2(280, 50), Palette.WithAlpha(Palette.Ink, 0.55f));
        Ui.Image(p.topGameObj1.Node, "icon", new Vector2(-112, 0), new Vector2(48, 48), sprite: "mountain/new/icon_man");
        p.manTextCopy = Ui.Label(p.topGameObj1.Node, "manTextCopy", "0", 26, new Vector2(22, 0), new Vector2(210, 44), Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
        p.topGameObj2 = Ui.Image(top, "topGameObj2", new Vector2(150, 345), new Vector2(280, 50), Palette.WithAlpha(Palette.Ink, 0.55f));
        Ui.Image(p.topGameObj2.Node, "icon", new Vector2(-112, 0), new Vector2(48, 48), sprite: "mountain/new/icon_crystal");
        p.crystalText = Ui.Label(p.topGameObj2.Node, "crystalText", "0", 26, new Vector2(22, 0), new Vector2(210, 44), Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);

        // The card of the current mountain and the HP bar beside it.
        p.mountainInfoItem = MountainItem.Build(top, "mountainInfoItem", new Vector2(-250, 205));
        p.samllMountainsList.Add(p.mountainInfoItem);
        var bar = Ui.Image(top, "hpBar", new Vector2(0, 293), new Vector2(380, 40), sprite: "mountain/new/hp_bg");
        p.hpProgress = Ui.Image(bar.Node, "hpProgress", size: new Vector2(364, 26), sprite: "mountain/new/hp_fill");
        // The fill is cut by FillAmount, from 0 to 1, and the image keeps its size: 0.5 shows 182
        // of the 364 units. Resizing the node instead would squeeze the sprite.
        p.hpProgress.Type = ImageType.Filled;
        p.hpProgress.FillMethod = FillMethod.Horizontal;
        p.hpProgress.FillAmount = 1f;
        p.progress_text = Ui.Label(bar.Node, "progress_text", "100.00%", 24, size: new Vector2(360, 36), color: Color.White, bold: true, outline: Palette.Ink);

        // The boosts and the icons of those running.
        p.funcButton = Ui.Button(top, "funcButton", new Vector2(258, 250), new Vector2(96, 96), "mountain/new/func", onClick: p.openMountainFunc);
        p.lightFuncPiint = Ui.Image(p.funcButton.Node, "lightFuncPiint", size: new Vector2(120, 120), sprite: "mountain/new/func_light");
        // The light is 12 units wider than the button on each side; as first sibling it stays
        // behind the caption and the red dot.
        p.lightFuncPiint.Node.SetAsFirstSibling();
        Ui.Label(p.funcButton.Node, "caption", "加速", 22, new Vector2(0, -50), new Vector2(96, 30), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.redFuncPiint = Ui.RedDot(p.funcButton.Node, "redFuncPiint", new Vector2(36, 36));
        p.Buff1 = Ui.Image(top, "Buff1", new Vector2(258, 158), new Vector2(56, 56), sprite: "mountain/new/buff1");
        p.Buff2 = Ui.Image(top, "Buff2", new Vector2(258, 98), new Vector2(56, 56), sprite: "mountain/new/buff2");
        p.Buff3 = Ui.Image(top, "Buff3", new Vector2(258, 38), new Vector2(56, 56), sprite: "mountain/new/buff3");
        // An inactive icon means a free slot to setbuffData, so all three must start hidden.
        foreach (var b in new[] { p.Buff1, p.Buff2, p.Buff3 }) b.Node.SetActive(false);
    }

    private static void BuildControls(Node root, MountainNewPage p)
    {
        var control = p.controlGameObj = Ui.Node(root, "controlGameObj", ControlRest, new Vector2(640, 1136));
        var numBg = Ui.Image(control, "popNumBg", new Vector2(0, -132), new Vector2(300, 36), Palette.WithAlpha(Palette.Ink, 0.5f));
        p.popNumText = Ui.Label(numBg.Node, "popNumText", "", 22, size: new Vector2(290, 32), color: Color.White, bold: true);

        // The arrays here share one index: 0 speed, 1 head count, 2 technology. Level, Cap,
        // Affordable and updateCrtstal use the same order, so a change of order must be made in
        // all of them.
        string[] names = { "timeButton", "levelBtn", "kejiBtn" };
        string[] titles = { "速度", "人数", "科技" };
        string[] icons = { "mountain/new/icon_speed", "mountain/new/icon_pop", "mountain/new/icon_keji" };
        string[] videoNames = { "speedObj", "popObj", "jishuObj" };
        Action[] taps = { p.OnTimeButton, p.OnLevelButton, p.OnKejiButton };
        Action[] videos = { p.OnSpeedVideo, p.OnPopVideo, p.OnKejiVideo };
        var coins = new Button[3];
        var levels = new Label[3];
        var prices = new Label[3];
        var markers = new MountainUpdateItem[3];
        for (int k = 0; k < 3; k++)
        {
            var pos = new Vector2(CoinButtonX[k], CoinButtonY);
            // The marker is built before its button, with the same place and size, and so precedes
            // it among the siblings. updateCrtstal keeps the two aligned when the button is
            // raised.
            markers[k] = MountainUpdateItem.Build(control, names[k] + "_marker", pos, CoinButtonSize);
            var b = coins[k] = Ui.Button(control, names[k], pos, CoinButtonSize, "mountain/new/btn_coin", onClick: taps[k]);
            Ui.Image(b.Node, "icon", new Vector2(-58, 16), new Vector2(50, 50), sprite: icons[k]);
            Ui.Label(b.Node, "title", titles[k], 24, new Vector2(24, 33), new Vector2(110, 28), Color.White, bold: true, outline: Palette.Ink);
            levels[k] = Ui.Label(b.Node, "levelText", "LV.1", 20, new Vector2(24, 12), new Vector2(110, 22), Palette.GoldLight, bold: true, outline: Palette.Ink);
            Ui.Image(b.Node, "coinIcon", new Vector2(-62, -30), new Vector2(28, 28), sprite: "mountain/new/icon_man");
            prices[k] = Ui.Label(b.Node, "price", "", 22, new Vector2(12, -30), new Vector2(130, 28), Color.White, bold: true, outline: Palette.Ink, wrap: false);
        }
        for (int k = 0; k < 3; k++)
        {
            // Video buttons begin at Parked and come to their row only when updateCrtstal offers
            // them.
            var v = Ui.Button(control, videoNames[k], Parked, new Vector2(168, 44), "mountain/new/btn_video", caption: "免费升级", fontSize: 22, onClick: videos[k]);
            var cap = Ui.Caption(v);
            // Moves the caption right to make room for the play icon, which covers x -78 to -42.
            if (cap != null) cap.Node.AnchoredPosition = new Vector2(16, 0);
            Ui.Image(v.Node, "play", new Vector2(-60, 0), new Vector2(36, 30), sprite: "public/button-play/5");
            if (k == 0) p.speedObj = v; else if (k == 1) p.popObj = v; else p.jishuObj = v;
        }
        // Copies the rows into the named fields that the refresh methods use; each index must
        // match the arrays above.
        p.timeButton = coins[0]; p.levelBtn = coins[1]; p.kejiBtn = coins[2];
        p.speendLevelText = levels[0]; p.popLevelText = levels[1]; p.kejiLevelText = levels[2];
        p.speendCost = prices[0]; p.popCost = prices[1]; p.kejiCost = prices[2];
        p.speedupdateItem = markers[0]; p.popupdateItem = markers[1]; p.kejiupdateItem = markers[2];
    }
}
