/*
 * Steps a cloud image through the loaded frame list, one sprite per elapsed interval, wrapping at
 * the end.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>A cloud at the foot of the mountain, cycling its frames every 0.2 s.</summary>
public class mountainYanItem : Behaviour
{
    public const float FrameSeconds = 0.2f;

    public Image yunItem = null!;
    /// <summary>
    /// Starts full, so the first Update already tries to draw a frame instead of waiting 0.2 s.
    /// </summary>
    public float N = FrameSeconds;
    public int index;

    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N < FrameSeconds) return;
        N = 0;
        var frames = ResLoadManager.Instance?.mountainYunList;
        if (frames == null || frames.Count == 0) return;
        // The list is fetched anew each time: had it shrunk to 3 with index at 5, drawing restarts
        // at 0.
        if (index >= frames.Count) index = 0;
        yunItem.Sprite = frames[index];
        index++;
        if (index >= frames.Count) index = 0;
    }

    public static mountainYanItem Build(Node parent, string name, Vector2 pos)
    {
        var img = Ui.Image(parent, name, pos, new Vector2(160, 80), sprite: "mountain/new/yan/s1");
        return img.Node.AddBehaviour(new mountainYanItem { yunItem = img });
    }
}
