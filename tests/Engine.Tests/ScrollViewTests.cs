/*
 * Checks scrolling by code, wheel and drag, and how a scroll view shares input with the buttons
 * inside it. Make builds a headless host with a 200-high viewport over a 1000-high column, so the
 * content can travel 800 units. The tests send pointer input through the host, step it, and read
 * the content's AnchoredPosition.Y, which is 0 at the top of the list and grows as the content
 * moves up. Each host is disposed when its test ends.
 */
using System.Numerics;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

public class ScrollViewTests
{
    // A 200 x 200 viewport at the canvas centre showing the top of a 200 x 1000 column.
    private static (HeadlessHost host, ScrollView view, Node content) Make(bool elastic = true)
    {
        var host = new HeadlessHost();
        var viewport = TestUi.Image(host.Scene.UiRoot, "list", Vector2.Zero, new Vector2(200, 200)).Node;
        var view = viewport.AddBehaviour<ScrollView>();
        var content = viewport.AddChild(new Node("content"));
        // Anchors and pivot both lie on the top edge, so Y = 0 lines up the tops of content and
        // viewport, and the width follows the viewport.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        view.Content = content;
        view.MovementType = elastic ? ScrollMovement.Elastic : ScrollMovement.Clamped;
        return (host, view, content);
    }

    /// <summary>
    /// 1 is the top and 0 the bottom, so Y = (1 - position) * 800: 0.5 gives 400. Values outside 0
    /// to 1 are clamped, so 1.5 reads back as 1 and -3 as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 0f, 800f)]
    [InlineData(0.5f, 0.5f, 400f)]
    [InlineData(1.5f, 1f, 0f)]
    [InlineData(-3f, 0f, 800f)]
    public void Normalised_position_clamps_and_moves_the_content(float set, float read, float contentY)
    {
        var (host, view, content) = Make();
        using var _ = host;
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        view.VerticalNormalizedPosition = set;
        Assert.Equal(read, view.VerticalNormalizedPosition, 3);
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Short_content_does_not_move()
    {
        var (host, view, content) = Make();
        using var _ = host;
        // 100 units of content in a viewport of 200 leave nothing to scroll, so both ends of the
        // range mean Y = 0.
        content.SizeDelta = new Vector2(0, 100);
        view.VerticalNormalizedPosition = 0;
        view.VerticalNormalizedPosition = 1;
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_moves_the_content_and_stops_at_the_ends()
    {
        var (host, view, content) = Make();
        using var _ = host;
        host.Wheel(-2, at: Vector2.Zero); // towards the user: further down the list
        Assert.Equal(2 * view.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, host.Input.TouchCount); // over a scroll view the wheel scrolls instead of pinching
        // Five notches back outweigh the two forward. The wheel stops at the top even in this
        // elastic view, where a drag would stretch past it.
        host.Wheel(5, at: Vector2.Zero);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_moves_the_content_and_then_it_coasts_and_slows()
    {
        var (host, view, content) = Make();
        using var _ = host;
        host.Drag(new Vector2(0, -50), new Vector2(0, 50), frames: 5);
        var afterRelease = content.AnchoredPosition.Y;
        Assert.InRange(afterRelease, 60f, 140f); // the content follows once the drag threshold is passed
        var v0 = view.Velocity.Y;
        Assert.True(v0 > 100, $"velocity after release {v0}");
        host.Step(30);
        Assert.True(content.AnchoredPosition.Y > afterRelease + 10);
        // After 30 steps the list must have lost at least 40 percent of its speed but still be
        // moving.
        Assert.InRange(view.Velocity.Y, 1f, v0 * 0.6f);
        host.Step(600);
        // The velocity has to reach exactly zero, not just a small value, so that the list comes
        // to rest.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 800f);
    }

    [Fact]
    public void Dragging_past_an_end_stretches_less_than_the_finger_and_springs_back()
    {
        var (host, view, content) = Make();
        using var _ = host;
        // The pointer stays down, so the stretch can be read before the spring pulls it back. The
        // finger moves 100 units and the content must follow by less.
        host.Drag(new Vector2(0, 50), new Vector2(0, -50), frames: 5, release: false);
        var stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -99f, -1f);
        // Drag was told not to release, so the test has to lift the pointer itself before the
        // spring can act.
        host.Input.PointerUp(Scene.CanvasToScreen(new Vector2(0, -50)));
        host.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, view.Velocity);

        var (host2, view2, content2) = Make(elastic: false);
        using var __ = host2;
        host2.Drag(new Vector2(0, 50), new Vector2(0, -50), frames: 5);
        Assert.Equal(0f, content2.AnchoredPosition.Y);
    }

    [Fact]
    public void A_button_in_the_list_is_not_clicked_by_a_drag_and_a_disabled_view_stays_put()
    {
        var (host, view, content) = Make();
        using var _ = host;
        int clicks = 0;
        var b = TestUi.Button(content, "item", new Vector2(0, -100), new Vector2(200, 100), () => clicks++);
        // Anchored to the top of the content, the button hangs 100 below the viewport's top edge
        // at canvas Y 100, which puts it at Y 0, where the drags start.
        b.Node.AnchorMin = b.Node.AnchorMax = new Vector2(0.5f, 1);
        host.Drag(new Vector2(0, 0), new Vector2(0, 60), frames: 4);
        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed);
        Assert.True(content.AnchoredPosition.Y > 30);

        // Back to the top, so the button is again at the place where the next drag and the tap
        // expect it.
        view.VerticalNormalizedPosition = 1;
        view.Enabled = false;
        host.Drag(new Vector2(0, 0), new Vector2(0, 60), frames: 4);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // Disabling the view stops the scrolling only; a button inside it still takes a tap.
        host.Tap(new Vector2(0, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_is_not_tapped()
    {
        var (host, _, content) = Make();
        using var __ = host;
        int clicks = 0;
        var b = TestUi.Button(content, "low", new Vector2(0, -400), new Vector2(200, 100), () => clicks++);
        b.Node.AnchorMin = b.Node.AnchorMax = new Vector2(0.5f, 1);
        // The viewport's top is at canvas Y 100, so the button lies at -300, well below the lower
        // edge at -100.
        host.Tap(new Vector2(0, -400 + 100)); // below the viewport, where the item is laid out
        Assert.Equal(0, clicks);
    }
}
