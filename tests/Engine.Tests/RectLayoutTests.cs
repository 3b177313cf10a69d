using System.Numerics;

namespace MoWeng.Engine.Tests;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> the rect on the 640 x 1136 canvas (origin at its centre).
    public static TheoryData<float[], float[]> Cases => new()
    {
        // centred box
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new float[] { -50, -25, 100, 50 } },
        // bottom-left corner, pivot at its own corner
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 100, 50 }, new float[] { -310, -548, 100, 50 } },
        // top-right corner, pivot at its own corner, pushed inwards
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new float[] { 210, 498, 100, 50 } },
        // centre anchor, top-left pivot
        { new float[] { .5f, .5f, .5f, .5f, 0, 1, 0, 0, 100, 50 }, new float[] { 0, -50, 100, 50 } },
        // full stretch
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0 }, new float[] { -320, -568, 640, 1136 } },
        // full stretch with inset edges: size delta shrinks, position shifts by half
        { new float[] { 0, 0, 1, 1, .5f, .5f, -10, -10, -40, -60 }, new float[] { -310, -548, 600, 1076 } },
        // a bar stretched along the top edge
        { new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, 0, 100 }, new float[] { -320, 468, 640, 100 } },
        // a column stretched down the left side, pivot off-centre
        { new float[] { 0, 0, 0, 1, .25f, .5f, 30, 0, 80, -136 }, new float[] { -310, -500, 80, 1000 } },
        // anchors spanning the middle half
        { new float[] { .25f, .25f, .75f, .75f, .5f, .5f, 0, 0, 0, 0 }, new float[] { -160, -284, 320, 568 } },
    };

    private static Node Make(Scene scene, float[] a)
    {
        var n = scene.UiRoot.AddChild(new Node("n"));
        n.AnchorMin = new Vector2(a[0], a[1]);
        n.AnchorMax = new Vector2(a[2], a[3]);
        n.Pivot = new Vector2(a[4], a[5]);
        n.AnchoredPosition = new Vector2(a[6], a[7]);
        n.SizeDelta = new Vector2(a[8], a[9]);
        return n;
    }

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);

    [Theory, MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_map_to_the_canvas_rect_and_back(float[] layout, float[] rect)
    {
        var scene = new Scene();
        var n = Make(scene, layout);
        var r = n.WorldRect;
        Near(rect[0], r.X); Near(rect[1], r.Y); Near(rect[2], r.Width); Near(rect[3], r.Height);
        Near(rect[2], n.Size.X); Near(rect[3], n.Size.Y);

        // Back: a node with the same anchors and pivot, placed by its edge offsets from the rect, ends up identical.
        var parent = scene.UiRoot.WorldRect;
        var back = Make(scene, new[] { layout[0], layout[1], layout[2], layout[3], layout[4], layout[5], 0f, 0f, 0f, 0f });
        var anchorLo = parent.Min + new Vector2(layout[0], layout[1]) * parent.Size;
        var anchorHi = parent.Min + new Vector2(layout[2], layout[3]) * parent.Size;
        back.OffsetMin = new Vector2(rect[0], rect[1]) - anchorLo;
        back.OffsetMax = new Vector2(rect[0] + rect[2], rect[1] + rect[3]) - anchorHi;
        Near(layout[6], back.AnchoredPosition.X); Near(layout[7], back.AnchoredPosition.Y);
        Near(layout[8], back.SizeDelta.X); Near(layout[9], back.SizeDelta.Y);

        // The pivot's canvas point converts back to the node's origin.
        var pivotCanvas = new Vector2(rect[0] + rect[2] * layout[4], rect[1] + rect[3] * layout[5]);
        Near(pivotCanvas.X, n.WorldPosition.X); Near(pivotCanvas.Y, n.WorldPosition.Y);
        var local = n.InverseTransformPoint(pivotCanvas);
        Near(0, local.X); Near(0, local.Y);
    }

    [Fact]
    public void Scaled_rotated_and_mirrored_parents_transform_both_ways()
    {
        var scene = new Scene();
        var parent = TestUi.Box(scene.UiRoot, "p", new Vector2(100, 50), new Vector2(200, 100));
        parent.LocalScale = new Vector3(-2, 2, 1); // mirrored
        parent.Rotation = 90;
        var child = TestUi.Box(parent, "c", new Vector2(10, 0), new Vector2(20, 10));

        // Rotating (10, 0) by 90 degrees after mirroring x gives (0, -20)... then offset by the parent.
        Near(100, child.WorldPosition.X);
        Near(50 - 20, child.WorldPosition.Y);
        var rect = child.WorldRect;
        Near(20, rect.Width); Near(40, rect.Height);

        var p = new Vector2(3, -7);
        var round = child.InverseTransformPoint(child.TransformPoint(p));
        Near(p.X, round.X); Near(p.Y, round.Y);

        // Reparenting while keeping the world position keeps the canvas point.
        var before = child.WorldPosition;
        child.SetParent(scene.UiRoot, keepWorldPosition: true);
        Near(before.X, child.WorldPosition.X); Near(before.Y, child.WorldPosition.Y);
    }

    [Fact]
    public void Local_position_is_relative_to_the_parent_pivot_whatever_the_anchors()
    {
        var scene = new Scene();
        var parent = TestUi.Box(scene.UiRoot, "p", Vector2.Zero, new Vector2(200, 100));
        parent.Pivot = new Vector2(0, 0);
        var child = parent.AddChild(new Node("c"));
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.LocalPosition = new Vector3(-95, -56, 0);
        Near(-95, child.LocalPosition.X); Near(-56, child.LocalPosition.Y);
        // The anchor sits at the parent's top-right corner (200, 100) from the parent's pivot.
        Near(-295, child.AnchoredPosition.X); Near(-156, child.AnchoredPosition.Y);
        // The parent's pivot (its lower-left corner) sits at the canvas centre.
        Assert.Equal(new Vector2(-95, -56), new Vector2(child.WorldPosition.X, child.WorldPosition.Y));
    }

    [Theory]
    [InlineData(640, 1136)]
    [InlineData(300, 500)]
    public void The_canvas_is_the_size_the_host_gives(float w, float h)
    {
        var scene = new Scene(new Vector2(w, h));
        var full = scene.UiRoot.AddChild(new Node("full"));
        full.Stretch();
        Assert.Equal(new Rect(-w / 2, -h / 2, w, h), full.WorldRect);
        Assert.Equal(new Vector2(w / 2, h / 2), Scene.CanvasToScreen(Vector2.Zero));
        // The camera starts one world unit a canvas unit, centred on the canvas.
        Assert.Equal(new Vector2(10, -20), scene.Camera.ScreenToWorld(Scene.CanvasToScreen(new Vector2(10, -20))));
    }

    [Fact]
    public void A_scene_without_a_canvas_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new Scene(Vector2.Zero));
    }
}
