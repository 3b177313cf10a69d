/*
 * Plays a timed slideshow driven by one counter, playIndex, which names the line on show from 1 to
 * 7 and reaches 8 at the end. Three sources call nextFrame: the timer in Update, a tap on the
 * full-page button and the end of a spoken dialogue. The call resets the timer, changes the text
 * and runs the step for the new number, which switches picture groups and starts tweens. Since a
 * tap can come at any moment, callbacks that show a group or move the story on first compare
 * playIndex with their own line. Build makes the template; Start sets the timings and places the
 * figures.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The opening story of the very first start: seven narrated lines over a run of pictures, each
/// advancing on its timer or on a tap anywhere; at the end the story is marked as played and the
/// production page opens.
/// </summary>
public class NovicePage : BasePage
{
    public const string TemplatePath = "Prefab/Page/NovicePage";
    /// <summary>
    /// Must equal the length of moveSayList, which nextFrame indexes up to this number; the advance
    /// after the last line gives 8, the case that runs End.
    /// </summary>
    public const int LineCount = 7;
    public const float FigureScaleX = 2.25f, FigureScaleY = 3.42f;
    public const float DialogueOneDelay = 3f, DialogueTwoDelay = 4.5f;

    public string[] moveSayList =
    {
        "在很久很久以前.......",
        "有个名叫墨翁的老头，很能生孩子。",
        "家门口有两座大山",
        "挡住了手机的信号，十分影响生活。",
        "于是他发动子孙开始移山。",
        "结果遭到智叟的嘲笑。",
        "墨翁并不在意，坚持生孩子继续移山。",
    };

    /// <summary>
    /// Counts from 1, so its text is moveSayList[playIndex - 1], while autuTimeArr is indexed with
    /// it directly.
    /// </summary>
    public int playIndex = 1;
    public float s;
    /// <summary>Entry k is how long line k stays when nothing else moves it on.</summary>
    public List<int> autuTimeArr = new();
    public int autuTime = 6;

    public List<Node> pageList = new();
    public List<Node> yunImgList = new();
    public List<Node> moveYunList = new();
    public Label sayText = null!;
    public Node mowengItem = null!;
    public Node boyParent = null!;
    public Node downLeft = null!, downRight = null!;
    public Node singinImg = null!;
    public Node bountImg = null!, boyImg = null!;
    public Node zhiSouItem = null!, moWengItem = null!;
    public Node qipao1 = null!, qipao2 = null!;
    public Node shanguang = null!;
    public Node sidai1 = null!, sidai2 = null!;
    public Button thisGet = null!;

    /// <summary>The ten figures, from the pool when the walking-descendant template exists.</summary>
    public readonly List<Node> Figures = new();

    private bool _sidai2Looping;

    protected override void OnCloned(Behaviour original)
    {
        var o = (NovicePage)original;
        moveSayList = (string[])o.moveSayList.Clone();
        // The clone gets lists of its own, because Remap writes into them in place and would
        // otherwise change the template's entries.
        pageList = new List<Node>(o.pageList);
        yunImgList = new List<Node>(o.yunImgList);
        moveYunList = new List<Node>(o.moveYunList);
        // Stays empty until Start; Update's test against the count holds the timer back until
        // then.
        autuTimeArr = new List<int>();
    }

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        base.RemapReferences(map);
        Remap(pageList, map);
        Remap(yunImgList, map);
        Remap(moveYunList, map);
    }

    private static void Remap(List<Node> list, IReadOnlyDictionary<object, object> map)
    {
        for (int i = 0; i < list.Count; i++)
            if (map.TryGetValue(list[i], out var copy)) list[i] = (Node)copy;
    }

    protected override void Start()
    {
        base.Start();
        // Entry 0 is passed over as lines count from 1, and entry 8 is not reached because Update
        // stops at LineCount. On the timer alone the story takes 3+4+3+4+4+6+9 = 33 seconds.
        autuTimeArr = new List<int> { 0, 3, 4, 3, 4, 4, 6, 9, 7 };
        sayText.Text = moveSayList[0];
        PlaceFigures();
        Group(0, true);
        Group(4, false);
        Narrate(Effects.aside1);
        GameStatistics.Event("Story_1");
    }

    private void PlaceFigures()
    {
        int half = (int)GameCanvas.Width / 2;
        var template = GameDataA.boyItem;
        if (template == null) Log.Info("NovicePage: no walking-descendant template; the story's figures are drawn ones");
        for (int i = 0; i < 10; i++)
        {
            var fig = template != null ? GeneralUtils.CloneObjectFromPool(template) : DrawnFigure(i);
            fig.SetParent(boyParent, false);
            fig.LocalScale = new Vector3(FigureScaleX, FigureScaleY, 1f);
            // On a canvas 640 wide, x runs from -320 for figure 0 to 328 for figure 9; odd figures
            // stand 100 lower, which makes two staggered rows.
            fig.LocalPosition = new Vector3(72 * i - half, i % 2 == 1 ? -120 : -20, 0);
            Figures.Add(fig);
        }
    }

    private static Node DrawnFigure(int i)
    {
        var n = new Node("boy" + i) { SizeDelta = new Vector2(28, 26) };
        n.AddBehaviour(new Image { Sprite = Resources.LoadSprite("story/boy_" + (i % 3 + 1)), PreserveAspect = true });
        return n;
    }

    protected override void Update()
    {
        s += Time.DeltaTime;
        // At playIndex 8 the first test fails, so the timer cannot run past End.
        if (playIndex <= LineCount && playIndex < autuTimeArr.Count && s >= autuTimeArr[playIndex])
        {
            if (autuTime == 6) autuTime = 10;
            nextFrame();
        }
        shanguang.Rotation += 1f;
    }

    /// <summary>The advance: the next line, its pictures and its narration.</summary>
    public void nextFrame()
    {
        playIndex++;
        // Without this, time spent on the old line would count against the new one.
        s = 0;
        // When the counter reaches 8 the last text is kept, as index 7 would be past the array.
        if (playIndex <= LineCount) sayText.Text = moveSayList[playIndex - 1];
        GameStatistics.Event("Story_" + playIndex);
        Group(2, false);
        switch (playIndex)
        {
            case 2: StepTwo(); Narrate(Effects.aside2); break;
            case 3: StepThree(); Narrate(Effects.aside3); break;
            case 4: StepFour(); Narrate(Effects.aside4); break;
            case 5: StepFive(); Narrate(Effects.aside5); break;
            case 6: StepSix(); Narrate(Effects.aside6); break;
            case 7: StepSeven(); Narrate(Effects.aside7); break;
            case 8: End(); break;
        }
    }

    private void StepTwo()
    {
        int w = (int)GameCanvas.Width;
        var canvas = SpotlightMath.Canvas(Node);
        for (int i = 0; i < yunImgList.Count; i++)
        {
            var cloud = yunImgList[i];
            // The clouds part toward both sides, well off the canvas.
            float worldX = canvas.TransformPoint(new Vector2(i % 2 == 1 ? w + 1200 : -w - 500, 0)).X;
            // MoveXTo is given a world x, hence the conversion through the canvas. At width 640,
            // odd clouds head for local x 1840 and even ones for -1140.
            cloud.MoveXTo(worldX, 0.5f).SetLink(cloud);
        }
        // One target and one time per drifting cloud made in Build: the first swings between 130
        // and 115, the second between 160 and 108, the third between 130 and 180.
        float[] ys = { 115, 108, 180 };
        float[] times = { 1, 1, 2 };
        for (int i = 0; i < moveYunList.Count && i < ys.Length; i++)
            moveYunList[i].LocalMoveYTo(ys[i], times[i]).SetLoops(-1, LoopType.Yoyo).SetLink(moveYunList[i]);
        mowengItem.LocalMoveTo(new Vector3(250, -156, 0), 0.5f).SetLink(mowengItem);
        Group(1, true);
    }

    private void StepThree()
    {
        var g1 = pageList[1];
        g1.ScaleTo(0.68f, 1f).SetLink(g1);
        g1.LocalMoveYTo(-230, 1f).SetLink(g1);
        // The mountains wait 0.5 seconds for this move. A tap within that time makes playIndex 4,
        // and the check then keeps them from appearing on the wrong line.
        mowengItem.LocalMoveTo(new Vector3(462, -287, 0), 0.5f).SetLink(mowengItem)
            .OnComplete(() => { if (playIndex == 3) Group(2, true); });
        downLeft.LocalMoveYTo(350, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(downLeft);
        downRight.LocalMoveYTo(350, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(downRight);
    }

    private void StepFour()
    {
        Group(3, true);
        singinImg.SetActive(true);
        // Grows from nothing for 2 of the line's 4 seconds. The pulse between 1 and 1.1 is started
        // on completion, so that two scale tweens do not pull at the node together.
        singinImg.LocalScale = new Vector3(0, 0, 1);
        singinImg.ScaleTo(1f, 2f).SetEase(Ease.OutElastic).SetLink(singinImg)
            .OnComplete(() => singinImg.ScaleTo(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(singinImg));
    }

    private void StepFive()
    {
        for (int i = 0; i < 4; i++) Group(i, false);
        Group(4, true);
        bountImg.LocalMoveYTo(-110, 1.5f).SetLoops(-1, LoopType.Yoyo).SetLink(bountImg);
        boyImg.LocalMoveYTo(-145, 1.5f).SetLoops(-1, LoopType.Yoyo).SetLink(boyImg);
    }

    private void StepSix()
    {
        Group(5, true);
        // Shrunk to nothing before the slide, so the bubble stays unseen until the rival has
        // arrived 0.3 seconds later.
        qipao1.LocalScale = new Vector3(0, 0, 1);
        zhiSouItem.LocalMoveXTo(-206, 0.3f).SetLink(zhiSouItem)
            .OnComplete(() => qipao1.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).SetLink(qipao1));
        // Leaves the line's narration 3 seconds before the dialogue. After that the story moves on
        // at the dialogue's end or at the timer's 6 seconds, whichever comes first.
        this.CallLater(DialogueOneDelay, PlayDuiBai1, "duibai");
    }

    private void StepSeven()
    {
        Group(5, false);
        Group(6, true);
        qipao2.LocalScale = new Vector3(0, 0, 1);
        moWengItem.LocalMoveXTo(230, 0.3f).SetLink(moWengItem)
            .OnComplete(() => qipao2.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).SetLink(qipao2));
        this.CallLater(DialogueTwoDelay, PlayDuiBai2, "duibai");
    }

    private void End()
    {
        // Must come before StartRibbons: sidai2 sits in group 7, and RibbonTwo gives up when its
        // node is not active.
        Group(7, true);
        StartRibbons();
        Close();
        // playIndex is 8 by now, so a dialogue callback that still arrives fails its line test and
        // does nothing.
        SoundManager.Instance?.StopPangBai();
        GameData.IsPlayMovie = true;
        GameUIManager.Instance?.Open<BUuldPanel>();
    }

    private void StartRibbons()
    {
        _sidai2Looping = true;
        RibbonTwo();
        Tweens.Sequence()
            .Append(sidai1.LocalMoveYTo(-40, 1.5f))
            .Append(sidai1.LocalMoveYTo(-59, 1.5f))
            .SetLink(sidai1);
    }

    /// <summary>
    /// One swing of 3 seconds that starts itself again at its end. The first sets out from -15,
    /// later ones move between -35 and -54; a hidden ribbon ends the loop.
    /// </summary>
    private void RibbonTwo()
    {
        if (!_sidai2Looping || !sidai2.ActiveInHierarchy) { _sidai2Looping = false; return; }
        Tweens.Sequence()
            .Append(sidai2.LocalMoveYTo(-35, 1.5f))
            .Append(sidai2.LocalMoveYTo(-54, 1.5f))
            .AppendCallback(RibbonTwo)
            .SetLink(sidai2);
    }

    public void PlayDuiBai1() => Dialogue(6, Effects.dialogue1);
    public void PlayDuiBai2() => Dialogue(7, Effects.dialogue2);

    /// <summary>
    /// The spoken exchange of a line, which moves the story on when it ends; an end that arrives
    /// after the player has already tapped past that line is ignored, so no line is skipped.
    /// </summary>
    private void Dialogue(int line, Effects clip)
    {
        // The delayed call may come after a tap has moved on; without this test the old dialogue
        // would play over the new line.
        if (playIndex != line) return;
        SoundManager.Instance?.PlayPangBai(clip, () =>
        {
            // IsDestroyed covers a clip that outlasts the page, whose labels and nodes must no
            // longer be touched.
            if (playIndex == line && !IsDestroyed) nextFrame();
        });
    }

    private static void Narrate(Effects clip) => SoundManager.Instance?.PlayPangBai(clip, null);

    private void Group(int i, bool on)
    {
        if (i >= 0 && i < pageList.Count) pageList[i].SetActive(on);
    }

    /// <summary>
    /// Hides the whole page, through root or, where that is null, through this node. Hiding is also
    /// what lets RibbonTwo stop.
    /// </summary>
    public override void Close()
    {
        base.Close();
        (root?.Node ?? Node).SetActive(false);
    }

    // ---- template ----

    public static Node Build()
    {
        var root = new Node("NovicePage");
        root.Stretch();
        var p = new NovicePage { PageName = "novice" };
        Ui.Fill(root, "bg").AddBehaviour(new Image { Color = Palette.Sky, RaycastTarget = true });
        var groups = Ui.Fill(root, "pages");

        // 0: the land long ago, the hero at home
        var g0 = Ui.Fill(groups, "page0");
        Ui.Fill(g0, "sky").AddBehaviour(new Image { Sprite = Resources.LoadSprite("story/sky") });
        p.shanguang = Ui.Image(g0, "shanguang", new Vector2(170, 330), new Vector2(360, 360), sprite: "story/glow").Node;
        Ui.Image(g0, "sun", new Vector2(170, 330), new Vector2(120, 120), sprite: "story/sun");
        Ui.Image(g0, "land", new Vector2(0, -300), new Vector2(640, 540), sprite: "story/land");
        for (int i = 0; i < 3; i++)
        {
            var c = Ui.Image(g0, "moveYun" + i, new Vector2(-200 + 200 * i, 130 + 30 * (i % 2)), new Vector2(220, 110), sprite: "story/cloud").Node;
            p.moveYunList.Add(c);
        }
        p.mowengItem = Ui.Image(g0, "mowengItem", new Vector2(0, -220), new Vector2(200, 260), sprite: "story/moweng", keepAspect: true).Node;

        // 1: the house full of children
        var g1 = Ui.Node(groups, "page1", new Vector2(0, 40), new Vector2(640, 520));
        Ui.Image(g1, "house", size: new Vector2(560, 460), sprite: "story/house", keepAspect: true);

        // 2: the two mountains at the door
        var g2 = Ui.Fill(groups, "page2");
        p.downLeft = Ui.Image(g2, "downLeft", new Vector2(-150, 330), new Vector2(300, 260), sprite: "story/mountain_left", keepAspect: true).Node;
        p.downRight = Ui.Image(g2, "downRight", new Vector2(150, 330), new Vector2(300, 260), sprite: "story/mountain_right", keepAspect: true).Node;

        // 3: no signal
        var g3 = Ui.Fill(groups, "page3");
        Ui.Image(g3, "phone", new Vector2(-120, 300), new Vector2(150, 230), sprite: "story/phone", keepAspect: true);
        p.singinImg = Ui.Image(g3, "singinImg", new Vector2(60, 330), new Vector2(170, 150), sprite: "story/signal", keepAspect: true).Node;

        // 4: the descendants dig
        var g4 = Ui.Fill(groups, "page4");
        Ui.Fill(g4, "digSky").AddBehaviour(new Image { Sprite = Resources.LoadSprite("story/dig_bg") });
        p.bountImg = Ui.Image(g4, "bountImg", new Vector2(0, -90), new Vector2(600, 420), sprite: "story/dig_mountain", keepAspect: true).Node;
        p.boyImg = Ui.Image(g4, "boyImg", new Vector2(0, -125), new Vector2(560, 200), sprite: "story/dig_boys", keepAspect: true).Node;
        p.boyParent = Ui.Node(g4, "boyParent", new Vector2(0, -250), new Vector2(640, 200));

        // 5: the rival laughs
        var g5 = Ui.Fill(groups, "page5");
        Ui.Fill(g5, "bg5").AddBehaviour(new Image { Sprite = Resources.LoadSprite("story/talk_bg") });
        p.zhiSouItem = Ui.Image(g5, "zhiSouItem", new Vector2(-520, -120), new Vector2(260, 360), sprite: "story/zhisou", keepAspect: true).Node;
        p.qipao1 = Bubble(g5, "qipao1", new Vector2(110, 180), "哈哈哈！这么大的山，凭你们也想挖平？");

        // 6: the hero answers
        var g6 = Ui.Fill(groups, "page6");
        Ui.Fill(g6, "bg6").AddBehaviour(new Image { Sprite = Resources.LoadSprite("story/talk_bg") });
        p.moWengItem = Ui.Image(g6, "moWengItem", new Vector2(520, -120), new Vector2(260, 360), sprite: "story/moweng_talk", keepAspect: true).Node;
        p.qipao2 = Bubble(g6, "qipao2", new Vector2(-100, 180), "子孙一代接一代，山却不会再长高，何愁挖不平！");

        // 7: the journey begins
        var g7 = Ui.Fill(groups, "page7");
        Ui.Fill(g7, "bg7").AddBehaviour(new Image { Sprite = Resources.LoadSprite("story/end_bg") });
        p.sidai1 = Ui.Image(g7, "sidai1", new Vector2(-150, -20), new Vector2(200, 300), sprite: "story/ribbon_1", keepAspect: true).Node;
        p.sidai2 = Ui.Image(g7, "sidai2", new Vector2(150, -15), new Vector2(200, 300), sprite: "story/ribbon_2", keepAspect: true).Node;
        Ui.Label(g7, "title", "移 山 开 始", 56, new Vector2(0, 200), new Vector2(560, 90), Palette.Gold, bold: true, outline: Palette.VermilionDeep);

        // Positions in this list are the numbers passed to Group, so inserting a picture group in
        // the middle means renumbering the steps.
        p.pageList.AddRange(new[] { g0, g1, g2, g3, g4, g5, g6, g7 });
        for (int i = 1; i < 8; i++) p.pageList[i].SetActive(false);
        p.singinImg.SetActive(false);

        // Clouds over everything that part on the second line.
        for (int i = 0; i < 4; i++)
        {
            // Odd clouds start on the right and even ones on the left, the sides StepTwo sends
            // them to.
            var c = Ui.Image(root, "yun" + i, new Vector2(i % 2 == 1 ? 170 : -170, 300 - 220 * i), new Vector2(560, 320), sprite: "story/cloud_big").Node;
            p.yunImgList.Add(c);
        }

        var band = Ui.Image(root, "sayBand", new Vector2(0, -480), new Vector2(620, 120), Palette.WithAlpha(Palette.Ink, 0.72f)).Node;
        p.sayText = Ui.Label(band, "sayText", "", 32, size: new Vector2(580, 110), color: Color.White, bold: true);
        Ui.Label(root, "hint", "点击屏幕继续", 20, new Vector2(0, -548), new Vector2(300, 28), Palette.WithAlpha(Color.White, 0.8f));

        // The whole page is the tap area.
        var get = Ui.Fill(root, "thisGet");
        // Added last so that it lies over the rest, and clear so that it hides nothing;
        // RaycastTarget lets it catch the taps.
        get.AddBehaviour(new Image { Color = Color.Clear, RaycastTarget = true });
        p.thisGet = get.AddBehaviour(new Button());
        p.thisGet.AddListener(p.nextFrame);

        root.AddBehaviour(p);
        return root;
    }

    private static Node Bubble(Node parent, string name, Vector2 pos, string text)
    {
        var b = Ui.Image(parent, name, pos, new Vector2(400, 220), sprite: "story/qipao").Node;
        Ui.Label(b, "text", text, 28, new Vector2(0, 14), new Vector2(330, 150), Palette.Ink, bold: true);
        return b;
    }
}
