/*
 * Drives the novice guide through bus broadcasts and button taps, then compares GameData.NoVice,
 * the open pages, the statistics sent and the gold. The nested Guide starts the game and offers
 * the two usual moves: Request shows a step's dialog, and Confirm taps that dialog's button, so a
 * request has to come first. Page templates, RecordingPage.Opened and the statistics sink are
 * static state shared between tests, so Guide sets them up at its start and must be disposed at
 * the end.
 */
using MoWeng.Engine;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Progression;

/// <summary>The novice guide on a real game: each step's dialog, its confirmation's overlay, and the tap counts.</summary>
public class GuideTests
{
    private sealed class Guide : IDisposable
    {
        /// <summary>
        /// Property initialisers run before the constructor body, so the fixture already exists
        /// when the screens below are registered or removed.
        /// </summary>
        public ProgressionFixture F { get; } = new();
        public List<string> Stats { get; } = new();
        /// <summary>
        /// Counts the CLOSE_MASK_PANEL broadcasts since the start; a test that wants only its own
        /// sets it back to zero first.
        /// </summary>
        public int MaskCloses;

        public Guide(bool screens = true)
        {
            // The list is static and would otherwise still hold pages opened by an earlier test.
            RecordingPage.Opened.Clear();
            // The screens the guide leads to, standing in for those being built elsewhere.
            if (screens)
            {
                RecordingPage.Register(NovieceManager.MountainScreen);
                RecordingPage.Register(NovieceManager.UpgradeTab);
            }
            else
            {
                // As before those screens were built; the next start registers them again.
                Templates.Unregister("Prefab/Page/" + NovieceManager.MountainScreen);
                Templates.Unregister("Prefab/Page/" + NovieceManager.UpgradeTab);
            }
            GameStatistics.EventSink = Stats.Add;
            F.Bus.AddListener(NotifyConfig.CLOSE_MASK_PANEL, () => MaskCloses++);
        }

        /// <summary>
        /// GetPage can still return a page that has closed, as the step 10 row relies on for the
        /// overlay, so whether a page shows must be asked through IsOpen.
        /// </summary>
        public ZhiYinItem? Dialog => GameUIManager.Instance.GetPage("ZhiYinItem") as ZhiYinItem;
        public MaskPanel? Mask => GameUIManager.Instance.GetPage("MaskPanel") as MaskPanel;
        public bool IsOpen(string page) => GameUIManager.Instance.GetPageIsActive(page);

        public void Request(ZhiYinTypeNew step)
        {
            F.Bus.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, step);
            // The extra 0.05 seconds carries the game just past the pop-up's animation, so the
            // dialog is ready for a tap.
            F.StepSeconds(BasePage.PopupSeconds + 0.05);
        }

        public void Confirm()
        {
            F.Game.Host.Tap(Dialog!.sureBtn.Node.Path);
            F.StepSeconds(BasePage.PopupSeconds + 0.05);
        }

        public void Dispose()
        {
            // The sink is static: left set, it would go on adding later tests' events to this
            // list.
            GameStatistics.EventSink = null;
            Templates.Unregister("Prefab/Page/" + NovieceManager.MountainScreen);
            Templates.Unregister("Prefab/Page/" + NovieceManager.UpgradeTab);
            F.Dispose();
        }
    }

    /// <summary>
    /// A null overlay means that confirming opens none, and a null statistic means that no event is
    /// sent. Step 2 shows how a row reads: NoVice is 2 when the line shows, and confirming opens
    /// overlay 12, sends Teach_5 and moves NoVice to 3.
    /// </summary>
    public static TheoryData<int, int, string, bool, string?, int?, int, string?> Steps => new()
    {
        // step, NoVice once shown, caption, mountain screen opened, statistics on show, overlay on confirm, NoVice after confirm, statistics on confirm
        { 0, 0, "好 的", true, "Teach_1", 8, 0, null },
        { 1, 1, "好 的", true, "Teach_4", 22, 1, "Teach_5" },
        { 2, 2, "好 的", false, "Teach_19", 12, 3, "Teach_5" },
        { 3, 3, "好 的", false, "Teach_6", 0, 3, null },
        { 4, 4, "好 的", false, "Teach_8", 1, 4, "Teach_9" },
        { 5, 5, "好 的", false, "Teach_11", 3, 5, null },
        { 6, 6, "好 的", false, "Teach_13", 10, 6, "Teach_14" },
        { 7, 7, "好 的", false, "Teach_16", 12, 7, "Teach_17" },
        { 8, 8, "收 下", false, "Teach_18", 13, 8, null },
        { 9, 9, "好 的", false, null, 15, 9, null },
        { 10, 999, "知道了", false, null, 17, 999, null },   // a stored 10 reads as the guide's end
        { 11, 11, "好 的", false, null, 18, 11, null },
        { 13, 999, "好 的", false, null, null, 999, null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_shows_its_line_and_its_confirmation_opens_its_overlay(int step, int shownNovice, string caption, bool mountain,
        string? shownStat, int? overlay, int confirmedNovice, string? confirmStat)
    {
        using var g = new Guide();
        long gold = GameData.SceneData_main.Gold;
        g.Request((ZhiYinTypeNew)step);

        Assert.Equal(shownNovice, GameData.NoVice);
        // Step 10 is stored as 10 although NoVice reads 999, while step 13 is stored as 999
        // itself.
        Assert.Equal(shownNovice == 999 ? (step == 10 ? 10 : 999) : shownNovice, g.F.Store.GetInt("LOCAL_NOVICE_INDEX", -1));
        var dialog = g.Dialog!;
        Assert.True(g.IsOpen("ZhiYinItem"));
        Assert.Equal(NovieceManager.Steps[(ZhiYinTypeNew)step].Text, dialog.neiRong.Text);
        Assert.Equal(caption, dialog.btnName.Text);
        Assert.Equal(step == 8, dialog.gold.Node.ActiveSelf);
        Assert.Equal(mountain, RecordingPage.Opened.Any(o => o.Page == "MountainNewPage"));
        Assert.Equal(shownStat == null ? [] : [shownStat], g.Stats);
        // Emptied so that the check after the confirmation sees only the events the confirmation
        // sent.
        g.Stats.Clear();

        g.Confirm();
        Assert.False(g.IsOpen("ZhiYinItem"));
        if (overlay is int panel)
        {
            Assert.Equal((MaskPanelType)panel, g.Mask!.thisIndex);
            // The overlay's type number is also its index in panelList.
            Assert.True(g.Mask.panelList[panel].ActiveSelf);
            // After the guide's end an overlay with nothing to point at (no statue here) closes.
            Assert.Equal(step != 10, g.IsOpen("MaskPanel"));
        }
        else Assert.False(g.IsOpen("MaskPanel"));
        Assert.Equal(confirmedNovice, GameData.NoVice);
        Assert.Equal(confirmStat == null ? [] : [confirmStat], g.Stats);
        Assert.Equal(gold + (step == 8 ? NovieceManager.AwardGold : 0), GameData.SceneData_main.Gold);
    }

    [Fact]
    public void The_gold_step_pays_once_however_often_its_button_is_tapped()
    {
        using var g = new Guide();
        long gold = GameData.SceneData_main.Gold;
        g.Request(ZhiYinTypeNew.GET_AEARD);
        // The path is taken while the dialog is open, so both taps aim at the same button.
        var button = g.Dialog!.sureBtn.Node.Path;
        g.F.Game.Host.Tap(button);
        // A single frame passes, so the second tap comes before the closing animation has had time
        // to end.
        g.F.Game.Host.Step();
        g.F.Game.Host.Tap(button);
        g.F.StepSeconds(1);
        Assert.Equal(gold + 100, GameData.SceneData_main.Gold);
        Assert.Equal(gold + 100, g.F.Store.GetInt("LOCAL_GOLD0", -1));
    }

    [Fact]
    public void A_new_step_closes_the_overlay_before_it_and_step_twelve_only_closes_it()
    {
        using var g = new Guide();
        g.Request(ZhiYinTypeNew.CLICK_HOUSE);
        g.Confirm();
        Assert.True(g.IsOpen("MaskPanel"));
        // Set to a value that neither request below would store, so a step that wrote its own
        // number would show.
        GameData.NoVice = 11;

        // The steps above may have closed overlays too; from here only the CLONE request is
        // counted.
        g.MaskCloses = 0;
        g.Request(ZhiYinTypeNew.CLONE);
        Assert.Equal(1, g.MaskCloses);
        Assert.False(g.IsOpen("MaskPanel"));
        Assert.False(g.IsOpen("ZhiYinItem"));
        Assert.Equal(11, GameData.NoVice);

        // The older guide's request changes nothing at all.
        g.F.Bus.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_HOUSE);
        g.F.Game.Host.Step();
        Assert.Equal(1, g.MaskCloses);
        Assert.Equal(11, GameData.NoVice);
    }

    /// <summary>
    /// Taps made before step 3 count towards the five, but only a tap at step 3 leads on: 3 + 2
    /// reaches five, 0 + 4 falls one short, and after 7 early taps the first one at step 3 is
    /// enough.
    /// </summary>
    [Theory]
    // house taps made before step 3, taps at step 3, whether step 4 opened
    [InlineData(0, 4, false)]
    [InlineData(0, 5, true)]
    [InlineData(3, 2, true)]
    [InlineData(7, 1, true)]
    public void The_fifth_house_tap_since_the_start_leads_from_step_three_to_four(int before, int at, bool next)
    {
        using var g = new Guide();
        // At step 2 the taps are counted without moving the guide.
        GameData.NoVice = 2;
        for (int i = 0; i < before; i++) g.F.Bus.Broadcast(NotifyConfig.NOTIVE_CLICK_HOUSE);
        GameData.NoVice = 3;
        for (int i = 0; i < at; i++) g.F.Bus.Broadcast(NotifyConfig.NOTIVE_CLICK_HOUSE);
        g.F.StepSeconds(0.4);
        Assert.Equal(next ? 4 : 3, GameData.NoVice);
        Assert.Equal(next, g.Stats.Contains("Teach_7"));
        Assert.Equal(next, g.IsOpen("ZhiYinItem"));

        // Once at step 4, more taps lead nowhere.
        if (!next) return;
        g.Stats.Clear();
        // Six taps are more than a full count of five, so a count that started over would be
        // noticed.
        for (int i = 0; i < 6; i++) g.F.Bus.Broadcast(NotifyConfig.NOTIVE_CLICK_HOUSE);
        Assert.DoesNotContain("Teach_7", g.Stats);
    }

    [Theory]
    [InlineData(5, 4, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(4, 9, 4)]   // the grass counts only at step 5
    public void The_fifth_grass_upgrade_at_step_five_leads_to_strengthening(int step, int upgrades, int after)
    {
        using var g = new Guide();
        GameData.NoVice = step;
        for (int i = 0; i < upgrades; i++) g.F.Bus.Broadcast(NotifyConfig.NOTIVE_CLICK_GRESS);
        // Read with no frame stepped in between, so the step has to change within the broadcast
        // itself.
        Assert.Equal(after, GameData.NoVice);
        Assert.Equal(after == 6, g.Stats.Contains("Teach_12"));
    }

    /// <summary>
    /// With neither screen registered, steps 0 and 2 both land on the house lesson at 3, and step 6
    /// passes on to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(6, 7)]
    public void A_step_whose_screen_is_not_built_goes_on_at_the_next_step_that_can_be_done(int step, int shown)
    {
        using var g = new Guide(screens: false);
        g.Request((ZhiYinTypeNew)step);
        Assert.Equal(shown, GameData.NoVice);
        Assert.Equal((ZhiYinTypeNew)shown, g.Dialog!.ItemTypeNew);
        Assert.DoesNotContain(RecordingPage.Opened, o => o.Page == NovieceManager.MountainScreen);
        // Only the row that starts from step 6 goes on to the award below.
        if (shown != 7) return;
        // Without the strengthening tab the home tab cannot lead on, so the award step follows at once.
        g.Confirm();
        Assert.Equal(8, GameData.NoVice);
        Assert.Equal(ZhiYinTypeNew.GET_AEARD, g.Dialog!.ItemTypeNew);
        Assert.True(g.IsOpen("ZhiYinItem"));
    }
}
