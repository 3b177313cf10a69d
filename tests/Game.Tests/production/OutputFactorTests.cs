using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Production;

/// <summary>
/// Every factor of the buildings' output, changed the way the game changes it, reaches the top bar
/// and the cards in the frame it changes, survives a restart, and is in what the time away and a
/// fruit harvest pay.
/// </summary>
public class OutputFactorTests
{
    private const string TopIncome = "Canvas/Main/MainTopPanel/coinBg/Text_cur_income";
    private static readonly int[] Open = { 1, 2, 3 };

    /// <summary>Runs an action once, in the Update of the next frame, like any game code does.</summary>
    private sealed class OnceInFrame : Behaviour
    {
        public Action? Run;

        protected override void Update()
        {
            var run = Run;
            Run = null;
            run?.Invoke();
        }
    }

    /// <summary>Runs <paramref name="change"/> inside one frame and steps exactly that frame.</summary>
    private static void InFrame(ProductionFixture f, Action change)
    {
        var node = new Node("OnceInFrame");
        node.AddBehaviour(new OnceInFrame { Run = change });
        f.Host.Scene.WorldRoot.AddChild(node);
        f.Host.Step();
        node.Destroy();
    }

    /// <summary>
    /// A source of a factor: what it needs set up first (nothing shown is checked there), the change
    /// itself within one frame, and whether the factor is kept over a restart.
    /// </summary>
    private sealed record Source(Action<ProductionFixture>? Prepare, Action<ProductionFixture> Change, bool Kept = true);

    private static readonly Dictionary<string, Source> Sources = new()
    {
        // A plundered prop's fame reaches the second fame level (50 fame, ×2): prop 102 brings 30.
        ["backyard fame level"] = new(
            f => GameData.CityFame = 50 - BackyardTable.Instance.GetBackyardInfo(102)!.fame,
            f => InFrame(f, () => NotificationManager.Instance.Broadcast(GameEvents.PROP_GET, 102))),
        // Mountain 3 rewards "全体收益X2" (type 3): the doubling is granted as its reward opens.
        ["conquest income doubling"] = new(null,
            f => InFrame(f, () => GameUIManager.Instance.SwitchPage(MountainManager.AwardPage, MountainTable.Instance.GetMountainInfo(3)))),
        ["rebirth"] = new(null,
            f => InFrame(f, () => NotificationManager.Instance.Broadcast(GameEvents.REBORN, false))),
        // Grass at 24: the upgrade to 25 crosses its milestone "grass output ×2".
        ["level milestone"] = new(
            f =>
            {
                // Just the price: a fortune in hand would complete the wealth achievements too.
                f.Data(1).CountSpend();
                f.Main.Coin = f.Data(1).Spend;
            },
            f => f.TapUpgrade(1)),
        ["strengthening"] = new(
            f => f.Main.Crystal = new BigNumber(1, 9),
            f => InFrame(f, () => Assert.True(InvestManager.Instance!.InvestSingle(InvestTable.Instance.LoadedRows().First(r => r.addType == 1))))),
        ["gold shop income good"] = new(
            f =>
            {
                f.Main.Gold = 600;
                GameUIManager.Instance.SwitchPage("ShopItemJsDiaLog", GoldShop.Goods()[3]);
                f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
            },
            f => f.Host.Tap("Canvas/Popups/ShopItemJsDiaLog/ShopItemJsDiaLog/panel/buyBtn")),
        // Achievement 1 doubles the grass's output.
        ["achievement"] = new(null,
            f => InFrame(f, () => NotificationManager.Instance.Broadcast(GameEvents.ACHIEVEMENT_OVER, 1))),
        ["double output"] = new(null, f => InFrame(f, () => DoubleOutput.Grant())),
        // Automatic production lasts while the game runs; a restart starts without it.
        ["automatic production"] = new(null,
            f => InFrame(f, () => NotificationManager.Instance.Broadcast(GameEvents.AUTO_START)), Kept: false),
    };

    public static TheoryData<string> SourceNames() => new(Sources.Keys);

    private static ProductionFixture Game(IPreferenceStore? store = null) => new(store: store, seed: s =>
    {
        if (s.HasKey("factoryData_1_level0")) return; // a restart
        s.SetInt("LOCAL_NOVICE_INDEX", 8);
        foreach (int id in Open) s.SetInt("factoryData_" + id + "_isUnLock0", 1);
        s.SetInt("factoryData_1_level0", 24);
        s.SetInt("factoryData_2_level0", 5);
        s.SetInt("factoryData_3_level0", 3);
    });

    /// <summary>A building's output per cycle worked out afresh from every factor as it stands now.</summary>
    private static BigNumber Fresh(FactoryData d) => FactoryEconomy.CountOut(EconomyScene.Factors(), d.level, d.info.baseOut,
        d.achIncome, d.skinIncome, d.investIncome, d.challengeIncome);

    private static BigNumber FreshIncomePerSecond() =>
        Open.Aggregate(BigNumber.Zero, (sum, id) => sum + FactoryEconomy.PerSecond(Fresh(Data(id)), Data(id).speed));

    private static FactoryData Data(int id) => FactoryManager.Instance.GetFactoryData(id)!;

    private static string Shown(ProductionFixture f, string path) => f.Host.Require(path).GetBehaviour<Label>()!.Text;

    private static string CardOutput(ProductionFixture f, int id) => f.Card(id).Text_speed!.Text;

    private static string[] Screen(ProductionFixture f) => Open.Select(id => CardOutput(f, id)).Prepend(Shown(f, TopIncome)).ToArray();

    /// <summary>What the top bar and the open cards should read, from the factors as they stand.</summary>
    private static string[] Expected() => Open
        .Select(id => Fresh(Data(id)).ToString() + (Data(id).speed < 1f ? "/秒" : ""))
        .Prepend(FreshIncomePerSecond().ToString() + "/秒").ToArray();

    [Theory]
    [MemberData(nameof(SourceNames))]
    public void A_factor_shows_in_the_top_bar_and_every_card_in_the_frame_it_changes_and_after_a_restart(string name)
    {
        var source = Sources[name];
        var store = new MemoryPreferenceStore();
        string[] before, after;
        using (var f = Game(store))
        {
            source.Prepare?.Invoke(f);
            f.Host.Step();
            before = Screen(f);
            Assert.Equal(Expected(), before);

            source.Change(f);

            after = Screen(f);
            Assert.Equal(Expected(), after);
            Assert.NotEqual(before[0], after[0]);
        }
        using (var again = Game(store))
        {
            Assert.Equal(source.Kept ? after : before, Screen(again));
            Assert.Equal(Expected(), Screen(again));
        }
    }

    [Fact]
    public void The_time_away_and_a_harvest_after_a_restart_pay_with_every_factor()
    {
        var store = new MemoryPreferenceStore();
        using (var f = Game(store))
        {
            foreach (var source in Sources.Values)
            {
                source.Prepare?.Invoke(f);
                source.Change(f);
                GameUIManager.Instance.CloseAllPopPage();
                f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
            }
            // Double output left after the hour away, so both the time away and the harvest double.
            Assert.True(DoubleOutput.Seconds > 3600);
        }

        // An hour later; the guide and the loading page as a returning player sees them.
        using var back = new GameFixture(store, GameFixture.Noon.AddHours(1));
        var yard = HouyuanManager.Instance!;
        Assert.Equal(2, yard.BackyardIncome);
        Assert.Equal(2, GameData.SceneData_main.MountainAward);
        Assert.True(GameData.shopIncome > 1);

        BigNumber PaidFor(int seconds) => Open.Aggregate(BigNumber.Zero,
            (sum, id) => sum + Fresh(Data(id)) * (double)FactoryEconomy.Cycles(seconds, Data(id).speed));

        var offline = PaidFor(3600);
        Assert.Equal(offline, FactoryManager.Instance.GetIncome(3600));
        back.PastLoading();
        back.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        Assert.True(GameUIManager.Instance.GetPageIsActive("OfflinePanel"));
        Assert.Equal(offline.ToString(), Shown(back.Host, "Canvas/Popups/OfflinePanel/OfflinePanel/panel/coinText"));

        var harvest = (JiaoShuiResult)GameUIManager.Instance.SwitchPage(JiaoShuiResult.PageId)!;
        Assert.Equal(PaidFor(3600).ToString(), harvest.coinText.Text);
    }

    private static string Shown(Engine.Hosting.HeadlessHost host, string path) => host.Require(path).GetBehaviour<Label>()!.Text;
}
