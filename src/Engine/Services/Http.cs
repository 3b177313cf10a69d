using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Text;

namespace MoWeng.Engine.Services;

/// <summary>Outcome of a GET: <see cref="Ok"/> for a 2xx reply; otherwise <see cref="Error"/> says why.</summary>
public sealed record HttpReply(bool Ok, int Status, string Body, string? Error)
{
    public bool TimedOut { get; init; }
}

public enum NetworkReachability { NotReachable, ReachableViaLocalArea }

/// <summary>HTTP GET with a time-out, and whether the machine has a network at all.</summary>
public static class Http
{
    /// <summary>Replies longer than this are cut off as bad.</summary>
    public const int MaxReplyBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request brings its own
    };

    /// <summary>Whether any network interface is up (not whether a server answers).</summary>
    public static NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable;

    /// <summary>GETs <paramref name="url"/> (http or https only). Never throws: failures come back as a reply with an error.</summary>
    public static async Task<HttpReply> GetAsync(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new HttpReply(false, 0, "", "not an http or https address");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var body = await ReadLimited(response.Content, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (body == null) return new HttpReply(false, status, "", $"reply longer than {MaxReplyBytes} bytes");
            return new HttpReply(response.IsSuccessStatusCode, status, body, response.IsSuccessStatusCode ? null : $"HTTP {status}");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new HttpReply(false, 0, "", $"no reply within {timeout.TotalSeconds:0.###} s") { TimedOut = true };
        }
        catch (OperationCanceledException)
        {
            return new HttpReply(false, 0, "", "cancelled");
        }
        catch (HttpRequestException e)
        {
            return new HttpReply(false, 0, "", e.Message);
        }
        catch (IOException e)
        {
            return new HttpReply(false, 0, "", e.Message);
        }
    }

    private static async Task<string?> ReadLimited(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxReplyBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        var charset = content.Headers.ContentType?.CharSet;
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); } catch (ArgumentException) { }
        }
        return enc.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}

/// <summary>
/// Opens store pages and app links with the operating system's opener. The address goes to the
/// opener as one argument, never through a shell, and only with an allowed scheme.
/// </summary>
public static class StoreLinks
{
    /// <summary>Schemes that may be opened: web pages and the store app's deep links.</summary>
    public static HashSet<string> AllowedSchemes { get; } = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "taptap" };

    /// <summary>Starts the opener; tests replace it. Returns whether it started.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    /// <summary>Checks <paramref name="url"/> and hands it to the system opener; false (with a log line) when refused or failed.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url, out var why))
        {
            Log.Warning($"Link not opened ({why}): {url}");
            return false;
        }
        var psi = OpenerFor(url);
        try { return Launcher(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Link could not be opened with {psi.FileName}: {e.Message}");
            return false;
        }
    }

    public static bool IsAllowed(string url, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) { why = "empty or too long"; return false; }
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { why = "spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { why = "not an absolute address"; return false; }
        if (!AllowedSchemes.Contains(uri.Scheme)) { why = $"scheme '{uri.Scheme}' not allowed"; return false; }
        return true;
    }

    /// <summary>The opener command for this system, with the address as its only argument.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        var file = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
