/*
 * Builds the drawing recipes for the game's cards, buttons, badges, unlock story, skin tiles and
 * mansion pictures. AddInterface appends them to the caller's list, and each recipe joins a name
 * pattern and a pixel size to a callback that paints on the Painter it is given. The sets passed
 * at the end, such as Building(), Skin() or Frames("i", 0, 11), supply the numbers that fill the
 * braces in the name and that the callback reads back through a["id"], a["s"] or a["i"].
 * Landscape, Arrow and Mansion hold the drawing that several recipes share. Callbacks paint back
 * to front, so the order of their calls decides what covers what.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>Cards, buttons, badges, dialogs' pictures and the mansion.</summary>
internal static partial class Catalogue
{
    /// <summary>
    /// The look handed to Figure for the old man, shared by the unlock movie and the loading
    /// pictures so that he is the same person in both.
    /// </summary>
    private static readonly Look Elder = new("👴", Style.Ink, Style.Gold);

    /// <summary>A small landscape: sky, far and near hills, a ground strip.</summary>
    internal static void Landscape(Painter p, SKRect r, Theme t, int seed, float groundFrac = 0.28f)
    {
        p.VerticalGradient(r, Style.Lighter(t.Sky, 0.1f), Style.Paper);
        // The base lies 6 below the top of the ground strip, which is painted last and hides the
        // hills' feet. With r from 4 to 276 and groundFrac 0.28, the strip starts near 199.8 and
        // this base sits near 205.8.
        p.Hills(r.Left, r.Right, r.Bottom - r.Height * groundFrac + 6, r.Height * 0.5f, Style.MountainFar, seed, 5);
        p.Cloud(r.Left + r.Width * 0.22f, r.Top + r.Height * 0.22f, r.Width * 0.2f, Style.White.WithAlpha(230));
        p.Cloud(r.Left + r.Width * 0.78f, r.Top + r.Height * 0.3f, r.Width * 0.15f, Style.White.WithAlpha(210));
        // The near range runs 20 past both sides of r, so callers clip to their frame first.
        // Taking seed + 1 gives it a different outline from the far range.
        p.Hills(r.Left - 20, r.Right + 20, r.Bottom - r.Height * groundFrac + 14, r.Height * 0.25f, Style.Mountain, seed + 1, 3);
        p.VerticalGradient(new SKRect(r.Left, r.Bottom - r.Height * groundFrac, r.Right, r.Bottom), Style.Lighter(t.Ground, 0.2f), Style.Darker(t.Ground, 0.1f));
    }

    /// <summary>
    /// Traces an upward arrow clockwise from the tip: the head fills the top half and the stem is
    /// 0.4 of the width. For the rectangle 1,1 to 35,41 the tip is at (18, 3), the shoulders are at
    /// y 21 and the stem runs from x 11.2 to 24.8. The inset of 2 leaves room for the outline.
    /// </summary>
    private static void Arrow(Painter p, SKRect r, SKColor face, SKColor line)
    {
        float cx = r.MidX, w = r.Width, h = r.Height;
        using var path = new SKPath();
        path.MoveTo(cx, r.Top + 2);
        path.LineTo(r.Right - 2, r.Top + h * 0.5f);
        path.LineTo(cx + w * 0.2f, r.Top + h * 0.5f);
        path.LineTo(cx + w * 0.2f, r.Bottom - 2);
        path.LineTo(cx - w * 0.2f, r.Bottom - 2);
        path.LineTo(cx - w * 0.2f, r.Top + h * 0.5f);
        path.LineTo(r.Left + 2, r.Top + h * 0.5f);
        path.Close();
        p.Shape(path, face, line, Style.Outline);
    }

    /// <summary>
    /// Indexed by level - 1, so the list must keep as many entries as the clamp in Mansion allows,
    /// in rising order of level. Entries with a bar go to Painter.Emoji whole.
    /// </summary>
    private static readonly string[] MansionEmoji = ["🛖|🏠", "🏠", "🏡", "🏘|🏡", "🏯", "🏰"];

    /// <summary>
    /// Lays everything out from the painter's width and height, so recipes of different sizes can
    /// share it. With scene false the background stays transparent and the frame is left out.
    /// </summary>
    internal static void Mansion(Painter p, int level, bool scene)
    {
        // A level outside 1 to 6 draws the nearest one instead of overrunning MansionEmoji.
        level = Math.Clamp(level, 1, 6);
        float w = p.Width, h = p.Height;
        if (scene)
        {
            // Landscape reads just Sky and Ground from the theme, so the id 0 and the empty list
            // have no effect here.
            var t = new Theme(0, [], Style.Gold, Style.Leaf, Style.Sky);
            // Save and Restore confine the rounded clip to the landscape; the rays, the house and
            // the frame that follow are drawn without it.
            p.Canvas.Save();
            using var clip = new SKRoundRect(new SKRect(4, 4, w - 4, h - 4), Style.RadiusLarge);
            p.Canvas.ClipRoundRect(clip, antialias: true);
            // The level shifts the seed, so each level gets its own hills: level 1 uses 41 for the
            // far range and 42 for the near one.
            Landscape(p, p.Bounds, t, 40 + level, 0.22f);
            p.Canvas.Restore();
        }
        // The alpha climbs from 85 at level 1 to 210 at level 6, which still fits a byte; more
        // levels or a steeper step could wrap round to a faint value.
        p.Rays(w / 2, h * 0.55f, Math.Min(w, h) * 0.55f, 14, level * 7, Style.GoldLight.WithAlpha((byte)(60 + level * 25)));
        GroundShadow(p, w / 2, h * 0.86f, w * 0.6f);
        // The picture grows with the level, from 0.58 of the shorter side at level 1 to 0.73 at
        // level 6.
        p.Emoji(MansionEmoji[level - 1], w / 2, h * 0.52f, Math.Min(w, h) * (0.55f + level * 0.03f), standIn: Style.Vermilion);
        // One gold dot per level, centred as a row: level 3 puts them at -18, 0 and 18 from the
        // middle, level 2 at -9 and 9. Dividing by 2f matters, since whole-number division would
        // push even rows off centre.
        for (int k = 0; k < level; k++)
            p.Circle(w / 2 + (k - (level - 1) / 2f) * 18, h * 0.93f, 6, Style.Gold, Style.GoldDeep, 2);
        if (scene) p.Canvas.DrawRoundRect(new SKRect(4, 4, w - 4, h - 4), Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.EarthDeep, Style.Outline));
    }

    /// <summary>
    /// The key a callback reads must match a name in braces in its pattern and one of the sets
    /// passed after it. When adding a recipe, change the three together.
    /// </summary>
    private static void AddInterface(List<Recipe> all)
    {
        // Building card: icon, background with the skin, the upgrade button and its arrow, the light sweep
        all.Add(new Recipe("buildicon/floor{id}-icon", 100, 100, (p, a) =>
        {
            var t = ThemeOf(a["id"]);
            // The shadow disc sits 4 lower than the ring, so a crescent of it shows beneath.
            p.Circle(50, 52, 46, Style.Shadow);
            p.Circle(50, 48, 46, Style.Lighter(t.Main, 0.55f), Style.Darker(t.Main, 0.4f), Style.Outline);
            p.Circle(50, 48, 38, Style.Paper);
            Hero(p, t.Id, 0, 50, 48, 60);
        }, Building()));
        all.Add(new Recipe("gameItem_bg_{id}_{s}", 620, 140, (p, a) =>
        {
            var t = ThemeOf(a["id"]);
            int s = a["s"];
            var r = new SKRect(4, 4, 616, 132);
            // The shadow has to come before the clip, which would cut off the part that falls
            // outside the card. The rectangle leaves 8 free at the foot for it, against 4 on the
            // other sides.
            p.Canvas.DrawRoundRect(Painter.Offset(r, 0, Style.ShadowOffset), Style.RadiusLarge, Style.RadiusLarge, p.Fill(Style.Shadow));
            p.Canvas.Save();
            using var clip = new SKRoundRect(r, Style.RadiusLarge);
            p.Canvas.ClipRoundRect(clip, antialias: true);
            p.VerticalGradient(r, Style.Paper, Style.Mix(Style.Paper, t.Sky, 0.6f));
            // The hills start 200 in from the left, which keeps that end of the card calm, and the
            // building id in the seed varies their outline.
            p.Hills(r.Left + 200, r.Right, r.Bottom + 6, 60, Style.Mix(Style.MountainFar, t.Main, 0.25f).WithAlpha(150), 10 + a["id"], 6);
            p.Canvas.DrawRect(new SKRect(r.Left, r.Top, r.Left + 10, r.Bottom), p.Fill(t.Main));
            // Skins above 5 shine no brighter: the alpha goes from 40 at skin 0 to 140 at skin 5
            // and stays there.
            p.Rays(r.Right - 60, r.Top + 20, 120, 12, 0, Style.Lighter(SkinColor(t.Main, s), 0.4f).WithAlpha((byte)(40 + 20 * Math.Min(s, 5))));
            // Skin 0 gets no sparkles and the row stops at six. They run leftwards from x 586 in
            // steps of 26, alternating between y 22 and 32.
            for (int k = 0; k < Math.Min(s, 6); k++) p.Sparkle(r.Right - 30 - k * 26, r.Top + 18 + (k % 2) * 10, 6, Style.GoldLight);
            p.Canvas.Restore();
            // Skin 0 keeps a plain earth border; later skins get a bolder gold one tinted with the
            // skin's colour. It is stroked after Restore so that the clip does not trim it.
            var border = s == 0 ? Style.EarthDeep : Style.Mix(Style.GoldDeep, SkinColor(t.Main, s), 0.3f);
            p.Canvas.DrawRoundRect(Painter.Inset(r, 1.5f), Style.RadiusLarge, Style.RadiusLarge, p.Stroke(border, s == 0 ? Style.Outline : Style.OutlineBold));
            p.Canvas.DrawRoundRect(Painter.Inset(r, 8), Style.RadiusLarge - 6, Style.RadiusLarge - 6, p.Stroke(border.WithAlpha(90), Style.OutlineThin));
        }, Building(), Skin()));
        all.Add(new Recipe("build/updateBtn_bg", 190, 80, (p, _) => p.Button(new SKRect(3, 3, 187, 77), Style.ButtonGreen, Style.ButtonGreenDeep)));
        // Same size and rectangle as the active button, so swapping the two pictures changes the
        // colours and not the outline.
        all.Add(new Recipe("build/updateBtn_bg_no", 190, 80, (p, _) => p.Button(new SKRect(3, 3, 187, 77), Style.Disabled, Style.DisabledDeep)));
        all.Add(new Recipe("build/jiantou", 36, 42, (p, _) => Arrow(p, new SKRect(1, 1, 35, 41), Style.Gold, Style.GoldDeep)));
        all.Add(new Recipe("build/jiantou_no", 36, 42, (p, _) => Arrow(p, new SKRect(1, 1, 35, 41), Style.Disabled, Style.DisabledDeep)));
        all.Add(new Recipe("build/light/up-light{i}", 620, 140, (p, a) =>
        {
            // Turns frames 0 to 11 into 0 to 1. The divisor is the last frame number, so it must
            // change along with the Frames range below.
            float t = a["i"] / 11f;
            var r = new SKRect(4, 4, 616, 132);
            using var clip = new SKRoundRect(r, Style.RadiusLarge);
            // This clip is set before Save and therefore still holds for the glowing edge at the
            // end; the Restore below undoes just the skew and the shift.
            p.Canvas.ClipRoundRect(clip, antialias: true);
            // The band's centre travels from -160 to 780. After the slant and shift its right edge
            // is at or left of 0 in frame 0, and its left edge is at 690 or beyond in frame 11, so
            // the sweep starts and ends off the card.
            float x = -160 + t * 940;
            using var sh = SKShader.CreateLinearGradient(new SKPoint(x - 90, 0), new SKPoint(x + 90, 0),
                [Style.White.WithAlpha(0), Style.GoldLight.WithAlpha(150), Style.White.WithAlpha(235), Style.GoldLight.WithAlpha(150), Style.White.WithAlpha(0)],
                [0f, 0.35f, 0.5f, 0.65f, 1f], SKShaderTileMode.Clamp);
            p.Canvas.Save();
            // Skew and shift together move a point by 70 - 0.5y: 70 to the right at the top and
            // nothing at y 140. The shader is drawn under the same transform, so its gradient
            // leans with the band.
            p.Canvas.Skew(-0.5f, 0);
            p.Canvas.Translate(70, 0);
            p.Canvas.DrawRect(new SKRect(x - 90, 0, x + 90, 140), p.Fill(sh));
            p.Canvas.Restore();
            // Half a sine wave fades the edge in and out with the sweep: nothing in frames 0 and
            // 11, and the strongest alpha, 227, in frames 5 and 6.
            float edge = MathF.Sin(t * MathF.PI);
            p.Canvas.DrawRoundRect(Painter.Inset(r, 2), Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.GoldLight.WithAlpha((byte)(230 * edge)), 5));
        }, Frames("i", 0, 11)));
        // Mode pictures of the production page's level-up switch
        string[] modes = ["X1", "X10", "X100", "MAX"];
        all.Add(new Recipe("build/multiple_{m}", 120, 64, (p, a) =>
        {
            p.Button(new SKRect(3, 3, 117, 61), Style.ButtonFace, Style.ButtonFaceDeep);
            // Frame m takes entry m - 1, so the order of modes decides which number each picture
            // shows: 1 gives X1 and 4 gives MAX.
            p.Text(modes[Math.Clamp(a["m"], 1, 4) - 1], 60, 29, Style.Label, 28);
        }, Frames("m", 1, 4)));
        all.Add(new Recipe("build/sciTech", 96, 96, (p, _) =>
        {
            p.Circle(50, 52, 44, Style.Shadow);
            p.Circle(48, 48, 44, Style.Lighter(Style.Violet, 0.5f), Style.VioletDeep, Style.Outline);
            p.Emoji("🏯", 48, 48, 56, standIn: Style.Vermilion);
            p.Sparkle(78, 18, 8, Style.GoldLight);
        }));

        // Double-output badge of the top bar (turning rays)
        all.Add(new Recipe("main/icon4_{i}", 88, 88, (p, a) =>
        {
            float rot = (a["i"] - 1) * 10f;
            p.Rays(44, 44, 44, 12, rot, Style.GoldLight.WithAlpha(220));
            p.Circle(44, 44, 28, Style.Gold, Style.GoldDeep, Style.Outline);
            p.Circle(44, 44, 22, Style.Lighter(Style.Gold, 0.3f));
            p.Text("×2", 44, 44, Style.Title, 26);
            // MathF.Cos takes radians, and rot * 0.1 runs from 0 to 5 over the six frames. The
            // sparkle thus swings from x 74 to about 14 in frame 4 and part of the way back, while
            // its size varies between 3 and 6.
            p.Sparkle(44 + 30 * MathF.Cos(rot * 0.1f), 16, 3 + 3 * MathF.Abs(MathF.Sin(a["i"])), Style.White);
        }, Frames("i", 1, 6)));

        // Dialog buttons
        all.Add(new Recipe("public/btn_p", 220, 84, (p, _) => p.Button(new SKRect(3, 3, 217, 81), Style.ButtonFace, Style.ButtonFaceDeep)));
        all.Add(new Recipe("public/btn_n", 220, 84, (p, _) => p.Button(new SKRect(3, 3, 217, 81), Style.Disabled, Style.DisabledDeep)));
        all.Add(new Recipe("public/qh_p", 220, 84, (p, _) => p.Button(new SKRect(3, 3, 217, 81), Style.Vermilion, Style.VermilionDeep)));
        // Drawn exactly like public/btn_n; a change to the disabled look has to be made in both.
        all.Add(new Recipe("public/qh_n", 220, 84, (p, _) => p.Button(new SKRect(3, 3, 217, 81), Style.Disabled, Style.DisabledDeep)));
        all.Add(new Recipe("public/btn_shan", 40, 96, (p, _) =>
        {
            using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(40, 0), [Style.White.WithAlpha(0), Style.White.WithAlpha(170), Style.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            // Moves a point by 14 - 0.3y, so the band leans about its middle: 14 to the right at
            // the top and 14.8 to the left at the foot.
            p.Canvas.Skew(-0.3f, 0); p.Canvas.Translate(14, 0);
            p.Canvas.DrawRect(new SKRect(0, 0, 40, 96), p.Fill(sh));
        }));
        all.Add(new Recipe("public/red_dot", 28, 28, (p, _) =>
        {
            p.Circle(14, 14, 12, Style.Vermilion, Style.White, 3);
            p.Circle(11, 10, 3, Style.White.WithAlpha(160));
        }));
        all.Add(new Recipe("public/button-play/{i}", 48, 40, (p, a) =>
        {
            int i = a["i"];
            // Grows by 0.1 a frame from 0.65 to 0.95, then ends on 1 where the formula would give
            // 1.05. The glow, the plate and the triangle take their sizes from it.
            float pulse = i == 5 ? 1f : 0.55f + 0.1f * i;
            p.Glow(24, 20, 22 * pulse, Style.GoldLight.WithAlpha(200));
            p.RoundRect(Painter.Centered(24, 20, 34 + 4 * pulse, 26 + 3 * pulse), 7, Style.Vermilion, Style.White, 2.5f);
            using var tri = new SKPath();
            float s = 6 + 2 * pulse;
            // The left side lies 0.7 s from the centre and the tip a full s. In frame 5, s is 8,
            // so the triangle runs from x 18.4 to 32 and from y 12 to 28.
            tri.MoveTo(24 - s * 0.7f, 20 - s); tri.LineTo(24 + s, 20); tri.LineTo(24 - s * 0.7f, 20 + s); tri.Close();
            p.Shape(tri, Style.White);
            if (i >= 3) p.Sparkle(40, 8, 2 + i, Style.White);
        }, Frames("i", 1, 5)));

        // Unlock story: the building's picture and the little movie of 墨翁's find
        all.Add(new Recipe("public/unlock/unlock{id}", 400, 280, (p, a) =>
        {
            var t = ThemeOf(a["id"]);
            var r = new SKRect(4, 4, 396, 276);
            // The rays reach 220 from the centre, beyond the picture's edges, so they need the
            // clip as much as the hills do. The frame waits until Restore.
            p.Canvas.Save();
            using var clip = new SKRoundRect(r, Style.RadiusLarge);
            p.Canvas.ClipRoundRect(clip, antialias: true);
            Landscape(p, r, t, 20 + a["id"]);
            p.Rays(200, 150, 220, 16, 5, Style.GoldLight.WithAlpha(110));
            GroundShadow(p, 200, 236, 160);
            Hero(p, t.Id, 0, 200, 150, 170);
            p.Canvas.Restore();
            p.Canvas.DrawRoundRect(r, Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.EarthDeep, Style.Outline));
        }, Building()));
        // The turning glow behind the story's picture
        all.Add(new Recipe("public/unlock/rays", 420, 420, (p, _) =>
        {
            p.Glow(210, 210, 150, Style.GoldLight.WithAlpha(200));
            p.Rays(210, 210, 208, 14, 0, Style.Gold.WithAlpha(150));
        }));
        all.Add(new Recipe("public/unlock/movie{n}", 400, 240, (p, a) =>
        {
            int n = a["n"];
            var t = ThemeOf(1);
            var r = new SKRect(4, 4, 396, 236);
            p.Canvas.Save();
            using var clip = new SKRoundRect(r, Style.RadiusLarge);
            p.Canvas.ClipRoundRect(clip, antialias: true);
            // Theme and seed stay the same for the three frames, so the scenery holds still while
            // the figure and the glow change.
            Landscape(p, r, t, 33, 0.25f);
            // 1: 墨翁 walks in; 2 and 3: he jumps for joy beside the glowing find
            float x = n == 1 ? 120 : 170;
            // Subtracted from both the figure's and the emoji's height, so the mark above his head
            // rises with him in frame 3.
            float lift = n == 3 ? 14 : 0;
            p.Glow(280, 160, 60 + (n == 3 ? 16 : 0), Style.GoldLight.WithAlpha(220));
            p.Rays(280, 160, 90, 12, n * 15, Style.GoldLight.WithAlpha((byte)(n == 1 ? 60 : 140)));
            p.Emoji("🎁", 280, 172, 62, standIn: Style.Vermilion);
            Figure(p, x, 214 - lift, 130, n == 1 ? 0.25f : 0.75f, n == 1, Elder, tool: "⛏");
            if (n > 1) p.Emoji(n == 2 ? "❗|❕" : "✨", x + 36, 84 - lift, 34, standIn: Style.Vermilion);
            p.Canvas.Restore();
            p.Canvas.DrawRoundRect(r, Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.EarthDeep, Style.Outline));
        }, Frames("n", 1, 3)));
        string[] boxes = ["file_normal_noClick", "file_normal_click", "file_super_noClick", "file_super_click"];
        for (int b = 0; b < 4; b++)
        {
            // The index encodes two flags: the upper half is super and odd entries are opened, so
            // 3 is file_super_click. Both are declared inside the loop so that each callback keeps
            // its own values; boxes must stay in this order.
            bool super = b >= 2, opened = b % 2 == 1;
            all.Add(new Recipe(boxes[b], 160, 160, (p, _) =>
            {
                p.Rays(80, 80, 80, 12, 0, (super ? Style.Blossom : Style.GoldLight).WithAlpha((byte)(opened ? 200 : 90)));
                GroundShadow(p, 80, 140, 110);
                if (opened)
                {
                    p.Emoji(super ? "💎" : "🪙|💰", 80, 62, 54, standIn: Style.Gold);
                    p.Emoji("🎉", 120, 40, 36, standIn: Style.Vermilion);
                    p.Emoji("👶", 46, 74, 38, standIn: Style.Blossom);
                }
                else p.Emoji(super ? "🎁" : "📦", 80, 86, 100, standIn: super ? Style.Vermilion : Style.Earth);
                if (super) p.Emoji("🎬|▶", 128, 124, 30, standIn: Style.Vermilion);
            }));
        }

        // Evolution skins: tiles, the lock, and the large picture of the prompt and result pages
        all.Add(new Recipe("factorySkin_{s}_{id}", 150, 150, (p, a) =>
        {
            var t = ThemeOf(a["id"]);
            int s = a["s"];
            var r = new SKRect(4, 4, 146, 146);
            p.GradientRoundRect(r, Style.RadiusMedium, Style.Paper, Style.Mix(Style.Paper, SkinColor(t.Main, s), 0.35f), s == 0 ? Style.EarthDeep : Style.GoldDeep, Style.Outline, shadow: true);
            Hero(p, t.Id, s, 75, 72, 96);
            // Centred like the mansion's dots: skin 5 spreads them from x 39 to 111. Skin 0 has
            // none, and skins above 5 also show five.
            for (int k = 0; k < Math.Min(s, 5); k++) p.Sparkle(75 + (k - (Math.Min(s, 5) - 1) / 2f) * 18, 130, 6, Style.Gold);
        }, Skin(), Building()));
        all.Add(new Recipe("factorySkin_lock", 150, 150, (p, _) =>
        {
            var r = new SKRect(4, 4, 146, 146);
            p.GradientRoundRect(r, Style.RadiusMedium, Style.Disabled, Style.DisabledDeep, Style.InkSoft, Style.Outline, shadow: true);
            p.Text("?", 75, 66, Style.Title, 72);
            p.Emoji("🔒", 108, 112, 40, standIn: Style.Gold);
        }));
        all.Add(new Recipe("factoryUpgrage_{s}_{id}", 360, 360, (p, a) =>
        {
            var t = ThemeOf(a["id"]);
            int s = a["s"];
            p.Rays(180, 180, 180, 18, s * 6, Style.GoldLight.WithAlpha(160));
            p.Glow(180, 180, 150, Style.Lighter(SkinColor(t.Main, s), 0.5f).WithAlpha(200));
            // Painted before Hero, so the building stands in front of the cloud.
            p.Cloud(180, 300, 260, Style.White, Style.Lighter(Style.SkyDeep, 0.2f));
            Hero(p, t.Id, s, 180, 170, 220);
        }, Skin(), Building()));

        // The mansion: skin page pictures, result pictures and the floating house-tap bonus
        string[] letters = ["a", "b", "c", "d", "e"];
        for (int k = 0; k < letters.Length; k++)
        {
            // A local per pass is needed because the callback may run after the loop, and a
            // captured k would then be 5 for each letter. Letter a shows level 2 and e shows level
            // 6.
            int level = k + 2; // each picture shows the mansion the raise leads to
            all.Add(new Recipe($"home/skin/{letters[k]}/item", 320, 240, (p, _) => Mansion(p, level, scene: true)));
        }
        all.Add(new Recipe("img_new_mofu_{n}", 360, 280, (p, a) => Mansion(p, a["n"], scene: true), Frames("n", 1, 6)));
        (int W, int H)[] plusSizes = [(62, 61), (88, 58), (94, 59), (139, 69), (147, 70), (148, 71)];
        // The bonus a tap paid, read off at a glance: a descendant and "+" the amount of the level.
        var plusAmounts = ArtBook.HousePlusAmounts;
        // The size comes from a function here because each amount has its own picture size. It
        // clamps n just as the callback does, so both pick the same entry.
        all.Add(new Recipe("home/plus_{n}", a => plusSizes[Math.Clamp(a["n"], 1, 6) - 1], (p, a) =>
        {
            int n = Math.Clamp(a["n"], 1, 6);
            float h = p.Height;
            p.Glow(p.CX, p.CY, p.Width * 0.5f, Style.GoldLight.WithAlpha(150));
            float face = h * 0.56f;
            // The remainder cycles through the first four entries of Kids: n from 1 to 6 picks 1,
            // 2, 3, 0, 1, 2.
            p.Emoji(Kids[n % 4], face * 0.5f + 2, h * 0.54f, face, standIn: Style.Blossom);
            string text = "+" + plusAmounts[n - 1].ToString(System.Globalization.CultureInfo.InvariantCulture);
            float room = p.Width - face - 6;
            // Takes the smaller of a height limit and a width limit that reckons 0.72 of the size
            // per character. At 62 by 61 the face leaves about 21.8, so a two-character text gets
            // about 15.2 and not the 36.6 the height would allow; longer amounts shrink further.
            float size = Math.Min(h * 0.6f, room / (text.Length * 0.72f));
            p.Text(text, face + 2 + room / 2, h * 0.5f, new Style.TextStyle(size, true, Style.GoldLight, Style.VermilionDeep, 5), size);
            if (n >= 5) p.Sparkle(p.Width - 8, 9, 6, Style.White);
        }, Frames("n", 1, 6)));
    }
}
