/*
 * Checks the battle's HUD windows one at a time: a test takes a window from the HUD world, calls
 * its setters or presses its buttons, and reads back texts, sprites, fills and item counts. Where
 * a result needs time to appear, the test steps frames or runs seconds before it looks. xUnit
 * builds a new instance, and so a new world, for each case. The tick controller and the lobby room
 * reach beyond a window, so the tests that change them restore them in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because the tests go
/// through shared Instance managers.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The text is redrawn only when the whole second changes, while the red colour is judged on
    /// the unrounded time. 10.9 draws a plain "0:10"; a following 10.0 is still second 10, so
    /// nothing is redrawn and it stays plain. 10 on its own is a first draw and comes out red, and
    /// 9.5 after 10.9 enters second 9 and redraws in red.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10.9f }, "0:10")]
    [InlineData(new[] { 10.9f, 10.0f }, "0:10")]
    [InlineData(new[] { 10.9f, 9.5f }, "[FF0000]0:09[-]")]
    [InlineData(new[] { 10f }, "[FF0000]0:10[-]")]
    [InlineData(new[] { 65f }, "1:05")]
    [InlineData(new[] { 125.5f }, "2:05")]
    public void The_clock_redraws_once_a_second_and_turns_red_for_the_last_ten(float[] times, string text)
    {
        var top = _world.Window<UIGameTopIndicator>();
        foreach (var time in times)
            top.SetTime(time);
        Assert.Equal(text, top.TimeText);
    }

    /// <summary>Until the battle places anyone the rank is 0: the strip shows no place rather than a place 0.</summary>
    [Fact]
    public void The_rank_shows_no_place_until_the_battle_gives_one()
    {
        var top = _world.Window<UIGameTopIndicator>();
        Assert.Equal(UIGameTopIndicator.NoRankText, top.ScoreRankText);
        // Sent through the control manager rather than to the strip, so the route from the manager
        // to the strip is covered too.
        UIGameControlManager.Instance.SetTopInfoUI(new SetTopInfoUISubject().SetParams(3, 0, 2));
        Assert.Equal("#3", top.ScoreRankText);
        // Initialize must drop the place given before, or a new battle would open with the last
        // one's rank.
        top.Initialize();
        Assert.Equal(UIGameTopIndicator.NoRankText, top.ScoreRankText);
    }

    /// <summary>
    /// A real-time duel from its start: no place before anyone scores; a shot scores its skill's points, so the
    /// side that has fired leads; equal points share the first place on both screens, and a hit that scores
    /// puts its shooter ahead again.
    /// </summary>
    [Fact]
    public void The_strip_places_the_duel_by_points_and_equal_points_share_the_first_place()
    {
        var top = _world.Window<UIGameTopIndicator>();
        // Gives the players the point components that the lookups below cast and use, so it has to
        // come first.
        BattlePointRanking.AddPlayerComponents();
        var players = GamePlayerManager.Instance;
        var mine = (BattlePointComponent)players.GetPlayerBattlePointComponent(HudWorld.MinePlayer)!;
        var enemy = (BattlePointComponent)players.GetPlayerBattlePointComponent(HudWorld.EnemyPlayer)!;
        // Adding points ranks the players again by itself: the steps below that score make no
        // ranking call of their own.
        void Score(BattlePointComponent points, BattlePointID id, int score) =>
            points.AddBattlePoint(id, 0, score, CommandEventManager.InvalidCommandKey, false);
        // Pairs the strip's own text with the raw ranks, mine before the enemy's, so "2-1" means
        // the enemy leads.
        string[] Read() => [top.ScoreRankText, $"{mine.ScoreRank}-{enemy.ScoreRank}"];

        Assert.Equal([UIGameTopIndicator.NoRankText, "0-0"], Read());
        // Nothing scored yet: a ranking at 0 - 0 places both first.
        players.SetPlayerBattlePointRank();
        Assert.Equal(["#1", "1-1"], Read());
        // Running totals, mine to enemy, from here on: 0-10, 10-10, 45-10, 45-45. The two level
        // scores must each give "1-1", not a first and a second.
        Score(enemy, BattlePointID.use_skill, 10);
        Assert.Equal(["#2", "2-1"], Read());
        Score(mine, BattlePointID.use_skill, 10);
        Assert.Equal(["#1", "1-1"], Read());
        Score(mine, BattlePointID.damage, 35);
        Assert.Equal(["#1", "1-2"], Read());
        Score(enemy, BattlePointID.damage, 35);
        Assert.Equal(["#1", "1-1"], Read());
    }

    /// <summary>The score counts up to each new total; the next count starts from the total shown, never below it.</summary>
    [Fact]
    public void The_score_never_counts_down_to_rise_again()
    {
        var top = _world.Window<UIGameTopIndicator>();
        // Collects the number of every frame across both totals, so a second count that restarted
        // from 0 would show up as a drop from 204.
        var shown = new List<int>();
        foreach (var total in new[] { 204, 211 })
        {
            top.SetScore(total);
            // The fly-ins' wait, then the count.
            for (var i = 0; i < (UIGameTopIndicator.ScoreDelaySeconds + 1) * 60; i++)
            {
                _world.Step();
                // Parsed on each frame, the waiting ones included, so the label must hold a plain
                // number the whole time; leading zeros such as "0204" parse as 204.
                shown.Add(int.Parse(top.ScoreText, CultureInfo.InvariantCulture));
            }
            Assert.Equal(total.ToString("0000", CultureInfo.InvariantCulture), top.ScoreText);
        }
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], $"the score went from {shown[i - 1]} to {shown[i]}");
    }

    /// <summary>
    /// A replay played fast scores as its battle did, six battle seconds apart, in fewer seconds of the screen:
    /// the strip shows each total before the next arrives, and at the battle's moments, not the screen's.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void The_score_keeps_to_the_battles_clock_at_every_replay_speed(int ticksPerSecond)
    {
        var top = _world.Window<UIGameTopIndicator>();
        // Battle seconds per screen second: at twice the base rate this is 2, and each battle time
        // below takes half as many frames.
        var speed = ticksPerSecond / (float)TickController.BaseFPS;
        // Constructing the controller is enough to put the new tick rate in force, so the
        // reference is dropped.
        _ = new TickController(DateTime.UtcNow, ticksPerSecond);
        try
        {
            // Frames between two totals, six battle seconds at 60 frames a second: 360 at speed 1,
            // 180 at speed 2.
            var framesApart = (int)(6f / speed * 60);
            // The frame by which the count must be done: the fly-ins' delay plus 0.6 battle
            // seconds for the count itself.
            var countFrames = (int)((UIGameTopIndicator.ScoreDelaySeconds + 0.6f) / speed * 60);
            foreach (var total in new[] { 20, 226, 432, 618 })
            {
                top.SetScore(total);
                // Still waiting for the fly-ins a little before the battle's two seconds are up.
                for (var i = 0; i < (int)(1.8f / speed * 60); i++)
                    _world.Step();
                // The early side of the check: a strip timed by the screen's clock would pass here
                // in a fast replay but miss the later check.
                Assert.NotEqual(total.ToString("0000", CultureInfo.InvariantCulture), top.ScoreText);
                // Goes on from the frame where the wait stopped, so i still counts from SetScore
                // and each total gets framesApart steps in all.
                for (var i = (int)(1.8f / speed * 60); i < framesApart; i++)
                {
                    _world.Step();
                    // Reached only while countFrames lies between 1.8 and 6 battle seconds; a
                    // change to the score delay must keep it inside that range for the check to
                    // run.
                    if (i == countFrames)
                        Assert.Equal(total.ToString("0000", CultureInfo.InvariantCulture), top.ScoreText);
                }
            }
        }
        finally
        {
            // Back to the default rate even when an assertion fails, so later tests do not run at
            // this replay's speed.
            _ = new TickController(DateTime.UtcNow);
        }
    }

    [Fact]
    public void Wind_shows_its_strength_on_its_side_and_stronger_wind_moves_faster()
    {
        var top = _world.Window<UIGameTopIndicator>();
        // The sign picks the side and the text drops it: -3 lights the left side and reads "3".
        top.SetWind(-3, 7);
        Assert.Equal("3", top.WindText);
        Assert.True(top.WindLeft.Enabled);
        Assert.False(top.WindRight.Enabled);
        // The expected time fits 2 - (3 - 1) / (7 - 1), about 1.67 seconds, so a stronger wind
        // gives a shorter tween. The 4 is the number of decimal places compared.
        Assert.Equal(2f - 2f / 6f, top.WindLeftTween.Duration, 4);
        top.SetWind(0, 7);
        // No wind has no side, so the left mark lit by the call before must go out as well.
        Assert.False(top.WindLeft.Enabled || top.WindRight.Enabled);
    }

    [Fact]
    public void A_kill_lights_the_next_star_and_the_fly_in_lands_on_it()
    {
        var top = _world.Window<UIGameTopIndicator>();
        // With no star lit there is nothing to land on, and the fly-in is given the far position
        // instead.
        Assert.Equal(UIGameTopIndicator.FarKillPosition, top.GetKillPosition(HudWorld.Enemy));
        top.SetKillCount(TeamSector.A);
        Assert.Equal(UIGameTopIndicator.StarLit, top.BlueStars[0].SpriteName);
        Assert.Equal(UIGameTopIndicator.StarUnlit, top.BlueStars[1].SpriteName);
        // Asked about the enemy unit, the answer is a star in the blue row, the row that side A's
        // kill has just lit.
        Assert.Equal(top.BlueStars[0].Transform.Position, top.GetKillPosition(HudWorld.Enemy));
        // One unit on each side: one star shown in each row.
        Assert.True(top.BlueStars[0].SceneObject.ActiveSelf);
        Assert.False(top.BlueStars[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Per_unit_counters_follow_their_unit_and_a_hidden_one_is_no_longer_that_units()
    {
        var hud = _world.Window<UIHUD>();
        // Hiding a counter the unit never had must not create one.
        hud.SetBounceCount(HudWorld.Enemy, false, 1);
        Assert.Empty(hud.BounceCounts);
        hud.SetBounceCount(HudWorld.Enemy, true, 2);
        var counter = hud.BounceCounts[HudWorld.Enemy];
        // A new count for a unit already shown rewrites its counter instead of taking another.
        hud.SetBounceCount(HudWorld.Enemy, true, 3);
        Assert.Same(counter, hud.BounceCounts[HudWorld.Enemy]);

        // Hidden, the charging glow is free in its pool; were it still mapped, the next unit's glow (which
        // takes it from the pool) would be reached through the first unit too.
        hud.SetSolarEffect(HudWorld.Mine, 1, true);
        var glow = hud.SolarEffects[HudWorld.Mine];
        hud.SetSolarEffect(HudWorld.Mine, 1, false);
        Assert.False(hud.SolarEffects.ContainsKey(HudWorld.Mine));
        hud.SetSolarEffect(HudWorld.Enemy, 0, true);
        // The same object under the other unit's key shows that the glow went back to the pool and
        // was taken out again.
        Assert.Same(glow, hud.SolarEffects[HudWorld.Enemy]);
        Assert.Single(hud.SolarEffects);
    }

    [Fact]
    public void Kill_points_start_one_item_each_target_bars_are_reused_and_a_units_window_is_replaced()
    {
        var hud = _world.Window<UIHUD>();
        // The amount sets how many items start: 0 leaves the collection empty and 3 adds three.
        hud.SetAPKillEffect(HudWorld.Enemy, HudWorld.Mine, 0);
        Assert.Empty(hud.APKillEffects);
        hud.SetAPKillEffect(HudWorld.Enemy, HudWorld.Mine, 3);
        Assert.Equal(3, hud.APKillEffects.Count);

        // Showing the same target twice keeps one bar, and the bar hidden for 900 serves 901, so
        // the count stays at one throughout.
        hud.SetEnableHP(true, 900);
        hud.SetEnableHP(true, 900);
        Assert.Single(hud.TargetHPs);
        hud.SetEnableHP(false, 900);
        hud.SetEnableHP(true, 901);
        Assert.Single(hud.TargetHPs);

        // Held to show that SetCharacterWindow swaps the window object for this unit, so a
        // reference taken before the call is out of date after it.
        var first = hud.GetCharacterWindow(HudWorld.Mine);
        hud.SetCharacterWindow(
            new UIPlayerInfo
            {
                EntityGUID = HudWorld.Mine,
                NickName = "Bolt",
                unitMaxHp = 1000f,
            }
        );
        Assert.NotSame(first, hud.GetCharacterWindow(HudWorld.Mine));
        // The replacement must take the old window's entry, not stand beside it.
        Assert.Single(hud.CharacterWindows, w => w.Key == HudWorld.Mine);
    }

    [Fact]
    public void The_wind_gauge_turns_with_the_wind_once_a_second_at_full_strength()
    {
        var hud = _world.Window<UIHUD>();
        var wind = hud.SceneObject.GetBehaviourInChildren<UIAimWind>(true)!;
        // A positive wind fills the right side and turns by -360, a negative one fills the left
        // and turns by 360. Half strength takes 6 seconds a turn and full strength 1.
        wind.SetAimWind(0.5f, true, Vector2.Zero);
        Assert.Equal((6f, -360f, 0.5f, 0f), (wind.TurnSeconds, wind.TurnTo.Z, wind.RightFill, wind.LeftFill));
        wind.SetAimWind(-1f, true, Vector2.Zero);
        Assert.Equal(
            (1f, 360f, 0f, 1f),
            (wind.TurnSeconds, wind.TurnTo.Z, wind.RightFill, wind.LeftFill),
            TupleComparer
        );
    }

    /// <summary>
    /// Allows a small difference in the turn's seconds, which are calculated; the angle and the
    /// fills must match exactly. The hash is a constant because values that count as equal must not
    /// hash differently, and nearly equal floats would.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float, float)> TupleComparer = EqualityComparer<(
        float,
        float,
        float,
        float
    )>.Create(
        (a, b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && a.Item2 == b.Item2 && a.Item3 == b.Item3 && a.Item4 == b.Item4,
        _ => 0
    );

    [Fact]
    public void The_higher_die_shows_its_result_and_a_tie_goes_to_red()
    {
        var dice = _world.Window<UIClassicDice>();
        // The first number is the blue die and the second the red one, as the 6 to 2 roll below
        // shows.
        dice.SetDiceTurn(3, 3);
        // Called by hand in place of the end of the dice's movement; the result and the first mark
        // are set from here, not by SetDiceTurn.
        dice.OnFinishedMoveToArrive();
        Assert.True(dice.RedShowsResult);
        Assert.False(dice.BlueShowsResult);
        Assert.True(dice.RedMarkedFirst);
        Assert.False(dice.BlueMarkedFirst);
        dice.SetDiceTurn(6, 2);
        // A new roll clears the mark left by the tie before its own dice have landed.
        Assert.False(dice.RedMarkedFirst || dice.BlueMarkedFirst);
        dice.OnFinishedMoveToArrive();
        Assert.True(dice.BlueShowsResult);
        Assert.True(dice.BlueMarkedFirst);
        Assert.False(dice.RedMarkedFirst);
    }

    [Fact]
    public void Each_die_carries_the_names_of_its_side_and_the_banner_its_title()
    {
        UIPlayerInfo Player(uint guid, string name, TeamSector team) =>
            new()
            {
                EntityGUID = guid,
                NickName = name,
                Team = team,
            };
        var players = new[]
        {
            Player(1, "Alba", TeamSector.A),
            Player(2, "Tinker", TeamSector.B),
            Player(3, "Brin", TeamSector.A),
            // One who watches has no unit and rolls for no side.
            Player(0, "Watcher", TeamSector.A),
        };
        // The first name list belongs to the team passed in, the blue side, and the second to the
        // other team. Names keep the order of the input, and the player with GUID 0 is left out.
        Assert.Equal(("Alba, Brin", "Tinker"), UIClassicDice.SideNames(players, TeamSector.A));
        // A mirrored screen shows team B as the blue side.
        Assert.Equal(("Tinker", "Alba, Brin"), UIClassicDice.SideNames(players, TeamSector.B));
        // No players gives two empty texts, not null and no stray comma.
        Assert.Equal(("", ""), UIClassicDice.SideNames([], TeamSector.A));

        var dice = _world.Window<UIClassicDice>();
        dice.SetDiceTurn(2, 5);
        dice.SetSideNames(players, TeamSector.A);
        Assert.Equal("Alba, Brin", dice.BlueName);
        Assert.Equal("Tinker", dice.RedName);
        var labels = new List<UILabel>();
        dice.SceneObject.GetBehavioursInChildren(false, labels);
        Assert.Contains(labels, l => l.Text == "Turn order" && l.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_arrow_keeps_clear_of_the_screen_edges_and_hides_over_a_unit_on_screen()
    {
        var arrow = new SceneObject("Arrow", _world.Play).AddBehaviour<TargetArrow>();
        var screen = Runtime.Current.Host.Screen;
        // Both axes are out of range at once and each is clamped alone: x to 4% of the width, y to
        // 7% below the top. On a 1280 by 720 screen that is 51.2 and 669.6. The depth is dropped
        // to 0.
        var clamped = arrow.OverFramePositionToLimitPosition(new Vector3(-50f, 5000f, 3f));
        Assert.Equal(0.04f * screen.Width, clamped.X, 3);
        Assert.Equal(screen.Height - 0.07f * screen.Height, clamped.Y, 3);
        Assert.Equal(0f, clamped.Z);
        var below = arrow.OverFramePositionToLimitPosition(new Vector3(screen.Width / 2f, -400f, 0f));
        // The lower margin is wider than the upper one, 15% of the height against 7%. The x of
        // this point is mid-screen, so only y has to move.
        Assert.Equal(0.15f * screen.Height, below.Y, 3);
        Assert.False(arrow.IsOverFrame(new Vector3(screen.Width / 2f, screen.Height / 2f, 0f)));
        // One pixel past the width already counts as outside, even with y well within the screen.
        Assert.True(arrow.IsOverFrame(new Vector3(screen.Width + 1f, 10f, 0f)));
    }

    /// <summary>
    /// Each block is left, top, right, bottom in pixels on a 1280 by 720 screen. It is off screen
    /// only when the whole of it lies beyond one edge: a left of 1290 is past 1280, while 1240 to
    /// 1330 still overlaps by 40 pixels. No case touches an edge exactly, so that limit is not
    /// pinned here.
    /// </summary>
    [Theory]
    // A block wholly past an edge is out of view.
    [InlineData(-120f, 300f, -10f, 420f, true)]
    [InlineData(1290f, 300f, 1400f, 420f, true)]
    [InlineData(600f, -200f, 700f, -1f, true)]
    [InlineData(600f, 730f, 700f, 900f, true)]
    // A unit at the edge whose place lies past it while its body or gauge shows is on screen: no arrow over it.
    [InlineData(1240f, 400f, 1330f, 520f, false)]
    [InlineData(-40f, 400f, 50f, 520f, false)]
    [InlineData(600f, -60f, 690f, 60f, false)]
    [InlineData(500f, 300f, 590f, 420f, false)]
    public void An_arrow_shows_only_for_a_unit_no_part_of_which_is_on_screen(
        float left,
        float top,
        float right,
        float bottom,
        bool offScreen
    ) => Assert.Equal(offScreen, TargetArrow.IsOffScreen(new SkiaSharp.SKRect(left, top, right, bottom), 1280, 720));

    [Fact]
    public void The_battle_loading_names_the_twelve_fixed_world_ui_templates()
    {
        // The names gather in a shared manager, so whatever was registered earlier has to go
        // before they are counted.
        Velmorak.App.DataLoadManager.Instance.ClearDataName();
        WorldUIManager.Instance.AddPoolFiexedWorldUI();
        // Registered a second time on purpose: the count must stay at twelve, not become
        // twenty-four.
        WorldUIManager.Instance.AddPoolFiexedWorldUI();
        var names = Velmorak.App.DataLoadManager.Instance.GetGameDatas(Velmorak.App.GameBundleIds.WorldUI);
        Assert.Equal(12, names.Length);
        Assert.Equal(nameof(WorldUIFixedNames.EventArea), names[0]);
        // Max is a member of the same set of names but not a template, so the registration has to
        // leave it out.
        Assert.DoesNotContain(nameof(WorldUIFixedNames.Max), names);
    }

    [Fact]
    public void A_game_out_of_a_league_or_clan_room_offers_no_auto_play()
    {
        var top = _world.Window<UIGameTopIndicator>();
        Assert.True(top.IsAutoShown);
        var room = Velmorak.Lobby.GameLobbyManager.Instance.Room;
        room.PrevRoomType = Velmorak.Lobby.GameLobbyManager.RoomType.League;
        try
        {
            // The room type is taken into account when the strip is initialised, so it is
            // initialised again after the change.
            top.Initialize();
            Assert.False(top.IsAutoShown);
        }
        finally
        {
            // The room hangs on the shared lobby manager; left as a league room, it would hide the
            // auto button in later tests.
            room.PrevRoomType = Velmorak.Lobby.GameLobbyManager.RoomType.Normal;
        }
    }

    [Fact]
    public void Either_auto_button_switches_automatic_play_and_both_show_the_switch()
    {
        var top = _world.Window<UIGameTopIndicator>();
        var bottom = _world.Window<UIGameBottomIndicator>();
        var hub = UIGameControlManager.Instance;
        var auto = (int)UIGameControlManager.OptionType.AutoGame;

        // Switched on from the bottom window and off from the top one, so each button has to act
        // on the shared option and each window has to follow a change it did not make.
        bottom.OnBTNAuto();
        Assert.True(hub.IsOptionType(auto));
        Assert.Equal((UIGameTopIndicator.AutoOn, true), (top.AutoSpriteName, bottom.IsAutoMessageShown));

        top.OnBTNAuto();
        Assert.False(hub.IsOptionType(auto));
        Assert.Equal((UIGameTopIndicator.AutoOff, false), (top.AutoSpriteName, bottom.IsAutoMessageShown));
    }

    [Fact]
    public void Target_buttons_are_reused_in_order_named_by_side_and_the_rest_hidden()
    {
        var panel = _world.Window<UIGameTargetSkill>();
        uint[] six = [HudWorld.Mine, HudWorld.Enemy, HudWorld.Mine, HudWorld.Enemy, HudWorld.Mine, HudWorld.Enemy];
        // Six targets are offered but the panel stops at four buttons, so the last two get none.
        panel.SetTargetSkill(six, 0, 0, SlotType.Skill);
        Assert.Equal(4, panel.Buttons.Count);
        Assert.Equal(810, panel.BackgroundWidth);
        Assert.Equal(
            new[]
            {
                Engine.Input.Key.Alpha1,
                Engine.Input.Key.Alpha2,
                Engine.Input.Key.Alpha3,
                Engine.Input.Key.Alpha4,
            },
            panel.Buttons.Select(b => b.HotKey)
        );
        // The keys go through the hot-key layer: the newest hot key of the digit is the button's own.
        var key = panel.Buttons[1].SceneObject.GetBehaviour<VX.HotKey.HotKeyComponent>()!;
        Assert.Equal(VX.HotKey.HotKeyCompType.RealSurvival, key.CompType);
        // Looks at the end of the digit's list, where the newest component stands, so another hot
        // key registered earlier on the same digit does not matter.
        Assert.Same(
            key,
            VX
                .HotKey.HotKeyManager.Instance.DownComponents.Single(e => e.KeyCode == Engine.Input.Key.Alpha2)
                .HotKeyComponents[^1]
        );
        // The name tells the side as well as the index: button 2 targets the own unit and is "2",
        // button 3 targets the enemy and is "13", which fits 10 added for an enemy.
        Assert.Equal("2", panel.Buttons[2].SceneObject.Name);
        Assert.Equal("13", panel.Buttons[3].SceneObject.Name);

        // A shorter list in another order: the first two buttons take the new targets, and the
        // other two stay in the list but inactive.
        panel.SetTargetSkill([HudWorld.Enemy, HudWorld.Mine], 0, 0, SlotType.Skill);
        Assert.Equal(2, panel.Buttons.Count(b => b.SceneObject.ActiveSelf));
        Assert.Equal(HudWorld.Enemy, panel.Buttons[0].CharacterGUID);
        Assert.Equal(string.Empty, panel.Description);
    }

    [Fact]
    public void The_free_for_all_banner_names_the_winner_after_four_seconds_and_closes_three_later()
    {
        var banner = _world.Window<UIGameFreeForAll>();
        banner.SetWinTeam(TeamSector.B);
        // Stops 0.1 seconds short of the four-second mark; the next run ends 0.1 seconds past it,
        // and the last one at 7.1, just after the closing at seven.
        _world.Run(3.9);
        Assert.False(banner.RedShown);
        _world.Run(0.2);
        Assert.True(banner.RedShown);
        Assert.False(banner.BlueShown);
        _world.Run(3.0);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_top_player_strip_gets_one_item_per_unit_and_the_count_of_those_alive()
    {
        var strip = _world.Window<UIGameSurvivalTopInfo>();
        var bolt = new UIPlayerInfo
        {
            EntityGUID = HudWorld.Mine,
            NickName = "Bolt",
            unitMaxHp = 1f,
        };
        strip.SetPlayer(bolt);
        // The same unit again must update its item, since items are kept by GUID.
        strip.SetPlayer(bolt);
        Assert.Single(strip.Items);
        // The own row and the others' rows each draw their bar from the HUD atlas.
        foreach (var gauge in new[] { UIGameSurvivalHPItemInfo.GreenGage, UIGameSurvivalHPItemInfo.BlueGage })
            Assert.NotNull(Velmorak.Engine.Graphics.AtlasLibrary.Of.GetSprite("ui", gauge));
        strip.SetPlayerCount(5);
        Assert.Equal("x5", strip.CountText);
        // The items share this parent, and its scale is what folds, so it is read before and after
        // the strip fills up.
        var grid = strip.Items[HudWorld.Mine].Transform.Parent!;
        Assert.Equal(1f, grid.LocalScale.X);
        // A side of twenty folds the strip to a compact size instead of covering the field.
        for (var guid = 100u; guid < 100 + UIGameSurvivalTopInfo.FullSizeItems; guid++)
            strip.SetPlayer(
                new UIPlayerInfo
                {
                    EntityGUID = guid,
                    NickName = "Bolt",
                    unitMaxHp = 1f,
                }
            );
        // The loop adds FullSizeItems units to the one already there, which puts the strip one
        // past the full-size limit and makes it fold.
        Assert.Equal(UIGameSurvivalTopInfo.FullSizeItems + 1, strip.Items.Count);
        Assert.Equal(UIGameSurvivalTopInfo.CompactScale, grid.LocalScale.X);
        // The shot read-out stands beside the strip's two columns, not over them.
        var indicator = _world.Window<UIGameBattleIndicator>();
        // Added once the indicator's window is open, with a GUID meant to lie beyond those of the
        // loop, so the strip changes again before the clearance is read.
        strip.SetPlayer(
            new UIPlayerInfo
            {
                EntityGUID = 200u,
                NickName = "Bolt",
                unitMaxHp = 1f,
            }
        );
        // Two columns of 204 each, shrunk by the compact scale, plus the gap, which is not scaled.
        // The last argument is the tolerance.
        Assert.Equal(
            2 * 204f * UIGameSurvivalTopInfo.CompactScale + UIGameSurvivalTopInfo.StripGap,
            indicator.LeftClearance,
            0.01f
        );
    }
}
