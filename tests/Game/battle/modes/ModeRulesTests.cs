/*
 * Checks the battle's mode data and rules from the table row up to the final result. Some tests
 * hand-build a row or parse the packed mode table and compare the derived values; others open a
 * ModesWorld, seat players, create their units, then start and tick the battle. The battle
 * managers are process-wide singletons, so a world is disposed at the end of its test and the
 * shared xUnit collection keeps its classes from running in parallel. Players must be seated
 * before units are created for them, and time-over results are read only after the result has been
 * set.
 */
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Table;

namespace Velmorak.Game.Tests.Modes;

/// <summary>The mode rows, the turn-counted actions and the action-point arithmetic.</summary>
[Collection(BattleCollection.Name)]
public sealed class ModeRulesTests
{
    /// <summary>
    /// With 3 normal turns, 2 extension turns and "1/2/3/4", the normal turns take 1, 2, 3 and the
    /// extension starts over with 1, 2. The fourth value is never reached, because the extension
    /// does not carry on from where the normal turns stopped.
    /// </summary>
    [Fact]
    public void A_turn_row_takes_its_normal_turns_points_then_the_extension_turns_from_the_start_of_the_list()
    {
        var row = new GameModeSetInfo(
            new game_mode_set_table_loader.game_mode_set_table_data
            {
                turn_type = (int)ArenaMode.IndividualMode,
                normal_game_time = 3,
                extend_time = 2,
                ap_recovery_rate = "1/2/3/4",
                second_half_time = 90,
            }
        );
        // For a real-time row the same rate column holds one decimal number instead of a list with
        // one entry a turn.
        var real = new GameModeSetInfo(
            new game_mode_set_table_loader.game_mode_set_table_data
            {
                turn_type = (int)ArenaMode.RealMode,
                ap_recovery_rate = "8.5",
                second_half_time = 90,
                normal_control_time = 20,
            }
        );

        Assert.Equal([1, 2, 3, 1, 2], row.ApRecoveryTurn);
        // Fields that belong to the other kind of mode read as 0 even when the row fills them in:
        // the turn row loses its 90, and the real-time row loses its control time of 20.
        Assert.Equal(0, row.SecondHalfTime);
        Assert.Equal(8.5f, real.ApRecoveryRate);
        Assert.Equal(90, real.SecondHalfTime);
        Assert.Equal(0, real.NormalControlTime);
        Assert.Empty(real.ApRecoveryTurn);
    }

    [Fact]
    public void Every_authored_mode_row_fits_its_clock()
    {
        var table = new GameModeSetTableData();
        using var world = new ModesWorld(ArenaMode.RealMode);
        table.ParseData(CharacterWorld.Packed("game_mode_set_table"));

        foreach (var mode in new[] { 1, 2, 3, 4, 5, 7, 8, 12, 13 })
        {
            var row = table.FindGameModeSetInfo((ArenaMode)mode);
            Assert.NotNull(row);
            // A turn mode needs one recovery value for each turn it can last, extension included.
            // Any other mode needs its half-time strictly inside the normal time, so neither half
            // is empty.
            if (GameModeManager.IsTurnMode((ArenaMode)mode))
                Assert.Equal(row.NormalGameTime + row.ExtendTime, row.ApRecoveryTurn.Count);
            else
                Assert.InRange(row.SecondHalfTime, 1, row.NormalGameTime - 1);
        }
    }

    [Fact]
    public void A_real_time_duel_warns_of_sudden_death_seven_seconds_ahead_and_ends_within_four_minutes()
    {
        var table = new GameModeSetTableData();
        using var world = new ModesWorld(ArenaMode.RealMode);
        table.ParseData(CharacterWorld.Packed("game_mode_set_table"));
        var row = table.FindGameModeSetInfo(ArenaMode.RealMode)!;
        var turn = new RealTimeTurnSystem();

        // The warning is due SecondHalfTime − 7 s into the second half, which lasts until the extension.
        var warning = row.SecondHalfTime + (row.SecondHalfTime - RealTimeTurnSystem.SuddenDeathNoticeLead);
        // The two sides agree only if the half-time is exactly half the normal time. With a half
        // of 90 and a normal time of 180, 90 + (90 − 7) = 173 = 180 − 7.
        Assert.Equal(row.NormalGameTime - RealTimeTurnSystem.SuddenDeathNoticeLead, warning);
        Assert.True(row.ExtendTime > 0 && row.ExtendMultipleShell > 1);
        // The longest possible game is the ready count, the normal time and the extension added
        // together, all in seconds; both bounds are inclusive.
        Assert.InRange(turn.GameReadyTime + row.NormalGameTime + row.ExtendTime, 60f, 240f);
    }

    /// <summary>
    /// The rate is divided by 30 ticks and rounded, not cut: 8.5 / 30 = 0.2833 gives 0.283, while
    /// 17 / 30 = 0.5667 gives 0.567.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.033f)]
    [InlineData(8.5f, 0.283f)]
    [InlineData(17f, 0.567f)]
    [InlineData(0f, 0f)]
    public void A_recovery_per_second_becomes_a_recovery_per_tick_of_three_decimals(float perSecond, float perTick)
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        var points = ModesWorld.System<ActionPointSystem>();
        points.SetUpdateActionPoint(perSecond);
        Assert.Equal(perTick, points.UpdateActionPoint);
    }

    // A replay's team cards read 40 before the start where the live panel read 100 once the play had run a few
    // seconds: a real-time unit joins with the row's start points and gains none until the main game begins.
    [Fact]
    public void A_real_time_unit_starts_with_the_rows_start_points_and_gains_only_once_the_main_game_runs()
    {
        var table = new GameModeSetTableData();
        table.ParseData(CharacterWorld.Packed("game_mode_set_table"));
        // The expected points come from the same packed table the world loads, so retuning the row
        // does not break the test.
        var row = table.FindGameModeSetInfo(ArenaMode.RealMode)!;
        using var world = new ModesWorld(ArenaMode.RealMode);
        world.Players();
        var unit = world.Unit(ModesWorld.PlayerA);
        var points = unit.GetComponent<ActionPointComponent>()!;
        Assert.Equal(row.ApStart, points.ActionPoint);
        Assert.Equal(row.ApMax, points.MaxActionPoint);

        world.Start();
        // Thirty ticks still fall within the ready count, so the points must not have moved. The
        // seven further seconds run past its end and leave time for some recovery.
        world.Tick(30);
        Assert.Equal(row.ApStart, points.ActionPoint);
        world.Tick(TickController.BaseFPS * 7);
        Assert.True(points.ActionPoint > row.ApStart, $"no recovery in the main game: {points.ActionPoint}");
    }

    [Fact]
    public void Spending_takes_what_is_there_and_refuses_more_without_change()
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        world.Players();
        var unit = world.Unit(ModesWorld.PlayerA);
        var points = unit.GetComponent<ActionPointComponent>()!;
        points.ActionPoint = 30f;

        // Asking for 31 of 30 points is refused as a whole, with no partial spending. Asking for
        // exactly 30 succeeds and leaves 0, so the limit itself is allowed.
        Assert.False(points.ConsumeActionPoint(31));
        Assert.Equal(30f, points.ActionPoint);
        Assert.True(points.ConsumeActionPoint(30));
        Assert.Equal(0f, points.ActionPoint);
    }

    [Fact]
    public void Turn_counted_actions_run_in_order_once_due_and_only_while_their_actor_lives()
    {
        using var world = new ModesWorld(ArenaMode.IndividualMode);
        world.Players();
        var unit = world.Unit(ModesWorld.PlayerA);
        var turns = LocalTurnDelayActionManager.Instance;
        var ran = new List<string>();
        ActionDelegate first = () => ran.Add("first");
        ActionDelegate second = () => ran.Add("second");
        ActionDelegate owned = () => ran.Add("owned");

        // A delay of 0 runs the action inside the call and returns null, since nothing is left
        // waiting.
        Assert.Null(turns.AddDelayAction(() => ran.Add("now"), 0, DelayAction.NoActor));
        turns.AddDelayAction(first, 2, DelayAction.NoActor);
        // Adding a delegate that is already waiting changes nothing: "first" keeps its delay of 2,
        // so it neither runs on the next turn nor runs twice.
        turns.AddDelayAction(first, 1, DelayAction.NoActor);
        turns.AddDelayAction(second, 2, DelayAction.NoActor);
        turns.AddDelayAction(owned, 1, unit.GUID);
        // The actor goes before its action is due, so "owned" must be dropped without running. The
        // pending count of 0 further down shows that it does not stay queued either.
        CharacterManager.Instance.ForcedDestroyCharacterEntity(unit.GUID);
        turns.OnNextLocalTurn();
        Assert.Equal(["now"], ran);
        turns.OnNextLocalTurn();

        Assert.Equal(["now", "first", "second"], ran);
        Assert.Equal(0, turns.PendingCount);
        // Clearing also puts the turn counter back to zero, which is why a single advance
        // afterwards reads as turn 1.
        turns.Clear();
        turns.AddDelayAction(first, 1, DelayAction.NoActor);
        turns.OnNextLocalTurn();
        Assert.Equal(1, turns.CurrentTurn);
        Assert.Equal("first", ran[^1]);
    }

    [Fact]
    public void A_time_over_result_goes_to_the_team_with_more_units_left_and_a_tie_is_a_draw()
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        world.Players(teams: 3);
        // The teams stand at 2, 1 and 2 units, so A and C share the lead and the result is a draw.
        // Killing one of C's units makes it 2, 1 and 1, and A wins alone.
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var c = world.Unit(ModesWorld.PlayerC);
        var c2 = world.Unit(ModesWorld.PlayerC);

        Assert.Equal([TeamSector.A, TeamSector.C], ModesWorld.Modes.GetWinners());
        Assert.True(ModesWorld.Modes.IsDrawResult());
        Assert.Equal((int)GameModeManager.ClearType.DRAW, ModesWorld.Modes.GetWinTeam());
        ModesWorld.Kill(c);
        Assert.Equal([TeamSector.A], ModesWorld.Modes.GetWinners());
        Assert.Equal((int)GameModeManager.ClearType.RED, ModesWorld.Modes.GetWinTeam());
        ModesWorld.Kill(c2);
        // Team C is now empty, but A and B still have units, and the kill by itself declares no
        // game over.
        Assert.False(ModesWorld.System<BaseRuleSystem>().IsGameOverDeclared);
    }

    [Theory]
    // Mode, units a side, fallen of A and of B, the health each side's units keep: at time up the units still
    // standing decide, never the health or the damage dealt. A duel run out with both standing is a draw however
    // the health stands (430 against 274 here).
    [InlineData(ArenaMode.RealMode, 1, 0, 0, 430, 274, GameModeManager.ClearType.DRAW)]
    [InlineData(ArenaMode.RealMode, 1, 0, 0, 100, 640, GameModeManager.ClearType.DRAW)]
    [InlineData(ArenaMode.RealMode, 2, 0, 1, 50, 640, GameModeManager.ClearType.RED)]
    [InlineData(ArenaMode.RealMode, 2, 1, 0, 640, 50, GameModeManager.ClearType.BLUE)]
    [InlineData(ArenaMode.RealMode, 2, 1, 1, 640, 50, GameModeManager.ClearType.DRAW)]
    [InlineData(ArenaMode.ClassicTurnMode, 1, 0, 0, 430, 274, GameModeManager.ClearType.DRAW)]
    [InlineData(ArenaMode.ClassicTurnMode, 2, 0, 1, 50, 640, GameModeManager.ClearType.RED)]
    [InlineData(ArenaMode.ClassicTurnMode, 2, 1, 0, 640, 50, GameModeManager.ClearType.BLUE)]
    public void At_time_up_the_side_with_more_units_standing_wins_whatever_their_health(
        ArenaMode mode,
        int units,
        int fallenA,
        int fallenB,
        int healthA,
        int healthB,
        GameModeManager.ClearType result
    )
    {
        using var world = new ModesWorld(mode);
        world.Players();
        // ToList creates the units here, once. Left lazy, each later pass over the sequence would
        // create new units.
        var a = Enumerable.Range(0, units).Select(_ => world.Unit(ModesWorld.PlayerA)).ToList();
        var b = Enumerable.Range(0, units).Select(_ => world.Unit(ModesWorld.PlayerB)).ToList();
        world.Start();
        world.Tick(30);
        foreach (var unit in a)
            unit.GetComponent<HealthComponent>()!.SetHealthPoint(healthA);
        foreach (var unit in b)
            unit.GetComponent<HealthComponent>()!.SetHealthPoint(healthB);
        // Kill removes the result component, so a fallen unit drops out of the count. Each row has
        // fewer fallen than units on both sides, which keeps the battle open until the time runs
        // out.
        a.Take(fallenA).ToList().ForEach(ModesWorld.Kill);
        b.Take(fallenB).ToList().ForEach(ModesWorld.Kill);
        Assert.False(ModesWorld.Modes.IsGameOver());

        // The clock or the last turn runs out: the turn system's time-over path.
        ModesWorld.Modes.SetTimeOver();
        ModesWorld.Modes.SetGameResult();

        Assert.True(ModesWorld.Modes.IsGameOver());
        Assert.Equal((int)result, ModesWorld.Modes.GetWinTeam());
        Assert.Equal(result == GameModeManager.ClearType.DRAW, ModesWorld.Modes.IsDrawResult());
        // Classic tells the server the same result; real time leaves it to the server's own count.
        var clear = world.Sent.Packets.Where(p => p.Name == GameModeManager.GameClearName).ToList();
        // Single also fails if the message went out twice, so the classic result must be sent
        // exactly once.
        if (mode == ArenaMode.ClassicTurnMode)
            Assert.Equal($"{{\"winTeam\":{(int)result}}}", Assert.Single(clear).Body);
        else
            Assert.Empty(clear);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so callers must leave the second
    /// argument out. Four steps up from tests/Game/battle/modes reach the root that holds content;
    /// moving this file to another depth breaks the path.
    /// </summary>
    private static byte[] Settings(string file, [System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        File.ReadAllBytes(
            Path.Combine(
                Path.GetDirectoryName(source)!,
                "..",
                "..",
                "..",
                "..",
                "content",
                "templates",
                "battle",
                "settings",
                file
            )
        );

    [Fact]
    public void The_authored_settings_offer_every_mode_played_and_an_index_off_the_list_gives_none()
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        var settings = GameModeSettings.Parse(Settings("GameModeSettings.txt"));
        var survival = SurvivalModeConfig.Parse(Settings("SurvivalModeConfig.txt"));

        Assert.Equal(ArenaMode.RealMode, settings.DefaultMode);
        foreach (var mode in new[] { 1, 2, 3, 4, 5, 7, 8, 12 })
            Assert.NotEqual(0, settings.GetCondition((ArenaMode)mode)?.StringNum ?? 0);
        Assert.True(settings.GetCondition(ArenaMode.CampMode)!.IsRevival);
        Assert.Equal(TeamType.ABCD, settings.GetCondition(ArenaMode.SurvivalTeamMode)!.TeamType);
        // These two calls pass a position in the list, not a mode. The count is one past the last
        // entry and −1 is before the first; both must give null instead of throwing.
        Assert.Null(settings.GetCondition(settings.OpenConditions!.Count));
        Assert.Null(settings.GetCondition(-1));
        Assert.Equal(SurvivalShowHPConfigType.team, survival.ShowHPType);
        Assert.Equal(1, survival.InitailizeItemCount);
    }

    [Fact]
    public void Before_its_first_step_the_field_counter_shows_the_whole_field_alive()
    {
        using var world = new ModesWorld(ArenaMode.SurvivalMode);
        var counter = new SurvivalTotalUserSystem(20);

        Assert.Equal(980, counter.TotalUserCount);
        Assert.Equal(0, counter.KilledUserCount);
        Assert.Equal(980, counter.AliveUserCount);
        // Setting the index jumps straight to the last step without playing the earlier ones. The
        // total time there must lie between 330 and 510, both included.
        counter.NowIndex = SurvivalTotalUserSystem.Steps - 1;
        Assert.InRange(counter.KilledUserCount, 50 * 30, 64 * 30);
        Assert.InRange(counter.TotalTime(SurvivalTotalUserSystem.Steps - 1), 120 + 7 * 30, 120 + 13 * 30);
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, "missile_tutorial", "cannon_tutorial")]
    [InlineData(ArenaMode.IndividualMode, "scout_l", "heavy_l")]
    [InlineData(ArenaMode.TeamTurnMode, "gale_l", "speedbolt_n")]
    [InlineData(ArenaMode.ClassicTurnMode, "scoutclassic_l", "cannonclassic_l")]
    public void Every_tutorial_mode_finds_its_units_in_the_four_entries(ArenaMode mode, string mine, string enemy)
    {
        using var world = new ModesWorld(mode);
        var tutorial = IngameTutorialManager.Instance;
        // The content's own units replace these; the entry each mode reads is what is checked here.
        tutorial.TutorialMyCharacterName = ["scoutclassic_l", "missile_tutorial", "scout_l", "gale_l"];
        tutorial.TutorialEnemyCharacterName = ["cannonclassic_l", "cannon_tutorial", "heavy_l", "speedbolt_n"];

        // Both lists are read at the same position, which does not follow the mode's number:
        // classic reads entry 0, real time 1, individual 2 and team turn 3. Reordering one list
        // alone would pair the wrong units.
        Assert.Equal(mine, tutorial.GetMyCharacterName(mode));
        Assert.Equal(enemy, tutorial.GetEnemyCharacterName(mode));
    }
}
