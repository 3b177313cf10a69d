/*
 * Builds the node trees of the ten building scenes, their items and the walking figure, and
 * registers each builder under a path. Register has to run before a page's Create, which fetches
 * its item template by path through Templates.Get. Scene makes the page object, builds the
 * backdrop, banner and stage layers, stores the banner and layers in the page's fields and
 * attaches the page last. The item builders follow the same order: pictures first, then the
 * behaviour that animates them, with its fields already filled. Among siblings, the later one
 * draws over the earlier, so the order of creation matters throughout.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Game.PUi;

namespace MoWeng.Game;

/// <summary>
/// The templates of the ten building scenes, their items and the walking descendant. A scene
/// fills its row's scene slot: a backdrop, the banner that drops on unlocking (the ground the items
/// stand on) and a stage holding the item and figure parents, all laid out alike so that an item's
/// local position, taken in a figure parent, puts the figure on the item.
/// </summary>
public static class SceneTemplates
{
    /// <summary>
    /// Must stay equal to ScenePage.ItemPrefix: QiuBiTePage, for one, builds its ItemPath from that
    /// constant, and a differing prefix here would leave the lookup without a match.
    /// </summary>
    public const string ItemPrefix = "Prefab/item/gameItem/";
    public const float SlotWidth = 616f, SlotHeight = 206f;
    /// <summary>Where the banner waits above the row before its building is unlocked.</summary>
    public const float BannerWaitingY = 260f;

    public static void Register()
    {
        Templates.Register(BoyItemPage.TemplatePath, BoyItem);
        for (int id = 1; id <= 10; id++)
        {
            // The lambda needs its own copy, because a for loop has one variable shared by its
            // closures. Capturing id would make a builder run after the loop see 11, which Scene
            // turns into a ClonePage with the picture "scene/bg_11".
            int k = id;
            Templates.Register(BUuldPanel.ScenePagePath(k), () => Scene(k));
        }
        // The names after the prefix are lookup keys, so renaming one means changing the ItemPath
        // of the page that asks for it.
        Templates.Register(ItemPrefix + "GressItem", GressItem);
        Templates.Register(ItemPrefix + "HuluItem", HuluItem);
        Templates.Register(ItemPrefix + "JuBaoPenItem", JuBaoPenItem);
        Templates.Register(ItemPrefix + "NiRenItem", NiRenItem);
        Templates.Register(ItemPrefix + "LianHuaItem", LianHuaItem);
        Templates.Register(ItemPrefix + "XianHuaItem", XianHuaItem);
        Templates.Register(ItemPrefix + "YueLaoItem", YueLaoItem);
        Templates.Register(ItemPrefix + "QiuBiTeItem", QiuBiTeItem);
        Templates.Register(ItemPrefix + "CallItem", CallItem);
        Templates.Register(ItemPrefix + "CloneItem", CloneItem);
        // The scene sprites follow each building's own evolution.
        ResLoadManager.SkinLevelOf = id => FactoryManager.Instance.GetFactoryData(id)?.SkinLevel ?? 0;
    }

    /// <summary>
    /// How far each scene's stage sits from the slot's centre, so that both rows of items rest
    /// inside the slot whatever the scene's own start height.
    /// </summary>
    public static float StageY(int id) => id switch
    {
        1 => -10, 2 => 30, 3 => 25, 4 => -30, 5 => -18, 6 => -40, 7 => -30, 8 => -40, 9 => -10, _ => 25,
    };

    // ---- the scene pages ----

    public static Node Scene(int id)
    {
        // The last arm takes 10 and also any id outside 1 to 9, so an unknown id gives a ClonePage
        // rather than an exception.
        ScenePage page = id switch
        {
            1 => new GressPage(), 2 => new HuluPage(), 3 => new JuBaoPenPage(), 4 => new NvWaPage(),
            5 => new LianHuaPage(), 6 => new XianHuaPage(), 7 => new YueLaoPage(), 8 => new QiuBiTePage(),
            9 => new CallPage(), _ => new ClonePage(),
        };
        var root = new Node("ScenePage" + id);
        root.Stretch();
        var bg = Fill(root, "bg").AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        bg.Sprite = Resources.LoadSprite("scene/bg_" + id);

        // Starts at y 260, out of the row; on unlocking, DropBanner tweens the page's Banner down
        // to BannerY, −75.7, in half a second.
        var banner = Image(root, "title", new Vector2(0, BannerWaitingY), new Vector2(SlotWidth, 96), Color.White, "scene/ground_" + id);
        // The page types keep the banner in differently named fields, so it is assigned by type
        // and its node renamed to match the field; NvWaPage keeps the name "title" given above.
        // There is no default case: a new page type needs its own line here or its banner field
        // stays unset.
        switch (page)
        {
            case GressPage g: g.big = banner; banner.Node.Name = "big"; break;
            case HuluPage h: h.big = banner; banner.Node.Name = "big"; break;
            case NvWaPage n: n.title = banner; break;
            case JuBaoPenPage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
            case LianHuaPage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
            case XianHuaPage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
            case YueLaoPage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
            case QiuBiTePage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
            case CallPage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
            case ClonePage p: p.titledown = banner; banner.Node.Name = "titledown"; break;
        }

        // Created after the banner, so the items draw over the ground they stand on.
        var stage = Fill(root, "stage");
        // Shifts both rows together. For id 8, whose Y0 is 50, the back row rests at 50 − 40 = 10
        // above the slot's centre.
        stage.AnchoredPosition = new Vector2(0, StageY(id));
        Node Layer(string name) => Fill(stage, name);
        // Back row, its figures, then the front row and its figures: the front draws over the back.
        page.ItemParentBack = Layer("ItemParentBack");
        page.GressParent = Layer("GressParent");
        // LinShiParent and FinalParent choose between the Back and Front layers by slot: 0 to 5 go
        // to the back, 6 and up to the front. A figure is first put in the BoyLinShi layer, and
        // the Cupid page then passes GoOn the matching BoyParent layer.
        page.BoyLinShiParentBack = Layer("BoyLinShiParentBack");
        page.BoyParentBack = Layer("BoyParentBack");
        page.BoyParent = Layer("BoyParent");
        page.ItemParentFront = Layer("ItemParentFront");
        page.BoyLinShiParentFront = Layer("BoyLinShiParentFront");
        page.BoyParentFront = Layer("BoyParentFront");
        page.BoyParent1 = Layer("BoyParent1");
        // Attached only now, since Awake runs Create and the item listeners set up there place
        // items in the parents assigned above.
        root.AddBehaviour(page);
        return root;
    }

    // ---- the items ----

    private static (Node Root, Image Picture) Item(string name, Vector2 size, string sprite)
    {
        // The picture sits on the root itself, so the squash in Drop, which scales the root,
        // deforms it along with any child pictures.
        var root = new Node(name) { SizeDelta = size };
        var img = root.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        img.Sprite = Resources.LoadSprite(sprite);
        return (root, img);
    }

    /// <summary>An image that shows nothing until its animation gives it a picture.</summary>
    private static Image Layer(Node parent, string name, Vector2 pos, Vector2 size, string? sprite, bool hidden = false) =>
        Image(parent, name, pos, size, hidden ? Color.Clear : Color.White, sprite);

    public static Node GressItem()
    {
        var (root, img) = Item("GressItem", new Vector2(100, 100), "grass_item_0");
        root.AddBehaviour(new GressItem { img_grass = img });
        return root;
    }

    public static Node HuluItem()
    {
        var (root, img) = Item("HuluItem", new Vector2(92, 101), "hulu_item_0_1");
        root.AddBehaviour(new HuluItem { hulu = img });
        return root;
    }

    public static Node JuBaoPenItem()
    {
        var (root, img) = Item("JuBaoPenItem", new Vector2(100, 100), "jbp_tem_0");
        // Larger than the item's own picture, 130 against 100, so the burst spills past its edges.
        var burst = Layer(root, "ActionImage", new Vector2(0, 14), new Vector2(130, 130), "scene/jbp_burst");
        root.AddBehaviour(new JuBapPenItem { img_item = img, ActionImage = burst });
        return root;
    }

    public static Node NiRenItem()
    {
        var root = new Node("NiRenItem") { SizeDelta = new Vector2(100, 100) };
        // Light and FlowerImage start clear and without a sprite, so their animation has to change
        // the colour as well as set a picture. Created before NiRenDown, they lie beneath it.
        var light = Layer(root, "Light", Vector2.Zero, new Vector2(100, 100), null, hidden: true);
        var flower = Layer(root, "FlowerImage", Vector2.Zero, new Vector2(60, 60), null, hidden: true);
        var down = Layer(root, "NiRenDown", Vector2.Zero, new Vector2(100, 100), "niren_f1_0_1");
        root.AddBehaviour(new NiRenItem { NiRenDown = down, Light = light, FlowerImage = flower });
        return root;
    }

    public static Node LianHuaItem()
    {
        var root = new Node("LianHuaItem") { SizeDelta = new Vector2(110, 100) };
        // The order here makes the depth: img_down at the back, then the leaves and the flower,
        // then img_up in front, so the flower appears to stand between the two.
        var down = Layer(root, "img_down", Vector2.Zero, new Vector2(110, 100), "lianhua_gang_0_2");
        var left = Layer(root, "LeftImage", new Vector2(-30, 14), new Vector2(54, 40), "scene/lotus_leaf_l");
        var right = Layer(root, "RightImage", new Vector2(30, 14), new Vector2(54, 40), "scene/lotus_leaf_r");
        // The holder carries the offset of 12, so the flower picture's own resting position is
        // zero and an animation can move it relative to that.
        var flowerHolder = Child(root, "flower", new Vector2(0, 12), new Vector2(60, 60));
        var flower = Layer(flowerHolder, "FlowerImage", Vector2.Zero, new Vector2(60, 60), "scene/lotus_flower");
        var up = Layer(root, "img_up", Vector2.Zero, new Vector2(110, 100), "lianhua_gang_0_1");
        var rays = new List<Image>();
        for (int k = 0; k < 5; k++)
        {
            // Gives −56, −28, 0, 28 and 56 degrees for k from 0 to 4, a fan centred on the upright
            // ray.
            float ang = (k - 2) * 28f;
            var ray = Layer(root, "light" + k, new Vector2(0, 30), new Vector2(14, 40), "scene/lotus_ray");
            ray.Node.Rotation = ang;
            // With the pivot at the middle of the bottom edge, the rays turn about one shared foot
            // at (0, 30); a central pivot would cross them at their middles.
            ray.Node.Pivot = new Vector2(0.5f, 0f);
            rays.Add(ray);
        }
        // Comes after the rays and img_up, so the splash covers them.
        var splash = Layer(root, "ActionImage", new Vector2(0, -18), new Vector2(110, 110), "lianhua_f1_1");
        root.AddBehaviour(new LianHuaItem
        {
            ActionImage = splash, LightList = rays, FlowerImage = flower, LeftImage = left, RightImage = right,
            img_down = down, img_up = up,
        });
        return root;
    }

    public static Node XianHuaItem()
    {
        var root = new Node("XianHuaItem") { SizeDelta = new Vector2(92, 101) };
        // The picture is a child, which leaves the root's position and scale to Drop and
        // RenewItem. RenewItem resets only the root's own transform, so changes an animation makes
        // to a child are for the item's Renew to undo.
        var pic = Layer(root, "NiRenDown", Vector2.Zero, new Vector2(92, 101), "xianhua_f2_0_1");
        root.AddBehaviour(new XianHuaItem { NiRenDown = pic });
        return root;
    }

    public static Node YueLaoItem()
    {
        var root = new Node("YueLaoItem") { SizeDelta = new Vector2(100, 100) };
        // Created first, and wider than img_bg at 124 against 100, so it shows as a rim around it;
        // BodyItem comes last and stands in front.
        var halo = Layer(root, "Light", new Vector2(0, 8), new Vector2(124, 124), "scene/yuelao_halo");
        var bg = Layer(root, "img_bg", Vector2.Zero, new Vector2(100, 100), "yuelao_item_0");
        var body = Layer(root, "BodyItem", new Vector2(0, 34), new Vector2(64, 64), "scene/yuelao_body");
        root.AddBehaviour(new YueLaoItem { Light = halo, img_bg = bg, BodyItem = body });
        return root;
    }

    public static Node QiuBiTeItem()
    {
        var (root, img) = Item("QiuBiTeItem", new Vector2(100, 100), "qbt_item_0");
        // A child of its own, so the burst can change its picture or fade without touching
        // img_item.
        var burst = Layer(root, "NiRenDown", new Vector2(0, 6), new Vector2(116, 116), "qbt_f1_0_1");
        root.AddBehaviour(new QiuBiTeItem { img_item = img, NiRenDown = burst });
        return root;
    }

    public static Node CallItem()
    {
        var root = new Node("CallItem") { SizeDelta = new Vector2(100, 100) };
        // At 160 high and raised by 30, the light reaches from −50 to 110: its foot meets the
        // item's lower edge while the beam rises above it. ActionImage, created next, draws over
        // its foot.
        var light = Layer(root, "Light", new Vector2(0, 30), new Vector2(100, 160), "call_0_7");
        var circle = Layer(root, "ActionImage", Vector2.Zero, new Vector2(100, 100), "call_0_1");
        root.AddBehaviour(new CallItem { ActionImage = circle, Light = light });
        return root;
    }

    public static Node CloneItem()
    {
        var (root, img) = Item("CloneItem", new Vector2(92, 101), "clone_item_0");
        // About 1.2 times the item in both directions (92 × 101 to 110 × 121), so the flash keeps
        // the item's proportions.
        var flash = Layer(root, "ActionImage", Vector2.Zero, new Vector2(110, 121), "clone_00_f1_1");
        root.AddBehaviour(new CloneItem { img_item = img, ActionImage = flash });
        return root;
    }

    // ---- the walking descendant ----

    /// <summary>Drawn squat: a landing stretches it by (1.25, 1.9) to its true shape.</summary>
    public static Node BoyItem()
    {
        // After the landing stretch, 39 × 37 becomes about 49 × 70, so a change to this size
        // changes the walking figure by those factors too.
        var root = new Node("BoyItem") { SizeDelta = new Vector2(39, 37) };
        var img = root.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        img.Sprite = Resources.LoadSprite("boy/two/1/standby/1");
        var frames = new List<Sprite?>();
        // The pictures are numbered from 1 and the list from 0, so picture 1 is at index 0; the
        // order added is the order of the walk.
        for (int i = 1; i <= 8; i++) frames.Add(Resources.LoadSprite("boy/two/1/alk/" + i));
        // 14 a second at the strict "more than 1/FPS" test: a new picture every fifth fixed frame.
        root.AddBehaviour(new BoyItemPage { iamge = img, FPS = 14f, SpriteFrames = frames, AutoPlay = true, Loop = true });
        return root;
    }
}
