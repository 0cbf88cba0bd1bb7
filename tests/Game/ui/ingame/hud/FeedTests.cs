/*
 * Checks how UIGameControlManager, the hub of the battle HUD, turns battle events into HUD state.
 * Most tests pass a filled subject straight to a handler and read back option bits, the turn's
 * unit or a window; two register the handlers with GameEventManager instead, and others call
 * static text and counting helpers. Each test has its own HudWorld, but the game info and the
 * event manager are static, so a test that depends on the arena mode or game type sets it before
 * the call.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

[Collection(HudFeedCollection.Name)]
public sealed class FeedTests : IDisposable
{
    /// <summary>
    /// No arena mode is given here; tests whose result depends on one set PlayArenaMode themselves.
    /// </summary>
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UIGameControlManager Hub => _world.Hub;

    [Fact]
    public void A_highlight_registers_only_the_handlers_every_game_needs()
    {
        // Cleared first, so that HasSubject reports only what the InitializeGameEvent call below
        // registers. The game type must be set before that call, because it decides which handlers
        // are added.
        GameEventManager.Instance.Clear();
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Highlight;
        Hub.InitializeGameEvent();
        Assert.True(GameEventManager.Instance.HasSubject<SetShellStateEventSubject>());
        Assert.True(GameEventManager.Instance.HasSubject<SetHighLightLoadingEnableSubject>());
        Assert.False(GameEventManager.Instance.HasSubject<SetUITimeSubject>());
        Assert.False(GameEventManager.Instance.HasSubject<SetChangeTurnSubject>());
    }

    [Fact]
    public void A_played_game_hears_every_subject_of_the_battle_and_a_failing_screen_never_stops_the_tick()
    {
        GameEventManager.Instance.Clear();
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Single;
        Hub.InitializeGameEvent();
        Assert.True(GameEventManager.Instance.HasSubject<SetGameCenterEventSubject>());
        Assert.True(GameEventManager.Instance.HasSubject<SetSurvivalOne2EightMarkSubject>());
        // Nothing holds a record here; the handler's failure is logged and the notification returns.
        var record = GameEventManager.Instance.GetSubject<SetSurvivalOne2EightMarkSubject>().SetParams(null, default);
        // An exception that escaped the hub's handler would fail the test on this line.
        record.Notify();
        var after = false;
        // A second observer joins the same subject, and the next Notify must still reach it
        // although the hub's handler fails again.
        GameEventManager.Instance.AddObserver<SetSurvivalOne2EightMarkSubject>(_ => after = true);
        record.Notify();
        Assert.True(after);
    }

    [Fact]
    public void Option_bits_toggle_and_no_bits_are_always_on()
    {
        Assert.True(Hub.IsOptionType(0));
        Assert.False(Hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame));
        // SetOptionType flips the bit instead of setting it, so the same call made twice ends
        // where it began. A caller who wants an option on has to know that it is off.
        Hub.SetOptionType(UIGameControlManager.OptionType.ObserverMode);
        Assert.True(Hub.IsOptionType((int)UIGameControlManager.OptionType.ObserverMode));
        Hub.SetOptionType(UIGameControlManager.OptionType.ObserverMode);
        Assert.False(Hub.IsOptionType((int)UIGameControlManager.OptionType.ObserverMode));
    }

    [Fact]
    public void Auto_play_ends_when_the_own_unit_is_knocked_out_and_not_when_another_falls()
    {
        var auto = UIGameControlManager.OptionType.AutoGame;
        Hub.SetOptionType(auto);
        Assert.True(Hub.IsOptionType((int)auto));

        // The enemy falls first, while auto play is still on; in the other order the bit would
        // already be off and this case would prove nothing.
        Hub.SetCharacterDeath(new SetCharacterDeathSubject().SetParams(HudWorld.Enemy));
        Assert.True(Hub.IsOptionType((int)auto));

        Hub.SetCharacterDeath(new SetCharacterDeathSubject().SetParams(HudWorld.Mine));
        Assert.False(Hub.IsOptionType((int)auto));
    }

    [Theory]
    [InlineData(GameType.Single, true)]
    [InlineData(GameType.Replay, false)]
    public void Only_a_player_with_a_unit_is_asked_where_to_land(GameType game, bool asked)
    {
        var before = IngameUtil.CurrentIngameInfo.PlayGameType;
        IngameUtil.CurrentIngameInfo.PlayGameType = game;
        try
        {
            Hub.SetSurvivalParachuteCharacterSelect(
                new SetSurvivalParachuteCharacterSelectSubject().SetParams(true, 5)
            );
            var location = _world.Root.GetGameUI<UISurviveSelectLocation>();
            // The window may never have been created when nobody is asked, so null counts as not
            // asked, just like an inactive window.
            Assert.Equal(asked, location is not null && location.SceneObject.ActiveSelf);
        }
        finally
        {
            IngameUtil.CurrentIngameInfo.PlayGameType = before;
        }
    }

    [Fact]
    public void Switching_the_shot_control_alternates_touch_and_sling_and_virtual_becomes_touch()
    {
        Hub.ControlType = GameControlType.Virtual;
        // Virtual is not a stop in the alternation: the first switch lands on Touch, so it takes a
        // second one to reach Sling.
        Hub.SetControllerType();
        Assert.Equal(GameControlType.Touch, Hub.ControlType);
        Hub.SetControllerType();
        Assert.Equal(GameControlType.Sling, Hub.ControlType);
    }

    [Fact]
    public void A_heal_reaches_the_hp_bar_as_the_units_own_negative_hit()
    {
        var hud = _world.Window<UIHUD>();
        hud.SetCharacterWindow(
            new UIPlayerInfo
            {
                EntityGUID = HudWorld.Enemy,
                NickName = "Mossy",
                unitMaxHp = 1000f,
            }
        );
        var shown = hud.GetCharacterWindow(HudWorld.Enemy)!;
        // The hit of 300 takes the bar from 1000 to 700. The heal of 30 then arrives as a hit of
        // -30, which gives 730.
        shown.SetHpBar(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 300));
        Hub.SetUnitHealingHp(new SetUnitHealingHpSubject().SetParams(30, HudWorld.Enemy));
        Assert.Equal(730f, shown.HP);
    }

    /// <summary>
    /// The values sit at the edges of the steps: 49 and 50 on either side of the second mark, 999
    /// and 1000 on either side of the sixth.
    /// </summary>
    [Theory]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(199, 3)]
    [InlineData(999, 5)]
    [InlineData(1000, 6)]
    public void Survival_points_fly_as_more_marks_the_more_they_are_worth(int points, int marks) =>
        Assert.Equal(marks, UIGameControlManager.ScoreMarkCount(points));

    /// <summary>
    /// The last three rows all fall back to the raw text: no arguments, five of them, and one
    /// argument for two placeholders, which string.Format would reject with an exception.
    /// </summary>
    [Theory]
    [InlineData("{0} and {1}", new[] { "a", "b" }, "a and b")]
    [InlineData("{0}!", new string[0], "{0}!")]
    [InlineData("{0}", new[] { "a", "b", "c", "d", "e" }, "{0}")]
    [InlineData("{0} {1}", new[] { "a" }, "{0} {1}")]
    public void A_formatted_message_fills_one_to_four_arguments_and_otherwise_shows_its_text(
        string format,
        string[] arguments,
        string shown
    ) => Assert.Equal(shown, UIGameControlManager.FormatMessage(format, arguments));

    /// <summary>
    /// Classic takes the second bracket and the other modes listed take the first, so "[10][20]"
    /// gives 20 or 10. A single bracket serves Classic too, and text without brackets yields an
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.RealMode, "[10][20]", "10")]
    [InlineData(ArenaMode.SurvivalMode, "[10][20]", "10")]
    [InlineData(ArenaMode.ClassicTurnMode, "[10][20]", "20")]
    [InlineData(ArenaMode.ClassicTurnMode, "[35]", "35")]
    [InlineData(ArenaMode.RealMode, "POWER_NONE", "")]
    [InlineData(ArenaMode.RealMode, "none", "")]
    [InlineData(ArenaMode.RealMode, "", "")]
    public void A_tooltip_line_takes_the_variant_of_the_mode(ArenaMode mode, string text, string chosen)
    {
        IngameUtil.CurrentIngameInfo.PlayArenaMode = mode;
        Assert.Equal(chosen, UIGameSkillToolTip.ChooseVariant(text));
    }

    [Theory]
    // A long-pressed slot's bubble shows only with a line in it: every "none" leaves it away, not empty.
    [InlineData("none", "none", "none", false)]
    [InlineData("", "none", "", false)]
    [InlineData("none", "shell/shell_cannon/shell_attack/tip_shell_attack", "none", true)]
    [InlineData("none", "shell/no_such_shell/shell_attack/tip_shell_attack", "none", false)]
    public void A_tooltip_without_lines_shows_no_bubble(string one, string two, string three, bool shown)
    {
        IngameUtil.CurrentIngameInfo.PlayArenaMode = ArenaMode.RealMode;
        var tooltip = _world.Window<UIGameSkillToolTip>();
        // The return value tells whether any line had text. The last two rows have paths of the
        // same shape, but the one naming a shell that does not exist counts as no line.
        Assert.Equal(shown, tooltip.SetToolTip(one, two, three, 1));
    }

    [Fact]
    public void A_team_turn_announced_twice_for_the_same_local_turn_changes_nothing_the_second_time()
    {
        var turn = new TurnModeInfo
        {
            turnGUID = HudWorld.Enemy,
            localTurn = 3,
            globalTurn = 5,
            maxTurn = 20,
        };
        Hub.SetChangeTeamTurn(new SetChangeTeamTurnSubject().SetParams(turn));
        Assert.Equal(HudWorld.Enemy, Hub.TurnGUID);
        Assert.True(Hub.IsOptionType((int)UIGameControlManager.OptionType.ObserverMode));
        // Only the unit changes while localTurn stays 3, so the second announcement is taken as a
        // repeat and the turn stays with the enemy.
        turn.turnGUID = HudWorld.Mine;
        Hub.SetChangeTeamTurn(new SetChangeTeamTurnSubject().SetParams(turn));
        Assert.Equal(HudWorld.Enemy, Hub.TurnGUID);
    }

    [Fact]
    public void A_classic_turn_passing_takes_the_last_shots_skill_banner_away_but_the_turns_own()
    {
        IngameUtil.CurrentIngameInfo.PlayArenaMode = ArenaMode.ClassicTurnMode;
        var hud = _world.Window<UIHUD>();
        foreach (var unit in new[] { HudWorld.Mine, HudWorld.Enemy })
        {
            hud.SetCharacterWindow(
                new UIPlayerInfo
                {
                    EntityGUID = unit,
                    NickName = "unit" + unit,
                    unitMaxHp = 1000f,
                }
            );
            hud.SetSelectSkill(unit, "units", "skill_cannon", "200568", SkillCategory.Character);
            // Both plates are up before the turn passes, so a plate missing afterwards was taken
            // away by the change of turn.
            Assert.True(hud.GetCharacterWindow(unit)!.IsSelectedSkillPlateShown);
        }
        // The enemy shot with its skill; the turn passes to the player, who still holds the one chosen for it.
        ChangeTurn(HudWorld.Mine, globalTurn: 2);
        Assert.False(hud.GetCharacterWindow(HudWorld.Enemy)!.IsSelectedSkillPlateShown);
        Assert.Equal(string.Empty, hud.GetCharacterWindow(HudWorld.Enemy)!.SelectedSkillName);
        Assert.True(hud.GetCharacterWindow(HudWorld.Mine)!.IsSelectedSkillPlateShown);
    }

    [Fact]
    public void The_result_opens_without_waiting_when_no_game_end_camera_row_exists()
    {
        // An iterator runs nothing until its first MoveNext; false straight away means it reached
        // its end without yielding a wait.
        var routine = Hub.DelayBattleResult(new SetBattleResultSubject());
        // Without a camera row for the game end there is nothing to wait for: one step finishes.
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void The_result_counts_the_turns_the_battle_played_when_its_record_has_none()
    {
        // A recorded count above zero wins, as with 7 below. With a record of 0 the battle's
        // current global turn is used, 12 after the change, and before any turn the result is 1.
        Assert.Equal(1, UIGameResultStep1.PlayedTurns(0));
        ChangeTurn(HudWorld.Mine, globalTurn: 12);
        Assert.Equal(12, UIGameResultStep1.PlayedTurns(0));
        Assert.Equal(7, UIGameResultStep1.PlayedTurns(7));
    }

    /// <summary>
    /// Announces a turn through the hub's handler with localTurn left at 0, so callers vary only
    /// the unit and the global turn.
    /// </summary>
    private void ChangeTurn(uint unit, int globalTurn) =>
        Hub.SetChangeTurn(
            new SetChangeTurnSubject().SetParams(
                new TurnModeInfo
                {
                    turnGUID = unit,
                    globalTurn = globalTurn,
                    maxTurn = 12,
                }
            )
        );
}
