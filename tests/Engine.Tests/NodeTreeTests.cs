/*
 * Checks how a node tree drives its behaviours: the order of the lifecycle hooks, destruction in
 * the middle of a step, and deep copying. Each test builds its own Scene, hangs nodes under UiRoot
 * and moves time on by hand with Step. Probe writes its hook calls to a list that is compared
 * afterwards, and Holder carries a node reference for the clone to remap.
 */
using System.Numerics;
using MoWeng.Engine;

namespace MoWeng.Engine.Tests;

public class NodeTreeTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action? OnUpdate;
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        /// <summary>
        /// The call is noted before OnUpdate runs, so it is counted whatever the callback does to
        /// the tree.
        /// </summary>
        protected internal override void Update() { Calls.Add("update"); OnUpdate?.Invoke(); }
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Activation_cascades_and_hooks_run_in_order()
    {
        var scene = new Scene();
        var parent = scene.UiRoot.AddChild(new Node("parent"));
        var child = parent.AddChild(new Node("child"));
        parent.SetActive(false);
        var probe = child.AddBehaviour<Probe>();
        Assert.Empty(probe.Calls); // not awake while the parent is inactive

        parent.SetActive(true);
        scene.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        scene.Step();
        parent.SetActive(true);
        // The child is active again here, so destroying it gives "disable" before "destroy".
        // "awake" and "start" are not repeated on the second activation.
        child.Destroy();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable", "disable", "destroy" }, probe.Calls);
        Assert.Null(parent.FindChild("child"));
    }

    [Fact]
    public void Destroying_a_sibling_during_update_is_safe()
    {
        var scene = new Scene();
        var a = scene.UiRoot.AddChild(new Node("a")).AddBehaviour<Probe>();
        var b = scene.UiRoot.AddChild(new Node("b")).AddBehaviour<Probe>();
        // a comes first in the tree and updates first, so b is gone before its own turn in the
        // same step.
        a.OnUpdate = () => b.Node.Destroy();
        scene.Step();
        scene.Step();
        Assert.DoesNotContain("update", b.Calls);
        Assert.Equal(2, a.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void Clone_is_independent_and_remaps_inner_references()
    {
        var scene = new Scene();
        var root = scene.UiRoot.AddChild(new Node("item"));
        var label = root.AddChild(new Node("label"));
        label.AnchoredPosition = new Vector2(3, 4);
        var holder = root.AddBehaviour<Holder>();
        holder.Target = label;

        var copy = root.Clone(scene.UiRoot);
        copy.Find("label")!.AnchoredPosition = new Vector2(9, 9);
        Assert.Equal(new Vector2(3, 4), label.AnchoredPosition);
        // Target pointed inside the cloned subtree, so the copy must point at its own label and
        // not at the source's.
        Assert.Same(copy.Find("label"), copy.GetBehaviour<Holder>()!.Target);
        Assert.Equal(new[] { "Canvas/item", "Canvas/item" }, scene.UiRoot.Children.Select(c => c.Path));
    }

    private sealed class Holder : Behaviour { public Node? Target; }
}
