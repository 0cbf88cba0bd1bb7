using System.Text.Json.Nodes;
using Velmorak.Game.Tests.UI;
using Velmorak.Progression;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// The month's challenge over the packed rows: quests 501 (10 battles) and 502 (5 wins) in every month, 503
/// (30 battles) in the odd months and 504 (15 wins) in the even ones, each opening with its month's first week;
/// the month's points are the tally 601, whose target of 100 is their most.
/// </summary>
[Collection(UICollection.Name)]
public sealed class AchieveChallengeTests : AchieveWindowFixture
{
    public override void Dispose()
    {
        Lists([], []);
        base.Dispose();
    }

    // The packed rows number a challenge quest's one step from its code: 501 is row 5011.
    private static NetMission M(int code, int condition, int state) =>
        new()
        {
            idx = code * 10 + 1,
            achieve_code = code,
            order = 1,
            condition = condition,
            state = state,
        };

    public static TheoryData<int, NetMission[], NetMission[], int[]> Months =>
        new()
        {
            // No mission yet: every quest of the month waits to begin, in the table's order.
            { 3, [], [], [501, 502, 503] },
            { 2, [], [], [501, 502, 504] },
            // Worked on first, the reached ahead of the counting; then those not begun; the taken last.
            { 3, [M(501, 6, 1), M(502, 5, 2)], [M(503, 30, 3)], [502, 501, 503] },
            { 3, [M(503, 2, 1)], [], [503, 501, 502] },
            // Taken quests keep the table's order; one of another month never shows, whatever its state.
            { 3, [M(503, 1, 1), M(504, 15, 2)], [M(502, 5, 3), M(501, 10, 3)], [503, 501, 502] },
            { 4, [M(504, 20, 2), M(501, 10, 2)], [M(503, 30, 3)], [501, 504, 502] },
        };

    [Theory]
    [MemberData(nameof(Months))]
    public void The_months_quests_are_its_own_worked_on_first_then_not_begun_then_taken(
        int month,
        NetMission[] progress,
        NetMission[] rewarded,
        int[] shown
    )
    {
        Lists(progress, rewarded);

        Assert.Equal(shown, UIAchieveChallenge.MonthlyQuests(month).Select(q => q.AchieveCode));
    }

    [Fact]
    public void The_daily_tab_shows_a_card_for_each_quest_and_the_months_points_over_their_most()
    {
        var popup = Make<UIAchieve>("ui/achieve/UIAchieve");
        var page = popup.Challange!;
        // March (the clock's month): one quest reached, one taken, 50 points from it.
        Lists(
            [
                M(502, 5, 2),
                new NetMission
                {
                    idx = 6011,
                    achieve_code = 601,
                    order = 1,
                    condition = 50,
                    state = 1,
                },
            ],
            [M(503, 30, 3)]
        );
        page.RefreshWindow();

        var cards = page.Cards.ToList();
        Assert.Equal([502, 501, 503], cards.Select(c => c.QuestInfo!.AchieveCode));
        Assert.True(cards[0].IsOpenShown);
        Assert.True(cards[0].IsClaimShown);
        Assert.Equal("0", cards[1].ProgressText);
        Assert.True(cards[2].IsCompleteShown);
        Assert.Equal("50 / 100", page.PointText);
        Assert.Equal(0.5f, page.PointValue, 3);

        // The server's lists change: the next refresh rebuilds the list from the same cards.
        Lists([], []);
        page.RefreshWindow();
        Assert.Equal(3, page.Cards.Count());
        Assert.Equal("0 / 100", page.PointText);
        Assert.Equal(0f, page.PointValue);
    }

    [Fact]
    public void A_taken_challenge_joins_the_rewarded_list_and_its_diamonds_land_in_the_balance_the_server_names()
    {
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject
                {
                    ["uid"] = 7,
                    ["cring"] = 1000,
                    ["diamond"] = 100,
                },
            }
        );
        Lists([M(502, 5, 2)], []);
        var reward = AchieveManager.Instance.GetRewardInfo(502, 1)!;

        Network.Achieve.Receive.OnGetRewardNone(
            reward,
            new JsonObject
            {
                ["resultCode"] = 1,
                ["reward_category"] = 2,
                ["resultSet"] = new JsonObject
                {
                    ["addCring"] = 0,
                    ["addDiamond"] = 10,
                    ["updatedCring"] = 1000,
                    ["updatedDiamond"] = 110,
                },
                ["rewarded"] = new JsonArray(
                    new JsonObject
                    {
                        ["idx"] = 5021,
                        ["achieve_code"] = 502,
                        ["order"] = 1,
                        ["condition"] = 5,
                        ["state"] = 3,
                    }
                ),
            }
        );

        Assert.Equal(110, PlayerManager.Instance.Diamond);
        Assert.True(AchieveManager.Instance.IsCompleteQuest(502, 1));
    }

    [Fact]
    public void A_reached_challenge_quest_never_marks_the_main_quests_tab_nor_counts_among_its_steps()
    {
        Lists([M(502, 5, 2)], []);
        Assert.False(AchieveManager.Instance.IsHaveCompleteQuest(UIAchieve.eType_tab.Main));
        Assert.All(AchieveManager.Instance.GetMainQuestRows(), r => Assert.Equal(401, r.achieve_code));

        Lists(
            [
                M(502, 5, 2),
                new NetMission
                {
                    idx = 4001,
                    achieve_code = 401,
                    order = 1,
                    condition = 1,
                    state = 2,
                },
            ],
            []
        );
        Assert.True(AchieveManager.Instance.IsHaveCompleteQuest(UIAchieve.eType_tab.Main));
    }
}
