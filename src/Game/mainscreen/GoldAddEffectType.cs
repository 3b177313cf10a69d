namespace MoWeng.Game.MainScreen;

/// <summary>Kinds of flying icon.</summary>
public enum GoldAddEffectType
{
    BOY = 0,
    GOLD = 1,
    CRYSTAL = 2,
}
