using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.LobbyReplays;

/// <summary>A replay started from a chat line or a profile goes back to that place, not to the bare lobby.</summary>
[Collection(AppCollection.Name)]
public sealed class ReplayReturnTests
{
    private const string ReplayRow = "ui/chat/entries/Replay";

    [Theory]
    [InlineData(GameType.Replay, ReplayReturn.Place.Chat)]
    [InlineData(GameType.Single, ReplayReturn.Place.None)]
    [InlineData(GameType.Multi, ReplayReturn.Place.None)]
    public void The_place_is_taken_once_and_only_on_the_way_back_from_a_replay(GameType left, ReplayReturn.Place wanted)
    {
        var before = IngameUtil.CurrentIngameInfo;
        try
        {
            ReplayReturn.FromChat(Type_LobbyChattingTab.Clan);
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = left };
            Assert.Equal(wanted, ReplayReturn.Take());
            Assert.Equal(ReplayReturn.Place.None, ReplayReturn.Take());
        }
        finally
        {
            ReplayReturn.Clear();
            IngameUtil.CurrentIngameInfo = before;
        }
    }

    [Fact]
    public async Task A_replay_played_from_a_chat_line_comes_back_to_the_chat_and_one_from_a_profile_to_its_replays()
    {
        var messages = new List<string>();
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-return-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReplayUI.FolderOverride = folder;
        try
        {
            await using var server = await TitleServer.StartAsync();
            using var world = LobbyWorld.EnterLobby(server);
            var me = PlayerManager.Instance.PlayerInfo!;
            // Shared from the list, the replay comes back as a channel line, which stands in the open chat.
            var (_, line) = SharedReplayTests.ShareSaved(world, folder);
            LobbyWorld.Root.ReplayList!.SetDisplay(false);
            ReplayCommandManager.Instance.Clear();
            var chat = UIChatting.OpenWindow();
            Assert.NotNull(chat);
            chat.ChangeTab(Type_LobbyChattingTab.All);
            ReplayLinks.ShowMessage = (m, _) => messages.Add(m);
            Assert.True(ShareManager.Instance.ChannelNumber.Value > 0, "not in a channel before the replay");
            var said = Chat.ChatRepliesTests.SystemLines();
            var row = Velmorak.UI.UIManager.Instance.Templates.Load(ReplayRow)!.Instantiate(LobbyWorld.Root.Transform);
            var view = row.GetBehaviour<UICommunity_Replay>()!;
            view.SetInfo(line, [line], (ulong)me.uid);
            view.OnClickBtnShowReplay();
            // The file comes over the network: the wait is the wall clock's, not a count of frames.
            Assert.True(
                TitleServer.RunUntil(world, () => world.SceneName == nameof(SceneController.SceneType.IngameScene), 10)
            );
            Assert.True(TitleServer.RunUntil(world, () => IngameUtil.GameController is ReplayGameController, 10));

            ((ReplayGameController)IngameUtil.GameController!).GameExit();
            Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.WaitScene), 10));
            Assert.True(TitleServer.RunUntil(world, () => UIChatting.Shown is not null, 10), "the chat is not open");
            Assert.Equal(Type_LobbyChattingTab.All, UIChatting.Shown!.CurrentTab);
            Assert.Empty(messages);
            // Watching a replay takes the player out of the channel and back into it: he left nothing himself,
            // and is told nothing.
            Assert.True(
                TitleServer.RunUntil(world, () => ShareManager.Instance.ChannelNumber.Value > 0, 10),
                "not back in the channel"
            );
            Assert.Equal(said, Chat.ChatRepliesTests.SystemLines());

            // Back from a replay of a profile's list: that profile, on its replays.
            ReplayReturn.FromProfile((ulong)me.uid);
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
            ReplayReturn.Reopen();
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => Velmorak.UI.UIPopupWindow<UIProfile>.Instance is { } p && p.IsOpen(false),
                    10
                ),
                "the profile is not open"
            );
            Assert.Equal(UIProfile.Type_Tab.Replay, Velmorak.UI.UIPopupWindow<UIProfile>.Instance!.SelectedTab);
        }
        finally
        {
            ReplayLinks.Reset();
            ReplayReturn.Clear();
            ReplayUI.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
