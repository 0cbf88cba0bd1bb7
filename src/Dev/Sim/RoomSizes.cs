using System.Globalization;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.Dev.Sim;

/// <summary>How many play in a room and in how many teams; a free-for-all has a team for each player.</summary>
public sealed record RoomSize(int Players, int Teams)
{
    /// <summary>The most players one team can hold.</summary>
    public int PerTeam => (Players + Teams - 1) / Teams;

    /// <summary>The most players a side when the room is played as two sides, as the sims and matches play it.</summary>
    public int PerSide => Players / 2;
}

/// <summary>
/// The largest room of each arena mode, as the game can seat it: the match rows' player counts of the mode, a
/// custom lounge's seats (two a side, eight in survival), and for team survival the arena table's team count.
/// Nothing larger is ever played, so nothing larger needs start points or is worth a simulated battle.
/// </summary>
public sealed class RoomSizes(IReadOnlyDictionary<ArenaMode, RoomSize> largest)
{
    public const string MatchTable = "advanced_match";
    public const string LevelTable = "arena_level";
    public const string TeamMaxSuffix = "_team_max";
    private const int DefaultMaxUser = 2;
    private const int TwoTeams = 2;

    public IReadOnlyDictionary<ArenaMode, RoomSize> Largest { get; } = largest;

    /// <summary>The sizes of the authored tables.</summary>
    public static RoomSizes FromContent(PackContext context)
    {
        var tables = AuthoredTables.Read(context);
        var matches = tables.Find(MatchTable);
        var levels = tables.Find(LevelTable);
        var players = new Dictionary<ArenaMode, int>();
        foreach (var row in matches?.Rows ?? [])
            if (Number(matches!.Cell(row, "game_mode")) is { } mode)
                players[(ArenaMode)mode] = Math.Max(
                    players.GetValueOrDefault((ArenaMode)mode),
                    Number(matches.Cell(row, "max_user")) ?? DefaultMaxUser
                );
        var teams = new Dictionary<ArenaMode, int>();
        foreach (var (mode, prefix) in Competition.ArenaManager.TableData.ModePrefixes)
        foreach (var row in levels?.Rows ?? [])
            if (Number(levels!.Cell(row, prefix + TeamMaxSuffix)) is { } count)
                teams[mode] = Math.Max(teams.GetValueOrDefault(mode), count);
        return Build(players, teams);
    }

    /// <summary>Every mode a room can play, each at the largest of what its match rows and lounges seat.</summary>
    public static RoomSizes Build(
        IReadOnlyDictionary<ArenaMode, int> matchPlayers,
        IReadOnlyDictionary<ArenaMode, int> teamMax
    )
    {
        var largest = new Dictionary<ArenaMode, RoomSize>();
        foreach (var mode in Competition.ArenaManager.TableData.ModePrefixes.Keys)
        {
            var survival = mode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode;
            var lounge = survival ? LoungeBook.CustomSurvivalSeats : 2 * LoungeBook.CustomSeatsPerSide;
            var players = Math.Max(lounge, matchPlayers.GetValueOrDefault(mode));
            var teams = mode switch
            {
                // Every player for himself.
                ArenaMode.SurvivalMode or ArenaMode.IndividualMode => players,
                ArenaMode.SurvivalTeamMode => Math.Clamp(teamMax.GetValueOrDefault(mode, TwoTeams), TwoTeams, players),
                _ => TwoTeams,
            };
            largest[mode] = new RoomSize(players, teams);
        }
        return new RoomSizes(largest);
    }

    /// <summary>The largest room of the mode; none for a mode no room plays.</summary>
    public RoomSize? Of(ArenaMode mode) => Largest.GetValueOrDefault(mode);

    /// <summary>Every count a side that a room of the mode can be played with as two sides, 1 up to the largest.</summary>
    public IReadOnlyList<int> Sides(ArenaMode mode) =>
        Of(mode) is { } size ? [.. Enumerable.Range(1, Math.Max(1, size.PerSide))] : [1];

    /// <summary>Why no room of the mode has that many a side, or none when one can.</summary>
    public string? Problem(ArenaMode mode, int perSide)
    {
        if (Of(mode) is not { } size)
            return null;
        return perSide > size.PerSide
            ? $"--versus {perSide}: no room of mode {(int)mode} seats {2 * perSide} players; its largest seats {size.Players}, {size.PerSide} a side"
            : null;
    }

    private static int? Number(string cell) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
