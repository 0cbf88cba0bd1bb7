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
    public void The_cube_shown_at_every_arena_is_the_one_the_server_opens()
    {
        var content = Path.Combine(
            Velmorak.Game.Tests.AppShell.AppWorld.RepositoryRoot,
            Velmorak.Engine.Hosting.ContentLocator.PackedFolderName
        );
        var server = Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(content);
        var manager = AchieveManager.Instance;
        // Past the group's last arena the server opens that arena's cube, and so does the row.
        foreach (var arena in (int[])[0, 1, 2, 7, 13, 14, 40])
        {
            var opened = server.MissionBox(1, arena)!;
            var shown = manager.CubeOpenedAt(arena, 1)!;
            Assert.Equal(
                (opened.Idx, opened.IconIdx, opened.CringMin, opened.CardTotal, opened.CharacterCards),
                (
                    shown.attr_mission_reward_idx,
                    shown.icon_idx,
                    shown.cring_min,
                    shown.card_amount_total,
                    shown.character_type
                )
            );
        }
        Assert.Null(manager.CubeOpenedAt(5, 2));
    }

    [Fact]
    public void A_touch_on_the_monthly_rows_cube_shows_what_the_server_opens_it_with()
    {
        var row = Make<AchieveItem>("ui/achieve/achieve-item");
        var entry = new AchieveContinueItem(M(2, 12, 1));
        row.Open(ref entry);
        var cube = row.Cube!;

        row.OnClickCube();

        var window = Velmorak.Economy.CubeInfoWindow.Instance!;
        Assert.True(window.IsOpen(false));
        // The first arena's cube of the group: its picture's name (the silver cube), cring, units, items and total;
        // the item copies its row names are told as the units they are drawn as, for no arena holds item cards.
        var p = window.Param;
        Assert.Equal(
            (15192, 102, "300~550", "6", "0", "6"),
            (p.Name, p.IconID, p.Gold, p.Unit, p.Item, window.CardText)
        );
        Assert.Equal(
            (cube.character_type + cube.item_type, cube.card_amount_total),
            (int.Parse(p.Unit), int.Parse(window.CardText))
        );
        window.Quit();

        // A row whose reward is diamonds shows no cube, and a touch there opens nothing.
        var diamonds = new AchieveContinueItem(M(1, 12, 1));
        row.Open(ref diamonds);
        Assert.Null(row.Cube);
        row.OnClickCube();
        Assert.False(window.IsOpen(false));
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
