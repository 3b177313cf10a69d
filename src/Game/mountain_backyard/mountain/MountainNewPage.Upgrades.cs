/*
 * Runs the three upgrade rows, 0 speed, 1 head count and 2 technology, together with the boost
 * icons. A tap checks CanBuy, raises the level in Model, rewrites that row's texts and ends in
 * updateCrtstal, which decides what can be tapped and where each button stands. The video route
 * opens SonFewPanel with a callback that does the same work, passing true instead of false to the
 * model. Levels, caps and prices live in Model; this part of the page keeps only views and cached
 * rows.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The three upgrades (bought with descendants or a video), the boosts and the function button.</summary>
public partial class MountainNewPage
{
    public Button timeButton = null!, levelBtn = null!, kejiBtn = null!;
    public Button speedObj = null!, popObj = null!, jishuObj = null!;
    public MountainUpdateItem speedupdateItem = null!, popupdateItem = null!, kejiupdateItem = null!;
    public Label speendCost = null!, popCost = null!, kejiCost = null!;
    public Label speendLevelText = null!, popLevelText = null!, kejiLevelText = null!;
    public Label popNumText = null!;
    public Label manText = null!, manTextCopy = null!;
    public Label crystalText = null!;
    public Button funcButton = null!;
    public Image redFuncPiint = null!, lightFuncPiint = null!;
    public Tween? lightTweener;
    private Tween? _redTweener;
    public Image Buff1 = null!, Buff2 = null!, Buff3 = null!;

    // ---- buttons ----

    private void Burst()
    {
        SoundManager.Instance?.PlayEx(Effects.yay);
        EffectManager.Instance?.PlayGetCoin_particle_Effec();
    }

    public void OnTimeButton()
    {
        // Checked again at the tap, since coins or level may have changed after the last refresh.
        // A refused tap only brings the buttons up to date.
        if (!CanBuy(0)) { updateCrtstal(); return; }
        SoundManager.Instance?.PlayEx(Effects.yay);
        Model.plusSpeendLevel(false);
        TimeBtnFunc();
        updateCrtstal();
        EffectManager.Instance?.PlayGetCoin_particle_Effec();
    }

    public void OnLevelButton()
    {
        if (!CanBuy(1)) { updateCrtstal(); return; }
        Burst();
        Model.plusPopLevel(false);
        ExtraDiggers();
        LevelBtnFunc();
        updateCrtstal();
    }

    public void OnKejiButton()
    {
        var m = Model;
        // The gate comes before the price and cap tests: while it is set, a tap opens the panel
        // and raises no level here.
        if (m.IsKeJiGate)
        {
            Burst();
            OpenPage<MountainKjUpPanel>();
            return;
        }
        if (!CanBuy(2)) { updateCrtstal(); return; }
        Burst();
        m.plusKeJiLevel(false);
        kejiBtnFunc();
        updateCrtstal();
    }

    /// <summary>
    /// The level rises only when the panel invokes this callback. The cap is tested inside it
    /// because the level may have changed while the panel was open; at the cap it returns before
    /// curAdNum is counted.
    /// </summary>
    public void OnSpeedVideo() => OpenPage<SonFewPanel>((Action)(() =>
    {
        if (LevelAtCap(0)) return;
        Burst();
        Model.plusSpeendLevel(true);
        TimeBtnFunc();
        Model.curAdNum++;
        updateCrtstal();
    }));

    public void OnPopVideo() => OpenPage<SonFewPanel>((Action)(() =>
    {
        if (LevelAtCap(1)) return;
        Model.curAdNum++;
        Burst();
        Model.plusPopLevel(true);
        ExtraDiggers();
        LevelBtnFunc();
        updateCrtstal();
    }));

    public void OnKejiVideo() => OpenPage<SonFewPanel>((Action)(() =>
    {
        var m = Model;
        // Counted before the gate and cap tests, so this callback adds one whether it opens the
        // panel, stops at the cap or raises the level.
        m.curAdNum++;
        Burst();
        if (m.IsKeJiGate) { OpenPage<MountainKjUpPanel>(); updateCrtstal(); return; }
        if (LevelAtCap(2)) { updateCrtstal(); return; }
        m.plusKeJiLevel(true);
        kejiBtnFunc();
        updateCrtstal();
    }));

    public void openMountainFunc() => OpenPage<MountainFuncPage>();

    public void goNextF()
    {
        if (!GameDataA.isDev) return;
        var m = Model;
        if (m.isGameOver) return;
        // Set before the broadcast, so listeners already see the mountain as over, diggers stop
        // being sent, and a second tap returns above.
        m.isGameOver = true;
        Notify.Broadcast(GameEvents.MOUNTAIN_OVER);
        m.showAward();
    }

    /// <summary>A bought digger level sends two more diggers at once: one plain after 0.5 s, one with a puff.</summary>
    private void ExtraDiggers()
    {
        // Later drops the call if the mountain changes within the delay. Both diggers are regular,
        // so Home sends each out again after its trip, and the purchase adds two lasting trips for
        // this mountain.
        Later(0.5f, addMountainBoy);
        addMountainBoyClick();
    }

    private void OnKeJiVideo()
    {
        Model.OnKeJiVideoWatched();
        kejiBtnFunc();
        updateCrtstal();
    }

    private static BasePage? OpenPage<TPage>(params object[] args) where TPage : BasePage => HouyuanManager.OpenPage<TPage>(args);

    // ---- button state ----

    private static int Level(int k) => k switch { 0 => Model.SpeendLevel, 1 => Model.popLevel, _ => Model.kejiLevel };
    /// <summary>
    /// As in Level and Affordable, any index other than 0 or 1 falls to the technology row.
    /// </summary>
    private static int Cap(int k) => k switch { 0 => Model.cap_s, 1 => Model.cap_p, _ => Model.cap_t };
    private static bool LevelAtCap(int k) => Level(k) >= Cap(k);

    private static bool Affordable(int k) => k switch
    {
        0 => Model.SpeedCanUpdate(),
        1 => Model.PopCanUpdate(),
        _ => Model.KeJiCanUpdate(),
    };

    /// <summary>A level can be bought with descendants: affordable and below its cap.</summary>
    public static bool CanBuy(int k) => Affordable(k) && !LevelAtCap(k);

    // This runs on every coin change while the page is up: the rows are gathered once, and the
    // texts become strings only when what they show changes.
    private Button[]? _rowCoins, _rowVideos;
    private MountainUpdateItem[]? _rowMarkers;
    private Label[]? _rowPrices;

    /// <summary>
    /// Cached arrays carried over from the original would still hold its buttons, and the copy
    /// would then update the wrong page. Null makes updateCrtstal gather them again from the copy's
    /// own fields.
    /// </summary>
    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        // A copy gathers its own rows.
        _rowCoins = _rowVideos = null;
        _rowMarkers = null;
        _rowPrices = null;
    }

    public void updateCrtstal()
    {
        crystalText.ShowAmount(Main.crystal);
        updateCoin();
        var m = Model;
        var coins = _rowCoins ??= new[] { timeButton, levelBtn, kejiBtn };
        var videos = _rowVideos ??= new[] { speedObj, popObj, jishuObj };
        var markers = _rowMarkers ??= new[] { speedupdateItem, popupdateItem, kejiupdateItem };
        var prices = _rowPrices ??= new[] { speendCost, popCost, kejiCost };
        for (int k = 0; k < 3; k++)
        {
            bool below = !LevelAtCap(k);
            // Exactly one of the two buttons is enabled: with a level of 5, a cap of 10 and enough
            // descendants it is the coin button; at level 10 it is the video button, which then
            // stays parked because below is false.
            bool can = Affordable(k) && below;
            markers[k].Node.SetActive(can);
            coins[k].Enabled = can;
            coins[k].Interactable = can;
            videos[k].Enabled = !can;
            videos[k].Interactable = !can;
            // A video is offered only for a row that can't be bought but is below its cap, and
            // only while curAdNum is 0 or 1. Otherwise the button is moved to Parked, with its
            // node left active.
            bool offered = videos[k].Enabled && m.curAdNum <= 1 && below && GameData.NoVice >= 7 && !m.IsAllOver;
            videos[k].Node.AnchoredPosition = offered ? VideoButtonPos[k] : Parked;
            if (!below) prices[k].Text = MaxedText;
            // This reads the price text, so after a level drops from its cap the row's text must
            // be refreshed before this method runs, or the button stays low.
            bool raised = markers[k].Node.ActiveSelf && prices[k].Text != MaxedText;
            coins[k].Node.AnchoredPosition = new Vector2(CoinButtonX[k], raised ? CoinButtonRaisedY : CoinButtonY);
            markers[k].Node.AnchoredPosition = coins[k].Node.AnchoredPosition;
        }
    }

    // ---- refreshes ----

    public void updateCoin()
    {
        manText.ShowAmount(Main.coin);
        // Copies the text just formatted for manText, so the order of these two lines matters.
        manTextCopy.SetText(manText.TextSpan);
    }

    public void TimeBtnFunc()
    {
        foreach (var b in mountainBoyList) b.PlayLevel();
        speendCost.Text = LevelAtCap(0) ? MaxedText : Model.getSpeendCoatBoys().ToString();
        speendLevelText.Text = "LV." + Model.SpeendLevel;
    }

    public void LevelBtnFunc()
    {
        popCost.Text = LevelAtCap(1) ? MaxedText : Model.getPopCoatBoys().ToString();
        popLevelText.Text = "LV." + Model.popLevel;
        popNumText.Text = Model.GetTotalBoysText();
    }

    public void kejiBtnFunc()
    {
        foreach (var b in mountainBoyList) b.PlaySpeed();
        kejiCost.Text = LevelAtCap(2) ? MaxedText : Model.getKeJiCoatBoys().ToString();
        kejiLevelText.Text = "LV." + Model.kejiLevel;
    }

    /// <summary>
    /// The index picks the sprite, not the slot: index 3 with Buff1 free shows the buff3 sprite in
    /// Buff1. If all three are active no icon is added, though the red dot and light still stop.
    /// </summary>
    public void setbuffData(int index)
    {
        redFuncPiint.Node.SetActive(false);
        lightTweener?.Pause();
        lightFuncPiint.Node.LocalScale = Vector3.One;
        foreach (var b in new[] { Buff1, Buff2, Buff3 })
        {
            if (b.Node.ActiveSelf) continue;
            b.Sprite = Resources.TryLoadSprite("mountain/new/buff" + index);
            b.Node.SetActive(true);
            return;
        }
    }

    /// <summary>"MOUNTAIN_DATA_RESET": the buffs are gone; the prices and levels start again.</summary>
    public void reSetGameData()
    {
        redFuncPiint.Node.SetActive(true);
        lightTweener?.Play();
        // Hiding the icons also frees their slots for setbuffData, which sets a new sprite when it
        // reuses one.
        Buff1.Node.SetActive(false);
        Buff2.Node.SetActive(false);
        Buff3.Node.SetActive(false);
        kejiBtnFunc();
        LevelBtnFunc();
        TimeBtnFunc();
    }
}
