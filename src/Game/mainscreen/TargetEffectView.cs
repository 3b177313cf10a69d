using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The milestone banner: a text and a building icon that drop in, stay and leave.</summary>
public class TargetEffectView : Behaviour
{
    public Label constext = null!;
    public Image icon = null!;
    public Action? Callback;

    public void playAction(Action? callback, object[] args)
    {
        constext.Text = args.Length > 0 ? EffectArgs.TextOf(args[0]) : "";
        var id = args.Length > 1 ? EffectArgs.TextOf(args[1]) : "0";
        icon.Sprite = Unitls.getSprite(IconPath(id));
        Callback = callback;
        Node.KillTweens();
        Node.LocalPosition = new Vector3(0, 100, 0);
        Tweens.Sequence()
            .Append(Node.LocalMoveYTo(-50, 1f))
            .AppendInterval(1f)
            .Append(Node.LocalMoveYTo(100, 1f))
            .AppendCallback(() =>
            {
                Callback?.Invoke();
                Node.SetActive(false);
            })
            .SetLink(Node);
    }

    /// <summary>The icon of a building id text; "0" is every building.</summary>
    public static string IconPath(string id) => id == "0" ? "task/day/task_home" : "task/day/task_" + id;

    /// <summary>The template: a scroll banner with the building icon on its left and the text beside it.</summary>
    public static Node Build()
    {
        var root = new Node("targetEffectView") { SizeDelta = new Vector2(560, 130) };
        var view = root.AddBehaviour(new TargetEffectView());
        Ui.Image(root, "bg", size: new Vector2(560, 130), sprite: "effect/target_banner");
        view.icon = Ui.Image(root, "icon", new Vector2(-180, 2), new Vector2(96, 96), sprite: "task/day/task_home", keepAspect: true);
        view.constext = Ui.Label(root, "constext", "", 30, new Vector2(50, 2), new Vector2(330, 96), Palette.VermilionDeep, bold: true);
        return root;
    }
}
