/*
 * Checks the two texts LeagueRewardRows makes for a reward row: the range of a rank bracket and
 * the caption and state of a score step's button. Only the place format is served as a string, so
 * the button captions come out as the built-in Korean ones.
 */
using Velmorak.Competition;
using Velmorak.Game.Tests.Net.Protocol;
using VX.Net;

namespace Velmorak.Game.Tests.Leagues;

/// <summary>The reward rows: a bracket's bounds as places or percentages, and a score step's receive button.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class LeagueRewardRowsTests : IDisposable
{
    /// <summary>
    /// An empty text makes the caption fall back, which is why the expected values below are 받기 and
    /// 수령완료.
    /// </summary>
    public LeagueRewardRowsTests() => GameStrings.Serve(id => id == LeagueRewardRows.PlaceText ? "No.{0}" : "");

    public void Dispose() => GameStrings.Serve(null);

    /// <summary>
    /// Equal bounds shrink to one text only when both are read the same way: 1 and 1 as places give
    /// No.1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0, "No.1")]
    [InlineData(2, 0, 10, 0, "No.2 ~ No.10")]
    [InlineData(1, 1, 10, 1, "1% ~ 10%")]
    [InlineData(11, 0, 30, 1, "No.11 ~ 30%")]
    // The same number read two ways is still a range.
    [InlineData(5, 0, 5, 1, "No.5 ~ 5%")]
    public void A_bracket_writes_each_bound_as_a_place_or_a_percentage(
        int start,
        int startMethod,
        int end,
        int endMethod,
        string text
    )
    {
        var reward = new NetCompetitionRankReward
        {
            start_rank = start,
            start_rank_method = startMethod,
            end_rank = end,
            end_rank_method = endMethod,
        };
        Assert.Equal(text, LeagueRewardRows.BracketText(reward));
    }

    /// <summary>
    /// A step at or below the last one taken counts as received, so step 2 is after 3 was taken.
    /// Otherwise it must be the very next step and its score reached: with none taken, step 2 stays
    /// closed even at 500 of 200.
    /// </summary>
    [Theory]
    // step, required score, last step taken, score, enabled, received
    [InlineData(1, 100, 0, 100, true, false)]
    [InlineData(1, 100, 0, 99, false, false)]
    [InlineData(2, 200, 0, 500, false, false)]
    [InlineData(1, 100, 1, 500, false, true)]
    [InlineData(2, 200, 3, 500, false, true)]
    public void Only_the_next_reached_step_can_be_taken(
        int step,
        int required,
        int taken,
        int score,
        bool enabled,
        bool received
    )
    {
        var reward = new NetCompetitionScoreReward { step = step, required_score = required };
        var player = new NetCompetitionPlayer
        {
            scoreRewardStep = taken,
            profile = new NetProfile { score = score },
        };
        Assert.Equal(
            new LeagueRewardRows.ScoreButton(enabled, received ? "수령완료" : "받기"),
            LeagueRewardRows.ScoreStep(reward, player)
        );
    }

    /// <summary>
    /// The required score is left at 0, so the missing player alone keeps step 1 closed.
    /// </summary>
    [Fact]
    public void Without_a_standing_no_step_can_be_taken() =>
        Assert.Equal(
            new LeagueRewardRows.ScoreButton(false, "받기"),
            LeagueRewardRows.ScoreStep(new NetCompetitionScoreReward { step = 1 }, null)
        );
}
