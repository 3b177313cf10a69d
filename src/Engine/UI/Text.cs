using System.Numerics;
using System.Text;

namespace MoWeng.Engine.UI;

/// <summary>A stretch of text drawn in one colour and weight.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold);

/// <summary>
/// Parses the rich-text tags labels understand: &lt;color=#RRGGBB&gt; (or #RRGGBBAA) ... &lt;/color&gt;
/// and &lt;b&gt; ... &lt;/b&gt;, nested. Anything else that looks like a tag is kept as text, so a
/// stray "&lt;" never swallows the rest of a line.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        int boldDepth = 0;
        var sb = new StringBuilder();
        Color Current() => colors.Count > 0 ? colors.Peek() : baseColor;
        bool Bold() => baseBold || boldDepth > 0;
        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new TextRun(sb.ToString(), Current(), Bold());
            sb.Clear();
            if (runs.Count > 0 && runs[^1].Color == run.Color && runs[^1].Bold == run.Bold)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, baseColor, colors, ref boldDepth, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool TryTag(string tag, Color baseColor, Stack<Color> colors, ref int boldDepth, Action flush)
    {
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); boldDepth++; return true; }
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0) return false;
            flush(); boldDepth--; return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush(); colors.Pop(); return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[6..].Trim().Trim('"', '\'');
            if (!v.StartsWith('#') || !Color.TryParseHex(v, out var c)) return false;
            flush();
            // The tag's alpha multiplies the label's, so fading a label fades its coloured words too.
            c.A *= baseColor.A;
            colors.Push(c);
            return true;
        }
        return false;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.White)) sb.Append(r.Text);
        return sb.ToString();
    }
}

/// <summary>Measures text for layout. The desktop host sets one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text on one line, letter spacing included.</summary>
    float MeasureWidth(string text, float fontSize, bool bold, float letterSpacing);
    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Font-free estimate for headless runs: full-width glyphs one em wide, others about half.</summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold, float letterSpacing)
    {
        float w = 0;
        foreach (var ch in text) w += CharWidth(ch) * fontSize + letterSpacing;
        if (bold) w *= 1.05f;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float CharWidth(char c) =>
        c == ' ' ? 0.3f : TextLayout.IsWide(c) ? 1f : char.IsUpper(c) || char.IsDigit(c) ? 0.6f : 0.5f;
}

public static class TextMeasure
{
    private static ITextMeasurer _current = new FallbackTextMeasurer();
    /// <summary>The measurer every label lays out with; never null.</summary>
    public static ITextMeasurer Current { get => _current; set => _current = value ?? new FallbackTextMeasurer(); }
}

/// <summary>A piece of a laid-out line: its run's text part and where it starts.</summary>
public readonly record struct TextSegment(string Text, Color Color, bool Bold, float X, float Width);

/// <summary>One line: segments left to right; <see cref="Top"/> is the line's top edge.</summary>
public sealed record TextLine(IReadOnlyList<TextSegment> Segments, float Width, float Top, float Height);

/// <summary>
/// A label's text broken into lines and placed in its rect. Coordinates are the node's own space
/// (origin at the pivot, y up); a segment's X is its left edge and its line's Top is the top edge.
/// </summary>
public sealed class TextLayout
{
    public IReadOnlyList<TextLine> Lines { get; }
    /// <summary>Width of the longest line and total height.</summary>
    public Vector2 Size { get; }
    public float FontSize { get; }

    private TextLayout(IReadOnlyList<TextLine> lines, Vector2 size, float fontSize) { Lines = lines; Size = size; FontSize = fontSize; }

    /// <summary>Full-width scripts (CJK ideographs, kana, full-width forms), which may break between any two characters.</summary>
    public static bool IsWide(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x303F);

    public static TextLayout Build(IReadOnlyList<TextRun> runs, Rect rect, float fontSize, TextAnchor align, bool wrap,
        float letterSpacing, float lineSpacing, ITextMeasurer m)
    {
        float maxWidth = wrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity;
        var lines = new List<List<TextSegment>>();
        var widths = new List<float>();
        var cur = new List<TextSegment>();
        float x = 0;

        void EndLine()
        {
            // Trailing spaces do not count toward a line's width, so alignment looks right.
            while (cur.Count > 0 && cur[^1].Text.Trim().Length == 0) { x = cur[^1].X; cur.RemoveAt(cur.Count - 1); }
            if (cur.Count > 0)
            {
                var last = cur[^1];
                var trimmed = last.Text.TrimEnd(' ');
                if (trimmed.Length != last.Text.Length)
                {
                    var w = m.MeasureWidth(trimmed, fontSize, last.Bold, letterSpacing);
                    cur[^1] = last with { Text = trimmed, Width = w };
                    x = last.X + w;
                }
            }
            lines.Add(cur);
            widths.Add(x);
            cur = new List<TextSegment>();
            x = 0;
        }

        foreach (var run in runs)
        {
            var parts = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) EndLine();
                foreach (var word in Words(parts[p]))
                {
                    var w = m.MeasureWidth(word, fontSize, run.Bold, letterSpacing);
                    if (x > 0 && x + w > maxWidth + 0.01f)
                    {
                        EndLine();
                        if (word == " ") continue; // no space at the start of a wrapped line
                    }
                    if (w > maxWidth && word.Length > 1 && !IsAmount(word))
                    {
                        // A single word wider than the rect breaks between characters; an amount
                        // stays whole (a label that must fit it shrinks, see Label.ShrinkToFit).
                        foreach (var s in Pieces(word))
                        {
                            var cw = m.MeasureWidth(s, fontSize, run.Bold, letterSpacing);
                            if (x > 0 && x + cw > maxWidth + 0.01f) EndLine();
                            Add(s, run, cw);
                        }
                        continue;
                    }
                    Add(word, run, w);
                }
            }
        }
        EndLine();

        void Add(string s, TextRun run, float w)
        {
            if (cur.Count > 0 && cur[^1].Color == run.Color && cur[^1].Bold == run.Bold)
            {
                var last = cur[^1];
                var merged = last.Text + s;
                cur[^1] = last with { Text = merged, Width = m.MeasureWidth(merged, fontSize, run.Bold, letterSpacing) };
                x = last.X + cur[^1].Width;
            }
            else
            {
                cur.Add(new TextSegment(s, run.Color, run.Bold, x, w));
                x += w;
            }
        }

        float lineH = m.LineHeight(fontSize) * lineSpacing;
        float total = lineH * lines.Count;
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + total / 2, _ => rect.YMin + total };
        var result = new List<TextLine>();
        float longest = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float lw = widths[i];
            longest = MathF.Max(longest, lw);
            float left = col switch { 0 => rect.XMin, 1 => rect.Center.X - lw / 2, _ => rect.XMax - lw };
            var segs = lines[i].Select(s => s with { X = s.X + left }).ToList();
            result.Add(new TextLine(segs, lw, top - i * lineH, lineH));
        }
        return new TextLayout(result, new Vector2(longest, total), fontSize);
    }

    /// <summary>Marks that may not open a line: they stay with the character before them.</summary>
    public const string NoLineStart = "，。！？、；：」』）》〉】〕〗〙〛”’…‥—～·・%‰℃!?,.;:)]}％！？，．：；）］｝｣";
    /// <summary>Marks that may not end a line: they go with the character after them.</summary>
    public const string NoLineEnd = "「『（《〈【〔〖〘〚“‘([{（［｛｢";
    /// <summary>Units of large amounts ("120.893万"): they never part from their number.</summary>
    public const string AmountUnits = "万亿兆京垓秭穰沟涧正载极";

    private static bool IsClosing(string w) { foreach (var c in w) if (NoLineStart.IndexOf(c) < 0) return false; return w.Length > 0; }

    /// <summary>A number with its unit (and marks): placed whole, never broken, even past the line's end.</summary>
    private static bool IsAmount(string w)
    {
        bool digit = false;
        foreach (var c in w)
        {
            if (char.IsAsciiDigit(c)) digit = true;
            else if (!(c == '.' || c == ',' || c == '-' || c == '+' || char.IsAsciiLetter(c) || AmountUnits.IndexOf(c) >= 0 || NoLineStart.IndexOf(c) >= 0)) return false;
        }
        return digit;
    }

    // Words keep their trailing spaces apart; wide characters are each a word of their own, except
    // that closing marks stay with the word before them, opening marks with the word after them,
    // and a number keeps its unit, so no line opens with "，" or ends with "「" and "120万" stays whole.
    private static List<string> Words(string s)
    {
        var raw = new List<string>();
        var sb = new StringBuilder();
        foreach (var c in s)
        {
            if (c == ' ' || IsWide(c))
            {
                if (sb.Length > 0) { raw.Add(sb.ToString()); sb.Clear(); }
                raw.Add(c.ToString());
            }
            else sb.Append(c);
        }
        if (sb.Length > 0) raw.Add(sb.ToString());

        var words = new List<string>(raw.Count);
        foreach (var w in raw)
        {
            if (words.Count > 0 && w != " ")
            {
                var prev = words[^1];
                bool glue = prev != " " && (IsClosing(w)
                    || NoLineEnd.IndexOf(prev[^1]) >= 0
                    || (AmountUnits.IndexOf(w[0]) >= 0 && (char.IsAsciiDigit(prev[^1]) || AmountUnits.IndexOf(prev[^1]) >= 0)));
                if (glue) { words[^1] = prev + w; continue; }
            }
            words.Add(w);
        }
        return words;
    }

    /// <summary>The pieces a word too wide for its line breaks into: one character each, with the marks that may not start a line.</summary>
    private static IEnumerable<string> Pieces(string word)
    {
        int i = 0;
        while (i < word.Length)
        {
            int j = i + 1;
            while (j < word.Length && NoLineStart.IndexOf(word[j]) >= 0) j++;
            yield return word.Substring(i, j - i);
            i = j;
        }
    }
}
