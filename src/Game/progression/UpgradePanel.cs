/*
 * Holds three contents under one row of tabs and shows one of them at a time. Build makes the
 * nodes with the worship tab on; Prepare ties the toggles to OnToggleClick and listens for the
 * events that lock the tabs and switch the red marks. Open refreshes the milestone and
 * strengthening pages whichever tab is on, while a toggle going on picks the content by its node's
 * name. So the names in Tabs must match the cases in OnToggleClick, and their order must match the
 * toggle indexes used in Build.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The upgrade tab's page: worship, strengthening and milestones behind three toggles, with the
/// red marks of the first two and the tabs locked while a worship plays out.
/// </summary>
public class UpgradePanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/UpgradePanel";
    public const float ToggleBand = 84f;

    public List<Toggle> toggles = new();
    public Node PuShaObj = null!, StrongObj = null!, TargetObj = null!;
    public Node shortBanner = null!;
    public RebornPage rebornPage = null!;
    public InvestPage investPage = null!;
    public ChallengePage challengePage = null!;
    public Node baiShenRed = null!, investRed = null!;
    /// <summary>
    /// Counts taps on the clear button and starts again at each Open. Ten taps raise it from 0 to
    /// 10; the eleventh finds it above 9, resets it and tries to open the credits.
    /// </summary>
    public int zhuzuoquan_click_num;

    private static NotificationManager? Bus => NotificationManager.Instance;

    protected override void Prepare()
    {
        foreach (var t in toggles)
        {
            var toggle = t;
            // The callback brings only the new state, so the closure supplies which toggle it came
            // from.
            toggle.AddListener(on => OnToggleClick(toggle, on));
        }
        // One event both locks and unlocks the tabs: its bool goes straight into Interactable.
        this.Listen(GameEvents.REMOVE_BUTTON_QIANGHUA, on => { foreach (var t in toggles) t.Interactable = on; });
        this.Listen(GameEvents.BAISHEN_RED, on => baiShenRed.SetActive(on));
        this.Listen(GameEvents.INVEST_RED_SHOWW, () => investRed.SetActive(true));
        this.Listen(GameEvents.INVEST_RED_CANCLE, () => investRed.SetActive(false));
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        challengePage.handleClick();
        investPage.openPage();
        ApplyInsets();
        zhuzuoquan_click_num = 0;
    }

    /// <summary>
    /// Where isFace is set, the page gives up 44 at the top and 30 at the bottom. The offsets are
    /// absolute, so calling this on each opening and tab change does not add them up.
    /// </summary>
    private void ApplyInsets()
    {
        Node.OffsetMax = GameDataA.isFace ? new Vector2(0, -44) : Vector2.Zero;
        Node.OffsetMin = GameDataA.isFace ? new Vector2(0, 30) : Vector2.Zero;
    }

    public void OnToggleClick(Toggle toggle, bool isSwitch)
    {
        // Only the toggle going on chooses the content; a call for one going off has nothing to
        // do.
        if (!isSwitch) return;
        string name = toggle.Node.Name;
        // Runs before the name is matched, so a toggle with an unlisted name still shows the
        // banner while the contents stay as they are.
        shortBanner.SetActive(name != "TARGET");
        switch (name)
        {
            case "BAISHEN":
                PuShaObj.SetActive(true);
                rebornPage.showZZZ();
                investPage.closeThis();
                StrongObj.SetActive(false);
                TargetObj.SetActive(false);
                if (GameData.NoVice == 9) Bus?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.BAISHEN_ON);
                break;
            case "STRONG":
                // Open calls openPage even while this tab is hidden, so the page is closed first
                // and then opened afresh.
                investPage.closeThis();
                investPage.openPage();
                StrongObj.SetActive(true);
                PuShaObj.SetActive(false);
                TargetObj.SetActive(false);
                break;
            case "TARGET":
                TargetObj.SetActive(true);
                PuShaObj.SetActive(false);
                StrongObj.SetActive(false);
                break;
            default:
                return;
        }
        ApplyInsets();
    }

    public void OnClick_zhuzuoquan()
    {
        if (zhuzuoquan_click_num > 9)
        {
            zhuzuoquan_click_num = 0;
            // The count is already back at 0 here, so without the credits template another eleven
            // taps only log again.
            if (Templates.Exists(ZhuzuoquanPage.TemplatePath)) GameUIManager.Instance?.Open<ZhuzuoquanPage>();
            else Log.Info("the credits page is not built in");
        }
        else zhuzuoquan_click_num++;
    }

    public void OnClickSpeendFunc() => GameUIManager.Instance?.Open<BaiShenDiaLog>(WorshipRules.ModeSpeed);

    private static readonly (string Name, string Caption)[] Tabs = { ("BAISHEN", "拜 神"), ("STRONG", "强 化"), ("TARGET", "目 标") };

    public static Node Build()
    {
        var root = new Node("UpgradePanel");
        root.Stretch();
        var p = new UpgradePanel { PageName = "UpgradePanel" };
        root.AddBehaviour(new Image { Sprite = Resources.LoadSprite("upgrade/bg"), RaycastTarget = true });

        var body = Ui.Fill(root, "body");
        body.OffsetMax = new Vector2(0, -MainFrame.TopInset);
        body.OffsetMin = new Vector2(0, MainFrame.MenuHeight);

        var band = Ui.TopBand(body, "toggles", ToggleBand);
        p.shortBanner = Ui.Image(band, "shortBanner", new Vector2(0, -6), new Vector2(640, 60), sprite: "upgrade/short_banner").Node;
        var group = band.AddBehaviour(new ToggleGroup());
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (name, caption) = Tabs[i];
            // The node takes the tab's name, which OnToggleClick reads back. The three tabs stand
            // at x = -205, 0 and 205.
            var img = Ui.Image(band, name, new Vector2(-205 + i * 205, -42), new Vector2(196, 70), sprite: "upgrade/tab", raycast: true);
            var on = Ui.Image(img.Node, "on", size: new Vector2(196, 70), sprite: "upgrade/tab_on");
            Ui.Label(img.Node, "Text", caption, 30, size: new Vector2(196, 70), color: Color.White, bold: true, outline: Palette.Ink);
            var t = img.Node.AddBehaviour(new Toggle { Checkmark = on });
            t.Group = group;
            p.toggles.Add(t);
        }
        // Indexes 0 and 1 are the worship and strengthening tabs, by their order in Tabs.
        p.baiShenRed = Ui.RedDot(p.toggles[0].Node, "baiShenRed", new Vector2(86, 26)).Node;
        p.investRed = Ui.RedDot(p.toggles[1].Node, "investRed", new Vector2(86, 26)).Node;
        p.baiShenRed.SetActive(false);
        p.investRed.SetActive(false);

        Node Content(string name)
        {
            var n = Ui.Fill(body, name);
            // Leaves the top 84 of the body free for the band of tabs.
            n.OffsetMax = new Vector2(0, -ToggleBand);
            return n;
        }
        p.PuShaObj = Content("PuShaObj");
        p.rebornPage = RebornPage.Build(p.PuShaObj);
        Ui.Button(p.PuShaObj, "zhuzuoquan", new Vector2(-280, 330), new Vector2(80, 60), color: Color.Clear, onClick: p.OnClick_zhuzuoquan);
        p.StrongObj = Content("StrongObj");
        p.investPage = InvestPage.Build(p.StrongObj);
        p.TargetObj = Content("TargetObj");
        p.challengePage = ChallengePage.Build(p.TargetObj);
        p.StrongObj.SetActive(false);
        p.TargetObj.SetActive(false);
        // Marks the worship tab without running OnToggleClick; the matching state of the contents
        // is set by the two lines above.
        p.toggles[0].SetIsOnWithoutNotify(true);
        // The tabs draw over the contents, so what rises from the statue passes behind them.
        band.SetAsLastSibling();

        root.AddBehaviour(p);
        return root;
    }
}
