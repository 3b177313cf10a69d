namespace MoWeng.Game.Core.Tables;

/// <summary>
/// Reads table texts from a resources folder on disk, matching every path segment without
/// regard to letter case, so "json/sign" and "Json/sign" reach the same file.
/// </summary>
public static class ResourceText
{
    private static string? defaultRoot;

    /// <summary>The text source over the resources folder found from the program's folder upward.</summary>
    public static string? Default(string path)
    {
        defaultRoot ??= FindResourcesRoot(AppContext.BaseDirectory);
        return defaultRoot == null ? null : Read(defaultRoot, path);
    }

    /// <summary>A text source over an explicit resources folder.</summary>
    public static Func<string, string?> ForFolder(string resourcesRoot) => path => Read(resourcesRoot, path);

    /// <summary>The first folder named resources holding json/, from <paramref name="start"/> upward.</summary>
    public static string? FindResourcesRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(Path.Combine(candidate, "json"))) return candidate;
        }
        return null;
    }

    /// <summary>The text of <paramref name="path"/> (no extension) under <paramref name="root"/>, or null.</summary>
    public static string? Read(string root, string path)
    {
        var segments = path.Split('/', '\\');
        // Resource paths are relative names only; anything that could climb out of the folder is no resource.
        if (segments.Any(s => s.Length == 0 || s == "." || s == "..") || Path.IsPathRooted(path)) return null;
        string dir = root;
        for (int i = 0; i < segments.Length - 1; i++)
        {
            var next = Directory.Exists(dir)
                ? Directory.EnumerateDirectories(dir).FirstOrDefault(d =>
                    string.Equals(Path.GetFileName(d), segments[i], StringComparison.OrdinalIgnoreCase))
                : null;
            if (next == null) return null;
            dir = next;
        }
        string name = segments[^1];
        var file = Directory.EnumerateFiles(dir).FirstOrDefault(f =>
            string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase)
            && string.Equals(Path.GetExtension(f), ".json", StringComparison.OrdinalIgnoreCase));
        return file == null ? null : File.ReadAllText(file);
    }
}
