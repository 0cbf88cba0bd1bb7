using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using static Velmorak.Game.Tests.Rooms.FastBattle;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The lobby chat on the real local servers across a battle: what the channel said before it is still there
/// when the player comes back to the lobby, after a quick match and after a friendly room's battle, which takes
/// him out of the channel and brings him back.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class ChatAfterBattleTests
{
    private static BattleRoomUI Screen => BattleRoomScreens.Screen!;

    private static bool Holds(string text) => ChattingSystem.Instance.AllChatInfos.Elements.Any(c => c.Text == text);

    [Fact]
    public async Task The_channel_lines_said_before_a_battle_are_in_the_chat_after_it()
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        using var world = LobbyWorld.EnterLobby(fast.Server);
        SayInChannel(world, clock, "before the battle");

        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        Assert.True(
            Run(world, clock, () => IngameUtil.GameController is { IsPlay: true, World: not null }, 60),
            $"no battle started\n{Tail(world)}"
        );
        // The own unit plays itself to the reward; the result's way out.
        Assert.True(PlayToReward(world, clock), $"the battle did not end in a reward\n{Tail(world)}");
        ResultExit.ExitRoom();
        BackInChannel(world, clock);
        Assert.True(Holds("before the battle"));
    }

    [Fact]
    public async Task The_own_channel_line_said_before_a_friendly_battle_shows_in_the_channel_after_it()
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        using var world = LobbyWorld.EnterLobby(fast.Server);
        SayInChannel(world, clock, "hi channel");

        // The real-time card's friendly room, a computer on the other side, and the host's start.
        LobbyMatchStart.CustomGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!, 0);
        Assert.True(
            Run(world, clock, () => BattleRoomScreens.Screen is { } s && s.IsOpen(false), 30),
            $"no room\n{Tail(world)}"
        );
        var lobby = GameLobbyManager.Instance;
        var empty = Screen.Cards.First(c => lobby.GetPlayerInfo(c.Key) is null).Value;
        empty.OnClickSettingAI();
        Assert.True(Run(world, clock, () => lobby.Players.Count == 2, 20), Tail(world));
        world.Run(1);
        Screen.OnClickGameReady();
        Assert.True(
            Run(world, clock, () => IngameUtil.GameController is { IsPlay: true, World: not null }, 60),
            $"no battle started\n{Tail(world)}"
        );
        Assert.True(PlayToReward(world, clock), $"the battle did not end in a reward\n{Tail(world)}");
        ResultExit.ExitRoom();
        // A friendly room's battle ends in its room; the player leaves it for the lobby.
        Assert.True(
            Run(world, clock, () => InLobby() || BattleRoomScreens.Screen is { } s && s.IsOpen(false), 60),
            Tail(world)
        );
        if (!InLobby())
        {
            world.Run(2);
            Screen.OnClickExitForce();
        }
        BackInChannel(world, clock);
        Assert.True(Holds("hi channel"));

        // The chat opened on the channel shows the line, not only the system's lines about leaving and coming.
        var window = UIChatting.OpenWindow()!;
        window.ChangeTab(Type_LobbyChattingTab.All);
        world.Run(1);
        world.Picture("chat-after-friendly-battle").Dispose();
        var scroll = window.CurrentChattingView.InfiniteScroll;
        var panel = scroll.SceneObject.GetBehaviour<UIPanel>()!;
        var top = panel.ClipOffset.Y + panel.BaseClipRegion.Y + panel.ViewSize.Y / 2;
        var bottom = top - panel.ViewSize.Y;
        var own = scroll.ActiveViewItems.Single(i =>
            i.SceneObject.GetBehavioursInChildren<UILabel>().Any(l => l.Text.Contains("hi channel"))
        );
        var y = panel.Transform.InverseTransformPoint(own.Transform.Position).Y;
        Assert.True(
            y - own.Size / 2f < top && y + own.Size / 2f > bottom,
            $"the own line at {y} (size {own.Size}) lies outside the view {bottom}..{top}"
        );
        Assert.Empty(world.Errors);
    }

    private static void SayInChannel(AppWorld world, FastClock clock, string text)
    {
        Assert.True(
            Run(world, clock, () => InLobby() && ShareManager.Instance.ChannelNumber.Value > 0, 30),
            Tail(world)
        );
        TakeServerTime(clock);
        Network.Chatting.Send.SendPacketChat(text, 0);
        Assert.True(Run(world, clock, () => Holds(text), 10), Tail(world));
    }

    private static void BackInChannel(AppWorld world, FastClock clock)
    {
        Assert.True(
            Run(world, clock, () => InLobby() && ShareManager.Instance.ChannelNumber.Value > 0, 60),
            Tail(world)
        );
        world.Run(1);
        Console.WriteLine(
            string.Join(
                "\n",
                ChattingSystem.Instance.AllChatInfos.Elements.Select(c => $"{c.Type} {c.CommunityType} {c.Text}")
            )
        );
    }
}
