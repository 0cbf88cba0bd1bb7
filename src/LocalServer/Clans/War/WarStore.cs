using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Clans.War;

/// <summary>
/// The territory war's calendar: the first season's start, how long each round runs and the rest after a
/// season's last round. A scripted play or a test that wants a round to end soon sets a first start that puts
/// an end near.
/// </summary>
public sealed record WarSettings
{
    /// <summary>When season 1 began; none is when the server's store first ran, which the store keeps.</summary>
    public DateTime? FirstStartUtc { get; init; }

    public TimeSpan RoundLength { get; init; } = TimeSpan.FromDays(3);

    public TimeSpan Rest { get; init; } = TimeSpan.FromDays(1);
}

/// <summary>What a war act came to: its code and, for a player's act, the player's record in the zone after it.</summary>
public sealed record WarOutcome(int Code, WarPlayer? Player = null)
{
    public bool Done => Code == ResultCodes.Ok;

    public WarRule? Rule { get; init; }
}

/// <summary>A player's record in one zone of a season: the clan fought for, the character chosen, games and score.</summary>
public sealed record WarPlayer(
    long Uid,
    long ClanId,
    int ZoneIdx,
    int Character,
    int CharacterLevel,
    int PlayCount,
    int Score
);

/// <summary>The clan that holds a zone of a season, as its round's end left it.</summary>
public sealed record WarHolding(int ZoneIdx, long ClanId, string ClanName, int Symbol, int Points);

/// <summary>A clan's place in an area or a zone: its points (or score) and rank from 1.</summary>
public sealed record WarStanding(long ClanId, string Name, int Symbol, int Points, int Rank);

/// <summary>
/// One area of a closed season in a clan's war record: the clan's score there, the occupation points it held
/// of the area's total, and its place.
/// </summary>
public sealed record WarRecord(
    int Season,
    int AreaIdx,
    int Score,
    int OccupationPoint,
    int TotalOccupationPoint,
    int Rank
);

/// <summary>The rounds and seasons one settling closed, for the pushes that tell their clans.</summary>
public sealed record WarSettled(
    IReadOnlyList<(int Season, int Round, IReadOnlyList<long> Told)> Rounds,
    IReadOnlyList<(int Season, IReadOnlyList<long> Told)> Seasons
);

/// <summary>
/// The clan territory war as the server keeps it. Seasons and rounds run on the server's clock
/// (<see cref="WarCalendar"/>); a clan scores in a zone while the zone's round runs; when a round ends, its zones
/// go to their best clans and each member of a holding clan is mailed the zone's reward, and when a season ends,
/// each area's clans are ranked by their points and their members mailed the rank rewards. Each end is closed by
/// one conditional insert in the commit that grants its rewards, and each member's grant is keyed there too, so
/// a settling raced or repeated grants nothing twice.
/// </summary>
public sealed class WarStore
{
    internal const string Schema = """
        CREATE TABLE IF NOT EXISTS war_state (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            first_start_utc TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS war_players (
            season INTEGER NOT NULL,
            zone_idx INTEGER NOT NULL,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            clan_id INTEGER NOT NULL,
            character INTEGER NOT NULL,
            character_level INTEGER NOT NULL,
            play_count INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (season, zone_idx, uid)
        );
        CREATE TABLE IF NOT EXISTS war_clan_scores (
            season INTEGER NOT NULL,
            zone_idx INTEGER NOT NULL,
            clan_id INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (season, zone_idx, clan_id)
        );
        CREATE TABLE IF NOT EXISTS war_starts (
            season INTEGER NOT NULL,
            round INTEGER NOT NULL,
            PRIMARY KEY (season, round)
        );
        CREATE TABLE IF NOT EXISTS war_round_ends (
            season INTEGER NOT NULL,
            round INTEGER NOT NULL,
            PRIMARY KEY (season, round)
        );
        CREATE TABLE IF NOT EXISTS war_holdings (
            season INTEGER NOT NULL,
            zone_idx INTEGER NOT NULL,
            area_idx INTEGER NOT NULL,
            clan_id INTEGER NOT NULL,
            clan_name TEXT NOT NULL,
            symbol INTEGER NOT NULL,
            points INTEGER NOT NULL,
            PRIMARY KEY (season, zone_idx)
        );
        CREATE TABLE IF NOT EXISTS war_battles (
            room_id TEXT NOT NULL,
            uid INTEGER NOT NULL,
            PRIMARY KEY (room_id, uid)
        );
        CREATE TABLE IF NOT EXISTS war_season_ends (season INTEGER PRIMARY KEY);
        CREATE TABLE IF NOT EXISTS war_season_ranks (
            season INTEGER NOT NULL,
            area_idx INTEGER NOT NULL,
            clan_id INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            points INTEGER NOT NULL,
            PRIMARY KEY (season, area_idx, clan_id)
        );
        """;

    /// <summary>The zone's phase while its round runs; every other phase is closed.</summary>
    public const int OpenPhase = 2;
    public const int WaitingPhase = 1;
    public const int EndedPhase = 3;

    /// <summary>The battle modes' codes a refused entry answers with.</summary>
    public const int SeasonIsOver = 156;
    public const int OverMaxPlayCount = 162;
    public const int CharacterIsNotSelected = 205;

    public const string RoundGrantPrefix = "clan-war-round:";
    public const string SeasonGrantPrefix = "clan-war-season:";

    private const string MailSender = "Clan War";

    /// <summary>The war's reward mails name no content kind of their own: the sender tells them apart.</summary>
    public const int RewardContent = 0;

    private readonly AccountStore _accounts;
    private readonly ClanStore _clans;
    private readonly object _settling = new();

    public WarStore(AccountStore accounts, ClanStore clans, WarTables tables, WarSettings settings, DateTime utcNow)
    {
        _accounts = accounts;
        _clans = clans;
        Tables = tables;
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(MailStore.Schema);
        var stored = accounts.Transact(ledger =>
        {
            ledger.Execute(
                "INSERT OR IGNORE INTO war_state (id, first_start_utc) VALUES (1, $start)",
                ("$start", StoredTime.Text(settings.FirstStartUtc ?? utcNow))
            );
            return (string)ledger.Scalar("SELECT first_start_utc FROM war_state WHERE id = 1")!;
        });
        Calendar = new WarCalendar(
            settings.FirstStartUtc ?? StoredTime.Parse(stored),
            settings.RoundLength,
            Math.Max(tables.Rounds, 1),
            settings.Rest
        );
    }

    public WarTables Tables { get; }

    public WarCalendar Calendar { get; }

    public ClanStore Clans => _clans;

    /// <summary>The zone's phase at the instant of the season: open while its round runs, else waiting or ended.</summary>
    public int PhaseOf(WarZone zone, int season, DateTime now)
    {
        var current = Calendar.SeasonAt(now);
        if (season < current)
            return EndedPhase;
        if (season > current || now < Calendar.RoundStart(season, zone.Round))
            return WaitingPhase;
        return now < Calendar.RoundEnd(season, zone.Round) ? OpenPhase : EndedPhase;
    }

    /// <summary>
    /// Closes every round and season that ended by the instant and was not closed yet, granting their rewards in
    /// the same commit. Only seasons someone fought in need closing: a season without games holds and pays nothing.
    /// </summary>
    public WarSettled Settle(DateTime now)
    {
        var rounds = new List<(int, int, IReadOnlyList<long>)>();
        var seasons = new List<(int, IReadOnlyList<long>)>();
        lock (_settling)
            _accounts.Transact(ledger =>
            {
                var open = ledger.Query(
                    """
                    SELECT DISTINCT season FROM war_clan_scores
                    WHERE season NOT IN (SELECT season FROM war_season_ends) ORDER BY season
                    """,
                    r => r.GetInt32(0)
                );
                foreach (var season in open)
                {
                    for (var round = 1; round <= Calendar.Rounds; round++)
                        if (
                            Calendar.RoundEnd(season, round) <= now
                            && CloseRound(ledger, season, round, now) is { } told
                        )
                            rounds.Add((season, round, told));
                    if (Calendar.EndOf(season) <= now && CloseSeason(ledger, season, now) is { } members)
                        seasons.Add((season, members));
                }
                return 0;
            });
        return new WarSettled(rounds, seasons);
    }

    /// <summary>
    /// The season (round 0) and the round that began by the instant and were not told yet, each with the clans
    /// there were then; a start is taken by one conditional insert, so a start raced or repeated is told once.
    /// </summary>
    public IReadOnlyList<(int Season, int Round, IReadOnlyList<long> Clans)> Begin(DateTime now)
    {
        var season = Calendar.SeasonAt(now);
        if (season < 1 || now < Calendar.StartOf(season))
            return [];
        var round = Calendar.RoundAt(now);
        return _accounts.Transact(ledger =>
        {
            var begun = new List<(int, int, IReadOnlyList<long>)>();
            foreach (var r in round > 0 ? new[] { 0, round } : [0])
            {
                var taken = ledger.Execute(
                    "INSERT OR IGNORE INTO war_starts (season, round) VALUES ($season, $round)",
                    ("$season", (long)season),
                    ("$round", (long)r)
                );
                if (taken == 1)
                    begun.Add(
                        (season, r, ledger.Query("SELECT clan_id FROM clans ORDER BY clan_id", row => row.GetInt64(0)))
                    );
            }
            return (IReadOnlyList<(int, int, IReadOnlyList<long>)>)begun;
        });
    }

    /// <summary>Chooses the character the player fights a zone of the running season with.</summary>
    public WarOutcome Select(long uid, int zoneIdx, int character, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (Fought(ledger, uid, zoneIdx, now) is not ({ } clanId, var season, { } rule))
                return new WarOutcome(Refusal(ledger, uid));
            if (rule.AllowCharacters.Count > 0 && !rule.AllowCharacters.Contains(character))
                return new WarOutcome(ResultCodes.InvalidParameter);
            if (OwnedLevel(ledger, uid, character) is not { } level)
                return new WarOutcome(ResultCodes.NotExist);
            Ensure(ledger, season, zoneIdx, uid, clanId);
            ledger.Execute(
                """
                UPDATE war_players SET character = $character, character_level = $level, clan_id = $clan
                WHERE season = $season AND zone_idx = $zone AND uid = $uid
                """,
                ("$character", (long)character),
                ("$level", (long)level),
                ("$clan", clanId),
                ("$season", (long)season),
                ("$zone", (long)zoneIdx),
                ("$uid", uid)
            );
            return new WarOutcome(ResultCodes.Ok, Player(ledger, season, zoneIdx, uid)) { Rule = rule };
        });

    /// <summary>
    /// Whether the player may fight the zone now, by the rules the start button checks and the server holds:
    /// in a clan, the zone's round running, games left, a character chosen. The rule of the zone comes back.
    /// </summary>
    public WarOutcome MayEnter(long uid, int zoneIdx, DateTime now) =>
        _accounts.Transact(ledger => Entry(ledger, uid, zoneIdx, now));

    /// <summary>
    /// Counts a finished zone battle for the player and the player's clan: one game and the rule's win or loss
    /// score. The battle's room is keyed for the player in the same commit, so a result told twice counts once,
    /// and a conditional update holds the rule's game count. A battle that ends after its round closed counts
    /// for nobody, and so does one fought with another unit than the one chosen for the zone.
    /// </summary>
    public WarOutcome RecordBattle(
        long uid,
        int zoneIdx,
        string roomId,
        bool won,
        DateTime now,
        int? character = null
    ) =>
        _accounts.Transact(ledger =>
        {
            var entry = Entry(ledger, uid, zoneIdx, now);
            if (!entry.Done)
                return entry;
            if (character is { } fought && fought != entry.Player!.Character)
                return new WarOutcome(ResultCodes.InvalidParameter, entry.Player) { Rule = entry.Rule };
            if (
                ledger.Execute(
                    "INSERT OR IGNORE INTO war_battles (room_id, uid) VALUES ($room, $uid)",
                    ("$room", roomId),
                    ("$uid", uid)
                ) != 1
            )
                return new WarOutcome(ResultCodes.Duplicate, entry.Player) { Rule = entry.Rule };
            var rule = entry.Rule!;
            var season = Calendar.SeasonAt(now);
            var score = won ? rule.WinScore : rule.LoseScore;
            var counted = ledger.Execute(
                """
                UPDATE war_players SET play_count = play_count + 1, score = score + $score
                WHERE season = $season AND zone_idx = $zone AND uid = $uid AND ($max = 0 OR play_count < $max)
                """,
                ("$score", (long)score),
                ("$season", (long)season),
                ("$zone", (long)zoneIdx),
                ("$uid", uid),
                ("$max", (long)rule.MaxPlay)
            );
            if (counted != 1)
                return new WarOutcome(OverMaxPlayCount);
            var clanId = entry.Player!.ClanId;
            ledger.Execute(
                """
                INSERT INTO war_clan_scores (season, zone_idx, clan_id, score) VALUES ($season, $zone, $clan, $score)
                ON CONFLICT (season, zone_idx, clan_id) DO UPDATE SET score = score + excluded.score
                """,
                ("$season", (long)season),
                ("$zone", (long)zoneIdx),
                ("$clan", clanId),
                ("$score", (long)score)
            );
            return new WarOutcome(ResultCodes.Ok, Player(ledger, season, zoneIdx, uid)) { Rule = rule };
        });

    /// <summary>
    /// The characters the player may choose for a zone of the rule: the owned ones the rule allows (all owned ones
    /// when it names none), each at the player's best level of it.
    /// </summary>
    public IReadOnlyList<(int Character, int Level)> AllowedCharacters(long uid, WarRule? rule) =>
        rule is null
            ? []
            : _accounts.Read(ledger =>
                ledger
                    .Query(
                        """
                        SELECT attr_character_idx, MAX(level) FROM characters WHERE uid = $uid
                        GROUP BY attr_character_idx ORDER BY attr_character_idx
                        """,
                        r => (r.GetInt32(0), r.GetInt32(1)),
                        ("$uid", uid)
                    )
                    .Where(c => rule.AllowCharacters.Count == 0 || rule.AllowCharacters.Contains(c.Item1))
                    .ToList()
            );

    /// <summary>The player's record in a zone of a season, or an empty one with no character.</summary>
    public WarPlayer PlayerIn(long uid, int season, int zoneIdx) =>
        _accounts.Read(ledger => Player(ledger, season, zoneIdx, uid)) ?? new WarPlayer(uid, 0, zoneIdx, 0, 0, 0, 0);

    /// <summary>The clan's players in a zone of a season, highest score first.</summary>
    public IReadOnlyList<WarPlayer> PlayersOf(long clanId, int season, int zoneIdx) =>
        _accounts.Read(ledger =>
            ledger.Query(
                $"""
                SELECT {PlayerColumns} FROM war_players
                WHERE season = $season AND zone_idx = $zone AND clan_id = $clan ORDER BY score DESC, uid
                """,
                ReadPlayer,
                ("$season", (long)season),
                ("$zone", (long)zoneIdx),
                ("$clan", clanId)
            )
        );

    /// <summary>The zones of a season that rounds' ends gave to clans.</summary>
    public IReadOnlyList<WarHolding> Holdings(int season) =>
        _accounts.Read(ledger =>
            ledger.Query(
                "SELECT zone_idx, clan_id, clan_name, symbol, points FROM war_holdings WHERE season = $season",
                r => new WarHolding(r.GetInt32(0), r.GetInt64(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4)),
                ("$season", (long)season)
            )
        );

    /// <summary>An area's clans of a season by the points of the zones they hold, most first.</summary>
    public IReadOnlyList<WarStanding> AreaRanks(int season, int areaIdx) =>
        _accounts.Read(ledger => AreaRanks(ledger, season, areaIdx));

    /// <summary>A zone's clans of a season by their score there, most first.</summary>
    public IReadOnlyList<WarStanding> ZoneRanks(int season, int zoneIdx) =>
        _accounts.Read(ledger =>
            Ranked(
                ledger.Query(
                    """
                    SELECT s.clan_id, COALESCE(c.name, ''), COALESCE(c.symbol, 0), s.score
                    FROM war_clan_scores s LEFT JOIN clans c ON c.clan_id = s.clan_id
                    WHERE s.season = $season AND s.zone_idx = $zone AND s.score > 0
                    ORDER BY s.score DESC, s.clan_id
                    """,
                    r => (r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3)),
                    ("$season", (long)season),
                    ("$zone", (long)zoneIdx)
                )
            )
        );

    /// <summary>The season's area places of a clan as its end recorded them.</summary>
    public IReadOnlyList<(int AreaIdx, int Rank, int Points)> SeasonRanksOf(long clanId, int season) =>
        _accounts.Read(ledger =>
            ledger.Query(
                """
                SELECT area_idx, rank, points FROM war_season_ranks
                WHERE season = $season AND clan_id = $clan ORDER BY area_idx
                """,
                r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)),
                ("$season", (long)season),
                ("$clan", clanId)
            )
        );

    /// <summary>
    /// A clan's war record: each area of each closed season in which it scored, newest season first. Its place
    /// is the one the season's end gave it; a clan that scored but held nothing there comes after the ranked
    /// clans, by its score among the others that held nothing.
    /// </summary>
    public IReadOnlyList<WarRecord> HistoryOf(long clanId) =>
        _accounts.Read(ledger =>
        {
            var scores = ledger
                .Query(
                    """
                    SELECT season, zone_idx, clan_id, score FROM war_clan_scores
                    WHERE score > 0 AND season IN (SELECT season FROM war_season_ends)
                    AND season IN (SELECT season FROM war_clan_scores WHERE clan_id = $clan AND score > 0)
                    """,
                    r => (Season: r.GetInt32(0), Zone: r.GetInt32(1), Clan: r.GetInt64(2), Score: r.GetInt32(3)),
                    ("$clan", clanId)
                )
                .Where(s => Tables.Zone(s.Zone) is not null)
                .GroupBy(s => (s.Season, Area: Tables.Zone(s.Zone)!.AreaIdx))
                .OrderByDescending(g => g.Key.Season)
                .ThenBy(g => g.Key.Area);
            var records = new List<WarRecord>();
            foreach (var fought in scores)
            {
                var byClan = fought.GroupBy(s => s.Clan).ToDictionary(g => g.Key, g => g.Sum(s => s.Score));
                if (!byClan.TryGetValue(clanId, out var score))
                    continue;
                var (season, area) = fought.Key;
                var standings = AreaRanks(ledger, season, area);
                var rank =
                    standings.FirstOrDefault(s => s.ClanId == clanId)?.Rank
                    ?? standings.Count
                        + 1
                        + byClan.Count(c =>
                            standings.All(s => s.ClanId != c.Key)
                            && (c.Value > score || (c.Value == score && c.Key < clanId))
                        );
                var held = standings.FirstOrDefault(s => s.ClanId == clanId)?.Points ?? 0;
                records.Add(new WarRecord(season, area, score, held, standings.Sum(s => s.Points), rank));
            }
            return (IReadOnlyList<WarRecord>)records;
        });

    // A round ends once: the first insert of its end closes it and hands its zones out, in the commit that mails
    // each holder's members; a second settling finds it closed and does nothing.
    private List<long>? CloseRound(AccountStore.Ledger ledger, int season, int round, DateTime now)
    {
        if (
            ledger.Execute(
                "INSERT OR IGNORE INTO war_round_ends (season, round) VALUES ($season, $round)",
                ("$season", (long)season),
                ("$round", (long)round)
            ) != 1
        )
            return null;
        var told = new List<long>();
        foreach (var zone in Tables.Zones.Where(z => z.Round == round))
        {
            var best = ledger
                .Query(
                    """
                    SELECT s.clan_id, c.name, c.symbol FROM war_clan_scores s JOIN clans c ON c.clan_id = s.clan_id
                    WHERE s.season = $season AND s.zone_idx = $zone AND s.score > 0
                    ORDER BY s.score DESC, s.clan_id LIMIT 1
                    """,
                    r => (Clan: r.GetInt64(0), Name: r.GetString(1), Symbol: r.GetInt32(2)),
                    ("$season", (long)season),
                    ("$zone", (long)zone.ZoneIdx)
                )
                .ToList();
            told.AddRange(
                ledger.Query(
                    "SELECT DISTINCT uid FROM war_players WHERE season = $season AND zone_idx = $zone",
                    r => r.GetInt64(0),
                    ("$season", (long)season),
                    ("$zone", (long)zone.ZoneIdx)
                )
            );
            if (best.Count == 0)
                continue;
            var holder = best[0];
            ledger.Execute(
                """
                INSERT INTO war_holdings (season, zone_idx, area_idx, clan_id, clan_name, symbol, points)
                VALUES ($season, $zone, $area, $clan, $name, $symbol, $points)
                """,
                ("$season", (long)season),
                ("$zone", (long)zone.ZoneIdx),
                ("$area", (long)zone.AreaIdx),
                ("$clan", holder.Clan),
                ("$name", holder.Name),
                ("$symbol", (long)holder.Symbol),
                ("$points", (long)zone.OccupationPoint)
            );
            var key = Key(RoundGrantPrefix, season, zone.ZoneIdx);
            foreach (var uid in MembersOf(ledger, holder.Clan))
            {
                told.Add(uid);
                if (zone.Category != MailCategory.None && zone.RewardCount > 0 && ledger.ClaimOnce(uid, key))
                    MailStore.Send(
                        ledger,
                        uid,
                        Gift(zone.Category, zone.RewardIdx, zone.RewardCount, zone.MailSeconds),
                        now
                    );
            }
        }
        return [.. told.Distinct()];
    }

    // A season ends once, as a round does: its areas' clans are ranked by their holdings and each ranked clan's
    // members mailed the rank's rewards, each member's grant of an area keyed in the same commit.
    private List<long>? CloseSeason(AccountStore.Ledger ledger, int season, DateTime now)
    {
        if (
            ledger.Execute("INSERT OR IGNORE INTO war_season_ends (season) VALUES ($season)", ("$season", (long)season))
            != 1
        )
            return null;
        var told = new List<long>();
        foreach (var area in Tables.Areas)
        {
            var standings = AreaRanks(ledger, season, area);
            foreach (var standing in standings)
                Rank(ledger, season, area, standing, standings.Count, told, now);
        }
        return [.. told.Distinct()];
    }

    // One ranked clan of an area at a season's end: its place kept, and its members mailed the place's rewards.
    private void Rank(
        AccountStore.Ledger ledger,
        int season,
        int area,
        WarStanding standing,
        int ranked,
        List<long> told,
        DateTime now
    )
    {
        ledger.Execute(
            """
            INSERT INTO war_season_ranks (season, area_idx, clan_id, rank, points)
            VALUES ($season, $area, $clan, $rank, $points)
            """,
            ("$season", (long)season),
            ("$area", (long)area),
            ("$clan", standing.ClanId),
            ("$rank", (long)standing.Rank),
            ("$points", (long)standing.Points)
        );
        var reward = Tables.RankRewardOf(area, standing.Rank, ranked);
        var key = Key(SeasonGrantPrefix, season, area);
        foreach (var uid in MembersOf(ledger, standing.ClanId))
        {
            told.Add(uid);
            if (reward is not null && ledger.ClaimOnce(uid, key))
                MailStore.Send(ledger, uid, Gift(reward.Category, reward.Idx, reward.Count, reward.MailSeconds), now);
        }
    }

    // The player's clan, the season now and the rule the zone is played by in it; none for a player in no clan
    // or a zone the tables lack.
    private (long? ClanId, int Season, WarRule? Rule) Fought(
        AccountStore.Ledger ledger,
        long uid,
        int zoneIdx,
        DateTime now
    )
    {
        var season = Calendar.SeasonAt(now);
        var rule = Tables.Zone(zoneIdx) is { } zone ? Tables.RuleOf(zone, season) : null;
        return (Member(ledger, uid), season, rule);
    }

    private static int Refusal(AccountStore.Ledger ledger, long uid) =>
        Member(ledger, uid) is null ? ClanCodes.NotFoundClan : ResultCodes.InvalidParameter;

    private WarOutcome Entry(AccountStore.Ledger ledger, long uid, int zoneIdx, DateTime now)
    {
        if (Fought(ledger, uid, zoneIdx, now) is not ({ } clanId, var season, { } rule))
            return new WarOutcome(Refusal(ledger, uid));
        var zone = Tables.Zone(zoneIdx)!;
        var player = Player(ledger, season, zoneIdx, uid);
        if (rule.MaxPlay > 0 && player is { } p && p.PlayCount >= rule.MaxPlay)
            return new WarOutcome(OverMaxPlayCount, player) { Rule = rule };
        if (PhaseOf(zone, season, now) != OpenPhase)
            return new WarOutcome(SeasonIsOver, player) { Rule = rule };
        if (player is not { Character: > 0 })
            return new WarOutcome(CharacterIsNotSelected, player) { Rule = rule };
        // A member who changed clans fights for the clan he is in now.
        if (player.ClanId != clanId)
            return new WarOutcome(ClanCodes.NotFoundClanMember, player) { Rule = rule };
        return new WarOutcome(ResultCodes.Ok, player) { Rule = rule };
    }

    private static IReadOnlyList<WarStanding> AreaRanks(AccountStore.Ledger ledger, int season, int areaIdx) =>
        Ranked(
            ledger.Query(
                """
                SELECT clan_id, MAX(clan_name), MAX(symbol), SUM(points) AS total FROM war_holdings
                WHERE season = $season AND area_idx = $area GROUP BY clan_id ORDER BY total DESC, clan_id
                """,
                r => (r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3)),
                ("$season", (long)season),
                ("$area", (long)areaIdx)
            )
        );

    private static List<WarStanding> Ranked(IEnumerable<(long Clan, string Name, int Symbol, int Points)> rows) =>
        [.. rows.Select((row, i) => new WarStanding(row.Clan, row.Name, row.Symbol, row.Points, i + 1))];

    private static long? Member(AccountStore.Ledger ledger, long uid) =>
        ledger.Scalar("SELECT clan_id FROM clan_members WHERE uid = $uid", ("$uid", uid)) is long clan ? clan : null;

    private static List<long> MembersOf(AccountStore.Ledger ledger, long clanId) =>
        ledger.Query(
            "SELECT uid FROM clan_members WHERE clan_id = $clan ORDER BY uid",
            r => r.GetInt64(0),
            ("$clan", clanId)
        );

    private static int? OwnedLevel(AccountStore.Ledger ledger, long uid, int character) =>
        ledger.Scalar(
            "SELECT MAX(level) FROM characters WHERE uid = $uid AND attr_character_idx = $card",
            ("$uid", uid),
            ("$card", (long)character)
        )
            is long level
            ? (int)level
            : null;

    private static void Ensure(AccountStore.Ledger ledger, int season, int zoneIdx, long uid, long clanId) =>
        ledger.Execute(
            """
            INSERT OR IGNORE INTO war_players (season, zone_idx, uid, clan_id, character, character_level, play_count, score)
            VALUES ($season, $zone, $uid, $clan, 0, 0, 0, 0)
            """,
            ("$season", (long)season),
            ("$zone", (long)zoneIdx),
            ("$uid", uid),
            ("$clan", clanId)
        );

    private const string PlayerColumns = "uid, clan_id, zone_idx, character, character_level, play_count, score";

    private static WarPlayer ReadPlayer(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6));

    private static WarPlayer? Player(AccountStore.Ledger ledger, int season, int zoneIdx, long uid) =>
        ledger
            .Query(
                $"SELECT {PlayerColumns} FROM war_players WHERE season = $season AND zone_idx = $zone AND uid = $uid",
                ReadPlayer,
                ("$season", (long)season),
                ("$zone", (long)zoneIdx),
                ("$uid", uid)
            )
            .FirstOrDefault();

    private static string Key(string prefix, int season, int idx) =>
        string.Create(CultureInfo.InvariantCulture, $"{prefix}{season}:{idx}");

    private static MailGift Gift(MailCategory category, int idx, int count, int seconds) =>
        new(
            MailGift.RewardMail,
            RewardContent,
            MailSender,
            category,
            idx,
            count,
            "",
            seconds <= 0 ? 0 : Math.Max(1, seconds / 86400)
        );
}
