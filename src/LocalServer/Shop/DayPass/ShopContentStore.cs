using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Shop.DayPass;

/// <summary>
/// The timed contents a player bought (the daily pass), each of a kind with its end. A pass is granted for a
/// verified store order once, keyed by the order: the same order again answers with the pass as it stands, and a
/// new order while a pass still runs by the server's clock is refused, with nothing recorded.
/// </summary>
public sealed class ShopContentStore
{
    public const int DailyPassKind = 2;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS shop_contents (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            ref_contents INTEGER NOT NULL,
            expire_utc TEXT NOT NULL,
            PRIMARY KEY (uid, ref_contents)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly Func<DateTime> _utcNow;

    public ShopContentStore(AccountStore accounts, Func<DateTime>? utcNow = null)
    {
        _accounts = accounts;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        // The pass's orders are kept with the other store orders, granted once each.
        _ = new ShopStore(accounts, _utcNow);
        accounts.EnsureSchema(Schema);
    }

    /// <summary>The contents that run now, by kind; read apart from any write under way, as the missions ask it.</summary>
    public IReadOnlyList<HeldContent> Held(long uid) => _accounts.Read(ledger => Held(ledger, uid, _utcNow()));

    /// <summary>Whether a content of the kind runs now.</summary>
    public bool Holds(long uid, int kind) => Held(uid).Any(c => c.Kind == kind);

    /// <summary>Grants the pass of the order, once; refused while another pass runs.</summary>
    public ContentOutcome GrantDailyPass(long uid, StoreReceipt receipt, PassRow row) =>
        _accounts.Transact(ledger =>
        {
            var now = _utcNow();
            if (!ledger.Exists(uid))
                return ContentOutcome.Refused(ShopCodes.NotExist);
            var owner = ledger.Scalar(
                "SELECT uid FROM store_orders WHERE order_id = $order",
                ("$order", receipt.OrderId)
            );
            if (owner is long o)
                return o == uid && Held(ledger, uid, now).FirstOrDefault(c => c.Kind == DailyPassKind) is { } held
                    ? new ContentOutcome(ShopCodes.Ok, held)
                    : ContentOutcome.Refused(o == uid ? ShopCodes.StillRunning : ShopCodes.BadReceipt);
            if (Held(ledger, uid, now).Any(c => c.Kind == DailyPassKind))
                return ContentOutcome.Refused(ShopCodes.StillRunning);
            ledger.Execute(
                """
                INSERT INTO store_orders (order_id, uid, product_id, attr_idx, granted, granted_utc)
                VALUES ($order, $uid, $product, $attr, $granted, $now)
                """,
                ("$order", receipt.OrderId),
                ("$uid", uid),
                ("$product", receipt.ProductId),
                ("$attr", (long)row.Idx),
                ("$granted", (long)row.AddDays),
                ("$now", Stamp(now))
            );
            var pass = new HeldContent(DailyPassKind, now.AddDays(Math.Max(1, row.AddDays)));
            ledger.Execute(
                """
                INSERT INTO shop_contents (uid, ref_contents, expire_utc) VALUES ($uid, $kind, $end)
                ON CONFLICT (uid, ref_contents) DO UPDATE SET expire_utc = $end
                """,
                ("$uid", uid),
                ("$kind", (long)DailyPassKind),
                ("$end", Stamp(pass.ExpireUtc))
            );
            return new ContentOutcome(ShopCodes.Ok, pass);
        });

    private static List<HeldContent> Held(AccountStore.Ledger ledger, long uid, DateTime now) =>
        [
            .. ledger
                .Query(
                    "SELECT ref_contents, expire_utc FROM shop_contents WHERE uid = $uid ORDER BY ref_contents",
                    r => new HeldContent(
                        (int)r.GetInt64(0),
                        DateTime
                            .Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
                            .ToUniversalTime()
                    ),
                    ("$uid", uid)
                )
                .Where(c => c.ExpireUtc > now),
        ];

    private static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);
}

/// <summary>A content the player holds, and when it ends.</summary>
public sealed record HeldContent(int Kind, DateTime ExpireUtc);

/// <summary>What a content's grant came to: its code and the content as it stands.</summary>
public sealed record ContentOutcome(int Code, HeldContent? Content)
{
    public bool Done => Code == ShopCodes.Ok;

    public static ContentOutcome Refused(int code) => new(code, null);
}

/// <summary>A daily pass of the purchase_shop table: its row, the store's product and the days it runs.</summary>
public sealed record PassRow(int Idx, string ProductId, int AddDays);
