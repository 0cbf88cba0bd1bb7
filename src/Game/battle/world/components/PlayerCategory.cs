/*
 * Tells how this client sees a player; the answer differs between clients, so the simulation must
 * not decide with it.
 */
namespace Velmorak.Battle;

public enum PlayerCategory
{
    ClientPlayer = 0,
    NetworkPlayer = 1,
    AIPlayer = 2,
}
