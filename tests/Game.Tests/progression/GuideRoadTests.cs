using MoWeng.Engine;

namespace MoWeng.Game.Tests.Progression;

/// <summary>
/// The guide on the real game from every step, fresh or after a restart, in a worship cooldown and
/// with a pop-up open: a player who follows it always finds a control in the hole, and the guide
/// always moves on.
/// </summary>
public class GuideRoadTests
{
    public enum Start { Restart, Cooldown }

    private static bool Worshipped() => !string.IsNullOrEmpty(GameData.SceneData_main.rebornCountdownTime) && GameData.SceneData_main.baiShenNum > 0;

    private static Func<GuideWalker, bool> MovedOn(int step) => step switch
    {
        // The tutorial mountain's reward moves the guide to the house.
        0 => _ => GameData.NoVice >= 3,
        // Its confirmation stores step 3; the house lesson is the step that follows.
        2 => w => w.Lines.Contains(ZhiYinTypeNew.CLICK_HOUSE),
        // The worship lessons: the statue is worshipped through the overlay and the guide is over.
        9 => w => Worshipped() && GameData.NoVice == 999 && w.Mask?.Blocking != true && w.Dialog == null,
        _ => _ => GameData.NoVice > step && GameData.NoVice != 10,
    };

    public static TheoryData<int, Start> Cases()
    {
        var d = new TheoryData<int, Start>();
        for (int s = 0; s <= 9; s++) d.Add(s, Start.Restart);
        d.Add(9, Start.Cooldown);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void From_a_restart_at_each_step_the_overlay_points_at_a_control_and_its_tap_moves_the_guide_on(int step, Start start)
    {
        using var w = new GuideWalker(GuideWalker.SaveAt(step, cooldown: start == Start.Cooldown));
        // The home scene resumes the step it stopped at.
        Assert.Equal((ZhiYinTypeNew)step, w.Line);
        if (start == Start.Cooldown)
        {
            // Nothing to worship for three hours: the lesson's line is shown, and no overlay waits on it.
            w.FollowUntil(() => GameData.NoVice == 999 && w.Dialog == null && w.Mask?.Blocking != true && w.Lines.Contains(ZhiYinTypeNew.BAISHEN_ON), "the guide's end in a cooldown");
            Assert.False(w.Mask?.Blocking == true);
            return;
        }
        var done = MovedOn(step);
        w.FollowUntil(() => done(w), $"from step {step}");
        // Steps 2 and 7 point at the home tab, which a restart has already selected: they go on at
        // once; after the award, the descendants in hand bring the worship request by themselves.
        Assert.Equal(step is not (2 or 7 or 8), w.Overlays.Count > 0);
    }

    [Fact]
    public void Followed_from_the_first_step_every_later_step_comes_fresh_and_leads_on_to_the_guides_end()
    {
        using var w = new GuideWalker(GuideWalker.SaveAt(0));
        var main = GameData.SceneData_main;
        for (int move = 0; move < 400 && !(GameData.NoVice == 999 && Worshipped()); move++)
        {
            // The descendants of the hours the worship waits for.
            if (GameData.NoVice == 8 && !NovieceManager.AwardDue && main.coin < GuideWalker.Plenty) main.Coin = GuideWalker.Plenty;
            if (!w.FollowOnce()) w.Host.StepSeconds(0.5);
        }
        Assert.True(GameData.NoVice == 999 && Worshipped(), $"NoVice {GameData.NoVice}; lines [{string.Join(", ", w.Lines)}]");
        // The tutorial mountain's reward leads past the book's lessons to the house.
        Assert.Equal([ZhiYinTypeNew.GO_MOUNTAIN, ZhiYinTypeNew.CLICK_HOUSE, ZhiYinTypeNew.CLICK_GRESS_UNLOCKED, ZhiYinTypeNew.CLICK_GRESS,
            ZhiYinTypeNew.GO_STORNE, ZhiYinTypeNew.OVER_STRONG, ZhiYinTypeNew.GET_AEARD, ZhiYinTypeNew.BAISHEN, ZhiYinTypeNew.BAISHEN_ON], w.Lines);
        Assert.Superset(new HashSet<MaskPanelType>
        {
            MaskPanelType.CLICK_MOUNTAIN, MaskPanelType.CLICK_HOME, MaskPanelType.CLICK_HOUSE, MaskPanelType.CLICK_GRESS, MaskPanelType.CLICK_GRESS_SHENGJI,
            MaskPanelType.CLICK_SHENGJI, MaskPanelType.CLICK_STARONG, MaskPanelType.CLICK_BAISHEN, MaskPanelType.CLICK_BAISHEN_TWO, MaskPanelType.CLICK_SEND_BAISHEN,
        }, w.Overlays);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_random_player_who_taps_only_where_the_guide_lets_him_reaches_its_end_from_every_step(int step)
    {
        using var w = new GuideWalker(GuideWalker.SaveAt(step));
        var rng = new Random(step + 1);
        var main = GameData.SceneData_main;
        long bound = w.Host.FrameCount + 60 * 60 * 8;
        while (!(GameData.NoVice == 999 && Worshipped() && w.Dialog == null && w.Mask?.Blocking != true) && w.Host.FrameCount < bound)
        {
            // Past the award the guide waits for the descendants of many hours; they are given here,
            // as are the tutorial mountain's crystals to a player restarted before it came down.
            if (GameData.NoVice == 8 && !NovieceManager.AwardDue && main.coin < GuideWalker.Plenty) main.Coin = GuideWalker.Plenty;
            if (GameData.NoVice == 6 && main.crystal < new BigNumber(1000)) main.CrystalMountain = new BigNumber(1000);
            w.RandomMove(rng);
        }
        Assert.True(GameData.NoVice == 999 && Worshipped(), $"from step {step}: NoVice {GameData.NoVice} after {w.Taps} taps; overlays [{string.Join(", ", w.Overlays)}]");
    }

    [Fact]
    public void The_award_is_paid_once_when_taken_and_offered_again_after_a_restart_before_it()
    {
        var store = GuideWalker.SaveAt(7);
        using (var w = new GuideWalker(store))
        {
            // Step 7 resumes with the production page in front: the home tab it points at is already
            // selected, so the award follows at once.
            w.FollowUntil(() => w.Dialog?.ItemTypeNew == ZhiYinTypeNew.GET_AEARD, "the award's line");
            Assert.Equal(8, GameData.NoVice);
            Assert.Equal(1, store.GetInt(NovieceManager.AwardDueKey, 0));
        }
        // Quit before taking it: the next start offers it again, and taking it pays once.
        int gold;
        using (var w = new GuideWalker(store))
        {
            gold = GameData.SceneData_main.gold;
            w.FollowUntil(() => w.Dialog?.ItemTypeNew == ZhiYinTypeNew.GET_AEARD && !w.Dialog.isPlayAni, "the award offered again", checkBack: false);
            var button = w.Dialog!.sureBtn.Node.WorldRect.Center;
            w.TapAt(button);
            w.Host.Step();
            w.TapAt(button);
            w.Host.StepSeconds(1);
            Assert.Equal(gold + NovieceManager.AwardGold, GameData.SceneData_main.gold);
            Assert.Equal(0, store.GetInt(NovieceManager.AwardDueKey, 1));
        }
        // Taken: a later start pays nothing more and shows no award.
        using (var w = new GuideWalker(store))
        {
            w.ClearPopups();
            Assert.NotEqual(ZhiYinTypeNew.GET_AEARD, w.Line);
            Assert.Equal(gold + NovieceManager.AwardGold, GameData.SceneData_main.gold);
        }
    }

    [Fact]
    public void On_a_real_save_past_the_price_the_worship_request_comes_and_leads_through_the_worship_dialog()
    {
        using var w = ShortOfWorship();
        Assert.Null(w.Line);
        Assert.Equal(8, GameData.NoVice);

        var main = GameData.SceneData_main;
        main.Coin = main.coin + new BigNumber(2, 12);
        w.Host.StepSeconds(0.5);
        Assert.Equal(ZhiYinTypeNew.BAISHEN, w.Line);
        Assert.Equal(9, GameData.NoVice);
        Assert.True(BigNumber.Approximately(new BigNumber(119, "兆"), main.curRebornNeedCoin));

        w.FollowUntil(() => w.Mask?.thisIndex == MaskPanelType.CLICK_SEND_BAISHEN && IsOver(w, "BaiShenPanel"), "the worship dialog under the overlay");
        // The hole lies on the dialog's own worship button, above the dialog.
        Assert.Equal("BaiBtn", w.Mask!.CurrentTarget?.Name);
        w.FollowUntil(Worshipped, "the worship");
        Assert.Equal(999, GameData.NoVice);
        Assert.Equal([ZhiYinTypeNew.BAISHEN, ZhiYinTypeNew.BAISHEN_ON], w.Lines);
        Assert.Contains(MaskPanelType.CLICK_BAISHEN, w.Overlays);
    }

    /// <summary>Step 8 taken, the descendants just short of the first worship's price at its default.</summary>
    private static GuideWalker ShortOfWorship()
    {
        var store = GuideWalker.SaveAt(8, awardDue: false);
        store.SetString("local_coin0", LocalStore.BigNumberJson(new BigNumber(1.19, 14)));
        store.DeleteKey("curRebornNeedCoin_0");
        var w = new GuideWalker(store);
        w.ClearPopups();
        return w;
    }

    private static bool IsOver(GuideWalker w, string page) =>
        GuideWalker.IsOpen(page) && w.Mask is { Blocking: true } m && m.CurrentTarget?.IsDescendantOf(GuideWalker.Ui.GetPage(page)!.Node) == true;

    [Fact]
    public void A_step_asked_for_behind_a_pop_up_waits_until_it_closes()
    {
        using var w = ShortOfWorship();
        w.Host.Tap("Canvas/Main/TopMenuPanel/bar/ShopButton");
        w.Host.StepSeconds(0.5);
        Assert.True(GuideWalker.IsOpen("ShopPanel"));

        // A purchase in the shop takes the descendants past the price.
        var main = GameData.SceneData_main;
        main.Coin = main.coin + new BigNumber(2, 12);
        w.Host.StepSeconds(1);
        Assert.Equal(9, GameData.NoVice);
        Assert.Null(w.Dialog);
        Assert.Equal(ZhiYinTypeNew.BAISHEN, NovieceManager.Instance.Waiting?.typeN);

        w.Host.Tap("Canvas/Popups/ShopPanel/ShopPanel/panel/close");
        w.Host.StepSeconds(0.6);
        Assert.Equal(ZhiYinTypeNew.BAISHEN, w.Dialog?.ItemTypeNew);
        w.FollowUntil(Worshipped, "the worship after the shop");
    }

    [Fact]
    public void An_overlay_opened_behind_a_pop_up_stands_aside_until_the_pop_up_closes()
    {
        using var w = new GuideWalker(GuideWalker.SaveAt(3));
        w.FollowUntil(() => w.Mask?.thisIndex == MaskPanelType.CLICK_HOUSE && w.Mask.Blocking, "the house overlay");
        // A pop-up that opens by itself, as a reward or a notice does.
        GuideWalker.Ui.SwitchPage("ShopPanel");
        w.Host.StepSeconds(0.5);
        // The shop came in front: the overlay neither covers it nor catches its close button.
        Assert.True(GuideWalker.IsOpen("ShopPanel"));
        Assert.False(w.Mask!.Blocking);
        w.Host.Tap("Canvas/Popups/ShopPanel/ShopPanel/panel/close");
        w.Host.StepSeconds(0.6);
        Assert.True(w.Mask.Blocking);
        w.AssertOverlay(w.Mask);
    }
}
