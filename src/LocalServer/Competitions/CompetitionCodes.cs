namespace Velmorak.LocalServer.Competitions;

/// <summary>The result codes competitions refuse with, as the client's result table names them.</summary>
public static class CompetitionCodes
{
    public const int Ok = 1;

    /// <summary>The competition is not running, is not open at this hour, or its ranking is not closed yet.</summary>
    public const int TimeExpired = 4;

    /// <summary>The reward was taken before.</summary>
    public const int Duplicate = 12;

    /// <summary>No such competition, or the player has no standing in it.</summary>
    public const int NotExist = 13;

    /// <summary>The next score step is not reached, no rank bracket holds the player's place, or the player's level is below the competition's.</summary>
    public const int NotEnough = 18;

    /// <summary>The day's plays are used up.</summary>
    public const int OverMaxGamePlayCount = 162;

    /// <summary>The competition is played with a chosen character, and none is chosen.</summary>
    public const int CharacterNotSelected = 205;
}
