using MoWeng.Engine;

namespace MoWeng.Game.Tests.Progression;

/// <summary>The real game headless with the upgrade page open by name, videos and statistics recorded.</summary>
internal sealed class UpgradeFixture : IDisposable
{
    public const string Page = "Canvas/Pages/UpgradePanel/UpgradePanel";
    public const string Body = Page + "/body";
    public const string Worship = Body + "/PuShaObj/RebornPage";

    public ProgressionFixture P { get; } = new();
    public List<string> Events { get; } = new();
    /// <summary>Videos asked for and not yet watched, by tag.</summary>
    public List<(string Tag, Action Done)> Videos { get; } = new();

    public UpgradeFixture(bool open = true)
    {
        GameStatistics.EventSink = Events.Add;
        RewardVideos.Request = (tag, done) => Videos.Add((tag, done));
        if (open) Open();
    }

    public Engine.Hosting.HeadlessHost Host => P.Game.Host;
    public SceneData Main => GameData.SceneData_main;
    public ManualClock Clock => P.Game.Clock;

    public UpgradePanel Open()
    {
        var page = (UpgradePanel)GameUIManager.Instance.SwitchPage("UpgradePanel")!;
        Host.Step(2);
        return page;
    }

    public UpgradePanel Upgrade => Host.Require(Page).GetBehaviour<UpgradePanel>()!;
    public RebornPage Reborn => Host.Require(Worship).GetBehaviour<RebornPage>()!;

    public T Popup<T>(string name) where T : BasePage => Host.Popup<T>(name);
    public bool IsOpen(string name) => GameUIManager.Instance.GetPageIsActive(name);

    /// <summary>Taps a node of an open pop-up once its opening has played, and lets its closing play out.</summary>
    public void TapPopup(string name, string path) => Host.TapPopup(name, path);

    public void Tab(string name)
    {
        Host.Tap(Body + "/toggles/" + name);
        Host.Step();
    }

    /// <summary>Watches the oldest video still waiting.</summary>
    public void Watch()
    {
        var (_, done) = Videos[0];
        Videos.RemoveAt(0);
        done();
        Host.Step();
    }

    /// <summary>Enough descendants in hand for the worship.</summary>
    public void MakeReady()
    {
        Main.Coin = Main.curRebornNeedCoin * 2.0;
        Host.Step();
    }

    public void Dispose()
    {
        GameStatistics.EventSink = null;
        RewardVideos.Request = null;
        P.Dispose();
    }
}
