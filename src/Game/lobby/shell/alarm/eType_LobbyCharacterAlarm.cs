namespace Velmorak.Lobby;

/// <summary>The hints a lobby character's balloon can give: the next arena, the friends, the shop.</summary>
public enum eType_LobbyCharacterAlarm
{
    Quest = 0,
    Friend = 1,
    Shop = 2,
    Count = 3,
}
