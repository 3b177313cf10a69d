using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

/// <summary>Where Chinese text breaks: every wide character is one em of the font-free measurer.</summary>
public class LineBreakTests
{
    private static string Lines(string text, float ems, float fontSize = 10f)
    {
        var runs = new List<TextRun> { new(text, Color.White, false) };
        var layout = TextLayout.Build(runs, new Rect(0, 0, ems * fontSize, 400), fontSize, TextAnchor.UpperLeft, true, 0, 1, new FallbackTextMeasurer());
        return string.Join("|", layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))));
    }

    [Theory]
    // The story's bubbles and narration: closing marks stay with the character before them.
    [InlineData("子孙一代接一代，山却不会再长高，何愁挖不平！", 7, "子孙一代接一|代，山却不会再|长高，何愁挖不|平！")]
    [InlineData("子孙一代接一代，山却不会再长高，何愁挖不平！", 15, "子孙一代接一代，山却不会再长|高，何愁挖不平！")]
    [InlineData("山却不会再长高。", 7, "山却不会再长|高。")]
    [InlineData("快去挖山吧！！", 5, "快去挖山|吧！！")]
    [InlineData("墨翁说：「挖山不止。」", 5, "墨翁说：|「挖山不|止。」")]
    // Opening marks go to the next line with their character.
    [InlineData("这是（测试）", 3, "这是|（测|试）")]
    // An amount keeps its unit; a line too narrow for one word still breaks it, never before a mark.
    [InlineData("获得120.893万子孙", 6, "获得|120.893万|子孙")]
    [InlineData("花费30", 3, "花费|30")]
    [InlineData("长长长长长长长长，", 4, "长长长长|长长长|长，")]
    [InlineData("hello, world", 4, "hello,|world")]
    public void Closing_marks_stay_with_the_character_before_them_and_amounts_stay_whole(string text, float ems, string expected) =>
        Assert.Equal(expected, Lines(text, ems));

    [Theory]
    [InlineData("120.893万")]
    [InlineData("9.999亿万")]
    public void An_amount_too_wide_for_its_label_shrinks_instead_of_breaking(string amount)
    {
        var node = new Node("price") { SizeDelta = new System.Numerics.Vector2(70, 30) };
        var label = node.AddBehaviour(new Label { Text = amount, FontSize = 20, Wrap = true, ShrinkToFit = true });
        var layout = label.Layout(new FallbackTextMeasurer());
        Assert.Single(layout.Lines);
        Assert.True(layout.Size.X <= 70.01f, $"{layout.Size.X} wide in a 70-wide label");
        Assert.True(layout.FontSize < 20);
    }
}
