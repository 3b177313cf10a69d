using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Progression;

/// <summary>
/// The novice guide: features ask for a step, the manager stores it, sends its statistics event and
/// opens the fairy's dialog; confirming the dialog opens the overlay that points at the next thing
/// to tap. Steps 4 and 6 come from counting house taps and grass upgrades.
/// </summary>
public class NovieceManager : SingletonTarvo<NovieceManager>
{
    public static readonly string DialogPage = PageNames.Of<ZhiYinItem>();
    /// <summary>Taps beyond this many lead on (the fifth tap counts).</summary>
    public const int TapsBeforeNext = 4;
    public const int AwardGold = 100;
    /// <summary>Set while the award step's gold has been promised and not yet taken.</summary>
    public const string AwardDueKey = "LOCAL_NOVICE_AWARD";

    /// <summary>House taps since the game started; never reset.</summary>
    public int CLICK_HOME_NUM;
    /// <summary>Grass-building upgrades reported at step 5 since the game started.</summary>
    public int CLICK_HOME_GRESS;
    public Node? maskPanel;

    /// <summary>The line, the caption and the statistics event of each step that has a dialog.</summary>
    public static readonly IReadOnlyDictionary<ZhiYinTypeNew, (string Text, string Caption, string? Stat)> Steps =
        new Dictionary<ZhiYinTypeNew, (string, string, string?)>
        {
            [ZhiYinTypeNew.GO_MOUNTAIN] = ("你终于来了！我是上天派来帮助你的见习小仙女。子孙们已经开始移山了，快去看看！", "好 的", "Teach_1"),
            [ZhiYinTypeNew.TIANSHU] = ("这是我带来的天书，里面记载了<color=#0078ff><b>移山秘籍</b></color>可以<color=#0078ff><b>加速</b></color>移山。", "好 的", "Teach_4"),
            [ZhiYinTypeNew.MORE_MOUNTAIN] = ("移山速度变快了，但是子孙不够了。下面我来教你<color=#0078ff><b>获得子孙</b></color>的方法。", "好 的", "Teach_19"),
            [ZhiYinTypeNew.CLICK_HOUSE] = ("我先教你一招最简单的，<color=#0078ff><b>点击房屋</b></color>就会不断的生出子孙。", "好 的", "Teach_6"),
            [ZhiYinTypeNew.CLICK_GRESS_UNLOCKED] = ("一直手点太累了，我们来尝试自动生子孙，现在点击<color=#0078ff><b>解锁草丛</b></color>。", "好 的", "Teach_8"),
            [ZhiYinTypeNew.CLICK_GRESS] = ("1级的草丛生子孙太慢了，提升草丛等级，<color=#0078ff><b>加速子孙出生</b></color>。", "好 的", "Teach_11"),
            [ZhiYinTypeNew.GO_STORNE] = ("刚刚移山获得了很多<color=#0078ff><b>宝石</b></color>。除了升级场景，利用<color=#0078ff><b>宝石</b></color>强化场景也可以加快子孙的产出速度哦！", "好 的", "Teach_13"),
            [ZhiYinTypeNew.OVER_STRONG] = ("移山过程中会源源不断的挖到<color=#0078ff><b>宝石</b></color>。获得宝石后记得来强化场景哦~", "好 的", "Teach_16"),
            [ZhiYinTypeNew.GET_AEARD] = ("你已经学会了移山的秘诀，要移大山需要许多子孙。请收下这些元宝，继续努力！", "收 下", "Teach_18"),
            [ZhiYinTypeNew.BAISHEN] = ("今天是黄道吉日，正是拜神的好日子，我们现在就出发吧！", "好 的", null),
            [ZhiYinTypeNew.BAISHEN_ON] = ("送子观音有求必应，会大大增加子孙的产出速度，贡品拜神还有额外的加成哦。", "知道了", null),
            [ZhiYinTypeNew.CLONE_PLAY] = ("恭喜你，已经具备了参加<color=#0078ff><b>克隆人大赛</b></color>的资格，现在就去报名吧。", "好 的", null),
            [ZhiYinTypeNew.CLONE_AWARD] = ("请全力<color=#0078ff><b>升级</b></color>克隆人场景，冠军肯定非你莫属。", "好 的", null),
        };

    /// <summary>The overlay each confirmed step opens and its statistics event; step 13 opens none.</summary>
    public static readonly IReadOnlyDictionary<ZhiYinTypeNew, (MaskPanelType? Panel, string? Stat)> Confirmations =
        new Dictionary<ZhiYinTypeNew, (MaskPanelType?, string?)>
        {
            [ZhiYinTypeNew.GO_MOUNTAIN] = (MaskPanelType.CLICK_MOUNTAIN, null),
            [ZhiYinTypeNew.TIANSHU] = (MaskPanelType.TINASHU, "Teach_5"),
            [ZhiYinTypeNew.MORE_MOUNTAIN] = (MaskPanelType.CLICK_HOME, "Teach_5"),
            [ZhiYinTypeNew.CLICK_HOUSE] = (MaskPanelType.CLICK_HOUSE, null),
            [ZhiYinTypeNew.CLICK_GRESS_UNLOCKED] = (MaskPanelType.CLICK_GRESS, "Teach_9"),
            [ZhiYinTypeNew.CLICK_GRESS] = (MaskPanelType.CLICK_GRESS_SHENGJI, null),
            [ZhiYinTypeNew.GO_STORNE] = (MaskPanelType.CLICK_SHENGJI, "Teach_14"),
            [ZhiYinTypeNew.OVER_STRONG] = (MaskPanelType.CLICK_HOME, "Teach_17"),
            [ZhiYinTypeNew.GET_AEARD] = (MaskPanelType.END_CLICK_GRESS, null),
            [ZhiYinTypeNew.BAISHEN] = (MaskPanelType.CLICK_BAISHEN, null),
            [ZhiYinTypeNew.BAISHEN_ON] = (MaskPanelType.CLICK_SEND_BAISHEN, null),
            [ZhiYinTypeNew.CLONE_PLAY] = (MaskPanelType.CLONE, null),
            [ZhiYinTypeNew.CLONE_AWARD] = (null, null),
        };

    protected override void Awake()
    {
        // Subscribed on waking, so the home scene's resume request at its start is heard.
        this.Listen(GameEvents.NOTIVE_CLICK_HOUSE, clickHouseFunc);
        this.Listen(GameEvents.NOTIVE_CLICK_GRESS, clickGressFunc);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL, showPanelFunc);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, showPanelFuncNew);
    }

    public void clickHouseFunc()
    {
        CLICK_HOME_NUM++;
        if (CLICK_HOME_NUM > TapsBeforeNext && GameData.NoVice == 3)
        {
            GameStatistics.Event("Teach_7");
            showPanelFuncNew(ZhiYinTypeNew.CLICK_GRESS_UNLOCKED);
        }
    }

    public void clickGressFunc()
    {
        CLICK_HOME_GRESS++;
        if (CLICK_HOME_GRESS > TapsBeforeNext && GameData.NoVice == 5)
        {
            showPanelFuncNew(ZhiYinTypeNew.GO_STORNE);
            GameStatistics.Event("Teach_12");
        }
    }

    /// <summary>The older guide's request; it has no effect any more.</summary>
    public void showPanelFunc(ZhiYinType type) { }

    /// <summary>Whether a screen the guide leads to is built into the game.</summary>
    public static bool Built(string page) => Templates.Exists(GameUIManager.PagePrefix + page);

    public const string MountainScreen = MountainNewPage.PageId;
    public static readonly string UpgradeTab = PageNames.Of<UpgradePanel>();

    public void showPanelFuncNew(ZhiYinTypeNew step)
    {
        Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        // Steps on screens the game does not have yet go on without them, said in the log, so a new
        // player is never left at a step nothing can finish.
        if (step <= ZhiYinTypeNew.MORE_MOUNTAIN && !Built(MountainScreen))
        {
            Log.Info($"guide: step {(int)step} leads to the mountain screen, which is not built; the guide goes on at the house");
            step = ZhiYinTypeNew.CLICK_HOUSE;
        }
        if (step == ZhiYinTypeNew.GO_STORNE && !Built(UpgradeTab))
        {
            Log.Info("guide: step 6 leads to the strengthening tab, which is not built; the guide goes on past it");
            GameData.NoVice = (int)ZhiYinTypeNew.GO_STORNE;
            Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.OVER_STRONG);
            return;
        }
        if (!Steps.TryGetValue(step, out var s)) return;
        var info = new ZhiYinDiaLogInfo { typeN = step, text = s.Text, btnName = s.Caption };
        switch (step)
        {
            case ZhiYinTypeNew.GO_MOUNTAIN:
                Dialog(info); Play(Effects.fairy); OpenMountain(); GameData.NoVice = 0;
                break;
            case ZhiYinTypeNew.TIANSHU:
                Dialog(info); OpenMountain(); Play(Effects.fairy); GameData.NoVice = 1;
                break;
            case ZhiYinTypeNew.MORE_MOUNTAIN:
                Dialog(info); Play(Effects.fairy); GameData.NoVice = 2;
                break;
            case ZhiYinTypeNew.CLICK_HOUSE:
                GameData.NoVice = 3; Dialog(info); Play(Effects.fairy);
                break;
            case ZhiYinTypeNew.CLICK_GRESS_UNLOCKED or ZhiYinTypeNew.CLICK_GRESS or ZhiYinTypeNew.GO_STORNE:
                Notify.Broadcast(GameEvents.NOTIVE_GET, 1); GameData.NoVice = (int)step; Dialog(info);
                break;
            case ZhiYinTypeNew.GET_AEARD:
                // The promise is stored with the step, so a restart before the gold is taken offers it again.
                using (LocalStore.Group()) { GameData.NoVice = 8; AwardDue = true; }
                Play(Effects.keke); Dialog(info); Notify.Broadcast(GameEvents.MUSIC_SET_CHANGE);
                break;
            case ZhiYinTypeNew.CLONE_AWARD:
                // Nothing asks for it; were it asked for, the guide would simply be over.
                GameData.NoVice = 13; GameData.NoVice = 999; Dialog(info);
                break;
            default:
                GameData.NoVice = (int)step; Dialog(info);
                break;
        }
        if (s.Stat != null) GameStatistics.Event(s.Stat);
    }

    /// <summary>The award step's gold was promised and not yet taken (survives a restart).</summary>
    public static bool AwardDue
    {
        get => LocalStore.LoadData_bool(AwardDueKey, false);
        set => LocalStore.SaveData_bool(AwardDueKey, value);
    }

    /// <summary>
    /// The steps the home scene resumes when the game starts: 0 to 7 as they stood, the award step
    /// while its gold is still due, and worship, whose request came once and is not made again.
    /// </summary>
    public static bool ResumesAtStart(int step) =>
        step is >= 0 and <= 7 || step == (int)ZhiYinTypeNew.GET_AEARD && AwardDue || step == (int)ZhiYinTypeNew.BAISHEN;

    // A step asked for while a pop-up is open shows its line once the pop-up has gone, so neither
    // shuts the other in.
    private ZhiYinDiaLogInfo? _waiting;
    // After the worship lesson's line, the worship dialog's button is shown once that dialog opens.
    private bool _worshipLesson;

    /// <summary>The line waiting for a pop-up in front to close, if any.</summary>
    public ZhiYinDiaLogInfo? Waiting => _waiting;

    private void Dialog(ZhiYinDiaLogInfo info)
    {
        if (PopupInFront())
        {
            Log.Info($"guide: step {(int)info.typeN} waits for the pop-up in front to close");
            _waiting = info;
            return;
        }
        _waiting = null;
        GameUIManager.Instance?.Open<ZhiYinItem>(info);
    }

    /// <summary>Whether a pop-up other than the guide's own dialog and overlay is open.</summary>
    public static bool PopupInFront()
    {
        var ui = GameUIManager.Instance;
        if (ui == null) return false;
        foreach (var p in ui.PageDic.Values)
        {
            if (!p.IsPopup || p.IsDestroyed || p.root == null || !p.root.Node.ActiveSelf) continue;
            if (p.PageName == DialogPage || p.PageName == PageNames.Of<MaskPanel>()) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The tutorial mountain's reward moved the guide on to the house: the overlay leaves the
    /// mountain's upgrades and points at the home tab, whose tap brings the house lesson.
    /// </summary>
    public void LeadHome()
    {
        Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_HOME);
    }

    /// <summary>The worship lesson was confirmed: its overlay points at the statue's button, then at the dialog's.</summary>
    public void BeginWorshipLesson() => _worshipLesson = true;

    protected override void Update()
    {
        if (_waiting != null && !PopupInFront())
        {
            var info = _waiting;
            _waiting = null;
            GameUIManager.Instance?.Open<ZhiYinItem>(info);
        }
        if (_worshipLesson) FollowWorshipLesson();
    }

    /// <summary>
    /// The worship lesson lasts while the worship tab is in front and its statue waits to be
    /// worshipped: the overlay points at the statue's button and, once the dialog is up, at the
    /// dialog's worship button. A page that closed the overlay on its way (the statue's button, the
    /// quit box) is answered by showing it again once nothing else is in front.
    /// </summary>
    private void FollowWorshipLesson()
    {
        var ui = GameUIManager.Instance;
        var tab = ui?.Get<UpgradePanel>();
        var statue = tab?.rebornPage;
        if (ui == null || tab == null || statue == null || ui.pageName != UpgradeTab || !statue.Node.ActiveInHierarchy
            || statue.pushaType != PUSHA_TYPE.NO_BODY || !string.IsNullOrEmpty(GameData.SceneData_main.rebornCountdownTime))
        {
            _worshipLesson = false;
            return;
        }
        if (ui.IsActive<MaskPanel>()) return;
        var dialog = ui.Get<BaiShenDiaLog>();
        bool dialogUp = dialog?.root != null && dialog.root.Node.ActiveSelf;
        if (dialogUp && dialog!.typeName != WorshipRules.ModeWorship) { _worshipLesson = false; return; }
        // Anything else in front (the fairy's dialog on its way out, the quit box) is waited for.
        foreach (var p in ui.PageDic.Values)
            if (p.IsPopup && p != dialog && p.PageName != PageNames.Of<MaskPanel>() && p.root != null && p.root.Node.ActiveSelf) return;
        if (!dialogUp && !MaskPanel.CanTap(statue.baiBtn.Node)) { _worshipLesson = false; return; }
        ui.Open<MaskPanel>(MaskPanelType.CLICK_SEND_BAISHEN);
    }
    private static void Play(Effects fx) => SoundManager.Instance?.PlayEx(fx);

    /// <summary>
    /// The mountain screen, through its tab, so the tab bar shows where the player is and its home tab
    /// can lead back; a screen not built yet is logged by name.
    /// </summary>
    private void OpenMountain() =>
        // Next frame: a request made while another page is still being switched to (the home scene
        // starting under the production page) must not be closed again by that switch.
        this.CallLater(0f, OpenMountainNow, "open");

    private void OpenMountainNow()
    {
        var tab = Scene?.FindBehaviour<MenuPanel>()?.toggles.FirstOrDefault(t => t.Node.Name == "WASHAN");
        if (tab != null && !tab.IsOn) tab.IsOn = true;
        else HouyuanManager.OpenPage<MountainNewPage>();
    }
}
