namespace Velmorak.LocalServer.Community;

/// <summary>The guest book: short messages left on a player's profile, the owner's own among them.</summary>
public sealed partial class CommunityStore
{
    public const int MessageEntry = 0;

    /// <summary>The kind of a heart the book's owner received: shown in the book's hearts tab, never removed from it.</summary>
    public const int HeartEntry = 1;

    private const string GuestEntryColumns =
        "SELECT idx, receiver_uid, sender_uid, message, message_type, reg_utc FROM visitor_book ";

    public Written WriteGuestEntry(long sender, long receiver, string message, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(receiver))
                return new Written(CommunityCodes.NotExist, 0);
            var idx = ledger.Insert(
                "INSERT INTO visitor_book (receiver_uid, sender_uid, message, message_type, reg_utc) "
                    + "VALUES ($receiver, $sender, $message, $type, $now)",
                ("$receiver", receiver),
                ("$sender", sender),
                ("$message", message),
                ("$type", MessageEntry),
                ("$now", Text(now))
            );
            return new Written(CommunityCodes.Ok, idx);
        });

    /// <summary>The latest entries of a guest book, skipping the newest <paramref name="skip"/>, oldest first.</summary>
    public List<GuestEntry> GuestEntries(long receiver, int skip, int count) =>
        _accounts.Transact(ledger =>
        {
            var rows = ledger.Query(
                GuestEntryColumns + "WHERE receiver_uid = $receiver ORDER BY idx DESC LIMIT $count OFFSET $skip",
                ReadGuestEntry,
                ("$receiver", receiver),
                ("$count", count),
                ("$skip", skip)
            );
            rows.Reverse();
            return rows;
        });

    /// <summary>
    /// The latest hearts the player received, oldest first, as guest book entries of their own kind: every heart
    /// given is one gift row, so the hearts tab lists the very hearts the profile's count counts.
    /// </summary>
    public List<GuestEntry> HeartEntries(long receiver, int count) =>
        _accounts.Transact(ledger =>
        {
            var rows = ledger.Query(
                "SELECT giver_uid, given_utc FROM heart_gifts WHERE receiver_uid = $receiver "
                    + "ORDER BY given_utc DESC, rowid DESC LIMIT $count",
                r => new GuestEntry(0, receiver, r.GetInt64(0), "", HeartEntry, Utc(r.GetString(1))),
                ("$receiver", receiver),
                ("$count", count)
            );
            rows.Reverse();
            return rows;
        });

    /// <summary>
    /// The messages others left in the player's own guest book since the player last asked, oldest first; the
    /// mark moves past them by one conditional update in the same commit, so each is reported once.
    /// </summary>
    public List<GuestEntry> NewGuestEntries(long uid) =>
        _accounts.Transact(ledger =>
        {
            var seen = (long)(
                ledger.Scalar("SELECT last_idx FROM visitor_book_seen WHERE uid = $uid", ("$uid", uid)) ?? 0L
            );
            var rows = ledger.Query(
                GuestEntryColumns + "WHERE receiver_uid = $uid AND sender_uid != $uid AND idx > $seen ORDER BY idx",
                ReadGuestEntry,
                ("$uid", uid),
                ("$seen", seen)
            );
            if (rows.Count == 0)
                return rows;
            var moved = ledger.Execute(
                "INSERT INTO visitor_book_seen (uid, last_idx) VALUES ($uid, $last) "
                    + "ON CONFLICT (uid) DO UPDATE SET last_idx = excluded.last_idx WHERE last_idx = $seen",
                ("$uid", uid),
                ("$last", rows[^1].Idx),
                ("$seen", seen)
            );
            return moved == 1 ? rows : [];
        });

    /// <summary>Removes an entry of a guest book: the book's owner or the entry's writer.</summary>
    public int DeleteGuestEntry(long uid, long receiver, long idx) =>
        _accounts.Transact(ledger =>
        {
            var entry = ledger
                .Query(
                    "SELECT receiver_uid, sender_uid FROM visitor_book WHERE idx = $idx AND receiver_uid = $receiver",
                    r => (Receiver: r.GetInt64(0), Sender: r.GetInt64(1)),
                    ("$idx", idx),
                    ("$receiver", receiver)
                )
                .FirstOrDefault();
            if (entry == default)
                return CommunityCodes.NotExist;
            if (uid != entry.Receiver && uid != entry.Sender)
                return CommunityCodes.NoPermission;
            ledger.Execute("DELETE FROM visitor_book WHERE idx = $idx", ("$idx", idx));
            return CommunityCodes.Ok;
        });

    private static GuestEntry ReadGuestEntry(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetInt32(4), Utc(r.GetString(5)));
}
