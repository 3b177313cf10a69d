/*
 * Checks the short effects of the main screen by building each one, adding it to the fixture's
 * effect root and stepping time: flying icons, the icon switch, the reward tip and the milestone
 * banner. Callbacks write to a list or a counter, so both their number and their order can be
 * checked. Where an effect ends at a set time, the test looks just before and just after it.
 */
using System.Numerics;
using MoWeng.Engine;

namespace MoWeng.Game.Tests.MainScreen;

public class FlyAndTipTests
{
    /// <summary>
    /// The upper bound is exclusive: 10 and 30 give 10 to 29 icons, and 12 and 13 can only give 12.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 30)]
    [InlineData(2, 10, 30)]
    [InlineData(3, 10, 30)]
    [InlineData(4, 12, 13)]
    public void A_flight_completes_once_after_its_last_arrival(int seed, int min, int max)
    {
        using var f = new EffectFixture(seed);
        var fly = FlyEffect.Build().GetBehaviour<FlyEffect>()!;
        fly.minIcon = min;
        fly.maxIcon = max;
        f.Scene.EffectRoot.AddChild(fly.Node);
        var events = new List<string>();
        // Both callbacks write to one list, so it also records that "done" came after the last
        // "arrive".
        fly.Play(f.Counter, () => events.Add("arrive"), () => events.Add("done"));
        int n = fly.LastCount;
        Assert.InRange(n, min, max - 1);
        f.Host.StepSeconds(2.0);
        Assert.Equal(n, events.Count(e => e == "arrive"));
        // Single with a condition fails on none as well as on two, so a completion that never came
        // is caught too.
        Assert.Equal("done", Assert.Single(events, e => e == "done"));
        Assert.Equal("done", events[^1]);
        if (min == max - 1) Assert.Equal(min, n);
    }

    [Fact]
    public void Icons_fly_to_where_the_target_was_when_the_flight_started_and_are_reused()
    {
        using var f = new EffectFixture();
        var fly = FlyEffect.Build().GetBehaviour<FlyEffect>()!;
        f.Scene.EffectRoot.AddChild(fly.Node);
        var start = f.Counter.WorldPosition;
        fly.Play(f.Counter, null, null);
        // Moved by about 670 units right after the start, far beyond the 200 allowed below, so
        // icons that followed the counter would be noticed.
        f.Counter.AnchoredPosition += new Vector2(300, -600);
        var holder = fly.parentOfCurrency!;
        var seen = new Dictionary<Node, Vector3>();
        for (int i = 0; i < 120; i++)
        {
            // Overwritten on each frame while the icon shows, so what remains is its last visible
            // position, near its arrival.
            foreach (var icon in holder.Children) if (icon.ActiveSelf) seen[icon] = icon.WorldPosition;
            f.Host.Step();
        }
        Assert.All(seen.Values, p => Assert.True(Vector3.Distance(p, start) < 200f, $"icon last seen at {p}"));
        int made = holder.ChildCount;
        fly.Play(f.Counter, null, null);
        // A second flight builds only the icons that are lacking. After a flight of 15, one of 20
        // brings the holder to 20, while one of 12 leaves it at 15.
        Assert.Equal(Math.Max(made, fly.LastCount), holder.ChildCount);
    }

    [Fact]
    public void An_unknown_kind_leaves_the_icon_as_it_was()
    {
        using var f = new EffectFixture();
        var icon = new Node("icon");
        f.Scene.EffectRoot.AddChild(icon);
        var coin = icon.AddBehaviour(new SwitchCoin());
        var sprite = new Engine.UI.Sprite("main/gold", 64, 64);
        coin.img.Sprite = sprite;
        // The cast gives a value that setType has no picture for; the sprite set above must stay
        // the same object.
        coin.setType((GoldAddEffectType)7);
        Assert.Same(sprite, coin.img.Sprite);
    }

    /// <summary>
    /// The tip's layout for its arguments: the frame's height, which layout shows and the amounts of
    /// the descendants, gold and crystal rows that show ("-" for a hidden row).
    /// </summary>
    public static TheoryData<object[], int, bool, string, string, string> Tips => new()
    {
        { ["只有一句话"], 50, true, "-", "-", "-" },
        { ["恭喜您获得了", 120], 100, false, "120", "-", "-" },
        { ["恭喜您获得了", 0, 50, 0], 100, false, "-", "50", "-" },
        { ["恭喜您获得了", BigNumber.Zero, 50, BigNumber.Zero], 100, false, "-", "50", "-" },
        { ["恭喜您获得双倍离线收益", new BigNumber(1.5, 4), 0, 30], 100, false, "1.500万", "-", "30" },
        { ["恭喜您获得了", "7", "8", "9", "10"], 100, false, "7", "8", "9" },
        { ["恭喜您获得了"], 50, true, "-", "-", "-" },
    };

    /// <summary>
    /// In the data a lone text gives the low 50 frame, and amounts give the 100 one. A zero hides
    /// its row whether it is an int or a BigNumber, 1.5 at level 4 reads "1.500万", and a fifth
    /// argument appears in no row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tips))]
    public void The_reward_tip_lays_out_its_arguments(object[] args, int height, bool oneText, string man, string gold, string zuan)
    {
        using var f = new EffectFixture();
        f.Effects.playAwardTipsEffec(args);
        // Hidden tips may be among the objects, so only the active one is taken, and Single fails
        // if two show at once.
        var tip = f.Objects("AwardTipsEffec").Single(o => o.ActiveSelf).GetBehaviour<AwardTipsEffec>()!;
        Assert.Equal(new Vector2(640, height), tip.tipsObj.Size);
        Assert.Equal(oneText, tip.layer1.ActiveSelf);
        Assert.Equal(!oneText, tip.layer2.ActiveSelf);
        if (oneText) Assert.Equal(EffectArgs.TextOf(args[0]), tip.tipsText.Text);
        string Row(Engine.UI.Image row, Engine.UI.Label text) => row.Node.ActiveSelf ? text.Text : "-";
        // Compared as one tuple, so a failure shows all three rows together.
        Assert.Equal((man, gold, zuan), (Row(tip.man, tip.manText), Row(tip.gold, tip.goldText), Row(tip.zuan, tip.zuanText)));
    }

    [Fact]
    public void The_tip_rises_for_2_2_seconds_then_calls_back()
    {
        using var f = new EffectFixture();
        var tip = AwardTipsEffec.Build().GetBehaviour<AwardTipsEffec>()!;
        f.Scene.EffectRoot.AddChild(tip.Node);
        int calls = 0;
        tip.Play(() => calls++, ["x"]);
        var strip = tip.tipsImage.Node;
        // Read before any frame has run: Play itself must put the strip at a tenth of the canvas
        // height.
        Assert.Equal(GameCanvas.Height * 0.1f, strip.LocalPosition.Y, 2);
        // 2.15 s and then 2.25 s lie on either side of the 2.2 s end, where the strip has reached
        // a quarter of the height.
        f.Host.StepSeconds(2.15);
        Assert.Equal(0, calls);
        f.Host.StepSeconds(0.1);
        Assert.Equal(1, calls);
        Assert.Equal(GameCanvas.Height * 0.25f, strip.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Id 0 has a picture of its own, task_home; the other ids here go into the name as they are.
    /// </summary>
    [Theory]
    [InlineData(0, "task/day/task_home")]
    [InlineData(3, "task/day/task_3")]
    [InlineData(10, "task/day/task_10")]
    public void The_milestone_banner_shows_the_building_icon_and_calls_back_after_3_seconds(int id, string icon)
    {
        using var f = new EffectFixture();
        var banner = TargetEffectView.Build().GetBehaviour<TargetEffectView>()!;
        f.Scene.EffectRoot.AddChild(banner.Node);
        int calls = 0;
        banner.playAction(() => calls++, ["三栋建筑收益翻倍", id]);
        Assert.Equal(icon, TargetEffectView.IconPath(EffectArgs.TextOf(id)));
        Assert.Equal("三栋建筑收益翻倍", banner.constext.Text);
        f.Host.StepSeconds(1.0);
        Assert.Equal(-50f, banner.Node.LocalPosition.Y, 1);
        // Brings the time to 2.95 s, with no callback yet; the next 0.1 s passes the 3 s mark, and
        // the banner has then hidden itself.
        f.Host.StepSeconds(1.95);
        Assert.Equal(0, calls);
        f.Host.StepSeconds(0.1);
        Assert.Equal(1, calls);
        Assert.False(banner.Node.ActiveSelf);
    }
}
