/*
 * Holds the rows of json/special and looks them up by id; an unknown id gives a new blank row, so
 * callers get no null.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class SpecialTable() : ConfigTable<SpecialTable, SpecialInfo>(
    "json/special", null, static r => r.id, "Can't get special meta info with ID: ")
{
    public SpecialInfo[]? specialList;

    protected override IReadOnlyList<SpecialInfo>? Rows => specialList;
    protected override void Take(SpecialTable file) => specialList = file.specialList ?? [];

    public SpecialInfo GetSpecialInfo(int id) => Find(id) ?? new SpecialInfo();
}
