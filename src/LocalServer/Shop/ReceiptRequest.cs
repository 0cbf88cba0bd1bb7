using System.Diagnostics.CodeAnalysis;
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

    /// <summary>
    /// Reads the request and checks its receipt against the row it names: no row number, or a receipt of another
    /// product than the row's, is a wrong request; a row the table lacks does not exist; a receipt without this
    /// installation's signature is a bad one. On a refusal, <paramref name="refused"/> is the reply.
    /// </summary>
    /// <exception cref="RequestFieldException">A field that is missing or too long.</exception>
    public static bool TryCheck<TRow>(
        string name,
        JsonObject request,
        string receiptKey,
        Func<int, TRow?> find,
        Func<TRow, string> productOf,
        [NotNullWhen(false)] out JsonObject? refused,
        [NotNullWhen(true)] out StoreReceipt? receipt,
        [NotNullWhen(true)] out TRow? row
    )
        where TRow : class
    {
        var (idx, text) = Read(request);
        receipt = null;
        row = idx is null ? null : find(idx.Value);
        refused =
            idx is null ? Replies.Failure(name, ShopCodes.WrongRequest)
            : row is null ? Replies.Failure(name, ShopCodes.NotExist)
            : (receipt = StoreReceipt.Verify(text, receiptKey)) is null ? Replies.Failure(name, ShopCodes.BadReceipt)
            : receipt.ProductId != productOf(row) ? Replies.Failure(name, ShopCodes.WrongRequest)
            : null;
        return refused is null;
    }

    /// <summary>The success of a granted receipt, naming its order; the purchase type where the route tells one.</summary>
    public static JsonObject Granted(string name, StoreReceipt receipt, int? purchaseType = null)
    {
        var reply = Replies.Success(name);
        if (purchaseType is { } type)
            reply["purchaseType"] = type;
        reply["orderId"] = receipt.OrderId;
        reply["productId"] = receipt.ProductId;
        return reply;
    }

    /// <summary>
    /// Grants a checked receipt once and answers for it: a receipt the store took back is refused as refunded;
    /// otherwise <paramref name="grant"/> grants it (its order's record and what it gives in one transaction), a
    /// refusal names its code, and a success names the order and carries what <paramref name="write"/> adds.
    /// </summary>
    internal static JsonObject Grant<TOutcome>(
        string name,
        StoreSettings settings,
        StoreReceipt receipt,
        int purchaseType,
        Func<TOutcome> grant,
        Action<JsonObject, TOutcome> write
    )
        where TOutcome : IShopOutcome
    {
        if (settings.RefuseReceipts)
            return Refunded(name, receipt);
        var outcome = grant();
        if (outcome.Code != ShopCodes.Ok)
            return Replies.Failure(name, outcome.Code);
        var reply = Granted(name, receipt, purchaseType);
        write(reply, outcome);
        return reply;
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

/// <summary>What a shop grant came to: <see cref="ShopCodes.Ok"/>, or the code of its refusal.</summary>
public interface IShopOutcome
{
    int Code { get; }
}
