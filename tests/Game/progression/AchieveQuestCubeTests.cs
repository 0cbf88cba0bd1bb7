using System.Text;
using Velmorak.Game.Tests.UI;
using Velmorak.Progression;
using VX.Net;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// The arena cube card over the packed rows (the month's wins chain 222, whose second step wanting 30 wins gives a
/// cube of reward group 1; the group has one cube for each arena) and the reward-box lookups it stands on.
/// </summary>
[Collection(UICollection.Name)]
public sealed class AchieveQuestCubeTests : AchieveWindowFixture
{
    private UIAchieve_QuestCube Card() => Make<UIAchieve_QuestCube>("ui/achieve/achieve-quest-cube", show: false);

    private static NetMission M(int order, int condition, int state) =>
        new()
        {
            idx = 1410 + order,
            achieve_code = 222,
            order = order,
            condition = condition,
            state = state,
        };

    public static TheoryData<int, int, bool, bool, string> StateCases =>
        new()
        {
            // Counting: the claim stays dark.
            { 12, 1, false, false, "12/30" },
            // The goal reached and the cube waiting: the claim is lit.
            { 30, 2, true, false, "30/30" },
            // The cube taken: the check, and the claim dark again.
            { 30, 3, false, true, "30/30" },
        };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void The_card_shows_the_arenas_cube_the_count_and_the_claim_by_the_servers_state(
        int condition,
        int state,
        bool claim,
        bool complete,
        string progress
    )
    {
        var card = Card();
        card.Refresh([M(2, condition, state)]);

        Assert.True(card.SceneObject.ActiveSelf);
        Assert.Equal(claim, card.IsClaimShown);
        Assert.Equal(complete, card.IsCompleteShown);
        Assert.Equal(progress, card.ProgressText);
        // A new player stands in the first arena: its cube, the silver one.
        Assert.EndsWith(" 1", card.ArenaText);
        Assert.Equal("box_arena_2", card.CubeSprite);
    }

    [Fact]
    public void The_card_hides_without_a_mission_or_without_a_cube_for_the_arena()
    {
        var card = Card();
        card.Refresh([M(2, 30, 2)]);
        Assert.True(card.SceneObject.ActiveSelf);

        card.Refresh([]);
        Assert.False(card.SceneObject.ActiveSelf);

        // The first step gives diamonds: no reward box of its group.
        card.Refresh([M(1, 15, 2)]);
        Assert.False(card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reward_boxes_are_found_by_id_and_by_arena_and_group()
    {
        var manager = AchieveManager.Instance;
        Assert.Equal(5, manager.GetCubeReward(5, 1)?.arena_level);
        Assert.Equal(3, manager.GetCubeReward(3)?.attr_mission_reward_idx);
        Assert.Null(manager.GetCubeReward(3, 2));
        Assert.True(manager.IsHaveCardReward(1));
        Assert.False(manager.IsHaveCardReward(999));
        Assert.Equal([1412], manager.GetRewardInfos(AchieveManager.Type.Challenge).Select(r => r.idx));
    }

    [Fact]
    public void The_mission_table_reads_from_its_text_as_from_its_data_asset()
    {
        const string Xml = """
            <rows><row>
              <attr_mission_idx>9001</attr_mission_idx><name>11</name><description>12</description>
              <pre_mission_idx>0</pre_mission_idx><category>5</category><group>3</group><type>1</type>
              <condition>7</condition><reward_category>1</reward_category><reward_idx>0</reward_idx>
              <reward_count>100</reward_count><mission_point>2</mission_point><complete_type>0</complete_type>
              <start_date>2026-01-01</start_date><end_date></end_date><group_string>13</group_string>
              <mode_string_id>0</mode_string_id><icon_name>trophy</icon_name>
            </row></rows>
            """;
        var table = new AchieveManager.TableData();
        table.ParseData(new TextAsset("mission", Encoding.UTF8.GetBytes(Xml)));

        var row = Assert.Single(table.AchieveInfos).Value;
        Assert.Equal(
            (9001, 5, 3, 7, 100, "trophy"),
            (row.Id, row.Category, row.Group, row.Condition, row.RewardCount, row.Thumb)
        );
    }

    [Fact]
    public void The_last_main_quest_tutorial_played_is_kept_until_a_new_player_starts()
    {
        var manager = AchieveManager.Instance;
        manager.LastPlayTutorialID = 4003;
        Assert.Equal(4003, manager.LastPlayTutorialID);
        manager.Clear();
        Assert.Equal(0, manager.LastPlayTutorialID);
    }
}
