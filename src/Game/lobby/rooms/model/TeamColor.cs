namespace Velmorak.Lobby;

/// <summary>The colour a room shows a team in: the own team blue, the others after it.</summary>
public enum TeamColor
{
    None = -1,
    Blue = 0,
    Red = 1,
    Orange = 2,
    Purple = 3,
    Yellow = 4,
}
