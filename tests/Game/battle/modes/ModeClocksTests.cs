/*
 * Drives the real-time, camp and survival clocks through whole games and checks when their phases
 * change, what they announce and when time ends the game. The tests build a ModesWorld in the mode
 * under test, add players and units, change any times and register observers, and then call Start.
 * Ticks are advanced either by a computed amount or until the game is over under a limit. Expected
 * moments come from table rows and system constants in seconds, turned into ticks at 30 a second.
 * The last test checks the rounding of the shown seconds alone.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Modes;

/// <summary>The real-time and camp clocks: their phases, action-point rates and the end by time.</summary>
[Collection(BattleCollection.Name)]
public sealed class ModeClocksTests
{
    /// <summary>
    /// Five seconds at 30 ticks a second, counted from Start to the beginning of the real-time main
    /// game.
    /// </summary>
    private const int ReadyTicks = 150;

    /// <summary>
    /// The calls to Tick add up, so the checks fall on phase borders: Init at tick 29, GameReady at
    /// 30, MainGame at 150. From there SecondHalfTime and NormalGameTime count from the start of
    /// the main game, which is why the next step runs only their difference.
    /// </summary>
    [Fact]
    public void The_real_time_clock_steps_through_its_phases_once_a_second_with_their_recovery_rates()
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var row = ModesWorld.Modes.GetGameModeTable()!;
        var clock = ModesWorld.System<RealTimeTurnSystem>();
        var points = ModesWorld.System<ActionPointSystem>();
        world.Start();

        world.Tick(29);
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.Init, clock.CurrentState);
        world.Tick();
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.GameReady, clock.CurrentState);
        Assert.Equal(0f, points.UpdateActionPoint);
        world.Tick(ReadyTicks - 30);
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.MainGame, clock.CurrentState);
        Assert.Equal(Rate(row.ApRecoveryRate), points.UpdateActionPoint);
        world.Tick(row.SecondHalfTime * 30);
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.SecondHalf, clock.CurrentState);
        Assert.Equal(Rate(row.ApRecoveryRate * row.SecondHalfApRate), points.UpdateActionPoint);
        world.Tick((row.NormalGameTime - row.SecondHalfTime) * 30);
        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.Extend, clock.CurrentState);
        Assert.Equal(Rate(row.ApRecoveryRate * row.ExtendApRate), points.UpdateActionPoint);
        Assert.False(ModesWorld.Modes.IsGameOver());
        // The end by time is declared first and the game counts as over only after
        // GameOverDelayTick, so both must pass before the check. Neither side lost a unit, hence
        // the draw.
        world.Tick(row.ExtendTime * 30 + BaseRuleSystem.GameOverDelayTick);

        Assert.True(ModesWorld.Modes.IsGameOver());
        Assert.True(ModesWorld.Modes.IsDrawResult());
    }

    /// <summary>
    /// Turns a rate per second into one per tick, rounded to three decimals with halves away from
    /// zero. A rate of 1 gives 0.0333..., which becomes 33 thousandths, or 0.033. The checks
    /// compare floats exactly, so the same rounding is needed here.
    /// </summary>
    private static float Rate(float perSecond) =>
        MathF.Round(perSecond / 30f * 1000f, MidpointRounding.AwayFromZero) / 1000f;

    [Fact]
    public void A_real_time_row_without_extension_ends_by_time_when_the_normal_time_is_up()
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var clock = ModesWorld.System<RealTimeTurnSystem>();
        // Set before Start, so the clock has no extension to enter when the normal time is up.
        clock.ExtendTime = 0f;
        var overAt = -1;
        // Keeps the first tick on which the event came; a later one must not overwrite it. The
        // start value -1 marks that none has come.
        GameEventManager.Instance.AddObserver<GameEndCameraEventSubject>(_ =>
            overAt = overAt < 0 ? IngameUtil.GetCurrentTick() : overAt
        );
        world.Start();

        world.TickUntilOver(20_000);

        // The event is seen one tick below the full sum. A main game of 60 seconds would give 149
        // + 1800 = 1949.
        Assert.Equal(ReadyTicks - 1 + (int)clock.MainGameTime * 30, overAt);
        Assert.NotEqual(RealTimeTurnSystem.RealTimeTurnState.Extend, clock.CurrentState);
    }

    /// <summary>
    /// Runs ten seconds longer than ready, normal and extension time together, so an ordinary clock
    /// would long have ended the game. This one must still be in MainGame.
    /// </summary>
    [Fact]
    public void The_real_time_tutorial_clock_starts_its_main_game_over_instead_of_reaching_the_second_half()
    {
        using var world = new ModesWorld(ArenaMode.RealMode);
        world.Players();
        var manager = EntitySystemManager.Instance;
        var row = ModesWorld.Modes.GetGameModeTable()!;
        // The mode's own clock is removed before the tutorial one is created, and both steps come
        // before Start. The new clock gets the row's times, so the different outcome is due to its
        // type and not to other settings.
        manager.DestroySystem(EntitySystemIds.TurnMode);
        var clock = (RealTimeTurnSystem)
            manager.CreateSystem(
                new TutorialRealTimeTurnSystem
                {
                    MainGameTime = row.NormalGameTime,
                    SecondHalfTime = row.SecondHalfTime,
                    ExtendTime = row.ExtendTime,
                }
            );
        world.Unit(ModesWorld.PlayerA);
        world.Start();

        world.Tick(ReadyTicks + (row.NormalGameTime + row.ExtendTime + 10) * 30);

        Assert.Equal(RealTimeTurnSystem.RealTimeTurnState.MainGame, clock.CurrentState);
        Assert.False(ModesWorld.Modes.IsGameOver());
    }

    // The sudden-death banner is raised from the centre event: each clock tells it once, as its normal time
    // runs out and the extension begins.
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.CampMode)]
    public void The_extension_tells_sudden_death_once_as_the_normal_time_runs_out(ArenaMode mode)
    {
        using var world = new ModesWorld(mode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var row = ModesWorld.Modes.GetGameModeTable()!;
        var told = new List<int>();
        GameEventManager.Instance.AddObserver<SetGameCenterEventSubject>(s =>
        {
            if (s.EventType == Velmorak.UI.UIGameCenterEventType.SuddenDeath)
                told.Add(IngameUtil.GetCurrentTick());
        });
        world.Start();

        var ticks = world.TickUntilOver(30_000);

        Assert.True(ModesWorld.Modes.IsGameOver(), $"still playing after {ticks} ticks");
        // Single proves that the notice came once. The lower bound leaves out the opening, and the
        // upper one goes back from the final tick by the extension and allows for the game-over
        // delay, so one range serves both modes.
        var at = Assert.Single(told);
        // After the normal time and before the extension's end, whatever the clock's opening took.
        Assert.InRange(at, row.NormalGameTime * 30, ticks - row.ExtendTime * 30 + BaseRuleSystem.GameOverDelayTick);
    }

    [Fact]
    public void A_camp_row_without_extension_ends_by_time_when_the_normal_time_is_up()
    {
        using var world = new ModesWorld(ArenaMode.CampMode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var camp = ModesWorld.System<CampModeSystem>();
        // The times are indexed by state. The extension is zeroed before InjectState is called and
        // before Start, so the states are set up from the changed value.
        camp.StateTimes[(int)BaseTurnSystem.State.Extend] = 0f;
        camp.InjectState();
        var mainGame = camp.StateTimes[(int)BaseTurnSystem.State.MainGame];
        world.Start();

        var ticks = world.TickUntilOver(30_000);

        Assert.True(ModesWorld.Modes.IsGameOver(), $"still playing after {ticks} ticks");
        // The camp main game is counted from the end of the air drop. The range accepts up to 3
        // ticks more, for the steps between time running out and the game being over.
        var startTick = (int)(CampModeReadyState.AirDropTime * 30);
        Assert.InRange(ticks, startTick + mainGame * 30, startTick + mainGame * 30 + 3);
    }

    /// <summary>
    /// Follows the clock from the selection through GameReady and GameStart to the extension, with
    /// no unit acting.
    /// </summary>
    [Fact]
    public void The_survival_clock_counts_the_selection_down_drops_the_units_and_plays_on_to_time_over()
    {
        using var world = new ModesWorld(ArenaMode.SurvivalMode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var row = ModesWorld.Modes.GetGameModeTable()!;
        var clock = ModesWorld.System<SurvivalRealTimeSystem>();
        var counts = new List<int>();
        GameEventManager.Instance.AddObserver<SetSurviveStartCountSubject>(s => counts.Add(s.Count));
        world.Start();

        world.Tick((int)(SurvivalRealTimeSystem.SelectSpawnTime * 30) + 1);
        Assert.Equal(SurvivalRealTimeSystem.SurvivalRealTimeState.GameReady, clock.CurrentState);
        // The counts run down from 11 to 0. Distinct drops repeats, which the next check shows do
        // occur, as 0 is sent twice at the end.
        Assert.Equal(Enumerable.Range(0, 12).Reverse(), counts.Distinct());
        Assert.Equal([0, 0], counts[^2..]);
        Assert.False(clock.IsStarted);
        // AirDropTime is measured from the start of the battle, so the ticks already played are
        // taken off. StartPhaseTime below is a length of its own and is added in full.
        world.Tick((int)(SurvivalRealTimeSystem.AirDropTime * 30) - IngameUtil.GetCurrentTick());
        Assert.Equal(SurvivalRealTimeSystem.SurvivalRealTimeState.GameStart, clock.CurrentState);
        world.Tick((int)(SurvivalRealTimeSystem.StartPhaseTime * 30));
        Assert.True(clock.IsStarted);

        var ticks = world.TickUntilOver((row.NormalGameTime + row.ExtendTime) * 30 + 5);
        Assert.True(ModesWorld.Modes.IsGameOver(), $"still playing after {ticks} ticks");
        Assert.Equal(SurvivalRealTimeSystem.SurvivalRealTimeState.Extend, clock.CurrentState);
    }

    /// <summary>
    /// The markers are delayed actions, so the test counts those pending rather than looking for
    /// anything on screen.
    /// </summary>
    [Fact]
    public void In_a_free_for_all_survival_every_other_players_landing_marker_is_timed_to_show_in_the_selection()
    {
        using var world = new ModesWorld(ArenaMode.SurvivalMode);
        ModesWorld.Modes.TeamType = TeamType.FREEFORALL;
        world.Players(teams: 3);
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        world.Unit(ModesWorld.PlayerC);
        var clock = ModesWorld.System<SurvivalRealTimeSystem>();
        // Taken before the drop is set, because other delayed actions may already be waiting; the
        // later checks are relative to this number.
        var pending = DelayActionManager.Instance.PendingCount;

        clock.SetFreeForAllAirDrop([new(), new(), new()], 0);

        // One marker each for the two other players, none for the player's own, which waits for its pick.
        Assert.Equal(pending + 2, DelayActionManager.Instance.PendingCount);
        Assert.All(
            CharacterManager.Instance.Characters,
            u => Assert.NotNull(u.GetComponent<AirDropTargetInfoComponent>())
        );
        // Waits out the longest start delay plus two ticks. The count must then be back where it
        // began, so no marker action is left behind.
        world.Tick(TickController.SecondToTick(GameModeManager.SpawnMarkerMaxStartDelay) + 2);
        Assert.Equal(pending, DelayActionManager.Instance.PendingCount);
    }

    /// <summary>
    /// "Sudden death in 7 seconds" comes as the clock reads 0:07, and the clock goes on reading 0:07 until six
    /// seconds are left: the clocks moved every tick read the seconds begun, as the one moved once a second does.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.CampMode)]
    [InlineData(ArenaMode.SurvivalMode)]
    public void The_sudden_death_notice_and_the_clock_count_the_same_seconds(ArenaMode mode)
    {
        using var world = new ModesWorld(mode);
        world.Players();
        world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        // NaN means that no reading has come yet. It equals neither 7 nor 8, so a notice raised
        // before the first reading would fail the check below.
        var clock = float.NaN;
        var readings = new List<float>();
        var noticeAt = -1;
        var clockAtNotice = float.NaN;
        GameEventManager.Instance.AddObserver<SetUITimeSubject>(s =>
        {
            // Remembers the latest reading at all times, but collects readings only once the
            // notice is out. Sixty are enough: two seconds for a clock that reports every tick.
            clock = s.RemainTime;
            if (noticeAt >= 0 && readings.Count < 60)
                readings.Add(s.RemainTime);
        });
        GameEventManager.Instance.AddObserver<SetProcessInfoEventSubject>(s =>
        {
            // Only the first notice counts; a repeat would otherwise move the start of the
            // collected readings.
            if (s.EventType != Velmorak.UI.ProcessInfoEventType.SuddenDeath7 || noticeAt >= 0)
                return;
            noticeAt = IngameUtil.GetCurrentTick();
            clockAtNotice = clock;
        });
        world.Start();

        world.TickUntilOver(30_000);

        Assert.True(noticeAt >= 0, "no sudden-death notice");
        // The notice is raised within the tick the clock turns to 0:07 (just before or after its reading).
        Assert.Contains(clockAtNotice, new[] { 7f, 8f });
        Assert.NotEmpty(readings);
        // Whether the notice came just before or just after a reading, the next one must still say
        // 7.
        Assert.Equal(7f, readings[0]);
        // Every reading is a whole second, and none says 0:06 before a whole second has passed.
        Assert.All(readings, r => Assert.Equal(MathF.Round(r), r));
        // Counts the leading sevens only. A clock that reports once a second may give a single
        // one, and more than 30 would mean that 0:07 stayed longer than a second.
        var sevens = readings.TakeWhile(r => r == 7f).Count();
        Assert.InRange(sevens, 1, 30);
        // A clock that reports every tick shows 7 for 30 ticks. If the notice follows that tick's
        // reading, the first seven is not collected and 29 remain.
        if (mode != ArenaMode.RealMode)
            Assert.InRange(sevens, 29, 30);
    }

    /// <summary>
    /// A begun second counts as a whole one: one tick after 7 the remainder is about 6.967 and
    /// still reads 7, and 0.0333 reads 1. The value 6.0000005 must read 6, so a plain rounding up
    /// would not do: float error just above a whole second is ignored. Exactly 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(179.96667f, 180f)]
    [InlineData(7f, 7f)]
    [InlineData(6.9666667f, 7f)]
    [InlineData(6.0000005f, 6f)]
    [InlineData(0.0333f, 1f)]
    [InlineData(0f, 0f)]
    public void The_clock_reads_the_seconds_begun(float remain, float shown) =>
        Assert.Equal(shown, GameModeManager.ClockSeconds(remain));
}
