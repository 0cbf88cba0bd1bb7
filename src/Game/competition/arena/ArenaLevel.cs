namespace Velmorak.Competition;

/// <summary>
/// One class of an arena level in one mode as the score sheet lays it out: the score it ends at and the pictures
/// of its frame, emblem and grade. The ladder reads these from the score rows (<see cref="ArenaIconInfo"/>); this
/// record keeps the sheet's own column names for tools that write it.
/// </summary>
public sealed record ArenaLevel
{
    public string Arena_Mode { get; init; } = string.Empty;
    public int Arena_Level { get; init; }
    public int Arena_Class { get; init; }
    public int Score_Limit { get; init; }
    public string ArenaOutSideAtlas { get; init; } = string.Empty;
    public string ArenaOutSideThumb { get; init; } = string.Empty;
    public string ArenaIconAtlas { get; init; } = string.Empty;
    public string ArenaIconThumb { get; init; } = string.Empty;
    public string ArenaGradeAtlas { get; init; } = string.Empty;
    public string ArenaGradeIcon { get; init; } = string.Empty;
}
