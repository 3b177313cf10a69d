/*
 * Drives the mountain screen through the change from one mountain to the next, and checks how a
 * single mountain card draws its state. The entry tests conquer the current mountain, tap the
 * collect button of the award popup, then step the host's clock and read positions, menu flags and
 * digger counts. The model's number is checked right after the tap, while the screen's movement
 * needs time to be stepped, so the order of tap, step and assertion matters. The card tests create
 * the fixture with open: false and build their own card under the UI root.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.MountainBackyard;

public class MountainEntryTests
{
    /// <summary>
    /// Zero is divisible by five but is no boss, while 1 is one although it is not divisible; the
    /// other rows follow the rule of five.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 6, false)]
    [InlineData(10, 10, true)]
    public void Boss_art_for_every_fifth_mountain_and_mountain_one(int row, int num, bool boss) =>
        Assert.Equal(boss, MountainNewPage.IsBoss(row, num));

    [Fact]
    public void The_reward_of_mountain_4_brings_the_boss_of_mountain_5_with_its_stamp_and_story()
    {
        // Starting at 4 makes the next number 5, which is a boss by the IsBoss rule.
        using var f = new MountainScreenFixture(mountain: 4);
        f.Conquer();
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        Assert.Equal(5, f.Model.mountainNum);
        Assert.Contains(false, f.MenuShown);
        Assert.False(f.MenuShown[^1], "a boss entry hides the menu");

        // Slide in (1 s), sink (1 s): the stamp is drawn meanwhile.
        f.Host.StepSeconds(1.6);
        // At 1.6 s the mountain is in its sinking second, so the stamp must exist. The next 2.5 s
        // take the clock to 4.1 s, by which time the stamp is gone and the mountain rests.
        Assert.NotNull(f.Page.Node.FindChild("MountainNameItem"));
        f.Host.StepSeconds(2.5);
        Assert.Null(f.Page.Node.FindChild("MountainNameItem"));
        Assert.Equal(MountainNewPage.MountainRestY, f.Page.mountainItem.Node.LocalPosition.Y, 1);
        Assert.True(f.Page.mountainItemMask.Enabled);
        // The story of the boss row is told; nothing digs until it ends.
        Assert.True(GameUIManager.Instance.GetPageIsActive(StoryPanelPage.PageId));
        Assert.Equal(0, f.Page.BoysOut);

        var story = f.Host.Require("Canvas/Pages/stoty_panel/stoty_panel").GetBehaviour<StoryPanelPage>()!;
        // One tap per talk entry: the last one closes the story page, which is what lets the
        // diggers start.
        for (int i = 0; i < story.talkData.Count; i++) f.Host.Tap("Canvas/Pages/stoty_panel/stoty_panel");
        Assert.False(GameUIManager.Instance.GetPageIsActive(StoryPanelPage.PageId));
        f.Host.StepSeconds(1.2);
        Assert.True(f.MenuShown[^1], "the menu comes back with the mountain");
        Assert.True(f.Page.BoysOut > 0);
        Assert.False(f.Model.isGameOver);
    }

    [Fact]
    public void The_reward_of_a_boss_leads_to_a_normal_entry_with_one_extra_digger_and_a_fresh_run()
    {
        // The seed is written to the store so that the model loads speed 7, which makes the later
        // fall to 1 visible.
        using var f = new MountainScreenFixture(mountain: 5, seed: s => { s.SetInt("speendLevel", 7); s.SetInt("popLevel", 1); });
        Assert.Equal(7, f.Model.SpeendLevel);
        f.Conquer();
        // Conquering a boss starts a new run: speed and diggers back to 1.
        Assert.Equal(1, f.Model.SpeendLevel);
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        Assert.Equal(6, f.Model.mountainNum);
        f.LetNextMountainIn();
        // Skipping all but the last entry checks only the menu's final state, so an earlier hide
        // would not fail the test.
        Assert.DoesNotContain(false, f.MenuShown.Skip(f.MenuShown.Count - 1));
        // One wave for digger level 1, plus the one that greets a normal entry.
        Assert.Equal(MountainManager.DiggerCount(1) + 1, f.Page.BoysOut);
    }

    [Fact]
    public void Past_the_last_mountain_the_screen_shows_the_end_and_sends_no_diggers()
    {
        // Row numbers start at 0, so rows - 1 is the last mountain. The count is read before the
        // fixture exists and falls back to 51 when no list is loaded.
        int rows = MountainTable.Instance.mountainList?.Length ?? 51;
        using var f = new MountainScreenFixture(mountain: rows - 1);
        int last = f.Model.mountainNum;
        Assert.Equal(rows - 1, last);
        f.Conquer();
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        Assert.True(f.Model.IsAllOver);
        Assert.True(f.Page.noWayImg.Node.ActiveSelf);
        Assert.False(f.Page.controlGameObj.ActiveSelf);
        Assert.False(f.Page.mountainItem.Node.ActiveSelf);
        // Four seconds outlast the slide and the sink, so a wave sent late would still be counted.
        f.Host.StepSeconds(4);
        Assert.Equal(0, f.Page.BoysOut);
    }
}

public class MountainCardTests
{
    /// <summary>
    /// The icon depends on number and state together: 7 gives shan2 as NOW but shan1 as GET. In
    /// these rows only number 0 hides its text, only GET is crossed and only NOW is enlarged.
    /// </summary>
    [Theory]
    [InlineData(0, MountainType.NOW, "mountain/icon/shan5", false, false, 1.1f)]
    [InlineData(10, MountainType.NOW, "mountain/icon/shan5", true, false, 1.1f)]
    [InlineData(7, MountainType.NOW, "mountain/icon/shan2", true, false, 1.1f)]
    [InlineData(7, MountainType.GET, "mountain/icon/shan1", true, true, 1f)]
    [InlineData(3, MountainType.FOR, "mountain/icon/shan3", true, false, 1f)]
    [InlineData(15, MountainType.GET, "mountain/icon/shan4", true, true, 1f)]
    public void The_card_shows_number_icon_mark_and_scale_by_its_state(int num, MountainType type, string icon, bool numberShown, bool crossed, float scale)
    {
        using var f = new MountainScreenFixture(mountain: 2, open: false);
        Assert.Equal(icon, MountainItem.IconPath(num, type));
        var host = new Node("cards");
        f.Host.Scene.UiRoot.AddChild(host);
        var card = MountainItem.Build(host, "card", Vector2.Zero);
        card.updateInfo(num, type);
        Assert.True(card.Node.ActiveSelf);
        Assert.Equal(numberShown, card.numText.Node.ActiveSelf);
        Assert.Equal(crossed, card.X.ActiveSelf);
        Assert.Equal(scale, card.icon.Node.LocalScale.X, 3);
        Assert.Equal(type == MountainType.FOR ? card.noFont : card.haveFont, card.numText.Color);
        Assert.Equal(MountainTable.Instance.GetMountainInfo(num).name, card.nameText.Text);
    }

    [Fact]
    public void A_card_beyond_the_list_is_hidden()
    {
        using var f = new MountainScreenFixture(mountain: 2, open: false);
        var host = new Node("cards");
        f.Host.Scene.UiRoot.AddChild(host);
        var card = MountainItem.Build(host, "card", Vector2.Zero);
        int rows = MountainTable.Instance.mountainList!.Length;
        // Valid numbers run from 0 to rows - 1, so rows + 1 and -1 miss the list on either side.
        card.updateInfo(rows + 1, MountainType.NOW);
        Assert.False(card.Node.ActiveSelf);
        card.updateInfo(-1, MountainType.NOW);
        Assert.False(card.Node.ActiveSelf);
    }
}
