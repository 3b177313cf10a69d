/*
 * Runs the game on a real SQLite store in a temporary folder and makes commits fail through
 * FailCommit, or starts from a file that is no database. The tests tap the game's buttons, step
 * the host and compare three things: the state in memory, the SaveProblemPanel window and what is
 * on disk. OnDisk reads a copy of the files, so the live store is not disturbed. Time scale and
 * quit handler are static and are reset in Dispose.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.Production;

namespace MoWeng.Game.Tests;

/// <summary>
/// A save that cannot be written stops play with a window that says so; no purchase is kept half,
/// nothing later is written on top of it, and 重试 writes it all once the disk takes it again.
/// </summary>
public sealed class SaveProblemTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so no test finds another's save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-saveproblem-" + Guid.NewGuid().ToString("N"));
    private const string Panel = "Canvas/SaveProblemPanel/SaveProblemPanel";

    public void Dispose()
    {
        Time.TimeScale = 1;
        GameBootstrap.QuitHandler = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The level and coins a process killed now would leave on disk.</summary>
    private (string Coins, int Level) OnDisk(SqlitePreferenceStore live)
    {
        var copy = Path.Combine(_dir, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        // SQLite may hold committed changes only in the -wal file, so both files are copied;
        // opening the copy then replays the log as after a crash.
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(live.FilePath + suffix)) File.Copy(live.FilePath + suffix, Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + suffix));
        using var s = SqlitePreferenceStore.OpenIn(copy);
        // The defaults, an empty text and -1, keep a missing entry apart from a real level.
        return (s.GetString("local_coin0", ""), s.GetInt("factoryData_1_level0", -1));
    }

    [Fact]
    public void A_purchase_the_disk_refuses_pauses_play_with_a_message_and_is_written_by_retry()
    {
        using var store = SqlitePreferenceStore.OpenIn(Path.Combine(_dir, "live"));
        using var f = new ProductionFixture(store, seed: s => ProductionFixture.SeedBuilding(s, 1, 20));
        using (LocalStore.Group()) f.Main.Coin = new BigNumber(5, 6);
        f.Page.Refresh();
        f.Host.Step();
        // The state before the disk fails: level 20 and the coins just set. Later checks compare
        // the whole tuple, so coins spent without the level, or the reverse, would show.
        var before = OnDisk(store);
        Assert.Equal(20, before.Level);

        store.FailCommit = () => true;
        f.TapUpgrade(1);
        f.Host.Step(3);
        // The upgrade stands in memory although the disk still has level 20.
        Assert.Equal(21, f.Data(1).Level);
        Assert.Equal("the disk is full", store.WriteFailure);
        Assert.True(f.Host.Require(Panel).ActiveInHierarchy, "the player is told");
        Assert.Contains("磁盘已满", f.Host.Require(Panel + "/panel/content").GetBehaviour<Engine.UI.Label>()!.Text);
        Assert.Equal(0f, Time.TimeScale);

        // Play goes on in nothing: a second upgrade under the window does not reach the card, and nothing reaches the disk.
        f.TapUpgrade(1);
        f.Host.StepSeconds(2);
        Assert.Equal(21, f.Data(1).Level);
        Assert.Equal(before, OnDisk(store));

        // Still full: the window stays and says so.
        f.Host.Tap(Panel + "/panel/retryBtn");
        f.Host.Step(2);
        Assert.True(f.Host.Require(Panel).ActiveInHierarchy);
        Assert.Equal(before, OnDisk(store));

        store.FailCommit = null;
        f.Host.Tap(Panel + "/panel/retryBtn");
        // Waits out the popup animation plus a margin before checking that the window has closed.
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.1);
        Assert.Null(store.WriteFailure);
        Assert.False(f.IsOpen(SaveProblemPanel.PanelName));
        Assert.Equal(1f, Time.TimeScale);
        var after = OnDisk(store);
        Assert.Equal(21, after.Level);
        // Coins and level both match memory now, so the retry wrote the whole purchase.
        Assert.Equal(LocalStore.BigNumberJson(f.Main.Coin), after.Coins);
    }

    [Fact]
    public void Quit_while_the_save_cannot_be_written_quits_without_writing_and_the_store_closes_quietly()
    {
        // Not a using declaration, because the store must outlive the fixture and be closed by
        // hand while commits still fail; an exception from Dispose would fail the test.
        var store = SqlitePreferenceStore.OpenIn(Path.Combine(_dir, "live"));
        int quits = 0;
        using (var f = new ProductionFixture(store, seed: s => ProductionFixture.SeedBuilding(s, 1, 20)))
        {
            GameBootstrap.QuitHandler = () => quits++;
            using (LocalStore.Group()) f.Main.Coin = new BigNumber(5, 6);
            f.Page.Refresh();
            store.FailCommit = () => true;
            f.TapUpgrade(1);
            f.Host.StepSeconds(BasePage.PopupSeconds + 0.1);
            f.Host.Tap(Panel + "/panel/quitBtn");
            f.Host.Step();
            Assert.Equal(1, quits);
        }
        store.Dispose();
        using var again = SqlitePreferenceStore.OpenIn(Path.Combine(_dir, "live"));
        // Level 20 and not 21: the upgrade made while writing failed is lost, and the last good
        // save is intact.
        Assert.Equal(20, again.GetInt("factoryData_1_level0", -1));
    }

    [Fact]
    public void A_save_that_could_not_be_read_is_told_at_start_with_the_name_it_was_kept_as()
    {
        var dir = Path.Combine(_dir, "damaged");
        Directory.CreateDirectory(dir);
        // Plain text has no SQLite header, so it cannot be opened as a database; OpenIn moves it
        // aside and starts a new store.
        File.WriteAllText(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName), "this is not a saved game");
        using var store = SqlitePreferenceStore.OpenIn(dir);
        Assert.NotNull(store.MovedAsidePath);
        using var f = new State.GameFixture(store);
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.1);
        Assert.True(f.Host.Require(Panel).ActiveInHierarchy, "the player is told");
        var text = f.Host.Require(Panel + "/panel/content").GetBehaviour<Engine.UI.Label>()!.Text;
        Assert.Contains(Path.GetFileName(store.MovedAsidePath!), text);
        Assert.Contains("新的游戏已经开始", text);
        // Unlike a refused write, this message does not pause the game.
        Assert.Equal(1f, Time.TimeScale);
        f.Host.Tap(Panel + "/panel/okBtn");
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.1);
        Assert.False(GameUIManager.Instance.GetPageIsActive(SaveProblemPanel.PanelName));
    }
}
