using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Friends;

/// <summary>
/// Friendships, friend requests and friend groups, kept in the accounts' own file. A relation is stored once for
/// each side, so that each side reads its own state: a request is 1 on the asking side and 2 on the asked side,
/// a friendship 3 on both. Every change of both sides is one transaction.
/// </summary>
public sealed class FriendStore
{
    public const int FriendLimit = 50;
    public const int RequestLimit = 50;
    public const int GroupLimit = 20;
    public const int GroupMemberLimit = 20;
    public const int GroupNameLimit = 16;
    public const int MessageLimit = 100;
    public const int RecommendCount = 10;

    public const int StateAsked = 1;
    public const int StateReceived = 2;
    public const int StateFriend = 3;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS friend_links (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            other_uid INTEGER NOT NULL REFERENCES accounts (uid),
            state INTEGER NOT NULL,
            message TEXT NOT NULL,
            since_utc TEXT NOT NULL,
            PRIMARY KEY (uid, other_uid)
        );
        CREATE INDEX IF NOT EXISTS friend_links_by_state ON friend_links (uid, state);
        CREATE TABLE IF NOT EXISTS friend_groups (
            idx INTEGER PRIMARY KEY AUTOINCREMENT,
            owner_uid INTEGER NOT NULL REFERENCES accounts (uid),
            name TEXT NOT NULL,
            created_utc TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS friend_group_members (
            idx INTEGER NOT NULL REFERENCES friend_groups (idx),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            PRIMARY KEY (idx, uid)
        );
        CREATE INDEX IF NOT EXISTS friend_group_members_by_uid ON friend_group_members (uid);
        CREATE TABLE IF NOT EXISTS friend_seen (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            seen_utc TEXT NOT NULL
        );
        """;

    private readonly AccountStore _accounts;
    private readonly Func<DateTime> _utcNow;

    public FriendStore(AccountStore accounts, Func<DateTime> utcNow)
    {
        _accounts = accounts;
        _utcNow = utcNow;
        accounts.EnsureSchema(Schema);
    }

    /// <summary>What a request did: its code, and for an accepted request that both are friends now.</summary>
    public sealed record RequestOutcome(int Code, bool BecameFriends);

    /// <summary>
    /// Asks another player for friendship; when that player had asked first, both become friends at once, which
    /// is how a received request is accepted.
    /// </summary>
    public RequestOutcome Request(long uid, long other, string message) =>
        _accounts.Transact(ledger =>
        {
            if (other == uid)
                return new RequestOutcome(FriendCodes.CannotFriendMyself, false);
            if (!ledger.Exists(other))
                return new RequestOutcome(FriendCodes.NotFoundPlayer, false);
            var now = Now();
            switch (StateOf(ledger, uid, other))
            {
                case StateFriend:
                    return new RequestOutcome(FriendCodes.AlreadyFriend, false);
                case StateAsked:
                    return new RequestOutcome(FriendCodes.Duplicate, false);
                case StateReceived:
                    return Befriend(ledger, uid, other, now);
            }
            if (Count(ledger, uid, StateFriend) >= FriendLimit)
                return new RequestOutcome(FriendCodes.OverMyFriendCount, false);
            if (Count(ledger, other, StateReceived) >= RequestLimit)
                return new RequestOutcome(FriendCodes.FullRequestedFriend, false);
            Link(ledger, uid, other, StateAsked, message, now);
            Link(ledger, other, uid, StateReceived, message, now);
            return new RequestOutcome(FriendCodes.Ok, false);
        });

    /// <summary>
    /// Accepts the request <paramref name="other"/> sent to <paramref name="uid"/>. Only a pending received
    /// request may be accepted; an accepted one answers that both are friends already, so a repeated or raced
    /// approval makes one friendship.
    /// </summary>
    public RequestOutcome Approve(long uid, long other) =>
        _accounts.Transact(ledger =>
            StateOf(ledger, uid, other) switch
            {
                StateReceived => Befriend(ledger, uid, other, Now()),
                StateFriend => new RequestOutcome(FriendCodes.AlreadyFriend, false),
                _ => new RequestOutcome(FriendCodes.NotExistFriendRequest, false),
            }
        );

    /// <summary>Turns a request <paramref name="uid"/> received from <paramref name="other"/> into a friendship on both sides.</summary>
    private static RequestOutcome Befriend(AccountStore.Ledger ledger, long uid, long other, string now)
    {
        if (Count(ledger, uid, StateFriend) >= FriendLimit)
            return new RequestOutcome(FriendCodes.OverMyFriendCount, false);
        if (Count(ledger, other, StateFriend) >= FriendLimit)
            return new RequestOutcome(FriendCodes.OverFriendCount, false);
        ledger.Execute(
            "UPDATE friend_links SET state = $friend, since_utc = $now "
                + "WHERE (uid = $a AND other_uid = $b) OR (uid = $b AND other_uid = $a)",
            ("$friend", StateFriend),
            ("$now", now),
            ("$a", uid),
            ("$b", other)
        );
        return new RequestOutcome(FriendCodes.Ok, true);
    }

    /// <summary>
    /// Ends a relation of either kind: refuses a received request, withdraws an own one or ends a friendship,
    /// on both sides; the friendship's groups lose neither member, since a group outlives one friendship.
    /// </summary>
    public int Remove(long uid, long other) =>
        _accounts.Transact(ledger =>
        {
            var removed = ledger.Execute(
                "DELETE FROM friend_links WHERE (uid = $a AND other_uid = $b) OR (uid = $b AND other_uid = $a)",
                ("$a", uid),
                ("$b", other)
            );
            return removed > 0 ? FriendCodes.Ok : FriendCodes.NotExistFriendRequest;
        });

    /// <summary>The state of the relation as <paramref name="uid"/> sees it; 0 for none.</summary>
    public int StateOf(long uid, long other) => _accounts.Transact(ledger => StateOf(ledger, uid, other));

    /// <summary>The uids in one state of the player's relations, the newest first, with the total.</summary>
    public (List<long> Page, int Total) Related(long uid, int state, int offset, int count) =>
        _accounts.Transact(ledger =>
        {
            var all = ledger.Query(
                "SELECT other_uid FROM friend_links WHERE uid = $uid AND state = $state "
                    + "ORDER BY since_utc DESC, other_uid",
                r => r.GetInt64(0),
                ("$uid", uid),
                ("$state", state)
            );
            return (Page(all, offset, count), all.Count);
        });

    /// <summary>Players whose names hold the text, never the asker, in name order.</summary>
    public List<long> Search(long uid, string text, int offset, int count) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT uid FROM accounts WHERE name LIKE $pattern ESCAPE '\\' AND uid <> $uid "
                    + "ORDER BY name LIMIT $count OFFSET $offset",
                r => r.GetInt64(0),
                ("$pattern", "%" + EscapeLike(text) + "%"),
                ("$uid", uid),
                ("$count", Math.Max(0, count)),
                ("$offset", Math.Max(0, offset))
            )
        );

    /// <summary>Players the asker has no relation with, the most recently seen first.</summary>
    public List<long> Recommend(long uid, int count) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT a.uid FROM accounts a LEFT JOIN friend_seen s ON s.uid = a.uid
                WHERE a.uid <> $uid AND a.uid NOT IN (SELECT other_uid FROM friend_links WHERE uid = $uid)
                ORDER BY COALESCE(s.seen_utc, a.created_utc) DESC, a.uid LIMIT $count
                """,
                r => r.GetInt64(0),
                ("$uid", uid),
                ("$count", count)
            )
        );

    /// <summary>Notes that the player was active now: a friend's list shows it as the last login.</summary>
    public void Seen(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO friend_seen (uid, seen_utc) VALUES ($uid, $now) "
                    + "ON CONFLICT (uid) DO UPDATE SET seen_utc = $now",
                ("$uid", uid),
                ("$now", Now())
            )
        );

    /// <summary>When the player was last active, or when the account was made.</summary>
    public DateTime LastSeen(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Scalar(
                "SELECT COALESCE(s.seen_utc, a.created_utc) FROM accounts a "
                    + "LEFT JOIN friend_seen s ON s.uid = a.uid WHERE a.uid = $uid",
                ("$uid", uid)
            )
        )
            is string text
            ? ParseDate(text)
            : DateTime.MinValue;

    /// <summary>When the two became friends or asked; the zero date when they are neither.</summary>
    public DateTime Since(long uid, long other) =>
        _accounts.Transact(ledger =>
            ledger.Scalar(
                "SELECT since_utc FROM friend_links WHERE uid = $a AND other_uid = $b",
                ("$a", uid),
                ("$b", other)
            )
        )
            is string text
            ? ParseDate(text)
            : DateTime.MinValue;

    /// <summary>A friend group of the owner and chosen friends; its idx, or the code that refused it.</summary>
    public (int Code, long Idx) CreateGroup(long owner, string name, IReadOnlyList<long> members) =>
        _accounts.Transact(ledger =>
        {
            var count = Convert.ToInt32(
                ledger.Scalar("SELECT COUNT(*) FROM friend_groups WHERE owner_uid = $uid", ("$uid", owner)),
                CultureInfo.InvariantCulture
            );
            if (count >= GroupLimit)
                return (FriendCodes.Full, 0L);
            var distinct = members.Where(m => m != owner).Distinct().ToList();
            if (distinct.Count == 0 || distinct.Count + 1 > GroupMemberLimit)
                return (distinct.Count == 0 ? FriendCodes.InvalidParameter : FriendCodes.Full, 0L);
            if (distinct.Any(m => StateOf(ledger, owner, m) != StateFriend))
                return (FriendCodes.NotFoundPlayer, 0L);
            var idx = ledger.Insert(
                "INSERT INTO friend_groups (owner_uid, name, created_utc) VALUES ($uid, $name, $now)",
                ("$uid", owner),
                ("$name", name),
                ("$now", Now())
            );
            foreach (var member in distinct.Prepend(owner))
                ledger.Execute(
                    "INSERT INTO friend_group_members (idx, uid) VALUES ($idx, $uid)",
                    ("$idx", idx),
                    ("$uid", member)
                );
            return (FriendCodes.Ok, idx);
        });

    /// <summary>One friend group as its members see it.</summary>
    public sealed record Group(long Idx, long Owner, string Name, IReadOnlyList<long> Members);

    /// <summary>The groups the player belongs to, the oldest first.</summary>
    public List<Group> GroupsOf(long uid) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    "SELECT g.idx, g.owner_uid, g.name FROM friend_groups g "
                        + "JOIN friend_group_members m ON m.idx = g.idx WHERE m.uid = $uid ORDER BY g.idx",
                    r => (Idx: r.GetInt64(0), Owner: r.GetInt64(1), Name: r.GetString(2)),
                    ("$uid", uid)
                )
                .Select(g => new Group(g.Idx, g.Owner, g.Name, Members(ledger, g.Idx)))
                .ToList()
        );

    /// <summary>A group the player belongs to, or none: a group is private to its members.</summary>
    public Group? GroupFor(long uid, long idx) => GroupsOf(uid).FirstOrDefault(g => g.Idx == idx);

    /// <summary>Leaves a group; the owner leaving breaks it up, and so does the last member.</summary>
    public int LeaveGroup(long uid, long idx) =>
        _accounts.Transact(ledger =>
        {
            var owner = ledger.Scalar("SELECT owner_uid FROM friend_groups WHERE idx = $idx", ("$idx", idx));
            if (owner is long ownerUid && ownerUid == uid && IsMember(ledger, idx, uid))
            {
                ledger.Execute("DELETE FROM friend_group_members WHERE idx = $idx", ("$idx", idx));
                ledger.Execute("DELETE FROM friend_groups WHERE idx = $idx", ("$idx", idx));
                return FriendCodes.Ok;
            }
            var left = ledger.Execute(
                "DELETE FROM friend_group_members WHERE idx = $idx AND uid = $uid",
                ("$idx", idx),
                ("$uid", uid)
            );
            if (left == 0)
                return FriendCodes.NotExist;
            if (Members(ledger, idx).Count == 0)
                ledger.Execute("DELETE FROM friend_groups WHERE idx = $idx", ("$idx", idx));
            return FriendCodes.Ok;
        });

    private static bool IsMember(AccountStore.Ledger ledger, long idx, long uid) =>
        ledger.Scalar(
            "SELECT 1 FROM friend_group_members WHERE idx = $idx AND uid = $uid",
            ("$idx", idx),
            ("$uid", uid)
        )
            is not null;

    private static List<long> Members(AccountStore.Ledger ledger, long idx) =>
        ledger.Query(
            "SELECT uid FROM friend_group_members WHERE idx = $idx ORDER BY rowid",
            r => r.GetInt64(0),
            ("$idx", idx)
        );

    private static int StateOf(AccountStore.Ledger ledger, long uid, long other) =>
        ledger.Scalar("SELECT state FROM friend_links WHERE uid = $a AND other_uid = $b", ("$a", uid), ("$b", other))
            is long state
            ? (int)state
            : 0;

    private static int Count(AccountStore.Ledger ledger, long uid, int state) =>
        Convert.ToInt32(
            ledger.Scalar(
                "SELECT COUNT(*) FROM friend_links WHERE uid = $uid AND state = $state",
                ("$uid", uid),
                ("$state", state)
            ),
            CultureInfo.InvariantCulture
        );

    private static void Link(AccountStore.Ledger ledger, long uid, long other, int state, string message, string now) =>
        ledger.Execute(
            "INSERT INTO friend_links (uid, other_uid, state, message, since_utc) VALUES ($a, $b, $state, $message, $now)",
            ("$a", uid),
            ("$b", other),
            ("$state", state),
            ("$message", message),
            ("$now", now)
        );

    private static List<long> Page(List<long> all, int offset, int count)
    {
        // A count of 0 asks for the whole list, as the star-player panel does.
        var from = Math.Clamp(offset, 0, all.Count);
        var take = count <= 0 ? all.Count - from : Math.Min(count, all.Count - from);
        return all.GetRange(from, take);
    }

    private static string EscapeLike(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "\\%", StringComparison.Ordinal)
            .Replace("_", "\\_", StringComparison.Ordinal);

    private string Now() => _utcNow().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static DateTime ParseDate(string text) =>
        DateTime.Parse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal
        );
}
