using MoWeng.Engine;

namespace MoWeng.Game.MainScreen;

/// <summary>Red-dot kinds carried by "redDotChange".</summary>
public enum ERedDotType
{
    sign_red = 0,
    task_red = 1,
    reborn_red = 2,
    invest_red = 3,
    income_red = 4,
    battle_red = 5,
    kuozhang_red = 6,
    rank_red = 7,
}

/// <summary>Kinds of flying icon.</summary>
public enum GoldAddEffectType
{
    BOY = 0,
    GOLD = 1,
    CRYSTAL = 2,
}

/// <summary>The top bar; its images are the fly targets of gold, crystals and descendants.</summary>
public class MainTopPanel : Behaviour
{
    /// <summary>Set when the top bar is created, before any amount can grow.</summary>
    public static MainTopPanel Instance = null!;

    public Node goldImg = null!;
    public Node headImg = null!;
}
