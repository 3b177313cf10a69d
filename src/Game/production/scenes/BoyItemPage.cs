using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>
/// A walking descendant: one pooled figure shared by the ten scenes and the home yard. It pops out
/// of an item with a spin and a jump, then stands or strolls, turning back at its bounds, until its
/// scene sends it away; at the next bound it goes back to the pool.
/// </summary>
public class BoyItemPage : Behaviour
{
    public const string TemplatePath = "Prefab/BoyItem";
    /// <summary>The home yard's group of five, one figure that carries five children.</summary>
    public const string GroupTemplatePath = "Prefab/BoyItemFive";
    /// <summary>The stretch a figure takes when it lands: the template is drawn squat and stands up.</summary>
    public static readonly Vector3 LandedScale = new(1.25f, 1.9f, 1f);

    // ---- template fields ----
    public Image? iamge;
    public float FPS = 24f;
    /// <summary>Only its length is read: the number of frames of the animation.</summary>
    public List<Sprite?> SpriteFrames = new();
    public bool AutoPlay;
    public bool Loop;
    public bool isMore;
    public Image[] images = Array.Empty<Image>();

    // ---- state ----
    public bool IsPlaying;
    public bool Foward = true;
    public List<Sprite?>? SpriteFrames1;
    public List<Sprite?>? RunFrames1;
    public int mCurFrame;
    public float mDelta;
    public float mDelta1;
    public int boyType = 1;
    public float speedX = 1f, speedY = 2f;
    public Node? thisParent;
    public bool isRun = true;
    public bool isLeft;
    public bool isBuild;
    public bool isGiveUp;
    public float a;

    public int FrameCount => SpriteFrames.Count;

    private Image? Picture => iamge ??= Node.GetBehaviour<Image>();

    public BoyItemPage() => MakeCallbacks();

    // A figure comes out every few seconds, each time by one of several entries: the callbacks of
    // all of them are made with the figure, so that its first entry of a kind allocates nothing either.
    private void MakeCallbacks()
    {
        _landed = Landed;
        _walk = SetWalkingState;
        _ranOut = RanOut;
        _homeLanded = HomeLanded;
    }

    // ---- becoming active ----

    protected override void OnEnable()
    {
        IsPlaying = AutoPlay;
        if (AutoPlay) Foward = true;
        var res = ResLoadManager.Instance;
        if (isMore)
        {
            SpriteFrames1 = res?.SpriteFiveStand;
            RunFrames1 = res?.SpriteFiveRun;
        }
        else if (Rng.Value > 0.5f)
        {
            SpriteFrames1 = res?.SpriteOneStand;
            RunFrames1 = res?.SpriteOneRun;
        }
        else
        {
            SpriteFrames1 = res?.SpriteTwoStand;
            RunFrames1 = res?.SpriteTwoRun;
        }
        speedX = Rng.Range(-1f, 1f);
        speedY = Rng.Range(-1f, 1f);
        boyType = getOrdle();
    }

    /// <summary>Stands or walks: a figure that may not walk stands, else it is a coin toss.</summary>
    public int getOrdle()
    {
        if (!isRun || Rng.Value > 0.5f)
        {
            speedX = speedY = 0f;
            return boyType = 0;
        }
        speedX = Rng.Range(-1f, 1f);
        float y = Rng.Range(-1f, 1f);
        speedY = isLeft ? 0f : y;
        return boyType = 1;
    }

    public float getSpeed() => Rng.Range(-1f, 1f);

    public void SetBoyType() { }

    // ---- each frame ----

    protected override void Update()
    {
        // Speeds are per fixed frame of the 60 fps loop, so a walk covers the same ground whatever the display does.
        if (!IsPlaying || FrameCount <= 0) return;
        mDelta += Time.DeltaTime;
        if (mDelta > 1f / FPS)
        {
            mDelta = 0f;
            mCurFrame += Foward ? 1 : -1;
            if (mCurFrame >= FrameCount || mCurFrame < 0)
            {
                if (Loop) mCurFrame = mCurFrame < 0 ? FrameCount - 1 : 0;
                else
                {
                    mCurFrame = 0;
                    ShowFrame();
                    IsPlaying = false;
                    return;
                }
            }
        }
        ShowFrame();
        Move();
    }

    private void ShowFrame()
    {
        var list = boyType == 1 ? RunFrames1 : SpriteFrames1;
        if (list == null || list.Count == 0 || Picture == null) return;
        // The template's frame count may be longer than the loaded lists: hold their last picture.
        var s = list[Math.Clamp(mCurFrame, 0, list.Count - 1)];
        if (s != null) Picture.OverrideSprite = s;
    }

    private void Move()
    {
        mDelta1 += MathF.Floor(Time.DeltaTime * 100f);
        if (mDelta1 % 500f == 0f && !isGiveUp) getOrdle();

        var p = Node.WorldPosition;
        Node.WorldPosition = new Vector3(p.X + speedX, p.Y + speedY, p.Z);
        if (thisParent == null) return;
        if (isGiveUp && isBuild && ClipOf(thisParent) is { } clip)
        {
            // A scene figure sent away slides under its row's edge, on the left as on the right,
            // and leaves once no part of it shows.
            var r = Node.WorldRect;
            if (r.XMax > clip.XMin && r.XMin < clip.XMax) return;
        }
        else if (IsInside(Node.WorldPosition)) return;

        if (isGiveUp)
        {
            Node.KillTweens();
            isGiveUp = false;
            Node.LocalScale = Vector3.One;
            GeneralUtils.RecylseToPool(Node, true);
            if (Picture != null) Picture.OverrideSprite = ResLoadManager.Instance?.boyClone;
            if (!isBuild) { speedX = -speedX; speedY = -speedY; }
        }
        else
        {
            speedX = -speedX;
            speedY = -speedY;
        }
    }

    /// <summary>
    /// Inside the figure's bounds: scene figures by screen x alone, yard figures also below their
    /// yard's line. The x bounds are pixels of the phone's screen the canvas stands for; the yard's
    /// band is in canvas units, where the yard's landing points (y −50 to −110) lie inside it.
    /// </summary>
    public bool IsInside(Vector3 world)
    {
        var s = ToScreen(world);
        float w = GameDataA.SCENE_WIDTH;
        if (isBuild) return s.X > 50 && s.X < w;
        float d = world.Y - (thisParent?.WorldPosition.Y ?? 0f);
        return s.X > 50 && s.X < w && d > -132 && d < -21;
    }

    private Node? _clipOwner;
    private RectMask? _clip;

    /// <summary>The clip rectangle of the nearest masking ancestor of the figure's parent, if any.</summary>
    private Rect? ClipOf(Node parent)
    {
        if (!ReferenceEquals(_clipOwner, parent))
        {
            _clipOwner = parent;
            _clip = null;
            for (var n = parent; n != null && _clip == null; n = n.Parent) _clip = n.GetBehaviour<RectMask>();
        }
        return _clip?.ClipRect;
    }

    /// <summary>Canvas point to screen pixels as the player's screen has them (origin lower-left).</summary>
    public static Vector2 ToScreen(Vector3 world)
    {
        float k = GameDataA.SCENE_WIDTH / GameCanvas.Width;
        return Engine.Scene.CanvasToScreen(new Vector2(world.X, world.Y)) * k;
    }

    /// <summary>Screen pixels (origin lower-left) to a canvas point.</summary>
    public static Vector3 FromScreen(Vector2 screen)
    {
        float k = GameDataA.SCENE_WIDTH / GameCanvas.Width;
        var c = Engine.Scene.ScreenToCanvas(screen / (k > 0 ? k : 1f));
        return new Vector3(c.X, c.Y, 0f);
    }

    // ---- playback ----

    public void Play() { IsPlaying = true; Foward = true; }
    public void PlayReverse() { IsPlaying = true; Foward = false; }
    public void Pause() => IsPlaying = false;
    public void Resume() { if (!IsPlaying) IsPlaying = true; }
    public void Rewind() { mCurFrame = 0; ShowFrame(); Play(); }
    public void Stop() { mCurFrame = 0; ShowFrame(); IsPlaying = false; }

    public void Run() { }
    public void goUp() => Step(0, 1);
    public void goDown() => Step(0, -1);
    public void goLeft() => Step(-1, 0);
    public void goRight() => Step(1, 0);
    private void Step(float dx, float dy) { var p = Node.WorldPosition; Node.WorldPosition = new Vector3(p.X + dx, p.Y + dy, p.Z); }

    // ---- scene entries ----

    /// <summary>Four turns in the picture plane; then the figure stands up, plays and moves under its final parent.</summary>
    private void Spin(Node finalParent)
    {
        // A figure comes out every few seconds: its tweens are let go and reused, and their
        // callbacks are made once per figure, not per entry.
        _spinParent = finalParent;
        var spin = Node.RotateTo(Node.Rotation + 1440f, 0.3f).OnComplete(_landed);
        spin.Forget();
    }

    private Node? _spinParent;
    private Action _landed = null!, _walk = null!;

    private void Landed()
    {
        Node.LocalScale = LandedScale;
        Play();
        var finalParent = _spinParent;
        _spinParent = null;
        if (finalParent != null && !finalParent.IsDestroyed) Node.SetParent(finalParent, keepWorldPosition: false);
    }

    private void SetWalkingState()
    {
        isLeft = true;
        isRun = true;
        speedX = Rng.Range(-1f, 1f);
        speedY = Rng.Range(-1f, 1f);
        getOrdle();
    }

    /// <summary>A scene figure starts where its building item stands and spins out under <paramref name="finalParent"/>.</summary>
    private Vector3 SpinOutOf(Node finalParent, Node item)
    {
        isBuild = true;
        thisParent = finalParent;
        var il = item.LocalPosition;
        Node.LocalPosition = new Vector3(il.X, il.Y, 0f);
        Spin(finalParent);
        return il;
    }

    public void BoyJump(Node finalParent, Node item, float distance)
    {
        SpinOutOf(finalParent, item);
        Node.AnchorJumpTo(Node.AnchoredPosition + new Vector2(0, distance), 80f, 1, 1f).OnComplete(_walk).Forget();
    }

    public void GoOn(Node finalParent, Node item, float distance)
    {
        var il = SpinOutOf(finalParent, item);
        var fl = finalParent.LocalPosition;
        Node.LocalJumpTo(new Vector3(il.X - fl.X, il.Y - fl.Y + distance, 0f), 100f, 1, 1f).OnComplete(_walk).Forget();
    }

    public void GoOnRun(Node finalParent, Node item)
    {
        isBuild = true;
        thisParent = finalParent;
        _runFrom = item;
        Node.WorldPosition = Below(item);
        Spin(finalParent);
        Node.LocalScale = new Vector3(0f, 0f, 1f);
        Node.ScaleTo(LandedScale, 1f).OnComplete(_ranOut).Forget();
    }

    private Node? _runFrom;
    private Action _ranOut = null!;

    private static Vector3 Below(Node item) { var w = item.WorldPosition; return new Vector3(w.X, w.Y - 30f, 0f); }

    private void RanOut()
    {
        var item = _runFrom;
        _runFrom = null;
        if (item != null && !item.IsDestroyed) Node.WorldPosition = Below(item);
        SetWalkingState();
    }

    /// <summary>Walks off to one side; the next bound returns the figure to the pool.</summary>
    public void GoSceneOut()
    {
        boyType = 1;
        isGiveUp = true;
        speedX = Rng.Value > 0.5f ? 1f : -1f;
    }

    // ---- home entries ----

    public void JumpAction(Node yard, Node house)
    {
        thisParent = yard;
        int x = Rng.Range(-270, 295);
        int y = Rng.Range(-50, -110);
        var h = house.WorldPosition;
        Node.WorldPosition = new Vector3(h.X, h.Y, 0f);
        // A figure leaves the house every few seconds: these tweens are let go and reused.
        Node.RotateTo(Node.Rotation + 1440f, 0.3f).OnComplete(_homeLanded).Forget();
        Node.AnchorJumpTo(new Vector2(x, y), 150f, 1, 1f, snapping: true).Forget();
    }

    private Action _homeLanded = null!;
    private void HomeLanded() { Node.LocalScale = LandedScale; Play(); }

    public void EPlay(Node yard, Node house)
    {
        thisParent = yard;
        int half = (int)GameCanvas.Width / 2;
        int x = Rng.Range(-half, half);
        var h = house.WorldPosition;
        Node.WorldPosition = new Vector3(h.X, h.Y - 150f, 0f);
        Node.LocalMoveTo(new Vector3(x, -100f, 0f), 2f).Forget();
        Node.LocalScale = LandedScale;
        Play();
    }

    public void MoveAction(Node yard, Node house)
    {
        thisParent = yard;
        int half = (int)GameCanvas.Width / 2;
        int x = Rng.Range(-half, half);
        var h = house.WorldPosition;
        Node.WorldPosition = new Vector3(h.X, h.Y - 100f, 0f);
        Node.LocalMoveTo(new Vector3(x, -100f, 0f), 2f).Forget();
        // The fade-in (ColorChangeOne) is, as ever, not started: the group is drawn at once.
    }

    public void Moeny(Node yard, Node house)
    {
        thisParent = yard;
        Play();
        int x = Rng.Range(-490, 460);
        int y = Rng.Range(-280, -60);
        var h = house.WorldPosition;
        Node.WorldPosition = new Vector3(h.X, h.Y, 0f);
        Node.MoveTo(new Vector3(h.X + x, h.Y + y, 0f), 1f).Forget();
        Node.LocalScale = LandedScale;
    }

    public IEnumerator ColorChangeOne()
    {
        while (a < 255f)
        {
            a += 5f;
            foreach (var img in images) img.Color = new Color(1, 1, 1, a / 255f);
            yield return null;
        }
    }

    protected override void OnCloned(Behaviour original)
    {
        // Each copy counts its own frames; the template's lists are shared read-only.
        SpriteFrames1 = null;
        RunFrames1 = null;
        // The copied callbacks would act on the original.
        MakeCallbacks();
        _runFrom = null;
        _spinParent = null;
    }

    /// <summary>The group of five walks on its own frames and keeps the size it is drawn at.</summary>
    public static Node BuildGroup()
    {
        var root = new Node("BoysObj") { SizeDelta = new Vector2(119, 70) };
        var img = root.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        img.Sprite = Resources.LoadSprite("boy/five/1/standby/1");
        var frames = new List<Sprite?>();
        for (int i = 1; i <= 8; i++) frames.Add(Resources.LoadSprite("boy/five/1/alk/" + i));
        root.AddBehaviour(new BoyItemPage { iamge = img, FPS = 14f, SpriteFrames = frames, AutoPlay = true, Loop = true, isMore = true });
        return root;
    }

    /// <summary>Drawn squat: a landing stretches it by (1.25, 1.9) to its true shape.</summary>
    public static Node Build()
    {
        var root = new Node("BoyItem") { SizeDelta = new Vector2(39, 37) };
        var img = root.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        img.Sprite = Resources.LoadSprite("boy/two/1/standby/1");
        var frames = new List<Sprite?>();
        for (int i = 1; i <= 8; i++) frames.Add(Resources.LoadSprite("boy/two/1/alk/" + i));
        // 14 a second at the strict "more than 1/FPS" test: a new picture every fifth fixed frame.
        root.AddBehaviour(new BoyItemPage { iamge = img, FPS = 14f, SpriteFrames = frames, AutoPlay = true, Loop = true });
        return root;
    }
}
