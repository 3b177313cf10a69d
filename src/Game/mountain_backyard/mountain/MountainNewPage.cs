using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>
/// The mountain screen: the mountain with its floors and HP bar, the three upgrades bought with
/// descendants or a video, the boosts, the diggers' trips and the change of mountain after each
/// reward. Built on first opening and kept; its trips go on under other pages.
/// </summary>
public partial class MountainNewPage : BasePage
{
    public const string PageId = "MountainNewPage";
    public const string TemplatePath = "Prefab/Page/" + PageId;
    public const string MaxedText = "已满级";

    /// <summary>
    /// Where the coin buttons stand (x), and where the video buttons stand when offered: low enough
    /// that the bouncing arrows stay under the head-count label and the diggers' paths stay clear.
    /// </summary>
    public static readonly float[] CoinButtonX = { -214, -12, 188 };
    public const float CoinButtonRaisedY = -310, CoinButtonY = -330;
    public static readonly Vector2[] VideoButtonPos = { new(-220, -350), new(-19, -350), new(183, -350) };
    public static readonly Vector2 Parked = new(-999, -999);
    /// <summary>
    /// Where the control row rests, at the start and after every change of mountain: its video
    /// buttons and coin buttons stand clear above the tab bar.
    /// </summary>
    public static readonly Vector2 ControlRest = new(20, -28);
    /// <summary>
    /// Where a plain mountain's name banner stops: over the mountain, below the main top bars and
    /// below the screen's top group, which comes back while the banner is shown.
    /// </summary>
    public const float NameBannerY = 160f;
    public const float MountainRestY = -391;
    /// <summary>Drifting clouds move left by 0.2 design units a 60-Hz frame.</summary>
    public const float CloudSpeed = 0.2f * 60f;
    public const float CloudMargin = 103f;

    // ---- the mountain, its clouds and the frame around it ----
    public Image mountainItem = null!;
    public RectMask mountainItemMask = null!;
    public Node coinObj = null!;
    public Node topGameObj = null!;
    public Image topGameObj1 = null!, topGameObj2 = null!;
    public Node controlGameObj = null!;
    public Label progress_text = null!;
    public Image hpProgress = null!;
    public Image hill = null!;
    public Label mountainNameText = null!;
    public List<MountainItem> samllMountainsList = new();
    public MountainItem mountainInfoItem = null!;
    public List<mountainYanItem> mountainYanList = new();
    public List<Image> flyCloneList = new();
    public List<Image> blankYunList = new();
    public MountainBoyYanWuPage yanWuObj = null!;
    public Image noWayImg = null!;
    public Button goNext = null!;

    private bool _firstRunDone;
    private bool _ended;

    private static MountainManager Model => MountainManager.Instance;
    private static SceneData Main => GameData.SceneData_main;
    private static Vector2 Half => GameCanvas.Size / 2;

    protected override void Start()
    {
        base.Start();
        FirstRun();
    }

    /// <summary>The page's one-time start: listeners, texts, pulses, and the digging begins.</summary>
    public void FirstRun()
    {
        if (_firstRunDone) return;
        _firstRunDone = true;
        var m = Model;
        int step = GameData.NoVice;

        coinObj.SetActive(step == 0);
        topGameObj1.Node.SetActive(step != 0);
        topGameObj2.Node.SetActive(step != 0);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, t =>
        {
            if (t != ZhiYinTypeNew.OVER_STRONG) return;
            coinObj.SetActive(false);
            topGameObj1.Node.SetActive(true);
            topGameObj2.Node.SetActive(true);
        });
        if (m.mountainNum == 1 && step == 2) MountainStatistics.Event("mission begun: 开始移第1山了");
        goNext.Node.SetActive(GameDataA.isDev);

        if (m.mountainNum > m.maxMountainNum || m.IsAllOver)
        {
            showMountainEnd();
            return;
        }

        topGameObj.LocalPosition = new Vector3(0, GameDataA.isFace ? -50 : 0, 0);
        mountainNameText.Text = m.mountainInfo.name ?? "";

        lightTweener = lightFuncPiint.Node.ScaleTo(new Vector3(1.2f, 1.2f, 1f), 0.3f).SetLoops(-1, LoopType.Yoyo);
        _redTweener = redFuncPiint.Node.ScaleTo(new Vector3(1.3f, 1.3f, 2f), 0.6f).SetLoops(-1, LoopType.Yoyo);

        this.Listen(ObjectEvents.GET_MOUNT_AWARD, reSetGameData_award);
        this.Listen(GameEvents.COIN_CHANGE_0, (_, _) => updateCrtstal());
        this.Listen(GameEvents.MOUNTAIN_OVER, OnMountainOver);
        updateCoin();
        updateSmallMountainItem();
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, t => { if (t == ZhiYinTypeNew.TIANSHU) funcButton.Node.SetActive(true); });
        funcButton.Node.SetActive(step > 0);
        kejiBtnFunc();
        LevelBtnFunc();
        TimeBtnFunc();

        this.Listen(GameEvents.MOUNTAIN_DATA_RESET, reSetGameData);
        this.Listen(GameEvents.MOUNTAIN_UPDATE_KEJI, OnKeJiVideo);
        this.Listen(GameEvents.MOUNTAIN_MORE_SUN, () =>
        {
            Model.isSendBoy = true;
            sendLishiBoys();
            setbuffData(3);
            LevelBtnFunc();
        });
        this.Listen(GameEvents.MOUNTAIN_DOULE_CTYSTAL, () =>
        {
            Model.isCrystal = true;
            setbuffData(1);
        });
        this.Listen(GameEvents.MOUNTAIN_MORE_SPEED, () => setbuffData(2));
        this.Listen(GameEvents.MOUNTAIN_STOTY_END, OnStoryEnd);
        this.Listen(GameEvents.RE_BACK, () => { if (Model.mountainNum != 1) StartDigging(); });


        StartDigging();
        if (m.mountainNum == 1 && step == 5) Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_MOUNTAIN);

        if (m.IsSpeed) setbuffData(2);
        if (m.IsCrystal) setbuffData(1);
        if (m.IsSendBoy) setbuffData(3);
        updateCrtstal();
    }

    /// <summary>The first dig of a run: the offline catch-up, or a reward still waiting, comes first.</summary>
    private void StartDigging()
    {
        var m = Model;
        if (m.mountainNum == 1 && !m.mountainIsWin)
        {
            sendBoys();
            sendLishiBoys();
            setMoveYunShow(true);
            setMounTainSkin();
            progress_text.Text = m.ProgressText();
            m.onUpdataMountainProgress(hpProgress);
            return;
        }
        // A conquest whose reward was not taken: the dialog opens before any digger walks.
        if (m.mountainIsWin || m.calculateOffLinePro())
        {
            setMounTainSkin();
            if (m.mountainIsWin) m.showAward();
            else { m.isGameOver = true; Notify.Broadcast(GameEvents.MOUNTAIN_OVER); m.showAward(); }
            setMoveYunShow(false);
            return;
        }
        sendBoys();
        sendLishiBoys();
        setMoveYunShow(true);
        reSetMountainHp();
        setMounTainSkin();
    }

    public void updateSmallMountainItem() => mountainInfoItem.updateInfo(Model.mountainNum, MountainType.NOW);

    /// <summary>"GET_MOUNT_AWARD": the next mountain slides in, or the list has run out.</summary>
    public void reSetGameData_award()
    {
        var m = Model;
        if (m.IsAllOver) showMountainEnd();
        else
        {
            reSetGameUI();
            updateSmallMountainItem();
        }
    }

    public void setMounTainSkin()
    {
        var row = Model.mountainInfo;
        string path = IsBoss(row.ID, Model.mountainNum) ? "mountain/new/mountain/boos/" + (row.icon ?? "") : "mountain/new/mountain/" + (row.icon ?? "");
        mountainItem.OverrideSprite = Resources.TryLoadSprite(path);
        mountainItem.SetNativeSize();
    }

    /// <summary>Boss art for every fifth mountain and for mountain 1.</summary>
    public static bool IsBoss(int rowId, int mountainNum) => (rowId % 5 == 0 && rowId != 0) || mountainNum == 1;

    private Action? _floorFell;

    public void reSetMountainHp()
    {
        // Every hit comes here: the floor-fall callback is made once.
        Model.onUpdataMountainHp(mountainItem.Node, progress_text, _floorFell ??= () => setBlankYunShow(true));
        Model.onUpdataMountainProgress(hpProgress);
    }

    public void setMoveYunShow(bool show)
    {
        foreach (var c in flyCloneList) c.Node.SetActive(show);
    }

    public void setYunShow(bool show)
    {
        foreach (var c in mountainYanList)
        {
            if (show && !c.Node.ActiveSelf)
            {
                c.Node.LocalScale = new Vector3(0, 0, 1);
                c.Node.ScaleTo(new Vector3(1.2f, 1.2f, 1f), 0.3f);
            }
            c.Node.SetActive(show);
        }
    }

    public void setBlankYunShow(bool show)
    {
        foreach (var c in blankYunList)
        {
            c.Node.SetActive(show);
            if (!show) continue;
            c.Alpha = 1f;
            c.Node.KillTweens();
            c.Node.LocalScale = new Vector3(0, 0, 1);
            var img = c;
            c.Node.ScaleTo(new Vector3(1, 1, 1), 0.8f).OnComplete(() => this.StartRoutine(Unitls.SetImageHide(img, 0.05f)));
        }
    }

    public void showMountainEnd()
    {
        _ended = true;
        StopAllTrips();
        mountainItem.Node.SetActive(false);
        noWayImg.Node.SetActive(true);
        controlGameObj.SetActive(false);
        setBlankYunShow(false);
        setYunShow(false);
        setMoveYunShow(false);
        foreach (var c in samllMountainsList) c.Node.SetActive(false);
        topGameObj.SetActive(false);
        funcButton.Node.SetActive(false);
        hill.Node.SetActive(false);
        Buff1.Node.SetActive(false);
        Buff2.Node.SetActive(false);
        Buff3.Node.SetActive(false);
    }

    protected override void Update()
    {
        if (_ended) return;
        float left = -(Half.X) - CloudMargin, right = Half.X + CloudMargin;
        float dx = CloudSpeed * Time.DeltaTime;
        foreach (var c in flyCloneList)
        {
            var p = c.Node.AnchoredPosition;
            c.Node.AnchoredPosition = p.X <= left ? new Vector2(right, p.Y) : new Vector2(p.X - dx, p.Y);
        }
    }
}
