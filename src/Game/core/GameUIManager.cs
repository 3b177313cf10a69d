using MoWeng.Engine;

namespace MoWeng.Game;

/// <summary>
/// Pages by name: the first opening builds the page from its template "Prefab/Page/" + name under
/// the UI root and keeps it for the rest of the run.
/// </summary>
public class GameUIManager : SingletonTarvo<GameUIManager>
{
    public const string PagePrefix = "Prefab/Page/";

    private readonly Dictionary<string, BasePage> _pages = new();

    public BasePage? CurrentPage { get; private set; }

    public BasePage? SwitchPage(string name, params object[] args)
    {
        var page = GetOrBuild(name);
        if (page == null) return null;
        page.Node.SetAsLastSibling();
        if (!page.IsPopup)
        {
            if (CurrentPage != null && CurrentPage != page) CurrentPage.Close();
            CurrentPage = page;
        }
        page.Open(args ?? Array.Empty<object>());
        return page;
    }

    public bool GetPageIsActive(string name) => _pages.TryGetValue(name, out var p) && p.Node.ActiveInHierarchy;

    public bool GetPageIsShow(string name) => CurrentPage != null && CurrentPage.PageName == name;

    public BasePage? GetPage(string name) => _pages.TryGetValue(name, out var p) && !p.IsDestroyed ? p : null;

    private BasePage? GetOrBuild(string name)
    {
        if (_pages.TryGetValue(name, out var kept) && !kept.IsDestroyed) return kept;
        var path = PagePrefix + name;
        if (!Templates.Exists(path))
        {
            Log.Error($"page {name} has no template ({path})");
            return null;
        }
        var root = Scene?.UiRoot ?? Engine.Scene.Current.UiRoot;
        var node = Templates.Instantiate(path, root);
        if (node == null) return null;
        var page = node.GetBehaviour<BasePage>() ?? node.AddBehaviour(new BasePage());
        if (string.IsNullOrEmpty(page.PageName)) page.PageName = name;
        _pages[name] = page;
        return page;
    }
}

/// <summary>Base of every page: opening shows the root, closing hides a popup.</summary>
public class BasePage : Behaviour
{
    public string PageName = "";
    public bool IsPopup;

    public virtual void Open(object[] args)
    {
        Node.SetActive(true);
    }

    public virtual void Close()
    {
        if (IsPopup) Node.SetActive(false);
    }

    public virtual void OnClickClose() => Close();
}
