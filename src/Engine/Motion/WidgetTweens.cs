using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Motion;

/// <summary>Tweens of widgets and the camera. A widget's tweens have it as target and its node as link.</summary>
public static class WidgetTweens
{
    private static T On<T>(Behaviour b, T t) where T : Tween => TweenManager.ForNode(b.Node).Add(Tweens.Bind(t, b, b.Node));

    // Shared by every tween of these properties: a fade or fill allocates no closure.
    private static readonly Property<Color> GraphicColor = new(static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v);
    private static readonly Property<float> GraphicAlpha = new(static o => ((Graphic)o).Alpha, static (o, v) => ((Graphic)o).Alpha = v);
    private static readonly Property<float> ImageFill = new(static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v);

    /// <summary>Tweens the tint of an image, label or other graphic.</summary>
    public static Tweener<Color> ColorTo(this Graphic g, Color color, float duration) =>
        On(g, Tweener<Color>.Make(new ValueAccess<Color>(g, GraphicColor), color, duration));

    /// <summary>Tweens the alpha only.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration) =>
        On(g, Tweener<float>.Make(new ValueAccess<float>(g, GraphicAlpha), alpha, duration));

    public static Tweener<float> FillTo(this Image image, float fillAmount, float duration) =>
        On(image, Tweener<float>.Make(new ValueAccess<float>(image, ImageFill), fillAmount, duration));

    public static Tweener<Vector2> NormalizedPositionTo(this ScrollView s, Vector2 position, float duration) =>
        On(s, new Tweener<Vector2>(() => s.NormalizedPosition, v => s.NormalizedPosition = v, position, duration));

    public static Tweener<float> VerticalNormalizedPositionTo(this ScrollView s, float y, float duration) =>
        On(s, new Tweener<float>(() => s.VerticalNormalizedPosition, v => s.VerticalNormalizedPosition = v, y, duration));

    public static Tweener<float> HorizontalNormalizedPositionTo(this ScrollView s, float x, float duration) =>
        On(s, new Tweener<float>(() => s.HorizontalNormalizedPosition, v => s.HorizontalNormalizedPosition = v, x, duration));

    /// <summary>Kills the tweens that have this widget as target.</summary>
    public static int KillTweens(this Behaviour b, bool complete = false) => Tweens.Kill(b, complete);

    // ---- camera: target is the camera; it has no node, so nothing links it ----

    public static Tweener<Vector2> MoveTo(this Camera2D camera, Vector2 position, float duration) =>
        Tweens.Bind(Tweens.To(() => camera.Position, v => camera.Position = v, position, duration), camera, null);

    public static Tweener<float> OrthographicSizeTo(this Camera2D camera, float size, float duration) =>
        Tweens.Bind(Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, duration), camera, null);

    public static ShakeTween ShakePosition(this Camera2D camera, float duration, float strength = 3f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Bind(TweenManager.Current.Add(ShakeTween.Make(new ValueAccess<Vector3>(() => new Vector3(camera.Position, 0f), v => camera.Position = new Vector2(v.X, v.Y)),
            duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut, false, 0f)), camera, null);
}
