/*
 * Shows a boss's name as a seal with four stroke images over it. Build makes the tree and fills
 * imgList in stroke order, Start hides the strokes, and Update turns them on by elapsed time until
 * the owner calls clear.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The boss name stamp: its four strokes appear one after another within 1.2 s.</summary>
public class MountainNameItem : Behaviour
{
    public const string TemplatePath = "Prefab/item/MountainNameItem";
    public const float StrokeSeconds = 0.3f;

    public List<Image> imgList = new();
    public float N;

    protected override void Start()
    {
        foreach (var img in imgList) img.Node.SetActive(false);
    }

    protected override void Update()
    {
        N += Time.DeltaTime;
        // Stroke i is due while N lies above i * 0.3 and up to (i + 1) * 0.3, so N = 0.35 shows
        // index 1.
        for (int i = 0; i < imgList.Count && i < 4; i++)
            if (N > i * StrokeSeconds && N <= (i + 1) * StrokeSeconds) imgList[i].Node.SetActive(true);
    }

    public void clear() => Node.Destroy();

    public static Node Build()
    {
        var root = new Node("MountainNameItem") { SizeDelta = new Vector2(220, 220) };
        var item = root.AddBehaviour(new MountainNameItem());
        Ui.Image(root, "seal", size: new Vector2(200, 200), sprite: "mountain/new/name/seal");
        for (int i = 1; i <= 4; i++)
            item.imgList.Add(Ui.Image(root, "stroke" + i, size: new Vector2(200, 200), sprite: "mountain/new/name/stroke" + i));
        return root;
    }
}
