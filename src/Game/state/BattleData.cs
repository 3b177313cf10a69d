/*
 * Holds one battle's two ids and its state, without logic.
 */
namespace MoWeng.Game.State;

public class BattleData
{
    public int BattleId;
    public int RankId;
    public EBattleState BattleState;
}
