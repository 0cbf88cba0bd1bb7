using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms;

// A person who drops out of a running battle: another client's computer drives their unit, and the computer
// players they drove, until they come back; their own unit goes back to them on re-entry.
public sealed partial class BattleRoom
{
    public const string ActivateDummyPlayerName = "activateDummyPlayer";
    public const string DeactivateDummyPlayerName = "deactivateDummyPlayer";

    /// <summary>Each dropped person and the person whose client now drives their unit.</summary>
    private readonly Dictionary<long, long> _standIns = [];

    /// <summary>Who drives a dropped person's unit now, if anyone does.</summary>
    public long? StandInFor(long uid)
    {
        lock (_gate)
            return _standIns.TryGetValue(uid, out var holder) ? holder : null;
    }

    /// <summary>
    /// Every person who is gone, by a dropped connection or by leaving, hands their unit and computer players
    /// to a person still playing, one of their own team first; a person already driving for someone keeps
    /// that, and takes nobody's unit while gone themselves.
    /// </summary>
    private void HandOverDropped()
    {
        foreach (var gone in Members.Where(m => !m.IsComputer && !_standIns.ContainsKey(m.Uid) && IsGone(m)).ToList())
        {
            var holder = Members
                .Where(m => !m.IsComputer && m.Uid != gone.Uid && !IsGone(m) && !_standIns.ContainsKey(m.Uid))
                .OrderBy(m => m.Seat.Team == gone.Seat.Team ? 0 : 1)
                .ThenBy(m => m.Seat.Slot)
                .FirstOrDefault();
            if (holder is null)
                return;
            _standIns[gone.Uid] = holder.Uid;
            // Units that the gone person was driving for others move on with theirs.
            foreach (var (dropped, _) in _standIns.Where(p => p.Value == gone.Uid).ToList())
            {
                _standIns[dropped] = holder.Uid;
                DriveFor(holder.Uid, ActivateDummyPlayerName, dropped);
            }
            DriveFor(holder.Uid, ActivateDummyPlayerName, gone.Uid);
            foreach (var bot in Members.Where(m => m.IsComputer && m.HeldBy == gone.Uid))
            {
                bot.HeldBy = holder.Uid;
                DriveFor(holder.Uid, ActivateDummyPlayerName, bot.Uid);
            }
            _services.Log($"room {Id}: {holder.Uid} drives for {gone.Uid}, who is gone");
        }
    }

    /// <summary>A person back in the battle takes their unit again; the computer players stay where they went.</summary>
    private void TakeBack(long uid)
    {
        if (!_standIns.Remove(uid, out var holder))
            return;
        DriveFor(holder, DeactivateDummyPlayerName, uid);
        _services.Log($"room {Id}: {uid} is back and drives their own unit");
    }

    private bool IsGone(RoomMember member) => member.HasLeft || !_pushes.IsOnline(member.Uid);

    private void DriveFor(long holder, string name, long uid)
    {
        var push = Replies.Success(name);
        push["uid"] = uid;
        _pushes.Push(holder, name, push);
    }
}
