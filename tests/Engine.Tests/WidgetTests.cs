/*
 * Tests the widgets: rich text runs, label text and layout, image fills, native size and alpha,
 * and toggle groups. Most tests set up a widget, alone or in a small TestUi tree, and read the
 * result straight from it; the toggle test needs a HeadlessHost because it taps nodes by path.
 * Line positions are checked with FallbackTextMeasurer, whose glyph widths are simple enough to
 * work out by hand. Theory data holds results in a compact form, and each test converts what it
 * gets to that form before comparing.
 */
using System.Numerics;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// Half transparent, so a tagged run that took its alpha from the tag's colour instead of from
    /// the label would show up.
    /// </summary>
    private static readonly Color Base = new(1, 1, 1, 0.5f);

    /// <summary>
    /// Expected runs read text|RRGGBB|b or n. An inner colour ends at its closing tag and the outer
    /// one returns, as in blue, red, blue. A closing tag with no opening and a colour given by name
    /// stay as plain text, while a colour left open runs to the end.
    /// </summary>
    public static TheoryData<string, string[]> RichCases => new()
    {
        { "plain", new[] { "plain|FFFFFF|n" } },
        { "a<color=#FF0000>red</color>b", new[] { "a|FFFFFF|n", "red|FF0000|n", "b|FFFFFF|n" } },
        { "<b>bold <color=#00FF00>green</color></b>", new[] { "bold |FFFFFF|b", "green|00FF00|b" } },
        { "x <color=#0000FF>blue <color=#FF0000>red</color> blue</color>", new[] { "x |FFFFFF|n", "blue |0000FF|n", "red|FF0000|n", " blue|0000FF|n" } },
        { "5 < 6 and </b> stays", new[] { "5 < 6 and </b> stays|FFFFFF|n" } },
        { "<color=red>x</color>", new[] { "<color=red>x</color>|FFFFFF|n" } },
        { "<color=#FF0000>open", new[] { "open|FF0000|n" } },
    };

    /// <summary>
    /// Rounds before the cast, since a channel a hair under its whole value would otherwise be cut
    /// to one less.
    /// </summary>
    private static string Hex(Color c) => $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    [Theory, MemberData(nameof(RichCases))]
    public void Rich_text_parses_into_coloured_and_bold_runs(string text, string[] runs)
    {
        var parsed = RichText.Parse(text, Base);
        Assert.Equal(runs, parsed.Select(r => $"{r.Text}|{Hex(r.Color)}|{(r.Bold ? "b" : "n")}"));
        Assert.All(parsed, r => Assert.Equal(0.5f, r.Color.A)); // the label's alpha carries into tagged runs
    }

    [Theory]
    [InlineData("墨翁移山<color=#FF0000>子孙</color>满堂")]
    [InlineData("12.345万/秒")]
    [InlineData("")]
    public void A_label_set_through_a_span_shows_and_measures_as_one_set_through_its_text(string text)
    {
        var scene = new Scene();
        // Both labels get the same rect and font size, so a difference in layout can only come
        // from how the text was set.
        Label Make(string name) { var l = TestUi.Box(scene.UiRoot, name, Vector2.Zero, new Vector2(100, 200)).AddBehaviour<Label>(); l.FontSize = 20; return l; }
        var byText = Make("a");
        var bySpan = Make("b");
        byText.Text = text;
        // The span is written over a longer text first, as a reused buffer would be.
        bySpan.SetText("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十");
        bySpan.SetText(text.AsSpan());

        // Read through the span first; Text is asked for last, so the layout above it is made
        // before the test has requested a string.
        Assert.Equal(text, bySpan.TextSpan.ToString());
        var (a, b) = (byText.Layout(new FallbackTextMeasurer()), bySpan.Layout(new FallbackTextMeasurer()));
        Assert.Equal(a.Size, b.Size);
        Assert.Equal(a.Lines.Select(l => string.Concat(l.Segments.Select(g => g.Text))), b.Lines.Select(l => string.Concat(l.Segments.Select(g => g.Text))));
        Assert.Equal(text, bySpan.Text);
    }

    [Fact]
    public void A_label_text_version_moves_only_when_the_text_changes()
    {
        var label = TestUi.Box(new Scene().UiRoot, "l", Vector2.Zero, new Vector2(100, 40)).AddBehaviour<Label>();
        int v = label.TextVersion;
        label.SetText("12万");
        Assert.Equal(v + 1, label.TextVersion);
        // Setting the same text again, through the span or the property, is no change and must
        // leave the version alone.
        label.SetText("12万");
        label.Text = "12万";
        Assert.Equal(v + 1, label.TextVersion);
        // Once asked for, the string stays the same object while the text stays.
        var shown = label.Text;
        label.SetText("12万");
        Assert.Same(shown, label.Text);
        label.Text = "13万";
        label.SetText("12万");
        // Going to 13万 and back to 12万 counts as two changes, v + 1 to v + 3, although the text
        // ends where it began.
        Assert.Equal(v + 3, label.TextVersion);
        Assert.Equal("12万", label.Text);
    }

    [Fact]
    public void A_copy_of_a_label_set_through_a_span_keeps_its_own_text()
    {
        var scene = new Scene();
        var node = TestUi.Box(scene.UiRoot, "l", Vector2.Zero, new Vector2(100, 40));
        var label = node.AddBehaviour<Label>();
        label.SetText("12万");
        var copy = node.Clone(scene.UiRoot).GetBehaviour<Label>()!;

        // If the copy shared the label's characters, writing 7 into it would spoil the first
        // character of 99亿.
        label.SetText("99亿");
        copy.SetText("7");

        Assert.Equal("99亿", label.Text);
        Assert.Equal("7", copy.Text);
    }

    [Fact]
    public void Labels_wrap_in_their_rect_and_align()
    {
        var scene = new Scene();
        var node = TestUi.Box(scene.UiRoot, "l", Vector2.Zero, new Vector2(100, 200));
        var label = node.AddBehaviour<Label>();
        label.FontSize = 20; // fallback: a Chinese glyph is 20 wide, so five fit a line
        label.Text = "墨翁移山<color=#FF0000>子孙</color>满堂";
        label.Alignment = TextAnchor.UpperLeft;
        var layout = label.Layout(new FallbackTextMeasurer());
        // The first four glyphs take 80 of the 100 units and 子 takes the last 20, so the red run
        // splits and its second half opens line two.
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal("墨翁移山", layout.Lines[0].Segments[0].Text);
        Assert.Equal("子", layout.Lines[0].Segments[1].Text);
        // Positions count from the centre of the 100 by 200 rect with y up, so the left edge is
        // -50 and the top is 100.
        Assert.Equal(-50f, layout.Lines[0].Segments[0].X);
        Assert.Equal(100f, layout.Lines[0].Top);
        Assert.Equal(new[] { "孙", "满堂" }, layout.Lines[1].Segments.Select(s => s.Text));

        label.Text = "hello world again";
        label.Alignment = TextAnchor.MiddleRight;
        layout = label.Layout(new FallbackTextMeasurer());
        // Each line must end at the right edge, half of 100. The space at a wrap is dropped, or it
        // would push the visible text to the left.
        Assert.All(layout.Lines, l => Assert.Equal(50f, l.Segments[^1].X + l.Segments[^1].Width, 2));
        Assert.All(layout.Lines, l => Assert.False(l.Segments[^1].Text.EndsWith(' ')));
        // Centred vertically, the block starts half its own height above the centre.
        Assert.Equal(layout.Size.Y / 2, layout.Lines[0].Top, 2);

        label.Wrap = false;
        Assert.Single(label.Layout().Lines);
    }

    /// <summary>
    /// The last four columns are the expected x, y, width and height as fractions of the rect.
    /// Origin 1 fills from the far end: 0.25 across starts at 1 - 0.25 = 0.75, and 0.6 upward
    /// starts at 0.4. An amount of 1.7 shows the whole rect, as 1 does.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 0.4f, 1f, 0.6f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0f, 0f, 1f, 1f)]
    public void Linear_fills_show_a_part_of_the_rect(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var img = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount };
        var r = img.FillRect;
        Assert.Equal(new[] { x, y, w, h }, new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 4)));
    }

    /// <summary>
    /// Each fan is flattened to x, y pairs in a unit rect with y up: the hub first, then points on
    /// the rect's edge, with a corner added wherever the sweep passes one. Half of a quarter fan
    /// from the lower left stops at 45 degrees, which is the corner (1, 1).
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float[]> RadialCases => new()
    {
        // a quarter of a circle from the bottom, clockwise: down, past the lower-left corner, to the left edge
        { FillMethod.Radial360, 0, true, 0.25f, new[] { .5f, .5f, .5f, 0, 0, 0, 0, .5f } },
        // the same counter-clockwise: down, past the lower-right corner, to the right edge
        { FillMethod.Radial360, 0, false, 0.25f, new[] { .5f, .5f, .5f, 0, 1, 0, 1, .5f } },
        // half of a quarter fan from the lower-left corner, clockwise from the top edge
        { FillMethod.Radial90, 0, true, 0.5f, new[] { 0f, 0, 0, 1, 1, 1 } },
        // the whole half fan from the bottom edge
        { FillMethod.Radial180, 0, true, 1f, new[] { .5f, 0, 0, 0, 0, 1, 1, 1, 1, 0 } },
    };

    [Theory, MemberData(nameof(RadialCases))]
    public void Radial_fills_give_a_fan_from_their_hub(FillMethod method, int origin, bool clockwise, float amount, float[] xy)
    {
        var img = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        // Rounding a tiny negative number gives negative zero; the last step makes it plain zero.
        var fan = img.GetFillFan().SelectMany(p => new[] { MathF.Round(p.X, 3), MathF.Round(p.Y, 3) }).Select(v => v == 0 ? 0 : v);
        Assert.Equal(xy, fan);
        // Nothing filled means no points at all, not a lone hub.
        img.FillAmount = 0;
        Assert.Empty(img.GetFillFan());
    }

    [Fact]
    public void Native_size_uses_the_shown_sprite_and_alpha_is_clamped()
    {
        var scene = new Scene();
        var img = TestUi.Image(scene.UiRoot, "i", Vector2.Zero, new Vector2(10, 10));
        img.Sprite = new Sprite("a", 30, 40);
        img.OverrideSprite = new Sprite("b", 50, 60);
        // The override is the sprite shown, so the size becomes 50 by 60 and not 30 by 40.
        img.SetNativeSize();
        Assert.Equal(new Vector2(50, 60), img.Node.Size);
        // Alpha is held to 0 to 1 by either route: 3 given through Color reads back as 1, and -1
        // given through Alpha as 0.
        img.Color = new Color(1, 1, 1, 3);
        Assert.Equal(1f, img.Alpha);
        img.Alpha = -1;
        Assert.Equal(0f, img.Color.A);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_changes()
    {
        using var host = new HeadlessHost();
        var group = host.Scene.UiRoot.AddChild(new Node("tabs")).AddBehaviour<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Centres lie at -100, 0 and 100 and each toggle is 80 wide, so they do not overlap
            // and a tap meets one of them.
            var t = TestUi.Image(group.Node, "t" + i, new Vector2(-100 + i * 100, 0), new Vector2(80, 40)).Node.AddBehaviour<Toggle>();
            var check = TestUi.Image(t.Node, "check", Vector2.Zero, new Vector2(10, 10));
            // The mark covers the toggle's centre; as a raycast target it could take the tap meant
            // for the toggle.
            check.RaycastTarget = false;
            t.Checkmark = check;
            t.Group = group;
            // A for loop has a single variable that closures share, so without this copy each
            // listener would report 3.
            int k = i;
            t.AddListener(v => changes.Add($"{k}:{v}"));
            toggles.Add(t);
        }
        toggles[0].IsOn = true;
        host.Tap("Canvas/tabs/t2");
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Turning on the third toggle first turns off the first, and that is reported before its
        // own change. The second never changed, so it reports nothing.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);
        Assert.False(toggles[0].Node.Find("check")!.ActiveSelf);

        host.Tap("Canvas/tabs/t2"); // the one that is on stays on
        Assert.True(toggles[2].IsOn);
        // With this set, the same tap that was ignored before turns the toggle off and leaves the
        // group with none on.
        group.AllowSwitchOff = true;
        host.Tap("Canvas/tabs/t2");
        Assert.Null(group.ActiveToggle);
    }
}
