namespace Velmorak.LocalServer.Accounts;

/// <summary>One player's whole stored state, as the store last committed it.</summary>
public sealed record PlayerAccount(
    long Uid,
    string Name,
    uint PlatformType,
    string PlatformUserId,
    DateTime CreatedUtc,
    int Cring,
    int Diamond,
    int Exp,
    long HeadCharacterSerial,
    int SelectedCharacterDeck,
    IReadOnlyList<OwnedCard> Characters,
    IReadOnlyList<OwnedCard> Items,
    IReadOnlyList<CharacterDeck> Decks
)
{
    /// <summary>The arena points of each ladder mode played, by game mode.</summary>
    public IReadOnlyDictionary<int, ArenaStanding> Arena { get; init; } = new Dictionary<int, ArenaStanding>();

    /// <summary>The account's place on a mode's ladder; a ladder never played stands at 0.</summary>
    public ArenaStanding ArenaOf(int gameMode) => Arena.GetValueOrDefault(gameMode) ?? ArenaStanding.None;

    /// <summary>The wins and losses with each unit in each ladder mode, by unit table id and game mode.</summary>
    public IReadOnlyDictionary<(int AttrIdx, int GameMode), (int Win, int Lose)> CharacterRecords { get; init; } =
        new Dictionary<(int, int), (int, int)>();

    /// <summary>
    /// The points each owned unit earned on each ladder, by unit table id and game mode: those its upgrade group
    /// won and lost, which every grade of the unit shares. A unit's own page shows these, not the account's.
    /// </summary>
    public IReadOnlyDictionary<(int AttrIdx, int GameMode), int> UnitScores { get; init; } =
        new Dictionary<(int, int), int>();

    /// <summary>A unit's own points on a ladder; 0 for a ladder it never played.</summary>
    public int UnitScoreOf(int attrIdx, int gameMode) => UnitScores.GetValueOrDefault((attrIdx, gameMode));

    /// <summary>The table id of the head unit, 0 when the account has none.</summary>
    public int HeadCharacterAttrIdx =>
        Characters.FirstOrDefault(c => c.SerialCode == HeadCharacterSerial)?.AttrIdx ?? 0;
}
