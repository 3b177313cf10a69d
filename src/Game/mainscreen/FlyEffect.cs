using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The fly effect of descendants, gold ingots and crystals.</summary>
public class FlyEffect : FlyEffectCore
{
    public SwitchCoin iconTemplate = null!;

    protected override Node? IconTemplateNode => iconTemplate?.Node;

    /// <summary>Every icon made from now on shows that currency.</summary>
    public void setType(GoldAddEffectType type) => iconTemplate.setType(type);

    protected override void LogCount(int n) => Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The template: the effect and its hidden icon.</summary>
    public static Node Build()
    {
        var root = new Node("coinFly_template") { SizeDelta = Vector2.Zero };
        var fly = root.AddBehaviour(new FlyEffect { range = 130f });
        var icon = Ui.Image(root, "icon", size: new Vector2(52, 52), sprite: "main/boy", keepAspect: true);
        fly.iconTemplate = icon.Node.AddBehaviour(new SwitchCoin { img = icon });
        return root;
    }
}
