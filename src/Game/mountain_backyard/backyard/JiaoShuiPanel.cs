/*
 * Runs the fruit tree page and keeps its three places in step with the stored slots. Open ripens
 * what is due, copies each slot into its view and sets the watering price. From then on events
 * drive it: FRUIT_GET and FRUIT_CONST lead to fruyitGet, which starts the next fruit, and a click
 * on a ripe fruit leads through JiaoShuiSure to GetShuiGUo, which frees or replants the place. The
 * views' fType (0 empty, 1 growing, 2 ripe) and timeList describe the same places by index, so
 * each change must reach both and then be saved.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// The ginseng-fruit tree's page: three places that ripen one after another every three hours,
/// a harvest after a video, and watering for ingots that ripens the growing fruit at once.
/// </summary>
public class JiaoShuiPanel : BasePage
{
    public const string PageId = "JiaoShuiPanel";
    public const string TemplatePath = "Prefab/Page/" + PageId;
    /// <summary>
    /// At 0.1 seconds a frame the pouring lasts about 1.9 seconds.
    /// </summary>
    public const int WaterFrames = 19;

    /// <summary>The slot views of the page last built; the production page binds its fruit girl to the first.</summary>
    public static List<fruitItem> fruitItems = new();

    public List<fruitItem> views = new();
    public Button jiaoShuiBtn = null!;
    public ButtonDiaLog jiaoShuiDialogBtn = null!;
    public Label rsgText = null!;
    public Image huImg = null!;
    public Image waterImg = null!;
    public List<Sprite> waterList = new();
    public Button backBtn = null!;
    public Label gold_Txt = null!;
    public Node clickobj = null!;
    public int needGold;
    /// <summary>
    /// In seconds; added to the current time to get the moment a newly started fruit is ripe.
    /// </summary>
    public int intervalGet = FruitSlots.IntervalGet;
    public string[] timeList = { "", "", "" };
    public Button helpBtn = null!;

    /// <summary>
    /// Not null exactly while the harvest listener is registered, which keeps it from being
    /// registered twice.
    /// </summary>
    private IDisposable? _harvest;
    private Routine? _water;

    /// <summary>Ripens what is due and stores the three slots; the production page asks it too.</summary>
    public static string[] getDaojiShiTime()
    {
        // Time that passed while the page was closed is settled here, from the stored string and
        // the current time, and saved at once so that later readers start from the same slots.
        var slots = FruitSlots.Normalize(LocalStore.LoadData_string(FruitSlots.Key, ""), Clock.Now);
        FruitSlots.Save(slots);
        return slots;
    }

    protected override void Prepare()
    {
        this.Listen(GameEvents.FRUIT_GET, fruyitGet);
        this.Listen(GameEvents.FRUIT_CONST, constFunc);
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        // With isFace set, the page is pulled in by 44 at the top and 30 at the bottom; otherwise
        // it fills its full height.
        Node.OffsetMax = new Vector2(Node.OffsetMax.X, GameDataA.isFace ? -44 : 0);
        Node.OffsetMin = new Vector2(Node.OffsetMin.X, GameDataA.isFace ? 30 : 0);
        timeList = getDaojiShiTime();
        for (int i = 0; i < views.Count && i < timeList.Length; i++)
        {
            var v = views[i];
            var value = timeList[i];
            // A slot holds the ripe mark, the empty mark or else the time at which its fruit
            // ripens; only that last kind is handed to the view as timestr.
            if (value == FruitSlots.RipeSlot) { v.fType = 2; v.timestr = ""; }
            else if (value == FruitSlots.EmptySlot) { v.fType = 0; v.timestr = ""; }
            else { v.fType = 1; v.timestr = value; }
            v.N = 0;
            v.init(v.fType);
        }
        initNeedGolds();
        waterImg.Node.SetActive(false);
        huImg.Node.SetActive(false);
        showBtnOrText();
    }

    public void initNeedGolds()
    {
        // The price depends on the views' states and times, so they must be filled in before this
        // runs, as Open does.
        needGold = FruitSlots.WaterPrice(views.Select(v => (v.fType, v.timestr)), Clock.Now);
        gold_Txt.Text = needGold.ToString(CultureInfo.InvariantCulture);
        bool afford = GameData.SceneData_main.gold >= needGold;
        jiaoShuiDialogBtn.SetType(afford);
    }

    /// <summary>The watering area while nothing is ripe, else the count of fruits to harvest.</summary>
    public virtual void showBtnOrText()
    {
        int ripe = views.Count(v => v.fType == 2);
        clickobj.SetActive(ripe == 0);
        rsgText.Node.SetActive(ripe > 0);
        if (ripe <= 0) return;
        rsgText.Text = "有" + ripe.ToString(CultureInfo.InvariantCulture) + "个人参果可以收获";
        initNeedGolds();
    }

    /// <summary>
    /// True while any place is empty or growing, in other words unless all are ripe.
    /// </summary>
    public bool getFruitItemisCd() => views.Any(v => v.fType is 0 or 1);

    private void Store()
    {
        FruitSlots.Save(timeList);
    }

    public void clickFruitItem(fruitItem view)
    {
        if (view.fType == 2)
        {
            // Clicking a second fruit before the first is harvested keeps the existing listener; a
            // second one would handle a single harvest twice.
            _harvest ??= this.Listen(BackyardEvents.GET_RSG, GetShuiGUo);
            // The girl may have set this on the same view; left true, JiaoShuiSure would take her
            // branch and bypass this page.
            view.isWindows = false;
            HouyuanManager.OpenPage<JiaoShuiSure>(view);
        }
        showBtnOrText();
    }

    /// <summary>The harvest of a slot, once its video was watched.</summary>
    public void GetShuiGUo(fruitItem view)
    {
        HouyuanManager.OpenPage<JiaoShuiResult>();
        _harvest?.Dispose();
        _harvest = null;
        Notify.Broadcast(GameEvents.CHECK_TASK, 6, 1);
        Notify.Broadcast(GameEvents.TARGET_CHANGE, 8f, 1, false);
        // A view from outside this page gives -1; the result page has been opened by then, but no
        // slot is touched.
        int i = views.IndexOf(view);
        if (i < 0) return;
        // Asked while the harvested view still counts as ripe, or it would always find itself
        // empty. From ripe, ripe, growing the harvested place becomes empty, since another fruit
        // is already growing; from three ripe ones nothing grows, so the place starts a new fruit
        // at once.
        if (getFruitItemisCd()) { view.fType = 0; timeList[i] = FruitSlots.EmptySlot; }
        else { view.fType = 1; timeList[i] = FruitSlots.Format(Clock.Now.AddSeconds(intervalGet)); }
        Store();
        view.timestr = view.fType == 1 ? timeList[i] : "";
        view.init(view.fType);
        showBtnOrText();
    }

    /// <summary>A fruit ripened: the first empty place starts growing; ripe places are written ripe.</summary>
    public void fruyitGet()
    {
        // If all places are taken nothing new starts here; the next harvest does that in
        // GetShuiGUo.
        var empty = views.FirstOrDefault(v => v.fType == 0);
        if (empty != null)
        {
            int i = views.IndexOf(empty);
            timeList[i] = FruitSlots.Format(Clock.Now.AddSeconds(intervalGet));
            Store();
            empty.fType = 1;
            empty.timestr = timeList[i];
            empty.N = 0;
            empty.init(1);
        }
        // Callers change only the view when a fruit ripens, so the ripe mark is carried over into
        // timeList and saved here.
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i].fType != 2) continue;
            timeList[i] = FruitSlots.RipeSlot;
            Store();
        }
        showBtnOrText();
    }

    /// <summary>Paid watering: the gourd tips and pours, and the growing fruit is ripe at once.</summary>
    public void constFunc()
    {
        huImg.Node.SetActive(true);
        // Stops a tilt still running from an earlier watering, so that two don't turn the gourd
        // together.
        huImg.Node.KillTweens();
        huImg.Node.RotateTo(40f, 1f).SetLink(huImg.Node).OnComplete(() =>
        {
            waterImg.Node.SetActive(true);
            _water = this.StartRoutine(Pour());
        });
        // The state changes right away and doesn't wait for the animation. Growing, empty, empty
        // becomes ripe, growing, empty: this step ripens the first and fruyitGet starts the
        // second.
        var growing = views.FirstOrDefault(v => v.fType == 1);
        if (growing != null)
        {
            growing.fType = 2;
            growing.init(2);
        }
        fruyitGet();
    }

    private IEnumerator Pour()
    {
        SoundManager.Instance?.PlayEx(Effects.water);
        for (int i = 1; i <= WaterFrames; i++)
        {
            // Cycles through the pictures: with four, frames 1, 2, 3, 4, 5 show indexes 1, 2, 3,
            // 0, 1. The check also keeps an empty list from causing a division by zero.
            if (waterList.Count > 0) waterImg.Sprite = waterList[i % waterList.Count];
            yield return WaitForSeconds.Of(0.1f);
        }
        // Turned back from the 40 degree tilt before hiding, so the next watering has a tilt to
        // show.
        huImg.Node.Rotation = 1f;
        waterImg.Node.SetActive(false);
        huImg.Node.SetActive(false);
        _water = null;
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiPanel { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 860), "人参果树");
        Ui.Image(panel, "tree", new Vector2(0, 90), new Vector2(520, 560), sprite: "houyuan/tree_big", keepAspect: true);
        var places = new[] { new Vector2(-170, 170), new Vector2(0, 250), new Vector2(170, 150) };
        var list = new List<fruitItem>();
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            var btn = Ui.Button(panel, "fruit" + i, places[i], new Vector2(150, 170), color: Color.Clear);
            // Declared inside the loop, so each button's listener captures its own view; index
            // matches the position in views and timeList.
            var view = btn.Node.AddBehaviour(new fruitItem { index = i, button = btn });
            var no = Ui.Node(btn.Node, "noObj", Vector2.Zero, new Vector2(150, 170));
            Ui.Image(no, "bud", new Vector2(0, 20), new Vector2(80, 90), sprite: "houyuan/fruit_green", keepAspect: true);
            var clock = Ui.Image(no, "clock", new Vector2(0, -56), new Vector2(140, 40), Palette.Dim).Node;
            view.djsText = Ui.Label(clock, "djsText", "", 22, size: new Vector2(136, 36), color: Color.White, bold: true);
            view.noObj = no;
            var yes = Ui.Node(btn.Node, "yesObj", Vector2.Zero, new Vector2(150, 170));
            view.shuImg = Ui.Image(yes, "shuImg", new Vector2(0, 10), new Vector2(120, 140), sprite: "houyuan/fruit", keepAspect: true);
            Ui.Label(yes, "pick", "收获", 22, new Vector2(0, -66), new Vector2(120, 32), Color.White, bold: true, outline: Palette.VermilionDeep);
            view.yesObj = yes;
            btn.AddListener(() => p.clickFruitItem(view));
            list.Add(view);
        }
        p.views = list;
        // The same list object as p.views, so state changes on the page show through the static
        // field too; building another page replaces it.
        fruitItems = list;

        p.huImg = Ui.Image(panel, "huImg", new Vector2(200, 330), new Vector2(130, 120), sprite: "houyuan/gourd", keepAspect: true);
        p.waterImg = Ui.Image(panel, "waterImg", new Vector2(120, 220), new Vector2(120, 180), sprite: "houyuan/water_1", keepAspect: true);
        for (int i = 1; i <= 4; i++) p.waterList.Add(Resources.LoadSprite("houyuan/water_" + i));

        // Between the rule above and the watering button below.
        p.rsgText = Ui.Label(panel, "rsgText", "", 28, new Vector2(0, -238), new Vector2(520, 40), Palette.VermilionDeep, bold: true, wrap: false);
        p.rsgText.ShrinkToFit = true;
        Ui.Label(panel, "rule", "果子每3小时成熟一个，看视频即可收获", 20, new Vector2(0, -200), new Vector2(540, 32), Palette.InkSoft);
        var area = Ui.Node(panel, "clickobj", new Vector2(0, -300), new Vector2(520, 100));
        // needGold is read at the click, not now, so the dialog gets the price last worked out by
        // initNeedGolds.
        var water = Ui.Button(area, "jiaoShuiBtn", new Vector2(0, 0), new Vector2(300, 90), "public/btn_p", caption: "浇水", fontSize: 30,
            onClick: () => HouyuanManager.OpenPage<JiaoShuiDiaLog>(p.needGold));
        // Moves the caption left to make room for the ingot and the price inside the button.
        Ui.Caption(water)!.Node.AnchoredPosition = new Vector2(-50, 0);
        Ui.Image(water.Node, "goldIcon", new Vector2(40, 0), new Vector2(40, 40), sprite: "houyuan_ui_gold", keepAspect: true);
        p.gold_Txt = Ui.Label(water.Node, "gold_Txt", "", 28, new Vector2(96, 0), new Vector2(80, 40), Color.White, TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);
        p.jiaoShuiBtn = water;
        p.jiaoShuiDialogBtn = water.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = water.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(water), buttonName = "浇水" });
        p.clickobj = area;

        p.backBtn = Ui.CloseButton(panel, p.OnClickClose, "backBtn");
        p.helpBtn = Ui.Button(panel, "helpBtn", new Vector2(-250, 380), new Vector2(56, 56), "houyuan_ui_help",
            onClick: () => HouyuanManager.OpenPage<JiaoShuiHelp>());
        root.AddBehaviour(p);
        return root;
    }
}
