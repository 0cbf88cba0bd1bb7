using Velmorak.Progression;

namespace Velmorak;

/// <summary>The tutorial helper of <see cref="Extension"/>.</summary>
public static partial class Extension
{
    /// <summary>The tutorial of a game mode; modes without one give <see cref="eType_Tutorial_sequence.None"/>.</summary>
    public static eType_Tutorial_sequence ToTutorialSequence(this ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => eType_Tutorial_sequence.GameMode_Real,
            ArenaMode.SignatureClassicMode => eType_Tutorial_sequence.GameMode_Signature,
            ArenaMode.SurvivalMode => eType_Tutorial_sequence.GameMode_BattleRoyal_Solo,
            ArenaMode.SurvivalTeamMode => eType_Tutorial_sequence.GameMode_BattleRoyal_Team,
            _ => eType_Tutorial_sequence.None,
        };
}
