/*
 * Plays the mountain screen over time in a headless game: the story panel, the diggers' trips and
 * buffs, a conquest with a restart, the guided free buff and the name stamp. Tests open
 * MountainScreenFixture, often with a seeded store, advance the host by frames or seconds, and
 * compare the page and the model before and after. Durations are tied to the animations, such as
 * 12.4 s for a digger's round trip, so changing a timing in the game means revisiting the waits
 * here. Damage and crystals are compared as doubles through MountainScreenFixture.V.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.MountainBackyard;

public class StoryPanelTests
{
    private const string Path = "Canvas/Pages/stoty_panel/stoty_panel";

    /// <summary>
    /// Opens the panel with the given speech list and counts its end notices. The listener is added
    /// before the page opens, because an unreadable story ends during opening and its notice would
    /// otherwise be missed. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (MountainScreenFixture F, StoryPanelPage Story, List<string> Ends) Open(string? talk)
    {
        var f = new MountainScreenFixture(mountain: 2);
        var ends = new List<string>();
        NotificationManager.Instance.AddListener(NotifyConfig.MOUNTAIN_STOTY_END, () => ends.Add("end"));
        var story = (StoryPanelPage)GameUIManager.Instance.SwitchPage(StoryPanelPage.PageId, talk!)!;
        f.Host.Step();
        return (f, story, ends);
    }

    [Fact]
    public void A_one_speech_story_ends_on_the_first_tap_and_gives_the_menu_back()
    {
        var (f, story, ends) = Open("[{\"direction\":\"1\",\"name\":\"墨翁\",\"who\":\"moweng\",\"say\":\"移山！\",\"trun\":\"0\"}]");
        using var _ = f;
        Assert.Equal("移山！", story.sayText.Text);
        Assert.True(story.leftIcon.Node.ActiveSelf);
        Assert.Equal("墨翁", story.leftName.Text);
        // MenuShown holds the inverse of the event's flag, so a false last entry means the story
        // has hidden the menu.
        Assert.False(f.MenuShown[^1]);
        f.Host.Tap(Path);
        Assert.Single(ends);
        Assert.True(f.MenuShown[^1]);
        Assert.False(GameUIManager.Instance.GetPageIsActive(StoryPanelPage.PageId));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("\"1\"", true)]
    [InlineData("2", false)]
    [InlineData("\"left\"", false)]
    public void Direction_1_as_text_or_number_is_the_left_side(string direction, bool left)
    {
        // The value goes into the JSON unquoted, so the row itself decides between the number 1
        // and the text "1". Both mean left; 2 and "left" fall to the right side.
        var (f, story, _) = Open("[{\"direction\":" + direction + ",\"name\":\"智叟\",\"who\":\"zhisou\",\"say\":\"哈\",\"trun\":\"0\"}]");
        using var __ = f;
        Assert.Equal(left, story.leftIcon.Node.ActiveSelf);
        Assert.Equal(!left, story.rightIcon.Node.ActiveSelf);
        Assert.Equal("智叟", (left ? story.leftName : story.rightName).Text);
    }

    [Fact]
    public void Trun_mirrors_portrait_and_name_and_the_next_speech_turns_them_back()
    {
        // The first speech gives trun as text and the second as a number, so both forms are read
        // here as well.
        var (f, story, ends) = Open("[{\"direction\":\"2\",\"name\":\"山神\",\"who\":\"shanshen\",\"say\":\"一\",\"trun\":\"1\"}," +
                                    "{\"direction\":\"2\",\"name\":\"山神\",\"who\":\"shanshen\",\"say\":\"二\",\"trun\":0}]");
        using var _ = f;
        Assert.Equal(-1f, story.rightIcon.Node.LocalScale.X);
        Assert.Equal(-1f, story.rightName.Node.LocalScale.X);
        f.Host.Tap(Path);
        // With a second speech waiting, the first tap only moves on and must not send the end
        // notice.
        Assert.Empty(ends);
        Assert.Equal("二", story.sayText.Text);
        Assert.Equal(1f, story.rightIcon.Node.LocalScale.X);
        Assert.Equal(1f, story.rightName.Node.LocalScale.X);
    }

    /// <summary>
    /// An empty list, empty text, text that is not JSON, and an object where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"say\":\"x\"}")]
    public void An_empty_or_unreadable_story_ends_at_once_so_the_mountain_goes_on(string talk)
    {
        var (f, _, ends) = Open(talk);
        using var __ = f;
        // The notice goes out exactly once and without a tap; a listener waiting for it would
        // otherwise be stuck behind a story that shows nothing.
        Assert.Single(ends);
        Assert.False(GameUIManager.Instance.GetPageIsActive(StoryPanelPage.PageId));
        Assert.True(f.MenuShown[^1]);
    }
}

public class MountainTripTests
{
    [Fact]
    public void Diggers_cycle_without_piling_up_and_each_return_brings_a_hit_and_crystals()
    {
        using var f = new MountainScreenFixture(mountain: 2, seed: s => s.SetInt("popLevel", 5));
        int wave = MountainManager.DiggerCount(5);
        var reduce0 = MountainScreenFixture.V(f.Model.Reduce);
        var crystals0 = MountainScreenFixture.V(f.Main.crystal);
        // Three full trips of 12.4 s each.
        for (int i = 0; i < 3; i++)
        {
            f.Host.StepSeconds(12.4);
            // The upper bound catches diggers being sent again before the earlier ones have come
            // home.
            Assert.InRange(f.Page.BoysOut, 1, wave);
        }
        // A hit adds one getBoysPower to Reduce, so the growth divided by that power is the number
        // of hits. Diggers leave staggered and the last of the third trip may still be walking: a
        // wave of 4 would give 8 to 12 hits.
        double hits = (MountainScreenFixture.V(f.Model.Reduce) - reduce0) / MountainScreenFixture.V(f.Model.getBoysPower());
        Assert.InRange(Math.Round(hits), 2 * wave, 3 * wave);
        // A point of damage pays one crystal while no crystal buff runs, so both totals grow by
        // the same amount.
        Assert.Equal(MountainScreenFixture.V(f.Model.Reduce) - reduce0, MountainScreenFixture.V(f.Main.crystal) - crystals0, 0);
        // A pool no larger than one wave shows that returning diggers are reused instead of new
        // ones being made for later trips.
        Assert.Equal(wave, GeneralUtils.PoolSize("mountainBoys"));
    }

    [Fact]
    public void Each_hit_shows_its_crystals_over_its_own_digger_and_that_digger_hides_them_again()
    {
        using var f = new MountainScreenFixture(mountain: 2, seed: s => s.SetInt("popLevel", 5));
        string expected = f.Model.getBoysPower().ToString() + (f.Model.IsCrystal ? "X2" : " ");
        // Diggers whose crystal text was showing when last looked at. Taking one out therefore
        // marks the frame in which its text went off, and counts it once per showing.
        var up = new HashSet<MountainBoysItem>();
        int hiddenOut = 0;
        // 1500 single frames, 25 s at 60 frames a second, which covers about two trips. Stepping
        // frame by frame keeps a short showing from being missed.
        for (int i = 0; i < 60 * 25; i++)
        {
            f.Host.Step();
            foreach (var b in f.Page.mountainBoyList)
            {
                var text = b.crystalText.Node;
                if (text.ActiveSelf) { up.Add(b); Assert.Equal(expected, b.crystalText.Text); continue; }
                // Hidden by the end of its own rise while the digger is still walking home.
                if (up.Remove(b)) { hiddenOut++; Assert.Equal(MountainBoysItem.CrystalHome, text.AnchoredPosition); }
            }
        }
        Assert.True(hiddenOut >= 2, $"crystals hidden by their own digger: {hiddenOut}");
    }

    [Fact]
    public void A_trip_begun_before_the_conquest_does_not_hit_the_next_mountain()
    {
        using var f = new MountainScreenFixture(mountain: 2, seed: s => s.SetInt("popLevel", 5));
        // Every digger is on the way out of the mountain when it falls.
        f.Host.StepSeconds(6.2);
        // The conquest must call the whole wave back, or a digger already out would carry its hit
        // over to the next mountain.
        f.Conquer();
        Assert.Equal(0, f.Page.BoysOut);
        f.TapPopup("AwardItem", "panel/getAwardBtn");
        f.LetNextMountainIn();
        var reduceAtStart = MountainScreenFixture.V(f.Model.Reduce);
        Assert.Equal(0, reduceAtStart);
        // The new wave needs 5.7 s + 1 s to reach the exit; nothing lands before then.
        f.Host.StepSeconds(6.0);
        Assert.Equal(0, MountainScreenFixture.V(f.Model.Reduce));
    }

    /// <summary>
    /// The number in the label is derived from the cap and is not the cap itself: 50 gives 31
    /// workers and 20 gives 12.
    /// </summary>
    [Theory]
    [InlineData(50, "临时工+31")]
    [InlineData(57, "临时工+35")]
    [InlineData(20, "临时工+12")]
    public void The_worker_label_counts_the_workers_the_buff_sends(int cap, string label) =>
        Assert.Equal(label, MountainFuncPage.WorkerText(cap));

    [Fact]
    public void The_worker_buff_sends_as_many_workers_as_its_label_says_and_they_keep_coming()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        // Counted before the buff, so that the workers can be told apart from the diggers already
        // out.
        int regular = f.Page.BoysOut;
        f.Page.openMountainFunc();
        f.TapPopup("MountainFuncPage", "panel/row1/sonBtn");
        var dialog = f.Popup<MountainFuncPage>("MountainFuncPage");
        Assert.True(dialog.sonGet.Node.ActiveSelf);
        Assert.True(f.Model.IsSendBoy);
        Assert.True(f.Page.Buff1.Node.ActiveSelf);
        int workers = MountainManager.DiggerCount(f.Model.cap_s);
        Assert.Equal(MountainFuncPage.WorkerText(f.Model.cap_s), dialog.linshiText.Text);
        // Workers leave 0.2 s apart, with 0.1 s to spare: 31 of them would need 6.3 s.
        f.Host.StepSeconds(0.2 * workers + 0.1);
        Assert.Equal(regular + workers, f.Page.BoysOut);
        // Long enough for more than two trips: the workers must neither pile up beyond the first
        // count nor stop coming.
        f.Host.StepSeconds(30);
        Assert.InRange(f.Page.BoysOut, 1, regular + workers);
    }

    [Fact]
    public void All_three_buffs_show_their_marks_and_the_rerun_hint()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        f.Page.openMountainFunc();
        f.TapPopup("MountainFuncPage", "panel/row0/speendBtn");
        // The dialog stays open after the first buff, so the other two rows are tapped directly by
        // their full path.
        f.Host.Tap("Canvas/Popups/MountainFuncPage/MountainFuncPage/panel/row1/sonBtn");
        f.Host.Tap("Canvas/Popups/MountainFuncPage/MountainFuncPage/panel/row2/crystyalBtn");
        var dialog = f.Popup<MountainFuncPage>("MountainFuncPage");
        Assert.True(dialog.speedGet.Node.ActiveSelf && dialog.sonGet.Node.ActiveSelf && dialog.crystalGet.Node.ActiveSelf);
        Assert.Equal(MountainFuncPage.AllOnTip, dialog.tipText.Text);
        Assert.True(f.Model.IsSpeed && f.Model.IsSendBoy && f.Model.IsCrystal);
        Assert.True(f.Page.Buff1.Node.ActiveSelf && f.Page.Buff2.Node.ActiveSelf && f.Page.Buff3.Node.ActiveSelf);
        // The events must come in the order of the taps; the filter leaves out statistics that do
        // not belong to videos.
        Assert.Equal(new[] { "Ad_mountain_double_speed", "Ad_mountain_worker", "Ad_mountain_double_gem" }, f.Stats.Where(s => s.StartsWith("Ad_")));
    }

    [Fact]
    public void Drifting_clouds_move_by_time_and_wrap_at_the_canvas_edge()
    {
        using var f = new MountainScreenFixture(mountain: 2);
        var cloud = f.Page.flyCloneList[0].Node;
        // Starting at x 0 makes the position after one second equal to minus the speed, since
        // clouds drift left.
        cloud.AnchoredPosition = new System.Numerics.Vector2(0, 400);
        f.Host.StepSeconds(1);
        Assert.Equal(-MountainNewPage.CloudSpeed, cloud.AnchoredPosition.X, 0);
        float edge = -GameCanvas.Width / 2 - MountainNewPage.CloudMargin;
        // Placed right on the left limit, the cloud is carried past it by a single frame and must
        // reappear at the mirrored limit on the right, with its height kept.
        cloud.AnchoredPosition = new System.Numerics.Vector2(edge, 400);
        f.Host.Step();
        Assert.Equal(GameCanvas.Width / 2 + MountainNewPage.CloudMargin, cloud.AnchoredPosition.X, 1);
        Assert.Equal(400, cloud.AnchoredPosition.Y, 1);
    }
}

public class MountainPlayThroughTests
{
    [Fact]
    public void Dig_to_a_conquest_take_the_reward_see_the_next_mountain_and_find_it_again_after_a_restart()
    {
        // One store serves both games and plays the part of the save file across the restart.
        var store = new MemoryPreferenceStore();
        int num;
        double crystals, reduce;
        bool pending;
        // The block ends the first game before the second starts, since both are reached through
        // the same static instances. Technology level 120 makes the hits strong enough to fell the
        // mountain within the loop's limit.
        using (var f = new MountainScreenFixture(mountain: 2, store: store, seed: s => { s.SetInt("kejiLevel", 120); s.SetInt("popLevel", 10); }))
        {
            f.Main.Coin = new BigNumber(1e9);
            // Gives up after 3600 frames, a minute at 60 frames a second, so a mountain that does
            // not fall fails the assertion below instead of hanging.
            for (int i = 0; i < 60 * 60 && !f.IsOpen("AwardItem"); i++) f.Host.Step();
            Assert.True(f.IsOpen("AwardItem"), "the diggers fell the mountain");
            Assert.Equal(0, f.Page.BoysOut);
            Assert.True(f.Page.hill.Node.ActiveSelf);
            f.TapPopup("AwardItem", "panel/getAwardBtn");
            f.LetNextMountainIn();
            Assert.Equal(3, f.Model.mountainNum);
            Assert.Equal("乱石坡", f.Page.mountainNameText.Text);
            Assert.True(f.Page.BoysOut > 0);
            // Longer than one 12.4 s trip, so the new wave has landed hits on the new mountain
            // before the state is noted.
            f.Host.StepSeconds(14);
            num = f.Model.mountainNum;
            crystals = MountainScreenFixture.V(f.Main.crystal);
            reduce = MountainScreenFixture.V(f.Model.Reduce);
            // The strong diggers may have felled this mountain too within those 14 s, so the
            // restart has to cope with either outcome.
            pending = f.Model.MountainIsWin;
            Assert.True(crystals > 0);
        }
        // The fixture writes its default mountain and guide step only where the keys are missing,
        // so the saved progress is kept.
        using var again = new MountainScreenFixture(store: store);
        Assert.Equal(num, again.Model.mountainNum);
        Assert.Equal(120, again.Model.kejiLevel);
        Assert.Equal(10, again.Model.popLevel);
        Assert.Equal(pending, again.Model.MountainIsWin);
        Assert.Equal(crystals, MountainScreenFixture.V(again.Main.crystal), 0);
        // The first visit applies one hit of the stored damage, or shows the reward still waiting.
        Assert.True(MountainScreenFixture.V(again.Model.Reduce) >= reduce);
        Assert.True(pending ? again.IsOpen("AwardItem") : again.Page.BoysOut > 0);
    }
}

public class MountainGuideAndStampTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(999, false)]
    public void The_free_speed_buff_is_offered_only_at_guide_step_1(int step, bool offered)
    {
        using var f = new MountainScreenFixture(mountain: 2);
        // Set after the fixture has started, which puts the guide at 999 when the store holds no
        // step.
        GameData.NoVice = step;
        f.Page.openMountainFunc();
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        var dialog = f.Popup<MountainFuncPage>("MountainFuncPage");
        Assert.Equal(offered, dialog.speendFreeBtn.Node.ActiveSelf);
        // The remaining checks apply only to step 1; the other rows are done once the button is
        // known to be hidden.
        if (!offered) return;
        Assert.True(GameUIManager.Instance.GetPageIsActive("MaskPanel"));
        f.Host.Tap("Canvas/Popups/MountainFuncPage/MountainFuncPage/panel/speendFreeBtn");
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        Assert.True(f.Model.IsSpeed);
        // The buff came without a video, which is what sets this button apart from the ordinary
        // speed row.
        Assert.Empty(f.Watched);
        Assert.Contains("Teach_20", f.Stats);
        Assert.False(f.IsOpen("MountainFuncPage"));
        Assert.True(f.Page.Buff1.Node.ActiveSelf);
    }

    /// <summary>
    /// The counts fit strokes at about 0, 0.3, 0.6 and 0.9 s: 0.5 s shows two, 0.85 s three, and 2
    /// s still four, as there are no more to draw.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.25, 1)]
    [InlineData(0.5, 2)]
    [InlineData(0.85, 3)]
    [InlineData(1.15, 4)]
    [InlineData(2.0, 4)]
    public void The_name_stamp_draws_one_stroke_every_0_3_seconds(double seconds, int strokes)
    {
        using var f = new MountainScreenFixture(mountain: 2, open: false);
        var stamp = Templates.Instantiate(MountainNameItem.TemplatePath, f.Host.Scene.UiRoot)!;
        var item = stamp.GetBehaviour<MountainNameItem>()!;
        f.Host.Step();
        // Reset after the first frame, because that frame may already have drawn; the timed run
        // then starts from a blank stamp.
        item.N = 0;
        foreach (var img in item.imgList) img.Node.SetActive(false);
        f.Host.StepSeconds(seconds);
        Assert.Equal(strokes, item.imgList.Count(i => i.Node.ActiveSelf));
    }
}
