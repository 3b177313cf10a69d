/*
 * Shows the story of a building in a popup and, on confirmation, passes the unlock on. Build makes
 * the node tree and wires the button to UpgradeFunction. Open takes the building id, fills in the
 * texts and pictures and starts the Movie routine, which Close stops. UpgradeFunction closes the
 * popup, compares the balance with the price, and either gives the unlock button back or
 * dispatches the unlock event. No coins are deducted and no building record is changed here; that
 * is left to the listeners of the event.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>The story of a building, told before it is unlocked; its confirmation unlocks it.</summary>
public class BuildStoryPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/BuildStoryPanel";

    public Image Bg_Img = null!;
    public Button QuRen_Btn = null!;
    public Image UnLuckIcon = null!;
    public Image MovieIcon = null!;
    public Label storyText = null!;
    public Label TipsText = null!;

    /// <summary>
    /// Added to the rotation of the rays at each Update and not scaled by elapsed time, so the
    /// turning rate follows the frame rate.
    /// </summary>
    public int speed = 1;
    public int id;
    public FactoryInfo? info;

    /// <summary>
    /// Ordered by building id, starting at 1: building 3 reads entry 2. OpenedEvents has the same
    /// order and length, so a new building needs an entry in both, and the bound of 10 in Open must
    /// move with them.
    /// </summary>
    public static readonly string[] buildStoryStr =
    {
        "墨翁发现只要有草丛，大家就可以嘿嘿嘿，能生出很多的孩子。",
        "墨翁挖山的时候救了一只穿山甲，它给了墨翁一个七彩的种子。居然种出了能造人的葫芦。",
        "墨翁捡到一个聚宝盆，放什么进去，就会冒出相同的东西。于是墨翁放了一个孩子进去……",
        "墨翁跪求女娲帮助，女娲决定捏孩子造人来帮助墨翁。",
        "墨翁在山中遇到修行的太2真人，他用烤鸡翅换得了能长出孩子的五莲池之花叶。",
        "墨翁从一位神仙那得到一副画，没想到从画中能不断地走出孩子。",
        "墨翁建了月老祠供大龄单身子孙俸拜，子孙们不再为没有对象而烦恼。",
        "墨翁觉得子孙不够，请来了丘比特帮忙，男女配对成功率大大提升！",
        "墨翁为了让子孙越来越多，他翻开了禁忌的黑魔法书，学习了召唤之术。",
        "经过上千次不断的试验，墨翁掌握了黑科技克隆术，子孙产出的速度大大提升了！",
    };

    private static readonly string[] OpenedEvents =
        { "Guide_4", "Guide_12", "Unlock_3jbp", "Unlock_4nw", "Unlock_5lh", "Unlock_6sh", "Unlock_7ylc", "Unlock_8qbt", "Unlock_9zhz", "Unlock_10klr" };

    /// <summary>
    /// The running picture loop, or null when stopped. It is kept because Movie never ends by
    /// itself.
    /// </summary>
    private Routine? _movie;
    protected override void Prepare()
    {
        // The rays breathe for as long as the page lives.
        var n = Bg_Img.Node;
        Tweens.Sequence().Append(n.ScaleTo(new Vector3(0.8f, 0.8f, 1), 2f)).Append(n.ScaleTo(Vector3.One, 2f)).SetLoops(-1).SetLink(n);
    }

    public override void Open(object[] args)
    {
        EnsurePrepared();
        SoundManager.Play(Effects.mowen);
        // Without an int as first argument the id is 0, which gives an empty story and no
        // statistics event.
        id = args.Length > 0 && args[0] is int i ? i : 0;
        base.Open(args);
        // Cancelling by tag first keeps a reopening within the one second delay from playing the
        // cheer twice.
        this.CancelCalls("cheer");
        this.CallLater(1f, () => SoundManager.Play(Effects.cheer), "cheer");
        NotificationManager.Instance?.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        var icon = Unitls.getSprite("public/unlock/unlock" + id);
        // When the picture is missing, the previous one stays.
        if (icon != null) UnLuckIcon.Sprite = icon;
        info = FactoryTable.Instance.GetFactoryInfo(id);
        TipsText.Text = info.name + "解锁啦！";
        storyText.Text = id >= 1 && id <= 10 ? buildStoryStr[id - 1] : "";
        // A page opened again without a Close would otherwise have two loops changing the same
        // picture.
        if (_movie != null) this.StopRoutine(_movie);
        _movie = this.StartRoutine(Movie());
        if (id >= 1 && id <= 10) GameStatistics.Event(OpenedEvents[id - 1]);
    }

    private IEnumerator Movie()
    {
        int n = 1;
        bool up = true;
        while (true)
        {
            var s = Unitls.getSprite("public/unlock/movie" + n);
            if (s != null) MovieIcon.Sprite = s;
            yield return WaitForSeconds.Of(0.4f);
            // 1, 2, 3, then 2, 3, 2, 3 ...
            if (n == 1) n = 2;
            else if (up) { n = 3; up = false; }
            else { n = 2; up = true; }
        }
    }

    protected override void Update()
    {
        Bg_Img.Node.Rotation += speed;
    }

    public override void Close()
    {
        if (_movie != null) { this.StopRoutine(_movie); _movie = null; }
        base.Close();
    }

    public void UpgradeFunction()
    {
        // Closing does not clear id, so the steps below can still use it.
        Close();
        var lockPage = BUuldPanel.Instance?.GetUnLockPage(id);
        // The price is checked when the story is confirmed: the descendants may have been spent
        // while the story was read, and an unlock is never given for less than its price.
        var cost = new BigNumber((double)FactoryTable.Instance.GetFactoryInfo(id).baseSpend);
        // A balance equal to the price passes. When it is too low, the method returns before the
        // event is dispatched, and the lock page shows its button again so that the player can
        // retry.
        if (GameManager.CurSceneData.Coin < cost)
        {
            lockPage?.ShowUnlockButton();
            return;
        }
        ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.CLIKC_UNLOCK, id, this);
        var bus = NotificationManager.Instance;
        if (id == 2)
        {
            GameStatistics.Event("Guide_13");
            bus?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL, (ZhiYinType)5);
        }
        else if (id == 1)
        {
            GameStatistics.Event("Teach_10");
            bus?.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.CLICK_GRESS);
        }
        // These ids have a reward popup; its video event table has names for the same range.
        if (id >= 4 && id <= 10) GameUIManager.Instance?.Open<BuildUnlockPanel>(id);
    }

    public static Node Build()
    {
        var root = new Node("BuildStoryPanel");
        // The page object comes before the widgets because the button needs its handler, and joins
        // the node last, when the fields that Prepare and Open use are filled.
        var p = new BuildStoryPanel { PageName = "BuildStoryPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 860), "新的建筑");
        panel.AddBehaviour(new RectMask());
        p.Bg_Img = Ui.Image(panel, "Bg_Img", new Vector2(0, 180), new Vector2(460, 460), sprite: "public/unlock/rays");
        p.UnLuckIcon = Ui.Image(panel, "UnLuckIcon", new Vector2(0, 180), new Vector2(400, 280), sprite: "public/unlock/unlock1", keepAspect: true);
        p.TipsText = Ui.Label(panel, "TipsText", "", 36, new Vector2(0, 10), new Vector2(520, 48), Palette.VermilionDeep, bold: true);
        p.MovieIcon = Ui.Image(panel, "MovieIcon", new Vector2(0, -110), new Vector2(300, 180), sprite: "public/unlock/movie1", keepAspect: true);
        p.storyText = Ui.Label(panel, "storyText", "", 24, new Vector2(0, -250), new Vector2(530, 100));
        p.QuRen_Btn = Ui.Button(panel, "QuRen_Btn", new Vector2(0, -360), new Vector2(240, 84), "public/btn_p", caption: "确 定", fontSize: 32, onClick: p.UpgradeFunction);
        root.AddBehaviour(p);
        return root;
    }
}
