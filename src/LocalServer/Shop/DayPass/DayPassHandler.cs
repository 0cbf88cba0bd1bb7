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
        if (
            !ReceiptRequest.TryCheck(
                Name,
                request,
                store.ReceiptKey,
                idx => passes.FirstOrDefault(p => p.Idx == idx),
                p => p.ProductId,
                out var refused,
                out var receipt,
                out var row
            )
        )
            return refused;
        var outcome = contents.GrantDailyPass(caller.Uid, receipt, row);
        if (!outcome.Done || outcome.Content is not { } pass)
            return Replies.Failure(Name, outcome.Code);
        var reply = ReceiptRequest.Granted(Name, receipt);
        reply["shopContent"] = ContentRecord(pass);
        return reply;
    }

    internal static JsonObject ContentRecord(HeldContent content) =>
        new() { ["ref_contents"] = content.Kind, ["expire_date"] = WireDates.Text(content.ExpireUtc) };
}
