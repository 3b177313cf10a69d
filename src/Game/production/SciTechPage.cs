/*
 * Builds and runs the skins page, which holds two scrolling lists behind two tabs, along with the
 * id lookups for evolution statistics and codes. Build creates the node tree once, fills the
 * page's fields and item lists, and attaches the page to its root. Open subscribes to the skin
 * events, refreshes both lists and shows the first tab; Close drops the subscriptions. Both panels
 * stay in the tree, and ChangeLayer only slides one into view and the other aside.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>Statistics events and video codes of the building evolutions.</summary>
internal static class Evolution
{
    /// <summary>
    /// Looked up by position: id 1 is the first entry and id 10 the last. The digit inside a name
    /// is not the id (id 9 gives "Ad_evolution_7zhz"), so the order must not change.
    /// </summary>
    public static readonly string[] Events =
    {
        "Ad_evolution_1cc", "Ad_evolution_2hl", "Ad_evolution_3jbp", "Ad_evolution_4nv", "Ad_evolution_5lh",
        "Ad_evolution_6sh", "Ad_evolution_7ylc", "Ad_evolution_8qbt", "Ad_evolution_7zhz", "Ad_evolution_7klr",
    };

    public static void SendTalkData(int id)
    {
        // Ids outside 1 to 10 send nothing. The upper bound has to match the length of Events.
        if (id >= 1 && id <= 10) GameStatistics.Event(Events[id - 1]);
    }

    /// <summary>
    /// Id 3 gives "303"; an id outside 1 to 10 gives an empty string, which Bracket passes on
    /// without adding parentheses.
    /// </summary>
    public static string Code(int id) => id >= 1 && id <= 10 ? (300 + id).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public static string Bracket(string text) => string.IsNullOrEmpty(text) ? "" : "(" + text + ")";

    public static void Evolve(FactoryData fd)
    {
        fd.UpgradeSkin();
    }
}

/// <summary>The skins page: the mansion tab and the building tab.</summary>
public class SciTechPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/SciTechPage";
    /// <summary>Space above each item of the two lists.</summary>
    public const float ListGap = 10f;

    public Node panel_mofu = null!;
    public Node panel_factory = null!;
    public Toggle btn_mofu = null!;
    public Toggle btn_factory = null!;
    public Node obj_redDot_mofu = null!;
    public Node obj_redDot_factory = null!;
    public List<MofuItem> mofuItems = new();
    public List<FactorySkinItem> factoryItems = new();
    /// <summary>
    /// The same Toggle object as btn_mofu, just as toggle_factory is btn_factory; Build assigns
    /// each pair together.
    /// </summary>
    public Toggle toggle_mofu = null!;
    public Toggle toggle_factory = null!;
    public Button btn_close = null!;
    /// <summary>
    /// Is 1 for the mansion list or 2 for the building list; ChangeLayer keeps it in step with the
    /// panel offsets.
    /// </summary>
    public int curLayer = 1;

    protected override void Awake()
    {
        IsPopup = true;
        if (GameDataA.isFace)
        {
            // Pulls the top edge down by 44 and lifts the bottom edge by 30, so the page is 74
            // units shorter than in the other case.
            Node.OffsetMax = new Vector2(0, -44);
            Node.OffsetMin = new Vector2(0, 30);
        }
        else
        {
            Node.OffsetMax = Vector2.Zero;
            Node.OffsetMin = Vector2.Zero;
        }
        base.Awake();
    }

    /// <summary>
    /// Held from Open until Close, and null otherwise.
    /// </summary>
    private IDisposable? _skinListener, _factoryListener;

    // A copy listens only once it is opened itself.
    protected override void OnCloned(Behaviour original) { base.OnCloned(original); _skinListener = _factoryListener = null; }

    public override void Open(object[] args)
    {
        base.Open(args);
        _skinListener = this.Listen(GameEvents.SKIN_CHALLGE, UpdateLayer_mofu);
        _factoryListener = this.Listen(GameEvents.FACTORY_SKIN_CHALLGE, RefreshFactoryRedDot);
        UpdateLayer_mofu();
        UpdateLayer_factory();
        // Reads the state of the items' own dots, so it comes after both lists have been
        // refreshed.
        RefreshRedDot();
        ChangeLayer(1);
        // The toggles are set silently because their handlers ignore the flag they receive: a
        // notification from toggle_factory, even with false, would switch to layer 2.
        toggle_mofu.SetIsOnWithoutNotify(true);
        toggle_factory.SetIsOnWithoutNotify(false);
    }

    public override void Close()
    {
        // It stops listening as the close begins, not when the closing animation has hidden it.
        _skinListener?.Dispose();
        _factoryListener?.Dispose();
        // Cleared so that a second Close finds nothing left to dispose.
        _skinListener = _factoryListener = null;
        base.Close();
    }

    /// <summary>
    /// The shown panel sits at offset 0 and the other 640 to the right, where the mask on the body
    /// clips what falls outside. Any layer other than 1 or 2 changes nothing.
    /// </summary>
    public void ChangeLayer(int layer)
    {
        if (layer == 1)
        {
            SetOffsets(panel_mofu, 0);
            SetOffsets(panel_factory, 640);
            curLayer = 1;
        }
        else if (layer == 2)
        {
            SetOffsets(panel_mofu, 640);
            SetOffsets(panel_factory, 0);
            curLayer = 2;
        }
    }

    /// <summary>
    /// Giving both corners the same x moves the panel without changing its width; y is reset to 0.
    /// </summary>
    private static void SetOffsets(Node? n, float x)
    {
        if (n == null) return;
        n.OffsetMin = new Vector2(x, 0);
        n.OffsetMax = new Vector2(x, 0);
    }

    public void OnClick_mofu(bool isSelect) => ChangeLayer(1);

    public void OnClick_factory(bool isSelect) => ChangeLayer(2);

    public void UpdateLayer_mofu()
    {
        foreach (var m in mofuItems) m.Refresh();
    }

    public void UpdateLayer_factory()
    {
        foreach (var f in factoryItems) f.Refresh();
    }

    public void RefreshRedDot()
    {
        // With no items, or none showing a dot, Any is false and the tab's dot is hidden.
        obj_redDot_mofu.SetActive(mofuItems.Any(m => m.image_redDot.Node.ActiveSelf));
        RefreshFactoryRedDot(0);
    }

    /// <summary>
    /// The id is there to fit the event's signature and is not read; all building items are checked
    /// each time, which is why RefreshRedDot can pass 0.
    /// </summary>
    public void RefreshFactoryRedDot(int id)
    {
        obj_redDot_factory.SetActive(factoryItems.Any(f => f.ShowsRedDot));
    }

    public static Node Build()
    {
        var root = new Node("SciTechPage");
        root.Stretch();
        var p = new SciTechPage { PageName = "SciTechPage", IsPopup = true };
        root.AddBehaviour(new Image { Color = Palette.PaperDeep, RaycastTarget = true });
        // Children sit about the head's centre, 85 below the top of the page.
        var head = Ui.TopBand(root, "head", 170, Palette.Vermilion);
        // At 40 above the head's centre the title lies 45 below the page top; the tabs, at -40,
        // lie 125 below it.
        Ui.Label(head, "title", "进 化", 40, new Vector2(0, 40), new Vector2(300, 56), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.btn_close = Ui.Button(head, "btn_close", new Vector2(260, 40), new Vector2(80, 60), color: Palette.VermilionDeep, caption: "返回", fontSize: 24, onClick: p.Close);

        var group = root.AddBehaviour(new ToggleGroup());
        p.toggle_mofu = p.btn_mofu = Tab(head, "btn_mofu", "墨 府", new Vector2(-150, -40), group, true, p.OnClick_mofu);
        p.toggle_factory = p.btn_factory = Tab(head, "btn_factory", "建 筑", new Vector2(150, -40), group, false, p.OnClick_factory);
        // Measured from the centre of the 260 by 64 tab, this is 20 in from the right edge and 12
        // below the top.
        p.obj_redDot_mofu = Ui.RedDot(p.btn_mofu.Node, "redDot", new Vector2(110, 20)).Node;
        p.obj_redDot_factory = Ui.RedDot(p.btn_factory.Node, "redDot", new Vector2(110, 20)).Node;

        var body = Ui.Fill(root, "body");
        // Leaves the 170 of the head plus a gap of 10.
        body.OffsetMax = new Vector2(0, -180);
        body.AddBehaviour(new RectMask());

        p.panel_mofu = Ui.Fill(body, "panel_mofu");
        // Content height is six rows of 170, each with a gap above, and one closing gap: 6 * 180 +
        // 10 = 1090. A change in row height or count must be made here too.
        var mofus = Ui.VerticalScroll(p.panel_mofu, 6 * (170 + ListGap) + ListGap, Palette.PaperDeep);
        // The first number passed counts from 1, the second from 0.
        for (int i = 0; i < 6; i++) p.mofuItems.Add(MofuItem.Build(mofus, i + 1, i));
        p.panel_factory = Ui.Fill(body, "panel_factory");
        // Same sum with rows of 200; ten buildings, for instance, would need 10 * 210 + 10 = 2110.
        var factories = Ui.VerticalScroll(p.panel_factory, BUuldPanel.BuildingCount * (200 + ListGap) + ListGap, Palette.PaperDeep);
        for (int i = 0; i < BUuldPanel.BuildingCount; i++) p.factoryItems.Add(FactorySkinItem.Build(factories, i + 1, i));

        // Attached last, once its fields and both item lists are filled.
        root.AddBehaviour(p);
        return root;
    }

    private static Toggle Tab(Node parent, string name, string caption, Vector2 pos, ToggleGroup group, bool on, Action<bool> onChange)
    {
        var bg = Ui.Image(parent, name, pos, new Vector2(260, 64), Palette.PaperShade, raycast: true);
        // As large as the tab itself, so the selected tab appears in the lighter paper colour.
        var check = Ui.Image(bg.Node, "Checkmark", size: new Vector2(260, 64), color: Palette.Paper);
        Ui.Label(bg.Node, "Label", caption, 28, size: new Vector2(260, 64), bold: true);
        var t = bg.Node.AddBehaviour(new Toggle { Checkmark = check, Group = group });
        // The starting state is set silently and before the listener is added, so building a tab
        // never calls ChangeLayer on a half-built page.
        t.SetIsOnWithoutNotify(on);
        t.AddListener(onChange);
        return t;
    }
}
