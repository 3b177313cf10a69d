using SkiaSharp;

namespace MoWeng.Art.Tests;

/// <summary>The sprites the pages load by name are real pictures: drawn, and more than one flat colour or one plain shape.</summary>
public class NamedSpritesTests
{
    /// <summary>
    /// Colours that each cover at least one part in a hundred of the solid pixels of the pictures, at
    /// four bits a channel: a flat panel has one, a filled shape with its outline two or three, a drawing
    /// more. Solid means opaque, so that antialiased edges count for nothing, except in soft pictures
    /// (glows, smoke) that are mostly see-through, where it means at least a quarter opaque. The frames
    /// of an animation are judged together, since one of them may be all but empty.
    /// </summary>
    private static int MainColours(IEnumerable<SKBitmap> pictures)
    {
        var pixels = pictures.SelectMany(b => b.Pixels).Where(c => c.Alpha >= 16).ToList();
        int opaque = pixels.Count(c => c.Alpha >= 250);
        byte solid = opaque * 4 >= pixels.Count ? (byte)250 : (byte)64;
        var bins = new Dictionary<int, int>();
        int counted = 0;
        foreach (var c in pixels)
        {
            if (c.Alpha < solid) continue;
            counted++;
            int key = (c.Red >> 4) << 8 | (c.Green >> 4) << 4 | (c.Blue >> 4);
            bins[key] = bins.GetValueOrDefault(key) + 1;
        }
        return bins.Values.Count(n => n * 100 >= counted);
    }

    private static int MainColours(SKBitmap bmp) => MainColours([bmp]);

    private const int Handful = 4;

    private static SKBitmap Draw(Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        return bmp;
    }

    public static TheoryData<string, bool> StandIns => new()
    {
        { "flat square", false },
        { "one disc", false },
        { "disc with an outline", false },
        { "lanterns", true },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void The_check_tells_a_stand_in_from_a_picture(string what, bool picture)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Style.Vermilion };
        using var bmp = what switch
        {
            "flat square" => Draw(c => c.DrawRect(new SKRect(4, 4, 60, 60), paint)),
            "one disc" => Draw(c => c.DrawCircle(32, 32, 26, paint)),
            "disc with an outline" => Draw(c =>
            {
                c.DrawCircle(32, 32, 26, paint);
                using var edge = new SKPaint { IsAntialias = true, Color = Style.VermilionDeep, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
                c.DrawCircle(32, 32, 26, edge);
            }),
            _ => SKBitmap.Decode(ArtBook.Default.Render("loading/deng")),
        };
        Assert.Equal(picture, MainColours(bmp) >= Handful);
    }

    [Fact]
    public void Every_named_sprite_is_drawn_and_more_than_a_flat_shape()
    {
        var book = ArtBook.Default;
        var flat = new List<string>();
        var missing = new List<string>();
        foreach (var entry in NamedSprites.Entries)
        {
            var members = NamedSprites.Members(book, entry);
            if (members.Count == 0) { missing.Add(entry); continue; }
            var pictures = members.Select(m => SKBitmap.Decode(book.Render(m))).ToList();
            int n = MainColours(pictures);
            if (n < Handful) flat.Add($"{entry} ({n})");
            foreach (var b in pictures) b.Dispose();
        }
        Assert.True(missing.Count == 0, "nothing drawn for: " + string.Join(", ", missing));
        Assert.True(flat.Count == 0, "flat pictures (main colours):\n" + string.Join("\n", flat));
    }

    [Fact]
    public void The_house_tap_pictures_carry_the_amounts_the_tap_pays()
    {
        Assert.Equal(Game.MainScreen.HomePlusItem.plusNumList, ArtBook.HousePlusAmounts);
    }
}
