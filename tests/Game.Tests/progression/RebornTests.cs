/*
 * Checks rebirth by broadcasting REBORN, whose flag says whether a video was watched, and reading
 * the scene fields it changes. RebornManager is also called directly, for the factor the next
 * rebirth would grant and for the readiness flag it sends. Large amounts are BigNumber values,
 * read as number times ten to the power of level.
 */
namespace MoWeng.Game.Tests.Progression;

public class RebornTests
{
    [Theory]
    [InlineData(false, 2.0)]
    [InlineData(true, 4.0)]
    public void The_first_rebirth_with_nothing_earned_grants_two_and_four_after_a_video(bool video, double factor)
    {
        using var f = new ProgressionFixture();
        f.Bus.Broadcast(NotifyConfig.REBORN, video);

        Assert.True(f.Scene.rebornIncome == new BigNumber(factor));
        Assert.True(f.Scene.oldRebornIncome == new BigNumber(factor));
        Assert.Equal(1, f.Scene.rebornNum);
        Assert.Contains(NotifyConfig.UPDATA_FACTORYITEM_UI, f.Plain);
    }

    [Fact]
    public void A_later_rebirth_with_as_much_earned_as_before_grants_three_and_prices_the_next_at_three_times_the_total()
    {
        using var f = new ProgressionFixture();
        var total = new BigNumber(1, 15);
        f.Scene.TotalCoin = total;
        f.Scene.CurTotalCoin = total;
        f.Bus.Broadcast(NotifyConfig.REBORN, false);
        Assert.True(f.Scene.curRebornNeedCoin == total * 3.0);

        // Earned in this round and earned in total are equal again at 10^15, the case in which the
        // factor is 3.
        f.Scene.CurTotalCoin = total;
        var factor = RebornManager.Instance.GetCurIncome();
        Assert.Equal(3.0, factor.number * Math.Pow(10, factor.level), 9);
    }

    [Fact]
    public void The_countdown_counts_down_during_play_and_the_red_dot_returns_when_it_runs_out()
    {
        using var f = new ProgressionFixture();
        f.Bus.Broadcast(NotifyConfig.REBORN, false);
        // The full countdown is 10,800 seconds, or three hours, which is why the worship test puts
        // its stamps at one hour and just over three.
        Assert.Equal(10_800, f.Scene.rebornCountdown);

        f.Scene.RebornCountdown = 4;
        f.Scene.CurTotalCoin = f.Scene.curRebornNeedCoin;
        // Drops the dots recorded so far, so the check below speaks only for the steps that
        // follow.
        f.Clear();
        f.StepSeconds(3.5);
        // From 4, three whole seconds leave 1; the range also accepts 2, so the test does not
        // depend on where within a second the countdown ticks.
        Assert.InRange(f.Scene.rebornCountdown, 1, 2);
        Assert.DoesNotContain(ERedDotType.reborn_red, f.Dots);

        f.StepSeconds(6);
        Assert.Equal(0, f.Scene.rebornCountdown);
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, f.Store.GetInt("rebornCountdown_0", -1));
        Assert.Contains(ERedDotType.reborn_red, f.Dots);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("not a date", true)]
    [InlineData("-1h", false)]
    [InlineData("-3h1m", true)]
    public void The_worship_flag_needs_the_price_in_hand_and_the_cooldown_over(string stamp, bool ready)
    {
        using var f = new ProgressionFixture();
        // The two labels become stamps relative to the fixture's clock; other text is stored as it
        // stands, and an empty or unreadable stamp counts as a finished cooldown.
        f.Scene.RebornCountdownTime = stamp switch
        {
            "-1h" => f.Game.Clock.Now.AddHours(-1).ToString(),
            "-3h1m" => f.Game.Clock.Now.AddHours(-3).AddMinutes(-1).ToString(),
            _ => stamp,
        };
        var flags = new List<bool>();
        f.Bus.AddListener<bool>(NotifyConfig.BAISHEN_RED, flags.Add);

        f.Scene.Coin = f.Scene.curRebornNeedCoin;
        RebornManager.Instance.CheckCanReborn();
        f.Scene.Coin = new BigNumber(1);
        RebornManager.Instance.CheckCanReborn();

        // Each check sends a flag even if it repeats the last one: the one-hour row gives false
        // twice.
        Assert.Equal([ready, false], flags);
    }
}
