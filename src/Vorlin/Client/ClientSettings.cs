namespace Vorlin.DotNetClient;

/// <summary>What the owner tells a client about its deployment; it fills these from its own settings file.</summary>
public sealed record ClientSettings
{
    public const int DefaultConnectTimeoutMilliseconds = 16000;

    /// <summary>The kind of client named in the handshake: a short lower-case text the server accepts.</summary>
    public string ClientType { get; init; } = "desktop";

    /// <summary>How long <see cref="VorlinClient.initClient"/> waits for the connect attempt.</summary>
    public int ConnectTimeoutMilliseconds { get; init; } = DefaultConnectTimeoutMilliseconds;

    /// <summary>The body cipher of this client's connections; the process-wide one of <see cref="Crypt"/> when none.</summary>
    public StreamCipher? Cipher { get; init; }
}
