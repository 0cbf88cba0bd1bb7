using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

[Collection(BattleCollection.Name)]
public sealed class CameraActionTests : IDisposable
{
    private readonly CameraWorld _world = new(ArenaMode.IndividualMode);

    public void Dispose() => _world.Dispose();

    private static CameraActionController Controller => CameraWorld.Handler.ActionController;

    private static CameraEventInfo Row(
        int depth,
        float move = 0f,
        int zoomType = 0,
        float zoom = 1f,
        float zoomTime = 0f
    ) =>
        new()
        {
            Depth = depth,
            MoveCurveDuration = move,
            ZoomType = zoomType,
            ZoomValue = zoom,
            ZoomCurveDuration = zoomTime,
            Duration = Math.Max(move, zoomTime),
            EventType = CameraEventType.FocusTank,
            MapLimit = false,
        };

    [Theory]
    // On a 16:9 screen a view of size 5 is 8.8889 wide each way.
    [InlineData(20f, 0f, 20f, 10f, 5f, 11.1111f, 0f)]
    [InlineData(-30f, 9f, 20f, 10f, 5f, -11.1111f, 5f)]
    [InlineData(6f, 2f, 8.8889f, 10f, 5f, 0f, 2f)]
    // A view taller than the stage keeps the floor at its bottom.
    [InlineData(3f, -7f, 20f, 4f, 5f, 3f, 1f)]
    public void ViewsStayInsideTheStage(float x, float y, float halfW, float halfH, float size, float ex, float ey)
    {
        var p = CameraActionController.CameraPositionLimit(new(x, y), new(halfW, halfH), size);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Theory]
    // A side panel (a fifth of the screen) is no room past the stage's end: what shows there is nothing.
    [InlineData(-30f, -11.1111f)]
    [InlineData(30f, 11.1111f)]
    [InlineData(4f, 4f)]
    public void A_side_panel_does_not_let_the_view_past_the_stages_end(float x, float expected)
    {
        var screen = _world.Units.Battle.Host.Screen;
        var area = new FramingArea(screen.Width * 0.2f, 0f, screen.Width * 0.2f, 0f);
        var p = CameraActionController.CameraPositionLimit(new(x, 0f), new(20f, 10f), 5f, area);
        Assert.Equal(expected, p.X, 3);
    }

    [Theory]
    // Framing units, the band under a side panel may reach past the end, so that a unit standing near the end
    // shows clear of the panel; the free part (three fifths of the view) stays on the stage.
    [InlineData(-30f, -14.6667f)]
    [InlineData(30f, 14.6667f)]
    [InlineData(4f, 4f)]
    public void Framed_units_near_the_stages_end_stay_clear_of_a_side_panel(float x, float expected)
    {
        var screen = _world.Units.Battle.Host.Screen;
        var area = new FramingArea(screen.Width * 0.2f, 0f, screen.Width * 0.2f, 0f);
        var box = new FramingBox(new(-5f, 0f), new(5f, 1f));
        var p = CameraActionController.CameraPositionLimit(new(x, 0f), new(20f, 10f), 5f, area, box);
        Assert.Equal(expected, p.X, 3);
    }

    [Fact]
    public void No_view_is_wider_than_the_stage_and_the_whole_stage_view_keeps_its_floor_at_the_bottom()
    {
        // The 30-unit stage is exactly as wide as a 16:9 view of size 8.4375, whatever the rows allow.
        Assert.Equal(8.4375f, CameraActionController.StageWideSize(), 3);
        var zoom = Controller.Zoom!.SetMaxSize(9f).SetLimit(true);
        Assert.Equal(8.4375f, zoom.MaxSize, 3);
        Assert.Equal(8.4375f, zoom.SetLimitZoom(12f), 3);
        Assert.Equal(5f, zoom.SetLimitZoom(5f), 3);

        // The landing choice's whole-stage view: both ends at the screen's sides, the floor at its bottom.
        CameraWorld.Handler.SetFullMapSequence();
        _world.Run(1.0);
        Assert.Equal(8.4375f, _world.Size, 3);
        Assert.Equal(0f, _world.CameraPosition.X, 3);
        Assert.Equal(8.4375f - 7.5f, _world.CameraPosition.Y, 3);
    }

    [Theory]
    // A fifth of the screen under a bottom panel is two world units at size 5: the view may reach that far
    // under the stage's floor, and no further, so that what stands on the floor shows above the panel.
    [InlineData(-9f, -7f)]
    [InlineData(-20f, -7f)]
    [InlineData(-6.5f, -6.5f)]
    public void A_bottom_panel_lets_the_view_reach_its_own_depth_under_the_floor(float y, float expected)
    {
        var screen = _world.Units.Battle.Host.Screen;
        var area = new FramingArea(0f, 0f, 0f, screen.Height * 0.2f);
        var p = CameraActionController.CameraPositionLimit(new(0f, y), new(20f, 10f), 5f, area);
        Assert.Equal(expected, p.Y, 3);
        Assert.Equal(-5f, CameraActionController.CameraPositionLimit(new(0f, y), new(20f, 10f), 5f).Y, 3);
    }

    [Theory]
    // A unit standing just above the floor hangs its plate below its feet: a framed box that reaches under the
    // floor lets the view follow it there, past the bottom panel's own depth; one above the floor changes nothing.
    [InlineData(-20f, -10.6f, -7.6f)]
    [InlineData(-20f, -9.5f, -7f)]
    [InlineData(-6.5f, -10.6f, -6.5f)]
    public void A_framed_box_reaching_under_the_floor_lets_the_view_show_its_plates(
        float y,
        float boxBottom,
        float expected
    )
    {
        var screen = _world.Units.Battle.Host.Screen;
        var area = new FramingArea(0f, 0f, 0f, screen.Height * 0.2f);
        var box = new FramingBox(new(-1f, boxBottom), new(1f, boxBottom + 2f));
        var p = CameraActionController.CameraPositionLimit(new(0f, y), new(20f, 10f), 5f, area, box);
        Assert.Equal(expected, p.Y, 3);
    }

    [Theory]
    // At size 5 the plates reach 1.1111 world units to each side of what carries them. A base at the stage's
    // end lets the view reach past that end as far as its plate needs; a box inside the stage changes nothing.
    [InlineData(-30f, -19.5f, -10f, -11.7222f)]
    [InlineData(-30f, -15f, -10f, -11.1111f)]
    [InlineData(30f, 10f, 19.8f, 12.0222f)]
    [InlineData(30f, -19.5f, -10f, 11.1111f)]
    public void A_framed_box_at_the_stages_end_lets_the_view_show_its_plates(
        float x,
        float boxLeft,
        float boxRight,
        float expected
    )
    {
        var box = new FramingBox(new(boxLeft, 0f), new(boxRight, 1f));
        var p = CameraActionController.CameraPositionLimit(new(x, 0f), new(20f, 10f), 5f, FramingArea.WholeScreen, box);
        Assert.Equal(expected, p.X, 3);
    }

    [Fact]
    public void Framed_units_are_fitted_with_room_for_their_plates_at_both_sides()
    {
        var box = new FramingBox(new(-8f, 0f), new(8f, 1f));
        var bare = FramingArea.WholeScreen.SizeFor(box, 1920, 1080);
        var withPlates = FramingArea.WholeScreen.WithPlateReach(1080);
        Assert.Equal(FramingArea.PlateSideReachPixels, withPlates.Left);
        Assert.Equal(FramingArea.PlateSideReachPixels, withPlates.Right);
        // 16 units over 1920 - 240 pixels instead of 1920.
        Assert.Equal(bare * 1920f / 1680f, withPlates.SizeFor(box, 1920, 1080), 3);
        Assert.Equal(
            FramingArea.PlateSideReachPixels * 720f / 1080f,
            FramingArea.WholeScreen.WithPlateReach(720).Left,
            3
        );
    }

    [Fact]
    public void WiderScreensAreClampedAsSixteenByNine()
    {
        _world.Units.Battle.Host.Screen.Resize(2400, 1080);
        Assert.Equal(11.1111f, CameraActionController.CameraPositionLimit(new(20f, 0f), new(20f, 10f), 5f).X, 3);
    }

    [Fact]
    public void DeeperEventsGiveWayOnlyToEqualOrLowerDepths()
    {
        Assert.True(Controller.SetCameraAction(Row(2, move: 1f), new Vector2(3f, 0f), false));
        Assert.False(Controller.SetCameraAction(Row(3, move: 1f), new Vector2(-3f, 0f), false));
        Assert.True(Controller.SetCameraAction(Row(2, move: 1f), new Vector2(-3f, 0f), false));
        _world.Run(1.1);
        Assert.Equal(new Vector2(-3f, 0f), _world.CameraPosition);
        // Idle again: any depth is taken.
        Assert.True(Controller.SetCameraAction(Row(9), new Vector2(1f, 1f), false));
        // The point form looks only at the move, so a zoom still running protects nothing.
        Controller.SetCameraAction(Row(1, zoomType: 2, zoom: 4f, zoomTime: 5f), new Vector2(0f, 0f), false);
        _world.Run(0.1);
        Assert.True(Controller.SetCameraAction(Row(5), new Vector2(2f, 0f), false));
    }

    [Fact]
    public void ZeroDurationJumpsAndAFollowingMoveChasesItsTarget()
    {
        Controller.SetCameraAction(Row(1), new Vector2(2f, 1f), false);
        _world.Run(1.0 / 60);
        Assert.Equal(new Vector2(2f, 1f), _world.CameraPosition);
        Assert.False(Controller.Move!.IsAction);

        var look = new SceneObject("target").Transform;
        look.Position = new Vector3(-1f, 0f, 0f);
        Controller.SetCameraAction(Row(1, move: 0.2f), look, true);
        _world.Run(0.5);
        // Above the stage's floor, which a view at this size reaches at -0.75.
        look.Position = new Vector3(4f, -0.5f, 0f);
        _world.Run(0.1);
        Assert.Equal(new Vector2(4f, -0.5f), _world.CameraPosition);
        Assert.True(Controller.Move.IsAction);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(7f, 4.3f)]
    public void A_followed_unit_under_the_stage_top_keeps_its_plates_below_the_top_of_the_screen(
        float unitY,
        float cameraY
    )
    {
        // The stage's top holds the view at 0.75 at this size; a unit near that top would stand at the
        // screen's edge with its plates above it, so the view rises, no higher than the unit itself.
        _world.Main.OrthographicSize = CameraWorld.StartSize;
        var look = new SceneObject("high unit").Transform;
        look.Position = new Vector3(0f, unitY, 0f);
        var row = Row(1, move: 0.2f);
        row.MapLimit = true;
        Controller.SetCameraAction(row, look, true);
        _world.Run(0.5);
        Assert.Equal(cameraY, _world.CameraPosition.Y, 3);
        var height = Runtime.Current.Host.Screen.Height;
        var fromTop = height * 0.5f - (unitY - _world.CameraPosition.Y) * height / (2f * _world.Size);
        Assert.True(fromTop >= CameraMove.PlateShare * height - 0.5f, $"unit {fromTop} px from the top");

        // The player's own drag past the stage's top stays on the stage.
        Controller.Move!.OnClear();
        Controller.Move.SetPosition(new Vector3(0f, 6f, 0f), force: true);
        Assert.Equal(0.75f, _world.CameraPosition.Y, 3);
    }

    [Fact]
    public void A_followed_unit_in_a_crater_under_the_stage_floor_keeps_its_plates_above_the_bottom_of_the_screen()
    {
        // Fallen past the floor, the unit would stand at the screen's foot, its name and gauge under the control
        // panel: the view sinks with it until they show.
        _world.Main.OrthographicSize = CameraWorld.StartSize;
        var look = new SceneObject("fallen unit").Transform;
        look.Position = new Vector3(0f, -7f, 0f);
        var row = Row(1, move: 0.2f);
        row.MapLimit = true;
        Controller.SetCameraAction(row, look, true);
        _world.Run(0.5);
        var height = Runtime.Current.Host.Screen.Height;
        var fromBottom = height * 0.5f + (-7f - _world.CameraPosition.Y) * height / (2f * _world.Size);
        var clear = HudFramingArea.Measure().Bottom + CameraMove.PlateBelowShare * height;
        Assert.True(fromBottom >= clear - 0.5f, $"unit {fromBottom} px from the bottom");
        Assert.True(_world.CameraPosition.Y >= -7f, "no lower than the unit itself");

        // The player's own drag under the floor stays on the stage.
        Controller.Move!.OnClear();
        Controller.Move.SetPosition(new Vector3(0f, -6f, 0f), force: true);
        Assert.True(_world.CameraPosition.Y > -6f);
    }

    [Theory]
    [InlineData(CameraFixType.FreezeX, 0f, 3f)]
    [InlineData(CameraFixType.FreezeY, 5f, 0f)]
    [InlineData(CameraFixType.FreezeAll, 0f, 0f)]
    public void FrozenAxesKeepTheirPlace(CameraFixType fix, float x, float y)
    {
        _world.Main.Transform.Position = Vector3.Zero;
        Controller.SetCameraAction(Row(1), new Vector2(5f, 3f), false);
        Controller.SetMoveFix(fix);
        _world.Run(0.1);
        Assert.Equal(new Vector2(x, y), _world.CameraPosition);
    }

    [Theory]
    [InlineData(0, 3f, 6.75f)]
    [InlineData(1, 0.8f, 5.4f)]
    [InlineData(2, 4f, 4f)]
    [InlineData(5, 3f, 3f)]
    // With no framing the framing zoom heads for 0, which the event minimum stops.
    [InlineData(3, 1f, CameraZoom.DefaultMinSize)]
    public void ZoomTypesSetTheSize(int type, float value, float size)
    {
        Controller.SetCameraAction(Row(1, zoomType: type, zoom: value, zoomTime: 0.3f), new Vector2(0f, 0f), false);
        _world.Run(0.5);
        Assert.Equal(size, _world.Size, 3);
    }

    [Fact]
    public void WithZoomAutoOffShotEventsKeepTheSize()
    {
        Velmorak.App.GameOptions.ZoomAuto = Velmorak.App.GameOptions.CompareOff;
        try
        {
            var fire = Row(1, zoomType: 2, zoom: 3f);
            fire.EventType = CameraEventType.Fire;
            Controller.SetCameraAction(fire, new Vector2(0f, 0f), false);
            _world.Run(0.1);
            Assert.Equal(CameraWorld.StartSize, _world.Size, 3);
            Controller.SetCameraAction(Row(1, zoomType: 2, zoom: 3f), new Vector2(0f, 0f), false);
            _world.Run(0.1);
            Assert.Equal(3f, _world.Size, 3);
        }
        finally
        {
            Velmorak.App.GameOptions.ZoomAuto = Velmorak.App.GameOptions.CompareOn;
        }
    }

    [Fact]
    public void AShakeRunsItsPulsesAndPutsTheStageBack()
    {
        Controller.SetShake(1, 4, 0.5f, 2);
        Assert.True(Controller.Shake!.IsAction);
        _world.Run(0.9);
        Assert.True(Controller.Shake.IsAction);
        _world.Run(0.3);
        Assert.False(Controller.Shake.IsAction);
        Controller.SetShake(0, 4, 0.5f, 2);
        Assert.False(Controller.Shake.IsAction);
    }

    [Fact]
    public void DragAndWheelStayInsideTheStageAndItsZoomLimits()
    {
        IngameUtil.IsPlay = true;
        Controller.SetReEnter(CameraManager.Instance.GetNowMapInfo());
        var map = CameraManager.Instance.GetNowMapInfo()!;
        var input = _world.Units.Battle.Host.Input;
        input.Push(new InputEvent(InputEventKind.PointerDown, 960, 540));
        _world.Run(1.0 / 60);
        // Dragging far to the right pulls the view to the stage's left edge and no further.
        var last = 960;
        for (var x = 960; x <= 1920 * 4; x += 200)
        {
            input.Push(new InputEvent(InputEventKind.PointerMove, x, 540));
            _world.Run(1.0 / 60);
            last = x;
        }
        input.Push(new InputEvent(InputEventKind.PointerUp, last, 540));
        _world.Run(1.0 / 60);
        var halfWidth = _world.Size * 16f / 9f;
        Assert.Equal(halfWidth - 15f, _world.CameraPosition.X, 3);

        for (var i = 0; i < 40; i++)
        {
            input.Push(new InputEvent(InputEventKind.Wheel, 0, -1));
            _world.Run(1.0 / 60);
        }
        Assert.Equal(map.CameraUserMaxZoom, _world.Size, 3);
        for (var i = 0; i < 40; i++)
        {
            input.Push(new InputEvent(InputEventKind.Wheel, 0, 1));
            _world.Run(1.0 / 60);
        }
        Assert.Equal(map.CameraUserMinZoom, _world.Size, 3);
    }

    public static TheoryData<string, float> DragSequences =>
        new()
        {
            // The moves that come in the press's own frame belong to the drag.
            { "down 960 | move 920, move 880 | move 800", -160f },
            // So do the moves in the release's frame, up to where the pointer came up, and none after it.
            { "down 960 | move 900 | move 860, up 840, move 200", -120f },
            // A press and a release in one frame drag as far as the pointer went between them.
            { "down 960, move 920, up 880", -80f },
            // A drag let go and a new one begun in the same frame: each moves the view its own way's length.
            { "down 960 | move 900, up 900, down 1500 | move 1440", -120f },
        };

    /// <summary>
    /// The view follows a drag by as far as the pointer went, in screen pixels at the view's scale, however the
    /// window's events fall into frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(DragSequences))]
    public void A_drag_moves_the_view_by_the_whole_way_the_pointer_went(string frames, float pixels)
    {
        IngameUtil.IsPlay = true;
        Controller.SetReEnter(CameraManager.Instance.GetNowMapInfo());
        var input = _world.Units.Battle.Host.Input;
        _world.Run(1.0 / 60);
        var before = _world.CameraPosition;
        foreach (var frame in frames.Split('|'))
        {
            foreach (var step in frame.Split(',', StringSplitOptions.TrimEntries))
            {
                var parts = step.Split(' ');
                var kind = parts[0] switch
                {
                    "down" => InputEventKind.PointerDown,
                    "up" => InputEventKind.PointerUp,
                    _ => InputEventKind.PointerMove,
                };
                input.Push(new InputEvent(kind, float.Parse(parts[1], CultureInfo.InvariantCulture), 540));
            }
            _world.Run(1.0 / 60);
        }
        var unitsPerPixel = 2f * _world.Size / _world.Units.Battle.Host.Screen.Height;
        Assert.Equal(before.X - pixels * unitsPerPixel, _world.CameraPosition.X, 3);
        Assert.Equal(before.Y, _world.CameraPosition.Y, 3);
    }

    [Fact]
    public void AFixedUserControlRefusesTheDrag()
    {
        IngameUtil.IsPlay = true;
        Controller.SetUserControlFix(true);
        var before = _world.CameraPosition;
        var input = _world.Units.Battle.Host.Input;
        input.Push(new InputEvent(InputEventKind.PointerDown, 960, 540));
        input.Push(new InputEvent(InputEventKind.PointerMove, 1500, 540));
        _world.Run(0.1);
        Assert.Equal(before, _world.CameraPosition);
    }

    [Fact]
    public void Plates_give_way_when_only_they_would_push_the_framing_past_the_widest_view()
    {
        // Two units that fit the widest view by themselves, but not with room for their plates: the view
        // frames them in the middle, not pulled toward the player's own unit at (-4, -2).
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.Position = new Vector3(2f, 0f, 0f);
        b.Position = new Vector3(12f, 0f, 0f);
        Controller.AddTarget(a);
        Controller.AddTarget(b);
        var box = Controller.GetMultiTargetPosition()!.Value.AroundUnits();
        var bare = FramingArea.WholeScreen.SizeFor(box, 1920, 1080);
        var withPlates = FramingArea.WholeScreen.WithPlateReach(1080).SizeFor(box, 1920, 1080);
        Controller.Zoom!.SetMaxSize((bare + withPlates) * 0.5f).SetLimit(true);
        Controller.SetMulti(true, CameraActionController.DefaultMultiMinSize);

        Controller.OnUpdate();

        Assert.Equal(box.Center.X, Controller.Move!.EndPos.X, 3);
    }

    [Fact]
    public void RemovingTargetsKeepsTheirPlaceInTheBoxUntilTheLastGoes()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        a.Position = new Vector3(-4f, 0f, 0f);
        b.Position = new Vector3(4f, 0f, 0f);
        c.Position = new Vector3(0f, 2f, 0f);
        foreach (var t in new[] { a, b, c })
            Controller.AddTarget(t);
        Controller.RemoveTarget(a);
        b.Position = new Vector3(6f, 0f, 0f);
        var box = Controller.GetMultiTargetPosition()!.Value;
        Assert.Equal((new Vector2(-4f, 0f), new Vector2(6f, 2f)), (box.Min, box.Max));
        Controller.RemoveTarget(b);
        Controller.RemoveTarget(c);
        Assert.Null(Controller.GetMultiTargetPosition());
    }

    [Fact]
    public void A_unit_framed_by_two_overviews_goes_with_one_removal()
    {
        // The start overview and the controls' overview both add every unit; ending them must not leave one
        // holding the view.
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        foreach (var t in new[] { a, b, b, a })
            Controller.AddTarget(t);
        Controller.RemoveTarget(a);
        Assert.DoesNotContain(a, Controller.Targets);
        Assert.NotNull(Controller.GetMultiTargetPosition());
        Controller.RemoveTarget(b);
        Assert.Empty(Controller.Targets);
        Assert.Null(Controller.GetMultiTargetPosition());

        // Letting go of every living unit also reaches one that no overview held; its place must not stay
        // behind for the next overview to frame.
        var c = new SceneObject("c").Transform;
        c.Position = new Vector3(30f, 0f, 0f);
        Controller.RemoveTarget(c);
        Controller.AddTarget(a);
        Controller.AddTarget(b);
        var box = Controller.GetMultiTargetPosition()!.Value;
        Assert.True(box.Max.X < 30f, $"the box reaches {box.Max.X}");
    }

    /// <summary>
    /// A view the stage does not hold (the game's opening sweep, which a battle's best shot replays at its end,
    /// and a zoom that grows with it) still shows nothing under the stage's floor: only the background's hills
    /// are drawn there.
    /// </summary>
    [Theory]
    [InlineData(-20f, 5f)]
    [InlineData(-4f, 7f)]
    [InlineData(3f, 6.75f)]
    public void An_unheld_view_never_shows_under_the_stages_floor(float endHeight, float size)
    {
        var floor = -CameraWorld.Stage.Height * 0.5f;
        Controller.SetMoveAndZoom(
            new CameraMapInfo
            {
                CameraStartPosition = 6f,
                CameraEndPosition = endHeight,
                CameraStartZoom = size,
                CameraMaxZoom = 10f,
                CameraUserMinZoom = 3f,
                CameraUserMaxZoom = 10f,
            }
        );
        for (var t = 0; t < 40; t++)
        {
            _world.Run(0.1);
            Assert.True(
                _world.CameraPosition.Y - _world.Size >= floor - 1e-3f,
                $"the view's foot {_world.CameraPosition.Y - _world.Size} stands under the floor {floor}"
            );
        }
        // Where the sweep was to end above the floor, it ends there.
        if (endHeight - size >= floor)
            Assert.Equal(endHeight, _world.CameraPosition.Y, 2);

        // Zoomed out further with nothing holding it, the view keeps its foot on the floor.
        var zoom = Controller.Zoom!;
        zoom.OnClear();
        zoom.SetLimit(false)
            .SetMinSize(1f)
            .SetStartZoom(size)
            .SetEndZoom(size + 2f)
            .SetDuration(0.5f)
            .SetTime()
            .OnStart();
        for (var t = 0; t < 10; t++)
        {
            _world.Run(0.1);
            Assert.True(_world.CameraPosition.Y - _world.Size >= floor - 1e-3f);
        }
    }
}
