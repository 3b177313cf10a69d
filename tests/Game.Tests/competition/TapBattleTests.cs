/*
 * Plays the tap battle in PKPanel frame by frame at 60 frames a second, from opening to the result
 * page. The hero's health is MW_HP and the troublemaker's ZS_HP, both starting at 50; shots need
 * time to fly, so many tests turn on what is still in the air when a battle ends. Health is often
 * lowered by hand after opening to shorten a fight. The prize waits in GameDataA.qgGet, is paid on
 * a win and survives a loss, and confirming a win lifts the building's seal.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests.Production;

namespace MoWeng.Game.Tests.Competition;

public class TapBattleTests
{
    /// <summary>
    /// Index 8 puts the player past the guide, and building 1 is the one that encounter 1 seals.
    /// </summary>
    private static void Seed(IPreferenceStore s)
    {
        s.SetInt("LOCAL_NOVICE_INDEX", 8);
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        ProductionFixture.SeedBuilding(s, 1, 10);
    }

    /// <summary>Encounter 1 of the shipped table: building 1, 300 seconds of income, the fight offered.</summary>
    private static SpecialInfo Encounter()
    {
        var row = SpecialTable.Instance.GetSpecialInfo(1);
        // A draw may have set this flag on the row, and with it set the dialog would not offer the
        // fight.
        row.isAd = false;
        return row;
    }

    /// <summary>
    /// Returns without stepping any time, so the times measured by the tests count from the start
    /// of the battle.
    /// </summary>
    private static PKPanel Battle(CompetitionPagesFixture f, SpecialInfo row)
    {
        GameUIManager.Instance.SwitchPage(PKPanel.PageNameOf, row);
        return f.Page<PKPanel>(PKPanel.PageNameOf);
    }

    /// <summary>Steps frame by frame for <paramref name="seconds"/> and returns the times at which the troublemaker threw.</summary>
    private static List<double> Throws(CompetitionPagesFixture f, PKPanel page, double seconds, Action<double>? at = null)
    {
        var times = new List<double>();
        // Rounded to whole frames, so 7.0 s is 420 steps and no floating-point remainder drops the
        // last one.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 1; i <= frames; i++)
        {
            // A throw shows as a change of attackNum across one step, and its time is the end of
            // that frame. The callback runs before the step, so a tap made at 2.0 s takes part in
            // the frame that ends at 2.0 s.
            int before = page.attackNum;
            at?.Invoke(i / 60.0);
            f.Host.Step();
            if (page.attackNum != before) times.Add(i / 60.0);
        }
        return times;
    }

    [Fact]
    public void Without_hero_shots_the_troublemaker_throws_at_2_4_s_and_then_in_bursts()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        var times = Throws(f, page, 7.0);
        // Three throws 0.4 s apart make a burst, followed by a pause of 1.4 s: 3.2 leads to 4.6
        // and 5.4 to 6.8.
        double[] expected = { 2.4, 2.8, 3.2, 4.6, 5.0, 5.4, 6.8 };
        Assert.Equal(expected.Length, times.Count);
        // Allows 1 ms early for rounding and two frames late, because a throw can happen only on a
        // frame.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(times[i], expected[i] - 0.001, expected[i] + 2 / 60.0);
    }

    [Fact]
    public void A_hero_shot_holds_the_troublemakers_timer_until_it_lands_and_restarts_it()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        // Tap at 2.0 s: the shot flies 0.8 s, then the troublemaker's 2.4 s start from 0 again.
        var times = Throws(f, page, 5.5, t => { if (Math.Abs(t - 2.0) < 1e-9) page.OnAttack(); });
        // One hero shot takes 1 of the troublemaker's 50 health.
        Assert.Equal(49f, page.ZS_HP);
        // The throw is due at 2.0 + 0.8 + 2.4 = 5.2 s and the next at 5.6 s, after the run has
        // ended. A timer that was not held would already have thrown at 2.4 s.
        Assert.Single(times);
        Assert.InRange(times[0], 5.2 - 1.5 / 60.0, 5.2 + 3 / 60.0);
    }

    [Fact]
    public void A_new_battle_starts_its_own_timer_and_full_health()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        // Stops 0.1 s short of the first throw. If the timer carried over into the next battle, a
        // throw would come almost at once there.
        f.Host.StepSeconds(2.3);
        page.OwnClose();
        f.Host.StepSeconds(0.5);
        page = Battle(f, Encounter());
        // Read before any frame is stepped, so opening the page itself must do the reset.
        Assert.Equal(0f, page.ZS_TIME);
        Assert.Equal(50f, page.MW_HP);
        var times = Throws(f, page, 2.5);
        Assert.Single(times);
        Assert.InRange(times[0], 2.4 - 0.001, 2.4 + 2 / 60.0);
    }

    [Fact]
    public void Several_shots_landing_after_the_last_hit_settle_one_victory()
    {
        using var f = new CompetitionPagesFixture(Seed);
        int wins = 0;
        // The task event with id 10 comes with a victory, so counting it shows how often the
        // battle was settled.
        NotificationManager.Instance.AddListener<int, int>(NotifyConfig.CHECK_TASK, (id, _) => { if (id == 10) wins++; });
        var row = Encounter();
        // The battle is opened without the dialog that would fix a prize, so an easily recognised
        // amount is set by hand.
        GameDataA.qgGet = new BigNumber(1234);
        f.P.Card(1).isSeal = true; // nothing else adds descendants meanwhile
        var coin = f.Main.Coin;
        var page = Battle(f, row);
        // Must follow the opening, which restores full health. Two hits finish the fight while
        // five shots are in the air, so three land on a battle already decided.
        page.ZS_HP = 2;
        for (int i = 0; i < 5; i++) { page.OnAttack(); f.Host.Step(); }
        f.Host.StepSeconds(2);

        Assert.Equal(1, wins);
        // Late hits must not push the health below zero; five hits on 2 would otherwise leave -3.
        Assert.Equal(0f, page.ZS_HP);
        Assert.Equal(0, page.ShotsInAir);
        Assert.True(f.IsOpen(PKResulePanel.PageNameOf));
        Assert.True(f.Page<PKResulePanel>(PKResulePanel.PageNameOf).WinType);
        Assert.Equal(coin + new BigNumber(1234), f.Main.Coin);
        // Clearing the amount on payment keeps it from being paid twice and lets the next
        // encounter fix its own prize.
        Assert.Equal(BigNumber.Zero, GameDataA.qgGet);
    }

    // Where a finger hammering the attack button lands: low on it, its centre, by its top edge.
    public static TheoryData<float> TapHeights => new() { -0.4f, 0f, 0.45f };

    [Theory]
    [MemberData(nameof(TapHeights))]
    public void A_battle_won_by_a_stream_of_taps_shows_the_victory_until_its_button_is_pressed(float up)
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        // The button is measured after the popup time, when it has its final size and place.
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        var attack = page.attackButton.Node.WorldRect;
        // The offset is a share of the button's height measured from its centre, so 0.45 lies just
        // inside the top edge at 0.5.
        var finger = attack.Center + new System.Numerics.Vector2(0, attack.Height * up);
        int afterOpen = 0;
        // Each pass counts as 4 frames once the result is open, so 23 passes reach the 90 frames,
        // or 1.5 s. The upper bound ends the test if the battle cannot be won.
        for (int i = 0; i < 60 * 30 && afterOpen < 90; i++)
        {
            f.Host.Tap(finger);
            f.Host.Step(2);
            if (f.IsOpen(PKResulePanel.PageNameOf)) afterOpen += 4;
        }
        Assert.True(afterOpen >= 90, "the battle never ended");
        var result = f.Page<PKResulePanel>(PKResulePanel.PageNameOf);
        Assert.True(result.WinType);
        // Taps went on for a second and a half after it opened; it is still there, grown without overshoot.
        Assert.Equal(1f, result.Node.LocalScale.X, 3);
        var sure = result.sureBtn.Node.WorldRect;
        // The confirm button has to lie clear above the attack button, or the stream of taps would
        // press it before the player has seen the result.
        Assert.True(sure.YMin > attack.YMax + 60, $"确定 at {sure} lies by the attack button at {attack}");

        var lifted = new List<SpecialInfo>();
        // Listening starts after the stream of taps, so the single entry expected below comes from
        // the deliberate press.
        NotificationManager.Instance.AddListener<SpecialInfo>(NotifyConfig.PK_PWIN_PANEL, lifted.Add);
        f.TapPopup(PKResulePanel.PageNameOf, "panel/sureBtn");
        Assert.False(f.IsOpen(PKResulePanel.PageNameOf));
        Assert.Single(lifted);
    }

    [Fact]
    public void A_press_that_began_before_the_result_opened_does_not_close_it()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        page.ZS_HP = 1;
        page.OnAttack();
        // Held from before the last hit lands, let go over the confirm button once the page is up.
        var result = (PKResulePanel)GameUIManager.Instance.BuildPage(PKResulePanel.PageNameOf)!;
        // The page is built ahead of time without being opened, which gives the place of its
        // confirm button before the battle ends.
        var sure = Engine.Input.InputSystem.ScreenPointOf(result.sureBtn.Node);
        f.Host.Input.PointerDown(sure);
        f.Host.Step();
        // Gives the 0.8 s flight up to 120 frames, or 2 s, to land and open the result.
        for (int i = 0; i < 120 && !f.IsOpen(PKResulePanel.PageNameOf); i++) f.Host.Step();
        Assert.True(f.IsOpen(PKResulePanel.PageNameOf));
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        // The release falls on the confirm button, but the press began when the page was not yet
        // open, so the two must not make a click.
        f.Host.Input.PointerUp(sure);
        f.Host.StepSeconds(0.5);
        Assert.True(f.IsOpen(PKResulePanel.PageNameOf));
    }

    [Fact]
    public void A_troublemaker_shot_still_flying_at_the_win_hurts_nobody()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        // Just after the first throw at 2.4 s, so exactly one troublemaker shot is under way.
        f.Host.StepSeconds(2.45);
        Assert.Equal(2, page.attackNum);
        Assert.Equal(1, page.ShotsInAir);
        page.ZS_HP = 1;
        // Applies the hit directly, without a flight, so the battle is won while that shot is
        // still in the air.
        page.SetHp(1); // the hero's last hit lands
        f.Host.StepSeconds(1.5);
        Assert.Equal(50f, page.MW_HP);
        Assert.True(page.Settled);
        // The next throw was due at 2.8 s, within the time stepped, so an unchanged count shows
        // that winning stops the troublemaker.
        Assert.Equal(2, page.attackNum);
        Assert.True(f.Page<PKResulePanel>(PKResulePanel.PageNameOf).WinType);
    }

    [Fact]
    public void Shots_in_the_air_when_the_player_retreats_change_nothing()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var page = Battle(f, Encounter());
        page.OnAttack();
        // Ten frames are about 0.17 s of the 0.8 s flight, so the player leaves while the shot is
        // in the air.
        f.Host.Step(10);
        f.Host.Tap(f.PopupPath(PKPanel.PageNameOf, "panel/closeButton"));
        f.Host.StepSeconds(2);
        // The two seconds outlast the flight, so the shot would have landed by now if leaving had
        // not cancelled its effect.
        Assert.Equal(50f, page.ZS_HP);
        Assert.False(f.IsOpen(PKResulePanel.PageNameOf));
        Assert.Equal(EnBg.bpm, SoundManager.Instance.currentBg);
    }

    [Fact]
    public void The_descendants_prize_stays_fixed_across_a_reopening_and_a_loss_and_a_win_lifts_the_seal()
    {
        using var f = new CompetitionPagesFixture(Seed);
        var row = Encounter();
        var card = f.P.Card(1);
        NotificationManager.Instance.Broadcast(GameEvents.CALL_PK, row);
        // The encounter was broadcast by the test and not raised by the timer, so the timer is
        // stopped by hand as a real encounter would leave it.
        SpecialManager.Instance.IsRun = false;
        Assert.True(card.isSeal);
        var dialog = f.Page<ZhiSouPanel>("ZhiSouPanel");
        string shown = dialog.Text_effect_desc.Text;
        var prize = GameDataA.qgGet;
        Assert.NotEqual(BigNumber.Zero, prize);
        Assert.Equal("+" + prize, shown);
        Assert.True(dialog.qgBtn.Node.ActiveSelf);
        Assert.False(dialog.adBtn.Node.ActiveSelf);
        f.TapPopup("ZhiSouPanel", "panel/close");

        // Income grows; the dialog reopened from the seal shows the same prize.
        f.P.Data(1).Level = 200;
        // Tapping the seal on the building reopens the dialog for the same encounter.
        f.Host.Tap(ProductionFixture.Rows + "Build1/BuildControl/sealImg");
        f.Host.StepSeconds(0.4);
        Assert.Equal(shown, dialog.Text_effect_desc.Text);

        // Fight and lose.
        f.TapPopup("ZhiSouPanel", "panel/qgBtn");
        var page = f.Page<PKPanel>(PKPanel.PageNameOf);
        // With 1 health left the first throw, at 2.4 s, decides the battle, and 3.5 s leaves time
        // for it to land.
        page.MW_HP = 1;
        f.Host.StepSeconds(3.5);
        var result = f.Page<PKResulePanel>(PKResulePanel.PageNameOf);
        Assert.False(result.WinType);
        f.TapPopup(PKResulePanel.PageNameOf, "panel/sureBtn");
        Assert.True(card.isSeal, "a lost battle keeps the seal");
        // A loss must leave the amount alone, because the dialog treats zero as not yet fixed and
        // would work out a new one at level 200.
        Assert.Equal(prize, GameDataA.qgGet);

        // Again, and win this time: the same prize is paid and the seal lifts.
        f.Host.Tap(ProductionFixture.Rows + "Build1/BuildControl/sealImg");
        f.Host.StepSeconds(0.4);
        Assert.Equal(shown, dialog.Text_effect_desc.Text);
        f.TapPopup("ZhiSouPanel", "panel/qgBtn");
        // The variable from the first fight still serves, since the same panel object is reopened;
        // the result page is reused likewise. The health is set after opening, which restores it.
        page.ZS_HP = 1;
        var coin = f.Main.Coin;
        var total = f.Main.TotalCoin;
        f.Host.Tap(f.PopupPath(PKPanel.PageNameOf, "attackButton"));
        f.Host.StepSeconds(1);
        Assert.True(result.WinType);
        Assert.Equal(coin + prize, f.Main.Coin);
        Assert.Equal(BigNumber.Zero, GameDataA.qgGet);
        // The prize raises the coins in hand but not the running total.
        Assert.Equal(total, f.Main.TotalCoin);
        f.TapPopup(PKResulePanel.PageNameOf, "panel/sureBtn");
        // Seal and timer are released together on confirming the win: with one left behind, either
        // the building would stay shut or no further encounter would come.
        Assert.False(card.isSeal);
        Assert.True(SpecialManager.Instance.IsRun);
    }
}
