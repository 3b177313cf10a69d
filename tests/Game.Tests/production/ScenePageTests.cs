/*
 * Checks the ten building scenes and the descendant figures that walk out of them, mostly by
 * running the game frame by frame and reading the resulting nodes. The scene tests seed a
 * preference store through `Rich`, build a fixture on it, step past the opening animations, then
 * fetch a page with `SceneOf` and compare its item list with slot positions from `SceneSlot`. The
 * figure tests use a bare `GameScene` instead and set a single figure's fields directly. Random
 * source, sprite providers, event sink and managers are reached through statics, so tests that
 * swap one put it back.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Production;

public class ScenePageTests
{
    // ---- the slot grid ----

    [Theory]
    [InlineData(0, 0, 0, -275f)]
    [InlineData(1, 0, 1, -165f)]
    [InlineData(2, 0, 2, -55f)]
    [InlineData(3, 0, 3, 55f)]
    [InlineData(4, 0, 4, 165f)]
    [InlineData(5, 0, 5, 275f)]
    [InlineData(6, 1, 0, -235f)]
    [InlineData(7, 1, 1, -125f)]
    [InlineData(8, 1, 2, -15f)]
    [InlineData(9, 1, 3, 95f)]
    [InlineData(10, 1, 4, 205f)]
    public void Slots_fill_six_to_a_row_and_row_one_sits_forty_further_right(int n, int row, int column, float x)
    {
        // The rows follow x = offset + 30 + 110 * column + 40 * row. Slot 7 is row 1, column 1, so
        // -305 + 30 + 110 + 40 = -125, and its y is 150 - 60 = 90.
        var slot = SceneSlot.Of(n, -305f, 150f, 60f);
        Assert.Equal(row, slot.Row);
        Assert.Equal(column, slot.Column);
        Assert.Equal(x, slot.X, 3);
        Assert.Equal(150f - 60f * row, slot.Y, 3);
    }

    /// <summary>Per building: the page, its x offset, start height, row height, and where rows 0 and 1 come to rest.</summary>
    public static TheoryData<int, Type, float, float, float, float, float> Scenes() => new()
    {
        { 1, typeof(GressPage), -310, 20, 60, 20, -40 },
        { 2, typeof(HuluPage), -310, 108, 57, -22, -79 },
        { 3, typeof(JuBaoPenPage), -305, 105, 60, -15, -75 },
        { 4, typeof(NvWaPage), -305, 150, 60, 40, -20 },
        { 5, typeof(LianHuaPage), -305, 168, 60, 28, -32 },
        { 6, typeof(XianHuaPage), -305, 50, 60, 50, -10 },
        { 7, typeof(YueLaoPage), -305, 150, 60, 40, -20 },
        { 8, typeof(QiuBiTePage), -305, 50, 60, 50, -10 },
        { 9, typeof(CallPage), -305, 20, 60, 20, -40 },
        { 10, typeof(ClonePage), -305, 75, 60, -15, -75 },
    };

    /// <summary>
    /// The same table feeds the full playthrough below, so a changed page constant has to be
    /// changed in `Scenes` once and is then checked in both tests.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_has_its_own_start_height_and_row_height(int id, Type page, float xOffset, float y0, float rowHeight, float rest0, float rest1)
    {
        var p = (ScenePage)Activator.CreateInstance(page)!;
        Assert.Equal(id, p.BuildID);
        Assert.Equal(xOffset, p.XOffset);
        Assert.Equal(y0, p.Y0);
        Assert.Equal(rowHeight, p.ITEM_HEIGHT);
        // Checks the table more than the page: items come to rest at or below their start height,
        // and row 1 rests below row 0.
        Assert.True(rest0 <= y0 && rest1 < rest0);
    }

    // ---- a scene through the game ----

    /// <summary>Every sprite path has a picture, so the scenes' skin sprites and frame lists load by name.</summary>
    private sealed class AnySprite : ISpriteProvider
    {
        public Sprite? GetSprite(string path) => new(path, 8, 8);
    }

    /// <summary>
    /// Registers the provider for the length of a `using` block. Tests declare it before the
    /// fixture, so the pictures are available while the game loads and are removed only after the
    /// fixture has been disposed. The same instance must be passed to both calls, hence the field.
    /// </summary>
    private sealed class Pictures : IDisposable
    {
        private readonly AnySprite _provider = new();
        public Pictures() => Resources.AddSpriteProvider(_provider);
        public void Dispose() => Resources.RemoveSpriteProvider(_provider);
    }

    /// <summary>
    /// `more` runs after the shared seeds, so a test can add to them or write over them. Everything
    /// is seeded before the game starts, because the scenes fill themselves from the saved state.
    /// </summary>
    private static ProductionFixture Rich(Action<Engine.Storage.IPreferenceStore>? more = null) => new(seed: s =>
    {
        s.SetInt("LOCAL_NOVICE_INDEX", 9);
        // The backyard is open already, so raising the cloning building brings up no guide page.
        s.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, 1);
        s.SetString("local_coin0", "{\"number\":1.0,\"level\":60}");
        more?.Invoke(s);
    });

    /// <summary>
    /// Finds the page by its node path, which ends in "Build3/scene/ScenePage3" for building 3.
    /// Renaming those nodes breaks nearly all the scene tests here.
    /// </summary>
    private static ScenePage SceneOf(ProductionFixture f, int id) =>
        f.Host.Require(ProductionFixture.Rows + "Build" + id + "/scene/ScenePage" + id).GetBehaviour<ScenePage>()!;

    /// <summary>
    /// Closes whatever popups are open and steps slightly longer than the popup time, so the next
    /// tap does not meet one that is still closing. Game time therefore moves on with each call.
    /// </summary>
    private static void CloseOffers(ProductionFixture f)
    {
        GameUIManager.Instance.CloseAllPopPage();
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }

    /// <summary>
    /// Follows one scene from locked to full, then watches a minute of figures coming and going.
    /// The log capture is opened first so that errors from the fixture's start are caught too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_unlocked_scene_fills_to_eleven_items_and_sends_out_descendants_that_walk_off(
        int id, Type page, float xOffset, float y0, float rowHeight, float rest0, float rest1)
    {
        using var log = new LogCapture();
        using var f = Rich();
        var scene = SceneOf(f, id);
        Assert.IsType(page, scene);
        Assert.Empty(scene.ItemsList);

        f.UnlockThroughStory(id);
        CloseOffers(f);
        f.Host.StepSeconds(1.6);
        Assert.Single(scene.ItemsList);
        // The banner has dropped and the card slid in.
        Assert.Equal(BuildControl.ShownY, f.Card(id).Node.AnchoredPosition.Y, 1);

        // Every upgrade asks for one more item; the twelfth request finds the scene full.
        for (int k = 0; k < 12; k++)
        {
            // The unlock already placed one item, so ten taps reach the cap of eleven and the last
            // two must add nothing.
            f.TapUpgrade(id);
            CloseOffers(f);
        }
        Assert.Equal(11, scene.ItemsList.Count);
        f.Host.StepSeconds(0.5);
        // The expected x values were worked out for an offset of -305. A page at -310 gives a
        // shift of -5, so slot 5 rests at 270 and slot 6 at -240.
        float shift = xOffset + 305f;
        Assert.Equal(275f + shift, scene.ItemsList[5].LocalPosition.X, 1);
        Assert.Equal(-235f + shift, scene.ItemsList[6].LocalPosition.X, 1);
        Assert.Equal(rest0, scene.ItemsList[0].LocalPosition.Y, 1);
        // Item 6 is the first of the second row, so it shows the resting height of row 1 as item 0
        // does for row 0.
        Assert.Equal(rest1, scene.ItemsList[6].LocalPosition.Y, 1);
        // Whatever drop the scene plays, its rows stay one row height apart and below where they start.
        Assert.Equal(-rowHeight, scene.ItemsList[7].LocalPosition.Y - scene.ItemsList[1].LocalPosition.Y, 1);
        Assert.True(scene.ItemsList[0].LocalPosition.Y <= y0);
        // Item 6 also shows which parent holds the second row: scenes 4 and 9 keep it under
        // `GressParent`, the others under `ItemParentFront`.
        Assert.Same(scene.ItemsList[6].Parent, id is 4 or 9 ? scene.GressParent : scene.ItemParentFront);

        // A minute of frames: a descendant every 5 s, the older one walking away.
        // The pool is shared with the home yard, which throws figures onto its lawn as well.
        var seen = new HashSet<BoyItemPage>();
        // Figures are pooled, so one object can leave and come out again. The sets remember what
        // ever happened to an object, and a second trip does not count twice.
        var sentAway = new HashSet<BoyItemPage>();
        var back = new HashSet<BoyItemPage>();
        int most = 0, mostOnScene = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            f.RestartCycles();
            f.Host.Step();
            foreach (var b in scene.BoyItemList) seen.Add(b);
            // Goes over all figures seen so far, not just the scene's current list, so a figure is
            // still followed after it has dropped out of that list.
            foreach (var b in seen)
            {
                // Only reaching a bound clears the walk-off flag, and that returns the figure to the pool.
                if (b.isGiveUp) sentAway.Add(b);
                else if (sentAway.Contains(b)) back.Add(b);
            }
            most = Math.Max(most, scene.BoyItemList.Count);
            // Counts figures actually present under the scene's node, which can be more than the
            // list holds while older ones are still walking off.
            mostOnScene = Math.Max(mostOnScene, scene.Node.GetBehavioursInChildren<BoyItemPage>().Count);
        }
        Assert.Equal(11, scene.ItemsList.Count);
        Assert.All(scene.ItemsList, i => Assert.False(i.IsDestroyed));
        // One figure every 5 s gives at most 60 / 5 = 12 in the minute. Reuse from the pool makes
        // the number of different objects smaller, but there must be at least two.
        Assert.InRange(seen.Count, 2, 12);
        Assert.InRange(most, 1, 2);
        // Those sent away reached a bound and went back to the pool; the scene never holds more than a few.
        Assert.True(back.Count >= sentAway.Count - 3 && back.Count >= 1, $"{back.Count} of {sentAway.Count} figures sent away came back to the pool");
        Assert.InRange(mostOnScene, 1, 5);
        // The lawn's active figures come from the same pool, so they are counted and allowed for
        // in the limit on the pool's size. Inactive home pages are included in the search.
        int onLawn = f.Host.Scene.FindBehaviours<GameHomePage>(includeInactive: true).Sum(h => h.BoysList.Count(n => n.ActiveSelf));
        Assert.InRange(GeneralUtils.PoolSize("BoyItem"), 1, onLawn + 6);
        // Figures that came out stand up and walk sideways only.
        var landed = seen.Where(b => b.Node.ActiveSelf && b.isLeft && !b.Node.IsTweening()).ToList();
        // `Assert.All` passes on an empty list, so without this line the checks below could
        // succeed with no figure to look at.
        Assert.NotEmpty(landed);
        Assert.All(landed, b =>
        {
            Assert.True(b.isBuild);
            Assert.Equal(BoyItemPage.LandedScale, b.Node.LocalScale);
            Assert.Equal(0f, b.speedY);
        });
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The three scenes cover the cases of a restart: level 40 is cut to eleven items, level 3
    /// gives exactly three, and an unseeded building gives none.
    /// </summary>
    [Fact]
    public void A_restart_fills_each_open_scene_from_its_level_and_a_locked_scene_stays_empty()
    {
        using var f = Rich(s =>
        {
            ProductionFixture.SeedBuilding(s, 1, 40);
            ProductionFixture.SeedBuilding(s, 3, 3);
        });
        f.Host.StepSeconds(1.5);
        Assert.Equal(11, SceneOf(f, 1).ItemsList.Count);
        Assert.Equal(3, SceneOf(f, 3).ItemsList.Count);
        Assert.Empty(SceneOf(f, 2).ItemsList);
        Assert.Equal(BuildControl.ShownY, f.Card(3).Node.AnchoredPosition.Y, 1);
        // Nothing to come out of: the locked scene's step lets no one out.
        f.Host.StepSeconds(6);
        Assert.Empty(SceneOf(f, 2).BoyItemList);
        // 1.5 + 6 = 7.5 seconds have passed, which is beyond the first release at about 5 s and
        // short of the second, so exactly one figure is out.
        Assert.Single(SceneOf(f, 3).BoyItemList);
    }

    /// <summary>Guide step, tufts already placed, whether the guide counts the tap, whether the mask closes.</summary>
    [Theory]
    [InlineData(5, 11, true, false)]
    [InlineData(5, 3, true, false)]
    [InlineData(8, 5, false, true)]
    [InlineData(8, 4, false, false)]
    [InlineData(8, 6, false, false)]
    [InlineData(9, 5, false, false)]
    public void The_grass_scene_feeds_the_guide_before_its_cap(int step, int tufts, bool counted, bool masked)
    {
        using var f = Rich(s => ProductionFixture.SeedBuilding(s, 1, tufts));
        f.Host.StepSeconds(1.5);
        var grass = (GressPage)SceneOf(f, 1);
        // Confirms the starting count before the guide step is set; a seeded level above eleven
        // would be cut to the cap.
        Assert.Equal(Math.Min(tufts, 11), grass.GressNum);
        int clicks = 0, masks = 0;
        var events = new List<string>();
        NotificationManager.Instance.AddListener(NotifyConfig.NOTIVE_CLICK_GRESS, () => clicks++);
        NotificationManager.Instance.AddListener(NotifyConfig.CLOSE_MASK_PANEL, () => masks++);
        // The sink is static, so the `finally` below clears it; otherwise later tests would go on
        // writing into this list.
        GameStatistics.EventSink = events.Add;
        try
        {
            // Set only now, after the scene has filled and the listeners are in place, so that
            // just the two `build` calls below are measured.
            GameData.NoVice = step;
            f.Card(1).build();
            // The case of step 5 with 11 tufts proves the order: the scene is full and adds
            // nothing, yet the tap is still counted.
            Assert.Equal(counted ? 1 : 0, clicks);
            Assert.Equal(masked ? 1 : 0, masks);
            Assert.Equal(masked, events.Contains("Guide_26"));
            Assert.Equal(Math.Min(tufts + 1, 11), grass.GressNum);
            // The mask closes only for a request that finds exactly five tufts.
            f.Card(1).build();
            // With 4 tufts the first request leaves five and the second finds them, giving 0 + 1.
            // With 5 the first closes the mask and the second finds six, so the count stays at 1.
            // At step 9 five tufts close nothing.
            Assert.Equal((masked ? 1 : 0) + (step == 8 && tufts + 1 == 5 ? 1 : 0), masks);
        }
        finally { GameStatistics.EventSink = null; }
    }

    [Fact]
    public void The_Nuwa_card_slides_in_even_when_its_scene_has_no_banner()
    {
        using var f = Rich();
        var nvwa = (NvWaPage)SceneOf(f, 4);
        // Must be cleared before the unlock, since that is what starts the opening animation. The
        // card's slide must not depend on the banner being there.
        nvwa.title = null;
        f.UnlockThroughStory(4);
        CloseOffers(f);
        f.Host.StepSeconds(1.2);
        Assert.Equal(BuildControl.ShownY, f.Card(4).Node.AnchoredPosition.Y, 1);
    }

    /// <summary>Per building, the item picture that follows the skin and its name at skin level 2.</summary>
    public static TheoryData<int, string> SkinPictures() => new()
    {
        { 1, "grass_item_2" }, { 2, "hulu_item_2_1" }, { 3, "jbp_tem_2" }, { 5, "lianhua_gang_2_2" },
        { 7, "yuelao_item_2" }, { 8, "qbt_item_2" }, { 10, "clone_item_2" },
    };

    /// <summary>
    /// Tries the item types in turn and returns the first picture found, or null if there is none.
    /// Buildings 4, 6 and 9 have no entry here; their skins are checked through the frame lists
    /// instead.
    /// </summary>
    private static Image? Picture(Node item) =>
        item.GetBehaviour<GressItem>()?.img_grass ?? item.GetBehaviour<HuluItem>()?.hulu ?? item.GetBehaviour<JuBapPenItem>()?.img_item
        ?? item.GetBehaviour<LianHuaItem>()?.img_down ?? item.GetBehaviour<YueLaoItem>()?.img_bg
        ?? item.GetBehaviour<QiuBiTeItem>()?.img_item ?? item.GetBehaviour<CloneItem>()?.img_item;

    [Theory]
    [MemberData(nameof(SkinPictures))]
    public void Items_take_the_new_look_in_the_frame_after_their_building_evolves(int id, string evolved)
    {
        using var pictures = new Pictures();
        using var f = Rich(s => ProductionFixture.SeedBuilding(s, id, 3));
        f.Host.StepSeconds(1.5);
        var item = SceneOf(f, id).ItemsList[0];
        // Makes sure the evolved picture is not there from the start, so the final check really
        // shows a change.
        Assert.NotEqual(evolved, Picture(item)!.Sprite!.Name);

        // The level is written before the broadcast so that listeners reacting to the message
        // already find the new value.
        f.Data(id).SkinLevel = 2;
        NotificationManager.Instance.Broadcast(NotifyConfig.FACTORY_SKIN_CHALLGE, id);
        f.Host.Step(2);
        Assert.Equal(evolved, Picture(item)!.Sprite!.Name);
    }

    [Theory]
    [InlineData(4, "niren_f1_3_1")]
    [InlineData(6, "xianhua_f3_3_8")]
    [InlineData(9, "call_3_6")]
    public void Frame_lists_are_reloaded_for_the_new_skin(int id, string expected)
    {
        using var pictures = new Pictures();
        using var f = Rich(s => ProductionFixture.SeedBuilding(s, id, 3));
        f.Data(id).SkinLevel = 3;
        NotificationManager.Instance.Broadcast(NotifyConfig.FACTORY_SKIN_CHALLGE, id);
        var res = ResLoadManager.Instance;
        // The reloaded lists live in the shared resource manager, not on the scene, so each
        // building id is matched to its own list there.
        var list = id switch { 4 => res.NiRenDownImageList, 6 => res.xianhuaImageList, _ => res.callMoveList };
        Assert.Contains(list, s => s?.Name == expected);
    }

    /// <summary>Scenes whose spawn waits before it finishes: the gourd, Nüwa's figures and the summoning circles.</summary>
    [Theory]
    [InlineData(2, 1.0)]
    [InlineData(4, 1.0)]
    [InlineData(9, 0.1)]
    public void A_page_hidden_in_the_middle_of_a_spawn_finishes_it_and_settles_its_items(int id, double into)
    {
        using var log = new LogCapture();
        using var f = Rich(s => ProductionFixture.SeedBuilding(s, id, 3));
        f.Host.StepSeconds(1.5);
        var scene = SceneOf(f, id);
        var before = scene.ItemsList.ToList();
        scene.N = 5f;
        f.Host.Step();
        // Stops part of the way through the release. For the gourd scene 1.0 s is about half, as
        // the gourd test finds the release complete after 2.05 s.
        f.Host.StepSeconds(into);

        // The production page is hidden for a while (its routines stop), then shown again.
        var page = f.Page.Node;
        page.SetActive(false);
        // Three hidden seconds are longer than the time the release had left, so it cannot just
        // resume unnoticed; hiding has stopped the routine, and the scene has to complete the work
        // itself.
        f.Host.StepSeconds(3);
        page.SetActive(true);
        f.Host.StepSeconds(1);

        Assert.Equal(3, scene.ItemsList.Count);
        Assert.All(scene.ItemsList, i => Assert.False(i.IsDestroyed));
        // The descendant joined the scene's list, so the next step sends it away as usual.
        var boy = Assert.Single(scene.BoyItemList);
        Assert.True(boy.Node.ActiveSelf);
        // The opened item is back among them, showing its resting picture.
        if (id == 2)
            Assert.All(scene.ItemsList, g => { var pic = g.GetBehaviour<HuluItem>()!.hulu!; Assert.Null(pic.OverrideSprite); Assert.Equal(1f, pic.Alpha); });
        if (id == 4)
            Assert.All(scene.ItemsList, c => Assert.Equal(1f, c.GetBehaviour<NiRenItem>()!.NiRenDown!.Alpha));
        if (id == 9)
            Assert.All(scene.ItemsList, c => Assert.Equal(1f, c.GetBehaviour<CallItem>()!.ActionImage!.Alpha));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_gourd_that_lets_a_descendant_out_is_regrown_in_its_slot()
    {
        using var pictures = new Pictures();
        using var f = Rich(s => ProductionFixture.SeedBuilding(s, 2, 3));
        f.Host.StepSeconds(1.5);
        var hulu = (HuluPage)SceneOf(f, 2);
        var before = hulu.ItemsList.ToList();
        hulu.N = 5f;
        f.Host.Step();
        // The gourd that opens is recognised by its override sprite rather than assumed, since the
        // choice is random. `Single` fails unless exactly one has opened.
        var opened = before.Single(g => g.GetBehaviour<HuluItem>()!.hulu!.OverrideSprite?.Name == "hulu_item_0_2");
        int slot = before.IndexOf(opened);
        // The figure joins the list only at the end of the release, not when the gourd opens.
        Assert.Empty(hulu.BoyItemList);
        f.Host.StepSeconds(2.05);
        Assert.Equal(3, hulu.ItemsList.Count);
        // A closed gourd, fully shown, drops in over the others.
        var regrown = hulu.ItemsList[slot];
        var picture = regrown.GetBehaviour<HuluItem>()!.hulu!;
        Assert.NotEqual("hulu_item_0_2", picture.ActiveSprite?.Name);
        Assert.Equal(1f, picture.Alpha);
        Assert.Same(hulu.ItemParentBack, regrown.Parent);
        // The last sibling is drawn on top, which is why the regrown gourd has to be moved to the
        // end of its parent.
        Assert.Equal(regrown.Parent!.ChildCount - 1, regrown.SiblingIndex);
        Assert.Single(hulu.BoyItemList);
        f.Host.StepSeconds(0.5);
        // The gourd falls 130 units from its slot's start. Three items fill only row 0, so the
        // expected rest is 108 - 130 = -22, whichever gourd opened.
        Assert.Equal(SceneSlot.Of(slot, -310, 108, 57).Y - 130, hulu.ItemsList[slot].LocalPosition.Y, 1);
    }

    // ---- a renewed item ----

    /// <summary>
    /// The gourd and clay scenes bring an item that has done its part back into its slot instead of
    /// building a new one: frame by frame it must look and behave as a newly built one does.
    /// </summary>
    [Theory]
    [InlineData(2, 130f)]
    [InlineData(4, 110f)]
    public void A_renewed_item_plays_frame_by_frame_as_a_newly_built_one(int id, float drop)
    {
        using var pictures = new Pictures();
        using var log = new LogCapture();
        using var f = Rich(s => ProductionFixture.SeedBuilding(s, id, 3));
        f.Host.StepSeconds(1.5);
        var scene = SceneOf(f, id);
        var items = scene.ItemsList.ToList();
        // The place where an item of this slot begins its drop. Measuring against it lets items of
        // different slots be compared.
        Vector3 Start(int slot) { var at = SceneSlot.Of(slot, scene.XOffset, scene.Y0, scene.ITEM_HEIGHT); return new Vector3(at.X, at.Y, 0f); }

        // Let the first item out (it is not the last sibling), then wait for the frame it is put back above its resting place.
        var random = Rng.Source;
        // With the scripted source the scene picks slot 0, which the test relies on below. It is
        // needed only for the frame that makes the choice, so the old source returns straight
        // after.
        Rng.Source = new Competition.ScriptedRandom();
        scene.N = 5f;
        f.Host.Step();
        Rng.Source = random;
        int renewedSlot = -1;
        for (int frame = 0; frame < 300 && renewedSlot < 0; frame++)
        {
            f.Host.Step();
            // A resting item lies `drop` below its start; one more than a unit above that has just
            // been put back. For building 4 the start is 150 and the rest 40, so anything above 41
            // counts.
            renewedSlot = items.FindIndex(i => i.LocalPosition.Y > Start(items.IndexOf(i)).Y - drop + 1f);
        }
        Assert.True(renewedSlot >= 0, "no item came back");
        Assert.Equal(0, renewedSlot);
        var renewed = items[renewedSlot];
        // The node in the scene's list is the very one from before, which shows that it was reused
        // and not replaced.
        Assert.Same(renewed, scene.ItemsList[renewedSlot]);

        // A new item built from the template the way the scene adds one, in the same phase of a frame.
        Node? fresh = null;
        // Waits one frame so that the item is added from inside a routine during a step. Added
        // directly from the test, it would get its first update at a different point and be a
        // frame out of line.
        IEnumerator AddFresh() { yield return null; fresh = scene.AddItem(); }
        scene.StartRoutine(AddFresh()).Forget();

        // Taken before the next step, so entry 0 is the frame of placing. The new item's entry 0
        // comes from its own placing one step later, and equal indexes therefore mean equal age.
        var seenRenewed = new List<string> { NodeSnapshot.Of(renewed, Start(renewedSlot), first: true) };
        var seenFresh = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            f.Host.Step();
            seenRenewed.Add(NodeSnapshot.Of(renewed, Start(renewedSlot), first: false));
            if (fresh != null) seenFresh.Add(NodeSnapshot.Of(fresh, Start(scene.ItemsList.Count - 1), first: seenFresh.Count == 0));
        }
        // The new item must appear in the first step of the loop, giving one snapshot per step; a
        // later arrival would shorten the comparison.
        Assert.Equal(90, seenFresh.Count);
        for (int k = 0; k < seenFresh.Count; k++)
            Assert.True(seenFresh[k] == seenRenewed[k], $"frame {k} after placing:\nnew:     {seenFresh[k]}\nrenewed: {seenRenewed[k]}");
        // Guards against an empty comparison: the snapshot text must really contain the picture's
        // state.
        Assert.Contains("Alpha", seenRenewed[^1]);
        Assert.Equal(drop, Start(renewedSlot).Y - renewed.LocalPosition.Y, 2);
        Assert.Empty(log.Errors);
    }
}

/// <summary>
/// These tests drive the figure's fields and frame counter without a scene page around it.
/// </summary>
public class WalkingDescendantTests
{
    /// <summary>
    /// The node stays inactive until `setup` has run and it hangs under the UI root, so the changes
    /// are in place when the figure becomes active. The caller owns the returned scene and disposes
    /// it.
    /// </summary>
    private static (GameScene Game, BoyItemPage Boy) Figure(Action<BoyItemPage>? setup = null)
    {
        var g = new GameScene();
        var node = new Node("BoyItem") { SizeDelta = new Vector2(39, 37) };
        var img = node.AddBehaviour(new Image());
        node.SetActive(false);
        var boy = node.AddBehaviour(new BoyItemPage { iamge = img, FPS = 14, AutoPlay = true, Loop = true, SpriteFrames = Enumerable.Repeat<Sprite?>(null, 8).ToList() });
        setup?.Invoke(boy);
        g.Scene.UiRoot.AddChild(node);
        node.SetActive(true);
        return (g, boy);
    }

    private static List<Sprite?> Sprites(string stem, int n) => Enumerable.Range(1, n).Select(i => (Sprite?)new Sprite(stem + i, 8, 8)).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_figure_that_may_not_walk_always_stands_and_a_sideways_one_never_climbs(int seed)
    {
        var (g, boy) = Figure();
        using var _ = g;
        Rng.Source = new SeededRandom(seed);
        try
        {
            for (int k = 0; k < 40; k++)
            {
                boy.isRun = false;
                Assert.Equal(0, boy.getOrdle());
                Assert.Equal((0f, 0f), (boy.speedX, boy.speedY));
                boy.isRun = true;
                boy.isLeft = true;
                boy.getOrdle();
                Assert.Equal(0f, boy.speedY);
                // Lifts the sideways limit again, so the next round's standing check does not
                // start with it in force.
                boy.isLeft = false;
            }
        }
        finally { Rng.Source = new SeededRandom(); }
    }

    [Fact]
    public void Standing_or_walking_is_decided_again_every_five_hundred_fixed_frames()
    {
        var (g, boy) = Figure();
        using var _ = g;
        boy.thisParent = null;
        // The counter grows by one per step, so 499 steps stop just short of the decision.
        g.Scene.Step(499);
        Assert.Equal(499f, boy.mDelta1);
        int decided = 0;
        var rng = new CountingRandom();
        // Put in only now, so that draws made during the first 499 frames are not counted.
        Rng.Source = rng;
        try
        {
            g.Scene.Step();
            decided = rng.Draws;
            g.Scene.Step(10);
            Assert.True(decided > 0, "the 500th frame re-decides");
            // Ten more frames draw nothing, so the decision falls on that one frame and is not
            // repeated after it.
            Assert.Equal(decided, rng.Draws);
        }
        finally { Rng.Source = new SeededRandom(); }
    }

    /// <summary>
    /// The canvas is 640 units wide, with edges at -320 and 320. On the right 319.5 + 1 = 320.5 is
    /// past the edge and 319.5 is not. On the left the bound is -320 + 29.6 = -290.4, so -290.5 is
    /// past it and -289.5 is not.
    /// </summary>
    [Theory]
    [InlineData(1f, 319.5f, true)]
    [InlineData(1f, 318.5f, false)]
    // 50 pixels of the 1080-pixel phone screen are 29.6 canvas units from the left edge.
    [InlineData(-1f, -289.5f, true)]
    [InlineData(-1f, -288.5f, false)]
    public void A_figure_sent_away_returns_to_the_pool_at_the_first_frame_past_its_bound(float direction, float startX, bool gone)
    {
        using var g = new GameScene();
        var template = BoyItemPage.Build();
        var parent = g.Scene.UiRoot.AddChild(new Node("parent"));
        var node = GeneralUtils.CloneObjectFromPool(template);
        node.SetParent(parent, keepWorldPosition: false);
        var boy = node.GetBehaviour<BoyItemPage>()!;
        boy.isBuild = true;
        boy.thisParent = parent;
        boy.GoSceneOut();
        // Speed and position are set after `GoSceneOut`, so the test's values hold whatever
        // direction that call chose.
        boy.speedX = direction;
        boy.speedY = 0;
        node.WorldPosition = new Vector3(startX, 0, 0);
        g.Scene.Step();
        Assert.Equal(!gone, node.ActiveSelf);
        if (gone) Assert.Equal("BoyItem", node.Parent!.Name);
        // The flag is cleared on return to the pool and not before, which the playthrough test
        // uses to recognise figures that came back.
        Assert.Equal(!gone, boy.isGiveUp);
    }

    [Fact]
    public void A_frame_list_longer_than_the_loaded_pictures_holds_the_last_one()
    {
        // Twelve frame positions against eight loaded pictures: positions nine to twelve have no
        // picture of their own and must keep showing the eighth.
        var (g, boy) = Figure(b => b.SpriteFrames = Enumerable.Repeat<Sprite?>(null, 12).ToList());
        using var _ = g;
        boy.SpriteFrames1 = Sprites("stand", 8);
        boy.RunFrames1 = Sprites("run", 8);
        boy.boyType = 1;
        boy.isRun = false;
        var shown = new HashSet<string>();
        // 63 frames allow five for each of the twelve positions and three to spare, so the run
        // passes through the positions beyond the eighth.
        for (int k = 0; k < 12 * 5 + 3; k++)
        {
            g.Scene.Step();
            // Reading the name throws if a position leaves the figure without a picture, so each
            // frame is checked here as well.
            shown.Add(boy.iamge!.OverrideSprite!.Name);
        }
        Assert.Contains("run8", shown);
        Assert.InRange(boy.mCurFrame, 0, 11);
    }

    [Fact]
    public void A_figure_that_is_not_playing_does_not_move()
    {
        var (g, boy) = Figure(b => b.AutoPlay = false);
        using var _ = g;
        boy.speedX = 1;
        var before = boy.Node.WorldPosition;
        g.Scene.Step(30);
        Assert.Equal(before, boy.Node.WorldPosition);
        // The second half shows that the speed was set all along and only playing was missing;
        // without it a figure that can never move would pass.
        boy.Play();
        g.Scene.Step(30);
        Assert.NotEqual(before, boy.Node.WorldPosition);
    }

    /// <summary>
    /// Passes each draw on to a source with a fixed seed and counts it, so a test can tell whether
    /// a frame made a random decision without changing how such decisions work.
    /// </summary>
    private sealed class CountingRandom : IRandom
    {
        private readonly SeededRandom _r = new(3);
        public int Draws;
        public int Range(int min, int max) { Draws++; return _r.Range(min, max); }
        public float Range(float min, float max) { Draws++; return _r.Range(min, max); }
        public float Value { get { Draws++; return _r.Value; } }
    }
}
