namespace Velmorak.LocalServer.Community;

/// <summary>Visit posts on other players' walls, and the owner's replies under them.</summary>
public sealed partial class CommunityStore
{
    /// <summary>A visit post: on another player's wall only.</summary>
    public Written WriteVisit(long writer, long owner, string content, int permission, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(owner))
                return new Written(CommunityCodes.NotExist, 0);
            if (owner == writer)
                return new Written(CommunityCodes.NoPermission, 0);
            if (!TakeWritingTurn(ledger, writer, now))
                return new Written(CommunityCodes.TooSoon, 0);
            return new Written(CommunityCodes.Ok, InsertVisit(ledger, owner, 0, writer, content, permission, now));
        });

    /// <summary>The wall owner's reply under a visit post of their wall; replies take no replies.</summary>
    public Written WriteVisitReply(long writer, long parentIdx, string content, int permission, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (VisitOf(ledger, parentIdx) is not { Parent: 0 } parent)
                return new Written(CommunityCodes.NotExist, 0);
            if (parent.Owner != writer)
                return new Written(CommunityCodes.NoPermission, 0);
            if (!TakeWritingTurn(ledger, writer, now))
                return new Written(CommunityCodes.TooSoon, 0);
            return new Written(
                CommunityCodes.Ok,
                InsertVisit(ledger, parent.Owner, parentIdx, writer, content, permission, now)
            );
        });

    /// <summary>
    /// A page of a wall's visits: each post, newest first, followed by its replies, oldest first. The cursor is
    /// the last record held (its post, and the reply or 0); a page ends with a whole post's replies.
    /// </summary>
    public List<Visit> Visits(long owner, long beforeParent, long afterChild, int count = PageSize)
    {
        return _accounts.Transact(ledger =>
        {
            var rows = ledger.Query(
                $"SELECT {VisitColumns} FROM wall_visits v "
                    + "WHERE v.owner_uid = $owner AND ("
                    + "  (v.parent_idx = 0 AND v.idx < $before) OR "
                    + "  (v.parent_idx <> 0 AND (v.parent_idx < $before OR (v.parent_idx = $before AND v.idx > $after)))) "
                    + "ORDER BY CASE v.parent_idx WHEN 0 THEN v.idx ELSE v.parent_idx END DESC, v.parent_idx <> 0, v.idx",
                ReadVisit,
                ("$owner", owner),
                ("$before", beforeParent),
                ("$after", afterChild)
            );
            var page = new List<Visit>();
            var posts = 0;
            foreach (var row in rows)
            {
                if (row.Parent == 0 && ++posts > count)
                    break;
                page.Add(row);
            }
            return page;
        });
    }

    /// <summary>Removes a visit post (with its replies) or a reply: its writer or the wall's owner.</summary>
    public int DeleteVisit(long uid, long idx) =>
        _accounts.Transact(ledger =>
        {
            if (VisitOf(ledger, idx) is not { } visit)
                return CommunityCodes.NotExist;
            if (uid != visit.Writer && uid != visit.Owner)
                return CommunityCodes.NoPermission;
            ledger.Execute("DELETE FROM wall_visits WHERE idx = $idx OR parent_idx = $idx", ("$idx", idx));
            return CommunityCodes.Ok;
        });

    private static long InsertVisit(
        Accounts.AccountStore.Ledger ledger,
        long owner,
        long parent,
        long writer,
        string content,
        int permission,
        DateTime now
    ) =>
        ledger.Insert(
            "INSERT INTO wall_visits (owner_uid, parent_idx, reg_uid, content, permission, reg_utc) "
                + "VALUES ($owner, $parent, $writer, $content, $permission, $now)",
            ("$owner", owner),
            ("$parent", parent),
            ("$writer", writer),
            ("$content", content),
            ("$permission", Permission(permission)),
            ("$now", Text(now))
        );
}
