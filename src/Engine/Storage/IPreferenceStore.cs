namespace MoWeng.Engine.Storage;

/// <summary>
/// Key-value preference store of integers, floats and strings. A key holds one kind at a time;
/// reading it as another kind gives the default. A set made outside any group is durable when it
/// returns; the sets made inside a <see cref="Group"/> become durable together when it ends.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>Sets a text from a buffer; a store that can write it without a string made for it does.</summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Sets are already durable; kept for callers that ask for it.</summary>
    void Save();

    /// <summary>
    /// Opens a group: every write until the returned scope is disposed commits at once, so a crash
    /// keeps all of them or none. Groups nest; the outermost one commits. Dispose it exactly once.
    /// </summary>
    IDisposable Group() => NoGroup.Instance;

    /// <summary>
    /// Why the store has stopped writing to disk (the disk is full, the folder is gone), or null while
    /// every commit reaches it. While it is set, writes are kept in memory and nothing reaches the disk,
    /// so no later change lands on top of one that was lost.
    /// </summary>
    string? WriteFailure => null;

    /// <summary>Where a save that could not be read was moved when the store opened, or null.</summary>
    string? MovedAsidePath => null;

    /// <summary>Writes what was kept in memory since writing stopped, all of it in one commit; true when it is on disk.</summary>
    bool TryWriteAgain() => true;

    /// <summary>
    /// The stored value whatever kind it was stored as (an int, a float, a string, or what else the
    /// file holds); false when the key is absent. Lets a reader say what it found instead of a bare default.
    /// </summary>
    bool TryGetStored(string key, out object? value)
    {
        value = null;
        if (!HasKey(key)) return false;
        if (GetInt(key, 0) == GetInt(key, 1)) value = GetInt(key, 0);
        else if (BitConverter.SingleToInt32Bits(GetFloat(key, 0f)) == BitConverter.SingleToInt32Bits(GetFloat(key, 1f))) value = GetFloat(key, 0f);
        else if (GetString(key, "\u0001") == GetString(key, "\u0002")) value = GetString(key, "");
        return true;
    }
}

/// <summary>The group of a store whose writes need no grouping (nothing reaches a disk).</summary>
public sealed class NoGroup : IDisposable
{
    public static readonly NoGroup Instance = new();
    private NoGroup() { }
    public void Dispose() { }
}

/// <summary>The store the game uses; tests put a <see cref="MemoryPreferenceStore"/> here.</summary>
public static class Prefs
{
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();
}

/// <summary>
/// In-memory store for tests and headless runs. A key written again is changed in place (its number,
/// or its text copied into the characters it already holds), so a value saved every second costs no
/// garbage here, as it costs none in the real store; a string is made only when the text is read.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private const int KindInt = 0, KindFloat = 1, KindText = 2;

    private sealed class Slot
    {
        public int Kind, Int;
        public float Float;
        // The text is Text when set as a string, else the first Length of Chars.
        public string? Text;
        public char[]? Chars;
        public int Length;
        // The value as TryGetStored hands it out, made again only after a write.
        public object? Boxed;

        public string TextValue => Text ??= new string(Chars!, 0, Length);
    }

    private readonly Dictionary<string, Slot> _values = new();
    private readonly object _gate = new();

    public int SetCount { get; private set; }
    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _values.Keys.ToArray(); } }

    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == KindInt ? v.Int : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == KindFloat ? v.Float : defaultValue; }
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == KindText ? v.TextValue : defaultValue; }

    private Slot Write(string key, int kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        slot ??= new Slot();
        slot.Kind = kind;
        slot.Boxed = null;
        SetCount++;
        return slot;
    }

    public void SetInt(string key, int value) { lock (_gate) Write(key, KindInt).Int = value; }
    public void SetFloat(string key, float value) { lock (_gate) Write(key, KindFloat).Float = value; }
    public void SetString(string key, string value) { lock (_gate) Write(key, KindText).Text = value ?? ""; }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        lock (_gate)
        {
            var slot = Write(key, KindText);
            if (slot.Chars == null || slot.Chars.Length < value.Length) slot.Chars = new char[Math.Max(value.Length, 32)];
            value.CopyTo(slot.Chars);
            slot.Length = value.Length;
            slot.Text = null;
        }
    }

    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }
    public void DeleteKey(string key) { lock (_gate) _values.Remove(key); }
    public void DeleteAll() { lock (_gate) _values.Clear(); }
    public void Save() { }

    public bool TryGetStored(string key, out object? value)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var slot)) { value = null; return false; }
            value = slot.Boxed ??= slot.Kind switch { KindInt => slot.Int, KindFloat => (object)slot.Float, _ => slot.TextValue };
            return true;
        }
    }
}
