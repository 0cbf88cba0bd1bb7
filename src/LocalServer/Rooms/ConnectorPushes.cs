using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// Pushes through the connectors' open connections. A player who has connected again is reached on the newest
/// connection: the old one may linger until its heartbeat runs out.
/// </summary>
public sealed class ConnectorPushes(Func<IEnumerable<ConnectorServer>> connectors) : IPlayerPushes
{
    public bool Push(long uid, string name, JsonObject body)
    {
        if (Find(uid) is not { } connection)
            return false;
        connection.Push(name, body);
        return true;
    }

    public bool PushPlain(long uid, string name, byte[] body)
    {
        if (Find(uid) is not { } connection)
            return false;
        connection.PushPlain(name, body);
        return true;
    }

    public bool IsOnline(long uid) => Find(uid) is not null;

    private GameConnection? Find(long uid) =>
        connectors()
            .SelectMany(c => c.Connections)
            .Where(c => c.Caller.Uid == uid && c.Stage == ConnectionStage.Working)
            .MaxBy(c => c.Id);
}
