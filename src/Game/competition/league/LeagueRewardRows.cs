using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// What the competition home's reward rows show: a rank bracket's label, and a score step's receive button
/// with its caption. The server pays only the next step, once; the button only mirrors its record.
/// </summary>
public static class LeagueRewardRows
{
    public const int PlaceText = 20181;
    public const string ReceiveCaption = "받기";
    public const string ReceivedCaption = "수령완료";

    /// <summary>The receive button of a score step: whether it takes a touch, and its caption.</summary>
    public readonly record struct ScoreButton(bool Enabled, string Caption);

    /// <summary>A bracket's bounds, each a place or a percentage; one bound alone when both are the same.</summary>
    public static string BracketText(NetCompetitionRankReward reward)
    {
        var start = Bound(reward.start_rank, reward.start_rank_method);
        return reward.start_rank != reward.end_rank || reward.start_rank_method != reward.end_rank_method
            ? $"{start} ~ {Bound(reward.end_rank, reward.end_rank_method)}"
            : start;
    }

    /// <summary>
    /// The step can be taken when it is the next one and the score has reached it; a step at or below the last
    /// one taken reads as received. Without a standing nothing can be taken.
    /// </summary>
    public static ScoreButton ScoreStep(NetCompetitionScoreReward reward, NetCompetitionPlayer? player)
    {
        if (player is null)
            return new ScoreButton(false, ReceiveCaption);
        var enabled = player.scoreRewardStep + 1 == reward.step && player.profile.score >= reward.required_score;
        return new ScoreButton(enabled, player.scoreRewardStep < reward.step ? ReceiveCaption : ReceivedCaption);
    }

    /// <summary>A place in the place format, as the ranking rows write it.</summary>
    public static string Place(int place) =>
        GameStrings.Format(PlaceText, "{0}", place.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string Bound(int rank, int method) =>
        method != 0 ? rank.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%" : Place(rank);
}
