/*
 * Checks the drawn art through ArtBook's lookup, frame lists and rendering: paths must resolve,
 * pictures must decode at the stated size, and lists must come in playing order. Most cases share
 * ArtBook.Default; those about repeatability, caching or a different font build their own book,
 * because a book keeps what it has rendered. Some tests compare the global Log counters before and
 * after, which relies on cases running one at a time.
 */
using MoWeng.Engine;
using SkiaSharp;

namespace MoWeng.Art.Tests;

public class ArtBookTests
{
    /// <summary>
    /// One case per requested path, so a failure names the sprite that lacks a recipe.
    /// </summary>
    public static TheoryData<string> Requested() => new(RequestedSprites.Paths());

    [Theory]
    [MemberData(nameof(Requested))]
    public void Every_requested_sprite_has_a_recipe(string path)
    {
        Assert.True(ArtBook.Default.TryGet(path, out int w, out int h), "no recipe for " + path);
        Assert.True(w > 0 && h > 0);
    }

    [Fact]
    public void Every_listed_path_renders_a_png_of_its_stated_size()
    {
        var book = ArtBook.Default;
        var paths = book.KnownPaths.ToList();
        // Lookup ignores case, so two listed paths differing only in case would reach the same
        // recipe; they count as duplicates here.
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Taken before the loop so that an error logged during any render fails the test, even if
        // a picture came back.
        int errors = Log.ErrorCount;
        foreach (var path in paths)
        {
            Assert.True(book.TryGet(path, out int w, out int h), path);
            var png = book.Render(path);
            Assert.NotNull(png);
            using var bmp = SKBitmap.Decode(png);
            // Decode returns null for data it cannot read, so this check must come before the size
            // is used.
            Assert.True(bmp != null, path + " is not a PNG");
            Assert.Equal((w, h), (bmp.Width, bmp.Height));
        }
        Assert.Equal(errors, Log.ErrorCount);
    }

    public static TheoryData<string, int> RequestedLists()
    {
        var d = new TheoryData<string, int>();
        foreach (var (name, frames) in RequestedSprites.Lists()) d.Add(name, frames);
        return d;
    }

    [Theory]
    [MemberData(nameof(RequestedLists))]
    public void Sprite_lists_hold_their_frames_in_order(string name, int frames)
    {
        // Upper-cased to show that list names, like paths, match without regard to case.
        var list = ArtBook.Default.ListFrames(name.ToUpperInvariant());
        Assert.NotNull(list);
        Assert.Equal(frames, list.Count);
        Assert.All(list, f => Assert.True(ArtBook.Default.TryGet(f, out _, out _), f));
        // A list repeating one frame could still have the right count, so the entries must also be
        // distinct.
        Assert.Equal(list.Count, list.Distinct().Count());
    }

    /// <summary>
    /// A list can be asked for by folder, with or without a closing slash, or by the prefix of a
    /// numbered family. Numbering starts at 0 or 1 depending on the family, and "yan" (7 frames)
    /// must not mix in those of "yan/s" (6).
    /// </summary>
    [Theory]
    [InlineData("boy/two/1/alk", "boy/two/1/alk/1", 8)]
    [InlineData("BOY/FIVE/1/standby/", "boy/five/1/standby/1", 8)]
    [InlineData("build/light/up-light", "build/light/up-light0", 12)]
    [InlineData("public/button-play", "public/button-play/1", 5)]
    [InlineData("mountain/new/yan/s", "mountain/new/yan/s1", 6)]
    [InlineData("mountain/new/yan", "mountain/new/yan/1", 7)]
    public void Folders_and_numbered_families_list_their_frames_in_order(string asked, string first, int count)
    {
        var list = ArtBook.Default.ListFrames(asked);
        Assert.NotNull(list);
        Assert.Equal(first, list[0]);
        Assert.Equal(count, list.Count);
    }

    /// <summary>
    /// The answer is null, not an empty list, even when the path has a familiar shape but a number
    /// outside the family.
    /// </summary>
    [Theory]
    [InlineData("no/such/list")]
    [InlineData("boy/two/9/alk")]
    [InlineData("")]
    public void Unknown_lists_are_null(string asked) => Assert.Null(ArtBook.Default.ListFrames(asked));

    [Fact]
    public void As_a_sprite_provider_it_gives_sized_sprites_with_pixels()
    {
        // Held as the interface, so the calls go through the contract the engine uses.
        ISpriteProvider provider = new ArtBook();
        var sprite = provider.GetSprite("Build/UpdateBtn_bg");
        Assert.NotNull(sprite);
        Assert.False(sprite.IsPlaceholder);
        using var bmp = SKBitmap.Decode(sprite.LoadPixels!());
        Assert.Equal((sprite.Width, sprite.Height), (bmp.Width, bmp.Height));
        Assert.Null(provider.GetSprite("no/such/sprite"));
        Assert.Equal(12, provider.ListSprites("build/light/up-light")!.Count);
    }

    [Fact]
    public void Light_list_starts_at_frame_zero()
    {
        // The last entry guards numeric order: sorted as text, 10 and 11 would come before 2, and
        // the list would end at up-light9.
        var list = ArtBook.Default.ListFrames("buildLightList")!;
        Assert.Equal("build/light/up-light0", list[0]);
        Assert.Equal("build/light/up-light11", list[^1]);
    }

    /// <summary>
    /// Surrounding blanks, letter case and a .png ending are ignored, but numbers are bounded:
    /// up-light11 exists and up-light12 does not. TryGet and Render must agree on each path.
    /// </summary>
    [Theory]
    [InlineData("BuildIcon/Floor3-Icon", true)]
    [InlineData("  public/BTN_P.png", true)]
    [InlineData("grass_item_12", true)]              // a longer skin chain than the one listed
    [InlineData("clone_010_f1_2", true)]             // skin level 10 written after the "clone_0" prefix
    [InlineData("mountain/new/man/pop9-6", true)]    // top tiers walk in six frames
    [InlineData("mountain/new/man/pop8-5", false)]   // the others in four
    [InlineData("build/light/up-light12", false)]
    [InlineData("call_0_8", false)]
    [InlineData("buildicon/floor11-icon", false)]
    [InlineData("no/such/sprite", false)]
    [InlineData("", false)]
    public void Paths_match_without_regard_to_case_and_only_within_their_families(string path, bool found)
    {
        Assert.Equal(found, ArtBook.Default.TryGet(path, out _, out _));
        Assert.Equal(found, ArtBook.Default.Render(path) != null);
    }

    /// <summary>
    /// Sizes are pinned as numbers because the other size tests only compare the book with itself.
    /// </summary>
    [Theory]
    [InlineData(1, 62, 61)]
    [InlineData(2, 88, 58)]
    [InlineData(3, 94, 59)]
    [InlineData(4, 139, 69)]
    [InlineData(5, 147, 70)]
    [InlineData(6, 148, 71)]
    public void House_bonus_pictures_have_their_given_sizes(int level, int width, int height)
    {
        Assert.True(ArtBook.Default.TryGet("home/plus_" + level, out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData("buildicon/floor1-icon")]
    [InlineData("gameItem_bg_5_2")]
    [InlineData("niren_f2_1_3")]
    [InlineData("boy/five/1/alk/4")]
    [InlineData("loading/logo1")]
    [InlineData("home/plus_4")]
    public void A_recipe_renders_the_same_pixels_every_time(string path)
    {
        // Two separate books, since a second call on one book would return the kept picture and
        // prove nothing about drawing.
        var first = new ArtBook().Render(path);
        var second = new ArtBook().Render(path);
        Assert.NotNull(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Frames_of_a_list_differ_so_the_animation_moves()
    {
        foreach (var name in new[] { "SpriteOneRun", "buildLightList", "MountainGoBoysList/3", "public/unlock/movie", "xianhuaImageList/0" })
        {
            // Byte arrays compare by reference, so the pictures are turned into text for Distinct
            // to compare their contents.
            var frames = ArtBook.Default.ListFrames(name)!.Select(f => Convert.ToBase64String(ArtBook.Default.Render(f)!)).ToList();
            // One repeat is allowed: of 12 frames, 11 different ones pass and 10 fail.
            Assert.True(frames.Distinct().Count() >= frames.Count - 1, name + " repeats its frames");
        }
    }

    /// <summary>
    /// In the "missing" case nothing is written, so the path leads nowhere. "Cut short" ends up the
    /// same on a machine without the default emoji font.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("not a font")]
    [InlineData("cut short")]
    public void Without_a_readable_emoji_font_shapes_are_drawn_and_one_warning_is_logged(string file)
    {
        var warnings = new List<string>();
        void OnLog(string text, string stack, LogType type) { if (type == LogType.Warning && text.Contains("emoji")) warnings.Add(text); }
        var dir = Directory.CreateTempSubdirectory("moweng-emoji-").FullName;
        var path = Path.Combine(dir, "NoEmoji.ttf");
        if (file == "not a font") File.WriteAllText(path, "this is not a font file\n");
        // The real font's first kilobytes: a header whose tables point past the end of the file.
        if (file == "cut short" && File.Exists(Fonts.DefaultEmojiPath))
            File.WriteAllBytes(path, File.ReadAllBytes(Fonts.DefaultEmojiPath)[..4096]);
        // The log event is static, so the handler has to be removed in the finally block or it
        // would go on collecting during later tests.
        Log.MessageReceived += OnLog;
        try
        {
            int errors = Log.ErrorCount;
            var book = new ArtBook(path);
            var plain = book.Render("buildicon/floor1-icon");
            // A second picture from the same book shows that the warning comes once per book, not
            // once per render.
            var again = book.Render("grass_item_0");
            Assert.NotNull(plain);
            Assert.NotNull(again);
            Assert.NotEqual(plain, ArtBook.Default.Render("buildicon/floor1-icon"));
            using var bmp = SKBitmap.Decode(plain);
            // More than a quarter of the pixels must be visible: a 100 by 100 icon needs over
            // 2500.
            Assert.True(bmp.Pixels.Count(px => px.Alpha > 0) > bmp.Width * bmp.Height / 4, "the icon's shapes are missing");
            Assert.Single(warnings);
            Assert.Equal(errors, Log.ErrorCount);
        }
        finally
        {
            Log.MessageReceived -= OnLog;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_second_render_returns_the_kept_picture()
    {
        var book = new ArtBook();
        // Same compares references: both spellings must reach one cache entry. Callers therefore
        // share the array, and changing it would alter the picture for the others.
        Assert.Same(book.Render("public/btn_p"), book.Render("PUBLIC/btn_p"));
    }
}
