using System.Collections.Concurrent;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>
/// Every sprite the game draws itself. Paths are matched without regard to letter case; a
/// picture is rendered on first use and kept. Sizes are known without rendering.
/// </summary>
public sealed class ArtBook : ISpriteProvider
{
    private static readonly Lazy<ArtBook> Shared = new(() => new ArtBook());
    private readonly IReadOnlyList<Recipe> recipes;
    private readonly IReadOnlyDictionary<string, Func<IReadOnlyList<string>>> lists;
    private readonly ConcurrentDictionary<string, (Recipe Recipe, Args Args)?> lookups = new();
    private readonly ConcurrentDictionary<string, byte[]> rendered = new();
    private readonly string emojiFontPath;
    private readonly Lazy<ILookup<string, string>> families;

    /// <summary>The descendants a house tap pays by mansion level, written on its "+" pictures (the game's table must agree).</summary>
    public static IReadOnlyList<int> HousePlusAmounts { get; } = [1, 100, 500, 1000, 3000, 5000];

    /// <summary>The book with the system colour emoji font.</summary>
    public static ArtBook Default => Shared.Value;

    public ArtBook(string emojiFontPath = Fonts.DefaultEmojiPath)
    {
        this.emojiFontPath = emojiFontPath;
        recipes = Catalogue.Recipes();
        lists = Catalogue.Lists();
        families = new(IndexFamilies);
    }

    /// <summary>Whether a recipe draws that path, with the picture's size.</summary>
    public bool TryGet(string path, out int width, out int height)
    {
        width = height = 0;
        var hit = Find(path);
        if (hit is not { } h) return false;
        (width, height) = h.Recipe.Size(h.Args);
        return true;
    }

    /// <summary>The picture at that path as PNG bytes, or null when no recipe draws it.</summary>
    public byte[]? Render(string path)
    {
        var key = Normalise(path);
        if (rendered.TryGetValue(key, out var png)) return png;
        var hit = Find(path);
        if (hit is not { } h) return null;
        png = Draw(h.Recipe, h.Args);
        return rendered.GetOrAdd(key, png);
    }

    /// <summary>Every concrete path of every recipe and family, in catalogue order.</summary>
    public IEnumerable<string> KnownPaths => recipes.SelectMany(r => r.Expand());

    /// <summary>
    /// The frames of a sprite list: a named list ("buildLightList"), a folder of numbered frames
    /// ("boy/two/1/alk") or a numbered family ("build/light/up-light"); null when unknown.
    /// </summary>
    public IReadOnlyList<string>? ListFrames(string listName)
    {
        if (lists.TryGetValue(listName.Trim(), out var f)) return f();
        var key = Normalise(listName).TrimEnd('/');
        if (key.Length == 0) return null;
        var folder = families.Value[key + "/"].ToList();
        if (folder.Count > 0) return folder;
        var family = families.Value[key].ToList();
        return family.Count > 0 ? family : null;
    }

    /// <summary>The engine's resource layer asks here when no PNG file has the path.</summary>
    public Sprite? GetSprite(string path)
    {
        if (!TryGet(path, out int w, out int h)) return null;
        return new Sprite(path, w, h) { LoadPixels = () => Render(path) };
    }

    public IReadOnlyList<string>? ListSprites(string folderOrFamily) => ListFrames(folderOrFamily);

    /// <summary>Known paths ending in a number, grouped by what comes before it, in frame order.</summary>
    private ILookup<string, string> IndexFamilies()
    {
        var numbered = new List<(string Stem, int Frame, string Path)>();
        foreach (var path in KnownPaths)
        {
            int end = path.Length, start = end;
            while (start > 0 && char.IsAsciiDigit(path[start - 1])) start--;
            if (start == end || end - start > 6) continue;
            numbered.Add((path[..start].ToLowerInvariant(), int.Parse(path[start..], System.Globalization.CultureInfo.InvariantCulture), path));
        }
        return numbered.OrderBy(n => n.Frame).ToLookup(n => n.Stem, n => n.Path);
    }

    public IEnumerable<string> KnownLists => lists.Keys;

    private (Recipe Recipe, Args Args)? Find(string path) =>
        lookups.GetOrAdd(Normalise(path), key =>
        {
            foreach (var r in recipes)
                if (r.Match(key) is { } args) return (r, args);
            return null;
        });

    private static string Normalise(string path)
    {
        var p = path.Trim().Replace('\\', '/').ToLowerInvariant();
        if (p.EndsWith(".png", StringComparison.Ordinal)) p = p[..^4];
        return p.TrimStart('/');
    }

    private byte[] Draw(Recipe recipe, Args args)
    {
        var (w, h) = recipe.Size(args);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var painter = new Painter(canvas, w, h, Fonts.Emoji(emojiFontPath));
            try
            {
                recipe.Draw(painter, args);
            }
            catch (Exception e)
            {
                // A faulty drawing must not take the game down: the half-drawn picture stands.
                Log.Error($"Art: recipe '{recipe.Template}' failed: {e.Message}");
            }
            canvas.Flush();
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
