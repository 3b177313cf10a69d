/*
 * Plays the production page "Build" on a headless game and checks what the player sees and pays:
 * unlocks, upgrades, caps, seals and skins. A test seeds the preference store, lets
 * ProductionFixture carry the game past loading, then sets balances, taps nodes or broadcasts
 * notifications, and reads the result from cards, popups and the store. Seeds must be in the store
 * before the game starts; balances are set afterwards. The fixture's taps put the cards' cycles
 * back to zero first, so that production does not blur the exact balances. Managers, the step mode
 * and the recorded pages are static, so a fixture has to be disposed before the next one starts.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Production;

public class ProductionPageTests
{
    /// <summary>
    /// Turns a plain amount into the game's number type, so that prices can be written as 200 or
    /// 300000.
    /// </summary>
    private static BigNumber N(double v) => new(v);

    /// <summary>
    /// Multiplies the mantissa by ten to the power of the level, so 1.5 at level 3 gives 1500. A
    /// double ends near 10^308, so larger amounts have to be compared as BigNumber instead.
    /// </summary>
    private static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    /// <summary>Amounts compared as values: the single-precision normalisation leaves the mantissa a few parts in 10^8 apart.</summary>
    private static void Same(double expected, BigNumber actual, string? what = null) =>
        Assert.True(Math.Abs(V(actual) - expected) <= 1e-6 * Math.Max(1, Math.Abs(expected)), $"{what} expected {expected}, got {V(actual)}");

    /// <summary>
    /// Compares without leaving the mantissa and exponent form, so it also works for balances such
    /// as 10^1000. The exponents must match exactly and only the mantissas get the relative
    /// tolerance; an expected zero therefore allows no difference at all.
    /// </summary>
    private static void Same(BigNumber expected, BigNumber actual, string? what = null) =>
        Assert.True(expected.level == actual.level && Math.Abs(expected.number - actual.number) <= 1e-6 * Math.Abs(expected.number),
            $"{what} expected {expected.number}e{expected.level}, got {actual.number}e{actual.level}");

    [Fact]
    public void A_new_player_unlocks_the_grass_through_its_story_and_it_produces_on_its_cycle()
    {
        using var f = new ProductionFixture();
        Assert.True(f.Host.Require(ProductionFixture.BuildPath).ActiveInHierarchy);
        // The starting balance matters below: the grass costs 10 and leaves 90, while the gourd's
        // 150 is out of reach.
        Same(100, f.Main.Coin);
        Assert.False(f.Data(1).IsUnlock);
        // Right from creation the buttons know what is affordable: grass 10, gourd 150.
        Assert.True(f.Overlay(1).UnlockBtn!.Interactable);
        Assert.False(f.Overlay(2).UnlockBtn!.Interactable);

        // The first tap only opens the story. The payment and the unlock wait for its
        // confirmation, which is why the balance is read between the two.
        f.TapInRow(1, "UnLockPage/left2/plate/UnlockBtn");
        var story = f.Popup<BuildStoryPanel>("BuildStoryPanel");
        Assert.True(f.IsOpen("BuildStoryPanel"));
        Assert.Equal("草堆解锁啦！", story.TipsText!.Text);
        Assert.Equal(BuildStoryPanel.buildStoryStr[0], story.storyText!.Text);
        Same(100, f.Main.Coin, "nothing is paid before the story is confirmed");

        f.TapPopup("BuildStoryPanel", "panel/QuRen_Btn");
        Assert.False(f.IsOpen("BuildStoryPanel"));
        Same(90, f.Main.Coin);
        Assert.True(f.Data(1).IsUnlock);
        Assert.Equal(1, f.Data(1).Level);
        Assert.False(f.IsOpen("BuildUnlockPanel"));

        // The card slides into its row.
        f.Host.StepSeconds(1.2);
        // The last argument is a precision of one decimal place, which absorbs the float rounding
        // of the slide.
        Assert.Equal(BuildControl.ShownY, f.Card(1).Node.AnchoredPosition.Y, 1);
        Assert.Equal("1", f.Card(1).Text_level!.Text);

        // One descendant every 2 s: none before the cycle ends, exactly one when it does.
        var card = f.Card(1);
        // Starts the cycle at a known point, so the frame counts below are measured from zero.
        card.time = 0;
        BigNumber before = f.Main.Coin, totalBefore = f.Main.TotalCoin;
        // 120 frames of 1/60 s, give or take the rounding of their sum.
        f.Host.Step(118);
        Same(before, f.Main.Coin);
        // Makes 122 frames in all, about 2.03 s. The 118 before it were about 1.97 s, so the end
        // of the 2 s cycle lies between the two checks and exactly one output can land.
        f.Host.Step(4);
        Same(V(before) + 1, f.Main.Coin);
        // Production raises the running total together with the balance.
        Same(V(totalBefore) + 1, f.Main.TotalCoin);
    }

    [Fact]
    public void Right_after_its_unlock_the_grass_card_upgrades_and_the_vanished_unlock_button_stays_out_of_the_way()
    {
        using var f = new ProductionFixture();
        f.UnlockThroughStory(1);
        f.Host.StepSeconds(1.2);
        // Read before the tap, because the price belongs to the current level and changes once the
        // upgrade is bought.
        BigNumber price = f.Data(1).Spend;
        BigNumber before = f.Main.Coin;

        f.TapUpgrade(1);
        // Gives a story page opened by mistake the time to appear; without the wait the check
        // below could pass too early.
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);

        Assert.False(f.IsOpen("BuildStoryPanel"));
        Assert.Equal(2, f.Data(1).Level);
        Same(V(before) - V(price), f.Main.Coin);
    }

    /// <summary>
    /// Covers one to five digits. The seeded skin_num of 6 goes with the high levels: the cap test
    /// below still upgrades at 30000 with it.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(19999)]
    [InlineData(99999)]
    public void A_high_level_and_its_price_read_on_one_line_inside_the_card(int level)
    {
        using var f = new ProductionFixture(seed: s =>
        {
            ProductionFixture.SeedBuilding(s, 1, level);
            s.SetInt("skin_num", 6);
        });
        f.Main.Coin = new BigNumber(1.23456, 40);
        var card = f.Card(1);
        Assert.Equal(level.ToString(), card.Text_level!.Text);
        foreach (var label in new[] { card.Text_level, card.Text_spend!, card.Text_speed!, card.Text_num! })
        {
            // The labels are laid out by a measurer in code, so line breaks and widths can be
            // checked without a window.
            var layout = label.Layout(new MoWeng.Engine.UI.FallbackTextMeasurer());
            Assert.True(layout.Lines.Count == 1, $"'{label.Text}' of {label.Node.Name} breaks into {layout.Lines.Count} lines");
            // Inside what frames it: the level badge, the upgrade button, the card.
            var frame = label.Node.Parent!;
            // Finds where the text ends to the right. Left-aligned text starts at the label's left
            // edge; other text is taken as centred. With a label at 100, 80 wide, and a line of
            // 50, the first ends at 100 - 40 + 50 = 110 and the second at 100 + 25 = 125.
            float half = layout.Lines[0].Width / 2;
            float reach = label.Alignment == MoWeng.Engine.UI.TextAnchor.MiddleLeft
                ? label.Node.AnchoredPosition.X - label.Node.SizeDelta.X / 2 + layout.Lines[0].Width
                : label.Node.AnchoredPosition.X + half;
            // Positions count from the middle of the parent, so its right edge lies at half its
            // width.
            Assert.True(reach <= frame.SizeDelta.X / 2, $"'{label.Text}' of {label.Node.Name} reaches {reach}, past {frame.Name}'s edge {frame.SizeDelta.X / 2}");
        }
    }

    /// <summary>
    /// Each row is a mantissa, an exponent and the unit the text must end in; a null unit leaves
    /// the ending unchecked and tests only the width.
    /// </summary>
    [Theory]
    [InlineData(2.8, 317, "WWW")]  // "300.654WWW"
    [InlineData(8.8, 8, "亿")]
    [InlineData(9.9, 2000, null)]
    public void A_long_price_is_measured_inside_its_button_clear_of_the_arrow(double number, int level, string? unit)
    {
        using var f = new ProductionFixture(seed: s =>
        {
            ProductionFixture.SeedBuilding(s, 1, 20);
            // Plants the price in the record, so the card shows this amount at level 20 instead of
            // one that needs a huge level.
            s.SetString("factoryData_1_curSpend0", LocalStore.BigNumberJson(new BigNumber(number, level)));
        });
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        // The mode is set behind the page's back, so the card has to be refreshed before its text
        // is measured.
        f.Page.Refresh();
        var card = f.Card(1);
        var price = card.Text_spend!;
        if (unit != null) Assert.EndsWith(unit, price.Text);

        var layout = price.Layout(new MoWeng.Engine.UI.FallbackTextMeasurer());
        Assert.Single(layout.Lines);
        // The text is centred on its label, so it reaches half its width to each side: 120 wide at
        // 20 spans -40 to 80. The arrow bounds it on the left and the button's edge on the right.
        float width = layout.Lines[0].Width, centre = price.Node.AnchoredPosition.X;
        float left = centre - width / 2, right = centre + width / 2;
        var button = card.UpgradeBtn!.Node;
        var arrow = card.JianTou!.Node;
        float arrowRight = arrow.AnchoredPosition.X + arrow.SizeDelta.X / 2;
        Assert.True(right <= button.SizeDelta.X / 2, $"'{price.Text}' reaches {right}, past the button's edge {button.SizeDelta.X / 2}");
        Assert.True(left >= arrowRight, $"'{price.Text}' starts at {left}, over the arrow ending at {arrowRight}");
        Assert.True(width <= price.Node.SizeDelta.X, $"'{price.Text}' is {width} wide in a frame of {price.Node.SizeDelta.X}");
    }

    public static TheoryData<EFactoryLevelUpMode> Modes => new() { EFactoryLevelUpMode.one, EFactoryLevelUpMode.ten, EFactoryLevelUpMode.handred, EFactoryLevelUpMode.max };

    [Theory]
    [MemberData(nameof(Modes))]
    public void An_upgrade_in_each_step_mode_takes_exactly_its_price(EFactoryLevelUpMode mode)
    {
        using var f = new ProductionFixture(seed: s => ProductionFixture.SeedBuilding(s, 1, 20));
        f.Main.Coin = new BigNumber(5, 6);
        // Set directly instead of through the switch button, so Refresh must follow; only then do
        // Spend and Number describe a purchase in this mode.
        GameGlobal.CurFactoryLevelUpMode = mode;
        f.Page.Refresh();
        var d = f.Data(1);
        // Price and step count are kept from before the tap, since the purchase replaces both.
        BigNumber price = d.Spend;
        int n = d.Number;
        Assert.True(n >= 1);
        Assert.Equal("X" + n, f.Card(1).Text_num!.Text);
        BigNumber before = f.Main.Coin;

        f.TapUpgrade(1);

        // A step of n = 10 takes the building from 20 to 30. The store must hold the same level at
        // once, without waiting for a save on exit.
        Assert.Equal(20 + n, d.Level);
        Same(V(before) - V(price), f.Main.Coin, "balance after paying " + price);
        Assert.Equal(20 + n, f.Store.GetInt("factoryData_1_level0", 0));
        // After a max purchase, either the money no longer covers the next price or the next step
        // is again more than one level.
        if (mode == EFactoryLevelUpMode.max) Assert.True(f.Main.Coin < d.Spend || d.Number > 1);
    }

    [Fact]
    public void The_step_switch_goes_one_ten_max_until_every_building_is_above_level_one()
    {
        // The seed runs after the fixture has written its default guide index of 3 and replaces
        // it; with 8 the switch button is shown.
        using var f = new ProductionFixture(seed: s => s.SetInt("LOCAL_NOVICE_INDEX", 8));
        var btn = f.Page.MultipleBtn!;
        Assert.True(btn.Node.ActiveSelf);
        var seen = new List<EFactoryLevelUpMode>();
        // Starting from one, four clicks give ten, max, one, ten. Ending on ten matters: the next
        // click is the one where the step of a hundred can appear.
        for (int i = 0; i < 4; i++) { btn.Click(); seen.Add(GameGlobal.CurFactoryLevelUpMode); }
        Assert.Equal(new[] { EFactoryLevelUpMode.ten, EFactoryLevelUpMode.max, EFactoryLevelUpMode.one, EFactoryLevelUpMode.ten }, seen);

        // Lifts every building above level one, the condition for the hundred step; a single one
        // left lower would keep it out of the cycle.
        foreach (var d in FactoryManager.Instance.FactoryDataDic.Values) { d.IsUnlock = true; d.Level = 2; }
        btn.Click();
        Assert.Equal(EFactoryLevelUpMode.handred, GameGlobal.CurFactoryLevelUpMode);
        Assert.Same(f.Page.multipleTypeArray[2], f.Page.MultipleSkins!.Sprite);
        btn.Click();
        Assert.Equal(EFactoryLevelUpMode.max, GameGlobal.CurFactoryLevelUpMode);
    }

    [Fact]
    public void An_upgrade_whose_price_is_gone_at_the_tap_buys_nothing()
    {
        using var f = new ProductionFixture(seed: s => ProductionFixture.SeedBuilding(s, 1, 5));
        var d = f.Data(1);
        // Assigning the property updates the buttons, so exactly the price is enough to enable the
        // upgrade. The field written further down does not.
        f.Main.Coin = d.Spend;
        var card = f.Card(1);
        Assert.True(card.UpgradeBtn!.Interactable);
        // The balance falls without the button hearing of it.
        f.Main.coin = d.Spend - N(1);

        // Called directly while the button still looks enabled, so the method has to check the
        // balance itself.
        card.UpgradeFunction();

        Assert.Equal(5, d.Level);
        Same(V(d.Spend) - 1, f.Main.Coin);
        // The refused purchase also brings the button back in line with the balance.
        Assert.False(card.UpgradeBtn.Interactable);
    }

    [Fact]
    public void The_gourd_unlocks_through_its_story_once_and_a_restart_keeps_it_without_charging_again()
    {
        var store = new MemoryPreferenceStore();
        // Both games share one store. The block disposes the first before the second starts, as a
        // restart would.
        using (var f = new ProductionFixture(store, s => ProductionFixture.SeedBuilding(s, 1, 3)))
        {
            f.Main.Coin = N(200);
            Assert.True(f.Overlay(2).UnlockBtn!.Interactable);
            f.UnlockThroughStory(2);
            Assert.True(f.Data(2).IsUnlock);
            Assert.Equal(1, f.Data(2).Level);
            // 200 less the gourd's price of 150.
            Same(50, f.Main.Coin);
            Assert.False(f.IsOpen("BuildUnlockPanel"), "the gourd has no unlock reward");
            // The story page can be confirmed only once per unlock: the button is gone.
            Assert.Equal(System.Numerics.Vector3.Zero, f.Overlay(2).UnlockBtn!.Node.LocalScale);
        }
        // No seed this time: the fixture only fills in missing keys, so levels and balance come
        // from what the first game saved.
        using (var f = new ProductionFixture(store))
        {
            Same(50, f.Main.Coin);
            Assert.Equal(3, f.Data(1).Level);
            Assert.Equal(1, f.Data(2).Level);
            Assert.False(f.Overlay(2).UnlockBtn!.Node.ActiveSelf);
            // The next building still offers its unlock, so the restart opened only what had been
            // bought.
            Assert.True(f.Overlay(3).UnlockBtn!.Node.ActiveSelf);
            f.Host.StepSeconds(1.2);
            Assert.Equal(BuildControl.ShownY, f.Card(2).Node.AnchoredPosition.Y, 1);
            Assert.Equal(BuildControl.WaitingY, f.Card(3).Node.AnchoredPosition.Y, 1);
            // The open overlay's curtain has left the row.
            Assert.True(f.Overlay(2).LeftImageList[0].Node.AnchoredPosition.X < -620);
        }
    }

    [Fact]
    public void A_story_confirmed_without_the_price_in_hand_unlocks_nothing()
    {
        using var f = new ProductionFixture();
        // Enough for the gourd's 150, so that the tap opens the story; the balance then drops to
        // 100 while the story is open. The price must be checked again at the confirmation.
        f.Main.Coin = N(200);
        f.TapInRow(2, "UnLockPage/left2/plate/UnlockBtn");
        f.Main.Coin = N(100);
        f.TapPopup("BuildStoryPanel", "panel/QuRen_Btn");
        Assert.False(f.Data(2).IsUnlock);
        Same(100, f.Main.Coin);
        // The button keeps its full size, so the unlock can be tried again, but it stays disabled
        // while 100 does not cover 150.
        Assert.Equal(System.Numerics.Vector3.One, f.Overlay(2).UnlockBtn!.Node.LocalScale);
        Assert.False(f.Overlay(2).UnlockBtn!.Interactable);
    }

    [Fact]
    public void The_unlock_reward_pays_once_and_five_times_more_after_a_video()
    {
        using var f = new ProductionFixture();
        // Exactly the price of building 4, so the balance is zero after the unlock and each later
        // amount is reward alone.
        var cost = N(300000);
        f.Main.Coin = cost;
        f.UnlockThroughStory(4);
        Assert.True(f.Data(4).IsUnlock);
        Same(0, f.Main.Coin);
        Assert.True(f.IsOpen("BuildUnlockPanel"));
        var page = f.Popup<BuildUnlockPanel>("BuildUnlockPanel");
        // The plain box holds a fifth of the price, 300000 / 5 = 60000, and the video box five
        // times that, which is the whole price again.
        Assert.Equal(N(60000).ToString(), page.coinText_normal!.Text);
        Assert.Equal(N(300000).ToString(), page.coinText_super!.Text);

        f.TapPopup("BuildUnlockPanel", "panel/btn_super");
        Same(300000, f.Main.Coin);
        Assert.Single(f.Watched);
        // A second tap on the opened video box must neither play another video nor pay again; the
        // page stays open for the plain box.
        f.TapPopup("BuildUnlockPanel", "panel/btn_super");
        Assert.Single(f.Watched);
        Assert.True(f.IsOpen("BuildUnlockPanel"));
        f.TapPopup("BuildUnlockPanel", "panel/btn_normal");
        // 300000 from the video box and 60000 from the plain one.
        Same(360000, f.Main.Coin);
        Assert.False(f.IsOpen("BuildUnlockPanel"), "the page closes once both boxes are open");
        // Calls the handler on the closed page, past the button, to show that the box itself
        // remembers it was paid.
        page.OnClick_normal();
        Same(360000, f.Main.Coin);
    }

    /// <summary>
    /// The cap is the level at which an upgrade is refused: with skin_num 1, level 199 still goes
    /// to 200, and 200 is stopped. The rows give 200, 800 and 20000 as caps for 1, 2 and 5.
    /// </summary>
    [Theory]
    [InlineData(1, 199, true)]
    [InlineData(1, 200, false)]
    [InlineData(2, 799, true)]
    [InlineData(2, 800, false)]
    [InlineData(5, 20000, false)]
    [InlineData(6, 30000, true)]
    public void The_mansion_level_caps_the_upgrade(int skin, int level, bool upgrades)
    {
        using var f = new ProductionFixture(seed: s => { ProductionFixture.SeedBuilding(s, 1, level); s.SetInt("skin_num", skin); });
        // Enough for any of these levels: a capped tap must be refused by the cap, not by the price.
        f.Main.Coin = new BigNumber(1, 1000);
        BigNumber before = f.Main.Coin;
        f.TapUpgrade(1);
        // One level per tap holds only in the step mode one, which the fixture restores on
        // disposal.
        Assert.Equal(upgrades ? level + 1 : level, f.Data(1).Level);
        Assert.Equal(!upgrades, f.IsOpen("GameSkinPanel"));
        // Uses the BigNumber comparison, because 10^1000 does not fit in a double.
        if (!upgrades) Same(before, f.Main.Coin);
    }

    [Fact]
    public void At_the_cap_the_mansion_page_sells_the_next_level_for_gold_and_refuses_too_little()
    {
        // Puts the building right at the first cap with 130 gold, enough for one expansion at 120
        // but not for another.
        using var f = new ProductionFixture(seed: s => { ProductionFixture.SeedBuilding(s, 1, 200); s.SetInt("LOCAL_GOLD0", 130); });
        f.Main.Coin = new BigNumber(1, 10);
        f.TapUpgrade(1);
        var skin = f.Popup<GameSkinPanel>("GameSkinPanel");
        Assert.Equal("200  >  800", skin.level!.Text);
        Assert.Equal("   1  >  100", skin.chanChu!.Text);
        Assert.True(skin.BuyBtn!.type);

        f.TapPopup("GameSkinPanel", "panel/BuyBtn");
        // 130 - 120 = 10 gold left, which the second half of the test relies on being too little.
        Assert.Equal(10, f.Main.Gold);
        Assert.Equal(2, f.Main.SkinNum);
        Assert.Equal(2, f.Store.GetInt("skin_num", 0));
        var done = f.Popup<MoFuBuildSuccessPanel>("MoFuBuildSuccessPanel");
        Assert.True(f.IsOpen("MoFuBuildSuccessPanel"));
        Assert.Equal("800", done.text_level_limit!.Text);
        Assert.Equal("200", done.text_click_out!.Text);
        f.TapPopup("MoFuBuildSuccessPanel", "panel/btn_ok");
        // The evolution prompt of a building that reached its next skin is not part of this road.
        f.Data(1).TipSkinLevel = 99;

        // The cap is lifted: the next tap upgrades.
        f.TapUpgrade(1);
        Assert.Equal(201, f.Data(1).Level);

        // With 10 gold the page offers no purchase, and a stale tap is refused.
        f.Data(1).Level = 800;
        f.Main.Coin = new BigNumber(1, 100);
        f.TapUpgrade(1);
        Assert.True(f.IsOpen("GameSkinPanel"));
        // Reads the second opening through the page fetched at the first, so it relies on the
        // popup being reused.
        Assert.False(skin.BuyBtn.type);
        Assert.False(skin.BuyBtn.Node.GetBehaviour<MoWeng.Engine.UI.Button>()!.Interactable);
        // Skips the disabled button, so the purchase itself must refuse when the gold falls short.
        skin.OnBuy();
        Assert.Equal(10, f.Main.Gold);
        Assert.Equal(2, f.Main.SkinNum);

        // The video raises it without gold.
        f.TapPopup("GameSkinPanel", "panel/AdBtn");
        Assert.Equal(3, f.Main.SkinNum);
        Assert.Equal(10, f.Main.Gold);
    }

    [Fact]
    public void A_sealed_building_opens_the_troublemaker_page_instead_of_upgrading_and_stops_producing()
    {
        using var f = new ProductionFixture(seed: s => ProductionFixture.SeedBuilding(s, 1, 10));
        f.Main.Coin = N(1000);
        // The monster id picks the building to seal: 1 stands for the grass, whose card is checked
        // below.
        var info = new MoWeng.Game.Core.Tables.SpecialInfo { monster_id = 1 };
        NotificationManager.Instance.Broadcast(NotifyConfig.CALL_PK, info);
        Assert.Equal("ZhiSouPanel", RecordingPage.Opened[^1].Page);
        Assert.Same(info, RecordingPage.Opened[^1].Args[0]);
        // Drops the page recorded for the broadcast, so the single entry expected below can only
        // come from the upgrade attempt.
        RecordingPage.Opened.Clear();

        var card = f.Card(1);
        f.Host.StepSeconds(1.5);
        card.UpgradeFunction();
        Assert.Equal("ZhiSouPanel", Assert.Single(RecordingPage.Opened).Page);
        Assert.Equal(10, f.Data(1).Level);
        BigNumber held = f.Main.Coin;
        // Longer than two of the grass's 2 s cycles, so an unsealed card would have paid by now.
        f.Host.StepSeconds(5);
        Same(held, f.Main.Coin, "a sealed building produces nothing");

        // A win over the troublemaker frees the building.
        NotificationManager.Instance.Broadcast(NotifyConfig.PK_PWIN_PANEL, info);
        Assert.False(card.isSeal);
        // Just over one full cycle, so at least one output lands wherever the cycle stood.
        f.Host.StepSeconds(2.1);
        Assert.True(f.Main.Coin > held);
    }

    [Fact]
    public void A_seal_ends_by_itself_after_ten_minutes()
    {
        using var f = new ProductionFixture(seed: s => ProductionFixture.SeedBuilding(s, 1, 1));
        var card = f.Card(1);
        NotificationManager.Instance.Broadcast(NotifyConfig.CALL_PK, new MoWeng.Game.Core.Tables.SpecialInfo { monster_id = 1 });
        // Ten minutes of game clock in half-second frames: the countdown counts scaled time, so it
        // ends on the same tick as at 60 frames a second, in a fortieth of the frames.
        Time.TimeScale = 30f;
        // At this scale a frame of 1/60 s counts as half a second, so two frames make one second
        // of the countdown. This runs all but its last second: 600 seconds would take 1198 frames.
        f.Host.Step(2 * (BuildControl.SealSeconds - 1));
        Assert.True(card.isSeal);
        Assert.Equal(1, card.allTime);
        f.Host.Step(2);
        Assert.False(card.isSeal);
        Assert.False(card.sealImg!.Node.ActiveSelf);
    }

    [Fact]
    public void Reaching_a_skin_prompts_once_and_the_video_evolves_the_building_behind_its_curtain()
    {
        // The building has just gone from level 99 to 100, and its prompt is already open.
        using var f = ProductionFixture.AtSkinPrompt();
        var prompt = f.Popup<FactorySkinUpgradePage>("FactorySkinUpgradePage");
        Assert.Equal(1, prompt.factoryID);
        Assert.Contains("青草坡", prompt.text_info!.Text);
        // Stores which skin has been prompted for; this is what keeps the next upgrade quiet.
        Assert.Equal(1, f.Data(1).TipSkinLevel);

        // Closing without evolving lights the skins button's dot; the next upgrade does not prompt again.
        f.TapPopup("FactorySkinUpgradePage", "panel/closeBtn");
        Assert.False(f.IsOpen("FactorySkinUpgradePage"));
        Assert.True(f.Page.img_redDot_sciTech!.Node.ActiveSelf);
        f.TapUpgrade(1);
        Assert.False(f.IsOpen("FactorySkinUpgradePage"));

        // The skins page evolves it for a video; the card shows the new skin and, after its curtain, the result.
        f.Page.OnClick_sciTexh();
        f.Host.StepSeconds(0.4);
        var sci = f.Popup<SciTechPage>("SciTechPage");
        var item = sci.factoryItems[0];
        Assert.True(item.ShowsRedDot);
        item.btn_upgrade!.Click();
        // The fixture's video finishes inside the click, so the skin is raised at once. Only the
        // success page waits, behind the curtain, which is why it is still closed here and open
        // after 1.6 s.
        Assert.Equal(1, f.Data(1).SkinLevel);
        Assert.Equal("青草坡", f.Data(1).info.name);
        Assert.Single(f.Watched);
        Assert.False(item.ShowsRedDot);
        Assert.False(f.IsOpen("FactoryUpgradeSuccessPage"));
        f.Host.StepSeconds(1.6);
        Assert.True(f.IsOpen("FactoryUpgradeSuccessPage"));
        Assert.Equal("青草坡", f.Card(1).BuildName!.Text);
    }

    [Fact]
    public void An_evolved_card_shows_its_new_output_and_look_at_once()
    {
        // Registered before the game is built, because the card already asks for its background
        // then. The provider list is global, so the finally block removes it even when an
        // assertion fails. The work sits in its own method so that the fixture is disposed before
        // the provider goes.
        var backgrounds = new CardBackgrounds();
        MoWeng.Engine.Resources.AddSpriteProvider(backgrounds);
        try { EvolveAndLook(); }
        finally { MoWeng.Engine.Resources.RemoveSpriteProvider(backgrounds); }
    }

    /// <summary>The card backgrounds of every skin, as the art supplies them in the window.</summary>
    private sealed class CardBackgrounds : MoWeng.Engine.ISpriteProvider
    {
        public MoWeng.Engine.UI.Sprite? GetSprite(string path)
        {
            // Keeps only the name after the last slash. Without a slash the index is -1, so the
            // slice starts at 0 and takes the whole path. Anything but a card background gets
            // null.
            int slash = path.LastIndexOf('/');
            return path[(slash + 1)..].StartsWith("gameItem_bg_", StringComparison.Ordinal) ? new MoWeng.Engine.UI.Sprite(path, 620, 140) : null;
        }
    }

    private static void EvolveAndLook()
    {
        using var f = new ProductionFixture(seed: s => ProductionFixture.SeedBuilding(s, 1, 100));
        var card = f.Card(1);
        string before = card.Text_speed!.Text;
        Assert.Equal("gameItem_bg_1_0", card.image_bg!.Sprite?.Name);

        // The argument is the building id. Opening the page directly avoids the upgrade that
        // normally leads to it, so the output can change only through the skin.
        GameUIManager.Instance.Open<FactorySkinUpgradePage>(1);
        f.TapPopup("FactorySkinUpgradePage", "panel/btn_upgrade");

        Assert.Equal(1, f.Data(1).SkinLevel);
        // Before the curtain's reveal ends, and without a refresh of the page.
        Assert.Equal(f.Data(1).CurOut.ToString(), card.Text_speed.Text.Replace("/秒", ""));
        Assert.NotEqual(before, card.Text_speed.Text);
        Assert.Equal("gameItem_bg_1_1", card.image_bg.Sprite?.Name);
        f.Host.StepSeconds(2);
        // The suffix is removed because a card adds it when the cycle is shorter than a second,
        // while CurOut is the bare amount. The text must still be right once the curtain has gone.
        Assert.Equal(f.Data(1).CurOut.ToString(), card.Text_speed.Text.Replace("/秒", ""));
    }

    [Fact]
    public void The_mansion_items_show_built_next_and_locked_levels()
    {
        // One level short of 800 with skin_num 2, so the item for the third mansion level, at
        // index 2, is next in line but still locked.
        using var f = new ProductionFixture(seed: s => { ProductionFixture.SeedBuilding(s, 1, 799); s.SetInt("skin_num", 2); s.SetInt("LOCAL_GOLD0", 500); });
        f.Page.OnClick_sciTexh();
        var sci = f.Popup<SciTechPage>("SciTechPage");
        var items = sci.mofuItems;
        Assert.False(items[1].panel_lock!.ActiveSelf);
        Assert.False(items[1].panel_btn!.ActiveSelf);
        Assert.True(items[2].panel_lock!.ActiveSelf);
        Assert.Equal("任意场景达到800级扩建", items[2].text_tip_1!.Text);
        Assert.Equal("???", items[3].text_name!.Text);

        f.Data(1).Level = 800;
        // The page is already open, so its items are refreshed by hand after the level is set.
        sci.UpdateLayer_mofu();
        Assert.True(items[2].panel_btn!.ActiveSelf);
        Assert.True(items[2].image_redDot!.Node.ActiveSelf);
        items[2].btn_money!.Click();
        Assert.Equal(3, f.Main.SkinNum);
        // 500 - 120 = 380 gold.
        Assert.Equal(380, f.Main.Gold);
        Assert.False(items[2].panel_btn!.ActiveSelf, "the page refreshes its items on the raise");
    }
}
