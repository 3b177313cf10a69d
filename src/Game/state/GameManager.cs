using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.State;

/// <summary>
/// Starts the game when its component is created and then drives the heartbeat: back key, resource
/// release, the double-output countdown, the last-seen and day stamps, the day roll-over and the
/// login-money prompt.
/// </summary>
public class GameManager : SingletonTarvo<GameManager>
{
    public const float UnloadInterval = 300f;
    public const double OfflinePageSeconds = 300.0;
    public const string QuitTitle = "提 示";
    public const string QuitText = "您确定要退出游戏吗？";

    public static readonly DateTime NewYearStart = new(2021, 2, 9, 0, 0, 1);
    public static readonly DateTime NewYearEnd = new(2021, 2, 26, 23, 59, 59);

    public bool GameIsPlaying = true;
    public bool IsLoading;
    public DateTime StartGameTime;
    public float time_unload;
    public float N;

    /// <summary>The scene record in play: always the main scene.</summary>
    public static SceneData CurSceneData => GameData.SceneData_main;

    /// <summary>Names of the start-up steps in the order they ran.</summary>
    public IReadOnlyList<string> StartupSteps => _steps;
    private readonly List<string> _steps = new();

    /// <summary>Starts the announcement request and calls back with its text; filled by the announcement service.</summary>
    public static Func<Action<string?>, System.Collections.IEnumerator>? AnnouncementRequest;

    protected override void Awake()
    {
        base.Awake();
        StartGameTime = Clock.Now;
        Init();
    }

    // ---- start-up ----

    public void Init()
    {
        Step("RewardAdVideo.fcmLogin", () => RewardAdVideo.Instance?.fcmLogin());
        Step("Screen", SetUpScreen);
        Step("GameData.Init", GameData.Init);
        Step("DataTableManager.DoInit", () => { FactoryManager.ConnectTableLoader(); DataTableManager.Instance.DoInit(); });
        Step("DataTableManager.SceneChange", () => DataTableManager.Instance.SceneChange());
        Step("ChallengeManager.Init", () => ChallengeManager.Instance.Init());
        Step("FactoryManager.Init", () => FactoryManager.Instance.Init());
        Step("TaskManager.Init", () => TaskManager.Instance.Init());
        Step("TargetManager.Init", () => TargetManager.Instance?.Init());
        Step("RebornManager.Init", () => RebornManager.Instance?.Init());
        Step("RankManager.Init", () => RankManager.Instance?.Init());
        Step("AchievementManager.Init", () => AchievementManager.Instance?.Init());
        Step("MountainManager.Init", () => MountainManager.Instance?.Init());
        Step("musicSetChange", () => Notify.Broadcast(GameEvents.MUSIC_SET_CHANGE));
        Step("FactoryMatchManager.Init", () => FactoryMatchManager.Instance?.Init());
        Step("ResLoadManager.init", () => ResLoadManager.Instance?.init());
        Step("HouyuanManager.Init", () => HouyuanManager.Instance?.Init());
        // The outputs read factors of every manager above; they are counted once all have loaded and
        // before the time away is paid.
        Step("FactoryManager.ResushCountData", () => FactoryManager.Instance.ResushCountData());
        Step("initData", initData);
        Step("checkTheCurrentDevice", checkTheCurrentDevice);
        Step("NeverSleep", () => { }); // the desktop screen does not sleep under a running game
        Step("GameDataA.initData", GameDataA.initData);
        Step("Statistics", StartStatistics);
        Step("BoyItem", LoadBoyItem);
    }

    private void Step(string name, Action action)
    {
        _steps.Add(name);
        try { action(); }
        catch (Exception e)
        {
            // One failing step must not keep the player from the first page.
            Log.Write($"start-up step {name} failed: {e.Message}", LogType.Exception, e.ToString());
        }
    }

    private static void SetUpScreen()
    {
        int w = DeviceScreen.Width, h = DeviceScreen.Height;
        GameDataA.SCENE_WIDTH = w;
        GameDataA.SCENE_HEIGHT = h;
        GameDataA.isFace = w > 0 && h / w > 1;
        GameDataA.ScaleX = w / 640.0f;
        GameDataA.ScaleY = h / 1136.0f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "screen {0} x {1}, scale {2} x {3}", w, h, GameDataA.ScaleX, GameDataA.ScaleY));
    }

    /// <summary>
    /// The time away that the offline page is still to pay, or null. While it is set the last-seen
    /// stamp stays where it was: a game killed before the page paid pays that time on its next start, once.
    /// </summary>
    public static double? PendingOfflineSeconds { get; private set; }

    /// <summary>Offline time, the double-output reduction and the first page.</summary>
    public void initData()
    {
        var now = Clock.Now;
        PendingOfflineSeconds = null;
        if (!string.IsNullOrEmpty(GameData.levelTime))
        {
            double s = SecondsAway(GameData.levelTime, now);
            GameDataA.OffLineTime = (int)Math.Min(s, int.MaxValue);
            if (GameData.NoVice > 7 && s >= OfflinePageSeconds)
            {
                Log.Info("离线收益");
                // The page pays, and settles the time away with its pay-out; it is shown once the
                // loading page has gone, first of the start-up's dialogs.
                PendingOfflineSeconds = s;
                PopupQueue.Open<OfflinePanel>(QueuedPopup.Offline, s);
            }
            else SettleAway(s, null);
        }
        MenuPanel.QueueEndedContestAward();
        if (IsNewDay(GameData.todayTime, now)) Log.Info("不是同一天");

        if (GameDataA.isDev) GameUIManager.Instance?.Open<ZuBiPanelPage>();
        else GameUIManager.Instance?.Open<LoadingPanel>();
        if (Engine.Storage.Prefs.Store.MovedAsidePath is { } keptAs) SaveProblemPanel.ShowMovedAside(keptAs);
    }

    /// <summary>
    /// Settles the time away in one group of saves: the offline pay-out (when there is one), the
    /// double-output time it used up and the last-seen stamp moved to now, so a kill keeps all of it
    /// or none and the time away is paid exactly once.
    /// </summary>
    public static void SettleAway(double seconds, Action? pay)
    {
        using var saves = LocalStore.Group();
        pay?.Invoke();
        int used = (int)Math.Clamp(seconds, 0, int.MaxValue);
        // The time left never goes below nothing, however long the player was away.
        DoubleOutput.Set(Math.Max(0, GameData.SceneData_main.DoubleTime - used));
        GameData.LevelTime = TimeText.Format(Clock.Now);
        PendingOfflineSeconds = null;
    }

    /// <summary>
    /// Seconds since the stored last-seen text. A text that does not parse, or a moment in the future
    /// (the clock was set back), counts as no time away.
    /// </summary>
    public static double SecondsAway(string lastSeen, DateTime now)
    {
        if (!TimeText.TryParse(lastSeen, out var then))
        {
            Log.Warning($"last-seen time \"{GameData.KEY_LEVEL_TIME}\" (\"{lastSeen}\") could not be read; counting no time away.");
            return 0;
        }
        var s = (now - then).TotalSeconds;
        if (s < 0)
        {
            Log.Warning($"last-seen time \"{GameData.KEY_LEVEL_TIME}\" ({lastSeen}) lies in the future (clock set back); counting no time away.");
            return 0;
        }
        return s;
    }

    /// <summary>
    /// True when today's calendar date lies after the stored day stamp (also when the stamp is empty
    /// or unreadable). A clock set back to an earlier day is no new day: the daily rewards reset once
    /// per calendar day, forwards.
    /// </summary>
    public static bool IsNewDay(string storedDay, DateTime now)
    {
        if (string.IsNullOrEmpty(storedDay)) return true;
        if (!TimeText.TryParse(storedDay, out var day))
        {
            Log.Warning($"stored day \"{GameData.KEY_TODAY_TIME}\" (\"{storedDay}\") could not be read; treating today as a new day.");
            return true;
        }
        return now.Date > day.Date;
    }

    /// <summary>The stored day stamp lies after today: the clock was set back since it was written.</summary>
    public static bool IsLaterDay(string storedDay, DateTime now) =>
        !string.IsNullOrEmpty(storedDay) && TimeText.TryParse(storedDay, out var day) && day.Date > now.Date;

    public void checkTheCurrentDevice()
    {
        float dpi = DeviceScreen.Dpi;
        Log.Info("dpi " + dpi.ToString(CultureInfo.InvariantCulture));
        int w = DeviceScreen.Width, h = DeviceScreen.Height;
        float d = MathF.Sqrt((float)(w * w + h * h));
        GameDataA.IsIpad = dpi > 0 && d / dpi >= 7.0f;
    }

    private static void StartStatistics()
    {
        var stats = GameStatistics.Service;
        GameStatistics.StartSession(GameDataA.channelName);
        stats.SetAccount("User" + GameData.userId);
    }

    private static void LoadBoyItem()
    {
        GameDataA.boyItem = GameTemplates.TryLoad("Prefab/BoyItem");
    }

    // ---- frame loop ----

    protected override void Update()
    {
        // A save that cannot be written is said out loud and play waits, never played on in memory.
        if (Engine.Storage.Prefs.Store.WriteFailure is { } why) SaveProblemPanel.ShowCannotSave(why);
        HandleAndroidBack();

        float dt = Time.DeltaTime;
        time_unload += dt;
        if (time_unload >= UnloadInterval)
        {
            GameResources.UnloadUnused();
            time_unload = 0;
        }

        N += dt;
        if (N >= 1.0f)
        {
            N = 0;
            int left = GameData.SceneData_main.DoubleTime;
            // While the time away waits to be paid (behind the loading page) the double output it
            // will use up stands still: that time is settled with the pay-out.
            if (left >= 1 && PendingOfflineSeconds == null) DoubleOutput.Set(left - 1);
            else if (left < 0) DoubleOutput.Set(0); // an older save's negative time
        }

        var now = Clock.Now;
        if (PendingOfflineSeconds == null) StampLastSeen(now);
        if (IsNewDayCached(now)) handleCrossDay();
        StampDay(now);

        int h = now.Hour;
        bool morning = h >= 7 && h <= 13, evening = h >= 17;
        // The login money comes in after the start-up's pop-ups, not under them.
        bool roadClear = PopupQueue.IsClear;
        if (!GameData.isReceiveMoney_login_1 && GameData.NoVice > 7 && morning && roadClear) Notify.Broadcast(GameEvents.SHOW_SIGNIN_PANEL);
        if (!GameData.isReceiveMoney_login_2 && GameData.NoVice > 7 && evening && roadClear) Notify.Broadcast(GameEvents.SHOW_SIGNIN_PANEL);
        if (!morning && !evening) Notify.Broadcast(GameEvents.CLEAR_SIGNIN_PANEL);
    }

    // The stamps' texts change once a second and once a day; writing them every frame would commit
    // two rows 60 times a second. Each is formatted and written only when its text would differ
    // from what the store holds, and compared by reference (the last-seen one, kept as characters, by its version) so an unchanged frame allocates nothing.
    private long _stampedSecond = long.MinValue;
    private int _stampedLevelVersion = -1;
    private DateTime _stampedDay = DateTime.MinValue;
    private string? _stampedDayText;
    private string? _parsedDayText;
    private bool _parsedDayIsNew;
    private DateTime _parsedDayFor;

    private void StampLastSeen(DateTime now)
    {
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == _stampedSecond && GameData.levelTimeVersion == _stampedLevelVersion) return;
        Span<char> buffer = stackalloc char[64];
        ReadOnlySpan<char> text = TimeText.TryFormat(now, buffer, out int n) ? buffer[..n] : TimeText.Format(now).AsSpan();
        if (!text.SequenceEqual(GameData.LevelTimeSpan)) GameData.SetLevelTime(text);
        _stampedSecond = second;
        _stampedLevelVersion = GameData.levelTimeVersion;
    }

    private void StampDay(DateTime now)
    {
        var day = now.Date;
        if (day == _stampedDay && ReferenceEquals(GameData.todayTime, _stampedDayText)) return;
        string text = TimeText.Format(day);
        // A clock set back leaves the later day stored, so setting it forward again is no second new day.
        if (!string.Equals(text, GameData.todayTime, StringComparison.Ordinal) && !IsLaterDay(GameData.todayTime, now)) GameData.TodayTime = text;
        _stampedDay = day;
        _stampedDayText = GameData.todayTime;
    }

    /// <summary><see cref="IsNewDay"/> of the stored day stamp, read again only when its text or today's date changes.</summary>
    private bool IsNewDayCached(DateTime now)
    {
        if (!ReferenceEquals(GameData.todayTime, _parsedDayText) || now.Date != _parsedDayFor)
        {
            _parsedDayText = GameData.todayTime;
            _parsedDayFor = now.Date;
            _parsedDayIsNew = IsNewDay(GameData.todayTime, now);
        }
        return _parsedDayIsNew;
    }

    private void HandleAndroidBack()
    {
        if (Scene == null || !Engine.Input.InputSystem.Of(Scene).BackPressed) return;
        GameUIManager.Instance?.Open<ShowMessageBox>(QuitTitle, QuitText, (Action)GameBootstrap.Quit);
    }

    public void handleCrossDay()
    {
        GameData.TotalDayNumber = GameData.TotalDayNumber + 1;
        TaskManager.Instance.HandleDayPass();
        GameData.TodayIsSign = false;
        GameData.HandleCrossDay();
        GameData.IsClearBaiShenCd = false;
        GameData.SceneData_main.ShowAdNum = 0;
    }

    /// <summary>Started by the loading page after it opened "Build" once the guide is past step 7.</summary>
    public void BeginAnnouncement()
    {
        if (AnnouncementRequest == null) return;
        this.StartRoutine(AnnouncementRequest(text =>
        {
            if (!string.IsNullOrEmpty(text)) GameUIManager.Instance?.Open<AnnouncementPage>(text);
        }));
    }

    public static bool IsNewYear(DateTime t) => t >= NewYearStart && t <= NewYearEnd;

    protected override void OnDestroy()
    {
        GameStatistics.EndSession();
        base.OnDestroy();
    }

    // ---- New Year lot slots ----

    public int GetChouqianNum() => GameData.chouqian.data.Count(v => v > 0);

    public int GetChouqian(int index) =>
        index < 0 || index >= GameData.chouqian.data.Length ? -1 : GameData.chouqian.data[index];

    public void UpdataChouqian(int index, int qian)
    {
        if (index < 0 || index >= GameData.chouqian.data.Length) return;
        GameData.chouqian.data[index] = qian;
        LocalStore.SaveData_object(GameData.KEY_CHOUQIAN, GameData.chouqian);
    }

    public bool IsAllChouQian() => GameData.chouqian.data.All(v => v != 0);

    public int GetTodayChouqianIndex()
    {
        var d = GameData.chouqian.data;
        for (int i = 0; i < d.Length; i++) if (d[i] == 0) return i;
        return 0;
    }
}
