/*
 * Exercises the profile popup, opened from the head picture, and the rename popup opened from it.
 * Taps go through the fixture, and results are read from three places: the labels on screen, the
 * preference store and the recorded tips or events. The rename popup lies over the profile, so a
 * new name must reach the profile and the top bar beneath it. Switches are seeded as on, which
 * makes a single tap store 0.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The profile page: renaming, the switches and the lifetime figures.</summary>
public class ProfileTests
{
    [Fact]
    public void Renaming_needs_a_new_name_and_both_bars_show_it_at_once()
    {
        using var f = new MainFixture();
        var tips = RecordingTips.Install();
        string old = GameData.nameSelf;
        f.Host.Tap(MainFixture.Top + "/headImg");
        f.TapPopup("UserInfoPanel", "panel/channgeBtn");

        // Confirming without drawing a name submits the current one, which is refused with a tip
        // and leaves the popup open for another try.
        f.TapPopup("ChanngeNamePanel", "panel/sureBtn");
        Assert.Equal(new[] { ChanngeNamePanel.SameNameTip }, tips.Tips);
        Assert.Equal(old, GameData.nameSelf);
        Assert.True(GameUIManager.Instance.GetPageIsActive("ChanngeNamePanel"));

        // A fixed seed makes the drawn names repeat from run to run.
        Rng.Source = new SeededRandom(11);
        string drawn;
        // A draw may return the current name, which would be refused as unchanged, so drawing goes
        // on until it differs.
        do
        {
            f.Host.Tap("Canvas/Popups/ChanngeNamePanel/ChanngeNamePanel/panel/GetNameButton");
            drawn = f.Text("Canvas/Popups/ChanngeNamePanel/ChanngeNamePanel/panel/field/nameText");
        } while (drawn == old);
        f.TapPopup("ChanngeNamePanel", "panel/sureBtn");
        Assert.Equal(drawn, GameData.nameSelf);
        // The name is kept under two keys, and both must be written or their readers would
        // disagree.
        Assert.Equal(drawn, f.P.Store.GetString(LocalStore.LOCAL_NAMESELF, ""));
        Assert.Equal(drawn, f.P.Store.GetString(ChanngeNamePanel.NameKey, ""));
        Assert.Equal(ChanngeNamePanel.RenamedTip, tips.Tips[^1]);
        Assert.False(GameUIManager.Instance.GetPageIsActive("ChanngeNamePanel"));
        Assert.Equal(drawn, f.Text(MainFixture.Top + "/nameText"));
        Assert.Equal(drawn, f.Text("Canvas/Popups/UserInfoPanel/UserInfoPanel/panel/nameText"));

        // The comparison must now use the new name: confirming again straight away is refused,
        // although that name differs from the one at the start.
        f.TapPopup("UserInfoPanel", "panel/channgeBtn");
        f.TapPopup("ChanngeNamePanel", "panel/sureBtn");
        Assert.Equal(ChanngeNamePanel.SameNameTip, tips.Tips[^1]);
    }

    /// <summary>
    /// Columns are the tapped control, its stored key, the knob's sprite when off, and whether
    /// musicSetChange goes out. A button and its background act on the same setting, and both
    /// settings share one off sprite.
    /// </summary>
    public static TheoryData<string, string, string, bool> Switches => new()
    {
        { "musicBtn", LocalStore.LOCAL_ISMUSIC, "main/set/music_close", true },
        { "musicBtnBg", LocalStore.LOCAL_ISMUSIC, "main/set/music_close", true },
        { "effectBtn", LocalStore.LOCAL_ISSOUND, "main/set/music_close", false },
        { "effectBtnBg", LocalStore.LOCAL_ISSOUND, "main/set/music_close", false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_is_stored_and_only_the_music_tells_the_sound_service(string control, string key, string knobSprite, bool sends)
    {
        using var f = new MainFixture(s => { s.SetInt(LocalStore.LOCAL_ISMUSIC, 1); s.SetInt(LocalStore.LOCAL_ISSOUND, 1); });
        f.Host.Tap(MainFixture.Top + "/headImg");
        f.Host.StepSeconds(0.5);
        // Cleared after the page has opened, so that only events caused by the tap are counted.
        f.Events.Clear();
        f.TapPopup("UserInfoPanel", "panel/switches/" + control);
        // Reading with a default of -1 separates a switch stored as off from one that was not
        // stored.
        Assert.Equal(0, f.P.Store.GetInt(key, -1));
        Assert.Equal(sends ? 1 : 0, f.Events.Count(e => e == "musicSetChange"));
        // Whichever control was tapped, the knob checked is the button node, since that is the
        // part that moves and changes sprite.
        var knob = f.Host.Require("Canvas/Popups/UserInfoPanel/UserInfoPanel/panel/switches/" + (key == LocalStore.LOCAL_ISMUSIC ? "musicBtn" : "effectBtn"));
        Assert.Equal(knobSprite, knob.GetBehaviour<Image>()!.Sprite!.Path);
        Assert.Equal(key == LocalStore.LOCAL_ISMUSIC ? UserInfoPanel.MusicOffX : UserInfoPanel.SoundOffX, knob.LocalPosition.X, 1);
    }

    [Fact]
    public void The_profile_and_rename_pages_answer_a_tap_in_the_frame_they_open()
    {
        using var f = new MainFixture(s => { s.SetInt(LocalStore.LOCAL_ISMUSIC, 1); s.SetInt(LocalStore.LOCAL_ISSOUND, 1); });
        var tips = RecordingTips.Install();
        string old = GameData.nameSelf;
        // Opened and tapped before another frame runs (a tap forwarded by the guide does this): the page has not started.
        void TapNow(string page, string path) =>
            f.Host.Require("Canvas/Popups/" + page + "/" + page + "/" + path).GetBehaviour<Button>()!.Click();

        GameUIManager.Instance.Open<UserInfoPanel>();
        TapNow("UserInfoPanel", "panel/switches/musicBtnBg");
        Assert.Equal(0, f.P.Store.GetInt(LocalStore.LOCAL_ISMUSIC, -1));

        GameUIManager.Instance.Open<ChanngeNamePanel>();
        TapNow("ChanngeNamePanel", "panel/sureBtn");
        // The same-name tip shows that the rename page already holds the current name at this
        // point; an unfilled field would not have matched it.
        Assert.Equal(new[] { ChanngeNamePanel.SameNameTip }, tips.Tips);
        Assert.Equal(old, GameData.nameSelf);
    }

    [Fact]
    public void The_profile_shows_the_lifetime_figures_and_an_empty_mountain_text_without_one()
    {
        using var f = new MainFixture(s =>
        {
            // Three of the four figures are seeded. The mountain record is left out on purpose, so
            // its text must be empty and not show a zero or a placeholder.
            s.SetString("totalCoin_0", LocalStore.BigNumberJson(new BigNumber(1.2, 9)));
            s.SetInt("reborn_0", 4);
            s.SetInt("challenge_0", 7);
        });
        f.Host.Tap(MainFixture.Top + "/headImg");
        const string Panel = "Canvas/Popups/UserInfoPanel/UserInfoPanel/panel/";
        Assert.Equal(new BigNumber(1.2, 9).ToString(), f.Text(Panel + "stats/totalBoy"));
        Assert.Equal("", f.Text(Panel + "stats/mountantNum"));
        Assert.Equal("4", f.Text(Panel + "stats/baiShenNum"));
        Assert.Equal("7", f.Text(Panel + "stats/targetTxt"));
        Assert.Equal(GameDataA.version, f.Text(Panel + "version_text"));
    }
}
