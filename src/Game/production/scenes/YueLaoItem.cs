/*
 * Shows one matchmaker figure made of a picture, a body and a halo. Body and halo are hidden at
 * rest; UpFlooer, which YueLaoPage starts at a spawn, shows both and hides them again through
 * UpStep. Separately, Update keeps the picture in line with the current skin.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A matchmaker figure: its picture follows the skin; a spawn shows the body and turns the halo.</summary>
public class YueLaoItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "YueLaoItem";

    public Image Light = null!;
    public Image BodyItem = null!;
    public Image img_bg = null!;

    protected override void Awake()
    {
        Unitls.SetImageActive(BodyItem, false);
        Unitls.SetImageActive(Light, false);
    }

    /// <summary>The body and the turning halo for 2 s.</summary>
    public IEnumerator UpFlooer() => ItemSteps.StartOrReuse(ref _up, this, static (o, _, k) => ((YueLaoItem)o).UpStep(k));

    /// <summary>
    /// Passed by reference to StartOrReuse, so the step runner can be kept from one spawn to the
    /// next.
    /// </summary>
    private ItemSteps? _up;

    private float UpStep(int k)
    {
        // Step 0 shows both parts and returns 2, the seconds to wait; step 1 hides them and
        // returns -1, which ends the sequence.
        bool show = k == 0;
        Unitls.SetImageActive(BodyItem, show);
        Unitls.SetImageActive(Light, show);
        if (!show) return -1;
        // The target is counted from the present rotation, so a later spawn still has a full turn
        // to make: from 360 it goes to 720.
        Light.Node.RotateTo(Light.Node.Rotation + 360f, 1f).Forget();
        return 2f;
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        // A clone must begin without a runner, because one taken from the original would step the
        // original's body and halo.
        _up = null;
    }

    protected override void Update() => SkinFollow.Follow(img_bg, ResLoadManager.Instance?.sprite_yuelao);

    public static Node Build()
    {
        var root = new Node("YueLaoItem") { SizeDelta = new Vector2(100, 100) };
        var halo = ScenePage.Part(root, "Light", new Vector2(0, 8), new Vector2(124, 124), "scene/yuelao_halo");
        var bg = ScenePage.Part(root, "img_bg", Vector2.Zero, new Vector2(100, 100), "yuelao_item_0");
        var body = ScenePage.Part(root, "BodyItem", new Vector2(0, 34), new Vector2(64, 64), "scene/yuelao_body");
        root.AddBehaviour(new YueLaoItem { Light = halo, img_bg = bg, BodyItem = body });
        return root;
    }

    protected override void Settle()
    {
        // Returns to the same resting state as Awake, so a spawn cut short between its two steps
        // does not leave the body and halo showing.
        Unitls.SetImageActive(BodyItem, false);
        Unitls.SetImageActive(Light, false);
    }
}
