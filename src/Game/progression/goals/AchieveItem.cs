/*
 * Shows one AchievementData as a family-tree row. Build makes the row empty; UpdataUI binds a
 * record and calls Refresh, which writes the texts and chooses the earned or unearned look by
 * isOver. After that Update rewrites only the progress, about once a second, and only for the kind
 * that counts descendants. The row reads its record but does not change or save it.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>One family-tree row: the member's portrait (a silhouette until earned), the condition, the bonus and the progress.</summary>
public class AchieveItem : Behaviour
{
    public const string TemplateName = "AchieveItem";
    public const string UnknownName = " ?  ?  ? ";
    public const string DoneText = "已完成";
    public static readonly Vector2 Size = new(560, 130);

    public int ID;
    public Image ImgIcon = null!;
    public Label TxtProgress = null!;
    public Image img_progress = null!;
    public Label text_ach_pro_name = null!, text_ach_name = null!, text_ach_income = null!;
    public Image img_new = null!;
    public AchievementData? achData;
    public AchievementInfo? info;
    /// <summary>
    /// The need, parsed from the table's text by Refresh. ShowProgress divides by and prints this
    /// field, so Refresh has to come first.
    /// </summary>
    public BigNumber c_num;
    /// <summary>
    /// Seconds since Update last reached its one-second mark; binding another record does not reset
    /// it.
    /// </summary>
    public float time;

    public static string IconPath(string icon) => "zupu/icon/" + icon;

    public void UpdataUI(AchievementData data)
    {
        achData = data;
        ID = data.ID;
        info = data.Info;
        Refresh();
    }

    public void Refresh()
    {
        if (achData == null || info == null) return;
        c_num = TableText.Big(info.c_num);
        text_ach_name.Text = info.condition ?? "";
        var sprite = Resources.LoadSprite(IconPath(info.icon ?? ""));
        // If no sprite loads, the picture already on the image stays instead of being cleared.
        if (sprite != null) ImgIcon.Sprite = sprite;
        // The factor is fixed text; only the name of the income comes from the table row.
        text_ach_income.Text = FactoryManager.Instance.GetIncomeString((EIncome)info.i_type) + "X2";
        if (achData.isOver)
        {
            ImgIcon.Color = Color.White;
            TxtProgress.Text = DoneText;
            // An earned row shows a full bar and the done text whatever curProgress holds.
            img_progress.FillAmount = 1f;
            text_ach_pro_name.Text = info.name ?? "";
        }
        else
        {
            // A black tint turns the portrait into a silhouette; Refresh has to run again after
            // isOver is set to bring back its colours and the name.
            ImgIcon.Color = Color.Black;
            text_ach_pro_name.Text = UnknownName;
            ShowProgress();
        }
    }

    private void ShowProgress()
    {
        if (achData == null) return;
        img_progress.FillAmount = LineTaskPanel.Ratio(achData.curProgress, c_num);
        TxtProgress.Text = achData.curProgress + "/" + c_num;
    }

    protected override void Update()
    {
        if (achData == null || achData.isOver || info == null) return;
        time += Time.DeltaTime;
        // With frames of 0.25 s the fourth one gets through. What exceeds a second is dropped by
        // the reset, so the gap is never shorter than one second of frame time.
        if (time < 1f) return;
        time = 0;
        // The descendants row follows the amount in hand; the others wait for the page's refresh.
        if (info.c_type == (int)EAchievementTypeA.拥有子孙数量) ShowProgress();
    }

    public void ShowNew() { }
    public void HideNew() { }

    public static Node Build()
    {
        var n = new Node(TemplateName) { SizeDelta = Size };
        var it = new AchieveItem();
        n.AddBehaviour(new Image { Sprite = Resources.LoadSprite("zupu/item_bg"), Color = Color.White });
        var frame = Ui.Image(n, "frame", new Vector2(-210, 8), new Vector2(110, 110), sprite: "zupu/icon_frame");
        it.ImgIcon = Ui.Image(frame.Node, "ImgIcon", size: new Vector2(96, 96), keepAspect: true);
        it.text_ach_pro_name = Ui.Label(n, "text_ach_pro_name", UnknownName, 22, new Vector2(-210, -52), new Vector2(130, 28), Palette.VermilionDeep, bold: true);
        it.text_ach_name = Ui.Label(n, "text_ach_name", "", 24, new Vector2(40, 36), new Vector2(360, 34), Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        it.text_ach_income = Ui.Label(n, "text_ach_income", "", 22, new Vector2(40, 2), new Vector2(360, 30), Palette.JadeDeep, TextAnchor.MiddleLeft);
        var bar = Ui.Image(n, "barBg", new Vector2(40, -38), new Vector2(360, 28), Palette.WithAlpha(Palette.Ink, 0.25f));
        // At 354 by 22 inside a 360 by 28 background, the bar leaves an edge of 3 on each side.
        it.img_progress = Ui.Image(bar.Node, "img_progress", size: new Vector2(354, 22), color: Palette.Gold);
        // The horizontal fill lets FillAmount show progress as a share of the bar's width, from 0
        // to 1, without resizing the node.
        it.img_progress.Type = ImageType.Filled;
        it.img_progress.FillMethod = FillMethod.Horizontal;
        it.TxtProgress = Ui.Label(bar.Node, "TxtProgress", "", 20, size: new Vector2(354, 28), color: Color.White, bold: true, outline: Palette.Ink);
        it.img_new = Ui.Image(n, "img_new", new Vector2(250, 44), new Vector2(28, 28), sprite: "public/red_dot");
        it.img_new.Node.SetActive(false);
        n.AddBehaviour(it);
        return n;
    }
}
