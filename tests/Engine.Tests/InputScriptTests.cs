/*
 * Tests the text scripts that replay input frame by frame. Parse turns lines into timed commands
 * and refuses bad ones by line number; a HeadlessHost then plays the script as it steps. The tests
 * pin the frame at which each command acts, how canvas points and node paths find their targets,
 * and what happens when a path leads nowhere.
 */
using System.Numerics;
using MoWeng.Engine.Hosting;

namespace MoWeng.Engine.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait 3\nhop 1 2", 2, "unknown command 'hop'")]
    [InlineData("tap 1", 1, "tap takes")]
    [InlineData("# start\n\nwait -1", 3, "wait takes")]
    [InlineData("drag 0 0 10 10", 1, "drag takes")]
    [InlineData("drag 0 0 10 10 0", 1, "FRAMES 1 or more")]
    [InlineData("wait 1\nkey enter", 2, "key takes")]
    [InlineData("wheel up", 1, "wheel takes")]
    [InlineData("tap 1 y", 1, "tap takes")]
    [InlineData("wait 1\nshot", 2, "shot takes")]
    [InlineData("shot a.png b.png", 1, "shot takes")]
    // Every value is bounded: a gesture's frames are steps of their own, a day is the longest run.
    [InlineData("drag 0 0 10 10 100000000", 1, "at most 3600")]
    [InlineData("pinch 0 0 150 100000000", 1, "at most 3600")]
    [InlineData("drag 0 0 1e30 10 20", 1, "drag takes")]
    [InlineData("wheel 1e30", 1, "wheel takes")]
    [InlineData("wheel -101", 1, "wheel takes")]
    [InlineData("wait 2147483647", 1, "wait takes")]
    [InlineData("wait 5184000\nwait 1\ntap 0 0", 2, "past 5184000 frames")]
    [InlineData("tap 1e30", 1, "tap takes")]
    public void Bad_lines_are_named_by_number(string text, int line, string why)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"input script line {line}:", e.Message);
        Assert.Contains(why, e.Message);
        // TryParse must refuse the same text with the same message, but without throwing.
        Assert.False(InputScript.TryParse(text, out var s, out var err));
        Assert.Null(s);
        Assert.Equal(e.Message, err);
    }

    [Fact]
    public void A_script_replays_waits_taps_drags_and_keys_from_the_first_frame()
    {
        using var host = new HeadlessHost();
        var clicks = new List<long>();
        TestUi.Button(host.Scene.UiRoot, "a", new Vector2(120, -300), new Vector2(60, 60), () => clicks.Add(host.FrameCount));
        var page = host.Scene.UiRoot.AddChild(new Node("Build"));
        // The sign tells the two buttons apart in the one list of click frames.
        TestUi.Button(page, "btn", new Vector2(-100, 0), new Vector2(60, 60), () => clicks.Add(-host.FrameCount));
        int backs = 0;
        host.Input.Back += () => backs++;

        var script = InputScript.Parse("""
            # smoke run
            wait 30
            tap 120 -300
            tap Canvas/Build/btn   # by path
            drag 0 0 0 100 5
            key back
            """);
        // The comment line and the remark after the path are not counted as commands.
        Assert.Equal(5, script.CommandCount);
        host.Play(script);
        host.Step((int)script.LastFrame + 1);
        // After 30 frames of waiting, the first tap presses on frame 31 and releases on 32, where
        // the click comes; the second takes 33 and 34.
        Assert.Equal(new long[] { 32, -34 }, clicks);
        Assert.Equal(1, backs);
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Theory]
    [InlineData("tap 120 -300")]
    [InlineData("drag 120 -300 120 -200 5")]
    [InlineData("wheel -2 120 -300")]
    public void Canvas_points_land_where_they_are_meant_in_a_scene_made_after_the_script_was_read(string command)
    {
        // The window host reads its script before its scene exists; a small scene current then must not
        // shift the points into another place.
        InputScript script;
        // The script is read while a 64 by 64 canvas is current, and that host is gone before the
        // real one is made.
        using (new HeadlessHost(new Vector2(64, 64))) script = InputScript.Parse(command);
        using var host = new HeadlessHost();
        var target = TestUi.Button(host.Scene.UiRoot, "a", new Vector2(120, -300), new Vector2(60, 60), () => { });
        var seen = new List<Node?>();
        host.Play(script);
        for (int i = 0; i <= script.LastFrame; i++)
        {
            host.Step();
            // The pointer is checked after each step because a drag is over the button only at its
            // start; it ends at -200, outside the button's -330 to -270.
            seen.Add(host.Input.RaycastTop(host.Input.PointerPosition));
        }
        Assert.Contains(target.Node, seen);
    }

    [Fact]
    public void Shots_are_asked_for_at_their_own_frame_and_later_commands_follow_them()
    {
        var script = InputScript.Parse("wait 10\nshot out/home.png\ntap 0 0\nshot out/after.png");
        // A shot takes a frame of its own: 10 frames of waiting, the shot on 11, the tap on 12 and
        // 13, the next shot on 14.
        Assert.Equal(new (long, string)[] { (11, "out/home.png"), (14, "out/after.png") }, script.Shots);
        Assert.Equal("out/home.png", script.ShotAt(11));
        Assert.Null(script.ShotAt(12));
        Assert.Equal(14, script.LastFrame);
        Assert.Equal(4, script.CommandCount);
    }

    [Fact]
    public void Tapping_a_missing_node_is_logged_as_an_error()
    {
        using var host = new HeadlessHost();
        using var log = new LogRecorder();
        // The path is looked up during play, so a missing node does not stop the script; the error
        // carries the line and the path.
        host.RunScript("wait 2\ntap Canvas/Nowhere");
        Assert.Contains(log.Errors, e => e.Contains("line 2") && e.Contains("Canvas/Nowhere"));
    }
}
