namespace VX.HotKey;

/// <summary>The kinds of screen a hot key belongs to; a set of kinds is their combination.</summary>
[Flags]
public enum HotKeyCompType
{
    None = 0,
    Menu = 1,
    Common = 2,
    RealSurvival = 4,
    Classic = 8,
    Chatting = 16,
    MainLobby = 32,
    ModeSelectPopup = 64,
    BattleRoom = 128,
    LobbyCommon = 256,
    PopupLobby = 512,
}
