using MoWeng.Engine;
using MoWeng.Engine.Services;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>A video host that keeps every request for the test to watch or decline.</summary>
internal sealed class HeldVideoHost : IRewardedVideoHost
{
    public readonly List<(Action Watched, Action? NotWatched)> Requests = new();

    public void Request(string placement, string tag, int count, Action onWatched) => Request(placement, tag, count, onWatched, null);

    public void Request(string placement, string tag, int count, Action onWatched, Action? onNotWatched) =>
        Requests.Add((onWatched, onNotWatched));
}

/// <summary>Records the effects the features ask for.</summary>
internal sealed class RecordingEffects : EffectManager
{
    public readonly List<object[]> Tips = new();
    public readonly List<(GoldAddEffectType Kind, Node? Origin)> Flights = new();

    public override void playAwardTipsEffec(object[] args) => Tips.Add(args);
    public override void PlayFlyCoin(Node flyTarget, GoldAddEffectType coinType, Node? origin = null) => Flights.Add((coinType, origin));
}

internal sealed class RecordingStatistics : IStatistics
{
    public readonly List<string> Events = new();
    public void StartSession(string appKey, string channel) { }
    public void SetAccount(string account) { }
    public void Event(string name, IReadOnlyDictionary<string, string>? values = null) => Events.Add(name);
    public void MissionBegin(string mission) { }
    public void MissionComplete(string mission) { }
    public void EndSession() { }
}

/// <summary>
/// A headless game with held videos, recorded effects, statistics and bus events, and building 1
/// open at a level the test picks.
/// </summary>
internal sealed class BoostFixture : IDisposable
{
    private readonly IRewardedVideoHost _oldHost = RewardAdVideo.Host;
    private readonly IStatistics _oldStats = Statistics.Service;

    public GameFixture Game { get; }
    public HeldVideoHost Videos { get; } = new();
    public RecordingEffects Effects { get; }
    public RecordingStatistics Stats { get; } = new();
    public List<(int Id, int Amount)> Tasks { get; } = new();
    public List<string> Heard { get; } = new();

    public BoostFixture(int noVice = 8, int doubleTime = 0, int level = 10, Action<IPreferenceStore>? seed = null,
        IRandom? random = null, IRewardedVideoHost? host = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LOCAL_NOVICE_INDEX", noVice);
        store.SetInt("DoubleTime_time", doubleTime);
        store.SetInt("factoryData_1_isUnLock0", 1);
        store.SetInt("factoryData_1_level0", level);
        seed?.Invoke(store);
        RewardAdVideo.Host = host ?? Videos;
        Statistics.Service = Stats;
        Game = new GameFixture(store, start: false);
        if (random != null) Rng.Source = random; // the game fixture puts the old source back
        // Registered before the game's own effect manager, so it is the one found.
        var fx = new Node("TestEffects");
        Effects = SceneManagers.Add(Game.Host.Scene, fx, new RecordingEffects());
        Game.Host.Scene.WorldRoot.AddChild(fx);
        Game.Start();
        var bus = NotificationManager.Instance;
        bus.AddListener<int, int>(NotifyConfig.CHECK_TASK, (id, n) => { if (n > 0) Tasks.Add((id, n)); });
        foreach (var name in new[] { NotifyConfig.AUTO_START, NotifyConfig.UPDATA_FACTORYITEM_UI })
            bus.AddListener(name, () => Heard.Add(name));
        bus.AddListener<ZhiYinTypeNew>(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, t => Heard.Add("guide " + (int)t));
    }

    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public SceneData Main => GameData.SceneData_main;
    public FactoryData Building => FactoryManager.Instance.GetFactoryData(1)!;
    public int TaskCount(int id) => Tasks.Count(t => t.Id == id);

    public string PopupPath(string page) => "Canvas/Popups/" + page + "/" + page;

    /// <summary>
    /// Waits for the loading page's start button and taps it, as a returning player does; the
    /// dialogs that waited for the loading page to go open and play their opening.
    /// </summary>
    public void TapStart()
    {
        const string start = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";
        // The button shows once the page has started and its bar is full.
        int frames = 0;
        do Host.Step(); while (Host.Find(start)?.ActiveInHierarchy != true && ++frames < 900);
        Host.Tap(start);
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }
    public bool IsOpen(string page) => GameUIManager.Instance.GetPageIsActive(page);

    /// <summary>Opens a dialog as the game does and lets its opening play.</summary>
    public T Open<T>(string page) where T : BasePage
    {
        var p = (T)GameUIManager.Instance.SwitchPage(page)!;
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        return p;
    }

    /// <summary>Taps a node of an open dialog and lets what follows play out.</summary>
    public void TapIn(string page, string path)
    {
        Host.Tap(PopupPath(page) + "/" + path);
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }

    /// <summary>The latest video is watched; its reward reaches the main thread on the next frame.</summary>
    public void Watch(int index = -1)
    {
        var r = Videos.Requests[index < 0 ? Videos.Requests.Count - 1 : index];
        r.Watched();
        Host.Step(2);
    }

    public string TipText(int i = -1) => (string)Effects.Tips[i < 0 ? Effects.Tips.Count - 1 : i][0];

    public void Dispose()
    {
        RewardAdVideo.Host = _oldHost;
        Statistics.Service = _oldStats;
        Game.Dispose();
    }
}
