using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Seasons;

/// <summary>
/// The rewards of a season's end as the packed tables give them: by the arena level a ladder's points reached
/// (the league rewards, several rows a level) and by the place on the real-time ladder (the rank rewards, by
/// rank or by share of the ranked players). Content without the tables rewards nothing.
/// </summary>
public sealed class SeasonRewardTables(IReadOnlyList<LeagueRewardRow> league, IReadOnlyList<RankRewardRow> ranks)
{
    public const string LeagueTable = "tables/meta/arena_season_score_reward.xml";
    public const string RankTable = "tables/meta/arena_rank_reward.xml";

    /// <summary>A rank range's bounds: 0 compares the rank itself, 1 the rank over the ranked count.</summary>
    public const int RankMethod = 0;
    public const int ShareMethod = 1;

    public static SeasonRewardTables Empty { get; } = new([], []);

    public IReadOnlyList<LeagueRewardRow> League { get; } = league;

    public IReadOnlyList<RankRewardRow> Ranks { get; } = ranks;

    /// <summary>Every league reward of an arena level, in table order.</summary>
    public IEnumerable<LeagueRewardRow> LeagueOf(int arenaLevel) => League.Where(r => r.ArenaLevel == arenaLevel);

    /// <summary>
    /// The rank reward of a place: a rank within the span of the rank rows takes the first rank row that holds it;
    /// any other takes the first share row that holds its share of the ranked players, in percent as the table
    /// writes its whole-number bounds (100 with nobody counted). None for an unranked place (0) or one that no row
    /// holds.
    /// </summary>
    public RankRewardRow? RankOf(int rank, int total)
    {
        if (rank <= 0)
            return null;
        var byRank = Ranks.Where(r => r.StartMethod == RankMethod).ToList();
        var lowest = byRank.Count == 0 ? 0 : byRank.Min(r => r.StartRank);
        var highest = Ranks.Where(r => r.EndMethod == RankMethod).Select(r => r.EndRank).DefaultIfEmpty(0).Max();
        if (rank < lowest || rank > highest)
        {
            var share = total == 0 ? 100f : rank * 100f / total;
            return Ranks.FirstOrDefault(r =>
                r.StartMethod == ShareMethod && r.StartRank <= share && share <= r.EndRank
            );
        }
        return byRank.FirstOrDefault(r => r.StartRank <= rank && rank <= r.EndRank);
    }

    /// <summary>Reads both tables under a packed content folder; a missing table rewards nothing.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static SeasonRewardTables Load(string contentFolder)
    {
        var leaguePath = Path.Combine(contentFolder, LeagueTable);
        var rankPath = Path.Combine(contentFolder, RankTable);
        var league = (PackedTables.RowsAt(leaguePath) ?? [])
            .Select(row => new LeagueRewardRow(
                Number(leaguePath, row, "arena_level"),
                (MailCategory)Number(leaguePath, row, "reward_category"),
                Number(leaguePath, row, "reward_idx"),
                Number(leaguePath, row, "reward_count"),
                Number(leaguePath, row, "mailbox_duration"),
                new Dictionary<int, string>
                {
                    [1] = Text(row, "realtime_mailbox_message"),
                    [3] = Text(row, "signature_mailbox_message"),
                    [5] = Text(row, "survival_mailbox_message"),
                    [7] = Text(row, "survival_team_mailbox_message"),
                }
            ))
            .ToList();
        var ranks = (PackedTables.RowsAt(rankPath) ?? [])
            .Select(row => new RankRewardRow(
                Number(rankPath, row, "start_rank"),
                Number(rankPath, row, "start_rank_method"),
                Number(rankPath, row, "end_rank"),
                Number(rankPath, row, "end_rank_method"),
                (MailCategory)Number(rankPath, row, "reward_category"),
                Number(rankPath, row, "reward_idx"),
                Number(rankPath, row, "reward_count"),
                Number(rankPath, row, "mailbox_duration"),
                Text(row, "realtime_mailbox_message")
            ))
            .ToList();
        return new SeasonRewardTables(league, ranks);
    }

    private static string Text(XElement row, string column) => row.Element(column)?.Value ?? "";

    private static int Number(string path, XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"{path}: a season reward row lacks a whole number in {column}");
}

/// <summary>A league reward: the arena level it pays for, what it pays, how long its mail waits and each ladder's mail text.</summary>
public sealed record LeagueRewardRow(
    int ArenaLevel,
    MailCategory Category,
    int Idx,
    int Count,
    int MailSeconds,
    IReadOnlyDictionary<int, string> Messages
);

/// <summary>A rank reward: its range of ranks or shares, what it pays (a cube by its picture's icon), its mail's wait and text.</summary>
public sealed record RankRewardRow(
    int StartRank,
    int StartMethod,
    int EndRank,
    int EndMethod,
    MailCategory Category,
    int Idx,
    int Count,
    int MailSeconds,
    string Message
);
