/*
 * Drops forty coloured paper pieces through the node's area, each removing itself after its fall.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>Paper pieces that rain over the screen once: the backyard's opening.</summary>
public class Confetti : Behaviour
{
    private static readonly Color[] Colors = { Palette.Vermilion, Palette.Gold, Palette.Jade, Palette.Sky, Palette.Leaf };

    public void Play()
    {
        // Clears pieces left from an earlier run, so repeated calls don't pile up.
        Node.DestroyChildren();
        var size = Node.Size;
        for (int i = 0; i < 40; i++)
        {
            float x = Rng.Range(-size.X / 2, size.X / 2);
            var piece = Ui.Image(Node, "piece" + i, new Vector2(x, size.Y / 2 + Rng.Range(0f, 200f)), new Vector2(14, 22), Colors[i % Colors.Length]);
            float secs = Rng.Range(1.8f, 3f);
            piece.Node.Rotation = Rng.Range(0f, 360f);
            // Pieces start up to 200 above the top edge and end 40 below the bottom, out of view.
            // At height 1000 that is from 500–700 down to -540.
            piece.Node.AnchorMoveYTo(-size.Y / 2 - 40, secs).SetEase(Ease.Linear).SetLink(piece.Node).OnComplete(() => piece.Node.Destroy());
            piece.Node.RotateTo(piece.Node.Rotation + 540f, secs).SetLink(piece.Node);
        }
    }
}
