/*
 * Builds and refreshes a single row of the contest ranking. Build creates the row's nodes under
 * the scroll content with empty texts, and UpdateUI later fills them from the roster entry whose
 * Rank equals this item's fixed rank, so a row stands for a place and not for a contestant.
 * CloneRankPanel builds the rows once and calls UpdateUI whenever it opens.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>One place of the contest ranking.</summary>
public class CloneRankItemPanel : Behaviour
{
    public Image rankIcon = null!, ImgIndexBackGround = null!;
    public Label nameText = null!, levelText = null!, icon_text = null!;
    public int rank = 1;
    public Color color_white = Color.White;
    public Color color_bule = Palette.Rgb(190, 222, 250);

    public void UpdateUI()
    {
        // Without a manager or a roster entry of this rank, the row keeps what it last showed,
        // which is blank texts right after Build.
        var d = FactoryMatchManager.Instance?.GetData(rank);
        if (d == null) return;
        // The picture and the number sit at the same spot, so each branch switches one on and the
        // other off; rank 3 loads "rank/3", rank 4 shows the text "4".
        if (rank <= 3)
        {
            icon_text.Node.SetActive(false);
            rankIcon.Node.SetActive(true);
            rankIcon.Sprite = Unitls.getSprite("rank/" + rank.ToString(CultureInfo.InvariantCulture));
            ImgIndexBackGround.Color = color_white;
        }
        else
        {
            icon_text.Node.SetActive(true);
            icon_text.Text = rank.ToString(CultureInfo.InvariantCulture);
            rankIcon.Node.SetActive(false);
            ImgIndexBackGround.Color = color_white;
        }
        levelText.Text = d.Level.ToString(CultureInfo.InvariantCulture);
        nameText.Text = d.Name;
        // This tint has to follow the branches above, since they reset the background to white for
        // a place the player has left.
        if (d.Me) ImgIndexBackGround.Color = color_bule;
    }

    public static CloneRankItemPanel Build(Node content, int rank, float rowHeight, float gap)
    {
        // The list index counts from zero while ranks count from one, so rank 1 takes index 0.
        var n = Ui.ListRow(content, "CloneRankItem" + rank, rank - 1, new Vector2(540, rowHeight), gap);
        var item = new CloneRankItemPanel { rank = rank };
        item.ImgIndexBackGround = Ui.Image(n, "ImgIndexBackGround", size: new Vector2(540, rowHeight), color: Color.White, sprite: "rank/row_bg");
        item.rankIcon = Ui.Image(n, "rankIcon", new Vector2(-215, 0), new Vector2(56, 56), Color.White, "rank/1", keepAspect: true);
        item.icon_text = Ui.Label(n, "icon_text", rank.ToString(CultureInfo.InvariantCulture), 28, new Vector2(-215, 0), new Vector2(70, 40), Palette.Ink, bold: true);
        item.nameText = Ui.Label(n, "nameText", "", 24, new Vector2(-30, 0), new Vector2(260, 36), Palette.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        item.levelText = Ui.Label(n, "levelText", "", 24, new Vector2(190, 0), new Vector2(140, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true, wrap: false);
        item.levelText.ShrinkToFit = true;
        n.AddBehaviour(item);
        return item;
    }
}
