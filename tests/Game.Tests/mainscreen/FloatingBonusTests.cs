/*
 * Drives the flying bonus in a headless game by stepping frames, tapping its item and reading back
 * coins, tips, flights, requested videos and task count 16, which rises when a bonus goes. Each
 * test starts from Game(), which reaches a quiet page, and then uses Bonus() to see whether a
 * bonus is showing. The timeline behind the numbers is a 90 s wait, about 60 s of flight, then
 * another 90 s wait counted from the departure. The later tests cover reuse: the bonus that went
 * stays hidden and flies again, so leftovers of one flight must not show or pay in the next.
 */
using System.Numerics;
using System.Text;
using MoWeng.Engine;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>Seeded draws, except the bonus's kind draw (0 to 99), which the test sets, and a count of flight legs.</summary>
internal sealed class BonusRandom : IRandom
{
    /// <summary>
    /// The fixed seed gives every new instance the same sequence, which is what lets SecondFlight's
    /// two runs be compared text for text.
    /// </summary>
    private readonly SeededRandom _r = new(5);
    public int Kind;
    public int OnScreenDraws;

    /// <summary>
    /// Only the exact pair (0, 100) is answered with Kind, and it takes nothing from the seeded
    /// sequence, so changing the kind does not shift the draws that follow.
    /// </summary>
    public int Range(int min, int max) => (min, max) == (0, 100) ? Kind : _r.Range(min, max);

    public float Range(float min, float max)
    {
        // A leg is recognised by its bounds alone: a draw across the full on-screen width. The
        // exact float comparison holds because the bounds are compared with the same constant.
        if (min == -JdyPanel.HalfWidth && max == JdyPanel.HalfWidth) OnScreenDraws++;
        return _r.Range(min, max);
    }

    public float Value => _r.Value;
}

public class FloatingBonusTests
{
    /// <summary>
    /// Find returns this node even while it is hidden, which is why Bonus() also asks for
    /// ActiveInHierarchy and why SecondFlight can destroy a bonus that already went.
    /// </summary>
    private const string BonusPath = "Canvas/" + JdyEffect.RootName + "/JdyPanel";

    /// <summary>
    /// Past the loading page, on a quiet page of the game (the bonus flies over the game, not over
    /// the loading page), where no card earns and no troublemaker or member page comes meanwhile.
    /// </summary>
    private static BoostFixture Game(int kind = 80, int noVice = 8, BonusRandom? random = null, IRewardedVideoHost? host = null)
    {
        // The kind argument counts only when no random is passed. A test that hands in its own
        // BonusRandom sets Kind there and can change it between flights.
        var f = new BoostFixture(noVice: noVice, random: random ?? new BonusRandom { Kind = kind }, host: host);
        f.Host.Step();
        GameUIManager.Instance.SwitchPage("ActivityPanel");
        Production.MemberRecorder.Register();
        return f;
    }

    // The bonus the player sees: one that went is kept hidden for the next flight.
    private static JdyPanel? Bonus(BoostFixture f) =>
        f.Host.Find(BonusPath) is { ActiveInHierarchy: true } n ? n.GetBehaviour<JdyPanel>() : null;

    /// <summary>
    /// The balance expected before any bonus has paid; payments are checked as Start plus the
    /// amount.
    /// </summary>
    private static BigNumber Start => new(100);

    /// <summary>
    /// Steps 8 and 7 are the two sides of the limit, 999 and 0 the far ends.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(999, true)]
    [InlineData(7, false)]
    [InlineData(0, false)]
    public void The_first_bonus_comes_ninety_seconds_in_once_the_guide_is_past_step_seven(int noVice, bool comes)
    {
        using var f = Game(noVice: noVice);
        // The two waits bracket the due time: nothing at 89.8 s, the bonus at 90.2 s.
        f.Host.StepSeconds(89.8);
        Assert.Null(Bonus(f));
        f.Host.StepSeconds(0.4);
        Assert.Equal(comes, Bonus(f) != null);
        // At about 390 s a first flight is long over, so the task count must have risen. Where no
        // bonus is due, the same wait shows that it is absent and not just late.
        f.Host.StepSeconds(300);
        Assert.Equal(comes, f.TaskCount(16) > 0);
        if (!comes) Assert.Null(Bonus(f));
    }

    [Fact]
    public void A_bonus_flies_in_makes_five_legs_flies_out_and_the_next_comes_ninety_seconds_later()
    {
        var random = new BonusRandom { Kind = 90 };
        using var f = Game(random: random);
        f.Host.StepSeconds(89.8);
        // Going frame by frame stops on the first frame the bonus shows, so the position below is
        // still next to its starting edge.
        for (int i = 0; i < 30 && Bonus(f) == null; i++) f.Host.Step();
        var bonus = Bonus(f)!;
        var node = bonus.Node;
        // It starts off a side edge (a frame's flight at most).
        Assert.InRange(MathF.Abs(node.AnchoredPosition.X), JdyPanel.OffX - 5, JdyPanel.OffX);
        f.Host.StepSeconds(0.2);

        // Wandering: every leg ends on screen.
        for (int leg = 1; leg <= 5; leg++)
        {
            // With the 0.2 s stepped above, each sample falls just after a ten-second mark, at
            // 10.2 s, 20.2 s and so on up to 50.2 s into the flight.
            f.Host.StepSeconds(10);
            var p = node.AnchoredPosition;
            Assert.InRange(MathF.Abs(p.X), 0, JdyPanel.HalfWidth + 20);
            Assert.InRange(MathF.Abs(p.Y), 0, JdyPanel.HalfHeight);
            Assert.False(bonus.IsRemoved);
        }
        // One on-screen X is drawn for each leg. A sixth would mean the bonus wandered on instead
        // of heading out.
        Assert.Equal(5, random.OnScreenDraws);
        Assert.Equal(0, f.TaskCount(16));
        Assert.InRange(JdyEffect.Instance.N, 0f, JdyEffect.HoldSeconds); // held while the bonus is out

        // This brings the flight to about 60.4 s, just past its end.
        f.Host.StepSeconds(10.2);
        Assert.True(bonus.IsRemoved);
        Assert.Null(Bonus(f));
        Assert.Equal(1, f.TaskCount(16));
        Assert.Equal(Start, f.Main.Coin); // gone untouched: nothing paid

        // The wait runs from the departure, some 0.4 s ago: 89.5 s more makes about 89.9 s and
        // still shows nothing, and the next 0.7 s crosses 90.
        f.Host.StepSeconds(89.5);
        Assert.Null(Bonus(f));
        f.Host.StepSeconds(0.7);
        Assert.NotNull(Bonus(f));
        // The second bonus is out but the count is still 1, because a bonus is counted when it
        // goes and not when it comes.
        Assert.Equal(1, f.TaskCount(16));
    }

    /// <summary>
    /// The kinds are the ends of the two ranges: 0 and 70 give the video bonus, 71 and 99 the plain
    /// one.
    /// </summary>
    [Theory]
    [InlineData(71, false, JdyPanel.PlainSeconds)]
    [InlineData(99, false, JdyPanel.PlainSeconds)]
    [InlineData(0, true, JdyPanel.VideoSeconds)]
    [InlineData(70, true, JdyPanel.VideoSeconds)]
    public void A_tap_pays_a_minute_and_the_video_kind_five_minutes(int kind, bool video, int seconds)
    {
        using var f = Game(kind);
        f.Host.StepSeconds(100.2); // in, and one leg on screen
        var bonus = Bonus(f)!;
        Assert.Equal(video, bonus.isAd);
        Assert.Equal(video ? "public/jdy/jdy_item5" : "public/jdy/jdy_item", bonus.item!.Sprite!.Path);
        Assert.Equal(video, bonus.play_video!.Node.ActiveSelf);
        var amount = FactoryManager.Instance.GetIncome(seconds);
        // With an income of zero, all the payment checks below would hold even if nothing were
        // paid.
        Assert.True(amount > BigNumber.Zero);
        // Both running totals are noted before the tap because they are checked by their growth,
        // not against Start.
        var total = f.Main.TotalCoin;
        var sinceReborn = f.Main.CurTotalCoin;

        f.Host.Tap(BonusPath + "/item");
        // For the video kind the tap only asks for a video. Payment and removal wait until Watch()
        // reports it as seen, whereas the plain kind pays on the tap itself.
        if (video)
        {
            Assert.Single(f.Videos.Requests);
            Assert.False(bonus.IsRemoved); // keeps flying while the video plays
            Assert.Equal(Start, f.Main.Coin);
            f.Watch();
            Assert.Contains("Ad_carp", f.Stats.Events);
        }
        else Assert.Empty(f.Videos.Requests);

        Assert.True(bonus.IsRemoved);
        Assert.Null(Bonus(f));
        Assert.Equal(Start + amount, f.Main.Coin);
        Assert.Equal(total + amount, f.Main.TotalCoin);
        Assert.Equal(sinceReborn + amount, f.Main.CurTotalCoin);
        Assert.Equal(1, f.TaskCount(16));
        var tip = f.Effects.Tips.Last();
        Assert.Equal(new object[] { JdyPanel.Tip, amount.ToString() }, tip);
        var flight = Assert.Single(f.Effects.Flights);
        Assert.Equal((GoldAddEffectType.BOY, (Node?)null), flight);
    }

    [Fact]
    public void A_video_watched_after_the_bonus_flew_away_still_pays_and_removes_nothing_twice()
    {
        // Opened before the game starts, so errors from start-up onwards are captured as well as
        // those from the late video callback.
        using var log = new LogCapture();
        using var f = Game(kind: 10);
        f.Host.StepSeconds(100.2);
        var bonus = Bonus(f)!;
        f.Host.Tap(BonusPath + "/item");
        // From 100.2 s this goes to about 155 s, past the departure at about 150 s, with the video
        // still unanswered.
        f.Host.StepSeconds(55);
        Assert.True(bonus.IsRemoved);
        Assert.Equal(1, f.TaskCount(16));
        Assert.Equal(Start, f.Main.Coin);

        f.Watch();
        Assert.Equal(Start + FactoryManager.Instance.GetIncome(JdyPanel.VideoSeconds), f.Main.Coin);
        // The departure was already counted, so the late payment must leave the count at 1.
        Assert.Equal(1, f.TaskCount(16));
        Assert.Empty(log.Errors);
        // The count restarted when it flew away (about 150 s in), not when the video came back.
        f.Host.StepSeconds(80);
        Assert.Null(Bonus(f));
        // The next bonus is due at about 240 s. The check above was at about 235 s, this one is at
        // about 245 s.
        f.Host.StepSeconds(10);
        Assert.NotNull(Bonus(f));
    }

    [Fact]
    public void A_video_not_watched_leaves_the_bonus_flying_and_says_so()
    {
        // This host answers a request as declined, so the test never calls Watch(); two frames
        // after the tap are enough for the answer to arrive.
        var host = new DesktopRewardedVideoHost(VideoStandInLook.Build, new RewardedVideoSettings { Mode = RewardedVideoMode.Declined });
        using var f = Game(kind: 10, host: host);
        f.Host.StepSeconds(100.2);
        var bonus = Bonus(f)!;
        f.Host.Tap(BonusPath + "/item");
        f.Host.Step(2);
        Assert.False(bonus.IsRemoved);
        Assert.Equal(BoostVideo.NotWatchedTip, f.TipText());
        Assert.Equal(Start, f.Main.Coin);
        Assert.Equal(0, f.TaskCount(16));
        // Two positions a second apart show that the flight goes on, which IsRemoved alone would
        // not prove.
        var before = bonus.Node.AnchoredPosition;
        f.Host.StepSeconds(1);
        Assert.NotEqual(before, bonus.Node.AnchoredPosition);
    }

    [Fact]
    public void The_glow_turns_two_degrees_clockwise_a_frame()
    {
        using var f = Game();
        f.Host.StepSeconds(90.2);
        var light = Bonus(f)!.light!.Node;
        float r = light.Rotation;
        f.Host.Step(30);
        // Clockwise is a falling angle: 30 frames of 2 degrees take 60 off the starting rotation.
        Assert.Equal(r - 60f, light.Rotation, 3);
    }

    // ---- the next flight reuses the bonus that went ----

    private static JdyPanel UntilShown(BoostFixture f)
    {
        // The limit is 100 s at sixty frames a second, more than the 90 s wait, so a bonus that
        // never comes fails with a dump of the tree and does not loop for ever.
        for (int i = 0; i < 100 * 60 && Bonus(f) == null; i++) f.Host.Step();
        return Bonus(f) ?? throw new Xunit.Sdk.XunitException("no bonus came\n" + f.Host.DumpTree());
    }

    private static void UntilGone(BoostFixture f)
    {
        // 70 s of frames outlast a flight of about 60 s; a bonus that was tapped and paid ends the
        // loop at once.
        for (int i = 0; i < 70 * 60 && Bonus(f) != null; i++) f.Host.Step();
        Assert.Null(Bonus(f));
    }

    /// <summary>All a player can see or touch of the bonus layer, and what the bonus keeps.</summary>
    private static string Look(BoostFixture f)
    {
        var sb = new StringBuilder();
        // Walks the tree depth first and indents by depth, so a difference between two looks
        // points to the node and behaviour where it arose.
        void Dump(Node n, int depth)
        {
            sb.Append(' ', depth * 2).Append(n.Name)
                .Append($" on={n.ActiveSelf}/{n.ActiveInHierarchy} #{n.SiblingIndex} at={n.AnchoredPosition} size={n.SizeDelta}")
                .Append($" anchors={n.AnchorMin}-{n.AnchorMax} pivot={n.Pivot} scale={n.LocalScale} rot={n.Rotation}\n");
            foreach (var b in n.Behaviours)
            {
                sb.Append(' ', depth * 2 + 1).Append(b.GetType().Name).Append($" enabled={b.Enabled}/{b.IsActiveAndEnabled}");
                if (b is Graphic g) sb.Append($" color={g.Color} tint={g.StateTint} raycast={g.RaycastTarget}");
                if (b is Image i)
                    sb.Append($" sprite={i.Sprite?.Path} override={i.OverrideSprite?.Path} state={i.StateSprite?.Path} aspect={i.PreserveAspect} type={i.Type} fill={i.FillAmount}");
                if (b is Button k) sb.Append($" interactable={k.Interactable} listeners={k.ListenerCount} pressed={k.IsPressed}");
                // The timers and the tween are written out too: a value left from an earlier
                // flight may not be visible yet but would change later frames. The spawner is
                // reduced to a yes or no, since an object reference could not match between two
                // runs.
                if (b is JdyPanel p)
                    sb.Append($" ad={p.isAd} move={p.moveTime} stay={p.stayTime} moving={p.movingTime}/{p.isMoving} removed={p.IsRemoved}")
                        .Append($" tween={p.tw?.IsActive}/{p.tw?.Duration}/{p.tw?.Position} spawner={p.Spawner == JdyEffect.Instance}");
                sb.Append('\n');
            }
            foreach (var c in n.Children) Dump(c, depth + 1);
        }
        // The dump starts at the layer's root, not at the bonus, so an extra child or a changed
        // sibling order is caught as well.
        Dump(f.Host.Require("Canvas/" + JdyEffect.RootName), 0);
        sb.Append($"count={JdyEffect.Instance.N} out={JdyEffect.Instance.jdy != null} coin={f.Main.Coin} tasks={f.TaskCount(16)} videos={f.Videos.Requests.Count} tips={f.Effects.Tips.Count}\n");
        return sb.Append(f.Host.DumpTree()).ToString();
    }

    /// <summary>
    /// Two flights; with <paramref name="fresh"/> the hidden first bonus is destroyed before the
    /// second comes, so the second is built anew. The second flight's looks, from its start to after it went.
    /// </summary>
    private static List<string> SecondFlight(int firstKind, int secondKind, bool tapFirst, bool fresh)
    {
        var random = new BonusRandom { Kind = firstKind };
        using var f = Game(random: random);
        var first = UntilShown(f);
        f.Host.StepSeconds(12); // a leg flown, the glow turned
        // A tap on the plain kind pays and ends the first flight here. On the video kind it leaves
        // a request that is never answered, and the flight runs its course.
        if (tapFirst) f.Host.Tap(BonusPath + "/item");
        UntilGone(f);
        if (fresh) f.Host.Find(BonusPath)!.Destroy();
        // Changed only after the first bonus has gone and before the second is drawn, so each
        // flight gets its own kind.
        random.Kind = secondKind;

        var second = UntilShown(f);
        // Confirms that the run took the intended path. If both runs built a new bonus, comparing
        // them would say nothing about reuse.
        Assert.Equal(!fresh, ReferenceEquals(first, second));
        var coin = f.Main.Coin;
        var looks = new List<string> { Look(f) };
        // Seven steps of 9.5 s make 66.5 s, longer than a flight, so the last look shows the layer
        // after the bonus went. With the one at the start there are eight looks.
        for (int i = 0; i < 7; i++)
        {
            f.Host.StepSeconds(9.5);
            looks.Add(Look(f));
        }
        // Untouched, it flew off and paid nothing.
        Assert.Null(Bonus(f));
        Assert.True(second.IsRemoved);
        Assert.Equal(coin, f.Main.Coin);
        return looks;
    }

    [Theory]
    [InlineData(90, 90, false)]
    [InlineData(10, 10, false)]
    [InlineData(10, 90, true)] // a video asked for and never watched, then the plain kind
    [InlineData(90, 10, true)] // paid and gone at once, then the video kind
    public void A_bonus_flying_again_is_in_every_frame_what_a_newly_built_one_would_be(int firstKind, int secondKind, bool tapFirst)
    {
        // Both runs play the same script in a game of their own with the same seed, so any
        // difference in the looks comes from reusing the bonus.
        var built = SecondFlight(firstKind, secondKind, tapFirst, fresh: true);
        var reused = SecondFlight(firstKind, secondKind, tapFirst, fresh: false);
        Assert.Equal(built.Count, reused.Count);
        for (int i = 0; i < built.Count; i++) Assert.Equal(built[i], reused[i]);
    }

    /// <summary>Taps the bonus and, for the video kind, watches its video, reported twice.</summary>
    private static void TapAndWatch(BoostFixture f, JdyPanel bonus)
    {
        f.Host.Tap(BonusPath + "/item");
        // The plain kind was paid by the tap, so there is no video to watch.
        if (!bonus.isAd) return;
        Assert.False(bonus.IsRemoved);
        f.Watch();
        // The repeated report must not pay again; the callers check this by expecting exactly one
        // amount.
        f.Watch();
    }

    [Theory]
    [InlineData(90, false)]
    [InlineData(90, true)]
    [InlineData(10, false)]
    [InlineData(10, true)]
    public void A_bonus_flying_again_pays_once_when_tapped(int kind, bool firstTapped)
    {
        using var f = Game(kind);
        var seconds = kind < 70 ? JdyPanel.VideoSeconds : JdyPanel.PlainSeconds;
        // Read once and used for both flights, which works because nothing in this game changes
        // the income meanwhile.
        var amount = FactoryManager.Instance.GetIncome(seconds);
        var first = UntilShown(f);
        f.Host.StepSeconds(1);
        if (firstTapped) TapAndWatch(f, first);
        UntilGone(f);
        var paid = f.Main.Coin;
        Assert.Equal(firstTapped ? Start + amount : Start, paid);

        var bonus = UntilShown(f);
        // Guards the premise: the second flight must use the very object that flew first.
        Assert.Same(first, bonus);
        f.Host.StepSeconds(1);
        TapAndWatch(f, bonus);
        Assert.Null(Bonus(f));
        Assert.True(bonus.IsRemoved);
        Assert.Equal(paid + amount, f.Main.Coin);
        // One coin flight is played for each payment, while the task count below rises for both
        // bonuses, tapped or not.
        Assert.Equal(firstTapped ? 2 : 1, f.Effects.Flights.Count);
        Assert.Equal(2, f.TaskCount(16));

        // 60 s is short of the next bonus, so any coin or count that changed now would be a late
        // second payment.
        f.Host.StepSeconds(60);
        Assert.Null(Bonus(f));
        Assert.Equal(paid + amount, f.Main.Coin);
        Assert.Equal(2, f.TaskCount(16));
    }

    [Fact]
    public void A_video_of_a_past_flight_watched_during_the_next_pays_and_leaves_the_new_flight_flying()
    {
        using var f = Game(kind: 10);
        var first = UntilShown(f);
        f.Host.StepSeconds(1);
        f.Host.Tap(BonusPath + "/item");
        UntilGone(f);
        var bonus = UntilShown(f);
        Assert.Same(first, bonus);
        f.Host.StepSeconds(1);
        var video = FactoryManager.Instance.GetIncome(JdyPanel.VideoSeconds);

        // Answers the first flight's request while the same object is on its second flight. The
        // payment must go through, but only the flight that asked may be ended by it, so object
        // identity is not enough to tell them apart.
        f.Watch(0);
        Assert.Equal(Start + video, f.Main.Coin);
        Assert.Same(bonus, Bonus(f));
        Assert.False(bonus.IsRemoved);
        var at = bonus.Node.AnchoredPosition;
        f.Host.StepSeconds(1);
        Assert.NotEqual(at, bonus.Node.AnchoredPosition);
        // Only the first flight has gone so far; the late payment counts nothing.
        Assert.Equal(1, f.TaskCount(16));

        // The new flight's own video pays once more, and only once.
        f.Host.Tap(BonusPath + "/item");
        Assert.Equal(2, f.Videos.Requests.Count);
        f.Watch(1);
        // Request 0 was already paid during this flight, so reporting it again must add nothing to
        // the two payments.
        f.Watch(0);
        Assert.Null(Bonus(f));
        Assert.Equal(Start + video + video, f.Main.Coin);
        Assert.Equal(2, f.TaskCount(16));
    }
}
