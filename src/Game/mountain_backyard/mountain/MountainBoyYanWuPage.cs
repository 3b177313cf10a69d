using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>A smoke puff: it plays its frames one every 0.07 s and then removes itself.</summary>
public class MountainBoyYanWuPage : Behaviour
{
    public const float FrameSeconds = 0.07f;

    public Image icon = null!;
    public float N;
    public int index;

    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N < FrameSeconds) return;
        N = 0;
        index++;
        var frames = ResLoadManager.Instance?.mountainBoyShowYanWuList;
        int count = frames?.Count ?? 0;
        if (index < count - 1) icon.Sprite = frames![index];
        else
        {
            index = 0;
            Node.Destroy();
        }
    }

    /// <summary>The puff template; the screen clones it for every puff.</summary>
    public static MountainBoyYanWuPage Build(Node parent)
    {
        var img = Ui.Image(parent, "yanWuObj", size: new Vector2(120, 120), sprite: "mountain/new/yan/1");
        var p = img.Node.AddBehaviour(new MountainBoyYanWuPage { icon = img });
        img.Node.SetActive(false);
        return p;
    }
}
