using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>The wobble of the New Year buttons: runs from creation until stopped, ends upright.</summary>
public class Tip2Effect : Behaviour
{
    public Sequence? se;

    protected override void Awake()
    {
        var s = Tweens.Sequence();
        Wobble.Tilts(Node, s);
        s.SetLoops(-1, LoopType.Restart).SetAutoKill(false).SetLink(Node);
        se = s;
    }

    public virtual void PlayEffect()
    {
        Node.Rotation = 0f;
        se?.Play();
    }

    public virtual void StopEffect()
    {
        se?.Pause();
        Node.Rotation = 0f;
    }

    protected override void OnCloned(Behaviour original) => se = null;
}
