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

    public Image item = null!;
    public Image light = null!;
    public Image play_video = null!;
    public bool isAd;
    public float moveTime = 10f;
    public float stayTime = 50f;
    public float movingTime;
    public bool isMoving;
    public Tween? tw;

    internal JdyEffect? Spawner;
    private bool _removed;
    private bool _paid;

    public bool IsRemoved => _removed;

    protected override void Awake()
    {
        isAd = Rng.Range(0, 100) <= 70;
        BoostServices.Placement(VideoTag);
        item.Sprite = Resources.LoadSprite(isAd ? ItemSprite + "5" : ItemSprite);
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
        BoostServices.Video(VideoTag, () =>
        {
            BoostServices.Event("Ad_carp");
            // The bonus may have flown away while the video played; the watched video still pays.
            Remove();
            Pay(VideoSeconds);
        });
    }

    /// <summary>Takes the bonus off the screen; whichever way it goes, this runs once.</summary>
    public void Remove()
    {
        if (_removed) return;
        _removed = true;
        isMoving = false;
        tw?.Kill();
        tw = null;
        Spawner?.OnRemoved(this);
        BoostServices.CheckTask(16);
        if (!Node.IsDestroyed) Node.Destroy();
    }

    private void Pay(int seconds)
    {
        if (_paid) return;
        _paid = true;
        using var saves = LocalStore.Group();
        var amount = BoostServices.Income(seconds);
        var scene = BoostServices.Scene;
        scene.Coin = scene.Coin + amount;
        scene.TotalCoin = scene.TotalCoin + amount;
        scene.CurTotalCoin = scene.CurTotalCoin + amount;
        BoostServices.FlyBoys(null);
        BoostServices.Tip(Tip, amount.ToString());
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
