using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests.Production;

namespace MoWeng.Game.Tests.Competition;

/// <summary>Random numbers a test sets: integer draws through <see cref="Int"/>, real draws at <see cref="Fraction"/> of their span.</summary>
internal sealed class ScriptedRandom : IRandom
{
    public Func<int, int, int> Int = (min, _) => min;
    public float Fraction;
    public int Range(int min, int max) => max <= min ? min : Int(min, max);
    public float Range(float min, float max) => min + (max - min) * Fraction;
    public float Value => Fraction;
}

/// <summary>
/// The economy's scene and small tables, plus a hand-set wall clock and random source, the
/// page registry and a record of the competition events on the bus.
/// </summary>
internal sealed class CompetitionFixture : IDisposable
{
    public static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0);

    private readonly IWallClock _oldClock = global::MoWeng.Engine.Clock.Source;
    private readonly IRandom _oldRng = Rng.Source;

    public EconomyFixture Economy { get; } = new();
    public GameScene Game => Economy.Game;
    public ManualClock Clock { get; } = new(Noon);
    public List<string> Events { get; } = new();
    public List<SpecialInfo> Calls { get; } = new();

    public CompetitionFixture()
    {
        global::MoWeng.Engine.Clock.Source = Clock;
        Rng.Source = new SeededRandom(11);
        Game.Add<GameUIManager>();
        GameData.nameSelf = "墨翁";
        foreach (var e in new[] { NotifyConfig.RANK_CHANGE, NotifyConfig.SUBSCENE_UNLOCK, NotifyConfig.OVER_PK, NotifyConfig.MATCH_STATE_CHANGE })
            Game.Bus.AddListener(e, () => Events.Add(e));
        Game.Bus.AddListener<bool>(NotifyConfig.RANK_CHECK_QIANG, v => Events.Add(NotifyConfig.RANK_CHECK_QIANG + ":" + v));
        Game.Bus.AddListener<ERedDotType>(NotifyConfig.REDDOT_CHANGE, t => Events.Add(NotifyConfig.REDDOT_CHANGE + ":" + t));
        Game.Bus.AddListener<SpecialInfo>(NotifyConfig.CALL_PK, Calls.Add);
    }

    public T Add<T>() where T : Behaviour, new() => Game.Add<T>();

    public static SceneData Main => GameManager.CurSceneData;

    /// <summary>A rank table of rivals given as (start score, min, max); rival n is named "r" + n.</summary>
    public static void RankTableOf(params (string num, float min, float max)[] rows)
    {
        var json = rows.Select((r, i) => string.Format(CultureInfo.InvariantCulture,
            "{{\"id\":{0},\"name\":\"r{0}\",\"num\":\"{1}\",\"min\":{2},\"max\":{3},\"achievement\":0,\"asset\":0,\"des\":\"\"}}",
            i + 1, r.num, r.min, r.max));
        RankTable.Instance.Initialize("{\"rankList\":[" + string.Join(",", json) + "]}");
    }

    public string? StoredText(string key) => Game.Store.HasKey(key) ? Game.Store.GetString(key, "") : null;

    public void Dispose()
    {
        global::MoWeng.Engine.Clock.Source = _oldClock;
        Rng.Source = _oldRng;
        GameDataA.qgGet = BigNumber.Zero;
        Templates.Unregister("Prefab/Page/" + RankManager.RankUpPanelName);
        Templates.Unregister("Prefab/Page/" + RankManager.RankPanelName);
        Economy.Dispose();
    }
}
