/*
 * Draws the offers InvestManager lists and passes clicks back to it; prices, purchases and saving
 * are left to that manager. A successful purchase makes the manager broadcast INVEST_CHANGE_UI,
 * and the listener set up in openPage answers with UpdataUI, which redoes the rows, the crystal
 * text and the button. Between such events, a check about once a second picks up crystals earned
 * meanwhile. Build must run first, since the other methods use the fields it fills without testing
 * them.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The strengthening tab: the crystals in hand and the ten cheapest offers not bought yet, with a
/// one-key purchase from the third rebirth on. It lives inside the upgrade page.
/// </summary>
public class InvestPage : Behaviour
{
    public static InvestPage? Instance;

    public List<StrongItem> investItems = new();
    public ButtonDiaLog Button_oneKey = null!;
    public Node layer_1 = null!, layer_2 = null!;
    public Label crystalText = null!;
    public Button helpBtn = null!;
    public float time;

    private IDisposable? _updates;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer page may have claimed Instance in its Awake before this one is destroyed;
        // clearing it blindly would lose that page.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        openPage();
    }

    public void openPage()
    {
        UpdataUI();
        refreshCrystal();
        // Opening again keeps the first subscription; a second one would run UpdataUI twice per
        // purchase.
        _updates ??= this.Listen(GameEvents.INVEST_CHANGE_UI, UpdataUI);
        Button_oneKey.Node.SetActive(GameManager.CurSceneData.rebornNum > 2);
    }

    public void closeThis() { }

    public void refreshCrystal() => crystalText.Text = GameData.SceneData_main.crystal.ToString();

    public void UpdataUI()
    {
        refreshCrystal();
        // This is the manager's own list, refilled by the call, so it must not be changed or kept
        // here.
        var shown = InvestManager.Instance.GetCurCanShowList();
        if (shown.Count == 0)
        {
            layer_1.SetActive(false);
            layer_2.SetActive(true);
            Button_oneKey.SetType(false);
            return;
        }
        layer_1.SetActive(true);
        layer_2.SetActive(false);
        bool any = false;
        // With 3 offers left, rows 0 to 2 are filled and rows 3 to 9 hidden. The row count bounds
        // the loop, so raising pageItemNum alone would show no more offers.
        for (int k = 0; k < investItems.Count; k++)
        {
            var row = investItems[k];
            bool has = k < shown.Count;
            row.Node.SetActive(has);
            if (!has) continue;
            row.UpdataData(shown[k]);
            any |= row.type;
        }
        Button_oneKey.SetType(any);
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time <= 1f) return;
        CheckItem();
        time = 0;
    }

    /// <summary>
    /// Can only switch the button on; switching it off is left to UpdataUI.
    /// </summary>
    public void CheckItem()
    {
        foreach (var row in investItems)
        {
            // A hidden row can still hold the offer it last showed, so its visibility is tested
            // first.
            if (!row.Node.ActiveSelf || row.investInfo == null || !row.Check()) continue;
            Button_oneKey.SetType(true);
            refreshCrystal();
        }
    }

    public void OnClickSingle(StrongItem row)
    {
        if (row.investInfo == null) return;
        // No redraw is asked for here, because a purchase announces itself through
        // INVEST_CHANGE_UI.
        InvestManager.Instance.InvestSingle(row.investInfo);
        if (GameData.NoVice == 6)
        {
            GameStatistics.Event("Guide_21");
            NotificationManager.Instance?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.OVER_STRONG);
        }
    }

    public void OnClickOneKey()
    {
        EffectManager.Instance?.PlayGetCrystal_particle_Effec();
        InvestManager.Instance.InvestAll();
        SoundManager.Instance?.PlayEx(Effects.click);
    }

    public void OnClickHelp() => GameUIManager.Instance?.Open<StrongHelpPanel>();

    public static InvestPage Build(Node parent)
    {
        var root = Ui.Fill(parent, "InvestPage");
        var p = new InvestPage();
        var head = Ui.Image(root, "crystalBar", new Vector2(-60, 300), new Vector2(300, 52), sprite: "upgrade/qianghua/crystal_bar").Node;
        Ui.Image(head, "crystalIcon", new Vector2(-118, 0), new Vector2(46, 46), sprite: "upgrade/qianghua/crystal");
        Ui.Label(head, "caption", "宝石", 22, new Vector2(-60, 0), new Vector2(60, 36), Palette.Ink, bold: true);
        p.crystalText = Ui.Label(head, "crystalText", "", 24, new Vector2(60, 0), new Vector2(170, 40), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.helpBtn = Ui.Button(root, "helpBtn", new Vector2(240, 300), new Vector2(52, 52), "upgrade/qianghua/help", onClick: p.OnClickHelp);

        p.layer_1 = Ui.Fill(root, "layer_1");
        for (int i = 0; i < 10; i++)
        {
            // Rows step down by 54 from y 240; the tenth lands at -246, just above the one-key
            // button at -306.
            var row = StrongItem.Build(p.layer_1, i, new Vector2(0, 240 - i * 54));
            row.ClickCallback = p.OnClickSingle;
            p.investItems.Add(row);
        }
        p.layer_2 = Ui.Fill(root, "layer_2");
        Ui.Image(p.layer_2, "done", new Vector2(0, 90), new Vector2(200, 200), sprite: "upgrade/qianghua/crystal", keepAspect: true);
        Ui.Label(p.layer_2, "text", "所有强化都已完成！", 28, new Vector2(0, -40), new Vector2(500, 50), Palette.Ink, bold: true);
        p.layer_2.SetActive(false);

        var one = Ui.Button(root, "Button_oneKey", new Vector2(0, -306), new Vector2(240, 60), "public/btn_n", caption: "一键强化", fontSize: 28, onClick: p.OnClickOneKey);
        p.Button_oneKey = one.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = one.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(one), buttonName = "一键强化" });
        // Attached last, when the fields that Start and Update read are filled.
        root.AddBehaviour(p);
        return p;
    }
}
