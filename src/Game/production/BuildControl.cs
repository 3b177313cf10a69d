using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game;

/// <summary>
/// The card of one building on the production page: it runs the building's cycle, credits its
/// output, shows its numbers and performs its upgrade and its unlock purchase.
/// </summary>
public class BuildControl : Behaviour
{
    public const int SealSeconds = 600;

    // ---- template fields ----
    public int BuildID;
    public Image? image_bg;
    public Label? BuildName;
    public Image? BuildIcon;
    public Label? Text_spend;
    public Label? Text_level;
    public Label? Text_num;
    public Label? Text_speed;
    public Label? speed_time;
    public Image? Img_bar;
    public Image? Img_bar_bg;
    public SpeedBar? speedBar;
    public Button? UpgradeBtn;
    public Image? JianTou;
    public Image? light;
    public Image? sealImg;
    public Label? timeText;
    public UnLockPage? unLockLayer;
    public Color color_green = PUi.Rgb(0x7C, 0xC2, 0x5B);
    public Color color_green_bg = PUi.Rgb(0x3B, 0x30, 0x26, 0.35f);
    public Color color_red = PUi.Rgb(0xE8, 0x5A, 0x3C);
    public Color color_red_bg = PUi.Rgb(0x6A, 0x1E, 0x14, 0.45f);

    // ---- state ----
    public FactoryData factoryData = null!;
    public FactoryInfo info = null!;
    public float time;
    public bool isSeal;
    public int allTime = SealSeconds;
    public SpecialInfo? specialInfo;
    public bool testReborun;

    private bool _created;
    private Button? _sealButton;

    /// <summary>Local y of a card that waits below its row, and of one shown in it.</summary>
    public const float WaitingY = -200f, ShownY = -105f;

    private static NotificationManager? Bus => NotificationManager.InstanceOrNull;
    private static SceneData Cur => GameManager.CurSceneData;

    /// <summary>The creation step; the production page runs it after the lock overlays have run theirs.</summary>
    public void Create()
    {
        if (_created) return;
        _created = true;
        if (Img_bar != null) Img_bar.Color = color_green;
        if (Img_bar_bg != null) Img_bar_bg.Color = color_green_bg;

        factoryData = FactoryManager.Instance.GetFactoryData(BuildID) ?? new FactoryData(BuildID);
        info = FactoryTable.Instance.GetFactoryInfo(BuildID);

        if (BuildName != null) BuildName.Text = factoryData.info.name ?? "";
        if (BuildIcon != null)
        {
            var row = SonBuildManager.Instance.GetBuildingParame(BuildID);
            var icon = ProductionServices.Load("buildicon/floor" + row.ID + "-icon");
            if (icon != null) BuildIcon.Sprite = icon;
        }
        UpgradeBtn?.AddListener(UpgradeFunction);
        Node.AnchoredPosition = new Vector2(Node.AnchoredPosition.X, WaitingY);

        Bus?.AddListener<int, int>(NotifyConfig.FACTORY_LEVEL_CHNAGE, FactoryLevelChange);
        RefreshSpend();
        Bus?.AddListener<BigNumber, BigNumber>(NotifyConfig.COIN_CHANGE_0, onCoinChange);
        this.CallLater(1f, SendBuild);
        ObjectEventDispatcher.dispatcher.addEventListener(EventTypeName.CLIKC_UNLOCK, UnLockFunc);
        Bus?.AddListener<SpecialInfo>(NotifyConfig.PK_PWIN_PANEL, clearSeal);
        Bus?.AddListener<SpecialInfo>(NotifyConfig.CALL_PK, showSeal);
        Bus?.AddListener<int>(NotifyConfig.FACTORY_SKIN_CHALLGE, OnHandleDSkinUpgrade);
        SetSkin();

        if (sealImg != null)
        {
            _sealButton = sealImg.Node.GetOrAddBehaviour<Button>();
            _sealButton.AddListener(() => ProductionServices.Open("ZhiSouPanel", (object?)specialInfo ?? new SpecialInfo { monster_id = BuildID }));
            sealImg.Node.SetActive(false);
        }
        if (light != null) light.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The second bus outlives the scene; a card of an ended game must not answer it.
        ObjectEventDispatcher.dispatcher.removeEventListener(EventTypeName.CLIKC_UNLOCK, UnLockFunc);
    }

    // ---- production ----

    protected override void Update()
    {
        if (!_created) return;
        time += Time.DeltaTime;
        if (!isSeal)
        {
            float speed = factoryData.Speed;
            if (Img_bar != null) Img_bar.FillAmount = factoryData.Level >= 1 && speed > 0 ? time / speed : 0f;
            if (speed_time != null && speed_time.Node.ActiveSelf)
            {
                // The countdown shows whole seconds: its text changes once a second, not once a frame.
                int left = (int)(speed - time);
                if (left != _shownCountdown || speed_time.Text.Length == 0)
                {
                    _shownCountdown = left;
                    speed_time.Text = GameGlobal.GetTimeString(left);
                }
            }
            if (time >= speed)
            {
                time = 0;
                var scene = Cur;
                BigNumber output = factoryData.CurOut;
                scene.Coin = scene.Coin + output;
                scene.TotalCoin = scene.TotalCoin + output;
                scene.CurTotalCoin = scene.CurTotalCoin + output;
            }
        }
        else if (time >= 1f)
        {
            allTime -= 1;
            if (timeText != null) timeText.Text = Unitls.UpdateTime(allTime);
            time = 0;
            if (allTime <= 0 && specialInfo != null) clearSeal(specialInfo);
        }
    }

    // ---- display ----

    public void SetUI()
    {
        var fd = factoryData;
        if (Text_spend != null) Text_spend.Text = _spendText.Of(fd.Spend);
        if (Text_speed != null) Text_speed.Text = _outText.Of(fd.CurOut, fd.Speed < 1f ? "/秒" : "");
        if (Text_level != null) Text_level.Text = fd.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdataSpendBtn();
        if (fd.SpeedUpNum >= FactoryManager.Instance.GetFactorySpeedUpOverNum(BuildID))
        {
            if (Img_bar != null) { Img_bar.FillAmount = 1; Img_bar.Node.SetActive(false); }
            if (speedBar != null)
            {
                speedBar.Node.SetActive(true);
                speedBar.setColor(color_green);
                speedBar.Play();
            }
        }
        bool doubled = GameData.SceneData_main.DoubleTime > 0;
        speedBar?.setColor(doubled ? color_red : color_green);
        if (Img_bar != null) Img_bar.Color = doubled ? color_red : color_green;
        if (Img_bar_bg != null) Img_bar_bg.Color = doubled ? color_red_bg : color_green_bg;
        speed_time?.Node.SetActive(fd.Speed >= 1f);
        ShowNumber();
    }

    private int _shownCountdown = int.MinValue;
    private readonly AmountText _spendText = new(), _outText = new();
    private int _shownNumber = int.MinValue;

    /// <summary>"X" and the number of descendants the building makes; rebuilt only when the number changes.</summary>
    private void ShowNumber()
    {
        if (Text_num == null) return;
        int n = factoryData.Number;
        if (n == _shownNumber && Text_num.Text.Length > 0) return;
        _shownNumber = n;
        Text_num.Text = "X" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshSpend()
    {
        factoryData.CountSpend();
        SetUI();
    }

    public void Refresh()
    {
        factoryData.CountOut();
        factoryData.CountSpend();
        SetUI();
    }

    /// <summary>True while the descendants cover the next upgrade.</summary>
    public bool CanAfford => !(Cur.Coin < factoryData.Spend);

    public void UpdataSpendBtn()
    {
        if (UpgradeBtn == null) return;
        var img = UpgradeBtn.Node.GetBehaviour<Image>();
        if (!CanAfford)
        {
            UpgradeBtn.Interactable = false;
            if (img != null) img.Sprite = ProductionServices.UpdateBtnBgNo ?? img.Sprite;
            if (JianTou != null) JianTou.Sprite = ProductionServices.JianTouNo ?? JianTou.Sprite;
        }
        else
        {
            if (JianTou != null) JianTou.Sprite = ProductionServices.JianTou ?? JianTou.Sprite;
            if (img != null) img.Sprite = ProductionServices.UpdateBtnBg ?? img.Sprite;
            UpgradeBtn.Interactable = true;
        }
    }

    public void onCoinChange(BigNumber increase, BigNumber old)
    {
        factoryData.CountSpend();
        UpdataSpendBtn();

        var need = Cur.CurRebornNeedCoin;
        if (!(GameData.SceneData_main.Coin < need) && !testReborun && IsExactly(need, new BigNumber(120, "兆")))
        {
            Cur.CurRebornNeedCoin = new BigNumber(119, "兆");
            testReborun = true;
            Bus?.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.BAISHEN);
        }
        ShowNumber();
    }

    private static bool IsExactly(BigNumber a, BigNumber b) => a.level == b.level && a.number == b.number;

    public void FactoryLevelChange(int fid, int cha)
    {
        if (cha < 1 || fid != BuildID) return;
        factoryData.Temp_max_spend = BigNumber.Zero;
        RefreshSpend();
        factoryData.Temp_max_spend = BigNumber.Zero;
    }

    // ---- upgrade ----

    /// <summary>True while the building is below the level cap of the mansion level.</summary>
    public bool chooseSkin()
    {
        int skin = GameData.SceneData_main.SkinNum;
        if (skin < 1 || skin > 5) return true;
        return factoryData.Level < GameGlobal.SkinLevelLimit[skin];
    }

    public void UpgradeFunction()
    {
        if (!chooseSkin())
        {
            ProductionServices.Open("GameSkinPanel");
            return;
        }
        if (isSeal)
        {
            ProductionServices.Open("ZhiSouPanel", (object?)specialInfo ?? new SpecialInfo { monster_id = BuildID });
            return;
        }
        // The price is checked at the tap itself: a balance that fell since the button was drawn
        // (another card's upgrade in the same frame, a purchase elsewhere) buys nothing.
        factoryData.CountSpend();
        if (!CanAfford || factoryData.Number < 1)
        {
            UpdataSpendBtn();
            return;
        }
        EffectManager.InstanceOrNull?.PlayGetCoin_particle_Effec();
        ProductionServices.Play(Effects.up);

        int n = factoryData.Number;
        var scene = Cur;
        scene.Coin = scene.Coin - factoryData.Spend;
        factoryData.Level = factoryData.Level + n;

        if (BuildID == 1) Bus?.Broadcast(NotifyConfig.TARGET_CHANGE, 1.0f, factoryData.Level, true);
        if (BuildID == 10 && factoryData.Level >= 200 && GameData.NoVice != 11 && GameData.NoVice != 999)
            Bus?.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.CLONE_PLAY);
        build();
        Bus?.Broadcast(NotifyConfig.UPDATA_FACTORYITEM_UI);
        int task = BuildID switch { 1 => 3, 2 => 4, 3 => 9, 6 => 8, 7 => 12, 9 => 13, _ => 0 };
        if (task != 0) Bus?.Broadcast(NotifyConfig.CHECK_TASK, task, n);
        if (BuildID == 10 && factoryData.Level > 4 && !GameData.cityIsOpen)
        {
            ProductionServices.Open("HouyardGuidePage", 1, (Action)(() => HouyuanManager.InstanceOrNull?.ShowHandGuide_more()));
            GameData.CityIsOpen = true;
            Bus?.Broadcast(NotifyConfig.TARGET_CHANGE, 3.5f, 1, true);
        }
        Bus?.Broadcast(NotifyConfig.CHECK_TASK, 5, n);

        if (JianTou != null) JianTou.Node.LocalScale = Vector3.One;
        if (factoryData.Level > 11) playLight();
        this.CallLater(0.08f, PlayJiantou);
        HandleSkin();
    }

    // ---- skins ----

    public void HandleSkin()
    {
        if (factoryData.IsCanUpgradeSkin() && factoryData.TipSkinLevel < factoryData.SkinLevel + 1)
        {
            ProductionServices.Open("FactorySkinUpgradePage", BuildID);
            factoryData.TipSkinLevel = factoryData.SkinLevel + 1;
        }
    }

    public void SetSkin()
    {
        if (factoryData.SkinLevel < 0 || image_bg == null) return;
        var s = ProductionServices.GameItemSprite(string.Format("gameItem_bg_{0}_{1}", BuildID, factoryData.SkinLevel));
        if (s != null) image_bg.Sprite = s;
    }

    public void OnHandleDSkinUpgrade(int id)
    {
        if (id != BuildID) return;
        SetSkin();
        if (BuildName != null) BuildName.Text = factoryData.info.name ?? "";
        if (unLockLayer != null) unLockLayer.Play_delay(() => ProductionServices.Open("FactoryUpgradeSuccessPage", id));
        else ProductionServices.Open("FactoryUpgradeSuccessPage", id);
    }

    // ---- unlock ----

    public void UnLockFunc(UEvent data)
    {
        if (data.eventParams is int id && id == BuildID) OnClickUnlock();
    }

    public void OnClickUnlock()
    {
        // Unlocking is paid once: a building that is already open (a replayed event) costs nothing.
        if (factoryData.IsUnlock) return;
        var scene = Cur;
        scene.Coin = scene.Coin - new BigNumber((double)info.baseSpend);
        factoryData.IsUnlock = true;
        Bus?.Broadcast(NotifyConfig.TARGET_CHANGE, 2.0f, FactoryManager.Instance.GetUnlockNum(), true);
        factoryData.Level = 1;
        this.CallLater(1.5f, build);
        factoryData.CountOut();
        if (Text_speed != null) Text_speed.Text = factoryData.CurOut.ToString();
        if (Img_bar != null) Img_bar.FillAmount = 1;
        bool running = factoryData.SpeedUpNum >= FactoryManager.Instance.GetFactorySpeedUpOverNum(BuildID);
        Img_bar?.Node.SetActive(!running);
        if (speedBar != null)
        {
            speedBar.Node.SetActive(running);
            if (running) speedBar.Play(); else speedBar.Stop();
        }
        Bus?.Broadcast(NotifyConfig.CHECK_ACHIEVEMENT, EAchievementTypeA.解锁造孩子工厂数量, FactoryManager.Instance.GetUnlockNum());
        SetUI();
    }

    // ---- scene figures ----

    private static readonly (string Event, object? Param)[] BuildEvents =
    {
        (EventTypeName.CLICK_GRASS, "{a:123}"), (EventTypeName.CLICK_HULU, "{a:123}"), (EventTypeName.CLICK_JUBAOPEN, "cube"),
        (EventTypeName.CLICK_NVWA, "cube"), (EventTypeName.CLICK_LIANHUA, "cube"), (EventTypeName.CLICK_XIANHUA, null),
        (EventTypeName.CLICK_YUELAO, "cube"), (EventTypeName.CLICK_QIUBITE, null), (EventTypeName.CLICK_CALL, "cube"),
        (EventTypeName.CLICK_CLONE, "cube"),
    };

    public void build()
    {
        if (BuildID < 1 || BuildID > 10) return;
        var (name, param) = BuildEvents[BuildID - 1];
        ObjectEventDispatcher.dispatcher.dispatchEvent(new UEvent(name, param), this);
    }

    public void SendBuild()
    {
        int n = Math.Min(factoryData.Level, 12);
        for (int i = 0; i < n; i++) build();
    }

    // ---- motion ----

    public void PlayShow()
    {
        Node.KillTweens();
        Node.AnchorMoveYTo(ShownY, 0.5f).SetEase(Ease.InOutBack).SetLink(Node);
        if (UpgradeBtn != null)
            UpgradeBtn.Node.AnchorMoveTo(new Vector2(200, 16), 0.5f, snapping: true).SetEase(Ease.InOutBack).SetLink(UpgradeBtn.Node);
    }

    public void PlayJiantou()
    {
        if (JianTou == null) return;
        var n = JianTou.Node;
        Tweens.Sequence().Append(n.ScaleTo(new Vector3(1.4f, 1.4f, 1), 0.15f)).Append(n.ScaleTo(Vector3.One, 0.15f)).SetLink(n);
    }

    public void playLight() => this.StartRoutine(LightRoutine());

    private IEnumerator LightRoutine()
    {
        if (light == null) yield break;
        light.Node.SetActive(true);
        var list = ProductionServices.BuildLightList();
        for (int i = 0; i < 12 && i < list.Count; i++)
        {
            if (list[i] != null) light.Sprite = list[i];
            yield return new WaitForSeconds(0.02f);
        }
        light.Node.SetActive(false);
    }

    // ---- seal ----

    public void showSeal(SpecialInfo data)
    {
        if (data == null || data.monster_id != BuildID) return;
        specialInfo = data;
        sealImg?.Node.SetActive(true);
        isSeal = true;
        allTime = SealSeconds;
        time = 0;
        if (timeText != null) timeText.Text = Unitls.UpdateTime(allTime);
        ProductionServices.Open("ZhiSouPanel", data);
    }

    public void clearSeal(SpecialInfo data)
    {
        if (data == null || data.monster_id != BuildID) return;
        sealImg?.Node.SetActive(false);
        isSeal = false;
        time = 0;
        var sm = SpecialManager.InstanceOrNull;
        if (sm != null) sm.IsRun = true;
    }
}

/// <summary>The scrolling stripe that replaces a card's bar once its building is at full speed.</summary>
public class SpeedBar : Behaviour
{
    public RawImage? image;
    public float imgefill;
    public bool isVaild;

    public void Play()
    {
        if (isVaild) return;
        isVaild = true;
        imgefill = 0;
    }

    public void Stop()
    {
        if (!isVaild) return;
        isVaild = false;
        imgefill = 0;
    }

    public void setColor(Color c)
    {
        if (image != null) image.Color = c;
    }

    protected override void Update()
    {
        if (!isVaild || image == null) return;
        imgefill -= 0.5f * Time.DeltaTime;
        image.UvRect = new Rect(imgefill, 0, 1, 1);
        if (imgefill < -100) imgefill = 0;
    }
}
