/*
 * Plays a new player's first start on the real screens: the opening story line by line, then the
 * guide's first lessons, then a restart. FirstStart wraps a GameFixture; its Start method waits
 * for the start button and taps it, after which a test lets frames pass or taps the story. The
 * guide alternates between a dialog (ZhiYinItem) and an overlay (MaskPanel) whose hole lies over
 * the control to press. Progress is kept in the preference store, so two FirstStart objects given
 * the same store act as one player before and after a restart.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.MainScreen;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Progression;

/// <summary>A new player's first start: the opening story, then the guide on the real screens, and a restart mid-guide.</summary>
public class OpeningStoryTests
{
    private const string Story = "Canvas/Pages/NovicePage/NovicePage";

    /// <summary>
    /// Without a store it gets an empty one in memory, which makes the player new. Sound is off by
    /// default, so story lines then end by their fixed waits and not with the dialogue audio.
    /// </summary>
    private sealed class FirstStart : IDisposable
    {
        public GameFixture G { get; }
        public List<string> Stats { get; } = new();

        public FirstStart(IPreferenceStore? store = null, bool sound = false)
        {
            // Stand-ins that other fixtures leave registered; the catalogue registers the real screens.
            Templates.Unregister("Prefab/Page/" + NovieceManager.MountainScreen);
            Templates.Unregister("Prefab/Page/" + NovieceManager.UpgradeTab);
            // The game is created unstarted so that the statistics sink is in place before
            // anything runs. The sound setting follows Start, but still comes before the tap that
            // begins the story.
            G = new GameFixture(store ?? new MemoryPreferenceStore(), start: false);
            GameStatistics.EventSink = Stats.Add;
            G.Start();
            GameData.isSound = sound;
        }

        public NovicePage Page => G.Host.Require(Story).GetBehaviour<NovicePage>()!;
        /// <summary>The story page as found once opened, also after it has closed.</summary>
        public NovicePage Opened => _story ??= Page;
        private NovicePage? _story;

        /// <summary>Waits for the start button and taps it.</summary>
        public void Start()
        {
            G.Host.StepSeconds(0.5);
            // Waits at most 900 frames, 15 seconds at 60 frames a second, and stops as soon as the
            // loading control is active.
            for (int i = 0; i < 900 && G.Host.Find(ProductionFixture.Loading)?.ActiveInHierarchy != true; i++) G.Host.Step();
            G.Host.Tap(ProductionFixture.Loading);
            G.Host.Step();
        }

        public void TapStory() => G.Host.Tap(Story + "/thisGet");
        public bool IsOpen(string page) => GameUIManager.Instance.GetPageIsActive(page);
        public string? Front => GameUIManager.Instance.pageName;

        public void Dispose()
        {
            // The sink is static, so if it stayed set, later tests would keep adding to this
            // instance's list.
            GameStatistics.EventSink = null;
            G.Dispose();
        }
    }

    /// <summary>
    /// Lines count from 1 to 7, and 8 means that the story has ended. Opened is used because the
    /// index is still read after the page has closed.
    /// </summary>
    private static int Line(FirstStart f) => f.Opened.playIndex;

    [Fact]
    public void Left_alone_with_sound_off_each_line_stays_for_its_wait_and_the_story_hands_over_to_the_production_page()
    {
        using var f = new FirstStart();
        f.Start();
        Assert.Equal("NovicePage", f.Front);
        Assert.Equal(1, Line(f));
        Assert.Equal("在很久很久以前.......", f.Page.sayText.Text);
        // Seconds for each line, 33 in all; the loop below gives up after 40 seconds of frames, so
        // a stuck story fails instead of hanging.
        int[] waits = [3, 4, 3, 4, 4, 6, 9];
        // The frame each line begins on, stepping one frame at a time.
        var began = new List<long> { f.G.Host.FrameCount };
        for (int n = 0; n < 40 * 60 && Line(f) <= 7; n++)
        {
            int before = Line(f);
            f.G.Host.Step();
            if (Line(f) != before)
            {
                began.Add(f.G.Host.FrameCount);
                // Line n shows entry n - 1 of the list. The move to 8 closes the page, so no text
                // is checked for it.
                if (Line(f) <= 7) Assert.Equal(f.Opened.moveSayList[Line(f) - 1], f.Opened.sayText.Text);
            }
        }
        // Eight starting frames, paired with their successors, give seven durations. The tolerance
        // of 0.05 s is three frames.
        var lasted = began.Zip(began.Skip(1), (a, b) => (b - a) / 60.0).ToArray();
        Assert.Equal(7, lasted.Length);
        for (int k = 0; k < 7; k++) Assert.InRange(lasted[k], waits[k] - 0.05, waits[k] + 0.05);
        Assert.Equal(8, Line(f));
        Assert.True(GameData.isPlayMovie);
        // The flag is checked in the store as well as in memory, because the stored one is what a
        // restart has to go by.
        Assert.Equal(1, f.G.Store.GetInt("LOCAL_PLAY_MOVIE", 0));
        Assert.Equal("Build", f.Front);
        Assert.False(f.G.Host.Find(Story)!.ActiveInHierarchy);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Story_" + i), f.Stats.Where(s => s.StartsWith("Story_")));
    }

    [Fact]
    public void Taps_advance_at_once_and_restart_the_wait_and_seven_taps_end_the_story()
    {
        using var f = new FirstStart();
        f.Start();
        // The tap comes at 2.5 s of the first line's 3 s. If the old wait kept running, the second
        // line would end about half a second later, and the check after 3.9 s would catch it.
        f.G.Host.StepSeconds(2.5);
        f.TapStory();
        Assert.Equal(2, Line(f));
        // The second line waits its full four seconds from the tap.
        f.G.Host.StepSeconds(3.9);
        Assert.Equal(2, Line(f));
        // With the tap above these make seven, which takes the index from 1 to 8.
        for (int i = 0; i < 6; i++) { f.TapStory(); f.G.Host.Step(); }
        Assert.False(f.G.Host.Find(Story)!.ActiveInHierarchy);
        Assert.True(GameData.isPlayMovie);
    }

    [Fact]
    public void The_pictures_follow_the_lines()
    {
        using var f = new FirstStart();
        f.Start();
        var p = f.Page;
        // Reads the active flags anew at each call, so it reports the pictures as they are at that
        // moment.
        bool[] Shown() => p.pageList.Select(g => g.ActiveSelf).ToArray();
        Assert.Equal([true, false, false, false, false, false, false, false], Shown());
        Assert.Equal(10, p.Figures.Count);
        Assert.All(p.Figures, fig => Assert.Same(p.boyParent, fig.Parent));
        Assert.Equal(new System.Numerics.Vector3(72 - 320, -120, 0), p.Figures[1].LocalPosition);

        f.TapStory(); f.G.Host.StepSeconds(1);
        Assert.True(Shown()[1]);
        // By now the clouds have moved out to either side, more than 640 from the middle.
        Assert.All(p.yunImgList, c => Assert.True(MathF.Abs(c.WorldPosition.X) > 640));
        f.TapStory(); f.G.Host.StepSeconds(1);
        Assert.True(Shown()[2]);            // the mountains come after the hero has walked on
        f.TapStory(); f.G.Host.StepSeconds(0.1);
        Assert.False(Shown()[2]);
        Assert.True(p.singinImg.ActiveSelf);
        f.TapStory(); f.G.Host.StepSeconds(0.1);
        Assert.Equal([false, false, false, false, true], Shown()[..5]);
        f.TapStory(); f.G.Host.StepSeconds(1);
        Assert.True(Shown()[5]);
        // One second is enough for the movement to finish, so the resting position and the full
        // bubble scale can be checked.
        Assert.Equal(-206, p.zhiSouItem.LocalPosition.X, 1);
        Assert.Equal(1f, p.qipao1.LocalScale.X, 2);
        f.TapStory(); f.G.Host.StepSeconds(1);
        Assert.False(Shown()[5]);
        Assert.True(Shown()[6]);
        Assert.Equal(230, p.moWengItem.LocalPosition.X, 1);
    }

    [Fact]
    public void With_sound_on_the_exchange_ends_its_line_early_and_an_end_arriving_after_a_tap_skips_nothing()
    {
        var d1 = MoWeng.Engine.Sound.Audio.Load(SoundManager.EffectFolder + Effects.dialogue1)!.Length;
        var d2 = MoWeng.Engine.Sound.Audio.Load(SoundManager.EffectFolder + Effects.dialogue2)!.Length;
        // Both exchanges have to be shorter than the fixed waits of 6 and 9 seconds. Otherwise the
        // wait would end the line first, and the test could not show that the audio does.
        Assert.True(NovicePage.DialogueOneDelay + d1 < 6f && NovicePage.DialogueTwoDelay + d2 < 9f, "each exchange fits its line");

        using var f = new FirstStart(sound: true);
        f.Start();
        for (int i = 0; i < 5; i++) { f.TapStory(); f.G.Host.Step(); }
        Assert.Equal(6, Line(f));
        // Untouched, line 6 ends when its exchange does.
        f.G.Host.StepSeconds(NovicePage.DialogueOneDelay + d1 + 0.1);
        Assert.Equal(7, Line(f));

        // Line 7's exchange starts; a tap moves on while it plays, and its end later moves nothing.
        using var g = new FirstStart(sound: true);
        g.Start();
        for (int i = 0; i < 5; i++) { g.TapStory(); g.G.Host.Step(); }
        g.G.Host.StepSeconds(NovicePage.DialogueOneDelay + 0.5);
        Assert.Equal(6, Line(g));
        g.TapStory();
        g.G.Host.Step();
        Assert.Equal(7, Line(g));
        g.G.Host.StepSeconds(d1);          // the first exchange's end comes and goes
        Assert.Equal(7, Line(g));
    }

    [Fact]
    public void A_new_player_is_led_by_the_guide_through_the_first_steps_and_a_restart_resumes_at_the_stored_step()
    {
        // Created outside both blocks, so it outlives the first game and carries the progress into
        // the second.
        var store = new MemoryPreferenceStore();
        using (var f = new FirstStart(store))
        {
            f.Start();
            for (int i = 0; i < 7; i++) { f.TapStory(); f.G.Host.Step(); }
            f.G.Host.StepSeconds(0.5);
            // The home scene starts the guide: the fairy sends the player to the mountain, through its tab.
            var dialog = (ZhiYinItem)GameUIManager.Instance.GetPage("ZhiYinItem")!;
            Assert.True(f.IsOpen("ZhiYinItem"));
            Assert.Equal(new BigNumber(100).ToString(), GameData.SceneData_main.Coin.ToString());
            Assert.Equal(ZhiYinTypeNew.GO_MOUNTAIN, dialog.ItemTypeNew);
            Assert.Equal("MountainNewPage", f.Front);
            Assert.True(f.G.Host.Require(MainFixture.Menu + "/WASHAN").GetBehaviour<MoWeng.Engine.UI.Toggle>()!.IsOn);
            // Confirming the dialog is what brings up the mask; each lesson below repeats this
            // order.
            f.G.Host.Tap(dialog.sureBtn.Node.Path);
            f.G.Host.StepSeconds(0.4);
            var mask = (MaskPanel)GameUIManager.Instance.GetPage("MaskPanel")!;
            Assert.Equal(MaskPanelType.CLICK_MOUNTAIN, mask.thisIndex);
            AssertHoleOver(f, mask, MaskPanelType.CLICK_MOUNTAIN, "MountainNewPage/timeButton");

            // The mountain's name stamp brings the heavenly book; its free speed-up the next lesson.
            Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.TIANSHU);
            // The lesson was broadcast by hand, so the test need not play on until the mountain
            // gets its name.
            f.G.Host.StepSeconds(0.4);
            f.G.Host.Tap(dialog.sureBtn.Node.Path);
            f.G.Host.StepSeconds(0.4);
            Assert.Equal(MaskPanelType.TINASHU, mask.thisIndex);
            var book = AssertHoleOver(f, mask, MaskPanelType.TINASHU, "MountainNewPage/funcButton");
            // The tap goes to the control that the hole was just found over, and the next lesson
            // appearing proves that it got through the overlay.
            f.G.Host.Tap(book.Path);
            f.G.Host.StepSeconds(0.4);
            Assert.Equal(MaskPanelType.CLICK_FUNC, mask.thisIndex);
            var free = AssertHoleOver(f, mask, MaskPanelType.CLICK_FUNC, "MountainFuncPage/speendFreeBtn");
            f.G.Host.Tap(free.Path);
            f.G.Host.StepSeconds(0.4);
            Assert.Equal(ZhiYinTypeNew.MORE_MOUNTAIN, dialog.ItemTypeNew);
            f.G.Host.Tap(dialog.sureBtn.Node.Path);
            f.G.Host.StepSeconds(0.4);
            // NoVice is the guide's stored step: 3 once the mountain lessons are done, 4 after the
            // house taps and 5 after the grass is unlocked.
            Assert.Equal(3, GameData.NoVice);
            Assert.Equal(MaskPanelType.CLICK_HOME, mask.thisIndex);

            // The hole sits over the home tab, and a tap there goes through to it.
            var home = AssertHoleOver(f, mask, MaskPanelType.CLICK_HOME, "MenuPanel/HOME");
            f.G.Host.Tap(home.Path);
            f.G.Host.StepSeconds(0.4);
            Assert.Equal("Build", f.Front);
            Assert.True(f.IsOpen("ZhiYinItem"));
            Assert.Equal(ZhiYinTypeNew.CLICK_HOUSE, dialog.ItemTypeNew);
            f.G.Host.Tap(dialog.sureBtn.Node.Path);
            f.G.Host.StepSeconds(0.4);
            Assert.Equal(MaskPanelType.CLICK_HOUSE, mask.thisIndex);
            AssertHoleOver(f, mask, MaskPanelType.CLICK_HOUSE, "HomePage/houseBtn");

            // Five taps on the house, through the overlay's hole, lead to the grass.
            for (int i = 0; i < 5; i++) { f.G.Host.Tap(MainFixture.House); f.G.Host.Step(); }
            f.G.Host.StepSeconds(0.4);
            Assert.Equal(4, GameData.NoVice);
            Assert.Equal(ZhiYinTypeNew.CLICK_GRESS_UNLOCKED, dialog.ItemTypeNew);
            f.G.Host.Tap(dialog.sureBtn.Node.Path);
            f.G.Host.StepSeconds(0.4);
            Assert.Equal(MaskPanelType.CLICK_GRESS, mask.thisIndex);
            Assert.True(f.IsOpen("MaskPanel"));

            // The grass is unlocked through the hole over its button and its story.
            f.G.Host.StepSeconds(0.5);
            var unlock = AssertHoleOver(f, mask, MaskPanelType.CLICK_GRESS, "Build1/UnlockBtn");
            f.G.Host.Tap(unlock.Path);
            f.G.Host.StepSeconds(0.4);
            // The unlock button only opens the building's story; confirming that story is what
            // unlocks the grass.
            f.G.Host.Tap("Canvas/Popups/BuildStoryPanel/BuildStoryPanel/panel/QuRen_Btn");
            f.G.Host.StepSeconds(0.4);
            Assert.True(FactoryManager.Instance.GetFactoryData(1)!.IsUnlock);
            Assert.Equal(5, GameData.NoVice);
            Assert.Equal(ZhiYinTypeNew.CLICK_GRESS, dialog.ItemTypeNew);
        }

        // A restart mid-guide: the story is not told again and the guide resumes where it stopped.
        using (var f = new FirstStart(store))
        {
            f.Start();
            f.G.Host.StepSeconds(0.5);
            // No story taps were made in this run, so finding the production page in front shows
            // that the finished story was remembered.
            Assert.Equal("Build", f.Front);
            Assert.Equal(5, GameData.NoVice);
            Assert.True(FactoryManager.Instance.GetFactoryData(1)!.IsUnlock);
            var dialog = (ZhiYinItem)GameUIManager.Instance.GetPage("ZhiYinItem")!;
            Assert.True(f.IsOpen("ZhiYinItem"));
            // This is the same lesson that was on screen when the first game was disposed.
            Assert.Equal(ZhiYinTypeNew.CLICK_GRESS, dialog.ItemTypeNew);
        }
    }

    /// <summary>The control the panel points at, with the panel's hole over it.</summary>
    private static Node AssertHoleOver(FirstStart f, MaskPanel mask, MaskPanelType type, string route)
    {
        // The target is checked before the hole, so a control that is not showing fails with its
        // route in the message.
        var target = MaskPanel.FindRoute(f.G.Host.Scene.UiRoot, route);
        Assert.True(target != null, route + " is not on screen");
        // The enum's number is the index into panelList, so reordering either one alone would pair
        // a lesson with the wrong hole.
        var hole = mask.panelList[(int)type].FindChild("hole")!;
        // Only the centres are compared; a hole of the wrong size would still pass.
        Assert.True(Vector2Near(target!.WorldRect.Center, hole.WorldRect.Center), $"{route}: {target.WorldRect} against the hole {hole.WorldRect}");
        return target;
    }

    /// <summary>
    /// Allows less than two units of distance, enough to absorb small layout differences.
    /// </summary>
    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 2f;
}
