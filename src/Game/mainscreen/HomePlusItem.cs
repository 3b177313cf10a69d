/*
 * Pays the coins for a tap on the house and shows the amount as a picture drifting up and to the
 * right. Build makes the inactive node with its icon; fly pays, restarts the motion and returns
 * the node to the pool when the sequence completes.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>The floating "+amount" of a tap on the house, which pays the bonus as it rises.</summary>
public class HomePlusItem : Behaviour
{
    /// <summary>Descendants a tap pays at mansion levels 1 to 6.</summary>
    public static readonly int[] plusNumList = { 1, 100, 500, 1000, 3000, 5000 };
    public static readonly Vector2[] IconSizes = { new(62, 61), new(88, 58), new(94, 59), new(139, 69), new(147, 70), new(148, 71) };

    public Image icon = null!;

    public void fly()
    {
        // Level is 1-based and both arrays are read at level - 1, so it must stay within 1 to 6:
        // level 3 pays 500 and shows home/plus_3 at 94 by 59.
        int level = GameHomePage.Level;
        var main = GameData.SceneData_main;
        main.Coin = main.Coin + new BigNumber(plusNumList[level - 1]);
        icon.Sprite = Resources.LoadSprite("home/plus_" + level);
        icon.Node.SizeDelta = IconSizes[level - 1];
        icon.Alpha = 1f;
        var n = Node;
        // A reused node may still carry tweens, which would fight the new sequence over position
        // and scale.
        n.KillTweens();
        n.LocalPosition = new Vector3(130, 80, 0);
        Tweens.Sequence()
            .Append(n.LocalMoveTo(new Vector3(160, 100, 0), 0.4f)).Join(n.ScaleTo(1.1f, 0.3f))
            .AppendCallback(() => this.StartRoutine(Unitls.SetImageHide(icon, 0.1f)))
            .Append(n.ScaleTo(0.7f, 0.2f)).Join(n.LocalMoveTo(new Vector3(180, 120, 0), 0.2f))
            .OnComplete(() =>
            {
                GeneralUtils.RecylseToPool(n, true);
                Unitls.SetImageActive(icon, true);
            })
            .SetLink(n);
    }

    public static Node Build(Node parent)
    {
        var n = Ui.Node(parent, "HomePlusObj", Vector2.Zero, new Vector2(150, 72));
        var item = new HomePlusItem();
        item.icon = Image(n, "icon", Vector2.Zero, HomePlusItem.IconSizes[0], Color.White, "home/plus_1");
        n.AddBehaviour(item);
        n.SetActive(false);
        return n;
    }
}
