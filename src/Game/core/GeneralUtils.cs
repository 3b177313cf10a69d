using System.Numerics;
using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// Pools of often reused objects. A pool is named after its template, so every template of one name
/// shares it; it starts with one object, grows by one whenever all are busy, and never shrinks.
/// Free means inactive: users reset what they need when they take an object.
/// </summary>
public static class GeneralUtils
{
    public const string PoolRootName = "Pools";

    private sealed class Pool
    {
        public required Node Holder;
        public required Node Template;
        public readonly List<Node> Objects = new();
    }

    private static readonly Dictionary<string, Pool> Pools = new(StringComparer.Ordinal);
    private static readonly Dictionary<Node, Pool> Owners = new();
    private static Scene? _scene;

    public static Node CloneObjectFromPool(Node template) => CloneObjectFromPool(template, Vector3.Zero);

    public static Node CloneObjectFromPool(Node template, Vector3 position)
    {
        var pool = PoolOf(template);
        Node? free = null;
        foreach (var o in pool.Objects)
            if (!o.IsDestroyed && !o.ActiveSelf) { free = o; break; }
        free ??= Grow(pool);
        free.WorldPosition = position;
        free.Rotation = 0f;
        free.SetActive(true);
        return free;
    }

    /// <summary>Frees an object; with <paramref name="isRestParent"/> it also goes back under its pool.</summary>
    public static void RecylseToPool(Node obj, bool isRestParent)
    {
        if (obj.IsDestroyed) return;
        if (isRestParent && Owners.TryGetValue(obj, out var pool) && obj.Parent != pool.Holder)
            pool.Holder.AddChild(obj);
        obj.SetActive(false);
    }

    public static string GetString(System.Numerics.BigInteger value) => "";

    /// <summary>Objects of the pool of that name, busy or free (tests and diagnostics).</summary>
    public static int PoolSize(string name)
    {
        Reattach();
        return Pools.TryGetValue(name, out var p) ? p.Objects.Count(o => !o.IsDestroyed) : 0;
    }

    private static Pool PoolOf(Node template)
    {
        Reattach();
        if (Pools.TryGetValue(template.Name, out var pool) && !pool.Holder.IsDestroyed) return pool;
        var root = RootNode();
        var holder = new Node(template.Name);
        root.AddChild(holder);
        pool = new Pool { Holder = holder, Template = template };
        Pools[template.Name] = pool;
        // The facility makes its first object at once.
        Grow(pool).SetActive(false);
        return pool;
    }

    private static Node Grow(Pool pool)
    {
        var copy = pool.Template.Clone();
        copy.Name = pool.Template.Name;
        copy.SetActive(false);
        pool.Holder.AddChild(copy);
        pool.Objects.Add(copy);
        // Every object may come back under the holder at once: a return never grows its list.
        pool.Holder.ReserveChildren(pool.Objects.Count);
        Owners[copy] = pool;
        return copy;
    }

    private static Node RootNode()
    {
        var scene = Scene.Current;
        var root = scene.WorldRoot.FindChild(PoolRootName);
        if (root == null)
        {
            root = new Node(PoolRootName);
            scene.WorldRoot.AddChild(root);
        }
        return root;
    }

    /// <summary>Pools belong to one scene: a new scene (a restarted game, the next test) starts empty.</summary>
    private static void Reattach()
    {
        var current = Scene.CurrentOrNull;
        if (current == _scene) return;
        _scene = current;
        Pools.Clear();
        Owners.Clear();
    }
}
