using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>
/// What the friend routes work with: the store, the players' records, the pushes to players online, the hearts and
/// the server's clock.
/// </summary>
public sealed class FriendServices(
    FriendStore store,
    FriendPlayers players,
    IPlayerPushes pushes,
    HeartStore hearts,
    Func<DateTime> utcNow
)
{
    public FriendStore Store { get; } = store;

    public FriendPlayers Players { get; } = players;

    public IPlayerPushes Pushes { get; } = pushes;

    public HeartStore Hearts { get; } = hearts;

    public DateTime Now => utcNow();
}
