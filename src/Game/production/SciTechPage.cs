using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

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
    public Image? img_skin_old;
    public Image? img_skin_new;
    public Label? text_tip;
    public Label? text_name_old;
    public Label? text_name_new;
    public Label? text_income;
    public Node? panel_middle;
    public Node? image_video;
    public Node? image_redDot;
    public Button? btn_upgrade;

    private bool _created;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created) return;
        _created = true;
        btn_upgrade?.AddListener(OnClick_upgrade);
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
}

/// <summary>The evolution prompt, opened once per skin step when a building may evolve.</summary>
public class FactorySkinUpgradePage : BasePage
{
    public int factoryID;
    public Image? img_icon;
    public Label? text_info;
    public Label? text_income;
    public Button? btn_upgrade;
    public Button? btn_close;

    private bool _bound;

    protected override void Awake()
    {
        IsPopup = true;
        Bind();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        btn_upgrade?.AddListener(OnClick_upgrade);
        btn_close?.AddListener(OnClickClose);
    }

    public override void Open(object[] args)
    {
        Bind();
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
}

/// <summary>The result page of an evolution.</summary>
public class FactoryUpgradeSuccessPage : BasePage
{
    public Image? img_icon;
    public Label? text_income;
    public Button? btn_ok;

    private bool _bound;

    protected override void Awake()
    {
        IsPopup = true;
        if (_bound) return;
        _bound = true;
        btn_ok?.AddListener(OnClick_ok);
    }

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
}

/// <summary>The skins page: the mansion tab and the building tab.</summary>
public class SciTechPage : BasePage
{
    public Node? panel_mofu;
    public Node? panel_factory;
    public Toggle? btn_mofu;
    public Toggle? btn_factory;
    public Node? obj_redDot_mofu;
    public Node? obj_redDot_factory;
    public List<MofuItem> mofuItems = new();
    public List<FactorySkinItem> factoryItems = new();
    public Toggle? toggle_mofu;
    public Toggle? toggle_factory;
    public Button? btn_close;
    public int curLayer = 1;

    private bool _bound;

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
        Bind();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        btn_mofu?.AddListener(OnClick_mofu);
        btn_factory?.AddListener(OnClick_factory);
        btn_close?.AddListener(Close);
    }

    private IDisposable? _skinListener, _factoryListener;

    // A copy listens only once it is opened itself.
    protected override void OnCloned(Behaviour original) { base.OnCloned(original); _skinListener = _factoryListener = null; }

    public override void Open(object[] args)
    {
        Bind();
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
}
