/*
 * Checks how the desktop host fits its canvas into a window, reads its command line and turns a
 * mask rectangle into a pixel clip. The command line is judged in two stages: HostOptions.Parse
 * throws ArgumentException for a bad option or value, and CheckPaths then returns a text, or null,
 * for paths that parse but cannot be used. Program.Main answers a refusal from either stage with
 * exit code 2. Tests that write files do so in a temporary folder of their own and delete it in a
 * finally block.
 */
using System.Numerics;
using MoWeng.Desktop;
using MoWeng.Engine;
using MoWeng.Game;

namespace MoWeng.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The smaller of the two window-to-canvas ratios wins, and the space left over is halved. For
    /// 720 x 1000 the ratios are 720 / 640 = 1.125 and 1000 / 1136 = 0.8803; the canvas becomes
    /// 563.38 wide, which leaves (720 - 563.38) / 2 = 78.31 on each side.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 1f, 0f, 0f)]      // exact fit
    [InlineData(720, 1000, 1000f / 1136, 78.3099f, 0f)] // bars left and right
    [InlineData(640, 2272, 1f, 0f, 568f)]    // bars above and below
    [InlineData(1920, 1080, 1080f / 1136, 655.7746f, 0f)]
    public void The_canvas_is_centred_at_the_largest_scale_that_fits(int w, int h, float scale, float offX, float offY)
    {
        var box = Letterbox.Fit(w, h, GameCanvas.Size);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.OffsetX, 3);
        Assert.Equal(offY, box.OffsetY, 3);
    }

    [Theory]
    [InlineData(720, 1000)]
    [InlineData(640, 2272)]
    [InlineData(333, 777)]
    public void Window_pixels_map_to_canvas_screen_pixels_with_y_up_and_back(int w, int h)
    {
        var box = Letterbox.Fit(w, h, GameCanvas.Size);
        var toWindow = box.CanvasToWindow;
        // Canvas corners (origin at the centre, y up) land on the letterboxed rectangle's corners.
        var topLeft = Vector2.Transform(new Vector2(-GameCanvas.Width / 2, GameCanvas.Height / 2), toWindow);
        var bottomRight = Vector2.Transform(new Vector2(GameCanvas.Width / 2, -GameCanvas.Height / 2), toWindow);
        Assert.Equal(box.OffsetX, topLeft.X, 3);
        Assert.Equal(box.OffsetY, topLeft.Y, 3);
        // Both bars of a pair are equally wide, so the far corner lies one offset in from the
        // window's far edge.
        Assert.Equal(w - box.OffsetX, bottomRight.X, 3);
        Assert.Equal(h - box.OffsetY, bottomRight.Y, 3);

        // The window's view of a canvas point gives back the same point in screen pixels (origin lower-left).
        foreach (var canvas in new[] { new Vector2(-95, -56), new Vector2(300, 500), Vector2.Zero })
        {
            // The point goes from canvas to window and on to screen pixels. The expected value is
            // worked out without the box, so the window's scale and offset must cancel out
            // completely. Two decimals are compared, because the way there and back adds float
            // error.
            var win = Vector2.Transform(canvas, toWindow);
            var screen = box.WindowToScreen(win.X, win.Y);
            var expected = Scene.CanvasToScreen(canvas);
            Assert.Equal(expected.X, screen.X, 2);
            Assert.Equal(expected.Y, screen.Y, 2);
        }
    }
}

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // "--font" may be repeated and its values keep their order. "--dev" stands alone, so it
        // must not swallow the "--seed" that follows it.
        var o = HostOptions.Parse(["--data-dir", "/tmp/d", "--window", "720x1280", "--frames", "300", "--screenshot", "s.png",
            "--input", "i.txt", "--font", "a.ttf", "--font", "b.otf", "--dev", "--seed", "7"]);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((720, 1280), o.Window);
        Assert.Equal(300, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal("i.txt", o.InputScript);
        Assert.Equal(new[] { "a.ttf", "b.otf" }, o.Fonts);
        Assert.True(o.Dev);
        Assert.Equal(7, o.Seed);
        // Without the option the seed is null, which keeps "not given" distinct from a seed of 0.
        Assert.Null(HostOptions.Parse([]).Seed);
    }

    /// <summary>
    /// The values fail in different ways: "720" has no height, "10x10" is well formed but out of
    /// range, "1e3" is not accepted as a whole number, and "--dev" after "--data-dir" counts as the
    /// next option and not as a folder name.
    /// </summary>
    [Theory]
    [InlineData("--window", "720", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--window", "20000x900", "to 16384x16384")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "1e3", "--frames")]
    [InlineData("--seed", "x", "--seed wants a whole number")]
    [InlineData("--data-dir", "--dev", "--data-dir needs a value")]
    [InlineData("--fullscreen", "", "Unknown option '--fullscreen'")]
    public void Bad_options_are_refused_with_a_message_naming_them(string option, string value, string message)
    {
        // An empty value in the table means that the option is passed alone, with no argument
        // after it.
        var args = value.Length > 0 ? new[] { option, value } : new[] { option };
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--data-dir")]
    [InlineData("--input")]
    [InlineData("--font")]
    public void An_empty_path_is_refused(string option)
    {
        // Here the argument is present but empty, which needs a message other than the one for a
        // missing value.
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse([option, ""]));
        Assert.Contains(option + " needs a value, not an empty text", e.Message);
    }

    /// <summary>
    /// The limit is 60 frames a second for a day: 60 x 86,400 = 5,184,000, with the limit itself
    /// still accepted. The last case is the largest int, so it parses as a number and has to be
    /// stopped by the range check.
    /// </summary>
    [Theory]
    [InlineData("5184000", true)]
    [InlineData("5184001", false)]
    [InlineData("2147483647", false)]
    public void Frames_are_bounded_by_a_day(string frames, bool taken)
    {
        if (taken) Assert.Equal(5_184_000, HostOptions.Parse(["--frames", frames]).Frames);
        else Assert.Contains("a day", Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--frames", frames])).Message);
    }

    /// <summary>
    /// The key of each case goes into the failure message. The bytes of the last case come from a
    /// formula, so they are the same on every run.
    /// </summary>
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "a text", "just some words, not a font at all"u8.ToArray() },
        { "nothing", [] },
        { "a TrueType tag with no tables", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "a table directory past the end", [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, .. new byte[32]] },
        { "a table lying past the end", [0x4F, 0x54, 0x54, 0x4F, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 0, 28, 0, 0x10, 0, 0] },
        { "random bytes", Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3)).ToArray() },
    };

    /// <summary>A file that is not a font is named before the rasteriser ever reads it (which would crash the process).</summary>
    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_font_that_is_not_a_font_is_refused_by_its_header(string what, byte[] bytes)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("moweng-font-").FullName, "not-a-font.ttf");
        try
        {
            File.WriteAllBytes(file, bytes);
            // Parse accepts the path as it stands; the file's content is first judged by
            // CheckPaths.
            var problem = HostOptions.Parse(["--font", file]).CheckPaths();
            Assert.True(problem != null && problem.Contains("is not a TrueType or OpenType font"), what);
            // The font's own temporary folder doubles as the data folder, so a run of Main here is
            // not pointed at a player's real one.
            Assert.Equal(2, Program.Main(["--font", file, "--data-dir", Path.GetDirectoryName(file)!]));
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, true); }
    }

    [Fact]
    public void A_real_font_passes_the_header_check()
    {
        // The search is lazy and ends at the first .ttf found, so which font is tried depends on
        // the machine.
        var font = FontFiles.Folders().Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)).FirstOrDefault();
        if (font == null) return; // no font on this machine to try
        Assert.True(FontSet.LooksLikeFont(File.ReadAllBytes(font)), font);
        Assert.Null(HostOptions.Parse(["--font", font]).CheckPaths());
    }

    [Theory]
    [InlineData("--screenshot", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--frames", "99999999")]
    public void A_bad_command_line_exits_with_2(string option, string value) =>
        Assert.Equal(2, Program.Main([option, value]));

    public enum PathCase { InputIsAFolder, InputMissing, ScreenshotIsAFolder, ScreenshotInsideAFile, BothFine }

    [Theory]
    [InlineData(PathCase.InputIsAFolder, "is a folder")]
    [InlineData(PathCase.InputMissing, "there is no file")]
    [InlineData(PathCase.ScreenshotIsAFolder, "is a folder")]
    [InlineData(PathCase.ScreenshotInsideAFile, "is a file")]
    [InlineData(PathCase.BothFine, null)]
    public void Paths_that_are_folders_or_missing_are_named_before_the_game_starts(PathCase c, string? message)
    {
        var dir = Directory.CreateTempSubdirectory("moweng-paths-").FullName;
        try
        {
            var script = Path.Combine(dir, "s.input");
            File.WriteAllText(script, "");
            // Only one path is wrong in each case, so the message can be tied to it. The empty
            // script serves as a valid input and, in ScreenshotInsideAFile, as a file standing
            // where a folder is needed. In the last case the folder "new" does not exist, and that
            // must not count as a problem.
            var (input, shot) = c switch
            {
                PathCase.InputIsAFolder => (dir, "a.png"),
                PathCase.InputMissing => (Path.Combine(dir, "missing.input"), "a.png"),
                PathCase.ScreenshotIsAFolder => (script, dir),
                PathCase.ScreenshotInsideAFile => (script, Path.Combine(script, "a.png")),
                _ => (script, Path.Combine(dir, "new", "a.png")),
            };
            var problem = HostOptions.Parse(["--input", input, "--screenshot", shot]).CheckPaths();
            if (message == null) Assert.Null(problem);
            else
            {
                Assert.NotNull(problem);
                Assert.Contains(message, problem);
                // .NET reports access denied when a folder is opened as a file, which would send
                // the player looking at permissions instead of at the path.
                Assert.DoesNotContain("denied", problem);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class MaskPixelTests
{
    /// <summary>Pixels a quad covers: those whose centres lie in [from, to).</summary>
    private static (int First, int End) Covered(float from, float to) => ((int)MathF.Ceiling(from - 0.5f), (int)MathF.Ceiling(to - 0.5f));

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(10.2f, 860.7f, 1f)]
    [InlineData(-95f, -56f, 1000f / 1136)]  // the default window's scale
    [InlineData(3.5f, 7.49f, 0.95f)]
    [InlineData(100.5f, 200.5f, 1.3f)]
    public void A_mask_lets_through_exactly_the_pixels_a_quad_of_its_size_covers(float x, float y, float scale)
    {
        var rect = new MoWeng.Engine.Rect(x, y, 620, 350);
        // Scaling comes first, so the shift of (0.3, 0.6) stays in whole window pixels' units
        // whatever the scale. The two fractions differ, so mixed-up axes would show.
        var m = System.Numerics.Matrix3x2.CreateScale(scale) * System.Numerics.Matrix3x2.CreateTranslation(0.3f, 0.6f);
        var clip = MaskClips.PixelBounds(rect, m);
        // With x = 0 and scale 1 the edges fall at 0.3 and 620.3, which gives pixels 0 to 619.
        // With y = 0 they fall at 0.6 and 350.6: the centre of pixel 0 is missed, and pixels 1 to
        // 350 are covered.
        var (x0, x1) = Covered(rect.XMin * scale + 0.3f, rect.XMax * scale + 0.3f);
        var (y0, y1) = Covered(rect.YMin * scale + 0.6f, rect.YMax * scale + 0.6f);
        Assert.Equal((x0, y0, x1 - x0, y1 - y0), (clip.X, clip.Y, clip.Width, clip.Height));
    }
}
