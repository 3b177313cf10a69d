/*
 * Checks when the tab bar lights its dots, opens the clone award and disappears. The ripe-fruit
 * and award rules are first called directly on MenuPanel, where edge values are cheap to try. The
 * same rules are then followed through a running main screen: the store is seeded before start,
 * the clock is stepped past the panel's own delays, and the dot nodes are read. Remaining cases
 * send the events by which other screens steer the bar.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The tab bar's checks: the ripe fruit, the clone award, the dots and when the bar hides.</summary>
public class TabBarDotsTests
{
    /// <summary>
    /// The record is split at the exclamation marks. "a!!c" gives a, an empty slot and c, so it is
    /// ripe and replaces the old x, y, z. An empty record changes nothing, and the answer then
    /// comes from the slots already held: ripe if they are empty, not ripe if they are filled.
    /// </summary>
    public static TheoryData<string, string[], bool, string[]> Fruit => new()
    {
        { "", new[] { "", "", "" }, true, new[] { "", "", "" } },
        { "a!b!c", new[] { "", "", "" }, false, new[] { "a", "b", "c" } },
        { "a!!c", new[] { "x", "y", "z" }, true, new[] { "a", "", "c" } },
        { "", new[] { "a", "b", "c" }, false, new[] { "a", "b", "c" } },
    };

    [Theory]
    [MemberData(nameof(Fruit))]
    public void A_fruit_is_ripe_when_a_slot_is_empty_and_a_missing_record_keeps_the_last_slots(string stored, string[] before, bool ripe, string[] after)
    {
        var slots = before;
        Assert.Equal(ripe, MenuPanel.RipeFruit(stored, ref slots));
        Assert.Equal(after, slots);
    }

    /// <summary>
    /// Three days are 3 * 86400 = 259200 seconds. Neither that nor 259200.9 is enough, so a
    /// fraction does not count and the award falls due at 259201.
    /// </summary>
    [Theory]
    [InlineData(259200f, false)]
    [InlineData(259200.9f, false)]
    [InlineData(259201f, true)]
    [InlineData(400000f, true)]
    public void The_clone_award_is_due_from_the_second_after_three_days(float seconds, bool due) =>
        Assert.Equal(due, MenuPanel.CloneAwardDue(seconds));

    /// <summary>
    /// Noon on the 7th is exactly three days back and not yet due; one second earlier is. Without a
    /// usable stamp no award opens, and the dot depends on the building alone: dark at level 199,
    /// lit at 200.
    /// </summary>
    public static TheoryData<string, int, bool, bool> CloneStarts => new()
    {
        // stamp (noon = 2024-05-10 12:00:00), clone building level, award opens, activities dot
        { "2024:5:7:12:0:0", 1, false, false },
        { "2024:5:7:11:59:59", 1, true, true },
        { "", 199, false, false },
        { "", 200, false, true },
        { "not a date", 200, false, true },
        { "not a date", 1, false, false },
    };

    [Theory]
    [MemberData(nameof(CloneStarts))]
    public void Twelve_seconds_after_start_the_clone_contest_is_checked(string stamp, int level, bool award, bool dot)
    {
        using var f = new MainFixture(s =>
        {
            // An empty stamp is left out of the store, so those rows test a missing key and not a
            // blank value.
            if (stamp.Length > 0) s.SetString("LOCAL_CLONE_DATA", stamp);
            if (level > 1) ProductionFixture.SeedBuilding(s, 10, level);
        }, "CloneAwardDiaLog");
        using var log = new LogCapture();
        var activeRed = f.Host.Find(MainFixture.Menu + "/HUODONG/activeRed")!;
        // The dot is dark at first even in rows where it ends lit, which shows that it waits for
        // the delayed check.
        Assert.False(activeRed.ActiveSelf);
        // A contest that ended while the game was closed: its award came with the start, once.
        Assert.Equal(award, GameUIManager.Instance.GetPageIsActive("CloneAwardDiaLog"));
        f.Host.StepSeconds(MenuPanel.CloneCheckDelay);
        Assert.DoesNotContain(RecordingPage.Opened, o => o.Page == "CloneAwardDiaLog");
        Assert.Equal(award, GameUIManager.Instance.GetPageIsActive("CloneAwardDiaLog"));
        Assert.Equal(dot, activeRed.ActiveSelf);
        if (stamp == "not a date") Assert.Contains(log.All, l => l.Contains("not a date") && l.Contains("no contest"));
    }

    /// <summary>
    /// Only an empty slot is ripe. A slot holding 0 counts as filled, so the third row stays dark,
    /// while the doubled mark in the next one leaves a gap and lights the dot.
    /// </summary>
    public static TheoryData<bool, string?, bool> BackyardDots => new()
    {
        // backyard open, stored fruit slots (null: none stored), dot lit
        { false, null, true },     // a new player: three empty slots count as ripe, before the yard opens too
        { true, null, true },
        { false, "2024-05-10T15:00:00!0!2024-05-10T18:00:00", false },
        { false, "2024-05-10T15:00:00!!0", true },
        { true, "2024-05-10T15:00:00!!0", true },
    };

    [Theory]
    [MemberData(nameof(BackyardDots))]
    public void The_backyard_dot_calls_to_a_ripe_fruit_from_the_start(bool open, string? fruit, bool dot)
    {
        using var f = new MainFixture(s =>
        {
            s.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, open ? 1 : 0);
            if (fruit != null) s.SetString(MenuPanel.FruitKey, fruit);
        });
        var red = f.Host.Find(MainFixture.Menu + "/MORE/houYuanRed")!;
        Assert.Equal(dot, red.ActiveSelf);
        // The dot is read at start and again after the periodic check, which must confirm the
        // first answer and not flip it.
        f.Host.StepSeconds(MenuPanel.BackyardCheckSeconds + 0.1);
        Assert.Equal(dot, red.ActiveSelf);
        // The recorded event carries the flag as text, True or False, so listeners must have been
        // told the same state as the dot shows.
        Assert.Contains("HOUYARD_REDCOPY " + dot, f.Events);
    }

    [Fact]
    public void The_mountain_dot_lights_on_its_event_and_the_tab_clears_it()
    {
        using var f = new MainFixture();
        var dot = f.Host.Find(MainFixture.Menu + "/WASHAN/mountainRed")!;
        Notify.Broadcast(NotifyConfig.MOUNTAIN_RED, true);
        Assert.True(dot.ActiveSelf);
        f.Host.Tap(MainFixture.Menu + "/WASHAN");
        Assert.False(dot.ActiveSelf);
    }

    [Fact]
    public void The_story_pages_hide_the_tab_bar_and_any_other_page_brings_it_back()
    {
        using var f = new MainFixture();
        // Despite the event's name, a flag of true takes the tab bar away.
        ObjectEventDispatcher.dispatcher.dispatchEvent(new UEvent(EventTypeName.SHOW_MENU, true), f.P.Page);
        Assert.False(f.Host.Find(MainFixture.Menu)!.ActiveSelf);
        Assert.True(f.Host.Find(MainFixture.Top)!.ActiveSelf, "the top bar stays over the story");
        // No opposite event is sent; the page switch alone has to restore the bar, or leaving a
        // story would strand the player without tabs.
        GameUIManager.Instance.SwitchPage("Build");
        Assert.True(f.Host.Find(MainFixture.Menu)!.ActiveSelf);
    }
}
