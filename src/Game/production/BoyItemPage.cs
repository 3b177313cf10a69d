using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>
/// A walking descendant: comes out of a door into its parent (a spinning jump, a walk, or the
/// grand entrance of the last mansion), then strolls about the parent's rect until it is sent out.
/// Pooled: an object taken again starts afresh.
/// </summary>
public class BoyItemPage : Behaviour
{
    public const string TemplatePath = "Prefab/BoyItem";
    public const string GroupTemplatePath = "Prefab/BoyItemFive";
    public const float WalkSpeed = 60f;

    public bool isGiveUp;
    /// <summary>False keeps the figure standing where it is.</summary>
    public bool isRun = true;
    public Image? image;
    /// <summary>A group of five walks as one figure.</summary>
    public bool isFive;

    private Node? _area;
    private bool _entering, _leaving, _walking;
    private float _rest;
    private int _look = 1;

    protected override void OnEnable()
    {
        isGiveUp = false;
        isRun = true;
        _entering = _leaving = _walking = false;
        _rest = 0;
        Node.Rotation = 0;
        if (image != null) image.Alpha = 1f;
    }

    /// <summary>A spinning jump from the door to a spot on the lawn.</summary>
    public void JumpAction(Node parent, Node door) => Enter(parent, door, jump: true, grand: false);

    /// <summary>Walks out of the door to a spot on the lawn.</summary>
    public void MoveAction(Node parent, Node door) => Enter(parent, door, jump: false, grand: false);

    /// <summary>The entrance of the last mansion: a burst of size at the door, then the jump.</summary>
    public void EPlay(Node parent, Node door) => Enter(parent, door, jump: true, grand: true);

    private void Enter(Node parent, Node door, bool jump, bool grand)
    {
        _area = parent;
        if (Node.Parent != parent) parent.AddChild(Node);
        var start = parent.InverseTransformPoint(new Vector2(door.WorldPosition.X, door.WorldPosition.Y));
        Node.LocalPosition = new Vector3(start, 0);
        _look = Rng.Range(1, 4);
        Animate(walking: true);
        var to = RandomSpot();
        Face(to.X - start.X);
        _entering = true;
        Node.KillTweens();
        Tween move;
        if (jump)
        {
            move = Node.LocalJumpTo(new Vector3(to, 0), 50f, 1, 0.7f).SetLink(Node);
            Node.RotateTo(Node.LocalScale.X < 0 ? 360f : -360f, 0.7f).SetLink(Node).OnComplete(() => Node.Rotation = 0);
        }
        else move = Node.LocalMoveTo(new Vector3(to, 0), Vector2.Distance(start, to) / WalkSpeed).SetEase(Ease.Linear).SetLink(Node);
        if (grand)
        {
            var s = Node.LocalScale;
            Node.LocalScale = new Vector3(s.X * 1.8f, s.Y * 1.8f, 1);
            Node.ScaleTo(new Vector3(s.X, s.Y, 1), 0.5f).SetEase(Ease.OutBack).SetLink(Node);
        }
        move.OnComplete(() => { _entering = false; Animate(walking: false); _rest = 0.5f + Rng.Range(0f, 1.5f); });
    }

    /// <summary>Walks off the nearer side of the lawn and goes back to the pool.</summary>
    public void GoSceneOut()
    {
        _leaving = true;
        Node.KillTweens();
        Node.Rotation = 0;
        float half = (_area?.Size.X ?? GameCanvas.Width) / 2 + 60;
        var p = Node.LocalPosition;
        float x = p.X < 0 ? -half : half;
        Face(x - p.X);
        Animate(walking: true);
        Node.LocalMoveTo(new Vector3(x, p.Y, 0), Math.Abs(x - p.X) / (WalkSpeed * 2)).SetEase(Ease.Linear).SetLink(Node)
            .OnComplete(() => GeneralUtils.RecylseToPool(Node, true));
    }

    protected override void Update()
    {
        if (_entering || _leaving || !isRun || _area == null) return;
        if (_walking) return;
        _rest -= Time.DeltaTime;
        if (_rest > 0) return;
        var from = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        var to = RandomSpot();
        Face(to.X - from.X);
        _walking = true;
        Animate(walking: true);
        Node.LocalMoveTo(new Vector3(to, 0), Math.Max(0.3f, Vector2.Distance(from, to) / WalkSpeed)).SetEase(Ease.Linear).SetLink(Node)
            .OnComplete(() => { _walking = false; Animate(walking: false); _rest = 1f + Rng.Range(0f, 2f); });
    }

    private Vector2 RandomSpot()
    {
        var size = _area?.Size ?? new Vector2(400, 100);
        float hx = Math.Max(0, size.X / 2 - 40), hy = Math.Max(0, size.Y / 2 - 20);
        return new Vector2(Rng.Range(-hx, hx), Rng.Range(-hy, hy));
    }

    private void Face(float dx)
    {
        if (Math.Abs(dx) < 1) return;
        var s = Node.LocalScale;
        float x = Math.Abs(s.X) * (dx < 0 ? -1 : 1);
        Node.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    private void Animate(bool walking)
    {
        if (image == null) return;
        string list = isFive ? (walking ? "SpriteFiveRun" : "SpriteFiveStand")
            : "Sprite" + (_look switch { 1 => "One", 2 => "Two", _ => "Three" }) + (walking ? "Run" : "Stand");
        var frames = Resources.LoadSprites(list);
        if (frames.Count > 0) image.PlayFrames(frames, walking ? 0.08f : 0.15f);
    }

    // ---- templates ----

    public static Node Build(bool five)
    {
        var n = new Node(five ? "BoysObj" : "BoyItem") { SizeDelta = five ? new Vector2(100, 60) : new Vector2(40, 58), Pivot = new Vector2(0.5f, 0.1f) };
        var b = new BoyItemPage { isFive = five };
        b.image = n.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        b.image.Sprite = Resources.LoadSprite(five ? "boy/five/1/standby/1" : "boy/two/1/standby/1");
        n.AddBehaviour(b);
        return n;
    }
}
