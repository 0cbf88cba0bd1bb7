/*
 * Plays whole games of the turn modes in a simulated world where time passes only through its
 * ticks. A test builds the world for one mode, adds the players and then their units, starts the
 * game and ticks until the state it wants is reached. Units go in before the start because the
 * turn order is built from them; the one added later is there to test joining a running game.
 * Outcomes are read from the shared mode manager, the units' components and the packets the world
 * recorded as sent.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Modes;

/// <summary>The individual and team turn modes played from the start to their end.</summary>
[Collection(BattleCollection.Name)]
public sealed class TurnModesTests
{
    // Twelve global turns of two units that let their time run out, with the waits between them.
    private const int WholeGameTicks = 60_000;

    /// <summary>
    /// The returned list is live: the observer keeps adding to it while the game ticks, so this has
    /// to be called before the start for the first turn to be counted. The team mode announces its
    /// turns through a different subject than the other modes, hence the choice of observer.
    /// </summary>
    private static List<uint> RecordTurns(ArenaMode mode)
    {
        var turns = new List<uint>();
        if (mode == ArenaMode.TeamTurnMode)
            GameEventManager.Instance.AddObserver<SetChangeTeamTurnSubject>(s => turns.Add(s.TurnInfo.turnGUID));
        else
            GameEventManager.Instance.AddObserver<SetChangeTurnSubject>(s => turns.Add(s.TurnInfo.turnGUID));
        return turns;
    }

    [Theory]
    [InlineData(ArenaMode.IndividualMode)]
    [InlineData(ArenaMode.TeamTurnMode)]
    public void A_game_that_nobody_plays_alternates_the_teams_enters_sudden_death_and_ends_by_time_in_a_draw(
        ArenaMode mode
    )
    {
        using var world = new ModesWorld(mode);
        world.Players();
        var a = world.Unit(ModesWorld.PlayerA);
        var b = world.Unit(ModesWorld.PlayerB);
        var turns = RecordTurns(mode);
        var row = ModesWorld.Modes.GetGameModeTable()!;
        world.Start();

        var ticks = world.TickUntilOver(WholeGameTicks);

        Assert.True(ModesWorld.Modes.IsGameOver(), $"still playing after {ticks} ticks");
        var rounds = row.NormalGameTime + row.ExtendTime;
        // Both units take one turn in each round, normal and extended alike, so twelve rounds
        // would give 24 entries.
        Assert.Equal(2 * rounds, turns.Count);
        // With a single unit on each side, two different neighbours in the list already mean that
        // the turn changed teams.
        for (var i = 1; i < turns.Count; i++)
            Assert.NotEqual(turns[i - 1], turns[i]);
        Assert.Equal(row.ExtendMultipleShell, a.GetComponent<ShellCartridgeComponent>()!.SuddenDeathMultipleCount);
        Assert.Equal(row.ExtendMultipleShell, b.GetComponent<ShellCartridgeComponent>()!.SuddenDeathMultipleCount);
        Assert.True(ModesWorld.Modes.IsDrawResult());
        Assert.Equal((int)GameModeManager.ClearType.DRAW, ModesWorld.Modes.GetWinTeam());
        // Only the team turn mode reports its result to the server.
        var clear = world.Sent.Packets.Where(p => p.Name == GameModeManager.GameClearName).ToList();
        if (mode == ArenaMode.TeamTurnMode)
            Assert.Equal("{\"winTeam\":2}", Assert.Single(clear).Body);
        else
            Assert.Empty(clear);
    }

    [Theory]
    [InlineData(ArenaMode.IndividualMode)]
    [InlineData(ArenaMode.TeamTurnMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    public void The_last_unit_of_a_team_falling_ends_the_game_a_second_later_with_the_other_team_the_winner(
        ArenaMode mode
    )
    {
        using var world = new ModesWorld(mode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        var b = world.Unit(ModesWorld.PlayerB);
        world.Start();
        world.Tick(20 * 30);

        ModesWorld.Kill(b);
        // Stopping one tick short of the delay and then adding a single tick pins the end to the
        // exact tick, neither earlier nor later.
        world.Tick(BaseRuleSystem.GameOverDelayTick - 1);
        Assert.False(ModesWorld.Modes.IsGameOver());
        world.Tick();

        Assert.True(ModesWorld.Modes.IsGameOver());
        Assert.Equal([TeamSector.A], ModesWorld.Modes.GetWinners());
        Assert.Equal((int)GameModeManager.ClearType.RED, ModesWorld.Modes.GetWinTeam());
        var clear = world.Sent.Packets.Where(p => p.Name == GameModeManager.GameClearName).ToList();
        if (mode == ArenaMode.IndividualMode)
            Assert.Empty(clear);
        else
            Assert.Equal("{\"winTeam\":0}", Assert.Single(clear).Body);
    }

    [Fact]
    public void The_individual_order_interleaves_the_teams_and_leaves_the_extra_side_out_so_rounds_still_close()
    {
        using var world = new ModesWorld(ArenaMode.IndividualMode, GameType.Practice);
        world.Players();
        world.Characters.Player(ModesWorld.PlayerC, PlayerCategory.NetworkPlayer, team: (int)TeamSector.EXTRA);
        var a1 = world.Unit(ModesWorld.PlayerA);
        var a2 = world.Unit(ModesWorld.PlayerA);
        var b1 = world.Unit(ModesWorld.PlayerB);
        var a3 = world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerC);
        world.Start();

        // The units joined as A, A, B, A and the extra side. The teams alternate while both have
        // units left, so a1, b1, a2 come first and a3 follows without a partner.
        Assert.Equal([a1.GUID, b1.GUID, a2.GUID, a3.GUID], ModesWorld.Modes.GetCurrentTurnGUID()!);
        var tactical = ModesWorld.System<TacticalTurnSystem>();
        // The limit of 6000 ticks turns a round that never closes into a failed assertion below
        // instead of an endless loop.
        for (var i = 0; i < 5 * 40 * 30 && tactical.GetGlobalTurn() == 0; i++)
            world.Tick();
        Assert.Equal(1, tactical.GetGlobalTurn());
        // The list shrinks as units act, so finding all four again shows that the new round
        // refilled it in the same order.
        Assert.Equal([a1.GUID, b1.GUID, a2.GUID, a3.GUID], ModesWorld.Modes.GetCurrentTurnGUID()!);
    }

    [Fact]
    public void A_unit_that_joins_a_running_team_game_takes_turns_with_its_team_and_the_game_still_ends()
    {
        using var world = new ModesWorld(ArenaMode.TeamTurnMode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        world.Start();
        world.Tick(10 * 30);

        var late = world.Unit(ModesWorld.PlayerA);
        var lateActed = false;
        var ticks = 0;
        // A third unit makes the rounds longer, so the tick limit is doubled.
        while (!ModesWorld.Modes.IsGameOver() && ticks++ < WholeGameTicks * 2)
        {
            world.Tick();
            // Sampled after every tick and accumulated, because the state at the end of the game
            // would not tell of an earlier turn.
            lateActed |= late.GetComponent<TurnInfoComponent>()!.State == TurnState.Waiting;
        }

        Assert.True(ModesWorld.Modes.IsGameOver(), $"still playing after {ticks} ticks");
        Assert.True(lateActed);
    }

    [Fact]
    public void The_refill_of_a_new_round_adds_the_rounds_points_a_bonus_per_lost_member_and_the_skip_bonus()
    {
        using var world = new ModesWorld(ArenaMode.IndividualMode, GameType.Practice);
        world.Players();
        var a1 = world.Unit(ModesWorld.PlayerA);
        var a2 = world.Unit(ModesWorld.PlayerA);
        var b1 = world.Unit(ModesWorld.PlayerB);
        var b2 = world.Unit(ModesWorld.PlayerB);
        var row = ModesWorld.Modes.GetGameModeTable()!;
        world.Start();
        var tactical = ModesWorld.System<TacticalTurnSystem>();
        // b2 acts last in the round; it falls before it does, and every unit's points are spent.
        while (ModesWorld.Modes.GetCurrentTurnGUID()!.Length > 1)
            world.Tick();
        ModesWorld.Kill(b2);
        // Starting from zero, the points read after the round changes are the refill alone.
        foreach (var unit in new[] { a1, a2, b1 })
            unit.GetComponent<ActionPointComponent>()!.ActionPoint = 0;

        while (tactical.GetGlobalTurn() == 0)
            world.Tick();

        // The global turn has just gone from 0 to 1, so entry 1 of the recovery table applies.
        var round = row.ApRecoveryTurn[1];
        Assert.Equal(round + row.TurnSkipApBound, a1.GetComponent<ActionPointComponent>()!.ActionPoint);
        // Team B lost b2, so b1 gets the member bonus once on top of what a1 gets, whose team is
        // complete.
        Assert.Equal(
            round + row.TurnMemberReviseAp + row.TurnSkipApBound,
            b1.GetComponent<ActionPointComponent>()!.ActionPoint
        );
        // The skip mark is cleared once its bonus has been paid.
        Assert.False(b1.GetComponent<ActionPointComponent>()!.IsSkipAp);
    }
}
