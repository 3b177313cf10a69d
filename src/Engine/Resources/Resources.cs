using System.Text;
using MoWeng.Engine.Sound;
using MoWeng.Engine.UI;

namespace MoWeng.Engine;

/// <summary>
/// Something that can make sprites by path when no PNG exists (the art code's recipes).
/// Answer null for paths it does not know.
/// </summary>
public interface ISpriteProvider
{
    Sprite? GetSprite(string path);

    /// <summary>Sprite paths of a folder or numbered family, in frame order; null when unknown.</summary>
    IReadOnlyList<string>? ListSprites(string folderOrFamily) => null;
}

/// <summary>
/// Files under the game's resources folder, addressed by path without extension and matched
/// without regard to letter case: text ("json/sign" is resources/json/sign.json), sprites
/// (resources/sprites/...png), sprite lists, atlases and audio clips (resources/audio/...).
/// A sprite that no file or provider supplies becomes a labelled placeholder, reported once.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static string? _root;
    private static bool _rootSearched;
    private static Dictionary<string, string>? _files;          // "sprites/a/b.png" -> full path
    private static Dictionary<string, List<string>>? _folders;  // "sprites/a" -> keys of the files directly in it
    private static readonly Dictionary<string, Sprite> Sprites = new();
    private static readonly Dictionary<string, SpriteAtlas> Atlases = new();
    private static readonly HashSet<string> Reported = new();
    private static readonly List<ISpriteProvider> Providers = new();
    // What callers asked for and nobody supplied, by normalised path, as first asked.
    private static readonly SortedDictionary<string, string> MissedPlaceholders = new(StringComparer.Ordinal);
    private static readonly SortedDictionary<string, string> MissedProbes = new(StringComparer.Ordinal);
    private static readonly SortedDictionary<string, string> MissedLists = new(StringComparer.Ordinal);

    private static readonly string[] TextExtensions = { "", ".json", ".txt", ".csv", ".xml", ".bytes" };
    private static readonly string[] AudioExtensions = { ".ogg", ".wav", ".mp3" };

    /// <summary>
    /// The resources folder: by default the first "resources" folder found walking up from the
    /// program's folder. Setting it (or null to search again) drops every cached lookup.
    /// </summary>
    public static string? Root
    {
        get
        {
            lock (Gate)
            {
                if (_root == null && !_rootSearched)
                {
                    _rootSearched = true;
                    _root = FindRoot(AppContext.BaseDirectory);
                    if (_root == null) Log.Warning($"no resources folder found above '{AppContext.BaseDirectory}'; every resource will be missing");
                }
                return _root;
            }
        }
        set
        {
            lock (Gate)
            {
                _root = value == null ? null : System.IO.Path.GetFullPath(value);
                _rootSearched = value != null;
                ClearCaches();
            }
        }
    }

    /// <summary>Forgets the folder override, caches, reports and providers (tests start from here).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _root = null;
            _rootSearched = false;
            Providers.Clear();
            ClearCaches();
            ForgetMissingLocked();
        }
    }

    /// <summary>
    /// What was asked for and not supplied since the last <see cref="Reset"/> or <see cref="ForgetMissing"/>:
    /// sprites a placeholder stood in for, sprites a caller probed for and went without, and sprite
    /// lists that found no frames. The art's coverage checks read it.
    /// </summary>
    public static MissingArt Missing()
    {
        lock (Gate) return new MissingArt(MissedPlaceholders.Values.ToList(), MissedProbes.Values.ToList(), MissedLists.Values.ToList());
    }

    public static void ForgetMissing() { lock (Gate) ForgetMissingLocked(); }

    private static void ForgetMissingLocked()
    {
        MissedPlaceholders.Clear(); MissedProbes.Clear(); MissedLists.Clear();
    }

    /// <summary>
    /// Reads the folder again, for files added while running: a picture that stood as a placeholder
    /// is looked for anew. Sprites already found stay the same objects, so what draws them (the
    /// renderer keeps a decoded copy per sprite) does not decode and store the same picture again.
    /// </summary>
    public static void Refresh()
    {
        lock (Gate)
        {
            _files = null; _folders = null;
            // Atlases are name lists of the folder read before; their sprites come from the kept ones.
            Atlases.Clear();
            Reported.Clear();
            List<string>? placeholders = null;
            foreach (var (key, sprite) in Sprites)
                if (sprite.IsPlaceholder) (placeholders ??= new()).Add(key);
            if (placeholders != null) foreach (var key in placeholders) Sprites.Remove(key);
        }
    }

    private static void ClearCaches()
    {
        _files = null; _folders = null;
        Sprites.Clear(); Atlases.Clear(); Reported.Clear();
    }

    public static void AddSpriteProvider(ISpriteProvider provider) { lock (Gate) { Providers.Add(provider); Sprites.Clear(); Atlases.Clear(); } }
    public static void RemoveSpriteProvider(ISpriteProvider provider) { lock (Gate) { Providers.Remove(provider); Sprites.Clear(); Atlases.Clear(); } }

    public static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Lower case, forward slashes, no leading or trailing slash.</summary>
    public static string Normalize(string path) =>
        path.Replace('\\', '/').Trim().Trim('/').ToLowerInvariant();

    private static void EnsureIndex()
    {
        if (_files != null) return;
        _files = new Dictionary<string, string>();
        _folders = new Dictionary<string, List<string>>();
        var root = Root;
        if (root == null || !Directory.Exists(root)) return;
        try
        {
            foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var key = Normalize(System.IO.Path.GetRelativePath(root, full));
                _files.TryAdd(key, full);
                var slash = key.LastIndexOf('/');
                var folder = slash < 0 ? "" : key[..slash];
                if (!_folders.TryGetValue(folder, out var list)) _folders[folder] = list = new List<string>();
                list.Add(key);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"cannot read the resources folder '{root}': {e.Message}");
        }
    }

    private static string? FilePath(string key)
    {
        EnsureIndex();
        return _files!.TryGetValue(key, out var f) ? f : null;
    }

    /// <summary>The full path of a resource file (extension included in <paramref name="path"/>), or null.</summary>
    public static string? Locate(string path) { lock (Gate) return FilePath(Normalize(path)); }

    // ---- text ----

    /// <summary>The text of "json/sign" (json/sign.json, any letter case); null with an error naming the path when missing.</summary>
    public static string? LoadText(string path)
    {
        string? file = null;
        lock (Gate)
        {
            var key = Normalize(path);
            foreach (var ext in TextExtensions)
                if ((file = FilePath(key + ext)) != null) break;
        }
        if (file == null)
        {
            Log.Error($"text resource not found: '{path}'");
            return null;
        }
        try { return File.ReadAllText(file, Encoding.UTF8); }
        catch (Exception e)
        {
            Log.Error($"text resource '{path}' cannot be read ({file}): {e.Message}");
            return null;
        }
    }

    // ---- sprites ----

    /// <summary>The sprite at a path: its PNG, else a provider's, else a placeholder (reported once). Never null.</summary>
    public static Sprite LoadSprite(string path)
    {
        var found = Resolve(path);
        if (found != null) return found;
        var key = Normalize(path);
        lock (Gate)
        {
            MissedPlaceholders.TryAdd(key, path);
            if (Sprites.TryGetValue(key, out var cached)) return cached;
            if (Reported.Add("sprite:" + key))
                Log.Warning($"sprite not found: '{path}'; showing a placeholder");
            var ph = MakePlaceholder(path);
            Sprites[key] = ph;
            return ph;
        }
    }

    /// <summary>The sprite from a PNG or a provider; null (and nothing logged) when neither has it.</summary>
    public static Sprite? TryLoadSprite(string path)
    {
        var found = Resolve(path);
        if (found == null) lock (Gate) MissedProbes.TryAdd(Normalize(path), path);
        return found;
    }

    internal static Sprite? Resolve(string path)
    {
        var key = Normalize(path);
        ISpriteProvider[] providers;
        lock (Gate)
        {
            if (Sprites.TryGetValue(key, out var cached)) return cached.IsPlaceholder ? null : cached;
            var file = FilePath("sprites/" + key + ".png");
            if (file != null)
            {
                var fromFile = FromPng(path, file);
                if (fromFile != null) { Sprites[key] = fromFile; return fromFile; }
            }
            providers = Providers.ToArray();
        }
        foreach (var p in providers)
        {
            Sprite? s = null;
            try { s = p.GetSprite(path); }
            catch (Exception e) { Log.Write($"sprite provider {p.GetType().Name} failed on '{path}': {e.Message}", LogType.Exception, e.ToString()); }
            if (s == null) continue;
            lock (Gate) Sprites[key] = s;
            return s;
        }
        return null;
    }

    /// <summary>A sprite from a PNG file with its size read from the header; null for a file that is not a PNG.</summary>
    private static Sprite? FromPng(string path, string file)
    {
        if (!TryReadPngSize(file, out var w, out var h))
        {
            if (Reported.Add("png:" + file)) Log.Warning($"'{file}' is not a readable PNG; sprite '{path}' falls back");
            return null;
        }
        return new Sprite(path, w, h)
        {
            LoadPixels = () =>
            {
                try { return File.ReadAllBytes(file); }
                catch (Exception e) { Log.Warning($"cannot read '{file}': {e.Message}"); return null; }
            },
        };
    }

    /// <summary>Width and height from a PNG's header (signature, then the IHDR chunk).</summary>
    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return false;
            ReadOnlySpan<byte> sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
            if (!head[..8].SequenceEqual(sig)) return false;
            if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
            width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            return width > 0 && height > 0;
        }
        catch (Exception) { return false; }
    }

    /// <summary>A grey-ish panel tinted by the path, labelled with its last segment.</summary>
    public static Sprite MakePlaceholder(string path)
    {
        var key = Normalize(path);
        uint h = 2166136261;
        foreach (var ch in key) { h ^= ch; h *= 16777619; }
        var label = path.Replace('\\', '/').TrimEnd('/');
        label = label.Contains('/') ? label[(label.LastIndexOf('/') + 1)..] : label;
        return new Sprite(path, 64, 64)
        {
            IsPlaceholder = true,
            PlaceholderColor = FromHue(h % 360 / 360f, 0.45f, 0.85f),
            PlaceholderLabel = label,
        };
    }

    private static Color FromHue(float hue, float s, float v)
    {
        float c = v * s, x = c * (1 - Math.Abs(hue * 6 % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(hue * 6) switch
        {
            0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, 1);
    }

    /// <summary>
    /// The sprites of a folder (every PNG in it) or of a numbered family ("build/light/up-light"
    /// gives up-light0, up-light1, ...), in frame order; providers fill in when no file matches.
    /// </summary>
    public static List<Sprite> LoadSprites(string path)
    {
        var key = Normalize(path);
        var paths = new List<string>();
        ISpriteProvider[] providers;
        lock (Gate)
        {
            EnsureIndex();
            var folder = "sprites/" + key;
            if (_folders!.TryGetValue(folder, out var inFolder))
            {
                foreach (var f in inFolder.Where(f => f.EndsWith(".png", StringComparison.Ordinal)).OrderBy(f => f, NaturalOrder.Instance))
                    paths.Add(f["sprites/".Length..^4]);
            }
            else
            {
                var slash = folder.LastIndexOf('/');
                var parent = folder[..slash];
                var stem = folder[(slash + 1)..];
                if (_folders.TryGetValue(parent, out var siblings))
                {
                    foreach (var f in siblings)
                    {
                        if (!f.EndsWith(".png", StringComparison.Ordinal)) continue;
                        var name = f[(parent.Length + 1)..^4];
                        if (name.Length > stem.Length && name.StartsWith(stem, StringComparison.Ordinal) && name[stem.Length..].All(char.IsAsciiDigit))
                            paths.Add(f["sprites/".Length..^4]);
                    }
                    paths.Sort(NaturalOrder.Instance);
                }
            }
            providers = Providers.ToArray();
        }
        if (paths.Count == 0)
        {
            foreach (var p in providers)
            {
                IReadOnlyList<string>? listed = null;
                try { listed = p.ListSprites(path); }
                catch (Exception e) { Log.Write($"sprite provider {p.GetType().Name} failed listing '{path}': {e.Message}", LogType.Exception, e.ToString()); }
                if (listed is { Count: > 0 }) { paths.AddRange(listed); break; }
            }
        }
        if (paths.Count == 0)
        {
            lock (Gate)
            {
                if (Reported.Add("list:" + key)) Log.Warning($"sprite list not found: '{path}'");
                MissedLists.TryAdd(key, path);
            }
        }
        return paths.Select(LoadSprite).ToList();
    }

    // ---- atlases ----

    /// <summary>An atlas: a sprite folder (with its subfolders) or a recipe family, looked up by sprite name.</summary>
    public static SpriteAtlas LoadAtlas(string path)
    {
        var key = Normalize(path);
        lock (Gate)
        {
            if (Atlases.TryGetValue(key, out var a)) return a;
            EnsureIndex();
            var prefix = "sprites/" + key + "/";
            var byName = new Dictionary<string, string>();
            foreach (var f in _files!.Keys)
            {
                if (!f.StartsWith(prefix, StringComparison.Ordinal) || !f.EndsWith(".png", StringComparison.Ordinal)) continue;
                var rel = f["sprites/".Length..^4];
                var name = rel[(rel.LastIndexOf('/') + 1)..];
                byName.TryAdd(name, rel);
            }
            return Atlases[key] = new SpriteAtlas(path, byName);
        }
    }

    // ---- audio ----

    /// <summary>The clip at a path under resources/audio (ogg, wav or mp3); null, reported once, when missing.</summary>
    public static AudioClip? LoadAudio(string path)
    {
        lock (Gate)
        {
            var key = Normalize(path);
            foreach (var ext in AudioExtensions)
                if (FilePath("audio/" + key + ext) is { } file) return new AudioClip(path, file, AudioFileInfo.ReadLength(file) ?? 1f);
            if (Reported.Add("audio:" + key)) Log.Warning($"audio clip not found: '{path}'");
            return null;
        }
    }

    /// <summary>Orders "a2" before "a10".</summary>
    private sealed class NaturalOrder : IComparer<string>
    {
        public static readonly NaturalOrder Instance = new();
        public int Compare(string? x, string? y)
        {
            if (x == null || y == null) return string.CompareOrdinal(x, y);
            int i = 0, j = 0;
            while (i < x.Length && j < y.Length)
            {
                if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
                {
                    int si = i, sj = j;
                    while (i < x.Length && char.IsAsciiDigit(x[i])) i++;
                    while (j < y.Length && char.IsAsciiDigit(y[j])) j++;
                    var a = x[si..i].TrimStart('0'); var b = y[sj..j].TrimStart('0');
                    if (a.Length != b.Length) return a.Length - b.Length;
                    int c = string.CompareOrdinal(a, b);
                    if (c != 0) return c;
                }
                else
                {
                    if (x[i] != y[j]) return x[i] - y[j];
                    i++; j++;
                }
            }
            return (x.Length - i) - (y.Length - j);
        }
    }
}

/// <summary>Sprite paths and lists asked for and not supplied, each sorted by path.</summary>
public sealed record MissingArt(IReadOnlyList<string> Placeholders, IReadOnlyList<string> Probes, IReadOnlyList<string> Lists)
{
    public bool IsEmpty => Placeholders.Count == 0 && Probes.Count == 0 && Lists.Count == 0;
}

/// <summary>A set of sprites looked up by name (the file name without extension, any letter case).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, string> _byName; // lower-case name -> sprite path

    internal SpriteAtlas(string path, Dictionary<string, string> byName) { Path = path; _byName = byName; }

    public string Path { get; }
    public IReadOnlyCollection<string> Names => _byName.Keys;

    /// <summary>The named sprite from the folder, else from a provider as "atlas/name"; null when neither has it.</summary>
    public Sprite? GetSprite(string name)
    {
        // A lookup by name: the caller decides what a miss means, so it is not recorded as missing art.
        var n = Resources.Normalize(name);
        if (_byName.TryGetValue(n, out var p)) return Resources.Resolve(p);
        return Resources.Resolve(Path.TrimEnd('/') + "/" + name);
    }

    /// <summary>As <see cref="GetSprite"/>, but a placeholder (reported once) stands in for a missing sprite.</summary>
    public Sprite GetSpriteOrPlaceholder(string name) =>
        GetSprite(name) ?? Resources.LoadSprite(Path.TrimEnd('/') + "/" + name);
}
