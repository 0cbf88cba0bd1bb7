using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// The shop's purchases, each one commit of the account store: a spend is a conditional update in the same
/// transaction as its grant, so no balance goes below zero under parallel buys, and a store order is granted
/// once, keyed by its order id, so a receipt sent again finds its grant made.
/// </summary>
public sealed class ShopStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS store_orders (
            order_id TEXT PRIMARY KEY,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            product_id TEXT NOT NULL,
            attr_idx INTEGER NOT NULL,
            granted INTEGER NOT NULL,
            granted_utc TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS store_orders_by_owner ON store_orders (uid);
        """;

    private readonly AccountStore _accounts;
    private readonly Func<DateTime> _utcNow;

    public ShopStore(AccountStore accounts, Func<DateTime>? utcNow = null)
    {
        _accounts = accounts;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        accounts.EnsureSchema(Schema);
        // A bought cube opens at once, and may give wild cards.
        accounts.EnsureSchema(Cards.WildCardStore.Schema);
    }

    /// <summary>Pays the pack's price in diamonds and gives its cring, or changes nothing.</summary>
    public ShopOutcome BuyCring(long uid, CringPack pack) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.TrySpend(uid, Currency.Diamond, pack.PriceDiamond))
            {
                ledger.Abort();
                return Refused(ledger.Exists(uid) ? ShopCodes.NoDiamond : ShopCodes.NotExist);
            }
            ledger.Credit(uid, Currency.Cring, pack.Gives);
            return Balances(ledger, uid);
        });

    /// <summary>
    /// Pays the cube's price and opens it at once: the diamonds are spent and its contents drawn and granted in
    /// one commit, or nothing changes. A cube the box tables do not hold is not sold.
    /// </summary>
    public ShopOutcome BuyCube(long uid, ShopCube cube, BoxCatalogue boxes, Func<int, int> roll) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return Refused(ShopCodes.NotExist);
            if (cube.ArenaLevel > TopArenaLevel(ledger, uid))
                return Refused(ShopCodes.WrongArenaLevel);
            if (boxes.FindShop(cube.Idx) is not { } row)
                return Refused(ShopCodes.NotExist);
            if (!ledger.TrySpend(uid, Currency.Diamond, cube.PriceDiamond))
            {
                ledger.Abort();
                return Refused(ShopCodes.NoDiamond);
            }
            var opening = BoxGrants.Open(ledger, uid, row, boxes, roll, cube.PriceDiamond);
            return Balances(ledger, uid) with { Opening = opening };
        });

    /// <summary>
    /// Grants a diamond pack for a verified receipt, once per order: the same account's order again is answered
    /// as done with the balance it has, and another account's order is refused.
    /// </summary>
    public ShopOutcome GrantDiamonds(long uid, StoreReceipt receipt, DiamondPack pack) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return Refused(ShopCodes.NotExist);
            var recorded = ledger.Execute(
                """
                INSERT OR IGNORE INTO store_orders (order_id, uid, product_id, attr_idx, granted, granted_utc)
                VALUES ($order, $uid, $product, $attr, $granted, $now)
                """,
                ("$order", receipt.OrderId),
                ("$uid", uid),
                ("$product", receipt.ProductId),
                ("$attr", (long)pack.Idx),
                ("$granted", (long)pack.Gives),
                ("$now", _utcNow().ToString("O", CultureInfo.InvariantCulture))
            );
            if (recorded == 0)
            {
                var owner = ledger.Scalar(
                    "SELECT uid FROM store_orders WHERE order_id = $order",
                    ("$order", receipt.OrderId)
                );
                return owner is long o && o == uid ? Balances(ledger, uid) : Refused(ShopCodes.BadReceipt);
            }
            ledger.Credit(uid, Currency.Diamond, pack.Gives);
            return Balances(ledger, uid) with { Added = pack.Gives };
        });

    /// <summary>The orders granted to the account, oldest first.</summary>
    public IReadOnlyList<string> Orders(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT order_id FROM store_orders WHERE uid = $uid ORDER BY rowid",
                r => r.GetString(0),
                ("$uid", uid)
            )
        );

    // The highest arena level the account stands on over every ladder; a new account stands on the first.
    internal static int TopArenaLevel(AccountStore.Ledger ledger, long uid) =>
        ledger.Scalar("SELECT MAX(arena_level) FROM arena_scores WHERE uid = $uid", ("$uid", uid)) is long level
            ? Math.Max(1, (int)level)
            : 1;

    private static ShopOutcome Balances(AccountStore.Ledger ledger, long uid) =>
        new(
            ShopCodes.Ok,
            (int)ledger.Balance(uid, Currency.Cring),
            (int)ledger.Balance(uid, Currency.Diamond),
            0,
            null
        );

    private static ShopOutcome Refused(int code) => new(code, 0, 0, 0, null);
}

/// <summary>What a purchase came to: its code, the balances after it, what it added and the cube it gave.</summary>
public sealed record ShopOutcome(int Code, int Cring, int Diamond, int Added, long? SerialCode) : IShopOutcome
{
    public bool Done => Code == ShopCodes.Ok;

    /// <summary>What a bought cube gave as it opened.</summary>
    public OpenOutcome? Opening { get; init; }
}
