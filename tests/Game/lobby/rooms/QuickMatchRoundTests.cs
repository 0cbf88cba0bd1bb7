using System.Diagnostics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.LocalServer.Matching;
using Velmorak.UI;
using static Velmorak.Game.Tests.Rooms.FastBattle;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// One player alone on the real local servers: in every playable mode, twice in a row, a quick match that
/// the computer fills, its lounge with the automatic ready, the room's countdown, the battle on auto play to its end and the way back to the lobby. All
/// rounds run in one game, so each battle starts from what the one before left behind. The server's and the
/// game's clocks run several times as fast as the wall clock, moved by the frames themselves, so that a busy
/// machine slows them down instead of letting the room's short stages pass between two frames; the battle's
/// ticks are counted on them.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class QuickMatchRoundTests
{
    private static readonly ArenaMode[] Modes =
    [
        ArenaMode.RealMode,
        ArenaMode.SignatureClassicMode,
        ArenaMode.SurvivalMode,
        ArenaMode.SurvivalTeamMode,
        ArenaMode.ClassicTurnMode,
        ArenaMode.CampMode,
    ];

    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    [Fact]
    public async Task Alone_a_player_quick_matches_plays_and_comes_back_twice_in_each_mode()
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        var server = fast.Server;
        using var world = LobbyWorld.EnterLobby(server);
        var rounds = new List<string>();
        foreach (var mode in Modes)
            for (var round = 1; round <= 2; round++)
                rounds.Add(PlayRound(world, clock, mode, round));
        Console.WriteLine(string.Join("\n", rounds));
        Assert.Empty(world.Errors);
        // Every room gave its rewards; the last one may have closed behind its player, not yet swept away.
        Assert.DoesNotContain(
            server.Host.Rooms.Rooms,
            r =>
                r.Stage
                    is not (
                        Velmorak.LocalServer.Rooms.RoomStage.Rewarded
                        or Velmorak.LocalServer.Rooms.RoomStage.Closed
                    )
        );
        Assert.Equal(Modes.Length * 2, rounds.Count);
    }

    [Fact]
    public async Task A_quick_match_cancelled_before_it_fills_leaves_no_match_and_the_player_in_the_lobby()
    {
        // The server's clock stands still until the cancel is in, so that a busy machine cannot let the fill delay
        // run out before the cancel arrives; then it is moved past the delay.
        var fill = TimeSpan.FromSeconds(2);
        var clock = new FastClock(DateTime.UtcNow, 1);
        await using var server = await TitleServer.StartAsync(
            utcNow: clock.UtcNow,
            quickMatch: new QuickMatchOptions { FillDelay = fill }
        );
        using var world = LobbyWorld.EnterLobby(server);
        var me = Velmorak.Social.PlayerManager.Instance.PlayerInfo!.uid;
        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        Assert.True(
            TitleServer.RunUntil(world, () => server.Host.QuickMatch.IsWaiting(me) && world.OpenMessage is not null),
            Tail(world)
        );

        // The waiting message's one button cancels.
        world.OpenMessage!.BtnOk();
        Assert.True(TitleServer.RunUntil(world, () => !server.Host.QuickMatch.IsWaiting(me)), Tail(world));
        // Past the fill delay, no computer player has made a match of it, however often the server looked.
        clock.Advance(fill * 2);
        TitleServer.RunUntil(world, () => false, (fill * 2).TotalSeconds);

        Assert.Empty(server.Host.Rooms.Rooms);
        Assert.False(server.Host.QuickMatch.IsWaiting(me));
        Assert.Null(world.OpenMessage);
        Assert.True(InLobby(), Tail(world));
        Assert.Equal(nameof(SceneController.SceneType.WaitScene), world.SceneName);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task The_lounge_of_a_quick_match_shows_its_leave_button_which_takes_the_player_back_to_the_lobby()
    {
        // The lounge opens at once, and nothing readies it while the player looks for the way out.
        await using var server = await TitleServer.StartAsync(
            quickMatch: new QuickMatchOptions
            {
                FillDelay = TimeSpan.FromSeconds(1),
                AutoReady = TimeSpan.FromMinutes(10),
            }
        );
        using var world = LobbyWorld.EnterLobby(server);
        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => BattleRoomScreens.Screen is { } s && s.IsOpen(false) && Lobby.MyPlayer is not null
            ),
            Tail(world)
        );
        var screen = BattleRoomScreens.Screen!;
        Assert.True(Lobby.Room.IsOpenRoom);
        Assert.True(screen.IsExitShown);
        // The own seat shows the player; the other side's seat, still free, shows that it is.
        var own = screen.Cards[Lobby.MyPlayer!.slotIndex];
        Assert.True(own.RootObject.ActiveSelf && !own.IsEmptyShown);
        var free = screen.Cards[Lobby.MyPlayer.slotIndex + 1];
        Assert.True(!free.RootObject.ActiveSelf && free.IsEmptyShown);

        screen.OnClickExit();
        // Alone in the lounge the player leads it, and is asked first.
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null), Tail(world));
        world.OpenMessage!.BtnOk();

        Assert.True(TitleServer.RunUntil(world, InLobby), Tail(world));
        Assert.False(screen.IsOpen(false));
        Assert.Empty(world.Errors);
    }

    /// <summary>One quick match from the lobby back to it; what it saw, for the failure message.</summary>
    private static string PlayRound(AppWorld world, FastClock clock, ArenaMode mode, int round)
    {
        var name = $"{mode} round {round}";
        var wall = Stopwatch.StartNew();
        Assert.True(Run(world, clock, InLobby, 30), $"{name}: the lobby did not come back\n{Tail(world)}");
        TakeServerTime(clock);
        var condition = GameModeSettings.Instance!.GetCondition(mode);
        Assert.NotNull(condition);
        LobbyMatchStart.QuickGame(condition!);

        // The computer fills the lounge, the server readies it, the room counts down, and the battle starts.
        var computers = false;
        var lounge = false;
        var countdown = false;
        Assert.True(
            Run(
                world,
                clock,
                () =>
                {
                    computers |= Lobby.Players.Any(p => p.playerType == 1);
                    if (BattleRoomScreens.Screen is { } screen && screen.IsOpen(false))
                    {
                        lounge |= Lobby.Room.IsLounge && Lobby.Room.IsOpenRoom && Lobby.MyPlayer is not null;
                        countdown |=
                            !Lobby.Room.IsLounge
                            && screen.Indicator.Count.SceneObject.ActiveSelf
                            && screen.Indicator.Message == GameStrings.Get(BattleIndicator.CountdownString);
                    }
                    return SceneController.IngameScene is not null;
                },
                60
            ),
            $"{name}: no battle started\n{Tail(world)}"
        );
        Assert.True(computers, $"{name}: no computer player took a seat");
        Assert.True(lounge, $"{name}: the lounge was never shown");
        Assert.True(countdown, $"{name}: the room did not count down to the start");
        Assert.Equal(mode, IngameUtil.CurrentIngameInfo!.PlayArenaMode);

        // The own unit plays itself, as with the auto-play button, until the reward arrives.
        Assert.True(PlayToReward(world, clock), $"{name}: the battle did not end in a reward\n{Tail(world)}");
        Assert.False(GameUIRootController.Instance!.LastBattleResult!.isLocalGame);

        // The result's way out, as its lobby button takes it.
        ResultExit.ExitRoom();
        Assert.True(
            Run(world, clock, InLobby, 60),
            $"{name}: the result did not lead back to the lobby\n{Tail(world)}"
        );
        return $"{name}: {wall.Elapsed.TotalSeconds:0.0} s";
    }
}
