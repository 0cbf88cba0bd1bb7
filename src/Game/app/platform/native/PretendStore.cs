using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Engine.Storage;

namespace VX.Plugin;

/// <summary>
/// The desktop's store: every purchase succeeds at once and leaves a receipt that stays, across restarts,
/// until the game consumes it, the way a real store holds a paid purchase until the game has delivered it.
/// A receipt is the text of its purchase record, signed with the receipt key that this installation's server
/// holds too, so that the server grants only what this store sold, as it was sold.
/// </summary>
public sealed class PretendStore(string profileFolder, Func<string>? receiptKey = null)
{
    public const string PayloadKey = "payload";
    public const string SignatureKey = "signature";

    public const string FileName = "store-receipts.json";
    public const string NoneText = "none";
    public const string OrderIdKey = "orderId";
    public const string ProductIdKey = "productId";
    public const string PurchaseTokenKey = "purchaseToken";
    public const string PurchaseTimeKey = "purchaseTime";
    private const int TokenBytes = 16;

    public string FilePath { get; } = Path.Combine(profileFolder, FileName);

    /// <summary>Buys the product; the signed receipt text goes to the caller unchanged.</summary>
    public string Purchase(string productId)
    {
        var record = new JsonObject
        {
            [OrderIdKey] = "DESKTOP." + Guid.NewGuid().ToString("N"),
            [ProductIdKey] = productId,
            [PurchaseTokenKey] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes)),
            [PurchaseTimeKey] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        };
        var receipt = Sign(record.ToJsonString(), receiptKey?.Invoke() ?? "");
        var receipts = Load();
        receipts.Add(receipt);
        Save(receipts);
        return receipt.ToJsonString();
    }

    /// <summary>The oldest receipt not yet consumed, or "none".</summary>
    public string Unpaid()
    {
        var receipts = Load();
        return receipts.Count == 0 ? NoneText : receipts[0]!.ToJsonString();
    }

    /// <summary>How many purchases the store holds that the game has not consumed.</summary>
    public int HeldCount => Load().Count;

    /// <summary>
    /// The receipt of a purchase record: the record's text and its keyed hash. Without a usable key the receipt
    /// carries no signature, which no server takes.
    /// </summary>
    public static JsonObject Sign(string payload, string hexKey)
    {
        var receipt = new JsonObject { [PayloadKey] = payload };
        if (TryKey(hexKey) is { } key)
            receipt[SignatureKey] = Convert.ToHexStringLower(
                HMACSHA256.HashData(key, System.Text.Encoding.UTF8.GetBytes(payload))
            );
        return receipt;
    }

    private static byte[]? TryKey(string hexKey)
    {
        if (hexKey.Length == 0)
            return null;
        try
        {
            return Convert.FromHexString(hexKey);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>Releases the purchase; true when it was held.</summary>
    public bool Consume(string productId, string orderId)
    {
        var receipts = Load();
        var held = receipts.FirstOrDefault(r =>
            Record(r) is { } record
            && Text(record, OrderIdKey) == orderId
            && (productId.Length == 0 || Text(record, ProductIdKey) == productId)
        );
        if (held is null)
            return false;
        receipts.Remove(held);
        Save(receipts);
        return true;
    }

    // The purchase record a receipt signs; a receipt kept before receipts were signed is its own record.
    private static JsonNode? Record(JsonNode? receipt)
    {
        if (Text(receipt, PayloadKey) is not { } payload)
            return receipt;
        try
        {
            return JsonNode.Parse(payload);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonNode? receipt, string key) =>
        receipt is JsonObject o && o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The held receipts; a file that cannot be read holds none, and is kept aside rather than lost.</summary>
    private JsonArray Load()
    {
        if (!File.Exists(FilePath))
            return [];
        try
        {
            if (JsonNode.Parse(File.ReadAllText(FilePath)) is JsonArray array)
                return array;
        }
        catch (JsonException) { }
        File.Copy(FilePath, FilePath + ".unreadable-" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        return [];
    }

    private void Save(JsonArray receipts) => AtomicFile.WriteAllText(FilePath, receipts.ToJsonString());
}
