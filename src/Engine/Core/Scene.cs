namespace MoWeng.Engine;

/// <summary>Where a frame system runs within a frame.</summary>
public enum FramePhase
{
    /// <summary>Before behaviours update: input dispatch.</summary>
    Input = 0,
    /// <summary>After Update: routines, delayed calls.</summary>
    AfterUpdate = 1,
    /// <summary>After the routines: tweens, frame animations, particles.</summary>
    Animate = 2,
    /// <summary>After LateUpdate: end-of-frame waits.</summary>
    EndOfFrame = 3,
}

/// <summary>An engine service stepped once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Tick();
}

/// <summary>
/// The running scene: three layer roots (world, ui, effect), the live behaviours and the frame loop.
/// One scene is current at a time; headless tests and the desktop host step it at 60 frames per second.
/// </summary>
public sealed class Scene
{
    /// <summary>
    /// The design canvas of scenes made without a size. The engine has none of its own: the host sets
    /// the game's before it makes a scene (test projects set theirs once, at load).
    /// </summary>
    public static System.Numerics.Vector2 DefaultCanvasSize { get; set; }

    /// <summary>Size of the UI canvas in design units, as the game gave it.</summary>
    public System.Numerics.Vector2 CanvasSize { get; }

    private readonly List<Behaviour?> _live = new();
    private int _liveHoles;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<IFrameSystem>[] _systems = { new(), new(), new(), new() };
    private readonly List<Action> _frameCallbacks = new();
    private readonly Dictionary<Type, object> _services = new();

    public static Scene? CurrentOrNull { get; private set; }
    public static Scene Current => CurrentOrNull ?? throw new InvalidOperationException("No scene is running.");

    /// <summary>World layer root: world units, seen through <see cref="Camera"/>.</summary>
    public Node WorldRoot { get; }
    /// <summary>UI canvas root, <see cref="CanvasSize"/> design units, origin at its centre.</summary>
    public Node UiRoot { get; }
    /// <summary>Above the pages: effects that fly over everything.</summary>
    public Node EffectRoot { get; }
    public IReadOnlyList<Node> Roots { get; }
    /// <summary>Camera of the world layer.</summary>
    public UI.Camera2D Camera { get; }

    /// <summary>Half the canvas of the current scene (or of the default): screen pixels of the canvas centre.</summary>
    private static System.Numerics.Vector2 HalfCanvas => (CurrentOrNull?.CanvasSize ?? DefaultCanvasSize) / 2f;

    /// <summary>Canvas point (origin at the centre) to screen pixels of the canvas as drawn (origin lower-left).</summary>
    public static System.Numerics.Vector2 CanvasToScreen(System.Numerics.Vector2 canvas) => canvas + HalfCanvas;
    public static System.Numerics.Vector2 ScreenToCanvas(System.Numerics.Vector2 screen) => screen - HalfCanvas;

    public Scene(bool makeCurrent = true) : this(DefaultCanvasSize, makeCurrent) { }

    public Scene(System.Numerics.Vector2 canvasSize, bool makeCurrent = true)
    {
        if (!(canvasSize.X > 0 && canvasSize.Y > 0))
            throw new ArgumentException($"a scene needs the game's canvas size, got {canvasSize}; set Scene.DefaultCanvasSize or pass one", nameof(canvasSize));
        CanvasSize = canvasSize;
        Camera = new UI.Camera2D(canvasSize);
        WorldRoot = MakeRoot("World", "world");
        UiRoot = MakeRoot("Canvas", "ui");
        EffectRoot = MakeRoot("Effects", "effect");
        UiRoot.SizeDelta = EffectRoot.SizeDelta = canvasSize;
        WorldRoot.SizeDelta = System.Numerics.Vector2.Zero;
        Roots = new[] { WorldRoot, UiRoot, EffectRoot };
        if (makeCurrent) MakeCurrent();
    }

    private Node MakeRoot(string name, string layer)
    {
        var n = new Node(name) { Tag = layer, _ownerScene = this };
        return n;
    }

    /// <summary>Makes this the scene that statics (Time, singletons) refer to, and resets frame time.</summary>
    public void MakeCurrent()
    {
        CurrentOrNull = this;
        Time.Reset();
        foreach (var r in Roots) r.RefreshActive();
    }

    /// <summary>Ends the scene: every node is destroyed and it stops being current.</summary>
    public void Dispose()
    {
        foreach (var r in Roots) r.DestroyChildren();
        if (CurrentOrNull == this) CurrentOrNull = null;
    }

    // ---- services: one instance per type, for engine systems (tweens, routines, input...) ----

    public T GetService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>As above, with the scene handed to <paramref name="create"/>, so a static lambda serves and a lookup allocates nothing.</summary>
    public T GetService<T>(Func<Scene, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IFrameSystem system, FramePhase phase) => _systems[(int)phase].Add(system);
    public void RemoveSystem(IFrameSystem system) { foreach (var l in _systems) l.Remove(system); }

    /// <summary>Runs <paramref name="callback"/> every frame after Update until the returned handle is disposed.</summary>
    public IDisposable EveryFrame(Action callback)
    {
        _frameCallbacks.Add(callback);
        return new Unsubscriber(() => _frameCallbacks.Remove(callback));
    }

    private sealed class Unsubscriber(Action a) : IDisposable
    {
        private Action? _a = a;
        public void Dispose() { _a?.Invoke(); _a = null; }
    }

    // ---- behaviour registry ----

    internal void Register(Behaviour b)
    {
        if (b.UpdateSlot >= 0) return;
        b.UpdateSlot = _live.Count;
        _live.Add(b);
        if (!b.Started) _pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.UpdateSlot < 0 || b.UpdateSlot >= _live.Count || _live[b.UpdateSlot] != b) return;
        _live[b.UpdateSlot] = null;
        b.UpdateSlot = -1;
        _liveHoles++;
    }

    /// <summary>The first live (active and enabled) behaviour of a type, or with includeInactive any attached one.</summary>
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive)
        {
            foreach (var b in _live) if (b is T t) return t;
            return null;
        }
        foreach (var r in Roots)
        {
            var f = r.GetBehaviourInChildren<T>(true);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> FindBehaviours<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in Roots) list.AddRange(r.GetBehavioursInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Finds a node by path from the roots: "Canvas/Build/card_1".</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in Roots)
            if (r.Name == head) return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        foreach (var r in Roots)
        {
            var n = r.Find(path);
            if (n != null) return n;
        }
        return null;
    }

    // ---- the loop ----

    public long FrameCount => Time.FrameCount;

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Step()
    {
        // Everything one frame saves (a tap's coins, level and price) commits together at its end.
        var saves = Storage.Prefs.Store.Group();
        try { StepInGroup(); }
        finally
        {
            long at = AllocationProbe.Mark();
            saves.Dispose();
            AllocationProbe.Report("save", saves, at);
        }
    }

    private void StepInGroup()
    {
        if (CurrentOrNull != this) CurrentOrNull = this;
        Time.Advance();
        RunSystems(FramePhase.Input);
        RunStarts();
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _live[i];
            if (b == null) continue;
            if (!b.Started) b.RunStart();
            if (!b.IsActiveAndEnabled) continue;
            long at = AllocationProbe.Mark();
            Safe(b, static x => x.Update());
            AllocationProbe.Report("update", b, at);
        }
        for (int i = 0; i < _frameCallbacks.Count; i++)
        {
            long at = AllocationProbe.Mark();
            try { _frameCallbacks[i](); }
            catch (Exception e) { Log.Write("frame callback failed: " + e.Message, LogType.Exception, e.ToString()); }
            if (i < _frameCallbacks.Count) AllocationProbe.Report("frame callback", _frameCallbacks[i], at);
        }
        RunSystems(FramePhase.AfterUpdate);
        RunSystems(FramePhase.Animate);
        count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _live[i];
            if (b == null || !b.Started || !b.IsActiveAndEnabled) continue;
            long at = AllocationProbe.Mark();
            Safe(b, static x => x.LateUpdate());
            AllocationProbe.Report("late", b, at);
        }
        RunSystems(FramePhase.EndOfFrame);
        Compact();
    }

    public void Step(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * Time.FramesPerSecond - 1e-9));

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may enable more behaviours; those start in this loop as well.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsActiveAndEnabled) b.RunStart();
        }
        _pendingStart.RemoveAll(b => b.Started || b.IsDestroyed || !b.IsActiveAndEnabled);
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            // Systems that report their own parts (routines, tweens) are not counted twice.
            long at = list[i] is Motion.Scheduler or Motion.TweenManager or Motion.Scheduler.EndOfFramePhase ? -1 : AllocationProbe.Mark();
            try { list[i].Tick(); }
            catch (Exception e) { Log.Write($"{list[i].GetType().Name} failed: {e.Message}", LogType.Exception, e.ToString()); }
            AllocationProbe.Report("system", list[i], at);
        }
    }

    private static void Safe(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Log.Write($"{b.GetType().Name} on '{b.Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
    }

    private void Compact()
    {
        if (_liveHoles < 64 && _liveHoles * 4 < _live.Count) return;
        int w = 0;
        for (int r = 0; r < _live.Count; r++)
        {
            var b = _live[r];
            if (b == null) continue;
            b.UpdateSlot = w;
            _live[w++] = b;
        }
        _live.RemoveRange(w, _live.Count - w);
        _liveHoles = 0;
    }
}
