/*
 * Serves canned HTTP replies on a loopback port so that tests can exercise a client without a
 * network. The constructor starts listening and launches an accept loop, which hands each
 * connection to a task of its own. That task reads one request, records its path, asks the reply
 * function for the text and closes the connection. Dispose cancels the token that the loop and the
 * silent connections wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MoWeng.Tests.Shared;

/// <summary>
/// A tiny HTTP server on 127.0.0.1: each request's path goes to <c>reply</c>, whose text is sent back
/// as it stands (null keeps the connection open and silent). It records the paths asked for.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; BaseAddress reads
    /// the real one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _paths = new();

    public LoopbackServer(Func<string, string?> reply)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(async () =>
                {
                    using var c = client;
                    var stream = c.GetStream();
                    var buf = new byte[4096];
                    var request = new StringBuilder();
                    // Headers may arrive in several reads, so it gathers text until the blank line
                    // that ends them.
                    while (!request.ToString().Contains("\r\n\r\n"))
                    {
                        int n = await stream.ReadAsync(buf);
                        if (n == 0) return;
                        request.Append(Encoding.ASCII.GetString(buf, 0, n));
                    }
                    // "GET /a HTTP/1.1" splits at spaces into "GET", "/a" and the rest, so index 1
                    // is the path.
                    var path = request.ToString().Split(' ')[1];
                    // Connections run in parallel, hence the lock. The path is recorded before the
                    // reply, so even a silent request shows up in Paths.
                    lock (_paths) _paths.Add(path);
                    var text = reply(path);
                    if (text == null) { try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { } return; }
                    await stream.WriteAsync(Encoding.UTF8.GetBytes(text));
                });
            }
        });
    }

    /// <summary>Answers every request with <paramref name="status"/> and <paramref name="body"/>.</summary>
    public LoopbackServer(int status, string body) : this(_ => Reply(status, body)) { }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
    public string Url(string path) => BaseAddress + path;

    /// <summary>
    /// Hands out a copy, so a caller can enumerate it while new requests arrive.
    /// </summary>
    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToList(); } }

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: a body of "墨" is one character but three
    /// bytes.
    /// </summary>
    public static string Reply(int status, string body) =>
        $"HTTP/1.1 {status} X\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    public void Dispose() { _stop.Cancel(); _listener.Stop(); }
}
