/*
 * Shows an update message and sends the player to the store page that fits the build's channel.
 * Open takes the message as its single argument and hides the close button when the update is
 * forced. The go button runs OnClick, which picks a link by GameDataA.channelName and passes it to
 * StoreLinks.Open.
 */
using System.Numerics;
using MoWeng.Art;
using System.Text.Json;
using MoWeng.Engine;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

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
        // With any other number of arguments the label keeps its earlier text; a null message
        // shows as empty.
        if (args.Length == 1) text_msg.Text = args[0]?.ToString() ?? "";
        // Set on every open, since the same page can serve a forced notice and later an optional
        // one.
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
        // A channel not listed here makes the button do nothing, so a new channel needs its own
        // case.
        switch (GameDataA.channelName)
        {
            case "dravik_taptap_AndRoid": RateToTaptap(TapTapId); break;
            case "dravik_haoyou_AndRoid": RateToHaoyou(); break;
            case "dravik_jl_AndRoid": RateToToutiao(); break;
        }
    }

    /// <summary>
    /// Escaping keeps the id a single query value: "a&amp;b" becomes "a%26b" and cannot start
    /// another parameter.
    /// </summary>
    public static string TaptapLink(string appId) => "taptap://taptap.com/app?app_id=" + Uri.EscapeDataString(appId) + "&source=outer|update";

    public void RateToTaptap(string appId) => StoreLinks.Open(TaptapLink(appId));
    public void RateToHaoyou() => StoreLinks.Open(HaoyouPage);
    public void RateToToutiao() => StoreLinks.Open(ToutiaoPage);

    /// <summary>
    /// The id appears twice, in the path and in the query, and is escaped in both; a "/" in it
    /// becomes "%2F" and adds no path segment.
    /// </summary>
    public void RateTo4399(string id, string packageName) =>
        StoreLinks.Open("https://a.4399.cn/game-id-" + Uri.EscapeDataString(id) + ".html?gameId=" + Uri.EscapeDataString(id) + "&package=" + Uri.EscapeDataString(packageName));

    /// <summary>Opens a store app on a phone only; the desktop has none.</summary>
    public void RateToOther(string packageName, string storePackage) { }
}
