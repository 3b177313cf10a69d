/*
 * Registers the pictures for targets, daily tasks, family-tree members, the guide and the opening
 * story. Tables drive the first three: AddGoals walks TargetPictures, TaskIcons and MemberIcons
 * and adds one recipe for each entry, drawn by TargetPicture, TaskBadge or Member. A member's name
 * is its data, since MemberFace and Member read its prefix and number to choose face and
 * belongings. AddGoals ends by calling AddStory, which adds the story's backdrops, props and
 * characters, with the people drawn by Figure.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>Targets, daily tasks, the family tree, the guide's fairy and the opening story.</summary>
internal static partial class Catalogue
{
    /// <summary>Every main-line target with the picture that tells it.</summary>
    internal static readonly (string Id, string Emoji, SKColor Sky)[] TargetPictures =
    [
        ("1", "🌾", Style.Leaf), ("2", "🏘|🏠", Style.Earth), ("3", "👶", Style.Blossom), ("3.5", "🏡", Style.Jade),
        ("4", "⛏", Style.Mountain), ("5", "🏆", Style.Gold), ("5.5", "📣", Style.SkyDeep), ("5.6", "🎋", Style.Jade),
        ("6", "🙏", Style.Vermilion), ("7", "📜", Style.PaperShade), ("7.5", "🏮", Style.Vermilion), ("8", "🚩", Style.SkyDeep),
        ("8.5", "🔮", Style.Violet), ("9", "🏔|⛰", Style.Mountain), ("10", "👪", Style.Blossom), ("11", "🏯", Style.GoldDeep),
        ("100", "🎉", Style.Gold),
    ];

    /// <summary>The daily tasks' icons by their table names.</summary>
    /// <summary>
    /// The daily tasks' icons by their table names; the building tasks and the mansion use the
    /// milestone icons of the same names.
    /// </summary>
    internal static readonly (string Name, string Emoji, SKColor Face)[] TaskIcons =
    [
        ("task_qianghua", "💎", Style.Cyan), ("task_offline", "💤", Style.SkyDeep), ("task_fruit", "🍑", Style.Blossom),
        ("task_challenge", "🚩", Style.Vermilion), ("task_zhisou", "👴", Style.Violet), ("task_double", "⚡", Style.Gold),
        ("task_baishen", "🙏", Style.Vermilion), ("task_fudai", "🧧", Style.Vermilion), ("task_mountain", "⛰", Style.Mountain),
        ("task_done", "✅", Style.Jade),
    ];

    /// <summary>Family-tree members' faces: name prefix, the faces they cycle through, and the robe colours.</summary>
    internal static string MemberFace(string icon)
    {
        // The number is what follows the last underscore. A name without one, such as caishen,
        // makes LastIndexOf return -1, so the whole name is parsed, fails and counts as 1.
        int n = int.TryParse(icon.AsSpan(icon.LastIndexOf('_') + 1), out int k) ? k : 1;
        // Prefixes are tested in order, and a name that matches none gets the money face, which is
        // how caishen comes by it.
        string[] pick = icon switch
        {
            _ when icon.StartsWith("zisun") => ["👶", "🧒", "👦", "👧", "🧑"],
            _ when icon.StartsWith("xifu") => ["👰", "👩", "👸", "💃"],
            _ when icon.StartsWith("shenxian") => ["🧚", "🧙", "👼", "🧞", "🧝", "🧓", "🌟", "🧙"],
            _ when icon.StartsWith("yishan") => ["💪", "🦾|💪", "⛰", "👴", "🧒", "🏋", "🪓", "🗿", "👴", "👼"],
            _ => ["🤑|💰"],
        };
        // Numbers have to start at 1, since 0 would give index -1. They wrap round the list:
        // zisun_7 gives 6 % 5 = 1, the second face.
        return pick[(n - 1) % pick.Length];
    }

    /// <summary>
    /// Built once, when the class is initialised. BuildMemberIcons reads no other static field, so
    /// the order in which the partial class sets its fields does not matter here.
    /// </summary>
    internal static readonly string[] MemberIcons = BuildMemberIcons();

    /// <summary>
    /// Lists 50 names: 23 + 8 + 8 + 10 and caishen. MemberFace and Member read them back, so the
    /// prefix, the underscore and a number from 1 must keep this form.
    /// </summary>
    private static string[] BuildMemberIcons()
    {
        var l = new List<string>();
        for (int i = 1; i <= 23; i++) l.Add("zisun_" + i);
        for (int i = 1; i <= 8; i++) l.Add("xifu_" + i);
        for (int i = 1; i <= 8; i++) l.Add("shenxian_" + i);
        for (int i = 1; i <= 10; i++) l.Add("yishan_" + i);
        l.Add("caishen");
        return l.ToArray();
    }

    private static void AddGoals(List<Recipe> all)
    {
        foreach (var (id, emoji, sky) in TargetPictures)
        {
            var (e, s) = (emoji, sky);
            all.Add(new Recipe("task/line/" + id, 400, 240, (p, _) => TargetPicture(p, e, s)));
        }
        foreach (var (name, emoji, face) in TaskIcons)
        {
            var (e, f) = (emoji, face);
            // These names share the folder task/day/ with task_home and task_{id} from AddEffects,
            // so a new entry must not repeat one of those.
            all.Add(new Recipe("task/day/" + name, 100, 100, (p, _) => TaskBadge(p, e, f)));
        }
        all.Add(new Recipe("task/item_bg", 540, 124, (p, _) => p.Panel(new SKRect(4, 4, 536, 118), Style.Paper, Style.PaperShade, shadow: true)));

        foreach (var icon in MemberIcons)
        {
            var i = icon;
            all.Add(new Recipe("zupu/icon/" + i, 160, 160, (p, _) => Member(p, i)));
        }
        all.Add(new Recipe("zupu/item_bg", 560, 130, (p, _) => p.Panel(new SKRect(4, 4, 556, 124), Style.Paper, Style.GoldDeep, shadow: true)));
        all.Add(new Recipe("zupu/icon_frame", 110, 110, (p, _) =>
        {
            p.Circle(55, 55, 50, Style.Lighter(Style.Gold, 0.6f), Style.GoldDeep, Style.OutlineBold);
            p.Circle(55, 55, 42, Style.PaperDeep, Style.Gold, Style.OutlineThin);
        }));
        all.Add(new Recipe("zupu/member_bg", 520, 640, (p, _) =>
        {
            p.Panel(new SKRect(6, 6, 514, 634), Style.Paper, Style.GoldDeep);
            p.RoundRect(new SKRect(24, 24, 496, 100), Style.RadiusMedium, Style.Vermilion, Style.VermilionDeep);
            for (int k = 0; k < 4; k++)
            {
                // k counts the corners: its parity picks left or right and its half top or bottom,
                // so k = 3 lands at (480, 610). The top pair sits at 130 to clear the red header,
                // which ends at 100.
                float x = k % 2 == 0 ? 40 : 480, y = k < 2 ? 130 : 610;
                p.Emoji("🌸", x, y, 34, standIn: Style.Blossom);
            }
        }));
        all.Add(new Recipe("back_ach_1", 136, 62, (p, _) => p.Button(new SKRect(3, 3, 133, 59), Style.InkWash, Style.InkSoft)));
        all.Add(new Recipe("back_ach_2", 136, 62, (p, _) => p.Button(new SKRect(3, 3, 133, 59), Style.Vermilion, Style.VermilionDeep)));

        // the guide
        all.Add(new Recipe("guide/fairy", 220, 260, (p, _) =>
        {
            p.Glow(110, 130, 110, Style.Blossom.WithAlpha(150));
            p.Emoji("🧚", 110, 130, 190, standIn: Style.Blossom);
            p.Sparkle(40, 60, 10, Style.GoldLight);
            p.Sparkle(186, 84, 8, Style.White);
        }));
        // The guide overlay's hint: a speech bubble for the fairy's line, and a hand pointing up.
        all.Add(new Recipe("guide/tip", 400, 104, (p, _) =>
        {
            p.Panel(new SKRect(4, 4, 396, 100), Style.Paper, Style.Blossom);
            // The fill has alpha 0, so this call adds just a thin inner line and leaves the panel
            // visible. The second rectangle of guide/dialog_bg works the same way.
            p.RoundRect(new SKRect(12, 12, 388, 92), Style.RadiusMedium, Style.Paper.WithAlpha(0), Style.BlossomDeep.WithAlpha(90), Style.OutlineThin);
        }));
        all.Add(new Recipe("guide/hand", 84, 84, (p, _) =>
        {
            p.Glow(42, 40, 38, Style.GoldLight.WithAlpha(150));
            p.Emoji("👆", 42, 44, 70, standIn: Style.PaperDeep);
        }));
        all.Add(new Recipe("guide/gold", 120, 90, (p, _) =>
        {
            p.Glow(60, 50, 50, Style.GoldLight.WithAlpha(170));
            Ingot(p, 40, 58, 56);
            Ingot(p, 80, 58, 56);
            // The third ingot goes on last and 20 higher, so that it overlaps the upper edges of
            // the other two and reads as a pile.
            Ingot(p, 60, 38, 60);
        }));
        all.Add(new Recipe("guide/dialog_bg", 600, 330, (p, _) =>
        {
            p.Panel(new SKRect(6, 6, 594, 324), Style.Paper, Style.Blossom);
            p.RoundRect(new SKRect(18, 18, 582, 312), Style.RadiusMedium, Style.Paper.WithAlpha(0), Style.BlossomDeep.WithAlpha(90), Style.OutlineThin);
        }));

        AddStory(all);
    }

    private static void TargetPicture(Painter p, string emoji, SKColor sky)
    {
        var r = new SKRect(6, 6, 394, 234);
        p.GradientRoundRect(r, Style.RadiusLarge, Style.Lighter(sky, 0.55f), Style.Lighter(sky, 0.15f), Style.Darker(sky, 0.35f), shadow: true);
        p.Hills(10, 390, 220, 70, Style.Lighter(Style.Mountain, 0.3f).WithAlpha(160), 3, 4);
        p.Glow(200, 118, 96, Style.GoldLight.WithAlpha(150));
        p.Rays(200, 118, 110, 12, 0, Style.White.WithAlpha(70));
        p.Emoji(emoji, 200, 118, 130, standIn: sky);
        p.Sparkle(84, 60, 9, Style.White);
        p.Sparkle(322, 76, 7, Style.White);
    }

    /// <summary>Round like the milestone icons: a shadow, a coloured ring, a paper face.</summary>
    private static void TaskBadge(Painter p, string emoji, SKColor face)
    {
        // The shadow is the ring's own circle moved 4 down, so it shows as a crescent below. The
        // numbers match the milestone icons in AddEffects and have to change with them.
        p.Circle(50, 53, 46, Style.Shadow);
        p.Circle(50, 49, 46, Style.Lighter(face, 0.55f), Style.Darker(face, 0.4f), Style.Outline);
        p.Circle(50, 49, 38, Style.Paper);
        p.Emoji(emoji, 50, 50, 56, standIn: face);
    }

    /// <summary>A member standing free of any frame, so an unearned one reads as a silhouette.</summary>
    private static void Member(Painter p, string icon)
    {
        // Drawn on a 200 grid, kept at the portraits' 160 size.
        p.Canvas.Scale(0.8f);
        // With the scale in force, the centre at 100 lands on pixel 80. The ground shadow comes
        // first so that the figure stands on it.
        p.Ellipse(Painter.Centered(100, 182, 120, 20), Style.Ink.WithAlpha(40));
        string face = MemberFace(icon);
        p.Emoji(face, 100, 96, 168, standIn: Style.Earth);
        if (icon.StartsWith("xifu")) p.Emoji("🌺", 150, 40, 40, standIn: Style.Blossom);
        if (icon.StartsWith("zisun"))
        {
            // Each child holds something of its own, so the brothers and sisters tell apart.
            string[] things = ["🎀", "🪁", "🍡", "🏮", "📿", "🪀", "🥟", "🎐", "🧸", "🍊", "🐣"];
            // Skips the six characters of zisun_ and falls back to 1 if no number follows.
            int n = int.TryParse(icon.AsSpan(6), out int k) ? k : 1;
            // With eleven things against five faces a pair repeats after 55 children, and there
            // are 23. zisun_1 and zisun_6 share a face, but hold the first and the sixth thing.
            p.Emoji(things[(n - 1) % things.Length], 158, 150, 56, standIn: Style.Vermilion);
        }
        if (icon.StartsWith("shenxian") || icon == "caishen") p.Sparkle(40, 40, 12, Style.Gold);
        if (icon == "caishen") p.Emoji("💰", 160, 160, 56, standIn: Style.Gold);
        if (icon.StartsWith("yishan")) p.Emoji("⛰", 40, 170, 44, standIn: Style.Mountain);
    }

    // ---- the opening story ----

    private static readonly Look Rival = new("👴", Style.Violet, Style.Paper);

    private static void AddStory(List<Recipe> all)
    {
        all.Add(new Recipe("story/sky", 640, 1136, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.SkyDeep, Style.Sky, Style.Paper);
            // The hills run from -40 to 680 on a canvas 640 wide, so their ends fall outside the
            // picture.
            p.Hills(-40, 680, 720, 260, Style.MountainFar.WithAlpha(180), 21, 5);
        }));
        all.Add(new Recipe("story/glow", 360, 360, (p, _) => p.Rays(180, 180, 178, 16, 0, Style.GoldLight.WithAlpha(120))));
        all.Add(new Recipe("story/sun", 120, 120, (p, _) =>
        {
            p.Glow(60, 60, 58, Style.GoldLight.WithAlpha(200));
            p.Circle(60, 60, 40, Style.Gold, Style.GoldDeep, Style.OutlineThin);
        }));
        all.Add(new Recipe("story/land", 640, 540, (p, _) =>
        {
            p.Hills(-20, 660, 200, 120, Style.Lighter(Style.Leaf, 0.2f), 5, 4);
            // The field starts at y 180 and is painted over the lower part of the hills, so no gap
            // shows between them; the trees follow so that they stand in front.
            p.VerticalGradient(new SKRect(0, 180, 640, 540), Style.Leaf, Style.Darker(Style.Leaf, 0.15f));
            p.Emoji("🌳", 70, 190, 110, standIn: Style.Leaf);
            p.Emoji("🌲", 580, 200, 100, standIn: Style.Leaf);
        }));
        all.Add(new Recipe("story/cloud", 220, 110, (p, _) => p.Cloud(110, 62, 200, Style.White, Style.PaperShade)));
        all.Add(new Recipe("story/cloud_big", 560, 320, (p, _) =>
        {
            p.Cloud(280, 170, 540, Style.White, Style.PaperShade);
            p.Cloud(200, 120, 300, Style.White);
        }));
        // A standing pose frozen at one phase of the breath. At 0.2 the bob is about 3.5 units,
        // and at height 240 a unit is 2.67 pixels, so the shoulders sit some 9 pixels above their
        // lowest position.
        all.Add(new Recipe("story/moweng", 200, 260, (p, _) => Figure(p, 100, 250, 240, 0.2f, false, Elder, tool: "⛏")));
        all.Add(new Recipe("story/moweng_talk", 260, 360, (p, _) => Figure(p, 130, 350, 330, 0.1f, false, Elder, tool: "⛏")));
        all.Add(new Recipe("story/zhisou", 260, 360, (p, _) => Figure(p, 130, 350, 330, 0.4f, false, Rival)));
        all.Add(new Recipe("story/house", 560, 460, (p, _) =>
        {
            Mansion(p, 1, scene: false);
            // The fixed seed gives the six people the same heights, between 90 and 110, whenever
            // the house is drawn.
            var rng = new ArtRandom(31);
            for (int k = 0; k < 6; k++)
                Figure(p, 60 + k * 88, 452, 90 + rng.Range(0, 20), k / 6f, false, SingleLooks[k % 3]);
        }));
        for (int side = 0; side < 2; side++)
        {
            // left is a fresh variable in each pass. side is shared by the whole loop and is 2
            // when it ends, so a callback that read it later would draw both mountains as the
            // right one.
            bool left = side == 0;
            all.Add(new Recipe(left ? "story/mountain_left" : "story/mountain_right", 300, 260, (p, _) =>
            {
                p.Peak(150, 258, 290, 240, left ? Style.Mountain : Style.Darker(Style.Mountain, 0.12f));
                // The side peak and the cloud are mirrored about x 150, the middle of the canvas:
                // 220 against 80 and 90 against 210.
                p.Peak(left ? 220 : 80, 258, 150, 120, Style.MountainFar);
                p.Cloud(left ? 90 : 210, 70, 90, Style.White.WithAlpha(220));
            }));
        }
        all.Add(new Recipe("story/phone", 150, 230, (p, _) =>
        {
            p.RoundRect(new SKRect(15, 10, 135, 220), Style.RadiusLarge, Style.Ink, Style.Darker(Style.Ink, 0.4f), shadow: true);
            p.RoundRect(new SKRect(25, 30, 125, 190), Style.RadiusSmall, Style.Sky);
            p.Emoji("📵", 75, 110, 70, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("story/signal", 170, 150, (p, _) =>
        {
            // Each bar starts 34 further right and 26 higher than the last on a common foot at
            // 130, so the heights run 10, 36, 62 and 88. The red cross comes after and covers
            // them.
            for (int k = 0; k < 4; k++)
                p.RoundRect(new SKRect(20 + k * 34, 120 - k * 26, 46 + k * 34, 130), 4, Style.InkWash, Style.InkSoft, Style.OutlineThin);
            p.Line(14, 20, 156, 136, Style.Vermilion, 12);
            p.Line(156, 20, 14, 136, Style.Vermilion, 12);
        }));
        all.Add(new Recipe("story/dig_bg", 640, 1136, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Lighter(Style.Gold, 0.5f), Style.Sky, Style.Paper);
            p.VerticalGradient(new SKRect(0, 820, 640, 1136), Style.Earth, Style.EarthDeep);
        }));
        all.Add(new Recipe("story/dig_mountain", 600, 420, (p, _) =>
        {
            p.Peak(300, 418, 580, 380, Style.Mountain);
            p.Peak(470, 418, 260, 200, Style.Darker(Style.Mountain, 0.1f));
            p.Emoji("🪨", 150, 380, 60, standIn: Style.InkWash);
            p.Emoji("🪨", 420, 392, 48, standIn: Style.InkWash);
        }));
        all.Add(new Recipe("story/dig_boys", 560, 200, (p, _) =>
        {
            // Parity decides the load: places 0, 2 and 4 carry a rock, 1 and 3 hold a pick, so
            // nobody has both. Phases a fifth apart spread the steps.
            for (int k = 0; k < 5; k++)
                Figure(p, 60 + k * 110, 196, 150, k / 5f, true, SingleLooks[k % 3], carry: k % 2 == 0 ? "🪨" : null, tool: k % 2 == 1 ? "⛏" : null);
        }));
        all.Add(new Recipe("story/talk_bg", 640, 1136, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Sky, Style.Paper);
            // The peak's foot at 900 lies below the top of the meadow at 880, so the meadow
            // painted next hides it.
            p.Peak(320, 900, 760, 560, Style.MountainFar);
            p.VerticalGradient(new SKRect(0, 880, 640, 1136), Style.Leaf, Style.Darker(Style.Leaf, 0.2f));
        }));
        all.Add(new Recipe("story/qipao", 400, 220, (p, _) =>
        {
            p.RoundRect(new SKRect(8, 8, 392, 176), 40, Style.White, Style.Ink, Style.Outline);
            using var tail = new SKPath();
            tail.MoveTo(170, 172); tail.LineTo(200, 214); tail.LineTo(220, 172); tail.Close();
            p.Shape(tail, Style.White, Style.Ink, Style.Outline);
            // The tail's white fill already hides the bubble's outline at y 176 between its sides;
            // this patch then wipes the tail's own top edge at 172, which joins the two into one
            // shape. It has to come after both.
            p.Canvas.DrawRect(new SKRect(168, 166, 222, 174), p.Fill(Style.White));
        }));
        all.Add(new Recipe("story/end_bg", 640, 1136, (p, _) =>
        {
            p.VerticalGradient(p.Bounds, Style.Vermilion, Style.Lighter(Style.Vermilion, 0.4f), Style.Gold);
            p.Rays(320, 400, 520, 18, 0, Style.GoldLight.WithAlpha(90));
        }));
        for (int k = 1; k <= 2; k++)
        {
            var tone = k == 1 ? Style.Vermilion : Style.Gold;
            all.Add(new Recipe("story/ribbon_" + k, 200, 300, (p, _) =>
            {
                using var band = new SKPath();
                band.MoveTo(80, 10);
                band.CubicTo(180, 80, 20, 180, 120, 290);
                band.LineTo(90, 290);
                // This curve is the first one moved 30 to the left and run backwards, so the
                // ribbon stays 30 wide from side to side down its length. Change the points of
                // both together.
                band.CubicTo(-10, 180, 150, 80, 50, 10);
                band.Close();
                p.Shape(band, tone, Style.Darker(tone, 0.35f), Style.OutlineThin);
            }));
        }
        for (int k = 1; k <= 3; k++)
        {
            // k runs from 1 for the names, the array from 0.
            var look = SingleLooks[k - 1];
            all.Add(new Recipe("story/boy_" + k, 28, 26, (p, _) => Figure(p, 14, 25, 24, 0.2f * k, false, look)));
        }
    }
}
