using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests;

/// <summary>
/// Never-loaded tables reading the shipped resources, with single files replaced by test
/// texts (a null text makes the file missing). Restores the loader's hooks when disposed.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    private readonly Dictionary<string, string?> overrides = new(StringComparer.OrdinalIgnoreCase);
    public List<string> Requested { get; } = new();

    public TableFixture()
    {
        DataTableManager.ResetTables();
        DataTableManager.TextSource = path =>
        {
            Requested.Add(path);
            return overrides.TryGetValue(path, out var text) ? text : ResourceText.Default(path);
        };
    }

    /// <summary>Replaces the file at <paramref name="path"/> (any letter case reaches it).</summary>
    public TableFixture With(string path, string? text)
    {
        overrides[path] = text;
        return this;
    }

    public static string Shipped(string path) =>
        ResourceText.Default(path) ?? throw new InvalidOperationException("no shipped " + path);

    public void Dispose()
    {
        DataTableManager.TextSource = ResourceText.Default;
        TableHooks.IsSubScene = () => false;
        TableHooks.FactorySceneChange = null;
        TableHooks.ResetLevelUpMode = null;
        DataTableManager.ResetTables();
    }
}
