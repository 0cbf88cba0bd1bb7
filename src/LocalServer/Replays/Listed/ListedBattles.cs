using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Replays.Listed;

/// <summary>A finished room as its battle is listed: its seats with the points they came away with, and its watchers.</summary>
public static class ListedBattles
{
    public static ListedBattle Of(BattleRoom room, Func<long, string> pictureOf, DateTime endUtc)
    {
        var players = room
            .Members.OrderBy(m => m.Seat.Slot)
            .Select(m =>
            {
                var (score, added) = room.ArenaPointsOf(m.Uid) ?? (m.Score, 0);
                return new ListedPlayer(
                    m.Seat.Slot,
                    m.Uid,
                    m.Name,
                    score,
                    added,
                    m.IsComputer ? string.Empty : pictureOf(m.Uid),
                    m.CharacterAttrIdx,
                    room.WinFlagOf(m.Uid)
                );
            })
            .ToList();
        var observers = room.Observers.Select(o => new ListedObserver(o.Uid, o.Name)).ToList();
        return new ListedBattle(
            room.Id,
            ReplayFiles.FileName(room.Id),
            room.Spec.GameMode,
            room.Spec.ArenaLevel,
            KillsAgainst(room, team: 1),
            KillsAgainst(room, team: 0),
            endUtc,
            players,
            observers
        );
    }

    // A team's kills are the units of the other side destroyed; in a mode of lone seats, every other seat's.
    private static int KillsAgainst(BattleRoom room, int team) =>
        room.Members.Count(m => m.IsDestroyed && (team == 1 ? m.Seat.Team != 0 : m.Seat.Team == 0));
}
