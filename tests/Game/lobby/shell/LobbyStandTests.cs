using Velmorak.Competition;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The lobby's ranker stand asks the server for its card, and the first doll's balloon opens its hint.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyStandTests
{
    [Fact]
    public async Task TheRankerStandHeadsTheBestPlayersAndTheBalloonNamesTheNextArena()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;

        var stand = root.UILobbyBottomMenuBar!.SceneObject.GetBehaviourInChildren<LobbyUnitSelecter_GameRanker>()!;
        // A fresh player has no points: nobody is ranked, so the card stays hidden rather than showing a top
        // player with none.
        world.Run(1.0);
        Assert.False(stand.PersonalInfo.IsOpen(true));
        Assert.False(stand.PersonalInfo.HasParam);
        // Nor does the golden plinth stand there empty, where it would look like a button that does nothing.
        var plinth = stand.SceneObject.FindChild("Plinth")!;
        Assert.False(plinth.ActiveInHierarchy);

        // Once the player has won points, the server holds one ranked account, the player's own: the board's
        // card is his, under the place he holds, as every card of the stand shows one, and some unit stands by it.
        server.Host.Accounts.AddGameReward(
            LobbyWorld.Players.PlayerInfo!.uid,
            0,
            0,
            new Velmorak.LocalServer.Accounts.ArenaResult(
                (int)LobbyUnitSelecter_GameRanker.RankedMode,
                Velmorak.LocalServer.Accounts.ArenaOutcome.Won
            )
        );
        stand.SendPackGetRanker(LobbyUnitSelecter_GameRanker.RankedMode, 0, 3);
        Assert.True(
            TitleServer.RunUntil(world, () => stand.PersonalInfo.Param.Name == LobbyWorld.Nickname),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(10))
        );
        // It holds the first place alone: a place asked for beyond it answers with the place it holds, shown as it.
        Assert.Equal(0, stand.Rank);
        Assert.Null(
            UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow { } toast
            && toast.IsOpen(false)
                ? toast
                : null
        );
        Assert.Equal(1, stand.PersonalInfo.Param.Rank);
        Assert.True(stand.PersonalInfo.IsRankShown);
        // The card is headed as the best players' board, not read as the player's own standing.
        Assert.Contains(
            GameStrings.Get(21100147),
            stand.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>(true).Select(l => l.Text)
        );
        Assert.Equal(LobbyUnitSelecter_GameRanker.RankedMode, stand.PersonalInfo.Param.ArenaMode);
        Assert.True(stand.PersonalInfo.IsOpen(true));
        Assert.Contains(VX.Card.CardManager.Instance.CharacterCardInfos, c => c.Id == stand.CharacterID);
        Assert.True(plinth.ActiveInHierarchy);
        // Beside the player's own card stands the player's head unit, the team's lead.
        Assert.Equal(LobbyUnitSelecter_GameRanker.HeadUnitId(), stand.CharacterID);
        Assert.NotNull(LobbyUnitSelecter_GameRanker.HeadUnitId());
        // A touch on the card opens the ranker's profile, here the player's own.
        stand.ShowProfile();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => UIPopupWindow<Velmorak.Social.UIProfile>.Instance is { } profile && profile.IsOpen(false)
            )
        );
        UIPopupWindow<Velmorak.Social.UIProfile>.Instance!.Quit();
        world.Run(0.3);

        var alarm = root.UITournament!.Alarm!;
        Assert.True(alarm.IsBalloonShown);
        alarm.OnClickBalloon();
        world.Run(0.5);
        Assert.False(alarm.IsBalloonShown);
        var popup = UIPopupWindow<UILobbyCharacterAlarmWindow>.Instance!;
        Assert.True(popup.IsOpen(true));
        // A new head unit stands in the first arena, so the hint names the second.
        var second = GameStrings.Get(ArenaManager.Instance.Table.ArenaInfos[1].ArenaName);
        Assert.NotEmpty(second);
        Assert.Equal(
            GameStrings.Get(UILobbyCharacterAlarmWindow.QuestNextArenaString).Replace("{0}", second),
            popup.Description
        );
        Assert.Equal(GameStrings.Get(UILobbyCharacterAlarmWindow.QuestNextArenaButtonString), popup.ButtonText);

        // The button closes the popup and leads to the missions at their own tab, not the achievements.
        popup.OnClickBtnOK();
        world.Run(0.5);
        Assert.False(popup.IsOpen(true));
        var achieve = UIPopupWindow<Velmorak.Progression.UIAchieve>.Instance!;
        Assert.True(achieve.IsOpen(true));
        Assert.Equal(
            (int)Velmorak.Progression.UIAchieve.eType_tab.DailyPass,
            achieve.SceneObject.GetBehaviourInChildren<UISimpleTab>(true)!.SelectedIndex
        );
        achieve.Quit();
        world.Run(0.3);
    }

    [Fact]
    public async Task TheHintsButtonLeadsToTheFriendsTabAndToTheShopsPackages()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = UIPopupWindow<UILobbyCharacterAlarmWindow>.Instance!;

        popup.Open(eType_LobbyCharacterAlarm.Friend);
        Assert.Equal(GameStrings.Get(UILobbyCharacterAlarmWindow.FriendButtonString), popup.ButtonText);
        popup.OnClickBtnOK();
        world.Run(0.5);
        Assert.False(popup.IsOpen(true));
        Assert.Equal(SelectLobby.Friend, ShareManager.Instance.SelectedTap);

        // From another tab the shop opens first; its packages' page is asked for a moment later.
        popup.Open(eType_LobbyCharacterAlarm.Shop);
        Assert.Equal(GameStrings.Get(UILobbyCharacterAlarmWindow.ShopButtonString), popup.ButtonText);
        Assert.NotEqual(GameStrings.Get(UILobbyCharacterAlarmWindow.FriendButtonString), popup.ButtonText);
        popup.OnClickBtnOK();
        world.Run(1.0);
        Assert.Equal(SelectLobby.Shop, ShareManager.Instance.SelectedTap);
        // The shop has no packages' page yet, so it stays on the page it opened at.
        Assert.True(Velmorak.Economy.UIShop.Instance!.IsOpen(false));

        // A kind with no hint has no caption of its own.
        Assert.Equal(GameStrings.Get(0), UILobbyCharacterAlarmWindow.GetButtonText(eType_LobbyCharacterAlarm.Count));
    }
}
