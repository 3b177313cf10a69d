/*
 * Runs conquest rewards through the award dialog on the mountain screen and compares the player's
 * balances before and after. A test chooses the reward by replacing the model's row, which must
 * happen before Conquer because that opens the dialog. The income multiplier and the tutorial's
 * coins are already granted while the dialog is open; crystals and gold are compared after a
 * button is pressed. Once the reward is taken, the model moves to the next mountain and the screen
 * brings it in as time passes.
 */
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.MountainBackyard;

public class MountainRewardTests
{
    /// <summary>
    /// Copies the row and changes only the reward columns, so floors and hit points stay as they
    /// were and the row in the shared table is not altered.
    /// </summary>
    private static MountainInfo Row(MountainInfo of, string types, string amounts) => new()
    {
        ID = of.ID, name = of.name, icon = of.icon, floor = of.floor, hp = of.hp, lv_max = of.lv_max,
        time_consume = of.time_consume, num_consume = of.num_consume, r_type = types, reward = amounts,
    };

    /// <summary>
    /// Each reward row through the real dialog: what it pays on collecting (or after the video),
    /// whether the double button is offered, and that the next mountain follows every one of them.
    /// </summary>
    [Theory]
    //         types, amounts, doubled, crystals, gold, multiplier, double offered
    [InlineData("1", "5000", false, 5000.0, 0, 1, true)]
    [InlineData("1", "5000", true, 10000.0, 0, 1, true)]
    [InlineData("2", "30", false, 0.0, 30, 1, true)]
    [InlineData("2", "30", true, 0.0, 60, 1, true)]
    [InlineData("3", "2", false, 0.0, 0, 2, false)]
    [InlineData("4", "41", false, 0.0, 0, 1, false)]
    [InlineData("4", "999999", false, 0.0, 0, 1, false)]
    [InlineData("5", "0", false, 0.0, 0, 1, false)]
    [InlineData("1,2", "5000,30", false, 5000.0, 30, 1, true)]
    [InlineData("1,2", "5000,30", true, 10000.0, 60, 1, true)]
    [InlineData("2,3", "30,2", false, 0.0, 30, 2, true)]
    public void Each_reward_pays_its_types_and_the_next_mountain_slides_in(string types, string amounts, bool doubled,
        double crystals, int gold, int multiplier, bool doubleOffered)
    {
        using var f = new MountainScreenFixture(mountain: 2);
        var m = f.Model;
        // Types and amounts are comma lists paired by position: "1,2" with "5000,30" pays 5000
        // crystals and 30 gold. The double button is offered when type 1 or 2 is in the list.
        m.mountainInfo = Row(m.mountainInfo, types, amounts);
        // Balances are taken before the conquest, so the checks measure the gain and do not depend
        // on starting values.
        double crystals0 = MountainScreenFixture.V(f.Main.crystal);
        long gold0 = f.Main.Gold;
        f.Conquer();

        Assert.True(f.IsOpen("AwardItem"));
        var dialog = f.Popup<AwardItem>("AwardItem");
        Assert.Equal(doubleOffered, dialog.getAwardDoubleBtn.Node.ActiveSelf);
        Assert.Equal(doubleOffered ? AwardItem.CollectBeside : AwardItem.CollectAlone, dialog.getAwardBtn.Node.AnchoredPosition);
        // The multiplier applies as soon as the dialog opens; the same check after the tap shows
        // that collecting does not apply it twice.
        Assert.Equal(multiplier, f.Main.MountainAward);

        f.TapPopup("AwardItem", doubled ? "panel/getAwardDoubleBtn" : "panel/getAwardBtn");

        Assert.False(f.IsOpen("AwardItem"));
        Assert.Equal(crystals0 + crystals, MountainScreenFixture.V(f.Main.crystal), 0);
        Assert.Equal(gold0 + gold, f.Main.Gold);
        Assert.Equal(multiplier, f.Main.MountainAward);
        // Read back from the store with 1 as the default, so the multiplier also holds after a
        // restart.
        Assert.Equal(multiplier, LocalStore.LoadData_int(SceneData.KeyMountainAward, 1));
        Assert.False(m.MountainIsWin);
        Assert.Equal(3, m.mountainNum);
        Assert.Equal("3", f.Store.GetString(MountainManager.KEY_MOUNTAIN_LEVEL));
        Assert.Equal(1, f.AwardsHeard);

        // The model already stands at 3 here; this lets the screen catch up, after which the
        // mountain is centred and diggers are out.
        f.LetNextMountainIn();
        Assert.False(m.isGameOver);
        Assert.Equal(0f, f.Page.mountainItem.Node.LocalPosition.X, 1);
        Assert.True(f.Page.BoysOut > 0, "the diggers set out on the new mountain");
        Assert.Equal(3, m.mountainNum);
    }

    [Fact]
    public void The_tutorial_reward_gives_100_descendants_moves_the_guide_and_has_no_double()
    {
        // Guide index 2 is still inside the tutorial, so the model starts on mountain 0.
        using var f = new MountainScreenFixture(mountain: 0, seed: s => s.SetInt(LocalStore.LOCAL_NOVICE_INDEX, 2));
        var m = f.Model;
        Assert.Equal(0, m.mountainNum);
        double coins0 = MountainScreenFixture.V(f.Main.coin);
        f.Conquer();
        var dialog = f.Popup<AwardItem>("AwardItem");
        Assert.False(dialog.getAwardDoubleBtn.Node.ActiveSelf);
        // The coins and the guide step are checked before any button is pressed: both come with
        // the dialog, not with collecting.
        Assert.Equal(coins0 + AwardItem.TutorialCoins, MountainScreenFixture.V(f.Main.coin), 3);
        Assert.Equal(3, GameData.NoVice);
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        Assert.Contains("Teach_3", f.Stats);
        Assert.Equal(1, m.mountainNum);
        Assert.Equal(1, f.AwardsHeard);
    }

    [Fact]
    public void A_reward_pays_once_however_often_its_buttons_are_pressed()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        f.Model.mountainInfo = Row(f.Model.mountainInfo, "2", "30");
        long gold0 = f.Main.Gold;
        f.Conquer();
        var dialog = f.Popup<AwardItem>("AwardItem");
        // Calling sendAward directly reaches it even after the first call has dealt with the
        // reward. Only the doubled 2 × 30 = 60 may be paid, not 90.
        dialog.sendAward(true);
        dialog.sendAward(false);
        Assert.Equal(gold0 + 60, f.Main.Gold);
    }

    /// <summary>
    /// Doubling stops at MaxMountainAward: half of it reaches the cap exactly, and the cap stays
    /// where it is. Unlimited doubling would overflow the int and turn the income negative.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(SceneData.MaxMountainAward / 4, SceneData.MaxMountainAward / 2)]
    [InlineData(SceneData.MaxMountainAward / 2, SceneData.MaxMountainAward)]
    [InlineData(SceneData.MaxMountainAward, SceneData.MaxMountainAward)]
    public void The_income_doubling_is_held_below_overflow(int before, int after)
    {
        using var f = new MountainScreenFixture(mountain: 2, open: false);
        f.Main.MountainAward = before;
        f.Main.DoubleMountainAward();
        Assert.Equal(after, f.Main.MountainAward);
        Assert.True(f.Main.MountainAward > 0);
    }

    [Fact]
    public void A_conquest_behind_another_page_waits_and_the_mountain_tab_shows_its_reward()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        // Another page has to be in front before the conquest, since that decides whether the
        // dialog opens at once.
        GameUIManager.Instance.SwitchPage("Build");
        f.Conquer();
        Assert.False(f.IsOpen("AwardItem"));
        Assert.True(f.Model.MountainIsWin);
        Assert.Equal(2, f.Model.mountainNum);

        // The mountain tab collects it.
        f.Host.Tap("Canvas/Main/MenuPanel/WASHAN");
        Assert.Equal(MountainNewPage.PageId, GameUIManager.Instance.pageName);
        // Waits for the popup's opening time plus a small margin before the dialog is checked and
        // tapped.
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        Assert.True(f.IsOpen("AwardItem"));
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        Assert.Equal(3, f.Model.mountainNum);
        f.LetNextMountainIn();
        Assert.True(f.Page.BoysOut > 0);
    }
}
