using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>Rotation steps of the wobble both button effects share.</summary>
internal static class Wobble
{
    public static Sequence Tilts(Node n, Sequence s)
    {
        s.AppendInterval(1f);
        foreach (var a in new[] { 20f, 0f, -20f, 0f }) s.Append(n.RotateTo(a, 0.1f));
        foreach (var a in new[] { 10f, 0f, -10f, 0f }) s.Append(n.RotateTo(a, 0.05f));
        return s;
    }
}

/// <summary>The wobble and hop of a button that waits to be pressed; paused until asked for.</summary>
public class TipEffect : Behaviour
{
    public bool IsAutoPlay;
    public float original_y;
    public Sequence? se;

    protected override void Start()
    {
        Build();
        if (IsAutoPlay) PlayEffect();
        else if (!_playAsked) se!.Pause();
    }

    private bool _playAsked;

    private void Build()
    {
        if (se != null) return;
        var s = Tweens.Sequence();
        Wobble.Tilts(Node, s);
        s.Append(Node.LocalMoveYTo(original_y + 0.2f, 0.1f))
         .Append(Node.LocalMoveYTo(original_y, 0.1f))
         .Append(Node.LocalMoveYTo(original_y + 0.1f, 0.05f))
         .Append(Node.LocalMoveYTo(original_y, 0.05f));
        s.SetLoops(-1, LoopType.Restart).SetAutoKill(false).SetLink(Node);
        se = s;
    }

    public virtual void PlayEffect()
    {
        _playAsked = true;
        Node.Rotation = 0f;
        if (se == null && Node.Scene != null) Build();
        se?.Play();
    }

    /// <summary>Pauses where it is: the object keeps its tilt and height.</summary>
    public virtual void StopEffect()
    {
        _playAsked = false;
        se?.Pause();
    }

    protected override void OnCloned(Behaviour original) { se = null; _playAsked = false; }
}
