/*
 * Drives the worship page through taps, bus messages and direct handler calls on a headless game,
 * and checks its state, its countdown and its animations. A worship takes `pushaType` from NO_BODY
 * to GET_AWARD while the blessing plays, closing the award dialog leads to HAVE_CD, and a skip or
 * the end of the rest returns it to NO_BODY. Tests build their own `UpgradeFixture`, whose host
 * steps frames while its clock moves only by hand, so animation time and rest time advance
 * separately. A test that writes the rest's start time directly calls `initData` afterwards when
 * it needs the page to enter the rest.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.Progression;

public class WorshipPageTests
{
    /// <summary>
    /// Turns mantissa and power of ten into one double, so (5, 14) reads as 5e14. Large results are
    /// therefore compared with a tolerance scaled to their size.
    /// </summary>
    private static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    /// <summary>Worships through the page and its dialog, as a player taps, and confirms the award.</summary>
    private static void WorshipByTaps(UpgradeFixture f)
    {
        // The price has to be met first: the first test finds the same button dead before this
        // call, and the next line relies on it being live.
        f.MakeReady();
        Assert.True(f.Reborn.baiBtn.type, "the worship button is live above the price");
        f.Host.Tap(UpgradeFixture.Worship + "/baiBtn");
        Assert.True(f.IsOpen("BaiShenPanel"));
        f.TapPopup("BaiShenPanel", "panel/BaiBtn");
    }

    [Fact]
    public void Reaching_the_price_and_worshipping_rebirths_then_shows_the_cooldown()
    {
        using var f = new UpgradeFixture();
        f.Main.TotalCoin = new BigNumber(5, 14);
        var page = f.Reborn;
        Assert.Equal(PUSHA_TYPE.NO_BODY, page.pushaType);
        Assert.False(page.baiBtn.type, "below the price the button is dead");

        WorshipByTaps(f);

        Assert.Equal(PUSHA_TYPE.GET_AWARD, page.pushaType);
        Assert.Equal(1, f.Main.rebornNum);
        // The worship is counted with its rebirth, before the blessing has played.
        Assert.Equal(1, Engine.Storage.Prefs.Store.GetInt("baiShenNum"));
        // Only the running total returns to zero here; the coin balance itself survives a worship,
        // as the next test checks.
        Assert.Equal(0, V(f.Main.curTotalCoin));
        // A plain worship gives a factor of 2, the figure the video worship is measured against
        // when it expects 4.
        Assert.Equal(2, V(f.Main.rebornIncome), 1e-6);
        Assert.Equal(15e14, V(f.Main.curRebornNeedCoin), 15e14 * 1e-6);
        Assert.NotEqual("", f.Main.rebornCountdownTime);
        Assert.Contains("Pray", f.Events);
        Assert.False(f.Upgrade.toggles[1].Interactable, "the tabs are locked while the blessing plays");

        // The award dialog comes two seconds into the blessing; the tabs unlock at 2.5 s.
        f.Host.StepSeconds(2.2);
        Assert.True(f.IsOpen("BaiShenPanel"));
        Assert.Equal(WorshipRules.ModeAward, f.Popup<BaiShenDiaLog>("BaiShenPanel").typeName);
        Assert.Equal(1, f.Main.baiShenNum);
        f.TapPopup("BaiShenPanel", "panel/SureBtn");
        // 2.2 s plus 0.5 s makes 2.7 s, just past the unlocking of the tabs, so the checks below
        // see the page at rest.
        f.Host.StepSeconds(0.5);

        Assert.Equal(PUSHA_TYPE.HAVE_CD, page.pushaType);
        Assert.True(f.Host.Require(UpgradeFixture.Worship + "/Sleep").ActiveInHierarchy);
        // Still the full three hours after 2.7 s of frames, because the rest is measured on the
        // wall clock, which stepping does not move.
        Assert.Equal("03:00:00", page.SleepText.Text);
        f.Clock.Advance(TimeSpan.FromSeconds(61));
        f.Host.Step();
        // 10,800 − 61 = 10,739 s, which is 2 h 58 min 59 s. The frame stepped after the clock
        // moved is what lets the page redraw its label.
        Assert.Equal("02:58:59", page.SleepText.Text);
        Assert.True(f.Upgrade.toggles[1].Interactable);
        Assert.True(page.AdCdBtn.Node.ActiveSelf, "the video skip is offered first");
        Assert.False(page.speedBtn.Node.ActiveSelf);
    }

    [Fact]
    public void The_worship_question_says_what_a_worship_keeps_and_the_worship_keeps_it()
    {
        using var f = new UpgradeFixture();
        f.Main.TotalCoin = new BigNumber(5, 14);
        f.MakeReady();
        var grass = FactoryManager.Instance.GetFactoryData(1)!;
        // Level and coins are read after `MakeReady` and before the tap, so the comparison at the
        // end covers the worship alone.
        int level = grass.level;
        double coin = V(f.Main.coin);
        f.Host.Tap(UpgradeFixture.Worship + "/baiBtn");
        var question = f.Host.Require("Canvas/Popups/BaiShenPanel/BaiShenPanel/panel/BaiShenText/text").GetBehaviour<Label>()!;
        Assert.True(question.Node.ActiveInHierarchy);
        // The text has to promise that descendants and building levels are kept, and the next line
        // rules out any wording about resetting to zero. Both must change together with the
        // rebirth rules checked at the end.
        Assert.Contains("子孙和建筑等级都保留", question.Text);
        Assert.DoesNotContain("清零", question.Text);
        f.TapPopup("BaiShenPanel", "panel/BaiBtn");

        Assert.Equal(1, f.Main.rebornNum);
        Assert.Equal(coin, V(f.Main.coin), coin * 1e-9);
        Assert.Equal(level, grass.level);
    }

    /// <summary>While the statue sleeps a "Z" rises every 0.7 s; one that has gone is brought back and must rise exactly as a new one.</summary>
    [Fact]
    public void A_sleep_sign_that_has_gone_rises_again_frame_by_frame_as_a_new_one()
    {
        using var f = new UpgradeFixture();
        f.Main.TotalCoin = new BigNumber(5, 14);
        WorshipByTaps(f);
        f.Host.StepSeconds(2.2);
        f.TapPopup("BaiShenPanel", "panel/SureBtn");
        var page = f.Reborn;
        var at = new Vector3(RebornPage.ZX, RebornPage.ZY, 0);

        // Each life of a sign, from the frame it is put at the statue to the frame it goes.
        var lives = new List<(Node Sign, List<string> Frames)>();
        // 480 frames are 8 s at 60 a second. With a sign every 0.7 s that is about eleven lives,
        // enough for a node to finish its 2 s, go, and be used again.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            f.Host.Step();
            foreach (var z in page.Node.Children.Where(c => c.Name == "Z" && c.ActiveSelf))
            {
                // The newest life of this node, or -1 if none has been recorded, since one node
                // can own several lives in the list.
                int i = lives.FindLastIndex(l => l.Sign == z);
                // Standing at the start point opens a life only if the node has none yet or its
                // latest one already holds two frames. A sign that waits one extra frame at the
                // statue therefore stays in one life instead of being counted as two.
                bool born = z.LocalPosition == at && (i < 0 || lives[i].Frames.Count > 1);
                if (born) { lives.Add((z, new List<string>())); i = lives.Count - 1; }
                // How a sign waits for its first frame differs (its Start, or a flag); what it does shows from then on.
                if (i >= 0) lives[i].Frames.Add(NodeSnapshot.Of(z, at, first: born, "_again"));
            }
        }
        Assert.Equal(PUSHA_TYPE.HAVE_CD, page.pushaType);
        // A sign every 0.7 s, each on screen for 2 s: no more than three are ever made.
        Assert.InRange(page.Node.Children.Count(c => c.Name == "Z"), 3, 4);
        // Signs already in flight when the loop began have no recorded start and were skipped, so
        // the first entry is a life seen from its first frame.
        var first = lives[0];
        // Looks for a later life of the same node; if no node were reused, `First` would throw and
        // fail the test.
        var again = lives.Skip(1).First(l => l.Sign == first.Sign);
        // Two seconds are about 120 frames. The floor of 115 keeps two very short lives from
        // matching and passing for nothing.
        Assert.True(first.Frames.Count >= 115, $"the first sign lived {first.Frames.Count} frames");
        // Equal lengths are checked first because the loop below uses one index for both lists.
        Assert.Equal(first.Frames.Count, again.Frames.Count);
        for (int k = 0; k < first.Frames.Count; k++)
            Assert.True(first.Frames[k] == again.Frames[k], $"frame {k} of its life:\nnew:   {first.Frames[k]}\nagain: {again.Frames[k]}");
    }

    [Fact]
    public void The_video_worship_doubles_the_factor()
    {
        using var f = new UpgradeFixture();
        f.MakeReady();
        f.Host.Tap(UpgradeFixture.Worship + "/baiBtn");
        f.TapPopup("BaiShenPanel", "panel/GiftBtn");
        // Choosing the video must not rebirth by itself; the worship counts only once the video
        // has been watched.
        Assert.Equal(0, f.Main.rebornNum);
        f.Watch();
        f.Host.StepSeconds(0.4);

        Assert.Equal(1, f.Main.rebornNum);
        Assert.Equal(4, V(f.Main.rebornIncome), 1e-6);
        Assert.Contains("Ad_pray", f.Events);
        Assert.Equal(PUSHA_TYPE.GET_AWARD, f.Reborn.pushaType);
    }

    /// <summary>
    /// The price is the seconds left divided by 54, rounded up: 54 gives 1, 55 gives 2, 199 × 54 =
    /// 10,746 gives 199, one second more gives 200, and the whole rest of 10,800 also gives 200.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(54, 1)]
    [InlineData(55, 2)]
    [InlineData(10_746, 199)]
    [InlineData(10_747, 200)]
    [InlineData(10_800, 200)]
    public void The_gold_skip_costs_one_ingot_per_54_seconds_begun(int secondsLeft, int price)
    {
        Assert.Equal(price, WorshipRules.GoldSkipPrice(secondsLeft));

        using var f = new UpgradeFixture();
        f.Main.Gold = 500;
        // The saved time is the start of the rest, not its end. To leave 55 s of 10,800, the start
        // is put 10,745 s in the past.
        f.Main.RebornCountdownTime = TimeText.Format(f.Clock.Now.AddSeconds(secondsLeft - RebornManager.CooldownSeconds));
        GameUIManager.Instance.SwitchPage("BaiShenPanel", WorshipRules.ModeSpeed);
        var dialog = f.Popup<BaiShenDiaLog>("BaiShenPanel");
        Assert.Equal(price.ToString(), dialog.CostTextNum.Text);

        f.TapPopup("BaiShenPanel", "panel/SureBtn");
        // The sum taken must equal the price shown on the dialog; 500 covers even the dearest row,
        // 200.
        Assert.Equal(500 - price, f.Main.gold);
        Assert.Equal("", f.Main.rebornCountdownTime);
        Assert.Contains("Yb_pray_cd", f.Events);
    }

    [Fact]
    public void Past_the_cooldown_the_page_leaves_it_and_the_gold_skip_takes_nothing()
    {
        using var f = new UpgradeFixture();
        f.Main.Gold = 500;
        // Started five seconds short of a whole rest ago, so five seconds remain; advancing the
        // clock by six ends it while the dialog is still open.
        f.Main.RebornCountdownTime = TimeText.Format(f.Clock.Now.AddSeconds(-RebornManager.CooldownSeconds + 5));
        f.Reborn.initData();
        Assert.Equal(PUSHA_TYPE.HAVE_CD, f.Reborn.pushaType);

        // A dialog opened just before the end and confirmed after it.
        GameUIManager.Instance.SwitchPage("BaiShenPanel", WorshipRules.ModeSpeed);
        f.Clock.Advance(TimeSpan.FromSeconds(6));
        // The page notices the end of the rest on a frame, not when the clock is moved.
        f.Host.Step();
        Assert.Equal(PUSHA_TYPE.NO_BODY, f.Reborn.pushaType);
        Assert.Equal("", f.Main.rebornCountdownTime);

        // The dialog was opened while a price was due, so confirming has to look at the rest
        // again: no gold leaves and no skip event is sent.
        f.TapPopup("BaiShenPanel", "panel/SureBtn");
        Assert.Equal(500, f.Main.gold);
        Assert.DoesNotContain("Yb_pray_cd", f.Events);
    }

    [Fact]
    public void The_gold_skip_without_the_gold_does_nothing_and_its_close_button_only_unlocks_the_tabs()
    {
        using var f = new UpgradeFixture();
        // A rest that starts now costs 200 ingots, so 10 cannot pay for it.
        f.Main.Gold = 10;
        f.Main.RebornCountdownTime = TimeText.Format(f.Clock.Now);
        f.Reborn.initData();
        GameUIManager.Instance.SwitchPage("BaiShenPanel", WorshipRules.ModeSpeed);
        var dialog = f.Popup<BaiShenDiaLog>("BaiShenPanel");
        Assert.False(dialog.SureBtn.type);
        // Calls the handler directly, past the dead button, to show that the handler refuses on
        // its own as well.
        dialog.OnClickSure();
        Assert.Equal(10, f.Main.gold);

        var locks = new List<bool>();
        // Listening starts after the dialog has opened, so the list holds only what closing sends:
        // exactly one `true`.
        f.P.Bus.AddListener<bool>(NotifyConfig.REMOVE_BUTTON_QIANGHUA, locks.Add);
        f.TapPopup("BaiShenPanel", "panel/CloseBtn");
        Assert.Equal([true], locks);
        Assert.Equal(PUSHA_TYPE.HAVE_CD, f.Reborn.pushaType);
        Assert.NotEqual("", f.Main.rebornCountdownTime);
    }

    /// <summary>
    /// The three page states a reply can arrive in; the theory below builds each one before sending
    /// the reply.
    /// </summary>
    public enum Start { Waiting, Cooldown, Blessing }

    /// <summary>
    /// Rows starting in Blessing expect one rebirth even when the reply is refused, because
    /// entering the blessing has already spent it. A second worship there would show as 2.
    /// </summary>
    public static TheoryData<Start, string, PUSHA_TYPE, int> Replies => new()
    {
        // start, reply, state after, rebirths
        { Start.Waiting, WorshipRules.ModeWorship, PUSHA_TYPE.GET_AWARD, 1 },
        { Start.Waiting, WorshipRules.ReplyVideo, PUSHA_TYPE.GET_AWARD, 1 },
        { Start.Waiting, "something else", PUSHA_TYPE.NO_BODY, 0 },
        { Start.Cooldown, WorshipRules.ModeSpeed, PUSHA_TYPE.NO_BODY, 0 },
        { Start.Blessing, WorshipRules.ModeAward, PUSHA_TYPE.HAVE_CD, 1 },
        // the worship is refused outside the waiting state
        { Start.Cooldown, WorshipRules.ModeWorship, PUSHA_TYPE.HAVE_CD, 0 },
        { Start.Cooldown, WorshipRules.ReplyVideo, PUSHA_TYPE.HAVE_CD, 0 },
        { Start.Blessing, WorshipRules.ModeWorship, PUSHA_TYPE.GET_AWARD, 1 },
        { Start.Blessing, WorshipRules.ModeSpeed, PUSHA_TYPE.GET_AWARD, 1 },
        { Start.Cooldown, WorshipRules.ModeAward, PUSHA_TYPE.HAVE_CD, 0 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_dialog_replies_move_the_page_only_from_the_state_that_offers_them(Start start, string reply, PUSHA_TYPE after, int rebirths)
    {
        using var f = new UpgradeFixture();
        // The price is met in each row, so a worship refused during the rest is refused for the
        // state and not for want of descendants.
        f.MakeReady();
        var page = f.Reborn;
        if (start == Start.Cooldown)
        {
            f.Main.RebornCountdownTime = TimeText.Format(f.Clock.Now);
            page.initData();
        }
        else if (start == Start.Blessing) page.GetAward(WorshipRules.ModeWorship);

        // Sent straight on the bus with no dialog open, which lets the table try replies that the
        // dialog for that state would not give.
        f.P.Bus.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, reply);

        Assert.Equal(after, page.pushaType);
        Assert.Equal(rebirths, f.Main.rebornNum);
    }

    [Fact]
    public void The_video_skip_is_offered_once_a_day_then_only_gold()
    {
        using var f = new UpgradeFixture();
        f.Main.RebornCountdownTime = TimeText.Format(f.Clock.Now);
        f.Reborn.initData();
        f.Host.Step();
        f.Host.Tap(UpgradeFixture.Worship + "/AdCdBtn");
        f.Watch();

        Assert.True(GameData.isClearBaiShenCd);
        Assert.Equal(PUSHA_TYPE.NO_BODY, f.Reborn.pushaType);
        Assert.Equal("", f.Main.rebornCountdownTime);
        Assert.Contains("Ad_pray_cd", f.Events);

        // A second rest on the same day, as the clock has not moved: the used video skip must now
        // give way to the gold button.
        f.Main.RebornCountdownTime = TimeText.Format(f.Clock.Now);
        f.Reborn.initData();
        Assert.False(f.Reborn.AdCdBtn.Node.ActiveSelf);
        Assert.True(f.Reborn.speedBtn.Node.ActiveSelf);
    }

    [Fact]
    public void The_waiting_statue_looks_about_on_its_twenty_second_cycle()
    {
        using var f = new UpgradeFixture();
        var p = f.Reborn;
        // Five distinct sprites let `Look` name the one each eye shows by its index in the list.
        p.eyesSprite = Enumerable.Range(0, 5).Select(i => (Sprite?)new Sprite("entry" + i, 1, 1)).ToList();
        // `N` is the cycle's time in seconds. Setting it to zero makes the steps below land at
        // 3.1, 5.1, 6.1, 9.1, 15.1 and 23.3 s, the last being 3.3 s into the next cycle.
        p.N = 0;
        (int, int, bool, bool) Look() => (p.eyesSprite.IndexOf(p.eyeLeft.Sprite), p.eyesSprite.IndexOf(p.eyeRight.Sprite),
            p.LeftYanZhu.Node.ActiveSelf, p.RightYanZhu.Node.ActiveSelf);

        f.Host.StepSeconds(3.1);
        Assert.Equal((1, 0, true, false), Look());
        f.Host.StepSeconds(2);
        Assert.Equal((0, 0, false, false), Look());
        f.Host.StepSeconds(1);
        Assert.Equal((0, 1, false, true), Look());
        // The right pupil glances out to 38, back past its rest to 28, then settles at 33, a second a leg.
        var xs = new List<float>();
        // 180 frames are 3 s, one for each leg of the glance, so the last sample is the settled
        // position.
        for (int i = 0; i < 180; i++)
        {
            f.Host.Step();
            xs.Add(p.RightYanZhu.Node.LocalPosition.X);
        }
        Assert.Equal(38, xs.Max(), 0.5);
        Assert.Equal(28, xs.Min(), 0.5);
        // The extremes alone would also fit a glance that went the wrong way first.
        Assert.True(xs.IndexOf(xs.Max()) < xs.IndexOf(xs.Min()), "out first, then back past the rest");
        Assert.Equal(33, xs[^1], 0.5);
        Assert.Equal((1, 0, true, false), Look());
        f.Host.StepSeconds(6);
        Assert.Equal((0, 0, false, false), Look());
        // The cycle starts again after twenty seconds.
        f.Host.StepSeconds(8.2);
        Assert.Equal((1, 0, true, false), Look());
    }

    [Theory]
    [InlineData(true, 6f, 38f, 28f, 33f)]
    [InlineData(false, 12f, -38f, -28f, -33f)]
    public void Each_cycle_the_pupil_glances_out_back_and_settles_again(bool right, float from, float outX, float backX, float restX)
    {
        using var f = new UpgradeFixture();
        var p = f.Reborn;
        p.N = 0;
        var pupil = (right ? p.RightYanZhu : p.LeftYanZhu).Node;
        var glances = new List<List<float>>();
        List<float>? xs = null;
        // 64 s hold three whole cycles and the first 4 s of a fourth, which ends before either
        // pupil's glance at 6 or 12 s. Hence exactly three glances.
        for (int i = 0; i < 60 * 64; i++)
        {
            f.Host.Step();
            // The window runs slightly past the three one-second legs so that its last sample is
            // taken at rest.
            bool glancing = p.N >= from && p.N < from + 3.1f;
            if (glancing && xs == null) glances.Add(xs = new List<float>());
            // Dropping the list when the window closes makes the next cycle open a new one, so
            // each glance is judged separately.
            if (!glancing) xs = null;
            xs?.Add(pupil.LocalPosition.X);
        }
        Assert.Equal(3, glances.Count);
        foreach (var g in glances)
        {
            // The left pupil moves through negative positions, so its farthest point out is the
            // minimum where the right one's is the maximum.
            Assert.Equal(outX, right ? g.Max() : g.Min(), 0.5);
            Assert.Equal(backX, right ? g.Min() : g.Max(), 0.5);
            Assert.True(g.IndexOf(right ? g.Max() : g.Min()) < g.IndexOf(right ? g.Min() : g.Max()), "out first, then back past the rest");
            Assert.Equal(restX, g[^1], 0.5);
        }
    }

    [Fact]
    public void Descendants_exactly_at_the_price_leave_the_worship_button_dead()
    {
        using var f = new UpgradeFixture();
        // Worship needs more than the price, not merely as much. The button and its handler are
        // both tried, since either could let equality through.
        f.Main.Coin = f.Main.curRebornNeedCoin;
        f.Host.Step();
        Assert.False(f.Reborn.baiBtn.type);
        f.Reborn.OnClickBai();
        Assert.False(f.IsOpen("BaiShenPanel"));
    }
}
