/*
 * Exercises the home page in the running main screen, except for the spawn rule, which is called
 * directly with scripted rolls. A tap on the house or a call to ClickHouse sends out a descendant
 * and pays by mansion level, which is seeded as "skin_num" before the game starts. Timers and
 * positions that depend on earlier frames are set to known values before the frames are counted.
 * MainFixture records the notifications checked here and clears the automatic production flag at
 * the end.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The home scene: descendants on the lawn, the house, the mansion levels and the moving backdrop.</summary>
public class HomeSceneTests
{
    /// <summary>
    /// A BigNumber is its number times ten to its level, so 1.5 at level 4 becomes 15000. As
    /// doubles, amounts can be compared with a small tolerance.
    /// </summary>
    private static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    /// <summary>
    /// A scripted source of rolls. It counts what is drawn, and drawing more than was queued
    /// throws.
    /// </summary>
    private sealed class Rolls
    {
        public readonly Queue<float> Values;
        public int Drawn;
        public Rolls(params float[] v) { Values = new Queue<float>(v); }
        public float Next() { Drawn++; return Values.Dequeue(); }
    }

    /// <summary>
    /// Below ten present nothing is rolled, and only the level decides. From ten on the roll does:
    /// at level 1, 0.8 gives a group and 0.79 a jump. Eviction starts at exactly 50 present, with
    /// 49 as its neighbour.
    /// </summary>
    public static TheoryData<int, int, float?, bool, HomeSpawn> Spawns => new()
    {
        // present, mansion level, roll (none: no draw), oldest leaves, what comes out
        { 0, 1, null, false, HomeSpawn.Jump },
        { 9, 1, null, false, HomeSpawn.Jump },
        { 9, 6, null, false, HomeSpawn.Grand },
        { 10, 1, 0.8f, false, HomeSpawn.Group },
        { 10, 1, 0.79f, false, HomeSpawn.Jump },
        { 10, 6, 0.5f, false, HomeSpawn.Jump },
        { 10, 6, 1f, false, HomeSpawn.Group },
        { 49, 3, 0.2f, false, HomeSpawn.Jump },
        { 50, 3, 0.95f, true, HomeSpawn.Group },
        { 60, 6, 0.1f, true, HomeSpawn.Jump },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void A_spawn_evicts_at_the_cap_and_sends_a_group_only_from_ten_on(int present, int level, float? roll, bool evict, HomeSpawn kind)
    {
        // One value is queued even where no draw is expected, so a needless draw shows up in the
        // count below and not as an empty queue.
        var rolls = new Rolls(roll ?? 0f);
        var (e, k) = GameHomePage.SpawnRule(present, level, 50, rolls.Next);
        Assert.Equal(evict, e);
        Assert.Equal(kind, k);
        Assert.Equal(roll == null ? 0 : 1, rolls.Drawn);
    }

    [Fact]
    public void The_lawn_never_holds_more_than_fifty_and_the_oldest_leave_first()
    {
        using var f = new MainFixture();
        var home = f.Home;
        for (int i = 0; i < 50; i++) home.ClickHouse(false);
        Assert.Equal(50, home.BoysList.Count);
        // The head of the list is the oldest, the one the next spawn has to send away.
        var first = home.BoysList[0];
        home.ClickHouse(false);
        Assert.Equal(50, home.BoysList.Count);
        Assert.DoesNotContain(first, home.BoysList);
        // It leaves the list at once but its node lives on, marked as sent out, until it has
        // walked off. The loop below allows 8 s for that.
        Assert.True(first.GetBehaviour<BoyItemPage>()!.isGiveUp);
        bool pooled = false;
        for (int i = 0; i < 8 * 60 && !pooled; i++) { f.Host.Step(); pooled = !first.ActiveSelf; }
        Assert.True(pooled, "the one sent out walked off and went back to the pool");
    }

    [Fact]
    public void During_automatic_production_a_descendant_comes_out_every_three_tenths_of_a_second()
    {
        using var f = new MainFixture();
        var home = f.Home;
        // Starting the timer at zero makes the count exact: 3.05 s holds ten intervals of 0.3 s,
        // with a little over.
        home.sendBoy = 0;
        int before = home.BoysList.Count;
        GameDataA.IsAuto = true;
        f.Host.StepSeconds(3.05);
        Assert.Equal(before + 10, home.BoysList.Count);
        GameDataA.IsAuto = false;
        home.sendBoy = 0;
        f.Host.StepSeconds(3.05);
        // Without automatic production the same 3.05 s brings out a single one, a tenth of the
        // pace.
        Assert.Equal(before + 11, home.BoysList.Count);
    }

    /// <summary>
    /// The amounts are the pay for one tap at each of the six levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 100)]
    [InlineData(3, 500)]
    [InlineData(4, 1000)]
    [InlineData(5, 3000)]
    [InlineData(6, 5000)]
    public void A_tap_on_the_house_pays_by_mansion_level(int level, int pay)
    {
        using var f = new MainFixture(s => s.SetInt("skin_num", level));
        double before = V(f.Main.Coin);
        f.Host.Tap(MainFixture.House);
        Assert.Equal(before + pay, V(f.Main.Coin), 3);
        // The saved balance must already hold the pay right after the tap, with no frame or
        // explicit save in between.
        Assert.Equal(before + pay, V(LocalStore.LoadData_BigNumber("local_coin0", BigNumber.Zero)), 3);
        Assert.Contains("NOTIVE_CLICK_HOUSE", f.Events);
        Assert.Contains("check_achievement 2 1", f.Events);
        // Plus amounts are pooled, so hidden ones may lie beside it; exactly one may be showing
        // after one tap.
        var plus = f.Home.Node.Children.Single(c => c.Name == "HomePlusObj" && c.ActiveSelf);
        Assert.Equal("home/plus_" + level, plus.FindChild("icon")!.GetBehaviour<Image>()!.Sprite!.Path);
        Assert.Equal(HomePlusItem.IconSizes[level - 1], plus.FindChild("icon")!.SizeDelta);
        f.Host.StepSeconds(1);
        Assert.False(plus.ActiveSelf, "the plus amount went back to its pool");
    }

    [Fact]
    public void A_second_tap_target_forwards_its_tap_to_the_scene_by_name()
    {
        using var f = new MainFixture(s => s.SetInt("skin_num", 2));
        var target = new Node("HouseItemPanel");
        // The panel is given no reference to the home page; it has to find it by name once it is
        // in the scene. At level 2 the forwarded tap pays 100.
        f.Host.Scene.UiRoot.AddChild(target);
        var forward = target.AddBehaviour(new HouseItemPanel());
        double before = V(f.Main.Coin);
        forward.ClickHouse();
        Assert.Equal(before + 100, V(f.Main.Coin), 3);
        Assert.Contains("NOTIVE_CLICK_HOUSE", f.Events);
    }

    /// <summary>
    /// Level 4 is the case with neither grass nor night, which shows that the two are not simply
    /// opposites.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    [InlineData(6, false, true)]
    public void Each_mansion_level_shows_its_house_and_layers(int level, bool grass, bool night)
    {
        using var f = new MainFixture(s => s.SetInt("skin_num", level));
        var home = f.Home;
        // Levels count from 1 and the lists from 0, hence the minus one here and for the skin
        // folder.
        Assert.Same(home.itemList[level - 1], home.home);
        Assert.Equal(1, home.itemList.Count(i => i.Node.ActiveSelf));
        Assert.Equal(grass, home.gressObj!.ActiveSelf);
        Assert.Equal(night, home.bg_3!.Node.ActiveSelf);
        Assert.Equal(!night, home.bg_1!.Node.ActiveSelf);
        Assert.Equal(level == 3, home.DlObj!.ActiveSelf);
        Assert.Equal(level == 5, home.dDaoying!.Node.ActiveSelf);
        Assert.Equal(level == 6, home.eBjWai!.Node.ActiveSelf);
        Assert.Equal("home/skin/" + GameHomePage.SkinFolders[level - 1] + "/bg", home.houseBg!.Sprite!.Path);
    }

    [Fact]
    public void A_background_half_wraps_round_with_its_companions_the_frame_it_passes_the_left_edge()
    {
        using var f = new MainFixture();
        var home = f.Home;
        var lead = home.bg_1!.Node;
        var shadow = home.bYingZiA!.Node;
        // Kept to show at the end that wrapping moves the companion sideways only.
        float shadowY = shadow.WorldPosition.Y;
        // The backdrop moves 0.2 to the left in a frame. From 0.3 before the edge, the first frame
        // leaves 0.1 and the second passes it, so the wrap falls on the second.
        GameHomePage.SetScreenX(lead, GameHomePage.WrapAt + 0.3f);
        f.Host.Step();
        Assert.Equal(GameHomePage.WrapAt + 0.1f, GameHomePage.ScreenX(lead), 3);
        f.Host.Step();
        Assert.Equal(GameHomePage.WrapTo, GameHomePage.ScreenX(lead), 3);
        Assert.Equal(GameHomePage.WrapTo, GameHomePage.ScreenX(shadow), 3);
        Assert.Equal(GameHomePage.WrapTo, GameHomePage.ScreenX(home.bg_3!.Node), 3);
        Assert.Equal(shadowY, shadow.WorldPosition.Y, 3);
    }

    [Fact]
    public void The_counter_climbs_to_ten_thousand_from_the_thousandth_frame()
    {
        using var f = new MainFixture();
        var home = f.Home;
        // Frame count and number are both reset, so frames already run during start-up do not
        // shift the thousandth.
        home.djs = 0;
        home.speed = GameHomePage.CounterStart;
        f.Host.Step(999);
        Assert.Equal(GameHomePage.CounterStart, home.speed);
        // The climb begins with the next frame and must have reached and stopped at the maximum
        // within 150.
        f.Host.Step(150);
        Assert.Equal(GameHomePage.CounterMax, home.speed);
        Assert.Equal("x10000", home.boyNumText!.Text);
    }
}
