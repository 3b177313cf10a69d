namespace MoWeng.Game.Core.Tables;

public sealed class RankTable() : ConfigTable<RankTable, RankInfo>(
    "json/rank", null, static r => r.id, "Can't get rank meta info with ID: ")
{
    /// <summary>Leaderboard rivals assumed while the table is not loaded.</summary>
    public const int ConfigCount = 25;

    public RankInfo[]? rankList;
    /// <summary>Id to the first row carrying it; later rows with the same id are not indexed.</summary>
    public Dictionary<int, RankInfo> DicRank = new();

    protected override IReadOnlyList<RankInfo>? Rows => rankList;
    protected override string LazyPath => TableHooks.IsSubScene() ? "Json/rankSub" : "Json/rank";

    protected override void Take(RankTable file)
    {
        rankList = file.rankList ?? [];
        DicRank.Clear();
        foreach (var row in rankList) DicRank.TryAdd(row.id, row);
    }

    public RankInfo GetRankInfo(int id)
    {
        LoadedRows();
        if (DicRank.TryGetValue(id, out var row)) return row;
        LogMiss(id);
        return new RankInfo();
    }

    /// <summary>The first row whose prop is <paramref name="pid"/>, or null. Does not load the table.</summary>
    public RankInfo? GetRankInfo_propID(int pid)
    {
        if (rankList == null) return null;
        foreach (var row in rankList)
            if (row.asset == pid) return row;
        return null;
    }

    public int GetRankConfigCount() => rankList?.Length ?? ConfigCount;
}
