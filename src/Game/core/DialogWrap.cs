using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>The wrapper every page sits in: a full-screen backdrop that catches touches around it.</summary>
public class DialogWrap : Behaviour
{
    public static readonly Color PopupBackdrop = new(0f, 0f, 0f, 0.6f);

    public BasePage? target;
    public Image? img_bg;
    public Button? button;

    public void SetTarget(BasePage page)
    {
        target = page;
        page.root = this;
    }

    /// <summary>A wrapper node; active, so its page wakes as soon as it joins the scene.</summary>
    public static DialogWrap Create(string name)
    {
        var n = new Node(name);
        n.Stretch();
        var wrap = new DialogWrap();
        // Full pages cover what is under them; the backdrop stays clear so the page draws itself.
        wrap.img_bg = n.AddBehaviour(new Image { Color = Color.Clear });
        wrap.button = n.AddBehaviour(new Button());
        n.AddBehaviour(wrap);
        return wrap;
    }
}
