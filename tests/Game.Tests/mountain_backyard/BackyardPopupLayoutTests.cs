/*
 * Checks on-screen positions in the running headless game, where a wrong offset would hide or
 * cover something. One class opens the watering dialog and compares its ingot icon with the
 * measured text around it; the other enters the yard and casts a ray at each prop in view to find
 * HUD parts on top of it.
 */
using MoWeng.Engine;
using MoWeng.Game.Tests.MountainBackyard;
using MoWeng.Engine.UI;
using MoWeng.Game.MountainBackyard.Backyard;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MountainBackyard;

public class BackyardPopupLayoutTests
{
    /// <summary>
    /// Two, three and five digits move the gap, so an icon at a fixed place would fail for some
    /// price.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(300)]
    [InlineData(30000)]
    public void The_watering_dialogs_ingot_stands_in_the_gap_after_its_price(int price)
    {
        using var f = new GameFixture();
        GameUIManager.Instance.SwitchPage(JiaoShuiDiaLog.PageId, price);
        // Waits a little longer than the popup time, so that the rects are not read halfway
        // through the opening.
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.1);
        var page = f.Host.Scene.FindBehaviour<JiaoShuiDiaLog>()!;
        var label = page.Gold_Text;
        var layout = label.Layout();
        // The offsets below start from the first segment of the first line, which holds only while
        // the text does not wrap.
        Assert.Single(layout.Lines);
        var m = TextMeasure.Current;
        string head = "花费" + price;
        float left = layout.Lines[0].Segments[0].X;
        float headEnd = left + m.MeasureWidth(head, layout.FontSize, label.Bold, label.LetterSpacing);
        float tailStart = left + m.MeasureWidth(label.Text[..label.Text.IndexOf('，')], layout.FontSize, label.Bold, label.LetterSpacing);
        // The icon's rect in the label's own space.
        var icon = page.goldIcon!.Node.WorldRect;
        var origin = label.Node.WorldRect.Center;
        Assert.True(icon.XMin - origin.X >= headEnd - 0.5f && icon.XMax - origin.X <= tailStart + 0.5f,
            $"the ingot spans {icon.XMin - origin.X:0.#}..{icon.XMax - origin.X:0.#}, the gap {headEnd:0.#}..{tailStart:0.#}");
    }
}

public class BackyardStartingViewTests
{
    /// <summary>Every prop set out that the starting view shows can be tapped there: no part of the HUD lies over its middle.</summary>
    [Fact]
    public void Props_in_the_starting_view_are_not_under_the_hud()
    {
        using var g = new YardGame(firstVisit: false);
        g.Enter();
        g.Game.Host.StepSeconds(1);
        var input = Engine.Input.InputSystem.Of(g.Game.Host.Scene);
        // Between the main screen's bars and its tab bar.
        var canvas = new Rect(-GameCanvas.Width / 2, -GameCanvas.Height / 2 + MainFrame.MenuHeight, GameCanvas.Width, GameCanvas.Height - MainFrame.TopInset - MainFrame.MenuHeight);
        var seen = new List<string>();
        var faults = new List<string>();
        foreach (var prop in g.Yard.propItems)
        {
            if (!prop.Node.ActiveInHierarchy) continue;
            var screen = Engine.Input.InputSystem.ScreenPointOf(prop.Node);
            var at = Engine.Scene.ScreenToCanvas(screen);
            // Props beyond this area are not in the starting view, so they are not judged.
            if (!canvas.Contains(at)) continue;
            seen.Add(prop.Node.Name);
            // Only null passes; any node hit at the prop's middle is reported.
            var top = input.RaycastTop(screen);
            if (top != null) faults.Add($"{prop.Node.Name} at {at} lies under {top.Path}");
        }
        // Without this, a view showing no props would pass.
        Assert.NotEmpty(seen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
