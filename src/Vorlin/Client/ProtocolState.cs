namespace Vorlin.DotNetClient;

/// <summary>Where a connection's exchange stands: messages flow only while working.</summary>
public enum ProtocolState
{
    start = 1,
    handshaking = 2,
    working = 3,
    closed = 4,
}
