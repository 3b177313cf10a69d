/*
 * Runs a dialog button whose look depends on its label. SetType picks the sprite and sets whether
 * the button can be clicked, while isPlayAd switches on two independent animations: a badge
 * routine started on enable and a shine moved in Update. SetType reads the stored name, so the
 * name has to be set first.
 */
using System.Collections;
using MoWeng.Engine;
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
                // Frames 1 to 4 stay 0.2 s each and frame 5 stays 1.2 s, so one loop takes about 2
                // s.
                yield return WaitForSeconds.Of(i == 5 ? 1.2f : 0.2f);
            }
        }
    }

    protected override void Update()
    {
        if (!isPlayAd || Shan == null || ButtonBg == null) return;
        var n = Shan.Node;
        var p = n.AnchoredPosition;
        // The step is per Update call and is not scaled by elapsed time.
        p.X -= speed;
        float width = ButtonBg.Node.Width;
        // With width 200 and speed 10, the shine runs from 200 to below -2400 in 261 updates, then
        // restarts at 200.
        if (p.X < -12f * width) p.X = width;
        n.AnchoredPosition = p;
    }

    /// <summary>
    /// Leaves the sprite alone; a name from the other sprite family shows only after the next
    /// SetType.
    /// </summary>
    public void setButtonName(string name)
    {
        buttonName = name;
        if (buttonNameText != null) buttonNameText.Text = name;
    }

    public void SetType(bool isTrue)
    {
        // Called on every change of the coins: the four paths are constants, not made each time.
        bool qh = buttonName is "强 化" or "领 取";
        var sprite = Unitls.getSprite(qh ? (isTrue ? "public/qh_p" : "public/qh_n") : (isTrue ? "public/btn_p" : "public/btn_n"));
        if (sprite != null && ButtonBg != null) ButtonBg.Sprite = sprite;
        type = isTrue;
        Shan?.Node.SetActive(isPlayAd);
        var button = Node.GetBehaviour<Button>();
        if (button != null) button.Interactable = isTrue;
    }
}
