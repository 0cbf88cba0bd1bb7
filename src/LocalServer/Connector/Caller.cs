namespace Velmorak.LocalServer.Connector;

/// <summary>What the server knows of one connection's player: nothing until the entry has opened an account.</summary>
public sealed class Caller(long connectionId)
{
    private long _uid;

    public long ConnectionId { get; } = connectionId;

    /// <summary>The account's id once entered; 0 before.</summary>
    public long Uid => Interlocked.Read(ref _uid);

    public bool HasEntered => Uid != 0;

    public void Enter(long uid) => Interlocked.Exchange(ref _uid, uid);
}
