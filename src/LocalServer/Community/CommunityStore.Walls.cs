namespace Velmorak.LocalServer.Community;

/// <summary>Wall posts and their replies, hearts and reports.</summary>
public sealed partial class CommunityStore
{
    /// <summary>Which wall a list reads.</summary>
    public enum WallList
    {
        /// <summary>One player's own wall.</summary>
        Owner,

        /// <summary>The reader's and the reader's friends' walls together.</summary>
        News,

        /// <summary>The reader's friends' walls.</summary>
        Friends,

        /// <summary>Every wall of the server.</summary>
        Region,
    }

    /// <summary>A post on the writer's own wall; the only wall a player writes posts on.</summary>
    public Written WritePost(long writer, string content, int permission, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (!TakeWritingTurn(ledger, writer, now))
                return new Written(CommunityCodes.TooSoon, 0);
            var idx = ledger.Insert(
                "INSERT INTO wall_posts (owner_uid, reg_uid, content, permission, reg_utc) "
                    + "VALUES ($owner, $owner, $content, $permission, $now)",
                ("$owner", writer),
                ("$content", content),
                ("$permission", Permission(permission)),
                ("$now", Text(now))
            );
            return new Written(CommunityCodes.Ok, idx);
        });

    /// <summary>A reply to a post; anyone who can see the post may reply.</summary>
    public Written WriteComment(long writer, long postIdx, string content, int permission, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (PostOf(ledger, postIdx) is null)
                return new Written(CommunityCodes.NotExist, 0);
            if (!TakeWritingTurn(ledger, writer, now))
                return new Written(CommunityCodes.TooSoon, 0);
            var idx = ledger.Insert(
                "INSERT INTO wall_comments (post_idx, reg_uid, content, permission, reg_utc) "
                    + "VALUES ($post, $writer, $content, $permission, $now)",
                ("$post", postIdx),
                ("$writer", writer),
                ("$content", content),
                ("$permission", Permission(permission)),
                ("$now", Text(now))
            );
            return new Written(CommunityCodes.Ok, idx);
        });

    /// <summary>A page of posts, newest first, older than the cursor.</summary>
    public List<Post> Posts(WallList list, long reader, long owner, long before, int count = PageSize)
    {
        // The friends are read in a transaction of their own, before this one opens: a second write
        // transaction on the file while one is open would wait on itself until the busy time runs out.
        List<long>? walls = list switch
        {
            WallList.Owner => [owner],
            WallList.News => [reader, .. _friendsOf(reader)],
            WallList.Friends => _friendsOf(reader).ToList(),
            _ => null,
        };
        if (walls is { Count: 0 })
            return [];
        // The owners are numbers the store itself read, never text from the request.
        var where = walls is null ? "" : $"p.owner_uid IN ({string.Join(",", walls)}) AND ";
        return _accounts.Transact(ledger =>
            ledger.Query(
                $"SELECT {PostColumns} FROM wall_posts p WHERE {where}p.idx < $before ORDER BY p.idx DESC LIMIT $count",
                ReadPost,
                ("$before", before),
                ("$count", count)
            )
        );
    }

    /// <summary>A page of a post's replies, oldest first, after the cursor.</summary>
    public List<Comment> Comments(long postIdx, long after, int count = PageSize) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT c.idx, c.post_idx, c.reg_uid, c.content, c.permission, c.reg_utc, "
                    + "(SELECT COUNT(*) FROM wall_marks m WHERE m.kind = 3 AND m.target_idx = c.idx), "
                    + "(SELECT COUNT(*) FROM wall_marks m WHERE m.kind = 4 AND m.target_idx = c.idx) "
                    + "FROM wall_comments c WHERE c.post_idx = $post AND c.idx > $after ORDER BY c.idx LIMIT $count",
                ReadComment,
                ("$post", postIdx),
                ("$after", after == long.MaxValue ? 0 : after),
                ("$count", count)
            )
        );

    /// <summary>A page of the players who gave a post a heart, newest first.</summary>
    public List<Heart> Hearts(long postIdx, long before, int count = PageSize) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT idx, uid, reg_utc FROM wall_marks WHERE kind = 1 AND target_idx = $post AND idx < $before "
                    + "ORDER BY idx DESC LIMIT $count",
                r => new Heart(r.GetInt64(0), r.GetInt64(1), Utc(r.GetString(2))),
                ("$post", postIdx),
                ("$before", before),
                ("$count", count)
            )
        );

    public Post? FindPost(long idx) => _accounts.Transact(ledger => PostOf(ledger, idx));

    public Comment? FindComment(long idx) => _accounts.Transact(ledger => CommentOf(ledger, idx));

    /// <summary>
    /// A heart or a report, once per player and never on one's own writing; the mark and its check are one
    /// statement, so a retried or raced mark counts once. The new count of that kind comes back with the code.
    /// </summary>
    public (int Code, int Count) Mark(
        MarkKind kind,
        long uid,
        long target,
        int reasonCode,
        string reason,
        DateTime now
    ) =>
        _accounts.Transact(ledger =>
        {
            var onComment = kind is MarkKind.CommentGood or MarkKind.CommentBad;
            long? writer = onComment ? CommentOf(ledger, target)?.Writer : PostOf(ledger, target)?.Writer;
            if (writer is null)
                return (CommunityCodes.NotExist, 0);
            if (writer == uid)
                return (CommunityCodes.NoPermission, 0);
            var added = ledger.Execute(
                "INSERT INTO wall_marks (kind, target_idx, uid, reason_code, reason_msg, reg_utc) "
                    + "VALUES ($kind, $target, $uid, $code, $reason, $now) ON CONFLICT DO NOTHING",
                ("$kind", (int)kind),
                ("$target", target),
                ("$uid", uid),
                ("$code", reasonCode),
                ("$reason", reason),
                ("$now", Text(now))
            );
            var count = Convert.ToInt32(
                ledger.Scalar(
                    "SELECT COUNT(*) FROM wall_marks WHERE kind = $kind AND target_idx = $target",
                    ("$kind", (int)kind),
                    ("$target", target)
                )
            );
            return (added == 0 ? CommunityCodes.Duplicate : CommunityCodes.Ok, count);
        });

    /// <summary>Removes a post with its replies and marks: only its writer or the wall's owner may.</summary>
    public int DeletePost(long uid, long idx) =>
        _accounts.Transact(ledger =>
        {
            if (PostOf(ledger, idx) is not { } post)
                return CommunityCodes.NotExist;
            if (uid != post.Writer && uid != post.Owner)
                return CommunityCodes.NoPermission;
            ledger.Execute(
                "DELETE FROM wall_marks WHERE kind IN (3, 4) AND target_idx IN "
                    + "(SELECT idx FROM wall_comments WHERE post_idx = $idx)",
                ("$idx", idx)
            );
            ledger.Execute("DELETE FROM wall_comments WHERE post_idx = $idx", ("$idx", idx));
            ledger.Execute("DELETE FROM wall_marks WHERE kind IN (1, 2) AND target_idx = $idx", ("$idx", idx));
            ledger.Execute("DELETE FROM wall_posts WHERE idx = $idx", ("$idx", idx));
            return CommunityCodes.Ok;
        });

    /// <summary>Removes a reply: its writer or the owner of the wall its post stands on.</summary>
    public int DeleteComment(long uid, long idx) =>
        _accounts.Transact(ledger =>
        {
            if (CommentOf(ledger, idx) is not { } comment)
                return CommunityCodes.NotExist;
            var owner = PostOf(ledger, comment.PostIdx)?.Owner;
            if (uid != comment.Writer && uid != owner)
                return CommunityCodes.NoPermission;
            ledger.Execute("DELETE FROM wall_marks WHERE kind IN (3, 4) AND target_idx = $idx", ("$idx", idx));
            ledger.Execute("DELETE FROM wall_comments WHERE idx = $idx", ("$idx", idx));
            return CommunityCodes.Ok;
        });
}
