/*
 * Names a battle's stages; an unset state is 未开始, value 0.
 */
namespace MoWeng.Game.State;

public enum EBattleState
{
    未开始 = 0,
    挑战中 = 1,
    挑战胜利 = 2,
    挑战失败 = 3,
}
