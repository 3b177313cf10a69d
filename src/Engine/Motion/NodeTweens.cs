/*
 * Builds tweens that animate a node's position, scale, rotation and size, exposed as extension
 * methods on Node. A method pairs the node with one of the static accessors in P, makes a plain,
 * jump, shake or path tween from that pair, and hands it to On, which binds it to the node and
 * registers it with the node's TweenManager. Jumps, shakes and paths work on Vector3 only, so
 * two-component and single-angle properties reach them through widened accessors. KillTweens asks
 * the scene's existing manager first and falls back to the static Tweens.Kill when there is no
 * scene or no manager; a count of zero from the manager is still an answer and causes no fallback.
 */
using System.Numerics;

namespace MoWeng.Engine.Motion;

/// <summary>Tweens of a node's rect transform. Each tween has the node as target and link.</summary>
public static class NodeTweens
{
    /// <summary>
    /// Binds before adding, so the manager receives a tween that already carries the node that
    /// KillTweens and IsTweening later pass as their key. Returning T instead of Tween keeps the
    /// concrete type, which lets callers chain SetSnapping; that call therefore runs on a tween
    /// that is already registered.
    /// </summary>
    private static T On<T>(Node n, T t) where T : Tween => TweenManager.ForNode(n).Add(Tweens.Bind(t, n, n));

    /// <summary>
    /// F, V2 and V3 differ only in value type: each joins the node to a shared accessor, makes a
    /// tween to the end value over d, and registers it through On.
    /// </summary>
    private static Tweener<float> F(Node n, Property<float> p, float end, float d) => On(n, Tweener<float>.Make(new ValueAccess<float>(n, p), end, d));
    private static Tweener<Vector2> V2(Node n, Property<Vector2> p, Vector2 end, float d) => On(n, Tweener<Vector2>.Make(new ValueAccess<Vector2>(n, p), end, d));
    private static Tweener<Vector3> V3(Node n, Property<Vector3> p, Vector3 end, float d) => On(n, Tweener<Vector3>.Make(new ValueAccess<Vector3>(n, p), end, d));
    /// <summary>
    /// Only the node and property pair, not yet a tween; the jump, shake and path methods pass it
    /// to their own tween types and call On themselves.
    /// </summary>
    private static ValueAccess<Vector3> A(Node n, Property<Vector3> p) => new(n, p);

    /// <summary>
    /// Widens a 2D value for the Vector3-only tweens; the zero z is dropped again when AnchoredFlat
    /// writes back.
    /// </summary>
    private static Vector3 Flat(Vector2 v) => new(v.X, v.Y, 0f);

    // The node's properties a tween can move, shared by every tween of them: a tween allocates no closure.
    private static class P
    {
        /// <summary>
        /// The accessors take object, so the cast fails at run time if one is ever paired with
        /// something other than a Node. The lambdas are static and capture nothing, which is what
        /// allows one instance to serve all nodes.
        /// </summary>
        public static readonly Property<Vector3> World = new(static o => ((Node)o).WorldPosition, static (o, v) => ((Node)o).WorldPosition = v);
        /// <summary>
        /// The position is re-read on each write and only X is replaced, so a tween of Y or another
        /// change to Y made meanwhile survives. The local copy is needed because a component of a
        /// struct returned by a property can't be assigned in place.
        /// </summary>
        public static readonly Property<float> WorldX = new(static o => ((Node)o).WorldPosition.X, static (o, v) => { var n = (Node)o; var p = n.WorldPosition; p.X = v; n.WorldPosition = p; });
        public static readonly Property<float> WorldY = new(static o => ((Node)o).WorldPosition.Y, static (o, v) => { var n = (Node)o; var p = n.WorldPosition; p.Y = v; n.WorldPosition = p; });
        public static readonly Property<Vector3> Local = new(static o => ((Node)o).LocalPosition, static (o, v) => ((Node)o).LocalPosition = v);
        public static readonly Property<float> LocalX = new(static o => ((Node)o).LocalPosition.X, static (o, v) => { var n = (Node)o; var p = n.LocalPosition; p.X = v; n.LocalPosition = p; });
        public static readonly Property<float> LocalY = new(static o => ((Node)o).LocalPosition.Y, static (o, v) => { var n = (Node)o; var p = n.LocalPosition; p.Y = v; n.LocalPosition = p; });
        /// <summary>
        /// Writes both components, so running it beside AnchoredX or AnchoredY on one node makes
        /// them overwrite each other.
        /// </summary>
        public static readonly Property<Vector2> Anchored = new(static o => ((Node)o).AnchoredPosition, static (o, v) => ((Node)o).AnchoredPosition = v);
        /// <summary>
        /// Keeps the current Y: with the node at (10, 20) and a tween value of 30, the write gives
        /// (30, 20).
        /// </summary>
        public static readonly Property<float> AnchoredX = new(static o => ((Node)o).AnchoredPosition.X, static (o, v) => { var n = (Node)o; n.AnchoredPosition = new Vector2(v, n.AnchoredPosition.Y); });
        public static readonly Property<float> AnchoredY = new(static o => ((Node)o).AnchoredPosition.Y, static (o, v) => { var n = (Node)o; n.AnchoredPosition = new Vector2(n.AnchoredPosition.X, v); });
        /// <summary>
        /// The same property as Anchored in Vector3 form, for jumps and shakes. Reading supplies z
        /// = 0 and writing ignores z, so motion along z has no effect here.
        /// </summary>
        public static readonly Property<Vector3> AnchoredFlat = new(static o => Flat(((Node)o).AnchoredPosition), static (o, v) => ((Node)o).AnchoredPosition = new Vector2(v.X, v.Y));
        public static readonly Property<Vector3> Scale = new(static o => ((Node)o).LocalScale, static (o, v) => ((Node)o).LocalScale = v);
        /// <summary>
        /// The with expression copies the current scale and changes one axis, leaving the others as
        /// they are at that moment.
        /// </summary>
        public static readonly Property<float> ScaleX = new(static o => ((Node)o).LocalScale.X, static (o, v) => { var n = (Node)o; n.LocalScale = n.LocalScale with { X = v }; });
        public static readonly Property<float> ScaleY = new(static o => ((Node)o).LocalScale.Y, static (o, v) => { var n = (Node)o; n.LocalScale = n.LocalScale with { Y = v }; });
        public static readonly Property<float> Rotation = new(static o => ((Node)o).Rotation, static (o, v) => ((Node)o).Rotation = v);
        /// <summary>
        /// Carries the single angle in Z so that shakes and punches can drive it. X and Y are
        /// discarded on write, so strength has to be given in Z.
        /// </summary>
        public static readonly Property<Vector3> RotationZ = new(static o => new Vector3(0f, 0f, ((Node)o).Rotation), static (o, v) => ((Node)o).Rotation = v.Z);
        public static readonly Property<Vector2> Size = new(static o => ((Node)o).Size, static (o, v) => ((Node)o).Size = v);
        public static readonly Property<Vector2> SizeDelta = new(static o => ((Node)o).SizeDelta, static (o, v) => ((Node)o).SizeDelta = v);
    }

    // ---- moves ----

    /// <summary>Moves the world position (root space: the canvas for UI nodes).</summary>
    public static Tweener<Vector3> MoveTo(this Node n, Vector3 world, float duration, bool snapping = false) =>
        V3(n, P.World, world, duration).SetSnapping(snapping);

    /// <summary>
    /// Touches only world X, so it can run together with MoveYTo using a different duration for
    /// each axis.
    /// </summary>
    public static Tweener<float> MoveXTo(this Node n, float x, float duration, bool snapping = false) =>
        F(n, P.WorldX, x, duration).SetSnapping(snapping);

    public static Tweener<float> MoveYTo(this Node n, float y, float duration, bool snapping = false) =>
        F(n, P.WorldY, y, duration).SetSnapping(snapping);

    /// <summary>
    /// Takes a position in the node's local space, whereas MoveTo takes root space; z is tweened
    /// too.
    /// </summary>
    public static Tweener<Vector3> LocalMoveTo(this Node n, Vector3 local, float duration, bool snapping = false) =>
        V3(n, P.Local, local, duration).SetSnapping(snapping);

    public static Tweener<float> LocalMoveXTo(this Node n, float x, float duration, bool snapping = false) =>
        F(n, P.LocalX, x, duration).SetSnapping(snapping);

    public static Tweener<float> LocalMoveYTo(this Node n, float y, float duration, bool snapping = false) =>
        F(n, P.LocalY, y, duration).SetSnapping(snapping);

    /// <summary>
    /// Drives AnchoredPosition, a 2D value, so unlike LocalMoveTo it has no z goal.
    /// </summary>
    public static Tweener<Vector2> AnchorMoveTo(this Node n, Vector2 anchored, float duration, bool snapping = false) =>
        V2(n, P.Anchored, anchored, duration).SetSnapping(snapping);

    public static Tweener<float> AnchorMoveXTo(this Node n, float x, float duration, bool snapping = false) =>
        F(n, P.AnchoredX, x, duration).SetSnapping(snapping);

    public static Tweener<float> AnchorMoveYTo(this Node n, float y, float duration, bool snapping = false) =>
        F(n, P.AnchoredY, y, duration).SetSnapping(snapping);

    // ---- jumps ----

    public static JumpTween JumpTo(this Node n, Vector3 world, float power, int count, float duration, bool snapping = false) =>
        On(n, JumpTween.Make(A(n, P.World), world, power, count, duration)).SetSnapping(snapping);

    /// <summary>
    /// Jumps in local space, with the goal, power and count handed to JumpTween unchanged.
    /// </summary>
    public static JumpTween LocalJumpTo(this Node n, Vector3 local, float power, int count, float duration, bool snapping = false) =>
        On(n, JumpTween.Make(A(n, P.Local), local, power, count, duration)).SetSnapping(snapping);

    /// <summary>
    /// The goal is widened to z = 0 to match what AnchoredFlat reads, so start and goal share the
    /// same z.
    /// </summary>
    public static JumpTween AnchorJumpTo(this Node n, Vector2 anchored, float power, int count, float duration, bool snapping = false) =>
        On(n, JumpTween.Make(A(n, P.AnchoredFlat), Flat(anchored), power, count, duration)).SetSnapping(snapping);

    // ---- scale, rotation, size ----

    public static Tweener<Vector3> ScaleTo(this Node n, Vector3 scale, float duration) =>
        V3(n, P.Scale, scale, duration);

    /// <summary>Uniform scale: every axis goes to <paramref name="scale"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Node n, float scale, float duration) => n.ScaleTo(new Vector3(scale), duration);

    /// <summary>
    /// Leaves Y and Z alone, so it can be combined with ScaleYTo for a non-uniform stretch.
    /// </summary>
    public static Tweener<float> ScaleXTo(this Node n, float x, float duration) =>
        F(n, P.ScaleX, x, duration);

    public static Tweener<float> ScaleYTo(this Node n, float y, float duration) =>
        F(n, P.ScaleY, y, duration);

    /// <summary>Turns about z to <paramref name="degrees"/>, beyond 360 when asked (no wrapping); with SetRelative, by that many degrees.</summary>
    public static Tweener<float> RotateTo(this Node n, float degrees, float duration) =>
        F(n, P.Rotation, degrees, duration);

    /// <summary>Tweens the rect's size (anchors' span plus size delta).</summary>
    public static Tweener<Vector2> SizeTo(this Node n, Vector2 size, float duration) =>
        V2(n, P.Size, size, duration);

    /// <summary>
    /// Tweens the delta alone, not the full size. If the anchors span 100 on an axis, a delta goal
    /// of 50 ends at the same size as SizeTo with 150.
    /// </summary>
    public static Tweener<Vector2> SizeDeltaTo(this Node n, Vector2 sizeDelta, float duration) =>
        V2(n, P.SizeDelta, sizeDelta, duration);

    // ---- shakes and punches ----

    public static ShakeTween ShakePosition(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        n.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Strength is per axis and may include z. It has no default, so a call that gives only a
    /// duration picks the float overload. The closing false and 0 are the arguments where the
    /// punches pass true and their elasticity.
    /// </summary>
    public static ShakeTween ShakePosition(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        On(n, ShakeTween.Make(A(n, P.Local), duration, strength, vibrato, randomness, fadeOut, false, 0f)).SetSnapping(snapping);

    /// <summary>
    /// Applies the same strength to both axes, then defers to the Vector2 overload.
    /// </summary>
    public static ShakeTween ShakeAnchorPosition(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        n.ShakeAnchorPosition(duration, new Vector2(strength, strength), vibrato, randomness, snapping, fadeOut);

    public static ShakeTween ShakeAnchorPosition(this Node n, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        On(n, ShakeTween.Make(A(n, P.AnchoredFlat), duration, Flat(strength), vibrato, randomness, fadeOut, false, 0f)).SetSnapping(snapping);

    /// <summary>Shakes the rotation about z by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTween ShakeRotation(this Node n, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(n, ShakeTween.Make(A(n, P.RotationZ), duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut, false, 0f));

    /// <summary>
    /// Shakes x and y only: a strength of 0.2 becomes (0.2, 0.2, 0). This differs from the uniform
    /// ScaleTo, which sets all three axes.
    /// </summary>
    public static ShakeTween ShakeScale(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.ShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Use this overload to shake the axes by different amounts or to include z.
    /// </summary>
    public static ShakeTween ShakeScale(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(n, ShakeTween.Make(A(n, P.Scale), duration, strength, vibrato, randomness, fadeOut, false, 0f));

    /// <summary>
    /// A punch is a ShakeTween with randomness fixed at 0, fade-out on, and the last two arguments
    /// set to true and the elasticity. The punch vector takes the place of the shake's strength.
    /// </summary>
    public static ShakeTween PunchPosition(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        On(n, ShakeTween.Make(A(n, P.Local), duration, punch, vibrato, 0f, true, true, elasticity)).SetSnapping(snapping);

    /// <summary>
    /// The punch is flattened to z = 0, and AnchoredFlat writes back only x and y.
    /// </summary>
    public static ShakeTween PunchAnchorPosition(this Node n, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        On(n, ShakeTween.Make(A(n, P.AnchoredFlat), duration, Flat(punch), vibrato, 0f, true, true, elasticity)).SetSnapping(snapping);

    /// <summary>
    /// The vector is given per axis, so a uniform punch needs equal components.
    /// </summary>
    public static ShakeTween PunchScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(n, ShakeTween.Make(A(n, P.Scale), duration, punch, vibrato, 0f, true, true, elasticity));

    /// <summary>
    /// The angle goes into Z because that is the only component RotationZ writes.
    /// </summary>
    public static ShakeTween PunchRotation(this Node n, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(n, ShakeTween.Make(A(n, P.RotationZ), duration, new Vector3(0f, 0f, degrees), vibrato, 0f, true, true, elasticity));

    // ---- paths ----

    /// <summary>Moves the world position along straight lines through <paramref name="waypoints"/>; <paramref name="onWaypoint"/> gets each index as it is reached.</summary>
    public static PathTween PathTo(this Node n, IReadOnlyList<Vector3> waypoints, float duration, Action<int>? onWaypoint = null) =>
        On(n, new PathTween(A(n, P.World), waypoints, duration, onWaypoint));

    /// <summary>
    /// Waypoints are local positions here, not root-space ones as in PathTo; the callback is passed
    /// on in the same way.
    /// </summary>
    public static PathTween LocalPathTo(this Node n, IReadOnlyList<Vector3> waypoints, float duration, Action<int>? onWaypoint = null) =>
        On(n, new PathTween(A(n, P.Local), waypoints, duration, onWaypoint));

    // ---- control ----

    /// <summary>Kills the node's own tweens (not those of its widgets); returns how many.</summary>
    public static int KillTweens(this Node n, bool complete = false) =>
        n.Scene?.TryGetService<TweenManager>()?.Kill(n, complete) ?? Tweens.Kill(n, complete);

    /// <summary>
    /// Looks the node up through the static Tweens, using the same node that On bound as the
    /// tween's target.
    /// </summary>
    public static bool IsTweening(this Node n) => Tweens.IsTweening(n);
}
