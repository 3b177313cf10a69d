using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The marker over an affordable upgrade: a bouncing arrow and a pulsing glow.</summary>
public class MountainUpdateItem : Behaviour
{
    public Node updateUI = null!;
    public Image light = null!;
    public Color ImageCor = Palette.GoldLight;

    protected override void Start()
    {
        updateUI.LocalMoveYTo(69f, 1f).SetLoops(-1, LoopType.Yoyo);
        light.ColorTo(ImageCor, 2f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A marker over a button of <paramref name="size"/>: the glow behind it, the arrow above its corner.</summary>
    public static MountainUpdateItem Build(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = Ui.Node(parent, name, pos, size);
        var m = n.AddBehaviour(new MountainUpdateItem { ImageCor = Palette.WithAlpha(Palette.GoldLight, 0.25f) });
        m.light = Ui.Image(n, "light", size: size + new Vector2(24, 24), color: Palette.WithAlpha(Palette.GoldLight, 0.9f), sprite: "mountain/new/glow");
        m.updateUI = Ui.Image(n, "updateUI", new Vector2(size.X / 2 - 16, 49), new Vector2(40, 48), sprite: "build/jiantou").Node;
        return m;
    }
}
