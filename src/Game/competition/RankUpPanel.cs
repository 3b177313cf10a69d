/*
 * Announces a rise in rank and pays a fixed gold reward once per opening. Open takes the rank and
 * the rival's name from its arguments, keeps them and writes the texts; the buttons made in Build
 * lead to OnTake, which closes the dialog, adds the gold and reports the same rank and name to
 * RankManager.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>The player rose past a rival: his name, the new rank and 2 gold for either button.</summary>
public class RankUpPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/RankUpPanel";
    public const int Gold = 2;

    public Label rankText = null!, contentText = null!;
    public Button LqBtn = null!, closeBtn = null!;
    /// <summary>
    /// Open clears it for the next rise; left set, a reused panel would neither pay nor close.
    /// </summary>
    private bool _paid;
    private int _rank;
    private string _name = "";

    public override void Open(object[] args)
    {
        base.Open(args);
        _paid = false;
        // Arguments are read by position, rank then name; a missing or wrongly typed one becomes 0
        // or an empty name instead of throwing.
        int rank = args.Length > 0 && args[0] is int r ? r : 0;
        string name = args.Length > 1 && args[1] is string s ? s : "";
        _rank = rank;
        _name = name;
        rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
        contentText.Text = "你真是个生娃奇才！在排行榜中超越了<color=#0078ff><b>" + name + "</b></color>，快去看看他有什么好东西！";
    }

    /// <summary>Both buttons close and pay; a press while the dialog is already closing pays nothing more.</summary>
    public void OnTake()
    {
        if (_paid) return;
        _paid = true;
        Close();
        // The gold and the end of the waiting rise are saved together.
        using var saves = LocalStore.Group();
        GameData.SceneData_main.Gold += Gold;
        // Must stay inside this method's scope: the save group is disposed when the method
        // returns, after both changes.
        RankManager.Instance?.RiseTaken(_rank, _name);
    }

    public static Node Build()
    {
        var root = new Node("RankUpPanel");
        var p = new RankUpPanel { PageName = "RankUpPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 520), "排名上升");
        p.closeBtn = Ui.CloseButton(panel, p.OnTake);
        Ui.Image(panel, "badge", new Vector2(0, 110), new Vector2(150, 150), Color.White, "rank/up_badge", keepAspect: true);
        Ui.Label(panel, "rankCaption", "当前排名", 22, new Vector2(0, 20), new Vector2(200, 30), Palette.InkSoft);
        p.rankText = Ui.Label(panel, "rankText", "", 40, new Vector2(0, 116), new Vector2(120, 60), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.contentText = Ui.Label(panel, "contentText", "", 22, new Vector2(0, -60), new Vector2(460, 110), Palette.Ink);
        // The caption spells out the amount, so it has to change together with Gold.
        p.LqBtn = Ui.Button(panel, "LqBtn", new Vector2(0, -190), new Vector2(240, 80), "public/btn_p", caption: "领取 2元宝", fontSize: 28, onClick: p.OnTake);
        root.AddBehaviour(p);
        return root;
    }
}
