namespace Velmorak.LocalServer.Clans;

/// <summary>
/// A leader's advertisement of the clan in the lobby channel: a president or co-president may post one, then the
/// clan waits before the next. The wait is the clan's, kept here on the server's clock, so that another leader of
/// the same clan waits too.
/// </summary>
public sealed partial class ClanStore
{
    /// <summary>How long after an advertisement the clan's next one may be posted.</summary>
    public static readonly TimeSpan AdvertWait = TimeSpan.FromMinutes(30);

    private const string AdvertSchema = """
        CREATE TABLE IF NOT EXISTS clan_adverts (
            clan_id INTEGER PRIMARY KEY,
            next_utc TEXT NOT NULL
        );
        """;

    /// <summary>
    /// Takes the clan's advertisement for the leader when its wait is over. The next date moves on by one
    /// conditional update (the wait must be over as this commit sees it), so an advertisement sent twice or raced
    /// is taken once; a refusal for the wait tells the seconds left.
    /// </summary>
    public ClanAdvert Advertise(long uid)
    {
        var now = _utcNow();
        return _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return new ClanAdvert(ClanCodes.NotFoundClan);
            if (actor.Duty < ClanDuty.CoPresident)
                return new ClanAdvert(ClanCodes.NoPermission);
            ledger.Execute(
                "INSERT OR IGNORE INTO clan_adverts (clan_id, next_utc) VALUES ($clan, $now)",
                ("$clan", actor.ClanId),
                ("$now", Text(now))
            );
            var next = now + AdvertWait;
            var moved = ledger.Execute(
                "UPDATE clan_adverts SET next_utc = $next WHERE clan_id = $clan AND next_utc <= $now",
                ("$next", Text(next)),
                ("$clan", actor.ClanId),
                ("$now", Text(now))
            );
            if (moved == 0)
                return new ClanAdvert(ClanCodes.CannotChange, actor.ClanId, RemainSeconds(ledger, actor.ClanId, now));
            return new ClanAdvert(ClanCodes.Ok, actor.ClanId, (int)AdvertWait.TotalSeconds);
        });
    }

    /// <summary>The whole seconds, rounded up, until the clan may advertise again; 0 when it may now.</summary>
    public int AdvertRemainSeconds(long clanId)
    {
        var now = _utcNow();
        return _accounts.Transact(ledger => RemainSeconds(ledger, clanId, now));
    }

    private static int RemainSeconds(Accounts.AccountStore.Ledger ledger, long clanId, DateTime now)
    {
        if (
            ledger.Scalar("SELECT next_utc FROM clan_adverts WHERE clan_id = $clan", ("$clan", clanId))
            is not string due
        )
            return 0;
        return Math.Max(0, (int)Math.Ceiling((Date(due) - now).TotalSeconds));
    }
}

/// <summary>How an advertisement ended: its code, the clan, and the seconds until the clan's next one.</summary>
public sealed record ClanAdvert(int Code, long ClanId = 0, int RemainSeconds = 0)
{
    public bool Done => Code == ClanCodes.Ok;
}
