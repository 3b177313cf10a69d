/*
 * Gives FlyEffectCore a gold-brick picture to fly: Build makes the template node and binds its
 * icon, and IconTemplateNode hands the core that icon's node, or null while none is bound.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The same flight with gold-brick icons.</summary>
public class ZhuanFlyEffect : FlyEffectCore
{
    public Image iconTemplate = null!;

    protected override Node? IconTemplateNode => iconTemplate?.Node;

    public static Node Build()
    {
        var root = new Node("goldBrickFly_template") { SizeDelta = Vector2.Zero };
        var fly = root.AddBehaviour(new ZhuanFlyEffect { range = 130f });
        fly.iconTemplate = Ui.Image(root, "icon", size: new Vector2(56, 40), sprite: "effect/gold_brick", keepAspect: true);
        return root;
    }
}
