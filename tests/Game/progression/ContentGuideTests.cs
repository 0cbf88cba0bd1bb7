using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Progression;
using Velmorak.UI;
using VX.Net;
using Group = Velmorak.Progression.UIContentGuide.Type_QuestGroup;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// The lobby's quest guide: which quest each group points at, the flip between the groups and the buttons that
/// name them, the card's buttons, and the tabs it shows on.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ContentGuideTests
{
    [Theory]
    [InlineData(AchieveManager.Type.Daily, UIAchieve.eType_tab.DailyPass)]
    [InlineData(AchieveManager.Type.Challenge, UIAchieve.eType_tab.Main)]
    [InlineData(AchieveManager.Type.Weekly, UIAchieve.eType_tab.Weekly)]
    [InlineData(AchieveManager.Type.Monthly, UIAchieve.eType_tab.Monthly)]
    [InlineData(AchieveManager.Type.Continue, UIAchieve.eType_tab.Continue)]
    [InlineData(AchieveManager.Type.ArenaScore, UIAchieve.eType_tab.ArenaScore)]
    public void The_way_to_a_counting_quest_opens_the_missions_at_its_own_tab(
        AchieveManager.Type category,
        UIAchieve.eType_tab tab
    ) => Assert.Equal(tab, UIContentGuide_Item.TabOf(category));

    private static void Flip(AppWorld world, UIContentGuide guide)
    {
        guide.OnClickChange();
        Assert.False(guide.Card.SceneObject.ActiveSelf);
        world.Run(0.5);
    }

    [Fact]
    public async Task A_new_player_is_pointed_at_the_first_main_quest_and_the_card_turns_to_the_days_first_battle()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var guide = Guide();
        Assert.Equal([Group.Main, Group.Daily], UIContentGuide.Groups);

        // The main story's first step and the day's first step, both counting; the card opens on the main one,
        // titled by the story's name.
        Assert.Equal(4001, guide.QuestOf(Group.Main));
        Assert.Equal(1001, guide.QuestOf(Group.Daily));
        Assert.Equal(Group.Main, guide.CurrentType);
        var card = guide.Card;
        Assert.Equal("Main Quests", card.TitleText);
        Assert.Equal("0/1", card.ProgressText);
        // The goal, a long sentence, keeps to three lines over the count, all of it there at a smaller size.
        Assert.Equal((3, false), card.DescLayout);
        Assert.True(card.IsNavigationShown);
        Assert.False(card.IsAcceptShown);
        Assert.Equal([Group.Main], guide.ShownButtons);
        Assert.False(guide.IsEmptyShown);

        // A counting quest's claim does nothing: no reward popup, no tutorial.
        card.OnClickBtn();
        world.Run(0.5);
        Assert.False(LiveObjects.Find<UIAchieveReward>() is { } popup && popup.IsOpen(false));

        // One flip shows the other group's button alone with its own quest; a second comes back.
        Flip(world, guide);
        Assert.Equal(Group.Daily, guide.CurrentType);
        Assert.Equal([Group.Daily], guide.ShownButtons);
        Assert.False(guide.IsEmptyShown);
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.Equal("Daily Battle", card.TitleText);
        Assert.Equal("0/1", card.ProgressText);
        Flip(world, guide);
        Assert.Equal(Group.Main, guide.CurrentType);
        Assert.Equal([Group.Main], guide.ShownButtons);
        Assert.Equal("Main Quests", card.TitleText);

        // A weekly row keeps the title the card had; what it asks changes.
        card.Set(1301);
        Assert.Equal("Main Quests", card.TitleText);
        Assert.Equal("0/5", card.ProgressText);
        // Id 0 leaves the card as it was.
        card.Set(0);
        Assert.Equal("0/5", card.ProgressText);

        // The way to a counting quest opens the missions.
        card.Set(1001);
        card.OnClickNavigation();
        world.Run(1);
        Assert.True(UIAchieve.Instance is { } missions && missions.IsOpen(false));
        Assert.Empty(world.Errors);
    }

    // A step of a chain as the server lists it: the packed rows number the main story (401) from 4000 and the
    // day's steps (201) from 1000.
    private static NetMission Step(int code, int order, int condition, int state) =>
        new()
        {
            idx = (code == 401 ? 4000 : 1000) + order,
            achieve_code = code,
            order = order,
            condition = condition,
            state = state,
        };

    [Fact]
    public async Task The_guide_follows_the_main_storys_current_step_and_a_group_without_a_quest_says_so()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var guide = Guide();
        var manager = AchieveManager.Instance;
        try
        {
            // A server that lists no step of the story: the guide opens on the day's quest, and the story's
            // side says it has none instead of showing the day's card under the story's name.
            manager.SetMissions(AchieveManager.eType_Quest.progress, [Step(201, 1, 0, 1)]);
            manager.SetMissions(AchieveManager.eType_Quest.rewarded, []);
            guide.ReadQuests();
            Assert.Equal(0, guide.QuestOf(Group.Main));
            Assert.Equal(Group.Daily, guide.CurrentType);
            Assert.Equal("Daily Battle", guide.Card.TitleText);
            Flip(world, guide);
            Assert.Equal([Group.Main], guide.ShownButtons);
            Assert.True(guide.IsEmptyShown);
            Assert.False(guide.Card.SceneObject.ActiveSelf);

            // Two steps of the story taken, the third counting at 4 of 5, and the day's one step taken: the
            // story's side points at its current step, and the day's side has nothing left.
            manager.SetMissions(
                AchieveManager.eType_Quest.progress,
                [Step(401, 3, 4, 1), Step(201, 1, 1, AchieveManager.RewardedState)]
            );
            manager.SetMissions(AchieveManager.eType_Quest.rewarded, [Step(401, 2, 3, AchieveManager.RewardedState)]);
            guide.ReadQuests();
            Assert.Equal(4003, guide.QuestOf(Group.Main));
            Assert.Equal(0, guide.QuestOf(Group.Daily));
            Assert.Equal(Group.Main, guide.CurrentType);
            Assert.False(guide.IsEmptyShown);
            Assert.True(guide.Card.SceneObject.ActiveSelf);
            Assert.Equal("Main Quests", guide.Card.TitleText);
            Assert.Equal("4/5", guide.Card.ProgressText);
            Flip(world, guide);
            Assert.Equal([Group.Daily], guide.ShownButtons);
            Assert.True(guide.IsEmptyShown);
            Assert.False(guide.Card.SceneObject.ActiveSelf);
            Flip(world, guide);

            // After a battle the server lists the claimed step beside the next one, which the battle brought to
            // its goal: the card stands on the step whose reward waits, and Receive claims that one.
            manager.SetMissions(
                AchieveManager.eType_Quest.progress,
                [Step(401, 2, 3, AchieveManager.RewardedState), Step(401, 3, 5, 2)]
            );
            guide.ReadQuests();
            Assert.Equal(4003, guide.QuestOf(Group.Main));
            Assert.Equal("5/5", guide.Card.ProgressText);
            Assert.True(guide.Card.IsAcceptShown);

            // Battles past the goal before the claim: the server's count runs on, the card stops at the goal.
            manager.SetMissions(AchieveManager.eType_Quest.progress, [Step(401, 3, 7, 2)]);
            guide.ReadQuests();
            Assert.Equal("5/5", guide.Card.ProgressText);
            Assert.True(guide.Card.IsAcceptShown);

            // A story whose every step was taken shows its last step done, with no Receive to offer.
            manager.SetMissions(AchieveManager.eType_Quest.progress, []);
            manager.SetMissions(AchieveManager.eType_Quest.rewarded, [Step(401, 7, 20, AchieveManager.RewardedState)]);
            guide.ReadQuests();
            Assert.Equal(4007, guide.QuestOf(Group.Main));
            Assert.True(guide.Card.IsComplete);
            Assert.False(guide.Card.IsAcceptShown);
            Assert.False(guide.Card.IsNavigationShown);
        }
        finally
        {
            manager.SetMissions(AchieveManager.eType_Quest.progress, []);
            manager.SetMissions(AchieveManager.eType_Quest.rewarded, []);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task The_cards_claim_is_the_missions_claim_and_the_card_shows_what_the_server_answered()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var guide = Guide();
        var card = guide.Card;
        var players = LobbyWorld.Players;
        var cring = players.Cring;
        var manager = AchieveManager.Instance;

        // A client that believes the story's first step reached, while the server has counted no battle: the
        // claim goes to the server as the missions' own claim does, the server grants nothing, and the card
        // shows the server's lists again, still counting.
        manager.SetMissions(AchieveManager.eType_Quest.progress, [Step(401, 1, 1, 2)]);
        guide.ReadQuests();
        Assert.True(card.IsAcceptShown);
        card.OnClickBtn();
        Assert.True(TitleServer.RunUntil(world, () => card.IsNavigationShown, 10));
        Assert.Equal("0/1", card.ProgressText);
        Assert.False(card.IsAcceptShown);
        Assert.Equal(cring, players.Cring);
        Assert.Equal(cring, server.Host.Accounts.Find(players.NetPlayer!.uid)!.Cring);
    }

    private static UIContentGuide Guide() =>
        LobbyWorld.Root.UITournament!.SceneObject.GetBehaviourInChildren<UIContentGuide>()!;

    [Fact]
    public async Task The_guide_shows_on_the_tournament_tab_alone()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var guide = Guide();
        foreach (var tab in new[] { SelectLobby.Shop, SelectLobby.Inventory, SelectLobby.Friend, SelectLobby.League })
        {
            guide.OnValueChange(tab);
            Assert.False(guide.SceneObject.ActiveSelf, tab.ToString());
            guide.OnValueChange(SelectLobby.Tournament);
            Assert.True(guide.SceneObject.ActiveSelf);
        }
    }
}
