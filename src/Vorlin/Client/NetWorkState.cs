namespace Vorlin.DotNetClient;

/// <summary>The connection state a client reports to its subscribers.</summary>
public enum NetWorkState
{
    CLOSED = 0,
    CONNECTING = 1,
    CONNECTED = 2,
    DISCONNECTED = 3,
    TIMEOUT = 4,
    ERROR = 5,
}
