/*
 * Answers backyard lookups by scanning the rows in file order, so the first of two rows with equal
 * ids wins.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class BackyardTable() : ConfigTable<BackyardTable, BackyardInfo>(
    "json/backyard", null, static r => r.id, "Can't get BackyardInfo with ID: ")
{
    public BackyardInfo[]? backyardList;

    protected override IReadOnlyList<BackyardInfo>? Rows => backyardList;
    /// <summary>
    /// Stores an empty array rather than null, because null Rows means never loaded.
    /// </summary>
    protected override void Take(BackyardTable file) => backyardList = file.backyardList ?? [];

    /// <summary>The backyard row, or null (callers test for it).</summary>
    public BackyardInfo? GetBackyardInfo(int id) => Find(id);
}
