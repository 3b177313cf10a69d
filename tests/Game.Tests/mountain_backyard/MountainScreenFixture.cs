using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MountainBackyard;

/// <summary>
/// The real game headless, past the loading page, with the mountain screen opened by name as the
/// mountain tab opens it. Videos are watched at once; statistics events are recorded.
/// </summary>
internal sealed class MountainScreenFixture : IDisposable
{
    public const string Loading = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";
    public const string PagePath = "Canvas/Pages/MountainNewPage/MountainNewPage";

    public GameFixture Game { get; }
    public IPreferenceStore Store => Game.Store;
    public List<string> Watched { get; } = new();
    public List<string> Stats { get; } = new();
    public List<bool> MenuShown { get; } = new();
    public int AwardsHeard;
    private readonly UEventListener.EventListenerDelegate _menu, _award;

    /// <summary>A returning player past the guide at <paramref name="mountain"/>; <paramref name="seed"/> adds to the store.</summary>
    public MountainScreenFixture(int mountain = 2, Action<IPreferenceStore>? seed = null, IPreferenceStore? store = null, bool open = true, bool instantVideo = true)
    {
        store ??= new MemoryPreferenceStore();
        if (!store.HasKey(LocalStore.LOCAL_NOVICE_INDEX)) store.SetInt(LocalStore.LOCAL_NOVICE_INDEX, 999);
        if (!store.HasKey(MountainManager.KEY_MOUNTAIN_LEVEL)) store.SetString(MountainManager.KEY_MOUNTAIN_LEVEL, mountain.ToString(CultureInfo.InvariantCulture));
        seed?.Invoke(store);
        Game = new GameFixture(store, start: false);
        Game.Start();
        // A member joining the family tree is only recorded here; the member page is tested on its own.
        Production.MemberRecorder.Register();
        RewardVideos.Request = instantVideo ? (tag, done) => { Watched.Add(tag); done(); } : (tag, _) => Watched.Add(tag);
        MountainStatistics.Sent = Stats.Add;
        _menu = e => { if (e.eventParams is bool b) MenuShown.Add(!b); };
        _award = _ => AwardsHeard++;
        ObjectEventDispatcher.dispatcher.addEventListener(EventTypeName.SHOW_MENU, _menu);
        ObjectEventDispatcher.dispatcher.addEventListener(EventTypeName.GET_MOUNT_AWARD, _award);
        Host.StepSeconds(3.5);
        for (int i = 0; i < 720 && Host.Find(Loading)?.ActiveInHierarchy != true; i++) Host.Step();
        Host.Tap(Loading);
        Host.StepSeconds(0.5);
        if (open) Open();
    }

    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public MountainManager Model => MountainManager.Instance;
    public SceneData Main => GameData.SceneData_main;
    public MountainNewPage Page => Host.Require(PagePath).GetBehaviour<MountainNewPage>()!;

    /// <summary>Opens the screen as the mountain tab does, and lets its first frame run.</summary>
    public void Open()
    {
        GameUIManager.Instance.SwitchPage(MountainNewPage.PageId);
        Host.Step(2);
    }

    public T Popup<T>(string name) where T : BasePage => Host.Popup<T>(name);
    public bool IsOpen(string name) => GameUIManager.Instance.GetPageIsActive(name);

    /// <summary>Taps a node of an open pop-up once its opening has played, and lets its closing play out.</summary>
    public void TapPopup(string name, string path) => Host.TapPopup(name, path);

    public void TapPage(string path) => Host.Tap(PagePath + "/" + path);

    /// <summary>Conquers the current mountain at once, as its last floor falling does.</summary>
    public void Conquer()
    {
        Model.isGameOver = true;
        Notify.Broadcast(GameEvents.MOUNTAIN_OVER);
        Model.showAward();
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }

    /// <summary>Lets the next mountain slide in: hill out, mountain in, banner, groups back.</summary>
    public void LetNextMountainIn() => Host.StepSeconds(3.3);

    public static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    public void Dispose()
    {
        ObjectEventDispatcher.dispatcher.removeEventListener(EventTypeName.SHOW_MENU, _menu);
        ObjectEventDispatcher.dispatcher.removeEventListener(EventTypeName.GET_MOUNT_AWARD, _award);
        RewardVideos.Request = null;
        MountainStatistics.Sent = null;
        Production.MemberRecorder.Unregister();
        Game.Dispose();
    }
}
