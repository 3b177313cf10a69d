/*
 * Buys invest offers through the shared InvestManager and InvestTable singletons and checks the
 * effects that a ProgressionFixture records. Game prepares a run: it builds the fixture, loads an
 * offers JSON into the table, calls SceneChange on the manager, sets the crystals and clears the
 * recordings, so that the asserts see only what the test itself caused. The singletons keep their
 * state between calls, so a test that skipped Game would start from whatever the last one left.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.Progression;

public class InvestTests
{
    /// <summary>
    /// IDs start at 1 and follow the argument order, not the price. addType cycles through 1 to 10,
    /// so a twelfth offer gets addType 2.
    /// </summary>
    private static string Offers(params int[] costs) =>
        "{\"investList\":[" + string.Join(",", costs.Select((c, i) =>
            $"{{\"ID\":{i + 1},\"addType\":{(i % 10) + 1},\"add\":2,\"spend\":\"{c}\"}}")) + "]}";

    private static ProgressionFixture Game(string offers, int crystals)
    {
        var f = new ProgressionFixture();
        InvestTable.Instance.Initialize(offers);
        InvestManager.Instance.SceneChange();
        f.Scene.Crystal = new BigNumber(crystals);
        f.Clear();
        return f;
    }

    /// <summary>
    /// In the third row 1 + 2 leaves 3 of the 6 crystals, which does not cover 4, so both offers at
    /// 4 stay unbought.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 8, 20 }, 5, new[] { 1 }, 0)]                  // exactly the cheapest price
    [InlineData(new[] { 5, 8, 20 }, 4, new int[0], 4)]                   // below it
    [InlineData(new[] { 1, 2, 4, 4 }, 6, new[] { 1, 2 }, 3)]             // stops at the first that does not fit
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 100, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 88)]
    public void Buying_all_takes_the_unbought_offers_in_cost_order_while_they_fit(int[] costs, int crystals, int[] bought, int left)
    {
        using var f = Game(Offers(costs), crystals);

        var got = InvestManager.Instance.InvestAll();

        Assert.Equal(bought, got.Select(o => o.ID));
        // A BigNumber is a mantissa and a power of ten, so the two are multiplied out before
        // comparing.
        Assert.Equal(left, f.Scene.crystal.number * Math.Pow(10, f.Scene.crystal.level), 4);
        Assert.Equal(bought.Length, f.Incomes.Count(i => i.source == EIncomeType.投资收益));
        // The count is reported once per InvestAll call, not once per offer, and is reported as 0
        // when nothing was affordable.
        Assert.Equal([(EAchievementTypeA.强化次数, bought.Length)], f.Achievements);
        Assert.Contains((1, bought.Length), f.Tasks);
        Assert.Equal(string.Join(",", bought), f.Store.GetString("sf_investFinishNums0", "?"));
    }

    [Fact]
    public void Buying_all_takes_an_offer_the_crystals_cover_to_the_last_stored_digit()
    {
        using var f = Game(Offers(8, 20, 17592, 40000), 0);
        // The three cheapest cost 8 + 20 + 17592 = 17620, which is 0.0007 more than this balance.
        // They must still be bought, and the balance must end at exactly zero, not slightly below.
        f.Scene.Crystal = new BigNumber(17619.9993);

        var got = InvestManager.Instance.InvestAll();

        Assert.Equal([1, 2, 3], got.Select(o => o.ID));
        Assert.Equal(0, f.Scene.crystal.number);
    }

    [Fact]
    public void The_bought_ids_survive_a_restart_and_leave_the_shown_offers()
    {
        using var f = Game(Offers(3, 1, 2, 9), 3);
        var m = InvestManager.Instance;
        // Sorted by cost the offers are 1 (ID 2), 2 (ID 3), 3 (ID 1) and 9 (ID 4); three crystals
        // then pay for IDs 2 and 3.
        Assert.Equal([2, 3, 1, 4], m.CurCanShowList.Select(o => o.ID));  // cheapest first

        m.InvestAll();
        m.SceneChange();

        Assert.Equal([2, 3], m.investFinishNum);
        Assert.Equal([1, 4], m.CurCanShowList.Select(o => o.ID));
    }

    [Theory]
    [InlineData("1,x,3", new[] { 1, 3 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("", new int[0])]
    public void The_stored_ids_read_back_and_a_damaged_piece_costs_no_other(string stored, int[] ids)
    {
        Assert.Equal(ids, InvestManager.ParseIds(stored));
    }

    [Fact]
    public void A_single_purchase_the_crystals_do_not_pay_for_is_refused_and_changes_nothing()
    {
        using var f = Game(Offers(5, 8), 6);
        var m = InvestManager.Instance;
        var dear = InvestTable.Instance.GetInvestInfo(2);

        Assert.False(m.InvestSingle(dear));
        Assert.True(f.Scene.crystal == new BigNumber(6));
        Assert.Empty(f.Incomes);
        Assert.Empty(m.investFinishNum);

        var cheap = InvestTable.Instance.GetInvestInfo(1);
        Assert.True(m.InvestSingle(cheap));
        Assert.True(f.Scene.crystal == new BigNumber(1));
        Assert.Equal([((EIncome)1, 2.0, EIncomeType.投资收益)], f.Incomes.Where(i => i.source == EIncomeType.投资收益));

        // 50 crystals would cover the price of 5, so the refusal can only come from the offer
        // being bought already.
        f.Scene.Crystal = new BigNumber(50);
        Assert.False(m.InvestSingle(cheap));   // bought once only
        Assert.Single(f.Incomes, i => i.source == EIncomeType.投资收益);
    }

    [Fact]
    public void The_menus_hear_each_second_whether_a_shown_offer_is_affordable()
    {
        using var f = Game(Offers(5), 4);
        // Stepping slightly more than a second makes sure the once-a-second check has run.
        f.StepSeconds(1.1);
        Assert.Contains(NotifyConfig.INVEST_RED_CANCLE, f.Plain);

        f.Scene.Crystal = new BigNumber(5);
        f.Clear();
        f.StepSeconds(1.1);
        Assert.Contains(NotifyConfig.INVEST_RED_SHOWW, f.Plain);
        Assert.Contains(ERedDotType.invest_red, f.Dots);
    }
}
