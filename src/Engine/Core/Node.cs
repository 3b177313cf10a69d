using System.Numerics;

namespace MoWeng.Engine;

/// <summary>
/// A named object in the scene tree. Children are kept in sibling order; a later sibling draws on top.
/// Every node carries a rect transform (anchors, pivot, anchored position, size, scale, rotation);
/// the layout math lives in Node.Layout.cs.
/// </summary>
public partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;

    public Node(string name = "Node") { Name = name; }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];

    /// <summary>Room for <paramref name="count"/> children without growing, for a parent whose children come and go (a pool's holder).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>The scene this node belongs to, through its root; null while detached.</summary>
    public Scene? Scene => Root._ownerScene;
    internal Scene? _ownerScene;
    public Node Root { get { var n = this; while (n.Parent != null) n = n.Parent; return n; } }

    public bool IsDestroyed { get; private set; }

    /// <summary>Free slot for the layer a root belongs to (world, ui, effect); children inherit it.</summary>
    public object? Tag { get; set; }

    // ---- activation ----

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents are active, and it hangs under a scene root.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    private bool ComputeActive() =>
        _activeSelf && !IsDestroyed && (Parent != null ? Parent.ActiveInHierarchy : _ownerScene != null);

    /// <summary>Recomputes the hierarchy flag of this subtree and runs the enable/disable hooks.</summary>
    internal void RefreshActive()
    {
        var now = ComputeActive();
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            // Parents wake before children, as a loaded scene does.
            for (int i = 0; i < _behaviours.Count; i++) _behaviours[i].HierarchyActivated();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _behaviours.Count; i++) _behaviours[i].HierarchyDeactivated();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
    }

    // ---- tree ----

    public Node AddChild(Node child, bool keepWorldPosition = false)
    {
        child.SetParent(this, keepWorldPosition);
        return child;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null detaches), as its last child.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (IsDestroyed) return;
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own subtree.");
        if (parent == Parent) { if (parent != null) SetAsLastSibling(); return; }
        var world = keepWorldPosition ? (Vector3?)WorldPosition : null;
        var worldScale = keepWorldPosition ? LossyScale : default;
        var worldRot = keepWorldPosition ? WorldRotation : 0f;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (world.HasValue)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rotation = worldRot - (parent?.WorldRotation ?? 0f);
            WorldPosition = world.Value;
        }
        RefreshActive();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public bool IsDescendantOf(Node ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent == null) return;
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Direct child by name, including inactive ones.</summary>
    public Node? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("top/coin/label").</summary>
    public Node? Find(string path)
    {
        Node? n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n.FindChild(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Destroys this node and its subtree: hooks run now and the node leaves its parent.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Disable first, so OnDisable runs before OnDestroy everywhere.
        var wasActive = ActiveInHierarchy;
        MarkDestroyed();
        if (wasActive) RefreshActive();
        DestroyBehaviours();
        Parent?._children.Remove(this);
        Parent = null;
        _ownerScene = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _children) c.MarkDestroyed();
    }

    private void DestroyBehaviours()
    {
        foreach (var c in _children.ToArray()) c.DestroyBehaviours();
        foreach (var b in _behaviours.ToArray()) b.DestroyedWithNode();
    }

    public void DestroyChildren()
    {
        foreach (var c in _children.ToArray()) c.Destroy();
    }

    // ---- behaviours ----

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Node != null && behaviour.Node != this) throw new InvalidOperationException("Behaviour already attached.");
        behaviour.Node = this;
        _behaviours.Add(behaviour);
        if (ActiveInHierarchy) behaviour.HierarchyActivated();
        return behaviour;
    }

    internal void RemoveBehaviour(Behaviour b) => _behaviours.Remove(b);

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours) if (b is T t) return t;
        return null;
    }

    public T GetOrAddBehaviour<T>() where T : Behaviour, new() => GetBehaviour<T>() ?? AddBehaviour<T>();

    public IEnumerable<T> GetBehaviours<T>() where T : class
    {
        foreach (var b in _behaviours) if (b is T t) yield return t;
    }

    /// <summary>First behaviour of the type in this node or below, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Parent != null && Parent.ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own != null && (includeInactive || ActiveInHierarchy)) return own;
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            var f = c.GetBehaviourInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var b in _behaviours) if (b is T t) into.Add(t);
        foreach (var c in _children) c.Collect(into, includeInactive);
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var b = n.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    // ---- cloning ----

    /// <summary>
    /// Deep copy of this subtree: names, flags, transforms and behaviours (through
    /// <see cref="Behaviour.CloneInto"/>). References between behaviours inside the subtree are
    /// remapped to the copies by the behaviours' own <see cref="Behaviour.RemapReferences"/>.
    /// </summary>
    public Node Clone(Node? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(map);
        foreach (var pair in map)
            if (pair.Value is Behaviour b) b.RemapReferences(map);
        if (parent != null) copy.SetParent(parent, false);
        return copy;
    }

    private Node CloneTree(Dictionary<object, object> map)
    {
        var n = new Node(Name) { _activeSelf = _activeSelf, Tag = Tag };
        CopyLayoutTo(n);
        map[this] = n;
        foreach (var c in _children)
        {
            var cc = c.CloneTree(map);
            cc.Parent = n;
            n._children.Add(cc);
        }
        foreach (var b in _behaviours)
        {
            var bc = b.CloneInto(n);
            map[b] = bc;
        }
        return n;
    }

    public override string ToString() => $"Node({Path})";
}
