/*
 * Plays a clay figure's two animations on one overlay image, NiRenDown. PlayNiDown forms the
 * figure and leaves it showing; UpFlooer plays the rising frames and hides it. Each is a step
 * function run by its own kept ItemSteps object. Renew clears the overlay for another forming,
 * while Settle jumps straight to the finished figure.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A clay figure: its overlay plays the forming frames, and the rising frames when a descendant springs from it.</summary>
public class NiRenItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "NiRenItem";

    public Image NiRenDown = null!;
    public Image Light = null!;
    public Image FlowerImage = null!;
    public int favtoryID = 4;

    private bool _hidden;

    protected override void Awake() => HideOnce();

    /// <summary>
    /// Takes effect once, in Awake or in the first forming step, whichever comes first. Later
    /// formings rely on Renew to hide the overlay.
    /// </summary>
    private void HideOnce()
    {
        if (_hidden) return;
        _hidden = true;
        Unitls.SetImageActive(NiRenDown, false);
    }

    private static Sprite? Frame(int k)
    {
        var list = ResLoadManager.Instance?.NiRenDownImageList;
        return list != null && k < list.Count ? list[k] : null;
    }

    /// <summary>
    /// A frame that is not loaded leaves the previous picture in place.
    /// </summary>
    private void Show(int k)
    {
        if (Frame(k) is { } s) NiRenDown.OverrideSprite = s;
    }

    /// <summary>The template picture for 0.1 s, forming frames 0 to 2, then the finished figure.</summary>
    public IEnumerator PlayNiDown() => ItemSteps.StartOrReuse(ref _down, this, static (o, _, k) => ((NiRenItem)o).DownStep(k));

    private ItemSteps? _down;

    /// <summary>
    /// Step 0 waits with the overlay hidden, step 1 shows it, and steps 2 to 4 show frames 0 to 2.
    /// Step 5 sets frame 3 and at once frame 9, so frame 3 stays only if frame 9 is missing.
    /// </summary>
    private float DownStep(int k)
    {
        switch (k)
        {
            case 0: HideOnce(); return 0.1f;
            case 1: Unitls.SetImageActive(NiRenDown, true); return 0.1f;
            case < 5: Show(k - 2); return 0.1f;
            default: Show(3); Show(9); return -1;
        }
    }

    /// <summary>Rising frames 5 to 8, then the overlay vanishes.</summary>
    public IEnumerator UpFlooer() => ItemSteps.StartOrReuse(ref _up, this, static (o, _, k) => ((NiRenItem)o).UpStep(k));

    private ItemSteps? _up;

    /// <summary>
    /// Steps 1 to 4 show frames 5 to 8. Step 5 sets frame 9 but hides the overlay in the same step,
    /// about 0.5 s after the start.
    /// </summary>
    private float UpStep(int k)
    {
        if (k == 0) { Unitls.SetImageActive(NiRenDown, true); return 0.1f; }
        Show(4 + k);
        if (k < 5) return 0.1f;
        Unitls.SetImageActive(NiRenDown, false);
        return -1;
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        // Steps objects belong to the figure that made them, so a copy must not play through the
        // original's.
        _up = null;
        _down = null;
    }

    public void PlayAction() { }

    public static Node Build()
    {
        var root = new Node("NiRenItem") { SizeDelta = new Vector2(100, 100) };
        var light = ScenePage.Part(root, "Light", Vector2.Zero, new Vector2(100, 100), null, hidden: true);
        var flower = ScenePage.Part(root, "FlowerImage", Vector2.Zero, new Vector2(60, 60), null, hidden: true);
        var down = ScenePage.Part(root, "NiRenDown", Vector2.Zero, new Vector2(100, 100), "niren_f1_0_1");
        root.AddBehaviour(new NiRenItem { NiRenDown = down, Light = light, FlowerImage = flower });
        return root;
    }

    public override void Renew()
    {
        // Dropping the override brings back the template picture, which the next forming shows
        // first.
        NiRenDown.OverrideSprite = null;
        Unitls.SetImageActive(NiRenDown, false);
    }

    /// <summary>An interrupted forming ends on the finished figure.</summary>
    protected override void Settle()
    {
        Show(9);
        Unitls.SetImageActive(NiRenDown, true);
    }
}
