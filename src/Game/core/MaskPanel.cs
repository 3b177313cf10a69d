using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>
/// The novice-guide overlay: one of 24 highlight panels over the screen. The backdrop lets touches
/// through; each panel dims the screen and leaves a hole over the control it points at.
/// </summary>
public class MaskPanel : BasePage
{
    public List<Node> panelList = new();
    public MaskPanelType thisIndex;
    public Node? ibg;
    private bool _listening;

    protected override void OnCloned(Behaviour original) => panelList = new List<Node>(((MaskPanel)original).panelList);

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        base.RemapReferences(map);
        for (int i = 0; i < panelList.Count; i++)
            if (map.TryGetValue(panelList[i], out var copy)) panelList[i] = (Node)copy;
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        if (!_listening)
        {
            // Once: one "CLOSE_MASK_PANEL" closes the overlay once however often it was opened.
            this.Listen(GameEvents.CLOSE_MASK_PANEL, Close);
            _listening = true;
        }
        thisIndex = ReadType(args);
        ShowPanel();
        FollowTarget();
    }

    private static MaskPanelType ReadType(object[] args)
    {
        if (args.Length > 0)
        {
            switch (args[0])
            {
                case MaskPanelType t: return t;
                case int i: return (MaskPanelType)i;
            }
        }
        Log.Error("MaskPanel: opened without a MaskPanelType argument; no panel shows");
        return (MaskPanelType)(-1);
    }

    public void clickHouseFunc(int index) => ShowPanel();
    public void goToSwitch(int index) => ShowPanel();

    private void ShowPanel()
    {
        int index = (int)thisIndex;
        for (int i = 0; i < panelList.Count; i++)
        {
            var panel = panelList[i];
            panel.SetActive(i == index);
            bool inset = GameDataA.isFace ? index is 0 or 4 or 11 : index == 0;
            SetEdges(panel, inset ? -44f : 0f, inset ? 30f : 0f);
            if (!GameDataA.IsIpad) continue;
            // The home scene's scroll lock listens with the panel type; an int would reach nobody.
            if (index is 6 or 1) Notify.Broadcast(GameEvents.IPAN_CLICK_HULU_UNCLOCK, thisIndex);
            switch (index)
            {
                case 6: SetEdges(panel, 244f, 230f); break;
                case 13: SetEdges(panel, -300f, 300f); break;
                case 8: SetEdges(panel, 84f, 70f); break;
                case 1 or 3: SetEdges(panel, 40f, -30f); break;
            }
        }
    }

    /// <summary>
    /// Where each panel's hole goes on the real screens: a route of node names, each found below the
    /// one before (the first anywhere under the canvas); of routes joined by "|" the first on screen
    /// wins, so a hole can move on once its first control has been tapped. Null keeps the drawn spot.
    /// </summary>
    public static readonly string?[] GuideTargets =
    {
        "HomePage/houseBtn",           // CLICK_HOUSE: the house at the head of the production page
        "Build1/UnlockBtn",            // CLICK_GRESS: unlock the grass
        null,
        "Build1/UpgradeBtn",           // CLICK_GRESS_SHENGJI
        "TopMenuPanel/MultipleButton", // CLICK_SPEED: double output
        "MultiplePanel/playVideo",     // CLICK_SPEED_PLAY
        "Build2/UnlockBtn",            // CLICK_HULU_UNLOCKED
        "MenuPanel/WASHAN",            // MOVE_MOUNTAIN
        "MountainNewPage/controlGameObj", // CLICK_MOUNTAIN: the diggers' upgrades, which bring the mountain down
        null,
        "MenuPanel/UPDATE",            // CLICK_SHENGJI: the upgrade tab
        "UpgradePanel/btnA|UpgradePanel/STRONG", // CLICK_STARONG: the strengthening tab, then its first offer
        "MenuPanel/HOME",              // CLICK_HOME
        "Build1/UpgradeBtn",           // END_CLICK_GRESS
        "TopMenuPanel/AutoButton",     // CLICK_AUTO
        "MenuPanel/UPDATE",            // CLICK_BAISHEN: worship lives on the upgrade tab
        "UpgradePanel/baiBtn|UpgradePanel/BAISHEN", // CLICK_BAISHEN_TWO: the worship tab, then its button
        "BaiShenDiaLog/BaiBtn",        // CLICK_SEND_BAISHEN
        "MenuPanel/HUODONG",           // CLONE: the activities tab
        "ActivityPanel/cloneCard",     // CLICK_CLONE: the contest card
        "EnrollDiaLog/enrillBtn",      // CLICK_BAOMING: enrol
        null,
        "MountainNewPage/funcButton",  // TINASHU: the heavenly book
        "MountainFuncPage/speendFreeBtn", // CLICK_FUNC: its free speed-up
    };

    private readonly HashSet<int> _missingLogged = new();
    private readonly Vector2[] _corners = new Vector2[4];

    protected override void Update() => FollowTarget();

    /// <summary>
    /// Moves the shown panel's hole over its control when that control is on screen; a control that
    /// is not there keeps the drawn spot, said once per panel.
    /// </summary>
    private void FollowTarget()
    {
        int index = (int)thisIndex;
        if (index < 0 || index >= panelList.Count || index >= GuideTargets.Length) return;
        var route = GuideTargets[index];
        if (route == null) return;
        var target = FindRoute(Scene?.UiRoot, route);
        var panel = panelList[index];
        if (target == null)
        {
            if (_missingLogged.Add(index))
                Log.Info($"MaskPanel: {thisIndex} points at \"{route}\", which is not on screen; its hole stays at the drawn spot");
            return;
        }
        target.GetWorldCorners(_corners);
        var a = panel.InverseTransformPoint(_corners[0]);
        var b = panel.InverseTransformPoint(_corners[2]);
        var centre = (a + b) / 2;
        var size = Vector2.Abs(b - a);
        PlaceHole(panel, centre, size);
    }

    /// <summary>The first active node along the route (or the first of "|"-joined routes found), else null.</summary>
    public static Node? FindRoute(Node? from, string route)
    {
        if (route.Contains('|'))
        {
            foreach (var one in route.Split('|'))
                if (FindRoute(from, one) is { } hit) return hit;
            return null;
        }
        Node? n = from;
        foreach (var name in route.Split('/'))
        {
            if (n == null) return null;
            n = FindActive(n, name);
        }
        return n;
    }

    private static Node? FindActive(Node parent, string name)
    {
        foreach (var c in parent.Children)
        {
            if (!c.ActiveSelf) continue;
            if (c.Name == name) return c;
            var d = FindActive(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Top-edge offset (of the upper edge) and bottom-edge offset (of the lower edge), in canvas units.</summary>
    private static void SetEdges(Node panel, float top, float bottom)
    {
        panel.OffsetMax = new Vector2(panel.OffsetMax.X, top);
        panel.OffsetMin = new Vector2(panel.OffsetMin.X, bottom);
    }

    public const string TemplatePath = "Prefab/Page/MaskPanel";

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
        (new(0, -250), new(600, 130), "升级移山队伍，挖得更快"),
        (new(-14, -85), new(220, 90), "领取奖励"),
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
        (new(0, -150), new(280, 96), "免费加速"),
    };

    public static Node Build()
    {
        var root = new Node("MaskPanel");
        root.Stretch();
        var page = new MaskPanel { PageName = "MaskPanel", IsPopup = true };
        for (int i = 0; i < GuideSpots.Length; i++)
        {
            var (hole, size, hint) = GuideSpots[i];
            var panel = Ui.Fill(root, ((MaskPanelType)i).ToString());
            // Clear, but it catches every touch outside the hole.
            panel.AddBehaviour(new Image { Color = Color.Clear });
            var spot = Ui.Node(panel, "hole", hole, size);
            var filter = panel.AddBehaviour(new EventPenetrate());
            filter.SetTargetImage(spot);
            foreach (var strip in ShadeNames) Ui.Image(panel, strip, color: Palette.Dim);
            Ui.Image(spot, "ring", color: Palette.WithAlpha(Palette.Gold, 0.35f));
            var bubble = Ui.Image(panel, "tip", size: new Vector2(300, 76), color: Palette.Paper);
            Ui.Label(bubble.Node, "text", hint, 28, size: new Vector2(280, 70));
            PlaceHole(panel, hole, size);
            panel.SetActive(false);
            page.panelList.Add(panel);
        }
        root.AddBehaviour(page);
        return root;
    }

    private static readonly string[] ShadeNames = { "shadeTop", "shadeBottom", "shadeLeft", "shadeRight" };

    /// <summary>
    /// Puts the hole at <paramref name="hole"/> with <paramref name="size"/>: four dark strips around
    /// it keep the highlighted control bright, the ring marks it and the hint sits beside it.
    /// </summary>
    public static void PlaceHole(Node panel, Vector2 hole, Vector2 size)
    {
        var spot = panel.FindChild("hole");
        if (spot == null) return;
        spot.AnchoredPosition = hole;
        spot.SizeDelta = size;
        var ring = spot.FindChild("ring");
        if (ring != null) ring.SizeDelta = size + new Vector2(10, 10);
        float w = GameCanvas.Width, h = GameCanvas.Height;
        float left = hole.X - size.X / 2, right = hole.X + size.X / 2, bottom = hole.Y - size.Y / 2, top = hole.Y + size.Y / 2;
        // Reaching well past the canvas also covers the panel's edge offsets.
        const float pad = 400f;
        Strip(panel.FindChild("shadeTop"), -w / 2 - pad, w / 2 + pad, top, h / 2 + pad);
        Strip(panel.FindChild("shadeBottom"), -w / 2 - pad, w / 2 + pad, -h / 2 - pad, bottom);
        Strip(panel.FindChild("shadeLeft"), -w / 2 - pad, left, bottom, top);
        Strip(panel.FindChild("shadeRight"), right, w / 2 + pad, bottom, top);
        var tip = panel.FindChild("tip");
        if (tip != null)
        {
            float y = hole.Y > 200 ? bottom - 70 : top + 70;
            tip.AnchoredPosition = new Vector2(Math.Clamp(hole.X, -170, 170), y);
        }
    }

    private static void Strip(Node? strip, float x0, float x1, float y0, float y1)
    {
        if (strip == null) return;
        bool some = x1 > x0 && y1 > y0;
        strip.SetActive(some);
        if (!some) return;
        strip.AnchoredPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        strip.SizeDelta = new Vector2(x1 - x0, y1 - y0);
    }
}
