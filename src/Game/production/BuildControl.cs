/*
 * Runs one building's card from layout to play. Build lays out the widgets, Create loads the
 * building's data and subscribes the handlers, and from then on Update drives the BuildCycle while
 * LateUpdate redraws when the output version moves. Coins pass through the current SceneData: a
 * settled cycle adds them, upgrading and unlocking take them, and a coin-change event re-evaluates
 * the upgrade button. A seal interrupts this loop: showSeal starts it, the cycle counts it down,
 * and clearSeal ends it on timeout or on the win event. Create must run before the handlers and
 * display methods are used, because factoryData is null until then.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>
/// The card of one building on the production page: it drives the building's <see cref="BuildCycle"/>,
/// shows its numbers and performs its upgrade and its unlock purchase.
/// </summary>
public class BuildControl : Behaviour
{
    public const int SealSeconds = BuildCycle.SealSeconds;

    // ---- template fields ----
    public int BuildID;
    /// <summary>
    /// The widget fields are filled by Build before the behaviour is attached to its node; null!
    /// merely quiets the compiler until then.
    /// </summary>
    public Image image_bg = null!;
    public Label BuildName = null!;
    public Image BuildIcon = null!;
    public Label Text_spend = null!;
    public Label Text_level = null!;
    public Label Text_num = null!;
    public Label Text_speed = null!;
    public Label speed_time = null!;
    public Image Img_bar = null!;
    public Image Img_bar_bg = null!;
    public SpeedBar speedBar = null!;
    public Button UpgradeBtn = null!;
    public Image JianTou = null!;
    public Image light = null!;
    public Image sealImg = null!;
    public Label timeText = null!;
    /// <summary>
    /// Build does not fill this one. It has to be assigned before OnHandleDSkinUpgrade runs, which
    /// calls it without a null check.
    /// </summary>
    public UnLockPage unLockLayer = null!;
    public Color color_green = Palette.ButtonGreen;
    public Color color_green_bg = Palette.WithAlpha(Palette.Ink, 0.35f);
    public Color color_red = Palette.Rgb(0xE8, 0x5A, 0x3C);
    public Color color_red_bg = Palette.Rgb(0x6A, 0x1E, 0x14, 0.45f);

    // ---- state ----
    public FactoryData factoryData = null!;
    /// <summary>
    /// Supplies baseSpend, the price of the unlock; the price of an upgrade comes from
    /// factoryData.Spend instead.
    /// </summary>
    public FactoryInfo info = null!;
    /// <summary>The building's production clock and seal; the card only shows it.</summary>
    public readonly BuildCycle Cycle = new();
    /// <summary>
    /// These four forward to Cycle, so clock and seal have a single copy, and writing one of them
    /// changes the running cycle at once.
    /// </summary>
    public float time { get => Cycle.Time; set => Cycle.Time = value; }
    public bool isSeal { get => Cycle.IsSeal; set => Cycle.IsSeal = value; }
    public int allTime { get => Cycle.SealLeft; set => Cycle.SealLeft = value; }
    public SpecialInfo? specialInfo { get => Cycle.Seal; set => Cycle.Seal = value; }
    public bool testReborun;

    private bool _created;
    private Button? _sealButton;

    /// <summary>Local y of a card that waits below its row, and of one shown in it.</summary>
    public const float WaitingY = -230f, ShownY = -135f;

    private static NotificationManager? Bus => NotificationManager.Instance;
    /// <summary>
    /// Read anew at each use rather than cached, so the card follows GameManager when the current
    /// scene data is replaced.
    /// </summary>
    private static SceneData Cur => GameManager.CurSceneData;

    /// <summary>The creation step; the production page runs it after the lock overlays have run theirs.</summary>
    public void Create()
    {
        // A second run would register the listeners again, and one tap would then perform two
        // upgrades.
        if (_created) return;
        _created = true;
        Img_bar.Color = color_green;
        Img_bar_bg.Color = color_green_bg;

        // A new record stands in when the manager has none, so the rest of the card can use
        // factoryData without null checks.
        factoryData = FactoryManager.Instance.GetFactoryData(BuildID) ?? new FactoryData(BuildID);
        info = FactoryTable.Instance.GetFactoryInfo(BuildID);

        BuildName.Text = factoryData.info.name ?? "";
        var row = SonBuildManager.Instance.GetBuildingParame(BuildID);
        var icon = BuildSprites.Load("buildicon/floor" + row.ID + "-icon");
        // When no icon is found, the sprite given by Build stays.
        if (icon != null) BuildIcon.Sprite = icon;
        UpgradeBtn.AddListener(UpgradeFunction);
        Node.AnchoredPosition = new Vector2(Node.AnchoredPosition.X, WaitingY);

        this.Listen(GameEvents.FACTORY_LEVEL_CHNAGE, FactoryLevelChange);
        RefreshSpend();
        this.Listen(GameEvents.COIN_CHANGE_0, onCoinChange);
        // SendBuild reads the level when it fires, one second from now, not at this point.
        this.CallLater(1f, SendBuild);
        // The object bus outlives the scene; the card's listener ends with the card.
        this.Listen(ObjectEvents.CLIKC_UNLOCK, UnLockFunc);
        this.Listen(GameEvents.PK_PWIN_PANEL, clearSeal);
        this.Listen(GameEvents.CALL_PK, showSeal);
        this.Listen(GameEvents.FACTORY_SKIN_CHALLGE, OnHandleDSkinUpgrade);
        SetSkin();

        _sealButton = sealImg.Node.GetOrAddBehaviour<Button>();
        // While shown, the seal overlay covers the card and takes the taps. If no seal is stored,
        // the panel gets a SpecialInfo carrying just this building's id.
        _sealButton.AddListener(() => GameUIManager.Instance?.Open<ZhiSouPanel>((object?)specialInfo ?? new SpecialInfo { monster_id = BuildID }));
        sealImg.Node.SetActive(false);
        light.Node.SetActive(false);
    }

    // ---- production ----

    protected override void Update()
    {
        if (!_created) return;
        // The order is advance, draw, settle. With a Speed of 2 and a Time going from 1.99 to
        // 2.01, the bar is drawn full, then Settle pays out and sets Time to 0; drawn after
        // Settle, the bar would jump back without ever looking full.
        Cycle.Elapse(Time.DeltaTime);
        // The bar shows the time the cycle reached this frame, full on the frame it pays out.
        if (!Cycle.IsSeal) ShowCycle();
        // Settle pays at most one cycle per call. None and Produced need no case, as the bar is
        // already drawn and the coins are already in the scene.
        switch (Cycle.Settle(factoryData, Cur))
        {
            case BuildCycle.Step.SealTick:
                Unitls.ShowTime(timeText, allTime);
                break;
            case BuildCycle.Step.SealEnded:
                Unitls.ShowTime(timeText, allTime);
                // Settle reports the end but leaves IsSeal set; clearSeal is what lifts it. The
                // seal cannot be null here, because SealEnded is returned just when Cycle.Seal is
                // set.
                clearSeal(specialInfo!);
                break;
        }
    }

    // ---- display ----

    private void ShowCycle()
    {
        float speed = factoryData.Speed;
        // A locked building (level 0) or a zero speed shows an empty bar, which also avoids
        // dividing by zero. Speed is the cycle's length in seconds: 1.5 s into a cycle of 6 fills
        // a quarter.
        Img_bar.FillAmount = factoryData.Level >= 1 && speed > 0 ? time / speed : 0f;
        if (speed_time.Node.ActiveSelf)
        {
            // The countdown shows whole seconds: its text changes once a second, not once a frame.
            int left = (int)(speed - time);
            // The cast drops the fraction, so 4.7 s left shows as 4 and the last second as 0. The
            // empty-text test redraws a label that has no text yet even if the number matches.
            if (left != _shownCountdown || speed_time.TextSpan.IsEmpty)
            {
                _shownCountdown = left;
                GameGlobal.ShowTime(speed_time, left);
            }
        }
    }

    /// <summary>The text last made for a value; made again only when the value changes.</summary>
    private struct ShownText<T> where T : IEquatable<T>
    {
        private T _value;
        private string? _text;

        public string Of(T value, Func<T, string> format)
        {
            // A null _text means nothing was formatted yet. Without that test a first value equal
            // to the default, such as level 0, would count as already shown and return null
            // instead of "0".
            if (_text == null || !_value.Equals(value)) { _value = value; _text = format(value); }
            return _text;
        }
    }

    /// <summary>
    /// These fields must not become readonly: ShownText is a struct that changes itself in Of, and
    /// on a readonly field the call would work on a copy and cache nothing.
    /// </summary>
    private ShownText<BigNumber> _spendText;
    /// <summary>
    /// The flag is part of the key, so the text is remade when Speed crosses one second even if the
    /// output stays the same.
    /// </summary>
    private ShownText<(BigNumber, bool)> _outText;
    private ShownText<int> _levelText, _numberText;
    /// <summary>
    /// Starts at a value no real countdown takes, so the first one is drawn.
    /// </summary>
    private int _shownCountdown = int.MinValue;

    /// <summary>
    /// Number is how many levels one tap buys; UpgradeFunction adds it to Level.
    /// </summary>
    private string NumberText() => _numberText.Of(factoryData.Number, static n => "X" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The building's output version the card last showed.</summary>
    private int _shownOutput = -1;

    // A factor of the output can change anywhere (the backyard, a mountain reward, a boost...):
    // the card shows the new output in the frame it changes.
    protected override void LateUpdate()
    {
        // _created is tested first because factoryData is still null before Create.
        if (_created && factoryData.OutputVersion != _shownOutput) SetUI();
    }

    /// <summary>
    /// Redraws the card from factoryData as it stands and recomputes neither price nor output;
    /// callers whose change affects those must update them first. Storing the version at the start
    /// keeps LateUpdate from repeating the same redraw.
    /// </summary>
    public void SetUI()
    {
        var fd = factoryData;
        _shownOutput = fd.OutputVersion;
        Text_spend.Text = _spendText.Of(fd.Spend, static v => v.ToString());
        Text_speed.Text = _outText.Of((fd.CurOut, fd.Speed < 1f), static v => v.Item1.ToString() + (v.Item2 ? "/秒" : ""));
        Text_level.Text = _levelText.Of(fd.Level, static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpdataSpendBtn();
        // Past the speed-up threshold the filling bar gives way to the moving stripe. This branch
        // switches one way; OnClickUnlock sets the pair in both directions.
        if (fd.SpeedUpNum >= FactoryManager.Instance.GetFactorySpeedUpOverNum(BuildID))
        {
            Img_bar.FillAmount = 1;
            Img_bar.Node.SetActive(false);
            speedBar.Node.SetActive(true);
            speedBar.setColor(color_green);
            speedBar.Play();
        }
        // Doubling is read from the main scene, not from Cur. Both bars are coloured, so whichever
        // is visible is right, and this overrides the green set in the branch above.
        bool doubled = GameData.SceneData_main.DoubleTime > 0;
        speedBar.setColor(doubled ? color_red : color_green);
        Img_bar.Color = doubled ? color_red : color_green;
        Img_bar_bg.Color = doubled ? color_red_bg : color_green_bg;
        // A whole-second countdown would stay at 0 for cycles shorter than a second. ShowCycle
        // tests this same active state before writing the text.
        speed_time.Node.SetActive(fd.Speed >= 1f);
        Text_num.Text = NumberText();
    }

    public void RefreshSpend()
    {
        factoryData.UpdateSpend();
        SetUI();
    }

    /// <summary>
    /// Unlike RefreshSpend, this also recounts the output, for changes that touch more than the
    /// price.
    /// </summary>
    public void Refresh()
    {
        factoryData.CountOut();
        factoryData.UpdateSpend();
        SetUI();
    }

    /// <summary>True while the descendants cover the next upgrade.</summary>
    public bool CanAfford => !(Cur.Coin < factoryData.Spend);

    /// <summary>
    /// Compares against the Spend last computed, so a caller that may hold an old price runs
    /// UpdateSpend first. Where a sprite is missing, the ?? keeps the one already shown.
    /// </summary>
    public void UpdataSpendBtn()
    {
        var img = UpgradeBtn.Node.GetBehaviour<Image>();
        if (!CanAfford)
        {
            UpgradeBtn.Interactable = false;
            if (img != null) img.Sprite = BuildSprites.UpdateBtnBgNo ?? img.Sprite;
            JianTou.Sprite = BuildSprites.JianTouNo ?? JianTou.Sprite;
        }
        else
        {
            JianTou.Sprite = BuildSprites.JianTou ?? JianTou.Sprite;
            if (img != null) img.Sprite = BuildSprites.UpdateBtnBg ?? img.Sprite;
            UpgradeBtn.Interactable = true;
        }
    }

    /// <summary>
    /// Both amounts are required by the event and ignored here; the balance is read from the scene
    /// itself.
    /// </summary>
    public void onCoinChange(BigNumber increase, BigNumber old)
    {
        // Outside the max step the balance is no input of the price: only the button's state follows it.
        factoryData.UpdateSpend();
        UpdataSpendBtn();

        var need = Cur.CurRebornNeedCoin;
        // Announces once that the main scene's coins reached the default rebirth need. The need is
        // then replaced and the flag set before the broadcast, so a coin change raised during it
        // does not announce again from this card.
        if (!(GameData.SceneData_main.Coin < need) && !testReborun && BigNumber.Approximately(need, SceneData.DefaultRebornNeedCoin))
        {
            Cur.CurRebornNeedCoin = new BigNumber(119, "兆");
            testReborun = true;
            Bus?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.BAISHEN);
        }
        Text_num.Text = NumberText();
    }

    public void FactoryLevelChange(int fid, int cha)
    {
        // The event reaches the cards of other buildings too, and a change below 1 is no level
        // gain.
        if (cha < 1 || fid != BuildID) return;
        // Cleared before the refresh so that UpdateSpend does not start from the amount of the
        // previous level, and again afterwards so that nothing it stores there carries over.
        factoryData.Temp_max_spend = BigNumber.Zero;
        RefreshSpend();
        factoryData.Temp_max_spend = BigNumber.Zero;
    }

    // ---- upgrade ----

    /// <summary>True while the building is below the level cap of the mansion level.</summary>
    public bool chooseSkin()
    {
        int skin = GameData.SceneData_main.SkinNum;
        // Also guards the array index below: skins outside 1 to 5 have no cap. The comparison is
        // strict, so with a limit of 100, level 99 may upgrade and level 100 may not.
        if (skin < 1 || skin > 5) return true;
        return factoryData.Level < GameGlobal.SkinLevelLimit[skin];
    }

    public void UpgradeFunction()
    {
        // Refusals run in order: level cap, seal, price. The first two open a panel that tells the
        // player why, the last just redraws the button.
        if (!chooseSkin())
        {
            GameUIManager.Instance?.Open<GameSkinPanel>();
            return;
        }
        if (isSeal)
        {
            GameUIManager.Instance?.Open<ZhiSouPanel>((object?)specialInfo ?? new SpecialInfo { monster_id = BuildID });
            return;
        }
        // The price is checked at the tap itself: a balance that fell since the button was drawn
        // (another card's upgrade in the same frame, a purchase elsewhere) buys nothing.
        factoryData.UpdateSpend();
        // With a Number below 1 the tap would add no level, so it is turned away like a missing
        // balance.
        if (!CanAfford || factoryData.Number < 1)
        {
            UpdataSpendBtn();
            return;
        }
        EffectManager.Instance?.PlayGetCoin_particle_Effec();
        SoundManager.Play(Effects.up);

        // Coins, level and price basis are saved as one.
        using var saves = LocalStore.Group();
        // Taken before the writes, since the coin and level handlers of this class call
        // UpdateSpend; the task broadcasts below have to report the levels bought by this tap.
        int n = factoryData.Number;
        var scene = Cur;
        // The price has to be read before Level rises, as it belongs to the level being left.
        scene.Coin = scene.Coin - factoryData.Spend;
        factoryData.Level = factoryData.Level + n;

        if (BuildID == 1) Bus?.Broadcast(GameEvents.TARGET_CHANGE, 1.0f, factoryData.Level, true);
        if (BuildID == 10 && factoryData.Level >= 200 && GameData.NoVice != 11 && GameData.NoVice != 999)
            Bus?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.CLONE_PLAY);
        // One figure event per tap, however many levels n bought.
        build();
        Bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
        // Maps the building to the task its upgrades count for, 0 meaning none. Buying 5 levels of
        // building 1 reports (3, 5) here and (5, 5) further down, where task 5 counts upgrades of
        // all buildings.
        int task = BuildID switch { 1 => 3, 2 => 4, 3 => 9, 6 => 8, 7 => 12, 9 => 13, _ => 0 };
        if (task != 0) Bus?.Broadcast(GameEvents.CHECK_TASK, task, n);
        // Tests for more than 4 rather than exactly 5, because a purchase of several levels can
        // skip 5: level 4 plus 10 gives 14.
        if (BuildID == 10 && factoryData.Level > 4 && !GameData.cityIsOpen)
        {
            GameUIManager.Instance?.Open<HouyardGuidePage>(1, (Action)(() => HouyuanManager.Instance?.ShowHandGuide_more()));
            GameData.CityIsOpen = true;
            Bus?.Broadcast(GameEvents.TARGET_CHANGE, 3.5f, 1, true);
        }
        Bus?.Broadcast(GameEvents.CHECK_TASK, 5, n);

        // A quick second tap may find the arrow still enlarged by the previous pulse, so it
        // returns to normal size first.
        JianTou.Node.LocalScale = Vector3.One;
        if (factoryData.Level > 11) playLight();
        this.CallLater(0.08f, PlayJiantou);
        // Still inside the save group, which lasts to the end of the method, so the TipSkinLevel
        // written there is grouped with the purchase.
        HandleSkin();
    }

    // ---- skins ----

    public void HandleSkin()
    {
        // TipSkinLevel remembers the last skin level offered. With SkinLevel 1 and TipSkinLevel 1
        // the page opens and the tip becomes 2; the next upgrade finds 2 < 2 false and stays quiet
        // until SkinLevel rises.
        if (factoryData.IsCanUpgradeSkin() && factoryData.TipSkinLevel < factoryData.SkinLevel + 1)
        {
            GameUIManager.Instance?.Open<FactorySkinUpgradePage>(BuildID);
            factoryData.TipSkinLevel = factoryData.SkinLevel + 1;
        }
    }

    public void SetSkin()
    {
        if (factoryData.SkinLevel < 0) return;
        // Building 3 at skin level 2 loads gameItem_bg_3_2. A missing sprite leaves the current
        // background in place.
        var s = BuildSprites.GameItemSprite(string.Format("gameItem_bg_{0}_{1}", BuildID, factoryData.SkinLevel));
        if (s != null) image_bg.Sprite = s;
    }

    public void OnHandleDSkinUpgrade(int id)
    {
        if (id != BuildID) return;
        SetSkin();
        // The new skin's bonus is in the output already; show it now, not at the next refresh.
        SetUI();
        BuildName.Text = factoryData.info.name ?? "";
        // The success page is passed as a callback, so it opens when the overlay invokes it, not
        // right away.
        unLockLayer.Play_delay(() => GameUIManager.Instance?.Open<FactoryUpgradeSuccessPage>(id));
    }

    // ---- unlock ----

    public void UnLockFunc(int id)
    {
        if (id == BuildID) OnClickUnlock();
    }

    public void OnClickUnlock()
    {
        // Unlocking is paid once: a building that is already open (a replayed event) costs nothing.
        if (factoryData.IsUnlock) return;
        // Coins, unlock flag and first level are saved as one.
        using var saves = LocalStore.Group();
        var scene = Cur;
        scene.Coin = scene.Coin - new BigNumber((double)info.baseSpend);
        // Set before the broadcast so that GetUnlockNum is read with this building already open.
        factoryData.IsUnlock = true;
        Bus?.Broadcast(GameEvents.TARGET_CHANGE, 2.0f, FactoryManager.Instance.GetUnlockNum(), true);
        factoryData.Level = 1;
        this.CallLater(1.5f, build);
        // The output is recounted after Level becomes 1, so the text below shows the first level's
        // output.
        factoryData.CountOut();
        Text_speed.Text = factoryData.CurOut.ToString();
        Img_bar.FillAmount = 1;
        bool running = factoryData.SpeedUpNum >= FactoryManager.Instance.GetFactorySpeedUpOverNum(BuildID);
        Img_bar.Node.SetActive(!running);
        speedBar.Node.SetActive(running);
        if (running) speedBar.Play(); else speedBar.Stop();
        Bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.解锁造孩子工厂数量, FactoryManager.Instance.GetUnlockNum());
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
        // Ids 1 to 10 map to entries 0 to 9 of BuildEvents, so id 3 sends CLICK_JUBAOPEN with
        // "cube". Other ids have no entry and send nothing.
        if (BuildID < 1 || BuildID > 10) return;
        var (name, param) = BuildEvents[BuildID - 1];
        ObjectEventDispatcher.dispatcher.dispatchEvent(new UEvent(name, param), this);
    }

    public void SendBuild()
    {
        // Capped so a high level does not flood the scene: level 40 sends 12 events, level 5 sends
        // 5, and a locked building none.
        int n = Math.Min(factoryData.Level, 12);
        for (int i = 0; i < n; i++) build();
    }

    // ---- motion ----

    public void PlayShow()
    {
        // Stops a tween still running on the card, which would otherwise fight the new one over
        // its position.
        Node.KillTweens();
        Node.AnchorMoveYTo(ShownY, 0.5f).SetEase(Ease.InOutBack).SetLink(Node);
        UpgradeBtn.Node.AnchorMoveTo(new Vector2(200, 16), 0.5f, snapping: true).SetEase(Ease.InOutBack).SetLink(UpgradeBtn.Node);
    }

    public void PlayJiantou()
    {
        var n = JianTou.Node;
        Tweens.Sequence().Append(n.ScaleTo(new Vector3(1.4f, 1.4f, 1), 0.15f)).Append(n.ScaleTo(Vector3.One, 0.15f)).SetLink(n);
    }

    public void playLight() => this.StartRoutine(LightRoutine());

    private IEnumerator LightRoutine()
    {
        light.Node.SetActive(true);
        var list = BuildSprites.BuildLightList();
        // Ends at 12 frames or at the end of the list, about 0.24 s at most. A null entry keeps
        // the previous frame on screen for its 0.02 s.
        for (int i = 0; i < 12 && i < list.Count; i++)
        {
            if (list[i] != null) light.Sprite = list[i];
            yield return WaitForSeconds.Of(0.02f);
        }
        light.Node.SetActive(false);
    }

    // ---- seal ----

    public void showSeal(SpecialInfo data)
    {
        // The event carries the seal of one building, and the cards of the others drop it here.
        if (data == null || data.monster_id != BuildID) return;
        sealImg.Node.SetActive(true);
        // Begin resets the countdown to 600 before the label is written, so the text starts from
        // the full time. Sealing an already sealed building starts the count over.
        Cycle.Begin(data);
        Unitls.ShowTime(timeText, allTime);
        GameUIManager.Instance?.Open<ZhiSouPanel>(data);
    }

    public void clearSeal(SpecialInfo data)
    {
        if (data == null || data.monster_id != BuildID) return;
        sealImg.Node.SetActive(false);
        // End leaves Cycle.Seal in place, so specialInfo still names the last troublemaker after
        // the seal is gone.
        Cycle.End();
        var sm = SpecialManager.Instance;
        if (sm != null) sm.IsRun = true;
    }

    /// <summary>The card of building <paramref name="id"/> in its <paramref name="row"/>; it waits below the row until shown.</summary>
    public static BuildControl Build(Node row, int id)
    {
        var n = Ui.Node(row, "BuildControl", new Vector2(0, WaitingY), new Vector2(616, 140));
        var c = new BuildControl { BuildID = id };
        c.image_bg = n.AddBehaviour(new Image { Color = Color.White, RaycastTarget = true });
        c.image_bg.Sprite = Resources.LoadSprite("gameItem_bg_" + id + "_0");

        c.BuildIcon = Ui.Image(n, "BuildIcon", new Vector2(-240, 10), new Vector2(96, 96), sprite: "buildicon/floor" + id + "-icon", keepAspect: true);
        // Wide enough for five-digit levels: past the last mansion there is no cap.
        var badge = Ui.Image(n, "levelBadge", new Vector2(-244, -44), new Vector2(112, 28), new Color(0.23f, 0.19f, 0.15f, 0.8f));
        Ui.Label(badge.Node, "lv", "Lv.", 18, new Vector2(-36, 0), new Vector2(36, 28), Palette.GoldLight, bold: true);
        c.Text_level = Ui.Label(badge.Node, "Text_level", "0", 20, new Vector2(20, 0), new Vector2(72, 28), Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);

        c.BuildName = Ui.Label(n, "BuildName", "", 28, new Vector2(-50, 40), new Vector2(260, 36), align: TextAnchor.MiddleLeft, bold: true);
        Ui.Label(n, "outCaption", "产出", 20, new Vector2(-155, 4), new Vector2(50, 28), Palette.InkSoft, TextAnchor.MiddleLeft);
        // Amounts stay on one line; a second line would land on the level count.
        c.Text_speed = Ui.Label(n, "Text_speed", "0", 24, new Vector2(-30, 4), new Vector2(200, 30), Palette.JadeDeep, TextAnchor.MiddleLeft, bold: true, wrap: false);

        c.Img_bar_bg = Ui.Image(n, "Img_bar_bg", new Vector2(-50, -38), new Vector2(260, 24), new Color(0.23f, 0.19f, 0.15f, 0.35f));
        c.Img_bar = Ui.Image(c.Img_bar_bg.Node, "Img_bar", size: new Vector2(254, 18), color: Palette.Leaf);
        c.Img_bar.Type = ImageType.Filled;
        c.Img_bar.FillMethod = FillMethod.Horizontal;
        c.Img_bar.FillAmount = 0;
        // Same size and parent as Img_bar, so showing one and hiding the other looks like a single
        // bar changing style.
        var stripe = Ui.Node(c.Img_bar_bg.Node, "speedBar", size: new Vector2(254, 18));
        var raw = stripe.AddBehaviour(new RawImage { Color = Palette.Leaf, RaycastTarget = false });
        c.speedBar = stripe.AddBehaviour(new SpeedBar { image = raw });
        stripe.SetActive(false);
        c.speed_time = Ui.Label(c.Img_bar_bg.Node, "speed_time", "", 18, size: new Vector2(254, 24), color: Color.White, bold: true, outline: Palette.Ink);

        c.UpgradeBtn = Ui.Button(n, "UpgradeBtn", new Vector2(200, -10), new Vector2(190, 80), "build/updateBtn_bg");
        c.JianTou = Ui.Image(c.UpgradeBtn.Node, "JianTou", new Vector2(-66, 2), new Vector2(36, 42), sprite: "build/jiantou");
        // Between the arrow (right edge -48) and the button's rounded end.
        c.Text_spend = Ui.Label(c.UpgradeBtn.Node, "Text_spend", "", 26, new Vector2(18, 10), new Vector2(124, 34), Color.White, bold: true, outline: Palette.Ink, wrap: false);
        c.Text_num = Ui.Label(c.UpgradeBtn.Node, "Text_num", "X1", 18, new Vector2(16, -20), new Vector2(140, 24), Palette.GoldLight, bold: true, outline: Palette.Ink, wrap: false);
        // A long amount ("280.985WWW") gets smaller rather than running over the arrow and the edge.
        c.Text_speed.ShrinkToFit = c.Text_spend.ShrinkToFit = c.Text_num.ShrinkToFit = true;

        c.light = Ui.Image(n, "light", size: new Vector2(616, 140), sprite: "build/light/up-light0");
        // Added after the other widgets and as large as the card, so it lies over them and catches
        // their taps while active.
        c.sealImg = Ui.Image(n, "sealImg", size: new Vector2(616, 140), color: new Color(0.2f, 0.12f, 0.3f, 0.78f), raycast: true);
        Ui.Label(c.sealImg.Node, "sealText", "智叟占领中，点击赶走他！", 26, new Vector2(0, 18), new Vector2(560, 36), Color.White, bold: true);
        c.timeText = Ui.Label(c.sealImg.Node, "timeText", "00:10:00", 24, new Vector2(0, -24), new Vector2(200, 32), Palette.GoldLight, bold: true);

        // Attached last, when the widgets exist. Update and LateUpdate stay idle until Create is
        // called.
        n.AddBehaviour(c);
        return c;
    }
}
