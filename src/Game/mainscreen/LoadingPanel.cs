/*
 * Runs the loading page from its template to the next page. Build creates the tree and its frame
 * list, and Start picks the tip and seasonal art and either begins the splash or skips it when
 * NoVice is 0. Update then advances hand-kept timers for the marker's wobble, the splash and the
 * frame animation, and holds the bar at its start until splashIsOver is true. A full bar either
 * swaps in the start button or calls OnStartClick itself, which closes this page and opens the
 * next.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The first full page of every start: a tip, the version, a splash for returning players, the
/// loading animation and a bar that fills to 99 %, then the start button.
/// </summary>
public class LoadingPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/LoadingPanel";
    /// <summary>
    /// Units of loadNum per second, so the bar takes 9.9 / 3.3 = 3 seconds to fill.
    /// </summary>
    public const float FillRate = 3.3f;
    public const float FullLoad = 9.9f;
    public const float BarWidth = 566f;
    public const float FrameInterval = 0.1f;
    public const float WobbleAngle = -25f;
    public const float WobbleHalf = 0.2f;

    public static readonly string[] Tips =
    {
        "点击墨府能够获得一定数量的子孙。",
        "挖山可以获得大量宝石，宝石可以强化场景。",
        "收获人参果可以获得大量子孙哦~",
        "每天两次签到，要准时来哦~",
        "拜神能大幅提升子孙产出速度。",
        "族谱成员们个个身怀绝技。",
        "赶走捣乱的智叟，能获得不错的奖励。",
        "挖山是个体力活，去过的孩子都不想再去。",
        "完成每日任务可获得丰厚的奖励。",
        "场景等级越高，出生子孙就越快！",
    };

    /// <summary>
    /// Progress on a scale where 10 would be a whole bar; it is clamped at FullLoad, so the fill
    /// amount stops at 0.99.
    /// </summary>
    public float loadNum;
    public Label loadTxt = null!;
    public Image loadBar = null!;
    public Image loadItem = null!;
    public Image ActionImage = null!;
    public List<Sprite> ImageList = new();
    public List<string> say = new();
    public Label tipsText = null!, versionText = null!;
    public string[] text_splash_talks = Array.Empty<string>();
    public Node panel_splash = null!;
    public Image image_splash = null!;
    public Label text_splash_talk = null!;
    /// <summary>
    /// Gate for the bar: while false, Update returns before loadNum grows.
    /// </summary>
    public bool splashIsOver;
    public Label banShuText = null!, banBenText = null!;
    public Image img_sky = null!, img_yun = null!, img_moweng = null!, img_deng = null!, img_bianpao = null!, img_logo = null!;
    public Button gamestart_btn = null!;
    public Node startGroup = null!;

    // splash: -1 not running, else seconds since it started
    private float _splashTime = -1f;
    private bool _splashMusicSent;
    // frame animation: -1 not running
    private float _animTime = -1f;
    private float _wobbleTime;

    /// <summary>
    /// Gives the clone its own frame list, so changing one page's list leaves the other's alone;
    /// the tips start empty because Start fills them.
    /// </summary>
    protected override void OnCloned(Behaviour original)
    {
        ImageList = new List<Sprite>(((LoadingPanel)original).ImageList);
        say = new List<string>();
    }

    protected override void Start()
    {
        say = new List<string>(Tips);
        _wobbleTime = 0f;

        tipsText.Text = say[Rng.Range(0, say.Count)];
        versionText.Text = GameDataA.version;

        // Both branches end up broadcasting the music change and starting the frame animation:
        // here only after the splash has faded, below at once.
        if (GameData.NoVice != 0) BeginSplash();
        else
        {
            panel_splash.SetActive(false);
            splashIsOver = true;
            Notify.Broadcast(GameEvents.MUSIC_SET_CHANGE);
            _animTime = 0f;
            ShowFrame(0);
        }

        // Falls back to the current time when there is no GameManager. One answer drives the
        // lanterns, the firecrackers and the three background pictures, so they always match.
        bool newYear = GameManager.IsNewYear(GameManager.Instance?.StartGameTime ?? Clock.Now);
        img_deng.Node.SetActive(newYear);
        img_bianpao.Node.SetActive(newYear);
        SetArt(img_sky, newYear ? "loading/loading_yun_item_newYear" : "loading/loading_yun_item");
        SetArt(img_yun, newYear ? "loading/loading_yun_bg_newYear" : "loading/loading_yun_bg");
        SetArt(img_moweng, newYear ? "loading/loading_bg_newYear" : "loading/loading_bg");

        img_logo.OverrideSprite = LoadArt(GameDataA.channelName == "dravik_kuaishouMj" ? "loading/logo" : "loading/logo1");

        gamestart_btn.Node.SetActive(false);
    }

    /// <summary>The sprite when our art has it; the template's colour panel stays otherwise.</summary>
    private static Sprite? LoadArt(string path) => Resources.TryLoadSprite(path);

    private static void SetArt(Image? img, string path)
    {
        if (img == null) return;
        var s = LoadArt(path);
        if (s != null) { img.Sprite = s; img.Color = Color.White; }
    }

    private void BeginSplash()
    {
        panel_splash.SetActive(true);
        splashIsOver = false;
        _splashTime = 0f;
        _splashMusicSent = false;
        if (text_splash_talks.Length > 1)
        {
            // Entry 0 is never drawn. Entries 1 and 2 each have their own sound, while later ones
            // appear silently, so reordering the talks would pair sounds with the wrong text.
            int index = Rng.Range(1, text_splash_talks.Length);
            text_splash_talk.Text = text_splash_talks[index];
            if (index == 1) SoundManager.Instance?.PlayEx(Effects.black2);
            else if (index == 2) SoundManager.Instance?.PlayEx(Effects.black3);
        }
        var name = Rng.Range(0, 2) == 0 ? "img_load_1" : "img_load_2";
        // The backyard's interface atlas when it is set, else its folder, else our drawn picture of that name.
        var sprite = HouyuanManager.Instance?.GetUISprite(name)
            ?? Resources.LoadAtlas("houyuan").GetSprite(name)
            ?? Resources.TryLoadSprite(name);
        if (sprite != null) { image_splash.Sprite = sprite; image_splash.SetNativeSize(); }
        // Both start transparent, since SplashStep works out their alpha from the elapsed time
        // alone.
        image_splash.Alpha = 0f;
        text_splash_talk.Alpha = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Wobble(dt);
        if (_splashTime >= 0f) SplashStep(dt);
        if (_animTime >= 0f) AnimStep(dt);
        // SplashStep may have set the flag just above, in which case the bar starts filling in
        // this same frame.
        if (!splashIsOver) return;

        loadNum += dt * FillRate;
        if ((double)loadNum >= FullLoad)
        {
            // loadNum stays at the limit, so this block runs again every frame while the page is
            // updating; its actions must bear repeating or be guarded, as _went does for
            // OnStartClick.
            loadNum = FullLoad;
            if (GameDataA.isNeed18)
            {
                // The button is built at the same place as startGroup, so it takes the bar's spot,
                // and the page waits for a tap.
                gamestart_btn.Node.SetActive(true);
                startGroup.SetActive(false);
            }
            else if (!_went)
            {
                _went = true;
                OnStartClick();
            }
        }
        // The percentage moves in whole steps; its text is made once per step.
        int percent = (int)MathF.Floor(loadNum * 10f);
        if (percent != _shownPercent || loadTxt.Text.Length == 0)
        {
            _shownPercent = percent;
            loadTxt.Text = PercentText(loadNum);
        }
        loadBar.FillAmount = loadNum / 10f;
        PlaceMarker(loadItem.Node, loadNum);
    }

    private bool _went;
    /// <summary>
    /// Starts at a value no percentage can have, so the first pass always writes the label.
    /// </summary>
    private int _shownPercent = int.MinValue;

    /// <summary>floor(loadNum × 10) in single precision, then "%": a full bar reads 99%.</summary>
    public static string PercentText(float load)
    {
        float product = load * 10f;
        return ((int)MathF.Floor(product)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The marker rides the bar: the screen x of the page's formula, taken back into canvas units.</summary>
    private static void PlaceMarker(Node marker, float load)
    {
        // A zero or negative ScaleX would break the division below, so it counts as 1.
        float scale = GameDataA.ScaleX > 0 ? GameDataA.ScaleX : 1f;
        float screenX = (GameDataA.SCENE_WIDTH - scale * BarWidth) * 0.5f + scale * (load * BarWidth / 10f);
        // When SCENE_WIDTH / scale equals the canvas width, this comes to load × 56.6 - 283: load
        // 0 gives the bar's left end at -283, load 5 the centre at 0, and 9.9 gives 277.34.
        float canvasX = screenX / scale - GameCanvas.Width / 2f;
        var w = marker.WorldPosition;
        marker.WorldPosition = new Vector3(canvasX, w.Y, w.Z);
    }

    private void Wobble(float dt)
    {
        // The remainder keeps the time within one 0.4 second swing: t climbs from 0 to 1 in the
        // first half and falls back in the second. At 0.1 or 0.3 seconds t is 0.5, OutQuad gives
        // 0.75 and the rotation is -18.75.
        _wobbleTime = (_wobbleTime + dt) % (2 * WobbleHalf);
        float t = _wobbleTime < WobbleHalf ? _wobbleTime / WobbleHalf : 1f - (_wobbleTime - WobbleHalf) / WobbleHalf;
        loadItem.Node.Rotation = WobbleAngle * OutQuad(t);
    }

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>
    /// The picture fades in over 1 second and the text over 2; both hold until second 3 and then
    /// fade out together by second 5. At 4 seconds, for example, fade is 0.5 and both alphas are
    /// 0.5.
    /// </summary>
    private void SplashStep(float dt)
    {
        _splashTime += dt;
        float t = _splashTime;
        if (t < 3f)
        {
            image_splash.Alpha = Math.Min(1f, t / 1f);
            text_splash_talk.Alpha = Math.Min(1f, t / 2f);
            return;
        }
        float fade = Math.Min(1f, (t - 3f) / 2f);
        image_splash.Alpha = 1f - fade;
        text_splash_talk.Alpha = 1f - fade;
        if (fade >= 1f)
        {
            panel_splash.SetActive(false);
            splashIsOver = true;
            _animTime = 0f;
            ShowFrame(0);
            if (!_splashMusicSent)
            {
                _splashMusicSent = true;
                Notify.Broadcast(GameEvents.MUSIC_SET_CHANGE);
            }
            // Set last to stop the splash: Update calls this step only while the time is zero or
            // more.
            _splashTime = -1f;
        }
    }

    private void AnimStep(float dt)
    {
        _animTime += dt;
        int n = ImageList.Count;
        // With no frame or one there is nothing to cycle, and n - 1 below could be a zero divisor;
        // the timer just switches itself off after 2 seconds.
        if (n <= 1)
        {
            if (_animTime >= 2f) _animTime = -1f;
            return;
        }
        int k = (int)(_animTime / FrameInterval);
        // All frames play once, then the loop leaves out frame 0. With 5 frames, k = 4 shows frame
        // 4, k = 5 goes to frame 1, k = 8 to frame 4 and k = 9 to frame 1 again.
        ShowFrame(k < n ? k : 1 + (k - n) % (n - 1));
    }

    private void ShowFrame(int index)
    {
        if (ImageList.Count == 0) return;
        ActionImage.OverrideSprite = ImageList[Math.Clamp(index, 0, ImageList.Count - 1)];
    }

    /// <summary>
    /// Reached from the button's tap or from Update when no button is needed. The production page
    /// also starts the announcement, but only for players whose NoVice is above 7.
    /// </summary>
    private void OnStartClick()
    {
        Close();
        var ui = GameUIManager.Instance;
        // Until the opening story is built in, a new player goes straight to the production page.
        if (GameData.isPlayMovie || !Templates.Exists(GameUIManager.PagePrefix + "NovicePage"))
        {
            ui?.Open<BUuldPanel>();
            if (GameData.NoVice > 7) GameManager.Instance?.BeginAnnouncement();
        }
        else ui?.Open<NovicePage>();
    }

    // ---- template ----

    public static readonly string[] SplashTalks =
    {
        "",
        "智叟：山这么高，你这把老骨头能挖几锹？",
        "墨翁：我死了有儿子，儿子死了还有孙子，子子孙孙无穷尽也！",
        "门前两座大山挡住了出路，墨翁决定带着子孙把山移走。",
    };

    /// <summary>The page tree, portrait, in canvas units. The colours stand in for pictures the art lacks.</summary>
    public static Node Build()
    {
        var root = new Node("LoadingPanel");
        root.Stretch();
        var p = new LoadingPanel { PageName = "loading", text_splash_talks = SplashTalks };

        p.img_sky = Ui.Fill(root, "img_sky").AddBehaviour(new Image { Color = Palette.SkyDeep });
        // Sized as the art is drawn, full width, so the pictures meet the screen edges.
        p.img_yun = Ui.Image(root, "img_yun", new Vector2(0, -388), new Vector2(640, 360), Palette.Paper);
        p.img_moweng = Ui.Image(root, "img_moweng", new Vector2(0, 60), new Vector2(640, 760), Palette.Mountain);
        p.img_logo = Ui.Image(root, "img_logo", new Vector2(0, 420), new Vector2(420, 220), Palette.Gold);
        p.img_deng = Ui.Image(root, "img_deng", new Vector2(-266, 430), new Vector2(90, 150), sprite: "loading/deng");
        p.img_bianpao = Ui.Image(root, "img_bianpao", new Vector2(272, 420), new Vector2(70, 180), sprite: "loading/bianpao");
        p.ActionImage = Ui.Image(root, "ActionImage", new Vector2(0, -240), new Vector2(150, 150));
        p.ImageList = LoadFrames();
        // Without frames the animation has nothing to show; keep its slot invisible.
        if (p.ImageList.Count == 0) p.ActionImage.Alpha = 0f;

        var group = Ui.Node(root, "startGroup", new Vector2(0, -390), new Vector2(600, 120));
        p.startGroup = group;
        // Eight units wider and taller than the fill, leaving a 4 unit rim on every side.
        Ui.Image(group, "loadBarBg", size: new Vector2(BarWidth + 8, 36), color: Palette.WithAlpha(Palette.Ink, 0.85f));
        p.loadBar = Ui.Image(group, "loadBar", size: new Vector2(BarWidth, 28), color: Palette.Gold);
        p.loadBar.Type = ImageType.Filled;
        p.loadBar.FillMethod = FillMethod.Horizontal;
        p.loadBar.FillAmount = 0f;
        // Begins at the bar's left end, where progress is 0; PlaceMarker later changes only its x,
        // so the 4 unit lift remains.
        p.loadItem = Ui.Image(group, "loadItem", new Vector2(-BarWidth / 2, 4), new Vector2(52, 52), sprite: "loading/load_item");
        p.loadTxt = Ui.Label(group, "loadTxt", "0%", 28, new Vector2(0, 44), new Vector2(200, 40));

        p.gamestart_btn = Ui.Button(root, "gamestart_btn", new Vector2(0, -390), new Vector2(286, 110), color: Palette.Vermilion,
            caption: "开始游戏", fontSize: 36, onClick: p.OnStartClick);
        SetArt(p.gamestart_btn.Node.GetBehaviour<Image>(), "public/btn_p");

        p.tipsText = Ui.Label(root, "tipsText", "", 26, new Vector2(0, -470), new Vector2(580, 60));
        p.banShuText = Ui.Label(root, "banShuText", "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。", 18, new Vector2(0, -520), new Vector2(620, 30));
        p.banBenText = Ui.Label(root, "banBenText", "适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。", 18, new Vector2(0, -546), new Vector2(620, 30));
        p.versionText = Ui.Label(root, "versionText", "", 20, new Vector2(240, 540), new Vector2(130, 30), align: TextAnchor.MiddleRight);

        var splash = Ui.Fill(root, "panel_splash");
        splash.AddBehaviour(new Image { Color = new Color(0.05f, 0.05f, 0.06f, 1f) });
        p.panel_splash = splash;
        p.image_splash = Ui.Image(splash, "image_splash", new Vector2(0, 120), new Vector2(420, 420), Palette.PaperShade);
        p.text_splash_talk = Ui.Label(splash, "text_splash_talk", "", 30, new Vector2(0, -220), new Vector2(560, 160), Color.White);

        // Attached only after every field that Start and Update read has been assigned.
        root.AddBehaviour(p);
        return root;
    }

    /// <summary>
    /// Placeholder sprites are dropped, so missing art gives an empty list, which Build answers by
    /// hiding ActionImage and ShowFrame by doing nothing.
    /// </summary>
    private static List<Sprite> LoadFrames()
    {
        var frames = Resources.LoadSprites("loading/action");
        return frames.Where(f => !f.IsPlaceholder).ToList();
    }
}
