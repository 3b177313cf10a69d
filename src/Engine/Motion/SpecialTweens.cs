using System.Numerics;

namespace MoWeng.Engine.Motion;

/// <summary>Moves to an end point while hopping: <c>count</c> arcs of <c>power</c> units up on y.</summary>
public sealed class JumpTween : Tween
{
    private ValueAccess<Vector3> _access;
    private Vector3 _endInput;
    private float _power;
    private int _count;
    private Vector3 _start, _change;

    private JumpTween() { }

    [ThreadStatic] private static Stack<JumpTween>? _free;

    /// <summary>A new jump, on the object of a forgotten one that has ended when there is one.</summary>
    internal static JumpTween Make(ValueAccess<Vector3> access, Vector3 end, float power, int count, float duration)
    {
        if (_free == null || !_free.TryPop(out var t)) t = new JumpTween();
        t._access = access; t._endInput = end; t._power = power; t._count = Math.Max(1, count);
        t.DurationValue = Math.Max(0f, duration);
        return t;
    }

    internal override bool Recycle()
    {
        if (!Shelve(ref _free)) return false;
        _access = default; _start = _change = _endInput = default;
        return true;
    }

    protected override void Startup()
    {
        _start = _access.Get();
        _change = (RelativeValue ? _start + _endInput : _endInput) - _start;
    }

    protected override void Apply(float eased, int loop)
    {
        var from = LoopTypeValue == LoopType.Incremental ? _start + _change * loop : _start;
        var v = from + _change * eased;
        if (eased > 0f && eased < 1f)
        {
            float f = eased * _count;
            f -= MathF.Floor(f);
            v.Y += _power * 4f * f * (1f - f); // parabola: 0 at each landing, the full height halfway
        }
        if (SnappingValue) v = TweenMath<Vector3>.Round(v);
        _access.Set(v);
    }
}

/// <summary>
/// Shakes and punches: the value runs through a row of offsets from where it stood and comes back
/// to it at the end. The offsets are drawn when the tween starts, from <see cref="Rng"/> (shakes).
/// </summary>
public sealed class ShakeTween : Tween
{
    private ValueAccess<Vector3> _access;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private bool _punch;
    private float _elasticity;
    private Vector3 _origin;
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _pointCount;

    private ShakeTween() { }

    [ThreadStatic] private static Stack<ShakeTween>? _free;

    /// <summary>A new shake, on the object of a forgotten one that has ended when there is one (its offsets' array too).</summary>
    internal static ShakeTween Make(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, bool punch, float elasticity)
    {
        if (_free == null || !_free.TryPop(out var t)) t = new ShakeTween();
        t._access = access; t.DurationValue = Math.Max(0f, duration);
        t._strength = strength; t._vibrato = Math.Max(1, vibrato); t._randomness = Math.Clamp(randomness, 0f, 180f);
        t._fadeOut = fadeOut; t._punch = punch; t._elasticity = Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    internal override bool Recycle()
    {
        if (!Shelve(ref _free)) return false;
        _access = default; _origin = default; _pointCount = 0;
        return true;
    }

    protected override void Startup()
    {
        _origin = _access.Get();
        int n = Math.Max(2, (int)MathF.Round(_vibrato * DurationValue));
        if (_points.Length < n) _points = new Vector3[n];
        _pointCount = n;
        if (_punch)
        {
            // Out along the punch, back past the start less far (elasticity), dying away.
            for (int i = 0; i < n - 1; i++)
            {
                float decay = 1f - (float)i / n;
                _points[i] = (i & 1) == 0 ? _strength * decay : -_strength * (decay * _elasticity);
            }
        }
        else
        {
            float angle = Rng.Range(0f, 360f);
            for (int i = 0; i < n - 1; i++)
            {
                if (i > 0) angle = angle + 180f + Rng.Range(-_randomness, _randomness);
                float k = _fadeOut ? 1f - (float)i / (n - 1) : 1f;
                float rad = angle * (MathF.PI / 180f);
                float c = MathF.Cos(rad), s = MathF.Sin(rad);
                _points[i] = new Vector3(c * _strength.X, s * _strength.Y, c * _strength.Z) * k;
            }
        }
        _points[n - 1] = Vector3.Zero;
    }

    protected override void Apply(float eased, int loop)
    {
        int n = _pointCount;
        float f = eased * n;
        int i = Math.Clamp((int)f, 0, n - 1);
        float u = Math.Clamp(f - i, 0f, 1f);
        var a = i == 0 ? Vector3.Zero : _points[i - 1];
        var v = _origin + Vector3.Lerp(a, _points[i], eased >= 1f ? 1f : u);
        if (SnappingValue) v = TweenMath<Vector3>.Round(v);
        _access.Set(v);
    }
}

/// <summary>
/// Moves along straight lines through waypoints at an even speed (the easing bends time, not the
/// route). A leg from the start to the first waypoint is added when the value does not stand on it.
/// The waypoint callback gets the index of each waypoint as it is reached, 0 included.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly ValueAccess<Vector3> _access;
    private readonly Vector3[] _waypoints;
    private readonly Action<int>? _onWaypoint;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _distance = Array.Empty<float>(); // along the route to each point
    private int _firstWaypoint; // index in _points of waypoint 0
    private int _lastReported = -1;
    private int _lastLoop = -1;

    internal PathTween(ValueAccess<Vector3> access, IReadOnlyList<Vector3> waypoints, float duration, Action<int>? onWaypoint)
    {
        _access = access; _onWaypoint = onWaypoint;
        _waypoints = waypoints.ToArray();
        DurationValue = Math.Max(0f, duration);
    }

    protected override void Startup()
    {
        var start = _access.Get();
        bool onFirst = _waypoints.Length > 0 && Vector3.Distance(start, _waypoints[0]) < 0.01f;
        _firstWaypoint = onFirst ? 0 : 1;
        _points = new Vector3[_waypoints.Length + _firstWaypoint];
        if (!onFirst) _points[0] = start;
        for (int i = 0; i < _waypoints.Length; i++)
            _points[i + _firstWaypoint] = RelativeValue ? start + _waypoints[i] : _waypoints[i];
        if (_points.Length == 0) _points = new[] { start };
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _distance[i] = _distance[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    internal override void OnRewind() { _lastReported = -1; _lastLoop = -1; }

    protected override void Apply(float eased, int loop)
    {
        if (loop != _lastLoop) { _lastLoop = loop; _lastReported = -1; }
        float total = _distance[^1];
        float d = eased * total;
        int seg = 1;
        while (seg < _points.Length - 1 && _distance[seg] < d) seg++;
        Vector3 v;
        if (_points.Length == 1 || total <= 0f) v = _points[^1];
        else
        {
            float len = _distance[seg] - _distance[seg - 1];
            float u = len <= 0f ? 1f : Math.Clamp((d - _distance[seg - 1]) / len, 0f, 1f);
            v = Vector3.Lerp(_points[seg - 1], _points[seg], u);
        }
        if (SnappingValue) v = TweenMath<Vector3>.Round(v);
        _access.Set(v);
        if (_onWaypoint == null || !CallbacksOn) return;
        for (int w = _lastReported + 1; w < _waypoints.Length && IsActive; w++)
        {
            int p = w + _firstWaypoint;
            if (p >= _distance.Length || _distance[p] > d + 1e-3f) break;
            _lastReported = w;
            try { _onWaypoint(w); }
            catch (Exception e) { Log.Write($"Path waypoint callback failed: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }
}
