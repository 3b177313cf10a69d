using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// One floating bonus: it flies in from a side, wanders to five random points and flies out. A tap
/// pays a minute of production; the video kind pays five minutes after a watched video.
/// </summary>
public class JdyPanel : Behaviour
{
    public const string TemplatePath = "Prefab/item/JdyPanel";
    public const string VideoTag = "floating_bonus";
    public const string ItemSprite = "public/jdy/jdy_item";
    public const string Tip = "恭喜您获得了";
    public const int PlainSeconds = 60;
    public const int VideoSeconds = 300;
    public const float OffX = 420f;
    public const float HalfWidth = 320f;
    public const float HalfHeight = 568f;

    public const string VideoItemSprite = ItemSprite + "5";
    public const float MoveSeconds = 10f;
    public const float StaySeconds = 50f;

    public Image item = null!;
    public Image light = null!;
    public Image play_video = null!;
    public bool isAd;
    public float moveTime = MoveSeconds;
    public float stayTime = StaySeconds;
    public float movingTime;
    public bool isMoving;
    public Tween? tw;

    internal JdyEffect? Spawner;
    private bool _removed;
    private bool _paid;
    // Counts the flights of this panel, so a video watched after its flight ended pays without
    // taking a later flight off the screen.
    private int _flight;
    private VideoClaim? _claim;
    // The two looks, kept: the game empties the sprite cache every so often, and loading one
    // again would build it again.
    private Sprite? _plainLook, _videoLook;

    public bool IsRemoved => _removed;

    protected override void Awake() => Launch();

    /// <summary>Sends a bonus that went out again, hidden since, exactly as a newly built one starts.</summary>
    internal void FlyAgain()
    {
        Launch();
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }

    // Everything a flight changes is put back here, the draws made in the order a new bonus makes them.
    private void Launch()
    {
        _flight++;
        _removed = false;
        _paid = false;
        _claim = null;
        isMoving = false;
        movingTime = 0;
        moveTime = MoveSeconds;
        stayTime = StaySeconds;
        tw = null;
        light.Node.Rotation = 0f;
        isAd = Rng.Range(0, 100) <= 70;
        BoostVideo.Placement(VideoTag);
        item.Sprite = isAd ? _videoLook ??= Resources.LoadSprite(VideoItemSprite) : _plainLook ??= Resources.LoadSprite(ItemSprite);
        play_video.Node.SetActive(isAd);
        Node.AnchoredPosition = OffScreen();
    }

    protected override void Update()
    {
        light.Node.Rotation -= 2f;
        if (isMoving || _removed) return;
        Node.AnchoredPosition = OffScreen();
        movingTime = 0;
        Leg();
    }

    public static Vector2 OffScreen() => new(Rng.Range(0, 2) == 0 ? -OffX : OffX, Rng.Range(-HalfHeight, HalfHeight));

    public static Vector2 OnScreen() => new(Rng.Range(-HalfWidth, HalfWidth), Rng.Range(-HalfHeight, HalfHeight));

    // The legs' callbacks are made once per bonus and the tweens let go once ended, so a flight
    // allocates nothing; tw is cleared as its tween ends, so it never reaches a reused one.
    private Action? _legDone, _leaveDone;

    private void Leg()
    {
        isMoving = true;
        if (_legDone?.Target != this) _legDone = LegDone;
        tw = Node.AnchorMoveTo(OnScreen(), moveTime).SetLink(Node).OnComplete(_legDone);
        tw.Forget();
    }

    private void LegDone()
    {
        tw = null;
        movingTime += moveTime;
        if (stayTime > movingTime) { Leg(); return; }
        if (_leaveDone?.Target != this) _leaveDone = LeaveDone;
        tw = Node.AnchorMoveTo(OffScreen(), moveTime).SetLink(Node).OnComplete(_leaveDone);
        tw.Forget();
    }

    private void LeaveDone()
    {
        tw = null;
        isMoving = false;
        Remove();
    }

    public void OnTap()
    {
        if (_removed) return;
        if (!isAd)
        {
            Remove();
            Pay(PlainSeconds);
            return;
        }
        // One claim a flight: taps of the same flight share it, so however many of their videos
        // come back watched, the flight pays once.
        _claim ??= new VideoClaim(this, _flight);
        BoostVideo.Show(VideoTag, _claim.Watched);
    }

    private sealed class VideoClaim
    {
        private readonly JdyPanel _panel;
        private readonly int _flightOf;
        public readonly Action Watched;
        private bool _paid;

        public VideoClaim(JdyPanel panel, int flight)
        {
            _panel = panel;
            _flightOf = flight;
            Watched = OnWatched;
        }

        private void OnWatched()
        {
            GameStatistics.Event("Ad_carp");
            // The bonus may have flown away while the video played, and even flown again; the
            // watched video still pays, and a later flight keeps flying.
            if (_panel._flight == _flightOf) _panel.Remove();
            if (_paid) return;
            _paid = true;
            Give(VideoSeconds);
        }
    }

    /// <summary>Takes the bonus off the screen; whichever way it goes, this runs once.</summary>
    public void Remove()
    {
        if (_removed) return;
        _removed = true;
        isMoving = false;
        tw?.Kill();
        tw = null;
        // The spawner keeps the panel hidden for its next flight, so a flight builds nothing.
        bool kept = Spawner?.OnRemoved(this) == true;
        Notify.Broadcast(GameEvents.CHECK_TASK, 16, 1);
        if (Node.IsDestroyed) return;
        if (kept) Node.SetActive(false);
        else Node.Destroy();
    }

    private void Pay(int seconds)
    {
        if (_paid) return;
        _paid = true;
        Give(seconds);
    }

    private static void Give(int seconds)
    {
        using var saves = LocalStore.Group();
        var amount = FactoryManager.Instance.GetIncome(seconds);
        var scene = GameManager.CurSceneData;
        scene.Coin = scene.Coin + amount;
        scene.TotalCoin = scene.TotalCoin + amount;
        scene.CurTotalCoin = scene.CurTotalCoin + amount;
        EffectManager.FlyBoys(null);
        EffectManager.Tip(Tip, amount.ToString());
    }

    public static Node Build()
    {
        var root = new Node("JdyPanel") { SizeDelta = new Vector2(150, 150) };
        var p = new JdyPanel();
        p.light = Ui.Image(root, "light", size: new Vector2(220, 220), sprite: "public/jdy/jdy_light");
        var item = Ui.Button(root, "item", size: new Vector2(130, 130), sprite: ItemSprite, onClick: p.OnTap);
        p.item = item.Node.GetBehaviour<Image>()!;
        p.item.PreserveAspect = true;
        p.play_video = Ui.Image(root, "play_video", new Vector2(42, -42), new Vector2(56, 48), sprite: "public/jdy/jdy_video");
        root.AddBehaviour(p);
        return root;
    }
}
