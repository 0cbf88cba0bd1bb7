namespace Velmorak.Battle;

/// <summary>How a game ended: one side won, or nobody did.</summary>
public enum GameOverType
{
    WinLose = 0,
    Draw = 1,
}
