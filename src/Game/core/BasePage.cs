using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Core;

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

    /// <summary>
    /// The easing of the pop-up's growth: a slight overshoot, except on a page that opens under a
    /// stream of taps, whose buttons must not sweep under the finger.
    /// </summary>
    protected virtual Ease OpenEase => Ease.OutBack;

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
            if (PageName != "MaskPanel" && BannerPages.Contains(PageName)) RewardAdVideo.Instance?.ShowBannerAd(PageName);
            else RewardAdVideo.Instance?.CloseBannerAd();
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
            SoundManager.Instance?.PlayEx(Effects.click);
            if (PageName != "MaskPanel" && BannerPages.Contains(PageName)) RewardAdVideo.Instance?.CloseBannerAd();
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
        Node.ScaleTo(1f, PopupSeconds).SetEase(OpenEase).SetUpdate(true).OnComplete(() =>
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
