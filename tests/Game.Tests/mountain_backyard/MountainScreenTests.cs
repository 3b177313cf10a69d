/*
 * Checks the upgrade buttons of the mountain screen in a headless game that MountainScreenFixture
 * starts at a chosen mountain. A test sets coins, levels, used videos or the guide step, then
 * reads the buttons' state or taps nodes by path and checks levels, balance and recorded events.
 * Three upgrades are covered, each with a coin button and a video twin: timeButton with speedObj,
 * levelBtn with popObj, kejiBtn with jishuObj. The model and game data are reached through static
 * members, so a test holds its fixture in a using that tears the game down at its end.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.MountainBackyard;

public class MountainScreenButtonTests
{
    /// <summary>
    /// The three upgrades' buttons after a change: affordable and below the cap → the coin button
    /// is live and raised under its marker; otherwise the video twin stands in, but only while fewer
    /// than two video upgrades were used, the level is below its cap and the guide is at step 7 or more.
    /// </summary>
    [Theory]
    //         button, coins, level, videos used, guide, coin live, coin y, video offered, price maxed
    [InlineData(0, 1e9, 1, 0, 999, true, -310f, false, false)]
    [InlineData(1, 1e9, 1, 0, 999, true, -310f, false, false)]
    [InlineData(2, 1e9, 1, 0, 999, true, -310f, false, false)]
    [InlineData(0, 0.0, 1, 0, 999, false, -330f, true, false)]
    [InlineData(1, 0.0, 1, 1, 999, false, -330f, true, false)]
    [InlineData(2, 0.0, 1, 2, 999, false, -330f, false, false)]
    [InlineData(0, 0.0, 1, 0, 6, false, -330f, false, false)]
    [InlineData(1, 0.0, 1, 0, 7, false, -330f, true, false)]
    [InlineData(0, 1e9, 20, 0, 999, false, -330f, false, true)]
    [InlineData(1, 1e9, 20, 0, 999, false, -330f, false, true)]
    [InlineData(2, 1e9, 10, 0, 999, false, -330f, false, true)]
    public void Button_states_follow_price_cap_videos_used_and_guide_step(int k, double coins, int level, int videosUsed, int guide,
        bool coinLive, float coinY, bool videoOffered, bool maxed)
    {
        using var f = new MountainScreenFixture(mountain: 2);
        var m = f.Model;
        var page = f.Page;
        GameData.NoVice = guide;
        // Only the upgrade under test gets the row's level; the other two keep what the fixture
        // loaded.
        if (k == 0) m.speendLevel = level; else if (k == 1) m.PopLevel = level; else m.KejiLevel = level;
        m.curAdNum = videosUsed;
        page.TimeBtnFunc(); page.LevelBtnFunc(); page.kejiBtnFunc();
        // Coins come last and no refresh follows, so the buttons must take up the new balance from
        // this assignment alone.
        f.Main.Coin = new BigNumber(coins);

        Button coin = k switch { 0 => page.timeButton, 1 => page.levelBtn, _ => page.kejiBtn };
        Button video = k switch { 0 => page.speedObj, 1 => page.popObj, _ => page.jishuObj };
        var marker = k switch { 0 => page.speedupdateItem, 1 => page.popupdateItem, _ => page.kejiupdateItem };
        Label price = k switch { 0 => page.speendCost, 1 => page.popCost, _ => page.kejiCost };

        Assert.Equal(coinLive, coin.Enabled);
        Assert.Equal(coinLive, coin.Interactable);
        Assert.Equal(coinLive, marker.Node.ActiveSelf);
        // The twin is interactable whenever the coin button is dead, even while parked. At level
        // 20 with 1e9 coins it is interactable yet out of reach, so position alone decides whether
        // it is offered.
        Assert.Equal(!coinLive, video.Interactable);
        Assert.Equal(new Vector2(MountainNewPage.CoinButtonX[k], coinY), coin.Node.AnchoredPosition);
        // With no coins at level 1, one used video still leaves the twin at VideoButtonPos, while
        // two used videos, or guide step 6, send it to Parked.
        Assert.Equal(videoOffered ? MountainNewPage.VideoButtonPos[k] : MountainNewPage.Parked, video.Node.AnchoredPosition);
        Assert.Equal(maxed, price.Text == MountainNewPage.MaxedText);
    }

    [Fact]
    public void Buying_with_descendants_through_the_buttons_raises_each_level_once_and_takes_its_price()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        var m = f.Model;
        f.Main.Coin = new BigNumber(1e6);
        // Read before the tap, so that it is the price this purchase is charged and not that of
        // the level after it.
        var speedPrice = m.getSpeendCoatBoys();
        f.TapPage("controlGameObj/timeButton");
        Assert.Equal(2, m.SpeendLevel);
        Assert.Equal(2, f.Store.GetInt("speendLevel"));
        // Precision 0 compares whole coins, which absorbs the rounding of BigNumber's number and
        // level parts.
        Assert.Equal(1e6 - MountainScreenFixture.V(speedPrice), MountainScreenFixture.V(f.Main.Coin), 0);
        Assert.Equal("LV.2", f.Page.speendLevelText.Text);

        int before = f.Page.BoysOut;
        f.TapPage("controlGameObj/levelBtn");
        Assert.Equal(2, m.popLevel);
        f.Host.StepSeconds(0.6);
        Assert.True(f.Page.BoysOut >= before + 2, "a digger level sends a plain and a puff digger at once");

        f.TapPage("controlGameObj/kejiBtn");
        Assert.Equal(2, m.kejiLevel);
        Assert.Equal("LV.2", f.Page.kejiLevelText.Text);
    }

    [Fact]
    public void Video_upgrades_are_free_count_against_the_mountain_and_a_closed_dialog_changes_nothing()
    {
        // Without instant videos a request is only noted and its callback never runs, so nothing
        // can be granted before the handler is replaced below.
        using var f = new MountainScreenFixture(mountain: 2, instantVideo: false);
        var m = f.Model;
        // An empty balance kills the coin buttons and brings the video twins into place, which the
        // taps below need.
        f.Main.Coin = BigNumber.Zero;
        f.Page.updateCrtstal();
        f.TapPage("controlGameObj/speedObj");
        Assert.True(f.IsOpen("SonFewPanel"));
        f.TapPopup("SonFewPanel", "panel/closeBtn");
        Assert.False(f.IsOpen("SonFewPanel"));
        Assert.Equal(1, m.SpeendLevel);
        Assert.Equal(0, m.curAdNum);

        // From here a video counts as watched at once: the callback that grants the upgrade runs
        // inside the request.
        RewardVideos.Request = (tag, done) => { f.Watched.Add(tag); done(); };
        f.TapPage("controlGameObj/speedObj");
        f.TapPopup("SonFewPanel", "panel/adBtn");
        f.TapPage("controlGameObj/popObj");
        f.TapPopup("SonFewPanel", "panel/adBtn");
        Assert.Equal(2, m.SpeendLevel);
        Assert.Equal(2, m.popLevel);
        // The count is shared by the upgrades: one speed video and one digger video already make
        // two.
        Assert.Equal(2, m.curAdNum);
        Assert.True(BigNumber.Zero >= f.Main.Coin, "video upgrades cost nothing");
        Assert.Contains("Ad_mountain_upgrade", f.Stats);
        // Two videos on one mountain park every video button until the next mountain.
        foreach (var v in new[] { f.Page.speedObj, f.Page.popObj, f.Page.jishuObj })
            Assert.Equal(MountainNewPage.Parked, v.Node.AnchoredPosition);
    }

    [Fact]
    public void At_a_technology_gate_the_tier_dialog_opens_and_its_video_raises_tier_and_level()
    {
        // Level 9 is the last one before the gate at 10. The seed runs before the game starts, so
        // the model loads it as saved progress.
        using var f = new MountainScreenFixture(mountain: 7, seed: s => s.SetInt("kejiLevel", 9));
        var m = f.Model;
        Assert.Equal(1, m.boyLevel);
        f.Main.Coin = new BigNumber(1e9);
        f.Page.updateCrtstal();
        // Coins are plentiful, yet the tap must only open the dialog: the level stays 9 until the
        // video has been watched.
        f.TapPage("controlGameObj/kejiBtn");
        Assert.True(f.IsOpen("MountainKjUpPanel"));
        Assert.Equal(9, m.kejiLevel);

        f.TapPopup("MountainKjUpPanel", "panel/adPlay");
        Assert.Equal(2, m.boyLevel);
        Assert.Equal(10, m.kejiLevel);
        Assert.Contains("Ad_mountain_technology", f.Stats);
    }
}
