using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The base of the scene pages that share the frame through it (all but the gourd's).</summary>
public abstract class IBasePage : ScenePage
{
    public const string MaskItemPath = "Prefab/item/BuildMaskItem";

    public float ScaleX, ScaleY;

    /// <summary>The banner that drops over the card when the building unlocks.</summary>
    public Image? titledown;

    protected override Image? Banner => titledown;

    /// <summary>The scene frame with its "titledown" banner, for the pages that have one.</summary>
    protected static Node BuildTitled<T>() where T : IBasePage, new()
    {
        var page = new T();
        var root = Frame(page, out var banner, "titledown");
        page.titledown = banner;
        return root;
    }

    /// <summary>Puts a lock mask under <paramref name="parent"/>.</summary>
    public void ShowMask(Node parent)
    {
        if (Templates.Exists(MaskItemPath)) Templates.Instantiate(MaskItemPath, parent);
    }
}
