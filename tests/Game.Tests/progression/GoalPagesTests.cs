/*
 * Runs the target, task, family-tree and new-member pages against the real managers and tables,
 * with taps and simulated time. Pages sets this up: it starts a ProgressionFixture, swaps
 * TargetManager's sources for StubSources and moves to the game screen. A test then sets game
 * state, opens a page with Open, which waits for the opening animation, and taps nodes or
 * broadcasts events. Results are read from the page's controls and from gold, incomes and stored
 * progress. Sources is static, so Pages must be disposed to put the normal one back.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.Progression;

/// <summary>The target, task and family-tree pages over the real models, opened as the top bar and the backyard open them.</summary>
public class GoalPagesTests
{
    /// <summary>
    /// Gives each target rule a value the test can set directly, without playing the game to that
    /// point. The untouched defaults stand for a new game: nothing unlocked, no props and no
    /// mountain number.
    /// </summary>
    public sealed class StubSources : TargetSources
    {
        public BigNumber Coin = BigNumber.Zero;
        public int Unlocked, Fame, Reborn, Members, Challenges;
        public bool City;
        public string Mountain = "";
        public HashSet<int> Props = new();
        public override BigNumber Descendants => Coin;
        public override int UnlockedBuildings => Unlocked;
        public override bool CityIsOpen => City;
        public override string MountainLevelText => Mountain;
        public override int FameLevel => Fame;
        public override bool OwnsProp(int id) => Props.Contains(id);
        public override int Rebirths => Reborn;
        public override int MembersFinished => Members;
        public override int Milestones => Challenges;
    }

    private sealed class Pages : IDisposable
    {
        public ProgressionFixture F { get; } = new();
        public StubSources Src { get; } = new();

        public Pages()
        {
            // The fixture is built by the property initialisers before this body runs, so the game
            // already exists when its sources are swapped.
            TargetManager.Sources = Src;
            // Past the loading page: members earned in front of it wait for the game screen.
            GameUIManager.Instance.SwitchPage("Build");
            F.StepSeconds(0.1);
        }

        public T Open<T>(string name) where T : BasePage
        {
            var page = (T)GameUIManager.Instance.SwitchPage(name)!;
            // The extra 0.05 seconds carries the clock past the end of the popup animation, so
            // that taps and checks meet a settled page.
            F.StepSeconds(BasePage.PopupSeconds + 0.05);
            return page;
        }

        public bool IsOpen(string name) => GameUIManager.Instance.GetPageIsActive(name);
        public void Tap(Node n) => F.Game.Host.Tap(n.Path);

        public void Dispose()
        {
            // Without this a later test would go on reading this test's stub through the static
            // property.
            TargetManager.Sources = new TargetSources();
            F.Dispose();
        }
    }

    /// <summary>
    /// The stored progress is often set against the game state on purpose. Target 2 has 9 stored
    /// but 2 buildings unlocked, and must show 2 of 3; target 4 has 7 stored but mountain 3, which
    /// means 2 moved. Target 1 is the contrast: its stored 4 is what it shows, 4 of 10 with the bar
    /// at 0.4. The bar stops at 1 when progress passes the goal, as with 12 of 10.
    /// </summary>
    public static TheoryData<float, Action<StubSources>, int, string, string, float, bool, bool> Targets => new()
    {
        // id, the game's state, stored progress, shown progress, shown goal, bar, collectable, "targetCanReceive" sent
        { 1f, _ => { }, 4, "4", "10", 0.4f, false, false },
        { 1f, _ => { }, 12, "12", "10", 1f, true, true },
        { 2f, s => s.Unlocked = 2, 9, "2", "3", 2 / 3f, false, false },
        { 2f, s => s.Unlocked = 3, 0, "3", "3", 1f, true, false },
        { 3f, s => s.Coin = new BigNumber(5, 8), 0, new BigNumber(5, 8).ToString(), "10亿", 0.5f, false, false },
        { 3f, s => s.Coin = new BigNumber(2, 9), 0, new BigNumber(2, 9).ToString(), "10亿", 1f, true, true },
        { 3.5f, s => s.City = true, 0, "1", "1", 1f, true, false },
        { 4f, s => s.Mountain = "3", 7, "2", "3", 2 / 3f, false, false },
        { 4f, s => s.Mountain = "4", 0, "3", "3", 1f, true, false },
        { 4f, s => s.Mountain = "山", 5, "0", "3", 0f, false, false },   // a damaged mountain number counts 0
        { 5.5f, s => s.Fame = 2, 0, "2", "2", 1f, true, false },
        { 5.6f, s => s.Props.Add(111), 0, "0", "1", 0f, false, false },  // the wrong prop
        { 5.6f, s => s.Props.Add(116), 0, "1", "1", 1f, true, false },
        { 6f, s => s.Reborn = 1, 0, "1", "1", 1f, true, false },
        { 7f, s => s.Members = 9, 0, "9", "10", 0.9f, false, false },
        { 8f, s => s.Challenges = 31, 1, "31", "30", 1f, true, false },
        { 8.5f, s => s.Props.Add(111), 0, "1", "1", 1f, true, false },
        { 9f, s => s.Mountain = "21", 0, "20", "20", 1f, true, false },
        { 10f, s => s.Members = 26, 0, "26", "25", 1f, true, false },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_target_page_counts_each_target_by_its_own_rule(float id, Action<StubSources> state, int stored, string cur, string top,
        float bar, bool collectable, bool announced)
    {
        using var p = new Pages();
        // State, target id and stored progress have to be in place before the page opens, because
        // it counts on opening. The Clear just before that makes TARGET_CAN in the record come
        // from the page and not from the setup.
        state(p.Src);
        GameData.CurTargetID = id;
        GameData.CurTargetProgress = stored;
        p.F.Clear();
        var page = p.Open<LineTaskPanel>("LineTaskPanel");

        Assert.Equal(cur, page.Text_cur.Text);
        Assert.Equal(top, page.Text_top.Text);
        Assert.Equal(bar, page.Image_progress.FillAmount, 3);
        // The button's type flag is true while the reward can be collected.
        Assert.Equal(collectable, page.BtnSure.type);
        Assert.Equal(announced, p.F.Plain.Contains(NotifyConfig.TARGET_CAN));
        Assert.Equal(LineTaskPanel.PicturePath(id), page.Image_pic.Sprite?.Path);
        var row = TargetTable.Instance.LoadedRows().First(r => r.id == id);
        Assert.Equal(row.title, page.Text_subTitle.Text);
        Assert.Equal("+" + row.reward, page.Text_reward.Text);
        // The counted targets keep what the page counted; the others keep what was reported.
        bool counted = TargetManager.IsCounted(id);
        // int.Parse runs only for counted targets, whose shown progress must therefore be a plain
        // whole number.
        Assert.Equal(counted ? int.Parse(cur) : id == 3f ? stored : stored, GameData.CurTargetProgress);

        long gold = p.F.Scene.Gold;
        // The tap is made in every case: on an unfinished target it must change neither the gold
        // nor the current target, and on a finished one it pays the row's reward and moves on to
        // another id.
        p.Tap(page.BtnSure.Node);
        Assert.Equal(collectable ? gold + row.reward : gold, p.F.Scene.Gold);
        Assert.Equal(collectable, GameData.CurTargetID != id);
    }

    [Fact]
    public void The_descendants_target_follows_the_amount_once_a_second()
    {
        using var p = new Pages();
        GameData.CurTargetID = 3f;
        var page = p.Open<LineTaskPanel>("LineTaskPanel");
        Assert.False(page.BtnSure.type);
        // Nothing is broadcast and the page is not reopened, so only its own once-a-second refresh
        // can bring the new amount in. 1.1 seconds covers one such refresh.
        p.Src.Coin = new BigNumber(1, 9);
        p.F.StepSeconds(1.1);
        Assert.Equal(new BigNumber(1, 9).ToString(), page.Text_cur.Text);
        Assert.True(page.BtnSure.type);
    }

    [Fact]
    public void Past_the_last_target_the_page_shows_the_finished_picture_and_nothing_can_be_collected()
    {
        using var p = new Pages();
        var m = TargetManager.Instance;
        // The ids are floats, but 10 has an exact float value, so the plain comparison below
        // leaves out that one row.
        var ids = TargetTable.Instance.LoadedRows().Select(r => r.id).ToList();
        // All but target 10 are done; collecting it leaves nothing, and the page closes.
        m.OverSmallTargets.Clear();
        m.OverSmallTargets.AddRange(ids.Where(i => i != 10f));
        m.Save();
        GameData.CurTargetID = 10f;
        p.Src.Members = 25;
        var page = p.Open<LineTaskPanel>("LineTaskPanel");
        long gold = p.F.Scene.Gold;
        p.Tap(page.BtnSure.Node);
        Assert.Equal(TargetManager.AllFinished, GameData.CurTargetID);
        // 120 is what target 10 pays. The same total is checked again at the end, so any second
        // payment would show.
        Assert.Equal(gold + 120, p.F.Scene.Gold);
        p.F.StepSeconds(BasePage.PopupSeconds + 0.05);
        Assert.False(p.IsOpen("LineTaskPanel"));

        // Opened again from the top bar: the finished state, and the empty row pays nothing.
        page = p.Open<LineTaskPanel>("LineTaskPanel");
        Assert.False(page.mainobj.ActiveSelf);
        Assert.True(page.overObj.ActiveSelf);
        Assert.Equal(LineTaskPanel.FinishedPicture, page.Image_pic.Sprite?.Path);
        Assert.False(page.BtnSure.type);
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // pays nothing once all targets are finished.
        page.OnClickReceive();
        Assert.Equal(gold + 120, p.F.Scene.Gold);
        // Target 10 was added by its one collection, and the extra call added nothing, so the list
        // is exactly as long as the table.
        Assert.Equal(ids.Count, m.OverSmallTargets.Count);

        // Target 11 current: the finished picture too, and its group hidden.
        GameData.CurTargetID = 11f;
        // The id was changed behind the open page, so it has to be told to read it again.
        page.Refresh();
        Assert.False(page.mainobj.ActiveSelf);
        Assert.Equal(LineTaskPanel.FinishedPicture, page.Image_pic.Sprite?.Path);
    }

    /// <summary>
    /// With the backyard open a task also pays 2 gold bricks and its row shows their picture;
    /// before that it pays gold alone.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void A_finished_task_pays_once_and_its_row_gives_way_to_the_next(bool backyard, int bricks)
    {
        using var p = new Pages();
        // Set before the page opens, since the rows decide then whether to show the brick picture.
        GameData.cityIsOpen = backyard;
        var tasks = TaskManager.Instance;
        // Kept in a variable because collecting takes the task out of CurShowTask, and the checks
        // after the tap still need it.
        var first = tasks.CurShowTask[0];
        var page = p.Open<TaskPanel>("TaskPanel");
        Assert.Equal(tasks.CurShowTask.Count, page.items.Count(i => i.Node.ActiveSelf));
        var row = page.items[0];
        Assert.Same(first, row.taskData);
        Assert.False(row.btnGet.type);
        Assert.Equal(backyard, row.ZhuangImg.Node.ActiveSelf);
        Assert.Equal(TaskItem.Title(first.Info, first.taskNeed), row.TxtTitle.Text);

        // Progress made while the page is open shows on "task_updata".
        p.F.Bus.Broadcast(NotifyConfig.CHECK_TASK, first.ID, first.taskNeed);
        // The task itself has reached its need by now, but the row is redrawn only by the
        // TASK_UPDATA sent next.
        Assert.False(row.btnGet.type);
        p.F.Bus.Broadcast(NotifyConfig.TASK_UPDATA);
        Assert.True(row.btnGet.type);
        Assert.Equal(first.taskNeed.ToString(), row.TxtProgress_cur.Text);

        long gold = p.F.Scene.Gold, brick = GameData.goldBrick;
        p.Tap(row.btnGet.Node);
        Assert.Equal(gold + first.Info.money, p.F.Scene.Gold);
        Assert.Equal(brick + bricks, GameData.goldBrick);
        Assert.True(first.isReceive);
        Assert.DoesNotContain(first, tasks.CurShowTask);
        // The row object stays and is given another task, so the next tap on the same button falls
        // on a task that is not yet finished.
        Assert.NotSame(first, row.taskData);

        // Neither the row's new task nor a stale call pays again.
        p.Tap(row.btnGet.Node);
        // Receive refuses a task already collected and says so by returning false, so a caller
        // holding an old reference cannot pay it out twice.
        Assert.False(tasks.Receive(first));
        Assert.Equal(gold + first.Info.money, p.F.Scene.Gold);
    }

    [Fact]
    public void With_every_task_collected_the_page_shows_its_empty_layer()
    {
        using var p = new Pages();
        // Every task is marked before the page opens, which leaves it no row to show and makes it
        // choose layer 2.
        foreach (var t in TaskManager.Instance.TaskDataDic.Values) t.IsReceive = true;
        var page = p.Open<TaskPanel>("TaskPanel");
        Assert.False(page.layer_1.ActiveSelf);
        Assert.True(page.layer_2.ActiveSelf);
    }

    [Fact]
    public void Two_members_earned_in_one_report_are_shown_one_after_the_other()
    {
        using var p = new Pages();
        // Ten and a hundred house taps: one report of 150 completes both.
        p.F.Bus.Broadcast(NotifyConfig.CHECK_ACHIEVEMENT, EAchievementTypeA.点击墨府, 150);
        // One second lets the first member's page open and finish its entrance, so the scale and
        // rotation checked below are the final ones.
        p.F.StepSeconds(1);
        var page = (AchieveHumPage)GameUIManager.Instance.GetPage("AchieveHumPage")!;
        Assert.True(p.IsOpen("AchieveHumPage"));
        // Member 6 needs 10 taps and member 7 needs 100. A report of 150 meets both, and they are
        // shown in that order.
        Assert.Equal(6, page.info!.ID);
        Assert.Equal("族谱成员：墨小宝", page.zupuNameText.Text);
        Assert.Equal(1f, page.rt_panel_icon.LocalScale.X, 3);
        Assert.Equal(AchieveHumPage.Turns, page.rt_panel_icon.Rotation, 1);

        p.Tap(page.closeBtn.Node);
        // The page does not close between members: after the exit animation the same page object
        // is filled with the next one, which is why IsOpen stays true and page can still be used.
        p.F.StepSeconds(AchieveHumPage.OutSeconds + 0.1);
        Assert.True(p.IsOpen("AchieveHumPage"));
        Assert.Equal(7, page.info!.ID);
        // The second member's entrance has to finish before its button is tapped. After the last
        // member the wait also includes PopupSeconds, because now the page itself closes.
        p.F.StepSeconds(AchieveHumPage.InSeconds);
        p.Tap(page.closeBtn.Node);
        p.F.StepSeconds(AchieveHumPage.OutSeconds + BasePage.PopupSeconds + 0.1);
        Assert.False(p.IsOpen("AchieveHumPage"));
    }

    [Theory]
    [InlineData(41, 1)]   // a mountain member lets the conquest go on
    [InlineData(33, 0)]
    public void Dismissing_a_member_tells_the_mountain_only_for_its_own_members(int id, int signals)
    {
        using var p = new Pages();
        int got = 0;
        void Heard(UEvent _) => got++;
        // The dispatcher is shared, so the listener has to be removed in the finally block even
        // when a check fails, or it would go on counting in other tests.
        ObjectEventDispatcher.dispatcher.addEventListener(EventTypeName.GET_MOUNT_AWARD, Heard);
        try
        {
            // The kind has to match the member's own counter: 41 is completed through the mountain
            // kind and 33 through the other. With the wrong kind no member would be earned and no
            // page would open.
            var kind = id == 41 ? EAchievementTypeA.移山解锁 : EAchievementTypeA.抢亲成功解锁;
            p.F.Bus.Broadcast(NotifyConfig.CHECK_ACHIEVEMENT, kind, id);
            p.F.StepSeconds(1);
            var page = (AchieveHumPage)GameUIManager.Instance.GetPage("AchieveHumPage")!;
            Assert.Equal(id, page.info!.ID);
            p.Tap(page.closeBtn.Node);
            // The second tap comes while the page is already leaving. The count must still be 1
            // for the mountain member, so one dismissal sends one signal.
            p.Tap(page.closeBtn.Node);
            p.F.StepSeconds(1);
            Assert.Equal(signals, got);
        }
        finally { ObjectEventDispatcher.dispatcher.removeEventListener(EventTypeName.GET_MOUNT_AWARD, Heard); }
    }

    [Fact]
    public void The_contest_champion_joins_with_its_bonus_and_its_page_once()
    {
        using var p = new Pages();
        var m = AchievementManager.Instance;
        // Complete finishes a member by id without any counter report. It returns true the first
        // time and false once the member is there.
        Assert.True(m.Complete(20));
        p.F.StepSeconds(1);
        Assert.True(m.GetAchData(20)!.isOver);
        Assert.Contains((EIncome.全体利润, 2.0, EIncomeType.成就收益), p.F.Incomes);
        Assert.Equal(20, ((AchieveHumPage)GameUIManager.Instance.GetPage("AchieveHumPage")!).info!.ID);
        // Clears the first bonus from the record, so that an empty list proves the second call
        // paid nothing.
        p.F.Clear();
        Assert.False(m.Complete(20));
        Assert.Empty(p.F.Incomes);
    }

    [Fact]
    public void The_family_tree_lists_each_tab_and_refreshes_its_rows_in_place()
    {
        using var p = new Pages();
        var m = AchievementManager.Instance;
        var tree = p.Open<ZuPuPanel>("ZuPuPanel");
        Assert.Equal(m.GetTab(1).Count, tree.items.Count);
        var row = tree.items.First(i => i.ID == 6);
        // A member not yet earned hides its name and blacks out its icon, but its progress, 0 of
        // 10, is still shown.
        Assert.Equal(AchieveItem.UnknownName, row.text_ach_pro_name.Text);
        Assert.Equal(Color.Black, row.ImgIcon.Color);
        Assert.Equal("0/10", row.TxtProgress.Text);

        // Earned while the tree is open: the same row shows the member.
        p.F.Bus.Broadcast(NotifyConfig.CHECK_ACHIEVEMENT, EAchievementTypeA.点击墨府, 10);
        // Assert.Same compares references: the row must be updated in place, not rebuilt, or a
        // reference held by the page's user would point at a dead row.
        Assert.Same(row, tree.items.First(i => i.ID == 6));
        Assert.Equal("墨小宝", row.text_ach_pro_name.Text);
        Assert.Equal(AchieveItem.DoneText, row.TxtProgress.Text);
        Assert.Equal(1f, row.img_progress.FillAmount);
        Assert.Equal(Color.White, row.ImgIcon.Color);

        // The new member's page waits for the tree to close instead of standing over it.
        p.F.StepSeconds(1);
        // The page is held back while the tree is open, and the queue entry shows that it is
        // postponed and not lost.
        Assert.False(p.IsOpen("AchieveHumPage"));
        Assert.True(PopupQueue.IsWaiting(QueuedPopup.Member));

        // Another tab: its own members, the rows reused from the pool.
        var before = tree.items.Select(i => i.Node).ToHashSet();
        // The toggles are counted from 0 and the tabs from 1, so toggles[1] opens tab 2.
        p.Tap(tree.toggles[1].Node);
        Assert.Equal(2, tree.curPage);
        Assert.Equal(m.GetTab(2).Select(d => d.ID), tree.items.Select(i => i.ID));
        // This holds only while tab 2 has no more members than tab 1 had rows; a longer tab would
        // need new nodes. The active count below also makes sure that spare rows from the first
        // tab are hidden.
        Assert.All(tree.items, i => Assert.Contains(i.Node, before));
        Assert.Equal(m.GetTab(2).Count, tree.items.Count(i => i.Node.ActiveSelf));
    }

    [Fact]
    public void A_descendants_member_row_follows_the_amount_once_a_second_and_the_others_wait()
    {
        using var p = new Pages();
        var tree = p.Open<ZuPuPanel>("ZuPuPanel");
        // Member 14 counts descendants and needs 10000, so 5000 in hand fills half its bar. Member
        // 7 counts house taps and serves as the control.
        var coinRow = tree.items.First(i => i.ID == 14);
        var tapRow = tree.items.First(i => i.ID == 7);
        var taps = AchievementManager.Instance.GetAchData(7)!;
        p.F.Scene.Coin = new BigNumber(5000);
        // Written straight to the field, so no event is sent. The row must still show 0 after two
        // seconds, which proves that the timed refresh is limited to the descendants rows.
        taps.curProgress = new BigNumber(50);   // changed behind the page's back
        p.F.StepSeconds(2.1);
        Assert.Equal(new BigNumber(5000) + "/" + new BigNumber(10000), coinRow.TxtProgress.Text);
        Assert.Equal(0.5f, coinRow.img_progress.FillAmount, 3);
        Assert.Equal("0/" + new BigNumber(100), tapRow.TxtProgress.Text);
    }

    [Fact]
    public void A_member_shown_before_a_guide_overlay_stays_in_front_until_dismissed()
    {
        using var p = new Pages();
        p.F.Bus.Broadcast(NotifyConfig.CHECK_ACHIEVEMENT, EAchievementTypeA.点击墨府, 10);
        // The short step lets the member's page come up first. The order is the point of the test:
        // the overlay opens second and would normally lie on top.
        p.F.StepSeconds(0.2);
        GameUIManager.Instance.SwitchPage("MaskPanel", MaskPanelType.CLICK_HOME);
        p.F.StepSeconds(AchieveHumPage.InSeconds);
        var page = (AchieveHumPage)GameUIManager.Instance.GetPage("AchieveHumPage")!;
        // The overlay catches every tap outside its hole; the member's button is reached all the same.
        p.Tap(page.closeBtn.Node);
        p.F.StepSeconds(AchieveHumPage.OutSeconds + BasePage.PopupSeconds + 0.1);
        // The tap dismissed the member only; the guide overlay has to survive it so that the guide
        // can go on.
        Assert.False(p.IsOpen("AchieveHumPage"));
        Assert.True(p.IsOpen("MaskPanel"));
    }
}
