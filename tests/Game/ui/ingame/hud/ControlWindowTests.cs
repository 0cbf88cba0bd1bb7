/*
 * Exercises the windows a player presses or watches during a battle: the bottom and top
 * indicators, options, level gauge, pings and landing choice. Each test takes windows from its own
 * HudWorld in individual mode, calls their button handlers or setters directly and reads the
 * result from their properties, running the world where a change needs time. Game info, the
 * current scene, the login flag and the message window are reached through static members instead.
 * Tests that change the game type, scene, login flag or player list therefore put them back in a
 * finally block.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// Test classes in one collection do not run in parallel with each other, which matters because
/// these tests swap static game state that another HUD test would read.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class ControlWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so windows opened in one test are
    /// not carried into the next, and Dispose ends the world after each.
    /// </summary>
    private readonly HudWorld _world = new(ArenaMode.IndividualMode);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_replay_speed_button_cycles_through_three_speeds_back_to_normal()
    {
        var bottom = _world.Window<UIGameBottomIndicator>();
        // The text is read after every press, so a step that is skipped or taken twice fails at
        // once: X2, X4, then X1 again.
        bottom.OnBTNReplaySpeed();
        Assert.Equal("X2", bottom.ReplaySpeedText);
        bottom.OnBTNReplaySpeed();
        Assert.Equal("X4", bottom.ReplaySpeedText);
        bottom.OnBTNReplaySpeed();
        Assert.Equal("X1", bottom.ReplaySpeedText);
    }

    // A turn's banner ("Tinker's turn") opened over the speed's label, so a viewer pressing it could not see
    // "X2" or "X4" and took the button for dead: in a replay the label draws over every banner that comes by
    // itself, and under the options the viewer opens.
    [Fact]
    public void A_replays_speed_label_draws_over_the_banners_and_under_the_options()
    {
        var info = IngameUtil.CurrentIngameInfo;
        var type = info.PlayGameType;
        info.PlayGameType = GameType.Replay;
        try
        {
            var bottom = _world.Window<UIGameBottomIndicator>();
            // Initialize runs again with the replay type already set, and the label's depth is
            // read only after that.
            bottom.Initialize();
            Assert.True(bottom.AreReplayButtonsUnderTopBar);
            var label = Velmorak.Game.Tests.IngamePanels.PanelTests.FindNamed(bottom, "SpeedText");
            // The label is measured by the panel that draws it, the other windows by the panel on
            // their own root object. Both comparisons are strict, so an equal depth fails as well.
            var drawnAt = label.GetBehaviour<Velmorak.Engine.UI.UILabel>()!.Panel!.Depth;
            UIBaseWindow[] banners =
            [
                _world.Window<UIGameProcessInfoEvent>(shown: false),
                _world.Window<UIGameStreakKillIndicator>(shown: false),
                _world.Window<UIGameKillIndicator>(shown: false),
                _world.Window<UIGameCargoPlaneBeforeEvent>(shown: false),
            ];
            foreach (var banner in banners)
                Assert.True(drawnAt > Depth(banner), banner.GetType().Name);
            Assert.True(drawnAt < Depth(_world.Window<UIGameOption>(shown: false)));
        }
        finally
        {
            info.PlayGameType = type;
        }

        static int Depth(UIBaseWindow window) => window.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIPanel>()!.Depth;
    }

    [Fact]
    public void The_skip_button_shows_for_the_living_player_and_the_exit_takes_the_turn_buttons_away()
    {
        var bottom = _world.Window<UIGameBottomIndicator>();
        CharacterManager.Instance.SetFocusedUnit(HudWorld.Mine);
        // The own unit is focused first, so the skip button is asked for from the living player's
        // own view.
        _world.Hub.SetSkipButton(true);
        Assert.True(bottom.IsSkipShown);
        bottom.SetExitButtonEnable(true);
        Assert.True(bottom.IsExitShown);
        // Skip was shown a moment ago, so its absence here comes from the exit being enabled.
        Assert.False(bottom.IsSkipShown);
        Assert.False(bottom.IsAutoShown);
    }

    [Fact]
    public void The_back_key_in_a_battle_closes_the_options_then_asks_to_leave_only_where_the_exit_is_offered()
    {
        var bottom = _world.Window<UIGameBottomIndicator>();
        var before = Velmorak.App.SceneController.CurrentSceneType;
        // The key presses below are made as if in the battle scene; the former scene type is put
        // back in the finally block.
        Velmorak.App.SceneController.SetSceneType(Velmorak.App.SceneController.SceneType.IngameScene);
        try
        {
            // The own unit stands: the battle offers no way out, so the key opens the menu as its button does,
            // and the next key closes it; no question is asked.
            Assert.True(UIBackKeyContext.PressBattleLeave());
            var menu = _world.Root.GetGameUI<UIGameOption>()!;
            Assert.True(menu.IsOpen(false));
            // The message window may not exist yet at this point; a null instance counts as no
            // question asked.
            Assert.False(MessageWindow.Instance is { } asked && asked.IsShow());
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.False(menu.IsOpen(false));

            // Offering the exit does not skip a step: with the options open, the first key press
            // only closes them, and it takes the next one to raise the question.
            bottom.SetExitButtonEnable(true);
            bottom.OnBTNGameOption();
            var option = _world.Root.GetGameUI<UIGameOption>()!;
            Assert.True(option.IsOpen(false));
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.False(option.IsOpen(false));
            Assert.False(MessageWindow.Instance!.IsShow());

            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.True(MessageWindow.Instance!.IsShow());
            Assert.Equal(Velmorak.GameStrings.Get(BattleExit.ExitQuestionString), MessageWindow.Instance.Message);
        }
        finally
        {
            Velmorak.App.SceneController.SetSceneType(before);
        }
    }

    [Fact]
    public void A_practice_battle_is_left_from_the_options_or_the_back_key_only_after_the_question()
    {
        var info = IngameUtil.CurrentIngameInfo;
        // Both values are saved before either is changed, so the finally block can restore the
        // pair even when an assertion fails halfway.
        var (type, lobby) = (info.PlayGameType, Velmorak.App.TitleLogin.Enabled);
        var before = Velmorak.App.SceneController.CurrentSceneType;
        info.PlayGameType = GameType.Practice;
        Velmorak.App.TitleLogin.Enabled = true;
        Velmorak.App.SceneController.SetSceneType(Velmorak.App.SceneController.SceneType.IngameScene);
        try
        {
            var bottom = _world.Window<UIGameBottomIndicator>();
            bottom.OnBTNGameOption();
            var option = _world.Root.GetGameUI<UIGameOption>()!;
            _world.Run(0.1);
            Assert.True(option.IsLeaveShown);
            // The leave row draws on a layer of its own, over the window's back.
            var back = Velmorak
                .Game.Tests.IngamePanels.PanelTests.FindNamed(option, "Back")
                .GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
            var button = Velmorak
                .Game.Tests.IngamePanels.PanelTests.FindNamed(option, "LeaveButton")
                .GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
            Assert.True(button.Panel!.Depth > back.Panel!.Depth);

            // Clicking leave only swaps the options for the question. The scene is still
            // IngameScene afterwards, since nothing has been answered yet.
            option.OnClickLeave();
            Assert.False(option.IsOpen(false));
            Assert.True(MessageWindow.Instance!.IsShow());
            Assert.Equal(Velmorak.GameStrings.Get(BattleExit.LocalLeaveQuestionString), MessageWindow.Instance.Message);
            Assert.Equal(
                Velmorak.App.SceneController.SceneType.IngameScene,
                Velmorak.App.SceneController.CurrentSceneType
            );
            // The question is closed unanswered before the key is pressed; left open, it would
            // make the IsShow check below pass without the key doing anything.
            MessageWindow.Instance.SetDisplay(false);

            // With the own unit standing and no exit on the screen, the back key asks the same.
            Assert.True(UIBackKeyContext.PressBattleLeave());
            // Here one press is enough to reach the question, and it is the local-leave text, the
            // same as from the options' leave row.
            Assert.True(MessageWindow.Instance.IsShow());
            Assert.Equal(Velmorak.GameStrings.Get(BattleExit.LocalLeaveQuestionString), MessageWindow.Instance.Message);
        }
        finally
        {
            (info.PlayGameType, Velmorak.App.TitleLogin.Enabled) = (type, lobby);
            Velmorak.App.SceneController.SetSceneType(before);
        }
    }

    [Fact]
    public void The_menu_button_is_lit_only_while_the_options_stand_open_however_they_close()
    {
        var info = IngameUtil.CurrentIngameInfo;
        var (type, lobby) = (info.PlayGameType, Velmorak.App.TitleLogin.Enabled);
        info.PlayGameType = GameType.Practice;
        Velmorak.App.TitleLogin.Enabled = true;
        try
        {
            var top = _world.Window<UIGameTopIndicator>();
            top.OnBTNGameOption();
            var option = _world.Root.GetGameUI<UIGameOption>()!;
            _world.Run(0.1);
            Assert.True(option.IsOpen(false) && top.IsOptionLit);

            // The leave row's question, cancelled: the options are gone and so is the light.
            option.OnClickLeave();
            Assert.True(MessageWindow.Instance!.IsShow());
            // The light must already be out while the question is still up, and cancelling the
            // question must not bring it back.
            Assert.False(top.IsOptionLit);
            MessageWindow.Instance.SetDisplay(false);
            Assert.False(top.IsOptionLit);

            // Opened again, then closed by the cross or by the button itself.
            top.OnBTNGameOption();
            Assert.True(top.IsOptionLit);
            option.OnCloseOption();
            // Asserting that neither holds checks both at once: the window is closed and the light
            // is off.
            Assert.False(option.IsOpen(false) || top.IsOptionLit);
            top.OnBTNGameOption();
            // The same button works both ways: the first press opens the options and this one
            // closes them.
            top.OnBTNGameOption();
            Assert.False(option.IsOpen(false) || top.IsOptionLit);
        }
        finally
        {
            (info.PlayGameType, Velmorak.App.TitleLogin.Enabled) = (type, lobby);
        }
    }

    [Fact]
    public void A_fallen_unit_without_a_team_mate_standing_is_not_told_to_watch_its_team()
    {
        // A duel: the own unit is the team's only one.
        _world.Hub.SetEnableWaitTurnController(new SetEnableWaitTurnControllerSubject().SetParams(true));
        var death = _world.Root.GetGameUI<UIDeathEvent>();
        // Passes both when the death panel was never created and when it exists but is closed.
        Assert.False(death is { } shown && shown.IsOpen(false));
    }

    [Fact]
    public void Outside_the_survival_modes_the_options_and_auto_play_are_the_top_rows_alone()
    {
        // The top indicator's right group carries them here; the column repeats them only where that group goes.
        var bottom = _world.Window<UIGameBottomIndicator>();
        Assert.False(bottom.IsAutoShown);
        Assert.False(bottom.IsOptionShown);

        // A tutorial hides the top row's option and auto buttons too: the column's pair is its way to the options.
        var info = IngameUtil.CurrentIngameInfo;
        var type = info.PlayGameType;
        info.PlayGameType = GameType.Tutorial;
        try
        {
            // The window above was read before the type changed. Initialize is called again with
            // the tutorial type in place, and the same window then offers both buttons.
            bottom.Initialize();
            Assert.True(bottom.IsOptionShown);
            Assert.True(bottom.IsAutoShown);
        }
        finally
        {
            info.PlayGameType = type;
        }
    }

    [Fact]
    public void The_multi_focus_button_and_the_exit_above_it_stand_where_the_mode_puts_them()
    {
        var bottom = _world.Window<UIGameBottomIndicator>();
        // Off the field, in the control panel's strip; the exit and auto buttons keep the mode's column.
        Assert.Equal("FocusSpot", bottom.MultiFocusSpot.SceneObject.Name);
        // The exit's height is one StackGap above MultiFocusY. It is computed from the window's
        // own constants, so changing either moves the expected value with it.
        Assert.Equal(UIGameBottomIndicator.MultiFocusY + UIGameBottomIndicator.StackGap, bottom.ExitPosition.Y);
    }

    [Fact]
    public void The_multi_focus_button_and_the_level_gage_slide_away_and_back_with_the_control_panel()
    {
        var bottom = _world.Window<UIGameBottomIndicator>();
        var gage = _world.Window<UIGameSurvivalLevelGage>();
        var panel = _world.Window<TurnModeUIGameController>();
        // The gauge is switched on and given a tenth of a second before its resting state is read,
        // so later offsets are measured against a settled start.
        gage.SetDisplay(true);
        _world.Run(0.1);
        // Zero is the resting value of both offsets, which is why the return of the panel is
        // checked against zero as well.
        Assert.Equal(Vector3.Zero, bottom.MultiFocusPosition);
        Assert.Equal(Vector3.Zero, gage.SlideOffset);
        Assert.True(gage.IsOnPanel);

        // While a shot is aimed and flies the panel slides down, and what sits on it goes with it.
        panel.SetEnableController(false);
        // Half a second is enough for the panel to pass 300 units downwards. The followers are
        // then compared with the panel's own offset, not with a fixed number, so they have to move
        // exactly as far as it does.
        _world.Run(0.5);
        Assert.True(panel.SlideOffset.Y < -300f);
        Assert.Equal(panel.SlideOffset, bottom.MultiFocusPosition);
        Assert.Equal(panel.SlideOffset, gage.SlideOffset);

        panel.SetEnableController(true);
        _world.Run(0.5);
        Assert.Equal(Vector3.Zero, bottom.MultiFocusPosition);
        Assert.Equal(Vector3.Zero, gage.SlideOffset);

        // A panel that is not shown leaves no gauge alone over the field.
        panel.SetDisplay(false);
        // Showing or hiding the panel is followed by a short run each time before IsOnPanel is
        // read, so the gauge has had time to respond to the panel's state.
        _world.Run(0.1);
        Assert.False(gage.IsOnPanel);
        panel.SetDisplay(true);
        _world.Run(0.1);
        Assert.True(gage.IsOnPanel);
    }

    /// <summary>
    /// Each outside row differs from the first in one coordinate: x of 5 is too far to one side, y
    /// of 40 too low and y of 195 too high.
    /// </summary>
    [Theory]
    [InlineData(160f, 100f, false)]
    [InlineData(5f, 100f, true)]
    [InlineData(160f, 40f, true)]
    [InlineData(160f, 195f, true)]
    public void A_ping_outside_the_margins_goes_to_the_edge_button(float x, float y, bool over)
    {
        var ping = _world.Window<UISmartPing>();
        Assert.Equal(over, ping.IsOverFrame(new Vector3(x, y, 0f)));
        // A point inside the margins has no limit position to check, so its row ends here.
        if (!over)
            return;
        var limited = ping.OverFramePositionToLimitPosition(new Vector3(x, y, 0f));
        // The limited point lies on the margin's edge, so a nudge of 0.01 towards the middle must
        // bring it inside. For (5, 100) the nudge is +0.01 in x and -0.01 in y; for (160, 40) it
        // is +0.01 in y alone, and for (160, 195) it is -0.01 in y alone.
        Assert.False(ping.IsOverFrame(limited + new Vector3(x < 160f ? 0.01f : 0f, y < 100f ? 0.01f : -0.01f, 0f)));
    }

    [Fact]
    public void The_ping_margins_follow_a_window_resized_in_mid_battle()
    {
        var ping = _world.Window<UISmartPing>();
        var screen = _world.Units.Battle.Host.Screen;
        var (width, height) = (screen.Width, screen.Height);
        // The side margin is 4% of the width, so a point at 6% starts inside the frame. With a
        // width of 1000 the point is at 60 and the margin at 40; at 2000 the margin is 80 and the
        // same point falls outside.
        var point = new Vector3(width * 0.06f, height * 0.5f, 0f);
        Assert.False(ping.IsOverFrame(point));
        // Twice the width: the same pixel now lies inside the wider side margin.
        screen.Resize(width * 2, height);
        // The resize is followed by one world step before the margins are asked about again.
        _world.Step();
        Assert.True(ping.IsOverFrame(point));
        // The limited x must be 4% of the new width, compared to three decimal places because it
        // is a float product.
        Assert.Equal(width * 2 * 0.04f, ping.OverFramePositionToLimitPosition(point).X, 3);
    }

    [Fact]
    public void A_received_ping_names_the_units_owner_for_five_seconds()
    {
        var ping = _world.Window<UISmartPing>();
        ping.ReceiveSmartPingProcess(HudWorld.Enemy);
        Assert.Equal(HudWorld.Enemy, ping.TargetGUID);
        // The checks at 4.5 and 5.2 seconds bracket the five-second mark, so the test does not
        // hang on the exact tick at which the ping ends.
        _world.Run(4.5);
        Assert.Equal(HudWorld.Enemy, ping.TargetGUID);
        _world.Run(0.7);
        // A GUID of 0 means no unit is targeted; the mark and the edge button have to be gone with
        // it.
        Assert.Equal(0u, ping.TargetGUID);
        Assert.False(ping.IsMarkShown || ping.IsButtonShown);
    }

    [Fact]
    public void The_parachute_count_ticks_once_for_each_new_second_and_goes_below_one()
    {
        var location = _world.Window<UISurviveSelectLocation>();
        location.SetCount(3);
        // The same number twice stands for two calls within one second; the text is then read
        // after the change to 2.
        location.SetCount(3);
        location.SetCount(2);
        Assert.Equal("2", location.RemainText);
        // A count of 0 is not written out: it switches the whole window off.
        location.SetCount(0);
        Assert.False(location.SceneObject.ActiveSelf);
    }

    /// <summary>An area without a place on the map would stand at the map's origin with a count of 0.</summary>
    [Fact]
    public void The_spawn_choice_shows_an_area_only_once_it_has_its_place()
    {
        var location = _world.Window<UISurviveSelectLocation>();
        location.SetSurviveInfo();
        var areas = location.SceneObject.GetBehavioursInChildren<SurvivePositionInfo>(true);
        // Assert.All passes on an empty list, so this check keeps the next one from succeeding
        // without a single area.
        Assert.NotEmpty(areas);
        Assert.All(areas, area => Assert.False(area.SceneObject.ActiveSelf));

        areas[0].SetPositionInfo(new UISurviveSpawnSelectInfo(7, new Point(100, 50), 100, 200));
        Assert.True(areas[0].SceneObject.ActiveSelf);
        // The 7 passed as the first value of the spawn info comes back as the area's group ID.
        Assert.Equal(7u, areas[0].GetGroupID());
    }

    [Fact]
    public void The_parachute_choice_tells_the_player_to_choose_also_when_shown_again_after_being_hidden()
    {
        var location = _world.Window<UISurviveSelectLocation>();
        var hint = GameStrings.Get(UISurviveSelectLocation.FreeForAllHintString);
        location.SetSurvivalParachute(true);
        _world.Run(0.3);
        // Contains allows for decoration around the hint, such as the stars that Framed adds.
        Assert.Contains(hint, location.HintText, StringComparison.Ordinal);
        // Hidden and shown again with no time between, so the hint has to come back within the
        // following 0.3 seconds by itself.
        location.SetSurvivalParachute(false);
        location.SetSurvivalParachute(true);
        _world.Run(0.3);
        Assert.Contains(hint, location.HintText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_spawn_hint_swaps_its_stars_at_every_blink()
    {
        // The right side mirrors the left: true puts the hollow stars outside, false the solid
        // ones.
        Assert.Equal("☆★Go★☆", UISurviveSelectLocation.Framed("Go", true));
        Assert.Equal("★☆Go☆★", UISurviveSelectLocation.Framed("Go", false));
    }

    [Fact]
    public void A_player_alone_on_his_side_or_leading_it_or_where_every_player_picks_chooses_his_landing_spot()
    {
        var players = IngameUtil.CurrentIngameInfo.PlayerInfoList;
        // ToList makes a copy. The list itself is cleared below, so a mere reference to it would
        // leave nothing to restore.
        var saved = players.ToList();
        try
        {
            var me = new PlayerInfo
            {
                uid = 1,
                team = 0,
                playerType = 0,
            };
            players.Clear();
            // Neither of the others is a friend who could pick: uid 2 is on the same side but has
            // player type 1, a computer, and uid 3 is on side 1.
            players.AddRange(
                [
                    me,
                    new PlayerInfo
                    {
                        uid = 2,
                        team = 0,
                        playerType = 1,
                    },
                    new PlayerInfo { uid = 3, team = 1 },
                ]
            );
            // Beside computers only, or in free-for-all, nobody else picks for him.
            Assert.True(UISurviveSelectLocation.PicksOwnSpot(false, true, me));
            Assert.True(UISurviveSelectLocation.PicksOwnSpot(true, true, me));

            // Uid 4 matches the player in both side and type, so from here on there is a friend
            // beside him.
            players.Add(
                new PlayerInfo
                {
                    uid = 4,
                    team = 0,
                    playerType = 0,
                }
            );
            // With a friend on his side: he waits for a leader only where the leader's pick is the side's, and
            // the leader himself, the one who picks, is never told to wait.
            Assert.False(UISurviveSelectLocation.PicksOwnSpot(false, true, me));
            // The second argument says whether the leader's pick counts for the side. With it
            // false the player picks for himself, even beside a friend and while not leading.
            Assert.True(UISurviveSelectLocation.PicksOwnSpot(false, false, me));
            me.isLeader = 1;
            Assert.True(UISurviveSelectLocation.PicksOwnSpot(false, true, me));
        }
        finally
        {
            players.Clear();
            players.AddRange(saved);
        }
    }

    [Fact]
    public void The_level_gage_writes_the_level_as_the_rest_of_the_game_does()
    {
        var gage = _world.Window<UIGameSurvivalLevelGage>();
        // FillSample supplies the level, so what the assertion pins down is the form of the text,
        // "Lv." directly followed by the number.
        gage.FillSample();
        Assert.Equal("Lv.6", gage.LevelText);
    }
}
