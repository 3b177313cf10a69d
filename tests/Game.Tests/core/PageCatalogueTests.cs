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
        foreach (var (node, behaviour, field, nullable) in WidgetFields(root))
            if (!nullable && field.GetValue(behaviour) == null) unset.Add($"{node.Path}: {behaviour.GetType().Name}.{field.Name}");
        Assert.Empty(unset);
    }

    /// <summary>
    /// A widget field that may stay empty (a nullable one) must still be set when the template has the
    /// node it is named after: a builder that makes the node and forgets the field leaves a control
    /// that the page's null guards quietly skip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_nullable_widget_field_is_set_where_its_template_has_its_node(string path)
    {
        using var f = new GameFixture(dev: true);
        var root = Templates.Instantiate(path);
        Assert.NotNull(root);

        var forgotten = new List<string>();
        foreach (var (node, behaviour, field, nullable) in WidgetFields(root))
        {
            if (!nullable || field.GetValue(behaviour) != null) continue;
            if (FindNamed(node, field.Name) is { } named && Fits(named, field.FieldType))
                forgotten.Add($"{node.Path}: {behaviour.GetType().Name}.{field.Name} (the template has {named.Path})");
        }
        Assert.Empty(forgotten);
    }

    private static Node? FindNamed(Node n, string name)
    {
        foreach (var c in n.Children)
        {
            if (c.Name == name) return c;
            if (FindNamed(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    private static bool Fits(Node node, Type field) =>
        typeof(Node).IsAssignableFrom(field) || node.Behaviours.Any(field.IsInstanceOfType);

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

    private static HashSet<string> CataloguedPages() =>
        PageCatalogue.Entries.Where(e => e.Path.StartsWith(GameUIManager.PagePrefix, StringComparison.Ordinal))
            .Select(e => e.Path[GameUIManager.PagePrefix.Length..]).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_page_class_has_its_template_in_the_catalogue()
    {
        var listed = CataloguedPages();
        var pages = typeof(PageCatalogue).Assembly.GetTypes()
            .Where(t => typeof(BasePage).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (t.Name, Page: PageNames.Of(t))).Where(x => x.Page != null).ToList();
        Assert.NotEmpty(pages);
        Assert.Empty(pages.Where(x => !listed.Contains(x.Page!)).Select(x => $"{x.Name} (\"{x.Page}\")"));
    }

    /// <summary>
    /// Pages are still opened and asked about by name in places; every name written out in the game's
    /// code must be a page the catalogue builds, or the button that opens it would open nothing.
    /// </summary>
    [Fact]
    public void Every_page_name_written_in_the_code_is_in_the_catalogue()
    {
        var listed = CataloguedPages();
        var call = new System.Text.RegularExpressions.Regex(
            @"\b(?:SwitchPage|BuildPage|GetPage|GetPageIsActive|GetPageIsShow|OpenPage|Open)\(\s*""([A-Za-z_][A-Za-z0-9_]*)""");
        var constant = new System.Text.RegularExpressions.Regex(
            @"\bconst string (?:PageNameOf|PageName|PageId|DialogName|AwardPage|StoryPage|Page|ItemDialog|\w+PanelName)\s*=\s*""([A-Za-z_][A-Za-z0-9_]*)""");
        // The worship tab's investment view is built inside the upgrade page, not opened as a page.
        listed.Add("InvestPage");
        var unknown = new List<string>();
        string root = GameSource();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            foreach (var m in call.Matches(text).Concat(constant.Matches(text)))
            {
                string name = m.Groups[1].Value;
                if (!listed.Contains(name)) unknown.Add($"{Path.GetRelativePath(root, file)}: \"{name}\"");
            }
        }
        Assert.Empty(unknown);
        // The page lists kept as data name catalogue pages too.
        var unlisted = BasePage.BannerPages.Where(n => !listed.Contains(n)).ToList();
        Assert.Empty(unlisted);
    }

    /// <summary>
    /// The game's code opens and asks about pages by class, so a page class renamed or deleted fails
    /// the build instead of leaving a button that opens nothing.
    /// </summary>
    [Fact]
    public void The_game_code_opens_pages_by_class_not_by_a_written_name()
    {
        var byName = new System.Text.RegularExpressions.Regex(
            @"\b(?:SwitchPage|BuildPage|GetPage|GetPageIsActive|GetPageIsShow|OpenPage|Open)\(\s*(""[^""]*""|\w+\.(?:PageNameOf|PageId))");
        string root = GameSource();
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            foreach (System.Text.RegularExpressions.Match m in byName.Matches(text))
                if (!m.Groups[1].Value.StartsWith("\"http", StringComparison.Ordinal))
                    found.Add($"{Path.GetRelativePath(root, file)}: {m.Value}");
        }
        Assert.Empty(found);
    }

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MoWeng.slnx"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("no MoWeng.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Every widget field of the game's behaviours in a tree, and whether it is declared nullable.</summary>
    private static IEnumerable<(Node Node, Behaviour Behaviour, FieldInfo Field, bool Nullable)> WidgetFields(Node root)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var (node, behaviour) in Walk(root))
        {
            var type = behaviour.GetType();
            if (type.Assembly != typeof(PageCatalogue).Assembly) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (IsWidget(field.FieldType))
                    yield return (node, behaviour, field, nullability.Create(field).ReadState != NullabilityState.NotNull);
        }
    }

    private static bool IsWidget(Type t) => typeof(Node).IsAssignableFrom(t) || typeof(Behaviour).IsAssignableFrom(t);

    private static IEnumerable<(Node, Behaviour)> Walk(Node n)
    {
        foreach (var b in n.Behaviours) yield return (n, b);
        foreach (var c in n.Children)
            foreach (var x in Walk(c)) yield return x;
    }
}
