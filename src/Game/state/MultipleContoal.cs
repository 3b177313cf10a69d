/*
 * Declares an empty public class with no state or behaviour.
 */
namespace MoWeng.Game.State;

public class MultipleContoal
{
}
