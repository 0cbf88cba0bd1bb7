namespace Velmorak.LocalServer.Replays.Listed;

/// <summary>One player of a listed battle, in the seat he fought from.</summary>
/// <param name="Slot">The seat number in the room: the even seats are one side, the odd ones the other.</param>
/// <param name="Score">The arena points the player held after the battle.</param>
/// <param name="AddScore">What the battle added to them, or took, negative.</param>
/// <param name="WinFlag">How the battle ended for him (lost 0, won 1, a draw 2); none when not known.</param>
public sealed record ListedPlayer(
    int Slot,
    long Uid,
    string Name,
    int Score,
    int AddScore,
    string Picture,
    int CharacterIdx,
    int? WinFlag = null
);

/// <summary>One player who watched a listed battle.</summary>
public sealed record ListedObserver(long Uid, string Name);

/// <summary>
/// A finished battle as the replay lists keep it: where its replay is fetched from, its mode and arena level, the
/// kills of each team, when it ended, who fought in it and who watched.
/// </summary>
/// <param name="RoomId">The room it was fought in; a battle is listed once, however often it is told.</param>
/// <param name="FileName">The replay's file among the finished battles' replays.</param>
/// <param name="Team0Kills">The units team 0 destroyed.</param>
/// <param name="Team1Kills">The units team 1 destroyed.</param>
public sealed record ListedBattle(
    string RoomId,
    string FileName,
    int GameMode,
    int ArenaLevel,
    int Team0Kills,
    int Team1Kills,
    DateTime EndUtc,
    IReadOnlyList<ListedPlayer> Players,
    IReadOnlyList<ListedObserver> Observers
)
{
    /// <summary>The seats a record carries, and the observers.</summary>
    public const int Slots = 20;
    public const int ObserverSlots = 2;
}
