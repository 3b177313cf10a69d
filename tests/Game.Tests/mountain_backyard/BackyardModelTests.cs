/*
 * Checks the backyard's rules without its real screens: paying for buildings, fame and income,
 * owning props, timed rewards, and entering or leaving. The fixture swaps in a hand-set clock and
 * small tables, then Start builds a manager tree with a stub rank board and a counting HUD and
 * loads state from the scene's store. Tests seed that store before Start or change the yard
 * afterwards, then call the manager, broadcast on the bus or step frames. The clock source, tables
 * and GameData are shared statics, so one fixture must be disposed before the next begins.
 */
using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests.State;
using Xunit;

namespace MoWeng.Game.Tests.MountainBackyard;

/// <summary>
/// Builds a fresh row for whatever id is asked, so a change made to a returned row is lost and only
/// the Robbed set decides IsSaled. Fill the set before Yard.Init reads the board.
/// </summary>
internal sealed class RobbedBoard : RankManager
{
    public HashSet<int> Robbed { get; } = new();
    public override RankData? GetRankData_id(int id) => new RankData { id = id, IsSaled = Robbed.Contains(id) };
}

/// <summary>
/// The overrides leave out the base calls, so this HUD needs no labels or child nodes. Start adds a
/// new one, so its counts begin again at zero.
/// </summary>
internal sealed class CountingHud : HouyuanUI
{
    public int Opened, Closed, Fame;
    public override void Open() => Opened++;
    public override void Close() => Closed++;
    public override void UpdataFame() => Fame++;
}

/// <summary>
/// The backyard over small tables: building 1 costs two bricks, the other thirty one each, every
/// building brings 10 fame; props 111 (kind 0, 5 fame), 116 (kind 1), 120 (kind 2, 30 ingots) and
/// 130 (kind 3); fame levels at 0, 15 and 40 multiply by 1, 2 and 3.
/// </summary>
internal sealed class BackyardFixture : IDisposable
{
    public GameScene Game { get; } = new();
    private readonly TableFixture _tables = new();
    /// <summary>
    /// Taken by a field initialiser, which runs before the constructor body replaces Clock.Source,
    /// so Dispose can put the earlier source back.
    /// </summary>
    private readonly IWallClock _oldClock = Clock.Source;
    public ManualClock Time { get; }
    public HouyuanManager Yard { get; private set; } = null!;
    public RobbedBoard Board { get; private set; } = null!;
    public CountingHud Hud { get; private set; } = null!;
    public int RedBroadcasts;
    public List<float> Targets { get; } = new();
    private Node? _managers;

    public static string BackyardJson()
    {
        // Doubled braces come out of string.Format as single ones: i = 1 gives id 1, build b1 and
        // cost 2. Prop 111 below has type 0 just like these rows, so the type alone cannot tell a
        // building from a prop.
        var rows = Enumerable.Range(1, 31).Select(i => string.Format(CultureInfo.InvariantCulture,
            "{{\"id\":{0},\"build\":\"b{0}\",\"cost\":{1},\"fame\":10,\"type\":0,\"output\":0}}", i, i == 1 ? 2 : 1)).ToList();
        rows.Add("{\"id\":111,\"build\":\"p111\",\"fame\":5,\"type\":0,\"output\":0}");
        rows.Add("{\"id\":116,\"build\":\"p116\",\"fame\":5,\"type\":1,\"output\":60}");
        rows.Add("{\"id\":120,\"build\":\"p120\",\"fame\":5,\"type\":2,\"output\":30}");
        rows.Add("{\"id\":130,\"build\":\"p130\",\"fame\":5,\"type\":3,\"output\":9}");
        return "{\"backyardList\":[" + string.Join(",", rows) + "]}";
    }

    public const string FameJson = """
        {"fameList":[
          {"id":1,"fame":0,"name":"a","addition":1},
          {"id":2,"fame":15,"name":"b","addition":2},
          {"id":3,"fame":40,"name":"c","addition":3}
        ]}
        """;

    /// <summary>
    /// The clock, the tables and the seeded store values must be in place before Start, because its
    /// Init calls read them. A seeded fame of 15, for example, already counts as level 2 when the
    /// test's first line runs.
    /// </summary>
    public BackyardFixture(DateTime? now = null, Action<GameScene>? seed = null)
    {
        Time = new ManualClock(now ?? new DateTime(2024, 5, 10, 9, 0, 0));
        Clock.Source = Time;
        BackyardTable.Instance.Initialize(BackyardJson());
        FameTable.Instance.Initialize(FameJson);
        RankTable.Instance.Initialize("""{"rankList":[{"id":7,"name":"r","num":"1","asset":120},{"id":8,"name":"s","num":"1","asset":130}]}""");
        seed?.Invoke(Game);
        RecordingPage.Register("BuildSuccessPage");
        RecordingPage.Opened.Clear();
        Start();
    }

    /// <summary>
    /// Replaces the managers and loads again from the same store, so a second call acts as a
    /// restart. The board callback runs before Yard.Init, which lets start-up code see rows marked
    /// as robbed.
    /// </summary>
    public void Start(Action<RobbedBoard>? board = null)
    {
        (_managers ?? Game.Managers).Destroy();
        Game.Scene.Step();
        var m = _managers = Game.Scene.UiRoot.AddChild(new Node("Managers"));
        var bus = m.AddBehaviour<NotificationManager>();
        m.AddBehaviour<GameUIManager>();
        Board = m.AddBehaviour<RobbedBoard>();
        board?.Invoke(Board);
        Yard = m.AddBehaviour<HouyuanManager>();
        Hud = m.AddBehaviour<CountingHud>();
        Yard.houyuanUI = Hud;
        foreach (int pid in new[] { 111, 116, 120, 130 })
            Yard.propItems.Add(m.AddChild(new Node("prop" + pid)).AddBehaviour(new PropItem { propID = pid }));
        // Counts are cleared and listeners added before the Init calls, so broadcasts sent while
        // loading or in the first frame are counted too.
        RedBroadcasts = 0;
        Targets.Clear();
        bus.AddListener<bool>(NotifyConfig.HOUYARD_RED, _ => RedBroadcasts++);
        bus.AddListener<float, int, bool>(NotifyConfig.TARGET_CHANGE, (id, _, _) => Targets.Add(id));
        // Static game state outlives a manager tree, so it is reset and then filled from the store
        // before the yard starts on it.
        GameData.ResetStatics();
        GameDataA.ResetStatics();
        GameData.Init();
        Yard.Init();
        Game.Scene.Step();
    }

    public PropData Prop(int id) => Yard.GetPropData(id)!;

    public void Dispose()
    {
        Clock.Source = _oldClock;
        RecordingPage.Opened.Clear();
        Game.Dispose();
        _tables.Dispose();
    }
}

public class BackyardBuildingTests
{
    [Fact]
    public void A_new_player_starts_at_building_one_with_no_fame()
    {
        using var f = new BackyardFixture();
        Assert.Equal((1, 0, 1, 31, 4), (f.Yard.CurBuildID, f.Yard.GetFame(), f.Yard.BackyardIncome, f.Yard.backyardDatas.Count, f.Yard.propDatas.Count));
    }

    /// <summary>
    /// Build returns true only for the tap that completes the cost. Building 1 costs 2: the first
    /// tap stores progress 1 and returns false, the second stores 2, moves on to building 2 and
    /// adds 10 fame.
    /// </summary>
    [Fact]
    public void The_tap_that_pays_the_cost_finishes_the_building_in_the_same_call()
    {
        using var f = new BackyardFixture();
        Assert.False(f.Yard.Build());
        Assert.Equal(1, f.Game.Store.GetInt("moweng_BProgress_1"));
        Assert.Equal((1, 0), (f.Yard.CurBuildID, GameData.cityFame));

        Assert.True(f.Yard.Build());
        Assert.Equal(2, f.Game.Store.GetInt("moweng_BProgress_1"));
        Assert.Equal((2, 10), (f.Yard.CurBuildID, GameData.cityFame));
        Assert.Equal(2, f.Game.Store.GetInt(HouyuanManager.KEY_CUR_BUILD_ID));
        var page = Assert.Single(RecordingPage.Opened);
        Assert.Equal(("BuildSuccessPage", (object)1), (page.Page, page.Args[0]));

        // Building 2 costs one brick: its first tap finishes it and fame crosses level 2.
        Assert.True(f.Yard.Build());
        Assert.Equal((3, 20, 2), (f.Yard.CurBuildID, GameData.cityFame, f.Yard.BackyardIncome));
    }

    /// <summary>
    /// Thirty-two, one past the last building, is the finished state. Comparing the store's write
    /// count catches even a refused tap that writes back an unchanged value.
    /// </summary>
    [Fact]
    public void The_last_building_ends_the_order_and_later_taps_store_nothing()
    {
        using var f = new BackyardFixture(seed: g => g.Store.SetInt(HouyuanManager.KEY_CUR_BUILD_ID, 31));
        Assert.True(f.Yard.Build());
        Assert.Equal(32, f.Yard.CurBuildID);
        int sets = f.Game.Store.SetCount;
        Assert.False(f.Yard.Build());
        Assert.Equal(sets, f.Game.Store.SetCount);
        Assert.Equal(32, f.Yard.CurBuildID);
    }

    /// <summary>
    /// Thresholds are inclusive: 14 is level 1 and 15 is level 2. Income is the product of the
    /// factors reached, so 40 fame gives 1 * 2 * 3 = 6, not 3. The next threshold is -1 at the top
    /// level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 15)]
    [InlineData(14, 1, 1, 15)]
    [InlineData(15, 2, 2, 40)]
    [InlineData(39, 2, 2, 40)]
    [InlineData(40, 3, 6, -1)]
    [InlineData(5000, 3, 6, -1)]
    public void Fame_level_income_and_next_threshold(int fame, int level, int income, int next)
    {
        using var f = new BackyardFixture(seed: g => g.Store.SetInt(LocalStore.LOCAL_CITY_FAME, fame));
        Assert.Equal((level, income, next), (f.Yard.GetFameLevel(), f.Yard.BackyardIncome, f.Yard.GetCurFameLimit(fame)));
    }
}

public class BackyardPropTests
{
    [Fact]
    public void Every_prop_get_owns_the_prop_and_adds_its_fame_also_when_already_owned()
    {
        using var f = new BackyardFixture();
        var bus = NotificationManager.Instance;
        bus.Broadcast(NotifyConfig.PROP_GET, 111);
        // Cleared by hand so that the later assertion proves a repeated get marks the prop as new
        // again.
        f.Prop(111).IsNew = false;
        bus.Broadcast(NotifyConfig.PROP_GET, 111);
        bus.Broadcast(NotifyConfig.PROP_GET, 111);

        // 15 fame reaches the second fame level: its factor is counted at once.
        Assert.Equal((15, 2), (GameData.cityFame, f.Yard.BackyardIncome));
        Assert.True(f.Prop(111).IsOwned);
        Assert.True(f.Prop(111).IsNew);
        Assert.Equal(1, f.Game.Store.GetInt("moweng_IsOwned_111"));
        Assert.Equal(3, f.Hud.Fame);
        Assert.Equal(new[] { 8.5f, 8.5f, 8.5f }, f.Targets);
    }

    /// <summary>
    /// Robbed row 7 names prop 120 as its asset, so the restart owns 120, while row 8 and its prop
    /// 130 stay untouched. Fame stays at 0, unlike an ordinary get, which would add 5.
    /// </summary>
    [Fact]
    public void Start_up_repair_owns_props_of_robbed_rows_without_fame()
    {
        using var f = new BackyardFixture();
        f.Start(b => b.Robbed.Add(7));
        Assert.True(f.Prop(120).IsOwned);
        Assert.False(f.Prop(130).IsOwned);
        Assert.Equal(0, GameData.cityFame);
        Assert.True(f.Prop(120).IsNew);
    }

    /// <summary>
    /// A check exactly at noon has already used that noon, so 12:00:00 to 18:00:00 refreshes
    /// nothing, while 11:59:59 to 12:00:00 refreshes once. The last row passes two noons and a
    /// midnight but expects two refreshes, so the count is not one per boundary passed.
    /// </summary>
    [Theory]
    // last check, now, refreshes
    [InlineData("2024-05-10 11:59:59", "2024-05-10 12:00:00", 1)]
    [InlineData("2024-05-10 12:00:00", "2024-05-10 18:00:00", 0)]
    [InlineData("2024-05-10 13:00:00", "2024-05-10 13:00:01", 0)]
    [InlineData("2024-01-31 23:59:59", "2024-02-01 00:00:00", 1)]
    [InlineData("2024-12-31 23:59:59", "2025-01-01 00:00:00", 1)]
    [InlineData("2024-12-31 11:00:00", "2025-01-01 12:30:00", 2)]
    public void Noon_and_midnight_passed_in_play_mark_owned_placed_props(string last, string now, int refreshes)
    {
        var t0 = DateTime.Parse(last, CultureInfo.InvariantCulture);
        using var f = new BackyardFixture(t0);
        f.Prop(120).IsOwned = true;
        f.Yard.lastTime = t0;
        f.Time.Now = DateTime.Parse(now, CultureInfo.InvariantCulture);

        // The refresh has to come from the running frames, since the test calls no check itself.
        // Afterwards lastTime equals the new time, so the same noon or midnight is not used twice.
        f.Game.Scene.Step(61);

        Assert.Equal(refreshes, f.RedBroadcasts);
        Assert.Equal(refreshes > 0, f.Prop(120).IsHaveAward);
        Assert.False(f.Prop(116).IsHaveAward);
        Assert.Equal(f.Time.Now, f.Yard.lastTime);
    }

    /// <summary>
    /// Only the kind of prop 120 turns its output into ingots. Props 116 and 130 have outputs of 60
    /// and 9, yet gold stays the same, and the flag is cleared even when nothing is paid.
    /// </summary>
    [Theory]
    [InlineData(120, 30)]  // gold ingots
    [InlineData(111, 0)]   // pays nothing
    [InlineData(130, 0)]   // unknown kind
    [InlineData(116, 0)]   // production time, no buildings producing
    public void Collecting_a_reward_pays_its_kind_and_always_clears_the_flag(int pid, int gold)
    {
        using var f = new BackyardFixture();
        int before = GameData.SceneData_main.gold;
        var p = f.Prop(pid);
        p.IsOwned = true;
        p.IsHaveAward = true;
        p.ReceiveAward();
        Assert.False(p.IsHaveAward);
        Assert.Equal(0, f.Game.Store.GetInt("moweng_IsHaveAward_" + pid));
        Assert.Equal(before + gold, GameData.SceneData_main.gold);
    }

    [Fact]
    public void Red_dot_needs_an_open_backyard()
    {
        using var f = new BackyardFixture();
        f.Prop(120).IsOwned = true;
        f.Prop(120).IsHaveAward = true;
        Assert.False(f.Yard.CheckRedDot());
        GameData.CityIsOpen = true;
        Assert.True(f.Yard.CheckRedDot());
        // Prop 120 is owned here but not counted, while 111 is, so this number covers only some
        // kinds of prop.
        Assert.Equal(0, f.Yard.GetOwnedPropNum());
        f.Prop(111).IsOwned = true;
        Assert.Equal(1, f.Yard.GetOwnedPropNum());
    }

    [Fact]
    public void Entering_and_leaving_switch_the_camera_and_move_the_page_layer_away_and_back()
    {
        using var f = new BackyardFixture();
        var root = f.Game.Scene.WorldRoot;
        f.Yard.BackyuanCamera = root.AddChild(new Node("cam"));
        f.Yard.BackyuanCamera.SetActive(false);
        f.Yard.Backyard = root.AddChild(new Node("yard"));
        f.Yard.pageLayer = f.Game.Scene.UiRoot.AddChild(new Node("pages"));
        // Init runs again because the camera, yard and page layer were assigned after the
        // fixture's own Init.
        f.Yard.Init();
        var home = f.Yard.pageLayer.WorldPosition;

        f.Yard.EnterHouyuan();
        // The repeated calls must do nothing. If a second entry took the moved position as home,
        // leaving would not bring the layer back to where it began.
        f.Yard.EnterHouyuan();
        Assert.True(f.Yard.BackyuanCamera.ActiveSelf);
        Assert.Equal(999999f, f.Yard.pageLayer.WorldPosition.X, 1);
        Assert.Equal(1, f.Hud.Opened);

        f.Yard.OutHouyuan();
        f.Yard.OutHouyuan();
        Assert.False(f.Yard.BackyuanCamera.ActiveSelf);
        Assert.Equal(home, f.Yard.pageLayer.WorldPosition);
        Assert.Equal(1, f.Hud.Closed);
    }
}
