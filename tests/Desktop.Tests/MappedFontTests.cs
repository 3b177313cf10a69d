/*
 * Compares MappedFontSource, call by call, with the stock StbTrueTypeSharp loader reading the same
 * font from memory, and checks how FontSet opens its files and refuses bad ones. The fonts are
 * those FontSet.Load finds on the machine; where it returns null, the tests end early without
 * checking anything.
 */
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace MoWeng.Desktop.Tests;

public class MappedFontTests
{
    /// <summary>
    /// No font is asked for by name, so the set holds whatever Load finds by itself, or is null.
    /// </summary>
    private static FontSet? Fonts() => FontSet.Load(Array.Empty<string>());

    /// <summary>
    /// Text read from the mapped file must measure and rasterise exactly as from the stock source over
    /// a copy of the file, or every label would move: metrics, glyph boxes, kerning and coverage.
    /// </summary>
    [Theory]
    [InlineData("Aa墨翁Vo,1", 13f)]
    [InlineData("子孙 移山 AVAWTo", 22f)]
    [InlineData("人参果熟了!", 40.5f)]
    public void A_mapped_font_reads_as_a_copy_of_the_file_does(string text, float size)
    {
        var set = Fonts();
        if (set == null) return; // no Chinese font on this machine
        foreach (var font in set.Fonts)
        {
            using IFontSource copy = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(font.Path));
            using IFontSource mapped = new MappedFontSource(font);

            copy.GetMetricsForSize(size, out var a1, out var d1, out var l1);
            mapped.GetMetricsForSize(size, out var a2, out var d2, out var l2);
            Assert.Equal((a1, d1, l1), (a2, d2, l2));

            int? previous = null;
            foreach (var c in text)
            {
                var id = copy.GetGlyphId(c);
                // The ids are compared before the skip, so both sources must also agree on which
                // characters the font lacks.
                Assert.Equal(id, mapped.GetGlyphId(c));
                if (id is not { } glyph) continue;
                copy.GetGlyphMetrics(glyph, size, out var adv1, out var x0, out var y0, out var x1, out var y1);
                mapped.GetGlyphMetrics(glyph, size, out var adv2, out var u0, out var v0, out var u1, out var v1);
                Assert.Equal((adv1, x0, y0, x1, y1), (adv2, u0, v0, u1, v1));
                // A glyph without ink, such as the space, has an empty box and nothing to
                // rasterise.
                int w = x1 - x0, h = y1 - y0;
                if (w > 0 && h > 0)
                {
                    // The glyph is written from index 7 on, with rows w bytes apart. Comparing
                    // whole arrays also covers the 7 bytes in front, so a source that ignored the
                    // start index would be caught.
                    var b1 = new byte[w * h + 7];
                    var b2 = new byte[w * h + 7];
                    copy.RasterizeGlyphBitmap(glyph, size, b1, 7, w, h, w);
                    mapped.RasterizeGlyphBitmap(glyph, size, b2, 7, w, h, w);
                    Assert.Equal(b1, b2);
                }
                // Kerning belongs to a pair, so it is first asked for at the second glyph found. A
                // character the font lacks leaves the previous glyph in place.
                if (previous is { } p) Assert.Equal(copy.GetGlyphKernAdvance(p, glyph, size), mapped.GetGlyphKernAdvance(p, glyph, size));
                previous = glyph;
            }
        }
    }

    [Fact]
    public void The_font_set_maps_its_files_and_a_damaged_file_is_refused_with_a_reason()
    {
        var set = Fonts();
        if (set == null) return;
        Assert.Equal(set.Files, set.Fonts.Select(f => f.Path));
        Assert.All(set.Fonts, f => Assert.Equal(new FileInfo(f.Path).Length, f.Length));

        // A font cut short after its table directory: the header check refuses it before the rasteriser reads past the end.
        var dir = Directory.CreateTempSubdirectory("moweng-font-").FullName;
        try
        {
            var cut = Path.Combine(dir, "cut.ttf");
            File.WriteAllBytes(cut, File.ReadAllBytes(set.Files[0]).AsSpan(0, 4096).ToArray());
            Assert.Null(FontSet.OpenFontFile(cut, out var why));
            Assert.Equal("is not a TrueType or OpenType font", why);
            // A missing file also gives null and a reason instead of an exception, and the reason
            // differs from the one for damaged content.
            Assert.Null(FontSet.OpenFontFile(Path.Combine(dir, "missing.ttf"), out why));
            Assert.StartsWith("cannot be read", why);
        }
        finally { Directory.Delete(dir, true); }
    }
}
