/*
 * Checks the rules behind the battle camera: which handler a mode gets, how world points map to
 * the UI layer, and how aiming, slings, walking, hotkeys and the signature mode steer the view.
 * Tests that need a battle build a CameraWorld for one mode, which must exist before
 * CameraWorld.Handler or CameraManager.Instance is read, and dispose of it at the end. They then
 * call the handler's sequences or key callbacks directly and read the result from the action
 * controller, its Move and Zoom parts, or the camera after some frames. That shared static state
 * is why the class sits in the battle collection, whose tests do not run in parallel with each
 * other.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

[Collection(BattleCollection.Name)]
public sealed class CameraMechanicsTests
{
    /// <summary>
    /// The mode's name does not settle its handler: TeamTurnMode gets the real-time one and
    /// CampMode the survival one. GetType compares the exact type, so a subclass of
    /// BaseCameraHandler would fail the RoyalrumbleMode case.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.RealMode, typeof(RealModeCameraHandler))]
    [InlineData(ArenaMode.TeamTurnMode, typeof(RealModeCameraHandler))]
    [InlineData(ArenaMode.ClassicTurnMode, typeof(TurnModeCameraHandler))]
    [InlineData(ArenaMode.SignatureClassicMode, typeof(TurnModeCameraHandler))]
    [InlineData(ArenaMode.CampMode, typeof(SurvivalModeCameraHandler))]
    [InlineData(ArenaMode.RoyalrumbleMode, typeof(BaseCameraHandler))]
    public void EachModeGetsItsHandler(ArenaMode mode, Type handler)
    {
        using var world = new CameraWorld(mode);
        Assert.Equal(handler, CameraWorld.Handler.GetType());
        Assert.Same(CameraWorld.Handler, CameraManager.Instance.GameCameraHandler);
    }

    [Fact]
    public void AWorldPointMeetsTheUILayerWhereTheCamerasScreenPointLies()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        var cameras = CameraManager.Instance;
        var main = cameras.MainCamera!;
        var ui = cameras.UICamera!;
        // Moving and widening the main camera first makes a mapping that ignores its position or
        // size fail.
        main.Transform.Position = new Vector3(3.5f, -1.25f, main.Transform.Position.Z);
        main.OrthographicSize *= 1.7f;
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        foreach (var point in new Vector3[] { new(0, 0, 0), new(-7.3f, 4.1f, 2f), new(12f, -6.5f, 0) })
        {
            // The expected point takes the long way round, from the world to screen pixels through
            // the main camera and back to a world point through the UI camera.
            var expected = ui.ScreenToWorldPoint(
                main.WorldToScreenPoint(point, screen.Width, screen.Height),
                screen.Width,
                screen.Height
            );
            var found = cameras.GetMainWorldPositionToUIWorldPosition(point);
            Assert.Equal(expected.X, found.X, 4);
            Assert.Equal(expected.Y, found.Y, 4);
        }
    }

    /// <summary>
    /// The lift is degrees × 3 pixels ÷ 100 pixels a unit. On the low side degrees count from -10,
    /// so -20 gives -10 × 3 ÷ 100 = -0.3, and -45 is held at -30 and gives -0.6. On the high side
    /// 35 counts as 25 degrees, not as the 5 beyond the minimum, giving 0.75; 50 is held at 40 and
    /// counts as 30, giving 0.9.
    /// </summary>
    [Theory]
    [InlineData(35f, 0.75f)]
    [InlineData(50f, 0.9f)]
    [InlineData(0f, 0f)]
    [InlineData(-20f, -0.3f)]
    [InlineData(-45f, -0.6f)]
    public void HighAndLowAimsLiftTheView(float angle, float lift)
    {
        var info = new BaseCameraHandler.CameraControlInfo
        {
            CharacterTopMaxDegree = 40,
            CharacterTopMinDegree = 30,
            CharacterBottomMinDegree = -10,
            CharacterBottomMaxDegree = -30,
            CharacterPixelPerDegree = 3,
        };
        Assert.Equal(lift, BaseCameraHandler.AimLift(angle, info), 4);
    }

    [Fact]
    public void APulledSlingOnlyWidensTheView()
    {
        using var world = new CameraWorld(ArenaMode.IndividualMode);
        var handler = CameraWorld.Handler;
        var controller = handler.ActionController;
        handler.SlingSkillSequence();
        handler.StartSlingSequence(CameraWorld.MyUnitGUID);
        // The sling row's zoom is 600 pixels ahead; the configuration shows 200 behind.
        handler.SlingControlSequence(new Vector2(4f, 0f));
        var unit = new Vector2(-4f, -2f);
        // A pull of 4 is less than the row's 6 units ahead, so the configured 2 behind and 6 ahead
        // stand.
        Assert.Equal([new(unit.X - 2f, unit.Y, 0f), new(unit.X + 6f, unit.Y, 0f)], controller.PointPositions);
        handler.SlingControlSequence(new Vector2(9f, 0f));
        // A pull of 9 is 1.5 times the 6 ahead, and the space behind grows by the same factor,
        // from 2 to 3.
        Assert.Equal([new(unit.X - 3f, unit.Y, 0f), new(unit.X + 9f, unit.Y, 0f)], controller.PointPositions);
        handler.SlingControlSequence(new Vector2(7f, 0f));
        // Easing back to 7 keeps the 9 already reached, so the view does not shrink while the
        // player adjusts the pull.
        Assert.Equal(unit.X + 9f, controller.PointPositions[1].X, 4);
        world.Run(1.0);
        // The camera settles midway between the two points: (-3 + 9) ÷ 2 = 3 units ahead of the
        // unit.
        Assert.Equal(unit.X + 3f, world.CameraPosition.X, 2);
    }

    [Fact]
    public void AWalkMovesTheCameraOncePastItsWindow()
    {
        using var world = new CameraWorld(ArenaMode.IndividualMode);
        var handler = CameraWorld.Handler;
        handler.ResetCharacterBackMoveLimitX();
        Assert.False(handler.IsBackMoveChange());
        // The unit starts at x = -4, so even 0.02 forward passes the limit just reset.
        world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(-3.98f, -2f));
        Assert.True(handler.IsBackMoveChange());
        // Turned round, the unit must come back more than the interval (150 pixels) first.
        world.MyUnit.GetComponent<RenderComponent>()!.SetAngle(InstanceDirection.Left, 0f);
        world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(-4.5f, -2f));
        // From -3.98 to -4.5 is 0.52 units, or 52 pixels, short of the 150; the next move to -5.5
        // makes it 152.
        Assert.False(handler.IsBackMoveChange());
        world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(-5.5f, -2f));
        Assert.True(handler.IsBackMoveChange());
        world.MyUnit.GetComponent<RenderComponent>()!.SetAngle(InstanceDirection.Center, 0f);
        world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(9f, -2f));
        // Facing Center, the unit triggers no change however far it goes, here 14.5 units.
        Assert.False(handler.IsBackMoveChange());
    }

    [Fact]
    public void HotkeysReportTheWholeHeldState()
    {
        using var world = new CameraWorld(ArenaMode.IndividualMode);
        var keys = CameraWorld.Handler.SceneObject.GetBehaviourInChildren<CameraHotkeyEvent>()!;
        var move = CameraWorld.Handler.ActionController.Move!;
        keys.OnKeyDown_ArrowRight();
        // The delta runs against the arrow: right gives a negative x, and up a negative y.
        Assert.Equal((true, new Vector2(-0.1f, 0f)), (move.IsPressMoveHotkey, move.HotkeyMoveDelta));
        keys.OnKeyDown_ArrowUp();
        Assert.Equal(new Vector2(-0.1f, -0.1f), move.HotkeyMoveDelta);
        keys.OnKeyUp_ArrowUp();
        keys.OnKeyDown_ArrowLeft();
        // Opposite arrows held together cancel out and count as no press at all.
        Assert.Equal((false, Vector2.Zero), (move.IsPressMoveHotkey, move.HotkeyMoveDelta));
        keys.OnKeyUp_ArrowLeft();
        // Right was never released, so letting go of left brings its movement back without a new
        // key press.
        Assert.Equal(new Vector2(-0.1f, 0f), move.HotkeyMoveDelta);
        var zoom = CameraWorld.Handler.ActionController.Zoom!;
        keys.OnKeyDown_ZoomIn();
        keys.OnKeyDown_ZoomOut();
        Assert.False(zoom.IsPressZoomHotkey);
        keys.OnKeyUp_ZoomOut();
        // Zooming in is the negative delta, and it too returns once the opposite key is up.
        Assert.Equal((true, -0.1f), (zoom.IsPressZoomHotkey, zoom.HotkeyZoomDelta));
    }

    [Fact]
    public void TheSignatureModeKeepsItsOneSize()
    {
        using var world = new CameraWorld(ArenaMode.SignatureClassicMode);
        var controller = CameraWorld.Handler.ActionController;
        Assert.IsType<SignatureCameraZoom>(controller.Zoom);
        // Both this size and the event's zoom value of 3 must give way to the fixed size within
        // 0.2 seconds.
        world.Main.OrthographicSize = 4f;
        controller.SetCameraAction(
            new CameraEventInfo
            {
                ZoomType = 2,
                ZoomValue = 3f,
                Depth = 1,
            },
            Vector2.Zero,
            false
        );
        world.Run(0.2);
        Assert.Equal(BaseCameraHandler.ControlInfo.SignatureFixedZoomValue, world.Size);
    }
}
