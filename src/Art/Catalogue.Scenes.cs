/*
 * Paints the backdrop and ground strip of each building, and a few small pictures that belong to
 * particular scenes. AddScenes, called from Catalogue.Recipes, registers two recipes with an id
 * parameter, which run through SceneBackdrop and SceneGround, and several fixed ones painted in
 * their own lambdas. Both scene methods take their colours from ThemeOf(id) and scatter details
 * with an ArtRandom seeded from the id, so an extra draw from it shifts the details that follow.
 * Backdrop and ground are both 616 wide and have to stay equal to line up.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The stage of each building's scene: its backdrop, the ground its items stand on, and the small parts of the items.</summary>
internal static partial class Catalogue
{
    /// <summary>
    /// The {id} in a name, the key in a["id"] and the default parameter name of Building() must
    /// agree. Building() gives the range 1 to 10, which the switches on id below rely on.
    /// </summary>
    private static void AddScenes(List<Recipe> all)
    {
        // Backdrop: the building's sky with far hills and a motif of its own.
        all.Add(new Recipe("scene/bg_{id}", 616, 206, (p, a) => SceneBackdrop(p, a["id"]), Building()));
        // Ground strip that drops in when the building opens; the items stand on it.
        all.Add(new Recipe("scene/ground_{id}", 616, 96, (p, a) => SceneGround(p, a["id"]), Building()));

        // Treasure bowl: the burst of coins and light over a bowl.
        all.Add(new Recipe("scene/jbp_burst", 130, 130, (p, _) =>
        {
            p.Glow(65, 70, 56, Style.GoldLight.WithAlpha(230));
            p.Rays(65, 70, 62, 12, 8, Style.Gold.WithAlpha(170));
            string[] loot = ["🪙|💰", "💰", "💎", "🪙|💰", "✨"];
            for (int k = 0; k < 5; k++)
            {
                // Spreads five pieces over an arc from 27 to 153 degrees. The angle is negative
                // because y grows downwards: k = 0 lands near (101, 54), k = 2 at the top at (65,
                // 30) and k = 4 near (29, 54). The loot array needs an entry for each k.
                float ang = -MathF.PI * (0.15f + 0.7f * k / 4f);
                p.Emoji(loot[k], 65 + MathF.Cos(ang) * 40, 74 + MathF.Sin(ang) * 44, 24, standIn: Style.Gold);
            }
            p.Sparkle(65, 40, 9, Style.White);
        }));

        // Lotus vat parts: the flower that rises, two leaves and a ray of light.
        all.Add(new Recipe("scene/lotus_flower", 60, 60, (p, _) =>
        {
            p.Line(30, 58, 30, 40, Style.JadeDeep, 4);
            p.Emoji("🪷|🌸", 30, 28, 44, standIn: Style.Blossom);
        }));
        foreach (var (side, flip) in new[] { ("l", -1f), ("r", 1f) })
        {
            all.Add(new Recipe("scene/lotus_leaf_" + side, 54, 40, (p, _) =>
            {
                // Mirrors x within the 54 wide box for the left leaf, so 4 becomes 50 and 52
                // becomes 2. Each pass of the loop has its own flip, so the two lambdas keep
                // different values.
                float X(float x) => flip < 0 ? 54 - x : x;
                using var leaf = new SKPath();
                leaf.MoveTo(X(4), 34); leaf.CubicTo(X(6), 8, X(40), 2, X(52), 18); leaf.CubicTo(X(44), 30, X(24), 38, X(4), 34); leaf.Close();
                p.Shape(leaf, Style.Jade, Style.JadeDeep, Style.OutlineThin);
                p.Line(X(6), 33, X(46), 18, Style.JadeDeep, 1.5f);
            }));
        }
        all.Add(new Recipe("scene/lotus_ray", 14, 40, (p, _) =>
        {
            // Runs upwards, from nearly solid gold at y 40 to fully clear at y 0, while the shape
            // widens from 4 to 14, so the ray fades as it spreads.
            using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 0), [Style.GoldLight.WithAlpha(240), Style.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var ray = new SKPath();
            ray.MoveTo(5, 40); ray.LineTo(0, 0); ray.LineTo(14, 0); ray.LineTo(9, 40); ray.Close();
            p.Canvas.DrawPath(ray, p.Fill(sh));
        }));

        // Matchmaker: the old man who shows himself during a spawn, and his turning halo of red thread.
        all.Add(new Recipe("scene/yuelao_body", 64, 64, (p, _) =>
        {
            p.Glow(32, 36, 28, Style.GoldLight.WithAlpha(200));
            p.Emoji("🧓|👴", 32, 32, 46, standIn: Style.Vermilion);
            p.Emoji("🧶|❤", 50, 50, 18, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("scene/yuelao_halo", 124, 124, (p, _) =>
        {
            p.Glow(62, 62, 58, Style.Blossom.WithAlpha(120));
            p.Canvas.DrawCircle(62, 62, 50, p.Stroke(Style.Vermilion.WithAlpha(200), 3));
            for (int k = 0; k < 8; k++)
            {
                // Eight hearts stand 45 degrees apart on the ring, the two kinds alternating. Ring
                // and hearts are centred in the square box, so the halo can turn about its middle
                // without wobbling.
                float ang = k * MathF.Tau / 8;
                p.Emoji(k % 2 == 0 ? "❤" : "💗|❤", 62 + MathF.Cos(ang) * 50, 62 + MathF.Sin(ang) * 50, 14, standIn: Style.Vermilion);
            }
        }));
    }

    /// <summary>Sky, far hills in the building's colours and a few touches of its motif.</summary>
    private static void SceneBackdrop(Painter p, int id)
    {
        var t = ThemeOf(id);
        p.VerticalGradient(new SKRect(0, 0, 616, 206), Style.Lighter(t.Sky, 0.35f), t.Sky, Style.Mix(t.Sky, t.Ground, 0.25f));
        p.Hills(-20, 636, 150, 70, Style.Mix(Style.MountainFar, t.Main, 0.2f).WithAlpha(200), 40 + id, 5);
        p.Hills(-20, 636, 176, 46, Style.Mix(Style.Mountain, t.Main, 0.25f).WithAlpha(170), 70 + id, 4);
        var rng = new ArtRandom(id * 13);
        switch (id)
        {
            case 1 or 2 or 5:
                p.Circle(540, 42, 22, Style.Gold.WithAlpha(200));
                // Clouds are spaced 190 apart and then nudged by up to 20 sideways, so they look
                // irregular but cannot bunch up.
                for (int k = 0; k < 3; k++) p.Cloud(80 + k * 190 + rng.Range(-20, 20), 34 + rng.Range(-8, 12), 84, Style.White.WithAlpha(220));
                break;
            case 3:
                for (int k = 0; k < 7; k++) p.Sparkle(rng.Range(20, 596), rng.Range(14, 90), rng.Range(5, 9), Style.GoldLight);
                p.Glow(308, 60, 120, Style.GoldLight.WithAlpha(90));
                break;
            case 4:
                p.Cloud(120, 40, 110, Style.White.WithAlpha(220));
                p.Cloud(470, 30, 130, Style.White.WithAlpha(200));
                p.Emoji("🌈", 520, 64, 60, alpha: 0.55f, standIn: Style.Sky);
                break;
            case 6:
                for (int k = 0; k < 4; k++) p.Line(0, 30 + k * 22, 616, 30 + k * 22, Style.InkWash.WithAlpha(30), 1.5f);
                p.Circle(560, 44, 18, Style.Vermilion.WithAlpha(170));
                p.Cloud(200, 40, 120, Style.White.WithAlpha(200));
                break;
            case 7:
                for (int k = 0; k < 5; k++) p.Emoji("🏮", 60 + k * 124, 24, 26, alpha: 0.8f, standIn: Style.Vermilion);
                // A using declaration is not allowed directly in a switch section, hence the block
                // form.
                using (var thread = new SKPath())
                {
                    // Each span is about 124 wide and sags from y 18 to 29 near x 60 + k * 124,
                    // which is where the lanterns are, so every lantern hangs at the lowest point
                    // of its span.
                    thread.MoveTo(0, 18); for (int k = 0; k < 5; k++) thread.QuadTo(60 + k * 124, 40, 122 + k * 124, 18);
                    p.Canvas.DrawPath(thread, p.Stroke(Style.Vermilion.WithAlpha(180), 2));
                }
                break;
            case 8:
                for (int k = 0; k < 3; k++) p.Cloud(110 + k * 200, 40 + (k % 2) * 16, 100, Style.White);
                for (int k = 0; k < 6; k++) p.Emoji("💗|❤", rng.Range(20, 596), rng.Range(14, 80), rng.Range(12, 18), alpha: 0.7f, standIn: Style.Blossom);
                break;
            case 9:
                for (int k = 0; k < 14; k++) p.Sparkle(rng.Range(10, 606), rng.Range(8, 100), rng.Range(3, 7), Style.White);
                p.Circle(80, 40, 18, Style.Lighter(Style.GoldLight, 0.3f));
                // A disc close to the sky's colour, set 8 to the right and 4 up, bites the moon
                // into a crescent. Its colour has to follow the gradient above or the bite shows
                // as a disc.
                p.Circle(88, 36, 16, Style.Lighter(t.Sky, 0.1f));
                break;
            // Within Building()'s range only id 10 gets here.
            default:
                for (int k = 0; k < 6; k++)
                {
                    float x = 40 + k * 106;
                    p.RoundRect(new SKRect(x, 30, x + 56, 96), 6, Style.White.WithAlpha(90), Style.Cyan.WithAlpha(140), 2);
                    p.Line(x + 8, 50, x + 48, 50, Style.Cyan.WithAlpha(120), 2);
                }
                break;
        }
    }

    /// <summary>The ground the items stand on, with a lighter top edge and a few stones or tufts.</summary>
    private static void SceneGround(Painter p, int id)
    {
        var t = ThemeOf(id);
        var top = id switch { 5 => Style.Water, 9 => Style.Lighter(Style.VioletDeep, 0.35f), 10 => Style.Lighter(Style.SkyDeep, 0.2f), _ => t.Ground };
        using var ground = new SKPath();
        ground.MoveTo(0, 96);
        ground.LineTo(0, 22);
        // Nine curves end at multiples of 77, the last exactly at 616, the right edge. Controls
        // alternate between y 10 and 20, so a low hump peaking at 15 is followed by a level
        // stretch at 20. The k = 0 curve bulges out past the left edge.
        for (int k = 0; k <= 8; k++) ground.QuadTo(k * 77 - 38, 10 + (k % 2) * 10, k * 77, 20);
        ground.LineTo(616, 96);
        ground.Close();
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 96), [Style.Lighter(top, 0.25f), top, Style.Darker(top, 0.25f)], SKShaderTileMode.Clamp);
        p.Canvas.DrawPath(ground, p.Fill(sh));
        p.Canvas.DrawPath(ground, p.Stroke(Style.Darker(top, 0.4f), Style.OutlineThin));
        var rng = new ArtRandom(id * 7 + 1);
        for (int k = 0; k < 12; k++)
        {
            // The range for y keeps the details below the ground's top edge, which is no lower
            // than about 22, and clear of the bottom at 96.
            float x = rng.Range(10, 606), y = rng.Range(34, 86);
            if (id == 5) p.Ellipse(Painter.Centered(x, y, 26, 6), Style.White.WithAlpha(110));
            else if (id is 1 or 2)
            {
                p.Ellipse(Painter.Centered(x, y, 18, 6), Style.Darker(top, 0.12f).WithAlpha(170));
                // Blossoms appear at k = 0, 3, 6 and 9, and the parity of k makes the two kinds
                // take turns.
                if (k % 3 == 0) p.Emoji(k % 2 == 0 ? "🌼" : "🌸", x, y - 4, 12, standIn: Style.Blossom);
            }
            else p.Ellipse(Painter.Centered(x, y, 10 + rng.Range(0, 8), 5), Style.Darker(top, 0.2f).WithAlpha(150));
        }
    }
}
