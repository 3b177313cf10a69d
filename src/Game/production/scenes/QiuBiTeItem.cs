/*
 * Shows a Cupid figure whose picture follows the skin, with a burst overlay that stays hidden
 * until UpFlooer. That routine runs UpStep through a kept ItemSteps object, changing the burst's
 * frames while a separate routine fades it. Settle hides the burst again.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A Cupid figure: its picture follows the skin; a spawn flashes burst frames 1 to 3 while they fade.</summary>
public class QiuBiTeItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "QiuBiTeItem";

    public Image NiRenDown = null!;
    public Image img_item = null!;

    protected override void Awake() => Unitls.SetImageActive(NiRenDown, false);

    public IEnumerator UpFlooer() => ItemSteps.StartOrReuse(ref _up, this, static (o, _, k) => ((QiuBiTeItem)o).UpStep(k));

    private ItemSteps? _up;

    /// <summary>
    /// Step 0 shows the template burst, then steps 1 to 3 set list entries 1 to 3 at 0.09, 0.18 and
    /// 0.27 s. Entry 0 is not used, and a missing entry keeps the last picture.
    /// </summary>
    private float UpStep(int k)
    {
        if (k == 0)
        {
            Unitls.SetImageActive(NiRenDown, true);
            // The fade runs beside the frame changes, so neither waits for the other.
            this.StartRoutine(ScenePageFades.Hide(NiRenDown, 0.1f)).Forget();
            return 0.09f;
        }
        var list = ResLoadManager.Instance?.qiubiteImageList;
        if (list != null && k < list.Count && list[k] != null) NiRenDown.OverrideSprite = list[k];
        return k < 3 ? 0.09f : -1;
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        // The kept steps would act on the original figure, so a copy starts without them.
        _up = null;
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.Instance?.sprite_qubite);

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("QiuBiTeItem", new Vector2(100, 100), "qbt_item_0");
        var burst = ScenePage.Part(root, "NiRenDown", new Vector2(0, 6), new Vector2(116, 116), "qbt_f1_0_1");
        root.AddBehaviour(new QiuBiTeItem { img_item = img, NiRenDown = burst });
        return root;
    }

    protected override void Settle() => Unitls.SetImageActive(NiRenDown, false);
}
