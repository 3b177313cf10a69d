/*
 * Fills the art catalogue with recipes for the main screen, each joining an asset path and a pixel
 * size to a lambda that draws on a Painter. AddMainScreen appends them to the caller's list, group
 * by group, mostly as inline drawing code; repeated shapes come from small tables walked in loops.
 * The mansion loop runs over HomeLooks, gives each level a background drawn by HomeBackground and
 * a house drawn by Mansion, and HomeBackground reads its colours back from the same table. Within
 * a lambda, later calls paint over earlier ones, so statement order is layer order.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The main screen: the top bars, the tab bar, the mansion scene's six looks and the profile's switches.</summary>
internal static partial class Catalogue
{
    /// <summary>The mansion scene's looks by level: sky top, sky bottom, ground, far hills.</summary>
    private static readonly (string Folder, SKColor SkyTop, SKColor SkyLow, SKColor Ground, SKColor Far)[] HomeLooks =
    [
        ("m", new(0xA9, 0xDB, 0xEE), new(0xF4, 0xF1, 0xE0), Style.Leaf, Style.MountainFar),
        ("a", new(0x9C, 0xD4, 0xEC), new(0xE8, 0xF4, 0xE4), new(0x79, 0xB8, 0x4E), new(0xA4, 0xC4, 0xA8)),
        ("b", new(0xF6, 0xC9, 0xD6), new(0xFB, 0xEF, 0xE6), new(0x8C, 0xC2, 0x62), new(0xC9, 0xB4, 0xC8)),
        ("c", new(0xF3, 0xC9, 0x8A), new(0xFB, 0xEB, 0xCE), new(0xC7, 0xA2, 0x4E), new(0xC9, 0x9E, 0x74)),
        ("d", new(0x5F, 0x6E, 0xA8), new(0xE8, 0xA7, 0x88), new(0x4E, 0x86, 0x6A), new(0x6C, 0x6A, 0x94)),
        ("e", new(0x27, 0x23, 0x52), new(0x7A, 0x4E, 0x98), new(0x3C, 0x5E, 0x58), new(0x4A, 0x3F, 0x78)),
    ];

    /// <summary>
    /// Coordinates in the lambdas are mostly absolute pixels within the width and height given to
    /// the same recipe, so changing a size means reworking the numbers beneath it.
    /// </summary>
    private static void AddMainScreen(List<Recipe> all)
    {
        // ---- upper top bar ----
        all.Add(new Recipe("main/top_bg", 640, 100, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Darker(Style.EarthDeep, 0.25f), Style.EarthDeep);
            // Eight slanted stripes, 84 apart, each leaning 30 to the left on its way down: the
            // first runs from x 20 to -10, the last from 608 to 578. Alpha 40 keeps them faint
            // over the gradient.
            for (int k = 0; k < 8; k++) p.Line(k * 84 + 20, 0, k * 84 - 10, 100, Style.Earth.WithAlpha(40), 10);
            p.Line(0, 97, 640, 97, Style.GoldDeep, 4);
            p.Line(0, 92, 640, 92, Style.Gold.WithAlpha(120), 2);
        }));
        all.Add(new Recipe("main/head", 88, 88, (p, _) =>
        {
            // The shadow has the disc's radius but sits 3 lower, so only a crescent shows. It ends
            // at 47 + 41 = 88, exactly the canvas height, which leaves no room for a larger offset
            // or radius.
            p.Circle(44, 47, 41, Style.Shadow);
            p.Circle(44, 44, 41, Style.GoldLight, Style.GoldDeep, Style.OutlineBold);
            p.Circle(44, 44, 33, Style.Lighter(Style.Sky, 0.3f));
            p.Emoji("👴", 44, 46, 52, standIn: Style.Paper);
        }));
        all.Add(new Recipe("main/rank_bg", 120, 34, (p, _) =>
        {
            p.RoundRect(new SKRect(2, 2, 118, 32), 15, Style.GoldLight, Style.GoldDeep, Style.OutlineThin);
            p.Emoji("🏆", 16, 17, 24, standIn: Style.Gold);
        }));
        all.Add(new Recipe("main/counter_bg", 236, 76, (p, _) =>
            p.RoundRect(new SKRect(3, 3, 233, 73), 30, Style.Ink.WithAlpha(150), Style.Gold.WithAlpha(200), Style.OutlineThin)));
        all.Add(new Recipe("main/gold_bg", 112, 56, (p, _) =>
            p.RoundRect(new SKRect(3, 6, 109, 50), 22, Style.Ink.WithAlpha(150), Style.Gold.WithAlpha(200), Style.OutlineThin)));
        all.Add(new Recipe("main/icon_boy", 56, 56, (p, _) =>
        {
            p.Glow(28, 28, 26, Style.GoldLight.WithAlpha(120));
            p.Emoji("👶", 28, 28, 46, standIn: Style.Blossom);
        }));
        all.Add(new Recipe("main/icon_gold", 48, 48, (p, _) =>
        {
            using var ingot = new SKPath();
            // The curve's control points lie at y 44, but a cubic reaches only three quarters of
            // the way to them, so the belly bottoms out at 22 + 0.75 * 22 = 38.5.
            ingot.MoveTo(4, 22); ingot.CubicTo(10, 44, 38, 44, 44, 22);
            ingot.LineTo(36, 24); ingot.CubicTo(34, 12, 14, 12, 12, 24); ingot.Close();
            p.Shape(ingot, Style.Gold, Style.GoldDeep, Style.OutlineThin);
            // Drawn after the body so that it covers the hump between the two tips, which rises to
            // y 15 while this ellipse spans 12 to 26.
            p.Ellipse(new SKRect(14, 12, 34, 26), Style.Lighter(Style.Gold, 0.25f), Style.GoldDeep, Style.OutlineThin);
            p.Sparkle(36, 12, 5, Style.White);
        }));
        all.Add(new Recipe("main/man1", 52, 80, (p, _) => Figure(p, 26, 78, 76, 0.3f, false, Elder, tool: "⛏")));
        all.Add(new Recipe("main/man2", 52, 80, (p, _) => Figure(p, 26, 78, 76, 0f, false, Elder)));

        // ---- lower top bar ----
        all.Add(new Recipe("main/menu_top_bg", 640, 92, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Paper.WithAlpha(235), Style.PaperDeep.WithAlpha(235));
            p.Line(0, 90, 640, 90, Style.EarthDeep.WithAlpha(160), 3);
        }));
        (string Path, string Emoji, SKColor Face)[] buttons =
        [
            ("main/btn_task", "📜|📋", Style.Jade),
            ("main/btn_shop", "🏮|🛍", Style.Vermilion),
            ("main/btn_target", "🎯", Style.SkyDeep),
            ("main/btn_auto", "⚙|🔁", Style.Violet),
            ("main/btn_double", "", Style.Gold),
        ];
        // The loop variables are new on each pass, so each lambda keeps its own row's emoji and
        // colour even if it runs after the loop has ended.
        foreach (var (path, emoji, face) in buttons)
            all.Add(new Recipe(path, 76, 76, (p, _) =>
            {
                p.Circle(38, 41, 34, Style.Shadow);
                p.Circle(38, 38, 34, Style.Lighter(face, 0.35f), Style.Darker(face, 0.35f), Style.Outline);
                p.Circle(38, 38, 27, Style.Lighter(face, 0.6f));
                // The row for main/btn_double has an empty emoji and gets the bare disc only. The
                // others sit at y 34, 4 above the disc's centre.
                if (emoji.Length > 0) p.Emoji(emoji, 38, 34, 38, standIn: face);
            }));
        all.Add(new Recipe("main/shop_free", 52, 26, (p, _) =>
        {
            p.RoundRect(new SKRect(1, 1, 51, 25), 11, Style.Vermilion, Style.White, 2);
            // The with expression makes a changed copy, so the shared Style.Body keeps its own
            // fill and weight.
            p.Text("免费", 26, 13, Style.Body with { Fill = Style.White, Bold = true }, 16);
        }));
        all.Add(new Recipe("main/time_bg", 150, 34, (p, _) =>
            p.RoundRect(new SKRect(2, 2, 148, 32), 15, Style.Ink.WithAlpha(170), Style.Gold.WithAlpha(180), Style.OutlineThin)));
        all.Add(new Recipe("main/auto_badge", 150, 34, (p, _) =>
        {
            p.RoundRect(new SKRect(2, 2, 148, 32), 15, Style.Lighter(Style.Violet, 0.4f), Style.VioletDeep, Style.OutlineThin);
            p.Sparkle(140, 8, 5, Style.GoldLight);
        }));
        all.Add(new Recipe("main/light", 48, 84, (p, _) =>
        {
            // Clear at both edges and brightest in the middle, at x 24, so the streak has no hard
            // sides. The shader is given in the rectangle's coordinates and is slanted along with
            // it by the canvas transform below.
            using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(48, 0),
                [Style.White.WithAlpha(0), Style.White.WithAlpha(110), Style.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            // A point lands at x + 16 - 0.35 * y. The bright middle thus runs from x 40 at the top
            // to about 10.6 at the bottom and stays on the 48 wide canvas, while the faded corners
            // are cut off. The transform is not undone, so anything drawn later in this lambda
            // would be slanted too.
            p.Canvas.Skew(-0.35f, 0); p.Canvas.Translate(16, 0);
            p.Canvas.DrawRect(new SKRect(0, 0, 48, 84), p.Fill(sh));
        }));

        // ---- tab bar ----
        all.Add(new Recipe("main/menu_bg", 640, 112, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.EarthDeep, Style.Darker(Style.EarthDeep, 0.35f));
            p.Line(0, 2, 640, 2, Style.GoldDeep, 4);
            p.Line(0, 7, 640, 7, Style.Gold.WithAlpha(110), 2);
            // Dividers at 128, 256, 384 and 512 split the 640 bar into five columns, one for each
            // row of the tabs table below. A different number of tabs needs a new spacing here.
            for (int k = 1; k < 5; k++) p.Line(k * 128, 18, k * 128, 100, Style.Earth.WithAlpha(120), 2);
        }));
        all.Add(new Recipe("main/tab_on", 124, 104, (p, _) =>
        {
            p.Glow(62, 46, 54, Style.GoldLight.WithAlpha(170));
            p.RoundRect(new SKRect(6, 8, 118, 100), Style.RadiusMedium, Style.Gold.WithAlpha(90), Style.GoldLight, Style.Outline);
        }));
        (string Name, string Emoji, SKColor Tone)[] tabs =
        [
            ("home", "🏡|🏠", Style.Leaf), ("washan", "⛰|🏔", Style.Mountain), ("update", "⬆|🔝", Style.Vermilion),
            ("huodong", "🎏|🎉", Style.Blossom), ("more", "🌳|🌲", Style.Jade),
        ];
        foreach (var (name, emoji, tone) in tabs)
            all.Add(new Recipe("main/tab/" + name, 68, 68, (p, _) =>
            {
                p.Circle(34, 37, 30, Style.Shadow);
                p.Circle(34, 34, 30, Style.Lighter(tone, 0.45f), Style.Darker(tone, 0.4f), Style.Outline);
                p.Emoji(emoji, 34, 34, 40, standIn: tone);
            }));

        // ---- the mansion scene ----
        for (int k = 0; k < HomeLooks.Length; k++)
        {
            // Copied into a local because a for loop has one k for all passes. A lambda using k +
            // 1 after the loop would see 7, past the end of HomeLooks. The paths may use k
            // directly, since they are built during the pass.
            int level = k + 1;
            // Backgrounds are filed by the table's letter and houses by number: level 1 gives
            // home/skin/m/bg and home/house_1, level 6 gives home/skin/e/bg and home/house_6.
            // Reordering HomeLooks therefore changes which background goes with which house.
            all.Add(new Recipe($"home/skin/{HomeLooks[k].Folder}/bg", 640, 340, (p, _) => HomeBackground(p, level)));
            all.Add(new Recipe("home/house_" + level, 300, 240, (p, _) => Mansion(p, level, scene: false)));
        }
        all.Add(new Recipe("home/sky_day", 640, 140, (p, _) =>
        {
            // The generator is made inside the lambda with a fixed seed, so each drawing starts
            // the sequence afresh. The order of the Range calls matters: an extra one shifts all
            // values after it.
            var rng = new ArtRandom(31);
            for (int k = 0; k < 4; k++)
                p.Cloud(80 + k * 160 + rng.Range(-20, 20), 50 + rng.Range(-12, 24), rng.Range(90, 130), Style.White.WithAlpha(215));
        }));
        all.Add(new Recipe("home/sky_night", 640, 140, (p, _) =>
        {
            var rng = new ArtRandom(37);
            for (int k = 0; k < 22; k++) p.Sparkle(rng.Range(8, 632), rng.Range(6, 110), rng.Range(2, 5), Style.GoldLight.WithAlpha(220));
            for (int k = 0; k < 3; k++) p.Cloud(110 + k * 210, 90, 120, Style.VioletDeep.WithAlpha(120));
        }));
        all.Add(new Recipe("home/yingzi", 640, 44, (p, _) =>
        {
            // The shadows are centred at x 80, 240, 400 and 560, the same columns around which
            // home/sky_day scatters its clouds.
            for (int k = 0; k < 4; k++) p.Ellipse(Painter.Centered(80 + k * 160, 22, 120, 18), Style.Ink.WithAlpha(28));
        }));
        all.Add(new Recipe("home/glow", 420, 320, (p, _) =>
        {
            p.Glow(210, 160, 170, Style.GoldLight.WithAlpha(190));
            p.Rays(210, 160, 200, 16, 8, Style.Gold.WithAlpha(90));
        }));
        all.Add(new Recipe("home/flash", 360, 300, (p, _) =>
        {
            p.Glow(180, 150, 150, Style.White.WithAlpha(230));
            // A step of 1.05 radians is about 60 degrees, so six sparkles go once round an ellipse
            // of radii 120 and 100, starting on the right at (300, 150).
            for (int k = 0; k < 6; k++) p.Sparkle(180 + 120 * MathF.Cos(k * 1.05f), 150 + 100 * MathF.Sin(k * 1.05f), 12, Style.GoldLight);
        }));
        all.Add(new Recipe("home/lantern", 40, 64, (p, _) =>
        {
            p.Line(20, 0, 20, 14, Style.Ink, 2);
            p.Ellipse(new SKRect(4, 12, 36, 52), Style.Vermilion, Style.VermilionDeep, Style.OutlineThin);
            p.Line(20, 14, 20, 50, Style.Gold.WithAlpha(160), 2);
            // The caps come after the body because they hide its top and bottom ends, at y 12 and
            // 52, where the cord and the tassel join.
            p.RoundRect(new SKRect(12, 10, 28, 15), 2, Style.Gold);
            p.RoundRect(new SKRect(12, 49, 28, 54), 2, Style.Gold);
            p.Line(20, 54, 20, 63, Style.Gold, 2);
        }));
        all.Add(new Recipe("home/gress", 640, 64, (p, _) =>
        {
            var rng = new ArtRandom(41);
            for (int k = 0; k < 70; k++)
            {
                // Blades stand 9.2 apart, so seventy of them reach x 634.8 before jitter and fill
                // the strip. They root at y 64, the lower edge of the canvas. Here x takes its
                // random value before h; swapping the two changes the picture.
                float x = k * 9.2f + rng.Range(-3, 3), h = rng.Range(14, 30);
                p.Line(x, 64, x + rng.Range(-6, 6), 64 - h, Style.Mix(Style.Leaf, Style.JadeDeep, rng.Next01() * 0.6f), 4);
            }
        }));
        all.Add(new Recipe("home/gress_tuft", 110, 70, (p, _) =>
        {
            for (int k = 0; k < 9; k++)
            {
                // Both lean and height are measured from the middle blade, k = 4. It stands
                // upright and is 34 + 4 * 7 = 62 tall, while the outer two lean 16 outwards and
                // are only 34 tall, which makes a fan.
                float x = 14 + k * 10, lean = (k - 4) * 4f;
                p.Line(x, 70, x + lean, 70 - 34 - (4 - Math.Abs(k - 4)) * 7, k % 2 == 0 ? Style.Leaf : Style.JadeDeep, 6);
            }
            p.Emoji("🌼|🌸", 86, 26, 22, standIn: Style.Gold);
        }));

        // ---- profile switches ----
        all.Add(new Recipe("main/set/music_open", 56, 56, (p, _) =>
        {
            p.Circle(28, 30, 25, Style.Shadow);
            p.Circle(28, 28, 25, Style.ButtonGreen, Style.ButtonGreenDeep, Style.Outline);
            p.Emoji("🎵", 28, 28, 28, standIn: Style.White);
        }));
        all.Add(new Recipe("main/set/music_close", 56, 56, (p, _) =>
        {
            // Same geometry as main/set/music_open, so exchanging one picture for the other
            // changes colour and glyph without a jump.
            p.Circle(28, 30, 25, Style.Shadow);
            p.Circle(28, 28, 25, Style.Disabled, Style.DisabledDeep, Style.Outline);
            p.Emoji("🔇", 28, 28, 28, standIn: Style.White);
        }));
        all.Add(new Recipe("main/set/track", 110, 40, (p, _) =>
            p.RoundRect(new SKRect(2, 2, 108, 38), 18, Style.PaperShade, Style.EarthDeep, Style.OutlineThin)));
    }

    /// <summary>Sky, far hills and the lawn before the house; the two last mansions stand by water at dusk and night.</summary>
    private static void HomeBackground(Painter p, int level)
    {
        // Levels count from 1 and the table from 0. A level outside 1 to 6 throws here, before
        // anything is drawn.
        var look = HomeLooks[level - 1];
        // Heights follow the canvas, but the sun, moon, ripples and scattered blossoms and leaves
        // use fixed x positions that suit a width of 640.
        float w = p.Width, h = p.Height;
        // The sky runs down to 0.7 of the height while the ground starts at 0.62, at 238 and 210.8
        // on a canvas 340 high. The overlap is painted over by the ground and leaves no gap at the
        // horizon.
        p.VerticalGradient(new SKRect(0, 0, w, h * 0.7f), look.SkyTop, look.SkyLow);
        // Only the last level gets a disc with its glow, on the right. The others have a glow
        // alone on the left, stronger at level 5.
        if (level == 6)
        {
            p.Glow(520, 70, 60, Style.GoldLight.WithAlpha(150));
            p.Circle(520, 70, 26, Style.GoldLight);
        }
        else p.Glow(90, 70, 70, Style.GoldLight.WithAlpha((byte)(level == 5 ? 200 : 140)));
        p.Hills(-30, w + 30, h * 0.62f, h * 0.35f, look.Far, 50 + level, 5);
        // The nearer range takes a colour halfway between far hills and ground, which softens the
        // step between them.
        p.Hills(-30, w + 30, h * 0.66f, h * 0.2f, Style.Mix(look.Far, look.Ground, 0.5f), 60 + level, 4);
        p.VerticalGradient(new SKRect(0, h * 0.62f, w, h), Style.Lighter(look.Ground, 0.15f), Style.Darker(look.Ground, 0.15f));
        if (level >= 5)
        {
            // A lake before the house holds its reflection.
            var water = new SKRect(-20, h * 0.78f, w + 20, h + 30);
            // The oval is wider than the canvas and reaches 30 below it, so only its upper part
            // shows, as a curved shore that starts at 0.78 of the height.
            p.Canvas.DrawOval(water, p.Fill(Style.Mix(Style.Water, look.SkyTop, 0.4f).WithAlpha(220)));
            for (int k = 0; k < 5; k++) p.Line(120 + k * 90, h * 0.86f + (k % 2) * 10, 160 + k * 90, h * 0.86f + (k % 2) * 10, Style.White.WithAlpha(90), 2);
        }
        // A path from the door across the lawn.
        using var path = new SKPath();
        // The path widens from 52 at the house to 180 at the lower edge, which gives the lawn its
        // depth.
        path.MoveTo(w / 2 - 26, h * 0.66f); path.LineTo(w / 2 + 26, h * 0.66f);
        path.LineTo(w / 2 + 90, h); path.LineTo(w / 2 - 90, h); path.Close();
        // At levels 5 and 6 the alpha is 0, so the path does not show over the lake painted just
        // before it.
        p.Shape(path, Style.Mix(Style.PaperShade, look.Ground, 0.25f).WithAlpha((byte)(level >= 5 ? 0 : 200)));
        // Level 3 alone gets blossoms, 80 apart, with heights cycling through offsets 0, 14 and 28
        // so that they do not form a row.
        if (level == 3)
            for (int k = 0; k < 8; k++) p.Emoji("🌸", 40 + k * 80, h * 0.68f + (k % 3) * 14, 18, standIn: Style.Blossom);
        if (level == 4)
            for (int k = 0; k < 6; k++) p.Emoji("🍁|🍂", 50 + k * 108, h * 0.7f + (k % 2) * 16, 20, standIn: Style.GoldDeep);
    }
}
