using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.Production;

/// <summary>
/// A player action that writes several keys must survive a crash whole or not at all. The store on
/// disk is copied after every single write and every commit of the action; each copy is exactly what a
/// process killed at that moment leaves behind, and each must hold the state from before the action
/// or the one after it, never a mix.
/// </summary>
public sealed class WholeActionSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-whole-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly string[] UnlockKeys = ["local_coin0", "factoryData_1_isUnLock0", "factoryData_1_level0", "factoryData_1_curSpend0"];
    private static readonly string[] UpgradeKeys = ["local_coin0", "factoryData_1_level0", "factoryData_1_curSpend0"];

    public static TheoryData<string> Actions => new() { "unlock", "upgrade" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_crash_at_any_write_of_the_action_keeps_all_of_it_or_none(string action)
    {
        using var store = new CrashCopyStore(_dir);
        string[] keys = action == "unlock" ? UnlockKeys : UpgradeKeys;
        using (var f = new ProductionFixture(store, seed: s =>
               {
                   if (action == "upgrade") ProductionFixture.SeedBuilding(s, 1, 20);
               }))
        {
            if (action == "upgrade")
            {
                using (LocalStore.Group()) f.Main.Coin = new BigNumber(5, 6);
                f.Page.Refresh();
            }
            store.Copying = true;
            store.CopyNow();
            if (action == "unlock") f.UnlockThroughStory(1);
            else f.TapUpgrade(1);
            store.CopyNow();
            store.Copying = false;
            Assert.Equal(action == "unlock" ? 1 : 21, f.Data(1).Level);
        }

        var states = store.Copies.Select(c => CrashCopyStore.Read(c, keys)).ToList();
        string before = states[0], after = states[^1];
        Assert.NotEqual(before, after);
        // The action wrote several keys one after another, each one a moment a crash could hit.
        Assert.True(states.Count >= keys.Length + 2, $"only {states.Count} moments were seen");
        for (int i = 0; i < states.Count; i++)
            Assert.True(states[i] == before || states[i] == after, $"moment {i} of {states.Count} holds a part of the {action}:\n{states[i]}\nbefore: {before}\nafter: {after}");
    }
}

/// <summary>A store on disk that copies its files after each write and each commit while <see cref="Copying"/>.</summary>
internal sealed class CrashCopyStore : IPreferenceStore, IDisposable
{
    private readonly SqlitePreferenceStore _inner;
    private readonly string _dir;
    private int _depth;
    private bool _wroteInGroup;

    public CrashCopyStore(string dir)
    {
        _dir = dir;
        _inner = SqlitePreferenceStore.OpenIn(Path.Combine(dir, "live"));
    }

    public bool Copying { get; set; }
    public List<string> Copies { get; } = new();

    public void CopyNow()
    {
        var copy = Path.Combine(_dir, "moment-" + Copies.Count);
        Directory.CreateDirectory(copy);
        foreach (var suffix in new[] { "", "-wal" })
        {
            var from = _inner.FilePath + suffix;
            if (File.Exists(from)) File.Copy(from, Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + suffix));
        }
        Copies.Add(copy);
    }

    private void Wrote()
    {
        if (_depth > 0) _wroteInGroup = true;
        if (Copying) CopyNow();
    }

    /// <summary>The keys' stored values in a copy, as one text to compare.</summary>
    public static string Read(string copy, string[] keys)
    {
        using var s = SqlitePreferenceStore.OpenIn(copy);
        return string.Join("; ", keys.Select(k => k + "=" + (s.HasKey(k) ? s.GetInt(k, int.MinValue) + "/" + s.GetString(k, "") : "absent")));
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { _inner.SetInt(key, value); Wrote(); }
    public void SetFloat(string key, float value) { _inner.SetFloat(key, value); Wrote(); }
    public void SetString(string key, string value) { _inner.SetString(key, value); Wrote(); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) { _inner.DeleteKey(key); Wrote(); }
    public void DeleteAll() { _inner.DeleteAll(); Wrote(); }
    public void Save() { }

    public IDisposable Group()
    {
        _depth++;
        var inner = _inner.Group();
        return new Scope(() =>
        {
            inner.Dispose();
            if (--_depth == 0 && _wroteInGroup)
            {
                _wroteInGroup = false;
                if (Copying) CopyNow();
            }
        });
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    public void Dispose() => _inner.Dispose();
}
