namespace Velmorak.Social;

/// <summary>The tabs of the lobby chat window.</summary>
public enum Type_LobbyChattingTab
{
    All = 0,
    GameInvite = 1,
    Waitroom = 2,
    Clan = 3,
    Group = 4,
    Whisper = 5,
}
