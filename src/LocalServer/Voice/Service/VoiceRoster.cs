using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Voice.Service;

/// <summary>
/// Which voice channels a player may be in, asked of the rooms at every join and every second of voice: the
/// channel named by the lounge they sit in, and in a battle the one named by its room and their own team's
/// letter ("A" for the first team). A player who left the room is no longer heard in it.
/// </summary>
public sealed class VoiceRoster(RoomDirectory rooms, LoungeBook lounges)
{
    public bool MayJoin(long uid, string channel)
    {
        if (lounges.LoungeOf(uid) is { } lounge && string.Equals(lounge.Id, channel, StringComparison.Ordinal))
            return true;
        if (rooms.RoomOf(uid) is not { } room || room.Stage >= RoomStage.Closed)
            return false;
        var member = room.Members.FirstOrDefault(m => m.Uid == uid && !m.IsComputer && !m.HasLeft);
        return member is not null
            && string.Equals(channel, TeamChannel(room.Id, member.Seat.Team), StringComparison.Ordinal);
    }

    /// <summary>The battle channel of a team: the room's id followed by the team's letter.</summary>
    public static string TeamChannel(string roomId, int team) => roomId + (char)('A' + team);
}
