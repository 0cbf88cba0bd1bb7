using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Progression;
using VX.Net;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// The Quests page over the packed rows (main chain 401: seven steps wanting 1, 3, 5, 8, 12, 16 and 20 battles;
/// daily chain 201 wanting 1, 3 and 5; the day's gift 202) and the server's missions as they stand.
/// </summary>
[Collection(UICollection.Name)]
public sealed class AchieveMainQuestTests : AchieveWindowFixture
{
    private const int Main = 401;

    public override void Dispose()
    {
        Lists([], []);
        AchieveManager.Instance.SetMissions(AchieveManager.eType_Quest.acivated, []);
        base.Dispose();
    }

    private AchieveMainWindow Page() => Make<AchieveMainWindow>("ui/achieve/achieve-main");

    // The packed rows number a chain's steps on from its base: daily 201 from 1000, the gift 202 from 1100, the
    // all-clear 203 from 1200, the main quests 401 from 4000.
    private static NetMission M(int code, int order, int condition, int state) =>
        new()
        {
            idx =
                code switch
                {
                    Main => 4000,
                    202 => 1100,
                    203 => 1200,
                    _ => 1000,
                } + order,
            achieve_code = code,
            order = order,
            condition = condition,
            state = state,
        };

    public static TheoryData<NetMission[], NetMission[], int> NewestCases =>
        new()
        {
            // The chain's current step, still counting.
            { [M(Main, 3, 4, 1)], [M(Main, 2, 3, 3)], 4003 },
            // The current step reached, its reward waiting: that step, never the one already rewarded after it.
            { [M(Main, 3, 5, 2)], [M(Main, 2, 3, 3)], 4003 },
            // The lists as a battle's answer leaves them: the rewarded step repeated in the progress list.
            { [M(Main, 2, 3, 3), M(Main, 3, 5, 2)], [M(Main, 2, 3, 3)], 4003 },
            // Every main step rewarded: the last one walked, shown done.
            { [], [M(Main, 7, 20, 3)], 4007 },
            // A daily mission below its goal never counts: only main quests are walked.
            { [M(201, 1, 0, 1)], [], 0 },
            { [], [], 0 },
        };

    [Theory]
    [MemberData(nameof(NewestCases))]
    public void The_newest_main_quest_is_the_first_below_its_goal_else_the_last_walked(
        NetMission[] progress,
        NetMission[] rewarded,
        int newest
    )
    {
        Lists(progress, rewarded);
        Assert.Equal(newest, AchieveManager.Instance.GetNewestMainQuestID());
    }

    [Fact]
    public void The_chain_shows_taken_steps_its_current_one_outlined_and_locks_those_it_has_not_come_to()
    {
        var page = Page();
        Lists([M(Main, 3, 4, 1)], [M(Main, 2, 3, 3)]);
        page.RefreshWindow();
        var steps = page.Steps;

        Assert.Equal(7, steps.Count);
        Assert.Equal([true, true, true, false, false, false, false], steps.Select(s => s.IsOpenShown));
        Assert.Equal([true, true, false, false, false, false, false], steps.Select(s => s.IsClaimedShown));
        Assert.Equal([false, false, true, false, false, false, false], steps.Select(s => s.IsOutlined));
        Assert.Equal("4/5", steps[2].ProgressText);
        Assert.False(steps[2].IsComplete);
        Assert.Contains("4", steps[3].OrderText);
        // Rows of four: no arrow at a row's end nor after the last step.
        Assert.Equal([true, true, true, false, true, true, false], steps.Select(s => s.IsArrowShown));

        // The server says the third step is reached: the fourth opens at the chain's count so far.
        Lists([M(Main, 3, 5, 2)], [M(Main, 2, 3, 3)]);
        page.RefreshWindow();
        Assert.True(steps[2].IsComplete);
        Assert.True(steps[3].IsOpenShown);
        Assert.Equal("5/8", steps[3].ProgressText);
        Assert.False(steps[3].IsClaimedShown);

        // The third step's reward taken, with no battle between: the fourth reads the same count.
        Lists([M(Main, 4, 5, 1)], [M(Main, 3, 5, 3)]);
        page.RefreshWindow();
        Assert.Equal("5/8", steps[3].ProgressText);
        Assert.False(steps[4].IsOpenShown);
    }

    [Fact]
    public void The_cards_show_the_days_open_missions_furthest_first_and_never_the_gift()
    {
        var page = Page();
        // The battle chain at its second step with two of three; the all-clear at one of three; the gift reached.
        Lists([M(201, 2, 2, 1), M(203, 1, 1, 1), M(202, 3, 0, 2)], [M(201, 1, 1, 3)]);
        page.RefreshWindow();

        var shown = page.Quests.Where(q => q.SceneObject.ActiveSelf).ToList();
        Assert.Equal([201, 203], shown.Select(q => q.QuestInfo!.AchieveCode));
        Assert.Equal("2/3", shown[0].ProgressText);
        Assert.Equal(2f / 3, shown[0].ProgressValue, 3);
        // A day's mission has no week gate: open at once, its claim dark until the server says reached.
        Assert.True(shown[0].IsOpenShown);
        Assert.False(shown[0].IsClosedShown);
        Assert.False(shown[0].IsClaimShown);

        Lists([M(201, 2, 3, 2)], [M(201, 1, 1, 3)]);
        page.RefreshWindow();
        Assert.True(page.Quests[0].IsClaimShown);

        // A step the server moved a chain to stands in the activated list too: it is one card, not two.
        AchieveManager.Instance.SetMissions(AchieveManager.eType_Quest.acivated, [M(201, 2, 3, 2)]);
        page.RefreshWindow();
        Assert.Single(page.Quests, q => q.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_count_the_server_carried_past_its_goal_shows_at_most_the_goal_on_the_cards_and_the_chain()
    {
        var page = Page();
        // Two battles against goals of one: the day's first battle and the story's first step, both waiting.
        Lists([M(201, 1, 2, 2), M(Main, 1, 2, 2)], []);
        page.RefreshWindow();

        var card = page.Quests.First(q => q.SceneObject.ActiveSelf && q.QuestInfo!.AchieveCode == 201);
        Assert.Equal("1/1", card.ProgressText);
        Assert.Equal(1f, card.ProgressValue);
        Assert.True(card.IsClaimShown);
        Assert.Equal("1/1", page.Steps[0].ProgressText);
        Assert.True(page.Steps[0].IsComplete);
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, 0)]
    [InlineData(4, 0, 4)]
    public void The_shown_count_stops_at_the_goal(int count, int target, int shown) =>
        Assert.Equal(shown, AchieveManager.ShownCount(count, target));

    [Fact]
    public void A_card_of_a_taken_step_shows_a_full_bar_the_taken_text_and_its_check()
    {
        var page = Page();
        Lists([], [M(201, 3, 5, 3)]);
        var card = page.Quests[0];
        card.Refresh(new QuestInfo(201, 2));

        Assert.Equal(1f, card.ProgressValue);
        Assert.NotEqual("0", card.ProgressText);
        Assert.DoesNotContain("/", card.ProgressText);
        Assert.True(card.IsCompleteShown);
        Assert.False(card.IsOpenShown);
        Assert.False(card.IsClaimShown);
    }

    private T Popup<T>(string template)
        where T : Behaviour
    {
        var root = World.Manager.Templates.Load(template)!.Instantiate(World.Manager.UIDynamicRepository);
        root.SetActive(true);
        World.Step();
        return root.GetBehaviour<T>()!;
    }

    [Fact]
    public void The_group_popup_counts_the_steps_done_and_lays_a_marker_a_step_boxing_those_ahead()
    {
        var popup = Popup<UIPopUp_QuestDetailInfo>("ui/achieve/UIPopUp_QuestDetailInfo");
        // The third step of seven, at its goal: two before it and itself are done.
        Lists([M(Main, 3, 5, 2)], [M(Main, 2, 3, 3)]);
        var row = AchieveManager.Instance.Table.AchieveInfos[4003];
        popup.Open(null, row);

        Assert.Contains("3", popup.StepText);
        Assert.Contains("7", popup.StepText);
        Assert.Contains("42.86", popup.RateText);
        Assert.Equal(3f / 7, popup.SliderValue, 3);
        Assert.Equal(7, popup.Markers.Count);
        var boxes = popup.Markers.Select(m => m.GetBehaviour<UIQuestInfoDetailBoxItem>()!.IsBoxShown);
        Assert.Equal([false, false, true, true, true, true, true], boxes);
        // The bar is 840 wide: a step of 120, the last marker at its right end.
        Assert.Equal(
            [120f, 240f, 360f, 480f, 600f, 720f, 840f],
            popup.Markers.Select(m => m.Transform.LocalPosition.X)
        );

        // Opened again, the markers go back to the pool and are laid afresh, no more of them.
        popup.RefreshWindow();
        Assert.Equal(7, popup.Markers.Count);
    }

    [Fact]
    public void The_reward_popup_names_the_step_and_shows_a_currency_picture_but_none_for_another_kind()
    {
        var popup = Popup<UIPopUp_QuestRewardInfo>("ui/achieve/UIPopUp_QuestRewardInfo");
        popup.Open(null, AchieveManager.Instance.Table.AchieveInfos[4003]);
        Assert.Equal("x 10", popup.RewardText);
        Assert.True(popup.IsIconShown);

        popup.Open(
            null,
            new AchieveInfo
            {
                Id = 9999,
                RewardCategory = 7,
                RewardCount = 2,
            }
        );
        Assert.Equal("x 2", popup.RewardText);
        Assert.False(popup.IsIconShown);
    }
}
