using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The lobby switch that opens or closes the chat window along with another part of the lobby.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyChatSwitchTests
{
    [Fact]
    public async Task The_switch_finds_the_lobby_chat_and_opens_or_closes_it_as_its_part_shows_and_hides()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var chat = Assert.IsType<UIChatting>(UIChatting.Instance);
        Assert.True(ChattingSystem.Instance.IsInitilaizeChattingUI);
        Assert.Same(chat, Velmorak.UI.UIManager.Instance.FindWindowUI(LobbyChattingOnOffer.ChatWindowKey));
        chat.Quit();

        foreach (var reverse in new[] { true, false })
        {
            if (!reverse)
                chat.Open();
            var holder = new Engine.Objects.SceneObject("ChatSwitch");
            holder.SetActive(false);
            holder.AddBehaviour<LobbyChattingOnOffer>().IsReverse = reverse;
            holder.SetActive(true);
            Assert.Equal(reverse, chat.IsOpen(false));
            holder.SetActive(false);
            Assert.Equal(!reverse, chat.IsOpen(false));
            Engine.Objects.EngineObject.Destroy(holder);
        }
        chat.Quit();
    }
}
