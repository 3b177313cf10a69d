using System.Numerics;
using MoWeng.Desktop;
using MoWeng.Engine;
using MoWeng.Game;

namespace MoWeng.Desktop.Tests;

public class LetterboxTests
{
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
        Assert.Equal(w - box.OffsetX, bottomRight.X, 3);
        Assert.Equal(h - box.OffsetY, bottomRight.Y, 3);

        // The window's view of a canvas point gives back the same point in screen pixels (origin lower-left).
        foreach (var canvas in new[] { new Vector2(-95, -56), new Vector2(300, 500), Vector2.Zero })
        {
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
        var o = HostOptions.Parse(["--data-dir", "/tmp/d", "--window", "720x1280", "--frames", "300", "--screenshot", "s.png",
            "--input", "i.txt", "--font", "a.ttf", "--font", "b.otf", "--dev"]);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((720, 1280), o.Window);
        Assert.Equal(300, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal("i.txt", o.InputScript);
        Assert.Equal(new[] { "a.ttf", "b.otf" }, o.Fonts);
        Assert.True(o.Dev);
    }

    [Theory]
    [InlineData("--window", "720", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "1e3", "--frames")]
    [InlineData("--data-dir", "--dev", "--data-dir needs a value")]
    [InlineData("--fullscreen", "", "Unknown option '--fullscreen'")]
    public void Bad_options_are_refused_with_a_message_naming_them(string option, string value, string message)
    {
        var args = value.Length > 0 ? new[] { option, value } : new[] { option };
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
