using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.MountainBackyard;

/// <summary>What the player sees of the mountain screen through a change of mountain.</summary>
public class MountainLayoutTests
{
    private static float TopBarsBottom => GameCanvas.Height / 2 - MainFrame.TopInset;

    [Fact]
    public void A_plain_mountains_change_keeps_the_controls_in_place_its_banner_below_the_bars_and_its_top_group_out_of_sight()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        var control = f.Page.controlGameObj;
        var before = control.LocalPosition;
        f.Conquer();
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        Assert.Equal(3, f.Model.mountainNum);

        // While the mountains change, nothing of the top group shows below the bars.
        f.Host.Step(2);
        var shown = f.Page.topGameObj.GetBehavioursInChildren<Graphic>()
            .Where(g => g.Node.ActiveInHierarchy && g.Node.WorldRect.YMin < TopBarsBottom - 0.5f).Select(g => g.Node.Path).ToList();
        Assert.Empty(shown);

        // The banner stops where it can be read: wholly below the bars.
        bool seen = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            f.Host.Step();
            var banner = f.Page.mountainNameBg.Node;
            if (!banner.ActiveInHierarchy || banner.IsTweening()) continue;
            Assert.True(banner.WorldRect.YMax <= TopBarsBottom, $"the banner's top {banner.WorldRect.YMax} lies under the bars ({TopBarsBottom})");
            // Nor does the top group, coming back meanwhile, run over it.
            var over = f.Page.topGameObj.GetBehavioursInChildren<Graphic>()
                .Where(g => g.Node.ActiveInHierarchy && g.Node.WorldRect.Intersect(banner.WorldRect).Width > 1 && g.Node.WorldRect.Intersect(banner.WorldRect).Height > 1)
                .Select(g => g.Node.Path).ToList();
            Assert.Empty(over);
            seen = true;
        }
        Assert.True(seen, "the banner stood still at some point");
        f.Host.StepSeconds(2.5);
        Assert.Equal(before, control.LocalPosition);
    }

    [Fact]
    public void Temporary_workers_set_out_from_above_the_head_count_button()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        var button = f.Page.levelBtn.Node.WorldRect;
        var start = f.Page.boysItemParent.WorldPosition + new Vector3(MountainNewPage.WorkerStart, 0);
        Assert.False(button.Contains(new Vector2(start.X, start.Y)), $"the workers start at {start}, inside the button {button}");
        Assert.True(start.Y > button.YMax);
    }
}
