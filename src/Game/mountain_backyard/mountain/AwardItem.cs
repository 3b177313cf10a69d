using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>
/// The conquest reward: crystals, gold, the doubled income or a family-tree member, each type of the
/// row paid once on collecting (crystals and gold twice after a video). Closing hands the mountain on.
/// </summary>
public class AwardItem : BasePage
{
    public const string TemplatePath = "Prefab/Page/AwardItem";
    public const int TutorialCoins = 100;
    public static readonly Vector2 CollectAlone = new(-14, -85), CollectBeside = new(-119, -85);

    public MountainInfo? info;
    public Label crystalText = null!, goldText = null!;
    public Node crystalobj = null!, goldobj = null!;
    public Label sayText = null!;
    public Button getAwardBtn = null!;
    public Button getAwardDoubleBtn = null!;

    // Each opening pays once, whatever is tapped after.
    private bool _paid;

    /// <summary>The reward entries of a row: each type with the amount at its position.</summary>
    public static List<(int Type, string Amount)> Entries(MountainInfo? row)
    {
        var list = new List<(int, string)>();
        if (row == null) return list;
        var types = TableText.List(row.r_type);
        var amounts = TableText.List(row.reward);
        for (int i = 0; i < types.Length; i++)
        {
            if (!float.TryParse(types[i].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float t))
            {
                Log.Error($"mountain {row.ID}: reward type \"{types[i]}\" is not a number; it pays nothing");
                continue;
            }
            list.Add(((int)t, i < amounts.Length ? amounts[i].Trim() : ""));
        }
        return list;
    }

    /// <summary>Rows that only the tutorial, the income doubling, a member or nothing pay have no video to double them.</summary>
    public static bool HasDouble(MountainInfo? row) =>
        row != null && row.ID != 0 && Entries(row).Any(e => e.Type is 1 or 2);

    protected override void Prepare() => Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);

    public override void Open(object[] args)
    {
        base.Open(args);
        info = args is { Length: > 0 } && args[0] is MountainInfo row ? row : null;
        if (info == null) Log.Error("the mountain reward opened without a mountain row; it pays nothing");
        _paid = false;
        ApplyIncomeDoubling();
        getAward();
        RewardAdVideo.Instance?.toKuaiShouJlVideoData("mountain_reward");
        RewardAdVideo.Instance?.talkToMountainData(info?.ID ?? 0);
        if (info is { ID: 0 })
        {
            var main = GameData.SceneData_main;
            main.Coin = main.coin + new BigNumber(TutorialCoins);
            if (GameData.NoVice < 3)
            {
                GameData.NoVice = 3;
                NovieceManager.Instance?.LeadHome();
            }
        }
        bool twice = HasDouble(info);
        getAwardDoubleBtn.Node.SetActive(twice);
        getAwardBtn.Node.AnchoredPosition = twice ? CollectBeside : CollectAlone;
    }

    /// <summary>The doubled income of a type-3 reward is granted as the dialog opens.</summary>
    private void ApplyIncomeDoubling()
    {
        foreach (var e in Entries(info))
            if (e.Type == 3) GameData.SceneData_main.DoubleMountainAward();
    }

    /// <summary>Fills the texts and groups from the row.</summary>
    public void getAward()
    {
        var entries = Entries(info);
        bool say = false;
        crystalobj.SetActive(false);
        goldobj.SetActive(false);
        sayText.Text = "";
        foreach (var (type, amount) in entries)
        {
            switch (type)
            {
                case 1:
                    crystalobj.SetActive(true);
                    crystalText.Text = TableText.Big(amount).ToString();
                    break;
                case 2:
                    goldobj.SetActive(true);
                    goldText.Text = amount;
                    break;
                case 3:
                    say = true;
                    sayText.Text = Join(sayText.Text, "全体收益X2");
                    break;
                case 4:
                    say = true;
                    sayText.Text = Join(sayText.Text, "解锁族谱成员：" + AchievementTable.Instance.GetAchievementInfo(AchievementId(amount)).name);
                    break;
            }
        }
        sayText.Node.SetActive(say);
        bool both = crystalobj.ActiveSelf && goldobj.ActiveSelf;
        crystalobj.AnchoredPosition = both ? new Vector2(69, 28) : new Vector2(0, 28);
        goldobj.AnchoredPosition = both ? new Vector2(-83, 28) : new Vector2(0, 28);
        sayText.Node.AnchoredPosition = crystalobj.ActiveSelf || goldobj.ActiveSelf ? new Vector2(0, -26) : new Vector2(0, 28);
    }

    private static string Join(string a, string b) => string.IsNullOrEmpty(a) ? b : a + "  " + b;

    private static int AchievementId(string amount) =>
        float.TryParse(amount, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) ? (int)f : 0;

    /// <summary>Pays the crystals and gold of the row, twice when <paramref name="doubled"/>; once per opening.</summary>
    public void sendAward(bool doubled)
    {
        if (_paid) return;
        _paid = true;
        int d = doubled ? 2 : 1;
        var main = GameData.SceneData_main;
        foreach (var (type, amount) in Entries(info))
        {
            if (type == 1) main.Crystal = main.crystal + TableText.Big(amount) * d;
            else if (type == 2)
            {
                if (double.TryParse(amount, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double g))
                    main.Gold = (int)Math.Clamp(main.Gold + d * Math.Truncate(g), int.MinValue, int.MaxValue);
                else Log.Error($"mountain {info?.ID}: gold reward \"{amount}\" is not a number; it pays nothing");
            }
        }
    }

    public void OnCollect()
    {
        sendAward(false);
        CloseF();
        if (info is { ID: 0 }) MountainStatistics.Event("Teach_3");
    }

    public void OnCollectDouble() => RewardVideos.Show("mountain_reward", () =>
    {
        sendAward(true);
        getAward();
        CloseF();
        MountainStatistics.Event("Ad_mountain_reward");
    });

    /// <summary>
    /// Closes and hands the mountain on. A new family member is shown by the achievement page, which
    /// passes the turn back when it closes; any other reward passes it back at once.
    /// </summary>
    public void CloseF()
    {
        Close();
        MountainManager.Instance?.OnAwardTaken();
        var entries = Entries(info);
        bool handedOn = false;
        if (entries.Count > 0 && entries[0].Type == 4)
        {
            int id = AchievementId(entries[0].Amount);
            var ach = AchievementManager.Instance?.GetAchData(id);
            bool wasOver = ach?.isOver ?? true;
            Notify.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.移山解锁, id);
            handedOn = ach != null && !wasOver && ach.isOver && GameUIManager.Instance?.IsActive<AchieveHumPage>() == true;
            if (!handedOn) Log.Info($"mountain reward: member {id} shows no page (already in the tree or unknown); the mountain moves on");
        }
        if (!handedOn) ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.GET_MOUNT_AWARD, this);
    }

    public static Node Build()
    {
        var root = new Node("AwardItem");
        var p = new AwardItem { PageName = "AwardItem", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(520, 360), "移山成功");
        Ui.Image(panel, "rays", new Vector2(0, 28), new Vector2(240, 240), sprite: "public/unlock/rays");
        p.crystalobj = Ui.Node(panel, "crystalobj", new Vector2(0, 28), new Vector2(150, 130));
        Ui.Image(p.crystalobj, "icon", new Vector2(0, 16), new Vector2(84, 84), sprite: "mountain/new/icon_crystal");
        p.crystalText = Ui.Label(p.crystalobj, "crystalText", "", 26, new Vector2(0, -44), new Vector2(150, 34), Palette.Ink, bold: true, outline: Palette.Paper, wrap: false);
        p.goldobj = Ui.Node(panel, "goldobj", new Vector2(0, 28), new Vector2(150, 130));
        Ui.Image(p.goldobj, "icon", new Vector2(0, 16), new Vector2(84, 84), sprite: "mountain/new/icon_gold");
        p.goldText = Ui.Label(p.goldobj, "goldText", "", 26, new Vector2(0, -44), new Vector2(150, 34), Palette.Ink, bold: true, outline: Palette.Paper, wrap: false);
        // Side by side the two amounts have 150 units each: a long one shrinks instead of running into the other.
        p.crystalText.ShrinkToFit = p.goldText.ShrinkToFit = true;
        p.sayText = Ui.Label(panel, "sayText", "", 28, new Vector2(0, 28), new Vector2(470, 40), Palette.VermilionDeep, bold: true, outline: Palette.Paper);
        p.getAwardBtn = Ui.Button(panel, "getAwardBtn", CollectAlone, new Vector2(200, 76), "public/btn_p", caption: "领取", fontSize: 28, onClick: p.OnCollect);
        p.getAwardDoubleBtn = Ui.Button(panel, "getAwardDoubleBtn", new Vector2(105, -85), new Vector2(200, 76), "public/qh_p", caption: "双倍领取", fontSize: 28, onClick: p.OnCollectDouble);
        // Shown, with the single button moved beside it, only for a reward that can be doubled.
        p.getAwardDoubleBtn.Node.SetActive(false);
        Ui.Image(p.getAwardDoubleBtn.Node, "play", new Vector2(-84, 26), new Vector2(36, 30), sprite: "public/button-play/5");
        root.AddBehaviour(p);
        return root;
    }
}
