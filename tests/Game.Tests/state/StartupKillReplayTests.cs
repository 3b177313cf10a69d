using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

/// <summary>
/// Start-up writes many keys; a kill can land after any of its commits. Each commit's state is kept
/// and the game is started again from it: the time away must be paid exactly once over the two runs,
/// never twice and never lost.
/// </summary>
public sealed class StartupKillReplayTests
{
    private static readonly DateTime Then = GameFixture.Noon.AddHours(-2);

    private static MemoryPreferenceStore Veteran()
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        s.SetInt("LOCAL_NOVICE_INDEX", 999);
        s.SetInt("factoryData_1_isUnLock0", 1);
        s.SetInt("factoryData_1_level0", 40);
        s.SetInt("DoubleTime_time", 20_000);
        s.SetString("local_coin0", "{\"number\":1,\"level\":3}");
        s.SetString("level_game", TimeText.Format(Then));
        s.SetString("today_game", TimeText.Format(GameFixture.Noon.Date));
        return s;
    }

    private static double Coins(IReadOnlyDictionary<string, object?> state) =>
        state.TryGetValue("local_coin0", out var v) && v is string s && LocalStore.TryParseBigNumberJson(s, out var b)
            ? b.number * Math.Pow(10, b.level) : double.NaN;

    private static string? Stamp(IReadOnlyDictionary<string, object?> state) => state.TryGetValue("level_game", out var v) ? v as string : null;

    [Fact]
    public void A_kill_after_any_commit_of_start_up_pays_the_time_away_once()
    {
        var log = new CommitLogStore(Veteran());
        double coins0 = Coins(log.Snapshot()), payout;
        using (var f = new GameFixture(log))
        {
            f.Host.Step(30); // the loading page: the time away is owed, not paid
            f.PastLoading();
            Assert.True(GameUIManager.Instance.GetPageIsActive("OfflinePanel"));
            payout = FactoryManager.Instance.GetIncome(2 * 3600).number * Math.Pow(10, FactoryManager.Instance.GetIncome(2 * 3600).level);
            f.Host.Step(30);
        }
        Assert.True(payout > 1e4, "the building pays for the time away");
        Assert.True(log.Commits.Count > 3, $"only {log.Commits.Count} commits were seen");

        for (int i = 0; i < log.Commits.Count; i++)
        {
            var state = log.Commits[i];
            bool paid = Coins(state) - coins0 >= 0.99 * payout;
            bool moved = Stamp(state) != TimeText.Format(Then);
            Assert.True(paid == moved, $"commit {i}: paid {paid} but the last-seen stamp moved {moved}");
            bool doubleCut = state.TryGetValue("DoubleTime_time", out var d) && d is int left && left < 20_000 - 3600;
            Assert.True(doubleCut == moved, $"commit {i}: double output cut {doubleCut} but the stamp moved {moved}");

            // The next start, an hour later, pays what is left: over both runs, three hours once.
            var again = new MemoryPreferenceStore();
            foreach (var (k, v) in state)
                switch (v)
                {
                    case int n: again.SetInt(k, n); break;
                    case float x: again.SetFloat(k, x); break;
                    case string t: again.SetString(k, t); break;
                }
            using var g = new GameFixture(again, now: GameFixture.Noon.AddHours(1));
            g.PastLoading();
            double total = Coins(new CommitLogStore(again).Snapshot()) - coins0;
            var three = FactoryManager.Instance.GetIncome(3 * 3600);
            double expected = three.number * Math.Pow(10, three.level);
            Assert.InRange(total, expected * 0.98, expected * 1.02 + 1e3);
        }
    }
}

/// <summary>
/// An in-memory store that keeps what was durable after each commit (a set outside a group, or the end
/// of the outermost group): the states a process killed at that moment would leave.
/// </summary>
internal sealed class CommitLogStore(MemoryPreferenceStore inner) : IPreferenceStore
{
    private int _depth;
    private bool _wrote;

    public List<IReadOnlyDictionary<string, object?>> Commits { get; } = new();

    public IReadOnlyDictionary<string, object?> Snapshot()
    {
        var d = new Dictionary<string, object?>();
        foreach (var k in inner.Keys) if (inner.TryGetStored(k, out var v)) d[k] = v;
        return d;
    }

    private void Wrote()
    {
        if (_depth > 0) _wrote = true;
        else Commits.Add(Snapshot());
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { inner.SetInt(key, value); Wrote(); }
    public void SetFloat(string key, float value) { inner.SetFloat(key, value); Wrote(); }
    public void SetString(string key, string value) { inner.SetString(key, value); Wrote(); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) { inner.DeleteKey(key); Wrote(); }
    public void DeleteAll() { inner.DeleteAll(); Wrote(); }
    public void Save() { }
    public bool TryGetStored(string key, out object? value) => inner.TryGetStored(key, out value);

    public IDisposable Group()
    {
        _depth++;
        return new Scope(this);
    }

    private sealed class Scope(CommitLogStore store) : IDisposable
    {
        public void Dispose()
        {
            if (--store._depth == 0 && store._wrote)
            {
                store._wrote = false;
                store.Commits.Add(store.Snapshot());
            }
        }
    }
}
