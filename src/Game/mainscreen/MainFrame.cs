using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The frame around every page: the two top bars and the bottom tab bar, on one layer between the
/// full pages and the pop-ups. It is made with the scene, so the top bar's fly targets exist before
/// any amount grows, and it stays hidden while the loading and story pages are up.
/// </summary>
public class MainFrame : Behaviour
{
    public const string NodeName = "Main";
    public const float TopHeight = 100f;
    public const float TopMenuHeight = 92f;
    public const float MenuHeight = 112f;
    /// <summary>Canvas height the bars take from the top of a full page.</summary>
    public const float TopInset = TopHeight + TopMenuHeight;

    /// <summary>Full pages in front of which the frame is hidden.</summary>
    public static IReadOnlySet<string> BareScreens => GameUIManager.BareScreens;

    /// <summary>The mountain story: it hides the frame while it tells and gives it back when it ends.</summary>
    private const string StoryPage = StoryPanelPage.PageId;

    public MainTopPanel? top;
    public TopMenuPanel? topMenu;
    public MenuPanel? menu;

    protected override void Awake()
    {
        ObjectEventDispatcher.dispatcher.addEventListener(EventTypeName.SHOW_MENU, OnShowMenu);
    }

    protected override void OnDestroy()
    {
        ObjectEventDispatcher.dispatcher.removeEventListener(EventTypeName.SHOW_MENU, OnShowMenu);
    }

    /// <summary>A full page opened: the frame shows unless that page is one of the bare screens.</summary>
    private void OnShowMenu(UEvent e)
    {
        if (e.target is not BasePage page || page.IsPopup) return;
        bool bare = page.PageName == StoryPage ? e.eventParams is true : BareScreens.Contains(page.PageName);
        top?.Node.SetActive(!bare);
        topMenu?.Node.SetActive(!bare);
        // The tab bar shows and hides itself on the same event; only the bare screens are ours.
        if (bare) menu?.Node.SetActive(false);
        else if (e.eventParams is false) menu?.Node.SetActive(true);
    }

    /// <summary>
    /// Puts the frame under the canvas, above the page layer and below the pop-ups. The page layers
    /// are made here, in their drawing order, for the page registry to find.
    /// </summary>
    public static MainFrame Install(Scene scene)
    {
        var canvas = scene.UiRoot;
        Layer(canvas, GameUIManager.PageLayerName);
        var frame = new Node(NodeName);
        canvas.AddChild(frame);
        frame.Stretch();
        var main = frame.AddBehaviour(new MainFrame());
        Layer(canvas, GameUIManager.PopupLayerName);
        Layer(canvas, GameUIManager.MaskLayerName);

        main.top = MainTopPanel.Build(frame);
        main.topMenu = TopMenuPanel.Build(frame);
        main.menu = MenuPanel.Build(frame);
        return main;
    }

    private static void Layer(Node canvas, string name)
    {
        if (canvas.FindChild(name) != null) return;
        var n = new Node(name);
        canvas.AddChild(n);
        n.Stretch();
    }

    /// <summary>A strip across the canvas, anchored to its top (<paramref name="fromTop"/> down) or its bottom.</summary>
    internal static Node EdgeStrip(Node parent, string name, float height, float fromTop, bool bottom = false)
    {
        var n = new Node(name)
        {
            AnchorMin = new Vector2(0, bottom ? 0 : 1),
            AnchorMax = new Vector2(1, bottom ? 0 : 1),
            Pivot = new Vector2(0.5f, bottom ? 0 : 1),
        };
        parent.AddChild(n);
        n.SizeDelta = new Vector2(0, height);
        n.AnchoredPosition = new Vector2(0, bottom ? 0 : -fromTop);
        return n;
    }

    /// <summary>The award tip of one line of text.</summary>
    internal static void Tip(string text) => EffectManager.Instance?.playAwardTipsEffec(new object[] { text });

    /// <summary>Opens the page of class <typeparamref name="TPage"/>; one whose screen is not built yet is logged by name and nothing opens.</summary>
    internal static BasePage? Open<TPage>(params object[] args) where TPage : BasePage => HouyuanManager.OpenPage<TPage>(args);
}
