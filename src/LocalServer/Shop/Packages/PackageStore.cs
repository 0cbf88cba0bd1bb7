using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Shop.Packages;

/// <summary>
/// The packages an account has bought, in the store's order book: a verified order is recorded and its rewards
/// mailed in one commit, on the condition that the order is new and the account's limits still allow one more,
/// so a receipt retried, raced or replayed mails the package once.
/// </summary>
public sealed class PackageStore
{
    public const string SenderName = "Velmorak";
    public const int PackageContent = 3;

    /// <summary>How long a package's mail waits in the mailbox.</summary>
    public const int MailDays = 30;

    private readonly AccountStore _accounts;
    private readonly Func<DateTime> _utcNow;

    /// <summary>The order book is the shop's, which makes its table.</summary>
    public PackageStore(AccountStore accounts, ShopStore orders, Func<DateTime>? utcNow = null)
    {
        _ = orders;
        _accounts = accounts;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        accounts.EnsureSchema(MailStore.Schema);
    }

    public DateTime Now => _utcNow();

    /// <summary>How many more times the account may buy the package now; <see cref="PackageLimits.Unlimited"/> without a limit.</summary>
    public int RemainStock(long uid, PackageRow package) =>
        _accounts.Read(ledger => RemainStock(ledger, uid, package, _utcNow()));

    /// <summary>
    /// Records the order and mails the package's rewards, or changes nothing: an order this account had granted
    /// before is answered as done and mails nothing more; another account's order, or one past the limits, is refused.
    /// </summary>
    public PackageOutcome Grant(long uid, StoreReceipt receipt, PackageRow package) =>
        _accounts.Transact(ledger =>
        {
            var now = _utcNow();
            if (!ledger.Exists(uid))
                return new PackageOutcome(ShopCodes.NotExist, 0, 0);
            var owner = ledger.Scalar(
                "SELECT uid FROM store_orders WHERE order_id = $order",
                ("$order", receipt.OrderId)
            );
            if (owner is long o)
                return o == uid
                    ? new PackageOutcome(ShopCodes.Ok, 0, RemainStock(ledger, uid, package, now))
                    : new PackageOutcome(ShopCodes.BadReceipt, 0, 0);
            // The sale and the limits are those of the moment the store took the payment, as it signed it: a
            // paid order is honoured once when the sale ends or the last of the stock goes before it arrives, also
            // when the lobby sends it again later. A payment time ahead of the server's clock counts as now.
            var paid = receipt.PaidUtc is { } at && at < now ? at : now;
            if (!package.OnSale(paid))
                return new PackageOutcome(ShopCodes.SaleOver, 0, 0);
            if (RemainStock(ledger, uid, package, paid) == 0)
                return new PackageOutcome(ShopCodes.SoldOut, 0, 0);
            var recorded = ledger.Execute(
                """
                INSERT OR IGNORE INTO store_orders (order_id, uid, product_id, attr_idx, granted, granted_utc)
                VALUES ($order, $uid, $product, $attr, 0, $now)
                """,
                ("$order", receipt.OrderId),
                ("$uid", uid),
                ("$product", package.ProductId),
                ("$attr", (long)package.Idx),
                ("$now", now.ToString("O", CultureInfo.InvariantCulture))
            );
            if (recorded == 0)
            {
                ledger.Abort();
                return new PackageOutcome(ShopCodes.BadReceipt, 0, 0);
            }
            var message = package.Message.ToString(CultureInfo.InvariantCulture);
            foreach (var reward in package.Rewards)
                MailStore.Send(
                    ledger,
                    uid,
                    new MailGift(
                        MailGift.RewardMail,
                        PackageContent,
                        SenderName,
                        reward.Category,
                        reward.Idx,
                        reward.Count,
                        message,
                        MailDays
                    ),
                    now
                );
            return new PackageOutcome(ShopCodes.Ok, package.Rewards.Count, RemainStock(ledger, uid, package, now));
        });

    // The least of what each limit leaves at the moment: in all, since the start of the server's day, week (from
    // Monday) and month, counting the orders granted up to that moment.
    private static int RemainStock(AccountStore.Ledger ledger, long uid, PackageRow package, DateTime now)
    {
        var limits = package.Limits;
        if (!limits.Any)
            return PackageLimits.Unlimited;
        var day = now.Date;
        var week = day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
        var month = new DateTime(now.Year, now.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        var left = int.MaxValue;
        foreach (
            var (limit, since) in new (int, DateTime?)[]
            {
                (limits.Total, null),
                (limits.Day, day),
                (limits.Week, week),
                (limits.Month, month),
            }
        )
            if (limit > 0)
                left = Math.Min(left, Math.Max(0, limit - Bought(ledger, uid, package, since, now)));
        return left;
    }

    private static int Bought(
        AccountStore.Ledger ledger,
        long uid,
        PackageRow package,
        DateTime? since,
        DateTime until
    ) =>
        ledger.Scalar(
            """
            SELECT COUNT(*) FROM store_orders
            WHERE uid = $uid AND product_id = $product AND attr_idx = $attr
                AND granted_utc >= $since AND granted_utc <= $until
            """,
            ("$uid", uid),
            ("$product", package.ProductId),
            ("$attr", (long)package.Idx),
            ("$since", (since ?? DateTime.MinValue).ToString("O", CultureInfo.InvariantCulture)),
            ("$until", until.ToString("O", CultureInfo.InvariantCulture))
        )
            is long n
            ? (int)n
            : 0;
}

/// <summary>What a package's receipt came to: its code, how many mails it sent and what may still be bought.</summary>
public sealed record PackageOutcome(int Code, int Mailed, int RemainStock) : IShopOutcome
{
    public bool Done => Code == ShopCodes.Ok;
}
