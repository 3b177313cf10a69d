/*
 * Adds to a shared list the recipes for the leaderboard, tap battle, activity and New Year
 * pictures, each a path, a size and a lambda that paints it through a Painter. AddCompetition is
 * the way in: it appends every recipe here and hands the shapes that come in variants to helpers
 * such as Medal, Banner and LotStick. Those helpers take their measures from the painter's size,
 * while the inline lambdas use fixed coordinates that fit the size declared beside them, so the
 * two must change together. Paint lands in call order, so shadows, glows and rays go down before
 * what sits on them. A path with {n} or {id} covers several pictures, and its lambda reads the
 * value through the argument lookup.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The leaderboard, the troublemaker and his tap battle, the contest and the New Year pictures.</summary>
internal static partial class Catalogue
{
    /// <summary>
    /// One look serves every call to TroublemakerFigure, so a change of face or colour here reaches
    /// all his poses at once.
    /// </summary>
    private static readonly Look Troublemaker = new("🧓", Style.Violet, Style.GoldLight);

    /// <summary>A family-tree member, by achievement id.</summary>
    private static string MemberOf(int id) => id switch
    {
        15 => "🧧",
        20 => "🏆",
        >= 33 and <= 40 => "👰",
        _ => "👤",
    };

    /// <summary>
    /// Draws a ribbon, then a disc, then the place number. The disc must follow the ribbon: at 64
    /// by 64 the ribbon ends at y 26.9 while the disc starts at about 15.4, so the ribbon's lower
    /// end is hidden behind it.
    /// </summary>
    private static void Medal(Painter p, int place)
    {
        // Face and rim are parallel arrays in place order, so an entry added to one needs its
        // partner in the other and a wider clamp below.
        SKColor[] face = [Style.Gold, new(0xD5, 0xDB, 0xE2), new(0xD8, 0x93, 0x5C)];
        SKColor[] rim = [Style.GoldDeep, new(0x8A, 0x95, 0xA3), new(0x9A, 0x5A, 0x2E)];
        // The clamp keeps the index within 0 to 2: place 0 would take the first colours and place
        // 7 the third. Only the colours are clamped; the number painted at the end is the place as
        // given.
        var f = face[Math.Clamp(place, 1, 3) - 1];
        var r = rim[Math.Clamp(place, 1, 3) - 1];
        float w = p.Width, h = p.Height;
        using var ribbon = new SKPath();
        ribbon.MoveTo(w * 0.3f, 2); ribbon.LineTo(w * 0.45f, h * 0.42f); ribbon.LineTo(w * 0.55f, h * 0.42f); ribbon.LineTo(w * 0.7f, 2); ribbon.Close();
        p.Shape(ribbon, Style.Vermilion, Style.VermilionDeep, 2);
        // The shadow has the disc's own radius and sits 2 lower, so just a thin crescent of it
        // shows once the disc covers it.
        p.Circle(w / 2, h * 0.6f + 2, w * 0.36f, Style.Shadow);
        p.Circle(w / 2, h * 0.6f, w * 0.36f, f, r, Style.Outline);
        p.Circle(w / 2, h * 0.6f, w * 0.26f, Style.Lighter(f, 0.35f));
        p.Text(place.ToString(System.Globalization.CultureInfo.InvariantCulture), w / 2, h * 0.6f, new Style.TextStyle(30, true, Style.White, r, 5), w * 0.36f);
    }

    /// <summary>
    /// Draws a gold button with a white arrowhead, used for both directions so that the two icons
    /// stay mirror images.
    /// </summary>
    private static void Chevron(Painter p, bool up)
    {
        p.Circle(p.CX, p.CY + 2, p.Width * 0.42f, Style.Shadow);
        p.Circle(p.CX, p.CY, p.Width * 0.42f, Style.Gold, Style.GoldDeep, Style.Outline);
        // Canvas y grows downwards, so d = 1 puts the tip below the centre and d = -1 above it. At
        // 56 pixels s is about 10.1: for the down arrow the arms start 5 above the centre and the
        // tip lies 7 below.
        float s = p.Width * 0.18f, d = up ? -1 : 1;
        using var path = new SKPath();
        path.MoveTo(p.CX - s * 1.2f, p.CY - d * s * 0.5f);
        path.LineTo(p.CX, p.CY + d * s * 0.7f);
        path.LineTo(p.CX + s * 1.2f, p.CY - d * s * 0.5f);
        // The path is left open and stroked, not filled, which gives two arms in place of a solid
        // triangle.
        p.Canvas.DrawPath(path, p.Stroke(Style.White, 6));
    }

    /// <summary>The troublemaker: a sly old man in a violet robe; the pose changes his arms, face and tilt.</summary>
    private static void TroublemakerFigure(Painter p, string mood, float lean, string? extra = null)
    {
        // Every pose paints the same figure with the same tool; what differs is the lean and the
        // one or two emoji laid over it.
        float w = p.Width, h = p.Height;
        p.Canvas.Save();
        // The pivot is on the centre line near the feet, at (120, 216) in a 240 picture, so he
        // tips over his feet and does not swing about his middle. A positive lean turns him
        // clockwise, to the right.
        p.Canvas.RotateDegrees(lean, w / 2, h * 0.9f);
        Figure(p, w / 2, h * 0.94f, h * 0.86f, 0.25f, false, Troublemaker, tool: "🪭|🎐");
        // The rotation ends here, so the mood and the extra emoji stay upright and in the same
        // place at any lean.
        p.Canvas.Restore();
        p.Emoji(mood, w / 2 + w * 0.2f, h * 0.18f, w * 0.22f, standIn: Style.Gold);
        if (extra != null) p.Emoji(extra, w * 0.2f, h * 0.22f, w * 0.2f, standIn: Style.GoldLight);
    }

    /// <summary>
    /// Draws a ribbon banner: two notched tails first, then the face over their inner ends.
    /// Painting the face earlier would leave the tails lying across it.
    /// </summary>
    private static void Banner(Painter p, string text, SKColor face, SKColor deep)
    {
        var r = new SKRect(20, 24, p.Width - 20, p.Height - 24);
        using var tails = new SKPath();
        // The tail runs from 20 below the face's top to 12 below its bottom, and the notch's +16
        // is the mean of the two, which centres it. In a 400 by 150 picture the tail spans y 44 to
        // 138 and the notch is at 91.
        tails.MoveTo(4, r.Top + 20); tails.LineTo(r.Left + 30, r.Top + 20); tails.LineTo(r.Left + 30, r.Bottom + 12); tails.LineTo(4, r.Bottom + 12); tails.LineTo(18, (r.Top + r.Bottom) / 2 + 16); tails.Close();
        p.Shape(tails, deep, Style.Darker(deep, 0.3f), 2);
        using var tails2 = new SKPath();
        // Mirror of the left tail, measured from the right edge; change an offset in both or the
        // banner becomes lopsided.
        tails2.MoveTo(p.Width - 4, r.Top + 20); tails2.LineTo(r.Right - 30, r.Top + 20); tails2.LineTo(r.Right - 30, r.Bottom + 12); tails2.LineTo(p.Width - 4, r.Bottom + 12); tails2.LineTo(p.Width - 18, (r.Top + r.Bottom) / 2 + 16); tails2.Close();
        p.Shape(tails2, deep, Style.Darker(deep, 0.3f), 2);
        p.GradientRoundRect(r, Style.RadiusMedium, Style.Lighter(face, 0.2f), face, Style.Darker(deep, 0.3f), Style.OutlineBold, shadow: true);
        p.Text(text, p.CX, r.MidY, new Style.TextStyle(56, true, Style.White, Style.Darker(deep, 0.3f), 8), r.Height * 0.62f);
    }

    /// <summary>A lot stick: a red bamboo slip with its title.</summary>
    private static void LotStick(Painter p, bool great)
    {
        // The great flag picks the stronger reds and the first character, and adds rays and
        // sparkles; the layout is common to both sticks.
        float w = p.Width, h = p.Height;
        var r = new SKRect(w * 0.2f, 8, w * 0.8f, h - 8);
        // Rays go down before the slip, so they show only around its edges.
        if (great) p.Rays(w / 2, h * 0.35f, w * 0.55f, 12, 0, Style.GoldLight.WithAlpha(150));
        p.GradientRoundRect(r, Style.RadiusSmall, great ? Style.Vermilion : new SKColor(0xE9, 0x8A, 0x5A), great ? Style.VermilionDeep : new SKColor(0xC0, 0x5E, 0x3A), Style.Darker(Style.VermilionDeep, 0.3f), Style.Outline, shadow: true);
        p.Canvas.DrawRoundRect(Painter.Inset(r, 8), 4, 4, p.Stroke(Style.GoldLight, 2));
        p.Text(great ? "大" : "中", w / 2, h * 0.33f, new Style.TextStyle(40, true, Style.GoldLight, Style.VermilionDeep, 4), w * 0.42f);
        p.Text("吉", w / 2, h * 0.55f, new Style.TextStyle(40, true, Style.GoldLight, Style.VermilionDeep, 4), w * 0.42f);
        p.Circle(w / 2, h * 0.8f, w * 0.1f, Style.Gold, Style.GoldDeep, 2);
        if (great) { p.Sparkle(w * 0.2f, h * 0.12f, 8, Style.GoldLight); p.Sparkle(w * 0.82f, h * 0.2f, 6, Style.White); }
    }

    /// <summary>
    /// Appends to the caller's list and returns nothing. A lambda's lookup key must match the name
    /// given to Frames or Param beside it and the placeholder in the path, so rename all three
    /// together.
    /// </summary>
    private static void AddCompetition(List<Recipe> all)
    {
        // ---- leaderboard ----
        all.Add(new Recipe("rank/{n}", 64, 64, (p, a) => Medal(p, a["n"]), Frames("n", 1, 3)));
        all.Add(new Recipe("rank/row_bg", 556, 92, (p, _) =>
        {
            // The box stops at 86 in a picture 92 high, which leaves room beneath it for the
            // shadow.
            p.RoundRect(new SKRect(3, 3, 553, 86), Style.RadiusMedium, Style.White, Style.PaperShade, Style.OutlineThin, shadow: true);
            // A rule 2 wide at x 70 marks off a left column 67 wide, enough for a 64-pixel rank
            // medal.
            p.Canvas.DrawRect(new SKRect(70, 14, 72, 76), p.Fill(Style.PaperShade));
        }));
        all.Add(new Recipe("rank/sub_bg", 490, 192, (p, _) => p.Panel(new SKRect(4, 4, 486, 186), Style.PaperDeep, Style.EarthDeep, shadow: false)));
        all.Add(new Recipe("rank/up_badge", 150, 150, (p, _) =>
        {
            // The rays reach almost to the picture's edge, radius 74 of 75, and are painted first
            // so that the badge covers their centre.
            p.Rays(75, 75, 74, 14, 0, Style.GoldLight.WithAlpha(200));
            p.Circle(75, 78, 50, Style.Shadow);
            p.Circle(75, 75, 50, Style.Vermilion, Style.VermilionDeep, Style.OutlineBold);
            p.Circle(75, 75, 40, Style.Lighter(Style.Vermilion, 0.15f));
            p.Sparkle(120, 30, 9, Style.White);
        }));
        all.Add(new Recipe("icon_down", 56, 56, (p, _) => Chevron(p, up: false)));
        all.Add(new Recipe("icon_up", 56, 56, (p, _) => Chevron(p, up: true)));
        all.Add(new Recipe("ach_icon_{id}", 110, 110, (p, a) =>
        {
            int id = a["id"];
            p.Circle(55, 58, 46, Style.Shadow);
            p.Circle(55, 55, 46, Style.Lighter(Style.Blossom, 0.5f), Style.BlossomDeep, Style.Outline);
            p.Emoji(MemberOf(id), 55, 52, 62, standIn: Style.Blossom);
            // The same id range gets the bride in MemberOf; widen or move both tests together, or
            // a bouquet will appear beside the wrong member.
            if (id is >= 33 and <= 40) p.Emoji("💐", 84, 82, 28, standIn: Style.Blossom);
        }, new Param("id", 1, 40, 99)));

        // ---- troublemaker and the tap battle ----
        all.Add(new Recipe("pk/zs-idle", 240, 240, (p, _) => TroublemakerFigure(p, "😏", 0)));
        // The glow comes before the figure so that it shines from behind him.
        all.Add(new Recipe("pk/zs-attack", 240, 240, (p, _) => { p.Glow(120, 130, 110, Style.Vermilion.WithAlpha(70)); TroublemakerFigure(p, "😤", -10, "💢"); }));
        all.Add(new Recipe("pk/zs-hit", 240, 240, (p, _) => TroublemakerFigure(p, "😵|😖", 12, "💫")));
        all.Add(new Recipe("pk/zs-a{n}", 220, 220, (p, a) =>
        {
            // 2: he laughs at a beaten hero; 3: he runs off beaten
            bool beaten = a["n"] == 3;
            // The puff is painted before the figure, so he overlaps it and it reads as trailing
            // behind.
            if (beaten) p.Emoji("💨", 40, 180, 50, standIn: Style.InkWash);
            // Any n other than 3 takes the laughing branch, so 1 and 2 give the same picture.
            TroublemakerFigure(p, beaten ? "😭|😢" : "🤣|😆", beaten ? 16 : -6, beaten ? "💫" : "🎉");
        }, Frames("n", 1, 3)));
        all.Add(new Recipe("pk/mw", 240, 240, (p, _) =>
        {
            // The shadow shares the figure's foot position, (120, 226); move one and the other
            // must follow, or he will seem to float.
            GroundShadow(p, 120, 226, 120);
            Figure(p, 120, 226, 206, 0.25f, false, Elder, tool: "⛏");
        }));
        all.Add(new Recipe("pk/mw_a{n}", 90, 90, (p, a) =>
        {
            string[] rocks = ["🪨|🥔", "🧱", "⛰|🗻"];
            p.Glow(45, 45, 40, Style.GoldLight.WithAlpha(130));
            // Here n counts from 1, hence the minus one in the index. It also sets the turn, so
            // the three pieces lie at 25, 50 and 75 degrees.
            p.Emoji(rocks[Math.Clamp(a["n"], 1, 3) - 1], 45, 45, 66, rotationDeg: a["n"] * 25, standIn: Style.EarthDeep);
        }, Frames("n", 1, 3)));
        all.Add(new Recipe("pk/fqb-{n}", 90, 90, (p, a) =>
        {
            string[] junk = ["🥚", "🍅", "🍌"];
            p.Glow(45, 45, 40, Style.Violet.WithAlpha(110));
            // Unlike the rocks, n counts from 0 and is the index itself, giving turns of 0, 30 and
            // 60 degrees.
            p.Emoji(junk[Math.Clamp(a["n"], 0, 2)], 45, 45, 62, rotationDeg: a["n"] * 30, standIn: Style.Violet);
        }, Frames("n", 0, 2)));
        // Light only, with no figure in it: a red glow with gold rays over it.
        all.Add(new Recipe("pk/zs-flash", 300, 300, (p, _) =>
        {
            p.Glow(150, 150, 148, Style.Vermilion.WithAlpha(170));
            p.Rays(150, 150, 148, 16, 7, Style.GoldLight.WithAlpha(120));
        }));
        all.Add(new Recipe("pk/zui", 44, 26, (p, _) => p.Ellipse(new SKRect(3, 3, 41, 23), Style.VermilionDeep, Style.Ink, 2)));
        all.Add(new Recipe("pk/crack", 120, 120, (p, _) =>
        {
            p.Emoji("💥", 60, 60, 100, standIn: Style.Gold);
            // The three cracks meet at (60, 62), close to the middle of the burst; keep that point
            // common to all three lines when moving them.
            p.Line(30, 30, 60, 62, Style.Ink, 4); p.Line(60, 62, 92, 40, Style.Ink, 4); p.Line(60, 62, 70, 100, Style.Ink, 4);
        }));
        all.Add(new Recipe("pk/say", 240, 110, (p, _) =>
        {
            using var tail = new SKPath();
            // The bubble is painted after the tail and covers its root. The tail's tip is at y 106
            // and the bubble ends at 88, so about 18 pixels of tail stick out below.
            tail.MoveTo(170, 80); tail.LineTo(214, 106); tail.LineTo(150, 84); tail.Close();
            p.Shape(tail, Style.White, Style.Ink, Style.OutlineThin);
            p.RoundRect(new SKRect(4, 4, 236, 88), Style.RadiusLarge, Style.White, Style.Ink, Style.OutlineThin, shadow: true);
        }));
        all.Add(new Recipe("pk/blood_bg", 360, 30, (p, _) => p.RoundRect(new SKRect(2, 2, 358, 28), 13, Style.Ink.WithAlpha(200), Style.White, 2.5f)));
        // At 348 by 20 against the 360 by 30 frame, the bar leaves 6 at each end and 5 above and
        // below when centred in it. Resize the two together.
        all.Add(new Recipe("pk/blood", 348, 20, (p, _) =>
        {
            p.RoundRect(new SKRect(0, 0, 348, 20), 10, Style.White);
            p.Canvas.DrawRoundRect(new SKRect(6, 3, 342, 8), 3, 3, p.Fill(Style.White.WithAlpha(140)));
        }));
        all.Add(new Recipe("pk/attack", 280, 110, (p, _) =>
        {
            p.Button(new SKRect(3, 3, 277, 107), Style.Vermilion, Style.VermilionDeep);
            // The fist takes up only the left end, about x 20 to 72, and the recipe paints no
            // caption on the rest of the button.
            p.Emoji("👊", 46, 50, 52, standIn: Style.Gold);
        }));
        all.Add(new Recipe("pk/att_light", 300, 130, (p, _) =>
        {
            // Both the glow and the rays reach further than the 65 pixels above and below the
            // centre, so the picture's edge cuts them into a wide band of light.
            p.Glow(150, 65, 130, Style.GoldLight.WithAlpha(200));
            p.Rays(150, 65, 150, 12, 0, Style.White.WithAlpha(150));
        }));
        all.Add(new Recipe("pk/bg", 620, 1000, (p, _) =>
        {
            var r = new SKRect(4, 4, 616, 996);
            p.Canvas.Save();
            using var clip = new SKRoundRect(r, Style.RadiusLarge);
            // All scenery is painted inside this clip, because the hills, ground and top band are
            // plain shapes that would otherwise square off the rounded corners.
            p.Canvas.ClipRoundRect(clip, antialias: true);
            p.VerticalGradient(r, new SKColor(0x5E, 0x44, 0x8C), Style.Sky, Style.Paper);
            p.Hills(0, 620, 700, 380, Style.MountainFar, 71, 5);
            p.Hills(-20, 640, 780, 200, Style.Mountain, 72, 3);
            // The ground goes over the feet of both hill ranges, so it has to follow them.
            p.VerticalGradient(new SKRect(0, 780, 620, 1000), Style.Lighter(Style.Leaf, 0.2f), Style.Darker(Style.Leaf, 0.2f));
            p.Cloud(120, 150, 160, Style.White.WithAlpha(200));
            p.Cloud(500, 120, 120, Style.White.WithAlpha(180));
            p.Canvas.DrawRect(new SKRect(0, 0, 620, 90), p.Fill(Style.Vermilion.WithAlpha(220)));
            // The clip is lifted before the border is drawn; the stroke is centred on the clip's
            // own edge, and its outer half would be cut away.
            p.Canvas.Restore();
            p.Canvas.DrawRoundRect(r, Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.EarthDeep, Style.OutlineBold));
        }));
        all.Add(new Recipe("pk/victory", 400, 150, (p, _) => Banner(p, "胜 利", Style.Gold, Style.GoldDeep)));
        all.Add(new Recipe("pk/fail", 400, 150, (p, _) => Banner(p, "失 败", Style.Disabled, Style.InkSoft)));
        all.Add(new Recipe("pk/victory-1", 560, 560, (p, _) =>
        {
            p.Panel(new SKRect(6, 6, 554, 554), Style.Paper, Style.GoldDeep);
            p.Glow(280, 220, 200, Style.GoldLight.WithAlpha(160));
            // Seven sparkles step across from x 70 to 490, and k % 3 drops them to y 60, 84 and
            // 108 in turn, making a zigzag in place of a straight row.
            for (int k = 0; k < 7; k++) p.Sparkle(70 + k * 70, 60 + (k % 3) * 24, 8, Style.Gold);
            p.Emoji("🎊", 80, 470, 60, standIn: Style.Vermilion);
            p.Emoji("🎉", 480, 470, 60, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("pk/fail-1", 560, 560, (p, _) =>
        {
            p.Panel(new SKRect(6, 6, 554, 554), new SKColor(0xE4, 0xDD, 0xD2), Style.InkSoft);
            p.Cloud(120, 70, 140, Style.InkWash.WithAlpha(120));
            p.Cloud(430, 90, 120, Style.InkWash.WithAlpha(120));
            p.Emoji("💧", 480, 470, 40, standIn: Style.SkyDeep);
        }));

        // ---- activities and the clone contest ----
        all.Add(new Recipe("activity/bg", 640, 1136, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Lighter(Style.Sky, 0.2f), Style.Paper, Style.PaperDeep);
            p.Hills(0, 640, 1136, 360, Style.MountainFar.WithAlpha(160), 81, 5);
            p.Cloud(140, 260, 200, Style.White.WithAlpha(200));
            p.Cloud(520, 360, 150, Style.White.WithAlpha(180));
            p.Emoji("🏮", 60, 250, 44, standIn: Style.Vermilion);
            p.Emoji("🏮", 580, 250, 44, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("activity/clone_card", 590, 300, (p, _) =>
        {
            var r = new SKRect(4, 4, 586, 292);
            // The shadow lies below the card's outline, so it must be painted before the clip is
            // set or it would be trimmed off.
            p.Canvas.DrawRoundRect(Painter.Offset(r, 0, Style.ShadowOffset), Style.RadiusLarge, Style.RadiusLarge, p.Fill(Style.Shadow));
            p.Canvas.Save();
            using var clip = new SKRoundRect(r, Style.RadiusLarge);
            p.Canvas.ClipRoundRect(clip, antialias: true);
            p.VerticalGradient(r, Style.Violet, Style.Lighter(Style.Cyan, 0.3f));
            // Centred behind the trophy with a reach of 260, the rays run past the card's right
            // edge at 586; the clip holds them in.
            p.Rays(470, 140, 260, 16, 5, Style.White.WithAlpha(60));
            p.Emoji("🏆", 470, 130, 150, standIn: Style.Gold);
            // The copies stand at x 330, 370 and 410 and climb 8 each time, from y 240 to 224,
            // each overlapping the one before.
            for (int k = 0; k < 3; k++) p.Emoji("🧬|👥", 330 + k * 40, 240 - k * 8, 40, standIn: Style.Cyan);
            p.Canvas.Restore();
            p.Canvas.DrawRoundRect(Painter.Inset(r, 1.5f), Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.VioletDeep, Style.OutlineBold));
        }));
        all.Add(new Recipe("activity/clone_lock", 590, 300, (p, _) =>
        {
            // Uses the clone card's exact rectangle and corner radius, so the shade fits when laid
            // over it. Alpha 170 of 255 is about two thirds opaque, which leaves the card visible
            // underneath.
            p.RoundRect(new SKRect(4, 4, 586, 292), Style.RadiusLarge, Style.Ink.WithAlpha(170));
            // Between the card's subtitle above and its status line below, over none of their text.
            p.Emoji("🔒", 295, 172, 64, standIn: Style.Gold);
        }));
        all.Add(new Recipe("activity/newyear_sign", 284, 170, (p, _) =>
        {
            p.GradientRoundRect(new SKRect(4, 4, 280, 164), Style.RadiusLarge, Style.Vermilion, Style.VermilionDeep, Style.GoldDeep, Style.OutlineBold, shadow: true);
            p.Emoji("🧧", 142, 66, 80, standIn: Style.Gold);
            p.Sparkle(40, 30, 9, Style.GoldLight); p.Sparkle(246, 40, 7, Style.GoldLight);
        }));
        all.Add(new Recipe("activity/newyear_luck", 284, 170, (p, _) =>
        {
            p.GradientRoundRect(new SKRect(4, 4, 280, 164), Style.RadiusLarge, Style.Vermilion, Style.VermilionDeep, Style.GoldDeep, Style.OutlineBold, shadow: true);
            p.Emoji("🎋|🎍", 142, 66, 80, standIn: Style.Jade);
            p.Sparkle(40, 30, 9, Style.GoldLight); p.Sparkle(246, 40, 7, Style.GoldLight);
        }));
        // The production page's two New Year buttons, small twins of the activity cards above.
        foreach (var (path, art, caption) in new[] { ("build/newyear_sign", "🧧", "春"), ("build/newyear_luck", "🎋|🎍", "签") })
            all.Add(new Recipe(path, 80, 80, (p, _) =>
            {
                p.GradientRoundRect(new SKRect(3, 3, 77, 77), Style.RadiusMedium, Style.Vermilion, Style.VermilionDeep, Style.GoldDeep, Style.Outline, shadow: true);
                p.Canvas.DrawRoundRect(new SKRect(8, 8, 72, 72), Style.RadiusSmall, Style.RadiusSmall, p.Stroke(Style.GoldLight.WithAlpha(150), 1.5f));
                p.Emoji(art, 40, 34, 40, standIn: Style.Gold);
                // Without a Han font the caption is left out and the emoji stands alone. The test
                // is inside the lambda, so it is made when the picture is painted, not when the
                // list is filled.
                if (Fonts.Han != null) p.Text(caption, 40, 62, new Style.TextStyle(22, true, Style.GoldLight, Style.VermilionDeep, 4), 22);
                p.Sparkle(66, 14, 5, Style.GoldLight);
            }));
        all.Add(new Recipe("activity/trophy_{n}", 180, 180, (p, a) =>
        {
            int n = a["n"];
            string[] cups = ["🏆", "🥈", "🥉"];
            // The rays turn by 9 degrees per place, to 9, 18 and 27, so the three trophies do not
            // share one pattern; gold rays are kept for first place.
            p.Rays(90, 90, 88, 14, n * 9, (n == 1 ? Style.GoldLight : Style.PaperShade).WithAlpha(180));
            GroundShadow(p, 90, 160, 100);
            p.Emoji(cups[Math.Clamp(n, 1, 3) - 1], 90, 90, 120, standIn: Style.Gold);
        }, Frames("n", 1, 3)));
        all.Add(new Recipe("activity/help", 60, 60, (p, _) =>
        {
            p.Circle(30, 32, 26, Style.Shadow);
            p.Circle(30, 30, 26, Style.SkyDeep, Style.Ink, Style.OutlineThin);
            p.Text("?", 30, 30, Style.Title, 34);
        }));

        // ---- New Year ----
        all.Add(new Recipe("newyear/card", 168, 170, (p, _) =>
        {
            p.RoundRect(new SKRect(3, 3, 165, 166), Style.RadiusMedium, Style.White, Style.VermilionDeep, Style.Outline, shadow: true);
            p.Canvas.DrawRect(new SKRect(10, 12, 158, 46), p.Fill(Style.Vermilion.WithAlpha(50)));
        }));
        all.Add(new Recipe("newyear/card_wide", 528, 170, (p, _) =>
        {
            // Height, frame and header band match the narrow card, so the two line up in one
            // layout; carry any change of these over to the other.
            p.RoundRect(new SKRect(3, 3, 525, 166), Style.RadiusMedium, Style.White, Style.VermilionDeep, Style.Outline, shadow: true);
            p.Canvas.DrawRect(new SKRect(10, 12, 518, 46), p.Fill(Style.Vermilion.WithAlpha(50)));
            p.Emoji("🏮", 40, 100, 40, standIn: Style.Vermilion);
            p.Emoji("🏮", 488, 100, 40, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("newyear/gold_pile", 80, 80, (p, _) =>
        {
            p.Glow(40, 40, 38, Style.GoldLight.WithAlpha(170));
            CurrencyIcon(p, 1);
        }));
        all.Add(new Recipe("newyear/tube", 220, 300, (p, _) =>
        {
            // Six sticks start at x 56, 74 and so on to 146, with tops at y 20, 30 and 40 in turn,
            // and each is a tenth lighter than the last. They run down to y 160, well below the
            // tube's rim at 110.
            for (int k = 0; k < 6; k++)
                p.RoundRect(new SKRect(56 + k * 18, 20 + (k % 3) * 10, 70 + k * 18, 160), 4, Style.Lighter(Style.Vermilion, 0.1f * k), Style.VermilionDeep, 2);
            var body = new SKRect(40, 110, 180, 290);
            // Painted after the sticks so that it hides their lower 50 pixels, which makes them
            // look as if they stand inside the tube.
            p.GradientRoundRect(body, Style.RadiusMedium, Style.Earth, Style.EarthDeep, Style.Darker(Style.EarthDeep, 0.3f), Style.OutlineBold, shadow: true);
            p.Canvas.DrawRect(new SKRect(40, 140, 180, 150), p.Fill(Style.Gold));
            p.Canvas.DrawRect(new SKRect(40, 250, 180, 260), p.Fill(Style.Gold));
            p.Text("签", 110, 200, new Style.TextStyle(46, true, Style.GoldLight, Style.Darker(Style.EarthDeep, 0.4f), 5));
        }));
        all.Add(new Recipe("newyear/fortune_closed", 360, 220, (p, _) =>
        {
            p.Panel(new SKRect(20, 20, 340, 200), Style.Vermilion, Style.GoldDeep);
            p.Emoji("🔒", 180, 110, 70, standIn: Style.Gold);
            p.Sparkle(60, 50, 9, Style.GoldLight); p.Sparkle(300, 170, 8, Style.GoldLight);
        }));
        all.Add(new Recipe("newyear/fortune_open", 420, 260, (p, _) =>
        {
            p.Glow(210, 130, 200, Style.GoldLight.WithAlpha(180));
            p.Panel(new SKRect(30, 30, 390, 230), Style.Paper, Style.VermilionDeep);
            // The two rods, each 16 wide, touch the paper at x 30 and 390 and give it the look of
            // an unrolled scroll; move them with the panel's edges.
            p.Canvas.DrawRect(new SKRect(14, 30, 30, 230), p.Fill(Style.EarthDeep));
            p.Canvas.DrawRect(new SKRect(390, 30, 406, 230), p.Fill(Style.EarthDeep));
        }));
        all.Add(new Recipe("newyear/lion", 120, 120, (p, _) =>
        {
            p.Glow(60, 60, 56, Style.GoldLight.WithAlpha(160));
            p.Emoji("🦁", 60, 60, 90, standIn: Style.Gold);
        }));
        all.Add(new Recipe("panel_newYear_luck_daji", 200, 360, (p, _) => LotStick(p, great: true)));
        all.Add(new Recipe("panel_newYear_luck_zhongji", 200, 360, (p, _) => LotStick(p, great: false)));
        foreach (var (name, face, deep) in new[]
                 {
                     ("panel_newYear_daji", Style.Vermilion, Style.GoldDeep),
                     ("panel_newYear_zhongji", new SKColor(0xE9, 0x8A, 0x5A), Style.VermilionDeep),
                     ("panel_newYear_hui", Style.Disabled, Style.DisabledDeep),
                 })
        {
            // True only for panel_newYear_daji among the names listed. The rays hang on the text
            // of the name, so renaming that entry would drop them without any error.
            bool great = name.EndsWith("daji", StringComparison.Ordinal) && !name.Contains("zhong", StringComparison.Ordinal);
            all.Add(new Recipe(name, 100, 150, (p, _) =>
            {
                // The rays are painted before the slip, which covers their middle and leaves only
                // the tips showing round it.
                if (great) p.Rays(50, 75, 60, 10, 0, Style.GoldLight.WithAlpha(160));
                p.GradientRoundRect(new SKRect(10, 6, 90, 144), Style.RadiusSmall, Style.Lighter(face, 0.15f), face, deep, Style.Outline, shadow: true);
                p.Canvas.DrawRoundRect(new SKRect(18, 14, 82, 136), 4, 4, p.Stroke(Style.White.WithAlpha(140), 2));
            }));
        }
    }
}
