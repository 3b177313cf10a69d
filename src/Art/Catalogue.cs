using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The table of every recipe and sprite list; the pictures themselves are in the partial files.</summary>
internal static partial class Catalogue
{
    /// <summary>Skin levels listed for review; higher ones (longer skin chains in the tables) are drawn too.</summary>
    public const int SkinsListed = 5;
    public const int SkinsAccepted = 30;
    /// <summary>Digger tiers listed; the mountain table's highest worker level stays below this.</summary>
    public const int TiersListed = 10;
    public const int TiersAccepted = 30;

    public static Param Skin(string name = "s") => new(name, 0, SkinsListed, SkinsAccepted);
    public static Param Frames(string name, int from, int to) => new(name, from, to);
    public static Param Building(string name = "id") => new(name, 1, 10);

    public static IReadOnlyList<Recipe> Recipes()
    {
        var all = new List<Recipe>();
        AddInterface(all);
        AddBuildings(all);
        AddFigures(all);
        AddScenes(all);
        AddMountain(all);
        AddMountainScreen(all);
        AddLoading(all);
        AddMainScreen(all);
        AddEffects(all);
        AddGoals(all);
        AddBoosts(all);
        AddBackyard(all);
        AddProgression(all);
        AddCompetition(all);
        return all;
    }

    public static IReadOnlyDictionary<string, Func<IReadOnlyList<string>>> Lists()
    {
        var d = new Dictionary<string, Func<IReadOnlyList<string>>>(StringComparer.OrdinalIgnoreCase);
        void Add(string name, Func<IReadOnlyList<string>> frames) => d[name] = frames;
        static IReadOnlyList<string> Seq(string prefix, int from, int to, string suffix = "") =>
            Enumerable.Range(from, to - from + 1).Select(i => prefix + i + suffix).ToArray();

        Add("buildLightList", () => Seq("build/light/up-light", 0, 11));
        Add("multipleIconList", () => Seq("main/icon4_", 1, 6));
        Add("lianhuaList", () => Seq("lianhua_f1_", 1, 4));
        Add("SpriteFiveStand", () => Seq("boy/five/1/standby/", 1, 8));
        Add("SpriteFiveRun", () => Seq("boy/five/1/alk/", 1, 8));
        string[] looks = ["One", "Two", "Three"];
        for (int k = 0; k < 3; k++)
        {
            int look = k + 1;
            Add("Sprite" + looks[k] + "Stand", () => Seq($"boy/two/{look}/standby/", 1, 8));
            Add("Sprite" + looks[k] + "Run", () => Seq($"boy/two/{look}/alk/", 1, 8));
        }
        Add("mountainBoyGoList", () => Seq("mountain/new/man/pop-a", 1, 4));
        Add("mountainBoyOutList", () => Seq("mountain/new/man/poa-a", 1, 4));
        Add("mountainBoyLinShiList", () => Seq("mountain/new/man/pop-b", 1, 4));
        for (int tier = 0; tier <= TiersListed; tier++)
        {
            int t = tier, n = DiggerFrames(tier);
            Add("MountainGoBoysList/" + t, () => Seq($"mountain/new/man/pop{t}-", 1, n));
            Add("MountainOutBoysList/" + t, () => Seq($"mountain/new/man/pop{t}a-", 1, n));
        }
        Add("mountainBoyMoveList", () => Seq("mountain/new/affect/move/pob-", 1, 4));
        Add("mountainBoySpeedList", () => Seq("mountain/new/affect/spend/speed-", 1, 9));
        Add("mountainBoyLevelList", () => Seq("mountain/new/affect/uplevel/up-", 1, 9));
        Add("mountainYunList", () => Seq("mountain/new/yan/s", 1, 6));
        Add("mountainBoyShowYanWuList", () => Seq("mountain/new/yan/", 1, 7));
        Add("public/button-play", () => Seq("public/button-play/", 1, 5));
        Add("public/unlock/movie", () => Seq("public/unlock/movie", 1, 3));
        Add("loading/action", () => Seq("loading/action/", 1, 8));
        for (int s = 0; s <= SkinsListed; s++)
        {
            int k = s;
            Add("NiRenDownImageList/" + k, () => [.. Seq($"niren_f1_{k}_", 1, 4), .. Seq($"niren_f2_{k}_", 1, 5), $"niren_item_{k}"]);
            Add("xianhuaImageList/" + k, () => [.. Seq($"xianhua_f1_{k}_", 1, 4), .. Seq($"xianhua_f2_{k}_", 1, 4), .. Seq($"xianhua_f3_{k}_", 1, 8)]);
            Add("qiubiteImageList/" + k, () => Seq($"qbt_f1_{k}_", 1, 4));
            Add("callMoveList/" + k, () => Seq($"call_{k}_", 1, 6));
            Add("cloneImageList/" + k, () => Seq($"clone_0{k}_f1_", 1, 4));
        }
        return d;
    }

    /// <summary>Diggers of the two top tiers have six walking frames, the others four.</summary>
    public static int DiggerFrames(int tier) => tier < 9 ? 4 : 6;

    // ---------- shared scene bits ----------

    /// <summary>Soft ink shadow a thing stands on.</summary>
    internal static void GroundShadow(Painter p, float cx, float y, float w) =>
        p.Ellipse(Painter.Centered(cx, y, w, w * 0.22f), Style.Ink.WithAlpha(45));

    /// <summary>Evolved looks get a halo and as many twinkles as their skin level.</summary>
    internal static void SkinAura(Painter p, int skin, float cx, float cy, float r, SKColor color)
    {
        if (skin <= 0) return;
        p.Glow(cx, cy, r * (1f + 0.08f * Math.Min(skin, 5)), Style.Mix(color, Style.GoldLight, 0.5f).WithAlpha(120));
        var rng = new ArtRandom(skin * 97 + (int)cx);
        for (int i = 0; i < Math.Min(skin, 6); i++)
        {
            float a = i * 1.9f + rng.Next01();
            p.Sparkle(cx + MathF.Cos(a) * r * 0.85f, cy + MathF.Sin(a) * r * 0.75f, 5 + rng.Next01() * 4, Style.GoldLight);
        }
    }

    /// <summary>A colour that walks round the palette with the skin level, for evolved variants.</summary>
    internal static SKColor SkinColor(SKColor baseColor, int skin)
    {
        // The base colour is left out of the rest of the ring, so no evolution repeats the base look.
        SKColor[] others = [Style.Gold, Style.Blossom, Style.Violet, Style.Cyan, Style.Vermilion, Style.Jade];
        var ring = new List<SKColor> { baseColor };
        foreach (var c in others) if (c != baseColor) ring.Add(c);
        return ring[Math.Abs(skin) % ring.Count];
    }

    /// <summary>What an evolved thing stands on: a gold-rimmed plinth from the first evolution, a second ring from the third.</summary>
    internal static void SkinPlinth(Painter p, int skin, float cx, float footY, float w)
    {
        if (skin <= 0) return;
        if (skin >= 3) p.Ellipse(Painter.Centered(cx, footY, w * 1.18f, w * 0.3f), Style.Vermilion.WithAlpha(150), Style.GoldDeep, 1.5f);
        p.Ellipse(Painter.Centered(cx, footY, w, w * 0.24f), Style.GoldLight.WithAlpha(200), Style.GoldDeep, 2f);
    }

    /// <summary>Ornaments that pile up with the skin level: pennants from the second evolution, a crown from the third, gems beyond.</summary>
    internal static void SkinCrown(Painter p, int skin, float cx, float topY, float halfWidth)
    {
        if (skin >= 2)
            for (int side = -1; side <= 1; side += 2)
            {
                float x = cx + side * halfWidth;
                p.Line(x, topY + 30, x, topY + 6, Style.EarthDeep, 2);
                using var flag = new SKPath();
                flag.MoveTo(x, topY + 6); flag.LineTo(x + side * 12, topY + 11); flag.LineTo(x, topY + 16); flag.Close();
                p.Shape(flag, Style.Vermilion, Style.VermilionDeep, 1.2f);
            }
        if (skin >= 3) p.Emoji("👑", cx + halfWidth * 0.7f, topY + 4, 18, standIn: Style.Gold);
        if (skin >= 4) { p.Circle(cx - halfWidth * 0.5f, topY + 2, 3.5f, Style.Cyan, Style.White, 1); p.Circle(cx, topY - 2, 3.5f, Style.Vermilion, Style.White, 1); }
    }

    internal static float Ease(float t) => t * t * (3 - 2 * t);
}
