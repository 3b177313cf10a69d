/*
 * Numbers the red-dot kinds explicitly, so reordering the members leaves their values unchanged.
 */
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
