namespace MoWeng.Game.Production;

/// <summary>The building upgrade step chosen on the production page.</summary>
public enum EFactoryLevelUpMode
{
    one = 1,
    ten = 2,
    handred = 3,
    max = 4,
}
