using Velmorak.App;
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

    [Fact]
    public async Task Only_another_players_line_counts_as_unseen_the_players_own_does_not()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        UIChatting.Instance!.Quit();
        world.Run(0.5);
        Assert.Equal(
            Type_LobbyChattingWindowOpenCloseState.Close,
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State
        );
        var counter = LobbyWorld.Root.ChattingButton!.Counter;
        var before = counter.Count;
        var me = (ulong)PlayerManager.Instance.PlayerInfo!.uid;
        var lines = ChattingSystem.Instance.AllChatInfos.Elements;
        counter.OnValueChange(
            lines,
            new ChatInfo
            {
                GUID = me,
                NickName = "Me",
                Text = "shared",
            },
            false
        );
        Assert.Equal(before, counter.Count);
        counter.OnValueChange(
            lines,
            new ChatInfo
            {
                GUID = me + 1000,
                NickName = "Kite",
                Text = "hi",
            },
            false
        );
        Assert.Equal(before + 1, counter.Count);
    }

    [Fact]
    public async Task The_chat_buttons_count_outlives_a_lobby_built_anew_and_clears_as_its_tab_is_seen()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        UIChatting.Instance!.Quit();
        world.Run(0.5);
        var counter = LobbyWorld.Root.ChattingButton!.Counter;
        var before = counter.Count;
        var whisper = new ChatInfo
        {
            GUID = (ulong)PlayerManager.Instance.PlayerInfo!.uid + 1000,
            NickName = "Kite",
            Text = "hi",
            Type = ChatInfo.ChatType.Whisper,
        };
        counter.OnValueChange(ChattingSystem.Instance.WhisperChatInfos.Elements, whisper, false);
        Assert.Equal(before + 1, counter.Count);

        // Back from a battle the lobby is built anew: its button counts what the last one counted.
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    world.SceneName == nameof(SceneController.SceneType.WaitScene)
                    && WaitUIRootController.IsInstance()
                    && LobbyWorld.Root.ChattingButton is { } button
                    && !ReferenceEquals(button.Counter, counter)
            )
        );
        world.Run(1);
        var rebuilt = LobbyWorld.Root.ChattingButton!.Counter;
        Assert.Equal(before + 1, rebuilt.Count);
        Assert.True(rebuilt.IsBadgeShown);

        // Seeing the whispers clears their count.
        rebuilt.OnValueChange(Type_LobbyChattingTab.Whisper);
        Assert.Equal(before, rebuilt.Count);
    }

    // Each counted tab, with the tab the window last showed: the hub's tab state is left on the line's own tab (as
    // a view that showed sets it), so only the window's own tab tells what the player sees.
    [Theory]
    [InlineData(ChatInfo.ChatType.None, Type_LobbyChattingTab.All, Type_LobbyChattingTab.GameInvite)]
    [InlineData(ChatInfo.ChatType.Whisper, Type_LobbyChattingTab.Whisper, Type_LobbyChattingTab.All)]
    [InlineData(ChatInfo.ChatType.Clan, Type_LobbyChattingTab.Clan, Type_LobbyChattingTab.All)]
    public async Task A_line_not_seen_marks_its_tab_with_the_badge_and_seeing_that_tab_clears_both(
        ChatInfo.ChatType type,
        Type_LobbyChattingTab tab,
        Type_LobbyChattingTab last
    )
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var chat = UIChatting.Instance!;
        var hub = ChattingSystem.Instance;
        chat.ChangeTab(last);
        chat.Quit();
        world.Run(0.5);
        var counter = LobbyWorld.Root.ChattingButton!.Counter;
        counter.OnValueChange(tab);
        var before = counter.Count;
        hub.ChattingTabState.SetState(tab);
        Assert.Equal(last, chat.CurrentTab);

        hub.AddChatInfo(LobbyLineFromKite("psst", type));
        Assert.Equal(before + 1, counter.Count);
        Assert.True(counter.IsBadgeShown);
        Assert.Equal(last, chat.CurrentTab);

        // The window opens on another tab: the line's tab carries the mark the number stands for (a channel
        // line opens the window on the channel, which sees it).
        chat.Open();
        world.Run(0.2);
        if (chat.CurrentTab != tab)
        {
            Assert.Equal(before + 1, counter.Count);
            Assert.True(chat.IsTabMarked(tab));
            chat.ChangeTab(tab);
        }
        world.Run(0.2);
        Assert.Equal(before, counter.Count);
        Assert.False(chat.IsTabMarked(tab));

        // Back on another tab, a second line marks it again; the window's open tab takes no count.
        chat.ChangeTab(last);
        hub.AddChatInfo(LobbyLineFromKite("again", type));
        Assert.Equal(before + 1, counter.Count);
        Assert.True(chat.IsTabMarked(tab));
        chat.ChangeTab(tab);
        Assert.Equal(before, counter.Count);
        Assert.False(chat.IsTabMarked(tab));
        chat.Quit();
    }

    // A lobby line of another player's, of the given kind, come now.
    private static ChatInfo LobbyLineFromKite(string text, ChatInfo.ChatType type) =>
        new()
        {
            GUID = (ulong)PlayerManager.Instance.PlayerInfo!.uid + 1000,
            NickName = "Kite",
            Text = text,
            Type = type,
            ReciveTime = TimeManager.Instance.UTCNow,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
}
