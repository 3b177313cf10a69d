using System.Collections;
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Texts of the effects' argument arrays.</summary>
internal static class EffectArgs
{
    /// <summary>A text unchanged, an integer in decimal, an amount in its display text (zero reads "0").</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        BigNumber b => b.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Runs a fade that yields its step in seconds as a routine that waits those seconds.</summary>
    public static IEnumerator Timed(IEnumerator steps)
    {
        while (steps.MoveNext())
            yield return steps.Current is float f ? WaitForSeconds.Of(f) : steps.Current;
    }
}

/// <summary>The reward tip: a strip rising over the screen with one text or up to three amounts.</summary>
public class AwardTipsEffec : Behaviour
{
    public Label tipsText = null!;
    public Image tipsImage = null!;
    public Image man = null!, gold = null!, zuan = null!;
    public Label manText = null!, goldText = null!, zuanText = null!;
    public Node layer1 = null!;
    public Node layer2 = null!;
    public Node tipsObj = null!;

    /// <summary>Gap between the shown rows of the amounts layout.</summary>
    public const float RowSpacing = 190f;

    public void Play(Action? callback, object[] args)
    {
        args ??= Array.Empty<object>();
        Log.Info("AwardTipsEffec " + string.Join(", ", args.Select(EffectArgs.TextOf)));
        Node.LocalScale = Vector3.One;
        var rows = new[] { man, gold, zuan };
        var texts = new[] { manText, goldText, zuanText };
        foreach (var r in rows) r.Node.SetActive(false);
        tipsObj.Size = new Vector2(640, args.Length == 1 ? 50 : 100);
        if (args.Length == 1)
        {
            layer1.SetActive(true);
            layer2.SetActive(false);
            tipsText.Text = EffectArgs.TextOf(args[0]);
        }
        else
        {
            layer2.SetActive(true);
            layer1.SetActive(false);
        }
        if (args.Length >= 2)
        {
            for (int i = 1; i <= Math.Min(args.Length - 1, 3); i++)
            {
                var text = EffectArgs.TextOf(args[i]);
                if (text == "0") continue;
                rows[i - 1].Node.SetActive(true);
                texts[i - 1].Text = text;
            }
        }
        // The shown rows sit side by side, centred.
        var shown = rows.Where(r => r.Node.ActiveSelf).ToList();
        for (int k = 0; k < shown.Count; k++)
        {
            var p = shown[k].Node.AnchoredPosition;
            shown[k].Node.AnchoredPosition = new Vector2((k - (shown.Count - 1) / 2f) * RowSpacing, p.Y);
        }
        var strip = tipsImage.Node;
        strip.KillTweens();
        strip.LocalPosition = new Vector3(strip.LocalPosition.X, GameDataA.SCENE_HEIGHT * 0.1f, 0);
        strip.LocalMoveYTo(GameDataA.SCENE_HEIGHT * 0.25f, 2.2f).OnComplete(() => callback?.Invoke());
    }

    /// <summary>The template: a strip with the one-text layout and the amounts layout with its fixed title.</summary>
    public static Node Build()
    {
        var root = new Node("AwardTipsEffec");
        root.Stretch();
        var tips = root.AddBehaviour(new AwardTipsEffec());
        tips.tipsImage = Ui.Image(root, "tipsImage", size: new Vector2(640, 100), color: Color.Clear);
        var strip = tips.tipsImage.Node;
        tips.tipsObj = Ui.Image(strip, "tipsObj", size: new Vector2(640, 100), sprite: "effect/tips_strip").Node;
        tips.layer1 = Ui.Node(strip, "layer1", size: new Vector2(600, 50));
        tips.tipsText = Ui.Label(tips.layer1, "tipsText", fontSize: 26, size: new Vector2(600, 46), color: Palette.GoldLight, bold: true, outline: Palette.Ink);
        tips.layer2 = Ui.Node(strip, "layer2", size: new Vector2(600, 100));
        Ui.Label(tips.layer2, "title", "恭喜您获得", 24, new Vector2(0, 26), new Vector2(600, 34), Palette.GoldLight, bold: true, outline: Palette.Ink);
        (Image, Label) Row(string name, string sprite)
        {
            // The icon and its amount are centred together on the row's place.
            var row = Ui.Image(tips.layer2, name, new Vector2(0, -18), new Vector2(44, 44), sprite: sprite, keepAspect: true);
            row.Node.Pivot = new Vector2(1.2f, 0.5f);
            var amount = Ui.Label(row.Node, name + "Text", "", 24, new Vector2(84, 0), new Vector2(120, 40), Color.White,
                TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);
            return (row, amount);
        }
        (tips.man, tips.manText) = Row("man", "main/boy");
        (tips.gold, tips.goldText) = Row("gold", "main/gold");
        (tips.zuan, tips.zuanText) = Row("zuan", "main/zuan");
        return root;
    }
}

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

/// <summary>The all-buildings level-up flourish: two rings and a light spreading from the bottom.</summary>
public class AllLevelUpEffectView : Behaviour
{
    public Image lightImg = null!;
    public Image quanImg = null!;
    public Image quan1Img = null!;
    public Image MaskImage = null!;
    public Action? CallBackF;

    public void play(Action? callback)
    {
        int w = GameDataA.SCENE_WIDTH, h = GameDataA.SCENE_HEIGHT;
        MaskImage.Node.Size = new Vector2(w, h);
        CallBackF = callback;
        this.StopAllRoutines();
        this.StartRoutine(Rings());
        MaskImage.Node.LocalPosition = new Vector3(0, w * 115 / 640, 0);
        lightImg.Node.LocalPosition = new Vector3(0, -(h / 2), 0);
        quan1Img.Node.LocalPosition = new Vector3(0, -(h / 2) - 554, 0);
        quanImg.Node.LocalPosition = new Vector3(0, -(h / 2), 0);
        float k = h * 6f / 1136f;
        lightImg.Node.KillTweens();
        lightImg.Node.LocalScale = new Vector3(0, 0, 1);
        lightImg.Node.ScaleTo(new Vector3(k, k, 1), 2f);
        quanImg.Node.LocalScale = Vector3.One;
        quan1Img.Node.LocalScale = Vector3.One;
        Unitls.SetImageAlpha(lightImg, 0.8f);
        Unitls.SetImageAlpha(quanImg, 0.8f);
        Unitls.SetImageAlpha(quan1Img, 0.8f);
    }

    private IEnumerator Rings()
    {
        int h = GameDataA.SCENE_HEIGHT;
        float k = h * 6f / 1136f, k1 = h * 6.3f / 1136f;
        quanImg.Node.ScaleTo(new Vector3(k, k, 1), 0.7f);
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(quanImg, 0.02f)));
        yield return WaitForSeconds.Of(0.2f);
        quan1Img.Node.ScaleTo(new Vector3(k1, k1, 1), 0.5f);
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(quan1Img, 0.03f)));
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(lightImg, 0.04f)));
        yield return WaitForSeconds.Of(0.55f);
        lightImg.Node.LocalScale = Vector3.One;
        CallBackF?.Invoke();
    }

    protected override void OnDisable()
    {
        // Back in the pool nothing of this play may run on: the light's tween goes with the fades.
        lightImg?.Node.KillTweens();
        quanImg?.Node.KillTweens();
        quan1Img?.Node.KillTweens();
    }

    /// <summary>The template: a soft full-screen mask, two rings and the light above them.</summary>
    public static Node Build()
    {
        var root = new Node("AllLevelUpEffectView");
        root.Stretch();
        var view = root.AddBehaviour(new AllLevelUpEffectView());
        view.MaskImage = Ui.Image(root, "MaskImage", size: new Vector2(640, 1136), color: Palette.Rgb(30, 20, 10, 0.35f));
        view.quan1Img = Ui.Image(root, "quan1Img", size: new Vector2(220, 220), sprite: "effect/levelup_ring");
        view.quanImg = Ui.Image(root, "quanImg", size: new Vector2(220, 220), sprite: "effect/levelup_ring");
        view.lightImg = Ui.Image(root, "lightImg", size: new Vector2(220, 220), sprite: "effect/levelup_light");
        return root;
    }
}

/// <summary>The full-screen sweep of a robbed leaderboard row.</summary>
public class QiangEffect : Behaviour
{
    public Node moveLayer = null!;
    public Node obj_taijiao = null!;
    public Node obj_lueduo = null!;

    public void PlayEffect(int type, Action? completeCallback)
    {
        SoundManager.InstanceOrNull?.PlayEx(type == 0 ? Effects.wedding : Effects.treasure);
        obj_taijiao.SetActive(type == 0);
        obj_lueduo.SetActive(type != 0);
        moveLayer.KillTweens();
        moveLayer.AnchoredPosition = new Vector2(-570, 0);
        moveLayer.LocalMoveXTo(570, 3f).SetEase(Ease.Linear).OnComplete(() => completeCallback?.Invoke());
    }

    /// <summary>The template: a dimmed screen and the layer with both arts that sweeps across it.</summary>
    public static Node Build()
    {
        var root = new Node("qiangEffect_template");
        root.Stretch();
        var q = root.AddBehaviour(new QiangEffect());
        Ui.Fill(root, "dim").AddBehaviour(new Image { Color = Palette.Rgb(25, 15, 10, 0.45f), RaycastTarget = false });
        q.moveLayer = Ui.Node(root, "moveLayer", new Vector2(-570, 0), new Vector2(640, 420));
        q.obj_taijiao = Ui.Image(q.moveLayer, "obj_taijiao", size: new Vector2(640, 420), sprite: "effect/qiang_taijiao").Node;
        q.obj_lueduo = Ui.Image(q.moveLayer, "obj_lueduo", size: new Vector2(640, 420), sprite: "effect/qiang_lueduo").Node;
        return root;
    }
}

/// <summary>The news banner of a mountain conquered while another page is in front.</summary>
public class MountainAwardTips : Behaviour
{
    public Label tipsText = null!;

    public void play(Action? callback, object[] args)
    {
        Node.LocalPosition = new Vector3(0, 0.2f * GameDataA.SCENE_HEIGHT, 0);
        var t = tipsText.Node;
        t.KillTweens();
        t.LocalPosition = new Vector3(520, 0, 0);
        tipsText.Text = args.Length > 0 ? EffectArgs.TextOf(args[0]) : "";
        t.LocalMoveXTo(-470, 15f).OnComplete(() => callback?.Invoke());
    }

    /// <summary>The template: a strip whose text runs from right to left inside it.</summary>
    public static Node Build()
    {
        var root = new Node("MountainAwardTips") { SizeDelta = new Vector2(640, 56) };
        var tips = root.AddBehaviour(new MountainAwardTips());
        Ui.Image(root, "bg", size: new Vector2(640, 56), sprite: "effect/tips_strip");
        var clip = Ui.Node(root, "clip", size: new Vector2(640, 56));
        clip.AddBehaviour(new RectMask());
        tips.tipsText = Ui.Label(clip, "tipsText", "", 26, size: new Vector2(900, 50), color: Palette.GoldLight, align: TextAnchor.MiddleLeft,
            bold: true, outline: Palette.Ink, wrap: false);
        return root;
    }
}
