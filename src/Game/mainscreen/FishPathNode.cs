using MoWeng.Engine;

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
