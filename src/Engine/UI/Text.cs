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
        var buffer = new RunBuffer();
        buffer.SetRich(text, baseColor, baseBold);
        var runs = new List<TextRun>(buffer.Runs.Count);
        foreach (var r in buffer.Runs) runs.Add(new TextRun(new string(buffer.Span(r.Start, r.Length)), r.Color, r.Bold));
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.White)) sb.Append(r.Text);
        return sb.ToString();
    }
}

/// <summary>
/// A text's runs as ranges of one character buffer, kept and refilled: parsing a changed text makes
/// no strings, lists or closures once the buffer has grown to the longest text it has held.
/// </summary>
internal sealed class RunBuffer
{
    internal readonly record struct Run(int Start, int Length, Color Color, bool Bold);

    private char[] _chars = new char[64];
    private readonly Stack<Color> _colors = new();
    public readonly List<Run> Runs = new();
    /// <summary>Characters of the runs; past it, scratch the layout may write while it arranges.</summary>
    public int TextLength { get; private set; }
    public int Length { get; private set; }
    public char[] Chars => _chars;

    public ReadOnlySpan<char> Span(int start, int length) => _chars.AsSpan(start, length);

    public void Clear() { Runs.Clear(); _colors.Clear(); TextLength = Length = 0; }

    /// <summary>Drops the scratch written after the runs' text.</summary>
    public void ResetScratch() => Length = TextLength;

    /// <summary>Appends characters at the end, growing the buffer; returns where they start.</summary>
    public int Append(ReadOnlySpan<char> text)
    {
        if (Length + text.Length > _chars.Length)
        {
            // Segments made before keep the old buffer, whose characters stay as they were.
            var bigger = new char[Math.Max(_chars.Length * 2, Length + text.Length)];
            _chars.AsSpan(0, Length).CopyTo(bigger);
            _chars = bigger;
        }
        int at = Length;
        text.CopyTo(_chars.AsSpan(at));
        Length += text.Length;
        return at;
    }

    /// <summary>One run as it stands (no tags read).</summary>
    public void AddRun(ReadOnlySpan<char> text, Color color, bool bold)
    {
        int at = Append(text);
        TextLength = Length;
        Runs.Add(new Run(at, text.Length, color, bold));
    }

    public void SetPlain(ReadOnlySpan<char> text, Color color, bool bold)
    {
        Clear();
        AddRun(text, color, bold);
    }

    public void SetRich(ReadOnlySpan<char> text, Color baseColor, bool baseBold)
    {
        Clear();
        int boldDepth = 0, pending = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    close += i + 1;
                    if (TryTag(text[(i + 1)..close], baseColor, baseBold, ref boldDepth, ref pending))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            Append(text.Slice(i, 1));
            i++;
        }
        Flush(baseColor, baseBold, boldDepth, ref pending);
        TextLength = Length;
    }

    // The characters appended since the last flush become a run, joined to the one before when it looks the same.
    private void Flush(Color baseColor, bool baseBold, int boldDepth, ref int start)
    {
        if (Length == start) return;
        var color = _colors.Count > 0 ? _colors.Peek() : baseColor;
        bool bold = baseBold || boldDepth > 0;
        if (Runs.Count > 0 && Runs[^1].Color == color && Runs[^1].Bold == bold)
            Runs[^1] = Runs[^1] with { Length = Runs[^1].Length + Length - start };
        else Runs.Add(new Run(start, Length - start, color, bold));
        start = Length;
    }

    private bool TryTag(ReadOnlySpan<char> tag, Color baseColor, bool baseBold, ref int boldDepth, ref int pending)
    {
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(baseColor, baseBold, boldDepth, ref pending); boldDepth++; return true; }
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0) return false;
            Flush(baseColor, baseBold, boldDepth, ref pending); boldDepth--; return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colors.Count == 0) return false;
            Flush(baseColor, baseBold, boldDepth, ref pending); _colors.Pop(); return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[6..].Trim().Trim("\"'");
            if (v.Length == 0 || v[0] != '#' || !Color.TryParseHex(v, out var c)) return false;
            Flush(baseColor, baseBold, boldDepth, ref pending);
            // The tag's alpha multiplies the label's, so fading a label fades its coloured words too.
            c.A *= baseColor.A;
            _colors.Push(c);
            return true;
        }
        return false;
    }
}

/// <summary>Measures text for layout. The desktop host sets one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text on one line, letter spacing included.</summary>
    float MeasureWidth(string text, float fontSize, bool bold, float letterSpacing);
    /// <summary>The same for characters that are not a string; measurers that can, measure them without making one.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, float letterSpacing) => MeasureWidth(text.ToString(), fontSize, bold, letterSpacing);
    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Font-free estimate for headless runs: full-width glyphs one em wide, others about half.</summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold, float letterSpacing) => MeasureWidth(text.AsSpan(), fontSize, bold, letterSpacing);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, float letterSpacing)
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

/// <summary>A piece of a laid-out line: its run's characters and where it starts.</summary>
public readonly struct TextSegment
{
    private readonly char[] _chars;
    private readonly int _start;

    internal TextSegment(char[] chars, int start, int length, Color color, bool bold, float x, float width)
    {
        _chars = chars; _start = start; Length = length; Color = color; Bold = bold; X = x; Width = width;
    }

    /// <summary>The characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(_start, Length);
    /// <summary>The characters as a new string (for tests and tools; drawing uses <see cref="Chars"/>).</summary>
    public string Text => new(Chars);
    public int Length { get; }
    public Color Color { get; }
    public bool Bold { get; }
    public float X { get; }
    public float Width { get; }

    internal int Start => _start;
    internal char[] Buffer => _chars;
    internal TextSegment At(float x) => new(_chars, _start, Length, Color, Bold, x, Width);
}

/// <summary>One line: segments left to right; <see cref="Top"/> is the line's top edge.</summary>
public sealed class TextLine
{
    internal readonly List<TextSegment> Items = new();
    public IReadOnlyList<TextSegment> Segments => Items;
    public float Width { get; internal set; }
    public float Top { get; internal set; }
    public float Height { get; internal set; }
}

/// <summary>
/// A label's text broken into lines and placed in its rect. Coordinates are the node's own space
/// (origin at the pivot, y up); a segment's X is its left edge and its line's Top is the top edge.
/// A layout can be filled again in place (<see cref="Label.LayoutInto"/>): its lines, segments and
/// characters are reused, so a drawer that keeps one per label lays changed texts out without allocating.
/// </summary>
public sealed class TextLayout
{
    private readonly RunBuffer _runs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextLine> _spare = new();
    private readonly List<(int Start, int Length)> _words = new();
    // The state of one arrangement.
    private TextLine _cur = null!;
    private float _x, _fontSize, _letterSpacing;
    private ITextMeasurer _m = null!;

    public IReadOnlyList<TextLine> Lines => _lines;
    /// <summary>Width of the longest line and total height.</summary>
    public Vector2 Size { get; private set; }
    public float FontSize { get; private set; }

    /// <summary>An empty layout, to be filled by <see cref="Label.LayoutInto"/>.</summary>
    public TextLayout() { }

    /// <summary>Full-width scripts (CJK ideographs, kana, full-width forms), which may break between any two characters.</summary>
    public static bool IsWide(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x303F);

    public static TextLayout Build(IReadOnlyList<TextRun> runs, Rect rect, float fontSize, TextAnchor align, bool wrap,
        float letterSpacing, float lineSpacing, ITextMeasurer m)
    {
        var layout = new TextLayout();
        layout._runs.Clear();
        for (int i = 0; i < runs.Count; i++) layout._runs.AddRun(runs[i].Text, runs[i].Color, runs[i].Bold);
        layout.Arrange(rect, fontSize, align, wrap, letterSpacing, lineSpacing, m);
        return layout;
    }

    internal void SetRich(ReadOnlySpan<char> text, Color baseColor, bool baseBold) => _runs.SetRich(text, baseColor, baseBold);
    internal void SetPlain(ReadOnlySpan<char> text, Color color, bool bold) => _runs.SetPlain(text, color, bold);

    /// <summary>Breaks the runs held into lines and places them in <paramref name="rect"/>, reusing the lines of the last arrangement.</summary>
    internal void Arrange(Rect rect, float fontSize, TextAnchor align, bool wrap, float letterSpacing, float lineSpacing, ITextMeasurer m)
    {
        _runs.ResetScratch();
        for (int i = 0; i < _lines.Count; i++) { _lines[i].Items.Clear(); _spare.Add(_lines[i]); }
        _lines.Clear();
        _fontSize = fontSize; _letterSpacing = letterSpacing; _m = m;
        float maxWidth = wrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity;
        _cur = Rent();
        _x = 0;

        var runs = _runs.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // Parts between line breaks ("\r\n" counts as one).
            int partStart = run.Start, end = run.Start + run.Length;
            for (int p = 0; ; p++)
            {
                int nl = Array.IndexOf(_runs.Chars, '\n', partStart, end - partStart);
                int partEnd = nl < 0 ? end : nl;
                if (nl >= 0 && partEnd > partStart && _runs.Chars[partEnd - 1] == '\r') partEnd--;
                if (p > 0) EndLine();
                Words(partStart, partEnd);
                for (int k = 0; k < _words.Count; k++)
                {
                    var (ws, wl) = _words[k];
                    var w = m.MeasureWidth(_runs.Span(ws, wl), fontSize, run.Bold, letterSpacing);
                    if (_x > 0 && _x + w > maxWidth + 0.01f)
                    {
                        EndLine();
                        if (wl == 1 && _runs.Chars[ws] == ' ') continue; // no space at the start of a wrapped line
                    }
                    if (w > maxWidth && wl > 1 && !IsAmount(_runs.Span(ws, wl)))
                    {
                        // A single word wider than the rect breaks between characters; an amount
                        // stays whole (a label that must fit it shrinks, see Label.ShrinkToFit).
                        int i = ws, wordEnd = ws + wl;
                        while (i < wordEnd)
                        {
                            int j = i + 1;
                            while (j < wordEnd && NoLineStart.IndexOf(_runs.Chars[j]) >= 0) j++;
                            var cw = m.MeasureWidth(_runs.Span(i, j - i), fontSize, run.Bold, letterSpacing);
                            if (_x > 0 && _x + cw > maxWidth + 0.01f) EndLine();
                            Add(i, j - i, run.Color, run.Bold, cw);
                            i = j;
                        }
                        continue;
                    }
                    Add(ws, wl, run.Color, run.Bold, w);
                }
                if (nl < 0) break;
                partStart = nl + 1;
            }
        }
        EndLine();
        _spare.Add(_cur);
        _cur = null!;
        _m = null!;

        float lineH = m.LineHeight(fontSize) * lineSpacing;
        float total = lineH * _lines.Count;
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + total / 2, _ => rect.YMin + total };
        float longest = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float lw = line.Width;
            longest = MathF.Max(longest, lw);
            float left = col switch { 0 => rect.XMin, 1 => rect.Center.X - lw / 2, _ => rect.XMax - lw };
            var segs = line.Items;
            for (int s = 0; s < segs.Count; s++) segs[s] = segs[s].At(segs[s].X + left);
            line.Top = top - i * lineH;
            line.Height = lineH;
        }
        Size = new Vector2(longest, total);
        FontSize = fontSize;
    }

    private TextLine Rent()
    {
        if (_spare.Count == 0) return new TextLine();
        var line = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return line;
    }

    private void EndLine()
    {
        var cur = _cur.Items;
        // Trailing spaces do not count toward a line's width, so alignment looks right.
        while (cur.Count > 0 && cur[^1].Chars.Trim().IsEmpty) { _x = cur[^1].X; cur.RemoveAt(cur.Count - 1); }
        if (cur.Count > 0)
        {
            var last = cur[^1];
            var trimmed = last.Chars.TrimEnd(' ');
            if (trimmed.Length != last.Length)
            {
                var w = _m.MeasureWidth(trimmed, _fontSize, last.Bold, _letterSpacing);
                cur[^1] = new TextSegment(last.Buffer, last.Start, trimmed.Length, last.Color, last.Bold, last.X, w);
                _x = last.X + w;
            }
        }
        _cur.Width = _x;
        _lines.Add(_cur);
        _cur = Rent();
        _x = 0;
    }

    private void Add(int start, int length, Color color, bool bold, float w)
    {
        var cur = _cur.Items;
        if (cur.Count > 0 && cur[^1].Color == color && cur[^1].Bold == bold)
        {
            var last = cur[^1];
            int at = last.Start;
            // A line's pieces follow each other in the text, so the joined segment is a longer range;
            // should they not, both are copied after the text.
            if (!ReferenceEquals(last.Buffer, _runs.Chars) || last.Start + last.Length != start)
            {
                at = _runs.Append(last.Chars);
                _runs.Append(_runs.Span(start, length));
            }
            int merged = last.Length + length;
            float width = _m.MeasureWidth(_runs.Span(at, merged), _fontSize, bold, _letterSpacing);
            cur[^1] = new TextSegment(_runs.Chars, at, merged, color, bold, last.X, width);
            _x = last.X + width;
        }
        else
        {
            cur.Add(new TextSegment(_runs.Chars, start, length, color, bold, _x, w));
            _x += w;
        }
    }

    /// <summary>Marks that may not open a line: they stay with the character before them.</summary>
    public const string NoLineStart = "，。！？、；：」』）》〉】〕〗〙〛”’…‥—～·・%‰℃!?,.;:)]}％！？，．：；）］｝｣";
    /// <summary>Marks that may not end a line: they go with the character after them.</summary>
    public const string NoLineEnd = "「『（《〈【〔〖〘〚“‘([{（［｛｢";
    /// <summary>Units of large amounts ("120.893万"): they never part from their number.</summary>
    public const string AmountUnits = "万亿兆京垓秭穰沟涧正载极";

    private static bool IsClosing(ReadOnlySpan<char> w) { foreach (var c in w) if (NoLineStart.IndexOf(c) < 0) return false; return w.Length > 0; }

    /// <summary>A number with its unit (and marks): placed whole, never broken, even past the line's end.</summary>
    private static bool IsAmount(ReadOnlySpan<char> w)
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
    // The words of [start, end) go into _words as ranges of the text.
    private void Words(int start, int end)
    {
        _words.Clear();
        int token = -1;
        for (int k = start; k < end; k++)
        {
            char c = _runs.Chars[k];
            if (c == ' ' || IsWide(c))
            {
                if (token >= 0) { Token(token, k - token); token = -1; }
                Token(k, 1);
            }
            else if (token < 0) token = k;
        }
        if (token >= 0) Token(token, end - token);
    }

    private void Token(int start, int length)
    {
        var chars = _runs.Chars;
        if (_words.Count > 0 && !(length == 1 && chars[start] == ' '))
        {
            var (ps, pl) = _words[^1];
            char prevLast = chars[ps + pl - 1];
            bool glue = !(pl == 1 && chars[ps] == ' ') && (IsClosing(chars.AsSpan(start, length))
                || NoLineEnd.IndexOf(prevLast) >= 0
                || (AmountUnits.IndexOf(chars[start]) >= 0 && (char.IsAsciiDigit(prevLast) || AmountUnits.IndexOf(prevLast) >= 0)));
            // Tokens follow each other, so the glued word is the longer range.
            if (glue) { _words[^1] = (ps, pl + length); return; }
        }
        _words.Add((start, length));
    }
}
