using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MoWeng.Engine;

namespace MoWeng.Game.Competition.Events;

/// <summary>
/// The three-day clone contest: the start stamp and its clock, enrolment, the generated roster of
/// 29 opponents and the player, their growth once a second and the stored roster.
/// </summary>
public class FactoryMatchManager : SingletonTarvo<FactoryMatchManager>
{
    /// <summary>Contest length in seconds.</summary>
    public static int MatchMaxTime = 259200;
    /// <summary>The building whose level is the score.</summary>
    public const int CloneFactoryId = 10;
    public const string KEY_MATCH = "sf_fractory_match";
    public const int AboveCount = 15;
    public const int BelowCount = 14;

    public MatchList matchList = new();
    public MatchData? MyMatchData;
    public MatchState curMatchState = MatchState.未参赛;
    /// <summary>The start stamp as last read from storage.</summary>
    public string baoMingTimeStr = "";
    /// <summary>Frame time gathered towards the next contest second.</summary>
    public float time;

    public MatchState CurMatchState
    {
        get => curMatchState;
        set
        {
            if (curMatchState == value) return;
            curMatchState = value;
            Notify.Broadcast(GameEvents.MATCH_STATE_CHANGE);
        }
    }

    // ---- the contest clock ----

    /// <summary>
    /// When an enrolment at <paramref name="now"/> starts: the next of 8:00, 14:00, 19:00 and 22:00
    /// today, else 8:00 tomorrow.
    /// </summary>
    public static DateTime GetMatchStartTime(DateTime now)
    {
        int h = now.Hour;
        DateTime today = now.Date;
        if (h < 8) return today.AddHours(8);
        if (h < 14) return today.AddHours(14);
        if (h < 19) return today.AddHours(19);
        if (h < 22) return today.AddHours(22);
        return today.AddDays(1).AddHours(8);
    }

    /// <summary>"Y:M:D:H:m:s" without leading zeros, as the start is stored.</summary>
    public static string ToStamp(DateTime t) => string.Join(":",
        new[] { t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads a stored start stamp; false for anything that is not six numbers of a real date.</summary>
    public static bool TryParseStamp(string? stamp, out DateTime start)
    {
        start = default;
        if (string.IsNullOrWhiteSpace(stamp)) return false;
        string[] p = stamp.Split(':');
        if (p.Length != 6) return false;
        var v = new int[6];
        for (int i = 0; i < 6; i++)
        {
            if (!double.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
                || double.IsNaN(d) || d < int.MinValue || d > int.MaxValue) return false;
            v[i] = (int)d;
        }
        try { start = new DateTime(v[0], v[1], v[2], v[3], v[4], v[5]); }
        catch (ArgumentOutOfRangeException) { return false; }
        return true;
    }

    /// <summary>Whole seconds from the start to <paramref name="now"/> (its fraction dropped); negative before the start.</summary>
    public static int GetElapsedSeconds(DateTime start, DateTime now)
    {
        var whole = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
        return (int)(whole - start).TotalSeconds;
    }

    /// <summary>State of a contest <paramref name="elapsed"/> seconds after its start.</summary>
    public static MatchState StateOfElapsed(int elapsed)
    {
        if (elapsed <= 0) return MatchState.已报名但未开赛;
        if (elapsed < MatchMaxTime + 1) return MatchState.开赛;
        return MatchState.比赛结束但未领取;
    }

    /// <summary>The manager state a page state stands for; NO_LEVEL changes nothing.</summary>
    public static MatchState ToMatchState(CLONE_ACTIVE_TYPE type, MatchState current) => type switch
    {
        CLONE_ACTIVE_TYPE.NO_TIME => MatchState.未参赛,
        CLONE_ACTIVE_TYPE.READY => MatchState.已报名但未开赛,
        CLONE_ACTIVE_TYPE.OK => MatchState.开赛,
        CLONE_ACTIVE_TYPE.HAVE_AWARD => MatchState.比赛结束但未领取,
        _ => current,
    };

    // ---- start-up ----

    public virtual void Init()
    {
        baoMingTimeStr = LocalStore.LoadData_string(LocalStore.LOCAL_CLONE_DATA, "");
        if (baoMingTimeStr == "")
        {
            CurMatchState = MatchState.未参赛;
            return;
        }
        if (!TryParseStamp(baoMingTimeStr, out DateTime start))
        {
            Log.Warning($"FactoryMatchManager: the contest start \"{baoMingTimeStr}\" cannot be read; no contest is running.");
            CurMatchState = MatchState.未参赛;
            return;
        }
        CurMatchState = StateOfElapsed(GetElapsedSeconds(start, Clock.Now));
        if (CurMatchState is MatchState.开赛 or MatchState.比赛结束但未领取) Load();
    }

    // ---- roster ----

    /// <summary>
    /// Reads the stored roster. An empty text keeps the roster in hand; a text that does not read
    /// keeps it too, logs, and ends the contest for this run (the stored texts stay as they are).
    /// </summary>
    public void Load()
    {
        string text = LocalStore.LoadData_string(KEY_MATCH, "");
        if (text == "") return;
        if (!TryReadRoster(text, out MatchList? roster))
        {
            Log.Warning($"FactoryMatchManager: the stored roster under \"{KEY_MATCH}\" cannot be read; no contest is running.");
            CurMatchState = MatchState.未参赛;
            return;
        }
        matchList = roster!;
        MyMatchData = GetMe();
    }

    /// <summary>Writes the roster, only when it has rows, so an old roster survives an empty one.</summary>
    public void Save()
    {
        if (matchList.matchNPCs.Count == 0) return;
        LocalStore.SaveData_string(KEY_MATCH, ToJson(matchList));
    }

    private static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        // Names are written as they read; only what JSON itself needs is escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>{"matchNPCs":[{"Name":…,"Level":…,"Rank":…,"Me":…,"IsZombie":…,"UpdataTime":…},…]}</summary>
    public static string ToJson(MatchList list)
    {
        using var ms = new MemoryStream(64 + 96 * list.matchNPCs.Count);
        using (var w = new Utf8JsonWriter(ms, Compact))
        {
            w.WriteStartObject();
            w.WriteStartArray("matchNPCs");
            foreach (var d in list.matchNPCs)
            {
                w.WriteStartObject();
                w.WriteString("Name", d.Name ?? "");
                w.WriteNumber("Level", d.Level);
                w.WriteNumber("Rank", d.Rank);
                w.WriteBoolean("Me", d.Me);
                w.WriteBoolean("IsZombie", d.IsZombie);
                w.WriteNumber("UpdataTime", d.UpdataTime);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>Reads a stored roster; a missing member keeps its default, a member of the wrong kind fails.</summary>
    public static bool TryReadRoster(string json, out MatchList? list)
    {
        list = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            var result = new MatchList();
            if (root.TryGetProperty("matchNPCs", out var rows))
            {
                if (rows.ValueKind != JsonValueKind.Array) return false;
                foreach (var row in rows.EnumerateArray())
                {
                    if (row.ValueKind != JsonValueKind.Object) return false;
                    var d = new MatchData();
                    foreach (var p in row.EnumerateObject())
                    {
                        switch (p.Name)
                        {
                            case "Name":
                                if (p.Value.ValueKind == JsonValueKind.String) d.Name = p.Value.GetString() ?? "";
                                else if (p.Value.ValueKind != JsonValueKind.Null) return false;
                                break;
                            case "Level": if (!p.Value.TryGetInt32(out d.Level)) return false; break;
                            case "Rank": if (!p.Value.TryGetInt32(out d.Rank)) return false; break;
                            case "Me": if (!ReadBool(p.Value, out d.Me)) return false; break;
                            case "IsZombie": if (!ReadBool(p.Value, out d.IsZombie)) return false; break;
                            case "UpdataTime": if (!p.Value.TryGetInt32(out d.UpdataTime)) return false; break;
                        }
                    }
                    // A growth step needs at least one second between steps.
                    if (d.UpdataTime < 1) d.UpdataTime = MatchData.FirstUpdataTime;
                    result.matchNPCs.Add(d);
                }
            }
            list = result;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private static bool ReadBool(JsonElement e, out bool v)
    {
        v = e.ValueKind == JsonValueKind.True;
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    // ---- enrolment and the roster's life ----

    public void Baoming()
    {
        CurMatchState = MatchState.已报名但未开赛;
        GameData.IsInMatch = true;
    }

    /// <summary>A new roster around the cloning building's level: 15 at or above it, 14 below, 1 to 5 of them zombies.</summary>
    public void BeginMatch()
    {
        matchList.matchNPCs.Clear();
        int level = CloneLevel() ?? 0;
        for (int i = 0; i < AboveCount; i++) matchList.matchNPCs.Add(NewOpponent(Rng.Range(level, level + 100)));
        for (int i = 0; i < BelowCount; i++) matchList.matchNPCs.Add(NewOpponent(Rng.Range(level - 100, level)));
        int zombies = Rng.Range(2, 6);
        int m = matchList.matchNPCs.Count;
        for (int i = 0; i < zombies; i++) matchList.matchNPCs[Rng.Range(0, m)].IsZombie = true;
        var me = new MatchData { Name = GameData.nameSelf, Level = level, Me = true };
        matchList.matchNPCs.Add(me);
        RankSort();
        MyMatchData = me;
    }

    private static MatchData NewOpponent(int level)
    {
        var d = new MatchData { Level = level };
        d.RandomTime();
        d.Name = GameGlobal.GetMatchName();
        return d;
    }

    /// <summary>The cloning building's level, or none while the registry has no such building.</summary>
    private static int? CloneLevel() => FactoryManager.Instance.GetFactoryData(CloneFactoryId)?.level;

    protected override void Update()
    {
        if (GameManager.Instance is { GameIsPlaying: false }) return;
        time += Time.DeltaTime;
        if (time < 1f) return;
        time = 0;
        if (CurMatchState == MatchState.开赛 && !StoredContestIsOver()) UpdataRank();
    }

    private string _parsedStamp = "";
    private DateTime _parsedStart;

    /// <summary>
    /// True once the stored contest has run its length (or no readable contest is stored): the
    /// roster then stays as it ended until the result is collected.
    /// </summary>
    private bool StoredContestIsOver()
    {
        baoMingTimeStr = LocalStore.LoadData_string(LocalStore.LOCAL_CLONE_DATA, "");
        if (baoMingTimeStr != _parsedStamp)
        {
            if (!TryParseStamp(baoMingTimeStr, out _parsedStart)) return true;
            _parsedStamp = baoMingTimeStr;
        }
        if (_parsedStamp == "") return true;
        return GetElapsedSeconds(_parsedStart, Clock.Now) > MatchMaxTime;
    }

    /// <summary>One contest second: the player follows the cloning building, every opponent lives a second.</summary>
    public void UpdataRank()
    {
        int? level = CloneLevel();
        foreach (var row in matchList.matchNPCs)
        {
            if (row.Me) { if (level is int l) row.Level = l; }
            else row.Updata();
        }
        RankSort();
    }

    private static readonly Comparison<MatchData> ByLevel = (a, b) => b.Level.CompareTo(a.Level);

    /// <summary>Highest level first (equal levels keep their order), renumbered and stored.</summary>
    public void RankSort()
    {
        var sorted = matchList.matchNPCs.OrderBy(d => d, Comparer<MatchData>.Create(ByLevel)).ToList();
        matchList.matchNPCs.Clear();
        matchList.matchNPCs.AddRange(sorted);
        for (int i = 0; i < matchList.matchNPCs.Count; i++) matchList.matchNPCs[i].Rank = i + 1;
        Save();
    }

    public MatchData? GetMe()
    {
        foreach (var d in matchList.matchNPCs)
            if (d.Me) return d;
        return null;
    }

    public MatchData? GetData(int rank)
    {
        foreach (var d in matchList.matchNPCs)
            if (d.Rank == rank) return d;
        return null;
    }
}
