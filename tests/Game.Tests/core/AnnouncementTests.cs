/*
 * Covers two services. The first class tests the announcement request, from comparing versions and
 * naming the channel to reading replies of a loopback server, and the page that shows the notice.
 * The second tests how ExceptionHandler reports logged errors and asks the game to quit. Both work
 * through static hooks and settings, which the tests replace and put back afterwards so that they
 * do not leak into other tests.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Services;
using MoWeng.Tests.Shared;

namespace MoWeng.Game.Tests;

public class AnnouncementTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier delegate and
    /// not the one installed below.
    /// </summary>
    private readonly Func<NetworkReachability> _oldReach = GAnnouncementManager.Reachability;

    public AnnouncementTests()
    {
        // The reset comes first, so that it cannot undo the version set after it. 1.0.24 is the
        // installed version that the replies are measured against.
        GameDataA.ResetStatics();
        GameDataA.ApplicationVersion = "1.0.24";
        // A fixed answer makes the tests independent of the network of the machine they run on.
        GAnnouncementManager.Reachability = () => NetworkReachability.ReachableViaLocalArea;
    }

    /// <summary>
    /// xUnit calls this after each test case, also after a failed one, so the static settings are
    /// restored either way.
    /// </summary>
    public void Dispose()
    {
        GAnnouncementManager.ServerOverride = null;
        GAnnouncementManager.Reachability = _oldReach;
        GameDataA.channelName = GameDataA.BuiltInChannel;
        GameDataA.ApplicationVersion = GameDataA.DefaultVersion;
    }

    /// <summary>
    /// The sign tells which version is newer. The parts compare as numbers, so 1.0.10 is above
    /// 1.0.9, and a fourth part is ignored. Text without three readable numbers, such as 1.0,
    /// 1.0.24hy, an empty string or null, gives 0, so it does not count as newer.
    /// </summary>
    [Theory]
    [InlineData("1.0.25", "1.0.24", 1)]
    [InlineData("1.1.0", "1.0.24", 1)]
    [InlineData("1.0.24", "1.0.24", 0)]
    [InlineData("1.0.23", "1.0.24", -1)]
    [InlineData("0.9.99", "1.0.0", -1)]
    [InlineData("1.0", "1.0.24", 0)]
    [InlineData("2.0.0", "1.0.24hy", 0)]
    [InlineData("", "1.0.24", 0)]
    [InlineData("1.0.24", null, 0)]
    [InlineData("1.0.24.9", "1.0.24.1", 0)]
    [InlineData("1.0.10", "1.0.9", 1)]
    public void Versions_compare_by_major_minor_and_patch(string? a, string? b, int expected) =>
        Assert.Equal(expected, GAnnouncementManager.compareVersion(a, b));

    /// <summary>
    /// Matching respects case: OPPO has its own word, while oppo falls back to taptap, as the
    /// unlisted vivo does.
    /// </summary>
    [Theory]
    [InlineData("dravik_taptap_AndRoid", "taptap")]
    [InlineData("dravik_haoyou_AndRoid", "haoyou")]
    [InlineData("dravik_jl_AndRoid", "toutiao")]
    [InlineData("mmy", "momoyu")]
    [InlineData("4399", "4399")]
    [InlineData("OPPO", "oppo")]
    [InlineData("vivo", "taptap")]
    [InlineData("oppo", "taptap")]
    public void Each_channel_sends_its_word(string channel, string word) =>
        Assert.Equal(word, GAnnouncementManager.ChannelWord(channel));

    /// <summary>Runs the request routine to its end, waiting for the reply in real time.</summary>
    private static List<string?> Run()
    {
        var calls = new List<string?>();
        // Creating the iterator runs none of the routine; its body starts with the first MoveNext.
        IEnumerator e = GAnnouncementManager.Instance.RequestAnnouncement(calls.Add);
        var watch = Stopwatch.StartNew();
        // Stands in for the engine's scheduler. WaitUntil is the one yield waited for, and other
        // yields go straight on. A single stopwatch covers the whole run, so after 15 s the
        // routine is resumed even if its condition is unmet, and the test fails instead of
        // hanging.
        while (e.MoveNext())
        {
            if (e.Current is WaitUntil w)
                while (!w.Condition() && watch.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(5);
        }
        return calls;
    }

    /// <summary>
    /// An empty array means that the callback is not called, which differs from the array with one
    /// empty string that status 500 gives. The list is found by its place as third property and not
    /// by its name: data and list both work, while a list in second place is ignored although 9.0.0
    /// is newer. A version that is a number and not a string is ignored too.
    /// </summary>
    public static TheoryData<int, string, string[]> Replies => new()
    {
        { 200, "{\"code\":0,\"status\":\"ok\",\"data\":[{\"ver\":\"1.0.25\",\"msg\":\"新版本上线\"}]}\n", new[] { "新版本上线" } },
        { 200, "\n{\"a\":1,\"b\":2,\"list\":[{\"ver\":\"1.0.24\",\"msg\":\"同版本\"}]}", new string[0] },
        { 200, "{\"a\":1,\"b\":2,\"list\":[]}", new string[0] },
        { 200, "<html>busy</html>", new string[0] },
        { 200, "{\"a\":1,\"list\":[{\"ver\":\"9.0.0\",\"msg\":\"x\"}]}", new string[0] },
        { 200, "{\"a\":1,\"b\":2,\"list\":[{\"ver\":9,\"msg\":\"x\"}]}", new string[0] },
        { 200, "[1,2,3]", new string[0] },
        { 500, "{}", new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_a_reply_naming_a_newer_version_delivers_its_message(int status, string body, string[] delivered)
    {
        using var server = new LoopbackServer(status, body);
        GAnnouncementManager.ServerOverride = server.BaseAddress;
        // Chosen because its word differs from the channel name, so the query checked below shows
        // that the translation took place.
        GameDataA.channelName = "dravik_jl_AndRoid";
        using var log = new LogCapture();

        Assert.Equal(delivered, Run());
        Assert.Empty(log.Errors); // a bad reply is a warning, never an error inside the routine
        Assert.Equal($"{GAnnouncementManager.RequestPath}?appid={GAnnouncementManager.DefaultAppId}&channel=toutiao", Assert.Single(server.Paths));
    }

    [Fact]
    public void Without_a_server_or_a_network_no_request_is_made_and_the_answer_is_empty()
    {
        GAnnouncementManager.ServerOverride = "";
        Assert.Equal(new[] { "" }, Run());

        // The server is running and would answer, so its empty path list shows that reachability
        // is checked before a request is sent.
        using var server = new LoopbackServer(200, "{}");
        GAnnouncementManager.ServerOverride = server.BaseAddress;
        GAnnouncementManager.Reachability = () => NetworkReachability.NotReachable;
        Assert.Equal(new[] { "" }, Run());
        Assert.Empty(server.Paths);
    }

    [Fact]
    public void A_server_that_is_not_there_is_logged_and_answers_empty()
    {
        int port;
        // Port 0 makes the system pick a free port. Closing the listener frees it again, which
        // leaves an address where nothing is listening.
        using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); port = ((IPEndPoint)l.LocalEndpoint).Port; }
        GAnnouncementManager.ServerOverride = $"http://127.0.0.1:{port}";
        using var log = new LogCapture();
        Assert.Equal(new[] { "" }, Run());
        // The failure goes to the log while the caller still receives an empty answer, so whoever
        // waits for the callback is not left hanging.
        Assert.Contains(log.All, l => l.StartsWith("announcement request failed"));
    }

    /// <summary>
    /// A channel without a store link, here OPPO, opens nothing when the button is pressed.
    /// </summary>
    [Theory]
    [InlineData("dravik_taptap_AndRoid", "taptap://taptap.com/app?app_id=" + AnnouncementPage.TapTapId + "&source=outer|update")]
    [InlineData("dravik_haoyou_AndRoid", AnnouncementPage.HaoyouPage)]
    [InlineData("dravik_jl_AndRoid", AnnouncementPage.ToutiaoPage)]
    [InlineData("OPPO", null)]
    public void The_notice_button_opens_the_store_of_the_channel(string channel, string? link)
    {
        var opened = new List<string>();
        var old = StoreLinks.Launcher;
        // Records the link, the first argument of the process to be started, and reports success,
        // so no browser or store opens during the test.
        StoreLinks.Launcher = psi => { opened.Add(psi.ArgumentList[0]); return true; };
        try
        {
            using var f = new PageFixture();
            PageCatalogue.RegisterAll(dev: false);
            // Set before the page opens, so the channel is in place by the time the button looks
            // up its link.
            GameDataA.channelName = channel;
            var page = (AnnouncementPage)f.Ui.SwitchPage("AnnouncementPage", "新版本上线")!;
            Assert.Equal("新版本上线", page.text_msg!.Text);
            Assert.Equal("前往", page.text_btn!.Text);
            Assert.True(page.btn_close!.Node.ActiveSelf);
            f.Host.StepSeconds(0.4);
            f.Host.Tap(page.btn_go!.Node.Path);
            Assert.Equal(link == null ? Array.Empty<string>() : new[] { link }, opened);
            Assert.True(f.Ui.GetPageIsActive("AnnouncementPage")); // the page stays open
        }
        finally { StoreLinks.Launcher = old; }
    }
}

/// <summary>
/// Collects what ExceptionHandler reports for lines written to the log. Reported is a static event,
/// so each test subscribes in the constructor and must unsubscribe in Dispose, or its list would go
/// on receiving the reports of later tests.
/// </summary>
public class ExceptionHandlerTests : IDisposable
{
    private readonly GameScene _scene = new();
    private readonly ExceptionHandler _handler;
    private readonly List<string> _reports = new();
    private readonly Action? _oldQuit = GameBootstrap.QuitHandler;

    public ExceptionHandlerTests()
    {
        _handler = _scene.Add<ExceptionHandler>();
        ExceptionHandler.Reported += OnReport;
    }

    /// <summary>
    /// The lock is needed because a report can arrive on the thread that logged, and the quit test
    /// logs from a worker.
    /// </summary>
    private void OnReport(string r) { lock (_reports) _reports.Add(r); }

    public void Dispose()
    {
        ExceptionHandler.Reported -= OnReport;
        GameBootstrap.QuitHandler = _oldQuit;
        _scene.Dispose();
    }

    [Fact]
    public void Reports_and_log_lines_have_their_formats()
    {
        using var log = new LogCapture();
        Log.Write("x", LogType.Error, "s");
        // The report and the log line are two separate formats: the report names the type before
        // the message, the log line puts it after.
        Assert.Equal(new[] { "logString(Error):<x>stackTrace:<s>" }, _reports);
        Assert.Equal("Exception:<x(Error)>s", ExceptionHandler.LogLine("x", "s", LogType.Error));
        // The error is in the log once, as itself; no second copy as a plain line.
        Assert.Equal(new[] { "x" }, log.All);
    }

    [Fact]
    public void The_same_error_twice_is_reported_once_but_exceptions_and_asserts_every_time()
    {
        // An error is compared with the one reported just before it, not with all earlier ones:
        // e1, e1, e2, e1 gives e1, e2, e1.
        Log.Write("e1", LogType.Error, "s");
        Log.Write("e1", LogType.Error, "s");
        Log.Write("e2", LogType.Error, "s");
        Log.Write("e1", LogType.Error, "s");
        Log.Write("boom", LogType.Exception, "t");
        Log.Write("boom", LogType.Exception, "t");
        Log.Write("a", LogType.Assert, "t");
        Log.Write("a", LogType.Assert, "t");
        // Warnings and plain lines must produce no report, so neither w nor i appears in the
        // expected list.
        Log.Warning("w");
        Log.Info("i");
        // Splitting at the angle brackets leaves the logged message as the second piece, index 1.
        Assert.Equal(new[] { "e1", "e2", "e1", "boom", "boom", "a", "a" }, _reports.Select(r => r.Split('<', '>')[1]));
    }

    [Fact]
    public void Asked_to_quit_it_quits_through_the_main_thread()
    {
        // The starting value -1 is no valid thread id, so a handler that did not run cannot pass
        // for the main thread.
        int quits = 0, quitThread = -1, main = Environment.CurrentManagedThreadId;
        var previous = GameExit.Handler;
        GameExit.Handler = () => { quits++; quitThread = Environment.CurrentManagedThreadId; };
        try
        {
            _handler.IsQuitWhenException = true;
            var t = new Thread(() => Log.Write("worker failed", LogType.Exception, ""));
            t.Start();
            // After the join the worker has finished logging, so a count still at zero shows that
            // the quit was put off and not merely late.
            t.Join();
            Assert.Equal(0, quits);
            // One step of the scene on the main thread carries out the waiting request.
            _scene.Scene.Step();
            Assert.Equal(1, quits);
            Assert.Equal(main, quitThread);
        }
        finally { GameExit.Handler = previous; }
    }
}
