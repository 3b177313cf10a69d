/*
 * Drives the whole game headless through node paths and taps, and checks the backyard's screens
 * together with the stored values behind them. YardGame fills a preference store, starts the game
 * on it, and offers short helpers to enter the yard, tap and look things up. Handing the same
 * store to a second YardGame plays a restart. The helpers reach the running game through static
 * instances, so one YardGame has to be disposed before the next is made.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;
using Xunit;

namespace MoWeng.Game.Tests.MountainBackyard;

/// <summary>The whole game headless, with the backyard open or about to open and videos that finish at once.</summary>
internal sealed class YardGame : IDisposable
{
    public const string Hud = "Canvas/HouyuanUI";
    public const string Popups = "Canvas/Popups/";
    public GameFixture Game { get; }
    public List<(float Id, int N, bool Abs)> Targets { get; } = new();

    /// <summary>
    /// The open, firstVisit and bricks arguments count only for a store that has no city-open key
    /// yet. On a store already played they are ignored and the saved progress stands, which is what
    /// the restart tests rely on.
    /// </summary>
    public YardGame(IPreferenceStore? store = null, bool open = true, bool firstVisit = false, int bricks = 5, DateTime? now = null, Action<IPreferenceStore>? seed = null)
    {
        store ??= new MemoryPreferenceStore();
        if (!store.HasKey(LocalStore.LOCAL_CITY_IS_OPEN))
        {
            store.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, open ? 1 : 0);
            store.SetInt(LocalStore.LOCAL_FRIST_OPEN_CITY, firstVisit ? 1 : 0);
            store.SetInt(LocalStore.LOCAL_GOLDBRICK, bricks);
            store.SetInt("LOCAL_NOVICE_INDEX", 8);
        }
        // Runs for a used store as well and after the defaults, so it can override them. It must
        // come before GameFixture, which loads from the store.
        seed?.Invoke(store);
        RewardVideos.Request = (_, watched) => watched();
        Game = new GameFixture(store, now);
        Game.Host.Step(3);
        // Added after the first three frames, so targets sent during start-up are not in the list.
        NotificationManager.Instance.AddListener<float, int, bool>(NotifyConfig.TARGET_CHANGE, (id, n, abs) => Targets.Add((id, n, abs)));
    }

    public HouyuanManager Yard => HouyuanManager.Instance;
    public HouyuanUI Ui => Yard.houyuanUI!;
    public IPreferenceStore Store => Game.Store;

    public void Enter() { Yard.EnterHouyuan(); Game.Host.Step(2); }

    /// <summary>
    /// The 25 frames after the tap let pages open or close before the next step. A test that needs
    /// the state right after a tap should call Host.Tap itself.
    /// </summary>
    public void Tap(string path) { Game.Host.Tap(path); Game.Host.Step(25); }

    public string Text(string path) => Game.Host.Require(path).GetBehaviour<Label>()!.Text;

    public bool Shown(string page) => GameUIManager.Instance.GetPageIsActive(page);

    public void Dispose()
    {
        // The request hook is static, so it is taken out here and the instant videos do not carry
        // over into later tests.
        RewardVideos.Request = null;
        Game.Dispose();
    }
}

public class BackyardScreenTests
{
    // fame, next threshold seen before (0: first refresh) -> level title, limit text, level-up page, targets sent, threshold kept
    public static TheoryData<int, int, string, string, bool, float[], int> FameRefreshes => new()
    {
        { 0, 0, "无名小户", "50", false, new float[0], 50 },
        { 60, 0, "小有名气", "150", false, new[] { 5.5f }, 150 },
        { 60, 50, "小有名气", "150", true, new[] { 5.5f }, 150 },
        { 60, 150, "小有名气", "150", false, new[] { 5.5f }, 150 },
        { 200, 150, "乡里闻名", "300", true, new[] { 7.5f }, 300 },
        { 350, 300, "十里八乡", "500", true, new[] { 11f }, 500 },
        { 900, 800, "州府望族", "1200", true, new float[0], 1200 },
        // the top level: shown as full, and the last rise opens the page too
        { 3700, 3600, "万世流芳", "3700", true, new float[0], -1 },
        { 3800, -1, "万世流芳", "3800", false, new float[0], -1 },
    };

    /// <summary>
    /// The remembered threshold tells a real rise from a first look. At 60 fame the next threshold
    /// is 150: coming from 50 opens the page, while coming from 0 or 150 does not. At the top the
    /// threshold becomes -1, so a rise cannot be found by asking for a larger number alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(FameRefreshes))]
    public void The_fame_refresh_shows_level_and_progress_and_opens_the_level_up_page_on_a_rise(
        int fame, int oldLimit, string title, string limitText, bool page, float[] targets, int kept)
    {
        using var g = new YardGame();
        GameData.cityFame = fame;
        g.Ui.oldLimit = oldLimit;
        // Drops what start-up and earlier refreshes sent, leaving only the targets of the call
        // below.
        g.Targets.Clear();
        g.Ui.UpdataFame();
        Assert.Equal((title, fame.ToString(), limitText), (g.Ui.text_name!.Text, g.Ui.text_fame!.Text, g.Ui.text_fame_max!.Text));
        Assert.Equal(page, g.Shown("BackyardUpgradePage"));
        Assert.Equal(targets, g.Targets.Select(t => t.Id).ToArray());
        Assert.Equal(kept, g.Ui.oldLimit);
        // Progress is measured from zero, not from the start of the level: 60 of 150 fills 0.4.
        // With no next threshold the bar is full.
        Assert.Equal(kept == -1 ? 1f : fame / (float)kept, g.Ui.Image_fame_progress!.FillAmount, 3);
    }

    // building under construction, paid bricks on building 5 (cost 2) -> marker 5: finished shown, scaffold shown, fill
    [Theory]
    [InlineData(3, 0, false, false, 0f)]
    [InlineData(5, 0, false, false, 0f)]
    [InlineData(5, 1, false, true, 0.5f)]
    [InlineData(6, 2, true, false, 1f)]
    public void A_building_marker_is_hidden_then_a_scaffold_then_finished(int cur, int progress, bool done, bool scaffold, float fill)
    {
        using var g = new YardGame(seed: s =>
        {
            // Both values must be in the store before the game starts. Being the current building
            // is not enough for a scaffold: with 0 of 2 bricks paid the marker stays hidden, and
            // the first brick shows it half filled.
            s.SetInt(HouyuanManager.KEY_CUR_BUILD_ID, cur);
            s.SetInt(BackyardData.KeyPrefix + 5, progress);
        });
        g.Enter();
        var item = g.Yard.GetBuildItem(5)!;
        Assert.Equal((done, scaffold), (item.layer_build!.ActiveSelf, item.layer_building!.ActiveSelf));
        // The fill is compared only while a layer is showing, and the two brick numbers only on
        // the scaffold. The hidden cases stop at the layer check.
        if (done || scaffold) Assert.Equal(fill, item.building!.img_progress!.FillAmount, 3);
        if (scaffold) Assert.Equal(("1", "2"), (item.building!.text_curBuildProgress!.Text, item.building.text_maxBuildProgress!.Text));
    }

    [Fact]
    public void The_greyed_button_before_the_opening_takes_no_brick_no_bricks_build_nothing_and_nothing_is_paid_once_all_is_built()
    {
        // Separate scopes, because each case needs a fresh store and the static game state of the
        // previous one gone.
        using (var g = new YardGame(open: false))
        {
            g.Enter();
            g.Tap(YardGame.Hud + "/" + HouyuanUI.BtnGreyName);
            Assert.Equal((5, 0), (GameData.goldBrick, g.Yard.GetBackyardData(1)!.bProgress));
        }
        using (var g = new YardGame(bricks: 0))
        {
            g.Enter();
            g.Tap(YardGame.Hud + "/" + HouyuanUI.BtnName);
            Assert.Equal((0, 1, 0), (GameData.goldBrick, g.Yard.CurBuildID, GameData.cityFame));
        }
        using (var g = new YardGame())
        {
            g.Enter();
            // Set straight in memory to reach the finished state without playing all the
            // buildings. The brick count must still be 5, so the button has to notice this before
            // it takes payment.
            g.Yard.CurBuildID = HouyuanManager.BuildCount + 1;
            g.Tap(YardGame.Hud + "/" + HouyuanUI.BtnName);
            Assert.Equal(5, GameData.goldBrick);
        }
    }

    [Fact]
    public void A_build_tap_throws_gold_bricks_from_the_button_and_sounds_the_rock()
    {
        using var g = new YardGame();
        GameData.isSound = true;
        g.Enter();
        // Uses the host's tap and a single frame instead of the Tap helper, to look at the burst
        // just after it starts rather than 25 frames later.
        g.Game.Host.Tap(YardGame.Hud + "/" + HouyuanUI.BtnName);
        g.Game.Host.Step();

        Assert.Equal(4, GameData.goldBrick);
        Assert.Equal(Effects.rock, SoundManager.Instance.LastEffect);
        var bursts = new List<Node>();
        // Searches the whole scene but counts only active bursts directly under the effect layer,
        // so inactive copies or ones kept elsewhere do not disturb the count of one.
        void Walk(Node n) { foreach (var c in n.Children) { if (c.Name == "particle_spend_goldBrick" && c.Parent?.Name == EffectManager.LayerName && c.ActiveSelf) bursts.Add(c); Walk(c); } }
        foreach (var r in g.Game.Host.Scene.Roots) Walk(r);
        var burst = Assert.Single(bursts);
        Assert.True(burst.GetBehaviour<Engine.Particles.ParticleEmitter>()!.ParticleCount > 0);
    }

    [Fact]
    public void The_cabinet_clears_a_props_new_badge_on_its_first_showing_only()
    {
        using var g = new YardGame();
        // Prop 102 becomes owned and new before the yard is entered; 103 is left missing, to
        // compare the two on the same page.
        g.Yard.GetPropData(102)!.GetProp();
        g.Enter();
        g.Tap("World/Backyard/build_1");
        var page = (DuobaogePage)GameUIManager.Instance.GetPage(DuobaogePage.PageId)!;
        var owned = page.items.First(i => i.propID == 102);
        var missing = page.items.First(i => i.propID == 103);
        Assert.True(owned.obj_new!.ActiveSelf);
        // The stored flag is already 0 while the badge is still showing, so this showing keeps the
        // badge and the next one drops it. The default of 1 makes a missing key fail.
        Assert.Equal(0, g.Store.GetInt("moweng_IsNew_102", 1));
        Assert.Equal(("翡翠白菜", Color.White), (owned.text_prop_name!.Text, owned.img_prop_icon!.Color));
        // A missing prop keeps its picture but is tinted solid black, and its name label tells
        // where to get it instead.
        Assert.Equal(new Color(0, 0, 0, 1), missing.img_prop_icon!.Color);
        Assert.StartsWith("在排行榜掠夺", missing.text_prop_name!.Text);
        Assert.Equal(("1", page.items.Count.ToString()), (page.text_curNum.Text, page.text_maxNum.Text));

        page.OnClickClose();
        g.Game.Host.Step(30);
        g.Tap("World/Backyard/build_1");
        // Reads the item object found at the first showing, so the test depends on the page being
        // reused when it opens again.
        Assert.False(owned.obj_new.ActiveSelf);
    }

    [Fact]
    public void A_drag_across_the_yard_moves_the_camera_and_does_not_tap_what_it_ends_on()
    {
        using var g = new YardGame();
        g.Enter();
        var cam = g.Game.Host.Scene.Camera;
        var before = cam.Position;
        g.Game.Host.Drag(new System.Numerics.Vector2(0, 100), new System.Numerics.Vector2(-120, -100), frames: 12);
        g.Game.Host.Step(5);
        // The flag still reads true five frames after the drag, and the cabinet page must not have
        // opened.
        Assert.True(FingerTouch.IsTouchMove);
        Assert.NotEqual(before, cam.Position);
        Assert.False(g.Shown(DuobaogePage.PageId));
        g.Yard.OutHouyuan();
        // Leaving puts the camera back at the origin, wherever the drag left it.
        Assert.Equal(System.Numerics.Vector2.Zero, cam.Position);
    }

    // first harvest of the day pending, backyard open -> bricks after the harvest result, pending after
    [Theory]
    [InlineData(true, true, 7, false)]
    [InlineData(false, true, 5, false)]
    [InlineData(true, false, 5, true)]
    public void The_first_harvest_of_a_day_pays_two_bricks_once_the_backyard_is_open(bool pending, bool open, int bricks, bool stillPending)
    {
        using var g = new YardGame(open: open);
        // Set through the property, while the assertion reads the field. The closed case also
        // expects a stored 1, so the flag has to reach the store as well.
        GameData.IsFristGetZhuan = pending;
        GameUIManager.Instance.SwitchPage(JiaoShuiResult.PageId);
        // No frames run after SwitchPage, so the bricks must be paid while the page opens: 5 + 2 =
        // 7. With the backyard closed nothing is paid and the flag stays set for a later harvest.
        Assert.Equal((bricks, stillPending), (GameData.goldBrick, GameData.isFristGetZhuan));
        Assert.Equal(stillPending ? 1 : 0, g.Store.GetInt(LocalStore.LOCAL_ISFIRST_GETZHUANG));
    }

    [Fact]
    public void The_fruit_girls_harvest_stores_three_slots_and_asks_the_production_page_to_let_her_go()
    {
        using var g = new YardGame();
        int removed = 0;
        NotificationManager.Instance.AddListener(NotifyConfig.REMOVE_GIRL_JIAOSHUI, () => removed++);
        // Made straight from her template, so the test need not wait for her to appear.
        var girl = Templates.Instantiate(JiaoShuiGirlPanel.TemplatePath, g.Game.Host.Scene.UiRoot)!.GetBehaviour<JiaoShuiGirlPanel>()!;
        girl.OnClick();
        g.Game.Host.Step(25);
        g.Tap(YardGame.Popups + "JiaoShuiSure/JiaoShuiSure/panel/sureBtn");
        // The store held no slots, which reads as three ripe fruits. Her harvest takes the first,
        // which grows again for 10800 seconds, or three hours; the two empty texts after it are
        // still ripe.
        Assert.Equal(FruitSlots.Format(g.Game.Clock.Now.AddSeconds(10800)) + "!!", g.Store.GetString(FruitSlots.Key));
        Assert.Equal(1, removed);
        Assert.True(g.Shown(JiaoShuiResult.PageId));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void The_not_yet_open_notice_shows_only_while_the_backyard_is_closed(bool open, bool firstVisit, bool notice)
    {
        using var g = new YardGame(open: open, firstVisit: firstVisit);
        g.Enter();
        Assert.Equal(notice, g.Ui.nocanBuildPanel!.ActiveInHierarchy);
        // The first visit's greening and its guide do not bring it up either.
        g.Game.Host.StepSeconds(2.2);
        Assert.Equal(notice, g.Ui.nocanBuildPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// The first game ends with the building's success page still open, the point at which closing
    /// it would have ended the first visit. The restart must finish the visit on entering and still
    /// keep the building already paid for.
    /// </summary>
    [Fact]
    public void A_restart_before_the_first_buildings_page_is_closed_does_not_lock_the_yard_in_its_first_visit()
    {
        var store = new MemoryPreferenceStore();
        using (var g = new YardGame(store, firstVisit: true, bricks: 3))
        {
            g.Enter();
            g.Game.Host.StepSeconds(2.2);
            g.Tap(YardGame.Popups + "HouyardGuidePage/HouyardGuidePage/panel/okBtn");
            g.Tap(YardGame.Hud + "/" + HouyuanUI.BtnName);
            Assert.True(g.Shown("BuildSuccessPage"));
        }
        // The firstVisit default of false has no effect here, because the store already holds the
        // city-open key; the flag comes from the first run.
        using (var again = new YardGame(store))
        {
            again.Enter();
            Assert.False(GameData.isFristOpenCity);
            // Reading with a default of 1 shows that a 0 was really written, not just that the key
            // is missing.
            Assert.Equal(0, again.Store.GetInt(LocalStore.LOCAL_FRIST_OPEN_CITY, 1));
            Assert.True(FingerTouch.IsActiveYard);
            Assert.True(again.Ui.btn_build!.Node.ActiveSelf);
            again.Tap(YardGame.Popups + "HouyardGuidePage/HouyardGuidePage/panel/okBtn");
            Assert.True(again.Ui.hand_guide_zhuan!.ActiveSelf);
            Assert.Equal(2, again.Yard.CurBuildID);
        }
    }

    /// <summary>
    /// One continuous play, where each step needs what the one before left behind. Bricks go 3, 2
    /// and then 4, ingots 50 and then 40, and the last block starts again on the same store to show
    /// that all of it was saved.
    /// </summary>
    [Fact]
    public void A_headless_road_first_visit_build_fame_water_harvest_and_restart()
    {
        var store = new MemoryPreferenceStore();
        var now = GameFixture.Noon;
        // The first fruit has an hour left and the other two places are empty, which is what the
        // value 0 stands for.
        store.SetString(FruitSlots.Key, FruitSlots.Format(now.AddSeconds(3600)) + "!0!0");
        using (var g = new YardGame(store, firstVisit: true, bricks: 3))
        {
            GameData.SceneData_main.Gold = 50;
            g.Enter();
            // the first visit: the ground turns green, then the guide
            g.Game.Host.StepSeconds(2.2);
            g.Tap(YardGame.Popups + "HouyardGuidePage/HouyardGuidePage/panel/okBtn");
            Assert.True(g.Ui.hand_guide_houyuan!.ActiveSelf);
            Assert.Equal("建造多宝阁", g.Ui.text_cur_build!.Text);

            g.Tap(YardGame.Hud + "/" + HouyuanUI.BtnName);
            // Building 1 costs one brick here, so a single tap takes 3 bricks to 2, finishes it
            // and brings 10 fame.
            Assert.Equal((2, 2, 10), (GameData.goldBrick, g.Yard.CurBuildID, GameData.cityFame));
            Assert.Equal("10", g.Ui.text_fame!.Text);
            Assert.True(g.Shown("BuildSuccessPage"));
            g.Tap(YardGame.Popups + "BuildSuccessPage/BuildSuccessPage/panel/okBtn");
            // Closing the success page ends the first visit, and a second guide follows, this time
            // pointing at the bricks.
            Assert.False(GameData.isFristOpenCity);
            g.Tap(YardGame.Popups + "HouyardGuidePage/HouyardGuidePage/panel/okBtn");
            Assert.True(g.Ui.hand_guide_zhuan!.ActiveSelf);
            Assert.True(g.Yard.GetBuildItem(1)!.layer_build!.ActiveSelf);

            // the tree: one fruit growing for an hour costs 10 ingots to water
            g.Tap("World/Backyard/renshengTree");
            Assert.True(g.Shown(JiaoShuiPanel.PageId));
            var tree = (JiaoShuiPanel)GameUIManager.Instance.GetPage(JiaoShuiPanel.PageId)!;
            // An hour is 3600 seconds, and one ingot for every 360 of them makes 10.
            Assert.Equal("10", tree.gold_Txt.Text);
            g.Tap(YardGame.Popups + "JiaoShuiPanel/JiaoShuiPanel/panel/clickobj/jiaoShuiBtn");
            g.Tap(YardGame.Popups + "JiaoShuiDiaLog/JiaoShuiDiaLog/panel/sureBtn");
            Assert.Equal(40, GameData.SceneData_main.gold);
            // The types are 2 for ripe, 1 for growing and 0 for empty. Watering ripens the first
            // fruit at once and starts the second with three hours from now, so the stored text
            // begins with an empty, ripe slot.
            Assert.Equal((2, 1, 0), (tree.views[0].fType, tree.views[1].fType, tree.views[2].fType));
            var growing = FruitSlots.Format(now.AddSeconds(10800));
            Assert.Equal("!" + growing + "!0", g.Store.GetString(FruitSlots.Key));

            g.Tap(YardGame.Popups + "JiaoShuiPanel/JiaoShuiPanel/panel/fruit0");
            g.Tap(YardGame.Popups + "JiaoShuiSure/JiaoShuiSure/panel/sureBtn");
            Assert.True(g.Shown(JiaoShuiResult.PageId));
            // Picking the ripe fruit writes 0 into its place and leaves the growing one's time
            // alone. It is also the day's first harvest, which adds the two bricks checked next.
            Assert.Equal("0!" + growing + "!0", g.Store.GetString(FruitSlots.Key));
            Assert.Equal(4, GameData.goldBrick);
        }
        using (var again = new YardGame(store))
        {
            again.Enter();
            Assert.Equal((2, 10, 4), (again.Yard.CurBuildID, GameData.cityFame, GameData.goldBrick));
            Assert.True(again.Yard.GetBuildItem(1)!.layer_build!.ActiveSelf);
            Assert.False(GameData.isFristOpenCity);
            Assert.Equal("0!" + FruitSlots.Format(now.AddSeconds(10800)) + "!0", string.Join("!", JiaoShuiPanel.getDaojiShiTime()));
        }
    }
}
