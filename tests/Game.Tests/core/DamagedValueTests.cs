using Microsoft.Data.Sqlite;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests;

/// <summary>
/// Values in a saved file that play could not have written: each one that cannot be read as its
/// kind is logged with its key and text before the default is used, a text that still parses is
/// read, and a level or amount below zero reads as 0 with a warning.
/// </summary>
public sealed class DamagedValueTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly IPreferenceStore _old = Prefs.Store;

    public void Dispose()
    {
        (Prefs.Store as IDisposable)?.Dispose();
        Prefs.Store = _old;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // kind: 1 integer, 2 real, 3 text, anything else a kind no version of the game wrote.
    public static TheoryData<string, long, string, Func<string, object>, object, string?> Cases => new()
    {
        { "text in an integer", 3, "'abc'", k => LocalStore.LoadData_int(k, 4), 4, "\"abc\"" },
        { "integer text under the text kind", 3, "'12'", k => LocalStore.LoadData_int(k, 4), 12, null },
        { "text under the integer kind", 1, "'abc'", k => LocalStore.LoadData_int(k, 4), 4, "\"abc\"" },
        { "integer under an unknown kind", 9, "5", k => LocalStore.LoadData_int(k, 4), 5, null },
        { "real in an integer", 2, "2.5", k => LocalStore.LoadData_int(k, 4), 4, "\"2.5\", stored as a real number" },
        { "integer too large", 1, "99999999999", k => LocalStore.LoadData_int(k, 4), 4, "\"99999999999\"" },
        { "flag as text", 3, "'1'", k => LocalStore.LoadData_bool(k, false), true, null },
        { "flag as a word", 3, "'yes'", k => LocalStore.LoadData_bool(k, false), false, "\"yes\"" },
        { "real as text", 3, "'0.25'", k => LocalStore.LoadData_float(k, 1f), 0.25f, null },
        { "real that is a word", 3, "'lots'", k => LocalStore.LoadData_float(k, 1f), 1f, "\"lots\"" },
        { "multiplier stored as an integer", 1, "3", k => LocalStore.LoadData_double(k, 1.0), 3.0, null },
        { "amount stored as an integer", 1, "7", k => LocalStore.LoadData_BigNumber(k, BigNumber.One).number, 1.0, "\"7\", stored as an integer" },
        { "negative level", 1, "-3", k => LocalStore.LoadData_count(k, 1), 0, "below zero (-3)" },
        { "negative amount", 3, "'{\"number\":-5.0,\"level\":2}'", k => LocalStore.LoadData_amount(k, BigNumber.One).number, 0.0, "below zero" },
        { "zero level", 1, "0", k => LocalStore.LoadData_count(k, 1), 0, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_value_is_read_when_it_can_be_and_logged_with_its_key_when_not(
        string what, long kind, string sqlValue, Func<string, object> load, object expected, string? warning)
    {
        const string key = "factoryData_1_level0";
        Seed(key, kind, sqlValue);
        Prefs.Store.TryGetStored(key, out var found);
        using var log = new LogCapture();

        Assert.True(Equals(expected, load(key)), $"{what}: read {load(key)}");

        var lines = log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList();
        if (warning == null) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.Contains("\"" + key + "\"", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal));
        // Reading never rewrites what was found.
        Assert.True(Prefs.Store.TryGetStored(key, out var after));
        Assert.Equal(found, after);
    }

    [Fact]
    public void A_building_saved_below_level_zero_starts_at_zero_with_a_warning()
    {
        Seed("factoryData_2_level0", 1, "-40");
        using var log = new LogCapture();
        using var f = new State.GameFixture(Prefs.Store);
        Assert.Equal(0, FactoryManager.Instance.GetFactoryData(2)!.Level);
        Assert.Contains(log.All, l => l.Contains("\"factoryData_2_level0\"") && l.Contains("below zero"));
    }

    private SqliteConnection Open()
    {
        var c = new SqliteConnection($"Data Source={Path.Combine(_dir, SqlitePreferenceStore.DefaultFileName)};Pooling=false");
        c.Open();
        return c;
    }

    /// <summary>Writes the row as a damaged file would hold it, then opens the store on it.</summary>
    private void Seed(string key, long kind, string sqlValue)
    {
        using (var s = SqlitePreferenceStore.OpenIn(_dir)) { }
        using (var c = Open())
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $kind, {sqlValue});";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$kind", kind);
            cmd.ExecuteNonQuery();
        }
        Prefs.Store = SqlitePreferenceStore.OpenIn(_dir);
    }
}
