/*
 * Checks that assigning a MountainManager property writes it to the preference store without a
 * separate save call, using a GameScene that supplies a fresh store for each case.
 */
namespace MoWeng.Game.Tests;

public class MountainManagerStorageTests : IDisposable
{
    private readonly GameScene _g = new();
    public void Dispose() => _g.Dispose();

    [Fact]
    public void Each_setter_stores_its_key_at_once()
    {
        var m = _g.Add<MountainManager>();
        m.KejiLevel = 3;
        m.PopLevel = 4;
        m.speendLevel = 5;
        m.isSpeed = true;
        m.isCrystal = false;
        m.isSendBoy = true;
        m.MountainIsWin = true;
        m.reduce = new BigNumber(1.5, 20);

        Assert.Equal(3, LocalStore.LoadData_int("kejiLevel", 0));
        Assert.Equal(4, LocalStore.LoadData_int("popLevel", 0));
        Assert.Equal(5, LocalStore.LoadData_int("speendLevel", 0));
        Assert.Equal(1, _g.Store.GetInt("IsSpeed"));
        // The fallback is -1 so that a stored 0 can be told from a key that was never written.
        Assert.Equal(0, _g.Store.GetInt("IsCrystal", -1));
        Assert.Equal(1, _g.Store.GetInt("IsSendBoy"));
        Assert.Equal(1, _g.Store.GetInt("mountainIsWin"));
        Assert.Equal("{\"number\":1.5,\"level\":20}", _g.Store.GetString("reduce"));
        Assert.Same(m, MountainManager.Instance);
    }
}
