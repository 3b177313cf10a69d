namespace MoWeng.Game.Core.Tables;

/// <summary>Mountains and, from a second file of the same root shape, technology levels.</summary>
public sealed class MountainTable() : ConfigTable<MountainTable, MountainInfo>(
    "json/mountain-new", null, static r => r.ID, MissText)
{
    private const string MissText = "Can't get FACTORY meta info with ID: ";

    public MountainInfo[]? mountainList;
    /// <summary>Declared by the file format; nothing reads it.</summary>
    public MountainInfo[]? factoryList;
    /// <summary>The member that receives the technology file's rows.</summary>
    public TechnologyInfo[]? technology;
    public TechnologyInfo[]? technologyList;

    protected override IReadOnlyList<MountainInfo>? Rows => mountainList;
    protected override void Take(MountainTable file) => mountainList = file.mountainList ?? [];

    public void InitializeA(string json) => InitializeA(json, "json/technology");
    public void InitializeA(string json, string source)
    {
        technology = TableJson.Parse<MountainTable>(json, source).technology ?? [];
        technologyList = technology;
    }

    public MountainInfo GetMountainInfo(int id) => Find(id) ?? new MountainInfo();

    // Prices are looked up on every change of the coins: the loader is made once, not per lookup.
    private Action<string, string>? _loadTechnology;

    /// <summary>The highest technology level the table has (its last row's id); 0 when it has none.</summary>
    public int GetScienceDataCount()
    {
        var rows = Loaded(ref technologyList, "json/technology", _loadTechnology ??= InitializeA);
        int max = 0;
        if (rows != null) foreach (var r in rows) max = Math.Max(max, r.ID);
        return max;
    }

    public TechnologyInfo GetScienceData(int id) =>
        FindRow(Loaded(ref technologyList, "json/technology", _loadTechnology ??= InitializeA), static r => r.ID, id, MissText)
        ?? new TechnologyInfo();
}
