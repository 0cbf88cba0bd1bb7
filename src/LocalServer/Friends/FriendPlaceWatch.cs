using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>
/// Tells a player's friends online, with "friendPlace" {uid, online, place}, each time the player comes online,
/// goes, or moves between the lobby, a room and a battle, so that a friend list on show never offers what the
/// server would refuse. The places are looked at on each sweep, not announced by the lounges and rooms: every way
/// in and out of them (an entry, a leave, a kick, a battle's start and end, a lost connection) is then caught
/// alike.
/// </summary>
public sealed class FriendPlaceWatch : IDisposable
{
    public const string PushName = "friendPlace";

    private static readonly TimeSpan SweepInterval = TimeSpan.FromMilliseconds(250);

    private readonly Func<IEnumerable<long>> _online;
    private readonly FriendPlaces _places;
    private readonly Func<long, IReadOnlyCollection<long>> _friendsOf;
    private readonly IPlayerPushes _pushes;
    private readonly Action<string> _log;
    private readonly Lock _gate = new();
    private readonly Timer? _timer;
    private Dictionary<long, int> _known = [];

    /// <param name="online">The players with an open, entered connection now.</param>
    /// <param name="friendsOf">A player's friends.</param>
    /// <param name="sweep">Whether a timer sweeps; a test sweeps itself.</param>
    public FriendPlaceWatch(
        Func<IEnumerable<long>> online,
        FriendPlaces places,
        Func<long, IReadOnlyCollection<long>> friendsOf,
        IPlayerPushes pushes,
        Action<string> log,
        bool sweep = true
    )
    {
        _log = log;
        _online = online;
        _places = places;
        _friendsOf = friendsOf;
        _pushes = pushes;
        if (sweep)
            _timer = new Timer(_ => SweepQuietly(), null, SweepInterval, SweepInterval);
    }

    /// <summary>Looks where every player online is and tells the friends of each who moved.</summary>
    public void Sweep()
    {
        lock (_gate)
        {
            var now = _online().Where(uid => uid > 0).Distinct().ToDictionary(uid => uid, _places.Of);
            foreach (var (uid, place) in now)
                if (!_known.TryGetValue(uid, out var was) || was != place)
                    Tell(uid, true, place);
            foreach (var uid in _known.Keys.Where(uid => !now.ContainsKey(uid)))
                Tell(uid, false, FriendPlaces.Lobby);
            _known = now;
        }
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

    // A fault in one sweep (a store busy for a moment) waits for the next; the timer goes on.
    private void SweepQuietly()
    {
        try
        {
            Sweep();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"friend places: {e.GetType().Name}: {e.Message}");
        }
    }

    public void Dispose() => _timer?.Dispose();
}
