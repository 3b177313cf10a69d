/*
 * Checks the template registry: a builder registered under a path runs afresh for each instance,
 * its tree goes under the given parent, and an unknown path or a throwing builder is logged and
 * yields null. The registry is static, so the constructor and Dispose clear it around each test,
 * and no test sees another's builders. Dialog supplies the tree that the first test builds twice.
 */
using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    public TemplateTests() => Templates.Clear();
    public void Dispose() => Templates.Clear();

    private static Node Dialog()
    {
        var root = new Node("ShowMessageBox");
        var title = root.AddChild(new Node("titleText"));
        title.AddBehaviour<Label>().Text = "提 示";
        title.AnchoredPosition = new Vector2(0, 200);
        root.AddChild(new Node("LqBtn")).AddBehaviour<Button>();
        return root;
    }

    [Fact]
    public void Each_instance_is_a_fresh_tree_under_its_parent()
    {
        var scene = new Scene();
        Templates.Register("Prefab/Page/ShowMessageBox", Dialog);
        var a = Templates.Instantiate("Prefab/Page/ShowMessageBox", scene.UiRoot)!;
        // Asked for in lower case after being registered in mixed case, so this passes only while
        // paths match without regard to case.
        var b = Templates.Get("prefab/page/showmessagebox")!.Instantiate(scene.UiRoot)!;
        Assert.NotSame(a, b);
        a.Find("titleText")!.GetBehaviour<Label>()!.Text = "changed";
        Assert.Equal("提 示", b.Find("titleText")!.GetBehaviour<Label>()!.Text);
        Assert.Equal(new Vector2(0, 200), b.Find("titleText")!.AnchoredPosition);
        Assert.Same(scene.UiRoot, b.Parent);
        Assert.True(b.Find("LqBtn")!.GetBehaviour<Button>()!.IsAwake);
    }

    [Fact]
    public void An_unknown_path_or_a_failing_builder_is_an_error_naming_it_and_gives_null()
    {
        var scene = new Scene();
        using var log = new LogRecorder();
        Assert.Null(Templates.Instantiate("Prefab/Page/KuaidiPage", scene.UiRoot));
        Templates.Register("Prefab/item/Broken", () => throw new InvalidOperationException("boom"));
        Assert.Null(Templates.Instantiate("Prefab/item/Broken", scene.UiRoot));
        Assert.Contains(log.Errors, e => e.Contains("Prefab/Page/KuaidiPage"));
        Assert.Contains(log.Errors, e => e.Contains("Prefab/item/Broken") && e.Contains("boom"));
        // Neither failure may leave a node behind under the parent.
        Assert.Empty(scene.UiRoot.Children);
    }
}
