namespace MoWeng.Game.Core.Tables;

/// <summary>
/// A second, position-based reader of the building file: the same rows, read through
/// <see cref="VideoData"/>, keeping only the building parameters.
/// </summary>
public sealed class SonBuildInfo
{
    private static SonBuildInfo? instance;
    /// <summary>Exists for the format of the code; the owner keeps its own reader.</summary>
    public static SonBuildInfo Instance => instance ??= new SonBuildInfo();

    public List<JsonVideoData> factoryList = [];
    /// <summary>Created empty and never used.</summary>
    public List<JsonVideoData> jsonVideoDatas = [];

    /// <summary>Loads "json/factory"; a missing or malformed file is logged and leaves the list empty.</summary>
    public void init()
    {
        factoryList = [];
        DataTableManager.Instance.LoadLazily("json/factory",
            (text, source) => factoryList = TableJson.Parse<VideoData>(text, source).factoryList ?? []);
    }

    /// <summary>The row at list position <paramref name="id"/> (0-based), with no search by id.
    /// A position outside the list is the caller's error and throws.</summary>
    public JsonVideoData GetBuildingParame(int id) => factoryList[id];

    /// <summary>A whole file from the file system, or null when it cannot be read. Nothing calls it.</summary>
    public string? GetJson(string name)
    {
        try { return File.ReadAllText(name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            MoWeng.Engine.Log.Error("Can't read " + name + ": " + e.Message);
            return null;
        }
    }
}
