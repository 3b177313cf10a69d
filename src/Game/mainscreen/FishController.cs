using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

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
