using System.Text.Json.Nodes;
using Velmorak.LocalServer.Shop;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>Receipts as the desktop store writes them, signed with a key of the test's choosing.</summary>
public static class StoreReceipts
{
    public const string Key = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    public static string Signed(string order, string product, string key = Key) =>
        StoreReceipt.Sign(
            new JsonObject
            {
                ["orderId"] = order,
                ["productId"] = product,
                ["purchaseToken"] = "t",
                ["purchaseTime"] = 1,
            },
            key
        );
}
