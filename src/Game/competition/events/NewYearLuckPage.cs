/*
 * Runs the lot page over the state kept by NewYearLots and GameData, and holds no lots itself.
 * Refresh picks one of three views: the tube while slots are free, the closed scroll once all are
 * filled, and the open scroll once a fortune is stored. A draw shakes the tube first and is stored
 * only when the shake completes, after which CHOU_QIAN_CHANGE is broadcast and ChouQianPage opens.
 * isChouqian_ing marks a draw under way: it blocks a second one and, once cleared by StopShake,
 * cancels the first.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The lot tube: one draw a day into the five slots, then the year's fortune.</summary>
public class NewYearLuckPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/NewYearLuckPage";
    public const float ShakeSeconds = 1.5f;

    public Image image_qianTong = null!;
    public Label text_tip = null!, text_yunshi = null!;
    public Node btn_chouqian = null!, panel_qianTong = null!, panel_yunshi = null!, subPanel_noOpen = null!, subPanel_open = null!, rt_panel = null!;
    public ParticleEmitter particle = null!;
    public List<qianItem> items = new();
    public bool isChouqian_ing;

    private IDisposable? _sub;
    private Tween? _shake;

    public override void Open(object[] args)
    {
        base.Open(args);
        // Open can run again without a Close in between; dropping the old subscription first keeps
        // one change from refreshing the page twice.
        _sub?.Dispose();
        _sub = this.Listen(GameEvents.CHOU_QIAN_CHANGE, OnQianChange);
        Refresh();
    }

    /// <summary>Every way out ends a shake under way without drawing.</summary>
    public override void Close()
    {
        StopShake();
        particle.Stop();
        _sub?.Dispose();
        _sub = null;
        base.Close();
    }

    /// <summary>
    /// The base call leads to Close, which stops the shake again; that second pass finds _shake
    /// null and the flag already cleared.
    /// </summary>
    public override void OnClickClose()
    {
        StopShake();
        base.OnClickClose();
    }

    private void StopShake()
    {
        _shake?.Kill();
        _shake = null;
        // The tween started by PlaySnake is not held in _shake, so it is stopped through the node
        // instead.
        image_qianTong.Node.KillTweens();
        isChouqian_ing = false;
    }

    public void Refresh()
    {
        // An empty text means that no fortune is open. NewYearLots.MakeGreat empties it too, so
        // improving a lot after the fortune was opened brings back the closed scroll and its
        // button.
        if (GameData.YunShiMsg == "")
        {
            if (GameManager.Instance?.IsAllChouQian() == true)
            {
                text_tip.Text = "";
                btn_chouqian.SetActive(false);
                panel_yunshi.SetActive(true);
                subPanel_noOpen.SetActive(true);
                subPanel_open.SetActive(false);
                panel_qianTong.SetActive(false);
            }
            else
            {
                panel_yunshi.SetActive(false);
                panel_qianTong.SetActive(true);
                // With three slots filled and today's lot drawn, the tube stays visible but the
                // button gives way to the hint; on a day without a draw the button returns.
                bool drawn = GameData.TodayIsChouqian;
                text_tip.Text = drawn ? "今天已经抽过签了，请明日再来！" : "";
                btn_chouqian.SetActive(!drawn);
            }
        }
        else Onkai();
        foreach (var item in items) item.Refresh();
    }

    /// <summary>
    /// The slot number is not needed: the fifth lot changes the whole view and not just its own
    /// slot, so everything is redrawn.
    /// </summary>
    public void OnQianChange(int slot) => Refresh();

    public void OnClick_chouqian()
    {
        if (isChouqian_ing || !NewYearLots.CanDraw) return;
        isChouqian_ing = true;
        var tube = image_qianTong.Node;
        _shake = tube.ShakeAnchorPosition(ShakeSeconds, 10, 20, 90, snapping: false, fadeOut: false).SetEase(Ease.Linear).SetLink(tube)
            .OnComplete(() =>
            {
                _shake = null;
                // StopShake clears the flag, so a shake that was broken off ends here with nothing
                // drawn or stored.
                if (!isChouqian_ing) return;
                isChouqian_ing = false;
                int slot = NewYearLots.Draw();
                // Draw checks CanDraw again and returns -1 if the answer changed during the 1.5
                // seconds of shaking; the page is then only brought back in line with the stored
                // state.
                if (slot < 0) { Refresh(); return; }
                NotificationManager.Instance?.Broadcast(GameEvents.CHOU_QIAN_CHANGE, slot);
                GameUIManager.Instance?.Open<ChouQianPage>(slot, 1);
                BUuldPanel.Instance?.HandleNewYearButton();
            });
    }

    /// <summary>Shakes the tube as a draw does, without drawing.</summary>
    public void PlaySnake()
    {
        var tube = image_qianTong.Node;
        tube.ShakeAnchorPosition(ShakeSeconds, 10, 20, 90, snapping: false, fadeOut: false).SetEase(Ease.Linear).SetLink(tube);
    }

    public void OnClick_kai()
    {
        if (isChouqian_ing) return;
        if (NewYearLots.OpenFortune() != null) Onkai();
    }

    /// <summary>
    /// Besides the button, Refresh calls this whenever a fortune is stored, so the text shake and
    /// the particles play again on each such refresh.
    /// </summary>
    public void Onkai()
    {
        btn_chouqian.SetActive(false);
        panel_yunshi.SetActive(true);
        subPanel_open.SetActive(true);
        subPanel_noOpen.SetActive(false);
        panel_qianTong.SetActive(false);
        text_yunshi.Text = GameData.YunShiMsg;
        // Completing a running shake, rather than just killing it, lets the next one start from
        // the resting scale and not from a distorted one.
        text_yunshi.Node.KillTweens(complete: true);
        text_yunshi.Node.ShakeScale(2f, 1f, 10, 90, fadeOut: true).SetLink(text_yunshi.Node);
        text_tip.Text = "";
        particle.Play();
    }

    public static Node Build()
    {
        var root = new Node("NewYearLuckPage");
        var p = new NewYearLuckPage { PageName = "NewYearLuckPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 900), "新春求签");
        p.rt_panel = panel;
        Ui.CloseButton(panel, p.Close);
        Ui.Label(panel, "intro", "每天求一支签，集满五支开启新年运势", 22, new Vector2(0, 355), new Vector2(540, 30), Palette.InkSoft);
        // Five slots 116 apart are centred on the panel, at x = -232, -116, 0, 116 and 232. The
        // index i is also the slot number in the stored record.
        for (int i = 0; i < 5; i++) p.items.Add(qianItem.Build(panel, i, new Vector2(-232 + i * 116, 240)));

        p.panel_qianTong = Ui.Node(panel, "panel_qianTong", new Vector2(0, -80), new Vector2(560, 420));
        p.image_qianTong = Ui.Image(p.panel_qianTong, "image_qianTong", new Vector2(0, 40), new Vector2(220, 300), Color.White, "newyear/tube", keepAspect: true);
        var draw = Ui.Button(p.panel_qianTong, "btn_chouqian", new Vector2(0, -170), new Vector2(220, 80), "public/qh_p", caption: "求 签", fontSize: 30, onClick: p.OnClick_chouqian);
        p.btn_chouqian = draw.Node;

        p.panel_yunshi = Ui.Node(panel, "panel_yunshi", new Vector2(0, -80), new Vector2(560, 420));
        p.subPanel_noOpen = Ui.Node(p.panel_yunshi, "subPanel_noOpen", size: new Vector2(560, 420));
        Ui.Image(p.subPanel_noOpen, "scroll", new Vector2(0, 60), new Vector2(360, 220), Color.White, "newyear/fortune_closed", keepAspect: true);
        Ui.Button(p.subPanel_noOpen, "btn_kai", new Vector2(0, -150), new Vector2(240, 80), "public/btn_p", caption: "开启运势", fontSize: 28, onClick: p.OnClick_kai);
        p.subPanel_open = Ui.Node(p.panel_yunshi, "subPanel_open", size: new Vector2(560, 420));
        Ui.Image(p.subPanel_open, "scroll", new Vector2(0, 30), new Vector2(420, 260), Color.White, "newyear/fortune_open", keepAspect: true);
        Ui.Label(p.subPanel_open, "caption", "新年运势", 24, new Vector2(0, 110), new Vector2(300, 34), Palette.VermilionDeep, bold: true);
        p.text_yunshi = Ui.Label(p.subPanel_open, "text_yunshi", "", 52, new Vector2(0, 20), new Vector2(400, 80), Palette.VermilionDeep, bold: true, outline: Palette.GoldLight);
        p.particle = qianItem.Sparkles(p.subPanel_open, "particle", 180);
        p.panel_yunshi.SetActive(false);

        p.text_tip = Ui.Label(panel, "text_tip", "", 24, new Vector2(0, -330), new Vector2(540, 34), Palette.VermilionDeep, bold: true);
        root.AddBehaviour(p);
        return root;
    }
}
