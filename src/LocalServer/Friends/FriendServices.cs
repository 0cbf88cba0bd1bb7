using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>What the friend routes work with: the store, the players' records and the pushes to players online.</summary>
public sealed class FriendServices(FriendStore store, FriendPlayers players, IPlayerPushes pushes)
{
    public FriendStore Store { get; } = store;

    public FriendPlayers Players { get; } = players;

    public IPlayerPushes Pushes { get; } = pushes;
}
