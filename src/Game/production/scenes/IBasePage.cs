using MoWeng.Engine;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The base of the scene pages that share the frame through it (all but the gourd's).</summary>
public abstract class IBasePage : ScenePage
{
    public const string MaskItemPath = "Prefab/item/BuildMaskItem";

    public float ScaleX, ScaleY;

    /// <summary>Puts a lock mask under <paramref name="parent"/>.</summary>
    public void ShowMask(Node parent)
    {
        if (Templates.Exists(MaskItemPath)) Templates.Instantiate(MaskItemPath, parent);
    }
}
