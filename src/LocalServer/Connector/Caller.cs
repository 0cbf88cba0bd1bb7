using System.Net;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Connector;

/// <summary>What the server knows of one connection's player: nothing until the entry has opened an account.</summary>
public sealed class Caller(long connectionId, IPAddress? address = null)
{
    private long _uid;

    public long ConnectionId { get; } = connectionId;

    /// <summary>The address the connection came from, where the socket tells it; limits per address count by it.</summary>
    public IPAddress Address { get; } = address ?? IPAddress.None;

    /// <summary>What this one connection has been allowed so far, as the handlers count it (reports, new accounts).</summary>
    public CallerAllowance Allowance { get; } = new();

    /// <summary>The account's id once entered; 0 before.</summary>
    public long Uid => Interlocked.Read(ref _uid);

    public bool HasEntered => Uid != 0;

    public void Enter(long uid) => Interlocked.Exchange(ref _uid, uid);

    /// <summary>Where this player's pushes go: the connection that carries its requests.</summary>
    internal Action<string, JsonObject>? Pusher { get; set; }

    /// <summary>Sends a push to this player; a connection that has closed drops it.</summary>
    public void Push(string name, JsonObject body) => Pusher?.Invoke(name, body);

    /// <summary>Raised once, when the connection closes, so that rooms and lounges can let the player go.</summary>
    public event Action<Caller>? Closed;

    internal void RaiseClosed() => Closed?.Invoke(this);
}
