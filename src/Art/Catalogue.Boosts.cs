/*
 * Draws the pictures of the boosts: the drifting cloud in two kinds, its light and badge, three
 * dialog scenes and a progress bar with its track. AddBoosts registers them all under fixed paths,
 * so their lambdas ignore the arguments. The three scenes share one order: PictureFrame paints the
 * clipped sky and hills, the lambda adds its figures, and FrameBorder closes the picture with the
 * outline. Nothing is drawn until ArtBook renders a path.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The boosts: the floating cloud bonus, its glow and video badge, and the boost dialogs' pictures.</summary>
internal static partial class Catalogue
{
    /// <summary>The lucky cloud that drifts over the main screen, with what it carries.</summary>
    private static void LuckyCloud(Painter p, bool video)
    {
        // The video flag switches the cargo, the colours and the "×5", while the layout stays the
        // same, so both kinds fill the same 130 x 130 picture.
        float w = p.Width, h = p.Height;
        p.Glow(w / 2, h * 0.5f, w * 0.48f, (video ? Style.Blossom : Style.GoldLight).WithAlpha(150));
        // The cargo rides on top of the cloud.
        p.Emoji(video ? "🎁" : "💰", w / 2, h * 0.38f, w * (video ? 0.46f : 0.42f), standIn: video ? Style.Vermilion : Style.Gold);
        // Painted after the cargo, so the cloud can overlap the cargo's lower edge and the load
        // looks settled in it.
        p.Cloud(w / 2, h * 0.66f, w * 0.86f, Style.Lighter(video ? Style.Blossom : Style.GoldLight, 0.55f), video ? Style.BlossomDeep : Style.GoldDeep);
        // Swirls of a flying cloud.
        using var swirl = new SKPath();
        // Skia measures arcs clockwise from three o'clock: this one starts at the left, passes
        // over the top and ends at the bottom. AddArc begins a new contour, so one stroke draws
        // both swirls with no line joining them.
        swirl.AddArc(Painter.Centered(w * 0.3f, h * 0.7f, w * 0.16f, h * 0.12f), 180, 270);
        swirl.AddArc(Painter.Centered(w * 0.66f, h * 0.72f, w * 0.14f, h * 0.1f), 200, 260);
        p.Canvas.DrawPath(swirl, p.Stroke((video ? Style.BlossomDeep : Style.GoldDeep).WithAlpha(170), Style.OutlineThin));
        p.Sparkle(w * 0.18f, h * 0.3f, w * 0.06f, Style.White);
        p.Sparkle(w * 0.84f, h * 0.42f, w * 0.045f, Style.White);
        if (video) p.Text("×5", w * 0.78f, h * 0.2f, Style.Title, w * 0.2f);
    }

    /// <summary>
    /// Paints the background and must come before the scene's figures. The clip is lifted again by
    /// Restore, so what the caller draws next is not held inside the rounded frame.
    /// </summary>
    private static void PictureFrame(Painter p, SKColor sky)
    {
        var r = new SKRect(4, 4, p.Width - 4, p.Height - 4);
        p.Canvas.Save();
        using var clip = new SKRoundRect(r, Style.RadiusLarge);
        p.Canvas.ClipRoundRect(clip, antialias: true);
        p.VerticalGradient(r, Style.Lighter(sky, 0.15f), Style.Paper);
        // The hills' base lies 4 px below the frame, so the clip cuts them off cleanly along the
        // bottom edge.
        p.Hills(r.Left, r.Right, r.Bottom + 4, r.Height * 0.3f, Style.MountainFar.WithAlpha(180), 71, 5);
        p.Canvas.Restore();
    }

    /// <summary>
    /// Call it last, so the line lies over whatever reached the edge. Rectangle and radius repeat
    /// those of PictureFrame; change both together or the background will show outside the border.
    /// The 4 px margin leaves room for the outer half of the stroke.
    /// </summary>
    private static void FrameBorder(Painter p)
    {
        var r = new SKRect(4, 4, p.Width - 4, p.Height - 4);
        p.Canvas.DrawRoundRect(r, Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.EarthDeep, Style.Outline));
    }

    private static void AddBoosts(List<Recipe> all)
    {
        all.Add(new Recipe("public/jdy/jdy_item", 130, 130, (p, _) => LuckyCloud(p, video: false)));
        all.Add(new Recipe("public/jdy/jdy_item5", 130, 130, (p, _) => LuckyCloud(p, video: true)));
        // The glow that turns behind the bonus: rays and a soft light.
        all.Add(new Recipe("public/jdy/jdy_light", 220, 220, (p, _) =>
        {
            p.Glow(110, 110, 100, Style.GoldLight.WithAlpha(170));
            p.Rays(110, 110, 108, 12, 0, Style.Gold.WithAlpha(150));
        }));
        // The video kind's badge.
        all.Add(new Recipe("public/jdy/jdy_video", 56, 48, (p, _) =>
        {
            p.RoundRect(new SKRect(4, 5, 52, 43), 9, Style.Vermilion, Style.White, 3f, shadow: true);
            using var tri = new SKPath();
            // The play triangle's tip is level with the badge's centre at y = 24, and its centre
            // of mass at x = 27 is almost the badge's middle, 28, so it looks centred.
            tri.MoveTo(22, 14); tri.LineTo(37, 24); tri.LineTo(22, 34); tri.Close();
            p.Shape(tri, Style.White);
        }));

        // Double output: twice the descendants under the turning light.
        all.Add(new Recipe("public/boost/double", 240, 180, (p, _) =>
        {
            PictureFrame(p, Style.Sky);
            p.Rays(120, 88, 130, 14, 8, Style.GoldLight.WithAlpha(150));
            GroundShadow(p, 120, 156, 170);
            p.Emoji("👶", 78, 108, 72, standIn: Style.Blossom);
            p.Emoji("👶", 162, 108, 72, standIn: Style.Blossom);
            // The medal follows the two babies, which stand 42 px either side of x = 120, so it
            // lies in front where they come close.
            p.Circle(120, 62, 34, Style.Gold, Style.GoldDeep, Style.Outline);
            p.Text("×2", 120, 62, Style.Title, 34);
            p.Sparkle(206, 34, 9, Style.White);
            FrameBorder(p);
        }));
        // Automatic production: the descendants hurry out of the house.
        all.Add(new Recipe("public/boost/auto", 240, 180, (p, _) =>
        {
            PictureFrame(p, Style.Sky);
            p.Rays(80, 92, 110, 12, 0, Style.GoldLight.WithAlpha(110));
            GroundShadow(p, 80, 152, 120);
            p.Emoji("🏠", 80, 100, 96, standIn: Style.Vermilion);
            // Three figures at x = 150, 180 and 210, with feet at 156, 152 and 148, and 0.3 added
            // to the fourth argument for each next one. The remainder keeps the index valid for a
            // SingleLooks with fewer than three entries, though not for an empty one.
            for (int k = 0; k < 3; k++)
                Figure(p, 150 + k * 30, 156 - k * 4, 54, 0.2f + 0.3f * k, true, SingleLooks[k % SingleLooks.Length]);
            p.Circle(196, 44, 28, Style.Jade, Style.JadeDeep, Style.Outline);
            p.Text("×10", 196, 44, Style.Title, 24);
            FrameBorder(p);
        }));
        // Earnings while away: 墨翁 sleeps under the moon while his house keeps producing.
        all.Add(new Recipe("public/boost/offline", 240, 180, (p, _) =>
        {
            // Mixing violet into the sky colour turns the same frame into a night scene.
            PictureFrame(p, Style.Mix(Style.SkyDeep, Style.Violet, 0.35f));
            p.Glow(196, 40, 40, Style.GoldLight.WithAlpha(200));
            p.Emoji("🌙", 196, 40, 44, standIn: Style.Gold);
            p.Sparkle(150, 28, 5, Style.White);
            p.Sparkle(36, 40, 4, Style.White);
            GroundShadow(p, 92, 156, 150);
            p.Emoji("👴", 78, 112, 76, standIn: Style.Gold);
            // The second letter is smaller, higher and further right, so the two seem to drift up
            // from the sleeper.
            p.Text("Z", 122, 66, Style.Heading, 22);
            p.Text("z", 138, 50, Style.Heading, 18);
            p.Emoji("💰", 168, 128, 58, standIn: Style.Gold);
            p.Emoji("👶", 196, 112, 40, standIn: Style.Blossom);
            FrameBorder(p);
        }));
        // The progress bar of the double-output time, and its track.
        all.Add(new Recipe("public/boost/bar", 432, 36, (p, _) =>
        {
            // The bar is 432 x 36 and its track 440 x 44, so a bar centred on the track leaves 4
            // px around it. Keep that difference if either size changes.
            var r = new SKRect(1, 1, 431, 35);
            p.GradientRoundRect(r, 17, Style.Lighter(Style.Vermilion, 0.25f), Style.VermilionDeep);
            // A pale strip along the upper part, kept clear of the rounded ends, gives the bar its
            // gloss.
            p.Canvas.DrawRoundRect(new SKRect(10, 5, 422, 14), 5, 5, p.Fill(Style.White.WithAlpha(70)));
        }));
        all.Add(new Recipe("public/boost/bar_bg", 440, 44, (p, _) =>
            p.RoundRect(new SKRect(2, 2, 438, 42), 20, Style.PaperShade, Style.EarthDeep, Style.OutlineThin)));
    }
}
