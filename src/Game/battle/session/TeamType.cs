namespace Velmorak.Battle;

/// <summary>The team layout of a game: free for all, or two to five teams.</summary>
public enum TeamType
{
    FREEFORALL = 0,
    AB = 1,
    ABC = 2,
    ABCD = 3,
    ABCDE = 4,
}
