/*
 * Lists the achievement records of one tab at a time, with a count of how many are complete. Build
 * makes the tabs, the scroll area and one hidden row template. Open selects the remembered tab and
 * calls ShowTab, which returns the old rows to the pool and takes out one per record;
 * OnToggleClick leads to the same method. An achievement update takes the lighter path through
 * UpdataUI, which refreshes the existing rows and the count. Tab numbers start at 1 while the
 * toggle array starts at 0, so the code converts between them by one.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>
/// The family tree: four tabs of members (descendants, wives, immortals, mountain helpers), each a
/// list of rows taken from a pool and refreshed in place when an achievement moves.
/// </summary>
public class ZuPuPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZuPuPanel";
    /// <summary>
    /// These names are also the node names of the tab toggles, and TabOf turns a name back into its
    /// tab number by position. Order here, in TabCaptions and in the tab numbers passed to GetTab
    /// must therefore agree.
    /// </summary>
    public static readonly string[] TabNames = { "ZISUN", "XIFU", "SHENXIAN", "YISHAN" };
    public static readonly string[] TabCaptions = { "子孙", "媳妇", "神仙", "移山" };
    public const float RowGap = 8f;

    public Toggle[] toggles = Array.Empty<Toggle>();
    public List<AchieveItem> items = new();
    public Node scrollViewContent = null!;
    /// <summary>
    /// The tab on show, counted from 1. It outlives a Close, so the same page object opens again on
    /// the tab it was left on.
    /// </summary>
    public int curPage = 1;
    public Node AchItem_template = null!;
    public Button backBtn = null!;
    public Label countText = null!;

    /// <summary>
    /// Set at the first Open. Close does not end the subscription, so without this flag each
    /// reopening would add another and refresh the rows several times per update.
    /// </summary>
    private bool _listening;

    protected override void OnCloned(Behaviour original)
    {
        // The array is copied because RemapReferences replaces its elements; the row list starts
        // empty because ShowTab fills it from the pool.
        toggles = (Toggle[])((ZuPuPanel)original).toggles.Clone();
        items = new List<AchieveItem>();
    }

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        base.RemapReferences(map);
        for (int i = 0; i < toggles.Length; i++)
            if (map.TryGetValue(toggles[i], out var copy)) toggles[i] = (Toggle)copy;
    }

    /// <summary>The tab a toggle selects, by its object name; 0 for none.</summary>
    public static int TabOf(string name) => Array.IndexOf(TabNames, name) + 1;

    /// <summary>
    /// Each listener captures its own toggle, so OnToggleClick can tell from the node name which
    /// tab was pressed.
    /// </summary>
    protected override void Prepare()
    {
        foreach (var t in toggles)
        {
            var toggle = t;
            toggle.AddListener(on => OnToggleClick(toggle, on));
        }
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        if (!_listening)
        {
            _listening = true;
            this.Listen(GameEvents.UPDATE_ACHIEVEMENT_UI, UpdataUI);
        }
        // Set silently, since a notification would run OnToggleClick while the page is still being
        // opened. For curPage 3 the toggle at index 2 is switched on.
        for (int i = 0; i < toggles.Length; i++) toggles[i].SetIsOnWithoutNotify(i == curPage - 1);
        ShowTab(curPage);
    }

    public void OnToggleClick(Toggle toggle, bool on)
    {
        // Changing tabs also switches the previous toggle off; that report is ignored and the
        // newly selected toggle does the work.
        if (!on) return;
        int tab = TabOf(toggle.Node.Name);
        // An unknown name gives 0, and the tab already on show needs no rebuild.
        if (tab == 0 || tab == curPage) return;
        ShowTab(tab);
    }

    /// <summary>Every row back to the pool, then one row per member of the tab, in table order.</summary>
    public void ShowTab(int tab)
    {
        curPage = tab;
        // The rows go back before the list is cleared, because the list is what tells which nodes
        // this page has taken from the pool.
        foreach (var it in items) GeneralUtils.RecylseToPool(it.Node, true);
        items.Clear();
        var records = AchievementManager.Instance?.GetTab(tab) ?? Array.Empty<AchievementData>();
        for (int i = 0; i < records.Count; i++)
        {
            // A pooled row may carry the parent and placement of earlier use, so parent, anchors,
            // size, position and scale are all set again. Anchoring to the top centre lets
            // ListSlot place row i by its index.
            var row = GeneralUtils.CloneObjectFromPool(AchItem_template);
            row.SetParent(scrollViewContent, false);
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
            row.SizeDelta = AchieveItem.Size;
            row.AnchoredPosition = Ui.ListSlot(i, AchieveItem.Size.Y, RowGap);
            row.LocalScale = Vector3.One;
            var item = row.GetBehaviour<AchieveItem>()!;
            item.UpdataUI(records[i]);
            items.Add(item);
        }
        // The height follows the record count: n rows of height H take n * (H + 8) + 8, so an
        // empty tab still leaves 8.
        scrollViewContent.SizeDelta = new Vector2(scrollViewContent.SizeDelta.X, records.Count * (AchieveItem.Size.Y + RowGap) + RowGap);
        // Returns the list to the start, as the scroll position of the previous tab means nothing
        // for this one.
        scrollViewContent.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < toggles.Length; i++)
        {
            var bg = toggles[i].Node.GetBehaviour<Image>();
            var s = Resources.TryLoadSprite(i == tab - 1 ? "back_ach_2" : "back_ach_1");
            // A missing sprite leaves the tab's present background in place.
            if (bg != null && s != null) bg.Sprite = s;
        }
        UpdateCount(records);
    }

    /// <summary>Refreshes the rows on show in place.</summary>
    public void UpdataUI()
    {
        // Rows are neither recycled nor moved here, so the player's scroll position survives an
        // update.
        foreach (var it in items) it.Refresh();
        UpdateCount(AchievementManager.Instance?.GetTab(curPage) ?? Array.Empty<AchievementData>());
    }

    /// <summary>
    /// Completed records over all records of the tab: 3 complete out of 10 reads "3/10" after the
    /// caption.
    /// </summary>
    private void UpdateCount(IReadOnlyList<AchievementData> records) =>
        countText.Text = "已收录 " + records.Count(r => r.isOver).ToString(CultureInfo.InvariantCulture) + "/" +
                         records.Count.ToString(CultureInfo.InvariantCulture);

    public override void Close()
    {
        AchievementManager.Instance?.HideNew();
        base.Close();
    }

    public static Node Build()
    {
        var root = new Node("ZuPuPanel");
        var p = new ZuPuPanel { PageName = "ZuPuPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(620, 960), "墨氏族谱");
        var tabs = Ui.Node(panel, "tabs", new Vector2(0, 374), new Vector2(580, 70));
        var group = tabs.AddBehaviour(new ToggleGroup { AllowSwitchOff = false });
        var list = new List<Toggle>();
        for (int i = 0; i < TabNames.Length; i++)
        {
            // Spacing of 144 centres the four tabs at -216, -72, 72 and 216, and a width of 136
            // leaves 8 between neighbours.
            var tab = Ui.Image(tabs, TabNames[i], new Vector2(-216 + 144 * i, 0), new Vector2(136, 62), sprite: "back_ach_1", raycast: true);
            var on = Ui.Image(tab.Node, "on", size: new Vector2(136, 62), sprite: "back_ach_2");
            Ui.Label(tab.Node, "caption", TabCaptions[i], 28, size: new Vector2(136, 62), color: Color.White, bold: true, outline: Palette.Ink);
            var toggle = tab.Node.AddBehaviour(new Toggle { Checkmark = on });
            toggle.Group = group;
            list.Add(toggle);
        }
        list[0].SetIsOnWithoutNotify(true);
        p.toggles = list.ToArray();
        p.countText = Ui.Label(panel, "countText", "", 22, new Vector2(0, 322), new Vector2(560, 30), Palette.InkSoft);

        var pane = Ui.Node(panel, "scrollView", new Vector2(0, -64), new Vector2(580, 740));
        pane.AddBehaviour(new RectMask());
        p.scrollViewContent = Ui.VerticalScroll(pane, 0, sensitivity: 120f);

        // The template hangs under the root, so it belongs to the page, and is inactive so that it
        // does not appear as a row.
        p.AchItem_template = AchieveItem.Build();
        root.AddChild(p.AchItem_template);
        p.AchItem_template.SetActive(false);

        p.backBtn = Ui.CloseButton(panel, p.Close, "backBtn");
        root.AddBehaviour(p);
        return root;
    }
}
