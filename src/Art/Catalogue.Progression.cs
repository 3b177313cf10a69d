/*
 * Registers named, fixed-size pictures and paints them in code. Catalogue.Recipes hands its list
 * to AddProgression, which appends one Recipe per name, with a width, a height and a lambda that
 * paints when it is invoked. Simple pictures are painted inside their lambda, while Statue, Pill,
 * Gourd, Tick and Ruyi hold shapes that take a look, a colour or a size. No state passes between
 * pictures, and within one picture the order of calls is the stacking order, later over earlier.
 * Coordinates are mostly literal pixels of the box given in the same Recipe call, so box and
 * drawing must change together.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The upgrade tab (the god's statue, milestones, strengthening), the gold shop and the login-money figure.</summary>
internal static partial class Catalogue
{
    /// <summary>
    /// Shared by the god's face, the girl's face in signin/girl and the lids in signin/eye2. The
    /// lids blend into her face only while both use the same colour.
    /// </summary>
    private static readonly SKColor FaceSkin = new(0xF6, 0xD2, 0xA8);

    /// <summary>The god on his lotus: 0 awake, 1 asleep (cooler, dimmer), 2 blessing (aglow). The eyes are laid on separately.</summary>
    internal static void Statue(Painter p, int look)
    {
        // The figure is laid out for a width of 240, where u is 1. The head, crown and hands are
        // measured down from the top in u, but the seat and the robe's hem are measured up from h,
        // so a taller box lengthens the robe and leaves the head alone. Outline widths taken from
        // Style do not scale with u.
        float w = p.Width, h = p.Height, cx = w / 2, u = w / 240f;
        // Only look 1 changes the colours of robe and face, and the geometry is the same for the
        // three looks. That is why one set of separately laid eyes fits them all.
        var robe = look == 1 ? Style.Mix(Style.Gold, Style.InkWash, 0.45f) : Style.Gold;
        var robeDeep = look == 1 ? Style.Mix(Style.GoldDeep, Style.InkSoft, 0.4f) : Style.GoldDeep;
        var face = look == 1 ? Style.Mix(FaceSkin, Style.InkWash, 0.3f) : FaceSkin;
        // The blessing light has to come before the figure so that it stays behind it; the
        // sparkles of the same look come last, in front.
        if (look == 2)
        {
            p.Rays(cx, h * 0.4f, w * 0.55f, 16, 8, Style.GoldLight.WithAlpha(170));
            p.Glow(cx, h * 0.4f, w * 0.5f, Style.GoldLight.WithAlpha(220));
        }
        // halo behind the head
        p.Circle(cx, 78 * u, 66 * u, (look == 1 ? Style.PaperShade : Style.GoldLight).WithAlpha(200), robeDeep.WithAlpha(120), Style.OutlineThin);
        // lotus seat
        for (int k = -2; k <= 2; k++)
        {
            using var petal = new SKPath();
            // Petals stand 40u apart but are 52u wide, so neighbours overlap by 12u. The abs(k)
            // term lowers the outer tips: at 240 by 280 the middle tip is at y 210 and the
            // outermost at 222.
            float px = cx + k * 40 * u, top = h - 70 * u + Math.Abs(k) * 6 * u;
            petal.MoveTo(px - 26 * u, h - 22 * u);
            petal.QuadTo(px - 22 * u, top + 10 * u, px, top);
            petal.QuadTo(px + 22 * u, top + 10 * u, px + 26 * u, h - 22 * u);
            petal.Close();
            p.Shape(petal, Style.Lighter(Style.Blossom, look == 1 ? 0.5f : 0.15f), Style.BlossomDeep, Style.OutlineThin);
        }
        // Reaches from h - 30u to h - 6u and so hides the petals' flat feet, which end at h - 22u.
        p.RoundRect(new SKRect(cx - 100 * u, h - 30 * u, cx + 100 * u, h - 6 * u), 10 * u, Style.EarthDeep, Style.Ink, Style.OutlineThin);
        // robe
        using var body = new SKPath();
        // Drawn over the petals, so their tips disappear behind the hem at h - 44u and the god
        // seems to sit in the flower. The neck at 128u is covered in turn by the face, whose
        // circle reaches down to 130u.
        body.MoveTo(cx - 40 * u, 128 * u);
        body.LineTo(cx + 40 * u, 128 * u);
        body.QuadTo(cx + 96 * u, 170 * u, cx + 92 * u, h - 44 * u);
        body.LineTo(cx - 92 * u, h - 44 * u);
        body.QuadTo(cx - 96 * u, 170 * u, cx - 40 * u, 128 * u);
        body.Close();
        p.Shape(body, robe, robeDeep, Style.Outline);
        p.Line(cx, 134 * u, cx, h - 50 * u, robeDeep, 3 * u);
        // hands folded, holding a ruyi
        p.Ellipse(Painter.Centered(cx, 190 * u, 62 * u, 30 * u), face, robeDeep, Style.OutlineThin);
        p.Line(cx - 34 * u, 176 * u, cx + 34 * u, 204 * u, Style.Jade, 7 * u);
        p.Circle(cx - 36 * u, 174 * u, 9 * u, Style.Jade, Style.JadeDeep, Style.OutlineThin);
        // face, beard and crown
        p.Circle(cx, 82 * u, 48 * u, face, Style.Darker(face, 0.4f), Style.Outline);
        using var beard = new SKPath();
        beard.MoveTo(cx - 30 * u, 106 * u);
        // The two outer curves meet in a point at 170u. The closing curve is pulled down only
        // halfway to its control point, to 114u at the centre, so the beard's upper edge dips
        // gently below the dot drawn at 100u.
        beard.QuadTo(cx - 30 * u, 150 * u, cx, 170 * u);
        beard.QuadTo(cx + 30 * u, 150 * u, cx + 30 * u, 106 * u);
        beard.QuadTo(cx, 122 * u, cx - 30 * u, 106 * u);
        p.Shape(beard, Style.White, Style.InkWash, Style.OutlineThin);
        p.Line(cx - 44 * u, 58 * u, cx - 22 * u, 52 * u, Style.White, 5 * u);
        p.Line(cx + 44 * u, 58 * u, cx + 22 * u, 52 * u, Style.White, 5 * u);
        p.Circle(cx, 100 * u, 5 * u, Style.Darker(face, 0.25f));
        using var crown = new SKPath();
        // The crown's base at 44u lies 10u below the top of the face circle (82u - 48u = 34u), so
        // the crown sits on the head with no gap.
        crown.MoveTo(cx - 40 * u, 44 * u);
        crown.LineTo(cx - 30 * u, 10 * u);
        crown.LineTo(cx - 12 * u, 30 * u);
        crown.LineTo(cx, 4 * u);
        crown.LineTo(cx + 12 * u, 30 * u);
        crown.LineTo(cx + 30 * u, 10 * u);
        crown.LineTo(cx + 40 * u, 44 * u);
        crown.Close();
        p.Shape(crown, Style.Vermilion, Style.VermilionDeep, Style.OutlineThin);
        p.Circle(cx, 30 * u, 6 * u, Style.Jade, Style.White, 1.5f);
        // Five sparkles run from cx - 90u to cx + 90u, switching between heights 30u and 70u with
        // the parity of k.
        if (look == 2)
            for (int k = 0; k < 5; k++) p.Sparkle(cx - 90 * u + k * 45 * u, 30 * u + (k % 2) * 40 * u, 9 * u, Style.White);
    }

    /// <summary>A glossy pill in a small dish, for the shop's permanent goods.</summary>
    private static void Pill(Painter p, SKColor color, int sparkles)
    {
        // Offsets from the centre are plain pixels that do not scale, chosen for the 120 by 120
        // boxes of the shop recipes. The dish goes down before the pill, so the pill hides its
        // middle and seems to rest in it.
        float cx = p.CX, cy = p.CY;
        p.Rays(cx, cy, p.Width * 0.5f, 12, 0, Style.GoldLight.WithAlpha(120));
        p.Ellipse(Painter.Centered(cx, cy + 30, 110, 30), Style.Lighter(Style.Jade, 0.3f), Style.JadeDeep, Style.Outline);
        p.Circle(cx, cy, 36, color, Style.Darker(color, 0.45f), Style.Outline);
        p.Circle(cx - 12, cy - 12, 10, Style.White.WithAlpha(170));
        p.Text("丸", cx, cy + 4, Style.Title, 28);
        // Sparkles fill from the left: k = 0, 1, 2 gives cx - 44, cx and cx + 44, with the middle
        // one 10 lower. Three is the most that fits a 120 wide box, since a fourth would land at x
        // 148.
        for (int k = 0; k < sparkles; k++) p.Sparkle(cx - 44 + k * 44, cy - 44 + (k % 2) * 10, 7, Style.GoldLight);
    }

    /// <summary>A gourd of two bulbs with a leafy stalk.</summary>
    private static void Gourd(Painter p, SKColor color, SKColor deep)
    {
        // Only cx follows the painter; heights are fixed for a 120 high box, with the lower bulb
        // ending at y 116.
        float cx = p.CX;
        p.Glow(cx, 66, 56, Style.GoldLight.WithAlpha(170));
        p.Circle(cx, 82, 34, color, deep, Style.Outline);
        p.Circle(cx, 40, 22, color, deep, Style.Outline);
        // The bulbs overlap between y 48 and 62, and this band from 55 to 65 covers the waist
        // where their outlines cross.
        p.RoundRect(Painter.Centered(cx, 60, 30, 10), 4, Style.Gold, Style.GoldDeep, Style.OutlineThin);
        p.Line(cx, 18, cx + 4, 6, Style.EarthDeep, 5);
        p.Ellipse(Painter.Centered(cx + 16, 12, 20, 10), Style.Leaf, Style.JadeDeep, Style.OutlineThin);
        p.Circle(cx - 12, 72, 8, Style.White.WithAlpha(120));
    }

    /// <summary>
    /// Strokes an open check mark around (cx, cy), with arms and pen width in proportion to size.
    /// For size 24 at (18, 18) it goes from (8.4, 18) down to (15.6, 25.2) and up to about (28.1,
    /// 10.3), with a stroke of 3.84.
    /// </summary>
    private static void Tick(Painter p, float cx, float cy, float size, SKColor color)
    {
        using var t = new SKPath();
        t.MoveTo(cx - size * 0.4f, cy);
        t.LineTo(cx - size * 0.1f, cy + size * 0.3f);
        t.LineTo(cx + size * 0.42f, cy - size * 0.32f);
        p.Canvas.DrawPath(t, p.Stroke(color, size * 0.16f));
    }

    /// <summary>
    /// Called by Recipes, after AddBackyard and before AddCompetition, with the list they share; it
    /// only appends. None of these recipes has parameters, so the lambdas ignore their second
    /// argument.
    /// </summary>
    private static void AddProgression(List<Recipe> all)
    {
        // ---- worship ----
        all.Add(new Recipe("upgrade/baishen/statue", 240, 280, (p, _) => Statue(p, 0)));
        // The three statues share one box size and one geometry, so one can replace another on
        // screen without the figure shifting.
        all.Add(new Recipe("upgrade/baishen/statue_cd", 240, 280, (p, _) => Statue(p, 1)));
        all.Add(new Recipe("upgrade/baishen/statue_bless", 240, 280, (p, _) => Statue(p, 2)));
        // The white of the eye has no pupil; that is its own picture below, which lets it be
        // placed apart from the eye. The 2 pixel inset leaves room for the outline.
        all.Add(new Recipe("upgrade/baishen/eye_open", 36, 22, (p, _) =>
            p.Ellipse(new SKRect(2, 2, 34, 20), Style.White, Style.Ink, Style.OutlineThin)));
        all.Add(new Recipe("upgrade/baishen/eye_close", 36, 22, (p, _) =>
        {
            using var lid = new SKPath();
            lid.MoveTo(3, 8);
            // A quadratic curve reaches only halfway to its control point: with ends at y 8 and
            // control at 22 the lid bottoms out at 15. The box matches eye_open, so the two can be
            // swapped in place.
            lid.QuadTo(18, 22, 33, 8);
            p.Canvas.DrawPath(lid, p.Stroke(Style.Ink, 3));
        }));
        all.Add(new Recipe("upgrade/baishen/pupil", 14, 14, (p, _) =>
        {
            p.Circle(7, 7, 6, Style.Ink);
            p.Circle(5, 5, 2, Style.White);
        }));
        all.Add(new Recipe("upgrade/baishen/bj_light", 560, 560, (p, _) =>
        {
            // Glow and rays share the centre of the 560 box. The rays' radius of 278 stops just
            // short of the edge at 280, so the light is not cut off square; the same holds for 258
            // of 260 in the next recipe.
            p.Glow(280, 280, 240, Style.GoldLight.WithAlpha(150));
            p.Rays(280, 280, 278, 18, 0, Style.Gold.WithAlpha(110));
        }));
        all.Add(new Recipe("upgrade/baishen/light", 520, 520, (p, _) =>
        {
            p.Glow(260, 260, 258, Style.White.WithAlpha(240));
            p.Glow(260, 260, 160, Style.GoldLight.WithAlpha(230));
        }));
        all.Add(new Recipe("upgrade/baishen/cloud", 200, 100, (p, _) => p.Cloud(100, 56, 180, Style.White, Style.Lighter(Style.SkyDeep, 0.3f))));
        all.Add(new Recipe("upgrade/baishen/willow", 160, 200, (p, _) =>
        {
            // a willow sprig in a jade vase, the god's blessing
            using var vase = new SKPath();
            vase.MoveTo(64, 120); vase.QuadTo(40, 170, 58, 196); vase.LineTo(102, 196); vase.QuadTo(120, 170, 96, 120); vase.Close();
            p.Shape(vase, Style.Lighter(Style.Jade, 0.4f), Style.JadeDeep, Style.Outline);
            p.RoundRect(new SKRect(60, 110, 100, 124), 5, Style.Jade, Style.JadeDeep, Style.OutlineThin);
            for (int b = 0; b < 3; b++)
            {
                // Spreads three twigs as a fan: b = 0, 1, 2 starts at x 74, 80, 86 and ends at x
                // 28, 80, 132, with tips at y 40, 52, 64. They are drawn after the vase's lip, so
                // they start visibly on it.
                float x0 = 80 + (b - 1) * 6, dx = (b - 1) * 46;
                using var twig = new SKPath();
                twig.MoveTo(x0, 112); twig.QuadTo(x0 + dx * 0.4f, 20, x0 + dx, 40 + b * 12);
                p.Canvas.DrawPath(twig, p.Stroke(Style.EarthDeep, 3));
                for (int k = 1; k <= 5; k++)
                {
                    // Runs from 1/6 to 5/6, which keeps leaves off both the foot and the tip of
                    // the twig.
                    float t = k / 6f;
                    // Leaves follow a quadratic of their own that shares only x0 and dx with the
                    // twig, so editing the twig's heights does not move them. For b = 0 and k = 3,
                    // t is 0.5 and the point is about (55, 67); with the offset below, the leaf is
                    // centred near (61, 75) while the twig passes at y 48, so the leaf hangs under
                    // it.
                    float lx = x0 + dx * t * t + dx * 0.4f * 2 * t * (1 - t) * 0.8f, ly = 112 - 80 * (2 * t * (1 - t)) - 20 * t * t + b * 4;
                    p.Ellipse(Painter.Centered(lx + 6, ly + 8, 9, 18), Style.Leaf, Style.JadeDeep, 1.5f);
                }
            }
        }));
        all.Add(new Recipe("upgrade/baishen/info_bg", 540, 150, (p, _) => p.Panel(new SKRect(4, 4, 536, 144), Style.Paper, Style.GoldDeep)));
        all.Add(new Recipe("Prefab/page/Quan", 300, 300, (p, _) =>
        {
            p.Canvas.DrawCircle(150, 150, 130, p.Stroke(Style.GoldLight.WithAlpha(230), 14));
            // The 5 wide stroke lies on the same radius as the paler 14 wide one, leaving a soft
            // border of 4.5 on each side. In reverse order the wide stroke would cover it.
            p.Canvas.DrawCircle(150, 150, 130, p.Stroke(Style.Gold, 5));
            p.Canvas.DrawCircle(150, 150, 112, p.Stroke(Style.White.WithAlpha(160), 3));
        }));
        // The with expression makes a changed copy, so other texts that use Style.Title keep their
        // colours.
        all.Add(new Recipe("Prefab/page/Z", 44, 44, (p, _) => p.Text("Z", 22, 22, Style.Title with { Fill = Style.SkyDeep, OutlineColor = Style.Ink }, 34)));

        // ---- the page ----
        all.Add(new Recipe("upgrade/bg", 640, 1136, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Lighter(Style.Sky, 0.2f), Style.Paper, Style.PaperDeep);
            // Hills and clouds are translucent and tint the gradient instead of hiding it. The
            // nearer range is laid over the farther one, so these two calls must keep their order.
            p.Hills(0, 640, 760, 300, Style.MountainFar.WithAlpha(120), 61, 5);
            p.Hills(-20, 660, 900, 160, Style.Mountain.WithAlpha(70), 62, 4);
            p.Cloud(140, 300, 200, Style.White.WithAlpha(150));
            p.Cloud(520, 420, 160, Style.White.WithAlpha(130));
        }));
        all.Add(new Recipe("upgrade/short_banner", 640, 60, (p, _) =>
        {
            p.RoundRect(new SKRect(6, 10, 634, 54), 18, Style.EarthDeep.WithAlpha(200));
            p.Line(20, 32, 620, 32, Style.GoldLight.WithAlpha(120), 2);
        }));
        all.Add(new Recipe("upgrade/tab", 196, 70, (p, _) => p.Button(new SKRect(3, 3, 193, 67), Style.Earth, Style.EarthDeep)));
        // Uses the same box and button rectangle as upgrade/tab, so selecting a tab changes its
        // colour without moving its edges.
        all.Add(new Recipe("upgrade/tab_on", 196, 70, (p, _) =>
        {
            p.Button(new SKRect(3, 3, 193, 67), Style.Vermilion, Style.VermilionDeep);
            p.Sparkle(176, 16, 7, Style.GoldLight);
        }));

        // ---- milestones ----
        all.Add(new Recipe("buildicon/icon_challenge", 100, 100, (p, _) =>
        {
            // The shadow is the same disc 4 pixels lower, which shows as a crescent under the rim
            // and ends at y 98, inside the box. The paper disc of radius 38 on the gold one of 46
            // leaves an 8 pixel rim.
            p.Circle(50, 52, 46, Style.Shadow);
            p.Circle(50, 48, 46, Style.Lighter(Style.Gold, 0.4f), Style.GoldDeep, Style.Outline);
            p.Circle(50, 48, 38, Style.Paper);
            p.Emoji("🏆", 50, 48, 56, standIn: Style.Gold);
        }));
        all.Add(new Recipe("buildicon/img_sale", 100, 100, (p, _) =>
        {
            p.Circle(50, 48, 46, Style.Lighter(Style.Vermilion, 0.5f), Style.VermilionDeep, Style.Outline);
            p.Circle(50, 48, 38, Style.Paper);
            p.Emoji("🙏", 50, 48, 54, standIn: Style.Gold);
        }));
        // Both names get the same picture. The lambda does not use name, so the two recipes differ
        // in nothing but their key.
        foreach (var name in new[] { "buildicon/img_gold", "buildicon/img_gold_sub" })
            all.Add(new Recipe(name, 100, 100, (p, _) =>
            {
                p.Circle(50, 48, 46, Style.Lighter(Style.Gold, 0.5f), Style.GoldDeep, Style.Outline);
                p.Circle(50, 48, 38, Style.Paper);
                Ingot(p, 50, 50, 60);
            }));
        all.Add(new Recipe("upgrade/target/yes", 580, 48, (p, _) =>
            p.GradientRoundRect(new SKRect(2, 2, 578, 46), Style.RadiusSmall, Style.GoldLight, Style.Gold, Style.GoldDeep, Style.OutlineThin)));
        all.Add(new Recipe("upgrade/target/no", 580, 48, (p, _) =>
        {
            p.GradientRoundRect(new SKRect(2, 2, 578, 46), Style.RadiusSmall, Style.Paper, Style.PaperDeep, Style.PaperShade, Style.OutlineThin);
            // cloud scrolls at both ends, in the ink of a plate not yet reached
            foreach (float x in new[] { 16f, 564f })
            {
                // Scrolls and dashes are mirrored about x 290, the middle of the 580 wide plate:
                // 16 pairs with 564, and 28 to 40 with 540 to 552. A change of width must move the
                // right-hand ones by hand.
                p.Circle(x, 24, 7, Style.PaperShade);
                p.Circle(x, 24, 3.5f, Style.InkWash);
            }
            p.Line(28, 24, 40, 24, Style.PaperShade, 2);
            p.Line(540, 24, 552, 24, Style.PaperShade, 2);
        }));
        all.Add(new Recipe("upgrade/target/gou", 36, 36, (p, _) =>
        {
            p.Circle(18, 18, 16, Style.Jade, Style.JadeDeep, Style.OutlineThin);
            Tick(p, 18, 18, 24, Style.White);
        }));
        all.Add(new Recipe("upgrade/target/house_level_bg", 110, 110, (p, _) =>
        {
            p.Circle(55, 57, 50, Style.Shadow);
            p.Circle(55, 55, 50, Style.PaperDeep, Style.EarthDeep, Style.Outline);
            p.Circle(55, 55, 41, Style.Paper, Style.PaperShade, Style.OutlineThin);
            p.Ellipse(new SKRect(30, 22, 62, 38), Style.White);
        }));
        all.Add(new Recipe("upgrade/target/house_level_bg_select", 154, 154, (p, _) =>
        {
            p.Rays(77, 77, 76, 14, 0, Style.GoldLight.WithAlpha(170));
            // The selected badge grows from radius 50 to 62 and its box from 110 to 154, with the
            // centre moving from 55 to 77. The rays reach 76, so about 14 pixels of them show
            // beyond the disc.
            p.Circle(77, 77, 62, Style.Gold, Style.GoldDeep, Style.OutlineBold);
            p.Circle(77, 77, 52, Style.GoldLight, Style.GoldDeep, Style.OutlineThin);
            p.Ellipse(new SKRect(46, 36, 90, 56), Style.White);
            p.Sparkle(128, 30, 8, Style.White);
        }));

        // ---- strengthening ----
        all.Add(new Recipe("upgrade/qianghua/icon_bg", 74, 74, (p, _) =>
        {
            p.Circle(37, 37, 33, Style.PaperShade, Style.EarthDeep, Style.Outline);
            p.Circle(37, 37, 26, Style.PaperDeep, Style.Earth, Style.OutlineThin);
            p.Ellipse(new SKRect(22, 16, 42, 26), Style.Paper);
        }));
        all.Add(new Recipe("upgrade/qianghua/item_bg", 590, 56, (p, _) =>
            p.RoundRect(new SKRect(2, 2, 588, 54), Style.RadiusSmall, Style.Paper, Style.PaperShade, Style.OutlineThin)));
        all.Add(new Recipe("upgrade/qianghua/crystal", 64, 64, (p, _) => p.Emoji("💎", 32, 32, 56, standIn: Style.Cyan)));
        // The corner radius of 24 is half the bar's height of 48, which makes the ends full half
        // circles.
        all.Add(new Recipe("upgrade/qianghua/crystal_bar", 300, 56, (p, _) =>
            p.RoundRect(new SKRect(2, 4, 298, 52), 24, Style.Paper, Style.Cyan, Style.Outline)));
        all.Add(new Recipe("upgrade/qianghua/help", 56, 56, (p, _) =>
        {
            p.Circle(28, 28, 24, Style.SkyDeep, Style.White, Style.Outline);
            p.Text("?", 28, 28, Style.Title, 32);
        }));

        // ---- gold shop ----
        all.Add(new Recipe("shop/gold", 64, 64, (p, _) => Ingot(p, 32, 34, 60)));
        all.Add(new Recipe("shop/item_bg", 168, 240, (p, _) =>
            p.GradientRoundRect(new SKRect(4, 4, 164, 236), Style.RadiusMedium, Style.Paper, Style.PaperDeep, Style.GoldDeep, Style.Outline, shadow: true)));
        all.Add(new Recipe("shop/zjhl", 120, 120, (p, _) => Gourd(p, Style.Violet, Style.VioletDeep)));
        // Ruyi draws at fixed coordinates in a 120 by 120 box, so this recipe must keep that size.
        // The glow comes first to stay behind the sceptre.
        all.Add(new Recipe("shop/ry", 120, 120, (p, _) =>
        {
            p.Glow(60, 60, 54, Style.GoldLight.WithAlpha(160));
            Ruyi(p, Style.Jade, Style.JadeDeep);
        }));
        all.Add(new Recipe("shop/nws", 120, 120, (p, _) =>
        {
            // the many-coloured stone that mended the sky
            p.Glow(60, 62, 56, Style.Lighter(Style.Cyan, 0.5f).WithAlpha(190));
            using var stone = new SKPath();
            // The facets below reuse these corners and meet at the inner point (62, 58). Moving a
            // corner here means moving it in the facets too; what they leave uncovered stays
            // violet.
            stone.MoveTo(34, 40); stone.LineTo(66, 22); stone.LineTo(96, 42); stone.LineTo(92, 84); stone.LineTo(58, 100); stone.LineTo(26, 78); stone.Close();
            p.Shape(stone, Style.Violet, Style.VioletDeep, Style.Outline);
            using var facet1 = new SKPath(); facet1.MoveTo(34, 40); facet1.LineTo(66, 22); facet1.LineTo(62, 58); facet1.Close();
            p.Shape(facet1, Style.Cyan);
            using var facet2 = new SKPath(); facet2.MoveTo(66, 22); facet2.LineTo(96, 42); facet2.LineTo(62, 58); facet2.Close();
            p.Shape(facet2, Style.Blossom);
            using var facet3 = new SKPath(); facet3.MoveTo(62, 58); facet3.LineTo(92, 84); facet3.LineTo(58, 100); facet3.Close();
            p.Shape(facet3, Style.Gold);
            p.Sparkle(92, 24, 8, Style.White);
        }));
        // The three pills share one shape and are told apart by colour and by one, two or three
        // sparkles.
        all.Add(new Recipe("shop/dljgw", 120, 120, (p, _) => Pill(p, Style.Vermilion, 1)));
        all.Add(new Recipe("shop/stdtw", 120, 120, (p, _) => Pill(p, Style.Jade, 2)));
        all.Add(new Recipe("shop/swdhw", 120, 120, (p, _) => Pill(p, Style.Ink, 3)));

        // ---- login money ----
        all.Add(new Recipe("signin/girl", 110, 150, (p, _) =>
        {
            float cx = 55;
            GroundShadow(p, cx, 142, 70);
            using var robe = new SKPath();
            robe.MoveTo(cx - 16, 70); robe.LineTo(cx + 16, 70); robe.LineTo(cx + 36, 140); robe.LineTo(cx - 36, 140); robe.Close();
            p.Shape(robe, Style.Blossom, Style.BlossomDeep, Style.Outline);
            p.Line(cx - 30, 100, cx + 30, 100, Style.Gold, 4);
            // the ingot she offers
            Ingot(p, cx, 112, 40);
            // hair buns and face; the eyes are laid on separately
            p.Circle(cx - 24, 24, 12, Style.Ink);
            p.Circle(cx + 24, 24, 12, Style.Ink);
            p.Circle(cx, 49, 26, FaceSkin, Style.Darker(FaceSkin, 0.4f), Style.OutlineThin);
            using var fringe = new SKPath();
            // Two curves between the same end points make a crescent. Controls at y 10 and 30 put
            // its edges at y 28 and 38 in the middle, so the hair is 10 thick there.
            fringe.MoveTo(cx - 26, 46); fringe.QuadTo(cx, 10, cx + 26, 46); fringe.QuadTo(cx, 30, cx - 26, 46); fringe.Close();
            p.Shape(fringe, Style.Ink);
            p.Circle(cx - 16, 58, 5, Style.Blossom.WithAlpha(160));
            p.Circle(cx + 16, 58, 5, Style.Blossom.WithAlpha(160));
            using var mouth = new SKPath();
            mouth.MoveTo(cx - 6, 63); mouth.QuadTo(cx, 68, cx + 6, 63);
            p.Canvas.DrawPath(mouth, p.Stroke(Style.VermilionDeep, 2));
            p.Sparkle(cx + 40, 84, 6, Style.GoldLight);
        }));
        all.Add(new Recipe("signin/eye1", 54, 18, (p, _) =>
        {
            // The eyes sit 10 to each side of x 27, the middle of the 54 wide box. signin/eye2
            // uses the same box and centres, so the two frames line up when swapped for a blink.
            foreach (float x in new[] { 17f, 37f })
            {
                p.Ellipse(Painter.Centered(x, 10, 9, 11), Style.Ink);
                p.Circle(x - 1.5f, 7, 1.8f, Style.White);
            }
        }));
        all.Add(new Recipe("signin/eye2", 54, 18, (p, _) =>
        {
            foreach (float x in new[] { 17f, 37f })
            {
                // the lid over the closed eye, its line and two lashes
                p.Ellipse(Painter.Centered(x, 9, 14, 10), FaceSkin);
                using var lid = new SKPath();
                lid.MoveTo(x - 6, 8); lid.QuadTo(x, 14, x + 6, 8);
                p.Canvas.DrawPath(lid, p.Stroke(Style.Ink, 2.5f));
                p.Line(x - 4, 11, x - 6, 15, Style.Ink, 1.5f);
                p.Line(x + 4, 11, x + 6, 15, Style.Ink, 1.5f);
                p.Circle(x, 4.5f, 1.8f, Style.Blossom);
            }
        }));
        all.Add(new Recipe("signin/label", 110, 30, (p, _) =>
        {
            p.RoundRect(new SKRect(2, 2, 108, 28), 12, Style.Vermilion, Style.White, Style.OutlineThin);
            p.Text("领元宝", 55, 15, Style.Label with { OutlineColor = Style.VermilionDeep }, 18);
        }));
    }

    /// <summary>
    /// A ruyi sceptre in a 120 × 120 box: the long curved handle with a medallion, the lingzhi-cloud
    /// head at the top right, a red tassel from the foot.
    /// </summary>
    internal static void Ruyi(Painter p, SKColor face, SKColor deep)
    {
        using var handle = new SKPath();
        // The two curves join at (58, 62). The control points on either side, (44, 70) and (70,
        // 55), lie almost in line with it, which keeps the S-bend smooth.
        handle.MoveTo(26, 100); handle.CubicTo(40, 96, 44, 70, 58, 62); handle.CubicTo(70, 55, 70, 44, 80, 38);
        // One path is stroked four times from wide to narrow: 15 of ink leaves a 1.5 rim round the
        // 12 of deep, which leaves 2.5 round the 7 of face, with a thin shine on top. Any other
        // order would bury the narrower strokes.
        p.Canvas.DrawPath(handle, p.Stroke(Style.Ink, 15));
        p.Canvas.DrawPath(handle, p.Stroke(deep, 12));
        p.Canvas.DrawPath(handle, p.Stroke(face, 7));
        p.Canvas.DrawPath(handle, p.Stroke(Style.Lighter(face, 0.55f).WithAlpha(170), 2));
        // the head: three cloud lobes round a heart
        using var head = new SKPath();
        // Drawn after the handle, so the head hides the handle's upper end at (80, 38).
        head.MoveTo(74, 46);
        head.CubicTo(62, 34, 68, 12, 86, 16);
        head.CubicTo(92, 4, 112, 8, 110, 24);
        head.CubicTo(122, 32, 112, 54, 98, 48);
        head.CubicTo(92, 58, 78, 56, 74, 46);
        head.Close();
        p.Shape(head, face, Style.Ink, Style.Outline);
        using var curl = new SKPath();
        curl.MoveTo(82, 40); curl.CubicTo(78, 28, 92, 20, 96, 30); curl.CubicTo(100, 38, 90, 42, 90, 36);
        p.Canvas.DrawPath(curl, p.Stroke(deep, 3));
        p.Circle(100, 22, 3.5f, Style.Lighter(face, 0.6f));
        // the medallion in the middle of the handle and the knob at its foot
        p.Circle(56, 64, 9, Style.Gold, Style.GoldDeep, Style.OutlineThin);
        p.Circle(56, 64, 4.5f, Style.Vermilion, Style.VermilionDeep, 1.2f);
        // Covers the handle's lower end at (26, 100). The tassel threads start inside this knob
        // and end by y 119, just within the box, and the gold bead goes on last over their upper
        // ends.
        p.Ellipse(new SKRect(16, 94, 34, 108), face, Style.Ink, Style.OutlineThin);
        p.Line(22, 106, 16, 118, Style.VermilionDeep, 3);
        p.Line(25, 107, 24, 119, Style.Vermilion, 3);
        p.Circle(21, 106, 3, Style.Gold, Style.GoldDeep, 1);
    }
}
