using System.Globalization;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Community;

/// <summary>
/// The community walls, kept in the accounts' own file: wall posts with their replies, hearts and reports, the
/// visit posts other players leave (with the owner's replies under them) and the guest book. Every list is
/// newest first and paged by the index of the last record the client holds; a secret post's content is handed
/// only to the wall's owner and its writer. A writer is always the connection's player, and posts are spaced by
/// <see cref="WritingGap"/> whatever kind they are.
/// </summary>
public sealed partial class CommunityStore
{
    public const int PageSize = 20;
    public const int GuestBookPage = 100;
    public const int LongestGuestMessage = 100;
    public const int LongestReport = 200;
    public static readonly TimeSpan WritingGap = TimeSpan.FromSeconds(60);

    public const int Public = 3;
    public const int Secret = 2;

    private static readonly string Schema =
        WrittenTable("wall_posts", "owner_uid INTEGER NOT NULL REFERENCES accounts (uid)", "by_owner", "owner_uid")
        + WrittenTable("wall_comments", "post_idx INTEGER NOT NULL REFERENCES wall_posts (idx)", "by_post", "post_idx")
        + """
            CREATE TABLE IF NOT EXISTS wall_marks (
                idx INTEGER PRIMARY KEY AUTOINCREMENT,
                kind INTEGER NOT NULL,
                target_idx INTEGER NOT NULL,
                uid INTEGER NOT NULL REFERENCES accounts (uid),
                reason_code INTEGER NOT NULL,
                reason_msg TEXT NOT NULL,
                reg_utc TEXT NOT NULL,
                UNIQUE (kind, target_idx, uid)
            );

            """
        + WrittenTable(
            "wall_visits",
            "owner_uid INTEGER NOT NULL REFERENCES accounts (uid), parent_idx INTEGER NOT NULL",
            "by_owner",
            "owner_uid, parent_idx"
        )
        + """
            CREATE TABLE IF NOT EXISTS visitor_book (
                idx INTEGER PRIMARY KEY AUTOINCREMENT,
                receiver_uid INTEGER NOT NULL REFERENCES accounts (uid),
                sender_uid INTEGER NOT NULL REFERENCES accounts (uid),
                message TEXT NOT NULL,
                message_type INTEGER NOT NULL,
                reg_utc TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS visitor_book_by_receiver ON visitor_book (receiver_uid, idx);
            CREATE TABLE IF NOT EXISTS visitor_book_seen (
                uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
                last_idx INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS community_writes (
                uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
                last_utc TEXT NOT NULL
            );
            """;

    /// <summary>
    /// The schema of a table of written records: its own index, the columns that place a record (whose wall,
    /// which post), then the writer, the text, who may read it and when; indexed for listing by the placing
    /// columns, newest first.
    /// </summary>
    private static string WrittenTable(string table, string placing, string index, string listedBy) =>
        $"""
            CREATE TABLE IF NOT EXISTS {table} (
                idx INTEGER PRIMARY KEY AUTOINCREMENT,
                {placing},
                reg_uid INTEGER NOT NULL REFERENCES accounts (uid),
                content TEXT NOT NULL,
                permission INTEGER NOT NULL,
                reg_utc TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS {table}_{index} ON {table} ({listedBy}, idx);

            """;

    /// <summary>What a heart or a report is on: the marks of posts and of replies are kept apart.</summary>
    public enum MarkKind
    {
        PostGood = 1,
        PostBad = 2,
        CommentGood = 3,
        CommentBad = 4,
    }

    private readonly AccountStore _accounts;
    private readonly Func<long, IReadOnlyCollection<long>> _friendsOf;

    /// <param name="friendsOf">The uids of a player's friends, whose posts the friends' wall shows.</param>
    public CommunityStore(AccountStore accounts, Func<long, IReadOnlyCollection<long>> friendsOf)
    {
        _accounts = accounts;
        _friendsOf = friendsOf;
        accounts.EnsureSchema(Schema);
        Velmorak.LocalServer.Friends.Hearts.HeartStore.EnsureSchema(accounts);
    }

    public AccountStore Accounts => _accounts;

    /// <summary>A wall post as stored, with its counts.</summary>
    public sealed record Post(
        long Idx,
        long Owner,
        long Writer,
        string Content,
        int Permission,
        DateTime When,
        int Comments,
        int Goods,
        int Bads
    );

    /// <summary>A reply to a wall post.</summary>
    public sealed record Comment(
        long Idx,
        long PostIdx,
        long Writer,
        string Content,
        int Permission,
        DateTime When,
        int Goods,
        int Bads
    );

    /// <summary>One player's heart on a post, with the mark's own index as the list's cursor.</summary>
    public sealed record Heart(long Idx, long Uid, DateTime When);

    /// <summary>A visit post (parent 0) or the owner's reply under one, with the writer of the post it answers.</summary>
    public sealed record Visit(
        long Idx,
        long Owner,
        long Parent,
        long Writer,
        string Content,
        int Permission,
        DateTime When,
        long ParentWriter
    );

    /// <summary>A guest book entry; type 0 a message.</summary>
    public sealed record GuestEntry(long Idx, long Receiver, long Sender, string Message, int Type, DateTime When);

    /// <summary>What writing did: its code and, on success, the new record's index.</summary>
    public sealed record Written(int Code, long Idx);

    internal static string Text(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    internal static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>
    /// Spaces one writer's posts: true, with the time noted, when the last post lies at least the gap behind;
    /// in the writing's own transaction, so that two posts sent at once cannot both pass.
    /// </summary>
    private static bool TakeWritingTurn(AccountStore.Ledger ledger, long uid, DateTime now)
    {
        var last = ledger.Scalar("SELECT last_utc FROM community_writes WHERE uid = $uid", ("$uid", uid));
        if (last is string text && now - Utc(text) < WritingGap)
            return false;
        ledger.Execute(
            "INSERT INTO community_writes (uid, last_utc) VALUES ($uid, $now) "
                + "ON CONFLICT (uid) DO UPDATE SET last_utc = $now",
            ("$uid", uid),
            ("$now", Text(now))
        );
        return true;
    }

    private static int Permission(int asked) => asked == Secret ? Secret : Public;

    private static Post ReadPost(SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetInt64(1),
            r.GetInt64(2),
            r.GetString(3),
            r.GetInt32(4),
            Utc(r.GetString(5)),
            r.GetInt32(6),
            r.GetInt32(7),
            r.GetInt32(8)
        );

    private const string PostColumns =
        "p.idx, p.owner_uid, p.reg_uid, p.content, p.permission, p.reg_utc, "
        + "(SELECT COUNT(*) FROM wall_comments c WHERE c.post_idx = p.idx), "
        + "(SELECT COUNT(*) FROM wall_marks m WHERE m.kind = 1 AND m.target_idx = p.idx), "
        + "(SELECT COUNT(*) FROM wall_marks m WHERE m.kind = 2 AND m.target_idx = p.idx)";

    private static Post? PostOf(AccountStore.Ledger ledger, long idx) =>
        ledger
            .Query($"SELECT {PostColumns} FROM wall_posts p WHERE p.idx = $idx", ReadPost, ("$idx", idx))
            .FirstOrDefault();

    private static Comment? CommentOf(AccountStore.Ledger ledger, long idx) =>
        ledger
            .Query(
                "SELECT c.idx, c.post_idx, c.reg_uid, c.content, c.permission, c.reg_utc, "
                    + "(SELECT COUNT(*) FROM wall_marks m WHERE m.kind = 3 AND m.target_idx = c.idx), "
                    + "(SELECT COUNT(*) FROM wall_marks m WHERE m.kind = 4 AND m.target_idx = c.idx) "
                    + "FROM wall_comments c WHERE c.idx = $idx",
                ReadComment,
                ("$idx", idx)
            )
            .FirstOrDefault();

    private static Comment ReadComment(SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetInt64(1),
            r.GetInt64(2),
            r.GetString(3),
            r.GetInt32(4),
            Utc(r.GetString(5)),
            r.GetInt32(6),
            r.GetInt32(7)
        );

    private static Visit ReadVisit(SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetInt64(1),
            r.GetInt64(2),
            r.GetInt64(3),
            r.GetString(4),
            r.GetInt32(5),
            Utc(r.GetString(6)),
            r.IsDBNull(7) ? 0 : r.GetInt64(7)
        );

    private const string VisitColumns =
        "v.idx, v.owner_uid, v.parent_idx, v.reg_uid, v.content, v.permission, v.reg_utc, "
        + "(SELECT t.reg_uid FROM wall_visits t WHERE t.idx = v.parent_idx)";

    private static Visit? VisitOf(AccountStore.Ledger ledger, long idx) =>
        ledger
            .Query($"SELECT {VisitColumns} FROM wall_visits v WHERE v.idx = $idx", ReadVisit, ("$idx", idx))
            .FirstOrDefault();

    /// <summary>A cursor as the client sends it: the empty text (or 0) for the first page, else an index.</summary>
    public static long Cursor(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx) && idx > 0
            ? idx
            : long.MaxValue;
}
