using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A gourd: closed, following the skin; opened for a descendant, then fading.</summary>
public class HuluItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "HuluItem";

    public Image? hulu;
    public int favtoryID = 2;

    protected override void Update() => SkinFollow.Follow(hulu, ResLoadManager.InstanceOrNull?.sprite_hulu_1);

    public void setType()
    {
        if (hulu == null) return;
        hulu.OverrideSprite = ResLoadManager.InstanceOrNull?.sprite_hulu_2 ?? hulu.OverrideSprite;
        this.CallLater(1f, _fadeOut ??= FadeOut);
    }

    // Made once per gourd, not on every spawn; a copy makes its own.
    private Action? _fadeOut;
    private void FadeOut() => this.StartRoutine(ScenePageFades.Hide(hulu, 0.05f)).Forget();

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _fadeOut = null;
    }

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("HuluItem", new Vector2(92, 101), "hulu_item_0_1");
        root.AddBehaviour(new HuluItem { hulu = img });
        return root;
    }
}
