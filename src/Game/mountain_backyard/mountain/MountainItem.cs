/*
 * Shows one mountain as a card whose look depends on its number and its MountainType. Build
 * creates the widgets with empty texts and a hidden cross, so an update call must follow.
 * updateInfo takes a number and looks up the name, while updateUI takes a ready table row and
 * changes less. showX and MountainItemAction only animate a card that is already filled.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The small card of a mountain: its number, name and icon, and a cross once conquered.</summary>
public class MountainItem : Behaviour
{
    public Label numText = null!;
    public Label nameText = null!;
    public Image icon = null!;
    public Node X = null!;
    /// <summary>Number colours of reached and not yet reached mountains.</summary>
    public Color haveFont = Palette.VermilionDeep;
    public Color noFont = Palette.InkSoft;

    /// <summary>The icon of a card: boss mountains (every fifth, 0 included) take the three boss looks.</summary>
    public static string IconPath(int mountainNum, MountainType type) =>
        "mountain/icon/shan" + ((int)type + (mountainNum % 5 == 0 ? 3 : 0)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts any number, but the card shows only from 0 up to and including the row count. With
    /// 40 rows, 39 is the last named mountain, 40 shows without a name and 41 hides the card.
    /// </summary>
    public void updateInfo(int mountainNum, MountainType type)
    {
        int rows = MountainTable.Instance.mountainList?.Length ?? 0;
        bool inRange = mountainNum >= 0 && mountainNum <= rows;
        Node.SetActive(inRange);
        numText.Text = mountainNum.ToString(CultureInfo.InvariantCulture);
        // Mountain 0 is the tutorial and carries no visible number.
        numText.Node.SetActive(mountainNum != 0);
        // The table is asked only for numbers below the row count; a hidden card keeps its old
        // name.
        if (inRange)
            nameText.Text = mountainNum < rows ? MountainTable.Instance.GetMountainInfo(mountainNum).name ?? "" : "";
        icon.Sprite = Resources.TryLoadSprite(IconPath(mountainNum, type));
        numText.Color = type == MountainType.FOR ? noFont : haveFont;
        // The normal scale is written back too, or a reused card would stay enlarged after its
        // mountain stops being the current one.
        icon.Node.LocalScale = type == MountainType.NOW ? new Vector3(1.1f, 1.1f, 1f) : Vector3.One;
        X.SetActive(type == MountainType.GET);
    }

    /// <summary>
    /// Leaves the icon sprite, the card's visibility and the number's visibility as they were.
    /// </summary>
    public void updateUI(MountainInfo info)
    {
        numText.Text = info.ID.ToString(CultureInfo.InvariantCulture);
        nameText.Text = info.name ?? "";
        // Values of isGet outside 1 to 3, such as 0, count as not yet reached.
        var type = info.isGet is >= 1 and <= 3 ? (MountainType)info.isGet : MountainType.FOR;
        numText.Color = type == MountainType.FOR ? noFont : haveFont;
        icon.Node.LocalScale = type == MountainType.NOW ? new Vector3(1.1f, 1.1f, 1f) : Vector3.One;
        X.SetActive(type == MountainType.GET);
    }

    public void showX()
    {
        X.SetActive(true);
        // The enlarged scale is set before the tween, so each call replays the shrink from 1.4 to
        // 1.
        X.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        X.ScaleTo(1f, 0.2f);
    }

    /// <summary>
    /// Shakes the icon's own node; the labels and the cross are its siblings and stay still.
    /// </summary>
    public void MountainItemAction() => icon.Node.ShakePosition(20f, 1f, 1, 3f, true, true);

    public static MountainItem Build(Node parent, string name, Vector2 pos)
    {
        var n = Ui.Node(parent, name, pos, new Vector2(150, 130));
        var m = n.AddBehaviour(new MountainItem());
        m.icon = Ui.Image(n, "icon", new Vector2(0, 14), new Vector2(96, 80), sprite: "mountain/icon/shan2", keepAspect: true);
        m.numText = Ui.Label(n, "numText", "", 26, new Vector2(0, 18), new Vector2(80, 34), Palette.VermilionDeep, bold: true, outline: Palette.Paper);
        m.nameText = Ui.Label(n, "nameText", "", 22, new Vector2(0, -44), new Vector2(150, 30), Palette.Ink, bold: true, outline: Palette.Paper);
        m.X = Ui.Image(n, "X", new Vector2(0, 14), new Vector2(70, 70), sprite: "mountain/icon/x").Node;
        m.X.SetActive(false);
        return m;
    }
}
