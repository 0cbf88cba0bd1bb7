/*
 * The stages of a unit's turn; a newly added TurnInfoComponent begins at Start, not at the zero
 * value.
 */
namespace Velmorak.Battle;

public enum TurnState
{
    PrevStart = 0,
    Start = 1,
    Waiting = 2,
    WaitingCommand = 3,
    Fire = 4,
    End = 5,
}
