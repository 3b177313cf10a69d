/*
 * Draws one selectable building icon and passes its clicks to the owner. ChallengePage sets
 * factoryID, calls UpdateData for the picture and threshold, and switches IsSelect; the icon does
 * not select itself when clicked.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>A building's icon on the milestone tab, with the next threshold under it.</summary>
public class ChallengeIconItem : Behaviour
{
    public Image icon_bg = null!, img_bg = null!, img_icon = null!;
    public Label text_level = null!;
    public int factoryID;
    /// <summary>
    /// Set by ChallengePage in its Awake; while it is null a click has no effect beyond the log
    /// line.
    /// </summary>
    public Action<ChallengeIconItem>? ClickCallback;
    private bool isSelect;

    public bool IsSelect
    {
        get => isSelect;
        set
        {
            isSelect = value;
            icon_bg.Sprite = Resources.TryLoadSprite(value ? "upgrade/target/house_level_bg_select" : "upgrade/qianghua/icon_bg");
            // The selected background is also larger, so size and sprite have to change together.
            icon_bg.Node.SizeDelta = value ? new Vector2(95, 95) : new Vector2(74, 74);
        }
    }

    public void UpdateData()
    {
        // A building without data keeps its present picture and text.
        if (FactoryManager.Instance.GetFactoryData(factoryID) == null) return;
        img_icon.Sprite = Resources.TryLoadSprite("buildicon/floor" + factoryID + "-icon");
        // With thresholds 10 and 25, a building at level 12 shows lv25; at level 30, past both, it
        // shows lv30.
        text_level.Text = "lv" + ChallengeManager.Instance.GetNextLevel(factoryID);
    }

    public void OnClick()
    {
        Log.Info("AAAA");
        ClickCallback?.Invoke(this);
    }

    public static ChallengeIconItem Build(Node parent, int index, Vector2 pos)
    {
        var c = new ChallengeIconItem();
        // The button itself is transparent and gives only the click area; what the player sees are
        // the child images below.
        var b = Ui.Button(parent, "ChallengeIconItem" + index, pos, new Vector2(90, 92), color: Color.Clear, onClick: c.OnClick);
        var n = b.Node;
        c.icon_bg = Ui.Image(n, "icon_bg", new Vector2(0, 10), new Vector2(74, 74), sprite: "upgrade/qianghua/icon_bg");
        c.img_bg = Ui.Image(n, "img_bg", new Vector2(0, 10), new Vector2(64, 64), Color.Clear);
        // Building ids start at 1, so index 0 shows floor1, matching the factoryID that
        // ChallengePage.Open assigns later.
        c.img_icon = Ui.Image(n, "img_icon", new Vector2(0, 10), new Vector2(58, 58), sprite: "buildicon/floor" + (index + 1) + "-icon", keepAspect: true);
        c.text_level = Ui.Label(n, "text_level", "", 18, new Vector2(0, -38), new Vector2(90, 22), Palette.Ink, bold: true);
        n.AddBehaviour(c);
        return c;
    }
}
