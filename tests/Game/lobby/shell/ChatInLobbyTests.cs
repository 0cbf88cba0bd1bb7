using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The lobby chat as the lobby builds it, on its first use: the window opens on a tab before the frame on which
/// its parts start, and that start must leave the tab and its lines as they were.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ChatInLobbyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_chat_opened_first_on_a_whisper_or_in_a_room_stays_there(bool inRoom)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        Assert.Null(UIChatting.Shown);
        var hub = ChattingSystem.Instance;
        UIChatting window;
        if (inRoom)
        {
            WaitSceneManager.Instance!.WaitSceneState.SetState(WaitSceneState.Type_State.WaitRoom);
            window = UIChatting.OpenWindow()!;
            hub.AddChatInfo(
                new ChatInfo
                {
                    GUID = 12,
                    NickName = "Kite",
                    Text = "ready?",
                    Type = ChatInfo.ChatType.Waitroom,
                    ReciveTime = TimeManager.Instance.NationNow,
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
        }
        else
            window = ChattingSystem.OpenWhisper(12, "Kite")!;
        var tab = inRoom ? Type_LobbyChattingTab.Waitroom : Type_LobbyChattingTab.Whisper;
        Assert.Equal(tab, window.CurrentTab);

        world.Run(0.3);
        Assert.Equal(tab, window.CurrentTab);
        if (inRoom)
            Assert.Contains(hub.WaitroomChatInfos.Elements, c => c.Text == "ready?");
        else
            Assert.Equal("Kite", window.WhisperTarget?.NickName);
    }
}
