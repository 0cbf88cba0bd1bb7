using Microsoft.Data.Sqlite;

namespace Velmorak.LocalServer.Accounts;

/// <summary>The reward boxes an account holds, and the upgrade that spends diamonds on one.</summary>
public sealed partial class AccountStore
{
    private const string BoxSchema = """
        CREATE TABLE IF NOT EXISTS boxes (
            serial_code INTEGER PRIMARY KEY AUTOINCREMENT CHECK (serial_code < 2147483648),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            attr_box_idx INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS boxes_by_owner ON boxes (uid);
        """;

    /// <summary>Gives the account a box; its serial code, or none when there is no such account.</summary>
    public long? AddBox(long uid, int attrBoxIdx)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        if (Scalar(connection, transaction, "SELECT 1 FROM accounts WHERE uid = $uid", ("$uid", uid)) is null)
            return null;
        var serial = InsertBox(connection, transaction, uid, attrBoxIdx);
        transaction.Commit();
        return serial;
    }

    private static long InsertBox(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long uid,
        int attrBoxIdx
    ) =>
        Insert(
            connection,
            transaction,
            "INSERT INTO boxes (uid, attr_box_idx) VALUES ($uid, $box)",
            ("$uid", uid),
            ("$box", (long)attrBoxIdx)
        );

    /// <summary>The table id of a box the account holds; none when it holds no box of that serial code.</summary>
    public int? BoxOf(long uid, long serialCode)
    {
        using var connection = Open();
        return
            Scalar(
                connection,
                null,
                "SELECT attr_box_idx FROM boxes WHERE uid = $uid AND serial_code = $serial",
                ("$uid", uid),
                ("$serial", serialCode)
            )
                is long attr
            ? (int)attr
            : null;
    }

    /// <summary>
    /// Pays for an upgrade of the box and settles it in one commit: the box is replaced by the next one, or, when
    /// the upgrade failed, opened for its soft currency. Nothing changes when the box is not the account's or
    /// the diamonds do not reach the price. <paramref name="priced"/>, when given, turns the full price into the
    /// one paid within the same commit (a running booster's use taken with it).
    /// </summary>
    public BoxUpgradeOutcome UpgradeBox(
        long uid,
        long serialCode,
        int price,
        int? nextBoxIdx,
        int openedCring,
        Func<Ledger, int, int>? priced = null
    )
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var owned = Scalar(
            connection,
            transaction,
            "SELECT 1 FROM boxes WHERE uid = $uid AND serial_code = $serial",
            ("$uid", uid),
            ("$serial", serialCode)
        );
        if (owned is null || Load(connection, transaction, uid) is not { } account)
            return new BoxUpgradeOutcome(BoxUpgradeStatus.NoSuchBox, null, null);
        if (priced is not null)
            price = priced(new Ledger(this, connection, transaction), price);
        if (account.Diamond < price)
            return new BoxUpgradeOutcome(BoxUpgradeStatus.TooFewDiamonds, account, null);
        Execute(
            connection,
            transaction,
            "UPDATE accounts SET diamond = diamond - $price, cring = cring + $cring WHERE uid = $uid",
            ("$price", (long)price),
            ("$cring", nextBoxIdx is null ? (long)openedCring : 0L),
            ("$uid", uid)
        );
        Execute(connection, transaction, "DELETE FROM boxes WHERE serial_code = $serial", ("$serial", serialCode));
        long? next = nextBoxIdx is { } idx
            ? Insert(
                connection,
                transaction,
                "INSERT INTO boxes (uid, attr_box_idx) VALUES ($uid, $box)",
                ("$uid", uid),
                ("$box", (long)idx)
            )
            : null;
        var settled = Load(connection, transaction, uid);
        transaction.Commit();
        return new BoxUpgradeOutcome(BoxUpgradeStatus.Done, settled, next);
    }
}

public enum BoxUpgradeStatus
{
    Done,
    NoSuchBox,
    TooFewDiamonds,
}

/// <summary>What an upgrade came to: the account after it, and the new box's serial code after a success.</summary>
/// <summary>A game's reward as committed: the account after it, and the winner's box given with it, if any.</summary>
public sealed record GameRewardGiven(PlayerAccount Account, long? BoxSerial);

public sealed record BoxUpgradeOutcome(BoxUpgradeStatus Status, PlayerAccount? Account, long? NextSerialCode);
