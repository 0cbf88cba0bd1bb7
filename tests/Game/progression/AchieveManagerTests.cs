using Velmorak.Data;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Platform;
using Velmorak.Game.Tests.Title;
using Velmorak.Progression;
using VX.Net;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// The mission lists as the server's messages move them, and what the achievement windows read off them: the
/// continuing list's entries and order, the waiting-reward predicates and the progress banners' queue. The rows
/// are the packed achievement tables' (chain 101 counts battles: 1, 10, 50; chain 102 wins: 1, 10, 30).
/// </summary>
[Collection(AppCollection.Name)]
public sealed class AchieveManagerTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public async Task Every_mission_that_counts_battles_or_wins_says_that_practice_and_friendly_rooms_do_not_count()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        // The server counts neither a practice battle, which it never hears of, nor a friendly room: a card that
        // says only "Finish your first battle" reads as if any finished battle moved it on.
        var counting = AchieveManager.Instance.Table.AchieveInfos.Values.Where(row => row.Type is 1 or 2).ToList();
        Assert.Contains(counting, row => row.Id == 4001);
        var strings = GameDataManager.Instance;
        foreach (
            var (language, note) in new[]
            {
                (Language.EN, "practice and friendly rooms don't count"),
                (Language.KR, "연습과 친선 방 제외"),
                (Language.CN, "练习和友谊房间不计"),
                (Language.DE, "Übung und Freundschaftsräume zählen nicht"),
            }
        )
            Assert.All(counting, row => Assert.Contains(note, strings.GetTableString(row.Description, null, language)));
    }

    private static NetMission M(int code, int order, int condition, int state) =>
        new()
        {
            idx =
                (
                    code == 201 ? 1000
                    : code == 211 ? 1300
                    : code == 212 ? 1310
                    : code == 101 ? 2000
                    : 2100
                ) + order,
            achieve_code = code,
            order = order,
            condition = condition,
            state = state,
        };

    private static (int, int, int)[] Steps(IEnumerable<NetMission> missions) =>
        [.. missions.Select(m => (m.achieve_code, m.order, m.state))];

    [Fact]
    public void The_servers_lists_move_missions_between_the_states_as_each_key_says()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        var manager = AchieveManager.Instance;
        manager.SetMissions(AchieveManager.eType_Quest.progress, [M(101, 2, 10, 2), M(102, 1, 0, 1)]);

        // An opened step takes the place of every step of its chain, and sits in both lists.
        var opened = M(101, 3, 10, 1);
        manager.SetMissions(AchieveManager.eType_Quest.acivated, [opened]);
        Assert.Equal([(102, 1, 1), (101, 3, 1)], Steps(manager.GetAchieves(AchieveManager.eType_Quest.progress)));
        Assert.Same(opened, manager.GetAchieves(AchieveManager.eType_Quest.acivated)[0]);

        // A rewarded step leaves the progress list by its code and order alone.
        manager.AddMissions(AchieveManager.eType_Quest.rewarded, [M(101, 2, 10, 3), M(102, 2, 10, 3)]);
        Assert.Equal([(102, 1, 1), (101, 3, 1)], Steps(manager.GetAchieves(AchieveManager.eType_Quest.progress)));

        // An update copies the server's count and state onto the listed step, and adds no step it lacks.
        manager.UpdateMissions(AchieveManager.eType_Quest.progress, [M(102, 1, 1, 2), M(101, 9, 1, 2)]);
        Assert.Equal([(102, 1, 2), (101, 3, 1)], Steps(manager.GetAchieves(AchieveManager.eType_Quest.progress)));
        Assert.True(manager.IsClearQuest(102, 1));
        Assert.True(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Continue));
        Assert.False(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.DailyPass));
        Assert.True(manager.IsCompleteQuest(101, 2));
        // The chain's count is held against any of its steps' goals.
        Assert.True(manager.IsRewardAcceptable(101, 2));
        Assert.False(manager.IsRewardAcceptable(101, 3));
    }

    [Fact]
    public void The_daily_list_shows_todays_steps_and_no_continuing_one_and_its_reached_step_marks_the_daily_tab()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        var manager = AchieveManager.Instance;
        manager.SetMissions(AchieveManager.eType_Quest.progress, [M(101, 1, 1, 2), M(201, 2, 1, 1)]);
        manager.SetMissions(AchieveManager.eType_Quest.rewarded, [M(201, 1, 1, 3)]);

        // The chain whole, as the day's all-clear counts its steps: the one taken, the current one and the one ahead.
        var entries = AchieveDailyWindow.Entries();
        Assert.Equal([(201, 1, 3), (201, 2, 1), (201, 3, 1)], Steps(entries.Select(e => e.Netmission)));
        Assert.Equal([1, 1, 1], entries.Select(e => e.Netmission.condition));
        Assert.All(entries, e => Assert.Equal(1, e.AchieveData!.category));
        Assert.False(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.DailyPass));
        Assert.False(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Main));

        // The day's next step reached: the daily tab (and so the lobby's button) shows a reward waiting, and so
        // does the Quests tab, whose cards show the day's open missions with their claims.
        manager.UpdateMissions(AchieveManager.eType_Quest.progress, [M(201, 2, 3, 2)]);
        Assert.True(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.DailyPass));
        Assert.True(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Main));
        Assert.Equal((201, 2, 2), Steps(AchieveDailyWindow.Entries().Select(e => e.Netmission))[1]);
    }

    /// <summary>
    /// The lobby's "Reward!" button lands on the tab whose claim its mark speaks of: the daily tab when a daily
    /// step waits (or nothing does), else the first tab along the strip with a reached step.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, UIAchieve.eType_tab.DailyPass, false)]
    [InlineData(1, 2, 1, UIAchieve.eType_tab.Weekly, true)]
    [InlineData(1, 1, 2, UIAchieve.eType_tab.Continue, true)]
    [InlineData(1, 2, 2, UIAchieve.eType_tab.Weekly, true)]
    [InlineData(2, 2, 2, UIAchieve.eType_tab.DailyPass, true)]
    public void The_reward_button_opens_the_tab_that_holds_the_waiting_reward(
        int daily,
        int weekly,
        int continuing,
        UIAchieve.eType_tab opened,
        bool marked
    )
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        var manager = AchieveManager.Instance;
        manager.SetMissions(
            AchieveManager.eType_Quest.progress,
            [M(201, 1, 1, daily), M(212, 1, 1, weekly), M(102, 1, 1, continuing)]
        );
        Assert.Equal(opened, UIAchieveButton.TabToOpen(manager));
        Assert.Equal(marked, Array.Exists(UIAchieveButton.RewardTabs, manager.IsHaveCompleteQuest));
        // The tab opened shows its own mark: the press never lands on a tab without the claim it promised.
        if (marked)
            Assert.True(manager.IsHaveCompleteQuest(opened));
    }

    /// <summary>A press on the lobby's button with only a week's step reached lands on the Weekly tab.</summary>
    [Fact]
    public async Task A_press_on_the_lobbys_reward_button_lands_on_the_tab_with_the_claim()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var button = LobbyWorld.Root.UITournament!.SceneObject.GetBehaviourInChildren<UIAchieveButton>(
            includeInactive: true
        )!;
        AchieveManager.Instance.SetMissions(
            AchieveManager.eType_Quest.progress,
            [M(201, 1, 0, 1), M(212, 1, 1, 2), M(102, 1, 0, 1)]
        );
        button.RefreshWindow();
        Assert.True(button.IsMarked);

        button.OnClickBtnAchieve();
        world.Run(0.3);
        var popup = UIAchieve.Instance!;
        Assert.True(popup.IsOpen(true));
        Assert.Equal(
            (int)UIAchieve.eType_tab.Weekly,
            popup.SceneObject.GetBehaviourInChildren<Velmorak.UI.UISimpleTab>(true)!.SelectedIndex
        );
        popup.Quit();
        world.Run(0.3);
    }

    [Fact]
    public void The_weekly_list_shows_the_weeks_steps_alone_and_its_reached_step_marks_the_weekly_tab_only()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        var manager = AchieveManager.Instance;
        manager.SetMissions(
            AchieveManager.eType_Quest.progress,
            [M(201, 1, 1, 1), M(211, 2, 6, 1), M(212, 1, 1, 1), M(101, 1, 0, 1)]
        );
        manager.SetMissions(AchieveManager.eType_Quest.rewarded, [M(211, 1, 5, 3)]);

        var entries = AchieveWeeklyWindow.Entries();
        Assert.Equal(
            [(211, 1, 3), (211, 2, 1), (211, 3, 1), (212, 1, 1), (212, 2, 1)],
            Steps(entries.Select(e => e.Netmission))
        );
        // A step ahead stands at its chain's count so far.
        Assert.Equal(6, entries[2].Netmission.condition);
        Assert.All(entries, e => Assert.Equal(2, e.AchieveData!.category));
        Assert.DoesNotContain(AchieveDailyWindow.Entries(), e => e.AchieveData!.category == 2);
        Assert.False(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Weekly));

        manager.UpdateMissions(AchieveManager.eType_Quest.progress, [M(212, 1, 3, 2)]);
        Assert.True(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Weekly));
        Assert.False(manager.IsHaveCompleteQuest(UIAchieve.eType_tab.DailyPass));
    }

    [Fact]
    public void The_continuing_list_shows_reached_then_counting_then_finished_steps_one_for_each_order_rewarded()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        var manager = AchieveManager.Instance;
        manager.SetMissions(AchieveManager.eType_Quest.progress, [M(101, 3, 12, 1), M(102, 2, 10, 2), M(201, 1, 0, 1)]);
        manager.SetMissions(AchieveManager.eType_Quest.rewarded, [M(101, 2, 10, 3)]);
        manager.SetMissions(AchieveManager.eType_Quest.acivated, []);

        var entries = AchieveContinueWindow.Entries();

        // The daily chain is not a continuing one; chain 101's two rewarded steps each have their entry.
        Assert.Equal(
            [(102, 2, 2), (101, 3, 1), (101, 1, 3), (101, 2, 3)],
            entries.Select(e => (e.Netmission.achieve_code, e.Netmission.order, e.Netmission.state))
        );
        Assert.Equal(10, entries[3].Netmission.condition);
    }

    [Fact]
    public void A_quest_step_reads_its_progress_as_whole_goals_and_is_closed_without_a_week_gate()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        AchieveManager.Instance.SetMissions(AchieveManager.eType_Quest.progress, [M(101, 2, 25, 2)]);

        // Chain 101's second step wants 10: a count of 25 is two whole goals, not 2.5.
        Assert.Equal(2f, new QuestInfo(101, 2).CompleteProgress);
        Assert.Equal(-1f, new QuestInfo(102, 1).CompleteProgress);
        Assert.Equal(QuestInfo.eType_RemainTime.CLOSE, new QuestInfo().OpenTimeState);
        Assert.True(new QuestInfo(101, 2).IsClear);
    }

    [Fact]
    public void A_progress_message_queues_one_banner_a_step_in_row_order_and_shows_none_outside_the_lobby()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();

        AchieveManager.AchieveProgressUpdate([M(102, 1, 1, 2), M(101, 1, 1, 2), M(999, 1, 1, 1), M(101, 1, 2, 2)]);

        // The step told twice keeps its first place with its last count; a step without a row gets none.
        Assert.Equal([(2001, 2), (2101, 1)], AchieveManager.AlarmAchieves.Select(m => (m.idx, m.condition)));
        Assert.False(AchieveManager.Instance.IsShowingProgress);
    }
}
