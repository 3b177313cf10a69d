using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>Statistics events and video codes of the building evolutions.</summary>
internal static class Evolution
{
    public static readonly string[] Events =
    {
        "Ad_evolution_1cc", "Ad_evolution_2hl", "Ad_evolution_3jbp", "Ad_evolution_4nv", "Ad_evolution_5lh",
        "Ad_evolution_6sh", "Ad_evolution_7ylc", "Ad_evolution_8qbt", "Ad_evolution_7zhz", "Ad_evolution_7klr",
    };

    public static void SendTalkData(int id)
    {
        if (id >= 1 && id <= 10) ProductionServices.Event(Events[id - 1]);
    }

    public static string Code(int id) => id >= 1 && id <= 10 ? (300 + id).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public static string Bracket(string text) => string.IsNullOrEmpty(text) ? "" : "(" + text + ")";

    public static void Evolve(FactoryData fd)
    {
        fd.UpgradeSkin();
    }
}

/// <summary>One building on the building tab of the skins page.</summary>
public class FactorySkinItem : Behaviour
{
    public int factoryID;
    public Image img_skin_old = null!;
    public Image img_skin_new = null!;
    public Label text_tip = null!;
    public Label text_name_old = null!;
    public Label text_name_new = null!;
    public Label text_income = null!;
    public Node panel_middle = null!;
    public Node image_video = null!;
    public Node image_redDot = null!;
    public Button btn_upgrade = null!;

    private bool _created;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created) return;
        _created = true;
        sendKuaiTalkData();
    }

    private static void Show(Image? img, string name, bool keepWhenMissing = false)
    {
        if (img == null) return;
        var s = ProductionServices.UiSprite(name);
        if (s != null || !keepWhenMissing) img.Sprite = s;
    }

    public void Refresh()
    {
        Create();
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        if (fd == null) return;
        var next = fd.GetNextSkinInfo();
        if (text_name_old != null) text_name_old.Text = fd.info.name ?? "";
        if (text_name_new != null) text_name_new.Text = fd.GetNextFactorySkinName();
        if (next == null)
        {
            img_skin_old?.Node.SetActive(false);
            text_name_old?.Node.SetActive(false);
            Show(img_skin_new, string.Format("factorySkin_{0}_{1}", fd.SkinLevel, factoryID), keepWhenMissing: true);
            image_redDot?.SetActive(false);
            btn_upgrade?.Node.SetActive(false);
            if (text_income != null) text_income.Text = Evolution.Bracket(fd.GetCurSkinIncomeString());
            panel_middle?.SetActive(false);
            if (text_tip != null) text_tip.Text = "";
            return;
        }
        if (!fd.IsUnlock)
        {
            img_skin_old?.Node.SetActive(false);
            text_name_old?.Node.SetActive(false);
            Show(img_skin_new, "factorySkin_lock");
            if (text_tip != null) text_tip.Text = string.Format("{0}还未解锁", fd.info.name);
            if (text_name_new != null) text_name_new.Text = "???";
            if (text_income != null) text_income.Text = Evolution.Bracket(fd.GetNextFactorySkinIncomeString());
            image_redDot?.SetActive(false);
            btn_upgrade?.Node.SetActive(false);
            return;
        }
        img_skin_old?.Node.SetActive(true);
        text_name_old?.Node.SetActive(true);
        Show(img_skin_old, string.Format("factorySkin_{0}_{1}", fd.SkinLevel, factoryID));
        btn_upgrade?.Node.SetActive(true);
        panel_middle?.SetActive(true);
        if (text_income != null) text_income.Text = Evolution.Bracket(fd.GetNextFactorySkinIncomeString());
        if (text_tip != null) text_tip.Text = string.Format("{0}达到{1}级进化", fd.info.name, next.upgrade);
        bool can = fd.IsCanUpgradeSkin();
        image_redDot?.SetActive(can);
        if (btn_upgrade != null) btn_upgrade.Interactable = can;
        image_video?.SetActive(can);
        Show(img_skin_new, can ? string.Format("factorySkin_{0}_{1}", fd.SkinLevel + 1, factoryID) : "factorySkin_lock");
    }

    public bool ShowsRedDot => image_redDot != null && image_redDot.ActiveSelf;

    public void OnClick_upgrade()
    {
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        if (fd == null || !fd.IsCanUpgradeSkin()) return;
        ProductionServices.ShowRewardVideoAd("evolution_" + factoryID, () =>
        {
            sendTalkData();
            OnSuccess();
        });
    }

    public void OnSuccess()
    {
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        // A reward that arrives after the building has already evolved pays no second step.
        if (fd == null || !fd.IsCanUpgradeSkin()) return;
        Evolution.Evolve(fd);
        Refresh();
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.FACTORY_SKIN_CHALLGE, factoryID);
    }

    public void sendTalkData() => Evolution.SendTalkData(factoryID);

    public void sendKuaiTalkData() => Log.Info("video placement code " + Evolution.Code(factoryID));

    /// <summary>The item of building <paramref name="id"/>, as row <paramref name="index"/> of a list's content.</summary>
    public static FactorySkinItem Build(Node content, int id, int index)
    {
        var n = Ui.ListRow(content, "FactorySkinItem" + id, index, new Vector2(600, 200), SciTechPage.ListGap);
        n.AddBehaviour(new Image { Color = Palette.Paper, RaycastTarget = true });
        var f = new FactorySkinItem { factoryID = id };
        f.img_skin_old = Ui.Image(n, "img_skin_old", new Vector2(-200, 14), new Vector2(120, 120), sprite: "factorySkin_0_" + id);
        f.text_name_old = Ui.Label(n, "text_name_old", "", 22, new Vector2(-200, -64), new Vector2(180, 30), bold: true);
        f.panel_middle = Ui.Node(n, "panel_middle", new Vector2(-60, 14), new Vector2(100, 60));
        Ui.Label(f.panel_middle, "arrow", "→", 44, size: new Vector2(100, 60), color: Palette.GoldDeep, bold: true);
        f.img_skin_new = Ui.Image(n, "img_skin_new", new Vector2(80, 14), new Vector2(120, 120), sprite: "factorySkin_lock");
        f.text_name_new = Ui.Label(n, "text_name_new", "", 22, new Vector2(80, -64), new Vector2(180, 30), bold: true);
        f.text_income = Ui.Label(n, "text_income", "", 18, new Vector2(80, -88), new Vector2(200, 24), Palette.JadeDeep);
        f.text_tip = Ui.Label(n, "text_tip", "", 20, new Vector2(0, 82), new Vector2(560, 28), Palette.InkSoft);
        f.btn_upgrade = Ui.Button(n, "btn_upgrade", new Vector2(220, 0), new Vector2(130, 64), "public/btn_p", caption: "进化", fontSize: 26, onClick: f.OnClick_upgrade);
        f.image_video = Ui.Image(f.btn_upgrade.Node, "image_video", new Vector2(-50, 26), new Vector2(34, 26), Palette.VermilionDeep).Node;
        Ui.Label(f.image_video, "play", "▶", 16, size: new Vector2(34, 26), color: Color.White);
        f.image_redDot = Ui.RedDot(f.btn_upgrade.Node, "image_redDot", new Vector2(58, 26)).Node;
        n.AddBehaviour(f);
        return f;
    }
}

/// <summary>The evolution prompt, opened once per skin step when a building may evolve.</summary>
public class FactorySkinUpgradePage : BasePage
{
    public const string TemplatePath = "Prefab/Page/FactorySkinUpgradePage";

    public int factoryID;
    public Image img_icon = null!;
    public Label text_info = null!;
    public Label text_income = null!;
    public Button btn_upgrade = null!;
    public Button btn_close = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        factoryID = args.Length > 0 && args[0] is int i ? i : 0;
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        if (fd == null) return;
        var s = ProductionServices.UiSprite(string.Format("factoryUpgrage_{0}_{1}", fd.SkinLevel + 1, factoryID));
        if (img_icon != null) img_icon.Sprite = s;
        if (text_info != null)
            text_info.Text = string.Format("<color=#ff0000>{0}</color>进化为<color=#ff0000>{1}</color>，子孙出生率翻倍哦！", fd.info.name, fd.GetNextFactorySkinName());
        if (text_income != null) text_income.Text = fd.GetNextFactorySkinIncomeString();
        ProductionServices.Play(Effects.mowen);
    }

    public void OnClick_upgrade()
    {
        int id = factoryID;
        ProductionServices.ShowRewardVideoAd("evolution_" + id, () =>
        {
            Evolution.SendTalkData(id);
            OnSuccess(id);
        });
    }

    public void OnSuccess() => OnSuccess(factoryID);

    private void OnSuccess(int id)
    {
        var fd = FactoryManager.Instance.GetFactoryData(id);
        if (fd == null || !fd.IsCanUpgradeSkin()) { Close(); return; }
        Evolution.Evolve(fd);
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.FACTORY_SKIN_CHALLGE, id);
        Close();
    }

    public override void OnClickClose()
    {
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.SCITECH_RED_DOT_CHANGE, true);
        base.OnClickClose();
    }

    public static Node Build()
    {
        var root = new Node("FactorySkinUpgradePage");
        var p = new FactorySkinUpgradePage { PageName = "FactorySkinUpgradePage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 700), "建筑可以进化啦");
        p.img_icon = Ui.Image(panel, "img_icon", new Vector2(0, 120), new Vector2(300, 260), keepAspect: true);
        p.text_info = Ui.Label(panel, "text_info", "", 26, new Vector2(0, -60), new Vector2(520, 80));
        p.text_income = Ui.Label(panel, "text_income", "", 24, new Vector2(0, -130), new Vector2(520, 36), Palette.JadeDeep, bold: true);
        p.btn_upgrade = Ui.Button(panel, "btn_upgrade", new Vector2(0, -240), new Vector2(260, 84), "public/btn_p", caption: "看视频进化", fontSize: 28, onClick: p.OnClick_upgrade);
        p.btn_close = Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The result page of an evolution.</summary>
public class FactoryUpgradeSuccessPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/FactoryUpgradeSuccessPage";

    public Image img_icon = null!;
    public Label text_income = null!;
    public Button btn_ok = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        int id = args.Length > 0 && args[0] is int i ? i : 0;
        var fd = FactoryManager.Instance.GetFactoryData(id);
        if (fd == null) return;
        var s = ProductionServices.UiSprite(string.Format("factoryUpgrage_{0}_{1}", fd.SkinLevel, id));
        if (img_icon != null) img_icon.Sprite = s;
        if (text_income != null) text_income.Text = fd.GetCurSkinIncomeString();
        ProductionServices.Play(Effects.cheer);
    }

    public void OnClick_ok() => Close();

    public static Node Build()
    {
        var root = new Node("FactoryUpgradeSuccessPage");
        var p = new FactoryUpgradeSuccessPage { PageName = "FactoryUpgradeSuccessPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 620), "进化成功");
        p.img_icon = Ui.Image(panel, "img_icon", new Vector2(0, 90), new Vector2(300, 260), keepAspect: true);
        p.text_income = Ui.Label(panel, "text_income", "", 26, new Vector2(0, -100), new Vector2(500, 40), Palette.JadeDeep, bold: true);
        p.btn_ok = Ui.Button(panel, "btn_ok", new Vector2(0, -220), new Vector2(220, 84), "public/btn_p", caption: "好 的", fontSize: 30, onClick: p.OnClick_ok);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The skins page: the mansion tab and the building tab.</summary>
public class SciTechPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/SciTechPage";
    /// <summary>Space above each item of the two lists.</summary>
    public const float ListGap = 10f;

    public Node panel_mofu = null!;
    public Node panel_factory = null!;
    public Toggle btn_mofu = null!;
    public Toggle btn_factory = null!;
    public Node obj_redDot_mofu = null!;
    public Node obj_redDot_factory = null!;
    public List<MofuItem> mofuItems = new();
    public List<FactorySkinItem> factoryItems = new();
    public Toggle toggle_mofu = null!;
    public Toggle toggle_factory = null!;
    public Button btn_close = null!;
    public int curLayer = 1;

    protected override void Awake()
    {
        IsPopup = true;
        if (GameDataA.isFace)
        {
            Node.OffsetMax = new Vector2(0, -44);
            Node.OffsetMin = new Vector2(0, 30);
        }
        else
        {
            Node.OffsetMax = Vector2.Zero;
            Node.OffsetMin = Vector2.Zero;
        }
        base.Awake();
    }

    private IDisposable? _skinListener, _factoryListener;

    // A copy listens only once it is opened itself.
    protected override void OnCloned(Behaviour original) { base.OnCloned(original); _skinListener = _factoryListener = null; }

    public override void Open(object[] args)
    {
        base.Open(args);
        _skinListener = this.Listen(GameEvents.SKIN_CHALLGE, UpdateLayer_mofu);
        _factoryListener = this.Listen(GameEvents.FACTORY_SKIN_CHALLGE, RefreshFactoryRedDot);
        UpdateLayer_mofu();
        UpdateLayer_factory();
        RefreshRedDot();
        ChangeLayer(1);
        toggle_mofu?.SetIsOnWithoutNotify(true);
        toggle_factory?.SetIsOnWithoutNotify(false);
    }

    public override void Close()
    {
        // It stops listening as the close begins, not when the closing animation has hidden it.
        _skinListener?.Dispose();
        _factoryListener?.Dispose();
        _skinListener = _factoryListener = null;
        base.Close();
    }

    public void ChangeLayer(int layer)
    {
        if (layer == 1)
        {
            SetOffsets(panel_mofu, 0);
            SetOffsets(panel_factory, 640);
            curLayer = 1;
        }
        else if (layer == 2)
        {
            SetOffsets(panel_mofu, 640);
            SetOffsets(panel_factory, 0);
            curLayer = 2;
        }
    }

    private static void SetOffsets(Node? n, float x)
    {
        if (n == null) return;
        n.OffsetMin = new Vector2(x, 0);
        n.OffsetMax = new Vector2(x, 0);
    }

    public void OnClick_mofu(bool isSelect) => ChangeLayer(1);

    public void OnClick_factory(bool isSelect) => ChangeLayer(2);

    public void UpdateLayer_mofu()
    {
        foreach (var m in mofuItems) m.Refresh();
    }

    public void UpdateLayer_factory()
    {
        foreach (var f in factoryItems) f.Refresh();
    }

    public void RefreshRedDot()
    {
        obj_redDot_mofu?.SetActive(mofuItems.Any(m => m.image_redDot != null && m.image_redDot.Node.ActiveSelf));
        RefreshFactoryRedDot(0);
    }

    public void RefreshFactoryRedDot(int id)
    {
        obj_redDot_factory?.SetActive(factoryItems.Any(f => f.ShowsRedDot));
    }

    public static Node Build()
    {
        var root = new Node("SciTechPage");
        root.Stretch();
        var p = new SciTechPage { PageName = "SciTechPage", IsPopup = true };
        root.AddBehaviour(new Image { Color = Palette.PaperDeep, RaycastTarget = true });
        // Children sit about the head's centre, 85 below the top of the page.
        var head = Ui.TopBand(root, "head", 170, Palette.Vermilion);
        Ui.Label(head, "title", "进 化", 40, new Vector2(0, 40), new Vector2(300, 56), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.btn_close = Ui.Button(head, "btn_close", new Vector2(260, 40), new Vector2(80, 60), color: Palette.VermilionDeep, caption: "返回", fontSize: 24, onClick: p.Close);

        var group = root.AddBehaviour(new ToggleGroup());
        p.toggle_mofu = p.btn_mofu = Tab(head, "btn_mofu", "墨 府", new Vector2(-150, -40), group, true, p.OnClick_mofu);
        p.toggle_factory = p.btn_factory = Tab(head, "btn_factory", "建 筑", new Vector2(150, -40), group, false, p.OnClick_factory);
        p.obj_redDot_mofu = Ui.RedDot(p.btn_mofu.Node, "redDot", new Vector2(110, 20)).Node;
        p.obj_redDot_factory = Ui.RedDot(p.btn_factory.Node, "redDot", new Vector2(110, 20)).Node;

        var body = Ui.Fill(root, "body");
        body.OffsetMax = new Vector2(0, -180);
        body.AddBehaviour(new RectMask());

        p.panel_mofu = Ui.Fill(body, "panel_mofu");
        var mofus = Ui.VerticalScroll(p.panel_mofu, 6 * (170 + ListGap) + ListGap, Palette.PaperDeep);
        for (int i = 0; i < 6; i++) p.mofuItems.Add(MofuItem.Build(mofus, i + 1, i));
        p.panel_factory = Ui.Fill(body, "panel_factory");
        var factories = Ui.VerticalScroll(p.panel_factory, BUuldPanel.BuildingCount * (200 + ListGap) + ListGap, Palette.PaperDeep);
        for (int i = 0; i < BUuldPanel.BuildingCount; i++) p.factoryItems.Add(FactorySkinItem.Build(factories, i + 1, i));

        root.AddBehaviour(p);
        return root;
    }

    private static Toggle Tab(Node parent, string name, string caption, Vector2 pos, ToggleGroup group, bool on, Action<bool> onChange)
    {
        var bg = Ui.Image(parent, name, pos, new Vector2(260, 64), Palette.PaperShade, raycast: true);
        var check = Ui.Image(bg.Node, "Checkmark", size: new Vector2(260, 64), color: Palette.Paper);
        Ui.Label(bg.Node, "Label", caption, 28, size: new Vector2(260, 64), bold: true);
        var t = bg.Node.AddBehaviour(new Toggle { Checkmark = check, Group = group });
        t.SetIsOnWithoutNotify(on);
        t.AddListener(onChange);
        return t;
    }
}
