using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Seasons;

/// <summary>
/// The arena seasons as the server keeps them: the season running, each ended season's record of every ladder
/// (the points, arena level, place and ranked count it ended with, and the points its end left), and the season
/// rewards. A season ends once, in one commit that records its ladders and takes their points back, on the
/// condition that no other end of it came first; each player's rewards of a season are mailed once, keyed in the
/// same commit, so a retried, raced or replayed claim mails nothing twice.
/// </summary>
public sealed class ArenaSeasonStore
{
    internal const string Schema = """
        CREATE TABLE IF NOT EXISTS arena_season_state (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            season INTEGER NOT NULL,
            first_start_utc TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS arena_season_records (
            season INTEGER NOT NULL,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            game_mode INTEGER NOT NULL,
            score INTEGER NOT NULL,
            arena_level INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            total INTEGER NOT NULL,
            reset_score INTEGER NOT NULL,
            PRIMARY KEY (season, uid, game_mode)
        );
        CREATE INDEX IF NOT EXISTS arena_season_records_by_player ON arena_season_records (uid, season);
        """;

    public const string GrantKeyPrefix = "arena-season:";

    /// <summary>The ladder whose place the rank rewards pay for.</summary>
    public const int RankRewardMode = 1;

    private const int SecondsADay = 86400;

    private readonly AccountStore _accounts;
    private readonly SeasonRewardTables _rewards;
    private readonly BoxCatalogue _boxes;

    /// <param name="utcNow">The server clock now: a store that never ran a season starts season 0 then, unless the
    /// settings give the first start.</param>
    public ArenaSeasonStore(
        AccountStore accounts,
        ArenaSeasonSettings settings,
        SeasonRewardTables rewards,
        BoxCatalogue boxes,
        DateTime utcNow
    )
    {
        _accounts = accounts;
        _rewards = rewards;
        _boxes = boxes;
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(MailStore.Schema);
        var firstStart = settings.FirstStartUtc ?? utcNow;
        var stored = accounts.Transact(ledger =>
        {
            ledger.Execute(
                "INSERT OR IGNORE INTO arena_season_state (id, season, first_start_utc) VALUES (1, $season, $start)",
                ("$season", (long)new ArenaSeasonCalendar(settings, firstStart).NumberAt(utcNow)),
                ("$start", StoredTime.Text(firstStart))
            );
            return (string)ledger.Scalar("SELECT first_start_utc FROM arena_season_state WHERE id = 1")!;
        });
        Calendar = new ArenaSeasonCalendar(settings, settings.FirstStartUtc ?? StoredTime.Parse(stored));
    }

    public ArenaSeasonCalendar Calendar { get; }

    public AccountStore Accounts => _accounts;

    /// <summary>
    /// Ends every season whose end the clock has passed, oldest first, and answers the seasons this call ended.
    /// </summary>
    public IReadOnlyList<int> Advance(DateTime utcNow) =>
        _accounts.Transact<IReadOnlyList<int>>(ledger =>
        {
            var current = Calendar.NumberAt(utcNow);
            if (ledger.Scalar("SELECT season FROM arena_season_state WHERE id = 1") is not long stored)
                return [];
            var ended = new List<int>();
            // A season ended early runs on to its calendar's end, so the stored season may lead the clock's.
            for (var season = (int)stored; season < current; season++)
            {
                End(ledger, season);
                ended.Add(season);
            }
            if (ended.Count == 0)
                return ended;
            var moved = ledger.Execute(
                "UPDATE arena_season_state SET season = $current WHERE id = 1 AND season = $stored",
                ("$current", (long)current),
                ("$stored", stored)
            );
            if (moved == 1)
                return ended;
            ledger.Abort();
            return [];
        });

    /// <summary>
    /// Ends the running season now, whatever its calendar says, and answers its number; the season after it runs
    /// until its calendar's end. The end is conditional on the season still running, as the clock's ends are.
    /// </summary>
    public int EndCurrent(DateTime utcNow)
    {
        Advance(utcNow);
        return _accounts.Transact(ledger =>
        {
            var season = ledger.Scalar("SELECT season FROM arena_season_state WHERE id = 1") is long s ? s : 0L;
            End(ledger, (int)season);
            var moved = ledger.Execute(
                "UPDATE arena_season_state SET season = $next WHERE id = 1 AND season = $season",
                ("$next", season + 1),
                ("$season", season)
            );
            if (moved != 1)
                ledger.Abort();
            return (int)season;
        });
    }

    /// <summary>The season running as the store last moved it.</summary>
    public int Current =>
        _accounts.Transact(ledger =>
            ledger.Scalar("SELECT season FROM arena_season_state WHERE id = 1") is long season ? (int)season : 0
        );

    // Records each ladder's standing with its place (points first, then the older account), then takes the points
    // back by the season's rule; the best points ever reached stay.
    private void End(AccountStore.Ledger ledger, int season)
    {
        var standings = ledger.Query(
            """
            SELECT uid, game_mode, score,
                   ROW_NUMBER() OVER (PARTITION BY game_mode ORDER BY score DESC, uid ASC),
                   COUNT(*) OVER (PARTITION BY game_mode)
            FROM arena_scores
            """,
            r =>
                (
                    Uid: r.GetInt64(0),
                    Mode: r.GetInt32(1),
                    Score: r.GetInt32(2),
                    Rank: r.GetInt32(3),
                    Total: r.GetInt32(4)
                )
        );
        var ladder = _accounts.Ladder;
        foreach (var s in standings)
        {
            var reset = ResetScore(ladder, Calendar.Settings.ResetLevelsDown, s.Mode, s.Score);
            ledger.Execute(
                """
                INSERT OR IGNORE INTO arena_season_records
                    (season, uid, game_mode, score, arena_level, rank, total, reset_score)
                VALUES ($season, $uid, $mode, $score, $level, $rank, $total, $reset)
                """,
                ("$season", (long)season),
                ("$uid", s.Uid),
                ("$mode", (long)s.Mode),
                ("$score", (long)s.Score),
                ("$level", (long)ladder.LevelOf(s.Mode, s.Score)),
                ("$rank", (long)s.Rank),
                ("$total", (long)s.Total),
                ("$reset", (long)reset)
            );
            ledger.Execute(
                """
                UPDATE arena_scores SET score = $reset, arena_level = $level, win_streak = 0
                WHERE uid = $uid AND game_mode = $mode
                """,
                ("$reset", (long)reset),
                ("$level", (long)ladder.LevelOf(s.Mode, reset)),
                ("$uid", s.Uid),
                ("$mode", (long)s.Mode)
            );
        }
        // Each unit's own points fall by the same rule, so that its page starts the season as the ladder does.
        var units = ledger.Query(
            "SELECT uid, game_mode, upgrade_group, score FROM unit_arena_scores",
            r => (Uid: r.GetInt64(0), Mode: r.GetInt32(1), Group: r.GetInt32(2), Score: r.GetInt32(3))
        );
        foreach (var unit in units)
            ledger.Execute(
                "UPDATE unit_arena_scores SET score = $reset WHERE uid = $uid AND game_mode = $mode AND upgrade_group = $group",
                ("$reset", (long)ResetScore(ladder, Calendar.Settings.ResetLevelsDown, unit.Mode, unit.Score)),
                ("$uid", unit.Uid),
                ("$mode", (long)unit.Mode),
                ("$group", (long)unit.Group)
            );
    }

    /// <summary>
    /// The points a season's end leaves: the top of the level <paramref name="levelsDown"/> below the one the
    /// points reached, never more than they were; 0 from the lowest levels.
    /// </summary>
    public static int ResetScore(ArenaLadder ladder, int levelsDown, int gameMode, int score)
    {
        var target = ladder.LevelOf(gameMode, score) - levelsDown;
        if (target < 1 || ladder.ScoreLimitOf(gameMode, target) is not { } top)
            return 0;
        return Math.Min(score, top);
    }

    /// <summary>Whether an ended season ranked the player and its rewards are not yet claimed.</summary>
    public bool HasResult(long uid) => _accounts.Transact(ledger => Unclaimed(ledger, uid).Count > 0);

    private static List<int> Unclaimed(AccountStore.Ledger ledger, long uid) =>
        [
            .. ledger
                .Query(
                    "SELECT DISTINCT season FROM arena_season_records WHERE uid = $uid ORDER BY season",
                    r => r.GetInt32(0),
                    ("$uid", uid)
                )
                .Where(season => !ledger.WasClaimed(uid, GrantKey(season))),
        ];

    /// <summary>
    /// Mails the rewards of every ended season that ranked the player and has not paid it, each season keyed in
    /// the same commit as its mails; answers how many mails this call sent.
    /// </summary>
    public int Claim(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return 0;
            var sent = 0;
            foreach (var season in Unclaimed(ledger, uid))
            {
                if (!ledger.ClaimOnce(uid, GrantKey(season)))
                    continue;
                foreach (var gift in Gifts(Records(ledger, uid, season)))
                {
                    MailStore.Send(ledger, uid, gift, utcNow);
                    sent++;
                }
            }
            return sent;
        });

    /// <summary>The mails a season's records pay: each ladder's league rewards, and the real-time place's rank reward.</summary>
    public IEnumerable<MailGift> Gifts(IReadOnlyList<SeasonRecord> records)
    {
        foreach (var record in records)
        foreach (var row in _rewards.LeagueOf(record.ArenaLevel))
            if (row.Messages.TryGetValue(record.GameMode, out var message))
                yield return Gift(row.Category, row.Idx, row.Count, message, row.MailSeconds);
        if (records.FirstOrDefault(r => r.GameMode == RankRewardMode) is { } ranked)
            if (_rewards.RankOf(ranked.Rank, ranked.Total) is { } row && RankItem(row) is { } idx)
                yield return Gift(row.Category, idx, row.Count, row.Message, row.MailSeconds);
    }

    // A rank reward names its cube by the cube's picture: the mailed cube is the mail box drawn with it.
    private int? RankItem(RankRewardRow row) =>
        row.Category == MailCategory.Box
            ? _boxes.Boxes.FirstOrDefault(b => b.Source == BoxSource.Mail && b.IconIdx == row.Idx)?.Idx
            : row.Idx;

    private static MailGift Gift(MailCategory category, int idx, int count, string message, int seconds) =>
        new(
            MailGift.RewardMail,
            ArenaSeasonRewardContent,
            "",
            category,
            idx,
            count,
            message,
            Math.Max(1, seconds / SecondsADay)
        );

    /// <summary>The mail content of an arena season's reward.</summary>
    public const int ArenaSeasonRewardContent = 12;

    /// <summary>The player's records of one ended season, by game mode.</summary>
    public IReadOnlyList<SeasonRecord> Records(long uid, int season) =>
        _accounts.Transact(ledger => Records(ledger, uid, season));

    private static List<SeasonRecord> Records(AccountStore.Ledger ledger, long uid, int season) =>
        ledger.Query(
            """
            SELECT game_mode, score, arena_level, rank, total, reset_score FROM arena_season_records
            WHERE uid = $uid AND season = $season ORDER BY game_mode
            """,
            r => new SeasonRecord(
                season,
                r.GetInt32(0),
                r.GetInt32(1),
                r.GetInt32(2),
                r.GetInt32(3),
                r.GetInt32(4),
                r.GetInt32(5)
            ),
            ("$uid", uid),
            ("$season", (long)season)
        );

    /// <summary>The latest ended season that ranked the player; none when no season did.</summary>
    public int? LastRecordedSeason(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Scalar("SELECT MAX(season) FROM arena_season_records WHERE uid = $uid", ("$uid", uid)) is long s
                ? (int?)s
                : null
        );

    public static string GrantKey(int season) =>
        string.Create(CultureInfo.InvariantCulture, $"{GrantKeyPrefix}{season}");

    /// <summary>
    /// The season-end result of a player: the latest ended season, its points and places by ladder, the same for
    /// the account's one group of ladders (shown under its head unit) and the units as the end left them.
    /// </summary>
    public JsonObject Result(PlayerAccount account, int season, string name)
    {
        var records = Records(account.Uid, season);
        var reply = Replies.Success(name);
        reply["seasonNumber"] = season;
        foreach (var (key, mode) in ScoreKeys)
            reply[key] = records.FirstOrDefault(r => r.GameMode == mode)?.Score ?? 0;
        reply["playerRanks"] = new JsonArray([.. records.Select(r => (JsonNode)Rank(r))]);
        reply["highestCharacterRanks"] = new JsonArray([.. records.Select(r => (JsonNode)Rank(r))]);
        // The ladders are the account's, not each unit's: one group, under the head unit (or the first owned),
        // carries them, so the reset page never shows the same points as many units' own.
        var characterRanks = new JsonArray();
        var face = account.HeadCharacterAttrIdx is var head and not 0
            ? head
            : account.Characters.FirstOrDefault()?.AttrIdx ?? 0;
        if (face != 0)
            foreach (var record in records)
            {
                var rank = Rank(record);
                rank["upgradeGroupIdx"] = face;
                characterRanks.Add(rank);
            }
        reply["characterRanks"] = characterRanks;
        var characters = new JsonArray();
        foreach (var card in account.Characters)
        {
            // Each unit as the end left its own points, which fell by the ladder's rule.
            characters.Add(EntryReply.Character(account, card));
        }
        reply["characters"] = characters;
        return reply;
    }

    private static JsonObject Rank(SeasonRecord record) =>
        new()
        {
            ["gameMode"] = record.GameMode,
            ["total"] = record.Total,
            ["rank"] = record.Rank,
            ["score"] = record.Score,
        };

    /// <summary>The result's points of the whole season by ladder, under the keys the result names them.</summary>
    private static readonly (string Key, int Mode)[] ScoreKeys =
    [
        ("score_realtime", 1),
        ("score_turn", 2),
        ("score_classic", 8),
        ("score_team", 4),
        ("score_survival", 5),
    ];
}

/// <summary>One ladder of one ended season for one player: its points, level, place, ranked count and the points its end left.</summary>
public sealed record SeasonRecord(
    int Season,
    int GameMode,
    int Score,
    int ArenaLevel,
    int Rank,
    int Total,
    int ResetScore
);
