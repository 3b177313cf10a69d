/*
 * Drives GameUIManager through a PageFixture, which gives each test its own headless host,
 * managers and store and clears the shared journal. A test registers small page templates, opens
 * them through SwitchPage, then reads the node tree, the pages' open and close counters and the
 * journal. Pop-ups grow and shrink as the host is stepped, so tests that look at those stages step
 * it between checks.
 */
using System.Numerics;
using MoWeng.Engine;

namespace MoWeng.Game.Tests;

public class PageRegistryTests
{
    [Fact]
    public void The_first_request_builds_the_page_in_its_wrapper_and_later_ones_reuse_it()
    {
        using var f = new PageFixture();
        f.Page("Full", popup: false);
        f.Page("Pop", popup: true);

        var a = f.Open("Full");
        var b = f.Open("Full");
        Assert.Same(a, b);
        Assert.Equal(2, a.Opens);
        Assert.Equal(0, a.Closes); // the current full page opened again is not closed
        var wrap = Assert.Single(f.Ui.pageRootLayerTrans!.Children);
        // A page sits under a wrapper node rather than directly in the layer; the wrapper's target
        // and the page's root point at each other.
        Assert.Same(a, wrap.GetBehaviour<DialogWrap>()!.target);
        Assert.Same(wrap.GetBehaviour<DialogWrap>(), a.root);

        var pop = f.Open("Pop");
        Assert.Same(pop.root!.Node.Parent, f.Ui.popupPageLayerTrans);
        // Pop-ups are drawn over the full pages.
        Assert.True(f.Ui.popupPageLayerTrans!.SiblingIndex > f.Ui.pageRootLayerTrans!.SiblingIndex);
    }

    [Fact]
    public void Opening_a_full_page_closes_the_previous_one_after_the_new_one_opened()
    {
        using var f = new PageFixture();
        f.Page("A", popup: false);
        f.Page("B", popup: false);
        f.Page("Pop", popup: true);

        var a = f.Open("A");
        var b = f.Open("B");
        Assert.Equal(new[] { "open A", "open B", "close A" }, PageFixture.Journal);
        Assert.True(f.Ui.GetPageIsActive("A")); // a covered full page stays active under the new one
        Assert.True(f.Ui.GetPageIsShow("B"));
        Assert.False(f.Ui.GetPageIsShow("A"));
        // The full page on show is the last child of its layer, so opening A again below has to
        // move its wrapper from first to last place.
        Assert.Equal(b.root!.Node, f.Ui.pageRootLayerTrans!.Children[^1]);

        f.Open("Pop");
        // A pop-up leaves pageName and curPage alone, so the full page beneath still counts as
        // shown.
        Assert.Equal("B", f.Ui.pageName);
        Assert.Same(b, f.Ui.curPage);
        Assert.True(f.Ui.GetPageIsShow("B"));

        f.Open("A");
        Assert.Equal(a.root!.Node, f.Ui.pageRootLayerTrans.Children[^1]);
        Assert.Equal(1, b.Closes);
    }

    [Fact]
    public void A_popup_grows_in_and_shrinks_out_in_three_tenths_of_a_second_even_with_time_stopped()
    {
        using var f = new PageFixture();
        f.Page("Pop", popup: true);
        // With scaled time stopped, the animation can only advance on unscaled time. The fixture's
        // Dispose puts the scale back to 1.
        Time.TimeScale = 0f;

        var pop = f.Open("Pop");
        Assert.True(pop.isPlayAni);
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), pop.Node.LocalScale);
        Assert.True(f.Ui.IsHavePopupPageActive());
        f.Host.StepSeconds(0.3);
        // One step past the 0.3 seconds, so the check does not hang on the very frame in which the
        // animation ends.
        f.Host.Step();
        Assert.False(pop.isPlayAni);
        Assert.Equal(Vector3.One, pop.Node.LocalScale);

        pop.Close();
        Assert.Equal(Effects.click, f.Sound.LastEffect);
        Assert.True(f.Ui.GetPageIsActive("Pop")); // still shrinking
        f.Host.StepSeconds(0.3);
        f.Host.Step();
        Assert.False(f.Ui.GetPageIsActive("Pop"));
        Assert.False(f.Ui.IsHavePopupPageActive());
        Assert.Equal(0.1f, pop.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_popup_opened_again_while_it_closes_stays_open()
    {
        using var f = new PageFixture();
        f.Page("Pop", popup: true);
        var pop = f.Open("Pop");
        f.Host.StepSeconds(0.4);

        pop.Close();
        // The reopening has to fall inside the shrink; after it, this would only be an ordinary
        // open.
        f.Host.Step(6);
        Assert.Same(pop, f.Open("Pop"));
        // Long enough for the interrupted shrink to have ended, so a leftover hide at its end
        // would show up here.
        f.Host.StepSeconds(1);
        Assert.True(f.Ui.GetPageIsActive("Pop"));
        Assert.False(pop.isPlayAni);
        Assert.Equal(Vector3.One, pop.Node.LocalScale);
    }

    [Fact]
    public void Closing_a_full_page_plays_no_sound_and_keeps_it_shown()
    {
        using var f = new PageFixture();
        f.Page("Full", popup: false);
        var page = f.Open("Full");
        page.Close();
        f.Host.Step();
        Assert.Equal(Effects.none, f.Sound.LastEffect);
        Assert.True(f.Ui.GetPageIsActive("Full"));
    }

    [Fact]
    public void A_page_without_template_is_logged_by_name_and_nothing_changes()
    {
        using var f = new PageFixture();
        f.Page("Full", popup: false);
        f.Open("Full");
        using var log = new LogCapture();

        var page = f.Ui.SwitchPage("KuaidiPage");

        Assert.Null(page);
        Assert.Contains(log.Errors, e => e.Contains("KuaidiPage"));
        Assert.Equal("Full", f.Ui.pageName);
        Assert.False(f.Ui.GetPageIsActive("KuaidiPage"));
        Assert.Null(f.Ui.BuildPage("KuaidiPage"));
        // The failed requests leave no entry behind; the one page held is Full.
        Assert.Single(f.Ui.PageDic);
    }

    [Fact]
    public void Queries_answer_false_for_pages_never_opened_and_built_pages_wait_hidden()
    {
        using var f = new PageFixture();
        f.Page("TaskPanel", popup: true);
        Assert.False(f.Ui.GetPageIsActive("TaskPanel"));
        Assert.False(f.Ui.GetPageIsShow("CityPage"));
        Assert.False(f.Ui.IsHavePopupPageActive());

        // BuildPage makes the page without calling Open, and the later open reuses that instance.
        var built = f.Ui.BuildPage("TaskPanel")!;
        Assert.False(f.Ui.GetPageIsActive("TaskPanel"));
        Assert.Equal(0, ((TestPage)built).Opens);
        Assert.Same(built, f.Open("TaskPanel"));
        Assert.True(f.Ui.GetPageIsActive("TaskPanel"));
    }

    /// <summary>
    /// The second value becomes the page's PageName, which may differ from the name it is opened
    /// by: LoadingPanel carries "loading".
    /// </summary>
    [Theory]
    [InlineData("LoadingPanel", "loading", true)]
    [InlineData("NovicePage", "novice", true)]
    [InlineData("stoty_panel", "stoty_panel", true)]
    [InlineData("ShopPanel", "ShopPanel", false)]
    public void Opening_a_page_tells_the_bottom_menu_whether_to_hide(string name, string pageName, bool hide)
    {
        using var f = new PageFixture();
        f.Page(name, popup: false, pageName);
        var seen = new List<(object? Param, object? Target)>();
        UEventListener.EventListenerDelegate l = e => seen.Add((e.eventParams, e.target));
        ObjectEventDispatcher.dispatcher.addEventListener(EventTypeName.SHOW_MENU, l);
        // The dispatcher is static and outlives the fixture, so the same delegate is removed even
        // when an assertion fails; left in place it would hear pages opened by later tests.
        try
        {
            var page = f.Open(name);
            var (param, target) = Assert.Single(seen);
            Assert.Equal(hide, param);
            Assert.Same(page, target);
        }
        finally { ObjectEventDispatcher.dispatcher.removeEventListener(EventTypeName.SHOW_MENU, l); }
    }

    /// <summary>
    /// Step and page must both match: ShopPanel broadcasts once at step 16 and not at 9,
    /// ActivityPanel once at step 8 and not at 16.
    /// </summary>
    [Theory]
    [InlineData(16, "ShopPanel", 1)]
    [InlineData(16, "ActivityPanel", 0)]
    [InlineData(8, "ActivityPanel", 1)]
    [InlineData(9, "ShopPanel", 0)]
    public void Opening_a_page_closes_the_guide_overlay_at_the_guide_steps_that_ask_for_it(int step, string name, int broadcasts)
    {
        using var f = new PageFixture();
        f.Page(name, popup: true);
        // Set after the fixture is built, because its constructor calls GameData.ResetStatics.
        GameData.NoVice = step;
        int closes = 0;
        NotificationManager.Instance.AddListener(NotifyConfig.CLOSE_MASK_PANEL, () => closes++);
        f.Open(name);
        Assert.Equal(broadcasts, closes);
    }

    [Fact]
    public void Closing_every_popup_closes_only_those_shown()
    {
        using var f = new PageFixture();
        f.Page("P1", popup: true);
        f.Page("P2", popup: true);
        var p1 = f.Open("P1");
        // P2 is built but never opened, so the manager knows it while it stays hidden; closing it
        // would raise its counter.
        var p2 = f.Ui.BuildPage("P2")!;
        f.Ui.CloseAllPopPage();
        Assert.Equal(1, p1.Closes);
        Assert.Equal(0, ((TestPage)p2).Closes);
    }
}
