namespace Velmorak.LocalServer.Lobby;

/// <summary>A lounge request that cannot be granted, with the code its answer carries.</summary>
public sealed class LoungeRefusal(int code, string reason) : Exception(reason)
{
    public int Code { get; } = code;
}
