namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The ladders ranked: the accounts that hold points in a mode, by their points (or their best points), the most
/// first; equal points keep the order of the accounts' creation, so every place is one account's. An account
/// with no points on a board (never played, or never won) has no place on it. A unit group's ladder ranks the
/// points the units of that group earned their players in the mode.
/// </summary>
public sealed partial class AccountStore
{
    /// <summary>The rows and the column a board ranks: the account's points, its best, or one unit group's.</summary>
    private static (string Table, string Column) RankSource(bool byHighest, int unitGroup) =>
        unitGroup > 0 ? ("unit_arena_scores", "score")
        : byHighest ? ("arena_scores", "highest")
        : ("arena_scores", "score");

    private static string GroupFilter(int unitGroup) => unitGroup > 0 ? " AND upgrade_group = $group" : "";

    /// <summary>How many accounts stand on a mode's ladder, ranked by their points or their best points.</summary>
    public int RankedCount(int gameMode, bool byHighest, int unitGroup = 0)
    {
        var (table, column) = RankSource(byHighest, unitGroup);
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        return Convert.ToInt32(
            Scalar(
                connection,
                transaction,
                $"SELECT COUNT(*) FROM {table} WHERE game_mode = $mode AND {column} > 0{GroupFilter(unitGroup)}",
                ("$mode", (long)gameMode),
                ("$group", (long)unitGroup)
            )
        );
    }

    /// <summary>The places <paramref name="first"/> to <paramref name="last"/> (counted from 0) of a mode's ladder.</summary>
    public IReadOnlyList<RankedPlace> Ranked(int gameMode, bool byHighest, int first, int last, int unitGroup = 0)
    {
        if (last < first || first < 0)
            return [];
        var (table, column) = RankSource(byHighest, unitGroup);
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        using var command = Command(
            connection,
            transaction,
            $"SELECT uid, {column} FROM {table} WHERE game_mode = $mode AND {column} > 0{GroupFilter(unitGroup)} "
                + $"ORDER BY {column} DESC, uid ASC "
                + "LIMIT $count OFFSET $first",
            ("$mode", (long)gameMode),
            ("$group", (long)unitGroup),
            ("$count", (long)(last - first + 1)),
            ("$first", (long)first)
        );
        using var reader = command.ExecuteReader();
        var places = new List<RankedPlace>();
        while (reader.Read())
            places.Add(new RankedPlace(reader.GetInt64(0), first + places.Count + 1, reader.GetInt32(1)));
        return places;
    }

    /// <summary>An account's place on a mode's ladder; none when it holds no points there.</summary>
    public RankedPlace? PlaceOf(long uid, int gameMode, bool byHighest, int unitGroup = 0)
    {
        var (table, column) = RankSource(byHighest, unitGroup);
        var filter = GroupFilter(unitGroup);
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        using var command = Command(
            connection,
            transaction,
            $"""
            SELECT me.{column}, (SELECT COUNT(*) FROM {table} other
                                 WHERE other.game_mode = me.game_mode{filter.Replace(
                "upgrade_group",
                "other.upgrade_group"
            )}
                                   AND (other.{column} > me.{column}
                                        OR (other.{column} = me.{column} AND other.uid < me.uid)))
            FROM {table} me WHERE me.uid = $uid AND me.game_mode = $mode AND me.{column} > 0{filter.Replace(
                "upgrade_group",
                "me.upgrade_group"
            )}
            """,
            ("$uid", uid),
            ("$mode", (long)gameMode),
            ("$group", (long)unitGroup)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? new RankedPlace(uid, reader.GetInt32(1) + 1, reader.GetInt32(0)) : null;
    }
}

/// <summary>One account's place on a ladder: 1 is the first.</summary>
public sealed record RankedPlace(long Uid, int Rank, int Score);
