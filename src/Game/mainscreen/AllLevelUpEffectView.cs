/*
 * Plays a short flourish in which a light and two rings swell from the bottom edge of the canvas
 * and fade, then runs the caller's callback. Build creates the images and must come first; play
 * then fits them to the current canvas size, resets their scale and alpha, and starts Rings. That
 * routine staggers the ring tweens and the fades with timed waits and invokes the stored callback
 * as its last step. Disabling the view kills the tweens of the images.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The all-buildings level-up flourish: two rings and a light spreading from the bottom.</summary>
public class AllLevelUpEffectView : Behaviour
{
    public Image lightImg = null!;
    public Image quanImg = null!;
    public Image quan1Img = null!;
    public Image MaskImage = null!;
    public Action? CallBackF;

    public void play(Action? callback)
    {
        int w = (int)GameCanvas.Width, h = (int)GameCanvas.Height;
        MaskImage.Node.Size = new Vector2(w, h);
        CallBackF = callback;
        // An earlier play may still be waiting in Rings. Since both share CallBackF, letting it
        // run on would invoke the new callback too early.
        this.StopAllRoutines();
        this.StartRoutine(Rings());
        MaskImage.Node.LocalPosition = new Vector3(0, w * 115 / 640, 0);
        lightImg.Node.LocalPosition = new Vector3(0, -(h / 2), 0);
        quan1Img.Node.LocalPosition = new Vector3(0, -(h / 2) - 554, 0);
        quanImg.Node.LocalPosition = new Vector3(0, -(h / 2), 0);
        // The final scale follows the canvas height: at 1136 it is 6, which spreads the 220-wide
        // light to 1320.
        float k = h * 6f / 1136f;
        lightImg.Node.KillTweens();
        lightImg.Node.LocalScale = new Vector3(0, 0, 1);
        lightImg.Node.ScaleTo(new Vector3(k, k, 1), 2f);
        quanImg.Node.LocalScale = Vector3.One;
        quan1Img.Node.LocalScale = Vector3.One;
        Unitls.SetImageAlpha(lightImg, 0.8f);
        Unitls.SetImageAlpha(quanImg, 0.8f);
        Unitls.SetImageAlpha(quan1Img, 0.8f);
    }

    private IEnumerator Rings()
    {
        int h = (int)GameCanvas.Height;
        float k = h * 6f / 1136f, k1 = h * 6.3f / 1136f;
        quanImg.Node.ScaleTo(new Vector3(k, k, 1), 0.7f);
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(quanImg, 0.02f)));
        yield return WaitForSeconds.Of(0.2f);
        quan1Img.Node.ScaleTo(new Vector3(k1, k1, 1), 0.5f);
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(quan1Img, 0.03f)));
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(lightImg, 0.04f)));
        // The second ring grows for 0.5 s from here, so this wait outlasts it by 0.05 s; the
        // callback comes about 0.75 s after the routine began.
        yield return WaitForSeconds.Of(0.55f);
        lightImg.Node.LocalScale = Vector3.One;
        CallBackF?.Invoke();
    }

    protected override void OnDisable()
    {
        // Back in the pool nothing of this play may run on: the light's tween goes with the fades.
        lightImg?.Node.KillTweens();
        quanImg?.Node.KillTweens();
        quan1Img?.Node.KillTweens();
    }

    /// <summary>The template: a soft full-screen mask, two rings and the light above them.</summary>
    public static Node Build()
    {
        var root = new Node("AllLevelUpEffectView");
        root.Stretch();
        var view = root.AddBehaviour(new AllLevelUpEffectView());
        view.MaskImage = Ui.Image(root, "MaskImage", size: new Vector2(640, 1136), color: Palette.Rgb(30, 20, 10, 0.35f));
        view.quan1Img = Ui.Image(root, "quan1Img", size: new Vector2(220, 220), sprite: "effect/levelup_ring");
        view.quanImg = Ui.Image(root, "quanImg", size: new Vector2(220, 220), sprite: "effect/levelup_ring");
        view.lightImg = Ui.Image(root, "lightImg", size: new Vector2(220, 220), sprite: "effect/levelup_light");
        return root;
    }
}
