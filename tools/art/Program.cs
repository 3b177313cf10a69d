/*
 * Renders the chosen sprites to PNG and lays them out on numbered contact sheets. The arguments
 * pick the paths, either the named sprites or the known paths that match a filter. Each path is
 * rendered and decoded once, and the bitmaps stay in memory until the sheets are written. Exit
 * code 1 means that a named sprite has no picture.
 */
using MoWeng.Art;
using SkiaSharp;

// Renders every recipe to a folder of PNGs plus contact sheets for review.
// usage: art [out-folder] [filter]   (filter: only paths containing this text)
//        art --named out-folder       (only the sprites the pages load by name, sheets only)
bool named = args.Length > 0 && args[0] == "--named";
// Drops the flag, so the output folder is the first remaining argument in both modes.
var rest = named ? args[1..] : args;
var outDir = rest.Length > 0 ? rest[0] : "art-out";
var filter = rest.Length > 1 ? rest[1] : "";
Directory.CreateDirectory(outDir);
var book = ArtBook.Default;
List<string> paths;
if (named)
{
    paths = NamedSprites.Expand(book, out var missing).ToList();
    // Stops before rendering, so an incomplete set yields no sheets.
    if (missing.Count > 0)
    {
        Console.Error.WriteLine("art: no picture for " + string.Join(", ", missing));
        return 1;
    }
}
else paths = book.KnownPaths.Where(p => p.Contains(filter, StringComparison.OrdinalIgnoreCase)).ToList();
var clock = System.Diagnostics.Stopwatch.StartNew();
var images = new List<(string Path, SKBitmap Bitmap)>();
foreach (var path in paths)
{
    var png = book.Render(path) ?? throw new InvalidOperationException("no recipe for " + path);
    // Slashes become underscores, so "a/b" is written as a_b.png and needs no subfolder.
    if (!named) File.WriteAllBytes(Path.Combine(outDir, path.Replace('/', '_') + ".png"), png);
    images.Add((path, SKBitmap.Decode(png)));
}
Console.WriteLine($"rendered {paths.Count} sprites in {clock.ElapsedMilliseconds} ms to {Path.GetFullPath(outDir)}");

// Contact sheet: cells of fixed size, pictures scaled down to fit, the path beneath each.
const int cell = 150, label = 28, cols = 12, rowsPerSheet = 9;
// Rounds up: a sheet holds 12 * 9 = 108 pictures, so 109 pictures give (109 + 107) / 108 = 2
// sheets, and none give 0.
int perSheet = cols * rowsPerSheet, sheets = (images.Count + perSheet - 1) / perSheet;
using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 10);
using var text = new SKPaint { Color = new SKColor(0x3B, 0x30, 0x26), IsAntialias = true };
using var frame = new SKPaint { Color = new SKColor(0xD8, 0xC8, 0xA8), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
using var image = new SKPaint { IsAntialias = true };
for (int s = 0; s < sheets; s++)
{
    var chunk = images.Skip(s * perSheet).Take(perSheet).ToList();
    // Rounds up as well, so a last sheet with 13 pictures is only 2 rows high.
    int rows = (chunk.Count + cols - 1) / cols;
    using var sheet = new SKBitmap(cols * cell, rows * (cell + label));
    using var canvas = new SKCanvas(sheet);
    canvas.Clear(new SKColor(0xEE, 0xEA, 0xE0));
    for (int k = 0; k < chunk.Count; k++)
    {
        var (path, bmp) = chunk[k];
        // Integer division gives the row: k = 13 falls in column 1, row 1, at x = 150, y = 178.
        float x = (k % cols) * cell, y = (k / cols) * (cell + label);
        // Leaves 4 pixels on each side and never enlarges. A 284 x 142 picture gets min(1, 0.5, 1)
        // = 0.5 and is drawn at 142 x 71.
        float scale = Math.Min(1f, Math.Min((cell - 8f) / bmp.Width, (cell - 8f) / bmp.Height));
        float w = bmp.Width * scale, h = bmp.Height * scale;
        var dst = new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2);
        canvas.DrawRect(new SKRect(x + 1, y + 1, x + cell - 1, y + cell + label - 1), frame);
        using var img = SKImage.FromBitmap(bmp);
        canvas.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), image);
        // Keeps the end of a long path, which tells sprites in one folder apart: an ellipsis plus
        // the last 25 characters.
        var name = path.Length > 26 ? "…" + path[^25..] : path;
        canvas.DrawText(name, x + 4, y + cell + 16, SKTextAlign.Left, font, text);
    }
    var file = Path.Combine(outDir, (named ? "named-sprites-" : "contact-sheet-") + (s + 1) + ".png");
    using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(file, data.ToArray());
    Console.WriteLine("contact sheet " + file);
}
foreach (var (_, b) in images) b.Dispose();
return 0;
