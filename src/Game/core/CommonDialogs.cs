/*
 * Combines a dialog button, a touch filter for guide overlays and several small layer and panel
 * types. The button takes its state from SetType and its animations from isPlayAd; the filter is
 * given a target and then answers hit tests against that target's current bounds. Neither relies
 * on the other, and the remaining types are mostly plain data holders or empty hooks for
 * subclasses.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Core;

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
        // The badge needs both the flag and the icon at the moment of enabling; setting them later
        // has no effect until the next enable.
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
                // A frame whose sprite is missing keeps the previous picture, yet its wait still
                // runs, so the rhythm does not change.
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
        // The shine restarts one button width to the right after passing twelve widths to the
        // left, so a width of 100 gives a travel of about 1300 units.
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
        // The stored label selects the family and isTrue the suffix: "领 取" with false gives
        // "public/qh_n". The match is exact, including the space inside the label.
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
        // Without a live target there is no hole, so the overlay catches every touch.
        if (target == null || target.IsDestroyed) return true;
        // The touch must be in the same space as the target: world coordinates for a node under
        // the scene's world root when a camera is given, canvas coordinates otherwise.
        var point = target.Root == target.Scene?.WorldRoot && camera != null ? camera.ScreenToWorld(screen) : Scene.ScreenToCanvas(screen);
        // Inverted on purpose: a point inside the target makes the overlay miss, which lets the
        // touch through.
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

    /// <summary>
    /// Created on first use and then shared by later callers.
    /// </summary>
    public static GameLayerManager GetInstance() => _instance ??= new GameLayerManager();

    public void SayHello() { }
    public void SwitchPage(string name) { }
    public void PopPage() { }
    /// <summary>
    /// The result is null whatever the name, so callers need a null check.
    /// </summary>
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
    /// <summary>
    /// Starts empty rather than null, so it can be looped over before it is filled.
    /// </summary>
    public SunBuildInfoArray[] infos = Array.Empty<SunBuildInfoArray>();
}

public class MessagePanel : SingletonTarvo<MessagePanel>
{
    /// <summary>
    /// Each call instantiates the template again under this node and keeps no reference to the
    /// result.
    /// </summary>
    public void Show() => Templates.Instantiate("Prefab/page/BuildStoryPanel", Node);
}
