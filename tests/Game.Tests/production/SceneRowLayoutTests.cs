using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Production.Scenes;

namespace MoWeng.Game.Tests.Production;

/// <summary>What a player sees of a building's scene: its items and its figures inside the row that clips them.</summary>
public class SceneRowLayoutTests
{
    public static TheoryData<int> Buildings() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Items_and_jumping_figures_stay_inside_the_row(int id)
    {
        using var f = new ProductionFixture(seed: s =>
        {
            s.SetInt("LOCAL_NOVICE_INDEX", 9);
            s.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, 1);
            ProductionFixture.SeedBuilding(s, id, 40);
        });
        var row = f.Host.Require(ProductionFixture.Rows + "Build" + id);
        var scene = f.Host.Require(ProductionFixture.Rows + "Build" + id + "/scene/ScenePage" + id).GetBehaviour<ScenePage>()!;
        f.Host.StepSeconds(1.5);
        Assert.Equal(11, scene.ItemsList.Count);
        var clip = row.GetBehaviour<RectMask>()!.ClipRect;
        var slot = row.Find("scene")!.WorldRect;

        foreach (var item in scene.ItemsList)
        {
            var r = item.WorldRect;
            Assert.True(r.XMin >= slot.XMin - 0.5f && r.XMax <= slot.XMax + 0.5f,
                $"item at x {item.LocalPosition.X} spans {r.XMin:0.#}..{r.XMax:0.#}, the scene {slot.XMin:0.#}..{slot.XMax:0.#}");
        }

        // Twenty seconds: four figures come out, jump and land, the older ones walk off.
        int figures = 0;
        float worst = float.NegativeInfinity;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            f.RestartCycles();
            f.Host.Step();
            foreach (var b in scene.Node.GetBehavioursInChildren<BoyItemPage>())
            {
                if (!b.Node.ActiveInHierarchy || b.isGiveUp) continue;
                var fr = b.Node.WorldRect;
                // Out of its row's clip it is not drawn at all.
                if (fr.XMax <= clip.XMin || fr.XMin >= clip.XMax || fr.YMax <= clip.YMin || fr.YMin >= clip.YMax) continue;
                figures++;
                worst = Math.Max(worst, b.Node.WorldRect.YMax - slot.YMax);
            }
        }
        Assert.True(figures > 0);
        float low = scene.ItemsList.Min(i => i.WorldRect.YMin) - slot.YMin;
        Assert.True(worst <= 0.5f, $"{id}: lowest item {low:0.#} above the bottom; a figure's jump rises {worst:0.#} above the top of its scene");
    }

    /// <summary>The figure out of slot 0, the leftmost item, sent away to the left or the right.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_figure_from_the_first_item_walks_off_under_the_row_edge(float direction)
    {
        using var f = new ProductionFixture(seed: s =>
        {
            s.SetInt("LOCAL_NOVICE_INDEX", 9);
            s.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, 1);
            ProductionFixture.SeedBuilding(s, 1, 1);
        });
        var row = f.Host.Require(ProductionFixture.Rows + "Build1");
        var scene = f.Host.Require(ProductionFixture.Rows + "Build1/scene/ScenePage1").GetBehaviour<ScenePage>()!;
        var clip = row.GetBehaviour<RectMask>()!.ClipRect;
        BoyItemPage? boy = null;
        for (int i = 0; i < 60 * 8 && boy == null; i++)
        {
            f.RestartCycles();
            f.Host.Step();
            if (scene.BoyItemList.Count == 1 && !scene.BoyItemList[0].Node.IsTweening()) boy = scene.BoyItemList[0];
        }
        Assert.NotNull(boy);
        Assert.Single(scene.ItemsList);

        // The next step sends it away; from there it walks one unit a frame.
        for (int i = 0; i < 60 * 6 && !boy!.isGiveUp; i++) { f.RestartCycles(); f.Host.Step(); }
        Assert.True(boy!.isGiveUp);
        boy.speedX = direction;
        var start = boy.Node.WorldPosition.X;
        Rect last = boy.Node.WorldRect;
        int frames = 0;
        while (boy.Node.ActiveSelf && frames < 800)
        {
            last = boy.Node.WorldRect;
            f.RestartCycles();
            f.Host.Step();
            frames++;
        }
        Assert.False(boy.Node.ActiveSelf);
        // It walked the whole way out and went back to the pool as the last of it passed the edge.
        float edge = direction < 0 ? clip.XMin - last.XMax : last.XMin - clip.XMax;
        Assert.InRange(edge, -1.01f, 0f);
        Assert.True(frames > 10, $"it vanished after {frames} frames, {start:0.#} from the middle");
    }
}
