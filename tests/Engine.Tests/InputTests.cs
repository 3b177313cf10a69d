/*
 * Tests how pointer input finds its target in the UI and what that target is told. HitTestTests
 * covers which node catches a point: stacking order, switched-off targets, masks and filters.
 * PointerEventTests covers what follows, namely button looks, the order of handler calls, touches,
 * the wheel as a pinch, and the back key. Input calls such as PointerDown only queue; the
 * following host.Step makes them count, so a test must step before it checks. Host helpers such as
 * Tap and Drag do their own stepping.
 */
using System.Numerics;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Input;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

public class HitTestTests
{
    private sealed class Hole : Behaviour, IRaycastFilter
    {
        public Node? Target;
        /// <summary>
        /// False lets the point fall through to whatever lies below. That happens only inside the
        /// target; with no target set, the overlay catches everything.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screen) => Target == null || !Target.ContainsWorldPoint(Scene.ScreenToCanvas(screen));
    }

    [Fact]
    public void Taps_go_to_the_topmost_target_and_pass_through_where_targets_are_off()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var under = TestUi.Button(host.Scene.UiRoot, "under", Vector2.Zero, new Vector2(200, 200), () => clicks.Add("under"));
        // Added later, so it lies on top; it reaches 50 from the centre and the lower button 100,
        // which leaves (80, 80) to the lower one.
        var over = TestUi.Button(host.Scene.UiRoot, "over", Vector2.Zero, new Vector2(100, 100), () => clicks.Add("over"));

        host.Tap(Vector2.Zero);
        host.Tap(new Vector2(80, 80)); // only the lower button is there
        Assert.Equal(new[] { "over", "under" }, clicks);

        // The button is hit through its picture, so switching off the picture's RaycastTarget is
        // enough to let taps through.
        over.Node.GetBehaviour<Image>()!.RaycastTarget = false;
        host.Tap(Vector2.Zero);
        over.Node.GetBehaviour<Image>()!.RaycastTarget = true;
        // The picture is a target again by now, so this tap shows that an inactive node is passed
        // over for that reason alone.
        over.Node.SetActive(false);
        host.Tap(Vector2.Zero);
        Assert.Equal(new[] { "over", "under", "under", "under" }, clicks);

        // A plain picture over the button swallows the tap even without a handler of its own.
        TestUi.Image(host.Scene.UiRoot, "cover", Vector2.Zero, new Vector2(300, 300));
        host.Tap(Vector2.Zero);
        Assert.Equal(4, clicks.Count);
    }

    [Fact]
    public void A_button_shrunk_to_nothing_catches_no_taps()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        TestUi.Button(host.Scene.UiRoot, "under", Vector2.Zero, new Vector2(400, 400), () => clicks.Add("under"));
        var gone = TestUi.Button(host.Scene.UiRoot, "gone", new Vector2(-150, -150), new Vector2(80, 80), () => clicks.Add("gone"));
        // A zero scale cannot be inverted to map a point into the node, so such a node must count
        // as containing no point, neither far away nor at its own place.
        gone.Node.LocalScale = Vector3.Zero;

        host.Tap(Vector2.Zero);
        host.Tap(new Vector2(-150, -150));
        Assert.Equal(new[] { "under", "under" }, clicks);
        Assert.False(gone.Node.ContainsWorldPoint(new Vector2(-150, -150)));
    }

    [Fact]
    public void Effects_lie_over_the_canvas_and_the_hit_list_runs_top_down()
    {
        using var host = new HeadlessHost();
        // Added first, yet expected first in the list: the effect root lies above the whole
        // canvas, whatever the order of creation.
        TestUi.Image(host.Scene.EffectRoot, "fx", Vector2.Zero, new Vector2(50, 50));
        var page = TestUi.Image(host.Scene.UiRoot, "page", Vector2.Zero, new Vector2(400, 400));
        TestUi.Image(page.Node, "icon", Vector2.Zero, new Vector2(80, 80));
        host.Scene.UiRoot.AddChild(new Node("label")).AddBehaviour<Label>(); // labels do not catch hits by default

        var centre = Scene.CanvasToScreen(Vector2.Zero);
        // A child comes before its parent, and the label is missing from the list.
        Assert.Equal(new[] { "fx", "icon", "page" }, host.Input.RaycastAll(centre).Select(h => h.Node.Name));
        Assert.True(host.Input.IsPointerOverUi(centre));
        Assert.False(host.Input.IsPointerOverUi(Scene.CanvasToScreen(new Vector2(300, 500))));
    }

    [Fact]
    public void A_rect_mask_clips_hits_until_it_is_switched_off()
    {
        using var host = new HeadlessHost();
        var clip = TestUi.Box(host.Scene.UiRoot, "clip", Vector2.Zero, new Vector2(100, 100));
        var mask = clip.AddBehaviour<RectMask>();
        int clicks = 0;
        TestUi.Button(clip, "wide", Vector2.Zero, new Vector2(400, 100), () => clicks++);

        // The button reaches 200 to each side but the mask only 50, so (150, 0) is on the button
        // and cut off.
        host.Tap(new Vector2(150, 0)); // outside the mask, inside the button
        Assert.Equal(0, clicks);
        host.Tap(new Vector2(20, 0));
        Assert.Equal(1, clicks);
        // The same point as before now clicks, so the mask clips only while it is enabled.
        mask.Enabled = false;
        host.Tap(new Vector2(150, 0));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_raycast_filter_opens_a_hole_through_an_overlay()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        var target = TestUi.Button(host.Scene.UiRoot, "target", new Vector2(0, -200), new Vector2(100, 60), () => clicks++);
        var overlay = host.Scene.UiRoot.AddChild(new Node("overlay"));
        overlay.AddBehaviour<Blocker>();
        // The overlay lies over the target, so without the filter the blocker would take both
        // taps.
        overlay.AddBehaviour<Hole>().Target = target.Node;
        var blocked = 0;
        overlay.GetBehaviour<Blocker>()!.Clicked += () => blocked++;

        // The first tap falls in the hole and reaches the target; the second, away from it, stops
        // at the overlay. Each counter must therefore end at one.
        host.Tap("Canvas/target");
        host.Tap(new Vector2(0, 200));
        Assert.Equal(1, clicks);
        Assert.Equal(1, blocked);
    }
}

public class PointerEventTests
{
    [Fact]
    public void Tapping_a_button_by_path_clicks_it_and_a_disabled_one_stays_quiet()
    {
        using var host = new HeadlessHost();
        var page = TestUi.Box(host.Scene.UiRoot, "Build", new Vector2(0, 100), new Vector2(400, 400));
        int clicks = 0;
        // The position is relative to Build, so the button's centre is at (50, 0) on the canvas; a
        // tap by path has to add up the parents.
        var btn = TestUi.Button(page, "btn", new Vector2(50, -100), new Vector2(120, 60), () => clicks++);
        var img = btn.Node.GetBehaviour<Image>()!;
        var disabled = new Sprite("public/btn_n", 10, 10);
        btn.DisabledSprite = disabled;

        host.Tap("Canvas/Build/btn");
        Assert.Equal(1, clicks);

        btn.Interactable = false;
        // The disabled look goes through the state sprite and the tint, and both must be undone
        // when the button is switched on again.
        Assert.Same(disabled, img.ActiveSprite);
        Assert.Equal(btn.DisabledTint.R, img.DrawColor.R);
        host.Tap("Canvas/Build/btn");
        Assert.Equal(1, clicks);

        btn.Interactable = true;
        Assert.Null(img.StateSprite);
        Assert.Equal(1f, img.DrawColor.R);
        // Tapping a missing path directly throws, while a script that does so only logs an error.
        Assert.Throws<InvalidOperationException>(() => host.Tap("Canvas/Build/nothing"));
    }

    [Fact]
    public void Press_shows_the_pressed_look_and_releasing_elsewhere_does_not_click()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        var btn = TestUi.Button(host.Scene.UiRoot, "btn", Vector2.Zero, new Vector2(100, 100), () => clicks++);
        var pressed = new Sprite("p", 1, 1);
        btn.PressedSprite = pressed;
        var img = btn.Node.GetBehaviour<Image>()!;

        host.Input.PointerDown(Scene.CanvasToScreen(Vector2.Zero));
        host.Step();
        Assert.True(btn.IsPressed);
        Assert.Same(pressed, img.ActiveSprite);
        // The press stays with the button while the pointer leaves it; a click needs the release
        // to be over it as well.
        host.Input.PointerMove(Scene.CanvasToScreen(new Vector2(300, 300)));
        host.Step();
        host.Input.PointerUp(Scene.CanvasToScreen(new Vector2(300, 300)));
        host.Step();
        Assert.False(btn.IsPressed);
        // The picture has no sprite of its own, so null means that the pressed sprite is gone.
        Assert.Null(img.ActiveSprite);
        Assert.Equal(0, clicks);
    }

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 LastDelta, Press;
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        /// <summary>
        /// A run of drag calls is noted once, so the expected list does not depend on the number of
        /// frames. Calls[^1] needs an earlier entry, which the press supplies.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (Calls[^1] != "drag") Calls.Add("drag"); LastDelta = e.Delta; Press = e.PressPosition; }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    [Fact]
    public void Drags_start_past_the_threshold_and_a_small_wobble_is_still_a_click()
    {
        using var host = new HeadlessHost();
        var rec = TestUi.Image(host.Scene.UiRoot, "pad", Vector2.Zero, new Vector2(400, 400)).Node.AddBehaviour<Recorder>();

        // Five units stay under the drag threshold, so no drag calls come between press and
        // release.
        host.Drag(Vector2.Zero, new Vector2(5, 0), frames: 2);
        Assert.Equal(new[] { "down", "up", "click" }, rec.Calls);

        // The first gesture's calls are dropped so that the second list stands alone.
        rec.Calls.Clear();
        host.Drag(Vector2.Zero, new Vector2(0, 100), frames: 4);
        // A drag released over the same node still clicks, and the end of the drag comes last.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "click", "end" }, rec.Calls);
        // 100 units over 4 frames make 25 a frame. The press position is in screen coordinates,
        // hence the conversion below.
        Assert.Equal(new Vector2(0, 25), rec.LastDelta);
        Assert.Equal(Scene.CanvasToScreen(Vector2.Zero), rec.Press);
    }

    [Fact]
    public void The_mouse_is_one_touch_with_phases_and_a_quick_tap_spans_two_frames()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var a = new Vector2(100, 100);
        // Press and release arrive before a single step. They are spread over two frames, so code
        // that polls touches sees both Began and Ended, and the touch is gone on the third.
        input.PointerDown(a);
        input.PointerUp(a);
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, input.TouchCount);

        input.PointerDown(a);
        host.Step();
        // A second step without movement turns Began into Stationary.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.PointerMove(a + new Vector2(3, 4));
        input.PointerMove(a + new Vector2(6, 8)); // moves within one frame add up
        host.Step();
        // The two moves of (3, 4) become one delta of (6, 8), measured from the last frame's
        // position.
        Assert.Equal(new Touch(0, a + new Vector2(6, 8), new Vector2(6, 8), TouchPhase.Moved), input.GetTouch(0));
        input.PointerUp(a + new Vector2(6, 8));
        host.Step();
        // The first step shows the touch as ended and the second removes it; its last position can
        // still be read afterwards.
        host.Step();
        Assert.Equal(a + new Vector2(6, 8), input.LastTouchPosition);
    }

    [Fact]
    public void The_wheel_away_from_the_ui_is_a_pinch_that_spreads_and_ends()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        // No UI is there, so the wheel is turned into two touches.
        input.PointerMove(new Vector2(300, 500));
        input.Wheel(2);
        var phases = new List<(TouchPhase, float)>();
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            // Touch 1 exists only while the pinch lasts, so frames without two touches are
            // skipped.
            if (input.TouchCount == 2)
                phases.Add((input.GetTouch(1).Phase, Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position)));
        }
        Assert.Equal((TouchPhase.Began, InputSystem.PinchBaseDistance), phases[0]);
        Assert.Equal(TouchPhase.Moved, phases[1].Item1);
        // The first frame shows the base distance unchanged; by the next the touches have spread
        // by more than a fifth.
        Assert.True(phases[1].Item2 > InputSystem.PinchBaseDistance * 1.2f);
        Assert.Equal(TouchPhase.Ended, phases[^1].Item1);
        // Twelve steps must be enough for the pinch to end by itself, with both touches gone.
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void The_back_key_shows_for_one_frame()
    {
        using var host = new HeadlessHost();
        int raised = 0;
        host.Input.Back += () => raised++;
        host.Input.PressBack();
        // The press is only queued here; the flag goes up with the next step and down with the one
        // after, and the event is raised once.
        Assert.False(host.Input.BackPressed);
        host.Step();
        Assert.True(host.Input.BackPressed);
        host.Step();
        Assert.False(host.Input.BackPressed);
        Assert.Equal(1, raised);
    }
}
