/*
 * Checks the upgrade chains and level-up counts that the card manager reads from the packed
 * tables. The UI world is created first for each test, and the manager's shared instance then
 * answers each lookup. The tests walk the units of grade 0 and follow each to its promoted card,
 * so they hold for whatever units the tables list rather than for fixed ids.
 */
using Velmorak.Game.Tests.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Cards;

/// <summary>
/// The units' upgrade chains in the packed tables and the rules read from them: every unit's card leads to its
/// next grade, which ends the chain, and the level-up counts run on across the grades in amount order.
/// </summary>
[Collection(UICollection.Name)]
public sealed class CardChainTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static CardManager Cards => CardManager.Instance;

    /// <summary>
    /// Filters the manager's list again each time it is enumerated, so nothing is kept between
    /// tests.
    /// </summary>
    private static IEnumerable<CardInfo> FirstGrades() => Cards.CharacterCardInfos.Where(c => c.Grade == 0);

    [Fact]
    public void Every_units_card_leads_to_its_next_grade_which_ends_the_chain()
    {
        // Without this check an empty table would pass, since the loop would compare nothing.
        Assert.NotEmpty(FirstGrades());
        foreach (var card in FirstGrades())
        {
            Cards.GetUpgradeCardInfos(card.Id, out var chain);
            Assert.Equal([0, 1], chain.Select(c => (int)c.Grade));
            Assert.Equal(card.Id, chain[0].Id);
            var next = chain[1];
            Assert.Equal(card.RearRank, next.RearRank);
            Assert.True(Cards.IsSameGroup(card.Name, next.Name));
            Assert.Equal(
                (0, 1, false),
                (Cards.GetCardGrade(card.Id), Cards.GetCardGradeMax(card.Id), Cards.IsCardGradeMax(card.Id))
            );
            Assert.Equal((1, true), (Cards.GetCardGrade(next.Id), Cards.IsCardGradeMax(next.Id)));
            Assert.Equal(Cards.GetUpgradeGroupIdx(card.Id), Cards.GetUpgradeGroupIdx(next.Id));
        }
    }

    [Fact]
    public void A_promoted_card_levels_up_by_the_steps_of_its_first_grade()
    {
        foreach (var card in FirstGrades())
        {
            Cards.GetUpgradeCardInfos(card.Id, out var chain);
            var top = Cards.GetCardMaxLevel(1);
            Assert.Equal(Cards.GetCardMaxLevel(0), top);
            // The bound is exclusive because the top level has no further step to count.
            for (var level = 1; level < top; level++)
                Assert.Equal(
                    Cards.GetCardLevelUpRequireCount(card.Id, level),
                    Cards.GetCardLevelUpRequireCount(chain[1].Id, level)
                );
            // Keeps two lookups that both found nothing from passing as equal.
            Assert.True(Cards.GetCardLevelUpRequireCount(chain[1].Id, 1) > 0);
        }
    }

    [Fact]
    public void A_cards_experience_counts_the_grades_below_and_reaches_its_top_at_the_last_grades_top()
    {
        var levels = Cards.CardLevelTable;
        // The experience needed to pass through grade 0: the amounts of its rows without the
        // top-level row. Five cards into level 1 of grade 1 must therefore total this sum plus 5.
        var firstGrade = levels
            .CardLevelUpInfoList.Where(r => r.Grade == 0 && r.Level != CardLevelupData.TopLevel)
            .Sum(r => r.Amount);
        Assert.Equal(firstGrade + 5, levels.GetTotalExp(1, 1, 5));
        Assert.False(levels.IsMaxExp(0, 1, 0));
        // The top level of the last grade is full even with no cards towards a next one.
        Assert.True(levels.IsMaxExp(1, CardLevelupData.TopLevel, 0));
    }
}
