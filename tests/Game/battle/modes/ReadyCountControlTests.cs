using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Modes;

/// <summary>
/// The ready count of a real-time game takes the control turn from the players' units and gives it back at the
/// main game. Received commands test it, so two clients that seat different players must hold the same world.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ReadyCountControlTests
{
    private const uint Computer = 13;
    private const int ComputerPlayerType = 1;
    private const int ReadyTicks = 150;

    /// <summary>A real-time world of two players, one a side, and a computer on B's team, seen from A's or B's seat.</summary>
    private static ModesWorld SeatTwoPlayersAndComputer(bool seatedAsA)
    {
        var world = new ModesWorld(ArenaMode.RealMode);
        world.Characters.Player(
            ModesWorld.PlayerA,
            seatedAsA ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer,
            team: 0
        );
        world.Characters.Player(
            ModesWorld.PlayerB,
            seatedAsA ? PlayerCategory.NetworkPlayer : PlayerCategory.ClientPlayer,
            team: 1
        );
        GamePlayerManager.Instance.CreatePlayerEntity(
            Computer,
            PlayerCategory.AIPlayer,
            new PlayerInfo
            {
                uid = Computer,
                userName = "computer",
                level = 1,
                team = 1,
                playerType = ComputerPlayerType,
            }
        );
        return world;
    }

    private static (ulong Ready, bool[] ReadyTurns, ulong Main, bool[] MainTurns) Play(bool seatedAsA)
    {
        using var world = SeatTwoPlayersAndComputer(seatedAsA);
        Character[] units = [world.Unit(ModesWorld.PlayerA), world.Unit(ModesWorld.PlayerB), world.Unit(Computer)];
        var clock = ModesWorld.System<RealTimeTurnSystem>();
        world.Start();

        world.Tick(30);
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.GameReady, clock.CurrentState);
        var ready = (WorldHash.Fold(), units.Select(u => u.IsControlTurn).ToArray());
        world.Tick(ReadyTicks - 30);
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.MainGame, clock.CurrentState);
        return (ready.Item1, ready.Item2, WorldHash.Fold(), units.Select(u => u.IsControlTurn).ToArray());
    }

    [Fact]
    public void Every_client_takes_the_turn_from_every_players_unit_at_the_ready_count_whichever_player_it_seats()
    {
        var first = Play(seatedAsA: true);
        var second = Play(seatedAsA: false);

        // Both players' units wait out the count on both clients; the computer's unit is left alone.
        Assert.Equal([false, false, true], first.ReadyTurns);
        Assert.Equal(first.ReadyTurns, second.ReadyTurns);
        Assert.Equal(first.Ready, second.Ready);
        Assert.Equal([true, true, true], first.MainTurns);
        Assert.Equal(first.MainTurns, second.MainTurns);
        Assert.Equal(first.Main, second.Main);
    }

    /// <summary>
    /// A hit shown to its shooter decides how a gear it breaks falls and whether that scores: every client must
    /// answer it alike for a peer's shell as for its own, while each HUD still shows only its own player's.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_players_shell_is_a_shown_hit_on_every_client_and_the_computers_on_none(bool seatedAsA)
    {
        using var world = SeatTwoPlayersAndComputer(seatedAsA);
        var guid = 900u;
        Shell ShellOf(uint player, FlightType flight = FlightType.parabola, bool root = true)
        {
            var shell = EntityManager.Instance.CreateEntity<Shell>(guid++, player)!;
            shell.AddComponent<EntityInfoComponent>().Initialize(player, 1, 0, EntityCategory.Shell, player);
            shell.IsRoot = root;
            shell.Flight = flight;
            return shell;
        }

        var mine = ShellOf(ModesWorld.PlayerA);
        Assert.True(mine.IsShownHit());
        Assert.Equal(seatedAsA, mine.IsShellInfoUI(false));
        Assert.True(ShellOf(ModesWorld.PlayerB).IsShownHit());
        Assert.False(ShellOf(Computer).IsShownHit());
        Assert.False(ShellOf(ModesWorld.PlayerA, FlightType.beam).IsShownHit());
        Assert.False(ShellOf(ModesWorld.PlayerA, root: false).IsShownHit());
    }
}
