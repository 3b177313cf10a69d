using System.Collections;
using System.Globalization;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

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
            yield return steps.Current is float f ? new WaitForSeconds(f) : steps.Current;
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
        yield return new WaitForSeconds(0.2f);
        quan1Img.Node.ScaleTo(new Vector3(k1, k1, 1), 0.5f);
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(quan1Img, 0.03f)));
        this.StartRoutine(EffectArgs.Timed(Unitls.SetImageHide(lightImg, 0.04f)));
        yield return new WaitForSeconds(0.55f);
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
}
