using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>
/// A new family-tree member: the portrait spins in and grows; dismissed, it spins away into the
/// family tree. Members earned together are shown one after the other.
/// </summary>
public class AchieveHumPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/AchieveHumPage";
    public const float InSeconds = 0.8f, OutSeconds = 0.5f;
    public const float Turns = 3600f;
    public const int MountainTab = 4;

    public Image icon = null!;
    public Label zupuNameText = null!, zuPuFunc = null!, tiaoJianText = null!;
    public Node rt_panel_icon = null!;
    public Node pos = null!;
    public Button closeBtn = null!;
    public bool isAward;
    public AchievementInfo? info;

    /// <summary>Members waiting for the one on screen to be dismissed.</summary>
    public readonly Queue<AchievementInfo> Waiting = new();
    private bool _showing, _leaving;

    public override void Open(object[] args)
    {
        if (args.Length == 0 || args[0] is not AchievementInfo row)
        {
            Log.Error("AchieveHumPage: opened without an achievement row; nothing shows");
            return;
        }
        if (_showing)
        {
            Waiting.Enqueue(row);
            return;
        }
        base.Open(args);
        Show(row);
    }

    private void Show(AchievementInfo row)
    {
        _showing = true;
        _leaving = false;
        info = row;
        var sprite = Resources.LoadSprite(AchieveItem.IconPath(row.icon ?? ""));
        if (sprite != null) { icon.Sprite = sprite; icon.SetNativeSize(); }
        zupuNameText.Text = "族谱成员：" + row.name;
        zuPuFunc.Text = row.income ?? "";
        tiaoJianText.Text = row.condition ?? "";
        var n = rt_panel_icon;
        n.KillTweens();
        n.AnchoredPosition = Vector2.Zero;
        n.LocalScale = new Vector3(0, 0, 1);
        n.Rotation = 0;
        n.RotateTo(Turns, InSeconds).SetEase(Ease.Linear).SetLink(n);
        n.ScaleTo(1f, InSeconds).SetEase(Ease.InCirc).SetLink(n);
    }

    /// <summary>
    /// A member shown while the guide points elsewhere stays in front until dismissed: neither the
    /// guide's overlay nor its dialog, opened after it, may shut its button in.
    /// </summary>
    protected override void Update()
    {
        if (!_showing || root == null) return;
        var wrap = root.Node;
        if (wrap.Parent == null) return;
        var parent = wrap.Parent;
        int mine = wrap.SiblingIndex;
        // By index: this runs every frame, and a foreach over the children would allocate its enumerator.
        for (int i = mine + 1; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.ActiveSelf && c.Name is "MaskPanel" or "ZhiYinItem")
            {
                wrap.SetAsLastSibling();
                return;
            }
        }
    }

    public override void OnClickClose()
    {
        if (!_showing || _leaving) return;
        _leaving = true;
        var n = rt_panel_icon;
        n.KillTweens();
        n.Rotation = 0;
        n.RotateTo(Turns, OutSeconds).SetEase(Ease.Linear).SetLink(n);
        n.ScaleTo(0f, OutSeconds).SetEase(Ease.Linear).SetLink(n);
        n.MoveTo(pos.WorldPosition, OutSeconds).SetLink(n).OnComplete(Close);
    }

    public override void Close()
    {
        var shown = info;
        _showing = false;
        _leaving = false;
        if (shown?.tab == MountainTab)
            ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.GET_MOUNT_AWARD, this);
        if (Waiting.Count > 0)
        {
            // The next member takes the stage at once; the open cancels the closing shrink.
            var next = Waiting.Dequeue();
            GameUIManager.Instance?.Open<AchieveHumPage>(next);
            return;
        }
        base.Close();
    }

    public static Node Build()
    {
        var root = new Node("AchieveHumPage");
        root.Stretch();
        var p = new AchieveHumPage { PageName = "AchieveHumPage", IsPopup = true };
        var panel = Ui.Image(root, "rt_panel_icon", size: new Vector2(520, 640), sprite: "zupu/member_bg", raycast: true).Node;
        p.rt_panel_icon = panel;
        Ui.Label(panel, "title", "新的族谱成员", 36, new Vector2(0, 262), new Vector2(460, 50), Palette.Gold, bold: true, outline: Palette.VermilionDeep);
        Ui.Image(panel, "rays", new Vector2(0, 90), new Vector2(300, 300), sprite: "public/unlock/rays");
        var frame = Ui.Image(panel, "frame", new Vector2(0, 90), new Vector2(230, 230), sprite: "zupu/icon_frame");
        p.icon = Ui.Image(frame.Node, "icon", size: new Vector2(200, 200), keepAspect: true);
        p.zupuNameText = Ui.Label(panel, "zupuNameText", "", 30, new Vector2(0, -60), new Vector2(460, 44), Palette.VermilionDeep, bold: true);
        p.tiaoJianText = Ui.Label(panel, "tiaoJianText", "", 24, new Vector2(0, -108), new Vector2(460, 36), Palette.InkSoft);
        p.zuPuFunc = Ui.Label(panel, "zuPuFunc", "", 28, new Vector2(0, -156), new Vector2(460, 40), Palette.JadeDeep, bold: true);
        p.closeBtn = Ui.Button(panel, "closeBtn", new Vector2(0, -244), new Vector2(220, 84), "public/btn_p", caption: "收 下", fontSize: 30, onClick: p.OnClickClose);
        // Where the member flies when dismissed: up toward the family tree.
        p.pos = Ui.Node(root, "pos", new Vector2(0, 480), new Vector2(10, 10));
        root.AddBehaviour(p);
        return root;
    }
}
