using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// A receipt of the desktop store, checked: the store signs the text of its purchase record with the key of this
/// installation, so a receipt that another store signed, or that was changed after signing, is no receipt.
/// The record names the order, which is granted once, and the product, which must be the row's.
/// </summary>
public sealed record StoreReceipt(string OrderId, string ProductId, DateTime? PaidUtc = null)
{
    /// <summary>When the store took the payment, in milliseconds since 1970 (UTC), as it signed it.</summary>
    public const string PurchaseTimeKey = "purchaseTime";

    public const string PayloadKey = "payload";
    public const string SignatureKey = "signature";
    public const string OrderIdKey = "orderId";
    public const string ProductIdKey = "productId";

    /// <summary>Longer than any receipt the store writes.</summary>
    public const int MaxLength = 4096;

    private const int MaxIdLength = 128;

    /// <summary>The receipt, when it is well formed and signed with the key; none otherwise.</summary>
    public static StoreReceipt? Verify(string text, string hexKey)
    {
        if (text.Length > MaxLength || !TryKey(hexKey, out var key))
            return null;
        JsonObject? outer;
        try
        {
            outer = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
        if (Text(outer, PayloadKey) is not { } payload || Text(outer, SignatureKey) is not { } signature)
            return null;
        byte[] given;
        try
        {
            given = Convert.FromHexString(signature);
        }
        catch (FormatException)
        {
            return null;
        }
        var expected = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(payload));
        if (!CryptographicOperations.FixedTimeEquals(expected, given))
            return null;
        JsonObject? record;
        try
        {
            record = JsonNode.Parse(payload) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
        return
            Text(record, OrderIdKey) is { Length: > 0 and <= MaxIdLength } order
            && Text(record, ProductIdKey) is { Length: > 0 and <= MaxIdLength } product
            ? new StoreReceipt(order, product, PaidTime(record))
            : null;
    }

    /// <summary>Signs a purchase record as the store does; for tests and tools that play the store.</summary>
    public static string Sign(JsonObject record, string hexKey)
    {
        var payload = record.ToJsonString();
        var signature = HMACSHA256.HashData(Convert.FromHexString(hexKey), Encoding.UTF8.GetBytes(payload));
        return new JsonObject
        {
            [PayloadKey] = payload,
            [SignatureKey] = Convert.ToHexStringLower(signature),
        }.ToJsonString();
    }

    private static bool TryKey(string hexKey, out byte[] key)
    {
        key = [];
        if (hexKey.Length == 0)
            return false;
        try
        {
            key = Convert.FromHexString(hexKey);
            return key.Length > 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static DateTime? PaidTime(JsonObject? record) =>
        record?[PurchaseTimeKey] is JsonValue v
        && v.TryGetValue<long>(out var ms)
        && ms >= 0
        && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
            ? DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime
            : null;

    private static string? Text(JsonObject? o, string key) =>
        o is not null && o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
