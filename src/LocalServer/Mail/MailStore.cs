using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.LocalServer.Mail;

/// <summary>
/// Every account's mailbox: what the server keeps for the player until it is collected, who sent it and when it
/// expires. Collecting is one commit of the account store: the mail row is deleted on the condition that it is
/// still there, unexpired and the player's own, and only a deleted row grants, so a retried, raced or replayed
/// collection grants once.
/// </summary>
public sealed class MailStore
{
    internal const string Schema = """
        CREATE TABLE IF NOT EXISTS mails (
            mail_idx INTEGER PRIMARY KEY AUTOINCREMENT,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            mail_type INTEGER NOT NULL,
            content_type INTEGER NOT NULL,
            sender_uid INTEGER NOT NULL,
            sender_name TEXT NOT NULL,
            item_category INTEGER NOT NULL,
            item_idx INTEGER NOT NULL,
            item_count INTEGER NOT NULL,
            message TEXT NOT NULL,
            expire_utc TEXT NOT NULL,
            reg_utc TEXT NOT NULL,
            clan_id INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS mails_by_owner ON mails (uid, expire_utc);
        """;

    private const string Columns =
        "mail_idx, mail_type, content_type, sender_uid, sender_name, item_category, item_idx, item_count, message, expire_utc, reg_utc, clan_id";

    private readonly AccountStore _accounts;
    private readonly BoxCatalogue _boxes;
    private readonly Func<int, int> _roll;
    private readonly Func<DateTime> _utcNow;

    public MailStore(
        AccountStore accounts,
        BoxCatalogue boxes,
        Func<int, int>? roll = null,
        Func<DateTime>? utcNow = null
    )
    {
        _accounts = accounts;
        _boxes = boxes;
        _roll = roll ?? Random.Shared.Next;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        EnsureSchema(accounts);
        // A mailed cube opens as it is collected, and may give wild cards.
        accounts.EnsureSchema(Cards.WildCardStore.Schema);
    }

    public DateTime Now => _utcNow();

    /// <summary>The mails table, with the clan column added to an older file that lacks it.</summary>
    public static void EnsureSchema(AccountStore accounts)
    {
        accounts.EnsureSchema(Schema);
        accounts.EnsureColumn("mails", "clan_id", "INTEGER NOT NULL DEFAULT 0");
    }

    /// <summary>Puts a mail into the account's mailbox inside a caller's transaction; its new id.</summary>
    public static long Send(AccountStore.Ledger ledger, long uid, MailGift gift, DateTime now) =>
        ledger.Insert(
            $"""
            INSERT INTO mails (uid, {Columns[10..]})
            VALUES ($uid, $type, $content, $sender, $name, $category, $idx, $count, $message, $expire, $reg, $clan)
            """,
            ("$uid", uid),
            ("$type", (long)gift.MailType),
            ("$content", (long)gift.ContentType),
            ("$sender", gift.SenderUid),
            ("$name", gift.SenderName),
            ("$category", (long)gift.Category),
            ("$idx", (long)gift.ItemIdx),
            ("$count", (long)gift.ItemCount),
            ("$message", gift.Message),
            ("$expire", StoredTime.Text(gift.Days > 0 ? now.AddDays(gift.Days) : MailGift.NeverExpires)),
            ("$reg", StoredTime.Text(now)),
            ("$clan", gift.ClanId)
        );

    /// <summary>The account's unexpired mails, oldest first, a page of them.</summary>
    public IReadOnlyList<StoredMail> List(long uid, int count, int offset) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                $"SELECT {Columns} FROM mails WHERE uid = $uid AND expire_utc > $now ORDER BY mail_idx LIMIT $count OFFSET $offset",
                Read,
                ("$uid", uid),
                ("$now", StoredTime.Text(_utcNow())),
                ("$count", (long)Math.Clamp(count, 0, MaxPage)),
                ("$offset", (long)Math.Max(0, offset))
            )
        );

    /// <summary>How many unexpired mails wait for the account.</summary>
    public int Count(long uid) => Count(_accounts, uid, _utcNow());

    /// <summary>How many unexpired mails wait for the account at that time.</summary>
    public static int Count(AccountStore accounts, long uid, DateTime now) =>
        accounts.Transact(ledger =>
            ledger.Scalar(
                "SELECT COUNT(*) FROM mails WHERE uid = $uid AND expire_utc > $now",
                ("$uid", uid),
                ("$now", StoredTime.Text(now))
            )
                is long n
                ? (int)n
                : 0
        );

    /// <summary>
    /// Collects one mail: takes it out of the mailbox and grants what it holds in one commit. A mail that is not
    /// there (collected before, expired, someone else's or never sent) is refused and grants nothing.
    /// </summary>
    public MailOutcome Receive(long uid, long mailIdx) =>
        _accounts.Transact(ledger =>
        {
            var taken = Take(ledger, "uid = $uid AND mail_idx = $mail AND expire_utc > $now", uid, ("$mail", mailIdx));
            if (taken.Count == 0)
                return MailOutcome.Refused(MailCodes.NotExist);
            var mail = taken[0];
            var opening =
                mail.Category == MailCategory.Box && _boxes.FindMail(mail.ItemIdx) is { } row
                    ? BoxGrants.Open(ledger, uid, row, _boxes, _roll)
                    : null;
            var cards = new List<GrantedCard>();
            if (opening is null)
                Credit(ledger, uid, mail, cards);
            return Balances(ledger, uid, taken) with
            {
                Opening = opening,
                Cards = cards,
                Account = ledger.Account(uid),
            };
        });

    /// <summary>
    /// Collects at once every unexpired mail of the Present tab that holds currency, in one commit; cubes,
    /// vouchers and clan notices stay for their own collection.
    /// </summary>
    public MailOutcome ReceiveAll(long uid) =>
        _accounts.Transact(ledger =>
        {
            var taken = Take(
                ledger,
                "uid = $uid AND expire_utc > $now AND item_category IN (1, 2, 3, 4) AND content_type <> $notice",
                uid,
                ("$notice", (long)MailGift.ClanNoticeContent)
            );
            var cards = new List<GrantedCard>();
            foreach (var mail in taken)
                Credit(ledger, uid, mail, cards);
            return Balances(ledger, uid, taken) with { Cards = cards, Account = ledger.Account(uid) };
        });

    public const int MaxPage = 100;

    private List<StoredMail> Take(
        AccountStore.Ledger ledger,
        string where,
        long uid,
        params (string name, object value)[] more
    ) =>
        ledger
            .Query(
                $"DELETE FROM mails WHERE {where} RETURNING {Columns}",
                Read,
                [("$uid", uid), ("$now", StoredTime.Text(_utcNow())), .. more]
            )
            .OrderBy(m => m.MailIdx)
            .ToList();

    // Only a mail its DELETE took comes here, so a retried or raced collection grants its cards once; copies
    // beyond a card's capacity turn into cring as a box opening's do.
    private void Credit(AccountStore.Ledger ledger, long uid, StoredMail mail, List<GrantedCard> cards)
    {
        var amount = Math.Max(0, mail.ItemCount);
        if (mail.Category == MailCategory.Cring)
            ledger.Credit(uid, Currency.Cring, amount);
        else if (mail.Category == MailCategory.Diamond)
            ledger.Credit(uid, Currency.Diamond, amount);
        else if (
            mail.Category is MailCategory.Character or MailCategory.Item
            && amount > 0
            && _boxes.Card(mail.Category == MailCategory.Item ? CardType.Item : CardType.Character, mail.ItemIdx)
                is { } card
        )
        {
            var granted = BoxGrants.Grant(ledger, uid, new DrawnCard(card, amount), _boxes);
            ledger.Credit(uid, Currency.Cring, granted.ExchangeCring);
            cards.Add(granted);
        }
    }

    private static MailOutcome Balances(AccountStore.Ledger ledger, long uid, IReadOnlyList<StoredMail> taken) =>
        new(MailCodes.Ok, (int)ledger.Balance(uid, Currency.Cring), (int)ledger.Balance(uid, Currency.Diamond), taken);

    private static StoredMail Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetInt32(1),
            r.GetInt32(2),
            r.GetInt64(3),
            r.GetString(4),
            (MailCategory)r.GetInt32(5),
            r.GetInt32(6),
            r.GetInt32(7),
            r.GetString(8),
            StoredTime.Parse(r.GetString(9)),
            StoredTime.Parse(r.GetString(10)),
            r.GetInt64(11)
        );
}

/// <summary>What a mail carries, numbered as the game's mail record numbers it on the wire.</summary>
public enum MailCategory
{
    None = 0,
    Cring = 1,
    Diamond = 2,
    Character = 3,
    Item = 4,
    Box = 5,
    BoxGroup = 6,
    HeartPoint = 7,
    Gifticon = 8,
    Skin = 9,
    Costume = 10,
    Emoticon = 11,
}

/// <summary>A mail as the mailbox keeps it.</summary>
public sealed record StoredMail(
    long MailIdx,
    int MailType,
    int ContentType,
    long SenderUid,
    string SenderName,
    MailCategory Category,
    int ItemIdx,
    int ItemCount,
    string Message,
    DateTime ExpireUtc,
    DateTime RegUtc,
    long ClanId = 0
);

/// <summary>A mail to send: who it is from, why, what it holds and for how many days it waits (0: for ever).</summary>
public sealed record MailGift(
    int MailType,
    int ContentType,
    string SenderName,
    MailCategory Category,
    int ItemIdx,
    int ItemCount,
    string Message,
    int Days
)
{
    /// <summary>The clan a clan mail speaks for; collecting an invitation answers this clan.</summary>
    public long ClanId { get; init; }

    /// <summary>The player who sent it; 0 for the server.</summary>
    public long SenderUid { get; init; }

    /// <summary>A player's invitation.</summary>
    public const int InviteMail = 2;

    /// <summary>The content of a clan's invitation: collecting it answers the clan with yes.</summary>
    public const int ClanInviteContent = 11;

    /// <summary>A reward the server sends.</summary>
    public const int RewardMail = 4;

    /// <summary>The content of a coupon's reward.</summary>
    public const int CouponContent = 7;

    /// <summary>A clan's change of master: a notice with nothing to collect in bulk.</summary>
    public const int ClanNoticeContent = 13;

    /// <summary>The expiry that the mailbox shows as none.</summary>
    public static readonly DateTime NeverExpires = new(3000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}

/// <summary>What a collection came to: its code, the balances after it, the mails taken and the cube opened.</summary>
public sealed record MailOutcome(int Code, int Cring, int Diamond, IReadOnlyList<StoredMail> Taken)
{
    public bool Done => Code == MailCodes.Ok;

    public OpenOutcome? Opening { get; init; }

    /// <summary>The cards that card mails granted, and the account after them for the reply's entries.</summary>
    public IReadOnlyList<GrantedCard> Cards { get; init; } = [];

    public PlayerAccount? Account { get; init; }

    public static MailOutcome Refused(int code) => new(code, 0, 0, []);
}

/// <summary>The result codes of the mailbox and the coupons, as the client's result table names them.</summary>
public static class MailCodes
{
    public const int Ok = 1;

    /// <summary>No such mail waits, or no such coupon is unused by the account (<c>ERR_NOT_EXIST</c>).</summary>
    public const int NotExist = 13;
}
