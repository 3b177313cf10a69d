/*
 * Draws a vat whose picture is matched to the current clone sprite in each Update, with a second
 * image over it for the spawn flash. That image is hidden from Awake on; PlayAction1 steps it
 * through FlashStep, which shows it, changes its frames and hides it again.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A clone vat: its picture follows the skin; a spawn flashes frames 1 to 3 over it.</summary>
public class CloneItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "CloneItem";

    public Image ActionImage = null!;
    public Image img_item = null!;

    protected override void Awake() => Unitls.SetImageActive(ActionImage, false);

    public IEnumerator PlayAction1() => ItemSteps.StartOrReuse(ref _flash, this, static (o, _, k) => ((CloneItem)o).FlashStep(k));

    private ItemSteps? _flash;

    /// <summary>
    /// Step 0 shows the image with whatever sprite it last had, and steps 1 and 2 set their frames.
    /// Step 3 sets list[3] and hides the image at once, so that picture is what the next flash
    /// opens with.
    /// </summary>
    private float FlashStep(int k)
    {
        if (k == 0) { Unitls.SetImageActive(ActionImage, true); return 0.1f; }
        var list = ResLoadManager.Instance?.cloneImageList;
        if (list != null && k < list.Count && list[k] != null) ActionImage.OverrideSprite = list[k];
        if (k < 3) return 0.1f;
        Unitls.SetImageActive(ActionImage, false);
        return -1;
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        // A stepper copied from the original would act on the original, so the copy starts without
        // one.
        _flash = null;
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.Instance?.sprite_clone);

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("CloneItem", new Vector2(92, 101), "clone_item_0");
        var flash = ScenePage.Part(root, "ActionImage", Vector2.Zero, new Vector2(110, 121), "clone_00_f1_1");
        root.AddBehaviour(new CloneItem { img_item = img, ActionImage = flash });
        return root;
    }

    protected override void Settle() => Unitls.SetImageActive(ActionImage, false);
}
