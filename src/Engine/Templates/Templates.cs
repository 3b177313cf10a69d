namespace MoWeng.Engine;

/// <summary>A registered template: builds a fresh node tree each time.</summary>
public sealed class Template
{
    internal Template(string path, Func<Node> builder) { Path = path; Builder = builder; }

    public string Path { get; }
    internal Func<Node> Builder { get; }

    /// <summary>A fresh copy under <paramref name="parent"/> (kept where the builder placed it); null, logged, when the builder fails.</summary>
    public Node? Instantiate(Node? parent = null) => Templates.Build(this, parent);
}

/// <summary>
/// Page and item templates built in code, by path ("Prefab/Page/ShowMessageBox"). Paths match
/// without regard to letter case, like resource paths. An unknown path is logged as an error and
/// gives null; callers never see an exception from here.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> Registry = new(StringComparer.OrdinalIgnoreCase);
    private static readonly object Gate = new();

    private static string Key(string path) => path.Replace('\\', '/').Trim().Trim('/');

    /// <summary>Registers (or replaces) the builder of a path.</summary>
    public static void Register(string path, Func<Node> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate) Registry[Key(path)] = new Template(Key(path), builder);
    }

    public static bool Unregister(string path) { lock (Gate) return Registry.Remove(Key(path)); }
    public static bool Exists(string path) { lock (Gate) return Registry.ContainsKey(Key(path)); }
    public static IReadOnlyList<string> Paths { get { lock (Gate) return Registry.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList(); } }
    public static void Clear() { lock (Gate) Registry.Clear(); }

    /// <summary>The template of a path, or null with an error naming the path.</summary>
    public static Template? Get(string path)
    {
        lock (Gate)
            if (Registry.TryGetValue(Key(path), out var t)) return t;
        Log.Error($"no template registered for '{path}'");
        return null;
    }

    /// <summary>A fresh node tree from the template of <paramref name="path"/>, under <paramref name="parent"/> when given.</summary>
    public static Node? Instantiate(string path, Node? parent = null) => Get(path)?.Instantiate(parent);

    internal static Node? Build(Template t, Node? parent)
    {
        Node? node;
        try { node = t.Builder(); }
        catch (Exception e)
        {
            Log.Write($"template '{t.Path}' failed to build: {e.Message}", LogType.Exception, e.ToString());
            return null;
        }
        if (node == null)
        {
            Log.Error($"template '{t.Path}' built nothing");
            return null;
        }
        if (parent != null) parent.AddChild(node, keepWorldPosition: false);
        return node;
    }
}
