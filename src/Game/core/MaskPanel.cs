using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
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
        _reselected = false;
        ShowPanel();
        // Acting on a selected tab waits for the next frame: the opening may come from inside that
        // tab's own action or a step's confirmation that has more to do.
        FollowTarget(false);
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
    /// one before (the first anywhere under the canvas); of routes joined by "|" the first that can be
    /// tapped wins, so a hole can move on once its first control has been tapped. Null keeps the drawn spot.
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
        // CLICK_MOUNTAIN: the diggers' upgrades, which bring the mountain down; the first one affordable
        "MountainNewPage/timeButton|MountainNewPage/levelBtn|MountainNewPage/kejiBtn",
        null,
        "MenuPanel/UPDATE",            // CLICK_SHENGJI: the upgrade tab
        "UpgradePanel/btnA|UpgradePanel/STRONG", // CLICK_STARONG: the strengthening tab, then its first offer
        "MenuPanel/HOME",              // CLICK_HOME
        "Build1/UpgradeBtn",           // END_CLICK_GRESS
        "TopMenuPanel/AutoButton",     // CLICK_AUTO
        "MenuPanel/UPDATE",            // CLICK_BAISHEN: worship lives on the upgrade tab
        "UpgradePanel/BAISHEN",        // CLICK_BAISHEN_TWO: the worship tab, whose choice leads to the next lesson
        // CLICK_SEND_BAISHEN: the worship dialog's button once the dialog is up, the statue's button before
        "BaiShenPanel/BaiBtn|UpgradePanel/baiBtn",
        "MenuPanel/HUODONG",           // CLONE: the activities tab
        "ActivityPanel/cloneCard",     // CLICK_CLONE: the contest card
        "EnrollDiaLog/enrillBtn",      // CLICK_BAOMING: enrol
        null,
        "MountainNewPage/funcButton",  // TINASHU: the heavenly book
        "MountainFuncPage/speendFreeBtn", // CLICK_FUNC: its free speed-up
    };

    /// <summary>What the shown panel's route leads to this frame.</summary>
    public enum Aim { Drawn, Target, AlreadyOn, Missing }

    private readonly HashSet<int> _missingLogged = new();
    private readonly Vector2[] _corners = new Vector2[4];
    // Once per opening: a selected tab the panel points at is asked to act as a tap on it would.
    private bool _reselected;

    /// <summary>The control the hole lies on, when it lies on one.</summary>
    public Node? CurrentTarget { get; private set; }
    public Aim CurrentAim { get; private set; }

    /// <summary>The panel shown, or null for a type beyond the list.</summary>
    public Node? ShownPanel => (int)thisIndex >= 0 && (int)thisIndex < panelList.Count ? panelList[(int)thisIndex] : null;

    /// <summary>True while the shown panel dims the screen and catches touches outside its hole.</summary>
    public bool Blocking => ShownPanel is { } p && p.ActiveInHierarchy && !Aside;

    protected override void Update() => FollowTarget(true);

    /// <summary>
    /// Moves the shown panel's hole over its control. The panel stands aside while the control
    /// cannot be tapped (not on screen, switched off, not affordable) or a pop-up it does not point
    /// into is open, so the overlay never shuts the player in; a selected tab it points at is asked
    /// to act once (its tab's action runs, as a tap on an unselected tab would), and after the
    /// guide's end a panel with nothing to point at closes.
    /// </summary>
    private void FollowTarget(bool mayAct)
    {
        var panel = ShownPanel;
        if (panel == null || (int)thisIndex >= GuideTargets.Length) return;
        var route = GuideTargets[(int)thisIndex];
        if (route == null) { CurrentAim = Aim.Drawn; SetAside(panel, ForeignPopupInFront(null)); return; }
        var (target, aim) = Resolve(Scene?.UiRoot, route);
        CurrentTarget = aim == Aim.Target ? target : null;
        CurrentAim = aim;
        if (aim == Aim.AlreadyOn && mayAct && !_reselected && !ForeignPopupInFront(null))
        {
            _reselected = true;
            Log.Info($"MaskPanel: {thisIndex} points at \"{target!.Name}\", which is already selected; it acts as if tapped");
            target.GetBehaviour<Toggle>()?.Reselect();
            return;
        }
        if (aim != Aim.Target)
        {
            if (_missingLogged.Add((int)thisIndex))
                Log.Info($"MaskPanel: {thisIndex} points at \"{route}\", which cannot be tapped now; the overlay stands aside");
            SetAside(panel, true);
            // After the guide's end nothing will bring the control back; a pop-up in front (the
            // fairy's dialog on its way out) may still be covering it.
            if (mayAct && GameData.NoVice == 999 && aim == Aim.Missing && !ForeignPopupInFront(null)) Close();
            return;
        }
        if (ForeignPopupInFront(target)) { SetAside(panel, true); return; }
        KeepAbove(target!);
        SetAside(panel, false);
        target!.GetWorldCorners(_corners);
        var a = panel.InverseTransformPoint(_corners[0]);
        var b = panel.InverseTransformPoint(_corners[2]);
        var centre = (a + b) / 2;
        var size = Vector2.Abs(b - a);
        PlaceHole(panel, centre, size, CanvasIn(panel));
    }

    /// <summary>
    /// The panel stays the one shown, but aside it draws nothing and its catcher lets every touch
    /// through to what lies beneath.
    /// </summary>
    private static void SetAside(Node panel, bool aside)
    {
        var catcher = panel.GetBehaviour<Image>();
        if (catcher != null) catcher.RaycastTarget = !aside;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var c = panel.GetChild(i);
            if (c.ActiveSelf == aside) c.SetActive(!aside);
        }
    }

    /// <summary>Whether the shown panel stands aside: nothing drawn, every touch let through.</summary>
    public bool Aside => ShownPanel?.GetBehaviour<Image>() is { RaycastTarget: false };

    /// <summary>The canvas's rectangle in the panel's own space.</summary>
    private Rect CanvasIn(Node panel)
    {
        var ui = Scene?.UiRoot;
        if (ui == null) return new Rect(-GameCanvas.Width / 2, -GameCanvas.Height / 2, GameCanvas.Width, GameCanvas.Height);
        ui.GetWorldCorners(_corners);
        var a = panel.InverseTransformPoint(_corners[0]);
        var b = panel.InverseTransformPoint(_corners[2]);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Another pop-up open in front of the player, other than the one holding the target.</summary>
    private bool ForeignPopupInFront(Node? target)
    {
        var ui = GameUIManager.Instance;
        if (ui == null) return false;
        foreach (var p in ui.PageDic.Values)
        {
            if (p == this || !p.IsPopup || p.IsDestroyed || p.root == null || !p.root.Node.ActiveSelf) continue;
            if (target != null && target.IsDescendantOf(p.root.Node)) continue;
            return true;
        }
        return false;
    }

    /// <summary>A hole on a pop-up's button needs the overlay drawn above that pop-up.</summary>
    private void KeepAbove(Node target)
    {
        var mine = root?.Node;
        if (mine?.Parent == null) return;
        for (var n = target; n != null; n = n.Parent)
        {
            if (n.Parent != mine.Parent) continue;
            if (n.SiblingIndex > mine.SiblingIndex) mine.SetAsLastSibling();
            return;
        }
    }

    /// <summary>
    /// What a route leads to: the first control of its "|"-joined routes that can be tapped; else a
    /// selected tab among them; else nothing.
    /// </summary>
    public static (Node? Node, Aim Aim) Resolve(Node? from, string route)
    {
        Node? selected = null;
        foreach (var one in route.Split('|'))
        {
            var n = FindPath(from, one);
            if (n == null) continue;
            if (n.GetBehaviour<Toggle>() is { IsOn: true } && n.ActiveInHierarchy) { selected ??= n; continue; }
            if (CanTap(n)) return (n, Aim.Target);
        }
        return selected != null ? (selected, Aim.AlreadyOn) : (null, Aim.Missing);
    }

    /// <summary>The first active node along the route (or the first of "|"-joined routes that can be tapped), else null.</summary>
    public static Node? FindRoute(Node? from, string route) => Resolve(from, route) is { Aim: Aim.Target } r ? r.Node : null;

    /// <summary>
    /// Shown, switched on, accepting taps, not scaled to nothing, with its middle on the canvas, and
    /// reached by a tap there: not covered by a page or pop-up in front of it (the guide's overlay
    /// itself aside).
    /// </summary>
    public static bool CanTap(Node n)
    {
        if (!n.ActiveInHierarchy) return false;
        if (n.GetBehaviour<Button>() is { } b && (!b.Interactable || !b.Enabled)) return false;
        if (n.GetBehaviour<Toggle>() is { } t && (!t.Interactable || !t.Enabled)) return false;
        var r = n.WorldRect;
        if (r.Width < 8 || r.Height < 8) return false;
        var scene = n.Scene ?? Engine.Scene.Current;
        if (!scene.UiRoot.WorldRect.Contains(r.Center)) return false;
        var overlay = GameUIManager.Instance?.Get<MaskPanel>()?.root?.Node;
        foreach (var hit in Engine.Input.InputSystem.Of(scene).RaycastAll(Engine.Scene.CanvasToScreen(r.Center)))
        {
            if (overlay != null && hit.Node.IsDescendantOf(overlay)) continue;
            return hit.Node == n || hit.Node.IsDescendantOf(n);
        }
        return false;
    }

    private static Node? FindPath(Node? from, string route)
    {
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
        (new(0, 0), new(280, 280), "选择拜神"),
        (new(0, -250), new(250, 96), "拜神，大幅提升产出"),
        (new(256, -520), new(120, 110), "去克隆大赛"),
        (new(0, 0), new(280, 280), "点击克隆"),
        (new(0, -250), new(250, 96), "报名参赛"),
        (new(0, -250), new(250, 96), "为自己加油"),
        (new(0, -250), new(250, 96), "填写数量"),
        (new(0, -150), new(280, 96), "免费加速"),
    };

    /// <summary>The hint beside the hole: the fairy and the line in a bubble, and a hand pointing at the hole.</summary>
    public static readonly Vector2 TipSize = new(400, 104);
    public static readonly Vector2 HandSize = new(84, 84);
    private const float Gap = 6f, Margin = 6f;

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
            var bubble = Ui.Image(panel, "tip", size: TipSize, sprite: "guide/tip");
            Ui.Image(bubble.Node, "fairy", new Vector2(-TipSize.X / 2 + 50, 4), new Vector2(88, 100), sprite: "guide/fairy", keepAspect: true);
            Ui.Label(bubble.Node, "text", hint, 26, new Vector2(46, 0), new Vector2(TipSize.X - 116, TipSize.Y - 16), Palette.Ink, bold: true);
            var hand = Ui.Node(panel, "hand", size: HandSize);
            Ui.Image(hand, "finger", size: HandSize, sprite: "guide/hand", keepAspect: true);
            PlaceHole(panel, hole, size, new Rect(-GameCanvas.Width / 2, -GameCanvas.Height / 2, GameCanvas.Width, GameCanvas.Height));
            panel.SetActive(false);
            page.panelList.Add(panel);
        }
        root.AddBehaviour(page);
        return root;
    }

    protected override void Prepare()
    {
        // The finger taps toward the hole, inside its hand, which the layout places and turns.
        foreach (var panel in panelList)
        {
            var finger = panel.FindChild("hand")?.FindChild("finger");
            finger?.LocalMoveYTo(12f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(finger);
        }
    }

    private static readonly string[] ShadeNames = { "shadeTop", "shadeBottom", "shadeLeft", "shadeRight" };

    /// <summary>
    /// Puts the hole at <paramref name="hole"/> with <paramref name="size"/> (the panel's own space):
    /// four dark strips around it keep the highlighted control bright, the ring marks it, and the
    /// hint goes on the side with room, its hand pointing at the hole, all inside
    /// <paramref name="canvas"/> and off the hole.
    /// </summary>
    public static void PlaceHole(Node panel, Vector2 hole, Vector2 size, Rect canvas)
    {
        var spot = panel.FindChild("hole");
        if (spot == null) return;
        spot.AnchoredPosition = hole;
        spot.SizeDelta = size;
        var ring = spot.FindChild("ring");
        if (ring != null) ring.SizeDelta = size + new Vector2(10, 10);
        float left = hole.X - size.X / 2, right = hole.X + size.X / 2, bottom = hole.Y - size.Y / 2, top = hole.Y + size.Y / 2;
        // Reaching well past the canvas also covers the panel's edge offsets.
        const float pad = 400f;
        float x0 = canvas.XMin - pad, x1 = canvas.XMax + pad, y0 = canvas.YMin - pad, y1 = canvas.YMax + pad;
        Strip(panel.FindChild("shadeTop"), x0, x1, top, y1);
        Strip(panel.FindChild("shadeBottom"), x0, x1, y0, bottom);
        Strip(panel.FindChild("shadeLeft"), x0, left, bottom, top);
        Strip(panel.FindChild("shadeRight"), right, x1, bottom, top);
        PlaceHint(panel, hole, size, canvas);
    }

    private static void PlaceHint(Node panel, Vector2 hole, Vector2 size, Rect canvas)
    {
        var tip = panel.FindChild("tip");
        var hand = panel.FindChild("hand");
        if (tip == null || hand == null) return;
        float bottom = hole.Y - size.Y / 2, top = hole.Y + size.Y / 2;
        float need = HandSize.Y + Gap * 2 + TipSize.Y + Margin;
        float roomBelow = bottom - canvas.YMin, roomAbove = canvas.YMax - top;
        bool below = roomBelow >= need || roomBelow >= roomAbove;
        float handY = below ? bottom - Gap - HandSize.Y / 2 : top + Gap + HandSize.Y / 2;
        float tipY = below ? handY - HandSize.Y / 2 - Gap - TipSize.Y / 2 : handY + HandSize.Y / 2 + Gap + TipSize.Y / 2;
        tipY = Math.Clamp(tipY, canvas.YMin + Margin + TipSize.Y / 2, canvas.YMax - Margin - TipSize.Y / 2);
        float handX = Math.Clamp(hole.X, canvas.XMin + Margin + HandSize.X / 2, canvas.XMax - Margin - HandSize.X / 2);
        float tipX = Math.Clamp(hole.X, canvas.XMin + Margin + TipSize.X / 2, canvas.XMax - Margin - TipSize.X / 2);
        hand.AnchoredPosition = new Vector2(handX, handY);
        // The finger points up at a hole above it, and is turned to point down at one below.
        hand.Rotation = below ? 0f : 180f;
        tip.AnchoredPosition = new Vector2(tipX, tipY);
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
