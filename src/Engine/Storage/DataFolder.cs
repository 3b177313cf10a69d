namespace MoWeng.Engine.Storage;

/// <summary>Where the game keeps its files: the store, the log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "moweng";

    /// <summary>
    /// The folder to use: <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/moweng,
    /// else ~/.local/share/moweng. Created when missing.
    /// </summary>
    public static string Resolve(string? overrideDir = null)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            dir = Path.GetFullPath(overrideDir);
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            dir = Path.Combine(baseDir, AppFolderName);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }
}
