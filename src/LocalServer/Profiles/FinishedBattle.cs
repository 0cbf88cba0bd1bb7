namespace Velmorak.LocalServer.Profiles;

/// <summary>A battle the server refereed to its end: the room, the mode and how it ended for each person in it.</summary>
public sealed record FinishedBattle(string RoomId, int GameMode, bool IsFriendly, IReadOnlyList<BattleSeat> Players);

/// <summary>
/// One person of a finished battle and the outcome, as the room's win flag gives it: 1 won, 0 lost, 2 a draw; with
/// the unit the person played, 0 where it is not known.
/// </summary>
public sealed record BattleSeat(long Uid, int Outcome, int CharacterAttrIdx = 0)
{
    public const int Lost = 0;
    public const int Won = 1;
    public const int Draw = 2;
}
