using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The icon of a flying currency: shows the picture of its kind.</summary>
public class SwitchCoin : Behaviour
{
    public Image img = null!;

    protected override void Awake() => Ensure();

    private Image Ensure()
    {
        img ??= Node.GetBehaviour<Image>() ?? Node.AddBehaviour(new Image { RaycastTarget = false });
        return img;
    }

    /// <summary>The sprite of the kind; any other value leaves the current one.</summary>
    public void setType(GoldAddEffectType type)
    {
        var path = SpriteOf(type);
        if (path == null) return;
        Ensure().Sprite = Unitls.getSprite(path);
    }

    public static string? SpriteOf(GoldAddEffectType type) => type switch
    {
        GoldAddEffectType.BOY => "main/boy",
        GoldAddEffectType.GOLD => "main/gold",
        GoldAddEffectType.CRYSTAL => "main/zuan",
        _ => null,
    };

    public void SceneChange() { }
}
