/*
 * Checks two outward-facing services: Http.GetAsync, which must report a failed request in its
 * reply and not throw, and StoreLinks.Open, which must refuse some addresses. The HTTP tests run
 * against a LoopbackServer whose handler maps a request path to a canned reply, or against a local
 * port with no listener, so they need no outside network. The link test swaps the shared
 * StoreLinks.Launcher for a recorder, so no program is started.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using MoWeng.Engine.Services;
using MoWeng.Tests.Shared;

namespace MoWeng.Engine.Tests.Services;

public class HttpTests
{
    [Fact]
    public async Task Get_reads_the_reply_and_reports_failures_without_throwing()
    {
        using var server = new LoopbackServer(path => path switch
        {
            "/api/sysconfig?appid=1&channel=c" => LoopbackServer.Reply(200, "{\"version\":\"2\",\"msg\":\"公告\"}"),
            _ => LoopbackServer.Reply(404, "missing"),
        });
        var ok = await Http.GetAsync(server.Url("/api/sysconfig?appid=1&channel=c"), TimeSpan.FromSeconds(5));
        Assert.True(ok.Ok, ok.Error);
        Assert.Equal("{\"version\":\"2\",\"msg\":\"公告\"}", ok.Body);

        var missing = await Http.GetAsync(server.Url("/nope"), TimeSpan.FromSeconds(5));
        Assert.False(missing.Ok);
        Assert.Equal(404, missing.Status);

        var refused = await Http.GetAsync("file:///etc/passwd", TimeSpan.FromSeconds(1));
        Assert.False(refused.Ok);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        // A null from the handler stands for a server that accepts the request and stays silent,
        // so only the client's 300 ms limit can end the call.
        using var server = new LoopbackServer(_ => null);
        var watch = Stopwatch.StartNew();
        var reply = await Http.GetAsync(server.Url("/time"), TimeSpan.FromMilliseconds(300));
        Assert.True(reply.TimedOut);
        Assert.False(reply.Ok);
        // The bound is far above 300 ms so that a slow machine does not fail the test, yet it
        // still catches a call that ignores its timeout.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_closed_port_is_a_failure_not_an_exception()
    {
        // Port 0 lets the system pick a free port. Stopping the listener then leaves a port number
        // that very probably nobody answers on.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        var reply = await Http.GetAsync($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(5));
        Assert.False(reply.Ok);
        // A refused connection must stay distinguishable from a timeout, even though both leave Ok
        // false.
        Assert.False(reply.TimedOut);
        Assert.NotNull(reply.Error);
    }

    [Theory]
    [InlineData("https://www.example.com/app?id=1", true)]
    [InlineData("taptap://taptap.com/app?app_id=1&source=outer", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/\n--x", false)]
    public void Store_links_only_open_allowed_addresses_as_one_argument(string url, bool opens)
    {
        ProcessStartInfo? started = null;
        var previous = StoreLinks.Launcher;
        StoreLinks.Launcher = psi => { started = psi; return true; };
        // The launcher is shared state, so it is restored even when the assertion fails.
        try { Assert.Equal(opens, StoreLinks.Open(url)); }
        finally { StoreLinks.Launcher = previous; }
        // For a refused address the launcher must not have been reached at all; a false result
        // alone would not show that.
        if (!opens) { Assert.Null(started); return; }
        Assert.False(started!.UseShellExecute);
        // The whole address must arrive as a single entry, so its & and ? are never split up or
        // read by a shell.
        Assert.Equal(new[] { url }, started.ArgumentList);
    }
}
