using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests;

/// <summary>
/// What a player reads and taps on every template of the catalogue, with its labels at the longest
/// values they take: no text runs out of its label, no two texts overlap, nothing covers a button.
/// </summary>
public class TemplateLayoutTests
{
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var e in PageCatalogue.Entries) if (!e.DevOnly) data.Add(e.Path);
        return data;
    }

    /// <summary>
    /// The longest texts of the labels that show something other than an amount, by the label's
    /// path under its page (or under any node of it); every other label that the page fills gets
    /// the widest amount.
    /// </summary>
    private static readonly (string Part, string Longest)[] Longest =
    {
        ("text_rank", "100"),                         // the contest's places
        ("RankUpPanel/panel/rankText", "9999"),       // a place on the leaderboard
        ("text_qian", "大吉"),                         // the fortune sticks' words
        ("TaskItem/TxtBuff", "X9999"),
        ("CostTextNum", "9999"), ("text_fame", "9999"), ("gold_Txt", "999"), ("Text_reward", "+9999"),
        ("ShopItemJsDiaLog/panel/buyBtn/priceText", "9999"),
        ("SignInPanel/panel/LqBtn_row/LqBtn/name", "时间未到"), ("SignInPanel/panel/LqDoblueBtn_row/LqDoblueBtn/name", "时间未到"),
        ("djsText", "23:59:59"),
        ("BackyardUpgradePage/panel/text_level", "100"),
        ("text_all_level", "lv.20000"), (@"ChallengeIconItem\d+/text_level", "lv20000"),   // the milestones' last level
        (@"ChallengeItem\d+/text_level", "lv.20000"), (@"ChallengeItem\d+/text_income", "克隆实验室升级消耗减少20.00%"),
    };

    private static bool Matches(Node n, string part) => System.Text.RegularExpressions.Regex.IsMatch(n.Path, "/" + part + "$");

    private static string LongestOf(Label l)
    {
        foreach (var (part, text) in Longest)
            if (Matches(l.Node, part)) return text;
        return LongestAmount(l);
    }

    /// <summary>The widest text an amount label shows: a number of four digits and three decimals with the longest unit.</summary>
    internal static string LongestAmount(Label label)
    {
        string best = "";
        float widest = -1;
        var m = TextMeasure.Current;
        for (int level = 0; level < 120; level++)
        {
            var s = new BigNumber(999.999, level).ToString();
            float w = m.MeasureWidth(s, label.FontSize, label.Bold, label.LetterSpacing);
            if (w > widest) { widest = w; best = s; }
        }
        return best;
    }

    /// <summary>The box the label's text takes, in canvas units.</summary>
    internal static Rect? InkBox(Label label)
    {
        if (string.IsNullOrEmpty(label.Text)) return null;
        var layout = label.Layout();
        if (layout.Lines.Count == 0) return null;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var line in layout.Lines)
        {
            if (line.Segments.Count == 0) continue;
            x0 = MathF.Min(x0, line.Segments[0].X);
            x1 = MathF.Max(x1, line.Segments[^1].X + line.Segments[^1].Width);
            // The glyphs take about one em, centred in their line's box.
            float mid = line.Top - line.Height / 2;
            y1 = MathF.Max(y1, mid + layout.FontSize / 2);
            y0 = MathF.Min(y0, mid - layout.FontSize / 2);
        }
        if (x0 > x1) return null;
        // Glyphs sit inside their line box: the box is the text's height at 1.0 line spacing, centred.
        var m = label.Node.WorldMatrix;
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y1), m);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static IEnumerable<Node> Active(Node root)
    {
        if (!root.ActiveSelf) yield break;
        yield return root;
        foreach (var c in root.Children.ToList())
            foreach (var n in Active(c)) yield return n;
    }

    private static bool Overlap(Rect a, Rect b, float slack) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > slack;

    /// <summary>
    /// The states of a page that shows some of its parts one at a time: each state lists the parts
    /// it shows (a part is a path under the page, or under any of its nodes); the other parts listed
    /// for the page are hidden. Each state is checked on its own.
    /// </summary>
    private static readonly Dictionary<string, string[][]> States = new()
    {
        ["Prefab/Page/SciTechPage"] = new[]
        {
            new[] { "body/panel_factory" },
            new[] { "body/panel_mofu", "panel_lock" },
            new[] { "body/panel_mofu", "panel_btn" },
        },
        ["Prefab/Page/ZhiSouPanel"] = new[] { new[] { "panel/qgBtn" }, new[] { "panel/adBtn" } },
        ["Prefab/Page/PKResulePanel"] = new[] { new[] { "panel/winSay" }, new[] { "panel/loseSay" } },
        ["Prefab/Page/BaiShenPanel"] = new[]
        {
            new[] { "panel/BaiShenText", "panel/BaiBtn", "panel/GiftBtn" },
            new[] { "panel/CostText", "panel/SureBtn" },
            new[] { "panel/awardPanel", "panel/SureBtn" },
        },
        ["Prefab/Page/SaveProblemPanel"] = new[] { new[] { "panel/retryBtn", "panel/quitBtn" }, new[] { "panel/okBtn" } },
        ["Prefab/Page/AwardItem"] = new[] { new[] { "panel/crystalobj" }, new[] { "panel/goldobj" } },
        ["Prefab/Page/JiaoShuiPanel"] = new[] { new[] { "noObj" }, new[] { "yesObj" } },
        ["Prefab/Page/UpgradePanel"] = new[] { new[] { "PuShaObj" }, new[] { "StrongObj" }, new[] { "TargetObj" } },
    };

    private static void ShowState(Node root, string[][] states, int state)
    {
        var all = states.SelectMany(x => x).Distinct().ToList();
        var nodes = Everything(root).ToList();
        foreach (var part in all)
        {
            bool show = states[state].Contains(part);
            foreach (var n in nodes)
            {
                var rel = n.Path.Length > root.Path.Length ? n.Path[(root.Path.Length + 1)..] : "";
                if (rel == part || rel.EndsWith("/" + part, StringComparison.Ordinal)) n.SetActive(show);
            }
        }
    }

    private static IEnumerable<Node> Everything(Node root)
    {
        yield return root;
        foreach (var c in root.Children.ToList())
            foreach (var n in Everything(c)) yield return n;
    }

    public static TheoryData<string, int> PathsAndStates()
    {
        var data = new TheoryData<string, int>();
        foreach (var e in PageCatalogue.Entries)
        {
            if (e.DevOnly) continue;
            int n = States.TryGetValue(e.Path, out var st) ? st.Length : 1;
            for (int i = 0; i < n; i++) data.Add(e.Path, i);
        }
        return data;
    }

    /// <summary>Whether any of the rect shows: inside the canvas and inside every masking ancestor.</summary>
    private static bool Shows(Node n, Rect r)
    {
        var canvas = new Rect(-GameCanvas.Width / 2, -GameCanvas.Height / 2, GameCanvas.Width, GameCanvas.Height);
        if (!Overlap(canvas, r, 0f)) return false;
        for (var p = n.Parent; p != null; p = p.Parent)
            if (p.GetBehaviour<RectMask>() is { Enabled: true } mask && !Overlap(mask.ClipRect, r, 0f)) return false;
        return true;
    }

    /// <summary>The part of a rect its masking ancestors let show; null when none does.</summary>
    private static Rect? Clipped(Node n, Rect r)
    {
        for (var p = n.Parent; p != null; p = p.Parent)
            if (p.GetBehaviour<RectMask>() is { Enabled: true } mask)
            {
                if (!Overlap(mask.ClipRect, r, 0f)) return null;
                r = r.Intersect(mask.ClipRect);
            }
        return r;
    }

    private static bool ShowsPoint(Node n, Vector2 at)
    {
        for (var p = n.Parent; p != null; p = p.Parent)
            if (p.GetBehaviour<RectMask>() is { Enabled: true } mask && !mask.ClipRect.Contains(at)) return false;
        return true;
    }

    [Theory]
    [MemberData(nameof(PathsAndStates))]
    public void Every_label_fits_no_two_overlap_and_no_button_is_covered(string path, int state)
    {
        using var f = new GameFixture();
        var holder = f.Host.Scene.UiRoot.AddChild(new Node("layoutCheck"));
        holder.Stretch();
        var root = Templates.Instantiate(path, holder)!;
        Assert.NotNull(root);
        f.Host.Step();
        if (States.TryGetValue(path, out var states)) ShowState(root, states, state);
        if (path == BUuldPanel.TemplatePath) ShowOpenBuildings(root);

        var faults = new List<string>();
        var labels = Active(root).Select(n => n.GetBehaviour<Label>()).Where(l => l != null && l.Enabled && Shows(l.Node, l.Node.WorldRect)).Cast<Label>().ToList();
        foreach (var l in labels)
        {
            if (string.IsNullOrEmpty(l.Text) || Longest.Any(x => Matches(l.Node, x.Part))) l.Text = LongestOf(l);
        }
        var boxes = new List<(Label Label, Rect Box)>();
        foreach (var l in labels)
        {
            if (string.IsNullOrEmpty(l.Text)) continue;
            var rect = l.Node.LocalRect;
            var layout = l.Layout();
            if (layout.Size.X > rect.Width + 1f || (layout.Lines.Count > 1 && layout.Size.Y > rect.Height + 0.25f * l.FontSize))
                faults.Add($"'{l.Text}' ({layout.Size.X:0}x{layout.Size.Y:0}) leaves its {rect.Width:0}x{rect.Height:0} label {l.Node.Path}");
            if (InkBox(l) is { } box && Clipped(l.Node, box) is { } seen) boxes.Add((l, seen));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i].Box, boxes[j].Box, 2f))
                    faults.Add($"'{boxes[i].Label.Text}' {boxes[i].Label.Node.Path} overlaps '{boxes[j].Label.Text}' {boxes[j].Label.Node.Path}");

        // A control drawn after a text (later in the tree) and over it hides it: controls are opaque.
        var order = Active(root).Select((n, i) => (n, i)).ToDictionary(x => x.n, x => x.i);
        var pictures = order.Keys.Select(n => n.GetBehaviour<Image>()).Where(im => im != null && im.Enabled && im.RaycastTarget && im.Color.A >= 0.9f).Cast<Image>().ToList();
        foreach (var (l, box) in boxes)
            foreach (var im in pictures)
            {
                if (order[im.Node] <= order[l.Node] || l.Node.IsDescendantOf(im.Node)) continue;
                if (!Shows(im.Node, im.Node.WorldRect) || !Overlap(box, im.Node.WorldRect, 3f)) continue;
                faults.Add($"'{l.Text}' {l.Node.Path} is hidden under {im.Node.Path}");
            }

        var input = InputSystem.Of(f.Host.Scene);
        foreach (var b in Active(root).Select(n => n.GetBehaviour<Button>()).Where(b => b != null && b.Enabled && b.Interactable && b.Node.GetBehaviour<Graphic>() is { RaycastTarget: true }).Cast<Button>())
        {
            var r = b.Node.WorldRect;
            if (r.Width <= 0 || r.Height <= 0 || !Shows(b.Node, r) || !ShowsPoint(b.Node, r.Center)) continue;
            var top = input.RaycastTop(InputSystem.ScreenPointOf(b.Node));
            if (top == null || top == b.Node || top.IsDescendantOf(b.Node)) continue;
            faults.Add($"button {b.Node.Path} is covered by {top.Path}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The production page as it stands with every building open: the cards slid in, no lock overlay, no seal.</summary>
    private static void ShowOpenBuildings(Node root)
    {
        foreach (var card in root.GetBehavioursInChildren<BuildControl>())
        {
            card.Node.AnchoredPosition = new Vector2(card.Node.AnchoredPosition.X, BuildControl.ShownY);
            card.sealImg?.Node.SetActive(false);
        }
        foreach (var overlay in root.GetBehavioursInChildren<UnLockPage>()) overlay.Node.SetActive(false);
    }
}
