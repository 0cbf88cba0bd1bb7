using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using static Velmorak.Game.Tests.Rooms.FastBattle;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The lobby chat on the real local servers across a battle: what the channel said before it is still there
/// when the player comes back to the lobby.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class ChatAfterBattleTests
{
    [Fact]
    public async Task The_channel_lines_said_before_a_battle_are_in_the_chat_after_it()
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        using var world = LobbyWorld.EnterLobby(fast.Server);
        var hub = ChattingSystem.Instance;
        bool Holds(string text) => hub.AllChatInfos.Elements.Any(c => c.Text == text);
        Assert.True(
            Run(world, clock, () => InLobby() && ShareManager.Instance.ChannelNumber.Value > 0, 30),
            Tail(world)
        );
        TakeServerTime(clock);
        Network.Chatting.Send.SendPacketChat("before the battle", 0);
        Assert.True(Run(world, clock, () => Holds("before the battle"), 10), Tail(world));

        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        Assert.True(
            Run(world, clock, () => IngameUtil.GameController is { IsPlay: true, World: not null }, 60),
            $"no battle started\n{Tail(world)}"
        );
        // The own unit plays itself to the reward; the result's way out.
        Assert.True(PlayToReward(world, clock), $"the battle did not end in a reward\n{Tail(world)}");
        ResultExit.ExitRoom();
        Assert.True(
            Run(world, clock, () => InLobby() && ShareManager.Instance.ChannelNumber.Value > 0, 60),
            Tail(world)
        );
        world.Run(1);
        Console.WriteLine(
            string.Join("\n", hub.AllChatInfos.Elements.Select(c => $"{c.Type} {c.CommunityType} {c.Text}"))
        );
        Assert.True(Holds("before the battle"));
    }
}
