/*
 * Covers the registry of all buildings: how bonuses are routed to them, how incomes and levels are
 * summed up, and which labels, icons and speed targets it hands out. Most tests unlock buildings
 * through the fixture, send a bonus or query to Registry, and read the buildings or the store
 * back. Bonuses are checked again after Reload, since they must survive a restart. A second class
 * runs the table loader's hook on the shipped tables, with its own scene.
 */
namespace MoWeng.Game.Tests.Production;

public class FactoryManagerTests : IDisposable
{
    private readonly EconomyFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static double Val(BigNumber b) => b.number * Math.Pow(10, b.level);

    private static readonly int[] All = Enumerable.Range(1, 10).ToArray();

    /// <summary>Reads one bonus-bearing value of a building by a short name.</summary>
    private static double Read(FactoryData d, string field) => field switch
    {
        "invest" => d.investIncome,
        "challenge" => d.challengeIncome,
        "lottery" => d.lotteryIncome,
        "ach" => d.achIncome,
        "skin" => d.skinIncome,
        "cheap" => Val(d.cheapIncome_b),
        "level" => d.level,
        "speedUps" => d.speedUpNum,
        _ => throw new ArgumentException(field),
    };

    /// <summary>
    /// The values of a building unlocked at level 2 with no bonus applied, under the names Read
    /// accepts. Buildings that a bonus should not touch are compared with these.
    /// </summary>
    private static readonly Dictionary<string, double> Before = new()
    {
        ["invest"] = 1, ["challenge"] = 1, ["lottery"] = 1, ["ach"] = 1, ["skin"] = 1, ["cheap"] = 1, ["level"] = 2, ["speedUps"] = 0,
    };

    /// <summary>
    /// Each row gives the bonus id, its amount, its source, the value to read, the buildings that
    /// change and their new value. The hundreds of the id choose the kind of bonus and the rest the
    /// building, with 0 for all of them. Where the building list is empty the last number is not
    /// used. A level bonus of 1.9 counts as one whole level, so 2 becomes 3.
    /// </summary>
    public static TheoryData<int, double, int, string, int[], double> BonusCases => new()
    {
        // profit bonuses: every source, all buildings and one building
        { 0, 2.0, 2, "challenge", All, 2 },
        { 0, 1.5, 1, "invest", All, 1.5 },
        { 3, 0.5, 3, "lottery", new[] { 3 }, 1.5 },      // an addition, not a product
        { 7, 2.0, 4, "ach", new[] { 7 }, 2 },
        { 10, 3.0, 5, "skin", new[] { 10 }, 3 },
        { 4, 2.0, 9, "invest", Array.Empty<int>(), 2 },   // an unknown source changes nothing
        { 50, 2.0, 1, "invest", Array.Empty<int>(), 2 },  // 11 to 99 name no building
        // levels
        { 200, 1.9, 2, "level", All, 3 },
        { 205, 3.0, 1, "level", new[] { 5 }, 5 },
        { 211, 3.0, 1, "level", Array.Empty<int>(), 5 },
        // upgrade cost
        { 300, 0.1, 2, "cheap", All, 0.9 },
        { 305, 0.25, 1, "cheap", new[] { 5 }, 0.75 },
        { 301, 1.0, 1, "cheap", Array.Empty<int>(), 0 },  // a factor of 0 is read as full price
        // speed
        { 400, 2.0, 1, "speedUps", All, 1 },
        { 410, 2.0, 1, "speedUps", new[] { 10 }, 1 },
        { 400, 0.0, 1, "speedUps", Array.Empty<int>(), 1 }, // a zero speed bonus is refused
        { 150, 2.0, 1, "level", Array.Empty<int>(), 3 },
        { -5, 2.0, 1, "level", Array.Empty<int>(), 3 },
    };

    [Theory]
    [MemberData(nameof(BonusCases))]
    public void A_bonus_changes_its_value_for_its_buildings_only_and_survives_a_restart(int ei, double num, int type, string field, int[] changed, double expected)
    {
        foreach (int id in All) _f.Unlock(id, 2);

        // Sent over the bus instead of calling OnCountIncome, so the registry's subscription is
        // tested along with the calculation.
        _f.Game.Bus.Broadcast(NotifyConfig.INCOME_CHANGE, (EIncome)ei, num, (EIncomeType)type);

        // The first pass reads the live buildings, the second those loaded from the store after
        // the Reload at the end of the loop.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (int id in All)
            {
                double want = changed.Contains(id) ? expected : Before[field];
                if (field == "cheap" && ei == 301 && id == 1) want = 1;
                Assert.True(Math.Abs(Read(_f.Building(id), field) - want) < 1e-9,
                    $"pass {pass}, building {id}: {field} is {Read(_f.Building(id), field)}, expected {want}");
            }
            _f.Reload();
        }
    }

    [Fact]
    public void A_profit_bonus_of_strengthening_recomputes_the_output_at_once()
    {
        FactoryData d = _f.Unlock(2, 3);
        _f.Registry.OnCountIncome(EIncome.肉联厂利润, 4, EIncomeType.投资收益);
        // Level 3 times base output 2 times the bonus of 4 gives 24, with no ResushCountData call
        // by the test.
        Assert.Equal(3 * 2 * 4, Val(d.CurOut), 6);
        Assert.Equal("4", _f.Stored("factoryData_2_InvestIncome0"));
    }

    [Fact]
    public void A_level_bonus_raises_each_building_in_table_order_with_its_announcement()
    {
        _f.Unlock(4, 1);
        _f.Registry.OnCountIncome(EIncome.全体等级, 1.9, EIncomeType.挑战收益);
        // The amount 1.9 is cut to one level, so each building announces a change of 1, in table
        // order. Locked ones go from 0 to 1 and building 4 from 1 to 2.
        Assert.Equal(All.Select(id => (id, 1)), _f.LevelChanges);
        Assert.Equal(1, _f.Building(3).Level);
        Assert.False(_f.Building(3).IsUnlock); // level 1 while still locked
        Assert.Equal(2, _f.Building(4).Level);
    }

    [Theory]
    [InlineData(100, 0.5, 1.5)]
    [InlineData(100, 2.0, 3.0)]
    public void A_worship_bonus_adds_to_the_scene_sale_factor(int ei, double num, double sale)
    {
        _f.Registry.OnCountIncome((EIncome)ei, num, EIncomeType.投资收益);
        // The amount is added to a factor that starts at 1, so 2.0 gives 3 and not 2.
        Assert.Equal(sale, EconomyFixture.Scene.SaleIncome);
        Assert.Equal(sale.ToString(System.Globalization.CultureInfo.InvariantCulture), _f.Stored("saleIncome0"));
    }

    [Fact]
    public void A_descendants_bonus_adds_its_percentage_of_the_balance()
    {
        _f.Coin = new BigNumber(5000);
        _f.Registry.OnCountIncome(EIncome.金币增加, 10, EIncomeType.投资收益);
        // Ten means ten percent: 5000 gains 500.
        Assert.Equal(5500, Val(_f.Coin), 3);
    }

    [Fact]
    public void Two_cost_bonuses_multiply()
    {
        _f.Registry.OnCountIncome(EIncome.服装厂升级便宜, 0.1, EIncomeType.挑战收益);
        _f.Registry.OnCountIncome(EIncome.服装厂升级便宜, 0.1, EIncomeType.挑战收益);
        // Each bonus takes a tenth off what is left, 0.9·0.9 = 0.81; adding the bonuses up would
        // give 0.8.
        Assert.Equal(0.81, Val(_f.Building(5).cheapIncome_b), 6);
    }

    [Fact]
    public void Speed_ups_are_rebuilt_from_their_count_after_a_restart()
    {
        FactoryData d = _f.Unlock(1, 1);
        _f.Registry.OnCountIncome(EIncome.全体速度, 2, EIncomeType.投资收益);
        _f.Registry.OnCountIncome(EIncome.养猪厂速度, 4, EIncomeType.投资收益);
        // The cycle of 4 s is divided by 2 for the bonus to all and by 4 for building 1's own,
        // giving 0.5 s.
        Assert.Equal(0.5f, d.Speed);
        Assert.Equal(2, d.SpeedUpNum);

        _f.Reload();

        // Only the count is stored: each bonus counts as one halving.
        Assert.Equal(1f, _f.Building(1).Speed);
        // Building 2 received only the bonus to all, so one halving takes it from 4 s to 2 s.
        // Building 1 has two halvings and ends at 1 s, slower than its 0.5 s before the restart.
        Assert.Equal(2f, _f.Building(2).Speed);
    }

    [Fact]
    public void Income_queries_sum_every_building_in_table_order()
    {
        _f.Unlock(1, 2); // 2 per 4 s
        _f.Unlock(3, 1); // 3 per 4 s
        // Nine seconds hold two whole cycles, so the result is 2·(2 + 3) = 10.
        Assert.Equal(10, Val(_f.Registry.GetIncome(9)), 6);

        BigNumber perSecond = BigNumber.Zero;
        _f.Registry.GetIncomeSpeed(ref perSecond);
        // The two buildings give 2/4 + 3/4 = 1.25 per second, with no truncation to whole cycles.
        Assert.Equal(1.25, Val(perSecond), 6);

        BigNumber acc = BigNumber.Zero;
        _f.Registry.GetIncome(9, ref acc);
        Assert.Equal(10, Val(acc), 6);
    }

    [Fact]
    public void Locked_buildings_add_nothing_and_count_as_level_zero()
    {
        BigNumber perSecond = BigNumber.Zero;
        _f.Registry.GetIncomeSpeed(ref perSecond);
        Assert.Equal(BigNumber.Zero, perSecond);
        Assert.Equal(BigNumber.Zero, _f.Registry.GetIncome(3600));
        // In order: lowest level, highest level, number unlocked and number locked. Locked
        // buildings take part in the lowest level, which keeps it at 0 until the last one has
        // gained a level.
        Assert.Equal((0, 0, 0, 10), (_f.Registry.GetMinFactiryLevel(), _f.Registry.GetMaxFactiryLevel(), _f.Registry.GetUnlockNum(), _f.Registry.GetLockNum()));
        Assert.False(_f.Registry.CheckIsUnlock(1));
        Assert.False(_f.Registry.CheckIsUnlock(0));
        Assert.Null(_f.Registry.GetFactoryData(0));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void CheckX100_needs_every_building_above_level_one(int lowest, bool x100)
    {
        // Building 6 alone gets the level under test while the rest stand at 5, so a single
        // building at level 1 is enough to refuse.
        foreach (int id in All) _f.Unlock(id, id == 6 ? lowest : 5);
        Assert.Equal(x100, _f.Registry.CheckX100());
    }

    [Fact]
    public void Start_up_stores_the_lowest_level_for_the_milestones()
    {
        foreach (int id in All) _f.Unlock(id, id + 2);
        // Levels run from 3 to 12. The minimum is taken while the registry loads, so the value
        // checked below comes from this restart.
        _f.Reload();
        Assert.Equal(3, ChallengeManager.Instance.Old_MinFactoryLevel);
    }

    [Fact]
    public void A_duplicate_building_id_is_logged_with_its_id_and_the_first_row_kept()
    {
        using var log = new LogCapture();
        // Replacing the table does not alter the loaded registry; the Reload after it builds the
        // buildings from the new rows.
        MoWeng.Game.Core.Tables.FactoryTable.Instance.Initialize(EconomyFixture.Factories(1, 2, 2, 3));
        _f.Reload();
        Assert.Equal(new[] { 1, 2, 3 }, _f.Registry.FactoryDataDic.Keys);
        Assert.Contains(log.Errors, e => e.Contains("Duplicate building id 2"));
    }

    [Fact]
    public void An_empty_registry_answers_the_extremes()
    {
        // Made directly and not loaded, so it has no buildings. The searches return their starting
        // extremes, and CheckX100 holds because no building stands in its way; callers must not
        // take these numbers for real levels.
        FactoryManager empty = new();
        Assert.Equal(int.MaxValue, empty.GetMinFactiryLevel());
        Assert.Equal(int.MinValue, empty.GetMaxFactiryLevel());
        Assert.True(empty.CheckX100());
    }

    [Theory]
    [InlineData(0, "全体利润", "icon_challenge")]
    [InlineData(3, "b3出生率", "floor3-icon")]
    [InlineData(100, "拜神加成提升", "img_sale")]
    [InlineData(101, "全体利润", "img_gold")]
    [InlineData(150, "全体利润", "")]
    [InlineData(200, "全体利润", "icon_challenge")]
    [InlineData(207, "b7等级", "floor7-icon")]
    [InlineData(305, "b5升级消耗减少", "floor5-icon")]
    [InlineData(400, "全体利润", "icon_challenge")]
    [InlineData(410, "b10速度", "floor10-icon")]
    [InlineData(215, "全体利润", "floor5-icon")]
    public void Bonus_labels_and_icons(int ei, string label, string icon)
    {
        // Label and icon follow separate rules: 215 gets the general profit label but still the
        // icon floor5-icon.
        Assert.Equal(label, _f.Registry.GetIncomeString((EIncome)ei));
        Assert.Equal(icon, _f.Registry.GetIconName((EIncome)ei));
    }

    [Theory]
    [InlineData(false, 0, "icon_challenge", "bg_factory_0")]
    [InlineData(false, 4, "img_factory4", "bg_factory_4")]
    [InlineData(true, 4, "img_factory_sub4", "bg_factory_sub_4")]
    public void Building_icon_and_background_names(bool sub, int fid, string icon, string bg)
    {
        // The flag is read when a name is asked for, so the registry needs no reload after it
        // changes.
        GameData.isSub = sub;
        Assert.Equal(icon, _f.Registry.GetIconName(fid));
        Assert.Equal(bg, _f.Registry.GetBgName(fid));
        Assert.Equal(sub ? "img_gold_sub" : "img_gold", _f.Registry.GetIconName(EIncome.金币增加));
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 5, 4)]
    [InlineData(6, 8, 9)]
    [InlineData(10, 14, 18)]
    [InlineData(0, 1, 1)]
    [InlineData(11, 1, 1)]
    public void Speed_ups_needed_for_the_full_speed_bar(int id, int main, int sub)
    {
        // The main scene has to be checked first, because the flag set next stays on for the rest
        // of the test. Ids outside 1 to 10 need a single speed-up in both scenes.
        Assert.Equal(main, _f.Registry.GetFactorySpeedUpOverNum(id));
        GameData.isSub = true;
        Assert.Equal(sub, _f.Registry.GetFactorySpeedUpOverNum(id));
    }

    [Fact]
    public void The_building_reader_takes_rows_by_position()
    {
        // It reads the shipped building file itself, not the loaded table.
        SonBuildManager.Instance.Start();
        // The first and tenth rows carry the ids 1 and 10, so position and id agree at both ends.
        Assert.Equal(1, SonBuildManager.Instance.GetBuildingParame(1).ID);
        Assert.Equal(10, SonBuildManager.Instance.GetBuildingParame(10).ID);
    }

    [Fact]
    public void The_cloning_building_level_is_read_from_its_main_scene_key()
    {
        // Setting the level also saves it, which gives the query below a stored value to read.
        _f.Unlock(10, 12);
        Assert.Equal(12, _f.Registry.GetShiyouFactoryLevel());
    }
}

/// <summary>
/// Works on the shipped tables instead of the fixture's small ones, so it keeps its own scene and
/// tables and resets the registry and the step itself.
/// </summary>
public class FactoryLoaderHookTests : IDisposable
{
    private readonly GameScene _game = new();
    private readonly TableFixture _tables = new();

    public void Dispose()
    {
        FactoryManager.ResetInstance();
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        _tables.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void Loading_the_tables_builds_the_ten_shipped_buildings_and_resets_the_step()
    {
        FactoryManager.ResetInstance();
        // Starts from a step other than one, otherwise the reset checked at the end would prove
        // nothing.
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.max;
        // The hook has to be connected before DoInit, since it is the table load that makes the
        // registry build its buildings.
        FactoryManager.ConnectTableLoader();

        MoWeng.Game.Core.Tables.DataTableManager.Instance.DoInit();

        Assert.Equal(Enumerable.Range(1, 10), FactoryManager.Instance.FactoryDataDic.Keys);
        Assert.Equal(EFactoryLevelUpMode.one, GameGlobal.CurFactoryLevelUpMode);
    }
}
