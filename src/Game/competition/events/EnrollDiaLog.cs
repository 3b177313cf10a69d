/*
 * Lets the player enrol for the next contest and shows when enrolment is done. Open takes the page
 * state as its first argument and derives isEnrill from it, which decides the button's look,
 * whether a tap counts and whether the countdown is followed. A tap goes through OnEnrolTap to
 * enrillFunc, which flips that flag and broadcasts READY; the dialog itself stores no start time.
 * From then on the countdown event rewrites the sentence and closes the dialog at zero.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The enrolment dialog: the next start and the one enrol button.</summary>
public class EnrollDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/EnrollDiaLog";
    public const string PageNameOf = "EnrollDiaLog";

    public Button enrillBtn = null!, helpBtn = null!, closeBtn = null!;
    public ButtonDiaLog enrillLook = null!;
    public Label describeTxt = null!;
    public bool isEnrill;

    private IDisposable? _countdown;
    private bool _shown;

    public override void Open(object[] args)
    {
        // A missing argument or one of another type counts as NO_TIME, meaning not enrolled.
        var t = args.Length > 0 && args[0] is CLONE_ACTIVE_TYPE a ? a : CLONE_ACTIVE_TYPE.NO_TIME;
        // Already enrolled: the dialog only shows it; the contest in hand stays as it is.
        isEnrill = t != CLONE_ACTIVE_TYPE.NO_TIME;
        if (isEnrill) ListenCountdown();
        // Type runs before FirstShown because its enrolled branch broadcasts CLOSE_MASK_PANEL,
        // which would otherwise go out after FirstShown had opened the mask.
        Type();
        base.Open(args);
        // This sentence stands until the first countdown event replaces it, which can happen only
        // once the dialog is listening.
        describeTxt.Text = CloneClock.EnrolSentence(Clock.Now);
        FirstShown();
    }

    public override void Close()
    {
        base.Close();
        _countdown?.Dispose();
        _countdown = null;
    }

    private void ListenCountdown()
    {
        _countdown?.Dispose();
        _countdown = this.Listen(GameEvents.ACTIVE_CLONE_DJS_CHANNEL, activeOkDjsChannel);
    }

    public void OnEnrolTap()
    {
        // A further tap would otherwise broadcast READY again for a contest already entered.
        if (isEnrill) return;
        enrillFunc();
        // FirstShown turns step 11 into 999 on the first open, so this condition holds only if the
        // step became 11 after that.
        if (GameData.NoVice == 11) NotificationManager.Instance?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL, ZhiYinType.CLONE_AWARD);
        GameStatistics.Event("Clone");
    }

    /// <summary>Reached during the guide's contest step, the dialog points at its enrol button and ends the guide.</summary>
    private void FirstShown()
    {
        // The flag lasts as long as the page object, across closing and reopening, and is set
        // before the step is tested; a first open outside step 11 therefore uses up the check.
        if (_shown) return;
        _shown = true;
        if (GameData.NoVice != 11) return;
        GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_BAOMING);
        GameData.NoVice = 999;
    }

    public void enrillFunc()
    {
        // The flag is set before Type, which reads it, and listening starts before the broadcast,
        // so a countdown sent in answer to READY already finds its handler.
        isEnrill = true;
        Type();
        ListenCountdown();
        NotificationManager.Instance?.Broadcast(ContestEvents.ACTIVE_CLONE_CHANNEL, CLONE_ACTIVE_TYPE.READY);
    }

    public void Type()
    {
        if (isEnrill)
        {
            enrillLook.setButtonName("已报名");
            enrillLook.SetType(false);
            NotificationManager.Instance?.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        }
        else
        {
            enrillLook.setButtonName("报名参赛");
            enrillLook.SetType(true);
        }
    }

    public void activeOkDjsChannel(int t)
    {
        if (GameUIManager.Instance?.IsActive<EnrollDiaLog>() != true) return;
        // Clamping keeps a negative time out of the sentence: t = -2 is formatted as 0, and the
        // next line then closes the dialog.
        describeTxt.Text = "报名成功！大赛将在" + Unitls.UpdateTime(Math.Max(t, 0)) + "后开启";
        if (t <= 0) Close();
    }

    public void helpFunc() => GameUIManager.Instance?.Open<CloneGuizeDiaLog>();

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new EnrollDiaLog { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 600), "克隆人大赛");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        Ui.Image(panel, "trophy", new Vector2(0, 130), new Vector2(180, 180), Color.White, "activity/trophy_1", keepAspect: true);
        Ui.Label(panel, "rule", "比拼三天内克隆人场景的等级，\n名次越高元宝越多，冠军还能解锁族谱成员！", 22, new Vector2(0, -5), new Vector2(500, 70), Palette.Ink);
        p.describeTxt = Ui.Label(panel, "describeTxt", "", 24, new Vector2(0, -75), new Vector2(500, 36), Palette.VermilionDeep, bold: true);
        p.enrillBtn = Ui.Button(panel, "enrillBtn", new Vector2(0, -170), new Vector2(240, 84), "public/btn_p", caption: "报名参赛", fontSize: 30, onClick: p.OnEnrolTap);
        // The look component works on the button's own graphic and caption, so Type restyles the
        // same button the player taps. The cast requires that graphic to be an Image, or Build
        // throws.
        p.enrillLook = p.enrillBtn.Node.AddBehaviour(new ButtonDiaLog
        {
            ButtonBg = (Image)p.enrillBtn.TargetGraphic!, buttonNameText = Ui.Caption(p.enrillBtn), buttonName = "报名参赛",
        });
        p.helpBtn = Ui.Button(panel, "helpBtn", new Vector2(-230, 200), new Vector2(60, 60), "activity/help", onClick: p.helpFunc);
        root.AddBehaviour(p);
        return root;
    }
}
