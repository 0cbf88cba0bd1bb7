using Velmorak.LocalServer.Handlers;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Connector;

/// <summary>
/// What every connection of one server shares: its routes, its cipher, its heartbeat and its log, and, where
/// players enter, how long a connection may stay without entering (none where nobody enters).
/// </summary>
public sealed record ConnectionOptions(
    HandlerRegistry Handlers,
    StreamCipher Cipher,
    int HeartbeatSeconds,
    string ClientType,
    Action<string> Log,
    TimeSpan? EntryDeadline = null
)
{
    /// <summary>How long a connector keeps a connection that has not entered.</summary>
    public static readonly TimeSpan DefaultEntryDeadline = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The longest package body before the entry: the handshake and the entry message, which take well under a
    /// kilobyte, with room to spare.
    /// </summary>
    public const int BodyLimitBeforeEntry = 16 * 1024;

    /// <summary>
    /// The longest package body after the entry. Most requests a client sends (a deck, a battle's result report,
    /// a relayed command) take a few kilobytes; the largest is a replay shared from the device, whose own limit
    /// (<see cref="Replays.SharedReplay.MaxBytes"/>) this leaves room for, with its text's quotes escaped.
    /// </summary>
    public const int BodyLimitAfterEntry = 4 * 1024 * 1024;
}
