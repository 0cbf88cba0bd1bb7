/*
 * Pins down the cube rules that need no window or world: what opening early costs, which guarantee
 * lines a box lists, and which column gives its card total. Every case builds its input by hand
 * and calls the rule directly, so the tests share no state and can run in any order.
 */
using System.Numerics;
using Velmorak.Data;
using Velmorak.Economy;

namespace Velmorak.Game.Tests.Economy.Cubes;

/// <summary>The rules the cube screens read: the early-open price and a box's guarantee lines.</summary>
public sealed class CubeRulesTests
{
    /// <summary>
    /// The wait is divided by 600 seconds and rounded up: 600.5 already starts a second block and
    /// costs 2, and 10800 is exactly 18. Zero, negative and NaN waits cost nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1)]
    [InlineData(600.0, 1)]
    [InlineData(600.5, 2)]
    [InlineData(10800.0, 18)]
    [InlineData(0.0, 0)]
    [InlineData(-5.0, 0)]
    [InlineData(double.NaN, 0)]
    public void An_early_opening_costs_a_diamond_for_every_started_ten_minutes(double secondsLeft, int price) =>
        Assert.Equal(price, CubeOpenPrice.Diamonds(secondsLeft));

    /// <summary>
    /// The price is capped one below Unpriceable, so a huge wait can't be mistaken for the answer
    /// that means no price.
    /// </summary>
    [Fact]
    public void The_longest_wait_still_has_a_price_below_the_unpriceable_answer() =>
        Assert.Equal(CubeOpenPrice.Unpriceable - 1, CubeOpenPrice.Diamonds(double.MaxValue));

    [Fact]
    public void Guarantee_lines_run_rarest_first_with_the_random_one_last_and_skip_grade_zero()
    {
        // Grades 7, 3 and 1 become lines whose X is 201 plus the grade (208, 204, 202) and whose Y
        // is the guaranteed count. Grade 0 is set to 4 and still must give no line.
        var box = new CubeInfo
        {
            GradeGuarantee0 = 4,
            GradeGuarantee1 = 3,
            GradeGuarantee3 = 1,
            GradeGuarantee7 = 2,
            RandomGuarantee = 1,
            TotalCount = 10,
        };
        box.Certains[0].Ratio = 10000;
        box.Certains[0].Idx = 5;
        box.Certains[0].Count = 2;

        box.GetGuarantees(out var lines);

        // A box that counts cards of its own lists no sure cards, even when it has some.
        Assert.Equal(
            [new Vector3(208, 2, 5), new Vector3(204, 1, 3), new Vector3(202, 3, 1), new Vector3(210, 1, 10)],
            lines
        );
    }

    [Fact]
    public void A_box_without_a_card_count_lists_its_sure_cards_only_when_they_always_come()
    {
        // TotalCount stays 0, which lets the sure cards through. A ratio of 10000 means always;
        // 9999 falls one short, so the second card is left out.
        var box = new CubeInfo();
        box.Certains[0].Ratio = 10000;
        box.Certains[0].Idx = 5;
        box.Certains[0].Count = 2;
        box.Certains[1].Ratio = 9999;
        box.Certains[1].Idx = 6;
        box.Certains[1].Count = 1;

        box.GetGuarantees(out var lines);

        Assert.Equal([new Vector3(5, 2, CubeInfo.FixedCardGrade)], lines);
    }

    /// <summary>
    /// Drop type 0 reads TotalCount and 2 reads Card_Total. There is no fallback: with type 2 a
    /// Card_Total of 0 gives 0 although TotalCount is 12.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 30, 12)]
    [InlineData(2, 12, 30, 30)]
    [InlineData(2, 12, 0, 0)]
    public void The_card_total_follows_the_drop_type(int dropType, int totalCount, int cardTotal, int expected) =>
        Assert.Equal(
            expected,
            new CubeInfo
            {
                Drop_Type = dropType,
                TotalCount = totalCount,
                Card_Total = cardTotal,
            }.GetTotalCount()
        );
}
