/*
 * Checks that a game source file's file-scoped namespace matches the folder the file lies in. The
 * test finds the source tree through GameSource, turns a file's relative folder into a namespace
 * with Expected, and compares that with the one a regular expression reads from the text.
 * Mismatches are gathered in a list, so one failure message names them all.
 */
using System.Text.RegularExpressions;

namespace MoWeng.Game.Tests;

/// <summary>A file's namespace names its folder, so a type is found where its namespace says.</summary>
public class NamespaceLayoutTests
{
    /// <summary>
    /// Names looked up before the general rule in Expected. Of these, mainscreen is the one the
    /// rule would spell differently: Mainscreen.
    /// </summary>
    private static readonly Dictionary<string, string> Words = new()
    {
        ["core"] = "Core", ["tables"] = "Tables", ["state"] = "State", ["production"] = "Production",
        ["mainscreen"] = "MainScreen", ["mountain_backyard"] = "MountainBackyard", ["mountain"] = "Mountain",
        ["backyard"] = "Backyard", ["progression"] = "Progression", ["goals"] = "Goals",
        ["competition"] = "Competition", ["events"] = "Events",
    };

    /// <summary>
    /// Example: mainscreen/small_goals gives MoWeng.Game.MainScreen.SmallGoals, and the empty
    /// folder of a file at the root gives MoWeng.Game.
    /// </summary>
    private static string Expected(string folder)
    {
        var parts = folder.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => Words.TryGetValue(p, out var w) ? w
                : string.Concat(p.Split('_').Select(s => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..])));
        return string.Join('.', new[] { "MoWeng", "Game" }.Concat(parts));
    }

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MoWeng.slnx"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("no MoWeng.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_folder()
    {
        string root = GameSource();
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/") || rel.StartsWith("bin/")) continue;
            string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            var m = Regex.Match(File.ReadAllText(file), @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
            // The pattern needs the closing semicolon, so a file with a block namespace or none is
            // passed over.
            if (!m.Success) continue;
            string want = Expected(folder);
            if (m.Groups[1].Value != want) wrong.Add($"{rel}: {m.Groups[1].Value}, expected {want}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
