/*
 * Builds and runs the mansion scene. Build creates the layers, wires them into the behaviour and
 * attaches it last; Start then subscribes to skin changes and shows the layers for the current
 * level. House taps and a timer in Update both go through ClickHouse, which plays tap feedback
 * only for a tap and then calls SendOne. SendOne asks SpawnRule what to send and keeps BoysList,
 * the live descendants in order of arrival, within the cap. Update also runs the counter and
 * drifts the background halves.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The mansion at the head of the production page: descendants come out of its door on their own
/// and gather on the lawn, a tap pays a bonus that grows with the mansion level, and the sky drifts.
/// </summary>
public class GameHomePage : Behaviour
{
    public const string NodeName = "HomePage";
    public const float SendSeconds = 3f;
    public const float SendSecondsAuto = 0.3f;
    public const int GroupFrom = 10;
    public const float GroupChance = 0.8f;
    /// <summary>
    /// The counter waits 1000 frames, then gains 89 per frame: 110 steps take it from 124 to 9914,
    /// and the next is cut from 10003 to 10000.
    /// </summary>
    public const int CounterStart = 124;
    public const int CounterMax = 10000;
    public const int CounterStep = 89;
    public const int CounterDelayFrames = 1000;
    /// <summary>
    /// Canvas units per frame, not per second, so the drift speed follows the frame rate.
    /// </summary>
    public const float Drift = 0.2f;
    /// <summary>Screen x (from the canvas's left edge) at which a background half wraps, and where it goes.</summary>
    public const float WrapAt = -320f, WrapTo = 960f;

    /// <summary>
    /// Indexed by level - 1: level 1 reads "m" and level 6 reads "e", so the order must match the
    /// levels.
    /// </summary>
    public static readonly string[] SkinFolders = { "m", "a", "b", "c", "d", "e" };

    /// <summary>
    /// One house image per level, level 1 first; initSkin finds the house by position.
    /// </summary>
    public List<Image> itemList = new();
    public Image? home;
    /// <summary>
    /// The stage of the house bounce now running; Bounce replaces it at each stage so that a new
    /// tap kills the right one.
    /// </summary>
    public Tween? tw;
    public Image houseBg = null!;
    public Image bg_1 = null!, bg_2 = null!, bg_3 = null!, bg_4 = null!, black_bg = null!;
    public Node gressObj = null!;
    public Image gress_left = null!, gress_right = null!;
    public Image bYingZiA = null!, bYingZiB = null!, dDaoying = null!, dYingZiA = null!, dYingZiB = null!;
    public Node DlObj = null!;
    public Image eBjWai = null!, e_chu = null!;
    public Node boyPanel = null!;
    public Image Xly = null!;
    /// <summary>
    /// Oldest first: SendOne appends at the end and evicts from the front.
    /// </summary>
    public List<Node> BoysList = new();
    /// <summary>
    /// Hidden template for a group of descendants; null when Build finds no such template, and
    /// group spawns then send nobody.
    /// </summary>
    public Node? BoysObj;
    public Node HomePlusObj = null!;
    public Label boyNumText = null!;
    /// <summary>
    /// The number shown on the counter, not a rate of movement.
    /// </summary>
    public int speed = CounterStart;
    /// <summary>
    /// Frames counted by Update, which hold the counter back until CounterDelayFrames.
    /// </summary>
    public int djs;
    public float PosX1;
    /// <summary>
    /// Seconds gathered since the last timed spawn; a tap does not reset it.
    /// </summary>
    public float sendBoy;
    public Button houseButton = null!;

    protected override void OnCloned(Behaviour original)
    {
        // The copy needs its own list, because RemapReferences overwrites entries and would
        // otherwise change the original's list too. BoysList starts empty, since the descendants
        // already out belong to the original page.
        itemList = new List<Image>(((GameHomePage)original).itemList);
        BoysList = new List<Node>();
    }

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        // Entries with no counterpart in the map keep pointing at the image they already had.
        base.RemapReferences(map);
        for (int i = 0; i < itemList.Count; i++)
            if (map.TryGetValue(itemList[i], out var c)) itemList[i] = (Image)c;
    }

    /// <summary>
    /// Where the next descendant comes from: the oldest leaves first at the cap; from ten on, a draw
    /// of at least 0.8 sends a group of five; below ten a single one, with the grand entrance at the
    /// last mansion. <paramref name="roll"/> is drawn only when a group is possible.
    /// </summary>
    public static (bool EvictOldest, HomeSpawn Kind) SpawnRule(int present, int skin, int cap, Func<float> roll)
    {
        // The leaver is subtracted before the group test. With a cap of 10 and 10 present, one is
        // evicted, 9 count as present, and a single descendant follows without a roll. With a cap
        // of 20 and 20 present, 19 remain and the roll decides.
        bool evict = present >= cap;
        if (evict) present--;
        // From ten on, a failed roll gives a plain jump even at level 6; the grand entrance
        // belongs to the branch below ten.
        if (present >= GroupFrom) return (evict, roll() >= GroupChance ? HomeSpawn.Group : HomeSpawn.Jump);
        return (evict, skin == 6 ? HomeSpawn.Grand : HomeSpawn.Jump);
    }

    protected override void Start()
    {
        this.Listen(GameEvents.SKIN_CHALLGE, initSkin);
        // The glow pulses endlessly, 0.3 s up to 1.03 and 0.3 s back; the link ties the sequence
        // to the glow's node.
        var n = eBjWai.Node;
        Tweens.Sequence().Append(n.ScaleTo(new Vector3(1.03f, 1.03f, 1), 0.3f)).Append(n.ScaleTo(Vector3.One, 0.3f))
            .SetLoops(-1).SetLink(n);
        initSkin();
        initSkin();
        int step = GameData.NoVice;
        if (GameData.isPlayMovie && NovieceManager.ResumesAtStart(step))
            Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, (ZhiYinTypeNew)step);
        // The tutorial starts every player from the same hundred; without the guide built in, that
        // reset would throw away real progress at every start.
        if (step <= 2 && Templates.Exists(GameUIManager.PagePrefix + "NovicePage"))
        {
            var main = GameData.SceneData_main;
            main.Coin = new BigNumber(100);
            main.CrystalMountain = new BigNumber(50);
        }
        // A tap takes the same path as the timer but passes true, which adds the feedback before
        // the spawn.
        houseButton.AddListener(() => ClickHouse(true));
    }

    /// <summary>
    /// The clamp keeps level - 1 inside the six entries of SkinFolders whatever number is stored: 0
    /// reads as 1 and 9 reads as 6.
    /// </summary>
    public static int Level => Math.Clamp(GameData.SceneData_main.skinNum, 1, 6);

    public void initSkin()
    {
        // Switches whole layers on or off by level. Level 3, for example, shows the third house,
        // the lanterns, the first pair of shadows, the early sky and the grass; level 4 keeps the
        // early sky but drops the grass, lanterns and shadows.
        int level = Level;
        Log.Info("initSkin" + level);
        if (itemList.Count >= level) home = itemList[level - 1];
        for (int i = 0; i < itemList.Count; i++) itemList[i].Node.SetActive(i == level - 1);
        Show(bYingZiA, level == 3); Show(bYingZiB, level == 3); DlObj.SetActive(level == 3);
        Show(dDaoying, level == 5); Show(dYingZiA, level == 5); Show(dYingZiB, level == 5);
        // The flash stays hidden here even at level 6; only a tap lights it, for a moment.
        Show(e_chu, false); Show(eBjWai, level == 6);
        houseBg.Sprite = Resources.LoadSprite("home/skin/" + SkinFolders[level - 1] + "/bg");
        bool early = level <= 4;
        Show(bg_1, early); Show(bg_2, early);
        Show(bg_3, !early); Show(bg_4, !early); Show(black_bg, !early);
        gressObj.SetActive(level <= 3);
        // The reflection borrows the current house's picture, so this must come after home has
        // been chosen.
        if (home != null) dDaoying.Sprite = home.Sprite;
    }

    private static void Show(Image img, bool on) => img.Node.SetActive(on);

    /// <summary>A tap on the house (true) or the timer's spawn (false).</summary>
    public void ClickHouse(bool isClick)
    {
        int level = Level;
        if (isClick)
        {
            // The bonus item comes from a pool, so its scale is set again on each use.
            var item = GeneralUtils.CloneObjectFromPool(HomePlusObj);
            item.SetParent(Node, false);
            item.LocalScale = Vector3.One;
            item.GetBehaviour<HomePlusItem>()?.fly();
            SoundManager.Play(Effects.house);
            Notify.Broadcast(GameEvents.NOTIVE_CLICK_HOUSE);
            Notify.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.点击墨府, 1);
            if (level == 6)
            {
                e_chu.Node.SetActive(true);
                // Cancelling the pending call makes each tap restart the flash: with taps at 0 s
                // and 0.3 s it goes out at 0.7 s, not at 0.4 s.
                this.CancelCalls("flash");
                this.CallLater(0.4f, () => e_chu.Node.SetActive(false), "flash");
            }
            foreach (var c in DlObj.Children)
            {
                // Killing the old swing is enough, as the new sequence ends at rotation 0 from
                // whatever angle the lantern had.
                c.KillTweens();
                Tweens.Sequence().Append(c.RotateTo(5f, 0.1f)).Append(c.RotateTo(-5f, 0.1f)).Append(c.RotateTo(0f, 0.1f)).SetLink(c);
            }
            Shake(gress_left, 5f);
            Shake(gress_right, -5f);
            var n = boyNumText.Node;
            n.KillTweens();
            // A quick second tap may catch the label enlarged, so it starts again from its normal
            // scale.
            n.LocalScale = Vector3.One;
            Tweens.Sequence().Append(n.ScaleTo(1.3f, 0.1f)).Append(n.ScaleTo(1f, 0.1f)).SetLink(n);
            if (level != 6) Bounce();
        }
        // Reached by taps and by the timer, so a tap also sends a descendant.
        SendOne(level);
    }

    private static void Shake(Image img, float x)
    {
        var n = img.Node;
        // The earlier shake is completed rather than just cut off, so the tuft is back at its
        // resting place before the next shake starts from there.
        n.KillTweens(complete: true);
        n.ShakePosition(0.3f, new Vector3(x, 0, 0), 10, 90f, fadeOut: true).SetLink(n);
    }

    /// <summary>The house and its reflection bounce up, then squash, then settle.</summary>
    private void Bounce()
    {
        // Each stage is two yoyo loops of 0.06 s, out and back, so it lasts 0.12 s and the three
        // stages take about 0.36 s. The reflection runs the same stages with a negative y scale,
        // which keeps it upside down throughout.
        if (home == null) return;
        tw?.Kill();
        var house = home.Node;
        var mirror = dDaoying.Node;
        house.LocalScale = Vector3.One;
        mirror.LocalScale = new Vector3(1, -1, 1);
        tw = house.ScaleTo(1.05f, 0.06f).SetLoops(2, LoopType.Yoyo).SetLink(house);
        mirror.ScaleTo(new Vector3(1.05f, -1.05f, 1), 0.06f).SetLoops(2, LoopType.Yoyo).SetLink(mirror);
        // The later stages start from the house's completion, so house and reflection enter the
        // squash together.
        tw.OnComplete(() =>
        {
            tw = house.ScaleTo(0.95f, 0.06f).SetLoops(2, LoopType.Yoyo).SetLink(house).OnComplete(() =>
                tw = house.ScaleTo(1f, 0.06f).SetLoops(2, LoopType.Yoyo).SetLink(house));
            mirror.ScaleTo(new Vector3(0.95f, -0.95f, 1), 0.06f).SetLoops(2, LoopType.Yoyo).SetLink(mirror).OnComplete(() =>
                mirror.ScaleTo(new Vector3(1, -1, 1), 0.06f).SetLoops(2, LoopType.Yoyo).SetLink(mirror));
        });
    }

    private void SendOne(int level)
    {
        // Destroyed descendants go first, so that they neither count towards the cap nor get
        // picked as the oldest. The cap must be above zero: only then does an eviction imply that
        // BoysList has a first entry.
        BoysList.RemoveAll(b => b.IsDestroyed);
        var (evict, kind) = SpawnRule(BoysList.Count, level, GameDataA.HOUSE_ITEM_MAX_NUM, () => Rng.Range(0f, 1f));
        if (evict)
        {
            var oldest = BoysList[0];
            BoysList.RemoveAt(0);
            // isGiveUp is set before GoSceneOut is called, so the leaving descendant already
            // carries the mark; a node without the page behaviour goes straight back to the pool.
            if (oldest.GetBehaviour<BoyItemPage>() is { } b) { b.isGiveUp = true; b.GoSceneOut(); }
            else GeneralUtils.RecylseToPool(oldest, true);
        }
        var template = kind == HomeSpawn.Group ? BoysObj : GameDataA.boyItem;
        // An eviction made above stands even when there is no template to send.
        if (template == null) return;
        var boy = GeneralUtils.CloneObjectFromPool(template);
        boy.SetParent(boyPanel, false);
        boy.LocalScale = Vector3.One;
        BoysList.Add(boy);
        var page = boy.GetBehaviour<BoyItemPage>();
        switch (kind)
        {
            case HomeSpawn.Group: page?.MoveAction(boyPanel, Xly.Node); break;
            case HomeSpawn.Grand: page?.EPlay(boyPanel, Xly.Node); break;
            default: page?.JumpAction(boyPanel, Xly.Node); break;
        }
    }

    protected override void Update()
    {
        sendBoy += Time.DeltaTime;
        if (sendBoy >= (GameDataA.IsAuto ? SendSecondsAuto : SendSeconds))
        {
            // The surplus over the threshold is dropped, so a long frame gives one spawn and never
            // a burst.
            sendBoy = 0;
            ClickHouse(false);
        }
        djs++;
        if (djs >= CounterDelayFrames && speed < CounterMax)
        {
            speed = Math.Min(CounterMax, speed + CounterStep);
            boyNumText.Text = "x" + speed;
        }
        // Each sky half leads the night half and the two shadow strips on its side. Hidden layers
        // move as well, so a skin change shows them already in step.
        DriftPair(bg_1, bg_3, bYingZiA, dYingZiA);
        DriftPair(bg_2, bg_4, bYingZiB, dYingZiB);
    }

    /// <summary>
    /// One background half moves left with its three companions; past the left edge all four wrap
    /// round to the right, each keeping its own height.
    /// </summary>
    private void DriftPair(Image lead, Image a, Image b, Image c)
    {
        // PosX1 is overwritten by both calls in a frame and afterwards holds the second lead's x
        // from before its move.
        PosX1 = ScreenX(lead.Node);
        float x = PosX1 - Drift;
        // The jump from -320 to 960 is 1280 units, two page widths, which puts this half one width
        // behind the other, then near 320. Companions take the lead's x outright, so no offset can
        // build up between them.
        if (x <= WrapAt) x = WrapTo;
        SetScreenX(lead.Node, x);
        SetScreenX(a.Node, x);
        SetScreenX(b.Node, x);
        SetScreenX(c.Node, x);
    }

    /// <summary>A node's x in screen units from the canvas's left edge.</summary>
    public static float ScreenX(Node n) => n.WorldPosition.X + GameCanvas.Width / 2f;

    public static void SetScreenX(Node n, float x)
    {
        // World x is measured from the canvas's centre: on a canvas 640 wide, screen x 960 becomes
        // world x 640. Height and depth are kept as they are.
        var w = n.WorldPosition;
        n.WorldPosition = new Vector3(x - GameCanvas.Width / 2f, w.Y, w.Z);
    }

    // ---- template ----

    public const float Width = 640f;
    public const float Height = 340f;

    /// <summary>The scene, as the first thing in the production page's list.</summary>
    public static GameHomePage Build(Node parent)
    {
        var root = Ui.Node(parent, NodeName, Vector2.Zero, new Vector2(Width, Height));
        // The mask hides whatever part of the drifting halves lies outside the page.
        root.AddBehaviour(new RectMask());
        var p = new GameHomePage();

        p.houseBg = Image(root, "houseBg", Vector2.Zero, new Vector2(Width, Height), Color.White, "home/skin/m/bg", raycast: true);
        // The halves stand 640 apart but are 642 wide, so they overlap by 2 units and leave no gap
        // at the seam while drifting.
        p.bg_1 = Image(root, "bg_1", new Vector2(0, 96), new Vector2(Width + 2, 140), Color.White, "home/sky_day");
        p.bg_2 = Image(root, "bg_2", new Vector2(Width, 96), new Vector2(Width + 2, 140), Color.White, "home/sky_day");
        p.bg_3 = Image(root, "bg_3", new Vector2(0, 96), new Vector2(Width + 2, 140), Color.White, "home/sky_night");
        p.bg_4 = Image(root, "bg_4", new Vector2(Width, 96), new Vector2(Width + 2, 140), Color.White, "home/sky_night");
        p.black_bg = Image(root, "black_bg", Vector2.Zero, new Vector2(Width, Height), new Color(0.08f, 0.06f, 0.18f, 0.18f));
        p.bYingZiA = Image(root, "bYingZiA", new Vector2(0, -128), new Vector2(Width + 2, 44), Color.White, "home/yingzi");
        p.bYingZiB = Image(root, "bYingZiB", new Vector2(Width, -128), new Vector2(Width + 2, 44), Color.White, "home/yingzi");
        p.dYingZiA = Image(root, "dYingZiA", new Vector2(0, -128), new Vector2(Width + 2, 44), Color.White, "home/yingzi");
        p.dYingZiB = Image(root, "dYingZiB", new Vector2(Width, -128), new Vector2(Width + 2, 44), Color.White, "home/yingzi");

        var housePos = new Vector2(0, 22);
        p.eBjWai = Image(root, "eBjWai", housePos, new Vector2(420, 320), Color.White, "home/glow");
        p.dDaoying = Image(root, "dDaoying", new Vector2(0, -150), new Vector2(300, 120), new Color(1, 1, 1, 0.3f), "home/house_5");
        p.dDaoying.Node.LocalScale = new Vector3(1, -1, 1);
        for (int level = 1; level <= 6; level++)
        {
            var img = Image(root, "home" + level, housePos, new Vector2(300, 240), Color.White, "home/house_" + level);
            // Moving the pivot from the middle to a tenth of the height shifts the picture by 0.4
            // of 240, or 96 units, which the next line takes back. The house then scales from near
            // its base in Bounce.
            img.Node.Pivot = new Vector2(0.5f, 0.1f);
            img.Node.AnchoredPosition = housePos + new Vector2(0, -96);
            p.itemList.Add(img);
        }
        p.e_chu = Image(root, "e_chu", housePos, new Vector2(360, 300), Color.White, "home/flash");

        var dl = Ui.Node(root, "DlObj", Vector2.Zero, new Vector2(Width, Height));
        p.DlObj = dl;
        foreach (float x in new[] { -124f, 124f })
        {
            var lantern = Image(dl, "lantern", new Vector2(x, 86), new Vector2(40, 64), Color.White, "home/lantern").Node;
            // The pivot at the top edge makes the lantern swing as if hung; half its height, 32,
            // added to 86 gives the 118 that keeps it in place.
            lantern.Pivot = new Vector2(0.5f, 1f);
            lantern.AnchoredPosition = new Vector2(x, 118);
        }

        var grass = Ui.Node(root, "gressObj", new Vector2(0, -138), new Vector2(Width, 64));
        p.gressObj = grass;
        Image(grass, "gress", Vector2.Zero, new Vector2(Width, 64), Color.White, "home/gress");
        p.gress_left = Image(grass, "gress_left", new Vector2(-262, 14), new Vector2(110, 70), Color.White, "home/gress_tuft");
        p.gress_right = Image(grass, "gress_right", new Vector2(262, 14), new Vector2(110, 70), Color.White, "home/gress_tuft");
        p.gress_right.Node.LocalScale = new Vector3(-1, 1, 1);

        p.Xly = Image(root, "Xly", new Vector2(0, -66), new Vector2(30, 30), Color.Clear);
        // Yard figures stroll in a band 21 to 132 below the panel's centre and land 50 below it: on the lawn before the grass.
        p.boyPanel = Ui.Node(root, "boyPanel", new Vector2(0, -40), new Vector2(600, 60));

        // Fully transparent, but with raycast on, so it takes taps for all six house images.
        var btn = Image(root, "houseBtn", housePos, new Vector2(300, 240), Color.Clear, raycast: true);
        p.houseButton = btn.Node.AddBehaviour(new Button { TargetGraphic = btn });

        var counter = Image(root, "boyNum", new Vector2(-236, -20), new Vector2(150, 44), Color.White, "main/time_bg");
        Image(counter.Node, "icon", new Vector2(-54, 2), new Vector2(40, 40), Color.White, "main/icon_boy");
        p.boyNumText = Label(counter.Node, "boyNumText", "x" + CounterStart, 24, new Vector2(16, 0), new Vector2(100, 36), GoldLight, bold: true, outline: Ink);
        p.boyNumText.Wrap = false;

        p.HomePlusObj = HomePlusItem.Build(root);
        p.BoysObj = Templates.Exists(BoyItemPage.GroupTemplatePath) ? Templates.Instantiate(BoyItemPage.GroupTemplatePath, root) : null;
        p.BoysObj?.SetActive(false);

        // Attached only now, when the fields that Start and Update read without a null check are
        // filled.
        root.AddBehaviour(p);
        return p;
    }
}
