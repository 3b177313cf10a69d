/*
 * Pins what LocalStore writes under a key and what it gives back for absent, damaged and
 * well-formed values. LocalStore reaches storage through the static Prefs.Store, so the
 * constructor points that at a new in-memory store; xUnit builds a new instance for each test
 * case, which keeps cases from seeing each other's keys. Tests save through LocalStore and read
 * the raw text from the store, or plant raw text and load it. One test swaps in a store that
 * journals its calls.
 */
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests;

public class LocalStoreTests
{
    private readonly MemoryPreferenceStore _store = new();

    public LocalStoreTests() { Prefs.Store = _store; }

    /// <summary>
    /// The data is a public field, not a property, so the expected JSON only comes out if the
    /// record writer includes fields.
    /// </summary>
    private sealed class Sticks { public int[] data = { 0, 1, 2, 1, 0 }; }

    [Fact]
    public void Absent_keys_give_the_callers_default()
    {
        Assert.Equal(7, LocalStore.LoadData_int("k", 7));
        Assert.True(LocalStore.LoadData_bool("k", true));
        Assert.Equal(2.5f, LocalStore.LoadData_float("k", 2.5f));
        Assert.Equal(9L, LocalStore.LoadData_long("k", 9L));
        Assert.Equal(0.25, LocalStore.LoadData_double("k", 0.25));
        Assert.Equal("d", LocalStore.LoadData_string("k", "d"));
        var def = new BigNumber(3.0, 9);
        Assert.True(LocalStore.LoadData_BigNumber("k", def) == def);
        Assert.Null(LocalStore.LoadData_object<Sticks>("k"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        _store.SetInt("flag", stored);
        // The default passed is the opposite of the expected answer, so a load that fell back to
        // it would fail: for a stored 2 the default is true and the answer must be false.
        Assert.Equal(expected, LocalStore.LoadData_bool("flag", !expected));
    }

    [Fact]
    public void Values_round_trip_in_their_stored_forms()
    {
        LocalStore.SaveData_bool(LocalStore.LOCAL_ISSUB, true);
        Assert.Equal(1, _store.GetInt("local_isSub"));
        LocalStore.SaveData_double("d", 1.5);
        Assert.Equal("1.5", _store.GetString("d"));
        LocalStore.SaveData_double("d", 0.1);
        // The text has to be the short one that parses back to the same double, not a longer one
        // such as 0.10000000000000001.
        Assert.Equal("0.1", _store.GetString("d"));
        Assert.Equal(0.1, LocalStore.LoadData_double("d", 0));
        LocalStore.SaveData_double("big", 1.5e300);
        Assert.Equal("1.5E+300", _store.GetString("big"));
        LocalStore.SaveData_long("l", -1234567890123L);
        Assert.Equal(-1234567890123L, LocalStore.LoadData_long("l", 0));
        LocalStore.SaveData_string("s", "");
        Assert.Equal("", LocalStore.LoadData_string("s", "default"));
        LocalStore.SaveData_float("f", 0.3f);
        Assert.Equal(0.3f, LocalStore.LoadData_float("f", 0));
    }

    [Fact]
    public void Amounts_are_stored_as_number_and_level()
    {
        LocalStore.SaveData_BigNumber("c", new BigNumber(1.5, 3));
        Assert.Equal("{\"number\":1.5,\"level\":3}", _store.GetString("c"));
        var v = new BigNumber(12345678);
        LocalStore.SaveData_BigNumber("c", v);
        Assert.True(LocalStore.LoadData_BigNumber("c", BigNumber.Zero) == v);

        // JSON has no literal for NaN, so the number is written as 1 while the level, 7, is kept.
        LocalStore.SaveData_BigNumber("nan", new BigNumber { number = double.NaN, level = 7 });
        Assert.Equal("{\"number\":1,\"level\":7}", _store.GetString("nan"));

        // As stored: not normalised again.
        _store.SetString("raw", "{\"number\":20,\"level\":1}");
        var raw = LocalStore.LoadData_BigNumber("raw", BigNumber.Zero);
        Assert.Equal((20.0, 1), (raw.number, raw.level));

        _store.SetString("empty", "");
        Assert.True(LocalStore.LoadData_BigNumber("empty", BigNumber.One) == BigNumber.One);
    }

    [Fact]
    public void A_record_is_the_json_of_its_fields_and_null_deletes_it()
    {
        LocalStore.SaveData_object("sticks", new Sticks());
        Assert.Equal("{\"data\":[0,1,2,1,0]}", _store.GetString("sticks"));
        Assert.Equal(new[] { 0, 1, 2, 1, 0 }, LocalStore.LoadData_object<Sticks>("sticks")!.data);
        // Null removes the key instead of storing a JSON null, so the next load finds nothing and
        // returns null.
        LocalStore.SaveData_object<Sticks>("sticks", null);
        Assert.False(_store.HasKey("sticks"));
        Assert.Null(LocalStore.LoadData_object<Sticks>("sticks"));
    }

    /// <summary>
    /// Each row is the stored text, a load with its default, and the result. The load is a delegate
    /// because the test must plant the text under "bad" before it runs. A partly readable record is
    /// rejected whole: with number "x" and level 2 the result is BigNumber.One at level 0, not
    /// level 2. The last row turns a null result into the text "null".
    /// </summary>
    public static TheoryData<string, Func<object>, object> Damaged => new()
    {
        { "1.2.3", () => LocalStore.LoadData_double("bad", 4.5), 4.5 },
        { "12abc", () => LocalStore.LoadData_long("bad", 8L), 8L },
        { "{\"number\":", () => LocalStore.LoadData_BigNumber("bad", BigNumber.One).number, 1.0 },
        { "{\"number\":\"x\",\"level\":2}", () => LocalStore.LoadData_BigNumber("bad", BigNumber.One).level, 0 },
        { "[1,2]", () => LocalStore.LoadData_BigNumber("bad", new BigNumber(2.0, 5)).level, 5 },
        { "{\"data\":\"no\"}", () => LocalStore.LoadData_object<Sticks>("bad") ?? (object)"null", "null" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_value_gives_the_default_and_a_log_line(string stored, Func<object> load, object expected)
    {
        _store.SetString("bad", stored);
        // Opened before the load, since only lines logged while it is subscribed are collected.
        using var log = new LogCapture();
        Assert.Equal(expected, load());
        Assert.Contains(log.All, l => l.Contains("\"bad\"", StringComparison.Ordinal));
    }


    /// <summary>
    /// One bad piece costs only itself: "4,1.5,2" gives 4 and 2 for the integer list, while 5.6 is
    /// a good id in the float list. The warning is compared in full, key and stored text included.
    /// </summary>
    public static TheoryData<Func<object>, object, string> DamagedIdLists => new()
    {
        { () => InvestManager.ParseIds("4,1.5,2"), new List<int> { 4, 2 }, "Stored strengthening list \"sf_investFinishNums0\" \"4,1.5,2\": \"1.5\" is not an id and is skipped" },
        { () => TargetManager.ParseIds("2,,5.6"), new List<float> { 2f, 5.6f }, "Stored finished targets \"moweng_overSmallTargets\" \"2,,5.6\": \"\" is not an id and is skipped" },
    };

    [Theory]
    [MemberData(nameof(DamagedIdLists))]
    public void A_damaged_id_list_keeps_its_good_ids_and_names_the_bad_piece(Func<object> parse, object expected, string warning)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, parse());
        Assert.Equal(new[] { warning }, log.All);
    }
    /// <summary>
    /// The spellings are part of how stored data is found: changing a letter, or dropping the
    /// leading space of " isInMatch", would leave values saved earlier out of reach.
    /// </summary>
    [Fact]
    public void Keys_are_kept_letter_for_letter()
    {
        Assert.Equal(" isInMatch", LocalStore.LOCAL_IS_IN_MATCH);
        Assert.Equal("lical_goldBrick", LocalStore.LOCAL_GOLDBRICK);
        Assert.Equal("local_coubleTime", LocalStore.LOCAL_DOUBLETIME);
        LocalStore.SaveData_bool(LocalStore.LOCAL_IS_IN_MATCH, true);
        // Without the space it is a different key, so the flag just saved is not found and the
        // default comes back.
        Assert.False(LocalStore.LoadData_bool("isInMatch", false));
        Assert.True(LocalStore.LoadData_bool(" isInMatch", false));
    }

    [Fact]
    public void Every_save_saves_the_store()
    {
        var counting = new CountingStore();
        Prefs.Store = counting;
        LocalStore.SaveData_int("a", 1);
        LocalStore.SaveData_BigNumber("b", BigNumber.One);
        LocalStore.SaveData_object("c", new Sticks());
        LocalStore.SaveData_object<Sticks>("c", null); // a deletion waits for the next save
        // The journal must match exactly, so a save that comes before its write, or comes twice,
        // fails too.
        Assert.Equal(new[] { "set a", "save", "set b", "save", "set c", "save", "delete c" }, counting.Calls);
    }

    [Fact]
    public void Date_texts_round_trip()
    {
        var t = new DateTime(2021, 2, 9, 14, 5, 7);
        string text = LocalStore.DateTimeToText(t);
        Assert.Equal("02/09/2021 14:05:07", text);
        Assert.True(LocalStore.TryParseDateTime(text, out var back));
        Assert.Equal(t, back);
        Assert.False(LocalStore.TryParseDateTime("not a date", out _));
    }

    /// <summary>
    /// Journals writes, deletions and saves in call order and passes them on to an in-memory store,
    /// except Save, which is only journalled. Reads and DeleteAll leave no entry.
    /// </summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public List<string> Calls { get; } = new();
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Calls.Add("set " + key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Calls.Add("set " + key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Calls.Add("set " + key); _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) { Calls.Add("delete " + key); _inner.DeleteKey(key); }
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() => Calls.Add("save");
    }

    /// <summary>
    /// The rows reach the edges of both types: negative zero, the smallest positive and the largest
    /// double, a sum that needs 17 digits (0.30000000000000004) and both int limits.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(-0.0, 1)]
    [InlineData(1.5, 3)]
    [InlineData(9.999999999999999, 12)]
    [InlineData(0.1 + 0.2, -4)]
    [InlineData(1e-7, int.MaxValue)]
    [InlineData(-1.2345678901234567e300, int.MinValue)]
    [InlineData(double.Epsilon, 1)]
    [InlineData(double.MaxValue, 0)]
    public void An_amount_is_saved_as_the_json_writer_writes_it(double number, int level)
    {
        var v = new BigNumber { number = number, level = level };
        using var ms = new MemoryStream();
        // This using block ends before the bytes are read because the writer buffers; disposing it
        // flushes the object into the stream.
        using (var w = new System.Text.Json.Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("number", number);
            w.WriteNumber("level", level);
            w.WriteEndObject();
        }
        string expected = System.Text.Encoding.UTF8.GetString(ms.ToArray());

        Assert.Equal(expected, LocalStore.BigNumberJson(v));
        LocalStore.SaveData_BigNumber("amount", v);
        Assert.Equal(expected, _store.GetString("amount"));
        Assert.True(LocalStore.TryParseBigNumberJson(expected, out var back));
        Assert.Equal(number, back.number);
        Assert.Equal(level, back.level);
    }
}
