/*
 * Shows one expanding ring that removes itself: Build makes an unparented node carrying the image
 * and this behaviour, and Start then runs the growth and the fade side by side on that node.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>One ring of the blessing: it grows for a second, fading from 0.4 s on, and then goes.</summary>
public class QuanItem : Behaviour
{
    public const string TemplatePath = "Prefab/page/Quan";

    public Image item = null!;

    protected override void Start()
    {
        var n = Node;
        n.LocalScale = Vector3.Zero;
        n.ScaleTo(new Vector3(2.2f, 2.2f, 0), 1f).SetLink(n).OnComplete(n.Destroy);
        // The fade has at most 0.6 s to run, since the growth destroys the node after one second.
        this.CallLater(0.4f, () => this.StartRoutine(Unitls.SetImageHide(item, 0.1f)));
    }

    public static Node Build()
    {
        var root = new Node("Quan") { SizeDelta = new Vector2(300, 300) };
        var q = new QuanItem { item = root.AddBehaviour(new Image { Sprite = Resources.LoadSprite("Prefab/page/Quan") }) };
        root.AddBehaviour(q);
        return root;
    }
}
