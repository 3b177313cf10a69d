using System.Collections;
using System.Text.Json;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Services;

namespace MoWeng.Game.Core;

/// <summary>
/// Once per run, asks the configuration server whether a newer version exists for this channel.
/// The server is a setting (environment variable MOWENG_ANNOUNCEMENT_SERVER); without one no
/// request is made and nothing is shown.
/// </summary>
public class GAnnouncementManager : Singleton<GAnnouncementManager>
{
    public const string ServerVariable = "MOWENG_ANNOUNCEMENT_SERVER";
    public const string AppIdVariable = "MOWENG_ANNOUNCEMENT_APPID";
    public const string DefaultAppId = "moweng";
    public const string RequestPath = "/api/sysconfig";
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A forced update hides the page's close button; nothing sets it.</summary>
    public static bool IsForceUpdata;

    /// <summary>The server's base address ("http://host:port"); empty means no request. Tests set it.</summary>
    public static string? ServerOverride { get; set; }

    /// <summary>Whether the machine has a network; tests replace it.</summary>
    public static Func<NetworkReachability> Reachability { get; set; } = () => Http.Reachability;

    public static string BaseAddress =>
        ServerOverride ?? (Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } s ? s : "");

    public static string AppId =>
        Environment.GetEnvironmentVariable(AppIdVariable) is { Length: > 0 } id ? id : DefaultAppId;

    /// <summary>The request address up to the channel word; empty without a server.</summary>
    public static string announcementURL =>
        BaseAddress.Length == 0 ? "" : BaseAddress.TrimEnd('/') + RequestPath + "?appid=" + Uri.EscapeDataString(AppId) + "&channel=";

    public static string ChannelWord(string channelName) => channelName switch
    {
        "dravik_taptap_AndRoid" => "taptap",
        "dravik_haoyou_AndRoid" => "haoyou",
        "dravik_jl_AndRoid" => "toutiao",
        "mmy" => "momoyu",
        "4399" => "4399",
        "OPPO" => "oppo",
        _ => "taptap",
    };

    /// <summary>
    /// The request routine: <paramref name="ac"/> gets the message when the server names a newer
    /// version, the empty text when there is no network or the request failed, and nothing otherwise.
    /// </summary>
    public IEnumerator RequestAnnouncement(Action<string?> ac)
    {
        var url = announcementURL;
        if (url.Length == 0 || Reachability() == NetworkReachability.NotReachable)
        {
            ac("");
            yield break;
        }
        var task = Http.GetAsync(url + Uri.EscapeDataString(ChannelWord(GameDataA.channelName)), RequestTimeout);
        yield return new WaitUntil(() => task.IsCompleted);
        var reply = task.Result;
        if (!reply.Ok)
        {
            Log.Warning("announcement request failed: " + reply.Error);
            ac("");
            yield break;
        }
        var msg = ReadNewerMessage(reply.Body, GameDataA.ApplicationVersion);
        if (msg != null) ac(msg);
    }

    /// <summary>
    /// The message of a reply that names a version newer than <paramref name="installed"/>; null for
    /// an older or equal version, an empty list, or a reply that is not the expected JSON (logged).
    /// </summary>
    public static string? ReadNewerMessage(string body, string installed)
    {
        try
        {
            using var doc = JsonDocument.Parse(body.Trim('\n'));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Bad("the root is not an object");
            // The list is the root's third member, whatever its name.
            var members = doc.RootElement.EnumerateObject().Take(3).ToList();
            if (members.Count < 3) return Bad("the root has fewer than three members");
            var list = members[2].Value;
            if (list.ValueKind != JsonValueKind.Array) return Bad("the third member is not a list");
            if (list.GetArrayLength() == 0) return null;
            var first = list[0];
            if (first.ValueKind != JsonValueKind.Object
                || !first.TryGetProperty("ver", out var ver) || ver.ValueKind != JsonValueKind.String
                || !first.TryGetProperty("msg", out var msg) || msg.ValueKind != JsonValueKind.String)
                return Bad("the first entry lacks the texts \"ver\" and \"msg\"");
            return compareVersion(ver.GetString()!, installed) == 1 ? msg.GetString() : null;
        }
        catch (JsonException e)
        {
            return Bad("not JSON: " + e.Message);
        }
    }

    private static string? Bad(string why)
    {
        Log.Warning("announcement reply ignored: " + why);
        return null;
    }

    /// <summary>1 when ver1 is newer, -1 when older, 0 when equal or when either cannot be read.</summary>
    public static int compareVersion(string? ver1, string? ver2)
    {
        if (string.IsNullOrEmpty(ver1) || string.IsNullOrEmpty(ver2)) return 0;
        if (!Parts(ver1, out var a) || !Parts(ver2, out var b)) return 0;
        for (int i = 0; i < 3; i++)
            if (a[i] != b[i]) return a[i] > b[i] ? 1 : -1;
        return 0;
    }

    private static bool Parts(string ver, out int[] parts)
    {
        parts = new int[3];
        var pieces = ver.Split('.');
        if (pieces.Length < 3) return false;
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(pieces[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out parts[i]))
                return false;
        return true;
    }
}
