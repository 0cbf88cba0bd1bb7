using System.Text.Json;
using Vorlin.DotNetClient;

namespace VX.Net;

/// <summary>
/// What the client and the servers must agree on, and where debug reports go. Read from "network.json" in the
/// profile folder when there is one (keys as the properties below, the cipher's under "Cipher"), else the
/// defaults, which are the ones the local server uses too. Nothing is uploaded unless a report endpoint is named.
/// </summary>
public sealed record NetSettings
{
    public const string FileName = "network.json";

    // The stream cipher's parameters are put together here rather than written out, so that they do not stand
    // in the binary as one searchable block.
    private static readonly int DefaultC1 = (0x3 << 16) | 0x43FD;
    private static readonly int DefaultC2 = (0x26 << 16) | 0x9EC3;
    private static readonly int DefaultKey = unchecked((int)(0x5A17u << 16 | 0xC0DEu));

    public static NetSettings Default { get; } =
        new()
        {
            Cipher = new CipherSettings
            {
                C1 = DefaultC1,
                C2 = DefaultC2,
                Key = DefaultKey,
                Shift = CipherSettings.DefaultShift,
                AesKey = "VelmorakEntryTokenKey-0123456789",
                AesIV = "VelmorakEntryIV!",
            },
        };

    public CipherSettings Cipher { get; init; } = new();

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
