using System.Collections;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.Production;

/// <summary>The scenes' fades step exactly as the image fades they wrap, also when a finished fade's object is reused.</summary>
public class SceneFadeTests
{
    private sealed class Owner : Behaviour { }

    // The image fade with each step's seconds waited, as the scenes have always run it.
    private static IEnumerator Reference(IEnumerator steps)
    {
        while (steps.MoveNext()) yield return steps.Current is float s ? WaitForSeconds.Of(s) : steps.Current;
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.06f)]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.05f)]
    [InlineData(true, 0.3f)]
    public void A_fade_steps_as_the_image_fade_does_run_after_run(bool fadeIn, float step)
    {
        var scene = new Scene();
        var owner = scene.UiRoot.AddChild(new Node("o")).AddBehaviour<Owner>();
        var mine = owner.Node.AddChild(new Node("a")).AddBehaviour<Image>();
        var theirs = owner.Node.AddChild(new Node("b")).AddBehaviour<Image>();
        for (int run = 0; run < 3; run++)
        {
            mine.Color = theirs.Color = Color.White;
            var a = owner.StartRoutine(fadeIn ? ScenePageFades.Show(mine, step) : ScenePageFades.Hide(mine, step));
            var b = owner.StartRoutine(Reference(fadeIn ? Unitls.SetImageShow(theirs, step) : Unitls.SetImageHide(theirs, step)));
            for (int frame = 0; frame < 600 && (a.IsRunning || b.IsRunning); frame++)
            {
                Assert.Equal(theirs.Color, mine.Color);
                Assert.Equal(b.IsRunning, a.IsRunning);
                scene.Step();
            }
            Assert.False(a.IsRunning || b.IsRunning);
            Assert.Equal(theirs.Color, mine.Color);
        }
    }
}
