using VX.Net;

namespace Velmorak.Competition;

/// <summary>The competitions the player takes part in; here, the one a room of the player's belongs to.</summary>
public sealed class LeagueManager : MonoSingleton<LeagueManager>
{
    /// <summary>The competition of the room the player is entering or in; competition 0 is none.</summary>
    public NetBriefCompetitionInfo SelectedLeague { get; private set; }

    /// <summary>Makes a competition the selected one, and the room a league room.</summary>
    public void SetSelectLeague(NetBriefCompetitionInfo competition)
    {
        SelectedLeague = competition;
        var room = Velmorak.Lobby.GameLobbyManager.Instance.Room;
        room.PrevRoomType = room.RoomType;
        room.RoomType = Velmorak.Lobby.GameLobbyManager.RoomType.League;
    }
}
