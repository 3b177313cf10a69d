using MoWeng.Engine;

namespace MoWeng.Game.Production.Scenes;

/// <summary>
/// An item of a scene. Its routines stop while its page is hidden; when the page shows again the
/// item settles into its resting look, so nothing stays half-faded or frozen mid-animation.
/// </summary>
public abstract class SceneItem : Behaviour
{
    private bool _wasEnabled;

    protected override void OnEnable()
    {
        if (_wasEnabled) Settle();
        _wasEnabled = true;
    }

    /// <summary>The resting look after an interrupted animation.</summary>
    protected virtual void Settle() { }

    /// <summary>
    /// Puts back everything the item's animations change, so that it is again what a new copy of
    /// its template is once in the scene; its routines and tweens are already stopped.
    /// </summary>
    public virtual void Renew() { }
}
