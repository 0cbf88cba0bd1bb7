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

        // The server holds one account, the player's own: the board's card is his, with no place, as the
        // player's own plate never shows one, and some unit stands by it.
        var stand = root.UILobbyBottomMenuBar!.SceneObject.GetBehaviourInChildren<LobbyUnitSelecter_GameRanker>()!;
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
        Assert.Equal(0, stand.PersonalInfo.Param.Rank);
        // The card is headed as the best players' board, not read as the player's own standing.
        Assert.Contains(
            GameStrings.Get(21100147),
            stand.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>(true).Select(l => l.Text)
        );
        Assert.Equal(LobbyUnitSelecter_GameRanker.RankedMode, stand.PersonalInfo.Param.ArenaMode);
        Assert.True(stand.PersonalInfo.IsOpen(true));
        Assert.Contains(VX.Card.CardManager.Instance.CharacterCardInfos, c => c.Id == stand.CharacterID);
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
        popup.Quit();
    }
}
