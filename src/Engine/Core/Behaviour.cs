using System.Reflection;

namespace MoWeng.Engine;

/// <summary>
/// Logic attached to a node. Hooks, in order: Awake (once, the first time the node is active in the
/// scene), OnEnable, Start (once, before the first Update), Update and LateUpdate each frame while
/// active and enabled, OnDisable, OnDestroy (only after Awake ran).
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private bool _awake;
    private bool _live; // OnEnable ran and OnDisable has not
    internal bool Started;
    internal int UpdateSlot = -1;
    private Scene? _registeredIn;

    public Node Node { get; internal set; } = null!;
    public string Name => Node.Name;
    public Scene? Scene => Node?.Scene;
    public bool IsAwake => _awake;
    public bool IsDestroyed { get; private set; }
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (value) { if (Node != null && Node.ActiveInHierarchy) GoLive(); }
            else GoDark();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Raised after OnDisable, for services bound to this behaviour (routines, timers, tweens).</summary>
    public event Action<Behaviour>? Disabled;
    /// <summary>Raised after OnDestroy.</summary>
    public event Action<Behaviour>? Destroyed;

    private List<IDisposable>? _untilDisabled, _untilDestroyed;

    /// <summary>
    /// Ends <paramref name="owned"/> (a subscription, a handle) when this behaviour is next disabled
    /// or destroyed; at once when it is not live now.
    /// </summary>
    public void EndOnDisable(IDisposable owned)
    {
        if (!_live) { owned.Dispose(); return; }
        (_untilDisabled ??= new()).Add(owned);
    }

    /// <summary>Ends <paramref name="owned"/> when this behaviour is destroyed; at once when it already is.</summary>
    public void EndOnDestroy(IDisposable owned)
    {
        if (IsDestroyed) { owned.Dispose(); return; }
        (_untilDestroyed ??= new()).Add(owned);
    }

    private void EndAll(ref List<IDisposable>? owned)
    {
        if (owned == null) return;
        var list = owned;
        owned = null;
        foreach (var d in list)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Write($"Ending a subscription of {GetType().Name} on '{Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!_awake)
        {
            _awake = true;
            Guard(static b => b.Awake(), nameof(Awake));
            if (IsDestroyed || !Node.ActiveInHierarchy) return;
        }
        if (_enabled) GoLive();
    }

    internal void HierarchyDeactivated() => GoDark();

    private void GoLive()
    {
        if (_live) return;
        _live = true;
        _registeredIn = Node.Scene;
        _registeredIn?.Register(this);
        Guard(static b => b.OnEnable(), nameof(OnEnable));
    }

    private void GoDark()
    {
        if (!_live) return;
        _live = false;
        _registeredIn?.Unregister(this);
        _registeredIn = null;
        Guard(static b => b.OnDisable(), nameof(OnDisable));
        EndAll(ref _untilDisabled);
        Disabled?.Invoke(this);
    }

    internal void RunStart()
    {
        if (Started) return;
        Started = true;
        Guard(static b => b.Start(), nameof(Start));
    }

    /// <summary>Removes this behaviour from its node.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        GoDark();
        DestroyedWithNode();
        Node.RemoveBehaviour(this);
    }

    internal void DestroyedWithNode()
    {
        if (IsDestroyed) return;
        GoDark();
        IsDestroyed = true;
        if (_awake) Guard(static b => b.OnDestroy(), nameof(OnDestroy));
        EndAll(ref _untilDestroyed);
        Destroyed?.Invoke(this);
        Disabled = null;
        Destroyed = null;
    }

    // The hooks are called through shared static lambdas: a pooled figure enabled and disabled over
    // and over makes no delegate each time.
    private void Guard(Action<Behaviour> hook, string name)
    {
        try { hook(this); }
        catch (Exception e) { Log.Write($"{GetType().Name}.{name} on '{Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
    }

    // ---- cloning ----

    /// <summary>A fresh, not yet awake copy attached to <paramref name="target"/>. Fields are copied shallowly.</summary>
    internal Behaviour CloneInto(Node target)
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.Node = null!;
        copy._awake = false; copy._live = false; copy.Started = false; copy.IsDestroyed = false;
        copy.UpdateSlot = -1; copy._registeredIn = null;
        copy.Disabled = null; copy.Destroyed = null;
        copy._untilDisabled = null; copy._untilDestroyed = null;
        copy.OnCloned(this);
        target.AddBehaviour(copy);
        return copy;
    }

    /// <summary>Called on the copy right after cloning: give it its own lists and listeners here.</summary>
    protected virtual void OnCloned(Behaviour original) { }

    /// <summary>
    /// Points fields that referred to nodes or behaviours inside the cloned subtree at their copies.
    /// The default handles every field of type Node or Behaviour; override for collections.
    /// </summary>
    protected internal virtual void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        foreach (var f in RefFields(GetType()))
        {
            var v = f.GetValue(this);
            if (v != null && map.TryGetValue(v, out var copy)) f.SetValue(this, copy);
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] RefFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Behaviour); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(Node).IsAssignableFrom(fi.FieldType) || typeof(Behaviour).IsAssignableFrom(fi.FieldType))
                        list.Add(fi);
            return FieldCache[t] = list.ToArray();
        }
    }
}
