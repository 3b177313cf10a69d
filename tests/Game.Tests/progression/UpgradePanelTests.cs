/*
 * Drives the upgrade page headless: a fixture opens it, the tests tap nodes by path or broadcast
 * events, and the results are read from the page's behaviours as active flags, texts and sizes.
 * The page has three tabs, for worship, strengthening offers and milestones, and shows one at a
 * time. Tests that need known offers load their own InvestTable, call SceneChange so that
 * InvestManager takes it up, set the crystals and only then open the tab.
 */
using MoWeng.Engine;
using MoWeng.Game.Tests.MainScreen;
using MoWeng.Game.Tests.State;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.Progression;

public class UpgradePanelTests
{
    [Fact]
    public void The_upgrade_tab_opens_the_upgrade_page_and_the_top_bar_opens_the_shop()
    {
        using var m = new MainFixture();
        m.Host.Tap(MainFixture.Menu + "/UPDATE");
        m.Host.Step(2);
        Assert.Equal("UpgradePanel", GameUIManager.Instance.pageName);
        // ActiveInHierarchy needs the parents to be active too, so this shows that the page opens
        // on its worship tab.
        Assert.True(m.Host.Require(UpgradeFixture.Worship + "/pushaItem").ActiveInHierarchy);

        m.Host.Tap(MainFixture.TopMenu + "/bar/ShopButton");
        m.Host.StepSeconds(0.4);
        Assert.True(GameUIManager.Instance.GetPageIsActive("ShopPanel"));
        var shop = m.Host.Require("Canvas/Popups/ShopPanel/ShopPanel").GetBehaviour<ShopPanel>()!;
        Assert.Equal(["紫金葫芦", "如意", "女娲石", "大力金刚丸", "伸腿瞪眼丸", "六味地黄丸"], shop.items.Select(i => i.name));
    }

    [Fact]
    public void The_toggles_switch_the_tab_contents_and_lock_while_a_worship_plays()
    {
        using var f = new UpgradeFixture();
        var page = f.Upgrade;
        Assert.True(page.PuShaObj.ActiveSelf);
        Assert.False(page.StrongObj.ActiveSelf);

        f.Tab("STRONG");
        Assert.Equal((false, true, false), (page.PuShaObj.ActiveSelf, page.StrongObj.ActiveSelf, page.TargetObj.ActiveSelf));
        Assert.True(page.shortBanner.ActiveSelf);
        f.Tab("TARGET");
        Assert.Equal((false, false, true), (page.PuShaObj.ActiveSelf, page.StrongObj.ActiveSelf, page.TargetObj.ActiveSelf));
        Assert.False(page.shortBanner.ActiveSelf);

        // False locks the tab bar and true frees it. The same tap is made in both states, so only
        // the lock can explain the different results.
        f.P.Bus.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, false);
        f.Tab("BAISHEN");
        Assert.True(page.TargetObj.ActiveSelf, "a locked tab bar does not switch");
        f.P.Bus.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, true);
        f.Tab("BAISHEN");
        Assert.True(page.PuShaObj.ActiveSelf);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    [InlineData(10, false)]
    public void Choosing_the_worship_tab_moves_the_guide_on_only_at_its_step(int step, bool sent)
    {
        using var f = new UpgradeFixture();
        var guide = new List<ZhiYinTypeNew>();
        f.P.Bus.AddListener<ZhiYinTypeNew>(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, guide.Add);
        // The page opens on the worship tab, so it is left first to make the later tap a real
        // change of tab. The guide step is set after this, which keeps this tap out of the case.
        f.Tab("STRONG");
        GameData.noVice = step;
        f.Tab("BAISHEN");
        Assert.Equal(sent ? [ZhiYinTypeNew.BAISHEN_ON] : [], guide);
    }

    [Fact]
    public void The_red_marks_follow_their_events_also_while_the_page_is_closed()
    {
        using var f = new UpgradeFixture();
        var page = f.Upgrade;
        GameUIManager.Instance.SwitchPage("Build");
        f.P.Bus.Broadcast(GameEvents.BAISHEN_RED, true);
        f.P.Bus.Broadcast(GameEvents.INVEST_RED_SHOWW);
        // ActiveSelf reads the node's own flag, so it can be checked although the page around it
        // is closed.
        Assert.True(page.baiShenRed.ActiveSelf);
        Assert.True(page.investRed.ActiveSelf);
        f.P.Bus.Broadcast(GameEvents.BAISHEN_RED, false);
        f.P.Bus.Broadcast(GameEvents.INVEST_RED_CANCLE);
        Assert.False(page.baiShenRed.ActiveSelf);
        Assert.False(page.investRed.ActiveSelf);
    }

    [Fact]
    public void The_credits_open_on_the_eleventh_tap_and_the_count_restarts_at_each_opening()
    {
        using var f = new UpgradeFixture();
        // The list of opened pages is static and may hold entries from other tests.
        RecordingPage.Opened.Clear();
        RecordingPage.Register("ZhuzuoquanPage");
        // The registered page template is shared by the process, so it is removed even when a
        // check fails.
        try
        {
            var page = f.Upgrade;
            for (int i = 0; i < 10; i++) page.OnClick_zhuzuoquan();
            f.Open();
            // This is the eleventh tap overall but the first since the page was opened again, so
            // nothing may open yet.
            page.OnClick_zhuzuoquan();
            Assert.Empty(RecordingPage.Opened);
            // Ten taps on the node itself bring the count since the last opening to eleven; direct
            // calls and real taps share one counter.
            for (int i = 0; i < 10; i++) f.Host.Tap(UpgradeFixture.Body + "/PuShaObj/zhuzuoquan");
            Assert.Single(RecordingPage.Opened, o => o.Page == "ZhuzuoquanPage");
        }
        finally { Templates.Unregister("Prefab/Page/ZhuzuoquanPage"); }
    }

    /// <summary>
    /// The form depends on addType, not on the size of the bonus: 100 and 305 give a percentage
    /// (0.1 reads 10%), 203 and 401 an addition, 0 and 3 a factor.
    /// </summary>
    [Theory]
    [InlineData(305, 0.1f, "10%")]
    [InlineData(3, 2f, "x2")]
    [InlineData(203, 5f, "+5")]
    [InlineData(100, 0.5f, "50%")]
    [InlineData(401, 1.5f, "+1.5")]
    [InlineData(0, 2.5f, "x2.5")]
    public void A_strengthening_offer_shows_its_bonus_as_a_factor_a_share_or_an_addition(int addType, float add, string text)
    {
        Assert.Equal(text, StrongItem.ValueText(addType, add));
    }

    /// <summary>
    /// Turns prices into offers numbered from 1 by position, each with its ID as addType and a
    /// bonus of 2. Offers(5, 12, 20) makes offers 1 to 3, so ID 1 is the one that costs 5.
    /// </summary>
    private static string Offers(params int[] costs) =>
        "{\"investList\":[" + string.Join(",", costs.Select((c, i) =>
            $"{{\"ID\":{i + 1},\"addType\":{i + 1},\"add\":2,\"spend\":\"{c}\"}}")) + "]}";

    [Fact]
    public void Buying_a_strengthening_offer_by_tap_takes_the_crystals_and_closes_the_list_up()
    {
        using var f = new UpgradeFixture();
        InvestTable.Instance.Initialize(Offers(5, 12, 20));
        // Must follow Initialize: the manager builds its list of open offers from the table here,
        // before the tab shows them.
        InvestManager.Instance.SceneChange();
        f.Main.Crystal = new BigNumber(10);
        f.Tab("STRONG");
        var tab = f.Upgrade.investPage;
        Assert.Equal([true, true, true], tab.investItems.Take(3).Select(r => r.Node.ActiveSelf));
        Assert.False(tab.investItems[3].Node.ActiveSelf, "rows beyond the offers left are hidden");
        // The flag type tells whether the crystals cover the price: 10 is enough for 5 but not for
        // 12 or 20.
        Assert.Equal([true, false, false], tab.investItems.Take(3).Select(r => r.type));
        Assert.Equal("10", tab.crystalText.Text);
        // Offer 1 has addType 1, so its label is the name of that income followed by x2.
        string name = FactoryManager.Instance.GetIncomeString((EIncome)1);
        Assert.Equal(name + "x2", tab.investItems[0].text_name_income.Text);

        f.Host.Tap(UpgradeFixture.Body + "/StrongObj/InvestPage/layer_1/StrongItem0/btnA");

        Assert.Equal(5, f.Main.crystal.number * Math.Pow(10, f.Main.crystal.level), 6);
        Assert.Contains(1, InvestManager.Instance.investFinishNum);
        Assert.Equal("5", tab.crystalText.Text);
        // Offer 1 is gone and offer 2 has moved up into the first row; two offers remain, so the
        // third row is hidden.
        Assert.Equal(2, tab.investItems[0].investInfo!.ID);
        Assert.False(tab.investItems[2].Node.ActiveSelf);
    }

    [Theory]
    [InlineData(17591.9993, true, 0.0)]    // the price as the stored amount holds it: both read 1.759万
    [InlineData(17592.0, true, 0.0)]
    [InlineData(17600.0, true, 8.0)]
    [InlineData(17591.0, false, 17591.0)]  // a whole crystal short
    public void An_offer_is_bought_by_tap_when_the_crystals_cover_its_price(double crystals, bool bought, double left)
    {
        using var f = new UpgradeFixture();
        InvestTable.Instance.Initialize(Offers(17592, 30000));
        InvestManager.Instance.SceneChange();
        f.Main.Crystal = new BigNumber(crystals);
        f.Tab("STRONG");
        var row = f.Upgrade.investPage.investItems[0];
        Assert.Equal(bought, row.type);

        // The row is tapped even when it is marked as too dear, so the refusal is tested in the
        // purchase and not just in the display.
        f.Host.Tap(UpgradeFixture.Body + "/StrongObj/InvestPage/layer_1/StrongItem0/btnA");

        Assert.Equal(bought, InvestManager.Instance.investFinishNum.Contains(1));
        // A shortfall of 0.0007 is forgiven and leaves 0, not a negative amount; three decimals
        // are enough to notice, since -0.0007 would round to -0.001. A shortfall of 1 is refused
        // and the 17591 stay untouched.
        Assert.Equal(left, f.Main.crystal.number * Math.Pow(10, f.Main.crystal.level), 3);
    }

    [Fact]
    public void With_every_offer_bought_only_the_empty_layer_shows()
    {
        using var f = new UpgradeFixture();
        // A single offer at 5, bought with 10 crystals, empties the list, and layer_2 takes the
        // place of layer_1.
        InvestTable.Instance.Initialize(Offers(5));
        InvestManager.Instance.SceneChange();
        f.Main.Crystal = new BigNumber(10);
        f.Tab("STRONG");
        f.Host.Tap(UpgradeFixture.Body + "/StrongObj/InvestPage/layer_1/StrongItem0/btnA");
        var tab = f.Upgrade.investPage;
        Assert.False(tab.layer_1.ActiveSelf);
        Assert.True(tab.layer_2.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_one_key_button_shows_from_the_third_rebirth(int rebirths, bool shown)
    {
        using var f = new UpgradeFixture();
        // Set before the tab is opened, so the button is judged by this count; 2 and 3 lie on
        // either side of the limit.
        f.Main.RebornNum = rebirths;
        f.Tab("STRONG");
        Assert.Equal(shown, f.Upgrade.investPage.Button_oneKey.Node.ActiveSelf);
    }

    [Fact]
    public void The_milestone_tab_lists_the_chosen_building_and_the_all_buildings_rows_with_their_ticks()
    {
        using var f = new UpgradeFixture();
        f.Tab("TARGET");
        var tab = f.Upgrade.challengePage;
        Assert.Same(tab.iconItems[0], tab.curSelectIconItem);
        // The dictionary is keyed by building from 1 while the icons count from 0, so icon 0 goes
        // with key 1 and icon 4 with key 5. Key 0 holds the rows for all buildings.
        var rows = ChallengeTable.Instance.challengeDic[1];
        Assert.Equal("lv." + rows[0].count, tab.items[0].text_level.Text);
        Assert.Equal(ChallengeManager.GetIncomeText(rows[0]), tab.items[0].text_income.Text);

        f.Host.Tap(UpgradeFixture.Body + "/TargetObj/ChallengePage/ChallengeIconItem4");
        Assert.Same(tab.iconItems[4], tab.curSelectIconItem);
        var fifth = ChallengeTable.Instance.challengeDic[5];
        Assert.Equal(ChallengeManager.GetIncomeText(fifth[0]), tab.items[0].text_income.Text);
        // The chosen icon's background grows to 95, and the one chosen before is back at 74.
        Assert.Equal(95f, tab.iconItems[4].icon_bg.Node.SizeDelta.X);
        Assert.Equal(74f, tab.iconItems[0].icon_bg.Node.SizeDelta.X);

        f.Host.Tap(UpgradeFixture.Body + "/TargetObj/ChallengePage/home");
        // Choosing home deselects the building, and a null selection goes with the rows under key
        // 0.
        Assert.Null(tab.curSelectIconItem);
        Assert.Equal(new System.Numerics.Vector2(154, 154), tab.home.SizeDelta);
        var all = ChallengeTable.Instance.challengeDic[0];
        Assert.Equal("lv." + all[0].count, tab.items[0].text_level.Text);
        // In a new game no milestone for all buildings has been reached, so no row has its tick.
        Assert.All(tab.items, i => Assert.False(i.img_gou.Node.ActiveSelf));
    }
}
