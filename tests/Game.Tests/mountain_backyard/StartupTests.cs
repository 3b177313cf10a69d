/*
 * Starts the game without opening the mountain screen and checks the mountain and backyard models
 * as loaded from the shipped tables, once from the default start and once from a store placed on
 * the last mountain. LogCapture is created before the game so that errors logged during start-up
 * are caught.
 */
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.State;
using Xunit;

namespace MoWeng.Game.Tests.MountainBackyard;

public class MountainBackyardStartupTests
{
    [Fact]
    public void Both_models_load_in_the_game_start_up_from_the_shipped_tables()
    {
        using var log = new LogCapture();
        using var g = new GameFixture();
        g.Host.Step();
        var m = MountainManager.Instance;
        var yard = HouyuanManager.Instance;

        Assert.Equal(51, m.maxMountainNum);
        Assert.Equal(0, m.mountainNum);
        Assert.Equal(30, m.PopLevel);
        Assert.Equal(HouyuanManager.BuildCount, yard.backyardDatas.Count);
        Assert.NotEmpty(yard.propDatas);
        Assert.Equal(1, yard.CurBuildID);
        Assert.True(yard.BackyardIncome >= 1);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_last_shipped_mountain_leads_to_the_end_of_the_list()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LOCAL_NOVICE_INDEX", 999);
        // Mountains count from 0, so with 51 of them number 50 is the last.
        store.SetString(MountainManager.KEY_MOUNTAIN_LEVEL, "50");
        using var log = new LogCapture();
        using var g = new GameFixture(store);
        g.Host.Step();
        var m = MountainManager.Instance;
        Assert.Equal(50, m.mountainNum);

        // Damage equal to the full hit points stands for a felled mountain; taking the award then
        // moves the number from 50 to 51, past the end.
        m.reduce = m.MountainHp;
        m.showAward();
        m.OnAwardTaken();

        Assert.True(m.IsAllOver);
        Assert.Equal("51", store.GetString(MountainManager.KEY_MOUNTAIN_LEVEL));
        Assert.DoesNotContain(log.Errors, e => e.Contains("meta info"));
    }
}
