using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression;

/// <summary>
/// Strengthening: permanent income bonuses bought once each with crystals, cheapest first.
/// The bought ids of each scene are kept under "sf_investFinishNums" + scene id.
/// </summary>
public class InvestManager : SingletonTarvo<InvestManager>
{
    public const string KeyPrefix = "sf_investFinishNums";
    public const string PageName = "InvestPage";

    public readonly List<int> investFinishNum = new();
    public int pageItemNum = 10;
    public readonly List<InvestInfo> CurCanShowList = new();
    public float time;

    private static string Key => KeyPrefix + GameManager.CurSceneData.SceneID.ToString(CultureInfo.InvariantCulture);

    private static IReadOnlyList<InvestInfo> Offers() => InvestTable.Instance.LoadedRows();

    public static BigNumber Cost(InvestInfo offer) => TableText.Big(offer.spend);

    /// <summary>Reloads the finished strengthening offers of the current scene.</summary>
    public virtual void SceneChange()
    {
        Load();
        GetCurCanShowList();
    }

    public void Load()
    {
        investFinishNum.Clear();
        investFinishNum.AddRange(ParseIds(LocalStore.LoadData_string(Key, "")));
    }

    /// <summary>The stored ids; a piece that is not a number is reported and skipped, the others kept.</summary>
    public static List<int> ParseIds(string text) => StoredIds.Parse<int>(text, NumberStyles.Integer, "strengthening list \"" + Key + "\"");

    public void Save() =>
        LocalStore.SaveData_string(Key, StoredIds.Format(investFinishNum));

    public bool IsBought(InvestInfo offer) => investFinishNum.Contains(offer.ID);

    /// <summary>The ten cheapest offers not bought yet.</summary>
    public List<InvestInfo> GetCurCanShowList()
    {
        CurCanShowList.Clear();
        foreach (var offer in Offers())
        {
            if (IsBought(offer)) continue;
            CurCanShowList.Add(offer);
            if (CurCanShowList.Count >= pageItemNum) break;
        }
        // The table is kept in cost order already; a stable pass keeps it so.
        var sorted = CurCanShowList.OrderBy(Cost, Comparer<BigNumber>.Create((a, b) => a < b ? -1 : b < a ? 1 : 0)).ToList();
        CurCanShowList.Clear();
        CurCanShowList.AddRange(sorted);
        return CurCanShowList;
    }

    /// <summary>Whether the crystals in hand pay for the offer.</summary>
    public bool Check(InvestInfo offer) => BigNumber.Reaches(GameManager.CurSceneData.crystal, Cost(offer));

    /// <summary>
    /// Buys one offer. One the crystals do not pay for, or one already bought, is refused and
    /// nothing changes; the result says whether it was bought.
    /// </summary>
    public bool InvestSingle(InvestInfo offer)
    {
        if (IsBought(offer) || !Check(offer)) return false;
        var scene = GameManager.CurSceneData;
        scene.Crystal = scene.crystal - Cost(offer);
        var bus = NotificationManager.Instance;
        bus?.Broadcast(ProductionEvents.INCOME_CHANGE, (EIncome)offer.addType, (double)offer.add, EIncomeType.投资收益);
        bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
        investFinishNum.Add(offer.ID);
        Save();
        bus?.Broadcast(GameEvents.INVEST_CHANGE_UI);
        bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.强化次数, 1);
        bus?.Broadcast(GameEvents.CHECK_TASK, 1, 1);
        return true;
    }

    /// <summary>
    /// The offers a one-key purchase buys with <paramref name="crystals"/>: the unbought ones in cost
    /// order until the first that no longer fits.
    /// </summary>
    public static List<InvestInfo> PlanInvestAll(IEnumerable<InvestInfo> offers, ICollection<int> bought, BigNumber crystals, out BigNumber sum)
    {
        sum = BigNumber.Zero;
        var plan = new List<InvestInfo>();
        foreach (var offer in offers)
        {
            if (bought.Contains(offer.ID) || plan.Any(p => p.ID == offer.ID)) continue;
            var next = sum + Cost(offer);
            if (!BigNumber.Reaches(crystals, next)) break;
            plan.Add(offer);
            sum = next;
        }
        return plan;
    }

    /// <summary>Buys everything affordable in cost order; returns the offers bought.</summary>
    public List<InvestInfo> InvestAll()
    {
        var scene = GameManager.CurSceneData;
        var plan = PlanInvestAll(Offers(), investFinishNum, scene.crystal, out var sum);
        foreach (var offer in plan) investFinishNum.Add(offer.ID);
        scene.Crystal = scene.crystal - sum;
        var bus = NotificationManager.Instance;
        foreach (var offer in plan)
            bus?.Broadcast(ProductionEvents.INCOME_CHANGE, (EIncome)offer.addType, (double)offer.add, EIncomeType.投资收益);
        Save();
        bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
        bus?.Broadcast(GameEvents.INVEST_CHANGE_UI);
        bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.强化次数, plan.Count);
        bus?.Broadcast(GameEvents.CHECK_TASK, 1, plan.Count);
        return plan;
    }

    /// <summary>The affordability notice for the menus, sent once a second.</summary>
    public void CheckItem()
    {
        // A plain loop: this runs every second and must not allocate.
        bool found = false;
        foreach (var item in CurCanShowList)
            if (Check(item)) { found = true; break; }
        var bus = NotificationManager.Instance;
        if (found)
        {
            if (GameUIManager.Instance?.GetPageIsActive(PageName) == true) bus?.Broadcast(GameEvents.INVEST_ONEKEY_CHANGE);
            else bus?.Broadcast(MainScreenEvents.REDDOT_CHANGE, ERedDotType.invest_red);
        }
        bus?.Broadcast(found ? GameEvents.INVEST_RED_SHOWW : GameEvents.INVEST_RED_CANCLE);
    }

    /// <summary>Forgets every bought offer. Nothing calls it on a rebirth: bought bonuses are kept.</summary>
    public void OnReborn(bool isKeepLevel)
    {
        investFinishNum.Clear();
        GetCurCanShowList();
        Save();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time <= 1f) return;
        CheckItem();
        time = 0;
    }
}
