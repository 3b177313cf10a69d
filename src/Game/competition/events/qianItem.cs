/*
 * Shows one of the five lots and opens ChouQianPage for it. The lot itself lives in the stored
 * record: Refresh reads it through NewYearLots by qianIndex and sets picture, text and badge to
 * match, so whoever changes a lot must have the slot refreshed. Build makes the button and its
 * parts, and Sparkles supplies the particle emitter, which NewYearLuckPage uses for its fortune as
 * well.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>One of the five lot slots.</summary>
public class qianItem : Behaviour
{
    public int qianIndex;
    public Image img_dg = null!;
    public Label text_qian = null!;
    public Node panel_gaiyun = null!;
    public ParticleEmitter particle = null!;

    public void Refresh()
    {
        // Lot gives -1 when there is no game manager; no case matches, and the slot keeps the look
        // it had.
        switch (NewYearLots.Lot(qianIndex))
        {
            case NewYearLots.Great:
                img_dg.Sprite = RankPrize.UiSprite("panel_newYear_daji");
                text_qian.Text = "大吉";
                text_qian.Color = Palette.GoldLight;
                panel_gaiyun.SetActive(false);
                particle.Play();
                break;
            case NewYearLots.Good:
                img_dg.Sprite = RankPrize.UiSprite("panel_newYear_zhongji");
                text_qian.Text = "中吉";
                text_qian.Color = Palette.GoldLight;
                // Only a good lot shows the badge, as it is the only one that
                // NewYearLots.MakeGreat accepts.
                panel_gaiyun.SetActive(true);
                break;
            case 0:
                img_dg.Sprite = RankPrize.UiSprite("panel_newYear_hui");
                text_qian.Text = "?";
                text_qian.Color = Color.White;
                panel_gaiyun.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The emitter loops without end and does not start on enable, so after being hidden it needs a
    /// Refresh with a great lot to play again.
    /// </summary>
    protected override void OnDisable() => particle.Stop();

    public void OnClick_gaiyun()
    {
        // The label doubles as the state: "?" stands for a slot without a lot, so changing that
        // text in Refresh or Build means changing this test too.
        if (text_qian.Text == "?") return;
        GameUIManager.Instance?.Open<ChouQianPage>(qianIndex, 2);
    }

    public static qianItem Build(Node parent, int index, Vector2 pos)
    {
        var b = Ui.Button(parent, "qianItem" + index, pos, new Vector2(100, 150), "panel_newYear_hui");
        // The cast relies on Ui.Button using an Image as its target graphic; Refresh swaps the
        // sprite on that same image.
        var item = new qianItem { qianIndex = index, img_dg = (Image)b.TargetGraphic! };
        b.AddListener(item.OnClick_gaiyun);
        item.text_qian = Ui.Label(b.Node, "text_qian", "?", 28, new Vector2(0, 0), new Vector2(90, 40), Color.White, bold: true, outline: Palette.VermilionDeep);
        item.panel_gaiyun = Ui.Image(b.Node, "panel_gaiyun", new Vector2(0, -62), new Vector2(96, 30), Palette.Vermilion).Node;
        Ui.Label(item.panel_gaiyun, "text", "改运", 18, size: new Vector2(90, 28), color: Color.White, bold: true);
        item.panel_gaiyun.SetActive(false);
        item.particle = Sparkles(b.Node, "particle", 40);
        b.Node.AddBehaviour(item);
        return item;
    }

    /// <summary>A soft, endless sparkle over a picture.</summary>
    public static ParticleEmitter Sparkles(Node parent, string name, float radius)
    {
        var n = Ui.Node(parent, name, size: new Vector2(2 * radius, 2 * radius));
        return n.AddBehaviour(new ParticleEmitter
        {
            Looping = true, PlayOnEnable = false, RateOverTime = 6, Lifetime = new(0.6f, 1.2f), Speed = new(10, 30),
            Size = new(10, 18), ConeAngle = 180, ShapeRadius = radius, Sprite = Resources.TryLoadSprite("effect/particle_gold"),
            SizeAtDeath = 0.2f, ColorAtDeath = new Color(1, 1, 1, 0), MaxParticles = 30,
        });
    }
}
