/*
 * Shows one building's skin evolution as a list row and lets the player evolve it by watching a
 * video. Build makes the nodes and leaves the texts empty; Refresh then reads the building from
 * FactoryManager and picks one of three looks: no further skin, still locked, or next skin on
 * offer. A tap runs OnClick_upgrade, whose reward callback leads to OnSuccess, which evolves the
 * building, refreshes the row and broadcasts the change. The row keeps no skin state of its own,
 * so it shows a change only after Refresh runs again.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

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

    /// <summary>
    /// Set by the first Create, whether that comes from Awake or from Refresh, so the placement
    /// code is logged once per row.
    /// </summary>
    private bool _created;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created) return;
        _created = true;
        sendKuaiTalkData();
    }

    /// <summary>
    /// A name without a sprite clears the image, unless keepWhenMissing is set, in which case the
    /// picture already there stays.
    /// </summary>
    private static void Show(Image? img, string name, bool keepWhenMissing = false)
    {
        if (img == null) return;
        var s = BuildSprites.UiSprite(name);
        if (s != null || !keepWhenMissing) img.Sprite = s;
    }

    /// <summary>
    /// Fills the row from the building's present state. The cases are tested in order: no next
    /// skin, then locked, then open. The later branches can therefore use next without a null
    /// check, and a building with no further skin gets the first look even when locked. An unknown
    /// building id leaves the row as it was.
    /// </summary>
    public void Refresh()
    {
        Create();
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        if (fd == null) return;
        var next = fd.GetNextSkinInfo();
        text_name_old.Text = fd.info.name ?? "";
        text_name_new.Text = fd.GetNextFactorySkinName();
        if (next == null)
        {
            img_skin_old.Node.SetActive(false);
            text_name_old.Node.SetActive(false);
            // With no next skin the right-hand image carries the current one, so the name uses
            // SkinLevel without adding one.
            Show(img_skin_new, string.Format("factorySkin_{0}_{1}", fd.SkinLevel, factoryID), keepWhenMissing: true);
            image_redDot.SetActive(false);
            btn_upgrade.Node.SetActive(false);
            text_income.Text = Evolution.Bracket(fd.GetCurSkinIncomeString());
            panel_middle.SetActive(false);
            text_tip.Text = "";
            return;
        }
        if (!fd.IsUnlock)
        {
            img_skin_old.Node.SetActive(false);
            text_name_old.Node.SetActive(false);
            Show(img_skin_new, "factorySkin_lock");
            text_tip.Text = string.Format("{0}还未解锁", fd.info.name);
            // The name set above is overwritten to hide the coming skin, while its income is still
            // shown.
            text_name_new.Text = "???";
            text_income.Text = Evolution.Bracket(fd.GetNextFactorySkinIncomeString());
            image_redDot.SetActive(false);
            btn_upgrade.Node.SetActive(false);
            return;
        }
        // The nodes the other two looks switch off are switched on again here, since the same row
        // can pass from locked to open between two calls.
        img_skin_old.Node.SetActive(true);
        text_name_old.Node.SetActive(true);
        Show(img_skin_old, string.Format("factorySkin_{0}_{1}", fd.SkinLevel, factoryID));
        btn_upgrade.Node.SetActive(true);
        panel_middle.SetActive(true);
        text_income.Text = Evolution.Bracket(fd.GetNextFactorySkinIncomeString());
        text_tip.Text = string.Format("{0}达到{1}级进化", fd.info.name, next.upgrade);
        // One answer drives the red dot, the tap, the video mark and the preview. With SkinLevel 1
        // on building 3, the left image is factorySkin_1_3 and the right one factorySkin_2_3 if it
        // may evolve, or factorySkin_lock if not; the button stays visible but cannot be pressed.
        bool can = fd.IsCanUpgradeSkin();
        image_redDot.SetActive(can);
        btn_upgrade.Interactable = can;
        image_video.SetActive(can);
        Show(img_skin_new, can ? string.Format("factorySkin_{0}_{1}", fd.SkinLevel + 1, factoryID) : "factorySkin_lock");
    }

    /// <summary>
    /// Reads the dot as the last Refresh left it and does not ask the building again.
    /// </summary>
    public bool ShowsRedDot => image_redDot.ActiveSelf;

    /// <summary>
    /// The check here keeps a video from starting for a building that cannot evolve; OnSuccess
    /// checks again because the state can change while the video plays.
    /// </summary>
    public void OnClick_upgrade()
    {
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        if (fd == null || !fd.IsCanUpgradeSkin()) return;
        RewardVideos.Show("evolution_" + factoryID, () =>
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
        // Evolve comes before Refresh so the row is drawn from the evolved building, and the
        // broadcast comes last so this row is already redrawn when it is sent.
        Evolution.Evolve(fd);
        Refresh();
        NotificationManager.Instance?.Broadcast(GameEvents.FACTORY_SKIN_CHALLGE, factoryID);
    }

    public void sendTalkData() => Evolution.SendTalkData(factoryID);

    public void sendKuaiTalkData() => Log.Info("video placement code " + Evolution.Code(factoryID));

    /// <summary>The item of building <paramref name="id"/>, as row <paramref name="index"/> of a list's content.</summary>
    public static FactorySkinItem Build(Node content, int id, int index)
    {
        // The id is part of the node name, while index is only handed to ListRow for the place in
        // the list.
        var n = Ui.ListRow(content, "FactorySkinItem" + id, index, new Vector2(600, 200), SciTechPage.ListGap);
        n.AddBehaviour(new Image { Color = Palette.Paper, RaycastTarget = true });
        // The item is created before its button because the click handler is bound to this
        // instance, and it gets its id at once because Create logs a code made from it.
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
        // Attached last, when every node reference that Refresh uses has been filled.
        n.AddBehaviour(f);
        return f;
    }
}
