using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>A walking figure that cycles the model's four walking frames every 0.1 s.</summary>
public class MountainBoyItem : Behaviour
{
    public Image mImg = null!;
    public Vector3 endPos;
    public float N;
    public int I;

    private static List<Sprite> Frames => MountainManager.Instance?.SpriteFrames ?? new List<Sprite>();

    protected override void Start()
    {
        if (Frames.Count > 0) mImg.Sprite = Frames[0];
    }

    protected override void Update()
    {
        var frames = Frames;
        if (N > 0.1f && frames.Count > 0)
        {
            if (I > 3 || I >= frames.Count) I = 0;
            mImg.Sprite = frames[I];
            I++;
            N = 0;
        }
        N += Time.DeltaTime;
    }

    /// <summary>Walks from <paramref name="start"/> to <paramref name="end"/> (world points) over 1 s, shrinking, then goes.</summary>
    public void setPosition(Vector3 start, Vector3 end)
    {
        Node.WorldPosition = start;
        endPos = end;
        Node.MoveTo(end, 1f).OnComplete(removeThis);
        Node.ScaleTo(new Vector3(0.4f, 0.4f, 1f), 1f);
    }

    public void removeThis() => Node.Destroy();
}
