/*
 * Checks frame animations and the effects that change a text's mesh. The stepping rule is tested
 * as a plain function on a table of cases, then through the two animation behaviours on a running
 * headless scene. The mesh effects are not left to the renderer: a helper builds a label and its
 * glyph mesh, the test calls ModifyMesh itself, and the mesh's draws are read back as offsets and
 * colours. Each test creates its own fixture, and the helpers add their nodes to that fixture's
 * scene.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using Step = MoWeng.Game.MainScreen.FrameAnimationBase.StepResult;

namespace MoWeng.Game.Tests.MainScreen;

public class AnimationAndTextTests
{
    /// <summary>
    /// Added to a gathered 0.1 s, one such frame is just enough to pass the 0.1 s limit that the
    /// table's cases are built around.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>One frame of the stepping rule: (frame, gathered, frame time, fps, count, forward, loop) and what follows.</summary>
    public static TheoryData<string, int, float, float, int, bool, bool, Step> Steps => new()
    {
        { "empty list", 0, 0f, 1f, 0, true, true, new Step(0, 0f, true, null, false) },
        { "exactly 1/FPS is not enough", 0, 0f, 0.1f, 3, true, false, new Step(0, 0.1f, true, null, false) },
        { "just past 1/FPS steps", 0, 0.1f, Frame, 3, true, false, new Step(1, 0f, true, 1, false) },
        { "surplus is dropped", 1, 0.09f, 0.05f, 3, true, false, new Step(2, 0f, true, 2, false) },
        { "forward wraps when looping", 2, 0.1f, Frame, 3, true, true, new Step(0, 0f, true, 0, false) },
        { "forward ends on frame 0", 2, 0.1f, Frame, 3, true, false, new Step(0, 0f, false, 0, true) },
        { "backward steps down", 2, 0.1f, Frame, 3, false, false, new Step(1, 0f, true, 1, false) },
        { "backward wraps to the last frame", 0, 0.1f, Frame, 3, false, true, new Step(2, 0f, true, 2, false) },
        { "backward ends on frame 0", 0, 0.1f, Frame, 3, false, false, new Step(0, 0f, false, 0, true) },
    };

    /// <summary>
    /// The rate is fixed at 10 fps, so a step needs more than 0.1 s gathered. For example, 0.09 +
    /// 0.05 = 0.14 steps once and leaves 0, not 0.04, while exactly 0.1 stays gathered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_frame_stepping_rule(string _, int frame, float delta, float dt, int count, bool forward, bool loop, Step expected)
    {
        var r = FrameAnimationBase.Step(frame, delta, dt, 10f, count, forward, loop);
        // Record equality compares floats exactly, so the gathered time is blanked on both sides
        // here and compared to five decimals on the next line.
        Assert.Equal(expected with { Delta = 0 }, r with { Delta = 0 });
        Assert.Equal(expected.Delta, r.Delta, 5);
    }

    /// <summary>
    /// Each sprite gets its own size, 10 + i by 20 + i, so a node's size tells which frame it took.
    /// The sprites are in the list before the behaviour joins the node, and one host step runs
    /// before the test calls Play; zero frames leaves the list empty.
    /// </summary>
    private static (Node Node, FrameAnimationBase Anim, Image Image) Animated(EffectFixture f, FrameAnimationBase anim, int frames)
    {
        var n = new Node("anim");
        f.Scene.UiRoot.AddChild(n);
        var img = n.AddBehaviour(new Image());
        for (int i = 0; i < frames; i++) anim.SpriteFrames.Add(new Sprite("frame" + i, 10 + i, 20 + i));
        n.AddBehaviour(anim);
        f.Host.Step();
        return (n, anim, img);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_run_without_looping_ends_on_frame_0_and_only_the_scene_sprite_leaves(bool ui, bool staysActive)
    {
        using var f = new EffectFixture();
        var (node, anim, img) = Animated(f, ui ? new UiSpriteAnimation() : new SpriteAnimation(), 3);
        anim.Play();
        // Long enough for one change of frame but not for two, hence frame1 and, for the UI
        // variant, its size of 11 by 21.
        f.Host.StepSeconds(0.15);
        Assert.Equal("frame1", img.Sprite!.Path);
        if (ui) Assert.Equal(new Vector2(11, 21), node.Size);
        // Another second outlasts the three frames. The run then shows frame0 rather than staying
        // on frame2, and only the UI variant's node is still active.
        f.Host.StepSeconds(1);
        Assert.False(anim.IsPlaying);
        Assert.Equal("frame0", img.Sprite!.Path);
        Assert.Equal(staysActive, node.ActiveSelf);
    }

    [Fact]
    public void An_empty_animation_does_nothing_and_a_bad_index_is_refused()
    {
        using var f = new EffectFixture();
        var (_, anim, img) = Animated(f, new UiSpriteAnimation(), 0);
        anim.Play();
        f.Host.StepSeconds(1);
        Assert.Null(img.Sprite);
        anim.SpriteFrames.Add(new Sprite("only", 4, 4));
        // With one sprite in the list, 5 is past its end: the call must neither throw nor set a
        // picture.
        anim.SetSprite(5);
        Assert.Null(img.Sprite);
    }

    // ---- text geometry ----

    private static (Label Label, GlyphMesh Mesh) Mesh(EffectFixture f, string text)
    {
        var n = new Node("text") { SizeDelta = new Vector2(400, 200) };
        f.Scene.UiRoot.AddChild(n);
        var label = n.AddBehaviour(new Label { Text = text, FontSize = 20, Alignment = TextAnchor.UpperLeft });
        var m = new FallbackTextMeasurer();
        return (label, GlyphMesh.Build(text, label.Layout(m), 0, m));
    }

    /// <summary>
    /// Writes each drawn character with its horizontal offset, such as "A0 B4", showing a line
    /// break as ↵. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Shifts(GlyphMesh mesh) =>
        string.Join(" ", mesh.Draws().Select(d => (d.Char == '\n' ? "↵" : d.Char.ToString()) + d.Offset.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// With a spacing of 4, "multi" counts places afresh on each line, so C is back at 0. "line"
    /// counts through the whole text, the break included: C is at index 3 and moves 12, D at index
    /// 4 moves 16.
    /// </summary>
    [Theory]
    [InlineData("multi", "AB\nCD", "A0 B4 ↵8 C0 D4")]
    [InlineData("line", "AB\nCD", "A0 B4 ↵8 C12 D16")]
    [InlineData("multi", "A", "A0")]
    [InlineData("line", "A", "A0")]
    [InlineData("multi", "ABC", "A0 B4 C8")]
    public void Letter_spacing_moves_each_character_by_its_place(string kind, string text, string expected)
    {
        using var f = new EffectFixture();
        var (label, mesh) = Mesh(f, text);
        MeshEffect effect = kind == "multi" ? new MyTextJianGe { _textSpacing = 4 } : new MoWeng.Game.MainScreen.TextLine { _textSpacing = 4 };
        label.Node.AddBehaviour(effect);
        effect.ModifyMesh(mesh);
        Assert.Equal(expected, Shifts(mesh));
        // The whole quad moves, not only its first corner.
        var (_, before) = Mesh(f, text);
        // A glyph's quad is four consecutive vertices. The first one's shift against an untouched
        // mesh of the same text must be shared by the other three, or the glyph would be
        // stretched.
        for (int q = 0; q < mesh.VertexCount / 4; q++)
        {
            float shift = mesh.GetVertex(q * 4).Position.X - before.GetVertex(q * 4).Position.X;
            for (int o = 1; o < 4; o++)
                Assert.Equal(shift, mesh.GetVertex(q * 4 + o).Position.X - before.GetVertex(q * 4 + o).Position.X, 3);
        }
    }

    [Fact]
    public void Spacing_on_an_object_without_a_text_logs_and_leaves_the_mesh()
    {
        using var f = new EffectFixture();
        var (_, mesh) = Mesh(f, "AB");
        var bare = f.Scene.UiRoot.AddChild(new Node("bare"));
        var effect = bare.AddBehaviour(new MyTextJianGe { _textSpacing = 4 });
        using var log = new LogCapture();
        // The effect sits on a node without a label while the mesh comes from another node, so the
        // error must be logged and both offsets stay 0. The log capture has to be open before this
        // call.
        effect.ModifyMesh(mesh);
        Assert.Contains("Missing Text component", log.Errors);
        Assert.Equal("A0 B0", Shifts(mesh));
    }

    [Fact]
    public void The_outline_draws_eight_coloured_copies_beneath_the_glyphs()
    {
        using var f = new EffectFixture();
        var (label, mesh) = Mesh(f, "AB");
        var red = new Color(1, 0, 0, 1);
        var outline = label.Node.AddBehaviour(new BetterOutline { effectDistance = new Vector2(2, 2), effectColor = red });
        outline.ModifyMesh(mesh);
        // Two glyphs of six indices each make 12, and eight copies plus the glyphs themselves make
        // nine sets, 108 in all.
        Assert.Equal(9 * 12, mesh.IndexCount);
        var a = mesh.Draws().Where(d => d.Char == 'A').ToList();
        // The order matters, since what is drawn later lies on top: the unshifted glyph comes
        // last, in the label's own colour. The diagonal copies move 2 / √2 ≈ 1.414 on each axis,
        // which puts them as far out as the straight ones at 2.
        var expected = new[] { (-1.414f, -1.414f), (-1.414f, 1.414f), (1.414f, -1.414f), (1.414f, 1.414f), (-2f, 0f), (2f, 0f), (0f, -2f), (0f, 2f), (0f, 0f) };
        Assert.Equal(expected.Length, a.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, a[i].Offset.X, 3);
            Assert.Equal(expected[i].Item2, a[i].Offset.Y, 3);
            Assert.Equal(i < 8 ? red : label.DrawColor, a[i].Color);
        }
    }
}
