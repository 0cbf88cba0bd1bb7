using Velmorak.LocalServer.Handlers;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Connector;

/// <summary>What every connection of one server shares: its routes, its cipher, its heartbeat and its log.</summary>
public sealed record ConnectionOptions(
    HandlerRegistry Handlers,
    StreamCipher Cipher,
    int HeartbeatSeconds,
    string ClientType,
    Action<string> Log
);
