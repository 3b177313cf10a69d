/*
 * Build lays out the strip, fills the component's fields, wires the buttons and adds the component
 * to the holder last. Start sets the first state of the badges and subscribes to events, which
 * from then on switch the red dots, while taps open pages. Update gathers frame time for two
 * rhythms: the icon steps about every 0.1 s, and OneSecond advances the automatic run and redraws
 * the times. AUTO_START begins a run and sets GameDataA.IsAuto, the tick that ends the run clears
 * it, and OnAuto reads it to refuse a second run.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The lower top bar: daily tasks, shop, targets, automatic production and double output, the
/// double-output time left and the automatic-production run.
/// </summary>
public class TopMenuPanel : Behaviour
{
    /// <summary>
    /// The light is built at x = 277 and glides to -277, so one pass covers 554 units in
    /// LightSeconds, about 92 units a second.
    /// </summary>
    public const float LightTravel = -277f;
    public const float LightSeconds = 6f;
    public static readonly Vector3 RainStart = new(0, 648, 0);
    /// <summary>
    /// Slack in seconds for both thresholds in Update; six frames of 1/60 s must count as 0.1 s
    /// even if their sum rounds slightly low.
    /// </summary>
    private const float Tick = 1e-4f;

    public Button? DayButton, ShopButton, LineButton, AutoButton, MultipleButton;
    public Node? TaskRed, lineRed;
    public Image? shopRedTips;
    public Label? timeText;
    public Image? multipleIcon;
    /// <summary>
    /// Step of the icon animation, kept within 0 to 5 by StepIcon.
    /// </summary>
    public int h;
    public Image? autoImg;
    public Label? djsTime;
    /// <summary>
    /// Copy of Auto.Left, refreshed when a run starts and after each tick; the countdown itself
    /// lives in Auto.
    /// </summary>
    public int autoTime = AutoCountdown.Seconds;
    public Node? rainCoin, allShow;
    public Image? lightIcon;
    /// <summary>
    /// Seconds gathered since the last one-second tick (N) and the last icon step (M). Both restart
    /// from zero when their threshold is reached, without carrying a remainder over.
    /// </summary>
    public float N, M;
    /// <summary>What hides at guide step 0; the countdown keeps running on this component.</summary>
    public Node? bar;

    public readonly AutoCountdown Auto = new();

    protected override void Start()
    {
        // Build leaves the badge visible, so it is hidden here until AUTO_START shows it.
        autoImg?.Node.SetActive(false);

        if (lightIcon != null)
        {
            var n = lightIcon.Node;
            // Restart makes the light jump back to its right-hand start after each pass instead of
            // gliding back; the link ties the endless tween to its node.
            n.LocalMoveXTo(LightTravel, LightSeconds).SetLoops(-1, LoopType.Restart).SetLink(n);
        }
        if (multipleIcon != null) multipleIcon.Sprite = Resources.LoadSprite("main/icon4_1");

        this.Listen(MainScreenEvents.REDDOT_CHANGE, onRedDotChange);
        this.Listen(GameEvents.DAY_TASK_RED, OnDayTaskRed);
        this.Listen(GameEvents.TARGET_CAN, OnTargetCan);
        this.Listen(GameEvents.SHOW_AD_SHOP_GOLD, ShowShopTips);
        this.Listen(GameEvents.AUTO_START, OnAutoStart);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, OnGuide);
        // Called once the listeners are in place, so a broadcast made during the check would
        // already be received here.
        TaskManager.Instance.checkisOver();
        // The badge is built visible, so its real state is set now instead of at the next
        // SHOW_AD_SHOP_GOLD.
        ShowShopTips();

        // Until the novice guide is built in, nothing would ever show the bar to a new player.
        if (GameData.NoVice == 0 && Templates.Exists(GameUIManager.PagePrefix + "NovicePage")) bar?.SetActive(false);
        // Replaces the placeholder text at once; otherwise it would stand until the first
        // one-second tick.
        ShowDoubleTime();
    }

    // ---- buttons ----

    private void OnDay()
    {
        SoundManager.Play(Effects.click);
        TaskRed?.SetActive(false);
        MainFrame.Open<TaskPanel>();
    }

    /// <summary>
    /// Opening the shop leaves its badge alone, unlike the two red dots: the badge depends on the
    /// video count, which opening does not change.
    /// </summary>
    private void OnShop()
    {
        SoundManager.Play(Effects.click);
        MainFrame.Open<ShopPanel>();
    }

    private void OnLine()
    {
        SoundManager.Play(Effects.click);
        MainFrame.Open<LineTaskPanel>();
        lineRed?.SetActive(false);
    }

    private void OnAuto()
    {
        SoundManager.Play(Effects.click);
        // While a run is on, the player gets a tip and the page stays shut; the flag falls again
        // in OneSecond when the countdown ends.
        if (GameDataA.IsAuto)
        {
            MainFrame.Tip("已经在加速中了");
            return;
        }
        // Sent before the page opens, and only while NoVice is 11.
        if (GameData.NoVice == 11) Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        MainFrame.Open<AutoPanel>();
    }

    private void OnMultiple()
    {
        if (GameData.NoVice == 3) GameStatistics.Event("Guide_9");
        MainFrame.Open<MultiplePanel>();
    }

    // ---- events ----

    public void onRedDotChange(ERedDotType type)
    {
        // Other dot types are ignored, and this event can only light the dot; OnDay or
        // DAY_TASK_RED with false puts it out.
        if (type == ERedDotType.task_red) TaskRed?.SetActive(true);
    }

    private void OnDayTaskRed(bool on) => TaskRed?.SetActive(on);

    private void OnTargetCan() => lineRed?.SetActive(true);

    /// <summary>The shop's free gold waits after the fifth watched video.</summary>
    public void ShowShopTips() => shopRedTips?.Node.SetActive(GameData.SceneData_main.awardAdNum > 4);

    private void OnGuide(ZhiYinTypeNew step)
    {
        // Every other step leaves the bar as it is, so a bar hidden in Start returns only with
        // OVER_STRONG.
        if (step == ZhiYinTypeNew.OVER_STRONG) bar?.SetActive(true);
    }

    private void OnAutoStart()
    {
        autoImg?.Node.SetActive(true);
        GameDataA.IsAuto = true;
        Auto.Start();
        autoTime = Auto.Left;
        // Written now because the next tick may be up to a second away, and until then the badge
        // would show the text of the previous run.
        if (djsTime != null) djsTime.Text = Unitls.UpdateTime(autoTime);
        if (rainCoin != null && allShow != null)
        {
            // Each run shows its own clone, so the template stays available for the next one.
            var rain = rainCoin.Clone(allShow);
            rain.LocalPosition = RainStart;
            rain.SetActive(true);
        }
        SoundManager.Play(Effects.yay);
    }

    // ---- frame ----

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        N += dt;
        M += dt;
        var main = GameData.SceneData_main;
        // Sixty frame times in single precision fall a hair short of a second; the tolerance keeps
        // the ticks on the game clock, so 121 of them take 121 s.
        if (M > 0.1f - Tick)
        {
            // The icon is animated only while no double output is running; otherwise it rests on
            // the last frame shown.
            if (main.doubleTime == 0) StepIcon();
            M = 0;
        }
        if (N >= 1f - Tick)
        {
            OneSecond();
            N = 0;
        }
    }

    private void StepIcon()
    {
        var frames = ResLoadManager.Instance?.multipleIconList;
        // The modulo lets a list of any length serve the six steps: with 4 frames the steps 0 to 5
        // show 0, 1, 2, 3, 0, 1. An absent or empty list, or a null frame, keeps the current
        // picture.
        if (multipleIcon != null && frames is { Count: > 0 } && frames[h % frames.Count] is { } s) multipleIcon.Sprite = s;
        h = h >= 5 ? 0 : h + 1;
    }

    /// <summary>The once-a-second work: the automatic-production countdown and the double-output time.</summary>
    public void OneSecond()
    {
        if (Auto.IsRunning)
        {
            // One tick gives both the text to show and whether this was the last one.
            var (shown, ended) = Auto.Tick();
            if (djsTime != null) djsTime.Text = shown;
            autoTime = Auto.Left;
            if (ended)
            {
                // The flag is cleared before the broadcast, so listeners that read
                // GameDataA.IsAuto already see the run as over.
                autoImg?.Node.SetActive(false);
                GameDataA.IsAuto = false;
                Notify.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
            }
        }
        var main = GameData.SceneData_main;
        // A time stored below zero by an older save reads as none.
        if (main.doubleTime < 0) main.DoubleTime = 0;
        ShowDoubleTime();
    }

    private void ShowDoubleTime()
    {
        // Start gets here before OneSecond has had a chance to reset a negative time, hence the
        // clamp. Only the display is handled; the time is not counted down in this class.
        if (timeText != null) timeText.Text = Unitls.UpdateTime(Math.Max(0, GameData.SceneData_main.doubleTime));
    }

    // ---- template ----

    public static TopMenuPanel Build(Node frame)
    {
        var holder = MainFrame.EdgeStrip(frame, "TopMenuPanel", MainFrame.TopMenuHeight, MainFrame.TopHeight);
        // The frame is kept as the parent handed to each rain clone, so the rain is not confined
        // to this strip.
        var p = new TopMenuPanel { allShow = frame };
        var bar = new Node("bar");
        holder.AddChild(bar);
        bar.Stretch();
        p.bar = bar;
        bar.AddBehaviour(new Image { Sprite = Resources.LoadSprite("main/menu_top_bg"), Color = Color.White, RaycastTarget = true });

        // Neighbouring buttons stand 84 apart and are 76 wide, which leaves 8 between them; the
        // two on the right mirror the outer two on the left.
        p.DayButton = RoundButton(bar, "DayButton", -262, "main/btn_task", "任务");
        p.TaskRed = Image(p.DayButton.Node, "TaskRed", new Vector2(28, 28), new Vector2(26, 26), Color.White, "public/red_dot").Node;
        p.TaskRed.SetActive(false);
        p.ShopButton = RoundButton(bar, "ShopButton", -178, "main/btn_shop", "商城");
        p.shopRedTips = Image(p.ShopButton.Node, "shopRedTips", new Vector2(20, 30), new Vector2(52, 26), Color.White, "main/shop_free");
        p.LineButton = RoundButton(bar, "LineButton", -94, "main/btn_target", "目标");
        p.lineRed = Image(p.LineButton.Node, "lineRed", new Vector2(28, 28), new Vector2(26, 26), Color.White, "public/red_dot").Node;
        p.lineRed.SetActive(false);

        p.AutoButton = RoundButton(bar, "AutoButton", 178, "main/btn_auto", "自动");
        p.MultipleButton = RoundButton(bar, "MultipleButton", 262, "main/btn_double", "翻倍");
        p.multipleIcon = Image(p.MultipleButton.Node, "multipleIcon", new Vector2(0, 6), new Vector2(60, 60), Color.White, "main/icon4_1");
        var timeBg = Image(bar, "timeBg", new Vector2(40, -20), new Vector2(150, 34), Color.White, "main/time_bg");
        Label(timeBg.Node, "caption", "翻倍", 18, new Vector2(-50, 0), new Vector2(44, 30), GoldLight, bold: true);
        p.timeText = Label(timeBg.Node, "timeText", "00:00:00", 20, new Vector2(18, 0), new Vector2(100, 30), Color.White, bold: true, outline: Ink);
        p.timeText.Wrap = false;

        // Shares x and size with the double-output box: centres at 20 and -20 with a height of 34
        // leave 6 between them.
        p.autoImg = Image(bar, "autoImg", new Vector2(40, 20), new Vector2(150, 34), Color.White, "main/auto_badge");
        Label(p.autoImg.Node, "caption", "自动", 18, new Vector2(-50, 0), new Vector2(44, 30), Ink, bold: true);
        p.djsTime = Label(p.autoImg.Node, "djsTime", "00:02:00", 20, new Vector2(18, 0), new Vector2(100, 30), Color.White, bold: true, outline: VermilionDeep);
        p.djsTime.Wrap = false;

        // The start mirrors the target of the tween in Start, so changing LightTravel moves both
        // ends.
        p.lightIcon = Image(bar, "lightIcon", new Vector2(-LightTravel, 0), new Vector2(48, MainFrame.TopMenuHeight - 8), Color.White, "main/light");

        p.DayButton.AddListener(p.OnDay);
        p.ShopButton.AddListener(p.OnShop);
        p.LineButton.AddListener(p.OnLine);
        p.AutoButton.AddListener(p.OnAuto);
        p.MultipleButton.AddListener(p.OnMultiple);

        p.rainCoin = CoinRain.Build(frame);
        // Start uses the fields filled above, so the component is added after them. It sits on the
        // holder because Update must go on while the bar is inactive.
        holder.AddBehaviour(p);
        return p;
    }

    private static Button RoundButton(Node bar, string name, float x, string sprite, string caption)
    {
        var b = Button(bar, name, new Vector2(x, 4), new Vector2(76, 76), sprite, Color.White);
        Label(b.Node, "caption", caption, 18, new Vector2(0, -30), new Vector2(76, 24), Color.White, bold: true, outline: Ink);
        return b;
    }
}
