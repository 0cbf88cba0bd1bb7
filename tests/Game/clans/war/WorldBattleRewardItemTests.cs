/*
 * Checks how a rank range is put into words, when a medal takes the place of that text, and how a
 * reward widget copes with missing data. The expected words are built from the same string table
 * the widgets use, so the tests do not depend on the wording. The range text is a static method
 * that needs no widget; the other tests draw one from its template and refill it.
 */
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The territory war's reward widgets: a rank range's place text or medal, and a reward's icon.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleRewardItemTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// P gives the expected text for a bound counted in places, Q for one counted as a share.
    /// </summary>
    private string P(int rank) => string.Format(_world.Texts[UIRankingRewardItem.PlaceString], rank);

    private string Q(int rank) => string.Format(_world.Texts[UIRankingRewardItem.ShareString], rank);

    /// <summary>
    /// Each bound carries its own method, 0 for a place and 1 for a share, so a range can start
    /// with one and end with the other. The reward is the same throughout, as only the bounds vary.
    /// </summary>
    private static UIRankingRewardItem.RankingInfo Range(int start, int startMethod, int end, int endMethod) =>
        new()
        {
            start_rank = start,
            start_rank_method = startMethod,
            end_rank = end,
            end_rank_method = endMethod,
            reward_category = (int)RewardCategory.Cring,
            reward_count = 2000,
        };

    [Fact]
    public void A_range_reads_as_places_or_shares_by_its_bounds_methods()
    {
        // Equal bounds collapse into a single place with no separator.
        Assert.Equal(P(7), UIRankingRewardItem.RankText(Range(7, 0, 7, 0)));
        Assert.Equal(P(4) + " ~ " + P(10), UIRankingRewardItem.RankText(Range(4, 0, 10, 0)));
        // A start of 11 with an end of 10 is not reversed: it runs from 11th place to the 10%
        // mark, and the two numbers use different units.
        Assert.Equal(P(11) + " ~ " + Q(10), UIRankingRewardItem.RankText(Range(11, 0, 10, 1)));
        // When both bounds are shares, the end is a bare percentage and only the start uses the
        // full share text.
        Assert.Equal(Q(10) + " ~ 30%", UIRankingRewardItem.RankText(Range(10, 1, 30, 1)));
    }

    [Fact]
    public void The_first_three_places_show_their_medal_and_a_lower_range_its_text_with_the_reward()
    {
        var row = _world.FromTemplate<UIRankingRewardItem>("ui/clans/UIRankingRewardItem");
        row.SetInfo(Range(4, 0, 10, 0));
        Assert.Equal(("", P(4) + " ~ " + P(10)), (row.Medal, row.RankingText));
        Assert.Equal("x 2000", row.RewardCount);
        foreach (var place in new[] { 1, 2, 3 })
        {
            // The row is reused after showing a range, so the old text has to be cleared when a
            // medal appears.
            row.SetInfo(Range(place, 0, place, 0));
            Assert.Equal(("Rank_0" + place, ""), (row.Medal, row.RankingText));
        }
        // Setting up the rows must also leave no "Error Set" line in the world's log.
        Assert.DoesNotContain(_world.Lines, l => l.Text.Contains("Error Set"));
    }

    [Fact]
    public void A_reward_widget_hides_without_a_reward_and_shows_an_unknown_card_with_an_empty_icon()
    {
        var item = _world.FromTemplate<WorldBattleRewardItem>("ui/clans/WorldBattleRewardItem");
        // The return value and the object's active state agree, so a caller can tell from the
        // result whether the widget is shown.
        Assert.False(item.SetInfo(null));
        Assert.False(item.SceneObject.ActiveSelf);

        // The card index is one the tables do not know. The reward itself still exists, so the
        // widget stays visible with its count and leaves only the icon and name empty.
        var unknownCard = WorldBattleManager
            .Instance.CreateBuilder()
            .SetCategory((int)RewardCategory.Character)
            .SetIdx(987654)
            .SetCount(1)
            .Build();
        Assert.True(item.SetInfo(unknownCard));
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(("", "", "x 1"), (item.RewardSprite, item.RewardName, item.RewardCount));
    }
}
