using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.Production;

/// <summary>The cards work a price out only when something it depends on has changed.</summary>
public class CardPriceTests
{
    private static ProductionFixture TenOpenBuildings() => new(seed: s =>
    {
        for (int id = 1; id <= 10; id++) ProductionFixture.SeedBuilding(s, id, 20);
        s.SetInt("LOCAL_NOVICE_INDEX", 999);
    });

    // One upgrade of the grass: in a fixed step only its own level moves a price (its own); in the max
    // step the balance moves every card's price, and the grass's level moves its own once more.
    public static TheoryData<EFactoryLevelUpMode, long> StepModes => new()
    {
        { EFactoryLevelUpMode.one, 1 },
        { EFactoryLevelUpMode.ten, 1 },
        { EFactoryLevelUpMode.handred, 1 },
        { EFactoryLevelUpMode.max, 11 },
    };

    [Theory]
    [MemberData(nameof(StepModes))]
    public void One_upgrade_tap_works_out_each_price_once_per_change_of_its_inputs(EFactoryLevelUpMode mode, long expected)
    {
        using var f = TenOpenBuildings();
        f.Main.Coin = new BigNumber(5, 30);
        GameGlobal.CurFactoryLevelUpMode = mode;
        f.Page.Refresh();
        f.Host.Step();
        var before = Enumerable.Range(1, 10).Select(id => (f.Data(id).Spend, f.Data(id).Number)).ToList();

        long start = FactoryData.SpendComputations;
        f.TapUpgrade(1);
        long used = FactoryData.SpendComputations - start;

        Assert.Equal(expected, used);
        // What the cards show is what a fresh computation gives.
        for (int id = 1; id <= 10; id++)
        {
            var d = f.Data(id);
            var (spend, number) = (d.Spend, d.Number);
            d.CountSpend();
            Assert.True(spend == d.Spend && number == d.Number, $"card {id} shows a stale price");
            Assert.Equal(d.Spend.ToString(), f.Card(id).Text_spend!.Text);
            Assert.Equal("X" + d.Number, f.Card(id).Text_num!.Text);
            Assert.Equal(!(f.Main.Coin < d.Spend), f.Card(id).UpgradeBtn!.Interactable);
        }
        if (mode == EFactoryLevelUpMode.max) Assert.True(f.Data(1).Level > 21);
        else
        {
            Assert.Equal(20 + before[0].Number, f.Data(1).Level);
            for (int id = 2; id <= 10; id++) Assert.True(before[id - 1].Spend == f.Data(id).Spend);
        }
    }

    [Fact]
    public void A_balance_change_only_compares_in_a_fixed_step_and_reprices_in_the_max_step()
    {
        using var f = TenOpenBuildings();
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        f.Page.Refresh();
        long start = FactoryData.SpendComputations;
        BigNumber price = f.Data(3).Spend;
        f.Main.Coin = price - new BigNumber(1);
        Assert.Equal(0, FactoryData.SpendComputations - start);
        Assert.False(f.Card(3).UpgradeBtn!.Interactable);
        f.Main.Coin = price;
        Assert.True(f.Card(3).UpgradeBtn!.Interactable);
        Assert.Equal(0, FactoryData.SpendComputations - start);

        // The step switch changes every price once.
        f.Page.ClickMultLeFunction();
        Assert.Equal(10, FactoryData.SpendComputations - start);

        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.max;
        f.Page.Refresh();
        start = FactoryData.SpendComputations;
        f.Main.Coin = new BigNumber(7, 25);
        Assert.Equal(10, FactoryData.SpendComputations - start);
        int n = f.Data(3).Number;
        f.Data(3).CountSpend();
        Assert.Equal(n, f.Data(3).Number);
        Assert.Equal("X" + n, f.Card(3).Text_num!.Text);
    }
}
