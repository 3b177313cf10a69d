/*
 * Assembles the backyard's world nodes and screen overlay in code and stores the references in the
 * HouyuanManager passed to Install. Install creates the camera node and the yard root switched
 * off, fills the root with ground, building markers, prop markers, tree and shrine, then adds the
 * HUD and the guide hand under the UI root. The marker helpers wire each button to its own
 * behaviour and start with the state layers hidden, leaving it to the behaviours to show them.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// Builds the backyard: its world scene (ground, the 31 building places, the props set out, the
/// ginseng tree and the shrine) seen through the scene camera, the camera controller and the HUD,
/// and hands them to <see cref="HouyuanManager"/>. The scene is laid out in yard pixels, a hundred
/// to the world unit, so the camera's sizes stay those of the backyard's own scale.
/// </summary>
public static class BackyardScene
{
    public const string RootName = "Backyard";
    public const string CameraName = "BackyuanCamera";
    public const float YardPixel = 0.01f;

    public static readonly Color Green = new(0.80f, 0.93f, 0.66f);
    public static readonly Color Bare = new(0.90f, 0.76f, 0.58f);

    /// <summary>The props set out in the yard: those that give a reward.</summary>
    public static readonly int[] PlacedProps = { 100, 101, 103, 104, 106, 107, 109, 110, 112, 113, 115, 116 };

    /// <summary>Where building <paramref name="id"/> stands, in yard pixels: the cabinet by the gate, the rest in rows of three going up.</summary>
    public static Vector2 BuildingPlace(int id)
    {
        // Any id of 1 or less lands on the cabinet's place.
        if (id <= 1) return new Vector2(-60, -470);
        int k = id - 2;
        // Integer division picks the row and the remainder the column. Building 2 has k 0 and
        // stands at (-400, -210); building 31 has k 29, so column 2 and row 9, at (400, 1230).
        return new Vector2(-400 + k % 3 * 400, -210 + k / 3 * 160);
    }

    /// <summary>
    /// Takes the position within PlacedProps, not the prop id. Props alternate left and right while
    /// climbing 125 each: index 0 is at (-200, -280), index 11 at (200, 1095). Inserting an entry
    /// in the array therefore moves those after it.
    /// </summary>
    public static Vector2 PropPlace(int index) => new(index % 2 == 0 ? -200 : 200, -280 + index * 125);

    public static readonly Vector2 TreePlace = new(-400, -760);
    public static readonly Vector2 ShrinePlace = new(300, -740);

    public static void Install(Scene scene, HouyuanManager yard)
    {
        var cameraNode = new Node(CameraName);
        scene.WorldRoot.AddChild(cameraNode);
        // Switched off before the controller is added, because FingerTouch.OnEnable takes over the
        // scene camera and moves it to the backyard's home view.
        cameraNode.SetActive(false);
        var touch = cameraNode.AddBehaviour(new FingerTouch { mainCamera = scene.Camera });

        // Children keep yard pixel coordinates and this scale converts them: the tree at (-400,
        // -760) stands at (-4, -7.6) in world units.
        var root = new Node(RootName) { SizeDelta = Vector2.Zero, LocalScale = new Vector3(YardPixel, YardPixel, 1) };
        scene.WorldRoot.AddChild(root);
        root.SetActive(false);

        // The size is tied to the camera limits in FingerTouch. Half of 1244 is 622, or 6.22
        // units, which is SceneHalfWidth; the top edge is -57 + 1390.5 = 1333.5, about the 13.33
        // of TopLimit. Resize them together, or the camera can show past the ground's edge.
        var ground = Ui.Image(root, "sprite_ground", new Vector2(0, -57), new Vector2(1244, 2781), Bare, "houyuan/ground");
        yard.sprite_ground = ground.Node;
        yard.color_green = Green;
        yard.color_tu = Bare;

        // Far rows first, so nearer buildings stand in front of them.
        yard.buildItems.Clear();
        for (int id = HouyuanManager.BuildCount; id >= 1; id--) yard.buildItems.Add(BuildingMarker(root, id));
        // Puts the list back in id order, so building 1 is at index 0; the nodes keep their
        // drawing order.
        yard.buildItems.Reverse();

        yard.propItems.Clear();
        for (int i = 0; i < PlacedProps.Length; i++) yard.propItems.Add(PropMarker(root, PlacedProps[i], PropPlace(i)));

        // The manager is looked up at the tap, not captured here, so a tap without one does
        // nothing.
        var tree = Ui.Button(root, "renshengTree", TreePlace, new Vector2(320, 360), "houyuan/tree", onClick: () => HouyuanManager.Instance?.OnClick_renshengTree());
        var tips = Ui.Image(tree.Node, "rendTreeTips", new Vector2(40, 210), new Vector2(110, 110), sprite: "houyuan/tree_tips");
        tips.Node.SetActive(false);
        yard.rendTreeTips = tips.Node;
        Ui.Label(tree.Node, "name", "人参果树", 30, new Vector2(0, -200), new Vector2(240, 44), Color.White, bold: true, outline: Palette.Ink);
        var shrine = Ui.Button(root, "shixiang", ShrinePlace, new Vector2(300, 280), "houyuan/shrine", onClick: () => HouyuanManager.Instance?.OnClick_shixiang());
        Ui.Label(shrine.Node, "name", "祖宗祠", 30, new Vector2(0, -160), new Vector2(240, 44), Color.White, bold: true, outline: Palette.Ink);

        // An existing page layer is reused, so that pages already in it stay under the same node.
        var pages = scene.UiRoot.FindChild(GameUIManager.PageLayerName);
        if (pages == null)
        {
            pages = new Node(GameUIManager.PageLayerName);
            scene.UiRoot.AddChild(pages);
            pages.Stretch();
        }
        var hud = HouyuanUI.Build(scene.UiRoot);
        // The HUD's place is set relative to the page layer, since that layer may have been found
        // anywhere among the UI root's children.
        hud.Node.SiblingIndex = pages.SiblingIndex + 1;

        var hand = Ui.Image(scene.UiRoot, "hand_guide_more", new Vector2(256, -470), new Vector2(80, 80), sprite: "houyuan_ui_hand");
        hand.Node.SetActive(false);

        yard.BackyuanCamera = cameraNode;
        yard.Backyard = root;
        yard.pageLayer = pages;
        yard.houyuanUI = hud;
        yard.fingerTouch = touch;
        yard.hand_guide_more = hand.Node;
        yard.ConfettiParticle = hud.confetti?.Node;
        yard.ui_SpriteAtlas = Resources.LoadAtlas("houyuan/ui");
        yard.icon_SpriteAtlas = Resources.LoadAtlas("houyuan/prop");
    }

    /// <summary>
    /// Builds one plot button with two layers over it, the finished building and the scaffold.
    /// BuildItem.Refursh later chooses between them by comparing its BuildID with the manager's
    /// current building.
    /// </summary>
    private static BuildItem BuildingMarker(Node root, int id)
    {
        var size = new Vector2(250, 210);
        var btn = Ui.Button(root, "build_" + id, BuildingPlace(id), size, "houyuan/plot");
        var item = btn.Node.AddBehaviour(new BuildItem { BuildID = id });
        btn.AddListener(item.OnClick);
        var done = Ui.Image(btn.Node, "layer_build", new Vector2(0, 20), new Vector2(260, 250), sprite: "houyuan/build_" + id, keepAspect: true);
        item.layer_build = done.Node;
        var scaffold = Ui.Image(btn.Node, "layer_building", new Vector2(0, 20), new Vector2(240, 230), sprite: "houyuan/scaffold", keepAspect: true).Node;
        item.layer_building = scaffold;
        // The plate is a child of the scaffold, so name and progress vanish with it once the
        // building is finished.
        var plate = Ui.Image(scaffold, "plate", new Vector2(0, -90), new Vector2(230, 86), sprite: "houyuan_ui_box").Node;
        var b = plate.AddBehaviour(new Building());
        b.text_buildName = Ui.Label(plate, "text_buildName", "", 28, new Vector2(0, 18), new Vector2(220, 36), Color.White, bold: true, outline: Palette.Ink);
        (b.img_progress, b.text_curBuildProgress, b.text_maxBuildProgress) = ValueOverMaxBar.Build(plate,
            "img_progress", "text_curBuildProgress", "text_maxBuildProgress", new Vector2(0, -20), new Vector2(200, 24), slashX: 0, textGap: 34, textWidth: 60);
        item.building = b;
        done.Node.SetActive(false);
        scaffold.SetActive(false);
        return item;
    }

    private static PropItem PropMarker(Node root, int pid, Vector2 at)
    {
        var btn = Ui.Button(root, "prop_" + pid, at, new Vector2(120, 120), color: Color.Clear);
        var item = btn.Node.AddBehaviour(new PropItem { propID = pid });
        btn.AddListener(item.OnClick);
        // The picture hangs below the transparent button, and the reward bubble below the picture,
        // so hiding propLayer hides both while the button remains.
        var layer = Ui.Image(btn.Node, "propLayer", Vector2.Zero, new Vector2(110, 110), sprite: "prop_icon_" + pid, keepAspect: true).Node;
        item.propLayer = layer;
        var bubble = Ui.Image(layer, "tip_reward", new Vector2(46, 70), new Vector2(72, 72), sprite: "houyuan_ui_reward").Node;
        item.tip_reward = bubble.AddBehaviour(new RewardBubble());
        bubble.SetActive(false);
        layer.SetActive(false);
        return item;
    }
}
