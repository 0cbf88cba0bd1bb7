namespace Velmorak.Progression;

/// <summary>The tutorial sequences of the game modes and the lobby.</summary>
public enum eType_Tutorial_sequence
{
    None = 0,
    GameMode_BattleRoyal_Solo = 1,
    GameMode_BattleRoyal_Team = 2,
    GameMode_Signature = 3,
    GameMode_Real = 4,
    Lobby_Intro = 5,
    Lobby_Character = 6,
    Lobby_GameStart = 7,
}
