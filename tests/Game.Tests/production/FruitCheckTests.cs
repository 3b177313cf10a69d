using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Production;

/// <summary>The production page's ripe-fruit check, asked every ten seconds, follows the record and the clock.</summary>
public class FruitCheckTests
{
    [Fact]
    public void The_check_sees_a_fruit_ripen_on_time_and_every_change_of_the_record_or_the_slots()
    {
        var noon = new DateTime(2024, 5, 10, 12, 0, 0);
        string Growing(DateTime at) => FruitSlots.Format(at) + "!0!0";
        using var f = new ProductionFixture(seed: s => s.SetString(FruitSlots.Key, Growing(noon.AddSeconds(60))), now: noon);
        var page = f.Page;

        Assert.False(page.check_jiaoshui_thress_red());
        Assert.False(page.check_jiaoshui_thress_red());
        Assert.Equal(Growing(noon.AddSeconds(60)), f.Store.GetString(FruitSlots.Key));

        f.Game.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.True(page.check_jiaoshui_thress_red());
        var ripened = FruitSlots.Join(FruitSlots.Normalize(Growing(noon.AddSeconds(60)), f.Game.Clock.Now));
        Assert.Equal(ripened, f.Store.GetString(FruitSlots.Key));

        // Written elsewhere (a harvest): seen at the next check.
        LocalStore.SaveData_string(FruitSlots.Key, Growing(f.Game.Clock.Now.AddHours(1)));
        Assert.False(page.check_jiaoshui_thress_red());
        LocalStore.SaveData_string(FruitSlots.Key, "!0!0");
        Assert.True(page.check_jiaoshui_thress_red());

        // Slots changed on the page itself are read back from the record.
        LocalStore.SaveData_string(FruitSlots.Key, Growing(f.Game.Clock.Now.AddHours(1)));
        Assert.False(page.check_jiaoshui_thress_red());
        page.timeList[1] = FruitSlots.RipeSlot;
        Assert.False(page.check_jiaoshui_thress_red());
        Assert.Equal("0", page.timeList[1]);
    }
}
