/*
 * Pins down the game's global helpers: time texts, the rebirth root, the channel table and the
 * random name generators. Several of them read static state such as the channel name or the random
 * source, so the tests that swap those put them back in a `finally`.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Tests.State;

public class GlobalsTests
{
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(59L, "00:00:59")]
    [InlineData(3661L, "01:01:01")]
    [InlineData(86399L, "23:59:59")]
    [InlineData(86400L, "24:00:00")]
    [InlineData(360000L, "100:00:00")]
    public void GetTimeString_pads_and_does_not_wrap(long seconds, string text) =>
        Assert.Equal(text, GameGlobal.GetTimeString(seconds));

    /// <summary>
    /// `ShowTime` is held to `GetTimeString` for the same input, including negative and largest
    /// values, so the two cannot drift apart.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(3599L)]
    [InlineData(3600L)]
    [InlineData(4999L)]
    [InlineData(36061L)]
    [InlineData(360000L)]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void A_countdown_shown_on_a_label_reads_as_its_time_string(long seconds)
    {
        var label = new Node("t").AddBehaviour(new MoWeng.Engine.UI.Label());
        // Old text as long as a usual countdown would show up if the label were only partly
        // rewritten.
        label.Text = "99:99:99";
        GameGlobal.ShowTime(label, seconds);
        Assert.Equal(GameGlobal.GetTimeString(seconds), label.Text);
    }

    /// <summary>
    /// 11,045 s = 3 × 3600 + 4 × 60 + 5, which gives 03:04:05 after the two days.
    /// </summary>
    [Fact]
    public void GetTimeString_day_puts_days_first() =>
        Assert.Equal("2天03:04:05", GameGlobal.GetTimeString_day(2 * 86400 + 11045));

    /// <summary>
    /// The result grows with the square root of the coins: 1.2e14 is 300 times 4e11, √300 is about
    /// 17.32, and 3 × 17.32 gives 51.96.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0.0)]
    [InlineData(4.0, 11, 3.0)]
    [InlineData(1.2, 14, 51.9615242)]
    public void GetShouling_is_the_rebirth_root(double mantissa, int level, double expected)
    {
        GameData.isSub = false;
        var r = GameGlobal.GetShouling(new BigNumber(mantissa, level));
        Assert.Equal(expected, r.number * Math.Pow(10, r.level), 5);
    }

    /// <summary>
    /// Wrong case falls through to the default ad id and a version without suffix, as "oppo" does
    /// beside "OPPO".
    /// </summary>
    [Theory]
    [InlineData("dravik_haoyou_AndRoid", "1.0.24hy", GameDataA.HaoyouAdId)]
    [InlineData("dravik_kuaishouMj", "1.0.24ksmj", GameDataA.SharedAdId)]
    [InlineData("OPPO", "1.0.24OPPO", GameDataA.SharedAdId)]
    [InlineData("oppo", "1.0.24", GameDataA.DefaultAdId)]
    [InlineData("Dravik_haoyou_AndRoid", "1.0.24", GameDataA.DefaultAdId)]
    public void Channel_table_is_case_sensitive(string channel, string version, string adId)
    {
        var keep = GameDataA.channelName;
        try
        {
            GameDataA.ResetStatics();
            // The channel has to be set before `initData`, which picks the version and ad id from
            // it.
            GameDataA.channelName = channel;
            GameDataA.initData();
            Assert.Equal(version, GameDataA.version);
            Assert.Equal(adId, GameDataA.ad_id);
        }
        finally { GameDataA.channelName = keep; GameDataA.ResetStatics(); }
    }

    /// <summary>Always draws the highest index a draw allows.</summary>
    private sealed class HighRandom : IRandom
    {
        /// <summary>
        /// The upper bound of a whole-number draw is exclusive, so the highest result is `max - 1`;
        /// an empty range gives `min`.
        /// </summary>
        public int Range(int min, int max) => max <= min ? min : max - 1;
        public float Range(float min, float max) => max;
        public float Value => 1f;
    }

    private sealed class LowRandom : IRandom
    {
        public int Range(int min, int max) => min;
        public float Range(float min, float max) => min;
        public float Value => 0f;
    }

    /// <summary>
    /// With the highest draw the first part is 太阳城, which the next test finds second from the end
    /// of its list. The expected names thus record that the final entries stay out of reach.
    /// </summary>
    [Fact]
    public void Name_generators_never_draw_the_last_entry()
    {
        var keep = Rng.Source;
        try
        {
            Rng.Source = new HighRandom();
            Assert.Equal("太阳城糖糖", GameGlobal.GetMatchName());
            Assert.Equal("马二狗", GameGlobal.GenerateChineseWord());
            Rng.Source = new LowRandom();
            Assert.Equal("黑骑艾丽丝", GameGlobal.GetMatchName());
            Assert.Equal("卫之玉", GameGlobal.GenerateChineseWord());
        }
        finally { Rng.Source = keep; }
    }

    /// <summary>
    /// Adding or removing an entry shifts what the highest draw picks, so lengths and end entries
    /// are fixed along with the names above.
    /// </summary>
    [Fact]
    public void Name_lists_have_their_lengths()
    {
        Assert.Equal(189, GameGlobal.CrabofirstName1.Length);
        Assert.Equal(195, GameGlobal.LastName1.Length);
        Assert.Equal(41, GameGlobal.CrabofirstName3.Length);
        Assert.Equal(41, GameGlobal.LastName3.Length);
        Assert.Equal("太阳城", GameGlobal.CrabofirstName1[^2]);
        Assert.Equal("小苹果", GameGlobal.LastName1[^1]);
        Assert.Equal("墨", GameGlobal.CrabofirstName3[^1]);
        Assert.Equal("翁", GameGlobal.LastName3[^1]);
        Assert.Equal(20000, GameGlobal.SkinLevelLimit[5]);
        Assert.Equal(18, GameGlobal.YuShiMessages.Length);
    }
}
