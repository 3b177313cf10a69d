/*
 * Shows the result of a battle and, on a win, pays the prize while the page is opening. Build
 * makes the node tree once with a winning look and empty texts; Open then sets every part that
 * depends on the outcome from its arguments, a win flag and the encounter's row. A win pays either
 * the amount waiting in GameDataA.qgGet or an income effect that is broadcast to listeners. OnSure
 * closes the page and, after a win with a known row, announces that row. Update only turns the
 * light.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>The end of a battle: victory pays the encounter's prize, and its confirmation lifts the seal.</summary>
public class PKResulePanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/PKResulePanel";
    public const string PageNameOf = "PKResulePanel";
    /// <summary>The light behind the result turns clockwise, 2 degrees a frame at 60 frames a second.</summary>
    public const float LightDegreesPerSecond = 120f;
    /// <summary>
    /// Both positions count from awardRow, which Build puts 300 left of the panel's centre: x 347
    /// lands 47 right of the centre and 305 lands 5 right, so the line moves 42 aside when the icon
    /// stands before it.
    /// </summary>
    public static readonly Vector2 AwardWithIcon = new(347, -254);
    public static readonly Vector2 AwardPlain = new(305, -254);
    /// <summary>
    /// The result stands above the middle of the screen: the battle ends under a stream of taps on
    /// the attack button at the bottom, and "确 定" must lie well clear of it.
    /// </summary>
    public static readonly Vector2 PanelOffset = new(0, 150);

    // Opened by the last shot of a tap stream: it grows without overshoot, so nothing sweeps under the finger.
    protected override Ease OpenEase => Ease.OutQuad;

    /// <summary>
    /// Set by Open, read by OnSure, and cleared there once the result is confirmed.
    /// </summary>
    public bool WinType;
    public SpecialInfo? info;
    public Image win_img = null!, winBg = null!, zs_item = null!, light = null!, manIcon = null!;
    public Node winSay = null!, loseSay = null!, win_js = null!;
    public Label name = null!, award = null!;
    public Button sureBtn = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        // Only a boxed true counts as a win; a missing first argument or one of another type shows
        // a defeat.
        WinType = args.Length > 0 && args[0] is true;
        info = args.Length > 1 ? args[1] as SpecialInfo : null;
        win_js.SetActive(WinType);
        winSay.SetActive(WinType);
        loseSay.SetActive(!WinType);
        zs_item.Sprite = Resources.TryLoadSprite("pk/zs-a" + (WinType ? "3" : "2"));
        win_img.Sprite = Resources.TryLoadSprite(WinType ? "pk/victory" : "pk/fail");
        winBg.Sprite = Resources.TryLoadSprite(WinType ? "pk/victory-1" : "pk/fail-1");
        light.Color = WinType ? Color.White : Color.Black;
        // An empty row stands in for a missing one, so the lookups below need no null checks. The
        // info field itself stays null, and OnSure relies on that to skip its broadcast.
        var row = info ?? new SpecialInfo();
        string building = FactoryTable.Instance.GetFactoryInfo(row.monster_id).name ?? "";
        name.Text = building;
        award.Node.SetActive(WinType);
        manIcon.Node.SetActive(false);
        if (WinType)
        {
            var fx = EffectManager.Instance;
            if (SpecialManager.IsDescendantsPrize(row))
            {
                // The amount was left in qgGet before this page opened. It is read first, added to
                // the current scene's coins and shown; zeroing it afterwards keeps a later win
                // from paying the same amount again.
                var prize = GameDataA.qgGet;
                var scene = GameManager.CurSceneData;
                scene.Coin = scene.Coin + prize;
                award.Text = "+" + prize;
                fx?.playAwardTipsEffec(new object[] { "恭喜您获得了", prize.ToString(), 0, 0 });
                GameDataA.qgGet = BigNumber.Zero;
                award.Node.AnchoredPosition = AwardWithIcon;
                manIcon.Node.SetActive(true);
            }
            else
            {
                award.Node.AnchoredPosition = AwardPlain;
                award.Text = building + row.effect_intro;
                fx?.playAwardTipsEffec(new object[] { "恭喜您获得了" + building + "等级" + row.effect_intro });
                var bus = NotificationManager.Instance;
                // This prize adds no coins here: the income change takes effect through whoever
                // listens. The casts fix the argument types those listeners receive.
                bus?.Broadcast(ProductionEvents.INCOME_CHANGE, (EIncome)row.effect_type, (double)row.effect_value, EIncomeType.投资收益);
                bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
            }
            GameStatistics.Event("Attack_zhisou");
            NotificationManager.Instance?.Broadcast(GameEvents.CHECK_TASK, 10, 1);
        }
        SoundManager.Instance?.PlayEx(WinType ? Effects.win : Effects.lose);
    }

    public void OnSure()
    {
        // Both values are copied before Close, so the broadcast does not depend on what the fields
        // hold once the page has closed.
        bool win = WinType;
        var row = info;
        Close();
        if (win && row != null) NotificationManager.Instance?.Broadcast(GameEvents.PK_PWIN_PANEL, row);
        // With the flag cleared, a second call before the next Open announces nothing.
        WinType = false;
    }

    protected override void Update()
    {
        light.Node.Rotation -= LightDegreesPerSecond * Time.DeltaTime;
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new PKResulePanel { PageName = PageNameOf, IsPopup = true };
        root.Stretch();
        var panel = Ui.Node(root, "panel", PanelOffset, new Vector2(600, 760));
        p.winBg = Ui.Image(panel, "winBg", new Vector2(0, -40), new Vector2(560, 560), Color.White, "pk/victory-1", raycast: true);
        p.light = Ui.Image(panel, "light", new Vector2(0, 40), new Vector2(440, 440), Color.White, "public/unlock/rays", keepAspect: true);
        p.win_img = Ui.Image(panel, "win_img", new Vector2(0, 280), new Vector2(400, 150), Color.White, "pk/victory", keepAspect: true);
        p.zs_item = Ui.Image(panel, "zs_item", new Vector2(0, 40), new Vector2(220, 220), Color.White, "pk/zs-a3", keepAspect: true);
        // winSay and loseSay lie on the same spot; Open activates exactly one of them.
        p.winSay = Ui.Label(panel, "winSay", "墨翁好厉害，我再也不敢了！", 24, new Vector2(0, -90), new Vector2(480, 34), Palette.Ink, bold: true).Node;
        p.loseSay = Ui.Label(panel, "loseSay", "哈哈，墨翁你还是回去吧！", 24, new Vector2(0, -90), new Vector2(480, 34), Palette.Ink, bold: true).Node;
        p.win_js = Ui.Label(panel, "win_js", "智叟被赶跑了", 22, new Vector2(0, -130), new Vector2(400, 30), Palette.JadeDeep).Node;
        p.name = Ui.Label(panel, "name", "", 26, new Vector2(0, -180), new Vector2(420, 36), Palette.VermilionDeep, bold: true);
        // The prize line is laid out from the frame's left edge.
        var awardRow = Ui.Node(panel, "awardRow", new Vector2(-300, 0), new Vector2(0, 0));
        p.manIcon = Ui.Image(awardRow, "manIcon", new Vector2(232, -254), new Vector2(48, 48), Color.White, "main/icon_boy", keepAspect: true);
        p.award = Ui.Label(awardRow, "award", "", 26, AwardWithIcon, new Vector2(260, 40), Palette.Ink, bold: true, wrap: false);
        p.sureBtn = Ui.Button(panel, "sureBtn", new Vector2(0, -330), new Vector2(240, 84), "public/btn_p", caption: "确 定", fontSize: 30, onClick: p.OnSure);
        // Attached last, when the node references that Open and Update use are already filled in.
        root.AddBehaviour(p);
        return root;
    }
}
