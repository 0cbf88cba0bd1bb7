using System.Globalization;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Profiles;

/// <summary>The paid nickname change: the wait between changes, a free name, and the price taken once.</summary>
public sealed partial class ProfileStore
{
    /// <summary>What a change costs, in diamonds.</summary>
    public const int NameChangePrice = 250;

    /// <summary>How long after a change the next one may be made.</summary>
    public static readonly TimeSpan NameChangeWait = TimeSpan.FromDays(7);

    /// <summary>
    /// Renames the account when its wait is over, the name is free (whatever its case) and the balance covers the
    /// price; the spend, the name and the next date commit together, or nothing does.
    /// </summary>
    public NameChange ChangeName(long uid, string name, DateTime utcNow)
    {
        try
        {
            return _accounts.Transact(ledger =>
            {
                var community = CommunityOf(ledger, uid);
                if (community.NextNameChangeUtc is { } next && next > utcNow)
                    return new NameChange(NameChangeResult.TooEarly, next, 0, string.Empty);
                var taken = ledger.Scalar(
                    $"SELECT uid FROM accounts WHERE name = $name COLLATE {NameRules.Collation} AND uid <> $uid",
                    ("$name", name),
                    ("$uid", uid)
                );
                if (taken is not null)
                    return new NameChange(NameChangeResult.Taken, null, 0, string.Empty);
                if (!ledger.TrySpend(uid, Currency.Diamond, NameChangePrice))
                {
                    ledger.Abort();
                    return new NameChange(NameChangeResult.NoDiamond, null, 0, string.Empty);
                }
                ledger.Execute("UPDATE accounts SET name = $name WHERE uid = $uid", ("$name", name), ("$uid", uid));
                var nextChange = utcNow + NameChangeWait;
                EnsureCommunity(ledger, uid);
                ledger.Execute(
                    "UPDATE profile_community SET next_name_change_utc = $next WHERE uid = $uid",
                    ("$next", nextChange.ToString("O", CultureInfo.InvariantCulture)),
                    ("$uid", uid)
                );
                return new NameChange(
                    NameChangeResult.Changed,
                    nextChange,
                    (int)ledger.Balance(uid, Currency.Diamond),
                    name
                );
            });
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            // Another account took the name between the look and the write: the unique name refuses it whole.
            return new NameChange(NameChangeResult.Taken, null, 0, string.Empty);
        }
    }
}

public enum NameChangeResult
{
    Changed,
    TooEarly,
    Taken,
    NoDiamond,
}

/// <summary>How a name change ended: the next date a change may be made, the diamonds left and the name now.</summary>
public sealed record NameChange(NameChangeResult Result, DateTime? NextChangeUtc, int Diamond, string Name);
