namespace MoWeng.Game.Core.Tables;

public sealed class InvestTable() : ConfigTable<InvestTable, InvestInfo>(
    "json/invest", null, static r => r.ID, "Can't get invest meta info with ID: ")
{
    /// <summary>Sorted by cost, cheapest first, right after every load.</summary>
    public List<InvestInfo>? investList;

    protected override IReadOnlyList<InvestInfo>? Rows => investList;
    protected override void Take(InvestTable file) => investList = SortByCost(file.investList ?? []);

    /// <summary>Ascending by the <c>spend</c> amount; rows of equal cost keep their file order.</summary>
    internal static List<InvestInfo> SortByCost(List<InvestInfo> rows)
    {
        var keyed = rows.Select(r => (row: r, cost: TableText.Big(r.spend))).ToList();
        // A stable insertion sort: the table is small and loaded once.
        for (int i = 1; i < keyed.Count; i++)
        {
            var item = keyed[i];
            int j = i - 1;
            while (j >= 0 && item.cost < keyed[j].cost)
            {
                keyed[j + 1] = keyed[j];
                j--;
            }
            keyed[j + 1] = item;
        }
        return keyed.Select(k => k.row).ToList();
    }

    public InvestInfo GetInvestInfo(int id) => Find(id) ?? new InvestInfo();
}
