using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game;

/// <summary>The guide overlay's panels, in the order of the overlay's panel list.</summary>
public enum MaskPanelType
{
    CLICK_HOUSE = 0, CLICK_GRESS = 1, CLICK_GRESS_SUREN = 2, CLICK_GRESS_SHENGJI = 3, CLICK_SPEED = 4,
    CLICK_SPEED_PLAY = 5, CLICK_HULU_UNLOCKED = 6, MOVE_MOUNTAIN = 7, CLICK_MOUNTAIN = 8, CLIKC_AEARD_SURE = 9,
    CLICK_SHENGJI = 10, CLICK_STARONG = 11, CLICK_HOME = 12, END_CLICK_GRESS = 13, CLICK_AUTO = 14,
    CLICK_BAISHEN = 15, CLICK_BAISHEN_TWO = 16, CLICK_SEND_BAISHEN = 17, CLONE = 18, CLICK_CLONE = 19,
    CLICK_BAOMING = 20, JIAYOU = 21, TINASHU = 22, CLICK_FUNC = 23,
}

/// <summary>
/// The novice-guide overlay: one of 24 highlight panels over the screen. The backdrop lets touches
/// through; each panel dims the screen and leaves a hole over the control it points at.
/// </summary>
public class MaskPanel : BasePage
{
    public List<Node> panelList = new();
    public MaskPanelType thisIndex;
    public Node? ibg;
    private bool _listening;

    protected override void OnCloned(Behaviour original) => panelList = new List<Node>(((MaskPanel)original).panelList);

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        base.RemapReferences(map);
        for (int i = 0; i < panelList.Count; i++)
            if (map.TryGetValue(panelList[i], out var copy)) panelList[i] = (Node)copy;
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        if (!_listening)
        {
            // Once: one "CLOSE_MASK_PANEL" closes the overlay once however often it was opened.
            this.Listen(GameEvents.CLOSE_MASK_PANEL, Close);
            _listening = true;
        }
        thisIndex = ReadType(args);
        ShowPanel();
    }

    private static MaskPanelType ReadType(object[] args)
    {
        if (args.Length > 0)
        {
            switch (args[0])
            {
                case MaskPanelType t: return t;
                case int i: return (MaskPanelType)i;
            }
        }
        Log.Error("MaskPanel: opened without a MaskPanelType argument; no panel shows");
        return (MaskPanelType)(-1);
    }

    public void clickHouseFunc(int index) => ShowPanel();
    public void goToSwitch(int index) => ShowPanel();

    private void ShowPanel()
    {
        int index = (int)thisIndex;
        for (int i = 0; i < panelList.Count; i++)
        {
            var panel = panelList[i];
            panel.SetActive(i == index);
            bool inset = GameDataA.isFace ? index is 0 or 4 or 11 : index == 0;
            SetEdges(panel, inset ? -44f : 0f, inset ? 30f : 0f);
            if (!GameDataA.IsIpad) continue;
            // The home scene's scroll lock listens with the panel type; an int would reach nobody.
            if (index is 6 or 1) Notify.Broadcast(GameEvents.IPAN_CLICK_HULU_UNCLOCK, thisIndex);
            switch (index)
            {
                case 6: SetEdges(panel, 244f, 230f); break;
                case 13: SetEdges(panel, -300f, 300f); break;
                case 8: SetEdges(panel, 84f, 70f); break;
                case 1 or 3: SetEdges(panel, 40f, -30f); break;
            }
        }
    }

    /// <summary>Top-edge offset (of the upper edge) and bottom-edge offset (of the lower edge), in canvas units.</summary>
    private static void SetEdges(Node panel, float top, float bottom)
    {
        panel.OffsetMax = new Vector2(panel.OffsetMax.X, top);
        panel.OffsetMin = new Vector2(panel.OffsetMin.X, bottom);
    }
}

/// <summary>The confirmation dialog: a title, a text, cancel and confirm.</summary>
public class ShowMessageBox : BasePage
{
    public Label? titleText, content;
    public Button? closeBtn, LqBtn;
    public Action? callBack;

    protected override void Awake()
    {
        closeBtn?.AddListener(Close);
        LqBtn?.AddListener(() =>
        {
            Close();
            var cb = callBack;
            cb?.Invoke();
        });
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        if (titleText != null) titleText.Text = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        if (content != null) content.Text = args.Length > 1 ? args[1]?.ToString() ?? "" : "";
        callBack = null;
        if (args.Length > 2)
        {
            if (args[2] is Action a) callBack = a;
            else if (args[2] != null) Log.Error($"ShowMessageBox: the third argument is a {args[2].GetType().Name}, not an action; confirm only closes");
        }
    }
}

/// <summary>
/// A dialog button: enabled and disabled looks by label, and for a rewarded-video button an animated
/// badge and a shine sweeping across it.
/// </summary>
public class ButtonDiaLog : Behaviour
{
    public const string BadgeFrames = "public/button-play/";

    public float speed = 10f;
    public Image? Shan;
    public Image? ButtonBg;
    public Label? buttonNameText;
    public string buttonName = "";
    public Node? allBtn;
    public bool type;
    public bool isPlayAd;
    public Image? adIcon;

    private Routine? _badge;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(buttonName) && buttonNameText != null) buttonNameText.Text = buttonName;
        Shan?.Node.SetActive(isPlayAd);
    }

    protected override void OnEnable()
    {
        if (isPlayAd && adIcon != null) _badge = this.StartRoutine(Badge());
    }

    protected override void OnDisable() => _badge = null;

    private IEnumerator Badge()
    {
        while (true)
        {
            for (int i = 1; i <= 5; i++)
            {
                var s = Unitls.getSprite(BadgeFrames + i);
                if (s != null && adIcon != null) adIcon.Sprite = s;
                yield return new WaitForSeconds(i == 5 ? 1.2f : 0.2f);
            }
        }
    }

    protected override void Update()
    {
        if (!isPlayAd || Shan == null || ButtonBg == null) return;
        var n = Shan.Node;
        var p = n.AnchoredPosition;
        p.X -= speed;
        float width = ButtonBg.Node.Width;
        if (p.X < -12f * width) p.X = width;
        n.AnchoredPosition = p;
    }

    public void setButtonName(string name)
    {
        buttonName = name;
        if (buttonNameText != null) buttonNameText.Text = name;
    }

    public void SetType(bool isTrue)
    {
        var family = buttonName is "强 化" or "领 取" ? "public/qh_" : "public/btn_";
        var sprite = Unitls.getSprite(family + (isTrue ? "p" : "n"));
        if (sprite != null && ButtonBg != null) ButtonBg.Sprite = sprite;
        type = isTrue;
        Shan?.Node.SetActive(isPlayAd);
        var button = Node.GetBehaviour<Button>();
        if (button != null) button.Interactable = isTrue;
    }
}

/// <summary>The hit filter of a guide overlay: a touch inside the target's rectangle goes through to what lies beneath.</summary>
public class EventPenetrate : Behaviour, IRaycastFilter
{
    public Node? target;

    public void SetTargetImage(Node? t) => target = t;

    public bool IsRaycastLocationValid(Vector2 screen) => IsRaycastLocationValid(screen, null);

    /// <summary>True when the overlay catches the touch: always without a target, else outside the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 screen, Camera2D? camera)
    {
        if (target == null || target.IsDestroyed) return true;
        var point = target.Root == target.Scene?.WorldRoot && camera != null ? camera.ScreenToWorld(screen) : Scene.ScreenToCanvas(screen);
        return !target.ContainsWorldPoint(point);
    }
}

// ---- small classes without behaviour of their own ----

public class LayerBase : Behaviour
{
    public virtual void OnOpen() { }
    public virtual void OnClose() { }
}

public class GameLayerManager
{
    private static GameLayerManager? _instance;
    public readonly Dictionary<string, LayerBase> layers = new();

    public static GameLayerManager GetInstance() => _instance ??= new GameLayerManager();

    public void SayHello() { }
    public void SwitchPage(string name) { }
    public void PopPage() { }
    public LayerBase? GetPage(string name) => null;
}

public class DaskLayer : Behaviour { }

public class HelpPanel : BasePage { }

public class NewBehaviourScript : Behaviour
{
    public SonBuildInfo? info;
}

public class DiaLogBgSamll : Behaviour
{
    public Node? title1, title2;
    public Label? titleText;
    public bool isAward = true;
}

public class Desk
{
    public SunBuildInfoArray[] infos = Array.Empty<SunBuildInfoArray>();
}

public class MessagePanel : SingletonTarvo<MessagePanel>
{
    public void Show() => Templates.Instantiate("Prefab/page/BuildStoryPanel", Node);
}
