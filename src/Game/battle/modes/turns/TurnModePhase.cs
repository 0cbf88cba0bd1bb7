namespace Velmorak.Battle;

/// <summary>The phases of the individual and team turn modes.</summary>
public enum TurnModePhase
{
    Init = 0,
    GameReady = 1,
    NormalTurn = 2,
    SecondHalfTurn = 3,
    ExtendTurn = 4,
    GameEnd = 5,
    MAX = 6,
}
