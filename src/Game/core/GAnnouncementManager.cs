using System.Collections;
using System.Numerics;
using MoWeng.Art;
using System.Text.Json;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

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

/// <summary>The update notice: the server's message and a button to the channel's store page.</summary>
public class AnnouncementPage : BasePage
{
    // The game's ids and pages in the stores: fixed addresses of this build.
    public const string TapTapId = "210000";
    public const string HaoyouPage = "https://www.3839.com/a/110000.htm";
    public const string ToutiaoPage = "https://www.toutiao.com/app/moweng/download";

    public const string TemplatePath = "Prefab/Page/AnnouncementPage";

    public Label text_msg = null!, text_btn = null!;
    public Button btn_close = null!, btn_go = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        if (args.Length == 1) text_msg.Text = args[0]?.ToString() ?? "";
        btn_close.Node.SetActive(!GAnnouncementManager.IsForceUpdata);
        text_btn.Text = "前往";
    }

    public static Node Build()
    {
        var root = new Node("AnnouncementPage");
        var p = new AnnouncementPage { PageName = "AnnouncementPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 640), "公 告");
        var body = Ui.Image(panel, "body", new Vector2(0, 20), new Vector2(480, 400), Palette.PaperDeep);
        p.text_msg = Ui.Label(body.Node, "text_msg", "", 28, size: new Vector2(450, 370), align: TextAnchor.UpperLeft);
        p.btn_go = Ui.Button(panel, "btn_go", new Vector2(0, -245), new Vector2(200, 76), "public/btn_p", caption: "前往", fontSize: 30, onClick: p.OnClick);
        p.text_btn = Ui.Caption(p.btn_go)!;
        p.btn_close = Ui.CloseButton(panel, p.OnClickClose, "btn_close");
        root.AddBehaviour(p);
        return root;
    }

    public void OnClick()
    {
        switch (GameDataA.channelName)
        {
            case "dravik_taptap_AndRoid": RateToTaptap(TapTapId); break;
            case "dravik_haoyou_AndRoid": RateToHaoyou(); break;
            case "dravik_jl_AndRoid": RateToToutiao(); break;
        }
    }

    public static string TaptapLink(string appId) => "taptap://taptap.com/app?app_id=" + Uri.EscapeDataString(appId) + "&source=outer|update";

    public void RateToTaptap(string appId) => StoreLinks.Open(TaptapLink(appId));
    public void RateToHaoyou() => StoreLinks.Open(HaoyouPage);
    public void RateToToutiao() => StoreLinks.Open(ToutiaoPage);

    public void RateTo4399(string id, string packageName) =>
        StoreLinks.Open("https://a.4399.cn/game-id-" + Uri.EscapeDataString(id) + ".html?gameId=" + Uri.EscapeDataString(id) + "&package=" + Uri.EscapeDataString(packageName));

    /// <summary>Opens a store app on a phone only; the desktop has none.</summary>
    public void RateToOther(string packageName, string storePackage) { }
}

/// <summary>The rating request; the game never opens it.</summary>
public class CommentPage : BasePage
{
    public const string InfoText = " 生活不易，请点亮<color=#FF0000><b>五星好评</b></color>帮我完成 天庭考核吧！";

    public const string TemplatePath = "Prefab/Page/CommentPage";

    public Label info = null!;
    public Button closeBtn = null!, closeBtnA = null!, goBtn = null!;

    private void GoRate()
    {
        Close();
        GameGlobal.ToAppstore();
    }

    public static Node Build()
    {
        var root = new Node("CommentPage");
        var p = new CommentPage { PageName = "CommentPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 440), "求 好 评");
        p.info = Ui.Label(panel, "info", InfoText, 30, new Vector2(0, 20), new Vector2(460, 200));
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        p.closeBtnA = Ui.Button(panel, "closeBtnA", new Vector2(-125, -145), new Vector2(200, 76), "public/qh_p", caption: "残忍拒绝", fontSize: 30, onClick: p.Close);
        p.goBtn = Ui.Button(panel, "goBtn", new Vector2(125, -145), new Vector2(200, 76), "public/btn_p", caption: "五星好评", fontSize: 30, onClick: p.GoRate);
        root.AddBehaviour(p);
        return root;
    }
}
