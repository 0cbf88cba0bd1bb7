/*
 * Checks the root of the battle UI and the controllers around it: loading windows and mode panels,
 * showing and hiding them at game start and end, scrolling at the screen's edges, the air zone,
 * screen anchors and the last-seconds count. Most tests go through the HudWorld's root and hub;
 * the touch and anchor tests call their classes directly. The managers reached through Instance
 * and IngameUtil's current game info are static, so what a test changes there has to be put back.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

[Collection(HudCollection.Name)]
public sealed class RootTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need another arena mode dispose this world and put a new
    /// one in its place; Dispose then releases whichever is current.
    /// </summary>
    private HudWorld _world = new();

    public void Dispose()
    {
        // One test sets this static value to Highlight, which would keep the controls hidden in
        // tests that run later.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Single;
        _world.Dispose();
    }

    [Fact]
    public void A_window_is_made_once_and_found_again_by_its_class_and_a_missing_one_answers_none()
    {
        var root = _world.Root;
        var first = root.LoadGameUI<UIGameTopIndicator>(GameUIParents.UXParent, true)!;
        // The flag applies to a window that already exists too: asking again with false hides the
        // one made before.
        var again = root.LoadGameUI<UIGameTopIndicator>(GameUIParents.UXParent, false)!;
        Assert.Same(first, again);
        Assert.False(again.SceneObject.ActiveSelf);
        Assert.Same(first, root.GetGameUI<UIGameTopIndicator>());

        // Looking a window up must not make it, so the cache is checked as well as the answer.
        Assert.Null(root.GetGameUI<UIGameEndEvent>());
        Assert.Empty(root.CachedWindows.OfType<UIGameEndEvent>());
        Assert.Null(root.GetParent(GameUIParents.Max));
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, nameof(RealTurnUIGameController), true)]
    [InlineData(ArenaMode.IndividualMode, nameof(TurnModeUIGameController), true)]
    [InlineData(ArenaMode.SurvivalTeamMode, nameof(SurvivalModeUIGameController), true)]
    [InlineData(ArenaMode.ClassicTurnMode, nameof(ClassicModeUIGameController), true)]
    // Royal rumble and the bot tests load the real-time panel but look up the turn panel: nothing is found.
    [InlineData(ArenaMode.RoyalrumbleMode, nameof(RealTurnUIGameController), false)]
    [InlineData(ArenaMode.Bot_Test_Classic, nameof(RealTurnUIGameController), false)]
    public void Each_mode_loads_its_panel_and_finds_it_only_where_the_lookup_agrees(
        ArenaMode mode,
        string panel,
        bool found
    )
    {
        // The old world goes before the new one is built, as both work with the same static
        // managers.
        _world.Dispose();
        _world = new HudWorld(mode);
        _world.Root.SetModeUXSetting();
        Assert.Equal(panel, GameUIRootController.PanelKeyOf(mode));
        // The panel is loaded under its class name in every case; the found flag covers just the
        // lookup by GetGameController.
        Assert.NotNull(UIManager.Instance.FindWindowUI(panel));
        Assert.Equal(found, _world.Root.GetGameController() != null);
    }

    [Fact]
    public void The_controls_show_at_game_start_but_a_highlight_keeps_them_hidden_and_game_over_hides_them()
    {
        var play = _world.Root.GetParent(GameUIParents.UXParent)!.SceneObject;
        // Hidden first, so that finding it active afterwards is the work of SetGameStart.
        play.SetActive(false);
        _world.Root.SetGameStart();
        Assert.True(play.ActiveSelf);

        _world.Root.SetGameOver();
        Assert.False(play.ActiveSelf);
        // Game over hides the controls without opening the result windows yet.
        Assert.False(_world.Root.GetParent(GameUIParents.ResultParent)!.SceneObject.ActiveSelf);
        Assert.True(_world.Root.UpdateController.IsFinish);

        // The controls are still hidden from the game over; a start in highlight mode must leave
        // them so.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Highlight;
        _world.Root.SetGameStart();
        Assert.False(play.ActiveSelf);
    }

    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.SurvivalMode)]
    public void The_result_screens_hide_the_battle_minimap_that_would_draw_its_corner_over_them(ArenaMode mode)
    {
        _world.Dispose();
        _world = new HudWorld(mode);
        var minimap = new SceneObject("Minimap");
        MinimapManager.Instance.SetMinimap(minimap);
        // Switched on first, so that the check below shows the result step turning it off.
        MinimapManager.Instance.SetActiveMinimap(true);

        if (mode.IsSurvivalMode())
            _world.Root.PrepareResult(new BattleResult());
        else
            _world.Root.EndResultEvent();
        // Survival opens its result at once; the other modes at the end steps.
        Assert.False(minimap.ActiveSelf, "the minimap still draws over the result");
        EngineObject.Destroy(minimap);
    }

    /// <summary>
    /// Fractions of the screen, with y growing upwards. A corner goes to the side: 0.95, 0.95
    /// scrolls right, not up. The side bands are narrower, since 0.9 is enough to scroll up but not
    /// to scroll right.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.95f, AutoScrollType.ScrollRight)]
    [InlineData(0.05f, 0.95f, AutoScrollType.ScrollLeft)]
    [InlineData(0.5f, 0.9f, AutoScrollType.ScrollUp)]
    [InlineData(0.5f, 0.1f, AutoScrollType.ScrollDown)]
    [InlineData(0.9f, 0.87f, AutoScrollType.Fix)]
    [InlineData(0.5f, 0.5f, AutoScrollType.Fix)]
    public void A_finger_near_an_edge_scrolls_that_way_the_sides_first(float x, float y, AutoScrollType scroll) =>
        Assert.Equal(scroll, GameTouchController.EdgeScroll(x, y));

    // A press at an edge (on a unit by the side of the view) holds the view, and so the aim, until the finger has
    // left the edges; a drag that comes to an edge scrolls. Each step: x, y as fractions of the screen.
    [Theory]
    [InlineData("held at the left edge", "0.05,0.5 0.05,0.5 0.06,0.5", "Fix Fix Fix")]
    [InlineData("out of the edge and back", "0.05,0.5 0.3,0.5 0.05,0.5", "Fix Fix ScrollLeft")]
    [InlineData("from the middle to the right edge", "0.5,0.5 0.95,0.5", "Fix ScrollRight")]
    [InlineData("from the bottom edge to the left edge", "0.3,0.05 0.05,0.3", "Fix Fix")]
    [InlineData("from the bottom edge up and over to the top", "0.3,0.05 0.3,0.5 0.3,0.95", "Fix Fix ScrollUp")]
    public void An_edge_scrolls_the_aim_only_once_the_drag_has_come_to_it(string name, string steps, string scrolls)
    {
        // One controller takes all steps of a case, because it remembers whether the finger has
        // been away from the edges since the press.
        var touch = new GameTouchController();
        // The query is lazy: the controller is fed when string.Join reads it, once and in order.
        // Reading it a second time would feed the same steps again into a controller that has
        // already moved on.
        var seen = steps
            .Split(' ')
            .Select(step => step.Split(','))
            .Select(xy =>
                touch.ArmedEdgeScroll(
                    float.Parse(xy[0], CultureInfo.InvariantCulture),
                    float.Parse(xy[1], CultureInfo.InvariantCulture)
                )
            );
        Assert.True(scrolls == string.Join(' ', seen), name);
    }

    [Fact]
    public void The_air_zone_is_entered_above_the_line_and_left_only_well_below_it()
    {
        var touch = new GameTouchController();
        Assert.False(touch.UpdateAirLine(500, 500));
        // Entering takes a height strictly above the line: 500 is not enough, 501 is. Once inside,
        // the zone reaches down to 100 below the line, so 400 stays in and 399 leaves.
        Assert.True(touch.UpdateAirLine(501, 500));
        Assert.True(touch.UpdateAirLine(420, 500));
        Assert.True(touch.UpdateAirLine(400, 500));
        // Leaving still handles the zone this once.
        Assert.True(touch.UpdateAirLine(399, 500));
        Assert.False(touch.IsAirLine);
        // The same 450 would have counted as inside before leaving; now the line itself has to be
        // passed again.
        Assert.False(touch.UpdateAirLine(450, 500));
    }

    [Theory]
    [InlineData("top", 0f, 0f, 0f, 540f)]
    [InlineData("bottom-left", 20f, 30f, -940f, -510f)]
    [InlineData("top-right", 10f, 0f, 950f, 540f)]
    public void A_screen_anchor_keeps_its_group_against_the_real_screen_edge(
        string side,
        float ox,
        float oy,
        float x,
        float y
    )
    {
        // The origin is the middle of the screen, so the edges lie at 960 and 540 either way and
        // the offset counts inwards: -960 + 20 = -940 on the left, 960 - 10 = 950 on the right.
        var placed = UIScreenAnchor.PositionFor(side, new(ox, oy), new(1920f, 1080f));
        Assert.Equal((x, y), (placed.X, placed.Y));
        // A 4:3 window shows more height: the top strip moves up with the screen's top.
        var tall = UIScreenAnchor.PositionFor("top", System.Numerics.Vector2.Zero, new(1920f, 1440f));
        Assert.Equal(720f, tall.Y);
    }

    [Fact]
    public void The_last_seconds_count_waits_for_a_running_clock_and_never_leaves_its_first_digit_standing()
    {
        var play = _world.Root.GetParent(GameUIParents.UXParent)!.SceneObject;
        play.SetActive(true);
        // A clock that reads nothing yet, as before a landing, is not the end of the game.
        _world.Hub.SetUITime(new SetUITimeSubject().SetParams(0));
        Assert.Null(_world.Root.GetGameUI<UIGameEndEvent>());

        // The count asked while the battle's windows are hidden cannot run, and goes instead of standing at "5".
        play.SetActive(false);
        // The window is made even though it cannot run, so it can be fetched below; it must then
        // stay hidden when its parent is shown again.
        _world.Root.LoadEndCountEvent();
        var count = _world.Root.GetGameUI<UIGameEndEvent>()!;
        play.SetActive(true);
        Assert.False(count.SceneObject.ActiveSelf);

        // A clock reading 4 brings the same window back, and its count begins afresh at "5".
        _world.Hub.SetUITime(new SetUITimeSubject().SetParams(4));
        Assert.True(count.SceneObject.ActiveSelf);
        Assert.Equal("5", count.Digit);
    }
}
