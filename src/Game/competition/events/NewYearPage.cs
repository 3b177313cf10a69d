using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>One day card of the New Year sign-in.</summary>
public class NewYearItem : Behaviour
{
    public int day = 1;
    public Image img_bg = null!, img_icon = null!;
    public Label text_day = null!, text_info = null!;
    public Color color_focusColor = Palette.GoldLight;
    public Color color_overColor = Palette.Rgb(214, 206, 192);
    public int income;
    private bool isReceive, isSelect;

    public int Income => income;

    protected override void Start()
    {
        text_day.Text = GetDayString();
        income = NewYearSign.MoneyOf(day);
    }

    public bool IsReceive
    {
        get => isReceive;
        set
        {
            isReceive = value;
            if (value)
            {
                img_bg.Color = color_overColor;
                text_info.Text = "已获得";
                text_info.Color = Color.Red;
            }
            else
            {
                img_bg.Color = Color.White;
                text_info.Color = Color.Black;
                income = NewYearSign.MoneyOf(day);
                text_info.Text = "x" + income.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public bool IsSelect
    {
        get => isSelect;
        set
        {
            isSelect = value;
            img_bg.Color = value ? color_focusColor : isReceive ? color_overColor : Color.White;
        }
    }

    public string GetDayString() => day switch
    {
        1 => "第一天", 2 => "第二天", 3 => "第三天", 4 => "第四天", 5 => "第五天", 6 => "第六天",
        7 => "第七天解锁族谱成员<color=#FF0000>财神爷</color>",
        _ => "",
    };

    public static NewYearItem Build(Node parent, int day, Vector2 pos, Vector2 size)
    {
        var item = new NewYearItem { day = day };
        item.img_bg = Ui.Image(parent, "NewYearItem" + day, pos, size, Color.White, day == 7 ? "newyear/card_wide" : "newyear/card");
        var n = item.img_bg.Node;
        item.text_day = Ui.Label(n, "text_day", "", 22, new Vector2(0, size.Y / 2 - 24), new Vector2(size.X - 16, 32), Palette.Ink, bold: true, wrap: false);
        item.img_icon = Ui.Image(n, "img_icon", new Vector2(0, 2), new Vector2(80, 80), Color.White, day == 7 ? "ach_icon_15" : "newyear/gold_pile", keepAspect: true);
        item.text_info = Ui.Label(n, "text_info", "", 24, new Vector2(0, -size.Y / 2 + 24), new Vector2(size.X - 16, 32), Color.Black, bold: true, wrap: false);
        n.AddBehaviour(item);
        return item;
    }
}

/// <summary>The seven-day New Year sign-in.</summary>
public class NewYearPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/NewYearPage";

    public Button btn_get = null!, btn_doubleGet = null!;
    public BreatheEffec btn_double_breatheEffec = null!;
    public List<NewYearItem> items = new();
    public Label text_btn_get = null!, text_btn_doubleGet = null!, text_tip = null!;
    public Node panel_btn = null!, rt_panel = null!;
    public NewYearItem? curSelectItem;

    public override void Open(object[] args)
    {
        base.Open(args);
        UpdataUI();
    }

    public override void Close()
    {
        btn_double_breatheEffec.StopEffec();
        base.Close();
    }

    public void UpdataUI()
    {
        bool t = GameData.TodayIsSign;
        text_btn_get.Text = t ? "今日已领" : "领取";
        text_btn_doubleGet.Text = t ? "今日已领" : "双倍领取";
        text_tip.Text = t ? "今日已领取，请明日再来！" : "";
        bool all = GameData.SignDays >= NewYearSign.Days;
        panel_btn.SetActive(!t && !all);
        btn_get.Interactable = !t;
        btn_doubleGet.Interactable = !t;
        if (!t) btn_double_breatheEffec.PlayEffec();
        else btn_double_breatheEffec.StopEffec();
        int d = GameData.SignDays;
        curSelectItem = null;
        foreach (var item in items)
        {
            if (item.day <= d) { item.IsReceive = true; item.IsSelect = false; }
            else if (item.day == d + 1) { item.IsReceive = false; item.IsSelect = !t; curSelectItem = item; }
            else { item.IsReceive = false; item.IsSelect = false; }
        }
    }

    public void OnClickReceive()
    {
        if (GameData.SignDays <= 6) HandleReceive(false);
    }

    public void OnClickDoubleReceive()
    {
        if (GameData.SignDays > 6) return;
        int before = GameData.SignDays;
        ProductionServices.ShowRewardVideoAd("newYear", () =>
        {
            ProductionServices.Event("Ad_newYear_" + before.ToString(CultureInfo.InvariantCulture));
            HandleReceive(true);
        });
    }

    public void HandleReceive(bool doubled)
    {
        var fx = EffectManager.InstanceOrNull;
        if (!NewYearSign.CanSign) fx?.playAwardTipsEffec(new object[] { "今天已经领取过了！" });
        else
        {
            int amount = NewYearSign.Receive(doubled);
            fx?.playAwardTipsEffec(new object[] { "恭喜您获得了", 0, amount, 0 });
            UpdataUI();
        }
        BUuldPanel.Instance?.HandleNewYearButton();
    }

    public static Node Build()
    {
        var root = new Node("NewYearPage");
        var p = new NewYearPage { PageName = "NewYearPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 860), "新春签到");
        p.rt_panel = panel;
        Ui.CloseButton(panel, p.Close);
        Ui.Label(panel, "intro", "新春七天乐，每天都能领元宝！", 22, new Vector2(0, 340), new Vector2(520, 30), Palette.InkSoft);
        var cardSize = new Vector2(168, 170);
        for (int i = 0; i < 6; i++)
        {
            var pos = new Vector2(-180 + (i % 3) * 180, 220 - (i / 3) * 184 - 10);
            p.items.Add(NewYearItem.Build(panel, i + 1, pos, cardSize));
        }
        p.items.Add(NewYearItem.Build(panel, 7, new Vector2(0, -150), new Vector2(528, 170)));
        p.items[6].img_icon.Node.AnchoredPosition = new Vector2(0, 0);
        p.text_tip = Ui.Label(panel, "text_tip", "", 24, new Vector2(0, -265), new Vector2(520, 34), Palette.VermilionDeep, bold: true);
        p.panel_btn = Ui.Node(panel, "panel_btn", new Vector2(0, -345), new Vector2(520, 90));
        p.btn_get = Ui.Button(p.panel_btn, "btn_get", new Vector2(-130, 0), new Vector2(220, 80), "public/btn_n", caption: "领取", fontSize: 28, onClick: p.OnClickReceive);
        p.text_btn_get = Ui.Caption(p.btn_get)!;
        p.btn_doubleGet = Ui.Button(p.panel_btn, "btn_doubleGet", new Vector2(130, 0), new Vector2(220, 80), "public/btn_p", caption: "双倍领取", fontSize: 28, onClick: p.OnClickDoubleReceive);
        p.text_btn_doubleGet = Ui.Caption(p.btn_doubleGet)!;
        Ui.Image(p.btn_doubleGet.Node, "play", new Vector2(-86, 24), new Vector2(40, 34), Color.White, "public/button-play/5", keepAspect: true);
        p.btn_double_breatheEffec = p.btn_doubleGet.Node.AddBehaviour(new BreatheEffec { fudu = 1.06f });
        root.AddBehaviour(p);
        return root;
    }
}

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

    protected override void OnDisable() => particle.Stop();

    public void OnClick_gaiyun()
    {
        if (text_qian.Text == "?") return;
        GameUIManager.InstanceOrNull?.SwitchPage(ChouQianPage.PageNameOf, qianIndex, 2);
    }

    public static qianItem Build(Node parent, int index, Vector2 pos)
    {
        var b = Ui.Button(parent, "qianItem" + index, pos, new Vector2(100, 150), "panel_newYear_hui");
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

    public override void OnClickClose()
    {
        StopShake();
        base.OnClickClose();
    }

    private void StopShake()
    {
        _shake?.Kill();
        _shake = null;
        image_qianTong.Node.KillTweens();
        isChouqian_ing = false;
    }

    public void Refresh()
    {
        if (GameData.YunShiMsg == "")
        {
            if (GameManager.InstanceOrNull?.IsAllChouQian() == true)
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
                bool drawn = GameData.TodayIsChouqian;
                text_tip.Text = drawn ? "今天已经抽过签了，请明日再来！" : "";
                btn_chouqian.SetActive(!drawn);
            }
        }
        else Onkai();
        foreach (var item in items) item.Refresh();
    }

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
                if (!isChouqian_ing) return;
                isChouqian_ing = false;
                int slot = NewYearLots.Draw();
                if (slot < 0) { Refresh(); return; }
                NotificationManager.InstanceOrNull?.Broadcast(GameEvents.CHOU_QIAN_CHANGE, slot);
                GameUIManager.InstanceOrNull?.SwitchPage(ChouQianPage.PageNameOf, slot, 1);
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

    public void Onkai()
    {
        btn_chouqian.SetActive(false);
        panel_yunshi.SetActive(true);
        subPanel_open.SetActive(true);
        subPanel_noOpen.SetActive(false);
        panel_qianTong.SetActive(false);
        text_yunshi.Text = GameData.YunShiMsg;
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

/// <summary>One lot with its verse; a good lot can be turned great with a video.</summary>
public class ChouQianPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/ChouQianPage";
    public const string PageNameOf = "ChouQianPage";

    public Image img_qian = null!, img_lion = null!, img_light = null!;
    public Label text_qian = null!, text_qian_info_1 = null!, text_qian_info_2 = null!, text_btn_normal = null!, text_tip_video = null!;
    public Button btn_normal = null!, btn_video = null!;
    public int qianIndex;

    public override void Open(object[] args)
    {
        base.Open(args);
        qianIndex = args.Length > 0 && args[0] is int i ? i : 0;
        int source = args.Length > 1 && args[1] is int s ? s : 2;
        Refresh(source);
        if (source == 1) PlayLight();
    }

    public void Refresh(int source)
    {
        if (NewYearLots.Lot(qianIndex) == NewYearLots.Great)
        {
            img_qian.Sprite = RankPrize.UiSprite("panel_newYear_luck_daji");
            img_lion.Color = new Color(1, 1, 1, 1);
            text_qian.Text = "大吉";
            var (a, b) = NewYearLots.GreatVerse(qianIndex);
            text_qian_info_1.Text = a;
            text_qian_info_2.Text = b;
            text_qian_info_2.Node.SetActive(true);
            btn_video.Node.SetActive(false);
            text_tip_video.Text = "";
            btn_normal.Node.SetActive(true);
            if (source == 1) text_btn_normal.Text = "收下";
            else if (source == 2) text_btn_normal.Text = "确定";
        }
        else
        {
            img_qian.Sprite = RankPrize.UiSprite("panel_newYear_luck_zhongji");
            img_lion.Color = new Color(1, 1, 1, 0);
            text_qian.Text = "中吉";
            btn_video.Node.SetActive(true);
            text_tip_video.Text = "观看一段小视频即可更改运势";
            text_qian_info_1.Text = NewYearLots.GoodVerse(qianIndex);
            text_qian_info_2.Node.SetActive(false);
            if (source == 1) { btn_normal.Node.SetActive(true); text_btn_normal.Text = "收下"; }
            else if (source == 2) btn_normal.Node.SetActive(false);
        }
    }

    public void PlayLight()
    {
        var n = img_light.Node;
        n.KillTweens();
        img_light.KillTweens();
        img_light.Color = Color.White;
        n.LocalScale = Vector3.Zero;
        n.ScaleTo(new Vector3(5, 5, 1), 2f).SetEase(Ease.OutCirc).SetLink(n);
        img_light.FadeTo(0, 1f).SetDelay(1.5f).SetLink(n);
    }

    public void OnClick_normal() => Close();

    public void OnClick_video()
    {
        int slot = qianIndex;
        ProductionServices.ShowRewardVideoAd("chouqian", () =>
        {
            ProductionServices.Event("Ad_ChouQian_" + slot.ToString(CultureInfo.InvariantCulture));
            OnSuccess(slot);
        });
    }

    public void OnSuccess(int slot)
    {
        if (!NewYearLots.MakeGreat(slot)) return;
        qianIndex = slot;
        Refresh(2);
        PlayLight();
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.CHOU_QIAN_CHANGE, slot);
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new ChouQianPage { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 780), "求得一签");
        Ui.CloseButton(panel, p.OnClick_normal);
        p.img_light = Ui.Image(panel, "img_light", new Vector2(0, 90), new Vector2(80, 80), Color.White, "public/unlock/rays", keepAspect: true);
        p.img_light.Color = new Color(1, 1, 1, 0);
        p.img_qian = Ui.Image(panel, "img_qian", new Vector2(0, 100), new Vector2(200, 360), Color.White, "panel_newYear_luck_zhongji", keepAspect: true);
        p.img_lion = Ui.Image(panel, "img_lion", new Vector2(160, 20), new Vector2(120, 120), Color.White, "newyear/lion", keepAspect: true);
        p.text_qian = Ui.Label(panel, "text_qian", "", 44, new Vector2(0, -120), new Vector2(200, 60), Palette.VermilionDeep, bold: true, outline: Palette.GoldLight);
        p.text_qian_info_1 = Ui.Label(panel, "text_qian_info_1", "", 28, new Vector2(0, -170), new Vector2(400, 40), Palette.Ink, bold: true);
        p.text_qian_info_2 = Ui.Label(panel, "text_qian_info_2", "", 28, new Vector2(0, -210), new Vector2(400, 40), Palette.Ink, bold: true);
        p.text_tip_video = Ui.Label(panel, "text_tip_video", "", 20, new Vector2(0, -250), new Vector2(460, 30), Palette.InkSoft);
        p.btn_normal = Ui.Button(panel, "btn_normal", new Vector2(-120, -320), new Vector2(200, 76), "public/btn_n", caption: "收下", fontSize: 28, onClick: p.OnClick_normal);
        p.text_btn_normal = Ui.Caption(p.btn_normal)!;
        p.btn_video = Ui.Button(panel, "btn_video", new Vector2(120, -320), new Vector2(200, 76), "public/btn_p", caption: "改 运", fontSize: 28, onClick: p.OnClick_video);
        Ui.Image(p.btn_video.Node, "play", new Vector2(-72, 22), new Vector2(40, 34), Color.White, "public/button-play/5", keepAspect: true);
        root.AddBehaviour(p);
        return root;
    }
}
