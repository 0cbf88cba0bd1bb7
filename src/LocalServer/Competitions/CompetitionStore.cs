using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Competitions;

/// <summary>
/// The players' standings in the competitions, kept in the accounts' file: each battle result is counted once,
/// keyed by its battle, and each reward is one conditional update of the standing in the same commit as the
/// currency it pays, so that a retried, raced or replayed take pays once.
/// </summary>
public sealed class CompetitionStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS competition_players (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            competition_idx INTEGER NOT NULL,
            score INTEGER NOT NULL DEFAULT 0,
            win INTEGER NOT NULL DEFAULT 0,
            play_count INTEGER NOT NULL DEFAULT 0,
            total_play_count INTEGER NOT NULL DEFAULT 0,
            score_reward_step INTEGER NOT NULL DEFAULT 0,
            rank_rewarded INTEGER NOT NULL DEFAULT 0,
            attr_character_idx INTEGER NOT NULL DEFAULT 0,
            last_play_utc TEXT NOT NULL,
            PRIMARY KEY (uid, competition_idx)
        );
        CREATE INDEX IF NOT EXISTS competition_players_by_score ON competition_players (competition_idx, score);
        """;

    private const string StandingColumns =
        "p.uid, p.competition_idx, p.score, p.win, p.play_count, p.total_play_count, p.score_reward_step, p.rank_rewarded, p.attr_character_idx, p.last_play_utc, a.name";

    // Places go by score, then wins, then who got there first.
    private const string RankOrder = "p.score DESC, p.win DESC, p.last_play_utc ASC, p.uid ASC";

    private readonly AccountStore _accounts;

    public CompetitionStore(AccountStore accounts, CompetitionSettings settings)
    {
        _accounts = accounts;
        Settings = settings;
        accounts.EnsureSchema(Schema);
    }

    public CompetitionSettings Settings { get; }

    public CompetitionRow? Find(int idx) => Settings.Competitions.FirstOrDefault(c => c.Idx == idx);

    /// <summary>The player's standing in one competition, with its place; null when the player never played it.</summary>
    public CompetitionStanding? Standing(long uid, int idx) =>
        _accounts.Transact(ledger => StandingIn(ledger, uid, idx));

    /// <summary>Every standing of the player, one a competition that the player played.</summary>
    public IReadOnlyList<CompetitionStanding> Standings(long uid) =>
        _accounts.Transact(ledger =>
            Settings.Competitions.Select(c => StandingIn(ledger, uid, c.Idx)).OfType<CompetitionStanding>().ToList()
        );

    /// <summary>
    /// The player's final standings in the competitions that have ended by <paramref name="utcNow"/>, one an
    /// ended competition that the player played; their places no longer move, as an ended one counts no battle.
    /// </summary>
    public IReadOnlyList<(CompetitionRow Row, CompetitionStanding Standing)> PastStandings(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger =>
            Settings
                .Competitions.Where(c => utcNow >= c.EndUtc)
                .Select(c => (Row: c, Standing: StandingIn(ledger, uid, c.Idx)))
                .Where(p => p.Standing is { TotalPlayCount: > 0 })
                .Select(p => (p.Row, p.Standing!))
                .ToList()
        );

    /// <summary>Whether the server has an account of this uid.</summary>
    public bool Knows(long uid) => _accounts.Transact(ledger => ledger.Exists(uid));

    /// <summary>The places from <paramref name="first"/> to <paramref name="last"/> (from 0), first place first.</summary>
    public IReadOnlyList<CompetitionStanding> Rankers(int idx, int first, int last) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    $"""
                    SELECT {StandingColumns} FROM competition_players p JOIN accounts a ON a.uid = p.uid
                    WHERE p.competition_idx = $idx AND p.total_play_count > 0
                    ORDER BY {RankOrder} LIMIT $count OFFSET $first
                    """,
                    r => Read(r) with { Rank = 0 },
                    ("$idx", (long)idx),
                    ("$count", (long)Math.Max(0, last - first + 1)),
                    ("$first", (long)Math.Max(0, first))
                )
                .Select((s, i) => s with { Rank = Math.Max(0, first) + i + 1 })
                .ToList()
        );

    /// <summary>The number of players ranked in a competition: those who played it.</summary>
    public int RankedCount(int idx) => _accounts.Transact(ledger => RankedCount(ledger, idx));

    /// <summary>
    /// Whether the player may enter a match of the competition now: it runs and is open at this hour, the day's
    /// plays are not used up, and a chosen character is there where one must be.
    /// </summary>
    public int CanEnter(long uid, int idx, DateTime utcNow)
    {
        if (Find(idx) is not { } row)
            return CompetitionCodes.NotExist;
        if (!row.Runs(utcNow) || !row.IsOpen(utcNow))
            return CompetitionCodes.TimeExpired;
        var standing = Standing(uid, idx);
        var today = standing is { } s && s.LastPlayUtc.Date == utcNow.Date ? s.PlayCount : 0;
        if (row.MaxPlay > 0 && today >= row.MaxPlay)
            return CompetitionCodes.OverMaxGamePlayCount;
        if (row.ShouldSelectCharacter == 1 && (standing?.CharacterIdx ?? 0) < 1)
            return CompetitionCodes.CharacterNotSelected;
        return CompetitionCodes.Ok;
    }

    /// <summary>
    /// Counts one battle of the competition for the player, once per battle: a ranked play (within the day's
    /// ranked plays) adds the win's or the loss's score, a bonus play only the play. A battle counted before, a
    /// competition not running at the battle's end, or a day's plays used up change nothing.
    /// </summary>
    public CompetitionOutcome RecordPlay(long uid, int idx, string battleKey, bool won, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (Find(idx) is not { } row)
                return Refused(CompetitionCodes.NotExist);
            if (!row.Runs(utcNow))
                return Refused(CompetitionCodes.TimeExpired);
            if (!ledger.Exists(uid))
                return Refused(CompetitionCodes.NotExist);
            var before = StandingIn(ledger, uid, idx);
            var today = before is { } b && b.LastPlayUtc.Date == utcNow.Date ? b.PlayCount : 0;
            if (row.MaxPlay > 0 && today >= row.MaxPlay)
                return Refused(CompetitionCodes.OverMaxGamePlayCount);
            if (!ledger.ClaimOnce(uid, $"competition:{idx}:battle:{battleKey}"))
                return Refused(CompetitionCodes.Duplicate);
            var ranked = row.RankPlay <= 0 || today < row.RankPlay;
            var gain = ranked ? (won ? row.WinScore : row.LossScore) : 0;
            ledger.Execute(
                """
                INSERT INTO competition_players (uid, competition_idx, score, win, play_count, total_play_count, last_play_utc)
                VALUES ($uid, $idx, $gain, $win, 1, 1, $now)
                ON CONFLICT (uid, competition_idx) DO UPDATE SET
                    score = score + $gain,
                    win = win + $win,
                    play_count = $today + 1,
                    total_play_count = total_play_count + 1,
                    last_play_utc = $now
                """,
                ("$uid", uid),
                ("$idx", (long)idx),
                ("$gain", (long)gain),
                ("$win", won ? 1L : 0L),
                ("$today", (long)today),
                ("$now", Stamp(utcNow))
            );
            return Done(ledger, uid, idx);
        });

    /// <summary>
    /// Chooses the character the player plays a competition with, one the player owns; a competition without
    /// a choice refuses it.
    /// </summary>
    public CompetitionOutcome SelectCharacter(long uid, int idx, int characterIdx, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (Find(idx) is not { } row || row.ShouldSelectCharacter != 1)
                return Refused(CompetitionCodes.NotExist);
            if (
                ledger.Scalar(
                    "SELECT 1 FROM characters WHERE uid = $uid AND attr_character_idx = $character",
                    ("$uid", uid),
                    ("$character", (long)characterIdx)
                )
                is null
            )
                return Refused(CompetitionCodes.NotExist);
            ledger.Execute(
                """
                INSERT INTO competition_players (uid, competition_idx, attr_character_idx, last_play_utc)
                VALUES ($uid, $idx, $character, $never)
                ON CONFLICT (uid, competition_idx) DO UPDATE SET attr_character_idx = $character
                """,
                ("$uid", uid),
                ("$idx", (long)idx),
                ("$character", (long)characterIdx),
                ("$never", Stamp(DateTime.MinValue))
            );
            return Done(ledger, uid, idx);
        });

    /// <summary>
    /// Pays the player's next score step once its score is reached: the step moves on by one conditional update
    /// in the same commit as the payment, so a step is paid once however often it is asked for.
    /// </summary>
    public CompetitionOutcome TakeScoreReward(long uid, int idx) =>
        _accounts.Transact(ledger =>
        {
            if (Find(idx) is not { } row || StandingIn(ledger, uid, idx) is not { } standing)
                return Refused(CompetitionCodes.NotExist);
            var next = row.ScoreRewards.FirstOrDefault(r => r.Step == standing.ScoreRewardStep + 1);
            if (next is null)
                return Refused(
                    row.ScoreRewards.Count > 0 && standing.ScoreRewardStep >= row.ScoreRewards.Max(r => r.Step)
                        ? CompetitionCodes.Duplicate
                        : CompetitionCodes.NotExist
                );
            var moved = ledger.Execute(
                """
                UPDATE competition_players SET score_reward_step = $next
                WHERE uid = $uid AND competition_idx = $idx AND score_reward_step = $previous AND score >= $required
                """,
                ("$next", (long)next.Step),
                ("$previous", (long)standing.ScoreRewardStep),
                ("$required", (long)next.RequiredScore),
                ("$uid", uid),
                ("$idx", (long)idx)
            );
            if (moved != 1)
                return Refused(CompetitionCodes.NotEnough);
            Pay(ledger, uid, next.Category, next.Count);
            return Done(ledger, uid, idx);
        });

    /// <summary>
    /// Pays the rank reward of the player's final place, once the ranking is closed: the standing is marked by one
    /// conditional update in the same commit as the payment, so the reward is paid once.
    /// </summary>
    public CompetitionOutcome TakeRankReward(long uid, int idx, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (Find(idx) is not { } row || StandingIn(ledger, uid, idx) is not { TotalPlayCount: > 0 } standing)
                return Refused(CompetitionCodes.NotExist);
            if (utcNow <= row.RankEndUtc)
                return Refused(CompetitionCodes.TimeExpired);
            if (standing.RankRewarded)
                return Refused(CompetitionCodes.Duplicate);
            var total = RankedCount(ledger, idx);
            if (row.RankRewards.FirstOrDefault(r => r.Holds(standing.Rank, total)) is not { } bracket)
                return Refused(CompetitionCodes.NotEnough);
            var marked = ledger.Execute(
                "UPDATE competition_players SET rank_rewarded = 1 WHERE uid = $uid AND competition_idx = $idx AND rank_rewarded = 0",
                ("$uid", uid),
                ("$idx", (long)idx)
            );
            if (marked != 1)
                return Refused(CompetitionCodes.Duplicate);
            Pay(ledger, uid, bracket.Category, bracket.Count);
            return Done(ledger, uid, idx);
        });

    /// <summary>The units the player owns, one a kind at its highest level.</summary>
    public IReadOnlyList<(int Idx, int Level)> OwnedCharacters(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT attr_character_idx, MAX(level) FROM characters WHERE uid = $uid GROUP BY attr_character_idx ORDER BY attr_character_idx",
                r => (r.GetInt32(0), r.GetInt32(1)),
                ("$uid", uid)
            )
        );

    private static void Pay(AccountStore.Ledger ledger, long uid, RewardCategory category, int count) =>
        ledger.Credit(uid, category == RewardCategory.Diamond ? Currency.Diamond : Currency.Cring, count);

    private static int RankedCount(AccountStore.Ledger ledger, int idx) =>
        (int)(
            (long)(
                ledger.Scalar(
                    "SELECT COUNT(*) FROM competition_players WHERE competition_idx = $idx AND total_play_count > 0",
                    ("$idx", (long)idx)
                ) ?? 0L
            )
        );

    private static CompetitionStanding? StandingIn(AccountStore.Ledger ledger, long uid, int idx)
    {
        var rows = ledger.Query(
            $"SELECT {StandingColumns} FROM competition_players p JOIN accounts a ON a.uid = p.uid WHERE p.uid = $uid AND p.competition_idx = $idx",
            Read,
            ("$uid", uid),
            ("$idx", (long)idx)
        );
        if (rows.Count == 0)
            return null;
        var standing = rows[0];
        if (standing.TotalPlayCount == 0)
            return standing with { Rank = 0 };
        var above = (long)(
            ledger.Scalar(
                """
                SELECT COUNT(*) FROM competition_players p
                WHERE p.competition_idx = $idx AND p.total_play_count > 0 AND (
                    p.score > $score OR (p.score = $score AND (p.win > $win OR (p.win = $win AND (
                        p.last_play_utc < $last OR (p.last_play_utc = $last AND p.uid < $uid))))))
                """,
                ("$idx", (long)idx),
                ("$score", (long)standing.Score),
                ("$win", (long)standing.Win),
                ("$last", Stamp(standing.LastPlayUtc)),
                ("$uid", uid)
            ) ?? 0L
        );
        return standing with { Rank = (int)above + 1 };
    }

    private static CompetitionStanding Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetInt32(1),
            r.GetInt32(2),
            r.GetInt32(3),
            r.GetInt32(4),
            r.GetInt32(5),
            r.GetInt32(6),
            r.GetInt32(7) != 0,
            r.GetInt32(8),
            DateTime.Parse(r.GetString(9), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            r.GetString(10),
            0
        );

    private static string Stamp(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    private static CompetitionOutcome Done(AccountStore.Ledger ledger, long uid, int idx) =>
        new(
            CompetitionCodes.Ok,
            StandingIn(ledger, uid, idx),
            (int)ledger.Balance(uid, Currency.Cring),
            (int)ledger.Balance(uid, Currency.Diamond)
        );

    private static CompetitionOutcome Refused(int code) => new(code, null, 0, 0);
}

/// <summary>One player's standing in one competition, with the place it holds (0 before the first play).</summary>
public sealed record CompetitionStanding(
    long Uid,
    int CompetitionIdx,
    int Score,
    int Win,
    int PlayCount,
    int TotalPlayCount,
    int ScoreRewardStep,
    bool RankRewarded,
    int CharacterIdx,
    DateTime LastPlayUtc,
    string Name,
    int Rank
);

/// <summary>What a competition request came to: its code, the standing after it and the balances.</summary>
public sealed record CompetitionOutcome(int Code, CompetitionStanding? Standing, int Cring, int Diamond)
{
    public bool Done => Code == CompetitionCodes.Ok;
}
