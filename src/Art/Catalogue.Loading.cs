/*
 * Builds the recipes for the loading page's pictures. AddLoading appends them to the caller's list
 * and ties each name to a drawing method, with the sky, cloud band and hero picture registered
 * twice, plain and with New Year colours and extras. Figures share Elder and SingleLooks, and
 * Chinese characters are drawn just when Fonts.Han is present. Positions are fixed pixels for the
 * sizes given in AddLoading, so a changed size means new coordinates in the method behind it.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The loading page: sky, cloud band, the hero's picture, logos, splash pictures and the walking 墨翁.</summary>
internal static partial class Catalogue
{
    private static void AddLoading(List<Recipe> all)
    {
        // The foreach variable is new on each pass, so the three callbacks keep the flag they were
        // registered with. The suffix must follow the same flag, or a name would show the other
        // variant.
        foreach (var newYear in new[] { false, true })
        {
            string sfx = newYear ? "_newYear" : "";
            all.Add(new Recipe("loading/loading_yun_item" + sfx, 640, 1136, (p, _) => LoadingSky(p, newYear)));
            all.Add(new Recipe("loading/loading_yun_bg" + sfx, 640, 360, (p, _) => CloudBand(p, newYear)));
            all.Add(new Recipe("loading/loading_bg" + sfx, 640, 760, (p, _) => HeroPicture(p, newYear)));
        }
        all.Add(new Recipe("loading/load_item", 52, 52, (p, _) => BarMarker(p)));
        all.Add(new Recipe("loading/deng", 90, 150, (p, _) => Lanterns(p)));
        all.Add(new Recipe("loading/bianpao", 70, 180, (p, _) => Firecrackers(p)));
        all.Add(new Recipe("loading/logo", 420, 220, (p, _) => Logo(p, Style.Gold)));
        all.Add(new Recipe("loading/logo1", 420, 220, (p, _) => Logo(p, Style.Vermilion)));
        all.Add(new Recipe("img_load_{n}", 560, 420, (p, a) => Splash(p, a["n"]), Frames("n", 1, 2)));
        all.Add(new Recipe("loading/action/{i}", 140, 130, (p, a) =>
        {
            // Dividing by 8, not 7, gives phases 0 to 0.875. Phase 1 would repeat phase 0 in the
            // sine below, so frame 8 leads into frame 1 without a doubled picture.
            float ph = (a["i"] - 1) / 8f;
            // The cloud sways one full turn over the eight frames, between x 48 in frame 3 and x
            // 32 in frame 7.
            p.Cloud(70 - 30 + 8 * MathF.Sin(ph * MathF.Tau), 118, 50, Style.PaperShade.WithAlpha(140));
            Figure(p, 70, 124, 118, ph, true, Elder, carry: "🧺|🪨", tool: "⛏");
        }, Frames("i", 1, 8)));
    }

    /// <summary>What rides on the loading bar: a gold ingot with a pick stuck in it, the work under way.</summary>
    private static void BarMarker(Painter p)
    {
        // Sits 2 lower than the disc, so a thin edge of shadow shows at the foot.
        p.Circle(26, 28, 22, Style.Shadow);
        p.Circle(26, 26, 22, Style.Paper, Style.GoldDeep, Style.Outline);
        p.Circle(26, 26, 15, Style.Lighter(Style.Gold, 0.45f));
        p.Emoji("⛏", 27, 25, 30, standIn: Style.EarthDeep);
        p.Sparkle(41, 11, 5, Style.White);
    }

    /// <summary>Two red lanterns hung on one cord, with gold caps and tassels.</summary>
    private static void Lanterns(Painter p)
    {
        p.Line(45, 0, 45, 16, Style.EarthDeep, 3);
        p.Line(12, 16, 78, 16, Style.EarthDeep, 4);
        // Draws one lantern from its centre, the top of its cap and the size of its body, hanging
        // from the bar at y 16. The first call gives a body from x 6 to 46 and y 35 to 91, with
        // tassels ending near 113; the second starts at x 48, so the bodies do not touch.
        void One(float cx, float top, float w, float h)
        {
            p.Line(cx, 16, cx, top, Style.GoldDeep, 2);
            p.Glow(cx, top + h / 2 + 6, w * 0.8f, Style.GoldLight.WithAlpha(110));
            p.RoundRect(new SKRect(cx - w * 0.28f, top, cx + w * 0.28f, top + 7), 2, Style.Gold, Style.GoldDeep, 1.5f);
            var body = new SKRect(cx - w / 2, top + 5, cx + w / 2, top + 5 + h);
            p.Ellipse(body, Style.Vermilion, Style.VermilionDeep, Style.OutlineThin);
            // ribs of the paper frame
            for (int k = 1; k <= 2; k++)
            {
                // Each rib is a narrower oval with nearly the same top and bottom as the body,
                // which makes it look like a curved frame. For a width of 40 the half-widths are
                // 7.2 and 14.4, inside the body's 20.
                float dx = w * 0.18f * k;
                p.Canvas.DrawOval(new SKRect(cx - dx, body.Top + 1, cx + dx, body.Bottom - 1), p.Stroke(Style.VermilionDeep.WithAlpha(170), 1.5f));
            }
            p.Ellipse(new SKRect(cx - w * 0.22f, body.Top + h * 0.18f, cx - w * 0.05f, body.Top + h * 0.5f), Style.Lighter(Style.Vermilion, 0.35f).WithAlpha(150));
            p.RoundRect(new SKRect(cx - w * 0.28f, body.Bottom - 3, cx + w * 0.28f, body.Bottom + 4), 2, Style.Gold, Style.GoldDeep, 1.5f);
            // Three threads start 3 apart and end 4 apart, so the tassel spreads slightly.
            for (int k = -1; k <= 1; k++)
                p.Line(cx + k * 3, body.Bottom + 4, cx + k * 4, body.Bottom + 4 + h * 0.32f, Style.GoldDeep, 2);
            // Without a Han font the lantern stays blank, which avoids asking for a character that
            // might not be drawable.
            if (Fonts.Han != null) p.Text("福", cx, body.MidY, new Style.TextStyle(w * 0.42f, true, Style.GoldLight, Style.VermilionDeep, 2), w * 0.42f);
        }
        One(26, 30, 40, 56);
        One(66, 46, 36, 50);
    }

    /// <summary>A string of firecrackers: red tubes with gold bands round a cord, the fuse sparking at the foot.</summary>
    private static void Firecrackers(Painter p)
    {
        // The cord goes first so that the tubes cover it.
        p.Line(35, 0, 35, 160, Style.EarthDeep, 3);
        p.RoundRect(new SKRect(24, 2, 46, 14), 4, Style.Gold, Style.GoldDeep, 1.5f);
        for (int k = 0; k < 15; k++)
        {
            // Tubes are 24 long but start 9 apart, from y 16 to 142, so each overlaps the ones
            // before it and the string looks dense.
            float y = 16 + k * 9;
            bool left = k % 2 == 0;
            float cx = left ? 24 : 46;
            p.Canvas.Save();
            // Turning about a point near the tube's middle swings its top end in towards the cord:
            // to about x 33 on the left and 37 on the right, with the cord at 35. The feet point
            // outwards and down. Save and Restore around each tube stop the turns from adding up.
            p.Canvas.RotateDegrees(left ? 55 : -55, cx, y + 11);
            var tube = new SKRect(cx - 6, y, cx + 6, y + 24);
            p.GradientRoundRect(tube, 3, Style.Lighter(Style.Vermilion, 0.2f), Style.VermilionDeep, Style.Darker(Style.VermilionDeep, 0.35f), 1.2f);
            p.Canvas.DrawRect(new SKRect(tube.Left, tube.Top + 2, tube.Right, tube.Top + 5), p.Fill(Style.Gold));
            p.Canvas.DrawRect(new SKRect(tube.Left, tube.Bottom - 5, tube.Right, tube.Bottom - 2), p.Fill(Style.Gold));
            p.Canvas.Restore();
        }
        // The fuse starts just above the cord's end at y 160 and runs to the sparks around (41,
        // 170).
        p.Line(35, 158, 40, 168, Style.InkSoft, 2);
        p.Rays(41, 170, 10, 8, 10, Style.Gold.WithAlpha(220));
        p.Sparkle(41, 170, 6, Style.White);
        p.Sparkle(18, 150, 4, Style.GoldLight);
    }

    /// <summary>
    /// Chooses the palette from the flag, then paints sky, sun, clouds, fireworks and far hills in
    /// that order, so the hills cover whatever reaches the horizon.
    /// </summary>
    private static void LoadingSky(Painter p, bool newYear)
    {
        var top = newYear ? new SKColor(0xF7, 0xC5, 0x8F) : Style.Sky;
        var mid = newYear ? new SKColor(0xFB, 0xE3, 0xB8) : Style.Lighter(Style.Sky, 0.5f);
        p.VerticalGradient(p.Bounds, top, mid, Style.Paper);
        p.Glow(470, 220, 180, (newYear ? Style.Vermilion : Style.GoldLight).WithAlpha(150));
        p.Circle(470, 220, 64, newYear ? Style.Vermilion.WithAlpha(220) : Style.Lighter(Style.Gold, 0.4f));
        // One generator serves both the clouds and the fireworks. Each cloud takes four numbers,
        // so adding a draw or changing the cloud count also moves the fireworks.
        var rng = new ArtRandom(newYear ? 8 : 7);
        for (int k = 0; k < 5; k++)
            p.Cloud(rng.Range(40, 600), rng.Range(120, 620), rng.Range(90, 160), Style.White.WithAlpha((byte)rng.Range(120, 200)));
        if (newYear)
            for (int k = 0; k < 6; k++)
            {
                float x = rng.Range(60, 580), y = rng.Range(60, 420);
                p.Rays(x, y, rng.Range(30, 50), 10, k * 20, (k % 2 == 0 ? Style.Gold : Style.Vermilion).WithAlpha(200));
                p.Sparkle(x, y, 6, Style.White);
            }
        // Runs 40 past both sides of the 640 wide picture so that the range does not end inside
        // it.
        p.Hills(-40, 680, 1136, 300, Style.MountainFar.WithAlpha(150), 11, 4);
    }

    private static void CloudBand(Painter p, bool newYear)
    {
        var edge = newYear ? Style.Gold : Style.Lighter(Style.SkyDeep, 0.3f);
        var face = newYear ? new SKColor(0xFF, 0xF4, 0xE0) : Style.White;
        // The last centre lies beyond the right edge at 640, so the band carries on to the border
        // and does not thin out there.
        float[] xs = [40, 170, 300, 430, 560, 660];
        var shade = Style.Mix(face, edge, 0.45f);
        for (int k = 0; k < xs.Length; k++)
        {
            // a shaded underside, the cloud, then the light on its crown
            p.Cloud(xs[k], 162 + (k % 2) * 60, 210, shade);
            // Odd clouds sit 60 lower, at y 210 against 150, which gives a ragged double row. The
            // shade above is 12 lower still and peeps out underneath.
            p.Cloud(xs[k], 150 + (k % 2) * 60, 210, face, edge);
            p.Ellipse(Painter.Centered(xs[k] - 30, 104 + (k % 2) * 60, 60, 18), Style.Lighter(face, 0.6f));
        }
        // Covers the clouds' lower parts from y 250 down with their own face colour, turning the
        // row into one solid bank.
        p.VerticalGradient(new SKRect(0, 250, 640, 360), face, Style.Mix(face, shade, 0.5f));
        p.Line(0, 250, 640, 250, edge.WithAlpha(0), 1);
    }

    private static void HeroPicture(Painter p, bool newYear)
    {
        // The mountains before the house, 墨翁 with his hoe and the first descendants.
        p.Peak(170, 560, 460, 470, Style.MountainFar);
        // Painted after the far peak and before the grass, so it overlaps the one while the other
        // hides its foot.
        p.Peak(450, 600, 560, 560, Style.Mountain);
        p.Cloud(300, 300, 260, Style.White.WithAlpha(200));
        // Starts fully transparent at y 560, so the mountains fade into the grass without a hard
        // line.
        p.VerticalGradient(new SKRect(0, 560, 640, 760), Style.Lighter(Style.Leaf, 0.3f).WithAlpha(0), Style.Leaf, Style.Darker(Style.Leaf, 0.1f));
        p.Hills(-20, 660, 640, 90, Style.Leaf, 3, 4);
        // Overlaps the hills' base at 640 by 4, which leaves no seam, and covers the gradient
        // below it with plain Leaf.
        p.Canvas.DrawRect(new SKRect(0, 636, 640, 760), p.Fill(Style.Leaf));
        // Figures come last among the scenery. The old man is 280 tall against 150, 130 and 110
        // for the others, and smaller ones stand slightly lower.
        Figure(p, 220, 720, 280, 0.12f, false, Elder, tool: "⛏");
        Figure(p, 380, 724, 150, 0.3f, false, SingleLooks[1], carry: "🪨|⛰");
        Figure(p, 470, 730, 130, 0.6f, false, SingleLooks[2]);
        Figure(p, 548, 736, 110, 0.1f, false, SingleLooks[0]);
        if (newYear)
        {
            // a 福 sign on a post in the grass, and fireworks over the far peak
            p.Line(100, 640, 100, 726, Style.EarthDeep, 8);
            p.Canvas.Save();
            // Turns the square plate into a diamond about its own centre, reaching from about y
            // 586 to 674 and so over the top of the post. The character is written after Restore,
            // which keeps it upright.
            p.Canvas.RotateDegrees(45, 100, 630);
            p.RoundRect(Painter.Centered(100, 630, 62, 62), 6, Style.Vermilion, Style.GoldDeep, Style.Outline, shadow: true);
            p.Canvas.DrawRoundRect(Painter.Centered(100, 630, 50, 50), 4, 4, p.Stroke(Style.Gold, 2));
            p.Canvas.Restore();
            if (Fonts.Han != null) p.Text("福", 100, 630, new Style.TextStyle(40, true, Style.GoldLight, Style.VermilionDeep, 4), 40);
            foreach (var (x, y, r, c) in new[] { (540f, 210f, 62f, Style.Gold), (470f, 150f, 40f, Style.Vermilion), (590f, 120f, 34f, Style.GoldLight) })
            {
                p.Glow(x, y, r * 1.2f, c.WithAlpha(90));
                p.Rays(x, y, r, 14, 7, c);
                p.Circle(x, y, r * 0.16f, Style.White);
                for (int k = 0; k < 6; k++)
                {
                    // Six sparks at equal angles just outside the burst. For the first one, with
                    // radius 62, they lie 65.1 from its centre, starting at x 605.1.
                    float a = k * MathF.Tau / 6;
                    p.Sparkle(x + MathF.Cos(a) * r * 1.05f, y + MathF.Sin(a) * r * 1.05f, r * 0.12f, Style.White);
                }
            }
        }
    }

    /// <summary>
    /// The two logos differ just in the frame colour, which also tints the thin inner line at a
    /// lower alpha.
    /// </summary>
    private static void Logo(Painter p, SKColor frame)
    {
        var r = new SKRect(10, 16, 410, 204);
        p.RoundRect(r, Style.RadiusLarge, Style.Paper, frame, Style.OutlineBold, shadow: true);
        // No clip is set here, so the hills are kept between x 24 and 396 to stay inside the
        // plate.
        p.Hills(24, 396, 190, 80, Style.MountainFar, 5, 5);
        p.Canvas.DrawRoundRect(Painter.Inset(r, 10), Style.RadiusLarge - 8, Style.RadiusLarge - 8, p.Stroke(frame.WithAlpha(120), Style.OutlineThin));
        if (Fonts.Han != null)
        {
            // The with expression makes an altered copy, so the shared Style.Title keeps its own
            // colours for the other pictures.
            p.Text("墨翁移山", 210, 104, Style.Title with { Fill = Style.Ink, OutlineColor = Style.Paper }, 76);
        }
        else
        {
            // Without a Han font a picture stands in for the name: the mountain first, then the
            // old man overlapping it in front.
            p.Emoji("⛰|🏔", 250, 104, 120, standIn: Style.Mountain);
            p.Emoji("👴", 140, 110, 100, standIn: Style.InkSoft);
        }
        // the red seal in the corner
        p.RoundRect(new SKRect(340, 132, 392, 184), 6, Style.Vermilion, Style.VermilionDeep, Style.OutlineThin);
        // Centred on the seal, whose middle is (366, 158); move the two together.
        p.Emoji("👴", 366, 158, 34, standIn: Style.Paper);
    }

    /// <summary>
    /// Any n other than 1 draws the family scene. Both scenes are clipped to the rounded frame,
    /// because their hills run from 0 to 560, past its sides.
    /// </summary>
    private static void Splash(Painter p, int n)
    {
        var r = new SKRect(6, 6, 554, 414);
        p.Canvas.Save();
        using var clip = new SKRoundRect(r, Style.RadiusLarge);
        p.Canvas.ClipRoundRect(clip, antialias: true);
        p.VerticalGradient(r, Style.Paper, Style.PaperDeep);
        if (n == 1)
        {
            // 墨翁 facing the mountains that block his door
            p.Peak(330, 380, 360, 300, Style.MountainFar);
            p.Peak(460, 390, 300, 340, Style.Mountain);
            p.Cloud(380, 150, 160, Style.White.WithAlpha(220));
            p.Hills(0, 560, 420, 60, Style.InkWash, 9, 3);
            Figure(p, 140, 396, 220, 0.1f, false, Elder, tool: "⛏");
        }
        else
        {
            // the whole family sets to work
            p.Peak(420, 380, 320, 280, Style.Mountain);
            p.Hills(0, 560, 420, 70, Style.InkWash, 4, 3);
            // Uses SingleLooks up to index 2, with entry 1 appearing twice. The old man must stay
            // first, since the loop gives index 0 the greater height and the pick.
            Look[] crew = [Elder, SingleLooks[1], SingleLooks[2], SingleLooks[0], SingleLooks[1]];
            // Places the five at x 80 to 360. Odd ones stand 8 higher and carry a load, and the
            // phase moves on by 0.2 each time so that they are not caught in the same pose.
            for (int k = 0; k < crew.Length; k++)
                Figure(p, 80 + k * 70, 400 - (k % 2) * 8, k == 0 ? 200 : 120, k * 0.2f, k > 0, crew[k], carry: k > 0 && k % 2 == 1 ? "🪨|⛰" : null, tool: k == 0 ? "⛏" : null);
        }
        p.Canvas.Restore();
        // Stroked after Restore so that the clip does not shave off the outer half of the line.
        p.Canvas.DrawRoundRect(r, Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.InkSoft, Style.Outline));
    }
}
