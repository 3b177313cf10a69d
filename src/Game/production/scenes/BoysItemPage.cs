/*
 * Sends the listed figures out of the house together, each through its own Moeny.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A holder of several figures (the home scene's group).</summary>
public class BoysItemPage : Behaviour
{
    public List<BoyItemPage> BoysList = new();

    public void setCan(Node yard, Node house)
    {
        foreach (var b in BoysList) b.Moeny(yard, house);
    }

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        base.RemapReferences(map);
        // Figures missing from the map stay as they are, and the result is a new list.
        BoysList = BoysList.Select(b => map.TryGetValue(b, out var c) ? (BoyItemPage)c : b).ToList();
    }
}
