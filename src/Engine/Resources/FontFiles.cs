namespace MoWeng.Engine;

/// <summary>The system's font files: where they are looked for, and the one file among them by name.</summary>
public static class FontFiles
{
    private static readonly Lazy<IReadOnlyList<string>> Installed = new(Scan);

    /// <summary>The folders searched, system-wide first, then the player's own.</summary>
    public static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), "fonts");
        yield return Path.Combine(home, ".fonts");
    }

    /// <summary>Every TrueType and OpenType file in the folders, in ordinal order of path (read once per process).</summary>
    public static IReadOnlyList<string> All => Installed.Value;

    /// <summary>The first installed file with one of these names (any letter case), the names tried in order; null when none is.</summary>
    public static string? Find(params string[] names)
    {
        foreach (var name in names)
            foreach (var path in All)
                if (Path.GetFileName(path).Equals(name, StringComparison.OrdinalIgnoreCase)) return path;
        return null;
    }

    private static IReadOnlyList<string> Scan() =>
        Folders().Where(Directory.Exists)
            .SelectMany(Enumerate)
            .Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();

    private static IEnumerable<string> Enumerate(string dir)
    {
        try { return Directory.EnumerateFiles(dir, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
