using System.Security.Cryptography;
using System.Text.Json;
using Vorlin.DotNetClient;

namespace VX.Net;

/// <summary>
/// What the client and the servers must agree on, and where debug reports go. Read from "network.json" in the
/// profile folder when there is one (keys as the properties below, the cipher's under "Cipher"), else keys
/// drawn for this run. Nothing is uploaded unless a report endpoint is named.
/// </summary>
public sealed record NetSettings
{
    public const string FileName = "network.json";

    /// <summary>
    /// Used when the profile names no settings: keys drawn at random for this run, so that no key is ever built
    /// into the program. Talking to a server then needs its settings file, which names the keys it uses.
    /// </summary>
    public static NetSettings Default { get; } = new() { Cipher = RandomCipher() };

    private static CipherSettings RandomCipher()
    {
        const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return new CipherSettings
        {
            // The stream cipher's first value of 1 turns it off; any other drawn value keeps it on.
            C1 = RandomNumberGenerator.GetInt32(2, int.MaxValue),
            C2 = RandomNumberGenerator.GetInt32(1, int.MaxValue),
            Key = RandomNumberGenerator.GetInt32(1, int.MaxValue),
            Shift = CipherSettings.DefaultShift,
            AesKey = RandomNumberGenerator.GetString(Letters, AesKeyLength),
            AesIV = RandomNumberGenerator.GetString(Letters, AesIvLength),
        };
    }

    private const int AesKeyLength = 32;
    private const int AesIvLength = 16;

    public CipherSettings Cipher { get; init; } = new();

    /// <summary>The key the desktop store signs its receipts with, which the server holds too (its "Store" block).</summary>
    public NetStoreSettings Store { get; init; } = new();

    /// <summary>Settings that the program hands over for this run (an embedded server's); they win over the profile's.</summary>
    public static NetSettings? Given { get; set; }

    /// <summary>The kind of client named in the handshake.</summary>
    public string ClientType { get; init; } = "desktop";

    /// <summary>The scheme, host and port of the debug report server; empty: reports are saved, never sent.</summary>
    public string ReportEndpoint { get; init; } = "";

    /// <summary>The settings file of the folder, or the defaults when it has none.</summary>
    /// <exception cref="JsonException">A settings file that is not valid.</exception>
    public static NetSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return Default;
        return JsonSerializer.Deserialize<NetSettings>(File.ReadAllText(path), ReadOptions) ?? Default;
    }

    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };
}

/// <summary>What the game shares with the server about the desktop store's receipts.</summary>
public sealed record NetStoreSettings
{
    /// <summary>Hexadecimal text; empty signs nothing the server would take.</summary>
    public string ReceiptKey { get; init; } = "";
}
