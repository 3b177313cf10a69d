/*
 * Adds the recipes for the mountain screen to the catalogue's list: backdrop, mountains, badges,
 * bars, buttons, map cards, the boss name stamp and the story portraits. AddMountainScreen
 * registers them and leaves the larger pictures to helpers: MountainArt for ordinary and boss
 * mountains, IconBadge for round icons, SpeakerBust for each StorySpeakers row. Some paths hold a
 * placeholder such as {n}; the lambda reads that value by name from its second argument and picks
 * the variant. Random details are seeded from fixed numbers or from the variant, and layers depend
 * on the order of the drawing calls.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The mountain screen: its sky and ground, the mountains and bosses, the controls and the dialogs' pictures.</summary>
internal static partial class Catalogue
{
    /// <summary>Mountain and boss looks listed for review; the table's icons stay within these.</summary>
    public const int MountainLooksListed = 12;
    /// <summary>
    /// Passed with MountainLooksListed to all four mountain recipes, so their ranges change
    /// together. MountainArt wraps its palette, so higher numbers need no new table rows.
    /// </summary>
    public const int MountainLooksAccepted = 60;

    /// <summary>
    /// AddMountainScreen makes one recipe for each row, at zupu/icon/ plus Who, so renaming a key
    /// changes the path of the picture. Robe colours the shoulders and, in lighter and darker
    /// shades, the backdrop and both rings.
    /// </summary>
    private static readonly (string Who, string Face, string Mark, SKColor Robe)[] StorySpeakers =
    [
        ("moweng", "👴", "⛏", Style.Ink),
        ("zhisou", "🧓|👴", "📜", Style.Violet),
        ("shanshen", "🧙|👴", "⛰", Style.JadeDeep),
        ("niumowang", "🐮|🐂", "🔥", Style.VermilionDeep),
        ("tiandi", "🤴|👑", "☁", Style.Gold),
        ("gaoseng", "🧔|👨", "📿|🙏", Style.GoldDeep),
        ("tudigong", "🧓|👴", "🌾", Style.Earth),
        ("jianke", "🥷|👨", "🗡|⚔", Style.SkyDeep),
    ];

    /// <summary>A speaker's bust: a large face over robed shoulders in a round frame, with the mark of who they are.</summary>
    private static void SpeakerBust(Painter p, string face, string mark, SKColor robe)
    {
        // Sizes are fractions of the canvas, but the frame's radius comes from the width alone, so
        // the canvas should be square, as the 260 by 260 recipe is.
        float w = p.Width, h = p.Height;
        p.Circle(w / 2, h / 2, w / 2 - 6, Style.Lighter(robe, 0.75f), Style.Darker(robe, 0.2f), Style.OutlineBold);
        // The state is saved so that the clip set below can be lifted again before the mark is
        // drawn.
        p.Canvas.Save();
        using var clip = new SKPath();
        // The clip is 2 smaller in radius than the frame, which keeps face and shoulders from
        // painting over most of the outline.
        clip.AddCircle(w / 2, h / 2, w / 2 - 8);
        p.Canvas.ClipPath(clip, antialias: true);
        p.Glow(w / 2, h * 0.42f, w * 0.36f, Style.GoldLight.WithAlpha(150));
        using var shoulders = new SKPath();
        // The robe starts and ends on the lower edge, and the clip rounds off its corners. Its
        // control points are at 0.72 of the height, but the curve's top is only at 0.79, about y
        // 205 on a canvas of 260.
        shoulders.MoveTo(w * 0.12f, h);
        shoulders.CubicTo(w * 0.16f, h * 0.72f, w * 0.84f, h * 0.72f, w * 0.88f, h);
        shoulders.Close();
        p.Shape(shoulders, robe, Style.Darker(robe, 0.45f), Style.Outline);
        p.Line(w * 0.4f, h * 0.78f, w / 2, h * 0.92f, Style.Gold, 6);
        p.Line(w * 0.6f, h * 0.78f, w / 2, h * 0.92f, Style.Gold, 6);
        p.Emoji(face, w / 2, h * 0.45f, w * 0.5f, standIn: new SKColor(0xF6, 0xC9, 0x9E));
        // Lifting the clip here is what lets the badge cross the frame. At 260 its centre is about
        // 110 from the middle and its radius 31, so it reaches about 141, beyond the clip's 122.
        p.Canvas.Restore();
        p.Circle(w * 0.8f, h * 0.8f, w * 0.12f, Style.Paper, Style.Darker(robe, 0.2f), Style.Outline);
        p.Emoji(mark, w * 0.8f, h * 0.8f, w * 0.15f, standIn: robe);
    }

    /// <summary>One mountain to be moved: a peak with strata, trees and rocks; a boss is darker, ringed and crowned.</summary>
    private static void MountainArt(Painter p, int n, bool boss)
    {
        float w = p.Width, h = p.Height;
        // The same n and boss flag give the same seed and so the same mountain. The added 7 gives
        // a boss a sequence of its own, and since it is less than 131 no boss shares a seed with
        // an ordinary mountain: for n = 2 the seeds are 269 and 262.
        var rng = new ArtRandom(n * 131 + (boss ? 7 : 0));
        SKColor[] greens = [Style.Mountain, Style.JadeDeep, Style.Jade, Style.Earth, Style.Mix(Style.Mountain, Style.Earth, 0.5f)];
        // The remainder wraps n round the five colours, so n = 7 takes index 2, Jade. A boss
        // starts from the same colour, shifted towards violet and then darkened.
        SKColor body = boss ? Style.Darker(Style.Mix(greens[n % greens.Length], Style.Violet, 0.35f), 0.25f) : greens[Math.Abs(n) % greens.Length];
        // Painted before the peaks so that the red light shows only around them.
        if (boss) p.Glow(w / 2, h * 0.55f, w * 0.5f, Style.Vermilion.WithAlpha(90));
        // shoulders, then the main peak
        p.Peak(w * 0.26f, h, w * 0.5f, h * (0.5f + 0.1f * rng.Next01()), Style.Lighter(body, 0.15f));
        p.Peak(w * 0.76f, h, w * 0.46f, h * (0.45f + 0.12f * rng.Next01()), Style.Lighter(body, 0.1f));
        // The main peak comes last and covers the inner flanks of the shoulders. Its centre may
        // move by up to 5 percent of the width either way, 22 on a canvas of 440. This is the
        // third random value taken, after the two shoulder heights.
        p.Peak(w / 2 + (rng.Next01() - 0.5f) * w * 0.1f, h, w * 0.78f, h * 0.96f, body);
        // strata: the floors the diggers take away one by one
        for (int k = 1; k <= 3; k++)
        {
            // Each line is 0.22 of the height above the last, and shorter, to follow the narrowing
            // peak. At 440 by 240 the heights are y 187.2, 134.4 and 81.6, with half widths of
            // about 124, 89 and 54.
            float y = h - h * 0.22f * k;
            float half = w * 0.36f * (1 - 0.22f * k);
            p.Line(w / 2 - half, y, w / 2 + half, y + 3, Style.Darker(body, 0.35f).WithAlpha(120), 3);
        }
        for (int k = 0; k < 4; k++)
        {
            // Trees and rocks alternate on the lower slopes, between 0.7 and 0.92 of the height.
            // They continue the sequence used for the peaks, so a random call added above would
            // move them all.
            float x = w * (0.2f + 0.6f * rng.Next01()), y = h * (0.7f + 0.22f * rng.Next01());
            p.Emoji(k % 2 == 0 ? "🌲" : "🪨|⛰", x, y, h * 0.13f, standIn: Style.JadeDeep);
        }
        // The boss extras use no random values and are drawn last, so they lie over the peak,
        // trees and rocks.
        if (boss)
        {
            p.Cloud(w * 0.2f, h * 0.4f, w * 0.26f, Style.White.WithAlpha(200));
            p.Cloud(w * 0.82f, h * 0.32f, w * 0.22f, Style.White.WithAlpha(190));
            p.Emoji("👑", w / 2, h * 0.08f + 8, h * 0.14f, standIn: Style.Gold);
            p.Sparkle(w * 0.62f, h * 0.16f, 8, Style.GoldLight);
        }
    }

    private static void IconBadge(Painter p, string emoji, SKColor ring)
    {
        // The radius stays 4 short of the nearest edge to leave room for the outline: a 96 canvas
        // gives 44, and an emoji size of 57.2.
        float w = p.Width, h = p.Height, r = Math.Min(w, h) / 2 - 4;
        p.Circle(w / 2, h / 2, r, Style.Paper, ring, Style.Outline);
        p.Emoji(emoji, w / 2, h / 2, r * 1.3f, standIn: ring);
    }

    private static void AddMountainScreen(List<Recipe> all)
    {
        // Prefix for most paths here. The cards under mountain/icon/ and the portraits under
        // zupu/icon/ are written out in full and do not follow a change to it.
        const string m = "mountain/new/";
        all.Add(new Recipe(m + "bg", 640, 1136, (p, _) =>
        {
            // sky down to the ground line (canvas y 40 = 528 from the top), then the digging ground
            p.VerticalGradient(new SKRect(0, 0, 640, 540), Style.Lighter(Style.SkyDeep, 0.2f), Style.Sky, Style.Paper);
            // The hills must come before the ground, whose gradient starts at y 528 and hides the
            // last 12 pixels of the sky, so no seam shows.
            p.Hills(-20, 660, 540, 260, Style.MountainFar, 91, 5);
            p.VerticalGradient(new SKRect(0, 528, 640, 1136), Style.Lighter(Style.Leaf, 0.15f), Style.Mix(Style.Leaf, Style.Earth, 0.55f), Style.EarthDeep);
            // the path the diggers tread from the left, round the mountain and off to the right
            using var path = new SKPath();
            path.MoveTo(0, 720); path.QuadTo(140, 560, 230, 530); path.LineTo(420, 530); path.QuadTo(520, 600, 640, 820);
            // The same curve is stroked twice, 70 wide and then 40 wide, which leaves a darker
            // border of 15 on each side of the trodden middle.
            p.Canvas.DrawPath(path, p.Stroke(Style.Mix(Style.PaperShade, Style.Earth, 0.3f), 70));
            p.Canvas.DrawPath(path, p.Stroke(Style.PaperShade.WithAlpha(160), 40));
            // Fourteen plants at x 20 to 620 and y 600 to 1080, below the ground line. Those with
            // k divisible by 3 are flowers, five in all; the other nine are greenery.
            var rng = new ArtRandom(5);
            for (int k = 0; k < 14; k++)
                p.Emoji(k % 3 == 0 ? "🌼|🌸" : "🌿|🌱", 20 + rng.Next01() * 600, 600 + rng.Next01() * 480, 22 + rng.Next01() * 14, alpha: 0.85f, standIn: Style.JadeDeep);
        }));
        all.Add(new Recipe(m + "cloud", 200, 80, (p, _) => p.Cloud(100, 44, 180, Style.White, Style.SkyDeep.WithAlpha(90))));
        // Whether a mountain is drawn as a boss depends on the folder, not on the file name:
        // shan_3 and boss_3 here are the same picture, and only the two recipes under boos/ pass
        // true and use the larger canvas. The name n must agree in the path, the lookup and the
        // Param.
        all.Add(new Recipe(m + "mountain/shan_{n}", 440, 240, (p, a) => MountainArt(p, a["n"], false),
            new Param("n", 0, MountainLooksListed, MountainLooksAccepted)));
        all.Add(new Recipe(m + "mountain/boss_{n}", 440, 240, (p, a) => MountainArt(p, a["n"], false),
            new Param("n", 0, MountainLooksListed, MountainLooksAccepted)));
        all.Add(new Recipe(m + "mountain/boos/boss_{n}", 480, 260, (p, a) => MountainArt(p, a["n"], true),
            new Param("n", 0, MountainLooksListed, MountainLooksAccepted)));
        all.Add(new Recipe(m + "mountain/boos/shan_{n}", 480, 260, (p, a) => MountainArt(p, a["n"], true),
            new Param("n", 0, MountainLooksListed, MountainLooksAccepted)));
        all.Add(new Recipe(m + "hill", 420, 110, (p, _) =>
        {
            // The broad hill goes first, the small mound and the rocks on top of it.
            p.Peak(210, 108, 400, 80, Style.Mix(Style.Earth, Style.Leaf, 0.35f));
            p.Peak(90, 108, 160, 40, Style.Lighter(Style.Earth, 0.2f));
            p.Emoji("🪨|⛰", 120, 62, 30, standIn: Style.InkWash);
            p.Emoji("🪨|⛰", 300, 70, 24, standIn: Style.InkWash);
        }));
        all.Add(new Recipe(m + "dust", 150, 110, (p, _) =>
        {
            var c = Style.Mix(Style.PaperShade, Style.Earth, 0.25f).WithAlpha(230);
            // Four overlapping discs make one cloud. The colour is slightly transparent, so the
            // overlaps come out a little denser than the rims.
            p.Circle(50, 68, 34, c); p.Circle(92, 58, 40, c); p.Circle(118, 78, 26, c); p.Circle(72, 40, 26, c);
        }));
        all.Add(new Recipe(m + "sheep", 64, 48, (p, _) => p.Emoji("🐑", 32, 24, 44, flipX: true, standIn: Style.White)));
        all.Add(new Recipe(m + "noway", 520, 420, (p, _) =>
        {
            p.Glow(260, 190, 200, Style.GoldLight.WithAlpha(200));
            p.Rays(260, 190, 210, 16, 8, Style.Gold.WithAlpha(110));
            p.Hills(40, 480, 300, 60, Style.Leaf, 12, 3);
            Figure(p, 210, 300, 150, 0, false, Elder);
            p.Emoji("🏡|🏠", 340, 250, 110, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe(m + "name_bg", 300, 84, (p, _) =>
        {
            p.RoundRect(new SKRect(6, 8, 294, 78), 14, Style.Vermilion, Style.VermilionDeep, Style.Outline, shadow: true);
            p.Line(24, 18, 276, 18, Style.GoldLight.WithAlpha(170), 2);
            p.Line(24, 68, 276, 68, Style.GoldLight.WithAlpha(170), 2);
        }));
        all.Add(new Recipe(m + "icon_man", 96, 96, (p, _) => IconBadge(p, "👶", Style.Vermilion)));
        all.Add(new Recipe(m + "icon_crystal", 96, 96, (p, _) => IconBadge(p, "💎", Style.Cyan)));
        all.Add(new Recipe(m + "icon_gold", 96, 96, (p, _) => IconBadge(p, "💰|🪙", Style.GoldDeep)));
        all.Add(new Recipe(m + "icon_speed", 96, 96, (p, _) => IconBadge(p, "👟|⚡", Style.SkyDeep)));
        all.Add(new Recipe(m + "icon_pop", 96, 96, (p, _) => IconBadge(p, "👨‍👩‍👧‍👦|👪", Style.Jade)));
        all.Add(new Recipe(m + "icon_keji", 96, 96, (p, _) => IconBadge(p, "⛏", Style.EarthDeep)));
        all.Add(new Recipe(m + "icon_upgrade", 150, 150, (p, _) =>
        {
            p.Glow(75, 75, 70, Style.GoldLight.WithAlpha(200));
            Arrow(p, new SKRect(35, 20, 115, 130), Style.Gold, Style.GoldDeep);
            p.Sparkle(120, 30, 10, Style.White);
        }));
        all.Add(new Recipe(m + "hp_bg", 380, 40, (p, _) => p.RoundRect(new SKRect(2, 2, 378, 38), 18, Style.Ink.WithAlpha(170), Style.Paper, Style.OutlineThin)));
        all.Add(new Recipe(m + "hp_fill", 364, 26, (p, _) =>
        {
            // The fill takes up its whole canvas, without a margin. Centred on hp_bg it leaves 8
            // at either end and 7 above and below, since the sizes are 364 by 26 and 380 by 40.
            p.GradientRoundRect(new SKRect(0, 0, 364, 26), 12, Style.Lighter(Style.Vermilion, 0.3f), Style.VermilionDeep);
            p.Line(12, 7, 352, 7, Style.White.WithAlpha(90), 4);
        }));
        all.Add(new Recipe(m + "func", 96, 96, (p, _) =>
        {
            p.Circle(48, 48, 42, Style.Vermilion, Style.VermilionDeep, Style.Outline);
            p.Emoji("🚀|⚡", 48, 46, 50, standIn: Style.Gold);
        }));
        all.Add(new Recipe(m + "func_light", 120, 120, (p, _) =>
        {
            p.Glow(60, 60, 58, Style.GoldLight.WithAlpha(230));
            p.Rays(60, 60, 58, 10, 0, Style.Gold.WithAlpha(120));
        }));
        // the three buffs: 1 double crystals, 2 double speed, 3 temporary workers
        string[] buffs = ["💎", "⚡", "👷|👨"];
        SKColor[] buffRings = [Style.Cyan, Style.Gold, Style.Jade];
        all.Add(new Recipe(m + "buff{i}", 96, 96, (p, a) =>
        {
            // Clamping keeps the index inside both arrays: 0 is drawn as the first buff and 9 as
            // the third. A fourth buff needs an entry in each array, a higher limit here and a
            // wider frame range.
            int i = Math.Clamp(a["i"], 1, 3) - 1;
            IconBadge(p, buffs[i], buffRings[i]);
            p.Circle(74, 74, 16, Style.Vermilion, Style.White, 2);
            p.Text("×2", 74, 74, Style.Label, 16);
        }, Frames("i", 1, 3)));
        all.Add(new Recipe(m + "btn_coin", 184, 100, (p, _) => p.Button(new SKRect(3, 3, 181, 97), Style.ButtonGreen, Style.ButtonGreenDeep)));
        all.Add(new Recipe(m + "btn_video", 168, 50, (p, _) => p.Button(new SKRect(2, 2, 166, 48), Style.ButtonFace, Style.ButtonFaceDeep)));
        all.Add(new Recipe(m + "glow", 208, 124, (p, _) =>
        {
            // Two translucent layers build a soft edge: the rim has alpha 150, while the middle,
            // covered by both, comes to about 232.
            p.RoundRect(new SKRect(4, 4, 204, 120), 28, Style.GoldLight.WithAlpha(150));
            p.RoundRect(new SKRect(12, 12, 196, 112), 22, Style.GoldLight.WithAlpha(200));
        }));
        all.Add(new Recipe(m + "taken", 140, 70, (p, _) =>
        {
            p.RoundRect(new SKRect(6, 8, 134, 62), 12, Style.Paper, Style.Vermilion, Style.OutlineBold);
            p.Text("已获得", 70, 35, new Style.TextStyle(26, true, Style.Vermilion, null, 0));
        }));
        all.Add(new Recipe(m + "arrow_right", 70, 56, (p, _) =>
        {
            using var path = new SKPath();
            // Seven corners, mirrored about y 28, where the tip lies; Close adds the straight tail
            // on the left.
            path.MoveTo(4, 18); path.LineTo(40, 18); path.LineTo(40, 4); path.LineTo(66, 28); path.LineTo(40, 52); path.LineTo(40, 38); path.LineTo(4, 38); path.Close();
            p.Shape(path, Style.Gold, Style.GoldDeep, Style.Outline);
        }));
        // the digger of each tier, as the tier dialog shows it
        all.Add(new Recipe(m + "jishu/pop{t}", 150, 170, (p, a) =>
        {
            int t = a["t"];
            p.RoundRect(new SKRect(4, 4, 146, 166), Style.RadiusMedium, Style.PaperDeep, Style.EarthDeep, Style.Outline);
            // The glow grows with the tier, in radius and in strength. The cap takes effect from
            // tier 11, where 60 + 16 * 11 = 236 becomes 230, and it also keeps the value within a
            // byte: tier 13 would give 268, which an unchecked cast turns into 12.
            p.Glow(75, 80, 40 + 3 * t, Style.GoldLight.WithAlpha((byte)Math.Min(230, 60 + 16 * t)));
            Figure(p, 75, 138, 110, 0.2f, true, DiggerLook(t), tool: t >= 6 ? "⚒|⛏" : "⛏");
            p.Text("LV" + t, 75, 154, Style.Label, 20);
        }, new Param("t", 1, TiersListed, TiersAccepted)));

        // the mountain cards: 1-3 ordinary conquered, current, to come; 4-6 the same for a boss
        all.Add(new Recipe("mountain/icon/shan{i}", 96, 80, (p, a) =>
        {
            int i = a["i"];
            bool boss = i > 3;
            // Folds the six cards onto three states: i = 5 is a boss of type 2, so it gets Jade
            // mixed with violet, the glow of the current mountain, the taller peak of 70 and a
            // crown.
            int type = boss ? i - 3 : i;
            var body = type switch { 1 => Style.InkWash, 2 => Style.Jade, _ => Style.MountainFar };
            if (boss) body = Style.Mix(body, Style.Violet, 0.4f);
            // The glow precedes the peaks so that it stays behind them.
            if (type == 2) p.Glow(48, 44, 40, Style.GoldLight.WithAlpha(200));
            p.Peak(48, 76, 86, boss ? 70 : 58, body);
            p.Peak(24, 76, 40, 30, Style.Lighter(body, 0.2f));
            if (boss) p.Emoji("👑", 48, 12, 18, standIn: Style.Gold);
        }, Frames("i", 1, 6)));
        all.Add(new Recipe("mountain/icon/x", 70, 70, (p, _) =>
        {
            p.Line(12, 12, 58, 58, Style.Vermilion, 10);
            p.Line(58, 12, 12, 58, Style.Vermilion, 10);
        }));

        // the boss name stamp: a seal and four strokes drawn one after another
        all.Add(new Recipe(m + "name/seal", 200, 200, (p, _) =>
        {
            // Seal and strokes have canvases of the same size, 200 by 200, so they line up when
            // laid over one another at the same position.
            p.RoundRect(new SKRect(14, 14, 186, 186), 18, Style.Vermilion.WithAlpha(60), Style.Vermilion, Style.OutlineBold);
            p.RoundRect(new SKRect(26, 26, 174, 174), 12, SKColors.Transparent, Style.Vermilion.WithAlpha(160), Style.OutlineThin);
        }));
        all.Add(new Recipe(m + "name/stroke{i}", 200, 200, (p, a) =>
        {
            var c = Style.VermilionDeep;
            // Each frame holds a single stroke, not the strokes before it, so the full mark needs
            // all four pictures together. The default branch draws the fourth.
            switch (a["i"])
            {
                case 1: p.Line(50, 60, 150, 56, c, 16); break;
                case 2: p.Line(100, 40, 100, 160, c, 16); break;
                case 3: p.Line(52, 108, 148, 104, c, 14); break;
                default: p.Line(46, 156, 154, 150, c, 18); break;
            }
        }, Frames("i", 1, 4)));

        // the speakers of the boss stories
        foreach (var (who, face, mark, robe) in StorySpeakers)
            all.Add(new Recipe("zupu/icon/" + who, 260, 260, (p, _) => SpeakerBust(p, face, mark, robe)));
    }
}
