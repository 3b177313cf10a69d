using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A gourd: closed, following the skin; opened for a descendant, then fading.</summary>
public class HuluItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "HuluItem";

    public Image hulu = null!;
    public int favtoryID = 2;

    protected override void Update() => SkinFollow.Follow(hulu, ResLoadManager.Instance?.sprite_hulu_1);

    public void setType()
    {
        hulu.OverrideSprite = ResLoadManager.Instance?.sprite_hulu_2 ?? hulu.OverrideSprite;
        // A second later it fades; the fade's steps are reused from spawn to spawn.
        this.StartRoutine(ScenePageFades.HideAfter(1f, hulu, 0.05f)).Forget();
    }

    public override void Renew()
    {
        hulu.OverrideSprite = null;
        hulu.Color = Color.White;
    }

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("HuluItem", new Vector2(92, 101), "hulu_item_0_1");
        root.AddBehaviour(new HuluItem { hulu = img });
        return root;
    }
}
