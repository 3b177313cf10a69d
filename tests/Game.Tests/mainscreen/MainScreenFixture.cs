/*
 * Sets up the main screen for other tests and records what it sends out. MainFixture starts the
 * game through ProductionFixture, replaces the named pages with recorders and writes chosen
 * notifications to Events as plain text. RecordingTips can take the effect manager's place to
 * collect one-line tips. Page templates and the automatic production flag are shared between
 * tests, so the fixture must be disposed to put them back.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The effect manager's one-line tips, recorded.</summary>
internal sealed class RecordingTips : EffectManager
{
    public List<string> Tips { get; } = new();

    public override void playAwardTipsEffec(object[] args)
    {
        // Only a lone string is kept; calls with amounts are dropped. The base method is not
        // called, so no tip appears on screen.
        if (args.Length == 1 && args[0] is string s) Tips.Add(s);
    }

    /// <summary>Puts a recorder in the place of the scene's effect manager.</summary>
    public static RecordingTips Install()
    {
        // The node is taken before the old manager is destroyed, because the recorder goes on that
        // same node.
        var old = EffectManager.Instance;
        var node = old.Node;
        old.Destroy();
        return SceneManagers.Add(node.Scene!, node, new RecordingTips());
    }
}

/// <summary>The production page reached through the start button, with the main screen around it.</summary>
internal sealed class MainFixture : IDisposable
{
    public const string Top = "Canvas/Main/MainTopPanel";
    public const string TopMenu = "Canvas/Main/TopMenuPanel";
    public const string Menu = "Canvas/Main/MenuPanel";
    public const string House = ProductionFixture.Rows + "HomePage/houseBtn";

    public ProductionFixture P { get; }
    public List<string> Events { get; } = new();

    public MainFixture(Action<IPreferenceStore>? seed = null, params string[] recordedPages)
    {
        P = new ProductionFixture(seed: s =>
        {
            // The caller's seed runs first and may be null; the recorders are then registered
            // while the game is still being set up.
            seed?.Invoke(s);
            foreach (var name in recordedPages) RecordingPage.Register(name);
        });
        // Start-up registers the built pages over the recorders; they record again from here.
        foreach (var name in recordedPages) RecordingPage.Register(name);
        var bus = NotificationManager.Instance;
        bus.AddListener(NotifyConfig.UPDATA_FACTORYITEM_UI, () => Events.Add("updataFactoryItemUI"));
        bus.AddListener(NotifyConfig.MUSIC_SET_CHANGE, () => Events.Add("musicSetChange"));
        bus.AddListener(NotifyConfig.NOTIVE_CLICK_HOUSE, () => Events.Add("NOTIVE_CLICK_HOUSE"));
        // The achievement type is written as its number, so a test looks for "check_achievement 2
        // 1", meaning type 2 with a count of 1.
        bus.AddListener<EAchievementTypeA, int>(NotifyConfig.CHECK_ACHIEVEMENT, (t, n) => Events.Add($"check_achievement {(int)t} {n}"));
        bus.AddListener<bool>(NotifyConfig.HOUYARD_REDCOPY, ripe => Events.Add("HOUYARD_REDCOPY " + ripe));
        // Pages recorded in place of the game's own: registered again once start-up has listed the real ones.
        foreach (var name in recordedPages) RecordingPage.Register(name);
        _pages = recordedPages;
    }

    /// <summary>
    /// Kept so that Dispose can unregister exactly the pages this fixture recorded.
    /// </summary>
    private readonly string[] _pages;

    public Engine.Hosting.HeadlessHost Host => P.Host;
    public SceneData Main => GameData.SceneData_main;
    /// <summary>
    /// Looked up anew on each use, like the panels below, so it fails if the node is not there at
    /// that moment.
    /// </summary>
    public MainTopPanel TopBar => Host.Require(Top).GetBehaviour<MainTopPanel>()!;
    public TopMenuPanel Lower => Host.Require(TopMenu).GetBehaviour<TopMenuPanel>()!;
    public MenuPanel Tabs => Host.Require(Menu).GetBehaviour<MenuPanel>()!;
    public GameHomePage Home => Host.Require(ProductionFixture.Rows + GameHomePage.NodeName).GetBehaviour<GameHomePage>()!;
    public string Text(string path) => Host.Require(path).GetBehaviour<Label>()!.Text;

    public void TapPopup(string page, string path)
    {
        // A popup takes PopupSeconds to open or close; 0.05 s more on both sides makes sure the
        // tap does not fall into the movement and that its effect is finished on return.
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        // The page's name comes twice because the content sits in a child named like its page:
        // page "A" and path "b" give Canvas/Popups/A/A/b.
        Host.Tap("Canvas/Popups/" + page + "/" + page + "/" + path);
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }

    public void Dispose()
    {
        // Registrations outlive the fixture, so a recorder left behind would stand in for the real
        // page in the next test.
        foreach (var name in _pages) Templates.Unregister("Prefab/Page/" + name);
        GameDataA.IsAuto = false;
        P.Dispose();
    }
}
