using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Engine.Storage;

namespace VX.Plugin;

/// <summary>
/// The desktop's store: every purchase succeeds at once and leaves a receipt that stays, across restarts,
/// until the game consumes it, the way a real store holds a paid purchase until the game has delivered it.
/// </summary>
public sealed class PretendStore(string profileFolder)
{
    public const string FileName = "store-receipts.json";
    public const string NoneText = "none";
    public const string OrderIdKey = "orderId";
    public const string ProductIdKey = "productId";
    public const string PurchaseTokenKey = "purchaseToken";
    public const string PurchaseTimeKey = "purchaseTime";
    private const int TokenBytes = 16;

    public string FilePath { get; } = Path.Combine(profileFolder, FileName);

    /// <summary>Buys the product; the receipt text goes to the caller unchanged.</summary>
    public string Purchase(string productId)
    {
        var receipt = new JsonObject
        {
            [OrderIdKey] = "DESKTOP." + Guid.NewGuid().ToString("N"),
            [ProductIdKey] = productId,
            [PurchaseTokenKey] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes)),
            [PurchaseTimeKey] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        };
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

    /// <summary>Releases the purchase; true when it was held.</summary>
    public bool Consume(string productId, string orderId)
    {
        var receipts = Load();
        var held = receipts.FirstOrDefault(r =>
            Text(r, OrderIdKey) == orderId && (productId.Length == 0 || Text(r, ProductIdKey) == productId)
        );
        if (held is null)
            return false;
        receipts.Remove(held);
        Save(receipts);
        return true;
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
