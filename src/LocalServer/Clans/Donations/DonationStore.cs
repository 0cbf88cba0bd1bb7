using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Donations;

/// <summary>What a card request or donation came to; <see cref="Code"/> is the code a refusal answers with.</summary>
public sealed record DonationOutcome(int Code, long ChatId = 0, long Asker = 0)
{
    public bool Done => Code == ResultCodes.Ok;

    /// <summary>The seconds until the player may ask again.</summary>
    public int RemainSeconds { get; init; }

    public long Cring { get; init; }

    public long Exp { get; init; }

    /// <summary>The donor's copies of the card after the gift.</summary>
    public int Amount { get; init; }

    public int DailyCount { get; init; }

    public int DailyMax { get; init; }

    /// <summary>The asker's card after the gift: serial, table id, copies, level.</summary>
    public OwnedCard? AskerCard { get; init; }
}

/// <summary>
/// Clan card requests and donations. A member asks the clan for copies of a card they own, once in each
/// cool-down; the request shows in the clan chat until it is filled or lapses. A donation gives one copy: the
/// day's count, this donor's count for the request and the request's count each rise by one conditional
/// update, the copy leaves the donor and reaches the asker, and the donor's reward is paid, all in one commit,
/// so that a raced or repeated donation can never pass a limit, move a copy twice or pay twice. Limits come from
/// the donation table at the player's level (from the stored experience) and the card's rarity.
/// </summary>
public sealed class DonationStore
{
    /// <summary>How long a member waits between requests, and how long a request stays open.</summary>
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(8);

    public const int CannotDonateDaily = 151;
    public const int CannotDonateMore = 152;
    public const int AlreadyAsked = 147;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS clan_card_requests (
            chat_id INTEGER PRIMARY KEY,
            clan_id INTEGER NOT NULL,
            uid INTEGER NOT NULL,
            card_type INTEGER NOT NULL,
            attr_card_idx INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            max_request INTEGER NOT NULL,
            created_utc TEXT NOT NULL,
            expire_utc TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS clan_card_requests_by_uid ON clan_card_requests (uid, created_utc);
        CREATE TABLE IF NOT EXISTS clan_card_gifts (
            chat_id INTEGER NOT NULL,
            donor INTEGER NOT NULL,
            donor_name TEXT NOT NULL,
            count INTEGER NOT NULL,
            reported INTEGER NOT NULL,
            PRIMARY KEY (chat_id, donor)
        );
        CREATE TABLE IF NOT EXISTS clan_donation_days (
            uid INTEGER NOT NULL,
            day TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (uid, day)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly ClanChatBoard _board;
    private readonly DonationTables _tables;
    private readonly Func<DateTime> _utcNow;

    public DonationStore(AccountStore accounts, ClanChatBoard board, DonationTables tables, Func<DateTime> utcNow)
    {
        _accounts = accounts;
        _board = board;
        _tables = tables;
        _utcNow = utcNow;
        accounts.EnsureSchema(Schema);
    }

    public DonationTables Tables => _tables;

    /// <summary>
    /// The season the server's clock is in, as the cards given "this season" count it; the host names the arena
    /// season. Without one every card given counts.
    /// </summary>
    public Func<DateTime, (DateTime Start, DateTime End)> SeasonAt { get; set; } =
        _ => (DateTime.MinValue, DateTime.MaxValue);

    /// <summary>
    /// The cards the player gave to clan members' requests in the season the server's clock is in, each counted
    /// by the time of the request it went to.
    /// </summary>
    public int GivenThisSeason(long donor)
    {
        var (start, end) = SeasonAt(_utcNow());
        return _accounts.Read(ledger =>
            ledger.Scalar(
                """
                SELECT COALESCE(SUM(g.count), 0) FROM clan_card_gifts g
                JOIN clan_card_requests r ON r.chat_id = g.chat_id
                WHERE g.donor = $donor AND r.created_utc >= $start AND r.created_utc < $end
                """,
                ("$donor", donor),
                ("$start", StoredTime.Text(start)),
                ("$end", StoredTime.Text(end))
            )
                is long count
                ? (int)count
                : 0
        );
    }

    /// <summary>Asks the clan for copies of an owned card; the request is posted to the clan chat in the same commit.</summary>
    public DonationOutcome Request(long uid, int cardType, int attrIdx)
    {
        var card = _board.Card(uid);
        var outcome = _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } member)
                return new DonationOutcome(ClanCodes.NotFoundClan);
            if (ledger.Account(uid) is not { } account || OwnedTable(cardType) is not { } table)
                return new DonationOutcome(ClanCodes.WrongRequest);
            if (_tables.RarityOf(cardType, attrIdx) is not { } rarity)
                return new DonationOutcome(ClanCodes.WrongRequest);
            if (Owned(ledger, table, uid, attrIdx) is null)
                return new DonationOutcome(ResultCodes.NotExist);
            var now = _utcNow();
            if (RemainSeconds(ledger, uid, now) is var remain and > 0)
                return new DonationOutcome(AlreadyAsked) { RemainSeconds = remain };
            var limit = _tables.LimitOf(_tables.LevelOf(account.Exp), rarity);
            if (limit.MaxRequest <= 0)
                return new DonationOutcome(ClanCodes.NoPermission);
            var expire = now + Cooldown;
            var payload = (JsonObject)card.DeepClone();
            payload["card_type"] = cardType;
            payload["attr_card_idx"] = attrIdx;
            payload["amount"] = 0;
            payload["max_request"] = limit.MaxRequest;
            payload["expire_date"] = WireDates.Text(expire);
            var chatId = _board.Post(ledger, member.ClanId, ClanChatKind.CardDonationChat, uid, payload);
            ledger.Execute(
                """
                INSERT INTO clan_card_requests (chat_id, clan_id, uid, card_type, attr_card_idx, amount, max_request,
                    created_utc, expire_utc)
                VALUES ($chat, $clan, $uid, $type, $card, 0, $max, $now, $expire)
                """,
                ("$chat", chatId),
                ("$clan", member.ClanId),
                ("$uid", uid),
                ("$type", (long)cardType),
                ("$card", (long)attrIdx),
                ("$max", (long)limit.MaxRequest),
                ("$now", Text(now)),
                ("$expire", Text(expire))
            );
            return new DonationOutcome(ResultCodes.Ok, chatId, uid) { RemainSeconds = (int)Cooldown.TotalSeconds };
        });
        if (outcome.Done)
            _board.Tell(outcome.ChatId, ClanChatBoard.AddPush);
        return outcome;
    }

    /// <summary>
    /// Gives one copy of the card to the asker's open request in the donor's clan. Every limit is held by a
    /// conditional update inside the commit; a refusal after any of them takes the whole commit back.
    /// </summary>
    public DonationOutcome Donate(long donor, long asker, int cardType, int attrIdx)
    {
        var outcome = _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, donor) is not { } member)
                return new DonationOutcome(ClanCodes.NotFoundClan);
            if (donor == asker)
                return new DonationOutcome(ClanCodes.NoPermission);
            var now = _utcNow();
            if (OpenRequest(ledger, member.ClanId, asker, cardType, attrIdx, now) is not { } request)
                return new DonationOutcome(ClanCodes.NotFoundClanMember);
            if (MemberOf(ledger, asker) is not { } askerMember || askerMember.ClanId != member.ClanId)
                return new DonationOutcome(ClanCodes.NotFoundClanMember);
            if (ledger.Account(donor) is not { } account || OwnedTable(cardType) is not { } table)
                return new DonationOutcome(ClanCodes.WrongRequest);
            var rarity = _tables.RarityOf(cardType, attrIdx) ?? -1;
            var limit = _tables.LimitOf(_tables.LevelOf(account.Exp), rarity);
            var day = DayOf(now);
            ledger.Execute(
                "INSERT OR IGNORE INTO clan_donation_days (uid, day, count) VALUES ($uid, $day, 0)",
                ("$uid", donor),
                ("$day", day)
            );
            if (
                ledger.Execute(
                    "UPDATE clan_donation_days SET count = count + 1 WHERE uid = $uid AND day = $day AND count < $max",
                    ("$uid", donor),
                    ("$day", day),
                    ("$max", (long)limit.MaxDonationDaily)
                ) != 1
            )
                return Refuse(ledger, CannotDonateDaily);
            ledger.Execute(
                """
                INSERT OR IGNORE INTO clan_card_gifts (chat_id, donor, donor_name, count, reported)
                VALUES ($chat, $donor, $name, 0, 0)
                """,
                ("$chat", request.ChatId),
                ("$donor", donor),
                ("$name", account.Name)
            );
            if (
                ledger.Execute(
                    """
                    UPDATE clan_card_gifts SET count = count + 1, reported = 0
                    WHERE chat_id = $chat AND donor = $donor AND count < $max
                    """,
                    ("$chat", request.ChatId),
                    ("$donor", donor),
                    ("$max", (long)limit.MaxDonation)
                ) != 1
            )
                return Refuse(ledger, CannotDonateMore);
            if (
                ledger.Execute(
                    "UPDATE clan_card_requests SET amount = amount + 1 WHERE chat_id = $chat AND amount < max_request",
                    ("$chat", request.ChatId)
                ) != 1
            )
                return Refuse(ledger, CannotDonateMore);
            // The copy leaves one of the donor's cards of the kind and reaches one of the asker's.
            // Only a copy past what the donor's card levels took is given, so the card keeps the level it has.
            if (
                Owned(ledger, table, donor, attrIdx) is not { Amount: > 0 } given
                || _tables.SpareCopies(cardType, attrIdx, given.Amount, given.Level) <= 0
            )
                return Refuse(ledger, ClanCodes.NotEnough);
            if (Owned(ledger, table, asker, attrIdx) is not { } taken)
                return Refuse(ledger, ResultCodes.NotExist);
            if (MoveCopy(ledger, table, given, -1) != 1 || MoveCopy(ledger, table, taken, +1) != 1)
                return Refuse(ledger, ClanCodes.NotEnough);
            var count = GiftCount(ledger, request.ChatId, donor);
            var reward = _tables.RewardOf(rarity);
            // The reward of each step of this donor's giving to this request is paid once.
            if (ledger.ClaimOnce(donor, GiftKey(request.ChatId, count)))
            {
                ledger.Credit(donor, Currency.Cring, reward.Cring);
                ledger.Execute(
                    "UPDATE accounts SET exp = MIN(exp + $exp, $limit) WHERE uid = $uid",
                    ("$exp", (long)reward.Exp),
                    ("$limit", (long)int.MaxValue),
                    ("$uid", donor)
                );
            }
            var payload =
                JsonNode.Parse(ClanChatBoard.Find(ledger, request.ChatId)?.Message ?? "{}") as JsonObject ?? [];
            payload["amount"] = request.Amount + 1;
            ClanChatBoard.Rewrite(ledger, request.ChatId, payload);
            var after = ledger.Account(donor);
            return new DonationOutcome(ResultCodes.Ok, request.ChatId, asker)
            {
                Cring = ledger.Balance(donor, Currency.Cring),
                Exp = after?.Exp ?? 0,
                Amount = given.Amount - 1,
                DailyCount = DailyCount(ledger, donor, day),
                DailyMax = limit.MaxDonationDaily,
                AskerCard = taken with { Amount = taken.Amount + 1 },
            };
        });
        if (outcome.Done)
            _board.Tell(outcome.ChatId, ClanChatBoard.UpdatePush);
        return outcome;
    }

    /// <summary>
    /// Ends the member's open requests in the clan, as when they leave it or are expelled: none takes a gift
    /// any more, and their entries leave the clan's chat, its members told. The gifts already given stay counted.
    /// </summary>
    public IReadOnlyList<long> EndRequestsOf(long clanId, long uid)
    {
        var now = Text(_utcNow());
        var ended = _accounts.Transact(ledger =>
        {
            var ids = ledger.Query(
                "SELECT chat_id FROM clan_card_requests WHERE clan_id = $clan AND uid = $uid AND expire_utc > $now",
                r => r.GetInt64(0),
                ("$clan", clanId),
                ("$uid", uid),
                ("$now", now)
            );
            ledger.Execute(
                "UPDATE clan_card_requests SET expire_utc = $now WHERE clan_id = $clan AND uid = $uid AND expire_utc > $now",
                ("$clan", clanId),
                ("$uid", uid),
                ("$now", now)
            );
            return ids;
        });
        _board.Remove(clanId, _board.EntriesAbout(clanId, ClanChatKind.CardDonationChat, uid));
        return ended;
    }

    /// <summary>The seconds until the player may ask again; 0 when a request may be made now.</summary>
    public int RemainSeconds(long uid) => _accounts.Transact(ledger => RemainSeconds(ledger, uid, _utcNow()));

    /// <summary>The cards the player gave today to each member whose request is still open, by the asker.</summary>
    public IReadOnlyList<(long Asker, int Count)> GivenToday(long donor)
    {
        var now = Text(_utcNow());
        return _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT r.uid, SUM(g.count) FROM clan_card_gifts g JOIN clan_card_requests r ON r.chat_id = g.chat_id
                WHERE g.donor = $donor AND r.expire_utc > $now GROUP BY r.uid ORDER BY r.uid
                """,
                r => (r.GetInt64(0), r.GetInt32(1)),
                ("$donor", donor),
                ("$now", now)
            )
        );
    }

    /// <summary>The player's donations today and the day's limit at the player's level.</summary>
    public (int Count, int Max) Daily(long uid) =>
        _accounts.Transact(ledger =>
        {
            var exp = ledger.Account(uid)?.Exp ?? 0;
            return (
                DailyCount(ledger, uid, DayOf(_utcNow())),
                _tables.LimitOf(_tables.LevelOf(exp), 0).MaxDonationDaily
            );
        });

    /// <summary>
    /// The gifts to the player's latest request that the player has not been told of, then marked told: the card
    /// and each donor's count. None when there is nothing new.
    /// </summary>
    public (int CardType, int AttrIdx, IReadOnlyList<(string Name, int Count)> Donors)? TakeHistory(long uid) =>
        _accounts.Transact<(int, int, IReadOnlyList<(string, int)>)?>(ledger =>
        {
            var latest = ledger
                .Query(
                    """
                    SELECT chat_id, card_type, attr_card_idx FROM clan_card_requests WHERE uid = $uid
                    ORDER BY created_utc DESC, chat_id DESC LIMIT 1
                    """,
                    r => (Chat: r.GetInt64(0), Type: r.GetInt32(1), Card: r.GetInt32(2)),
                    ("$uid", uid)
                )
                .FirstOrDefault();
            if (latest.Chat == 0)
                return null;
            var donors = ledger.Query(
                "SELECT donor_name, count FROM clan_card_gifts WHERE chat_id = $chat AND reported = 0 ORDER BY donor",
                r => (r.GetString(0), r.GetInt32(1)),
                ("$chat", latest.Chat)
            );
            ledger.Execute("UPDATE clan_card_gifts SET reported = 1 WHERE chat_id = $chat", ("$chat", latest.Chat));
            return (latest.Type, latest.Card, donors);
        });

    private static (long ClanId, ClanDuty Duty)? MemberOf(AccountStore.Ledger ledger, long uid) =>
        ledger
            .Query(
                "SELECT clan_id, clan_class FROM clan_members WHERE uid = $uid",
                r => ((long ClanId, ClanDuty Duty)?)(r.GetInt64(0), (ClanDuty)r.GetInt32(1)),
                ("$uid", uid)
            )
            .FirstOrDefault();

    private static string GiftKey(long chatId, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"clan-card-gift:{chatId}:{count}");

    private static int RemainSeconds(AccountStore.Ledger ledger, long uid, DateTime now)
    {
        var last = ledger.Scalar(
            "SELECT created_utc FROM clan_card_requests WHERE uid = $uid ORDER BY created_utc DESC LIMIT 1",
            ("$uid", uid)
        );
        if (last is not string text)
            return 0;
        var left = Date(text) + Cooldown - now;
        return left > TimeSpan.Zero ? (int)Math.Ceiling(left.TotalSeconds) : 0;
    }

    private sealed record OpenCardRequest(long ChatId, int Amount);

    private static OpenCardRequest? OpenRequest(
        AccountStore.Ledger ledger,
        long clanId,
        long asker,
        int cardType,
        int attrIdx,
        DateTime now
    ) =>
        ledger
            .Query(
                """
                SELECT chat_id, amount FROM clan_card_requests
                WHERE clan_id = $clan AND uid = $uid AND card_type = $type AND attr_card_idx = $card
                  AND expire_utc > $now
                ORDER BY created_utc DESC LIMIT 1
                """,
                r => new OpenCardRequest(r.GetInt64(0), r.GetInt32(1)),
                ("$clan", clanId),
                ("$uid", asker),
                ("$type", (long)cardType),
                ("$card", (long)attrIdx),
                ("$now", Text(now))
            )
            .FirstOrDefault();

    private static int GiftCount(AccountStore.Ledger ledger, long chatId, long donor) =>
        (int)(
            ledger.Scalar(
                "SELECT count FROM clan_card_gifts WHERE chat_id = $chat AND donor = $donor",
                ("$chat", chatId),
                ("$donor", donor)
            ) as long?
            ?? 0
        );

    private static int DailyCount(AccountStore.Ledger ledger, long uid, string day) =>
        (int)(
            ledger.Scalar(
                "SELECT count FROM clan_donation_days WHERE uid = $uid AND day = $day",
                ("$uid", uid),
                ("$day", day)
            ) as long?
            ?? 0
        );

    /// <summary>The stored cards of a kind: units' and items' tables, named here and never by a request.</summary>
    private static (string Table, string Column)? OwnedTable(int cardType) =>
        cardType switch
        {
            DonationTables.CharacterCard => ("characters", "attr_character_idx"),
            DonationTables.ItemCard => ("items", "attr_item_idx"),
            _ => null,
        };

    private static OwnedCard? Owned(
        AccountStore.Ledger ledger,
        (string Table, string Column) table,
        long uid,
        int attrIdx
    ) =>
        ledger
            .Query(
                $"""
                SELECT serial_code, {table.Column}, amount, level FROM {table.Table}
                WHERE uid = $uid AND {table.Column} = $card ORDER BY amount DESC, serial_code LIMIT 1
                """,
                r => new OwnedCard(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)),
                ("$uid", uid),
                ("$card", (long)attrIdx)
            )
            .FirstOrDefault();

    private static int MoveCopy(
        AccountStore.Ledger ledger,
        (string Table, string Column) table,
        OwnedCard card,
        int by
    ) =>
        ledger.Execute(
            $"UPDATE {table.Table} SET amount = amount + $by WHERE serial_code = $serial AND amount = $amount AND amount + $by >= 0",
            ("$by", (long)by),
            ("$serial", card.SerialCode),
            ("$amount", (long)card.Amount)
        );

    private static DonationOutcome Refuse(AccountStore.Ledger ledger, int code)
    {
        ledger.Abort();
        return new DonationOutcome(code);
    }

    /// <summary>The donation day: the daily counts start again at midnight of the server's clock.</summary>
    private static string DayOf(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Text(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    private static DateTime Date(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
