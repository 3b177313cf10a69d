namespace MoWeng.Game;

// Placeholder surface for start-up only: the building registry and its level-up modes are built
// with the economy; replace this file there.

/// <summary>The building upgrade step.</summary>
public enum EFactoryLevelUpMode
{
    one = 1,
    ten = 2,
    hundred = 3,
    max = 4,
}

/// <summary>The building registry.</summary>
public class FactoryManager : Singleton<FactoryManager>
{
    public virtual void Init() { }
}
