using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>
/// The mountain-digging model: the current mountain, its damage and floors, the three levels bought
/// with descendants, the video buffs and the conquest. Its setters store each value at once. The
/// screen drives it; what it shows leaves through the passed widgets, sounds and bus events.
/// </summary>
public class MountainManager : SingletonTarvo<MountainManager>
{
    public const string KEY_MOUNTAIN_LEVEL = "LOCAL_MOUTUTAIN_LEVEL";
    public const string AwardPage = "AwardItem";

    /// <summary>Trips never get shorter than this, however high the speed level.</summary>
    public const float MinTripSeconds = 0.5f;

    /// <summary>The current mountain number, the row id of the mountain table; 0 is the tutorial.</summary>
    public int mountainNum;

    /// <summary>The highest digger tier; the sprite preloading reads it before start-up ends.</summary>
    public int boyLevelMax = 10;

    public List<Sprite> SpriteFrames = new();
    public int allFlooer = 1;
    public int curFlooer = 1;
    public BigNumber Reduce;
    public BigNumber MountainHp;
    public int SpeendLevel = 1;
    public int popLevel = 1;
    public int kejiLevel = 1;
    public bool mountainIsWin;
    public int[] keJiNumList = { 1, 9, 19, 29, 39, 49, 99, 199, 499, 999 };
    public int boyLevel = 1;
    public bool isGameOver;
    public int maxMountainNum = 999;
    public bool IsSpeed;
    public bool IsCrystal;
    public bool IsSendBoy;
    public string[] maxXianZhi = Array.Empty<string>();
    public int maxAdNum = 2;
    public int curAdNum;
    public MountainInfo mountainInfo = new();

    // The reward dialog of the pending conquest is open in this run; a second showAward waits for it.
    private bool _awardShown;

    public virtual void Init() { }

    // ---- stored properties ----

    public int KejiLevel { get => kejiLevel; set { GuideHook(value); kejiLevel = value; LocalStore.SaveData_int("kejiLevel", value); } }
    public int PopLevel { get => popLevel; set { GuideHook(value); popLevel = value; LocalStore.SaveData_int("popLevel", value); } }
    public int speendLevel { get => SpeendLevel; set { SpeendLevel = value; LocalStore.SaveData_int("speendLevel", value); } }
    public bool isSpeed { get => IsSpeed; set { IsSpeed = value; LocalStore.SaveData_bool("IsSpeed", value); } }
    public bool isCrystal { get => IsCrystal; set { IsCrystal = value; LocalStore.SaveData_bool("IsCrystal", value); } }
    public bool isSendBoy { get => IsSendBoy; set { IsSendBoy = value; LocalStore.SaveData_bool("IsSendBoy", value); } }
    public bool MountainIsWin { get => mountainIsWin; set { mountainIsWin = value; LocalStore.SaveData_bool("mountainIsWin", value); } }
    public BigNumber reduce { get => Reduce; set { Reduce = value; LocalStore.SaveData_BigNumber("reduce", value); } }

    private static void GuideHook(int value)
    {
        if (value != 2 || GameData.NoVice != 5) return;
        MountainStatistics.Event("Guide_17n");
        Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_SHENGJI);
    }

    // ---- derived values ----

    /// <summary>True once every mountain of the table is conquered and taken.</summary>
    public bool IsAllOver => mountainNum >= maxMountainNum;

    /// <summary>The time of one digger trip in seconds, never below <see cref="MinTripSeconds"/>.</summary>
    public float boysRunSpeed
    {
        get
        {
            if (mountainNum == 0) return 4f;
            float t = (11.5f - 0.1f * SpeendLevel) * (IsSpeed ? 0.5f : 1f);
            return float.IsNaN(t) || t < MinTripSeconds ? MinTripSeconds : t;
        }
    }

    public int cap_s => Cap(0);
    public int cap_p => Cap(1);
    public int cap_t => Cap(2);

    private int Cap(int i)
    {
        if (i < maxXianZhi.Length && int.TryParse(maxXianZhi[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        return 0;
    }

    /// <summary>Diggers of one wave for a level: every whole i ≥ 0 below level × 0.6 in single precision.</summary>
    public static int DiggerCount(int level)
    {
        float f = level * 0.6f;
        return f <= 0 ? 0 : (int)Math.Ceiling((double)f);
    }

    /// <summary>The regular diggers of one wave.</summary>
    public int GetBoysNum() => DiggerCount(popLevel);

    /// <summary>The temporary workers of one wave while the worker buff lasts.</summary>
    public int GetSendBoysNum() => IsSendBoy ? DiggerCount(cap_s) : 0;

    /// <summary>The count shown to the player.</summary>
    public string GetTotalBoysText() =>
        "移山总人数：" + (popLevel + (IsSendBoy ? (int)Math.Floor(cap_s * 0.6f) : 0)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The digger tier of a technology level: one above the last gate entry below it.</summary>
    public static int TierOf(int kejiLevel, int[] gates)
    {
        for (int j = gates.Length - 1; j >= 0; j--)
            if (gates[j] < kejiLevel) return j + 1;
        return 1;
    }

    // ---- prices ----

    public BigNumber getSpeendCoatBoys() => GrowthPrice(mountainInfo.time_consume, SpeendLevel, "time_consume");
    public BigNumber getPopCoatBoys() => GrowthPrice(mountainInfo.num_consume, popLevel, "num_consume");

    public BigNumber getKeJiCoatBoys()
    {
        if (mountainNum == 0) return new BigNumber(25);
        return TableText.Big(MountainTable.Instance.GetScienceData(kejiLevel).science_consume);
    }

    private BigNumber GrowthPrice(string? text, int level, string field)
    {
        if (mountainNum == 0) return new BigNumber(25);
        text ??= "";
        // The buttons ask for their prices on every change of the coins: a text is split once.
        if (!Growths.TryGetValue(text, out var g))
        {
            var parts = text.Split('*');
            g = parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                ? (parts[0], f, true) : (parts[0], 0f, false);
            if (Growths.Count < 1024) Growths.TryAdd(text, g);
        }
        if (!g.Ok)
        {
            Log.Error($"mountain {mountainNum}: {field} \"{text}\" is not base*factor");
            return TableText.Big(g.Base);
        }
        return TableText.Big(g.Base) * Math.Pow(g.Factor, level - 1);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Base, float Factor, bool Ok)> Growths = new(StringComparer.Ordinal);

    private static BigNumber Coins => GameData.SceneData_main.coin;

    public bool SpeedCanUpdate() => !IsAllOver && Coins >= getSpeendCoatBoys();
    public bool PopCanUpdate() => !IsAllOver && Coins >= getPopCoatBoys();
    public bool KeJiCanUpdate() => !IsAllOver && Coins >= getKeJiCoatBoys();

    public BigNumber getBoysPower() => TableText.Big(MountainTable.Instance.GetScienceData(kejiLevel).science);

    // ---- purchases ----

    /// <summary>One speed level; true when bought. A paid level the descendants do not cover is refused.</summary>
    public bool plusSpeendLevel(bool isAd) => Buy(isAd, getSpeendCoatBoys(), () => speendLevel = SpeendLevel + 1, "speed");
    public bool plusPopLevel(bool isAd) => Buy(isAd, getPopCoatBoys(), () => PopLevel = popLevel + 1, "digger");
    public bool plusKeJiLevel(bool isAd) => Buy(isAd, getKeJiCoatBoys(), () => KejiLevel = kejiLevel + 1, "technology");

    private bool Buy(bool isAd, BigNumber price, Action raise, string what)
    {
        if (!isAd)
        {
            var scene = GameData.SceneData_main;
            if (scene.coin < price)
            {
                Log.Info($"{what} level not bought: {price} descendants needed, {scene.coin} in hand");
                return false;
            }
            scene.Coin = scene.coin - price;
        }
        raise();
        if (mountainNum == 0) getIsPass();
        return true;
    }

    /// <summary>True when a technology purchase must first pass the tier dialog.</summary>
    public bool IsKeJiGate => boyLevel < 10 && boyLevel < keJiNumList.Length && kejiLevel == keJiNumList[boyLevel];

    /// <summary>
    /// The tier dialog's video was watched ("MOUNTAIN_UPDATE_KEJI"): the tier rises, and the technology
    /// level is bought only when the descendants cover it; otherwise it waits for a later purchase.
    /// </summary>
    public bool OnKeJiVideoWatched()
    {
        if (boyLevel < boyLevelMax) boyLevel++;
        return KeJiCanUpdate() && plusKeJiLevel(false);
    }

    /// <summary>The tutorial shortcut after a purchase on mountain 0.</summary>
    public void getIsPass()
    {
        if (SpeendLevel + popLevel + kejiLevel >= 35 && GameData.NoVice <= 2)
        {
            MountainHp = new BigNumber(1000);
            MountainStatistics.Event("Teach_2");
        }
    }

    // ---- loading ----

    protected override void Start()
    {
        base.Start();
        OnManagerStart();
    }

    /// <summary>The manager's own start: row count, walking frames, the current mountain and the tier.</summary>
    public void OnManagerStart()
    {
        maxMountainNum = MountainTable.Instance.mountainList?.Length ?? 0;
        if (maxMountainNum == 0) Log.Error("the mountain table has no rows");
        SpriteFrames.Clear();
        for (int i = 1; i <= 4; i++)
            if (Resources.TryLoadSprite("mountain/character/b_" + i) is { } s) SpriteFrames.Add(s);
        // A technology level is a row of its table: one beyond the last (a damaged save) is held to it.
        int lastTech = MountainTable.Instance.GetScienceDataCount();
        if (lastTech > 0 && kejiLevel > lastTech)
        {
            Log.Warning($"LocalStore: the value stored under \"kejiLevel\" ({kejiLevel}) lies beyond the technology table; {lastTech} is used.");
            kejiLevel = lastTech;
        }
        onUpdataFactoryItemUI1();
        boyLevel = TierOf(kejiLevel, keJiNumList);
        // A conquest whose reward was not taken before the game closed stays conquered; it is not dug twice.
        if (mountainIsWin) { isGameOver = true; curFlooer = allFlooer + 1; }
    }

    /// <summary>Loads the current mountain from the stored number (first start: the tutorial or mountain 1).</summary>
    public void onUpdataFactoryItemUI1()
    {
        string text = LocalStore.LoadData_string(KEY_MOUNTAIN_LEVEL, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0 && f < int.MaxValue)
                mountainNum = (int)f;
            else
            {
                Log.Error($"stored mountain number \"{KEY_MOUNTAIN_LEVEL}\" (\"{text}\") is unreadable; starting from mountain 1");
                mountainNum = 1;
            }
        }
        else if (GameData.NoVice > 2) mountainNum = 1;
        else
        {
            mountainNum = 0;
            PopLevel = 30;
        }
        LoadRow();
        curAdNum = 0;
    }

    private void LoadRow()
    {
        if (IsAllOver)
        {
            // Past the last row: keep the last mountain for display; nothing is left to dig.
            var list = MountainTable.Instance.mountainList;
            mountainInfo = list is { Length: > 0 } ? list[^1] : new MountainInfo();
            isGameOver = true;
        }
        else mountainInfo = MountainTable.Instance.GetMountainInfo(mountainNum);
        MountainHp = TableText.Big(mountainInfo.hp);
        maxXianZhi = TableText.List(mountainInfo.lv_max);
        allFlooer = Math.Max(1, mountainInfo.floor);
        if (IsAllOver) curFlooer = allFlooer + 1;
    }

    // ---- digging ----

    /// <summary>
    /// One digger's hit. Updates the progress text, and when a floor threshold is passed drops one floor
    /// (sound, <paramref name="callBack"/>, the image slides down); the last floor conquers the mountain.
    /// </summary>
    public void onUpdataMountainHp(Node? mountainItem, Label? progress_text, Action? callBack)
    {
        if (isGameOver) return;
        reduce = Reduce + getBoysPower();
        if (progress_text != null) ShowProgress(progress_text);
        if (Reduce >= MountainHp * curFlooer / allFlooer)
        {
            SoundManager.Instance?.PlayEx(Effects.down);
            callBack?.Invoke();
            if (mountainItem != null)
            {
                float h = mountainItem.Size.Y / allFlooer;
                mountainItem.LocalMoveYTo(mountainItem.LocalPosition.Y - h, 0.2f).SetEase(Ease.InOutCirc);
            }
            bool last = curFlooer == allFlooer;
            curFlooer++;
            if (last)
            {
                isGameOver = true;
                Notify.Broadcast(GameEvents.MOUNTAIN_OVER);
                showAward();
            }
        }
    }

    /// <summary>The remaining share as the progress label shows it ("100.00%" on a fresh mountain).</summary>
    public string ProgressText()
    {
        Span<char> text = stackalloc char[ProgressRoom];
        return new string(text[..FormatProgress(text)]);
    }

    /// <summary>Shows <see cref="ProgressText"/> on a label; every hit changes it, so no string is made.</summary>
    public void ShowProgress(Label label)
    {
        Span<char> text = stackalloc char[ProgressRoom];
        label.SetText(text[..FormatProgress(text)]);
    }

    // Room for any double with its decimals, so the fixed texts below always fit.
    private const int ProgressRoom = 330;

    private int FormatProgress(Span<char> text)
    {
        double left = (1 - DoneShare("f4")) * 100;
        if (left <= 0) left = 0;
        left.TryFormat(text, out int n, "f2", CultureInfo.InvariantCulture);
        text[n] = '%';
        return n + 1;
    }

    /// <summary>The damage's share of the mountain, rounded as its text with <paramref name="format"/>'s decimals reads back.</summary>
    private double DoneShare(string format)
    {
        var share = Reduce / MountainHp;
        Span<char> text = stackalloc char[ProgressRoom];
        return share.TryFormatFixed(text, out int n, format)
            ? double.Parse(text[..n], provider: CultureInfo.InvariantCulture)
            : double.Parse(format == "f4" ? share.ToStringF4() : share.ToStringF3(), CultureInfo.InvariantCulture);
    }

    public void onUpdataMountainProgress(Image? hpProgress)
    {
        if (hpProgress == null) return;
        double r = DoneShare("f3");
        hpProgress.FillAmount = (float)(1 - r);
    }

    // ---- conquest ----

    /// <summary>
    /// The current mountain is conquered. With the mountain screen (or its story) in front the reward
    /// dialog opens; otherwise the reward waits, stored, and the tab shows a dot. Either way the
    /// mountain stays current until the reward is taken (<see cref="OnAwardTaken"/>).
    /// </summary>
    public void showAward()
    {
        if (IsAllOver) return;
        if (mountainNum % 5 == 0) clearData();
        SoundManager.Instance?.PlayEx(Effects.cheer);
        var ui = GameUIManager.Instance;
        bool inFront = ui != null && (ui.IsShown<MountainNewPage>() || ui.IsShown<StoryPanelPage>());
        if (!mountainIsWin) MountainIsWin = true;
        if (inFront)
        {
            if (_awardShown) return;
            _awardShown = HouyuanManager.OpenPage<AwardItem>(mountainInfo) != null;
        }
        else
        {
            Notify.Broadcast(GameEvents.MOUNTAIN_RED, true);
            EffectManager.Instance?.playMountainAwardTipsEffec(
                "捷报：<color=#FBFF00><b>" + mountainInfo.name + "</b></color>已移开，请前往移山领取奖励。");
        }
    }

    /// <summary>
    /// The reward dialog paid the pending conquest: the reports go out once, the damage is cleared
    /// and the next mountain is stored. Nothing happens without a pending conquest.
    /// </summary>
    public void OnAwardTaken()
    {
        if (!mountainIsWin) return;
        Notify.Broadcast(GameEvents.TARGET_CHANGE, 4f, mountainNum, true);
        Notify.Broadcast(GameEvents.TARGET_CHANGE, 9f, mountainNum, true);
        Notify.Broadcast(GameEvents.CHECK_TASK, 17, 1);
        MountainIsWin = false;
        _awardShown = false;
        reduce = BigNumber.Zero;
        saveData();
    }

    /// <summary>The run reset after a block of five: speed, diggers and buffs; technology stays.</summary>
    public void clearData()
    {
        speendLevel = 1;
        PopLevel = 1;
        isSendBoy = false;
        isCrystal = false;
        isSpeed = false;
        Notify.Broadcast(GameEvents.MOUNTAIN_DATA_RESET);
    }

    /// <summary>Advances to the next mountain and stores its number.</summary>
    public void saveData()
    {
        if (IsAllOver) return;
        int old = mountainNum;
        mountainNum++;
        MountainStatistics.Event("mission completed: 开始移第" + old + "山了");
        MountainStatistics.Event("mission begun: 开始移第" + mountainNum + "山了");
        LocalStore.SaveData_string(KEY_MOUNTAIN_LEVEL, mountainNum.ToString(CultureInfo.InvariantCulture));
        onUpdataFactoryItemUI1();
    }

    /// <summary>Starts the current mountain afresh, once the screen has slid it in.</summary>
    public void resetGameLogic()
    {
        if (IsAllOver) { LoadRow(); return; }
        // A conquered mountain whose reward waits is not dug again.
        if (mountainIsWin) return;
        curFlooer = 1;
        isGameOver = false;
        reduce = BigNumber.Zero;
        mountainInfo = MountainTable.Instance.GetMountainInfo(mountainNum);
        if (mountainNum % 5 == 1) clearData();
        LoadRow();
    }

    /// <summary>
    /// The damage dug while the game was away, added with the same amount of crystals. True when the
    /// mountain is then dug through; the caller conquers it.
    /// </summary>
    public bool calculateOffLinePro()
    {
        if (isGameOver) return false;
        float d = boysRunSpeed + 1f;
        float k = 1f / d;
        var gain = getBoysPower() * (double)k * popLevel * Math.Max(0, GameDataA.OffLineTime);
        reduce = Reduce + gain;
        var scene = GameData.SceneData_main;
        scene.CrystalMountain = scene.crystal + gain;
        return Reduce >= MountainHp;
    }
}
