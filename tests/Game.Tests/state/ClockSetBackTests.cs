using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

/// <summary>
/// A clock set back resets nothing and makes no rest longer: the daily rewards reset once per
/// calendar day going forwards, and the worship rest never ends later than it would have.
/// </summary>
public sealed class ClockSetBackTests
{
    private static readonly DateTime Today = GameFixture.Noon;

    private static MemoryPreferenceStore TakenToday()
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        s.SetInt("LOCAL_NOVICE_INDEX", 999);
        s.SetString("today_game", TimeText.Format(Today.Date));
        s.SetString("level_game", TimeText.Format(Today));
        s.SetInt("receiveLoginMoney_1", 1);
        s.SetInt("totalDayNumber", 5);
        return s;
    }

    // Where the clock goes, frame after frame, and how many new days that makes.
    public static TheoryData<string, TimeSpan[], int> Moves => new()
    {
        { "back a day", [TimeSpan.FromDays(-1)], 0 },
        { "back a day and forward again", [TimeSpan.FromDays(-1), TimeSpan.Zero], 0 },
        { "back a week, then to tomorrow", [TimeSpan.FromDays(-7), TimeSpan.FromDays(1)], 1 },
        { "tomorrow, then back to today, then tomorrow again", [TimeSpan.FromDays(1), TimeSpan.Zero, TimeSpan.FromDays(1)], 1 },
        { "forward two days one by one", [TimeSpan.FromDays(1), TimeSpan.FromDays(2)], 2 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Daily_rewards_reset_once_per_calendar_day_forwards(string what, TimeSpan[] moves, int newDays)
    {
        using var f = new GameFixture(TakenToday());
        f.Host.Step(2);
        Assert.Equal(5, GameData.totalDayNumber);
        foreach (var m in moves)
        {
            f.Clock.Now = Today + m;
            f.Host.Step(2);
        }
        Assert.True(GameData.totalDayNumber == 5 + newDays, $"{what}: {GameData.totalDayNumber - 5} new days");
        Assert.Equal(newDays == 0, GameData.isReceiveMoney_login_1);
    }

    [Fact]
    public void Setting_the_clock_back_makes_the_worship_rest_no_longer()
    {
        var s = TakenToday();
        // Worshipped an hour ago: two hours of the three left.
        s.SetString("rrebornCountdownTime_0", TimeText.Format(Today.AddHours(-1)));
        using (var f = new GameFixture(s))
        {
            f.Host.Step();
            int left = RebornManager.Instance.WorshipCooldownLeft();
            Assert.InRange(left, 2 * 3600 - 2, 2 * 3600);

            f.Clock.Now = Today.AddHours(-1);
            f.Host.Step();
            Assert.True(RebornManager.Instance.WorshipCooldownLeft() <= left, "set back an hour, the rest grew");
        }

        // Started again with the clock before the worship itself: never more than one whole rest.
        using var g = new GameFixture(s, now: Today.AddHours(-5));
        g.Host.Step();
        Assert.True(RebornManager.Instance.WorshipCooldownLeft() <= RebornManager.CooldownSeconds);
    }
}
