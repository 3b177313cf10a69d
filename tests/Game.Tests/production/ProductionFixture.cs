using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Production;

/// <summary>A headless game taken past the loading page to the production page "Build".</summary>
internal sealed class ProductionFixture : IDisposable
{
    public const string BuildPath = "Canvas/Pages/Build/Build";
    public const string Rows = BuildPath + "/buldPane/Content/";
    public const string Loading = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";

    public GameFixture Game { get; }
    public IPreferenceStore Store => Game.Store;
    public List<string> Watched { get; } = new();

    public ProductionFixture(IPreferenceStore? store = null, Action<IPreferenceStore>? seed = null, bool instantVideo = true, DateTime? now = null, bool guide = false)
    {
        store ??= new MemoryPreferenceStore();
        // The story seen and the guide under way, past its first reset of the amounts and before
        // the pages it keeps back for later; the story and the guide are walked in their own tests.
        if (!store.HasKey("LOCAL_PLAY_MOVIE")) store.SetInt("LOCAL_PLAY_MOVIE", 1);
        if (!store.HasKey("LOCAL_NOVICE_INDEX")) store.SetInt("LOCAL_NOVICE_INDEX", 3);
        seed?.Invoke(store);
        Game = new GameFixture(store, now, start: false);
        Game.Start();
        // Production is tested on its own: without the guide, whose dialogs would stand over the cards.
        if (!guide) Game.Host.Scene.FindBehaviour<NovieceManager>()?.Destroy();
        RecordingPage.Opened.Clear();
        foreach (var name in new[] { "ZhiSouPanel", "HouyardGuidePage", "NewYearPage", "NewYearLuckPage" })
            RecordingPage.Register(name);
        // A member joining the family tree is only recorded here, so its page stands over no card.
        MemberRecorder.Register();
        RewardVideos.Request = instantVideo ? (tag, done) => { Watched.Add(tag); done(); } : (tag, _) => Watched.Add(tag);
        // A returning player sees the splash first; the start button comes after the bar.
        Game.Host.StepSeconds(3.5);
        for (int i = 0; i < 720 && Game.Host.Find(Loading)?.ActiveInHierarchy != true; i++) Game.Host.Step();
        Game.Host.Tap(Loading);
        // The cards of open buildings slide into their rows.
        Game.Host.StepSeconds(1.2);
    }

    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public BUuldPanel Page => Host.Require(BuildPath).GetBehaviour<BUuldPanel>()!;
    public BuildControl Card(int id) => Page.CurItems[id - 1];
    public UnLockPage Overlay(int id) => Page.UnLockPageList[id - 1];
    public FactoryData Data(int id) => FactoryManager.Instance.GetFactoryData(id)!;
    public SceneData Main => GameData.SceneData_main;

    public T Popup<T>(string name) where T : BasePage => Host.Popup<T>(name);
    public bool IsOpen(string name) => GameUIManager.Instance.GetPageIsActive(name);

    /// <summary>Taps a node of an open popup once its opening has played, and lets its closing play out.</summary>
    public void TapPopup(string name, string path)
    {
        RestartCycles();
        Host.TapPopup(name, path);
    }

    /// <summary>Scrolls the list so the row of building <paramref name="id"/> is in view, then taps the node.</summary>
    public void TapInRow(int id, string path)
    {
        var scroll = Host.Require(BuildPath + "/buldPane").GetBehaviour<ScrollView>()!;
        scroll.VerticalNormalizedPosition = 1f - (id - 1) / 9f;
        scroll.StopMovement();
        Host.Tap(Rows + "Build" + id + "/" + path);
    }

    /// <summary>Starts every card on a fresh cycle, so no output lands while a tap and its page play out.</summary>
    public void RestartCycles()
    {
        foreach (var c in Page.CurItems) c.time = 0;
    }

    public void TapUpgrade(int id)
    {
        RestartCycles();
        TapInRow(id, "BuildControl/UpgradeBtn");
    }

    /// <summary>The unlock button, then the story's confirmation.</summary>
    public void UnlockThroughStory(int id)
    {
        RestartCycles();
        TapInRow(id, "UnLockPage/left2/plate/UnlockBtn");
        TapPopup("BuildStoryPanel", "panel/QuRen_Btn");
    }

    /// <summary>The first building at level 99, upgraded to its level-100 milestone with plenty of descendants: the skin prompt is open.</summary>
    public static ProductionFixture AtSkinPrompt()
    {
        var f = new ProductionFixture(seed: s => SeedBuilding(s, 1, 99));
        f.Main.Coin = new BigNumber(1, 20);
        f.TapUpgrade(1);
        Assert.True(f.IsOpen("FactorySkinUpgradePage"));
        return f;
    }

    public static void SeedBuilding(IPreferenceStore s, int id, int level)
    {
        s.SetInt("factoryData_" + id + "_isUnLock0", 1);
        s.SetInt("factoryData_" + id + "_level0", level);
    }

    public void Dispose()
    {
        RewardVideos.Request = null;
        foreach (var name in new[] { "ZhiSouPanel", "HouyardGuidePage", "NewYearPage", "NewYearLuckPage" })
            Templates.Unregister("Prefab/Page/" + name);
        MemberRecorder.Unregister();
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        Game.Dispose();
    }
}

/// <summary>Stands in for the member page: it keeps the members shown and gets out of the way at once.</summary>
internal sealed class MemberRecorder : BasePage
{
    public static readonly List<AchievementInfo> Shown = new();

    public static void Register()
    {
        Shown.Clear();
        Templates.Register(AchieveHumPage.TemplatePath, () =>
        {
            var n = new Node("AchieveHumPage");
            n.AddBehaviour(new MemberRecorder { PageName = "AchieveHumPage", IsPopup = true });
            return n;
        });
    }

    /// <summary>Puts the real member page back.</summary>
    public static void Unregister() => Templates.Register(AchieveHumPage.TemplatePath, AchieveHumPage.Build);

    public override void Open(object[] args)
    {
        if (args.Length > 0 && args[0] is AchievementInfo row) Shown.Add(row);
        (root?.Node ?? Node).SetActive(false);
    }
}
