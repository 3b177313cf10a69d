using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>A second reader of the building file, by row position; the card and a few scenes use it.</summary>
public class SonBuildManager
{
    private static SonBuildManager? mInstance;

    public FactoryInfoA[]? factoryList;
    public SonBuildInfo? SInfo;

    public static SonBuildManager Instance => mInstance ??= new SonBuildManager();

    /// <summary>Reads the building file again.</summary>
    public void Start()
    {
        SInfo = new SonBuildInfo();
        SInfo.init();
    }

    /// <summary>The row at position id - 1 of the file.</summary>
    public JsonVideoData GetBuildingParame(int id)
    {
        if (SInfo == null) Start();
        return SInfo!.GetBuildingParame(id - 1);
    }

    public string? GetJson(string name) => DataTableManager.Instance.GetJson(name);

    public void Update() { }
}
