using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Production;

/// <summary>A headless game taken past the loading page to the production page "Build".</summary>
internal sealed class ProductionFixture : IDisposable
{
    public const string Rows = "Canvas/Build/buldPane/Content/";

    public GameFixture Game { get; }
    public IPreferenceStore Store => Game.Store;
    public List<string> Watched { get; } = new();

    public ProductionFixture(IPreferenceStore? store = null, Action<IPreferenceStore>? seed = null, bool instantVideo = true)
    {
        store ??= new MemoryPreferenceStore();
        seed?.Invoke(store);
        Game = new GameFixture(store, start: false);
        Game.Start();
        RecordingPage.Opened.Clear();
        foreach (var name in new[] { "ZhiSouPanel", "HouyardGuidePage", "NewYearPage", "NewYearLuckPage" })
            RecordingPage.Register(name);
        ProductionServices.VideoRequest = instantVideo ? (tag, done) => { Watched.Add(tag); done(); } : (tag, _) => Watched.Add(tag);
        // A returning player sees the splash first; the start button comes after the bar.
        Game.Host.StepSeconds(3.5);
        for (int i = 0; i < 720 && Game.Host.Find("Canvas/LoadingPanel/gamestart_btn")?.ActiveInHierarchy != true; i++) Game.Host.Step();
        Game.Host.Tap("Canvas/LoadingPanel/gamestart_btn");
        // The cards of open buildings slide into their rows.
        Game.Host.StepSeconds(1.2);
    }

    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public BUuldPanel Page => Host.Require("Canvas/Build").GetBehaviour<BUuldPanel>()!;
    public BuildControl Card(int id) => Page.CurItems[id - 1];
    public UnLockPage Overlay(int id) => Page.UnLockPageList[id - 1];
    public FactoryData Data(int id) => FactoryManager.Instance.GetFactoryData(id)!;
    public SceneData Main => GameData.SceneData_main;

    public T Popup<T>(string name) where T : BasePage => Host.Require("Canvas/" + name).GetBehaviour<T>()!;
    public bool IsOpen(string name) => Host.Find("Canvas/" + name)?.ActiveInHierarchy == true;

    /// <summary>Scrolls the list so the row of building <paramref name="id"/> is in view, then taps the node.</summary>
    public void TapInRow(int id, string path)
    {
        var scroll = Host.Require("Canvas/Build/buldPane").GetBehaviour<ScrollView>()!;
        scroll.VerticalNormalizedPosition = 1f - (id - 1) / 9f;
        scroll.StopMovement();
        Host.Tap(Rows + "Build" + id + "/" + path);
    }

    public void TapUpgrade(int id)
    {
        // Start a fresh cycle so no output lands between the two frames of the tap.
        foreach (var c in Page.CurItems) c.time = 0;
        TapInRow(id, "BuildControl/UpgradeBtn");
    }

    /// <summary>The unlock button, then the story's confirmation.</summary>
    public void UnlockThroughStory(int id)
    {
        TapInRow(id, "UnLockPage/left2/plate/UnlockBtn");
        Host.Tap("Canvas/BuildStoryPanel/panel/QuRen_Btn");
    }

    public static void SeedBuilding(IPreferenceStore s, int id, int level)
    {
        s.SetInt("factoryData_" + id + "_isUnLock0", 1);
        s.SetInt("factoryData_" + id + "_level0", level);
    }

    public void Dispose()
    {
        ProductionServices.VideoRequest = null;
        foreach (var name in new[] { "ZhiSouPanel", "HouyardGuidePage", "NewYearPage", "NewYearLuckPage" })
            Templates.Unregister("Prefab/Page/" + name);
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        Game.Dispose();
    }
}
