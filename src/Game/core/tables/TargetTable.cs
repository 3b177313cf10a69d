/*
 * Holds the rows of the target table and looks them up by fractional id; when the lookup finds
 * nothing, callers get a blank row, not null.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class TargetTable() : ConfigTable<TargetTable, TargetInfo, float>(
    "json/target", "Json/target", static r => r.id, "Can't get target meta info with ID: ")
{
    public TargetInfo[]? targetList;

    protected override IReadOnlyList<TargetInfo>? Rows => targetList;
    protected override void Take(TargetTable file) => targetList = file.targetList ?? [];

    public TargetInfo GetTargetInfo(float id) => Find(id) ?? new TargetInfo();
}
