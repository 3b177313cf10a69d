/*
 * Verifies that a layout filled again equals one built new, and that refilling it with unchanged
 * text allocates nothing. Each theory case first puts a longer text into the kept layout, then its
 * own, and compares the two through Describe, which flattens sizes, lines and segments into one
 * string. A separate fact covers the joining of neighbouring runs.
 */
using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

/// <summary>A layout a drawer keeps per label and fills again whenever the label's text changes.</summary>
public class TextLayoutReuseTests
{
    private static readonly FallbackTextMeasurer M = new();

    private static Label MakeLabel(float width, bool rich, bool shrink)
    {
        var node = new Node("l") { SizeDelta = new Vector2(width, 60) };
        return node.AddBehaviour(new Label { FontSize = 20, RichText = rich, ShrinkToFit = shrink, Alignment = TextAnchor.MiddleCenter });
    }

    // Everything a drawn layout is made of, so two layouts compare whole.
    private static string Describe(TextLayout l) =>
        $"{l.Size} {l.FontSize}: " + string.Join(" / ", l.Lines.Select(line =>
            $"{line.Width},{line.Top},{line.Height}[" + string.Join(";", line.Segments.Select(s => $"{s.Text}|{s.Color}|{s.Bold}|{s.X}|{s.Width}")) + "]"));

    /// <summary>
    /// Columns are text, width, rich and shrink. At 20 units a Chinese glyph, the width of 40 holds
    /// two, so the eight equal glyphs fill four lines and the comma comes just after a full one.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Texts => new()
    {
        { "墨翁移山<color=#FF0000>子孙</color>满堂，代代不绝", 100, true, false },
        { "<b>bold <color=#00FF00>green</color></b> and plain words that wrap", 90, true, false },
        { "first line\r\nsecond  line \nthird", 200, true, false },
        { "120.893万", 70, true, true },
        { "<color=#FF0000>not parsed</color> here", 300, false, false },
        { "长长长长长长长长，", 40, true, false },
        { "", 100, true, false },
    };

    [Theory, MemberData(nameof(Texts))]
    public void A_kept_layout_filled_again_matches_a_new_one_and_then_allocates_nothing(string text, float width, bool rich, bool shrink)
    {
        var label = MakeLabel(width, rich, shrink);
        var kept = new TextLayout();
        // Held a longer, different text before, as a counter's layout has.
        label.Text = "一二三四五六七八九十 <b>一二三四五六七八九十</b> one two three four five six seven eight nine ten\n" + text;
        // Leaves more lines and segments in the layout than the case needs, so one not cleared by
        // the next fill would show in Describe.
        label.LayoutInto(kept, M);
        label.SetText(text);
        label.LayoutInto(kept, M);
        Assert.Equal(Describe(label.Layout(M)), Describe(kept));

        // The counter is per thread, so tests running in parallel do not add to it. The fills
        // above come first, which keeps one-time allocations out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) label.LayoutInto(kept, M);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Describe(label.Layout(M)), Describe(kept));
    }

    [Fact]
    public void Runs_of_one_look_given_apart_join_into_one_segment_as_before()
    {
        // The first two runs share colour and weight and join; the third differs in colour and
        // starts a new segment.
        var white = new List<TextRun> { new("ab ", Color.White, false), new("cd", Color.White, false), new("ef", Color.Black, false) };
        var layout = TextLayout.Build(white, new Rect(0, 0, 500, 100), 10, TextAnchor.UpperLeft, true, 0, 1, M);
        Assert.Equal(new[] { "ab cd", "ef" }, layout.Lines[0].Segments.Select(s => s.Text));
        Assert.Equal(M.MeasureWidth("ab cd", 10, false, 0), layout.Lines[0].Segments[0].Width);
    }
}
