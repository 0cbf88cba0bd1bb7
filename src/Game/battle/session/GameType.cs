namespace Velmorak.Battle;

/// <summary>Which controller runs a battle.</summary>
public enum GameType
{
    Single = 0,
    Tutorial = 1,
    Practice = 2,
    Multi = 3,
    Replay = 4,
    Highlight = 5,
}
