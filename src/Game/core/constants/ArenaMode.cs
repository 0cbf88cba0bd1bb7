/*
 * Numbers the battle room modes explicitly, so that adding or reordering names leaves the value of
 * each existing mode unchanged.
 */
namespace Velmorak;

/// <summary>The game modes of a battle room.</summary>
public enum ArenaMode
{
    None = 0,
    RealMode = 1,
    IndividualMode = 2,
    SignatureClassicMode = 3,
    TeamTurnMode = 4,
    SurvivalMode = 5,
    RoyalrumbleMode = 6,
    SurvivalTeamMode = 7,
    ClassicTurnMode = 8,
    Bot_Test_Realtime = 9,
    Bot_Test_Classic = 10,
    Bot_Test_Survival = 11,
    CampMode = 12,
    PaintMode = 13,
}
