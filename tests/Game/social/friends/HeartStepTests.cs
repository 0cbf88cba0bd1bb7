/*
 * Checks the heart reward arithmetic by direct calls, with no game world. The step table serves
 * the tests of reached steps and waiting rewards, while the bar and price tests pass numbers
 * alone. Rows sit on and around the limits, where an off-by-one would show.
 */
using Velmorak.Social;
using Step = Velmorak.Data.heart_reward_stepData.heart_reward_step;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The heart reward steps' arithmetic: which step the hearts reach, which comes next, the bars and the price.</summary>
public sealed class HeartStepTests
{
    private static readonly List<Step> Steps =
    [
        new()
        {
            heart_reward_type = 1,
            step = 1,
            count = 10,
            box_group_idx = 1,
        },
        new()
        {
            heart_reward_type = 1,
            step = 2,
            count = 30,
            box_group_idx = 2,
        },
        new()
        {
            heart_reward_type = 1,
            step = 3,
            count = 60,
            box_group_idx = 3,
        },
    ];

    /// <summary>
    /// Below 10 points no row of the table is reached, yet Current must still give a step object
    /// numbered 0. At 60 and beyond nothing follows, so Next stays on the last step.
    /// </summary>
    public static TheoryData<int, int, int, int> Reached =>
        new()
        {
            // points, reached step, next step's count, current step
            { 0, 0, 10, 0 },
            { 9, 0, 10, 0 },
            { 10, 1, 30, 1 },
            { 25, 1, 30, 1 },
            { 30, 2, 60, 2 },
            { 60, 3, 60, 3 },
            { 99, 3, 60, 3 },
        };

    [Theory]
    [MemberData(nameof(Reached))]
    public void The_points_reach_a_step_at_its_count_exactly(int points, int reached, int next, int current)
    {
        Assert.Equal(reached, HeartSteps.ReachedStep(Steps, points));
        Assert.Equal(next, HeartSteps.Next(Steps, points)!.count);
        Assert.Equal(current, HeartSteps.Current(Steps, points).step);
    }

    /// <summary>
    /// The bar is (points - min) / (count - min) held between 0 and 1: 25 between 10 and 30 gives
    /// 15 / 20 = 0.75, and 25 under a minimum of 30 gives 0, not a negative fill.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 10, 1f)]
    [InlineData(25, 10, 30, 0.75f)]
    [InlineData(25, 30, 60, 0f)]
    [InlineData(35, 30, 60, 5f / 30)]
    public void A_steps_bar_fills_from_the_step_before(int points, int min, int count, float fill) =>
        Assert.Equal(fill, HeartSteps.Fill(min, count, points), 4);

    /// <summary>
    /// The reached step less the received one: 60 hearts reach step 3, so with step 1 received 2
    /// wait.
    /// </summary>
    [Theory]
    [InlineData(25, 1, 0)]
    [InlineData(35, 1, 1)]
    [InlineData(60, 1, 2)]
    [InlineData(60, 3, 0)]
    public void Only_reached_steps_not_yet_received_wait(int mileage, int received, int waiting) =>
        Assert.Equal(waiting, FriendManager.ReceivableSteps(Steps, mileage, received));

    /// <summary>
    /// The price is (20 - hearts) * 5 and stops at 0: 17 hearts lack 3 and cost 15, while 25 cost
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(17, 15)]
    [InlineData(0, 100)]
    [InlineData(25, 0)]
    public void Missing_hearts_cost_five_diamonds_each(int hearts, int price) =>
        Assert.Equal(price, UIHeartTimer.Price(hearts));
}
