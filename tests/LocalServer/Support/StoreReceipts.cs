using System.Text.Json.Nodes;
using Velmorak.LocalServer.Shop;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>Receipts as the desktop store writes them, signed with a key of the test's choosing.</summary>
public static class StoreReceipts
{
    public const string Key = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    /// <summary>A signed receipt; <paramref name="paid"/>, when given, is the payment time the store signs in it.</summary>
    public static string Signed(string order, string product, string key = Key, DateTime? paid = null)
    {
        var record = new JsonObject
        {
            ["orderId"] = order,
            ["productId"] = product,
            ["purchaseToken"] = "t",
        };
        if (paid is { } at)
            record[StoreReceipt.PurchaseTimeKey] = new DateTimeOffset(at).ToUnixTimeMilliseconds();
        return StoreReceipt.Sign(record, key);
    }
}
