/*
 * Draws the backyard: its ground, buildings, props, ginseng tree, shrine and HUD pictures.
 * AddBackyard only appends recipes to the list it is given; a recipe's lambda runs when ArtBook
 * first renders its path, on a canvas already cleared to transparent, and the PNG is then kept.
 * Coordinates are pixels of the size stated in the recipe, so changing a size means moving the
 * shapes too, except in YardHouse, Tree and GoldBrick, which work mostly in fractions of the width
 * and height. Later calls paint over earlier ones, so the order inside a lambda decides what
 * stands in front.
 */
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The backyard: its ground, the 31 buildings and their scaffold, the props, the ginseng tree, the shrine and the HUD.</summary>
internal static partial class Catalogue
{
    /// <summary>Each building's sign, by id (1 is the treasure cabinet).</summary>
    private static readonly string[] YardSigns =
    [
        "🏺", "⛲", "🥬", "🐔", "🐖", "🌾", "📚", "🏮", "🎭", "💊", "🍶", "🍵", "🧵", "📜", "💰", "🛡",
        "💍", "🎨", "⚒", "👘", "🍚", "🐎", "🌺", "⛱", "🪨|⛰", "🐟", "🌉", "⛩", "🏯", "🏰", "🏯",
    ];

    /// <summary>
    /// Read as id - 100, so prop 103 takes entry 3, the 🏺. The recipe draws ids 100 and 116 with
    /// Ruyi and does not read the first and last entries, yet the first must stay or the other
    /// props would shift by one.
    /// </summary>
    private static readonly string[] PropEmoji =
    [
        "", "💰", "🥬", "🏺", "🫖|☕", "🖌", "🪔|🔔", "🍷", "🪮|💈", "🪸|🌿", "🥣", "🔮", "🧮", "🧘", "🎻", "🗡", "", // 100 and 116: drawn sceptres
    ];

    /// <summary>A small house of the yard: stone base, paper walls, a curved tiled roof in the given colour.</summary>
    private static void YardHouse(Painter p, float w, float h, SKColor roof, int floors)
    {
        // Measures are fractions of w and h, so one routine serves the 260 x 250 buildings and the
        // 300 x 280 shrine. Floors are painted from the ground up: an upper wall covers the middle
        // of the roof below and leaves that roof's two ends showing as eaves.
        GroundShadow(p, w / 2, h * 0.92f, w * 0.86f);
        float baseTop = h * 0.84f;
        p.RoundRect(new SKRect(w * 0.1f, baseTop, w * 0.9f, h * 0.93f), 6, Style.PaperShade, Style.EarthDeep, Style.OutlineThin);
        float floorH = h * 0.26f;
        for (int f = 0; f < floors; f++)
        {
            // A floor starts 0.92 of a floor height above the one below, so the walls overlap and
            // no gap opens. With h = 250 the base is at 210 and a floor is 65 high: floor 0 spans
            // 145 to 210, floor 1 about 85 to 150. The inset grows by 6% of the width per floor,
            // which makes the house taper.
            float bottom = baseTop - f * floorH * 0.92f, top = bottom - floorH;
            float inset = w * (0.16f + f * 0.06f);
            p.RoundRect(new SKRect(inset, top, w - inset, bottom), 4, Style.Paper, Style.EarthDeep, Style.OutlineThin);
            // Posts stand 26 px apart until 10 px before the right wall edge, so their number
            // follows the width. On the ground floor of a 260 px house they run from x = 55.6 to
            // 185.6, six in all.
            for (float x = inset + 14; x < w - inset - 10; x += 26)
                p.Line(x, top + 6, x, bottom - 4, Style.Earth.WithAlpha(150), 3);
            using var path = new SKPath();
            // The eave lies 6 px below the wall's top, so the roof, painted after the wall, hides
            // the wall's upper edge. It overhangs the wall by a tenth of the width on both sides.
            float eave = top + 6, ridge = top - floorH * 0.55f;
            path.MoveTo(inset - w * 0.1f, eave);
            // The control point sits above the two corners, so the middle of the eave rises and
            // the corners droop, which gives the curved look.
            path.QuadTo(w / 2, eave - floorH * 0.1f, w - inset + w * 0.1f, eave);
            path.LineTo(w - inset + w * 0.02f, ridge + floorH * 0.2f);
            path.QuadTo(w / 2, ridge, inset - w * 0.02f, ridge + floorH * 0.2f);
            path.Close();
            p.Shape(path, roof, Style.Darker(roof, 0.45f), Style.Outline);
            p.Line(inset, ridge + floorH * 0.24f, w - inset, ridge + floorH * 0.24f, Style.Lighter(roof, 0.3f), 3);
        }
        // The door comes after the loop because the ground-floor wall would otherwise cover it. It
        // stands on the base and reaches 0.62 of a floor up.
        p.RoundRect(new SKRect(w * 0.43f, baseTop - floorH * 0.62f, w * 0.57f, baseTop), 4, Style.EarthDeep);
    }

    /// <summary>
    /// ArtBook tries recipes in list order and takes the first that matches, so a new template must
    /// not also match a path meant for a later one. It looks paths up in lower case and without
    /// ".png", the form these templates are written in.
    /// </summary>
    private static void AddBackyard(List<Recipe> all)
    {
        // Ground: pale so the yard's colour (bare earth, then green) shows through the tint.
        all.Add(new Recipe("houyuan/ground", 622, 1390, (p, a) =>
        {
            float w = p.Width, h = p.Height;
            // Fills the whole picture, corners included, so the ground is opaque where the other
            // recipes leave their surroundings transparent.
            p.Canvas.Clear(Style.White);
            // Grass and path stones draw from this one generator in turn. Changing the number of
            // blades or the order of the Range calls therefore also changes the widths of the
            // stones.
            var rng = new ArtRandom(23);
            for (int i = 0; i < 420; i++)
            {
                float x = rng.Range(0, w), y = rng.Range(0, h);
                p.Line(x, y, x + rng.Range(-3, 3), y - rng.Range(5, 11), new SKColor(0xD6, 0xD6, 0xCE), 2);
            }
            // the stone path from the gate up through the rows
            for (float y = h - 20; y > 40; y -= 34)
            {
                // The path swings up to 18 px either side of the middle, one full wave per 754 px
                // or so of height. Stones lie 34 px apart from y = 1370 up to y = 44, forty of
                // them, with widths of 40 to 52 px.
                float x = w / 2 + MathF.Sin(y / 120f) * 18;
                p.Ellipse(Painter.Centered(x, y, 46 + rng.Range(-6, 6), 22), new SKColor(0xEC, 0xE6, 0xDC), new SKColor(0xC8, 0xC0, 0xB4), 2);
            }
            // a low wall round the yard
            p.Canvas.DrawRect(new SKRect(3, 3, w - 3, h - 3), p.Stroke(new SKColor(0xB8, 0xB0, 0xA4), 6));
            // A stroke is centred on its rectangle: the outer one covers the outermost 6 px, and
            // this one runs from 10.5 to 13.5 px in, leaving a strip of ground between the two
            // lines.
            p.Canvas.DrawRect(new SKRect(12, 12, w - 12, h - 12), p.Stroke(new SKColor(0xD8, 0xD0, 0xC4), 3));
        }));
        all.Add(new Recipe("houyuan/plot", 250, 210, (p, a) =>
            p.Ellipse(new SKRect(24, 120, 226, 196), Style.EarthDeep.WithAlpha(46), Style.EarthDeep.WithAlpha(80), 2)));
        all.Add(new Recipe("houyuan/build_{id}", 260, 250, (p, a) =>
        {
            // The clamp keeps id - 1 inside the 31 entries of YardSigns whatever number arrives.
            int id = Math.Clamp(a["id"], 1, 31);
            float w = p.Width, h = p.Height;
            if (id == 1)
            {
                // the treasure cabinet: shelves of treasures under a little roof
                GroundShadow(p, w / 2, h * 0.92f, w * 0.8f);
                p.RoundRect(new SKRect(40, 60, 220, 226), 8, Style.Darker(Style.Vermilion, 0.2f), Style.VermilionDeep, Style.Outline);
                for (int k = 0; k < 3; k++)
                {
                    // Shelves start at 76, 126 and 176 and are 42 high, so the last ends at 218,
                    // inside the cabinet's bottom edge at 226. The treasures below are placed by
                    // hand near the shelf centres; moving a shelf means moving its pair.
                    float y = 76 + k * 50;
                    p.RoundRect(new SKRect(54, y, 206, y + 42), 4, Style.PaperDeep, Style.EarthDeep, Style.OutlineThin);
                }
                p.Emoji("🏺", 90, 98, 34); p.Emoji("💎", 165, 100, 30);
                p.Emoji("📜", 92, 148, 32); p.Emoji("🪙|💰", 166, 148, 30);
                p.Emoji("🔮", 90, 198, 30); p.Emoji("👑", 166, 198, 30);
                using var roof = new SKPath();
                // Painted last so that its eave at y = 66 covers the cabinet's top edge at y = 60.
                roof.MoveTo(20, 66); roof.QuadTo(130, 46, 240, 66); roof.LineTo(212, 30); roof.QuadTo(130, 16, 48, 30); roof.Close();
                p.Shape(roof, Style.Jade, Style.JadeDeep, Style.Outline);
                return;
            }
            SKColor[] roofs = [Style.Jade, Style.VermilionDeep, Style.InkSoft, Style.Gold, Style.Violet, Style.SkyDeep];
            // Ids 2 to 13 get one floor, 14 to 27 two and 28 to 31 three, while the roof colour
            // cycles through six by id. Building 14 has two floors and, as 14 % 6 = 2, the InkSoft
            // roof.
            int floors = id >= 28 ? 3 : id >= 14 ? 2 : 1;
            YardHouse(p, w, h, roofs[id % roofs.Length], floors);
            // The sign's disc is painted over the finished house, at the lower right, so the emoji
            // has a plain backing whatever the roof colour or number of floors.
            p.Circle(w * 0.78f, h * 0.7f, 30, Style.Paper, Style.GoldDeep, Style.OutlineThin);
            p.Emoji(YardSigns[id - 1], w * 0.78f, h * 0.7f, 40, standIn: Style.Gold);
        }, new Param("id", 1, 31)));
        all.Add(new Recipe("houyuan/scaffold", 240, 230, (p, a) =>
        {
            GroundShadow(p, 120, 210, 200);
            p.RoundRect(new SKRect(40, 120, 200, 206), 4, Style.PaperShade.WithAlpha(200), Style.EarthDeep, Style.OutlineThin);
            // Four uprights 56 px apart stand in front of the half-built wall; the crossbars after
            // them run from 24 to 216, 12 px past the outer uprights, as lashed poles would.
            foreach (float x in new[] { 36f, 92f, 148f, 204f }) p.Line(x, 30, x, 210, Style.EarthDeep, 7);
            foreach (float y in new[] { 60f, 116f, 172f }) p.Line(24, y, 216, y, Style.Earth, 8);
            p.Line(36, 200, 204, 60, Style.Earth.WithAlpha(200), 5);
            p.Emoji("🧱", 70, 190, 34);
            p.Emoji("🔨", 180, 40, 30);
        }));

        // Props: the treasure with a twinkle.
        all.Add(new Recipe("prop_icon_{id}", 120, 120, (p, a) =>
        {
            // Holds the id within 100 to 116, so that id - 100 stays a valid index into PropEmoji.
            int id = Math.Clamp(a["id"], 100, 116);
            // No backdrop: the cabinet shows an unowned prop as a black silhouette of this picture.
            // The two sceptres (玉如意 of jade, 如意 of gold) have no emoji of their own and are drawn.
            if (id == 100) Ruyi(p, Style.Jade, Style.JadeDeep);
            else if (id == 116) Ruyi(p, Style.Gold, Style.GoldDeep);
            else p.Emoji(PropEmoji[id - 100], 60, 62, 92, standIn: Style.Gold);
            p.Sparkle(96, 24, 8, Style.GoldLight);
        }, new Param("id", 100, 116)));

        // The ginseng-fruit tree: a gnarled trunk, a wide crown and its baby-faced fruits.
        void Tree(Painter p, bool fruits)
        {
            // Positions scale with both sides but the crown's radii with the width alone, so the
            // circles stay round in the 320 x 360 and the 520 x 560 picture.
            float w = p.Width, h = p.Height;
            GroundShadow(p, w / 2, h * 0.94f, w * 0.7f);
            using var trunk = new SKPath();
            // The sides bend inward, so the trunk is narrowest near its middle. Its top is cut
            // flat at half the height, which the crown must cover: in the small tree the cut is at
            // y = 180 and the middle circle reaches down to about 191.
            trunk.MoveTo(w * 0.42f, h * 0.95f); trunk.QuadTo(w * 0.46f, h * 0.7f, w * 0.38f, h * 0.5f);
            trunk.LineTo(w * 0.62f, h * 0.5f); trunk.QuadTo(w * 0.54f, h * 0.7f, w * 0.6f, h * 0.95f); trunk.Close();
            p.Shape(trunk, Style.EarthDeep, Style.Darker(Style.EarthDeep, 0.4f), Style.Outline);
            foreach (var (cx, cy, r) in new[] { (0.3f, 0.42f, 0.2f), (0.7f, 0.42f, 0.2f), (0.5f, 0.3f, 0.26f), (0.35f, 0.22f, 0.17f), (0.66f, 0.22f, 0.17f) })
                p.Circle(w * cx, h * cy, w * r, Style.Jade, Style.JadeDeep, Style.Outline);
            foreach (var (cx, cy, r) in new[] { (0.45f, 0.26f, 0.1f), (0.62f, 0.36f, 0.08f), (0.3f, 0.36f, 0.07f) })
                p.Circle(w * cx, h * cy, w * r, Style.Lighter(Style.Leaf, 0.3f));
            // The big tree stops here with a bare crown; only houyuan/tree goes on to hang the
            // three fruits.
            if (!fruits) return;
            foreach (var (cx, cy) in new[] { (0.3f, 0.48f), (0.5f, 0.38f), (0.7f, 0.5f) })
                p.Emoji("🍐", w * cx, h * cy, w * 0.14f, standIn: Style.Leaf);
        }
        all.Add(new Recipe("houyuan/tree", 320, 360, (p, a) => Tree(p, true)));
        all.Add(new Recipe("houyuan/tree_big", 520, 560, (p, a) => Tree(p, false)));
        all.Add(new Recipe("houyuan/tree_tips", 110, 110, (p, a) =>
        {
            p.Circle(55, 50, 44, Style.White, Style.Vermilion, Style.Outline);
            using var tail = new SKPath();
            // The tail starts at y = 88, just inside the disc, whose edge there is at about 91, so
            // the two shapes join without a gap.
            tail.MoveTo(40, 88); tail.LineTo(55, 108); tail.LineTo(66, 88); tail.Close();
            p.Shape(tail, Style.White, Style.Vermilion, Style.OutlineThin);
            p.Emoji("🍐", 55, 50, 54, standIn: Style.Leaf);
        }));
        all.Add(new Recipe("houyuan/fruit", 120, 140, (p, a) =>
        {
            p.Glow(60, 74, 56, Style.GoldLight.WithAlpha(140));
            p.Emoji("🍐", 60, 78, 92, standIn: Style.Leaf);
            p.Emoji("👶", 60, 88, 36);
            p.Emoji("🍃", 80, 22, 34);
        }));
        all.Add(new Recipe("houyuan/fruit_green", 80, 90, (p, a) =>
        {
            // Uses the ripe fruit's pear, smaller, slightly see-through and tinted towards dark
            // jade, so ripe and unripe fruits share one shape.
            p.Emoji("🍐", 40, 52, 54, alpha: 0.8f, filter: Painter.Tint(Style.JadeDeep, 0.55f), standIn: Style.Jade);
            p.Emoji("🌱", 40, 16, 26);
        }));
        // At size 100 a unit in Gourd is one pixel: the body's lowest point lies 46 px under the
        // centre, at 108 of 120.
        all.Add(new Recipe("houyuan/gourd", 130, 120, (p, a) => Gourd(p, 65, 62, 100, Style.Leaf, open: false)));
        all.Add(new Recipe("houyuan/water_{i}", 120, 180, (p, a) =>
        {
            int i = a["i"];
            var rng = new ArtRandom(i * 31);
            for (int k = 0; k < 4; k++)
            {
                // Four streams 12 px apart thin from 7 to 4 px. The frame number goes into the
                // sine, so they waver by up to 4 px from frame to frame.
                float x = 40 + k * 12 + MathF.Sin(i + k) * 4;
                p.Line(x, 8, x - 12, 150, Style.Water.WithAlpha(190), 7 - k);
            }
            for (int k = 0; k < 9; k++)
            {
                // Drops are 22 px apart and move down 11 px per frame. The remainder brings a drop
                // that passes 170 back to the top: in frame 1 drop 8 is at (176 + 11) % 170 + 6 =
                // 23.
                float y = (k * 22 + i * 11) % 170 + 6;
                p.Circle(24 + rng.Range(0, 56) - y * 0.08f, y, 4 + rng.Range(0, 3), Style.Lighter(Style.Water, 0.3f));
            }
        }, new Param("i", 1, 4)));
        all.Add(new Recipe("houyuan/shrine", 300, 280, (p, a) =>
        {
            // The size passed must equal the recipe's 300 x 280, because the gate and candles
            // below are placed in pixels over the house.
            YardHouse(p, 300, 280, Style.VermilionDeep, 1);
            p.Emoji("⛩", 150, 70, 90, standIn: Style.Vermilion);
            p.Emoji("🕯", 110, 214, 34);
            p.Emoji("🕯", 190, 214, 34);
        }));
        all.Add(new Recipe("houyuan/fruit_girl", 150, 200, (p, a) =>
        {
            GroundShadow(p, 75, 190, 110);
            p.Emoji("👧", 70, 96, 120, standIn: Style.Blossom);
            p.Emoji("🧺", 104, 150, 56);
        }));

        // The family-tree portraits the finished buildings show are drawn with the family tree.

        // HUD
        all.Add(new Recipe("houyuan_ui_btn", 300, 96, (p, a) =>
        {
            p.Button(new SKRect(4, 4, 296, 92), Style.ButtonGreen, Style.ButtonGreenDeep);
            p.Emoji("🧱", 40, 44, 40);
        }));
        all.Add(new Recipe("houyuan_ui_btn_hui", 300, 96, (p, a) =>
        {
            // Same size and rectangle as houyuan_ui_btn, so exchanging the two pictures does not
            // shift the button on screen.
            p.Button(new SKRect(4, 4, 296, 92), Style.Disabled, Style.DisabledDeep);
            p.Emoji("🔒", 40, 44, 36);
        }));
        all.Add(new Recipe("houyuan_ui_top", 600, 118, (p, a) => p.Panel(new SKRect(4, 4, 596, 112), Style.Paper, Style.EarthDeep)));
        all.Add(new Recipe("houyuan_ui_fame", 84, 84, (p, a) =>
        {
            p.Rays(42, 42, 40, 10, 0, Style.GoldLight.WithAlpha(160));
            p.Emoji("🏅", 42, 42, 62, standIn: Style.Gold);
        }));
        // Has no outline and fills its picture to the edge, while the outlined box and panels keep
        // a margin for theirs.
        all.Add(new Recipe("houyuan_ui_bar", 414, 20, (p, a) =>
            p.GradientRoundRect(new SKRect(0, 0, 414, 20), 10, Style.GoldLight, Style.GoldDeep)));
        all.Add(new Recipe("houyuan_ui_help", 64, 64, (p, a) =>
        {
            p.Circle(32, 34, 28, Style.SkyDeep, Style.Darker(Style.SkyDeep, 0.4f), Style.Outline);
            p.Text("?", 32, 34, Style.Label, 34);
        }));
        all.Add(new Recipe("houyuan_ui_box", 230, 62, (p, a) =>
            p.RoundRect(new SKRect(2, 2, 228, 60), 28, Style.Ink.WithAlpha(150), Style.Ink.WithAlpha(200), Style.OutlineThin)));
        all.Add(new Recipe("houyuan_ui_zhuan", 60, 50, (p, a) => GoldBrick(p, 30, 26, 52)));
        all.Add(new Recipe("houyuan_ui_hand", 80, 80, (p, a) => p.Emoji("👆", 40, 40, 70, standIn: Style.Gold)));
        all.Add(new Recipe("houyuan_ui_elder", 150, 170, (p, a) =>
        {
            GroundShadow(p, 75, 160, 110);
            p.Emoji("👴", 75, 86, 130, standIn: Style.Gold);
        }));
        all.Add(new Recipe("houyuan_ui_rays", 320, 320, (p, a) =>
        {
            p.Glow(160, 160, 150, Style.GoldLight.WithAlpha(200));
            p.Rays(160, 160, 158, 16, 0, Style.Gold.WithAlpha(90));
        }));
        // The shadow is switched off and the margin is 4 px on all four sides.
        all.Add(new Recipe("houyuan_ui_slot", 172, 226, (p, a) => p.Panel(new SKRect(4, 4, 168, 222), Style.Paper, Style.EarthDeep, shadow: false)));
        all.Add(new Recipe("houyuan_ui_new", 58, 34, (p, a) =>
        {
            p.RoundRect(new SKRect(2, 2, 56, 32), 14, Style.Vermilion, Style.VermilionDeep, Style.OutlineThin);
            p.Text("新", 29, 17, Style.Label, 20);
        }));
        all.Add(new Recipe("houyuan_ui_reward", 72, 72, (p, a) =>
        {
            p.Circle(36, 34, 30, Style.White, Style.GoldDeep, Style.Outline);
            p.Emoji("🎁", 36, 34, 40, standIn: Style.Vermilion);
        }));
        all.Add(new Recipe("houyuan_ui_gold", 48, 48, (p, a) =>
        {
            p.Glow(24, 24, 22, Style.GoldLight.WithAlpha(160));
            p.Emoji("💰", 24, 24, 40, standIn: Style.Gold);
        }));
    }

    /// <summary>A gold brick seen from above-front: a lit top, a darker face.</summary>
    internal static void GoldBrick(Painter p, float cx, float cy, float w)
    {
        // Sizes derive from w alone. The HUD picture passes 52 at (30, 26), which gives a brick
        // from x = 4 to 56 and y = 13 to about 40.
        float h = w * 0.5f;
        using var top = new SKPath();
        // The top is a parallelogram whose back edge is shifted right by 0.14 w, which gives the
        // view from above. Its front edge is exactly as wide as the face below it.
        top.MoveTo(cx - w * 0.36f, cy - h * 0.5f); top.LineTo(cx + w * 0.5f, cy - h * 0.5f);
        top.LineTo(cx + w * 0.36f, cy - h * 0.1f); top.LineTo(cx - w * 0.5f, cy - h * 0.1f); top.Close();
        // The face goes first so that the top, painted over it, covers the face's rounded upper
        // corners and leaves a straight edge between the two.
        p.RoundRect(new SKRect(cx - w * 0.5f, cy - h * 0.1f, cx + w * 0.36f, cy + h * 0.55f), 3, Style.GoldDeep, Style.Darker(Style.GoldDeep, 0.4f), Style.OutlineThin);
        p.Shape(top, Style.Gold, Style.Darker(Style.GoldDeep, 0.4f), Style.OutlineThin);
        p.Sparkle(cx + w * 0.2f, cy - h * 0.32f, w * 0.09f, Style.White);
    }
}
