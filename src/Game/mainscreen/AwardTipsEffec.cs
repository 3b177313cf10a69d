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
        strip.LocalPosition = new Vector3(strip.LocalPosition.X, GameCanvas.Height * 0.1f, 0);
        strip.LocalMoveYTo(GameCanvas.Height * 0.25f, 2.2f).OnComplete(() => callback?.Invoke());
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
