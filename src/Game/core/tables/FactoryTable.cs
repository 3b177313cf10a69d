/*
 * Finds building rows by ID; a miss is logged and gives a new FactoryInfo with ID 0 and zero
 * numbers, not null.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class FactoryTable() : ConfigTable<FactoryTable, FactoryInfo>(
    "json/factory", null, static r => r.ID, "Can't get FACTORY meta info with ID: ")
{
    public FactoryInfo[]? factoryList;

    protected override IReadOnlyList<FactoryInfo>? Rows => factoryList;
    protected override void Take(FactoryTable file) => factoryList = file.factoryList ?? [];

    public FactoryInfo GetFactoryInfo(int id) => Find(id) ?? new FactoryInfo();
}
