using System.Collections;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The worship tab: the statue the player worships to be reborn, then three hours of cooldown that
/// gold or, once a day, a video skips. It lives inside the upgrade page and talks to its dialog
/// "BaiShenPanel" only through "BAISHEN_DIALOG_CLOSE".
/// </summary>
public class RebornPage : BasePage
{
    public const string DialogName = "BaiShenPanel";
    public const string QuanPath = "Prefab/page/Quan";
    public const string ZPath = "Prefab/page/Z";
    public const string BoyPath = "Prefab/BoyItem";
    public const float StatueY = 138f;
    /// <summary>Where the sleep signs appear: beside the statue's crown, below the tabs.</summary>
    public const float ZX = 100f, ZY = StatueY + 110f;

    public PUSHA_TYPE pushaType = PUSHA_TYPE.NO_BODY;
    public Image pushaItem = null!;
    public Image eyeLeft = null!, eyeRight = null!;
    public Image LeftYanZhu = null!, RightYanZhu = null!;
    /// <summary>0 closed eye, 1 open eye, 2 the statue asleep, 3 the statue blessing; 4 the statue awake.</summary>
    public List<Sprite?> eyesSprite = new();
    public ButtonDiaLog baiBtn = null!;
    public Button speedBtn = null!;
    public Button AdCdBtn = null!;
    public Label sunPrgText = null!;
    public Node Sleep = null!;
    public Label SleepText = null!;
    public Node noBodyPanel = null!, haveBodyPanel = null!;
    public Image light = null!;
    public Node willow = null!, bj_light = null!;
    public List<Image> YunImages = new();
    public Label Text_cur_income = null!, Text_next_income = null!, Text_canGet = null!;
    public Label Text_cur_prestige_wait = null!, Text_all_income_wait = null!;

    public BigNumber nextNeedCoin;
    public BigNumber incomeSpeed;
    public BigNumber canGetShoulin;
    public bool isShowZ;
    public float N;

    private bool _started;
    private Routine? _sleepSigns;

    private static SceneData Main => GameData.SceneData_main;
    private static NotificationManager? Bus => NotificationManager.InstanceOrNull;

    protected override void Start()
    {
        base.Start();
        _started = true;
        initData();
        this.Listen(GameEvents.BAISHEN_DIALOG_CLOSE, GetAward);
        this.Listen(GameEvents.COIN_CHANGE_0, onCoinChange);
        StartClouds();
        var s = pushaItem.Node;
        Tweens.Sequence().Append(s.LocalMoveYTo(StatueY + 10, 1f, snapping: true)).Append(s.LocalMoveYTo(StatueY, 1f, snapping: true))
            .SetLoops(-1).SetLink(s);
    }

    private void StartClouds()
    {
        for (int i = 0; i < YunImages.Count; i++)
        {
            var n = YunImages[i].Node;
            float y = n.LocalPosition.Y;
            this.CallLater(0.2f * (i + 1), () =>
                Tweens.Sequence().Append(n.LocalMoveYTo(y - 20, 1f)).Append(n.LocalMoveYTo(y, 1f)).SetLoops(-1).SetLink(n));
        }
    }

    public override void Open(object[] args) => base.Open(args);

    private Sprite? Entry(int i) => i < eyesSprite.Count ? eyesSprite[i] : null;

    /// <summary>Whether the worship can be started now: only from the waiting state, after the cooldown, above the price.</summary>
    public bool CanWorship() =>
        pushaType == PUSHA_TYPE.NO_BODY && RebornManager.Instance.WorshipCooldownLeft() <= 0 && Main.coin > Main.curRebornNeedCoin;

    public void initData()
    {
        var main = Main;
        if (!string.IsNullOrEmpty(main.rebornCountdownTime) && pushaType != PUSHA_TYPE.GET_AWARD)
        {
            if (RebornManager.Instance.WorshipCooldownLeft() <= 0)
            {
                main.RebornCountdownTime = "";
                // A cooldown that ran out ends the cooldown look too.
                if (pushaType == PUSHA_TYPE.HAVE_CD) pushaType = PUSHA_TYPE.NO_BODY;
            }
            else pushaType = PUSHA_TYPE.HAVE_CD;
        }
        Node.OffsetMin = Vector2.Zero;
        Node.OffsetMax = Vector2.Zero;
        nextNeedCoin = main.curRebornNeedCoin;
        sunPrgText.ShowAmounts(main.coin, "/", nextNeedCoin);
        Text_cur_prestige_wait.Text = main.shouling_total.ToString();
        Text_all_income_wait.Text = "x" + (main.rebornIncome * main.saleIncome).ToString("f3");
        ShowState();
        Text_cur_income.Text = incomeSpeed.ToString_onlyDouble();
        if (pushaType == PUSHA_TYPE.NO_BODY) onCoinChange(BigNumber.Zero, main.coin);
    }

    private void ShowState()
    {
        noBodyPanel.SetActive(false);
        haveBodyPanel.SetActive(false);
        switch (pushaType)
        {
            case PUSHA_TYPE.NO_BODY:
            case PUSHA_TYPE.HAVE_BODY:
                speedBtn.Node.SetActive(false);
                AdCdBtn.Node.SetActive(false);
                Sleep.SetActive(false);
                noBodyPanel.SetActive(true);
                baiBtn.Node.SetActive(true);
                baiBtn.SetType(false);
                willow.SetActive(false);
                bj_light.SetActive(false);
                AwakeLook();
                incomeSpeed = IncomeSpeed();
                break;
            case PUSHA_TYPE.HAVE_CD:
                SleepText.Text = WorshipRules.CooldownText(RebornManager.Instance.WorshipCooldownLeft());
                Sleep.SetActive(true);
                if (!isShowZ) StartSleepSigns();
                eyeLeft.Node.SetActive(true);
                eyeRight.Node.SetActive(true);
                eyeLeft.Sprite = Entry(0);
                eyeRight.Sprite = Entry(0);
                LeftYanZhu.Node.SetActive(false);
                RightYanZhu.Node.SetActive(false);
                willow.SetActive(false);
                bj_light.SetActive(false);
                pushaItem.Sprite = Entry(2);
                noBodyPanel.SetActive(true);
                haveBodyPanel.SetActive(false);
                baiBtn.Node.SetActive(false);
                speedBtn.Node.SetActive(GameData.isClearBaiShenCd);
                AdCdBtn.Node.SetActive(!GameData.isClearBaiShenCd);
                break;
            case PUSHA_TYPE.GET_AWARD:
                Sleep.SetActive(false);
                speedBtn.Node.SetActive(false);
                AdCdBtn.Node.SetActive(false);
                baiBtn.Node.SetActive(false);
                this.StartRoutine(Blessing());
                bj_light.SetActive(true);
                willow.SetActive(true);
                haveBodyPanel.SetActive(true);
                break;
        }
    }

    /// <summary>The statue awake with both eyes open, as it waits.</summary>
    private void AwakeLook()
    {
        pushaItem.Sprite = Entry(4) ?? pushaItem.Sprite;
        eyeLeft.Node.SetActive(true);
        eyeRight.Node.SetActive(true);
        eyeLeft.Sprite = Entry(1);
        eyeRight.Sprite = Entry(1);
        LeftYanZhu.Node.SetActive(true);
        RightYanZhu.Node.SetActive(true);
    }

    private static BigNumber IncomeSpeed()
    {
        var s = BigNumber.Zero;
        FactoryManager.Instance.GetIncomeSpeed(ref s);
        return s;
    }

    public void onCoinChange(BigNumber increase, BigNumber old)
    {
        var main = Main;
        sunPrgText.ShowAmounts(main.coin, "/", nextNeedCoin);
        if (main.coin > nextNeedCoin && pushaType == PUSHA_TYPE.NO_BODY)
        {
            baiBtn.SetType(CanWorship());
            haveBodyPanel.SetActive(true);
            noBodyPanel.SetActive(false);
            canGetShoulin = RebornManager.Instance.GetCanGetShoulin();
            Text_canGet.Text = canGetShoulin.ToString();
            incomeSpeed = IncomeSpeed();
            Text_cur_income.Text = incomeSpeed.ToString_onlyDouble();
            Text_next_income.Text = "x" + RebornManager.Instance.GetCurIncome().ToString("f3");
        }
        else baiBtn.SetType(false);
    }

    /// <summary>The upgrade page chose this tab.</summary>
    public void showZZZ()
    {
        var main = Main;
        Text_all_income_wait.Text = "x" + (main.rebornIncome * main.saleIncome).ToString("f3");
        Text_cur_income.Text = IncomeSpeed().ToString_onlyDouble() + "/秒";
        isShowZ = false;
        if (_started) StartSleepSigns();
    }

    public void OnClickBai()
    {
        if (!CanWorship()) return;
        SoundManager.InstanceOrNull?.PlayEx(Effects.dong);
        Bus?.Broadcast(GameEvents.CHECK_TASK, 15, 1);
        Bus?.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        baiBtn.SetType(false);
        GameUIManager.InstanceOrNull?.SwitchPage(DialogName, WorshipRules.ModeWorship);
    }

    public void OnClickSpeendFunc() => GameUIManager.InstanceOrNull?.SwitchPage(DialogName, WorshipRules.ModeSpeed);

    public void OnClickAdCd()
    {
        ProductionServices.ShowRewardVideoAd("baishen_cd", () =>
        {
            ProductionServices.Event("Ad_pray_cd");
            GameData.IsClearBaiShenCd = true;
            GetAward(WorshipRules.ModeSpeed);
        });
    }

    public void OnSuccess_noKeep(bool isAd)
    {
        canGetShoulin = RebornManager.Instance.GetCanGetShoulin();
        Bus?.Broadcast(GameEvents.REBORN, isAd);
        ProductionServices.Event(isAd ? "Ad_pray" : "Pray");
    }

    public void GetAward(string type)
    {
        var main = Main;
        switch (type)
        {
            case WorshipRules.ModeWorship:
            case WorshipRules.ReplyVideo:
                if (!CanWorship())
                {
                    // Only the waiting state offers the worship; a reply from elsewhere starts nothing.
                    Log.Warning($"Worship refused in state {pushaType}");
                    Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, true);
                    return;
                }
                bool isAd = type == WorshipRules.ReplyVideo;
                if (isAd) OnSuccess_noKeep(true);
                pushaType = PUSHA_TYPE.GET_AWARD;
                main.RebornCountdownTime = TimeText.Format(Clock.Now);
                if (!isAd) OnSuccess_noKeep(false);
                initData();
                Bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.累计拜神, 1);
                break;
            case WorshipRules.ModeSpeed:
                if (pushaType == PUSHA_TYPE.GET_AWARD) return;
                main.RebornCountdownTime = "";
                pushaType = PUSHA_TYPE.NO_BODY;
                initData();
                break;
            case WorshipRules.ModeAward:
                if (pushaType != PUSHA_TYPE.GET_AWARD) return;
                pushaType = PUSHA_TYPE.HAVE_CD;
                initData();
                break;
        }
    }

    // ---- the blessing ----

    private IEnumerator Blessing()
    {
        willow.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        pushaItem.Sprite = Entry(3);
        LeftYanZhu.Node.SetActive(false);
        RightYanZhu.Node.SetActive(false);
        eyeLeft.Node.SetActive(false);
        eyeRight.Node.SetActive(false);
        var l = light.Node;
        l.SetActive(true);
        l.LocalScale = new Vector3(0, 0, 1);
        l.ScaleTo(new Vector3(1, 1, 0), 0.3f).SetLink(l).OnComplete(() =>
        {
            l.LocalScale = new Vector3(0, 0, 1);
            l.SetActive(false);
        });
        this.StartRoutine(Award());
        this.StartRoutine(Rings());
        for (int i = 0; i < 10; i++)
        {
            Fly(i);
            yield return new WaitForSeconds(i < 9 ? 0.2f : 0.2f);
        }
        Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, true);
    }

    private IEnumerator Award()
    {
        Main.BaiShenNum = Main.BaiShenNum + 1;
        yield return new WaitForSeconds(1.5f);
        SoundManager.InstanceOrNull?.PlayEx(Effects.success);
        GameUIManager.InstanceOrNull?.SwitchPage(DialogName, WorshipRules.ModeAward);
    }

    private IEnumerator Rings()
    {
        for (int i = 0; i < 7; i++)
        {
            if (Templates.Exists(QuanPath)) Templates.Instantiate(QuanPath, Node);
            yield return new WaitForSeconds(0.3f);
        }
    }

    private static readonly float[] FlyX = { 0, -320, -320, -320, 0, 320, 320, 320 };
    private static readonly float[] FlyY = { 568, 568, 0, -568, -568, -568, 0, 568 };

    /// <summary>One volley: eight descendants thrown out to the edges, each turned 48° more than the last.</summary>
    public void Fly(int index)
    {
        SoundManager.InstanceOrNull?.PlayEx(Effects.wao);
        for (int i = 0; i < 8; i++)
        {
            var boy = Templates.Exists(BoyPath) ? Templates.Instantiate(BoyPath, Node) : null;
            if (boy != null)
            {
                foreach (var b in boy.Behaviours) if (b is not Graphic) b.Enabled = false;
            }
            else boy = Ui.Image(Node, "boy", size: new Vector2(48, 60), sprite: "boy/two/" + (1 + (index + i) % 3) + "/standby/1", keepAspect: true).Node;
            boy.Rotation = i * 48f;
            boy.LocalScale = new Vector3(1.25f, 1.9f, 1);
            float d = i % 2 == 0 ? 80 : -80;
            var n = boy;
            n.LocalMoveTo(new Vector3(FlyX[i] + d, FlyY[i], 0), 1f).SetLink(n).OnComplete(n.Destroy);
        }
    }

    // ---- the sleep signs ----

    private void StartSleepSigns()
    {
        this.StopRoutine(_sleepSigns);
        _sleepSigns = this.StartRoutine(SleepSigns());
    }

    private IEnumerator SleepSigns()
    {
        Log.Info("pushaType" + pushaType);
        isShowZ = true;
        while (pushaType == PUSHA_TYPE.HAVE_CD)
        {
            NextSleepSign();
            yield return WaitForSeconds.Of(0.7f);
        }
        isShowZ = false;
    }

    // Signs that have gone, kept to rise again: the statue may sleep for hours.
    private readonly Stack<SleepSign> _spareSigns = new();
    private Action<SleepSign>? _keepSign;

    private void NextSleepSign()
    {
        var at = new Vector3(ZX, ZY, 0);
        while (_spareSigns.TryPop(out var spare))
        {
            var n = spare.Node;
            if (spare.IsDestroyed || n == null || n.IsDestroyed) continue;
            if (n.Parent != Node) { n.Destroy(); continue; }
            n.LocalPosition = at;
            // Last among the page's children, where a new one would go.
            n.SetAsLastSibling();
            n.SetActive(true);
            spare.Again();
            return;
        }
        var z = Templates.Exists(ZPath) ? Templates.Instantiate(ZPath, Node) : null;
        if (z == null) return;
        z.LocalPosition = at;
        if (z.GetBehaviour<SleepSign>() is { } sign) sign.Keeper = _keepSign ??= _spareSigns.Push;
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (pushaType == PUSHA_TYPE.GET_AWARD) bj_light.Rotation += 1f;
        if (N > 20) N = 0;
        if (pushaType is PUSHA_TYPE.NO_BODY or PUSHA_TYPE.HAVE_BODY) EyeLook((int)N);
        N += Time.DeltaTime;
        if (pushaType == PUSHA_TYPE.HAVE_CD)
        {
            int r = RebornManager.Instance.WorshipCooldownLeft();
            // The cooldown's text, written into the label without a new string each frame.
            if (r > 0) Unitls.ShowTime(SleepText, r);
            else
            {
                // The cooldown is over: back to waiting, with nothing left to sell.
                Main.RebornCountdownTime = "";
                pushaType = PUSHA_TYPE.NO_BODY;
                initData();
            }
        }
    }

    private int _lastEyeSecond = -1;

    private void EyeLook(int s)
    {
        if (s == _lastEyeSecond) return;
        _lastEyeSecond = s;
        switch (s)
        {
            case 3: Eyes(1, 0, true, false); break;
            case 5: Eyes(0, 0, false, false); break;
            case 6:
                Eyes(0, 1, false, true);
                (_rightGlance ??= new Glance(RightYanZhu.Node, 38, 28, 33)).Play();
                break;
            case 9: Eyes(1, 0, true, false); break;
            case 12: (_leftGlance ??= new Glance(LeftYanZhu.Node, -38, -28, -33)).Play(); break;
            case 15: Eyes(0, 0, false, false); break;
        }
    }

    private void Eyes(int left, int right, bool leftPupil, bool rightPupil)
    {
        eyeLeft.Sprite = Entry(left);
        eyeRight.Sprite = Entry(right);
        LeftYanZhu.Node.SetActive(leftPupil);
        RightYanZhu.Node.SetActive(rightPupil);
    }

    private Glance? _leftGlance, _rightGlance;

    /// <summary>
    /// A pupil looks out to a, back to b, and settles at c, a second a leg. The statue glances all the
    /// time it waits: each leg is a let-go tween that starts the next from a callback made once.
    /// </summary>
    private sealed class Glance
    {
        private readonly Node _pupil;
        private readonly float _a, _b, _c;
        private readonly Action _toB, _toC;

        public Glance(Node pupil, float a, float b, float c)
        {
            _pupil = pupil; _a = a; _b = b; _c = c;
            _toB = () => Leg(_b, _toC);
            _toC = () => Leg(_c, null);
        }

        public void Play() => Leg(_a, _toB);

        private void Leg(float x, Action? then)
        {
            var t = _pupil.LocalMoveXTo(x, 1f).SetLink(_pupil);
            if (then != null) t.OnComplete(then);
            t.Forget();
        }
    }

    // ---- the template ----

    public static RebornPage Build(Node parent)
    {
        var root = Ui.Fill(parent, "RebornPage");
        var p = new RebornPage { PageName = "RebornPage" };
        for (int i = 0; i < 5; i++) p.eyesSprite.Add(Resources.TryLoadSprite(EyeSprites[i]));

        p.bj_light = Ui.Image(root, "bj_light", new Vector2(0, StatueY), new Vector2(560, 560), sprite: "upgrade/baishen/bj_light").Node;
        p.bj_light.SetActive(false);
        foreach (var (x, y, w) in new[] { (-220f, 250f, 200f), (210f, 300f, 170f), (-200f, 20f, 150f), (230f, 60f, 180f) })
            p.YunImages.Add(Ui.Image(root, "yun" + p.YunImages.Count, new Vector2(x, y), new Vector2(w, w * 0.5f), sprite: "upgrade/baishen/cloud", keepAspect: true));
        p.willow = Ui.Image(root, "willow", new Vector2(-150, StatueY + 90), new Vector2(160, 200), sprite: "upgrade/baishen/willow", keepAspect: true).Node;
        p.willow.SetActive(false);

        p.pushaItem = Ui.Image(root, "pushaItem", new Vector2(0, StatueY), new Vector2(240, 280), sprite: "upgrade/baishen/statue", keepAspect: true);
        var statue = p.pushaItem.Node;
        p.eyeLeft = Ui.Image(statue, "eyeLeft", new Vector2(-33, 62), new Vector2(36, 22), sprite: "upgrade/baishen/eye_open");
        p.eyeRight = Ui.Image(statue, "eyeRight", new Vector2(33, 62), new Vector2(36, 22), sprite: "upgrade/baishen/eye_open");
        p.LeftYanZhu = Ui.Image(statue, "LeftYanZhu", new Vector2(-33, 62), new Vector2(14, 14), sprite: "upgrade/baishen/pupil");
        p.RightYanZhu = Ui.Image(statue, "RightYanZhu", new Vector2(33, 62), new Vector2(14, 14), sprite: "upgrade/baishen/pupil");
        p.light = Ui.Image(root, "light", new Vector2(0, StatueY), new Vector2(520, 520), sprite: "upgrade/baishen/light");
        p.light.Node.SetActive(false);

        p.Sleep = Ui.Image(root, "Sleep", new Vector2(0, StatueY + 160), new Vector2(260, 44), Palette.Ink.WithAlpha(0.55f)).Node;
        Ui.Label(p.Sleep, "caption", "神仙休息中", 20, new Vector2(-58, 0), new Vector2(120, 40), Color.White, bold: true);
        p.SleepText = Ui.Label(p.Sleep, "SleepText", "", 24, new Vector2(62, 0), new Vector2(120, 40), Palette.Gold, bold: true);
        p.Sleep.SetActive(false);

        p.sunPrgText = Ui.Label(root, "sunPrgText", "", 26, new Vector2(0, -22), new Vector2(560, 40), Palette.VermilionDeep, bold: true);
        Ui.Label(root, "sunCaption", "拥有子孙 / 拜神所需", 18, new Vector2(0, -50), new Vector2(560, 26), Palette.InkSoft);

        p.noBodyPanel = InfoPanel(root, "noBodyPanel");
        p.Text_cur_prestige_wait = InfoLine(p.noBodyPanel, 0, "已有声望", "Text_cur_prestige_wait");
        p.Text_all_income_wait = InfoLine(p.noBodyPanel, 1, "拜神总加成", "Text_all_income_wait");
        p.haveBodyPanel = InfoPanel(root, "haveBodyPanel");
        p.Text_cur_income = InfoLine(p.haveBodyPanel, 0, "每秒产出", "Text_cur_income");
        p.Text_next_income = InfoLine(p.haveBodyPanel, 1, "本次拜神加成", "Text_next_income");
        p.Text_canGet = InfoLine(p.haveBodyPanel, 2, "可获得声望", "Text_canGet");
        p.haveBodyPanel.SetActive(false);

        var bai = Ui.Button(root, "baiBtn", new Vector2(0, -272), new Vector2(240, 84), "public/btn_n", caption: "拜 神", fontSize: 30, onClick: p.OnClickBai);
        p.baiBtn = bai.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = bai.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(bai), buttonName = "拜 神" });
        p.speedBtn = Ui.Button(root, "speedBtn", new Vector2(0, -272), new Vector2(240, 84), "public/btn_p", caption: "元宝加速", fontSize: 28, onClick: p.OnClickSpeendFunc);
        p.AdCdBtn = Ui.Button(root, "AdCdBtn", new Vector2(0, -272), new Vector2(240, 84), "public/btn_p", caption: "看视频加速", fontSize: 26, onClick: p.OnClickAdCd);
        Ui.Image(p.AdCdBtn.Node, "adIcon", new Vector2(-110, 34), new Vector2(48, 40), sprite: "public/button-play/5");
        p.speedBtn.Node.SetActive(false);
        p.AdCdBtn.Node.SetActive(false);

        root.AddBehaviour(p);
        return p;
    }

    private static readonly string[] EyeSprites =
    {
        "upgrade/baishen/eye_close", "upgrade/baishen/eye_open", "upgrade/baishen/statue_cd", "upgrade/baishen/statue_bless", "upgrade/baishen/statue",
    };

    private static Node InfoPanel(Node root, string name)
    {
        var n = Ui.Image(root, name, new Vector2(0, -140), new Vector2(540, 150), Palette.Paper, sprite: "upgrade/baishen/info_bg").Node;
        return n;
    }

    private static Label InfoLine(Node panel, int row, string caption, string name)
    {
        float y = 46 - row * 44;
        Ui.Label(panel, name + "_caption", caption, 22, new Vector2(-110, y), new Vector2(240, 36), Palette.InkSoft, TextAnchor.MiddleLeft);
        return Ui.Label(panel, name, "", 24, new Vector2(130, y), new Vector2(240, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true);
    }
}
