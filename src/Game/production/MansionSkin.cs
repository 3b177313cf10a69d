using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>The mansion raise shared by the skin page and the mansion items.</summary>
internal static class Mansion
{
    public const int GoldPrice = 120;

    public static bool CanPay => GameData.SceneData_main.Gold >= GoldPrice;

    public static void Raise()
    {
        var main = GameData.SceneData_main;
        main.SkinNum = main.SkinNum + 1;
        NotificationManager.InstanceOrNull?.Broadcast(NotifyConfig.SKIN_CHALLGE);
    }

    /// <summary>Raises the mansion for gold, checked at the moment of the tap; false (nothing charged) without the gold.</summary>
    public static bool BuyWithGold(string reason)
    {
        if (!CanPay) return false;
        // The new mansion and the gold paid for it are saved as one.
        using var saves = LocalStore.Group();
        Raise();
        var main = GameData.SceneData_main;
        main.Gold = main.Gold - GoldPrice;
        Log.Info($"money flow: 1 元宝 left {main.Gold} spent {GoldPrice} 0 {reason}");
        ProductionServices.Open("MoFuBuildSuccessPanel");
        ProductionServices.Event("Yb_Upgrade_home");
        return true;
    }
}

/// <summary>The mansion skin page, opened by a card whose upgrade meets the mansion's level cap.</summary>
public class GameSkinPanel : BasePage
{
    public Label? level;
    public Label? chanChu;
    public Image? icon;
    public ButtonDiaLog? BuyBtn;
    public Button? AdBtn;
    public Button? closeBtn;

    private bool _bound;

    private static readonly (string Icon, string Level, string ChanChu)[] Rows =
    {
        ("home/skin/a/item", "200  >  800", "   1  >  100"),
        ("home/skin/b/item", "800  > 2000", "200 > 500"),
        ("home/skin/c/item", "2000  >  5000", "500  > 1000"),
        ("home/skin/d/item", "5000  > 20000", "1000 > 3000"),
        ("home/skin/e/item", "20000 >  MAX", "3000 > 5000"),
    };

    protected override void Awake()
    {
        IsPopup = true;
        Bind();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        BuyBtn?.Node.GetBehaviour<Button>()?.AddListener(OnBuy);
        AdBtn?.AddListener(OnVideo);
        closeBtn?.AddListener(OnCloseButton);
    }

    public override void Open(object[] args)
    {
        Bind();
        base.Open(args);
        SetBuyState();
        int skin = GameData.SceneData_main.SkinNum;
        if (skin >= 1 && skin <= 5)
        {
            var row = Rows[skin - 1];
            var s = ProductionServices.Load(row.Icon);
            if (icon != null && s != null) icon.Sprite = s;
            if (level != null) level.Text = row.Level;
            if (chanChu != null) chanChu.Text = row.ChanChu;
        }
        if (!GameData.isShowSciTechBtn)
        {
            GameData.IsShowSciTechBtn = true;
            BUuldPanel.Instance?.btn_sciTech?.SetActive(true);
        }
    }

    private void SetBuyState() => BuyBtn?.SetType(Mansion.CanPay);

    public void OnBuy()
    {
        if (!Mansion.CanPay)
        {
            SetBuyState();
            return;
        }
        Close();
        Mansion.BuyWithGold("工厂升级");
        ProductionServices.Play(Effects.mowen);
    }

    public void OnVideo()
    {
        ProductionServices.ShowRewardVideoAd("home_skin", () =>
        {
            ProductionServices.Event("Ad_Upgrade_home");
            Close();
            Mansion.Raise();
            ProductionServices.Open("MoFuBuildSuccessPanel");
        });
    }

    public void OnCloseButton()
    {
        NotificationManager.InstanceOrNull?.Broadcast(NotifyConfig.SCITECH_RED_DOT_CHANGE, true);
        Close();
    }
}

/// <summary>One mansion level on the mansion tab of the skins page.</summary>
public class MofuItem : Behaviour
{
    public int skinLevel = 1;
    public Label? text_name;
    public Label? text_tip_1;
    public Label? text_tip_2;
    public Node? panel_lock;
    public Node? panel_btn;
    public Image? image_redDot;
    public Button? btn_money;
    public Button? btn_video;

    private bool _created;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created) return;
        _created = true;
        int k = Math.Clamp(skinLevel - 1, 0, GameGlobal.SkinLevelLimit.Length - 1);
        string tip = string.Format(CultureInfo.InvariantCulture, "任意场景达到{0}级扩建", GameGlobal.SkinLevelLimit[k]);
        if (text_tip_1 != null) text_tip_1.Text = tip;
        if (text_tip_2 != null) text_tip_2.Text = tip;
        btn_money?.AddListener(onClick_money);
        btn_video?.AddListener(OnClick_video);
    }

    public static int GetLevelLimit(int level) => BUuldPanel.GetLevelLimit(level);

    public void Refresh()
    {
        Create();
        int skin = GameData.SceneData_main.SkinNum;
        if (btn_money != null)
        {
            btn_money.Enabled = true;
            btn_money.Interactable = Mansion.CanPay;
        }
        if (text_name != null)
            text_name.Text = GameGlobal.MofuNameArray[Math.Clamp(skinLevel - 1, 0, GameGlobal.MofuNameArray.Length - 1)];
        image_redDot?.Node.SetActive(false);
        if (skinLevel == 1 || skin >= skinLevel)
        {
            panel_lock?.SetActive(false);
            panel_btn?.SetActive(false);
        }
        else if (skinLevel == skin + 1)
        {
            bool reached = FactoryManager.Instance.GetMaxFactiryLevel() >= GetLevelLimit(skin);
            panel_lock?.SetActive(!reached);
            panel_btn?.SetActive(reached);
            image_redDot?.Node.SetActive(reached);
        }
        else
        {
            panel_lock?.SetActive(true);
            panel_btn?.SetActive(false);
            if (text_name != null) text_name.Text = "???";
        }
    }

    public void onClick_money()
    {
        if (!Mansion.BuyWithGold("墨府升级")) Refresh();
    }

    public void OnClick_video()
    {
        ProductionServices.ShowRewardVideoAd("mofu_item", () =>
        {
            ProductionServices.Event("Ad_Upgrade_home");
            OnSuccess();
        });
    }

    public void OnSuccess()
    {
        Mansion.Raise();
        ProductionServices.Open("MoFuBuildSuccessPanel");
    }
}

/// <summary>The page that shows the raised mansion, its new level cap and its new tap output.</summary>
public class MoFuBuildSuccessPanel : BasePage
{
    public Image? img_mofu;
    public Label? text_level_limit;
    public Label? text_click_out;
    public Button? btn_ok;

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
        btn_ok?.AddListener(OnClick_OK);
    }

    public override void Open(object[] args)
    {
        Bind();
        base.Open(args);
        int skin = GameData.SceneData_main.SkinNum;
        var s = ProductionServices.UiSprite("img_new_mofu_" + Math.Min(skin, 6));
        if (img_mofu != null && s != null) img_mofu.Sprite = s;
        if (text_level_limit != null) text_level_limit.Text = GetLevelLimit();
        if (text_click_out != null) text_click_out.Text = GetClickOut();
        ProductionServices.Play(Effects.cheer);
    }

    public static string GetLevelLimit()
    {
        int skin = GameData.SceneData_main.SkinNum;
        return skin > 5 ? "MAX" : GameGlobal.SkinLevelLimit[Math.Clamp(skin, 0, 5)].ToString(CultureInfo.InvariantCulture);
    }

    public static string GetClickOut()
    {
        int skin = GameData.SceneData_main.SkinNum;
        var c = GameGlobal.ClickOut;
        return (skin <= 6 ? c[Math.Clamp(skin - 1, 0, c.Length - 1)] : c[^1]).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_OK() => Close();
}
