/*
 * Keeps a tuft's picture matched to the shared grass sprite on every Update and scales the node
 * briefly when ClickThis is called; Build makes the node and hands the behaviour its image.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A grass tuft: its picture follows the building's skin; a tap makes it bounce.</summary>
public class GressItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "GressItem";

    public Image img_grass = null!;
    public int favtoryID = 1;
    public bool isFont;

    protected override void Update() => SkinFollow.Follow(img_grass, ResLoadManager.Instance?.sprite_grass);

    public void ClickThis()
    {
        // Grows 5% in 0.1 s and returns in another 0.1 s; SetLink ties the sequence to this node.
        Tweens.Sequence().Append(Node.ScaleTo(new Vector3(1.05f, 1.05f, 1.05f), 0.1f)).Append(Node.ScaleTo(Vector3.One, 0.1f)).SetLink(Node);
    }

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("GressItem", new Vector2(100, 100), "grass_item_0");
        root.AddBehaviour(new GressItem { img_grass = img });
        return root;
    }
}
