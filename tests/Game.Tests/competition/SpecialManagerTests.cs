/*
 * Checks the timer that raises special encounters: when it fires, which table rows it may draw,
 * and how long a descendants prize stays fixed. The Timer helper prepares table, guide progress
 * and unlocked buildings, then adds the manager to the scene; stepping the scene lets time pass
 * and f.Calls collects the encounters raised. An encounter stops the timer, and setting IsRun to
 * true starts it again. Rng.Source is replaced where a test needs known draws.
 */
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests;

namespace MoWeng.Game.Tests.Competition;

public class SpecialManagerTests
{
    /// <summary>
    /// The manager is added last, so that table, guide index and unlocked buildings are in place
    /// before its first update. Leaving out the ids gives a player with nothing unlocked.
    /// </summary>
    private static SpecialManager Timer(CompetitionFixture f, int noVice, params int[] unlocked)
    {
        SpecialTable.Instance.Initialize(TableFixture.Shipped("json/special"));
        GameData.NoVice = noVice;
        foreach (int id in unlocked) f.Economy.Unlock(id);
        return f.Add<SpecialManager>();
    }

    [Theory]
    [InlineData(7, 400.0, 0)]  // not during the guide
    [InlineData(8, 299.0, 0)]
    [InlineData(8, 301.0, 1)]  // the first one after 300 s of play
    [InlineData(999, 2000.0, 1)] // and no second one while the seal holds
    public void The_first_encounter_comes_300_s_after_the_guide(int noVice, double seconds, int calls)
    {
        using var f = new CompetitionFixture();
        var timer = Timer(f, noVice, 1);
        f.Game.Scene.StepSeconds(seconds);
        Assert.Equal(calls, f.Calls.Count);
        // With index 7 IsRun is still true although no encounter comes, so the guide holds the
        // timer back without clearing this flag.
        Assert.Equal(calls == 0, timer.IsRun);
        // Building 1 is the one unlocked, so the draw has a single possible outcome.
        if (calls == 1) Assert.Equal(1, f.Calls[0].monster_id);
    }

    [Theory]
    [InlineData(0f, 300.0)]
    [InlineData(0.5f, 450.0)]
    [InlineData(1f, 600.0)]
    public void Later_encounters_come_300_to_600_s_after_the_seal_is_lifted(float fraction, double interval)
    {
        using var f = new CompetitionFixture();
        var timer = Timer(f, 999, 2);
        // The fraction sets the next interval as 300 + 300 * fraction, so 0.5 gives 450. The first
        // encounter still comes at 300 s whatever the fraction.
        Rng.Source = new ScriptedRandom { Fraction = fraction };
        f.Game.Scene.StepSeconds(301);
        Assert.Single(f.Calls);
        Assert.Equal((float)interval, timer.interval, 3);

        f.Game.Scene.StepSeconds(1000); // sealed: the timer stands
        // Setting the property does more than store a flag: it sends OVER_PK, and the count begins
        // at zero. The 1000 sealed seconds are not credited, or the next encounter would come at
        // once.
        timer.IsRun = true;
        Assert.Contains(NotifyConfig.OVER_PK, f.Events);
        // The two steps bracket the moment: with an interval of 450 nothing has come at 449 s, and
        // the encounter is there at 451 s.
        f.Game.Scene.StepSeconds(interval - 1);
        Assert.Single(f.Calls);
        f.Game.Scene.StepSeconds(2);
        Assert.Equal(2, f.Calls.Count);
    }

    [Theory]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 1, 10 })]
    [InlineData(new[] { 2, 5, 7, 9 })]
    public void Only_rows_of_unlocked_buildings_are_drawn(int[] unlocked)
    {
        using var f = new CompetitionFixture();
        var timer = Timer(f, 999, unlocked);
        // A fixed seed makes the 400 draws repeatable. At 7 in 10 about 280 of them should carry
        // the flag, and the range below allows 40 either way.
        Rng.Source = new SeededRandom(5);
        // the row object travels with the event, so its flag is read at the draw
        var drawn = Enumerable.Range(0, 400).Select(_ => timer.GetRandomInfo()!).Select(d => (d.monster_id, d.isAd)).ToList();
        Assert.All(drawn, d => Assert.Contains(d.monster_id, unlocked));
        // Together with the line above this makes the sets equal: no locked building is drawn, and
        // no unlocked one is left out.
        Assert.Equal(unlocked.OrderBy(i => i), drawn.Select(d => d.monster_id).Distinct().OrderBy(i => i));
        // the video-only flag is drawn again each time, 7 in 10
        Assert.InRange(drawn.Count(d => d.isAd), 240, 320);
    }

    [Fact]
    public void With_nothing_unlocked_the_timer_tries_again_at_the_next_interval()
    {
        using var f = new CompetitionFixture();
        var timer = Timer(f, 999);
        Assert.Null(timer.GetRandomInfo());
        f.Game.Scene.StepSeconds(301);
        Assert.Empty(f.Calls);
        // A draw that finds no row does not stop the timer, since no seal was set that could start
        // it again later.
        Assert.True(timer.IsRun);

        f.Economy.Unlock(4);
        // 601 s covers even the longest interval of 600 s, so the random source need not be fixed
        // here.
        f.Game.Scene.StepSeconds(601);
        Assert.Equal(4, Assert.Single(f.Calls).monster_id);
    }

    [Fact]
    public void An_empty_table_raises_nothing()
    {
        using var f = new CompetitionFixture();
        var timer = Timer(f, 999, 1);
        // The table is emptied after the manager was added, so the draw has to cope with the table
        // as it stands at that moment. The 1000 s span at least two attempts, at 300 s and by 900
        // s.
        SpecialTable.Instance.Initialize("""{"specialList":[]}""");
        f.Game.Scene.StepSeconds(1000);
        Assert.Empty(f.Calls);
        Assert.Null(timer.GetRandomInfo());
    }

    [Fact]
    public void The_descendants_prize_is_fixed_when_first_shown_until_it_is_paid()
    {
        using var f = new CompetitionFixture();
        // Called for its setup: the shipped table and an unlocked building 1, without which there
        // would be no income to base a prize on.
        Timer(f, 999, 1);
        var row = SpecialTable.Instance.specialList!.First(r => r.monster_id == 1 && SpecialManager.IsDescendantsPrize(r));
        Assert.False(SpecialManager.IsDescendantsPrize(SpecialTable.Instance.specialList!.First(r => !r.effect_intro!.Contains("子孙"))));

        BigNumber speed = BigNumber.Zero;
        f.Economy.Registry.GetIncomeSpeed(ref speed);
        BigNumber first = SpecialManager.FixDescendantsPrize(row);
        // The prize is the income per second times the row's effect_value, so that value is a
        // number of seconds.
        Assert.Equal((speed * row.effect_value).ToString(), first.ToString());
        Assert.True(first > BigNumber.Zero);

        // The higher level would give a larger prize if it were worked out again; the amount held
        // in GameDataA.qgGet is returned instead.
        f.Economy.Building(1).Level = 30; // income grows before the dialog is opened again
        Assert.Equal(first, SpecialManager.FixDescendantsPrize(row));
        Assert.Equal(first, GameDataA.qgGet);

        // Zero means that no prize is fixed, so the next call works one out from the income at
        // level 30.
        GameDataA.qgGet = BigNumber.Zero; // a win pays and clears it
        Assert.True(SpecialManager.FixDescendantsPrize(row) > first);
    }
}
