/*
 * Checks how reported game events move achievement progress, complete rows and reach the store.
 * Each test calls Game(), which puts a small table of its own under the real AchievementManager,
 * then broadcasts CHECK_ACHIEVEMENT with a kind and a number, or lets time pass. The outcome is
 * read back from the manager's rows through Ach and from what the fixture recorded: finished ids,
 * incomes, plain notifications and store writes. Table and manager are shared singletons, so a
 * test must build its game before it touches them and dispose the fixture at the end.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.Progression;

public class AchievementTests
{
    /// <summary>
    /// The tests lean on these ids and needs. Rows 2 and 3 share counter 2 with needs 10 and 100,
    /// so one report can finish one and leave the other open. Rows 33 and 34 share counter 13,
    /// while 41 alone has counter 14, which shows that a reported id is matched within its own
    /// counter.
    /// </summary>
    private const string Rows = """
        {"achievementList":[
          {"ID":1,"condition":"","c_type":1,"c_num":"5","icon":"a","name":"甲","income":"","i_type":1,"desc":"","tab":1},
          {"ID":2,"condition":"","c_type":2,"c_num":"10","icon":"a","name":"乙","income":"","i_type":2,"desc":"","tab":1},
          {"ID":3,"condition":"","c_type":2,"c_num":"100","icon":"a","name":"丙","income":"","i_type":3,"desc":"","tab":1},
          {"ID":4,"condition":"","c_type":8,"c_num":"1e9b","icon":"a","name":"丁","income":"","i_type":0,"desc":"","tab":1},
          {"ID":33,"condition":"","c_type":13,"c_num":"1","icon":"a","name":"戊","income":"","i_type":4,"desc":"","tab":2},
          {"ID":34,"condition":"","c_type":13,"c_num":"1","icon":"a","name":"己","income":"","i_type":5,"desc":"","tab":2},
          {"ID":41,"condition":"","c_type":14,"c_num":"1","icon":"a","name":"庚","income":"","i_type":0,"desc":"","tab":4}
        ]}
        """;

    private static ProgressionFixture Game()
    {
        // The order matters: the manager builds its rows from the table in SceneChange, so the
        // table has to be replaced first. Clear comes last to drop whatever the setup itself
        // recorded, otherwise the exact list comparisons in the tests would see it.
        var f = new ProgressionFixture();
        AchievementTable.Instance.Initialize(Rows);
        AchievementManager.Instance.SceneChange();
        f.Clear();
        return f;
    }

    private static AchievementData Ach(int id) => AchievementManager.Instance.GetAchData(id)!;

    private static void Report(ProgressionFixture f, EAchievementTypeA kind, int n) =>
        f.Bus.Broadcast(NotifyConfig.CHECK_ACHIEVEMENT, kind, n);

    [Fact]
    public void Counter_one_replaces_the_progress_with_the_count_reported()
    {
        using var f = Game();
        Report(f, EAchievementTypeA.解锁造孩子工厂数量, 3);
        Report(f, EAchievementTypeA.解锁造孩子工厂数量, 4);
        // 3 and then 4 leave 4. Added up they would make 7, past the need of 5, and the row would
        // already be over.
        Assert.True(Ach(1).curProgress == new BigNumber(4));
        Assert.False(Ach(1).isOver);

        Report(f, EAchievementTypeA.解锁造孩子工厂数量, 5);
        Assert.True(Ach(1).isOver);
        Assert.Equal([1], f.AchievementsOver);
    }

    [Fact]
    public void Counter_two_adds_to_every_open_row_and_a_completion_grants_the_doubled_bonus()
    {
        using var f = Game();
        for (int i = 0; i < 10; i++) Report(f, EAchievementTypeA.点击墨府, 1);

        Assert.True(Ach(2).isOver);
        Assert.True(Ach(3).curProgress == new BigNumber(10));
        Assert.False(Ach(3).isOver);
        Assert.Equal([2], f.AchievementsOver);
        // The bonus kind comes from the finished row's i_type, 2 for row 2, and the list holds one
        // entry because row 3 is still open at 10 of 100.
        Assert.Equal([((EIncome)2, 2.0, EIncomeType.成就收益)], f.Incomes);
        Assert.Contains(NotifyConfig.UPDATE_ACHIEVEMENT_UI, f.Plain);
        Assert.Equal(1, AchievementManager.Instance.GetOverAllNum());
    }

    [Theory]
    [InlineData(new[] { 100 }, true)]      // one report of exactly the need
    [InlineData(new[] { 99, 1 }, true)]
    [InlineData(new[] { 60, 40 }, true)]
    [InlineData(new[] { 150 }, true)]
    [InlineData(new[] { 99 }, false)]
    [InlineData(new[] { 50, 49 }, false)]
    public void Taps_complete_the_hundred_tap_row_once_the_count_reaches_the_need(int[] reports, bool over)
    {
        using var f = Game();
        foreach (int n in reports) Report(f, EAchievementTypeA.点击墨府, n);

        Assert.Equal(over, Ach(3).isOver);
        // Contains is used and not the whole list, because these reports also finish row 2, which
        // needs only 10.
        Assert.Equal(over, f.AchievementsOver.Contains(3));
    }

    /// <summary>
    /// The need is 1 with level 9, a thousand million. 9.99999999 at level 8 is 999,999,999, one
    /// short, and still counts as reached; 9.999 at level 8 is 999,900,000 and does not. The
    /// comparison therefore has to work by value with a small tolerance, not by level first.
    /// </summary>
    [Theory]
    [InlineData(1.0, 9, true)]
    [InlineData(9.99999999, 8, true)]   // the same amount one power of ten lower
    [InlineData(9.99, 8, false)]
    [InlineData(9.999, 8, false)]
    [InlineData(5.0, 7, false)]
    [InlineData(2.0, 9, true)]
    public void Descendants_in_hand_complete_their_row_by_value(double number, int level, bool over)
    {
        using var f = Game();
        Ach(4).UpdataProgress(new BigNumber { number = number, level = level });

        Assert.Equal(over, Ach(4).isOver);
    }

    /// <summary>
    /// For these two counters the reported number is a row id and not an amount. Reporting 41 under
    /// counter 13 finishes nothing, since that row belongs to counter 14, and 0 matches no row.
    /// </summary>
    [Theory]
    [InlineData(EAchievementTypeA.抢亲成功解锁, 34, new[] { 34 })]
    [InlineData(EAchievementTypeA.抢亲成功解锁, 0, new int[0])]   // a prop row names no member
    [InlineData(EAchievementTypeA.抢亲成功解锁, 41, new int[0])]  // a member of the other counter
    [InlineData(EAchievementTypeA.移山解锁, 41, new[] { 41 })]
    public void Counters_13_and_14_complete_the_member_named_by_id(EAchievementTypeA kind, int id, int[] completed)
    {
        using var f = Game();
        Report(f, kind, id);

        Assert.Equal(completed, f.AchievementsOver);
        foreach (int c in completed) Assert.True(Ach(c).curProgress == Ach(c).AchievementNeed);
    }

    [Fact]
    public void A_finished_row_is_left_alone()
    {
        using var f = Game();
        Report(f, EAchievementTypeA.移山解锁, 41);
        f.Clear();
        // The key ends in 410: id 41 followed by scene 0. Counting writes catches a finished row
        // being stored again with the same value, which comparing values would miss.
        int writes = f.Store.WritesOf("ach_curProgress_410");

        Report(f, EAchievementTypeA.移山解锁, 41);
        Report(f, EAchievementTypeA.解锁造孩子工厂数量, 5);
        Report(f, EAchievementTypeA.解锁造孩子工厂数量, 1);

        Assert.Equal(writes, f.Store.WritesOf("ach_curProgress_410"));
        // The late report of 1 would replace the 5 if the finished row still listened, since
        // counter 1 overwrites.
        Assert.True(Ach(1).curProgress == new BigNumber(5));
        Assert.Equal([1], f.AchievementsOver);
    }

    /// <summary>
    /// Saved progress is found by these exact keys, so a separator or another order would leave
    /// existing saves unread. The default of -1 tells a missing key from a stored 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, "ach_isOver_120")]
    [InlineData(12, 1, "ach_isOver_121")]
    [InlineData(3, 0, "ach_isOver_30")]
    public void Keys_carry_the_id_and_the_scene_id_with_nothing_between(int id, int scene, string key)
    {
        using var f = Game();
        var d = new AchievementData(id, scene);
        d.IsOver = true;
        Assert.Equal(key, d.KeyOver);
        Assert.Equal(1, f.Store.GetInt(key, -1));
    }

    [Fact]
    public void The_descendant_poll_writes_progress_only_when_it_changes_and_completes_at_the_need()
    {
        using var f = Game();
        f.Scene.Coin = new BigNumber(5, 8);
        // No report is broadcast here; the amount is picked up by a poll that runs about once a
        // second, so 1.1 seconds covers one round.
        f.StepSeconds(1.1);
        int writes = f.Store.WritesOf("ach_curProgress_40");
        Assert.True(Ach(4).curProgress == new BigNumber(5, 8));

        // Several more polls see the same 5 at level 8 and must not write again.
        f.StepSeconds(5);
        Assert.Equal(writes, f.Store.WritesOf("ach_curProgress_40"));

        f.Scene.Coin = new BigNumber(1, 9);
        f.StepSeconds(1.1);
        Assert.True(Ach(4).isOver);
        Assert.Equal([4], f.AchievementsOver);
    }

    [Fact]
    public void Progress_survives_a_rebuild_from_the_store()
    {
        using var f = Game();
        Report(f, EAchievementTypeA.点击墨府, 7);
        AchievementManager.Instance.SceneChange();
        Assert.True(Ach(3).curProgress == new BigNumber(7));
        // Only row 4 is in achCoinList, the one row with counter 8, while the tab lists its rows
        // in table order.
        Assert.Equal([1, 2, 3, 4], AchievementManager.Instance.GetTab(1).Select(d => d.ID));
        Assert.Equal([4], AchievementManager.Instance.achCoinList.Select(d => d.ID));
    }
}
