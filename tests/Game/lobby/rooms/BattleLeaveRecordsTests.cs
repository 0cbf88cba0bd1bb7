using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Lobby;
using Velmorak.LocalServer.Rooms;
using Velmorak.UI;
using static Velmorak.Game.Tests.Rooms.FastBattle;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// A room battle given up by its exit, on the real local servers: the server scores the loss and sends no
/// reward, and the lobby the player comes back to shows the figures the server stored, not those of the login.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class BattleLeaveRecordsTests
{
    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    [Fact]
    public async Task A_battle_left_by_its_exit_is_a_loss_whose_coins_experience_and_unit_record_the_lobby_shows()
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        var server = fast.Server;
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var uid = players.PlayerInfo!.uid;
        Assert.True(Run(world, clock, InLobby, 30), Tail(world));
        TakeServerTime(clock);
        var (cring, exp) = (players.Cring, players.Exp);

        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        Assert.True(
            Run(world, clock, () => IngameUtil.GameController is { IsPlay: true, World: not null }, 60),
            $"no battle started\n{Tail(world)}"
        );
        var room = server.Host.Rooms.RoomOf(uid)!;
        Assert.Equal(RoomStage.Playing, room.Stage);
        var fought = room.Members.Single(m => m.Uid == uid).CharacterAttrIdx;

        // The exit's yes: the server hears the give-up, and the lobby loads.
        BattleExit.Exit(true);
        Assert.True(Run(world, clock, InLobby, 60), $"the lobby did not come back\n{Tail(world)}");
        var account = server.Host.Accounts.Find(uid)!;
        Assert.True(room.Members.Single(m => m.Uid == uid).HasLeft);
        Assert.Equal(exp + Velmorak.LocalServer.Rooms.BattleRoom.LossExp, account.Exp);
        Assert.True(
            Run(world, clock, () => players.Exp == account.Exp, 10),
            $"the lobby kept {players.Exp} experience, the server holds {account.Exp}\n{Tail(world)}"
        );
        world.Run(1);

        // The lobby reads what the server stored: balances, points and the fought unit's new loss.
        Assert.Equal(account.Cring, players.Cring);
        Assert.NotEqual(cring, account.Cring);
        Assert.Equal(account.ArenaOf(1).Score, players.NetPlayer!.score_realtime);
        Assert.Equal(account.ArenaOf(1).Score, players.GetHeadCharacterScore(ArenaMode.RealMode));
        Assert.Equal(account.ArenaOf(1).Score, Velmorak.Social.ProfileManager.Instance.MyProfile.score_realtime);
        Assert.Equal((0, 1), players.GetCharacterByIndex(fought)!.GetRecord(ArenaMode.RealMode));
        Assert.Equal(account.Cring, LobbyWorld.Root.UILobbyTopInfoBar!.ShownCring);
        Assert.False(ShareManager.Instance.IsBattleGivenUp);
        Assert.Empty(world.Errors);
    }
}
