using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>What every store receipt route reads and answers alike: the row named, the receipt, a refund.</summary>
public static class ReceiptRequest
{
    /// <summary>The row number the request names (none when it is no number) and the receipt's text.</summary>
    /// <exception cref="RequestFieldException">A field that is missing or too long.</exception>
    public static (int? Idx, string Receipt) Read(JsonObject request)
    {
        var fields = new RequestReader(request);
        fields.RequiredText("marketCode", 16);
        var attr = fields.RequiredText("attr_idx", 16);
        var text = fields.RequiredText("reciept", StoreReceipt.MaxLength);
        return (int.TryParse(attr, NumberStyles.None, CultureInfo.InvariantCulture, out var idx) ? idx : null, text);
    }

    /// <summary>The refusal of a purchase the store took back; it names the order, so the game can let go of it.</summary>
    public static JsonObject Refunded(string name, StoreReceipt receipt)
    {
        var refused = Replies.Failure(name, ShopCodes.Refunded);
        refused["orderId"] = receipt.OrderId;
        refused["productId"] = receipt.ProductId;
        return refused;
    }
}
