using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>A node of the fish's route graph: the nodes that may follow it.</summary>
public class FishPathNode : Behaviour
{
    public List<Node> SubNodes = new();

    protected override void OnCloned(Behaviour original) => SubNodes = new List<Node>(((FishPathNode)original).SubNodes);

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        for (int i = 0; i < SubNodes.Count; i++)
            if (map.TryGetValue(SubNodes[i], out var copy)) SubNodes[i] = (Node)copy;
    }
}

/// <summary>Starts every fish of the scene when enabled and stops them when disabled.</summary>
public class FishController : SingletonTarvo<FishController>
{
    /// <summary>A route holds at most this many nodes.</summary>
    public const int MaxRoute = 21;

    public List<FishItem> fishItems = new();

    protected override void OnEnable()
    {
        foreach (var f in fishItems) f.Move(f.beginPos);
    }

    protected override void OnDisable()
    {
        foreach (var f in fishItems) if (f != null && !f.IsDestroyed) f.Node.KillTweens();
    }

    public FishPathNode[] GetRandomPath(FishPathNode? beginPos)
    {
        if (beginPos == null) return Array.Empty<FishPathNode>();
        var paths = new List<FishPathNode> { beginPos };
        BuildPath(beginPos, paths);
        return paths.ToArray();
    }

    /// <summary>The random walk: a uniformly drawn sub-node each step, until a leaf, a sub-node without its component, or 21 nodes.</summary>
    public void BuildPath(FishPathNode node, List<FishPathNode> paths)
    {
        while (true)
        {
            if (node.SubNodes.Count == 0) return;
            var sub = node.SubNodes[Rng.Range(0, node.SubNodes.Count)];
            var next = sub?.GetBehaviour<FishPathNode>();
            if (next == null) return;
            paths.Add(next);
            node = next;
            if (paths.Count > 20) return;
        }
    }

    protected override void OnCloned(Behaviour original) => fishItems = new List<FishItem>(((FishController)original).fishItems);

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        for (int i = 0; i < fishItems.Count; i++)
            if (map.TryGetValue(fishItems[i], out var copy)) fishItems[i] = (FishItem)copy;
    }
}

/// <summary>One fish: swims random routes of the graph one after another, turned along its way.</summary>
public class FishItem : Behaviour
{
    public Image? img_fish;
    public float scale = 1f;
    public FishPathNode? beginPos;

    protected override void Start()
    {
        if (img_fish != null) img_fish.Node.LocalScale = new Vector3(scale, scale, 1);
    }

    public void Move(FishPathNode? from)
    {
        var controller = FishController.InstanceOrNull;
        var route = controller?.GetRandomPath(from) ?? Array.Empty<FishPathNode>();
        int n = route.Length;
        if (n == 0) return;
        var points = BuildPath(route);
        Node.WorldPosition = points[0];
        float duration = Rng.Range(100, 200);
        var last = route[^1];
        Node.PathTo(points, duration, p =>
        {
            try
            {
                var here = Node.WorldPosition;
                UpdateDir(new Vector2(here.X, here.Y), new Vector2(points[p].X, points[p].Y));
            }
            catch (Exception) { /* a turn that fails leaves the fish as it was */ }
        }).OnComplete(() => Move(last));
    }

    public void Stop() => Node.KillTweens();

    public List<Vector3> BuildPath(IReadOnlyList<FishPathNode> path) => path.Select(p => p.Node.WorldPosition).ToList();

    /// <summary>Turns the fish along pos1 → pos2, mirrored top to bottom when that does not point right.</summary>
    public void UpdateDir(Vector2 pos1, Vector2 pos2)
    {
        var d = pos2 - pos1;
        if (d != Vector2.Zero) d = Vector2.Normalize(d);
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        Node.LocalScale = new Vector3(scale, pos1.X < pos2.X ? scale : -scale, 1);
        var parentRot = Node.Parent?.WorldRotation ?? 0f;
        Node.Rotation = angle - parentRot;
    }
}
