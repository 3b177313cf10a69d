using System.Globalization;
using System.Text.Json;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Core;

/// <summary>
/// Typed save and load in the preference store. Every save stores its value and saves the store
/// before it returns; every load falls back to the caller's default when the key is absent.
/// Numbers and dates are written in the invariant culture so their texts read back anywhere.
/// A stored value that cannot be read gives the default and a log line, never an exception.
/// </summary>
public static class LocalStore
{
    private static IPreferenceStore Store => Prefs.Store;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    /// <summary>
    /// Groups the saves of one player action so a crash keeps all of them or none:
    /// <c>using (LocalStore.Group()) { ... }</c>. Groups nest; a frame of the game is one already.
    /// </summary>
    public static IDisposable Group() => Store.Group();

    // ---- int, bool, float ----

    public static void SaveData_int(string key, int value) { Store.SetInt(key, value); Store.Save(); }

    /// <summary>The stored integer; one stored as another kind is read when its text is a whole number.</summary>
    public static int LoadData_int(string key, int defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (stored is int i) return i;
        if (int.TryParse(Text(stored), NumberStyles.Integer, Inv, out i)) return i;
        Damaged(key, stored, "a whole number");
        return defaultValue;
    }

    /// <summary>
    /// The stored integer, false when the key is absent (quietly) or holds no whole number (with a
    /// warning naming the key): for a caller whose fallback depends on more than one value.
    /// </summary>
    public static bool TryLoadData_int(string key, out int value)
    {
        value = 0;
        if (!Store.TryGetStored(key, out var stored)) return false;
        if (stored is int i) { value = i; return true; }
        if (int.TryParse(Text(stored), NumberStyles.Integer, Inv, out value)) return true;
        Damaged(key, stored, "a whole number");
        return false;
    }

    /// <summary>A level or a count: below zero, which play never makes, reads as 0 with a warning.</summary>
    public static int LoadData_count(string key, int defaultValue)
    {
        int v = LoadData_int(key, defaultValue);
        if (v >= 0) return v;
        Log.Warning($"LocalStore: the value stored under \"{key}\" is below zero ({v.ToString(Inv)}); 0 is used.");
        return 0;
    }

    /// <summary>
    /// The stored integer held to what it means (a level within its table, a count of at least 0 or 1):
    /// one outside is logged with its key and stored value and the nearest bound is used.
    /// </summary>
    public static int LoadData_int(string key, int defaultValue, int min, int max)
    {
        int v = LoadData_int(key, defaultValue);
        if (v >= min && v <= max) return v;
        int held = Math.Clamp(v, min, max);
        string where = v < 0 && min >= 0 ? "is below zero" : $"lies outside {min.ToString(Inv)} to {max.ToString(Inv)}";
        Log.Warning($"LocalStore: the value stored under \"{key}\" ({v.ToString(Inv)}) {where}; {held.ToString(Inv)} is used.");
        return held;
    }

    /// <summary>A multiplier that only a damaged save makes negative or not a finite number: such a value gives the default, with a warning.</summary>
    public static double LoadData_factor(string key, double defaultValue)
    {
        double v = LoadData_double(key, defaultValue);
        if (v >= 0 && double.IsFinite(v)) return v;
        Log.Warning($"LocalStore: the value stored under \"{key}\" ({Text(Store.GetString(key, ""))}) is below zero or not a finite number; {defaultValue.ToString(Inv)} is used.");
        return defaultValue;
    }

    /// <summary>A multiplier or a price as an amount: zero or below gives the default, with a warning.</summary>
    public static BigNumber LoadData_factor(string key, BigNumber defaultValue)
    {
        BigNumber v = LoadData_BigNumber(key, defaultValue);
        if (v.number > 0) return v;
        Log.Warning($"LocalStore: the amount stored under \"{key}\" ({Text(Store.GetString(key, ""))}) is not above zero; {BigNumberJson(defaultValue)} is used.");
        return defaultValue;
    }

    /// <summary>A text of bounded length (a name): a longer one is logged with its key and cut.</summary>
    public static string LoadData_string(string key, string defaultValue, int maxLength)
    {
        string s = LoadData_string(key, defaultValue);
        if (s.Length <= maxLength) return s;
        string cut = Cut(s, maxLength);
        Log.Warning($"LocalStore: the text stored under \"{key}\" is {s.Length.ToString(Inv)} characters long (\"{Cut(s, 40)}…\"); the first {cut.Length.ToString(Inv)} are used.");
        return cut;
    }

    /// <summary>The text cut to at most <paramref name="maxLength"/> characters, never inside a character made of two.</summary>
    public static string Cut(string s, int maxLength)
    {
        if (s.Length <= maxLength) return s;
        int n = maxLength;
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    /// <summary>
    /// A sum of a stored int currency, held to the int's range (the stored encoding) instead of
    /// wrapping; a sum that had to be held is logged with its key.
    /// </summary>
    public static int Saturate(long value, string key)
    {
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        int held = value > 0 ? int.MaxValue : int.MinValue;
        Log.Warning($"LocalStore: \"{key}\" would be {value.ToString(Inv)}, beyond what it can hold; {held.ToString(Inv)} is kept.");
        return held;
    }

    public static void SaveData_bool(string key, bool value) { Store.SetInt(key, value ? 1 : 0); Store.Save(); }

    /// <summary>True only for a stored 1; any other stored integer reads false.</summary>
    public static bool LoadData_bool(string key, bool defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (stored is int i) return i == 1;
        if (int.TryParse(Text(stored), NumberStyles.Integer, Inv, out i)) return i == 1;
        Damaged(key, stored, "a flag");
        return defaultValue;
    }

    public static void SaveData_float(string key, float value) { Store.SetFloat(key, value); Store.Save(); }

    public static float LoadData_float(string key, float defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (stored is float f) return f;
        if (stored is int i) return i;
        if (float.TryParse(Text(stored), NumberStyles.Float, Inv, out f)) return f;
        Damaged(key, stored, "a number");
        return defaultValue;
    }

    // ---- long and double as text ----

    public static void SaveData_long(string key, long value) { Store.SetString(key, value.ToString(Inv)); Store.Save(); }

    public static long LoadData_long(string key, long defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (long.TryParse(Text(stored), NumberStyles.Integer, Inv, out long v)) return v;
        Damaged(key, stored, "a whole number");
        return defaultValue;
    }

    /// <summary>Written as the general text with at most 15 significant digits (1.5 is "1.5").</summary>
    public static void SaveData_double(string key, double value) { Store.SetString(key, value.ToString("G15", Inv)); Store.Save(); }

    public static double LoadData_double(string key, double defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (double.TryParse(Text(stored), NumberStyles.Float | NumberStyles.AllowThousands, Inv, out double v)) return v;
        Damaged(key, stored, "a number");
        return defaultValue;
    }

    // ---- string ----

    public static void SaveData_string(string key, string value) { Store.SetString(key, value ?? ""); Store.Save(); }
    public static void SaveData_string(string key, ReadOnlySpan<char> value) { Store.SetString(key, value); Store.Save(); }
    /// <summary>The stored text, also when it is empty; a number stored under the key reads as its text.</summary>
    public static string LoadData_string(string key, string defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (stored is string s) return s;
        if (stored is int or float or long or double) return Text(stored);
        Damaged(key, stored, "a text");
        return defaultValue;
    }

    // ---- BigNumber as {"number":…,"level":…} ----

    public static void SaveData_BigNumber(string key, BigNumber value)
    {
        BigNumber v = value;
        v.HandleNaN();
        // Coins are saved on every output: the text goes to the store from a buffer, without a string.
        Span<char> text = stackalloc char[BigNumberJsonLength];
        if (TryFormatBigNumberJson(v, text, out int n)) Store.SetString(key, text[..n]);
        else Store.SetString(key, BigNumberJson(v));
        Store.Save();
    }

    private const int BigNumberJsonLength = 64;

    public static string BigNumberJson(BigNumber v)
    {
        Span<char> text = stackalloc char[BigNumberJsonLength];
        if (TryFormatBigNumberJson(v, text, out int n)) return new string(text[..n]);
        using var ms = new MemoryStream(48);
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("number", v.number);
            w.WriteNumber("level", v.level);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>
    /// The text of <see cref="BigNumberJson"/>, written into <paramref name="dest"/>: {"number":1.5,"level":3},
    /// the numbers in their shortest invariant form as the JSON writer gives them. False for a mantissa
    /// that JSON cannot hold (infinite), which the writer refuses.
    /// </summary>
    public static bool TryFormatBigNumberJson(BigNumber v, Span<char> dest, out int written)
    {
        written = 0;
        if (!double.IsFinite(v.number)) return false;
        const string head = "{\"number\":", mid = ",\"level\":";
        if (!head.AsSpan().TryCopyTo(dest)) return false;
        int at = head.Length;
        if (!v.number.TryFormat(dest[at..], out int n, default, Inv)) return false;
        at += n;
        if (!mid.AsSpan().TryCopyTo(dest[at..])) return false;
        at += mid.Length;
        if (!v.level.TryFormat(dest[at..], out n, default, Inv)) return false;
        at += n;
        if (at >= dest.Length) return false;
        dest[at++] = '}';
        written = at;
        return true;
    }

    /// <summary>The stored value as it was written: not normalised again, a NaN mantissa repaired.</summary>
    public static BigNumber LoadData_BigNumber(string key, BigNumber defaultValue)
    {
        if (!Store.TryGetStored(key, out var stored)) return defaultValue;
        if (stored is string s)
        {
            if (s == "")
            {
                Log.Warning($"LocalStore: the amount stored under \"{key}\" is an empty text; the default is used.");
                return defaultValue;
            }
            if (TryParseBigNumberJson(s, out BigNumber v)) return v;
        }
        Damaged(key, stored, "an amount");
        return defaultValue;
    }

    /// <summary>An amount the player holds: below zero, which play never makes, reads as 0 with a warning.</summary>
    public static BigNumber LoadData_amount(string key, BigNumber defaultValue)
    {
        BigNumber v = LoadData_BigNumber(key, defaultValue);
        if (!(v.number < 0)) return v;
        Log.Warning($"LocalStore: the amount stored under \"{key}\" is below zero ({Text(Store.GetString(key, ""))}); 0 is used.");
        return BigNumber.Zero;
    }

    public static bool TryParseBigNumberJson(string json, out BigNumber value)
    {
        value = default;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // A member that is missing keeps its zero, as the record reader always did.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.NameEquals("number"))
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out value.number)) return false;
                }
                else if (p.NameEquals("level"))
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out value.level)) return false;
                }
            }
            value.HandleNaN();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // ---- records as the JSON of their public fields ----

    /// <summary>Null deletes the key; the deletion reaches disk with the next save of any key.</summary>
    public static void SaveData_object<T>(string key, T? obj) where T : class
    {
        if (obj == null) { Store.DeleteKey(key); return; }
        Store.SetString(key, JsonSerializer.Serialize(obj, RecordJson));
        Store.Save();
    }

    public static T? LoadData_object<T>(string key) where T : class
    {
        if (!Store.HasKey(key)) return null;
        string s = Store.GetString(key, "");
        if (s == "") return null;
        try
        {
            var r = JsonSerializer.Deserialize<T>(s, RecordJson);
            if (r == null) Damaged(key, s, "a " + typeof(T).Name);
            return r;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Damaged(key, s, "a " + typeof(T).Name);
            return null;
        }
    }

    // ---- date-times, stored by callers through the string pair ----

    /// <summary>The general date-and-time text (short date, a blank, long time).</summary>
    public static string DateTimeToText(DateTime t) => t.ToString("G", Inv);

    /// <summary>Reads a date-time text written by <see cref="DateTimeToText"/>.</summary>
    public static bool TryParseDateTime(string? text, out DateTime t) =>
        DateTime.TryParse(text, Inv, DateTimeStyles.None, out t);

    private static string Text(object? stored) => stored switch
    {
        null => "",
        string s => s,
        float f => f.ToString("R", Inv),
        double d => d.ToString("R", Inv),
        byte[] b => "0x" + Convert.ToHexString(b),
        IFormattable x => x.ToString(null, Inv),
        _ => stored.ToString() ?? "",
    };

    private static void Damaged(string key, object? stored, string what) =>
        Log.Warning($"LocalStore: the value stored under \"{key}\" is not {what} (\"{Cut(Text(stored), 60)}\"{KindOf(stored)}); the default is used.");

    private static string KindOf(object? stored) => stored switch
    {
        string or null => "",
        int or long => ", stored as an integer",
        float or double => ", stored as a real number",
        _ => ", stored as " + stored.GetType().Name,
    };

    // ---- keys ----

    /// <summary>BigNumber; the scene id is appended.</summary>
    public const string LOCAL_COINS = "local_coin";
    /// <summary>int.</summary>
    public const string LOCAL_MONEYS = "local_money";
    /// <summary>BigNumber; the scene id is appended.</summary>
    public const string LOCAL_CRYSTAL = "LOCAL_CRYSTAL";
    /// <summary>int; the scene id is appended.</summary>
    public const string LOCAL_GOLD = "LOCAL_GOLD";
    /// <summary>not used.</summary>
    public const string LOCAL_CHONGZHI = "local_chongzhi";
    /// <summary>int.</summary>
    public const string LOCAL_GOLDBRICK = "lical_goldBrick";
    /// <summary>string.</summary>
    public const string LOCAL_NAMESELF = "local_nameSelf";
    /// <summary>int.</summary>
    public const string LOCAL_ISSOUND = "local_isSound";
    /// <summary>int.</summary>
    public const string LOCAL_ISMUSIC = "local_isMusic";
    /// <summary>bool.</summary>
    public const string LOCAL_ISSUB = "local_isSub";
    /// <summary>int.</summary>
    public const string LOCAL_DOUBLETIME = "local_coubleTime";
    /// <summary>int.</summary>
    public const string LOCAL_SIGNDAYS = "signDays_1";
    /// <summary>bool.</summary>
    public const string LOCAL_TODAY_IS_SIGN = "todayIsSign_1";
    /// <summary>bool.</summary>
    public const string LOCAL_TODAY_IS_CHOUQIAN = "todayIsChouqian_1";
    /// <summary>not used.</summary>
    public const string LOCAL_RANK = "rank";
    /// <summary>int.</summary>
    public const string LOCAL_SHOP_INCOME = "shopIncome";
    /// <summary>string.</summary>
    public const string LOCAL_HEAD = "head";
    /// <summary>int.</summary>
    public const string LOCAL_GUIDESTEP = "guideStep";
    /// <summary>int.</summary>
    public const string LOCAL_CHNAGE_NAME_NUM = "changeNameNum";
    /// <summary>int.</summary>
    public const string LOCAL_DAY_BATTLE_NUM = "dayBattleNum";
    /// <summary>bool.</summary>
    public const string LOCAL_RECEIVELOGINMONEY_1 = "receiveLoginMoney_1";
    /// <summary>bool.</summary>
    public const string LOCAL_RECEIVELOGINMONEY_2 = "receiveLoginMoney_2";
    /// <summary>int.</summary>
    public const string LOCAL_FACTORY_MATCH_TIME = "matchTime";
    /// <summary>bool.</summary>
    public const string LOCAL_IS_IN_MATCH = " isInMatch";
    /// <summary>not used.</summary>
    public const string LOCAL_IS_RECEIVE_MATCH = "isReceiveMatch";
    /// <summary>int.</summary>
    public const string LOCAL_MATCH_SESSION = "matchSession";
    /// <summary>bool.</summary>
    public const string LOCAL_FRIST_OPEN_MATCH = "fristOpenMatch";
    /// <summary>bool.</summary>
    public const string LOCAL_IS_RECEIVE_GOLDBRICK_REBORN = "isReceiveGoldBrickReborn";
    /// <summary>bool.</summary>
    public const string LOCAL_IS_RECEIVE_GOLDBRICK_INCOME = "isReceiveGoldBrickIncome";
    /// <summary>bool.</summary>
    public const string LOCAL_FRIST_OPEN_CITY = "isFristOpenCity";
    /// <summary>bool.</summary>
    public const string LOCAL_FRIST_OPEN_SUB = "isFristOpenSub";
    /// <summary>int.</summary>
    public const string LOCAL_CITY_FAME = "cityFame";
    /// <summary>bool.</summary>
    public const string LOCAL_CITY_IS_OPEN = "cityIsOpen";
    /// <summary>bool.</summary>
    public const string LOCAL_MATCH_IS_OPEN = "matchIsOpen";
    /// <summary>bool.</summary>
    public const string LOCAL_SUB_IS_OPEN = "subIsOpen";
    /// <summary>bool.</summary>
    public const string LOCAL_IS_TIP_KUAIDI_DAILY = "isTipKuaidiDaily";
    /// <summary>string.</summary>
    public const string LOCAL_DAILYMONEYTHREE_RECEIVE = "dailyMoneyThreeReceive";
    /// <summary>bool.</summary>
    public const string LOCAL_DAILYMONEYRANDOM_RECEIVE = "dailyMoneyThreeRandom";
    /// <summary>int.</summary>
    public const string LOCAL_PEOPLES = "peoples";
    /// <summary>int.</summary>
    public const string LOCAL_POWER = "power";
    /// <summary>int.</summary>
    public const string LOCAL_POWERCOUNTSOWN = "powerCountdown";
    /// <summary>float.</summary>
    public const string LOCAL_TARGET_ID = "local_target_id";
    /// <summary>int.</summary>
    public const string LOCAL_TARGET_PROGRESS = "local_target_progress";
    /// <summary>string.</summary>
    public const string LOCAL_USERID = "local_userId";
    /// <summary>string (start stamp of the clone contest).</summary>
    public const string LOCAL_CLONE_DATA = "LOCAL_CLONE_DATA";
    /// <summary>not used.</summary>
    public const string LOCAL_MOUTUTAIN_DATA = "LOCAL_MOUTUTAIN_DATA";
    /// <summary>string (decimal text of the current mountain number).</summary>
    public const string LOCAL_MOUTUTAIN_LEVEL = "LOCAL_MOUTUTAIN_LEVEL";
    /// <summary>string (written by the rename panel, never read).</summary>
    public const string LOCAL_USER_NAME = "LOCAL_USER_NAME";
    /// <summary>string (three timer slots of the ginseng-fruit tree).</summary>
    public const string LOCAL_JIAOSHUI_TIME = "LOCAL_JIAOSHUI_TIME";
    /// <summary>bool.</summary>
    public const string LOCAL_PLAY_MOVIE = "LOCAL_PLAY_MOVIE";
    /// <summary>int.</summary>
    public const string LOCAL_NOVICE_INDEX = "LOCAL_NOVICE_INDEX";
    /// <summary>bool.</summary>
    public const string LOCAL_ISFIRST_GETZHUANG = "LOCAL_ISFIRST_GETZHUANG";
}
