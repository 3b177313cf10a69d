using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Core;

/// <summary>
/// Pages by name. The first request builds the page from its template "Prefab/Page/" + name inside
/// a wrapper and keeps it for the rest of the run; full pages sit in the page layer, pop-ups in the
/// pop-up layer above it. Opening a full page closes the previous one after the new one opened.
/// </summary>
public class GameUIManager : SingletonTarvo<GameUIManager>
{
    public const string PagePrefix = "Prefab/Page/";
    public string PrefabPath = "Prefab/Page";

    public const string PageLayerName = "Pages";
    public const string PopupLayerName = "Popups";
    public const string MaskLayerName = "Masks";
    /// <summary>Where pop-ups live in the tree; each sits in its wrapper of the same name (Popups/Name/Name).</summary>
    public const string PopupLayerPath = "Canvas/" + PopupLayerName + "/";

    /// <summary>Parent of the full pages' wrappers.</summary>
    public Node? pageRootLayerTrans;
    /// <summary>Parent of the pop-ups' wrappers, drawn above the full pages.</summary>
    public Node? popupPageLayerTrans;
    /// <summary>Kept for the scene's layout; the registry does not use it.</summary>
    public Node? maskLayerTrans;

    public readonly Dictionary<string, BasePage> PageDic = new();
    public BasePage? curPage;
    public BasePage? curPoppage;
    public string? pageName;

    /// <summary>The current full page.</summary>
    public BasePage? CurrentPage => curPage;

    /// <summary>
    /// Full pages (by their own names) that stand alone on the screen: the loading page, the opening
    /// story, the developer page and the mountain story. No bar, bonus or unasked pop-up belongs over them.
    /// </summary>
    public static readonly HashSet<string> BareScreens = new(StringComparer.Ordinal) { "loading", "novice", "ZuBiPanel", "stoty_panel" };

    /// <summary>True while one of the <see cref="BareScreens"/> is the current full page and shown.</summary>
    public bool BareScreenInFront =>
        curPage is { IsDestroyed: false } p && BareScreens.Contains(p.PageName) && (p.root?.Node ?? p.Node).ActiveInHierarchy;

    /// <summary>True while a pop-up other than the guide overlay is shown (or still closing).</summary>
    public bool IsHaveDialogActive()
    {
        foreach (var p in PageDic.Values)
            if (p.IsPopup && p.PageName != "MaskPanel" && p.root != null && p.root.Node.ActiveSelf) return true;
        return false;
    }

    /// <summary>
    /// Opens a page (building it on first use) and hands it <paramref name="args"/>. A name without a
    /// template is logged as an error naming the page and gives null; nothing opens and nothing throws.
    /// </summary>
    public BasePage? SwitchPage(string name, params object[] args)
    {
        var page = GetOrBuild(name);
        if (page == null) return null;
        Raise(page);
        page.Open(args ?? Array.Empty<object>());
        if (page.IsPopup) return page;
        if (curPage != null && !curPage.IsPopup && curPage != page) curPage.Close();
        pageName = name;
        curPage = page;
        return page;
    }

    /// <summary>Opens the page of class <typeparamref name="TPage"/>; its name comes from the class's template path.</summary>
    public TPage? Open<TPage>(params object[] args) where TPage : BasePage => SwitchPage(PageNames.Of<TPage>(), args) as TPage;

    /// <summary>The page of class <typeparamref name="TPage"/> if it has been built.</summary>
    public TPage? Get<TPage>() where TPage : BasePage => GetPage(PageNames.Of<TPage>()) as TPage;

    /// <summary>Whether the page of class <typeparamref name="TPage"/> is the full page in front.</summary>
    public bool IsShown<TPage>() where TPage : BasePage => GetPageIsShow(PageNames.Of<TPage>());

    /// <summary>Whether the page of class <typeparamref name="TPage"/> is built and shown, in front or not.</summary>
    public bool IsActive<TPage>() where TPage : BasePage => GetPageIsActive(PageNames.Of<TPage>());

    /// <summary>Builds (or fetches) the page of class <typeparamref name="TPage"/>, hidden and unopened.</summary>
    public TPage? Build<TPage>() where TPage : BasePage => BuildPage(PageNames.Of<TPage>()) as TPage;

    /// <summary>Builds (or fetches) a page and raises it, leaving it hidden and unopened.</summary>
    public BasePage? BuildPage(string name, params object[] args)
    {
        var page = GetOrBuild(name);
        if (page == null) return null;
        Raise(page);
        page.root?.Node.SetActive(false);
        return page;
    }

    public bool GetPageIsActive(string name) =>
        PageDic.TryGetValue(name, out var p) && p.root != null && p.root.Node.ActiveSelf;

    public bool GetPageIsShow(string name) => pageName != null && pageName == name;

    public bool IsHavePopupPageActive()
    {
        foreach (var p in PageDic.Values)
            if (p.IsPopup && p.root != null && p.root.Node.ActiveSelf) return true;
        return false;
    }

    public void CloseAllPopPage()
    {
        if (popupPageLayerTrans == null) return;
        foreach (var child in popupPageLayerTrans.Children.ToList())
            if (child.ActiveSelf) child.GetBehaviour<DialogWrap>()?.target?.Close();
    }

    public BasePage? GetPage(string name) => PageDic.TryGetValue(name, out var p) && !p.IsDestroyed ? p : null;

    private void Raise(BasePage page)
    {
        page.root?.Node.SetAsLastSibling();
        curPoppage = page;
    }

    /// <summary>The layers under the canvas, made on first need so the manager works wherever it sits.</summary>
    private void EnsureLayers()
    {
        var canvas = (Scene ?? Engine.Scene.Current).UiRoot;
        pageRootLayerTrans = Layer(pageRootLayerTrans, canvas, PageLayerName);
        popupPageLayerTrans = Layer(popupPageLayerTrans, canvas, PopupLayerName);
        maskLayerTrans = Layer(maskLayerTrans, canvas, MaskLayerName);
    }

    private static Node Layer(Node? kept, Node canvas, string name)
    {
        if (kept is { IsDestroyed: false }) return kept;
        var n = canvas.FindChild(name);
        if (n == null)
        {
            n = new Node(name);
            canvas.AddChild(n);
            n.Stretch();
        }
        return n;
    }

    /// <summary>A canvas layer over the pages and bars but under the pop-ups, so a dialog covers what it holds.</summary>
    internal static Node LayerUnderPopups(Node? kept, Node canvas, string name)
    {
        var layer = Layer(kept, canvas, name);
        var popups = canvas.FindChild(PopupLayerName);
        if (popups != null && layer.SiblingIndex > popups.SiblingIndex) layer.SiblingIndex = popups.SiblingIndex;
        return layer;
    }

    private BasePage? GetOrBuild(string name)
    {
        if (PageDic.TryGetValue(name, out var kept) && !kept.IsDestroyed) return kept;
        var path = PrefabPath + "/" + name;
        if (string.IsNullOrEmpty(name) || !Templates.Exists(path))
        {
            Log.Error($"GameUIManager: no page template for the page \"{name}\" ({path}); nothing opens");
            return null;
        }
        EnsureLayers();
        var wrap = DialogWrap.Create(name);
        var node = Templates.Instantiate(path, wrap.Node);
        var page = node?.GetBehaviour<BasePage>();
        if (node == null || page == null)
        {
            Log.Error($"GameUIManager: the template of the page \"{name}\" has no page component; nothing opens");
            wrap.Node.Destroy();
            return null;
        }
        node.Name = name;
        wrap.SetTarget(page);
        var layer = page.IsPopup ? popupPageLayerTrans! : pageRootLayerTrans!;
        layer.AddChild(wrap.Node);
        wrap.Node.LocalPosition = Vector3.Zero;
        wrap.Node.LocalScale = Vector3.One;
        wrap.Node.Stretch();
        if (string.IsNullOrEmpty(page.PageName)) page.PageName = name;
        if (page.IsPopup) wrap.img_bg!.Color = DialogWrap.PopupBackdrop;
        PageDic[name] = page;
        return page;
    }
}
