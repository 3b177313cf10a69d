/*
 * Builds a test bed for the mountain rules from a GameScene, two small JSON tables and a node that
 * carries the managers. The constructor loads the tables, seeds the store, registers recording
 * pages and calls Start, which replaces the managers and loads state from the store. Calling Start
 * again on the same fixture therefore acts as a restart of the game. Listeners on the bus and the
 * recording effects fill Events, Targets and Banners, which the tests compare with what they
 * expect.
 */
using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MountainBackyard;

/// <summary>The effect manager's banner requests, recorded.</summary>
internal sealed class RecordingEffects : EffectManager
{
    public List<string> Banners { get; } = new();
    /// <summary>
    /// The text is only stored and the base method is not called, so a test can count banners and
    /// compare their wording.
    /// </summary>
    public override void playMountainAwardTipsEffec(string text) => Banners.Add(text);
}

/// <summary>
/// A scene with the bus, the page registry, recorded effects and the mountain manager over small
/// tables: mountains 0..6, each of three floors and 30 hit points (mountain 0: 5000); every
/// technology level hits for 10 and the next level costs 100 × the level.
/// </summary>
internal sealed class MountainFixture : IDisposable
{
    public const int Rows = 7;

    public GameScene Game { get; }
    private readonly TableFixture _tables = new();
    public MountainManager Mountain { get; private set; } = null!;
    /// <summary>
    /// Null until the first Start, which then destroys the scene's own managers; later calls
    /// destroy the node built by the call before.
    /// </summary>
    private Node? _managers;
    public RecordingEffects Effects { get; private set; } = null!;
    public GameUIManager Pages { get; private set; } = null!;
    public List<string> Events { get; } = new();
    public List<(float id, int n)> Targets { get; } = new();

    /// <summary>
    /// IDs run from 0 to rows - 1, and doubled braces are how string.Format writes a literal brace.
    /// With 30 hit points and 10 per hit, three hits conquer any row but 0.
    /// </summary>
    public static string MountainJson(int rows)
    {
        var list = Enumerable.Range(0, rows).Select(i => string.Format(CultureInfo.InvariantCulture,
            "{{\"ID\":{0},\"name\":\"山{0}\",\"floor\":3,\"hp\":\"{1}\",\"lv_max\":\"20,30,40\",\"time_consume\":\"100*1.12\",\"num_consume\":\"150*1.15\"}}",
            i, i == 0 ? 5000 : 30));
        return "{\"mountainList\":[" + string.Join(",", list) + "]}";
    }

    /// <summary>
    /// Levels 1 to 30 have rows; level 3, for example, costs 300.
    /// </summary>
    public static string TechnologyJson() =>
        "{\"technology\":[" + string.Join(",", Enumerable.Range(1, 30).Select(i =>
            string.Format(CultureInfo.InvariantCulture, "{{\"ID\":{0},\"science\":\"10\",\"science_consume\":\"{1}\"}}", i, 100 * i))) + "]}";

    public MountainFixture(Action<GameScene>? seedStore = null, int rows = Rows, GameScene? game = null)
    {
        Game = game ?? new GameScene();
        MountainTable.Instance.Initialize(MountainJson(rows));
        MountainTable.Instance.InitializeA(TechnologyJson());
        // Seeding has to come before Start, because the managers read the store there.
        seedStore?.Invoke(Game);
        RecordingPage.Register("MountainNewPage");
        RecordingPage.Register("stoty_panel");
        RecordingPage.Register(MountainManager.AwardPage);
        // The list of opened pages is static, so openings left by an earlier test would otherwise
        // count in AwardOpenings.
        RecordingPage.Opened.Clear();
        Start();
    }

    /// <summary>Starts the game on the current store: state loads into a fresh manager, which then starts.</summary>
    public void Start()
    {
        (_managers ?? Game.Managers).Destroy();
        Game.Scene.Step();
        var managers = _managers = Game.Scene.UiRoot.AddChild(new Node("Managers"));
        var bus = managers.AddBehaviour<NotificationManager>();
        Pages = managers.AddBehaviour<GameUIManager>();
        Effects = managers.AddBehaviour<RecordingEffects>();
        Mountain = managers.AddBehaviour<MountainManager>();
        Events.Clear();
        Targets.Clear();
        // The listeners are attached before GameData.Init and the first step, so notices raised
        // during loading are recorded too.
        foreach (var name in new[] { NotifyConfig.MOUNTAIN_OVER, NotifyConfig.MOUNTAIN_DATA_RESET })
            bus.AddListener(name, () => Events.Add(name));
        bus.AddListener<bool>(NotifyConfig.MOUNTAIN_RED, b => Events.Add(NotifyConfig.MOUNTAIN_RED + ":" + b));
        bus.AddListener<int, int>(NotifyConfig.CHECK_TASK, (id, n) => Events.Add($"check_task:{id}:{n}"));
        bus.AddListener<float, int, bool>(NotifyConfig.TARGET_CHANGE, (id, n, _) => Targets.Add((id, n)));
        // Static state outlives the destroyed managers. Without the reset a second Start would
        // begin with values from the run before instead of those in the store.
        GameData.ResetStatics();
        GameDataA.ResetStatics();
        GameData.Init();
        Game.Scene.Step();
    }

    public SceneData Main => GameData.SceneData_main;

    /// <summary>
    /// Null means that the key was never written, which differs from a stored "0".
    /// </summary>
    public string? StoredNumber => Game.Store.HasKey(MountainManager.KEY_MOUNTAIN_LEVEL) ? Game.Store.GetString(MountainManager.KEY_MOUNTAIN_LEVEL) : null;

    /// <summary>Stores the guide past the tutorial and the given mountain as current.</summary>
    public static void AtMountain(GameScene g, int num)
    {
        // Without a guide index past the tutorial, the game would begin on mountain 0.
        g.Store.SetInt("LOCAL_NOVICE_INDEX", 999);
        g.Store.SetString(MountainManager.KEY_MOUNTAIN_LEVEL, num.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowMountainScreen() => Pages.SwitchPage("MountainNewPage");

    public void ShowOtherPage() => Pages.SwitchPage("stoty_panel_other");

    public int AwardOpenings => RecordingPage.Opened.Count(o => o.Page == MountainManager.AwardPage);

    public void Dispose()
    {
        RecordingPage.Opened.Clear();
        Game.Dispose();
        _tables.Dispose();
    }
}
