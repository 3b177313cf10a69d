using MoWeng.Engine;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

public class OfflineEarningsTests
{
    private const string Page = "OfflinePanel";

    /// <summary>A returning player away for <paramref name="seconds"/>, with the guide done, past the loading page.</summary>
    private static BoostFixture Away(double seconds, int noVice = 8, IRewardedVideoHost? host = null)
    {
        var f = new BoostFixture(noVice: noVice, host: host, seed: s =>
        {
            s.SetString("level_game", TimeText.Format(GameFixture.Noon.AddSeconds(-seconds)));
            s.SetInt("LOCAL_PLAY_MOVIE", 1);
        });
        // Nothing is paid or shown over the loading page.
        Assert.False(f.IsOpen(Page));
        Assert.Equal(BigNumber.Zero, StoredCoin(f));
        f.TapStart();
        return f;
    }

    /// <summary>What the buildings make in that many seconds, as the game computed it at start-up.</summary>
    private static BigNumber IncomeOf(int seconds) => FactoryManager.Instance.GetIncome(seconds);

    /// <summary>Descendants gained since the start (a new game starts with 100).</summary>
    private static BigNumber StoredCoin(BoostFixture f) => f.Main.Coin - new BigNumber(100);

    [Theory]
    [InlineData(299.0, false, 0, "")]
    [InlineData(300.0, true, 300, "00:05:00")]
    [InlineData(3725.0, true, 3725, "01:02:05")]
    [InlineData(48 * 3600.0, true, 172800, "48:00:00")]
    // Three days away pay two days' worth; the time shown is the whole absence.
    [InlineData(72 * 3600.0, true, 172800, "72:00:00")]
    public void Coming_back_pays_the_time_away_up_to_two_days_at_once(double away, bool opens, int paidSeconds, string shown)
    {
        using var f = Away(away);
        Assert.Equal(opens, f.IsOpen(Page));
        if (!opens)
        {
            Assert.Equal(BigNumber.Zero, StoredCoin(f));
            return;
        }
        var bn = IncomeOf(paidSeconds);
        Assert.True(bn > BigNumber.Zero);
        var path = f.PopupPath(Page) + "/panel/";
        Assert.Equal(shown, f.Host.Require(path + "timeText").GetBehaviour<Label>()!.Text);
        Assert.Equal(bn.ToString(), f.Host.Require(path + "coinText").GetBehaviour<Label>()!.Text);
        Assert.Equal(bn, StoredCoin(f));
        Assert.Equal(f.Main.Coin.ToString(), LocalStore.LoadData_BigNumber("local_coin0", BigNumber.Zero).ToString());
        Assert.Equal(0, f.TaskCount(2)); // only the way the dialog ends counts the task
    }

    [Theory]
    [InlineData(7200, 0)]     // no double output: the plain rate throughout
    [InlineData(7200, 9000)]  // double output outlasted the absence: doubled throughout
    [InlineData(7200, 7200)]
    [InlineData(7200, 1800)]  // a quarter of the time away doubled
    [InlineData(7200, 1)]
    public void Double_output_pays_double_only_for_the_time_it_lasted(int away, int doubleLeft)
    {
        using var f = new BoostFixture(noVice: 8, seed: s =>
        {
            s.SetString("level_game", TimeText.Format(GameFixture.Noon.AddSeconds(-away)));
            s.SetInt(SceneData.KeyDoubleTime, doubleLeft);
            s.SetInt("LOCAL_PLAY_MOVIE", 1);
        });
        f.TapStart();
        Assert.True(f.IsOpen(Page));
        // The time away used its share; the dialog's opening may have played one more second of it.
        Assert.InRange(f.Main.DoubleTime, Math.Max(0, doubleLeft - away - 1), Math.Max(0, doubleLeft - away));
        // The rate without doubling, from the outputs as they stand now that the time away is settled.
        var plain = IncomeOf(away) * (f.Main.DoubleTime >= 1 ? 0.5 : 1.0);
        var expected = plain * ((away + (double)Math.Min(away, doubleLeft)) / away);
        Assert.True(BigNumber.Approximately(StoredCoin(f), expected), $"paid {StoredCoin(f)}, expected {expected}");
    }

    [Fact]
    public void The_guide_must_be_past_step_seven()
    {
        using var f = Away(3600, noVice: 7);
        Assert.False(f.IsOpen(Page));
        Assert.Equal(BigNumber.Zero, StoredCoin(f));
    }

    public static TheoryData<string, int> Endings() => new()
    {
        { "take single", 1 },
        { "watch video", 2 },
        { "watch video, late second report", 2 },
        { "tap take single twice", 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Either_ending_pays_its_share_and_counts_the_task_once(string ending, int shares)
    {
        using var f = Away(7200);
        var bn = IncomeOf(7200);
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        switch (ending)
        {
            case "take single":
                f.TapIn(Page, "panel/closeButton");
                break;
            case "tap take single twice":
                f.Host.Tap(f.PopupPath(Page) + "/panel/closeButton");
                f.Host.Tap(f.PopupPath(Page) + "/panel/closeButton"); // while it shrinks
                f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
                break;
            default:
                f.TapIn(Page, "panel/adBtn");
                f.Watch();
                if (ending.Contains("late"))
                {
                    f.TapIn(Page, "panel/adBtn"); // not reachable any more, but a second grant must not pay
                    Assert.Equal(2, f.Videos.Requests.Count);
                    f.Videos.Requests[1].Watched();
                    f.Host.Step(2);
                }
                f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
                break;
        }
        Assert.False(f.IsOpen(Page));
        Assert.Equal(bn * shares, StoredCoin(f));
        Assert.Equal(1, f.TaskCount(2));
        var tips = f.Effects.Tips.Where(t => ((string)t[0]).Contains("离线收益")).ToList();
        var tip = Assert.Single(tips);
        Assert.Equal(shares == 2 ? OfflinePanel.DoubleTip : OfflinePanel.SingleTip, (string)tip[0]);
        // The amount travels as a number, not as text.
        Assert.Equal(bn, Assert.IsType<BigNumber>(tip[1]));
        Assert.Equal(shares == 2, f.Stats.Events.Contains("Ad_Off_line"));
        var flight = Assert.Single(f.Effects.Flights);
        Assert.Equal(GoldAddEffectType.BOY, flight.Kind);
        Assert.Equal("iconMan", flight.Origin?.Name);
    }

    [Fact]
    public void A_video_not_watched_leaves_the_dialog_open_with_the_first_pay_out_made()
    {
        var host = new DesktopRewardedVideoHost(VideoStandInLook.Build, new RewardedVideoSettings { Mode = RewardedVideoMode.Declined });
        using var f = Away(7200, host: host);
        var bn = IncomeOf(7200);
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        f.TapIn(Page, "panel/adBtn");
        f.Host.Step(2);
        Assert.True(f.IsOpen(Page));
        Assert.Equal(bn, StoredCoin(f));
        Assert.Equal(BoostVideo.NotWatchedTip, f.TipText());
        Assert.Equal(0, f.TaskCount(2));

        f.TapIn(Page, "panel/closeButton");
        Assert.Equal(bn, StoredCoin(f));
        Assert.Equal(1, f.TaskCount(2));
    }

    [Theory]
    [InlineData(600.0, 600)]
    [InlineData("600.9", 600)]
    [InlineData(-5.0, 0)]
    [InlineData("soon", 0)]
    public void The_time_away_is_read_as_a_number_and_cut_to_whole_seconds(object given, int seconds)
    {
        using var log = new LogCapture();
        Assert.Equal(seconds, OfflinePanel.SecondsAway(new[] { given }));
        Assert.Equal(seconds == 0, log.Errors.Any(e => e.Contains("OfflinePanel")));
    }
}
