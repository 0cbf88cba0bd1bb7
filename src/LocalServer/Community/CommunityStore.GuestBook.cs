namespace Velmorak.LocalServer.Community;

/// <summary>The guest book: short messages left on a player's profile, the owner's own among them.</summary>
public sealed partial class CommunityStore
{
    public const int MessageEntry = 0;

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
                "SELECT idx, receiver_uid, sender_uid, message, message_type, reg_utc FROM visitor_book "
                    + "WHERE receiver_uid = $receiver ORDER BY idx DESC LIMIT $count OFFSET $skip",
                r => new GuestEntry(
                    r.GetInt64(0),
                    r.GetInt64(1),
                    r.GetInt64(2),
                    r.GetString(3),
                    r.GetInt32(4),
                    Utc(r.GetString(5))
                ),
                ("$receiver", receiver),
                ("$count", count),
                ("$skip", skip)
            );
            rows.Reverse();
            return rows;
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
}
