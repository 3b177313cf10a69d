using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Production.Scenes;

namespace MoWeng.Game.Tests;

/// <summary>A text picture of a node tree's state, for comparing an object brought back for reuse with a new one.</summary>
internal static class NodeSnapshot
{
    /// <summary>
    /// Everything of a node tree a frame can show or act on: the tree, its places (the root's from
    /// <paramref name="rootAt"/>), and every field of its behaviours. With <paramref name="first"/>, also
    /// whether the root draws over its siblings. Two trees that should behave alike compare equal frame by frame.
    /// </summary>
    public static string Of(Node root, Vector3 rootAt, bool first, params string[] ignore)
    {
        var sb = new StringBuilder();
        if (first) sb.Append("last sibling: ").Append(root.SiblingIndex == root.Parent!.ChildCount - 1).Append("; ");
        Append(sb, root, root, rootAt, ignore);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Node root, Node n, Vector3 rootAt, string[] ignore)
    {
        var pos = n == root ? n.LocalPosition - rootAt : n.LocalPosition;
        sb.Append('[').Append(n.Name).Append(" active ").Append(n.ActiveSelf).Append('/').Append(n.ActiveInHierarchy)
          .Append(" at ").Append(F(pos)).Append(" scale ").Append(F(n.LocalScale)).Append(" rot ").Append(F(n.Rotation))
          .Append(" size ").Append(n.SizeDelta).Append(" pivot ").Append(n.Pivot).Append(" anchors ").Append(n.AnchorMin).Append(n.AnchorMax)
          .Append(" tweening ").Append(n.IsTweening());
        foreach (var b in n.Behaviours)
        {
            sb.Append(" {").Append(b.GetType().Name).Append(" enabled ").Append(b.Enabled).Append(" tweening ").Append(Tweens.IsTweening(b));
            if (b is Graphic g) sb.Append(" Alpha ").Append(F(g.Alpha));
            for (var t = b.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Step objects are kept for replays on purpose; what they do shows in the frames.
                    if (field.FieldType == typeof(ItemSteps)) continue;
                    // So are callbacks; what they do shows in the frames too.
                    if (typeof(Delegate).IsAssignableFrom(field.FieldType) || ignore.Contains(field.Name)) continue;
                    sb.Append(' ').Append(field.Name).Append('=').Append(Value(field.GetValue(b), root));
                }
            sb.Append('}');
        }
        foreach (var c in n.Children) Append(sb, root, c, rootAt, ignore);
        sb.Append(']');
    }

    private static string Value(object? v, Node root) => v switch
    {
        null => "null",
        Node n => n == root || n.IsDescendantOf(root) ? "node " + n.Name : "outside " + n.Path,
        Behaviour b => (b.Node == root || b.Node.IsDescendantOf(root) ? "on " : "outside ") + b.Node.Name,
        Sprite s => "sprite " + s.Name,
        float x => F(x),
        Vector3 p => F(p),
        System.Collections.IEnumerable list and not string => "[" + string.Join(",", list.Cast<object?>().Select(o => Value(o, root))) + "]",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    private static string F(float x) => x.ToString("0.###", CultureInfo.InvariantCulture);
    private static string F(Vector3 p) => $"({F(p.X)},{F(p.Y)},{F(p.Z)})";
}
