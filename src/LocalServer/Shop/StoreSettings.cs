using System.Security.Cryptography;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// How the server takes the desktop store's receipts: the key that the store of this installation signs them
/// with, which the game is handed beside the cipher keys, and whether every receipt is answered as refunded, so
/// that the refund path can be played.
/// </summary>
public sealed record StoreSettings
{
    private const int KeyBytes = 32;

    /// <summary>The receipts' signing key, as hexadecimal text; empty takes no receipt at all.</summary>
    public string ReceiptKey { get; init; } = "";

    /// <summary>Answer every receipt with the refund code and grant nothing.</summary>
    public bool RefuseReceipts { get; init; }

    /// <summary>Settings with a key drawn afresh from the system's random source.</summary>
    public static StoreSettings Fresh() =>
        new() { ReceiptKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(KeyBytes)) };
}
