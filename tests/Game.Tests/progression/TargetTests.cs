/*
 * Follows the chain of targets: a TARGET_CHANGE report changes the progress of the current target
 * only, reaching the goal sends TARGET_CAN, and Collect pays and moves on to the next target.
 * Finished ids gather in OverSmallTargets and are stored as comma-separated text. Ids are floats
 * because some, such as 3.5, lie between whole numbers, and -1 means that no target is left.
 */
namespace MoWeng.Game.Tests.Progression;

public class TargetTests
{
    /// <summary>
    /// With isAll true, n replaces the progress; with false it is added to it.
    /// </summary>
    private static void Report(ProgressionFixture f, float id, int n, bool isAll) =>
        f.Bus.Broadcast(NotifyConfig.TARGET_CHANGE, id, n, isAll);

    [Fact]
    public void A_new_game_starts_at_the_first_target_and_ignores_reports_for_other_ids()
    {
        using var f = new ProgressionFixture();
        Assert.Equal(1f, GameData.CurTargetID);

        // Target 1 is current, so neither the absolute report for 2 nor the relative one for 4 may
        // touch the progress.
        Report(f, 2f, 9, true);
        Report(f, 4f, 1, false);

        Assert.Equal(0, GameData.CurTargetProgress);
        Assert.DoesNotContain(NotifyConfig.TARGET_CAN, f.Plain);
    }

    [Theory]
    [InlineData(new[] { 4 }, new[] { true }, 4, false)]
    [InlineData(new[] { 12, 3 }, new[] { true, true }, 3, true)]      // an absolute report can lower it again
    [InlineData(new[] { 4, 3, 3 }, new[] { true, false, false }, 10, true)]
    [InlineData(new[] { 10 }, new[] { true }, 10, true)]              // the goal of target 1 is 10
    public void Absolute_reports_replace_the_progress_and_relative_ones_add(int[] amounts, bool[] absolute, int progress, bool announced)
    {
        using var f = new ProgressionFixture();
        for (int i = 0; i < amounts.Length; i++) Report(f, 1f, amounts[i], absolute[i]);

        Assert.Equal(progress, GameData.CurTargetProgress);
        Assert.Equal(progress, f.Store.GetInt("local_target_progress", -1));
        // TARGET_CAN records that the goal was once reached, while CanReceive judges the progress
        // now. For 12 followed by 3 the event was sent at 12, yet 3 is below 10 and nothing can be
        // received.
        Assert.Equal(announced, f.Plain.Contains(NotifyConfig.TARGET_CAN));
        Assert.Equal(progress >= 10, TargetManager.Instance.CanReceive());
    }

    [Fact]
    public void Collecting_pays_the_gold_and_moves_on_and_the_finished_list_round_trips()
    {
        using var f = new ProgressionFixture();
        var m = TargetManager.Instance;
        long gold = f.Scene.Gold;
        Assert.False(m.Collect());

        Report(f, 1f, 10, true);
        Assert.True(m.Collect());
        Assert.Equal(gold + 10, f.Scene.Gold);
        Assert.Equal(2f, GameData.CurTargetID);
        Assert.Equal(0, GameData.CurTargetProgress);

        // Target 2 is current after Collect, so this call puts 2 in the list behind the 1 already
        // there.
        m.TargetOver();   // finishing again stores the id once
        m.OverSmallTargets.Add(3.5f);
        m.Save();
        Assert.Equal("1,2,3.5", f.Store.GetString(TargetManager.KeyOverSmallTargets, ""));

        // A stored id that is no target is replaced by the first unfinished one.
        GameData.CurTargetID = 42f;
        // Init reads the list back and finds no target 42; with 1, 2 and 3.5 finished, 3 is the
        // first one left.
        m.Init();
        Assert.Equal([1f, 2f, 3.5f], m.OverSmallTargets);
        Assert.Equal(3f, GameData.CurTargetID);
    }

    [Theory]
    [InlineData("1,2,3.5", new[] { 1f, 2f, 3.5f })]
    [InlineData("", new float[0])]
    [InlineData("1,x,5.6", new[] { 1f, 5.6f })]
    public void The_finished_list_text_reads_back_skipping_damaged_pieces(string text, float[] ids)
    {
        // A damaged piece is skipped and reading goes on, so "1,x,5.6" still yields 5.6; the
        // stored task list, by contrast, stops at its first bad piece.
        Assert.Equal(ids, TargetManager.ParseIds(text));
        // Text with a damaged piece cannot round-trip, because the dropped piece is not written
        // back.
        if (!text.Contains('x')) Assert.Equal(text, TargetManager.FormatIds(ids));
    }

    [Fact]
    public void With_every_target_finished_nothing_can_be_collected()
    {
        using var f = new ProgressionFixture();
        var m = TargetManager.Instance;
        foreach (var row in Core.Tables.TargetTable.Instance.targetList!) m.OverSmallTargets.Add(row.id);
        // With each id already in the list, the search for a next target finds none and sets the
        // current id to -1.
        m.TargetOver();
        long gold = f.Scene.Gold, moneys = GameData.Moneys;

        Assert.Equal(-1f, GameData.CurTargetID);
        // This report does match the current id of -1, so comparing ids alone would not keep it
        // from counting.
        Report(f, -1f, 100, true);
        Assert.False(m.CanReceive());
        Assert.False(m.Collect());
        Assert.Equal(gold, f.Scene.Gold);
        Assert.Equal(moneys, GameData.Moneys);
    }

    [Fact]
    public void The_descendants_target_is_polled_against_the_descendants_in_hand()
    {
        using var f = new ProgressionFixture();
        GameData.CurTargetID = 3f;
        f.Scene.Coin = new BigNumber(1, 9);
        // No report is sent by the test; the time stepped lets the poll compare the 10^9
        // descendants with the goal by itself.
        f.StepSeconds(10.1);
        Assert.Contains(NotifyConfig.TARGET_CAN, f.Plain);
        Assert.True(TargetManager.Instance.CanReceive());
    }
}
