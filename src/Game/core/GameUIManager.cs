using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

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

/// <summary>The wrapper every page sits in: a full-screen backdrop that catches touches around it.</summary>
public class DialogWrap : Behaviour
{
    public static readonly Color PopupBackdrop = new(0f, 0f, 0f, 0.6f);

    public BasePage? target;
    public Image? img_bg;
    public Button? button;

    public void SetTarget(BasePage page)
    {
        target = page;
        page.root = this;
    }

    /// <summary>A wrapper node; active, so its page wakes as soon as it joins the scene.</summary>
    public static DialogWrap Create(string name)
    {
        var n = new Node(name);
        n.Stretch();
        var wrap = new DialogWrap();
        // Full pages cover what is under them; the backdrop stays clear so the page draws itself.
        wrap.img_bg = n.AddBehaviour(new Image { Color = Color.Clear });
        wrap.button = n.AddBehaviour(new Button());
        n.AddBehaviour(wrap);
        return wrap;
    }
}

/// <summary>
/// Base of every page: menu visibility, closing the guide overlay, the pop-up animations, the close
/// sound and the banner hooks. Pages override <see cref="Open"/>, <see cref="Close"/> and
/// <see cref="OnClickClose"/> and run the base operation too.
/// </summary>
public class BasePage : Behaviour
{
    public const float PopupSeconds = 0.3f;

    public static readonly HashSet<string> BannerPages = new(StringComparer.Ordinal)
    {
        "UserInfoPanel", "RankPanel", "LineTaskPanel", "RankUpPanel", "BackyardHelpPage", "ZhiSouPanel", "PKPanel",
        "JiaoShuiResult", "BaiShenPanel", "EnrollDiaLog", "JiaoShuiHelp", "BackyardLevelHelpPage", "CloneGuizeDiaLog",
        "StrongHelpPanel", "CloneRankPanel", "CloneGuiZeAward", "CloneAwardDiaLog",
    };

    public string PageName = "";
    public bool IsPopup;
    public bool isPlayAni;
    public Action? Callback_open;
    public Action? Callback_close;
    public DialogWrap? root;

    // Each animation bumps this; a finished close only hides the page when no open came after it.
    private int _animSerial;
    private bool _prepared;

    /// <summary>
    /// A page's one-time set-up beyond what its builder wires (a looping tween, a fixed text). It runs
    /// on Awake, or on the first open when the page was opened before it woke, and never twice.
    /// </summary>
    protected virtual void Prepare() { }

    protected void EnsurePrepared()
    {
        if (_prepared) return;
        _prepared = true;
        Prepare();
    }

    protected override void Awake() => EnsurePrepared();

    /// <summary>The node shown or hidden: the wrapper, or the page itself when it was made outside the registry.</summary>
    private Node Shown => root?.Node ?? Node;

    public virtual void SwitchLanguage() { }

    protected override void Start()
    {
        SwitchLanguage();
        root?.button?.AddListener(() => Log.Info("123123"));
    }

    public virtual void Open(object[] args)
    {
        EnsurePrepared();
        bool hidesMenu = PageName is "loading" or "novice" or "stoty_panel";
        ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.SHOW_MENU, hidesMenu, this);

        if (PageName is "MaskPanel" or "ZhiYinItemAAA" && root?.img_bg != null)
        {
            root.img_bg.RaycastTarget = false;
            root.img_bg.Color = new Color(1f, 1f, 1f, 0f);
        }

        int step = GameData.NoVice;
        if (step is 8 or 10 or 11 or 12 or 13) Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        if (step > 15 && PageName != "ActivityPanel")
        {
            Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
            Log.Info("AAA");
        }

        if (IsPopup)
        {
            if (PageName == "MaskPanel")
            {
                _animSerial++;
                Node.KillTweens();
                Node.LocalScale = Vector3.One;
                isPlayAni = false;
                Shown.SetActive(true);
                Callback_open?.Invoke();
            }
            else PlayOpenAnimation();
        }

        Shown.SetActive(true);

        if (IsPopup)
        {
            if (PageName != "MaskPanel" && BannerPages.Contains(PageName)) RewardAdVideo.InstanceOrNull?.ShowBannerAd(PageName);
            else RewardAdVideo.InstanceOrNull?.CloseBannerAd();
        }
    }

    public virtual void Close()
    {
        if (IsPopup)
        {
            if (PageName == "MaskPanel")
            {
                _animSerial++;
                Shown.SetActive(false);
                Callback_close?.Invoke();
            }
            else PlayCloseAnimation();
            SoundManager.InstanceOrNull?.PlayEx(Effects.click);
            if (PageName != "MaskPanel" && BannerPages.Contains(PageName)) RewardAdVideo.InstanceOrNull?.CloseBannerAd();
            return;
        }
        if (PageName == "stoty_panel") Shown.SetActive(false);
    }

    public virtual void OnClickClose() => Close();

    private void PlayOpenAnimation()
    {
        int serial = ++_animSerial;
        Node.KillTweens();
        isPlayAni = true;
        Node.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        Node.ScaleTo(1f, PopupSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
        {
            if (serial != _animSerial) return;
            isPlayAni = false;
            Callback_open?.Invoke();
        });
    }

    private void PlayCloseAnimation()
    {
        int serial = ++_animSerial;
        Node.KillTweens();
        isPlayAni = true;
        Node.ScaleTo(0.1f, PopupSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            // An open during the close owns the page now; this close must not hide it again.
            if (serial != _animSerial) return;
            isPlayAni = false;
            Shown.SetActive(false);
            Callback_close?.Invoke();
        });
    }
}
