/*
 * Draws the small pictures of reward and feedback, such as currency tokens, light rings, plunder
 * sweeps and particles, and registers them by name. AddEffects appends recipes to the list it is
 * given: a name, a canvas size, a drawing callback and, where one recipe covers many pictures, a
 * parameter such as the frame number. The callbacks draw inline or call a helper; GainSparkle
 * draws its token through CurrencyIcon, which draws its gold through Ingot. Painting order is
 * layering order, so moving a call changes what covers what.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>Currency icons, milestone icons, sparkles, banners, rings, sweeps, particles, the guide arrow and the fish.</summary>
internal static partial class Catalogue
{
    /// <summary>A gold ingot: a boat-shaped base with a domed middle.</summary>
    internal static void Ingot(Painter p, float cx, float cy, float w)
    {
        // Height follows from width. For w = 100, h is 62, the dome's top is about 24 above cy and
        // the hull's lowest point about 25 below it.
        float h = w * 0.62f;
        using var boat = new SKPath();
        boat.MoveTo(cx - w / 2, cy - h * 0.12f);
        boat.QuadTo(cx - w * 0.32f, cy + h * 0.1f, cx - w * 0.3f, cy + h * 0.18f);
        boat.QuadTo(cx, cy + h * 0.62f, cx + w * 0.3f, cy + h * 0.18f);
        boat.QuadTo(cx + w * 0.32f, cy + h * 0.1f, cx + w / 2, cy - h * 0.12f);
        boat.QuadTo(cx + w * 0.2f, cy + h * 0.02f, cx, cy + h * 0.02f);
        boat.QuadTo(cx - w * 0.2f, cy + h * 0.02f, cx - w / 2, cy - h * 0.12f);
        boat.Close();
        using var sh = SKShader.CreateLinearGradient(new SKPoint(cx, cy - h * 0.2f), new SKPoint(cx, cy + h * 0.5f), [Style.GoldLight, Style.Gold, Style.GoldDeep], SKShaderTileMode.Clamp);
        // The dome and its highlight go down first because the boat then covers the dome's lower
        // part, which reaches 0.23h below cy while the rim dips to 0.02h.
        var dome = Painter.Centered(cx, cy - h * 0.08f, w * 0.46f, h * 0.62f);
        p.Ellipse(dome, Style.Gold, Style.Darker(Style.GoldDeep, 0.3f), Style.OutlineThin);
        p.Canvas.DrawOval(Painter.Centered(cx - w * 0.06f, cy - h * 0.2f, w * 0.12f, h * 0.18f), p.Fill(Style.White.WithAlpha(150)));
        p.Canvas.DrawPath(boat, p.Fill(sh));
        p.Canvas.DrawPath(boat, p.Stroke(Style.Darker(Style.GoldDeep, 0.3f), Style.OutlineThin));
    }

    /// <summary>A gold brick seen from the front and above.</summary>
    internal static void Brick(Painter p, SKRect r)
    {
        // Both faces meet at the edge named top, 38% down the rectangle. In the 56 by 34
        // gold_brick rectangle the front narrows by 4 on each side up to that edge, and the lid
        // narrows on to about 10.
        float inset = r.Width * 0.18f, top = r.Top + r.Height * 0.38f;
        using var face = new SKPath();
        face.MoveTo(r.Left, r.Bottom); face.LineTo(r.Right, r.Bottom); face.LineTo(r.Right - inset * 0.4f, top); face.LineTo(r.Left + inset * 0.4f, top); face.Close();
        using var lid = new SKPath();
        lid.MoveTo(r.Left + inset * 0.4f, top); lid.LineTo(r.Right - inset * 0.4f, top); lid.LineTo(r.Right - inset, r.Top); lid.LineTo(r.Left + inset, r.Top); lid.Close();
        var line = Style.Darker(Style.GoldDeep, 0.3f);
        p.Shape(face, Style.GoldDeep, line, Style.OutlineThin);
        p.Shape(lid, Style.GoldLight, line, Style.OutlineThin);
        p.Line(r.Left + inset * 0.9f, top + (r.Bottom - top) * 0.35f, r.Left + inset * 1.8f, top + (r.Bottom - top) * 0.35f, Style.White.WithAlpha(160), 2);
    }

    /// <summary>The three currencies as small round tokens.</summary>
    internal static void CurrencyIcon(Painter p, int kind)
    {
        // c serves as both x and y, so the canvas has to be square for the token to sit in the
        // middle. With a width of 64 the glow reaches 31.5, just inside the edge.
        float c = p.CX, r = p.Width * 0.44f;
        switch (kind)
        {
            case 0:
                p.Glow(c, c, r * 1.12f, Style.Jade.WithAlpha(150));
                p.Circle(c, c, r, Style.Lighter(Style.Jade, 0.45f), Style.JadeDeep, Style.Outline);
                p.Emoji("🧒", c, c + 1, r * 1.45f, standIn: Style.Earth);
                break;
            case 1:
                p.Glow(c, c, r * 1.12f, Style.GoldLight.WithAlpha(170));
                Ingot(p, c, c + r * 0.1f, r * 1.9f);
                break;
            default:
                p.Glow(c, c, r * 1.12f, Style.Cyan.WithAlpha(150));
                p.Emoji("💎", c, c, r * 1.7f, standIn: Style.Cyan);
                break;
        }
    }

    /// <summary>One frame of the sparkle of a gained currency: a ring and twinkles that spread and fade as the token pops.</summary>
    private static void GainSparkle(Painter p, int kind, int frame)
    {
        // Frames 0 to 19 map to t from 0 to 1, so the divisor must stay the last frame number
        // registered in AddEffects.
        float t = frame / 19f, c = p.CX;
        SKColor tone = kind switch { 0 => Style.Jade, 1 => Style.Gold, _ => Style.Cyan };
        // Fading with the square of t keeps the first frames nearly solid and drops quickly at the
        // end: frame 10 still has alpha 184, frame 19 has 0.
        byte fade = (byte)(255 * (1 - t * t));
        float ring = p.Width * (0.12f + 0.36f * Ease(t));
        p.Glow(c, c, ring * 1.3f, Style.Lighter(tone, 0.4f).WithAlpha((byte)(fade * 0.6f)));
        p.Canvas.DrawCircle(c, c, ring, p.Stroke(Style.Lighter(tone, 0.3f).WithAlpha(fade), 3 + 5 * (1 - t)));
        // The generator is seeded anew in each frame with the same number for a kind, so the eight
        // twinkles keep their angles and base sizes and seem to travel outwards instead of jumping
        // about.
        var rng = new ArtRandom(kind * 31 + 7);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + rng.Range(-0.2f, 0.2f);
            float d = ring * (0.8f + 0.5f * t);
            p.Sparkle(c + MathF.Cos(a) * d, c + MathF.Sin(a) * d, (4 + 6 * rng.Next01()) * (1 - t * 0.7f), Style.GoldLight.WithAlpha(fade));
        }
        // The token swells from 0.6 to 0.99 of its size by t = 0.3, then shrinks to 0.65. The
        // branches nearly meet at 0.3, so the turn shows no jump.
        float pop = t < 0.3f ? 0.6f + 1.3f * t : 1f - (t - 0.3f) * 0.5f;
        float size = p.Width * 0.5f * pop;
        // The layer's alpha fades the finished token as one picture; fading its parts one by one
        // would let the lower ones show through the upper. Restore ends the layer and also undoes
        // the translation and scale.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(fade) };
        p.Canvas.SaveLayer(layer);
        p.Canvas.Translate(c - size / 2, c - size / 2);
        // CurrencyIcon sizes itself by p.Width, so this shrinks its full square to size: 36 pixels
        // on a 120 canvas at pop 0.6.
        p.Canvas.Scale(size / p.Width);
        CurrencyIcon(p, kind);
        p.Canvas.Restore();
    }

    private static void AddEffects(List<Recipe> all)
    {
        all.Add(new Recipe("main/boy", 64, 64, (p, _) => CurrencyIcon(p, 0)));
        all.Add(new Recipe("main/gold", 64, 64, (p, _) => CurrencyIcon(p, 1)));
        all.Add(new Recipe("main/zuan", 64, 64, (p, _) => CurrencyIcon(p, 2)));
        all.Add(new Recipe("effect/gold_brick", 64, 44, (p, _) => Brick(p, new SKRect(4, 6, 60, 40))));

        // Milestone icons: the mansion for every building, else the building's own motif.
        all.Add(new Recipe("task/day/task_home", 100, 100, (p, _) =>
        {
            // Shadow, ring and paper face use the same centres and radii as the building icons
            // below and TaskBadge, so change them together.
            p.Circle(50, 53, 46, Style.Shadow);
            p.Circle(50, 49, 46, Style.Lighter(Style.Vermilion, 0.55f), Style.VermilionDeep, Style.Outline);
            p.Circle(50, 49, 38, Style.Paper);
            p.Emoji("🏯|🏠", 50, 50, 56, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("task/day/task_{id}", 100, 100, (p, a) =>
        {
            var t = ThemeOf(a["id"]);
            p.Circle(50, 53, 46, Style.Shadow);
            p.Circle(50, 49, 46, Style.Lighter(t.Main, 0.55f), Style.Darker(t.Main, 0.4f), Style.Outline);
            p.Circle(50, 49, 38, Style.Paper);
            Hero(p, t.Id, 0, 50, 49, 58);
        }, Building()));

        string[] names = ["child", "gold", "jewel"];
        for (int k = 0; k < 3; k++)
        {
            // A for loop has one k for all its passes, so callbacks that captured k and ran after
            // the loop would see 3 and draw child and gold as the gem.
            int kind = k;
            // The doubled braces leave a literal {n} in the name, as in public/child/child{n},
            // while names[k] is filled in at once.
            all.Add(new Recipe($"public/{names[k]}/{names[k]}{{n}}", 120, 120, (p, a) => GainSparkle(p, kind, a["n"]), Frames("n", 0, 19)));
        }

        // The reward tip's strip: an ink band that fades out at both ends, gold rules above and below.
        all.Add(new Recipe("effect/tips_strip", 640, 100, (p, _) =>
        {
            SKColor[] band = [Style.Ink.WithAlpha(0), Style.Ink.WithAlpha(215), Style.Ink.WithAlpha(215), Style.Ink.WithAlpha(0)];
            // The stops give 20% of the width to each fade, so the strip is at full strength from
            // x 128 to 512. Band and rules share them, which keeps their ends fading together.
            float[] at = [0f, 0.2f, 0.8f, 1f];
            using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(640, 0), band, at, SKShaderTileMode.Clamp);
            p.Canvas.DrawRect(new SKRect(0, 6, 640, 94), p.Fill(sh));
            SKColor[] rule = [Style.Gold.WithAlpha(0), Style.Gold, Style.Gold, Style.Gold.WithAlpha(0)];
            using var rs = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(640, 0), rule, at, SKShaderTileMode.Clamp);
            p.Canvas.DrawRect(new SKRect(0, 3, 640, 7), p.Fill(rs));
            p.Canvas.DrawRect(new SKRect(0, 93, 640, 97), p.Fill(rs));
        }));

        // Milestone banner: a parchment scroll with red ribbon tails.
        all.Add(new Recipe("effect/target_banner", 560, 130, (p, _) =>
        {
            foreach (var side in new[] { -1, 1 })
            {
                // side mirrors the tail: the offsets point inwards from either edge, giving x 0,
                // 70 and 22 on the left and 560, 490 and 538 on the right. The point at y 73 is
                // the notch.
                float x = side < 0 ? 0 : 560;
                using var tail = new SKPath();
                tail.MoveTo(x, 36); tail.LineTo(x + side * -70, 36); tail.LineTo(x + side * -70, 110); tail.LineTo(x, 110); tail.LineTo(x + side * -22, 73); tail.Close();
                p.Shape(tail, Style.VermilionDeep, Style.Darker(Style.VermilionDeep, 0.3f), Style.OutlineThin);
            }
            // Drawn after the tails, the panel hides their inner ends, since it starts at x 40 and
            // they reach 70.
            p.Panel(new SKRect(40, 12, 520, 118), Style.Paper, Style.EarthDeep);
            p.Canvas.DrawRoundRect(new SKRect(52, 20, 508, 30), 5, 5, p.Fill(Style.Gold.WithAlpha(160)));
            p.Sparkle(500, 26, 10, Style.GoldLight);
            p.Sparkle(66, 104, 8, Style.GoldLight);
        }));

        all.Add(new Recipe("effect/levelup_ring", 220, 220, (p, _) =>
        {
            p.Glow(110, 110, 108, Style.GoldLight.WithAlpha(0));
            // The first two stops are both transparent, so this gradient leaves the middle open
            // out to radius 78 of 108. It climbs to white near 95 and is gone again at the rim.
            using var sh = SKShader.CreateRadialGradient(new SKPoint(110, 110), 108,
                [Style.White.WithAlpha(0), Style.White.WithAlpha(0), Style.GoldLight.WithAlpha(200), Style.White, Style.GoldLight.WithAlpha(160), Style.White.WithAlpha(0)],
                [0f, 0.72f, 0.82f, 0.88f, 0.93f, 1f], SKShaderTileMode.Clamp);
            p.Canvas.DrawCircle(110, 110, 108, p.Fill(sh));
        }));
        all.Add(new Recipe("effect/levelup_light", 220, 220, (p, _) =>
        {
            p.Rays(110, 110, 108, 16, 0, Style.GoldLight.WithAlpha(200));
            p.Glow(110, 110, 90, Style.White.WithAlpha(230));
            p.Glow(110, 110, 40, Style.White);
        }));

        // Plunder sweeps: the snatched bride's sedan carried across, or bags of loot hauled off.
        all.Add(new Recipe("effect/qiang_taijiao", 640, 420, (p, _) => Sweep(p, "抢亲！", bride: true)));
        all.Add(new Recipe("effect/qiang_lueduo", 640, 420, (p, _) => Sweep(p, "掠夺！", bride: false)));

        // Particle textures.
        all.Add(new Recipe("effect/particle_coin", 48, 48, (p, _) =>
        {
            // A warm twinkle with a jade heart: reads on the green buttons and the paper alike.
            p.Glow(24, 24, 23, Style.ButtonFace.WithAlpha(170));
            p.Sparkle(24, 24, 21, Style.ButtonFaceDeep);
            p.Sparkle(24, 24, 16, Style.GoldLight);
            p.Circle(24, 24, 5, Style.Jade, Style.JadeDeep, 1.5f);
        }));
        all.Add(new Recipe("effect/particle_gold", 48, 48, (p, _) =>
        {
            p.Glow(24, 24, 23, Style.GoldLight.WithAlpha(170));
            p.Circle(24, 24, 12, Style.Gold, Style.GoldDeep, Style.OutlineThin);
            p.Canvas.DrawRect(new SKRect(20, 20, 28, 28), p.Fill(Style.GoldDeep));
        }));
        all.Add(new Recipe("effect/particle_crystal", 48, 48, (p, _) =>
        {
            p.Glow(24, 24, 23, Style.Cyan.WithAlpha(150));
            using var gem = new SKPath();
            gem.MoveTo(24, 6); gem.LineTo(38, 24); gem.LineTo(24, 42); gem.LineTo(10, 24); gem.Close();
            p.Shape(gem, Style.Lighter(Style.Cyan, 0.35f), Style.Darker(Style.Cyan, 0.35f), Style.OutlineThin);
            p.Line(24, 8, 24, 40, Style.White.WithAlpha(150), 1.5f);
        }));
        all.Add(new Recipe("effect/particle_brick", 48, 48, (p, _) => Brick(p, new SKRect(6, 12, 42, 36))));

        // Guide arrow, pointing up at rest.
        all.Add(new Recipe("guide/arrow", 80, 100, (p, _) =>
        {
            p.Glow(40, 50, 46, Style.GoldLight.WithAlpha(140));
            Arrow(p, new SKRect(8, 6, 72, 94), Style.Gold, Style.Darker(Style.GoldDeep, 0.3f));
        }));

        // Fish, facing left at rest.
        string[] fish = ["🐟", "🐠", "🐡"];
        all.Add(new Recipe("fish/fish_{i}", 120, 80, (p, a) =>
        {
            // The parameter counts from 1 and the array from 0, so 2 gives the second fish; the
            // clamp keeps the index inside the array for other values.
            int i = Math.Clamp(a["i"], 1, fish.Length) - 1;
            p.Ellipse(Painter.Centered(62, 66, 80, 10), Style.Water.WithAlpha(90));
            p.Emoji(fish[i], 60, 38, 72, flipX: false, standIn: Style.Vermilion);
        }, Frames("i", 1, 3)));
    }

    /// <summary>
    /// Both plunder pictures share the band, rays, shadow and caption, and bride picks what is
    /// carried. The coordinates are fixed for the 640 by 420 canvas registered in AddEffects.
    /// </summary>
    private static void Sweep(Painter p, string caption, bool bride)
    {
        SKColor[] band = [Style.VermilionDeep.WithAlpha(0), Style.Vermilion.WithAlpha(230), Style.Vermilion.WithAlpha(230), Style.VermilionDeep.WithAlpha(0)];
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(640, 0), band, [0f, 0.15f, 0.85f, 1f], SKShaderTileMode.Clamp);
        p.Canvas.DrawRect(new SKRect(0, 90, 640, 380), p.Fill(sh));
        p.Rays(320, 240, 300, 18, 5, Style.GoldLight.WithAlpha(90));
        GroundShadow(p, 320, 360, 420);
        if (bride)
        {
            // Two bearers with the poles, the sedan between them.
            p.Line(110, 300, 530, 300, Style.EarthDeep, 10);
            // The bearers and the sedan come after the pole, so it passes behind all three and
            // sticks out 20 beyond each bearer's centre.
            p.Emoji("🏃", 130, 310, 110, flipX: true, standIn: Style.Earth);
            p.Emoji("🏃", 510, 310, 110, flipX: true, standIn: Style.Earth);
            var box = new SKRect(240, 170, 400, 340);
            p.RoundRect(box, Style.RadiusSmall, Style.VermilionDeep, Style.Darker(Style.VermilionDeep, 0.4f), Style.Outline, shadow: true);
            using var roof = new SKPath();
            roof.MoveTo(220, 180); roof.QuadTo(320, 110, 420, 180); roof.Close();
            p.Shape(roof, Style.Gold, Style.GoldDeep, Style.Outline);
            p.RoundRect(new SKRect(272, 205, 368, 300), 6, Style.GoldLight, Style.GoldDeep, Style.OutlineThin);
            p.Emoji("👰", 320, 255, 80, standIn: Style.Blossom);
        }
        else
        {
            p.Emoji("🏃", 200, 290, 150, flipX: true, standIn: Style.Earth);
            p.Emoji("💰", 330, 300, 110, standIn: Style.Gold);
            p.Emoji("💰", 430, 318, 90, standIn: Style.Gold);
            Ingot(p, 510, 330, 70);
        }
        p.Text(caption, 320, 120, Style.Title, 56);
    }
}
