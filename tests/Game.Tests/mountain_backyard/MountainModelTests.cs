/*
 * Checks the rules behind the mountains on MountainManager: digger counts, tiers, trip times,
 * prices, damage, conquest, rewards and offline digging. The fixture's tests seed the store or set
 * levels, call the manager and compare its state, the stored values and the recorded events. In a
 * conquest, onUpdataMountainHp adds damage until the last floor falls; the award opens at once if
 * the mountain screen is in front, and otherwise waits for showAward. OnAwardTaken then moves to
 * the next mountain, and resetGameLogic starts it afresh.
 */
using MoWeng.Engine;
using MoWeng.Game.Tests.State;
using Xunit;

namespace MoWeng.Game.Tests.MountainBackyard;

public class MountainFormulaTests
{
    /// <summary>
    /// The expected counts match level × 0.6 rounded up in float arithmetic. Level 5 gives exactly
    /// 3, but the float products for 25, 45 and 50 land just above 15, 27 and 30, so they round up
    /// to 16, 28 and 31. The same sum in double would give 15 for level 25.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(25, 16)]
    [InlineData(45, 28)]
    [InlineData(50, 31)]
    [InlineData(0, 0)]
    public void Digger_count_follows_the_single_precision_rule(int level, int diggers) =>
        Assert.Equal(diggers, MountainManager.DiggerCount(level));

    /// <summary>
    /// A level equal to a threshold already belongs to the higher tier: 9 is tier 1 and 10 is tier
    /// 2. The threshold list is read from a newly constructed manager, so it must be filled without
    /// any start-up.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(100, 7)]
    [InlineData(999, 9)]
    [InlineData(1000, 10)]
    public void Tier_from_technology_level(int keji, int tier) =>
        Assert.Equal(tier, MountainManager.TierOf(keji, new MountainManager().keJiNumList));
}

public class MountainPriceAndTripTests
{
    /// <summary>
    /// The rows for mountain 1 fit 11.5 − 0.1 × speed, halved by the buff: speed 50 gives 6.5, or
    /// 3.25 with it. At speed 115 the result would be 0 and at 300 negative, so the minimum takes
    /// over. Mountain 0 keeps 4 seconds whatever the speed or buff.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 11.4f)]
    [InlineData(1, 50, false, 6.5f)]
    [InlineData(1, 50, true, 3.25f)]
    [InlineData(0, 50, true, 4f)]
    [InlineData(1, 115, false, MountainManager.MinTripSeconds)]
    [InlineData(1, 300, true, MountainManager.MinTripSeconds)]
    public void Trip_time_with_and_without_the_buff_never_reaches_zero(int mountain, int speed, bool buff, float expected)
    {
        using var f = new MountainFixture();
        var m = f.Mountain;
        m.mountainNum = mountain;
        m.speendLevel = speed;
        m.isSpeed = buff;
        Assert.Equal(expected, m.boysRunSpeed, 4);
        Assert.True(m.boysRunSpeed > 0);
    }

    /// <summary>
    /// Speed and head count grow from their first price by a power of level − 1: 100 × 1.12² =
    /// 125.44 and 150 × 1.15² = 198.375 at level 3. Technology is read from its own table at 100 ×
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, 100.0, 150.0, 100.0)]
    [InlineData(3, 125.44, 198.375, 300.0)]
    [InlineData(10, 277.31, 527.70, 1000.0)]
    public void Prices_grow_with_the_level(int level, double speed, double pop, double keji)
    {
        // A mountain past the tutorial is needed here, since mountain 0 charges a flat 25 for
        // everything.
        using var f = new MountainFixture(g => MountainFixture.AtMountain(g, 2));
        var m = f.Mountain;
        m.speendLevel = level; m.PopLevel = level; m.KejiLevel = level;
        Assert.Equal(speed, ToDouble(m.getSpeendCoatBoys()), 1);
        Assert.Equal(pop, ToDouble(m.getPopCoatBoys()), 1);
        Assert.Equal(keji, ToDouble(m.getKeJiCoatBoys()), 1);
    }

    /// <summary>
    /// A BigNumber holds a mantissa and a power of ten. The double carries about 15 digits, so
    /// callers compare with a set number of decimals.
    /// </summary>
    internal static double ToDouble(BigNumber b) => b.number * Math.Pow(10, b.level);

    [Fact]
    public void Tutorial_mountain_prices_trip_and_shortcut()
    {
        // An empty store starts the tutorial, which raises the head-count level to 30 and saves it
        // but does not write a mountain number.
        using var f = new MountainFixture();
        var m = f.Mountain;
        Assert.Equal(0, m.mountainNum);
        Assert.Equal(30, m.PopLevel);
        Assert.Equal(30, f.Game.Store.GetInt("popLevel"));
        Assert.Equal(4f, m.boysRunSpeed);
        foreach (var price in new[] { m.getSpeendCoatBoys(), m.getPopCoatBoys(), m.getKeJiCoatBoys() })
            Assert.Equal(25.0, ToDouble(price), 3);
        Assert.Null(f.StoredNumber);

        // Each purchase costs 25, so 1000 − 3 × 25 leaves 925. The first two leave the hit points
        // at 5000; the third, which completes one of each kind, cuts them to 1000.
        f.Main.Coin = new BigNumber(1000);
        Assert.True(m.plusSpeendLevel(false));
        Assert.True(m.plusKeJiLevel(false));
        Assert.Equal(5000.0, ToDouble(m.MountainHp), 2);
        Assert.True(m.plusPopLevel(false));
        Assert.Equal(1000.0, ToDouble(m.MountainHp), 2);
        Assert.Equal(925.0, ToDouble(f.Main.coin), 3);
    }

    [Fact]
    public void First_start_past_the_guide_begins_at_mountain_one()
    {
        // The guide index is past the tutorial but no mountain is stored, so the start falls to
        // mountain 1 with a head-count level of 1 instead of the tutorial's 30.
        using var f = new MountainFixture(g => g.Store.SetInt("LOCAL_NOVICE_INDEX", 3));
        Assert.Equal(1, f.Mountain.mountainNum);
        Assert.Equal(1, f.Mountain.PopLevel);
    }

    [Fact]
    public void A_paid_level_the_descendants_do_not_cover_is_refused()
    {
        using var f = new MountainFixture(g => MountainFixture.AtMountain(g, 2));
        // One short of the first price of 100. A refusal must leave both level and balance as they
        // were, while passing true raises the level on the same balance.
        f.Main.Coin = new BigNumber(99);
        Assert.False(f.Mountain.plusSpeendLevel(false));
        Assert.Equal(1, f.Mountain.speendLevel);
        Assert.Equal(99.0, ToDouble(f.Main.coin), 3);
        Assert.True(f.Mountain.plusSpeendLevel(true));
        Assert.Equal(2, f.Mountain.speendLevel);
    }

    [Theory]
    [InlineData(2000, 10, 1100)]   // covered: tier and level rise, the price is paid
    [InlineData(500, 9, 500)]      // not covered: the tier rises, the level and the balance wait
    public void Technology_gate_video_buys_the_level_only_when_covered(int coins, int kejiAfter, int coinsAfter)
    {
        // Level 9 is the last of tier 1, which is where the gate stands.
        using var f = new MountainFixture(g => { MountainFixture.AtMountain(g, 2); g.Store.SetInt("kejiLevel", 9); });
        var m = f.Mountain;
        Assert.Equal(1, m.boyLevel);
        Assert.True(m.IsKeJiGate);
        f.Main.Coin = new BigNumber(coins);

        // The level costs 9 × 100 = 900: 2000 leaves 1100, while 500 does not cover it. The tier
        // rises either way, and that alone clears the gate.
        m.OnKeJiVideoWatched();

        Assert.Equal(2, m.boyLevel);
        Assert.Equal(kejiAfter, m.KejiLevel);
        Assert.Equal(coinsAfter, ToDouble(f.Main.coin), 3);
        Assert.False(m.IsKeJiGate);
    }
}

public class MountainConquestTests
{
    /// <summary>
    /// The extra seed runs after AtMountain, so it can add to or override the values stored there.
    /// </summary>
    private static MountainFixture At(int num, Action<GameScene>? more = null)
    {
        return new MountainFixture(g => { MountainFixture.AtMountain(g, num); more?.Invoke(g); });
    }

    [Fact]
    public void Floors_fall_one_per_hit_and_the_last_conquers_with_the_screen_in_front()
    {
        using var f = At(2);
        var m = f.Mountain;
        f.ShowMountainScreen();
        int drops = 0;
        var text = new MoWeng.Engine.UI.Label();

        // A hit takes 10 of the 30 hit points, which is one floor: 20 / 30 is left, shown as
        // 66.67%, and the floor number moves from 1 to 2.
        m.onUpdataMountainHp(null, text, () => drops++);
        Assert.Equal((1, 2, "66.67%"), (drops, m.curFlooer, text.Text));
        m.onUpdataMountainHp(null, text, () => drops++);
        Assert.Empty(f.Events);
        m.onUpdataMountainHp(null, text, () => drops++);

        Assert.Equal(3, drops);
        Assert.True(m.isGameOver);
        Assert.Equal("0.00%", text.Text);
        Assert.Equal(new[] { NotifyConfig.MOUNTAIN_OVER }, f.Events);
        Assert.Equal(1, f.AwardOpenings);
        Assert.Same(m.mountainInfo, RecordingPage.Opened.Last().Args[0]);
        // The reward waits, stored, and the next mountain waits for it.
        Assert.Equal(1, f.Game.Store.GetInt("mountainIsWin"));
        Assert.Equal("2", f.StoredNumber);
        Assert.Empty(f.Targets);

        // The dialog is already open for this reward, so asking again must not open a second one.
        m.showAward();
        Assert.Equal(1, f.AwardOpenings);

        // Targets and tasks are notified only when the reward is taken, not at the conquest, and
        // the stored number moves on at the same moment.
        m.OnAwardTaken();
        Assert.Equal(new[] { (4f, 2), (9f, 2) }, f.Targets);
        Assert.Contains("check_task:17:1", f.Events);
        Assert.Equal("3", f.StoredNumber);
        Assert.Equal(3, m.mountainNum);
        Assert.Equal(BigNumber.Zero, m.reduce);
        Assert.False(m.MountainIsWin);

        // With no reward pending the call changes nothing, so a repeated press cannot skip a
        // mountain or count a target twice.
        m.OnAwardTaken();
        Assert.Equal("3", f.StoredNumber);
        Assert.Equal(2, f.Targets.Count);
    }

    [Fact]
    public void A_hit_past_two_thresholds_drops_one_floor()
    {
        using var f = At(2);
        var m = f.Mountain;
        // 15 + 10 = 25 is past the thresholds at 10 and 20, yet only one floor falls. The next hit
        // brings the damage to 35, above the full 30, and the mountain still stands on floor 3:
        // conquest needs each floor to fall in its own hit.
        m.reduce = new BigNumber(15);
        m.onUpdataMountainHp(null, null, null);
        Assert.Equal(2, m.curFlooer);
        m.onUpdataMountainHp(null, null, null);
        Assert.Equal(3, m.curFlooer);
        Assert.False(m.isGameOver);
    }

    [Fact]
    public void Conquest_behind_another_page_waits_with_a_dot_and_a_banner()
    {
        using var f = At(2);
        var m = f.Mountain;
        // The mountain screen was not brought to the front, so the third hit leaves the reward
        // pending and opens no dialog.
        for (int i = 0; i < 3; i++) m.onUpdataMountainHp(null, null, null);

        Assert.Equal(0, f.AwardOpenings);
        Assert.Contains(NotifyConfig.MOUNTAIN_RED + ":True", f.Events);
        Assert.Equal("捷报：<color=#FBFF00><b>山2</b></color>已移开，请前往移山领取奖励。", Assert.Single(f.Effects.Banners));
        Assert.True(m.MountainIsWin);
        Assert.Equal(2, m.mountainNum);

        // The tab bar collects it once the mountain screen is in front.
        f.ShowMountainScreen();
        m.showAward();
        Assert.Equal(1, f.AwardOpenings);
        m.OnAwardTaken();
        Assert.Equal("3", f.StoredNumber);
    }

    [Fact]
    public void A_reward_pending_at_restart_is_shown_once_and_paid_once()
    {
        // The store looks as it does after a conquest whose reward was not collected: the win flag
        // is set and the damage equals the full 30 hit points.
        using var f = At(2, g =>
        {
            g.Store.SetInt("mountainIsWin", 1);
            g.Store.SetString("reduce", LocalStore.BigNumberJson(new BigNumber(30)));
        });
        var m = f.Mountain;
        Assert.True(m.MountainIsWin);
        Assert.True(m.isGameOver);

        // While the reward is pending, neither a hit nor a reset may touch the mountain; otherwise
        // it would be conquered a second time or the reward lost.
        m.onUpdataMountainHp(null, null, null);
        m.resetGameLogic();
        Assert.DoesNotContain(NotifyConfig.MOUNTAIN_OVER, f.Events);
        Assert.True(m.isGameOver);

        f.ShowMountainScreen();
        m.showAward();
        m.showAward();
        Assert.Equal(1, f.AwardOpenings);
        m.OnAwardTaken();
        Assert.Equal(3, m.mountainNum);
        m.resetGameLogic();
        Assert.False(m.isGameOver);
        Assert.Equal(1, m.curFlooer);
    }

    [Fact]
    public void Boss_mountain_resets_the_run_and_its_successor_again()
    {
        // The values differ from their defaults so that the reset shows. The technology level of
        // 12 must survive it; speed, head count and the buffs must not.
        using var f = At(5, g => { g.Store.SetInt("speendLevel", 7); g.Store.SetInt("popLevel", 8); g.Store.SetInt("kejiLevel", 12); g.Store.SetInt("IsSpeed", 1); g.Store.SetInt("IsSendBoy", 1); });
        var m = f.Mountain;
        f.ShowMountainScreen();
        for (int i = 0; i < 3; i++) m.onUpdataMountainHp(null, null, null);

        Assert.Equal((1, 1, 12, false, false, false), (m.speendLevel, m.PopLevel, m.KejiLevel, m.isSpeed, m.isSendBoy, m.isCrystal));
        Assert.Equal(1, f.Game.Store.GetInt("speendLevel"));
        Assert.Contains(NotifyConfig.MOUNTAIN_DATA_RESET, f.Events);
        m.OnAwardTaken();
        Assert.Equal("6", f.StoredNumber);
        // Cleared so that the last assertion can only be met by a second notice, sent when
        // mountain 6 starts. PopLevel 4 stands for a level gained in between.
        f.Events.Clear();
        m.PopLevel = 4;
        m.resetGameLogic();
        Assert.Equal(1, m.PopLevel);
        Assert.Contains(NotifyConfig.MOUNTAIN_DATA_RESET, f.Events);
    }

    [Fact]
    public void Conquering_the_last_row_reaches_the_end_of_the_list_without_a_missing_row()
    {
        // The capture starts before the fixture, so errors logged while loading are caught as
        // well.
        using var log = new LogCapture();
        using var f = At(MountainFixture.Rows - 1);
        var m = f.Mountain;
        f.ShowMountainScreen();
        for (int i = 0; i < 3; i++) m.onUpdataMountainHp(null, null, null);
        m.OnAwardTaken();

        // The number moves one past the last row, to 7, which has no table entry. It equals
        // maxMountainNum and marks the end.
        Assert.Equal(MountainFixture.Rows, m.mountainNum);
        Assert.Equal(m.maxMountainNum, m.mountainNum);
        Assert.True(m.IsAllOver);
        Assert.True(m.isGameOver);
        Assert.Equal(MountainFixture.Rows.ToString(), f.StoredNumber);

        // At the end of the list none of these calls may move the number or look up a row.
        m.resetGameLogic();
        m.onUpdataMountainHp(null, null, null);
        m.showAward();
        m.OnAwardTaken();
        Assert.Equal(MountainFixture.Rows, m.mountainNum);
        Assert.False(m.SpeedCanUpdate());

        // A restart reads the stored 7 and must recognise the end again without logging a missing
        // row.
        f.Start();
        Assert.True(f.Mountain.IsAllOver);
        Assert.DoesNotContain(log.Errors, e => e.Contains("meta info"));
    }
}

public class MountainOfflineTests
{
    /// <summary>
    /// The divisor is the trip time plus one second: 11.4 + 1 = 12.4, or 5.7 + 1 = 6.7 with the
    /// buff. The head-count level multiplies directly, so level 5 counts as 5 and not as
    /// DiggerCount(5) = 3.
    /// </summary>
    [Theory]
    // Away for an hour at power 10, five diggers, speed 1: 10 × (1 / 12.4) × 5 × 3600.
    [InlineData(2, 5, 1, false, 3600, 14516.13, true)]
    [InlineData(2, 5, 1, true, 3600, 10 * 5 * 3600 / 6.7, true)]
    [InlineData(2, 1, 1, false, 0, 0.0, false)]
    public void Offline_digging_adds_damage_and_crystals(int num, int pop, int speed, bool buff, int seconds, double gain, bool through)
    {
        using var f = new MountainFixture(g => MountainFixture.AtMountain(g, num));
        var m = f.Mountain;
        m.PopLevel = pop; m.speendLevel = speed; m.isSpeed = buff;
        var crystals = MountainPriceAndTripTests.ToDouble(f.Main.crystal);
        // Set after the fixture is built, because Start resets the statics.
        GameDataA.OffLineTime = seconds;

        Assert.Equal(through, m.calculateOffLinePro());
        // The damage is kept in full, far above the 30 hit points, and the same amount is credited
        // as crystals. The returned flag is true once the mountain is dug through.
        Assert.Equal(gain, MountainPriceAndTripTests.ToDouble(m.reduce), 0);
        Assert.Equal(crystals + gain, MountainPriceAndTripTests.ToDouble(f.Main.crystal), 0);
    }

    [Fact]
    public void Tutorial_offline_digging_earns_no_crystals()
    {
        using var f = new MountainFixture();
        var crystals = f.Main.crystal;
        GameDataA.OffLineTime = 100;
        f.Mountain.calculateOffLinePro();
        // The tutorial's trip is a fixed 4 seconds, so the divisor is 5: 10 × 30 × 100 / 5 = 6000.
        Assert.Equal(10.0 * 30 * 100 / 5, MountainPriceAndTripTests.ToDouble(f.Mountain.reduce), 1);
        Assert.Equal(crystals, f.Main.crystal);
    }
}
