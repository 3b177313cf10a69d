namespace MoWeng.Game.Core.Tables;

public sealed class SkinTable() : ConfigTable<SkinTable, SkinInfo>(
    "json/skin", null, static r => r.id, "Can't get skin meta info with ID: ")
{
    public SkinInfo[]? skinList;

    protected override IReadOnlyList<SkinInfo>? Rows => skinList;
    protected override void Take(SkinTable file) => skinList = file.skinList ?? [];

    /// <summary>The skin row, or null (callers test for it).</summary>
    public SkinInfo? GetSkinInfo(int id) => Find(id);
}
