/*
 * Tests two separate features: fish that swim along a graph of route nodes, and the guide's
 * spotlight, an overlay with a hole that closes in on a target. The fish tests build small graphs
 * from letters and read a walk back as a string, then let real fish swim. The spotlight tests
 * first check the smoothing function alone, then aim the circle and rectangle controllers at a
 * node and watch the hole shrink frame by frame. Fixture seeds steer the random choice of route,
 * so a walk can be repeated.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.MainScreen;

public class FishAndSpotlightTests
{
    /// <summary>Route nodes named by letter; each edge "AB" lets B follow A. A lower-case letter is a node without its component.</summary>
    private static Dictionary<char, Node> Graph(EffectFixture f, string nodes, params string[] edges)
    {
        var map = new Dictionary<char, Node>();
        int i = 0;
        foreach (var c in nodes)
        {
            var n = f.Scene.WorldRoot.AddChild(new Node(c.ToString()));
            // Spreads the nodes out so that no two share a place: the third node lies at (100, 0),
            // the second at (50, 30).
            n.LocalPosition = new Vector3(i * 50, i % 2 * 30, 0);
            if (char.IsUpper(c)) n.AddBehaviour(new FishPathNode());
            map[c] = n;
            i++;
        }
        // The first letter of an edge must be upper case, because its component is fetched here;
        // the second may be lower case. Both must occur in nodes.
        foreach (var e in edges) map[e[0]].GetBehaviour<FishPathNode>()!.SubNodes.Add(map[e[1]]);
        return map;
    }

    /// <summary>
    /// Joins the names of the visited nodes, so a walk from A to B reads "AB". A null begin is
    /// passed on and must give an empty walk.
    /// </summary>
    private static string Route(FishController c, Node? begin) =>
        string.Concat(c.GetRandomPath(begin?.GetBehaviour<FishPathNode>()).Select(p => p.Node.Name));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_walk_through_a_cycle_stops_at_21_nodes_and_follows_the_edges(int seed)
    {
        using var f = new EffectFixture(seed);
        // Every node has a way out, so only the length limit can end the walk. At B the random
        // source chooses between A and C, which is why several seeds are tried.
        var g = Graph(f, "ABC", "AB", "BA", "BC", "CA");
        var controller = f.Game.Add<FishController>();
        var route = Route(controller, g['A']);
        Assert.Equal(FishController.MaxRoute, route.Length);
        Assert.Equal('A', route[0]);
        var edges = new HashSet<string> { "AB", "BA", "BC", "CA" };
        // Takes each neighbouring pair of letters: in "ABC", i = 2 gives "BC", which must be one
        // of the edges.
        for (int i = 1; i < route.Length; i++) Assert.Contains(route.Substring(i - 1, 2), edges);
    }

    [Theory]
    [InlineData("A", new string[0], "A")]
    [InlineData("ABx", new[] { "AB", "Bx" }, "AB")]
    [InlineData("ABC", new[] { "AB", "BC" }, "ABC")]
    public void A_walk_ends_at_a_leaf_or_before_a_node_without_its_component(string nodes, string[] edges, string expected)
    {
        using var f = new EffectFixture();
        var g = Graph(f, nodes, edges);
        var controller = f.Game.Add<FishController>();
        Assert.Equal(expected, Route(controller, g['A']));
        Assert.Equal("", Route(controller, null));
    }

    /// <summary>The turn of a fish along pos1 → pos2: its angle and whether it is mirrored top to bottom.</summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 0f, false)]
    [InlineData(0, 0, -10, 0, 180f, true)]
    [InlineData(0, 0, 10, 10, 45f, false)]
    [InlineData(0, 0, 0, 10, 90f, true)]
    [InlineData(5, 5, 0, 0, -135f, true)]
    [InlineData(3, 3, 3, 3, 0f, true)]
    public void A_fish_turns_along_its_vector_and_flips_when_it_does_not_point_right(float x1, float y1, float x2, float y2, float angle, bool mirrored)
    {
        using var f = new EffectFixture();
        var fish = f.Scene.WorldRoot.AddChild(new Node("fish")).AddBehaviour(new FishItem { scale = 0.8f });
        // Mirroring depends on x alone: it happens unless x2 is greater than x1. Straight up gives
        // 90 degrees and is mirrored, and two equal points give 0 degrees and are mirrored too.
        // Flipping Y keeps a fish that was turned by 180 degrees from swimming upside down.
        fish.UpdateDir(new Vector2(x1, y1), new Vector2(x2, y2));
        Assert.Equal(angle, fish.Node.WorldRotation, 3);
        Assert.Equal(new Vector3(0.8f, mirrored ? -0.8f : 0.8f, 1), fish.Node.LocalScale);
    }

    [Fact]
    public void A_fish_swims_its_route_and_a_fish_on_a_leaf_stays_put()
    {
        using var f = new EffectFixture();
        var g = Graph(f, "ABL", "AB");
        var controllerNode = f.Scene.WorldRoot.AddChild(new Node("fishes"));
        // Kept inactive while the fish and their start nodes are filled in, so the controller
        // first becomes active with a complete list.
        controllerNode.SetActive(false);
        var controller = controllerNode.AddBehaviour(new FishController());
        var swimmer = controllerNode.AddChild(new Node("swimmer")).AddBehaviour(new FishItem { beginPos = g['A'].GetBehaviour<FishPathNode>() });
        var sitter = controllerNode.AddChild(new Node("sitter")).AddBehaviour(new FishItem { beginPos = g['L'].GetBehaviour<FishPathNode>() });
        var idle = controllerNode.AddChild(new Node("idle")).AddBehaviour(new FishItem());
        controller.fishItems.AddRange([swimmer, sitter, idle]);
        idle.Node.WorldPosition = new Vector3(7, 7, 0);
        controllerNode.SetActive(true);
        // Far longer than the short route needs, so the swimmer must have arrived at B and stayed
        // there. The fish without beginPos must keep the position it was given.
        f.Host.StepSeconds(200);
        Assert.Equal(g['B'].WorldPosition, swimmer.Node.WorldPosition);
        Assert.Equal(g['L'].WorldPosition, sitter.Node.WorldPosition);
        Assert.Equal(new Vector3(7, 7, 0), idle.Node.WorldPosition);
    }

    // ---- spotlights ----

    [Theory]
    [InlineData(900f, 40f)]
    [InlineData(40f, 900f)]
    [InlineData(640f, 80f)]
    public void The_smoothing_reaches_its_goal_without_passing_it(float from, float goal)
    {
        // v carries the speed from one frame to the next by reference; resetting it inside the
        // loop would break the smoothing.
        float v = 0, c = from;
        int frames = 0;
        while (!SpotlightMath.Approximately(c, goal) && frames < 600)
        {
            float next = SpotlightMath.SmoothDamp(c, goal, ref v, 0.3f, 1f / 60f);
            // Each step must move towards the goal or stand still, and never cross it: from 900 to
            // 40, next has to lie between 40 and c.
            Assert.True(goal < from ? next <= c && next >= goal : next >= c && next <= goal, $"frame {frames}: {c} -> {next}");
            c = next;
            frames++;
        }
        Assert.True(frames < 600);
        Assert.Equal(goal, c, 2);
    }

    /// <summary>
    /// Builds a 120 by 50 button at (100, -200) under a circular overlay. The caller owns the
    /// returned fixture and must dispose it, which the tests do through their _f variable.
    /// </summary>
    private static (EffectFixture F, Node Target, Button Button, CircleShaderController Circle) Spotlit()
    {
        var f = new EffectFixture();
        var target = f.Scene.UiRoot.AddChild(new Node("target") { SizeDelta = new Vector2(120, 50) });
        target.AnchoredPosition = new Vector2(100, -200);
        target.AddBehaviour(new Image());
        var button = target.AddBehaviour(new Button());
        var (overlay, _) = SpotlightMath.Overlay(f.Scene.UiRoot, "guide", HoleShape.Circle);
        var circle = overlay.Node.AddBehaviour(new CircleShaderController());
        f.Host.Step();
        return (f, target, button, circle);
    }

    [Fact]
    public void The_round_hole_shrinks_from_the_whole_screen_onto_the_target_and_stops()
    {
        var (f, target, _, circle) = Spotlit();
        using var _f = f;
        circle.ChangeTarget("点这里", target, 1, false);
        var overlay = circle.Node.GetBehaviour<HoleOverlay>()!;
        Assert.Equal(new Vector2(100, -200), overlay.Center);
        // The corner of the 640 by 1136 canvas farthest from the target. Its distance, about 875,
        // is the least radius that leaves the whole screen uncovered at the start.
        float screen = Vector2.Distance(new Vector2(-320, 568), new Vector2(100, -200));
        Assert.True(overlay.Radius >= screen - 0.01f);
        float last = overlay.Radius;
        // The controller clears Target when it has finished, which ends the loop; 180 frames, or 3
        // s, are the limit.
        for (int i = 0; i < 180 && circle.Target != null; i++)
        {
            f.Host.Step();
            Assert.True(overlay.Radius <= last);
            last = overlay.Radius;
        }
        Assert.Null(circle.Target);
        // The final radius is half the target's diagonal: the diagonal of 120 by 50 is 130, so 65.
        Assert.Equal(new Vector2(120, 50).Length() / 2, overlay.Radius, 1);

        // Aimed again, it starts from no less than the screen-covering radius.
        circle.ChangeTarget("再点", target, 2, false);
        Assert.True(overlay.Radius >= screen - 0.01f);
    }

    [Fact]
    public void Taps_inside_the_hole_reach_the_target_and_others_are_caught()
    {
        var (f, target, button, circle) = Spotlit();
        using var _f = f;
        int clicks = 0;
        button.AddListener(() => clicks++);
        circle.ChangeTarget("", target, 0, false);
        f.Host.Tap(new Vector2(100, -200));
        Assert.Equal(1, clicks);
        var below = f.Scene.UiRoot.AddChild(new Node("below") { SizeDelta = new Vector2(100, 100) });
        // Moves the button behind the overlay in sibling order, so the overlay gets the tap first
        // and has to catch it outside the hole.
        below.SetAsFirstSibling();
        below.AnchoredPosition = new Vector2(-200, 300);
        below.AddBehaviour(new Image());
        int belowClicks = 0;
        below.AddBehaviour(new Button()).AddListener(() => belowClicks++);
        f.Host.Tap(new Vector2(-200, 300));
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void The_arrow_shows_only_when_asked_and_sits_above_or_below_the_target()
    {
        var (f, target, _, circle) = Spotlit();
        using var _f = f;
        circle.tran_arraw = circle.Node.AddChild(new Node("arrow") { SizeDelta = new Vector2(80, 100) });
        circle.text_info = circle.Node.AddChild(new Node("info")).AddBehaviour(new Label());
        circle.ChangeTarget("看这里", target, 1, false);
        Assert.False(circle.tran_arraw.ActiveSelf);
        Assert.False(circle.text_info.Node.ActiveSelf);
        circle.ChangeTarget("看这里", target, 1, true);
        // Half the target's height (25) and half the arrow's (50) put the arrow just above the
        // target, at (62, -125). Type 2 mirrors both offsets to (138, -275) and leaves the arrow
        // unturned.
        Assert.Equal(new Vector3(100 - 38, -200 + 25 + 50, 0), circle.tran_arraw.LocalPosition);
        Assert.Equal(180f, circle.tran_arraw.Rotation);
        Assert.Equal("看这里", circle.text_info.Text);
        circle.ChangeTarget("看这里", target, 2, true);
        Assert.Equal(new Vector3(100 + 38, -200 - 25 - 50, 0), circle.tran_arraw.LocalPosition);
        Assert.Equal(0f, circle.tran_arraw.Rotation);
    }

    [Fact]
    public void The_rectangular_hole_shrinks_from_the_design_size_onto_the_target()
    {
        using var f = new EffectFixture();
        var target = f.Scene.UiRoot.AddChild(new Node("target") { SizeDelta = new Vector2(200, 80) });
        var (overlay, _) = SpotlightMath.Overlay(f.Scene.UiRoot, "guide", HoleShape.Rectangle);
        var rect = overlay.Node.AddBehaviour(new RectShaderController());
        f.Host.Step();
        rect.ChangeTarget(target);
        // Aiming alone sets the hole to the full design size, before the first frame of shrinking.
        Assert.Equal(new Vector2(640, 1136), overlay.RectSize);
        var last = overlay.RectSize;
        for (int i = 0; i < 180; i++)
        {
            f.Host.Step();
            // Neither side may grow again or fall below the target's 200 by 80, so an overshoot in
            // a single frame is caught as well.
            Assert.True(overlay.RectSize.X <= last.X && overlay.RectSize.Y <= last.Y && overlay.RectSize.X >= 200 && overlay.RectSize.Y >= 80);
            last = overlay.RectSize;
        }
        Assert.Equal(200, overlay.RectSize.X, 1);
        Assert.Equal(80, overlay.RectSize.Y, 1);
    }
}
