using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>
/// Tells a player's friends online, with "friendPlace" {uid, online, place}, each time the player comes online,
/// goes, or moves between the lobby, a room and a battle, so that a friend list on show never offers what the
/// server would refuse. The places are looked at on each sweep, not announced by the lounges and rooms: every way
/// in and out of them (an entry, a leave, a kick, a battle's start and end, a lost connection) is then caught
/// alike.
/// </summary>
/// <param name="online">The players with an open, entered connection now.</param>
/// <param name="friendsOf">A player's friends.</param>
/// <param name="sweep">Whether a timer sweeps; a test sweeps itself.</param>
public sealed class FriendPlaceWatch(
    Func<IEnumerable<long>> online,
    FriendPlaces places,
    Func<long, IReadOnlyCollection<long>> friendsOf,
    IPlayerPushes pushes,
    Action<string> log,
    bool sweep = true
) : SweepingWatch(SweepInterval, e => $"friend places: {e.GetType().Name}: {e.Message}", log, sweep)
{
    public const string PushName = "friendPlace";

    private static readonly TimeSpan SweepInterval = TimeSpan.FromMilliseconds(250);

    private readonly Func<IEnumerable<long>> _online = online;
    private readonly FriendPlaces _places = places;
    private readonly Func<long, IReadOnlyCollection<long>> _friendsOf = friendsOf;
    private readonly IPlayerPushes _pushes = pushes;
    private Dictionary<long, int> _known = [];

    /// <summary>Looks where every player online is and tells the friends of each who moved.</summary>
    protected override void SweepOnce()
    {
        var now = _online().Where(uid => uid > 0).Distinct().ToDictionary(uid => uid, _places.Of);
        foreach (var (uid, place) in now)
            if (!_known.TryGetValue(uid, out var was) || was != place)
                Tell(uid, true, place);
        foreach (var uid in _known.Keys.Where(uid => !now.ContainsKey(uid)))
            Tell(uid, false, FriendPlaces.Lobby);
        _known = now;
    }

    private void Tell(long uid, bool online, int place)
    {
        foreach (var friend in _friendsOf(uid))
        {
            var push = Replies.Success(PushName);
            push["uid"] = uid;
            push["online"] = online ? 1 : 0;
            push["place"] = place;
            _pushes.Push(friend, PushName, push);
        }
    }
}
