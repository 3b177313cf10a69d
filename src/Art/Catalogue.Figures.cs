/*
 * Draws walking and standing people, the mountain's diggers and their dust, speed and level-up
 * effects. Figure draws the people: it turns a phase of the walk or breath cycle, a Look and an
 * optional load or tool into one picture, and Digger wraps it with a Look chosen by tier.
 * AddFigures and AddMountain register recipes whose callbacks turn frame numbers counted from 1
 * into a phase or time. No state passes between frames, so each one is computed from its
 * parameters alone.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>Walking descendants, the diggers of the mountain and their little effects.</summary>
internal static partial class Catalogue
{
    /// <summary>
    /// Figure darkens Robe to get the legs, arms and outline, and uses Trim for the belt alone.
    /// </summary>
    internal sealed record Look(string Head, SKColor Robe, SKColor Trim);

    /// <summary>
    /// Recipes index this by position: look 1 to 3 maps to 0 to 2, and story crowds take k % 3. It
    /// needs at least three entries, and reordering them changes who appears.
    /// </summary>
    private static readonly Look[] SingleLooks =
    [
        new("👶", Style.Vermilion, Style.Gold),
        new("🧒", Style.SkyDeep, Style.Paper),
        new("👧", Style.Blossom, Style.Paper),
    ];

    /// <summary>
    /// A little figure drawn from ink shapes with an emoji face. <paramref name="phase"/> 0..1 is the
    /// step of the cycle; walking swings legs and arms, standing only breathes.
    /// </summary>
    internal static void Figure(Painter p, float cx, float footY, float height, float phase, bool walking, Look look,
        string? carry = null, string? tool = null)
    {
        // Body measures below are in ninetieths of the height, so one set of numbers serves
        // figures from 24 to 330 pixels tall.
        float u = height / 90f;
        float swing = walking ? MathF.Sin(phase * MathF.Tau) : 0f;
        // Standing breathes: the body rises and sinks, the arms sway a little and the head tilts.
        float bob = walking ? MathF.Abs(MathF.Cos(phase * MathF.Tau)) * 3 * u : (MathF.Sin(phase * MathF.Tau) + 1) * 1.8f * u;
        float arms = walking ? swing : MathF.Sin(phase * MathF.Tau) * 0.35f;
        // The hips take 0.3 of the bob and the shoulders, set from bodyTop, take all of it, so the
        // robe stretches a little between them while the ground shadow stays on footY.
        float hipY = footY - 24 * u - bob * 0.3f;
        var ink = Style.Ink;

        p.Ellipse(Painter.Centered(cx, footY, 36 * u, 7 * u), Style.Ink.WithAlpha(40));
        // legs
        for (int side = -1; side <= 1; side += 2)
        {
            // Opposite signs of side send the legs apart. At phase 0.25 of a walk swing is 1, a is
            // 0.45 radians and each foot is about 9.6 units from its rest position.
            float a = side * swing * 0.45f;
            float fx = cx + side * 5 * u + MathF.Sin(a) * 22 * u;
            float fy = footY - (walking && side * MathF.Cos(phase * MathF.Tau) > 0.3f ? 4 * u : 0); // the passing leg is lifted
            p.Line(cx + side * 5 * u, hipY, fx, fy - 2 * u, Style.Darker(look.Robe, 0.45f), 6 * u);
            p.Ellipse(Painter.Centered(fx + 2 * u, fy - 1 * u, 10 * u, 5 * u), ink);
        }
        float bodyTop = footY - 58 * u - bob;
        // back arm and carried load
        if (carry != null) p.Emoji(carry, cx - 14 * u, bodyTop + 8 * u, 26 * u, standIn: Style.InkWash);
        p.Line(cx - 10 * u, bodyTop + 10 * u, cx - 10 * u - arms * 9 * u, bodyTop + 26 * u, Style.Darker(look.Robe, 0.2f), 6 * u);
        // robe
        using var robe = new SKPath();
        robe.MoveTo(cx - 10 * u, bodyTop + 4 * u);
        robe.LineTo(cx + 10 * u, bodyTop + 4 * u);
        robe.LineTo(cx + 15 * u, hipY + 6 * u);
        robe.QuadTo(cx, hipY + 10 * u, cx - 15 * u, hipY + 6 * u);
        robe.Close();
        p.Shape(robe, look.Robe, Style.Darker(look.Robe, 0.5f), 2 * u);
        p.Line(cx - 13 * u, hipY, cx + 13 * u, hipY, look.Trim, 3 * u);
        // front arm, tool
        float handX = cx + 10 * u + arms * 9 * u, handY = bodyTop + 26 * u;
        // The tool goes down before the arm and hand, so the hand appears to hold it. Its tilt
        // moves between -30 and -10 degrees in a walk and stays at -20 when standing.
        if (tool != null) p.Emoji(tool, handX + 6 * u, handY - 10 * u, 24 * u, rotationDeg: -20 + swing * 10, standIn: Style.InkWash);
        p.Line(cx + 10 * u, bodyTop + 10 * u, handX, handY, Style.Darker(look.Robe, 0.1f), 6 * u);
        p.Circle(handX, handY, 3.5f * u, new SKColor(0xF6, 0xC9, 0x9E));
        // head
        p.Emoji(look.Head, cx + 1 * u, bodyTop - 12 * u, 34 * u, rotationDeg: walking ? swing * 4 : arms * 10, standIn: new SKColor(0xF6, 0xC9, 0x9E));
    }

    private static void AddFigures(List<Recipe> all)
    {
        all.Add(new Recipe("home/clone", 64, 92, (p, _) =>
        {
            p.Glow(32, 50, 30, Style.Cyan.WithAlpha(90));
            Figure(p, 32, 88, 86, 0, false, new Look("🧒", Style.Cyan, Style.White));
        }));
        foreach (var (kind, walking) in new[] { ("standby", false), ("alk", true) })
        {
            // Eight frames give phases 0 to 0.875; the next step would be 1, which looks the same
            // as 0, so the loop closes without a repeated frame.
            all.Add(new Recipe($"boy/two/{{look}}/{kind}/{{i}}", 64, 92, (p, a) =>
                Figure(p, 32, 88, 86, (a["i"] - 1) / 8f, walking, SingleLooks[Math.Clamp(a["look"], 1, 3) - 1]),
                Frames("look", 1, 3), Frames("i", 1, 8)));
            all.Add(new Recipe($"boy/five/1/{kind}/{{i}}", 170, 100, (p, a) =>
            {
                float ph = (a["i"] - 1) / 8f;
                Look[] five = [SingleLooks[1], SingleLooks[2], new("👦", Style.Jade, Style.Gold), SingleLooks[0], new("🧒", Style.Gold, Style.Vermilion)];
                for (int k = 0; k < 5; k++)
                {
                    float x = 22 + k * 31, foot = k % 2 == 0 ? 96 : 86;
                    // Each child runs a fifth of a cycle ahead of the one before, so they do not
                    // step in unison. The remainder keeps the phase below 1: 0.875 + 0.8 becomes
                    // 0.675.
                    Figure(p, x, foot, 70, (ph + k * 0.2f) % 1f, walking, five[k]);
                }
            }, Frames("i", 1, 8)));
        }
    }

    private static Look DiggerLook(int tier)
    {
        SKColor[] robes = [Style.EarthDeep, Style.Earth, Style.Jade, Style.SkyDeep, Style.Violet, Style.Vermilion, Style.GoldDeep, Style.BlossomDeep, Style.JadeDeep, Style.Gold, Style.VermilionDeep];
        string[] heads = ["🧒", "👦", "🧑|👦", "👨|👦", "🧔|👨", "👷|👨"];
        // Heads change every two tiers and then stay at the last, while robes start over after
        // eleven: tier 7 gives head 3 and robe 7, tier 11 gives head 5 and robe 0.
        return new Look(heads[Math.Min(tier / 2, heads.Length - 1)], robes[Math.Abs(tier) % robes.Length], tier >= 5 ? Style.Gold : Style.Paper);
    }

    /// <summary>
    /// frame counts from 1, and frames has to be the length of the cycle, as it sets the step of
    /// the phase. Outbound diggers carry a rock and no tool, the others a tool and no rock.
    /// </summary>
    private static void Digger(Painter p, int tier, int frame, int frames, bool outbound)
    {
        if (tier >= 9) p.Glow(40, 56, 38, Style.GoldLight.WithAlpha(150));
        Figure(p, 40, 96, 88, (frame - 1) / (float)frames, true, DiggerLook(tier),
            carry: outbound ? "🪨|⛰" : null, tool: outbound ? null : (tier >= 6 ? "⚒|⛏" : "⛏"));
        if (tier >= 9) p.Sparkle(66, 22, 6, Style.GoldLight);
    }

    private static void AddMountain(List<Recipe> all)
    {
        const string man = "mountain/new/man/";
        // The frame parameter runs to 6 for all tiers, and Valid then limits j to the tier's own
        // cycle length. Digger gets that same length, so the last valid frame ends one step short
        // of a full cycle.
        all.Add(new Recipe(man + "pop{L}-{j}", 80, 100, (p, a) => Digger(p, a["L"], a["j"], DiggerFrames(a["L"]), false),
            new Param("L", 0, TiersListed, TiersAccepted), Frames("j", 1, 6)) { Valid = a => a["j"] <= DiggerFrames(a["L"]) });
        all.Add(new Recipe(man + "pop{L}a-{j}", 80, 100, (p, a) => Digger(p, a["L"], a["j"], DiggerFrames(a["L"]), true),
            new Param("L", 0, TiersListed, TiersAccepted), Frames("j", 1, 6)) { Valid = a => a["j"] <= DiggerFrames(a["L"]) });
        all.Add(new Recipe(man + "pop-a{i}", 80, 100, (p, a) => Digger(p, 0, a["i"], 4, false), Frames("i", 1, 4)));
        all.Add(new Recipe(man + "poa-a{i}", 80, 100, (p, a) => Digger(p, 0, a["i"], 4, true), Frames("i", 1, 4)));
        // Unlike pop-a, this one passes outbound as true, so it carries the rock, as poa-a does,
        // with the looks of tier 1.
        all.Add(new Recipe(man + "pop-b{i}", 80, 100, (p, a) => Digger(p, 1, a["i"], 4, true), Frames("i", 1, 4)));
        // The descendant who walks the mountain path with a basket of earth, four frames at 0.1 s.
        all.Add(new Recipe("mountain/character/b_{i}", 80, 100, (p, a) =>
            Figure(p, 40, 96, 88, (a["i"] - 1) / 4f, true, new Look("🧒", Style.Jade, Style.Gold), carry: "🧺|🪨"),
            Frames("i", 1, 4)));

        const string fx = "mountain/new/affect/";
        all.Add(new Recipe(fx + "move/pob-{i}", 100, 40, (p, a) =>
        {
            float t = (a["i"] - 1) / 4f;
            for (int k = 0; k < 4; k++)
            {
                float y = 8 + k * 8;
                // Four frames move each line by 25, a full 100 in all, so the loop joins up. The
                // copy drawn 100 to the left brings back what leaves on the right: with k = 3 in
                // frame 1 a line runs from 69 to 123, its copy from -31 to 23.
                float x0 = (k * 23 + t * 100) % 100;
                p.Line(x0, y, x0 + 30 + 8 * k, y, Style.White.WithAlpha(200), 3);
                p.Line(x0 - 100, y, x0 - 70 + 8 * k, y, Style.White.WithAlpha(200), 3);
            }
        }, Frames("i", 1, 4)));
        all.Add(new Recipe(fx + "spend/speed-{i}", 80, 80, (p, a) =>
        {
            float t = (a["i"] - 1) / 8f;
            // grow goes 0, 1, 0 over the nine frames, so the four stars fly out to 24 pixels by
            // frame 5 and return while they make half a turn.
            float grow = MathF.Sin(t * MathF.PI);
            for (int k = 0; k < 4; k++)
            {
                float ang = t * MathF.PI + k * MathF.PI / 2;
                p.Sparkle(40 + MathF.Cos(ang) * 24 * grow, 40 + MathF.Sin(ang) * 24 * grow, 4 + 8 * grow, Style.Cyan);
            }
            p.Sparkle(40, 40, 3 + 12 * grow, Style.White);
        }, Frames("i", 1, 9)));
        all.Add(new Recipe(fx + "uplevel/up-{i}", 80, 80, (p, a) =>
        {
            float t = (a["i"] - 1) / 8f;
            float fade = 1 - t * 0.8f;
            p.Ellipse(Painter.Centered(40, 66, 30 + 40 * t, 10 + 10 * t), Style.GoldLight.WithAlpha((byte)(200 * fade)), Style.Gold.WithAlpha((byte)(255 * fade)), 2);
            for (int k = 0; k < 3; k++)
            {
                // Arrows start 16 apart and rise 50 over the animation; the remainder sends one
                // that reaches the top back to y 60.
                float y = 60 - ((t * 50 + k * 16) % 50);
                float x = 24 + k * 16;
                using var arrow = new SKPath();
                arrow.MoveTo(x, y - 8); arrow.LineTo(x + 7, y); arrow.LineTo(x + 3, y); arrow.LineTo(x + 3, y + 8); arrow.LineTo(x - 3, y + 8); arrow.LineTo(x - 3, y); arrow.LineTo(x - 7, y); arrow.Close();
                p.Shape(arrow, Style.Gold.WithAlpha((byte)(255 * fade)), Style.GoldDeep.WithAlpha((byte)(255 * fade)), 1.5f);
            }
            p.Sparkle(40, 30 - 10 * t, 6 * fade + 2, Style.White);
        }, Frames("i", 1, 9)));
        all.Add(new Recipe("mountain/new/yan/s{i}", 80, 40, (p, a) =>
        {
            float t = (a["i"] - 1) / 5f;
            byte alpha = (byte)(230 * (1 - t * 0.85f));
            for (int k = 0; k < 3; k++)
            {
                // each puff with its shaded foot and its lit top
                float x = 20 + k * 20 + (k - 1) * 10 * t, y = 28 - 6 * t, r = 6 + 8 * t;
                p.Circle(x, y + r * 0.25f, r, Style.Mix(Style.PaperShade, Style.InkWash, 0.5f).WithAlpha(alpha));
                p.Circle(x, y, r * 0.85f, Style.PaperShade.WithAlpha(alpha));
                p.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.4f, Style.Paper.WithAlpha(alpha));
            }
        }, Frames("i", 1, 6)));
        all.Add(new Recipe("mountain/new/yan/{i}", 120, 120, (p, a) =>
        {
            float t = (a["i"] - 1) / 6f;
            var c = Style.Mix(Style.PaperShade, Style.InkWash, 0.3f).WithAlpha((byte)(240 * (1 - t * 0.8f)));
            // The fixed seed gives each frame the same angles and sizes, so the puffs keep their
            // identity as d pushes them from 10 to 46 pixels out.
            var rng = new ArtRandom(77);
            for (int k = 0; k < 7; k++)
            {
                float ang = k * MathF.Tau / 7 + rng.Next01();
                float d = 10 + 36 * t;
                float x = 60 + MathF.Cos(ang) * d, y = 66 + MathF.Sin(ang) * d * 0.7f, r = 12 + 12 * t + rng.Next01() * 6;
                p.Circle(x, y + r * 0.2f, r, Style.Mix(c, Style.InkSoft, 0.35f).WithAlpha(c.Alpha));
                p.Circle(x, y, r * 0.82f, c);
                p.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.35f, Style.Paper.WithAlpha(c.Alpha));
            }
            p.Circle(60, 66, 16 + 8 * t, c);
        }, Frames("i", 1, 7)));
    }
}
