using System.Numerics;

namespace MoWeng.Engine.Motion;

/// <summary>Tweens of a node's rect transform. Each tween has the node as target and link.</summary>
public static class NodeTweens
{
    private static T On<T>(Node n, T t) where T : Tween => TweenManager.ForNode(n).Add(Tweens.Bind(t, n, n));

    private static Tweener<float> F(Node n, Func<float> get, Action<float> set, float end, float d) => On(n, new Tweener<float>(get, set, end, d));
    private static Tweener<Vector2> V2(Node n, Func<Vector2> get, Action<Vector2> set, Vector2 end, float d) => On(n, new Tweener<Vector2>(get, set, end, d));
    private static Tweener<Vector3> V3(Node n, Func<Vector3> get, Action<Vector3> set, Vector3 end, float d) => On(n, new Tweener<Vector3>(get, set, end, d));

    private static Vector3 Flat(Vector2 v) => new(v.X, v.Y, 0f);

    // ---- moves ----

    /// <summary>Moves the world position (root space: the canvas for UI nodes).</summary>
    public static Tweener<Vector3> MoveTo(this Node n, Vector3 world, float duration, bool snapping = false) =>
        V3(n, () => n.WorldPosition, v => n.WorldPosition = v, world, duration).SetSnapping(snapping);

    public static Tweener<float> MoveXTo(this Node n, float x, float duration, bool snapping = false) =>
        F(n, () => n.WorldPosition.X, v => { var p = n.WorldPosition; p.X = v; n.WorldPosition = p; }, x, duration).SetSnapping(snapping);

    public static Tweener<float> MoveYTo(this Node n, float y, float duration, bool snapping = false) =>
        F(n, () => n.WorldPosition.Y, v => { var p = n.WorldPosition; p.Y = v; n.WorldPosition = p; }, y, duration).SetSnapping(snapping);

    public static Tweener<Vector3> LocalMoveTo(this Node n, Vector3 local, float duration, bool snapping = false) =>
        V3(n, () => n.LocalPosition, v => n.LocalPosition = v, local, duration).SetSnapping(snapping);

    public static Tweener<float> LocalMoveXTo(this Node n, float x, float duration, bool snapping = false) =>
        F(n, () => n.LocalPosition.X, v => { var p = n.LocalPosition; p.X = v; n.LocalPosition = p; }, x, duration).SetSnapping(snapping);

    public static Tweener<float> LocalMoveYTo(this Node n, float y, float duration, bool snapping = false) =>
        F(n, () => n.LocalPosition.Y, v => { var p = n.LocalPosition; p.Y = v; n.LocalPosition = p; }, y, duration).SetSnapping(snapping);

    public static Tweener<Vector2> AnchorMoveTo(this Node n, Vector2 anchored, float duration, bool snapping = false) =>
        V2(n, () => n.AnchoredPosition, v => n.AnchoredPosition = v, anchored, duration).SetSnapping(snapping);

    public static Tweener<float> AnchorMoveXTo(this Node n, float x, float duration, bool snapping = false) =>
        F(n, () => n.AnchoredPosition.X, v => n.AnchoredPosition = new Vector2(v, n.AnchoredPosition.Y), x, duration).SetSnapping(snapping);

    public static Tweener<float> AnchorMoveYTo(this Node n, float y, float duration, bool snapping = false) =>
        F(n, () => n.AnchoredPosition.Y, v => n.AnchoredPosition = new Vector2(n.AnchoredPosition.X, v), y, duration).SetSnapping(snapping);

    // ---- jumps ----

    public static JumpTween JumpTo(this Node n, Vector3 world, float power, int count, float duration, bool snapping = false) =>
        On(n, new JumpTween(() => n.WorldPosition, v => n.WorldPosition = v, world, power, count, duration)).SetSnapping(snapping);

    public static JumpTween LocalJumpTo(this Node n, Vector3 local, float power, int count, float duration, bool snapping = false) =>
        On(n, new JumpTween(() => n.LocalPosition, v => n.LocalPosition = v, local, power, count, duration)).SetSnapping(snapping);

    public static JumpTween AnchorJumpTo(this Node n, Vector2 anchored, float power, int count, float duration, bool snapping = false) =>
        On(n, new JumpTween(() => Flat(n.AnchoredPosition), v => n.AnchoredPosition = new Vector2(v.X, v.Y), Flat(anchored), power, count, duration)).SetSnapping(snapping);

    // ---- scale, rotation, size ----

    public static Tweener<Vector3> ScaleTo(this Node n, Vector3 scale, float duration) =>
        V3(n, () => n.LocalScale, v => n.LocalScale = v, scale, duration);

    /// <summary>Uniform scale: every axis goes to <paramref name="scale"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Node n, float scale, float duration) => n.ScaleTo(new Vector3(scale), duration);

    public static Tweener<float> ScaleXTo(this Node n, float x, float duration) =>
        F(n, () => n.LocalScale.X, v => n.LocalScale = n.LocalScale with { X = v }, x, duration);

    public static Tweener<float> ScaleYTo(this Node n, float y, float duration) =>
        F(n, () => n.LocalScale.Y, v => n.LocalScale = n.LocalScale with { Y = v }, y, duration);

    /// <summary>Turns about z to <paramref name="degrees"/>, beyond 360 when asked (no wrapping); with SetRelative, by that many degrees.</summary>
    public static Tweener<float> RotateTo(this Node n, float degrees, float duration) =>
        F(n, () => n.Rotation, v => n.Rotation = v, degrees, duration);

    /// <summary>Tweens the rect's size (anchors' span plus size delta).</summary>
    public static Tweener<Vector2> SizeTo(this Node n, Vector2 size, float duration) =>
        V2(n, () => n.Size, v => n.Size = v, size, duration);

    public static Tweener<Vector2> SizeDeltaTo(this Node n, Vector2 sizeDelta, float duration) =>
        V2(n, () => n.SizeDelta, v => n.SizeDelta = v, sizeDelta, duration);

    // ---- shakes and punches ----

    public static ShakeTween ShakePosition(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        n.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static ShakeTween ShakePosition(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        On(n, new ShakeTween(() => n.LocalPosition, v => n.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, false, 0f)).SetSnapping(snapping);

    public static ShakeTween ShakeAnchorPosition(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        n.ShakeAnchorPosition(duration, new Vector2(strength, strength), vibrato, randomness, snapping, fadeOut);

    public static ShakeTween ShakeAnchorPosition(this Node n, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        On(n, new ShakeTween(() => Flat(n.AnchoredPosition), v => n.AnchoredPosition = new Vector2(v.X, v.Y), duration, Flat(strength), vibrato, randomness, fadeOut, false, 0f)).SetSnapping(snapping);

    /// <summary>Shakes the rotation about z by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTween ShakeRotation(this Node n, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(n, new ShakeTween(() => new Vector3(0f, 0f, n.Rotation), v => n.Rotation = v.Z, duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut, false, 0f));

    public static ShakeTween ShakeScale(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.ShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static ShakeTween ShakeScale(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(n, new ShakeTween(() => n.LocalScale, v => n.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, false, 0f));

    public static ShakeTween PunchPosition(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        On(n, new ShakeTween(() => n.LocalPosition, v => n.LocalPosition = v, duration, punch, vibrato, 0f, true, true, elasticity)).SetSnapping(snapping);

    public static ShakeTween PunchAnchorPosition(this Node n, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        On(n, new ShakeTween(() => Flat(n.AnchoredPosition), v => n.AnchoredPosition = new Vector2(v.X, v.Y), duration, Flat(punch), vibrato, 0f, true, true, elasticity)).SetSnapping(snapping);

    public static ShakeTween PunchScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(n, new ShakeTween(() => n.LocalScale, v => n.LocalScale = v, duration, punch, vibrato, 0f, true, true, elasticity));

    public static ShakeTween PunchRotation(this Node n, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(n, new ShakeTween(() => new Vector3(0f, 0f, n.Rotation), v => n.Rotation = v.Z, duration, new Vector3(0f, 0f, degrees), vibrato, 0f, true, true, elasticity));

    // ---- paths ----

    /// <summary>Moves the world position along straight lines through <paramref name="waypoints"/>; <paramref name="onWaypoint"/> gets each index as it is reached.</summary>
    public static PathTween PathTo(this Node n, IReadOnlyList<Vector3> waypoints, float duration, Action<int>? onWaypoint = null) =>
        On(n, new PathTween(() => n.WorldPosition, v => n.WorldPosition = v, waypoints, duration, onWaypoint));

    public static PathTween LocalPathTo(this Node n, IReadOnlyList<Vector3> waypoints, float duration, Action<int>? onWaypoint = null) =>
        On(n, new PathTween(() => n.LocalPosition, v => n.LocalPosition = v, waypoints, duration, onWaypoint));

    // ---- control ----

    /// <summary>Kills the node's own tweens (not those of its widgets); returns how many.</summary>
    public static int KillTweens(this Node n, bool complete = false) =>
        n.Scene?.TryGetService<TweenManager>()?.Kill(n, complete) ?? Tweens.Kill(n, complete);

    public static bool IsTweening(this Node n) => Tweens.IsTweening(n);
}
