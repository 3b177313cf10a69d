/*
 * Runs the milestone tab, where one list is chosen at a time: a building's through its icon, or
 * the all-buildings list through the home button. Both routes update the highlight and end in
 * handleClick, which asks ChallengeManager for a window of rows and spreads it over a fixed set of
 * ChallengeItem rows. The choice is held in curSelectIconItem, null for all buildings, and in
 * _shownList, which lets the page refresh without being told the list again.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>The milestone tab: one icon per building, the all-buildings button and ten rows of the chosen list.</summary>
public class ChallengePage : Behaviour
{
    public List<ChallengeIconItem> iconItems = new();
    public List<ChallengeItem> items = new();
    public Label text_all_level = null!;
    public Image img_all = null!;
    public Node home = null!;
    public ChallengeIconItem? curSelectIconItem;

    private bool _opened;
    /// <summary>
    /// A building id, or 0 for the all-buildings list.
    /// </summary>
    private int _shownList = 1;

    protected override void Awake()
    {
        // Relies on Build having filled iconItems before the page is added to its node.
        foreach (var icon in iconItems) icon.ClickCallback = OnClickIconItem;
    }

    protected override void Start()
    {
        // Skipped if the page was already opened through a direct call, so that choice is not
        // reset.
        if (!_opened) Open();
    }

    public void Open()
    {
        // Must be set before handleClick below, which calls Open while the flag is false;
        // otherwise the two would call each other without end.
        _opened = true;
        for (int i = 0; i < iconItems.Count; i++)
        {
            var icon = iconItems[i];
            // Set before UpdateData, which looks up the building, its picture and its threshold by
            // this id.
            icon.factoryID = i + 1;
            icon.UpdateData();
            icon.IsSelect = false;
        }
        curSelectIconItem = iconItems.Count > 0 ? iconItems[0] : null;
        if (curSelectIconItem != null) curSelectIconItem.IsSelect = true;
        SetHome(false);
        // List 1 belongs to the first icon, selected just above.
        handleClick(1);
        text_all_level.Text = "lv." + ChallengeManager.Instance.GetNextLevel(0);
        img_all.Color = Color.White;
    }

    /// <summary>Shows the rows of a list (the one shown last when none is given).</summary>
    public void handleClick(int? fid = null)
    {
        if (!_opened) { Open(); return; }
        // With no id the last list stays, so a caller can refresh the levels and ticks without
        // changing the choice.
        _shownList = fid ?? _shownList;
        foreach (var icon in iconItems) icon.UpdateData();
        text_all_level.Text = "lv." + ChallengeManager.Instance.GetNextLevel(0);
        var cm = ChallengeManager.Instance;
        // Refills curCanShowItem, a single list kept on the manager, so it is read right here
        // before another call can replace it.
        cm.GetCanShowItemList(_shownList);
        for (int i = 0; i < items.Count; i++)
        {
            // Rows past the end of the window are hidden: a list of 7 milestones fills the first 7
            // of 10 rows and hides the other 3.
            bool has = i < cm.curCanShowItem.Count;
            items[i].Node.SetActive(has);
            if (has) items[i].SetData(cm.curCanShowItem[i]);
        }
    }

    public void OnClickIconItem(ChallengeIconItem item)
    {
        // A second click on the chosen icon changes nothing. After OnClickAll the selection is
        // null, so any icon gets through.
        if (item == curSelectIconItem) return;
        if (curSelectIconItem != null) curSelectIconItem.IsSelect = false;
        curSelectIconItem = item;
        item.IsSelect = true;
        SetHome(false);
        handleClick(item.factoryID);
    }

    public void OnClickAll()
    {
        if (curSelectIconItem != null) curSelectIconItem.IsSelect = false;
        // Clearing this lets the icon chosen before be picked again.
        curSelectIconItem = null;
        SetHome(true);
        handleClick(0);
    }

    private void SetHome(bool selected)
    {
        var img = home.GetBehaviour<Image>();
        if (img != null) img.Sprite = Resources.TryLoadSprite(selected ? "upgrade/target/house_level_bg_select" : "upgrade/target/house_level_bg");
        // Grows from 110 to 154 when chosen, with the matching background sprite.
        home.SizeDelta = selected ? new Vector2(154, 154) : new Vector2(110, 110);
    }

    public static ChallengePage Build(Node parent)
    {
        var root = Ui.Fill(parent, "ChallengePage");
        var p = new ChallengePage();
        var homeBtn = Ui.Button(root, "home", new Vector2(-235, 236), new Vector2(110, 110), "upgrade/target/house_level_bg", onClick: p.OnClickAll);
        p.home = homeBtn.Node;
        p.img_all = Ui.Image(p.home, "img_all", new Vector2(0, 8), new Vector2(70, 70), sprite: "buildicon/icon_challenge", keepAspect: true);
        p.text_all_level = Ui.Label(p.home, "text_all_level", "", 18, new Vector2(0, -38), new Vector2(110, 24), Palette.Ink, bold: true);
        // Above the circle, at either of its two sizes.
        var caption = Ui.Label(p.home, "caption", "全体", 18, size: new Vector2(110, 24), color: Palette.VermilionDeep, bold: true).Node;
        // Anchored to the middle of the top edge, so the caption moves with that edge when SetHome
        // resizes the circle.
        caption.AnchorMin = caption.AnchorMax = new Vector2(0.5f, 1f);
        caption.AnchoredPosition = new Vector2(0, 12);
        // Two rows of five: i = 7 gives x = -120 + 2 * 95 = 70 and y = 198.
        for (int i = 0; i < 10; i++)
            p.iconItems.Add(ChallengeIconItem.Build(root, i, new Vector2(-120 + (i % 5) * 95, i < 5 ? 290 : 198)));
        // Ten rows match the manager's default pageItemNum; a larger window would have milestones
        // with no row to show them. The last, i = 9, lies at y = 110 - 441 = -331.
        for (int i = 0; i < 10; i++)
            // Below the second row of icons and their level labels.
            p.items.Add(ChallengeItem.Build(root, i, new Vector2(0, 110 - i * 49)));
        // Added last, when icons, rows and labels are in place for Awake and Start to use.
        root.AddBehaviour(p);
        return p;
    }
}
