using SkiaSharp;

namespace MoWeng.Art;

/// <summary>The loading page: sky, cloud band, the hero's picture, logos, splash pictures and the walking 墨翁.</summary>
internal static partial class Catalogue
{
    private static void AddLoading(List<Recipe> all)
    {
        foreach (var newYear in new[] { false, true })
        {
            string sfx = newYear ? "_newYear" : "";
            all.Add(new Recipe("loading/loading_yun_item" + sfx, 640, 1136, (p, _) => LoadingSky(p, newYear)));
            all.Add(new Recipe("loading/loading_yun_bg" + sfx, 640, 360, (p, _) => CloudBand(p, newYear)));
            all.Add(new Recipe("loading/loading_bg" + sfx, 640, 760, (p, _) => HeroPicture(p, newYear)));
        }
        all.Add(new Recipe("loading/logo", 420, 220, (p, _) => Logo(p, Style.Gold)));
        all.Add(new Recipe("loading/logo1", 420, 220, (p, _) => Logo(p, Style.Vermilion)));
        all.Add(new Recipe("img_load_{n}", 560, 420, (p, a) => Splash(p, a["n"]), Frames("n", 1, 2)));
        all.Add(new Recipe("loading/action/{i}", 140, 130, (p, a) =>
        {
            float ph = (a["i"] - 1) / 8f;
            p.Cloud(70 - 30 + 8 * MathF.Sin(ph * MathF.Tau), 118, 50, Style.PaperShade.WithAlpha(140));
            Figure(p, 70, 124, 118, ph, true, Elder, carry: "🧺|🪨", tool: "⛏");
        }, Frames("i", 1, 8)));
    }

    private static void LoadingSky(Painter p, bool newYear)
    {
        var top = newYear ? new SKColor(0xF7, 0xC5, 0x8F) : Style.Sky;
        var mid = newYear ? new SKColor(0xFB, 0xE3, 0xB8) : Style.Lighter(Style.Sky, 0.5f);
        p.VerticalGradient(p.Bounds, top, mid, Style.Paper);
        p.Glow(470, 220, 180, (newYear ? Style.Vermilion : Style.GoldLight).WithAlpha(150));
        p.Circle(470, 220, 64, newYear ? Style.Vermilion.WithAlpha(220) : Style.Lighter(Style.Gold, 0.4f));
        var rng = new ArtRandom(newYear ? 8 : 7);
        for (int k = 0; k < 5; k++)
            p.Cloud(rng.Range(40, 600), rng.Range(120, 620), rng.Range(90, 160), Style.White.WithAlpha((byte)rng.Range(120, 200)));
        if (newYear)
            for (int k = 0; k < 6; k++)
            {
                float x = rng.Range(60, 580), y = rng.Range(60, 420);
                p.Rays(x, y, rng.Range(30, 50), 10, k * 20, (k % 2 == 0 ? Style.Gold : Style.Vermilion).WithAlpha(200));
                p.Sparkle(x, y, 6, Style.White);
            }
        p.Hills(-40, 680, 1136, 300, Style.MountainFar.WithAlpha(150), 11, 4);
    }

    private static void CloudBand(Painter p, bool newYear)
    {
        var edge = newYear ? Style.Gold : Style.Lighter(Style.SkyDeep, 0.3f);
        var face = newYear ? new SKColor(0xFF, 0xF4, 0xE0) : Style.White;
        float[] xs = [40, 170, 300, 430, 560, 660];
        for (int k = 0; k < xs.Length; k++)
            p.Cloud(xs[k], 150 + (k % 2) * 60, 210, face, edge);
        p.Canvas.DrawRect(new SKRect(0, 250, 640, 360), p.Fill(face));
        p.Line(0, 250, 640, 250, edge.WithAlpha(0), 1);
    }

    private static void HeroPicture(Painter p, bool newYear)
    {
        // The mountains before the house, 墨翁 with his hoe and the first descendants.
        p.Peak(170, 560, 460, 470, Style.MountainFar);
        p.Peak(450, 600, 560, 560, Style.Mountain);
        p.Cloud(300, 300, 260, Style.White.WithAlpha(200));
        p.VerticalGradient(new SKRect(0, 560, 640, 760), Style.Lighter(Style.Leaf, 0.3f).WithAlpha(0), Style.Leaf, Style.Darker(Style.Leaf, 0.1f));
        p.Hills(-20, 660, 640, 90, Style.Leaf, 3, 4);
        p.Canvas.DrawRect(new SKRect(0, 636, 640, 760), p.Fill(Style.Leaf));
        Figure(p, 220, 720, 280, 0.12f, false, Elder, tool: "⛏");
        Figure(p, 380, 724, 150, 0.3f, false, SingleLooks[1], carry: "🪨|⛰");
        Figure(p, 470, 730, 130, 0.6f, false, SingleLooks[2]);
        Figure(p, 548, 736, 110, 0.1f, false, SingleLooks[0]);
        if (newYear)
        {
            p.Emoji("🧧", 110, 640, 60, standIn: Style.Vermilion);
            p.Emoji("🎆|🎇", 540, 220, 110, standIn: Style.Gold);
        }
    }

    private static void Logo(Painter p, SKColor frame)
    {
        var r = new SKRect(10, 16, 410, 204);
        p.RoundRect(r, Style.RadiusLarge, Style.Paper, frame, Style.OutlineBold, shadow: true);
        p.Hills(24, 396, 190, 80, Style.MountainFar, 5, 5);
        p.Canvas.DrawRoundRect(Painter.Inset(r, 10), Style.RadiusLarge - 8, Style.RadiusLarge - 8, p.Stroke(frame.WithAlpha(120), Style.OutlineThin));
        if (Fonts.Han != null)
        {
            p.Text("墨翁移山", 210, 104, Style.Title with { Fill = Style.Ink, OutlineColor = Style.Paper }, 76);
        }
        else
        {
            p.Emoji("⛰|🏔", 250, 104, 120, standIn: Style.Mountain);
            p.Emoji("👴", 140, 110, 100, standIn: Style.InkSoft);
        }
        // the red seal in the corner
        p.RoundRect(new SKRect(340, 132, 392, 184), 6, Style.Vermilion, Style.VermilionDeep, Style.OutlineThin);
        p.Emoji("👴", 366, 158, 34, standIn: Style.Paper);
    }

    private static void Splash(Painter p, int n)
    {
        var r = new SKRect(6, 6, 554, 414);
        p.Canvas.Save();
        using var clip = new SKRoundRect(r, Style.RadiusLarge);
        p.Canvas.ClipRoundRect(clip, antialias: true);
        p.VerticalGradient(r, Style.Paper, Style.PaperDeep);
        if (n == 1)
        {
            // 墨翁 facing the mountains that block his door
            p.Peak(330, 380, 360, 300, Style.MountainFar);
            p.Peak(460, 390, 300, 340, Style.Mountain);
            p.Cloud(380, 150, 160, Style.White.WithAlpha(220));
            p.Hills(0, 560, 420, 60, Style.InkWash, 9, 3);
            Figure(p, 140, 396, 220, 0.1f, false, Elder, tool: "⛏");
        }
        else
        {
            // the whole family sets to work
            p.Peak(420, 380, 320, 280, Style.Mountain);
            p.Hills(0, 560, 420, 70, Style.InkWash, 4, 3);
            Look[] crew = [Elder, SingleLooks[1], SingleLooks[2], SingleLooks[0], SingleLooks[1]];
            for (int k = 0; k < crew.Length; k++)
                Figure(p, 80 + k * 70, 400 - (k % 2) * 8, k == 0 ? 200 : 120, k * 0.2f, k > 0, crew[k], carry: k > 0 && k % 2 == 1 ? "🪨|⛰" : null, tool: k == 0 ? "⛏" : null);
        }
        p.Canvas.Restore();
        p.Canvas.DrawRoundRect(r, Style.RadiusLarge, Style.RadiusLarge, p.Stroke(Style.InkSoft, Style.Outline));
    }
}
