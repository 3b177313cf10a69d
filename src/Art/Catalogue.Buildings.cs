/*
 * Draws the ten production buildings: the Themes table, the motif that Hero paints at any size,
 * and the item and animation pictures that AddBuildings registers. In the templates {s} is the
 * skin level, and {i} or {k} the frame. Most items are built from the back forward: ground shadow,
 * plinth, aura, body, crown. Animation lambdas turn the frame number into a fraction t or phase
 * and derive position, size and opacity from it. The shape helpers below hold no state and seed
 * their random generators from their arguments or a constant, so a picture depends only on its
 * path.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The ten production buildings: their motifs and the items and frames of their scenes.</summary>
internal static partial class Catalogue
{
    /// <summary>What each building looks like: its emoji by skin level, its colour and its ground.</summary>
    internal sealed record Theme(int Id, string[] Hero, SKColor Main, SKColor Ground, SKColor Sky);

    /// <summary>
    /// Must stay in id order, because ThemeOf finds a row by position and not by its Id field. Hero
    /// draws building 2 as a gourd and 6 as a scroll and does not read the emoji of those two rows.
    /// </summary>
    internal static readonly Theme[] Themes =
    [
        new(1, ["🌱", "🌿", "🍀", "🌾", "🌷", "🌸"], Style.Jade, Style.Leaf, Style.Sky),
        new(2, ["", "", "", "", "", ""], Style.Leaf, Style.Leaf, Style.Sky),
        new(3, ["🏺", "🏺", "💰", "💰", "💎", "👑"], Style.Gold, Style.Earth, Style.GoldLight),
        new(4, ["🧝|🧚", "🧝|🧚", "🧚", "🧚", "🧞|🧚", "🧞|🧚"], Style.Earth, Style.Earth, Style.PaperDeep),
        new(5, ["🪷|🌸", "🪷|🌸", "🌸", "🌺", "🌼", "💮"], Style.Blossom, Style.Water, Style.Sky),
        new(6, ["🖼", "🖼", "🎨", "🎨", "🖌", "🖌"], Style.InkSoft, Style.PaperShade, Style.PaperDeep),
        new(7, ["🏮", "🏮", "💞", "💞", "💝", "💝"], Style.Vermilion, Style.Earth, Style.GoldLight),
        new(8, ["💘", "💘", "👼", "👼", "💖", "💖"], Style.BlossomDeep, Style.Blossom, Style.Sky),
        new(9, ["🔮", "🔮", "📖", "📖", "✨", "🌟"], Style.Violet, Style.VioletDeep, Style.Lighter(Style.Violet, 0.6f)),
        new(10, ["🧬", "🧬", "🧪", "🧪", "👯", "👯"], Style.Cyan, Style.SkyDeep, Style.Sky),
    ];

    /// <summary>
    /// Out-of-range ids fall back to the nearest building instead of throwing: 0 gives building 1
    /// and 12 gives building 10.
    /// </summary>
    internal static Theme ThemeOf(int id) => Themes[Math.Clamp(id, 1, 10) - 1];

    /// <summary>The building's motif centred at (cx, cy), about <paramref name="size"/> across.</summary>
    internal static void Hero(Painter p, int id, int skin, float cx, float cy, float size)
    {
        // The aura goes first so that it glows from behind the motif. Sizes are fractions of the
        // requested size, which lets the same motif serve at any scale.
        var t = ThemeOf(id);
        SkinAura(p, skin, cx, cy, size * 0.6f, t.Main);
        switch (id)
        {
            case 2:
                Gourd(p, cx, cy + size * 0.05f, size * 0.9f, SkinColor(Style.Leaf, skin), open: false);
                break;
            case 6:
                Scroll(p, Painter.Centered(cx, cy, size * 0.72f, size * 0.92f), skin, 1f, 0);
                break;
            default:
                p.Emoji(Style.BySkin(t.Hero, skin), cx, cy, size * 0.86f, standIn: t.Main);
                break;
        }
    }

    /// <summary>
    /// The scroll and the clay figure both compute an index from 1 to 3, so what they show is one
    /// of the older children. Adding an entry here has no effect until their formulas change.
    /// </summary>
    private static readonly string[] Kids = ["👶", "🧒", "👦", "👧"];

    /// <summary>
    /// Appends the recipes in building order. The names passed to Frames must be the same as the
    /// placeholders in the template and the keys read from a, and their ranges set how far the t
    /// formulas run.
    /// </summary>
    private static void AddBuildings(List<Recipe> all)
    {
        // 1 grass
        all.Add(new Recipe("grass_item_{s}", 100, 100, (p, a) =>
        {
            int s = a["s"];
            GroundShadow(p, 50, 88, 76);
            SkinPlinth(p, s, 50, 88, 76);
            SkinAura(p, s, 50, 58, 40, Style.Leaf);
            // The grass is painted before the flower, so the blades stand behind it. The skin
            // level is also the seed, which gives each level its own tuft.
            Blades(p, 50, 90, 46, SkinColor(Style.Leaf, s == 0 ? 0 : s), 7, s);
            p.Emoji(Style.BySkin(ThemeOf(1).Hero, s), 50, 46, 46, standIn: Style.Leaf);
            SkinCrown(p, s, 50, 14, 40);
        }, Skin()));

        // 2 gourd: closed and opened
        all.Add(new Recipe("hulu_item_{s}_{k}", 100, 110, (p, a) =>
        {
            int s = a["s"];
            GroundShadow(p, 50, 100, 64);
            SkinPlinth(p, s, 50, 100, 64);
            SkinAura(p, s, 50, 60, 42, Style.Leaf);
            // Frame 1 is the closed gourd and frame 2 the opened one with the baby; both keep
            // centre and size, so the gourd stays put when it opens.
            Gourd(p, 50, 58, 92, SkinColor(Style.Leaf, s), open: a["k"] == 2);
            SkinCrown(p, s, 50, 20, 40);
        }, Skin(), Frames("k", 1, 2)));

        // 3 treasure bowl
        all.Add(new Recipe("jbp_tem_{s}", 100, 100, (p, a) =>
        {
            int s = a["s"];
            GroundShadow(p, 50, 90, 76);
            SkinPlinth(p, s, 50, 90, 76);
            SkinAura(p, s, 50, 52, 42, Style.Gold);
            p.Glow(50, 30, 30, Style.GoldLight.WithAlpha(200));
            // Treasure, then pot, then rim: the pot hides the lower part of the coins and Bowl
            // closes the front, so the treasure seems to stick out of the opening.
            p.Emoji("🪙|💰", 36, 26, 24, standIn: Style.Gold);
            p.Emoji(s >= 3 ? "💎" : "🪙|💰", 62, 22, 22, standIn: Style.Gold);
            p.Emoji("🏺", 50, 58, 62, standIn: Style.Earth);
            Bowl(p, 50, 62, 78, SkinColor(Style.Gold, s));
            SkinCrown(p, s, 50, 12, 42);
        }, Skin()));

        // 4 Nüwa's clay figures: forming lump, rising figure, finished figure
        all.Add(new Recipe("niren_item_{s}", 100, 100, (p, a) => ClayFigure(p, a["s"], 1f, 1f), Skin()));
        all.Add(new Recipe("niren_f1_{s}_{i}", 100, 100, (p, a) =>
        {
            // t runs from 0.25 to 1. The lump grows from 36 to 54 px wide and from 23.5 to 46 px
            // high, the shadow grows along with it, and the frame number as seed changes the
            // outline, so the clay seems to be kneaded.
            float t = a["i"] / 4f;
            GroundShadow(p, 50, 90, 50 + 26 * t);
            ClayLump(p, 50, 90, 30 + 24 * t, 16 + 30 * t, a["i"]);
            for (int k = 0; k < a["i"]; k++) p.Sparkle(26 + k * 16, 30 + (k % 2) * 10, 4, Style.GoldLight);
        }, Skin(), Frames("i", 1, 4)));
        // The figure rises in fifths while the clay tint fades in sixths. Frame 5 reaches a rise
        // of exactly 1, which brings the sparkle and crown, with about 17% of the tint left.
        all.Add(new Recipe("niren_f2_{s}_{i}", 100, 100, (p, a) => ClayFigure(p, a["s"], a["i"] / 5f, 1f - a["i"] / 6f), Skin(), Frames("i", 1, 5)));

        // 5 lotus pond: the vat (lower half behind, rim and blossom in front) and the splash
        all.Add(new Recipe("lianhua_gang_{s}_2", 120, 110, (p, a) =>
        {
            int s = a["s"];
            GroundShadow(p, 60, 100, 100);
            // The front picture derives its colour in the same way and has the same 120 x 110
            // size. The two halves must agree in both, since the flower is meant to go between
            // them.
            var body = SkinColor(Style.Jade, s);
            using var path = new SKPath();
            path.MoveTo(12, 44); path.CubicTo(10, 86, 30, 100, 60, 100); path.CubicTo(90, 100, 110, 86, 108, 44); path.Close();
            p.Shape(path, body, Style.Darker(body, 0.45f));
            p.Line(22, 70, 98, 70, Style.Lighter(body, 0.4f), 4);
            // The water's ellipse covers the vat's open top. Its widest points are at x = 10 and
            // 110, y = 45, exactly where the front picture's rim begins and ends.
            p.Ellipse(new SKRect(10, 34, 110, 56), Style.Water, Style.Darker(body, 0.45f));
            p.Ellipse(new SKRect(22, 38, 70, 50), Style.Lighter(Style.Water, 0.45f));
            SkinAura(p, s, 60, 70, 46, Style.Blossom);
        }, Skin()));
        // The vat's front: rim and belly band drawn over the flower, so it rises from inside the vat.
        all.Add(new Recipe("lianhua_gang_{s}_1", 120, 110, (p, a) =>
        {
            int s = a["s"];
            var body = SkinColor(Style.Jade, s);
            var line = Style.Darker(body, 0.45f);
            using var front = new SKPath();
            // Starts and ends on the tips of the water ellipse and sags in between, so only the
            // near half of the rim is covered and the far half stays behind the flower.
            front.MoveTo(10, 45); front.CubicTo(24, 60, 96, 60, 110, 45); front.LineTo(108, 56); front.CubicTo(92, 70, 28, 70, 12, 56); front.Close();
            p.Shape(front, Style.Lighter(body, 0.15f), line, Style.OutlineThin);
            // Lily pads lap over the rim; evolved vats wear a gold band and, higher up, gems.
            p.Ellipse(new SKRect(16, 42, 50, 54), Style.JadeDeep, Style.Darker(Style.JadeDeep, 0.3f), 1.5f);
            p.Ellipse(new SKRect(74, 44, 104, 55), Style.Jade, Style.Darker(Style.JadeDeep, 0.3f), 1.5f);
            // Decorations add up with the skin: gold band from level 1, three gems from 2 with the
            // middle one red, sparkles from 3.
            if (s >= 1) p.Line(20, 80, 100, 80, Style.Gold, 4);
            if (s >= 2) for (int k = 0; k < 3; k++) p.Circle(40 + k * 20, 80, 4, k == 1 ? Style.Vermilion : Style.Cyan, Style.GoldDeep, 1.2f);
            if (s >= 3) { p.Sparkle(18, 40, 6, Style.GoldLight); p.Sparkle(104, 38, 5, Style.GoldLight); }
        }, Skin()));
        all.Add(new Recipe("lianhua_f1_{i}", 100, 100, (p, a) =>
        {
            float t = a["i"] / 4f;
            // The generator restarts with the same seed in each frame, so drop k gets the same
            // random offset in all four and flies along one smooth line.
            var rng = new ArtRandom(5);
            // The ring widens as it fades. The factor 1.1 - t keeps the water faintly visible in
            // the last frame (alpha about 20) while the white edge is gone. Both factors must stay
            // at or above zero, or the cast to byte would give a wrong opacity.
            p.Ellipse(Painter.Centered(50, 70, 30 + 60 * t, 10 + 18 * t), Style.Water.WithAlpha((byte)(200 * (1.1f - t))), Style.White.WithAlpha((byte)(220 * (1 - t))), 3);
            for (int k = 0; k < 8; k++)
            {
                // The eight drops fan out from 18 to 162 degrees above the horizon; the angle is
                // negative because y grows downward.
                float ang = -MathF.PI * (0.1f + 0.8f * k / 7f);
                float d = 14 + 34 * t + rng.Next01() * 6;
                float r = 5 * (1.2f - t) + 1;
                // The drops move outward with d, while 20 * t * t pulls them down, by 1 px in the
                // first frame and 20 px in the last, which bends their paths like a fall.
                p.Circle(50 + MathF.Cos(ang) * d, 66 + MathF.Sin(ang) * d * 0.9f + 20 * t * t, r, Style.Lighter(Style.Water, 0.3f), Style.White, 1.5f);
            }
        }, Frames("i", 1, 4)));

        // 6 painting: idle, arrival (unrolling), spawn (a child steps out)
        all.Add(new Recipe("xianhua_f1_{s}_{i}", 100, 110, (p, a) =>
            Scroll(p, new SKRect(18, 8, 82, 102), a["s"], 1f, (a["i"] - 1) / 4f), Skin(), Frames("i", 1, 4)));
        // Unrolls in quarters. Frame 4 calls Scroll with the same arguments as frame 1 of
        // xianhua_f1, so the arrival runs into the idle drawing without a jump.
        all.Add(new Recipe("xianhua_f2_{s}_{i}", 100, 110, (p, a) =>
            Scroll(p, new SKRect(18, 8, 82, 102), a["s"], a["i"] / 4f, 0), Skin(), Frames("i", 1, 4)));
        all.Add(new Recipe("xianhua_f3_{s}_{i}", 100, 110, (p, a) =>
        {
            // Eight frames take t from 0 to 1. The still, open scroll is repainted in each, with
            // the glow and the child over it.
            float t = (a["i"] - 1) / 7f;
            Scroll(p, new SKRect(18, 8, 82, 102), a["s"], 1f, 0);
            p.Glow(50, 56, 20 + 30 * t, Style.GoldLight.WithAlpha((byte)(230 * (1 - t * 0.6f))));
            float size = 16 + 30 * t;
            // The child grows from 16 to 46 px, sways sideways and moves down as if stepping out.
            // Levels 0 to 5 pick Kids 1, 1, 2, 3, 1, 1; the test for zero keeps the baby out.
            p.Emoji(Kids[a["s"] % 4 == 0 ? 1 : a["s"] % 4], 50 + 10 * MathF.Sin(t * 6), 60 + 22 * t, size, alpha: 0.4f + 0.6f * t, standIn: Style.Blossom);
        }, Skin(), Frames("i", 1, 8)));

        // 7 matchmaker shrine
        all.Add(new Recipe("yuelao_item_{s}", 100, 100, (p, a) =>
        {
            int s = a["s"];
            GroundShadow(p, 50, 92, 82);
            SkinPlinth(p, s, 50, 92, 82);
            SkinAura(p, s, 50, 56, 44, Style.Vermilion);
            var wall = Style.PaperDeep;
            p.RoundRect(new SKRect(22, 46, 78, 90), 4, wall, Style.Ink, Style.OutlineThin);
            p.RoundRect(new SKRect(40, 62, 60, 90), 3, Style.Darker(Style.Vermilion, 0.2f), Style.Ink, Style.OutlineThin);
            using var roof = new SKPath();
            // The roof's lower edge at y = 54 overlaps the wall's top at y = 46, so no gap shows
            // under the eaves.
            roof.MoveTo(10, 50); roof.QuadTo(30, 40, 50, 22); roof.QuadTo(70, 40, 90, 50); roof.LineTo(80, 54); roof.LineTo(20, 54); roof.Close();
            p.Shape(roof, SkinColor(Style.Vermilion, s), Style.Ink, Style.OutlineThin);
            p.Emoji("🏮", 22, 62, 18, standIn: Style.Vermilion);
            p.Emoji("🏮", 78, 62, 18, standIn: Style.Vermilion);
            p.Emoji(s >= 2 ? "💝" : "💞", 50, 14, 24, standIn: Style.Blossom);
            using var thread = new SKPath();
            // The red thread runs in an S from one lantern to the other; its two control points
            // lie on opposite sides of the line between the ends.
            thread.MoveTo(26, 72); thread.CubicTo(40, 96, 60, 60, 74, 72);
            p.Canvas.DrawPath(thread, p.Stroke(Style.Vermilion, 2.5f));
            SkinCrown(p, s, 50, 14, 44);
        }, Skin()));

        // 8 Cupid
        all.Add(new Recipe("qbt_item_{s}", 100, 100, (p, a) =>
        {
            int s = a["s"];
            // The cloud stands in for ground shadow and plinth, since this figure floats. From
            // level 1 it turns gold.
            p.Cloud(50, 78, 84, s >= 1 ? Style.Lighter(Style.GoldLight, 0.5f) : Style.White, s >= 1 ? Style.GoldDeep : Style.Lighter(Style.SkyDeep, 0.3f));
            SkinAura(p, s, 50, 44, 40, Style.Blossom);
            p.Emoji("👼", 44, 44, 50, standIn: Style.Blossom);
            p.Emoji(s >= 3 ? "💖" : "💘", 74, 28, 26, standIn: Style.BlossomDeep);
            SkinCrown(p, s, 50, 10, 42);
        }, Skin()));
        all.Add(new Recipe("qbt_f1_{s}_{i}", 100, 100, (p, a) =>
        {
            float t = a["i"] / 4f;
            p.Glow(50, 50, 20 + 28 * t, Style.Blossom.WithAlpha((byte)(200 * (1.1f - t))));
            for (int k = 0; k < 6; k++)
            {
                // Six hearts 60 degrees apart fly from 16.5 to 42 px out, shrinking from 18 to 12
                // px and fading from 0.95 to 0.2. The 0.3 turns the ring a little off the
                // horizontal.
                float ang = k * MathF.PI / 3 + 0.3f;
                float d = 8 + 34 * t;
                p.Emoji(k % 2 == 0 ? "💗|💖" : "💕|💖", 50 + MathF.Cos(ang) * d, 50 + MathF.Sin(ang) * d, 12 + 8 * (1 - t), alpha: 1.2f - t, standIn: Style.Blossom);
            }
        }, Skin(), Frames("i", 1, 4)));

        // 9 summoning circle (frames turn) and its light
        all.Add(new Recipe("call_{s}_{i}", 100, 100, (p, a) =>
        {
            int s = a["s"], i = a["i"];
            var c = SkinColor(Style.Violet, s);
            // Subtracting 1 and dividing by 6 leaves phase at 5/6 in the last frame. The next step
            // would be 1, which is frame 1 again, so no picture is shown twice in a loop. The
            // pulse is a sine over the same loop, moved into 0 to 1.
            float phase = (i - 1) / 6f;
            float pulse = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau);
            if (s >= 2) p.Glow(50, 62, 46 + 6 * pulse, Style.Lighter(c, 0.5f).WithAlpha(110));
            // The star turns a fifth of a turn per loop, so the six frames join up.
            MagicCircle(p, 50, 66, 44, phase * 72f, c, pulse);
            // The inner circle turns the other way and pulses in opposition: it is brightest when
            // the outer one is dimmest.
            if (s >= 1) MagicCircle(p, 50, 66, 30, -phase * 72f, Style.Lighter(c, 0.35f), 1 - pulse);
            // Three sparks orbit the rim, a third of a turn per loop.
            for (int k = 0; k < 3; k++)
            {
                // After one loop a spark has reached the place where its neighbour started, so the
                // three appear to circle without a break. The radii 44 and 18 follow the rim as
                // MagicCircle flattens it.
                float ang = (phase / 3f + k / 3f) * MathF.Tau;
                p.Sparkle(50 + MathF.Cos(ang) * 44, 66 + MathF.Sin(ang) * 18, 4 + 2 * pulse, Style.Lighter(c, 0.7f));
            }
            // Motes rise from the circle; higher levels summon more of them.
            for (int k = 0; k < 2 + s; k++)
            {
                // Motes are spread evenly over the climb, and the remainder sends one that reaches
                // the top back to the circle. They shrink and fade on the way, so the jump back is
                // not seen. Level 0 has two motes, level 3 has five.
                float t = (phase + k / (2f + s)) % 1f;
                p.Circle(30 + (k * 37) % 40, 66 - 50 * t, 2.5f * (1 - t) + 0.5f, Style.Lighter(c, 0.6f).WithAlpha((byte)(230 * (1 - t))));
            }
            if (s >= 3) { p.Sparkle(18, 30, 6, Style.GoldLight); p.Sparkle(84, 26, 5, Style.GoldLight); }
            p.Emoji(s >= 2 ? "📖" : "🔮", 50, 46 - 4 * pulse, 34, standIn: c);
        }, Skin(), Frames("i", 1, 6)));
        // The pillar of light is number 7 after the six turning frames and is taller, 160 px
        // against 100. ArtBook groups paths by what precedes the final number, so it belongs to
        // the same family, in last place.
        all.Add(new Recipe("call_{s}_7", 100, 160, (p, a) =>
        {
            var c = SkinColor(Style.Violet, a["s"]);
            // The gradient runs across the beam and is transparent at x = 20 and 80, the sides of
            // the rectangle below, so the beam has no hard edges.
            using var sh = SKShader.CreateLinearGradient(new SKPoint(20, 0), new SKPoint(80, 0), [c.WithAlpha(0), Style.Lighter(c, 0.7f).WithAlpha(220), c.WithAlpha(0)], SKShaderTileMode.Clamp);
            p.Canvas.DrawRect(new SKRect(20, 0, 80, 150), p.Fill(sh));
            p.Glow(50, 140, 40, Style.Lighter(c, 0.6f));
            p.Sparkle(50, 40, 8, Style.White);
            p.Sparkle(36, 90, 5, Style.White);
            p.Sparkle(64, 110, 6, Style.White);
        }, Skin()));

        // 10 cloning capsule and its flash
        all.Add(new Recipe("clone_item_{s}", 100, 110, (p, a) => Capsule(p, a["s"], 0), Skin()));
        all.Add(new Recipe("clone_0{s}_f1_{i}", 100, 110, (p, a) =>
        {
            int s = a["s"];
            // t starts at 0.25 because i starts at 1. That keeps 255 * (1.1 - t) at 217 or less; a
            // frame 0 would exceed 255 and spoil the cast to byte.
            float t = a["i"] / 4f;
            var c = SkinColor(Style.Cyan, s);
            p.Glow(50, 56, 24 + 30 * t, Style.White.WithAlpha((byte)(255 * (1.1f - t))));
            p.Rays(50, 56, 30 + 24 * t, 10 + 2 * s, a["i"] * 9f, c.WithAlpha((byte)(220 * (1.1f - t))));
            p.Emoji("👯|🧬", 50, 56, 20 + 26 * t, alpha: Math.Min(1f, 1.3f - t), standIn: c);
            for (int k = 0; k < s; k++)
            {
                // Level 0 has no sparkles, since the loop does not run. Higher levels spread s of
                // them evenly round a circle that widens and turns with t.
                float ang = k * MathF.Tau / Math.Max(1, s) + t * 2;
                p.Sparkle(50 + MathF.Cos(ang) * (20 + 26 * t), 56 + MathF.Sin(ang) * (20 + 26 * t), 5, Style.GoldLight.WithAlpha((byte)(255 * (1.1f - t))));
            }
        }, Skin(), Frames("i", 1, 4)));
    }

    /// <summary>
    /// Draws a tuft about 60 px wide whose height is scaled by h. The count must be at least 2,
    /// because the spacing divides by count - 1. The seed and count together fix the shape, so the
    /// same arguments give the same tuft.
    /// </summary>
    internal static void Blades(Painter p, float cx, float baseY, float h, SKColor color, int count, int seed)
    {
        var rng = new ArtRandom(seed * 31 + count);
        for (int k = 0; k < count; k++)
        {
            float x = cx - 30 + 60f * k / (count - 1) + rng.Range(-3, 3);
            // A blade leans away from the centre by half its distance from it, so the tuft opens
            // like a fan.
            float lean = (x - cx) * 0.5f + rng.Range(-6, 6);
            // Blades get shorter towards the sides: 30 px out the factor is 1 - 30/70, about 0.57.
            // Offsets stay within 33 px, so the height cannot turn negative.
            float hh = h * rng.Range(0.55f, 1f) * (1 - MathF.Abs(x - cx) / 70f);
            using var blade = new SKPath();
            blade.MoveTo(x - 5, baseY);
            blade.QuadTo(x - 2, baseY - hh * 0.6f, x + lean, baseY - hh);
            blade.QuadTo(x + 2, baseY - hh * 0.5f, x + 5, baseY);
            blade.Close();
            var shade = k % 2 == 0 ? color : Style.Darker(color, 0.2f);
            p.Shape(blade, shade, Style.Darker(color, 0.45f), 1.5f);
        }
    }

    /// <summary>
    /// Draws a gourd on a grid of 100 units across the given size: the lower bulb reaches 46 units
    /// under the centre and the upper one 34 above it. The open form reuses the same path twice
    /// under complementary clips, so both halves fit the closed shape.
    /// </summary>
    internal static void Gourd(Painter p, float cx, float cy, float size, SKColor color, bool open)
    {
        float u = size / 100f;
        var line = Style.Darker(color, 0.5f);
        using var body = new SKPath();
        body.AddCircle(cx, cy + 18 * u, 28 * u);
        body.AddCircle(cx, cy - 16 * u, 18 * u);
        body.AddRect(new SKRect(cx - 9 * u, cy - 14 * u, cx + 9 * u, cy + 2 * u));
        // Merges the three overlapping shapes into one outline; without it the stroke would draw
        // the circles' edges across the body. When the merge yields null, a copy of the unmerged
        // path is used.
        using var simple = body.Simplify() ?? new SKPath(body);
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx - 10 * u, cy - 4 * u), 46 * u, [Style.Lighter(color, 0.45f), color, Style.Darker(color, 0.2f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        if (open)
        {
            // The top half swings away and a baby sits in the lower bowl.
            p.Canvas.Save();
            // Keeps what lies below cy + 4 u. The lid's clip further down ends at that same line,
            // so together they make up the whole gourd.
            p.Canvas.ClipRect(new SKRect(cx - 40 * u, cy + 4 * u, cx + 40 * u, cy + 60 * u));
            p.Canvas.DrawPath(simple, p.Fill(sh));
            p.Canvas.DrawPath(simple, p.Stroke(line, Style.Outline));
            p.Canvas.Restore();
            // The dark ellipse covers the straight cut and reads as the opening. Glow and baby
            // follow, so that the baby sits in front of the far edge.
            p.Ellipse(Painter.Centered(cx, cy + 5 * u, 52 * u, 12 * u), Style.Darker(color, 0.35f), line, Style.OutlineThin);
            p.Glow(cx, cy - 6 * u, 30 * u, Style.GoldLight.WithAlpha(220));
            p.Emoji("👶", cx, cy - 6 * u, 30 * u, standIn: Style.Blossom);
            p.Canvas.Save();
            // Turn and shift come before ClipRect on purpose: the clip is then set in the lid's
            // own tilted coordinates and cuts along its edge. Save and Restore confine all three
            // to the lid.
            p.Canvas.RotateDegrees(35, cx + 20 * u, cy - 10 * u);
            p.Canvas.Translate(22 * u, -16 * u);
            p.Canvas.ClipRect(new SKRect(cx - 40 * u, cy - 60 * u, cx + 40 * u, cy + 4 * u));
            p.Canvas.DrawPath(simple, p.Fill(sh));
            p.Canvas.DrawPath(simple, p.Stroke(line, Style.Outline));
            p.Canvas.Restore();
            // Leaves out the highlight, stem, leaf and ribbon below, which belong to the closed
            // gourd.
            return;
        }
        p.Canvas.DrawPath(simple, p.Fill(sh));
        p.Canvas.DrawPath(simple, p.Stroke(line, Style.Outline));
        p.Ellipse(Painter.Centered(cx - 10 * u, cy + 8 * u, 10 * u, 16 * u), Style.White.WithAlpha(90));
        p.Line(cx, cy - 34 * u, cx + 4 * u, cy - 44 * u, Style.EarthDeep, 4 * u);
        p.Emoji("🍃", cx + 14 * u, cy - 40 * u, 20 * u, standIn: Style.Leaf);
        p.RoundRect(Painter.Centered(cx, cy - 1 * u, 24 * u, 5 * u), 2 * u, Style.Vermilion);
    }

    /// <summary>
    /// Only the width follows w; the heights are fixed pixels, about 14 px of band at the ends and
    /// 12 in the middle. A much larger or smaller w would need other offsets.
    /// </summary>
    private static void Bowl(Painter p, float cx, float cy, float w, SKColor color)
    {
        // A gold rim in front of the bowl makes the treasure sit inside it.
        using var rim = new SKPath();
        rim.MoveTo(cx - w / 2, cy + 6);
        rim.QuadTo(cx, cy + 34, cx + w / 2, cy + 6);
        rim.LineTo(cx + w / 2 - 6, cy + 20);
        rim.QuadTo(cx, cy + 44, cx - w / 2 + 6, cy + 20);
        rim.Close();
        p.Shape(rim, color, Style.Darker(color, 0.45f), Style.OutlineThin);
    }

    /// <summary>
    /// Draws a mound standing on baseY with its top at cx. Only the height of the two shoulders is
    /// random, so w and h hold whatever the seed, and both curves meet level at the top, without a
    /// corner.
    /// </summary>
    private static void ClayLump(Painter p, float cx, float baseY, float w, float h, int seed)
    {
        var rng = new ArtRandom(seed);
        using var lump = new SKPath();
        lump.MoveTo(cx - w / 2, baseY);
        lump.CubicTo(cx - w / 2, baseY - h * rng.Range(0.7f, 1f), cx - w * 0.2f, baseY - h, cx, baseY - h);
        lump.CubicTo(cx + w * 0.25f, baseY - h, cx + w / 2, baseY - h * rng.Range(0.6f, 0.9f), cx + w / 2, baseY);
        lump.Close();
        p.Shape(lump, Style.Earth, Style.EarthDeep, Style.OutlineThin);
        p.Ellipse(Painter.Centered(cx - w * 0.15f, baseY - h * 0.6f, w * 0.2f, h * 0.25f), Style.Lighter(Style.Earth, 0.35f));
    }

    /// <summary>A clay child rising from its lump; <paramref name="rise"/> 0..1, <paramref name="clay"/> how much it is still clay.</summary>
    private static void ClayFigure(Painter p, int skin, float rise, float clay)
    {
        GroundShadow(p, 50, 90, 70);
        SkinPlinth(p, skin, 50, 90, 70);
        SkinAura(p, skin, 50, 54, 40, Style.Earth);
        // Painted before the figure and with a constant seed, so the same mound stays behind the
        // child while it rises.
        ClayLump(p, 50, 92, 64, 18, 9);
        using var tint = Painter.Tint(Style.Earth, Math.Clamp(clay, 0f, 1f));
        // Grows from 30 towards 56 px.
        float size = 30 + 26 * rise;
        // Subtracting half the size keeps the lower edge at y = 82, so the child grows upward from
        // the mound. Below 2% clay the filter is left out and the emoji shows its own colours.
        p.Emoji(Kids[1 + skin % 3], 50, 84 - size / 2 - 2, size, filter: clay > 0.02f ? tint : null, standIn: Style.Earth);
        if (rise >= 1f) p.Sparkle(74, 28, 6, Style.GoldLight);
        if (rise >= 1f) SkinCrown(p, skin, 50, 14, 40);
    }

    /// <summary>A hanging scroll: ink mountains, a drifting cloud; <paramref name="open"/> 0..1 unrolls it.</summary>
    internal static void Scroll(Painter p, SKRect r, int skin, float open, float cloudPhase)
    {
        // At least 14 px stay open, so the two rollers, 8 px each, do not collapse into one when
        // the scroll is almost shut.
        float h = Math.Max(14, r.Height * open);
        var paper = new SKRect(r.Left + 4, r.Top + 6, r.Right - 4, r.Top + h - 4);
        var frame = SkinColor(Style.EarthDeep, skin);
        p.RoundRect(Painter.Offset(paper, 0, 3), 2, Style.Shadow);
        p.RoundRect(paper, 2, Style.Paper, Style.Darker(frame, 0.2f), Style.OutlineThin);
        p.Canvas.Save();
        p.Canvas.ClipRect(Painter.Inset(paper, 4));
        var inner = Painter.Inset(paper, 4);
        // Measured from the full height and not from h: the landscape keeps its place and the
        // falling paper uncovers it, instead of the picture being squeezed.
        float baseY = r.Top + r.Height - 12;
        p.Hills(inner.Left - 10, inner.Right + 10, baseY, r.Height * 0.5f, Style.MountainFar, 60 + skin, 2);
        p.Hills(inner.Left - 6, inner.Right + 6, baseY + 6, r.Height * 0.32f, Style.Mountain, 61 + skin, 2);
        p.Circle(inner.Right - 12, inner.Top + 14, 6, Style.Vermilion.WithAlpha(200));
        // cloudPhase 0 puts the cloud near the left edge and 1 moves it by the width of the inner
        // paper; the clip cuts off whatever passes the border.
        p.Cloud(inner.Left + 4 + cloudPhase * inner.Width, inner.Top + r.Height * 0.32f, 26, Style.White.WithAlpha(230));
        p.Canvas.Restore();
        p.RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 8), 4, frame, Style.Ink, 1.5f);
        // The lower roller hangs at the current height h and moves down as the scroll opens. It
        // sticks out 2 px on both sides, which is why the clip is lifted first.
        p.RoundRect(new SKRect(r.Left - 2, r.Top + h - 8, r.Right + 2, r.Top + h), 4, frame, Style.Ink, 1.5f);
        if (skin > 0) p.Sparkle(r.Right - 2, r.Top + 4, 5, Style.GoldLight);
    }

    /// <summary>
    /// Draws a flat circle seen at a slant. The origin moves to the centre first, so all
    /// coordinates below are relative to it, and the Restore at the end undoes shift, squash and
    /// turn together.
    /// </summary>
    private static void MagicCircle(Painter p, float cx, float cy, float r, float rotation, SKColor c, float pulse)
    {
        p.Canvas.Save();
        p.Canvas.Translate(cx, cy);
        p.Canvas.Scale(1f, 0.42f);
        p.Glow(0, 0, r * (1.1f + 0.15f * pulse), Style.Lighter(c, 0.5f).WithAlpha(150));
        p.Canvas.DrawCircle(0, 0, r, p.Stroke(c, 3));
        p.Canvas.DrawCircle(0, 0, r * 0.72f, p.Stroke(Style.Lighter(c, 0.3f), 2));
        // Comes after Scale, so the star turns within the flattened plane. With the two exchanged,
        // the whole ellipse would tilt. The rings above look the same at any angle and need no
        // turn.
        p.Canvas.RotateDegrees(rotation);
        using var star = new SKPath();
        for (int k = 0; k < 5; k++)
        {
            // Steps of 144 degrees skip every other point of a pentagon, which yields a
            // five-pointed star in one line. The -90 puts its first point at the top, and its
            // points lie on the inner ring, at 0.72 r.
            float ang = (k * 144 - 90) * MathF.PI / 180;
            float x = MathF.Cos(ang) * r * 0.72f, y = MathF.Sin(ang) * r * 0.72f;
            if (k == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        star.Close();
        p.Canvas.DrawPath(star, p.Stroke(Style.Lighter(c, 0.5f), 2));
        for (int k = 0; k < 12; k++)
        {
            float ang = k * MathF.PI / 6;
            p.Canvas.DrawCircle(MathF.Cos(ang) * r * 0.86f, MathF.Sin(ang) * r * 0.86f, 2.2f, p.Fill(Style.Lighter(c, 0.6f)));
        }
        p.Canvas.Restore();
    }

    /// <summary>
    /// Assembled from the back forward: foot, glass, contents, highlight, lid. The glass runs from
    /// y = 18 to 90 and the lid ends at 22, so the lid hides the glass's rounded top.
    /// </summary>
    private static void Capsule(Painter p, int skin, float flash)
    {
        var c = SkinColor(Style.Cyan, skin);
        GroundShadow(p, 50, 100, 70);
        SkinPlinth(p, skin, 50, 100, 70);
        SkinAura(p, skin, 50, 56, 40, c);
        p.RoundRect(new SKRect(24, 88, 76, 102), 5, Style.InkSoft, Style.Ink, Style.OutlineThin);
        var glass = new SKRect(30, 18, 70, 90);
        p.GradientRoundRect(glass, 20, Style.Lighter(c, 0.6f).WithAlpha(220), c.WithAlpha(200), Style.Darker(c, 0.5f), Style.OutlineThin);
        p.Emoji("🧬", 50, 56, 34, standIn: c);
        var rng = new ArtRandom(skin + 3);
        // The ranges keep the bubbles inside the glass: centres from x = 36 to 64 and y = 30 to 82
        // with a radius of at most 5, against glass from 30 to 70 and 18 to 90. The skin level
        // sets the seed, so levels differ in their bubbles.
        for (int k = 0; k < 5; k++) p.Circle(36 + rng.Next01() * 28, 30 + rng.Next01() * 52, 2 + rng.Next01() * 3, Style.White.WithAlpha(180));
        // flash only brightens this highlight, from alpha 110 at 0 to 210 at 1, so it should stay
        // within that range.
        p.Ellipse(new SKRect(35, 24, 42, 60), Style.White.WithAlpha((byte)(110 + 100 * flash)));
        p.RoundRect(new SKRect(26, 10, 74, 22), 5, Style.InkSoft, Style.Ink, Style.OutlineThin);
        SkinCrown(p, skin, 50, 8, 40);
    }
}
