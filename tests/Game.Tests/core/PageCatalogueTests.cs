using System.Reflection;
using MoWeng.Engine;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests;

public class PageCatalogueTests
{
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var e in PageCatalogue.Entries) data.Add(e.Path);
        return data;
    }

    /// <summary>
    /// Every widget a page's code reaches without a null check (a field declared non-nullable) must
    /// be set by the page's builder; an unset one would only fail when the player gets there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_template_builds_with_all_its_widget_fields_set(string path)
    {
        using var f = new GameFixture(dev: true);
        Assert.True(Templates.Exists(path), $"start-up did not register '{path}'");
        var root = Templates.Instantiate(path);
        Assert.NotNull(root);

        var unset = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var (node, behaviour) in Walk(root))
        {
            var type = behaviour.GetType();
            if (type.Assembly != typeof(PageCatalogue).Assembly) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!IsWidget(field.FieldType)) continue;
                if (nullability.Create(field).ReadState != NullabilityState.NotNull) continue;
                if (field.GetValue(behaviour) == null) unset.Add($"{node.Path}: {type.Name}.{field.Name}");
            }
        }
        Assert.Empty(unset);
    }

    [Fact]
    public void The_developer_page_is_registered_only_in_a_developer_run()
    {
        var dev = PageCatalogue.Entries.Where(e => e.DevOnly).Select(e => e.Path).ToList();
        Assert.NotEmpty(dev);
        using (new GameFixture(dev: false))
            Assert.All(dev, p => Assert.False(Templates.Exists(p)));
        using (new GameFixture(dev: true))
            Assert.All(dev, p => Assert.True(Templates.Exists(p)));
    }

    [Fact]
    public void Every_path_is_listed_once()
    {
        var dupes = PageCatalogue.Entries.GroupBy(e => e.Path, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(dupes);
    }

    private static bool IsWidget(Type t) => typeof(Node).IsAssignableFrom(t) || typeof(Behaviour).IsAssignableFrom(t);

    private static IEnumerable<(Node, Behaviour)> Walk(Node n)
    {
        foreach (var b in n.Behaviours) yield return (n, b);
        foreach (var c in n.Children)
            foreach (var x in Walk(c)) yield return x;
    }
}
