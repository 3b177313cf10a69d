/*
 * Runs one row of the mansion list, which is owned, next in line or still out of reach depending
 * on SkinNum. Create writes the tip texts once, and Refresh recomputes everything that depends on
 * level, gold or building progress. The gold button goes through Mansion.BuyWithGold, while the
 * video button raises the level in its reward callback and opens the success page. Build wires the
 * row and attaches the behaviour last, since Awake writes to the labels.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>One mansion level on the mansion tab of the skins page.</summary>
public class MofuItem : Behaviour
{
    public int skinLevel = 1;
    public Label text_name = null!;
    public Label text_tip_1 = null!;
    public Label text_tip_2 = null!;
    public Node panel_lock = null!;
    public Node panel_btn = null!;
    public Image image_redDot = null!;
    public Button btn_money = null!;
    public Button btn_video = null!;

    private bool _created;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created) return;
        // Because of this flag, changing skinLevel after the first call does not change the tips.
        _created = true;
        int k = Math.Clamp(skinLevel - 1, 0, GameGlobal.SkinLevelLimit.Length - 1);
        string tip = string.Format(CultureInfo.InvariantCulture, "任意场景达到{0}级扩建", GameGlobal.SkinLevelLimit[k]);
        text_tip_1.Text = tip;
        text_tip_2.Text = tip;
    }

    public static int GetLevelLimit(int level) => BUuldPanel.GetLevelLimit(level);

    public void Refresh()
    {
        Create();
        int skin = GameData.SceneData_main.SkinNum;
        btn_money.Enabled = true;
        // Affordability is sampled here, so a change in gold shows only at the next Refresh.
        btn_money.Interactable = Mansion.CanPay;
        text_name.Text = GameGlobal.MofuNameArray[Math.Clamp(skinLevel - 1, 0, GameGlobal.MofuNameArray.Length - 1)];
        image_redDot.Node.SetActive(false);
        // With SkinNum 3, items 1 to 3 land here, item 4 is the next level, and items 5 and up
        // show ???.
        if (skinLevel == 1 || skin >= skinLevel)
        {
            panel_lock.SetActive(false);
            panel_btn.SetActive(false);
        }
        else if (skinLevel == skin + 1)
        {
            // Lock and buttons are opposites, so exactly one of them shows. The red dot goes with
            // the buttons.
            bool reached = FactoryManager.Instance.GetMaxFactiryLevel() >= GetLevelLimit(skin);
            panel_lock.SetActive(!reached);
            panel_btn.SetActive(reached);
            image_redDot.Node.SetActive(reached);
        }
        else
        {
            panel_lock.SetActive(true);
            panel_btn.SetActive(false);
            text_name.Text = "???";
        }
    }

    public void onClick_money()
    {
        // BuyWithGold checks the gold again, so a button left enabled from an earlier Refresh
        // cannot buy without it.
        if (!Mansion.BuyWithGold("墨府升级")) Refresh();
    }

    public void OnClick_video()
    {
        RewardVideos.Show("mofu_item", () =>
        {
            GameStatistics.Event("Ad_Upgrade_home");
            OnSuccess();
        });
    }

    public void OnSuccess()
    {
        Mansion.Raise();
        GameUIManager.Instance?.Open<MoFuBuildSuccessPanel>();
    }

    /// <summary>The item of mansion level <paramref name="level"/>, as row <paramref name="index"/> of a list's content.</summary>
    public static MofuItem Build(Node content, int level, int index)
    {
        var n = Ui.ListRow(content, "MofuItem" + level, index, new Vector2(600, 170), SciTechPage.ListGap);
        n.AddBehaviour(new Image { Color = Palette.Paper, RaycastTarget = true });
        var m = new MofuItem { skinLevel = level };
        Ui.Image(n, "pic", new Vector2(-210, 0), new Vector2(160, 124), sprite: "img_new_mofu_" + level, keepAspect: true);
        m.text_name = Ui.Label(n, "text_name", "", 30, new Vector2(0, 44), new Vector2(220, 40), align: TextAnchor.MiddleLeft, bold: true);
        // Ends 10 short of the buttons' column.
        m.text_tip_1 = Ui.Label(n, "text_tip_1", "", 20, new Vector2(-10, 4), new Vector2(200, 30), Palette.InkSoft, TextAnchor.MiddleLeft, wrap: false);
        // Wrapping is off, so a long tip is made smaller to stay on one line within its 200 width.
        m.text_tip_1.ShrinkToFit = true;
        m.panel_lock = Ui.Node(n, "panel_lock", new Vector2(190, 0), new Vector2(200, 150));
        Ui.Image(m.panel_lock, "lock", new Vector2(0, 14), new Vector2(150, 56), Palette.PaperShade);
        Ui.Label(m.panel_lock, "lockText", "未解锁", 24, new Vector2(0, 14), new Vector2(150, 56), Palette.InkSoft, bold: true);
        m.text_tip_2 = Ui.Label(m.panel_lock, "text_tip_2", "", 18, new Vector2(0, -40), new Vector2(200, 30), Palette.InkSoft, wrap: false);
        m.text_tip_2.ShrinkToFit = true;
        // Takes the same place as panel_lock, which works because Refresh never shows both.
        m.panel_btn = Ui.Node(n, "panel_btn", new Vector2(190, 0), new Vector2(200, 150));
        m.btn_money = Ui.Button(m.panel_btn, "btn_money", new Vector2(0, 36), new Vector2(180, 62), "public/btn_p", caption: "120元宝", fontSize: 24, onClick: m.onClick_money);
        m.btn_video = Ui.Button(m.panel_btn, "btn_video", new Vector2(0, -36), new Vector2(180, 62), "public/btn_p", caption: "看视频", fontSize: 24, onClick: m.OnClick_video);
        m.image_redDot = Ui.RedDot(n, "image_redDot", new Vector2(280, 66));
        n.AddBehaviour(m);
        return m;
    }
}
