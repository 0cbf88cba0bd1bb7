using Velmorak.Social;
using VX.Net;

namespace Velmorak;

/// <summary>The game-value helpers of <see cref="Extension"/>: mode tests, scores and the word filter.</summary>
public static partial class Extension
{
    private const int SurvivalBits = 7;
    private const int TeamBit = 2;

    /// <summary>True for the solo and team survival modes only (5 and 7).</summary>
    public static bool IsSurvivalMode(this ArenaMode mode) => ((int)mode | TeamBit) == SurvivalBits;

    /// <summary>The player's score in the mode's ladder; modes without a ladder, or no record, give 0.</summary>
    public static int GetScore(this NetPlayerInfo? info, ArenaMode mode) =>
        info is null
            ? 0
            : Score(mode, info.score_realtime, info.score_signature, info.score_survival, info.score_survival_team);

    public static int GetScore(this NetPlayerProfile info, ArenaMode mode) =>
        Score(mode, info.score_realtime, info.score_signature, info.score_survival, info.score_survival_team);

    /// <summary>Whether the text holds an emoji or words that the filter of that kind refuses.</summary>
    public static bool IsFilter(this string input, StringFilter.Type_Filter type) =>
        StringFilter.IsContainsEmoji(input) || StringFilter.IsFiltering(input, type);

    private static int Score(ArenaMode mode, int realtime, int signature, int survival, int survivalTeam) =>
        mode switch
        {
            ArenaMode.RealMode => realtime,
            ArenaMode.SignatureClassicMode => signature,
            ArenaMode.SurvivalMode => survival,
            ArenaMode.SurvivalTeamMode => survivalTeam,
            _ => 0,
        };
}
