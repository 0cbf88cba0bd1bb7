/*
 * Checks the camera tables and the screen arithmetic that the battle camera reads, by calling the
 * managers directly and without running a frame. Each test gets a fresh battle world, whose
 * constructor delivers the event table, selects the meadow map and sets the stage bounds on the
 * static managers that the tests then query. Some tests sweep the packed rows for gaps, while
 * others feed small hand-made input to the parsers. Tests that depend on the window or the camera
 * position set those first and compute afterwards.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The managers are process-wide singletons, and xUnit runs the tests of one collection one after
/// another, so no other test of this collection changes the tables or the map key midway.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class CameraTableTests : IDisposable
{
    /// <summary>
    /// Needed even by tests that never name it: its constructor fills the managers they query.
    /// xUnit creates the class anew for each test, so a resize or a moved camera stays within one
    /// test.
    /// </summary>
    private readonly CameraWorld _world = new(ArenaMode.RealMode);

    public void Dispose() => _world.Dispose();

    private static CameraEventData Events() => CameraManager.Instance.CameraEventData;

    [Fact]
    public void EveryPlayedModeHasTheRowsThatOpenResultsAndFocusTurns()
    {
        ArenaMode[] played =
        [
            ArenaMode.RealMode,
            ArenaMode.IndividualMode,
            ArenaMode.SignatureClassicMode,
            ArenaMode.TeamTurnMode,
            ArenaMode.SurvivalMode,
            ArenaMode.SurvivalTeamMode,
            ArenaMode.ClassicTurnMode,
            ArenaMode.CampMode,
            ArenaMode.PaintMode,
        ];
        // Checks the full product of modes, controls and three event types. The pattern fails on a
        // missing row and also on one whose duration is zero, and the message names the
        // combination.
        foreach (var mode in played)
        foreach (var control in Enum.GetValues<GameControlType>())
        foreach (
            var type in new[] { CameraEventType.GameEnd, CameraEventType.FocusTank, CameraEventType.GameStartTankFocus }
        )
            Assert.True(
                Events().GetCameraEventInfo(type, mode, control) is { Duration: > 0f },
                $"{type} {mode} {control}"
            );
        foreach (var type in new[] { CameraEventType.HighLight_Focus, CameraEventType.HighLight_SingleBulletSizeUp })
            Assert.NotNull(CameraManager.Instance.GetHighLightCameraEventInfo(type));
    }

    [Fact]
    public void LookupHasNoFallbackAndTeamSurvivalAsksAsSurvival()
    {
        // Same instance, not just equal values: both modes share one row, so a value written to it
        // through one mode shows in the other.
        var survival = Events().GetCameraEventInfo(CameraEventType.Fire, ArenaMode.SurvivalMode, GameControlType.Sling);
        Assert.Same(
            survival,
            Events().GetCameraEventInfo(CameraEventType.Fire, ArenaMode.SurvivalTeamMode, GameControlType.Sling)
        );
        // A mode without a row gives null rather than another mode's row, and the miss is logged
        // with the event's name.
        Assert.Null(
            Events().GetCameraEventInfo(CameraEventType.Fire, ArenaMode.RoyalrumbleMode, GameControlType.Touch)
        );
        Assert.True(_world.Units.Battle.Logged(CameraEventData.NoRowLog + "Fire"));
    }

    [Fact]
    public void RowsReadTheirColumns()
    {
        // The two curve durations differ on purpose: the expected length of 0.7 can be neither the
        // 0.3 zoom curve nor the sum of 1.0.
        var loader = new camera_event_table_new_loader();
        loader.Infos.Add(
            new camera_event_table_new_loader.camera_event_table_new_data
            {
                index = 15,
                camera_depth = 2,
                mode_group = 1,
                zoom_curve_duration = 0.3f,
                focus_curve_duration = 0.7f,
                camera_outline = 1,
                shaking_type = 1,
            }
        );
        var data = new CameraEventData();
        data.ParseData(loader);
        var row = data.Rows[0];
        Assert.Equal((CameraEventType.BulletExplosion, 0.7f, false), (row.EventType, row.Duration, row.MapLimit));
        // A missing asset keeps what was loaded.
        data.ParseData((camera_event_table_new_loader?)null);
        Assert.Single(data.Rows);
        // The default is true, so the false read from the row above came from parsing.
        Assert.True(new CameraEventInfo().MapLimit);
    }

    [Theory]
    [InlineData("[rain/30][snow/20]", "rain:30,snow:20")]
    [InlineData("[a/10]", "a:10")]
    [InlineData("[storm[night]/5]", "storm[night]:5")]
    [InlineData("[nochance]", "")]
    [InlineData("none", null)]
    [InlineData("", null)]
    public void WeatherColumnsGiveTheirEntries(string column, string? expected)
    {
        // Null and an empty list are kept apart: text without brackets gives null, while a
        // bracketed entry without a slash gives a list with nothing in it. Brackets inside a name
        // stay part of it.
        var weathers = CameraMapInfo.GetWeatherStatusInfos(column);
        Assert.Equal(
            expected,
            weathers is null ? null : string.Join(",", weathers.Select(w => $"{w.Name}:{w.Percent}"))
        );
    }

    [Theory]
    [InlineData("map_meadow")]
    [InlineData("map_tundra")]
    [InlineData("map_dunes")]
    [InlineData("map_ruins")]
    [InlineData("map_twin_peaks")]
    [InlineData("map_dune_sea")]
    [InlineData("map_hollow")]
    [InlineData("map_sky_isles")]
    public void The_opening_sweep_shows_every_start_point_and_the_ground_under_it_all_the_way_down(string stage)
    {
        // Half a unit of ground under the lowest start point and a unit and a half of plate over the highest,
        // from the sweep's first frame to its last; and its last no lower than the stage's floor.
        const float ground = 0.5f;
        const float plates = 1.5f;
        var map = CameraManager.Instance.GetCameraMapInfo(stage)!;
        StageDataManager.Instance.LoadStages([stage]);
        var data = StageDataManager.Instance.LoadStageData(stage);
        // A hundred pixels make one unit, so half the height is pixels times 0.005: 1500 pixels
        // give 7.5.
        var halfHeight = data.pixelHeight * 0.005f;
        // Start points are measured up from the stage's bottom, and the camera's origin is its
        // centre. On a stage 1500 pixels high, a point at 550 lies at 5.5 - 7.5 = -2.
        var heights = data
            .spawnSets.SelectMany(s => s.groups)
            .SelectMany(g => g.points)
            .Select(p => p.pixelPositionY * 0.01f - halfHeight)
            .ToList();
        Assert.NotEmpty(heights);
        Assert.True(map.CameraStartPosition > map.CameraEndPosition, $"{stage} does not sweep down");
        // Both ends are enough for the whole sweep: the view's size is constant, so the low units
        // are hardest to show at the top and the high ones at the bottom.
        foreach (var y in new[] { map.CameraStartPosition, map.CameraEndPosition })
        {
            Assert.True(y - map.CameraStartZoom <= heights.Min() - ground, $"{stage} at {y}: low units cut off");
            Assert.True(y + map.CameraStartZoom >= heights.Max() + plates, $"{stage} at {y}: high units cut off");
        }
        // The small tolerance absorbs float rounding when the view's lower edge rests exactly on
        // the floor.
        Assert.True(map.CameraEndPosition - map.CameraStartZoom >= -halfHeight - 1e-3f, $"{stage} under the floor");
    }

    [Fact]
    public void A_saved_replay_names_its_stage_in_the_players_language_and_an_unknown_one_by_its_file()
    {
        // Every other id answers with an empty string, so only the tundra's name can be found.
        GameStrings.Serve(id => id == 36002 ? "Frost Tundra" : string.Empty);
        try
        {
            Assert.Equal("Frost Tundra", Velmorak.Lobby.ReplayItem.StageName("map_tundra"));
            Assert.Equal("map_not_shipped", Velmorak.Lobby.ReplayItem.StageName("map_not_shipped"));
            Assert.Equal(string.Empty, Velmorak.Lobby.ReplayItem.StageName(null));
        }
        finally
        {
            // The string source is static, so it is reset even when an assertion fails; otherwise
            // later tests would read this stub.
            GameStrings.Serve(null);
        }
    }

    [Fact]
    public void MapRowsComeFromTheMapListWithTheStageBoundsAndKey()
    {
        var manager = CameraManager.Instance;
        Assert.Equal("map_meadow", manager.GetNowMapInfo()!.MapId);
        Assert.Equal(CameraWorld.Stage, manager.GetCameraMapBounds());
        Assert.Null(manager.GetCameraMapInfo("no_such_map"));
        // Rows without a random set are left out of the full list.
        Assert.DoesNotContain(manager.GetCameraAllMapInfo(), r => r.MapRandomSet == MapRandomType.None);
        Assert.All(
            manager.GetCameraMapInfoByType(MapRandomType.ViewSignature),
            r => Assert.Equal(MapRandomType.ViewSignature, r.MapRandomSet)
        );
        var meadow = manager.GetNowMapInfo()!;
        Assert.True(meadow.CameraMaxZoom >= CameraZoom.DefaultMinSize && meadow.CameraUserMinZoom > 0f);
        // Every map names its music, which the stage build plays.
        Assert.Equal("bgm_meadow", meadow.BGMName);
        Assert.All(manager.GetCameraAllMapInfo(), r => Assert.StartsWith("bgm_", r.BGMName));
    }

    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f, 1f)]
    [InlineData(2400, 1080, 2400f, 1080f, 1f)]
    [InlineData(1440, 1080, 1920f, 1440f, 1.3333334f)]
    public void ScreenSizeAgainstTheReference(int width, int height, float fullWidth, float fullHeight, float ratio)
    {
        _world.Units.Battle.Host.Screen.Resize(width, height);
        var manager = CameraManager.Instance;
        // Computed after the resize, since it reads the window's shape. A window narrower than
        // 16:9 keeps the width of 1920 and grows in height: 1440 x 1080 gives 1920 * 1080 / 1440 =
        // 1440, a ratio of 1440 / 1080 = 1.3333. A wider one keeps 1080 and grows in width.
        manager.ComputeFullScreen();
        Assert.Equal((fullWidth, fullHeight), (manager.FullScreenWidth, manager.FullScreenHeight));
        Assert.Equal(ratio, manager.CameraRatio, 4);
    }

    [Fact]
    public void WorldPointsOnScreenAllowTheMargins()
    {
        var manager = CameraManager.Instance;
        var camera = _world.Main;
        camera.Transform.Position = System.Numerics.Vector3.Zero;
        // The orthographic size is half the view's height: at 6.75 a pixel is 13.5 / 1080 = 0.0125
        // units, and half the 1920 pixel width is 12 units.
        var unitsPerPixel = 2f * camera.OrthographicSize / 1080f;
        var halfWidth = 960f * unitsPerPixel;
        // The left margin excludes its own limit: 50 pixels outside is off screen, 49 still counts
        // as on it, and the point returned keeps its negative x instead of being clamped to the
        // edge.
        Assert.False(manager.MainCameraWorldToScreenPoint(new(-halfWidth - 50f * unitsPerPixel, 0f, 0f), out _));
        Assert.True(
            manager.MainCameraWorldToScreenPoint(new(-halfWidth - 49f * unitsPerPixel, 0f, 0f), out var screen)
        );
        Assert.Equal(-49f, screen.X, 2);
    }
}
