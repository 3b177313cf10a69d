namespace MoWeng.Game.Core.Tables;

public sealed class FameTable() : ConfigTable<FameTable, FameInfo>(
    "json/fame", null, static r => r.id, "Can't get fame meta info with ID: ")
{
    public FameInfo[]? fameList;

    protected override IReadOnlyList<FameInfo>? Rows => fameList;
    protected override void Take(FameTable file) => fameList = file.fameList ?? [];

    /// <summary>The fame row; a missing id answers the first row, which the fame display then shows.</summary>
    public FameInfo GetFameInfo(int id) => Find(id) ?? fameList?.FirstOrDefault() ?? new FameInfo();
}
