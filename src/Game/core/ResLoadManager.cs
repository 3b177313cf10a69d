namespace MoWeng.Game;

/// <summary>Preloaded sprite lists of the scenes, the mountain and the descendants. Minimal until the resource service is built.</summary>
public class ResLoadManager : SingletonTarvo<ResLoadManager>
{
    public virtual void init() { }
}
