using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop.DayPass;

/// <summary>
/// "inAppPurchaseDayPass": a daily pass paid in the store. The receipt must carry this installation's signature
/// and the product of the pass row the request names; the pass runs from the server's clock for the row's days.
/// </summary>
public sealed class DayPassHandler(ShopContentStore contents, IReadOnlyList<PassRow> passes, StoreSettings store)
    : IRouteHandler
{
    public const string Name = "inAppPurchaseDayPass";
    public const string PurchaseShopTable = "tables/economy/purchase_shop.xml";
    public const int PassPackageType = 2;

    public string Route => ShopHandlers.PurchasePrefix + Name;

    /// <summary>The purchase_shop rows that sell a daily pass.</summary>
    public static IReadOnlyList<PassRow> LoadPasses(string contentFolder) =>
        [
            .. (PackedTables.RowsAt(Path.Combine(contentFolder, PurchaseShopTable)) ?? [])
                .Where(r => PackedTables.Number(r, "type", "purchase_shop") == PassPackageType)
                .Select(r => new PassRow(
                    PackedTables.Number(r, "idx", "purchase_shop"),
                    r.Element("product_id")?.Value ?? "",
                    PackedTables.Number(r, "add_days", "purchase_shop")
                )),
        ];

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var (idx, text) = ReceiptRequest.Read(request);
        if (idx is null)
            return Replies.Failure(Name, ShopCodes.WrongRequest);
        if (passes.FirstOrDefault(p => p.Idx == idx) is not { } row)
            return Replies.Failure(Name, ShopCodes.NotExist);
        if (StoreReceipt.Verify(text, store.ReceiptKey) is not { } receipt)
            return Replies.Failure(Name, ShopCodes.BadReceipt);
        if (receipt.ProductId != row.ProductId)
            return Replies.Failure(Name, ShopCodes.WrongRequest);
        var outcome = contents.GrantDailyPass(caller.Uid, receipt, row);
        if (!outcome.Done || outcome.Content is not { } pass)
            return Replies.Failure(Name, outcome.Code);
        var reply = Replies.Success(Name);
        reply["orderId"] = receipt.OrderId;
        reply["productId"] = receipt.ProductId;
        reply["shopContent"] = ContentRecord(pass);
        return reply;
    }

    internal static JsonObject ContentRecord(HeldContent content) =>
        new() { ["ref_contents"] = content.Kind, ["expire_date"] = WireDates.Text(content.ExpireUtc) };
}
