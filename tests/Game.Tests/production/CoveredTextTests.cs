using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.Production;

/// <summary>What is drawn over a dialog's text: nothing but the dialog itself.</summary>
public class CoveredTextTests
{
    /// <summary>Every shown graphic in the order the renderer draws them: the world, the canvas, then the effects.</summary>
    private static List<(Node Node, Graphic Graphic)> DrawOrder(Scene scene)
    {
        var list = new List<(Node, Graphic)>();
        void Walk(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            foreach (var b in n.Behaviours)
                if (b is Graphic g && g.IsActiveAndEnabled && g.DrawColor.A > 0.01f) list.Add((n, g));
            foreach (var c in n.Children) Walk(c);
        }
        Walk(scene.WorldRoot);
        Walk(scene.UiRoot);
        Walk(scene.EffectRoot);
        return list;
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static bool IsUnder(Node n, Node root)
    {
        for (var p = n; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>The labels of the page that something outside it is drawn over, with what covers them.</summary>
    private static List<string> CoveredLabels(Scene scene, Node page)
    {
        var order = DrawOrder(scene);
        var covered = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].Graphic is not Label label || label.Text.Length == 0 || !IsUnder(order[i].Node, page)) continue;
            var rect = order[i].Node.WorldRect;
            for (int j = i + 1; j < order.Count; j++)
            {
                var over = order[j].Node;
                if (!IsUnder(over, page) && Overlap(rect, over.WorldRect)) covered.Add(label.Text + " under " + over.Path);
            }
        }
        return covered;
    }

    [Fact]
    public void A_milestone_reached_by_the_tap_that_opens_a_dialog_leaves_its_text_uncovered()
    {
        using var f = ProductionFixture.AtSkinPrompt();
        var banner = new[] { f.Host.Scene.UiRoot, f.Host.Scene.EffectRoot }.Select(r => r.FindDeep("targetEffectView")).FirstOrDefault(n => n is { ActiveInHierarchy: true });
        Assert.True(banner?.ActiveSelf, "level 100 is a milestone: its banner runs");
        var page = f.Host.Require("Canvas/Popups/FactorySkinUpgradePage");
        // Through the banner's whole drop, stay and rise.
        for (int i = 0; i < 3 * 60 && banner!.ActiveSelf; i += 10)
        {
            Assert.Empty(CoveredLabels(f.Host.Scene, page));
            f.Host.Step(10);
        }
    }
}
