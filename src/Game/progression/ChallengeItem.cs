/*
 * Draws one row of the milestone list from a ChallengeInfo. Build creates the row once with
 * placeholder pictures and empty texts, and ChallengePage then reuses it, calling SetData whenever
 * another milestone should appear in it.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression;

/// <summary>One milestone row: the building, its threshold, the bonus and a tick once reached.</summary>
public class ChallengeItem : Behaviour
{
    public Image img_bg = null!, img_icon = null!, img_gou = null!;
    public Label text_level = null!, text_income = null!;
    public ChallengeInfo? challengeData;

    /// <summary>
    /// Id 0 stands for the list over all buildings and has its own picture; id 3 gives
    /// buildicon/floor3-icon.
    /// </summary>
    public static string IconPath(int facorytID) =>
        facorytID == 0 ? "buildicon/icon_challenge" : "buildicon/floor" + facorytID + "-icon";

    public void SetData(ChallengeInfo row)
    {
        challengeData = row;
        img_icon.Sprite = Resources.TryLoadSprite(IconPath(row.facorytID));
        text_income.Text = ChallengeManager.GetIncomeText(row);
        text_level.Text = "lv." + row.count;
        // Compares the threshold with the level at this moment: the building's own, or the lowest
        // of all for id 0. The row does not follow later level changes, so SetData must run again
        // to update the tick.
        bool reached = ChallengeManager.IsReached(row);
        // Background and tick come from the same test, so they cannot disagree, and both are set
        // either way because the row may have held a reached milestone before.
        img_bg.Sprite = Resources.TryLoadSprite(reached ? "upgrade/target/yes" : "upgrade/target/no");
        img_gou.Node.SetActive(reached);
    }

    public static ChallengeItem Build(Node parent, int index, Vector2 pos)
    {
        var row = Ui.Node(parent, "ChallengeItem" + index, pos, new Vector2(580, 46));
        var c = new ChallengeItem();
        c.img_bg = Ui.Image(row, "img_bg", size: new Vector2(580, 46), sprite: "upgrade/target/no");
        c.img_icon = Ui.Image(row, "img_icon", new Vector2(-255, 0), new Vector2(40, 40), sprite: "buildicon/icon_challenge", keepAspect: true);
        c.text_level = Ui.Label(row, "text_level", "", 22, new Vector2(-170, 0), new Vector2(100, 36), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true, wrap: false);
        // Wrapping is off, so a long threshold is made smaller to stay within the 100-wide label.
        c.text_level.ShrinkToFit = true;
        c.text_income = Ui.Label(row, "text_income", "", 22, new Vector2(60, 0), new Vector2(360, 36), Palette.Ink, TextAnchor.MiddleLeft);
        c.img_gou = Ui.Image(row, "img_gou", new Vector2(255, 0), new Vector2(36, 36), sprite: "upgrade/target/gou");
        row.AddBehaviour(c);
        return c;
    }
}
