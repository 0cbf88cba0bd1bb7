using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Clans;

/// <summary>The president's paid renaming of the clan: the wait between renamings, a free name, the price once.</summary>
public sealed partial class ClanStore
{
    /// <summary>What a renaming costs, in diamonds.</summary>
    public const int RenamePrice = 500;

    /// <summary>How long after a renaming the next one may be made.</summary>
    public static readonly TimeSpan RenameWait = TimeSpan.FromDays(7);

    /// <summary>
    /// Renames the president's clan when its wait is over, the name is free and the diamonds cover the price.
    /// The next date moves on by one conditional update (the wait must be over as this commit sees it), and
    /// the spend and the name commit with it, or nothing does: a renaming sent twice or raced pays once.
    /// </summary>
    public ClanRename Rename(long uid, string name)
    {
        var now = _utcNow();
        try
        {
            return _accounts.Transact(ledger =>
            {
                if (MemberOf(ledger, uid) is not { } actor)
                    return ClanRename.Refused(ClanCodes.NotFoundClan);
                if (actor.Duty != ClanDuty.President)
                    return ClanRename.Refused(ClanCodes.NoPermission);
                var taken = ledger.Scalar(
                    "SELECT 1 FROM clans WHERE name = $name AND clan_id <> $clan",
                    ("$name", name),
                    ("$clan", actor.ClanId)
                );
                if (taken is not null)
                    return ClanRename.Refused(ClanCodes.Duplicate);
                var next = now + RenameWait;
                var moved = ledger.Execute(
                    """
                    UPDATE clans SET name = $name, change_name_utc = $next
                    WHERE clan_id = $clan AND change_name_utc <= $now
                    """,
                    ("$name", name),
                    ("$next", Text(next)),
                    ("$clan", actor.ClanId),
                    ("$now", Text(now))
                );
                if (moved == 0)
                {
                    var due = ledger.Scalar(
                        "SELECT change_name_utc FROM clans WHERE clan_id = $clan",
                        ("$clan", actor.ClanId)
                    );
                    return ClanRename.Refused(ClanCodes.CannotChange) with { NextChangeUtc = Date((string)due!) };
                }
                if (!ledger.TrySpend(uid, Currency.Diamond, RenamePrice))
                {
                    ledger.Abort();
                    return ClanRename.Refused(ClanCodes.NoDiamond);
                }
                return new ClanRename(ClanCodes.Ok, actor.ClanId, next, (int)ledger.Balance(uid, Currency.Diamond));
            });
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            // Another clan took the name between the look and the write: the unique name refuses it whole.
            return ClanRename.Refused(ClanCodes.Duplicate);
        }
    }
}

/// <summary>How a renaming ended: its code, the clan, the next date a renaming may be made and the diamonds left.</summary>
public sealed record ClanRename(int Code, long ClanId = 0, DateTime? NextChangeUtc = null, int Diamond = 0)
{
    public bool Done => Code == ClanCodes.Ok;

    public static ClanRename Refused(int code) => new(code);
}
