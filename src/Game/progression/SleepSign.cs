using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>A "Z" rising from the sleeping statue; it drifts up, fades and goes after two seconds.</summary>
public class SleepSign : Behaviour
{
    public const string TemplatePath = "Prefab/page/Z";
    public const float Seconds = 2f;

    public Image image = null!;

    /// <summary>Takes the sign once it has gone, to rise again as a later one; without it the sign is destroyed.</summary>
    internal Action<SleepSign>? Keeper;

    private bool _again;
    private Action? _gone;

    protected override void Start() => Rise();

    // A sign brought back rises from the next frame's start, as a new one would from its Start.
    protected override void Update()
    {
        if (!_again) return;
        _again = false;
        Rise();
    }

    /// <summary>Rises again from where it has been put, as a new sign.</summary>
    internal void Again()
    {
        Node.LocalScale = Vector3.One;
        image.Color = Color.White;
        _again = true;
    }

    private void Rise()
    {
        var n = Node;
        n.LocalScale = new Vector3(0.6f, 0.6f, 1);
        // A sign comes every 0.7 s while the statue sleeps: the tweens are let go and reused.
        n.ScaleTo(1.2f, Seconds).SetLink(n).Forget();
        n.LocalMoveTo(n.LocalPosition + new Vector3(40, 60, 0), Seconds).SetLink(n).OnComplete(_gone ??= Gone).Forget();
        image.FadeTo(0f, Seconds).SetLink(n).Forget();
    }

    private void Gone()
    {
        if (Keeper == null || Node.IsDestroyed) { Node.Destroy(); return; }
        Node.KillTweens();
        image.KillTweens();
        Node.SetActive(false);
        Keeper(this);
    }

    protected override void OnCloned(Behaviour original)
    {
        Keeper = null;
        _gone = null;
        _again = false;
    }

    public static Node Build()
    {
        var root = new Node("Z") { SizeDelta = new Vector2(44, 44) };
        var z = new SleepSign { image = root.AddBehaviour(new Image { Sprite = Resources.LoadSprite("Prefab/page/Z") }) };
        root.AddBehaviour(z);
        return root;
    }
}
