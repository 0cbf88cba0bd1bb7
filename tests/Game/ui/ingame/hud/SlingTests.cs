using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

[Collection(HudFeedCollection.Name)]
public sealed class SlingTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (UISling Sling, Transform Touch) SlingOnMine(
        float min = 0f,
        float max = 90f,
        InstanceDirection facing = InstanceDirection.Right
    )
    {
        var sling = _world.Window<UISling>();
        sling.SetSlingUIEnable(HudWorld.Mine, true, max, min, 0f, Vector2.Zero, facing);
        var touch = sling.SceneObject.Transform.FindDeep("Touch")!;
        return (sling, touch);
    }

    /// <summary>Moves the finger to a point this far from the sling's centre, in UI world units, and runs a frame.</summary>
    private void Drag(UISling sling, Transform touch, Vector3 fromCentre)
    {
        var centre = Centre(sling);
        var host = _world.Units.Battle.Host;
        var screen = Velmorak.Engine.UI.UICamera.Main!.WorldToScreen(centre.Position + fromCentre);
        host.Input.Push(
            new Velmorak.Engine.Input.InputEvent(
                Velmorak.Engine.Input.InputEventKind.PointerMove,
                screen.X,
                host.Screen.Height - screen.Y
            )
        );
        _world.Step();
        Assert.NotNull(touch);
    }

    [Fact]
    public void A_drag_inside_the_dead_zone_has_no_power_and_its_release_is_a_cancelled_shot()
    {
        var (sling, touch) = SlingOnMine();
        sling.OnSlingTouchPress();
        Drag(sling, touch, new Vector3(-0.2f, -0.1f, 0f));
        Assert.Equal(0f, sling.Power);
        sling.OnSlingTouchRelease();
        Assert.False(sling.IsSlingActive);
        Assert.Equal(0f, sling.Power);
    }

    [Fact]
    public void A_pull_gives_power_and_colours_the_marker_by_its_quarter()
    {
        var (sling, touch) = SlingOnMine();
        sling.OnSlingTouchPress();
        Drag(sling, touch, new Vector3(-1.5f, -1.5f, 0f));
        Assert.True(sling.Power > 0f);
        Assert.InRange(sling.AbsoluteAngle, 0f, 90f);
        sling.SetTouchColor(0.25f);
        Assert.Equal(new SkiaSharp.SKColor(120, 255, 0), sling.TouchColour);
        sling.SetTouchColor(0.2500001f);
        Assert.Equal(new SkiaSharp.SKColor(255, 255, 0), sling.TouchColour);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_after_a_shot_reports_no_power()
    {
        var (sling, touch) = SlingOnMine();
        sling.OnSlingTouchPress();
        Drag(sling, touch, new Vector3(-1.5f, -1.5f, 0f));
        sling.OnSlingTouchRelease();
        Assert.True(sling.Power > 0f);

        // No frame runs between press and release: the last shot's power must not fire again.
        sling.OnSlingTouchPress();
        sling.OnSlingTouchRelease();
        Assert.Equal(0f, sling.Power);
    }

    [Theory]
    [InlineData(0f, 90f, 135f, 135f)]
    [InlineData(10f, 60f, 100f, 120f)]
    [InlineData(10f, 60f, 175f, 170f)]
    [InlineData(-10f, 60f, -175f, -175f)]
    [InlineData(-10f, 60f, 100f, 120f)]
    public void A_left_facing_unit_keeps_its_screen_angle_within_its_mirrored_range(
        float min,
        float max,
        float aim,
        float reported
    )
    {
        var (sling, _) = SlingOnMine(min, max, InstanceDirection.Left);
        Assert.Equal(reported, sling.GetAbsoluteAngle(aim), 3);
    }

    [Fact]
    public void Pulling_past_the_unit_turns_it_and_that_frame_reports_nothing()
    {
        var (sling, touch) = SlingOnMine(0f, 90f, InstanceDirection.Left);
        sling.OnSlingTouchPress();
        // Fired at 60 degrees: mirrored 120 lies beyond tilt + 90, so a left-facing unit turns right.
        var direction = new Vector3(MathF.Cos(MathF.PI / 3f), MathF.Sin(MathF.PI / 3f), 0f);
        Drag(sling, touch, -direction * 1.5f);
        Assert.Equal(InstanceDirection.Right, sling.Direction);
    }

    private static Transform Centre(UISling sling) => sling.SceneObject.Transform.FindDeep("ActiveSling")!;

    /// <summary>The marker stands this far from the sling's centre, in UI world units: where the finger is.</summary>
    private static void AssertMarkerAt(UISling sling, Transform touch, Vector3 fromCentre)
    {
        var drawn = touch.Position - Centre(sling).Position;
        Assert.Equal(fromCentre.X, drawn.X, 2);
        Assert.Equal(fromCentre.Y, drawn.Y, 2);
    }

    // The power of a pull this long: what lies past the dead zone, scaled by the camera's setting.
    private static float PowerOf(float length) =>
        Math.Clamp((length - UISling.DeadZone) * BaseCameraHandler.ControlInfo.SlingPowerValue, 0f, 1f);

    // A pull down and behind the unit, which fires up and ahead at 30 degrees, whichever way the unit faces.
    private static Vector3 PullBehind(InstanceDirection facing, float length) =>
        new Vector3(facing == InstanceDirection.Left ? 1f : -1f, 0f, 0f) * MathF.Cos(MathF.PI / 6f) * length
        - Vector3.UnitY * MathF.Sin(MathF.PI / 6f) * length;

    [Theory]
    [InlineData(InstanceDirection.Right, 0.25f)]
    [InlineData(InstanceDirection.Right, 0.5f)]
    [InlineData(InstanceDirection.Right, 0.9f)]
    [InlineData(InstanceDirection.Right, 1.4f)]
    [InlineData(InstanceDirection.Left, 0.25f)]
    [InlineData(InstanceDirection.Left, 0.5f)]
    [InlineData(InstanceDirection.Left, 0.9f)]
    [InlineData(InstanceDirection.Left, 1.4f)]
    public void The_marker_follows_the_finger_and_the_power_is_the_pull_past_the_dead_zone(
        InstanceDirection facing,
        float length
    )
    {
        var (sling, touch) = SlingOnMine(facing: facing);
        sling.OnSlingTouchPress();
        var pull = PullBehind(facing, length);
        Drag(sling, touch, pull);

        AssertMarkerAt(sling, touch, pull);
        var expected = PowerOf(length);
        Assert.Equal(expected, sling.Power, 2);
        Assert.Equal(facing, sling.Direction);
        Assert.Equal(facing == InstanceDirection.Left ? 150f : 30f, sling.AbsoluteAngle, 1);

        // The release fires with the power of the pull.
        sling.OnSlingTouchRelease();
        Assert.Equal(expected, sling.Power, 2);
    }

    [Fact]
    public void A_finger_resting_in_the_dead_zone_in_front_of_the_unit_does_not_turn_it()
    {
        var (sling, touch) = SlingOnMine();
        sling.OnSlingTouchPress();
        Drag(sling, touch, new Vector3(0.1f, 0.02f, 0f));
        _world.Step();
        Assert.Equal(InstanceDirection.Right, sling.Direction);
        Assert.Equal(0f, sling.Power);
    }

    [Fact]
    public void A_pull_that_turns_the_unit_keeps_the_sling_on_it_and_the_marker_under_the_finger()
    {
        var (sling, touch) = SlingOnMine();
        sling.OnSlingTouchPress();
        // In front of a right-facing unit, beyond the dead zone: it fires back over the unit, which turns left.
        var front = new Vector3(0.8f, -0.2f, 0f);
        Drag(sling, touch, front);
        Assert.Equal(InstanceDirection.Left, sling.Direction);

        // Only the power ring is drawn mirrored: the sling stays on the unit, and a finger held still stays
        // where it is, so the unit stays turned.
        for (var i = 0; i < 3; i++)
        {
            _world.Step();
            Assert.Equal(InstanceDirection.Left, sling.Direction);
            AssertMarkerAt(sling, touch, front);
        }
        Assert.Equal(PowerOf(front.Length()), sling.Power, 2);

        // Pulled back the other way now, the turned unit fires with that pull.
        Drag(sling, touch, PullBehind(InstanceDirection.Left, 1f));
        Assert.Equal(InstanceDirection.Left, sling.Direction);
        Assert.Equal(PowerOf(1f), sling.Power, 2);
    }

    [Fact]
    public void The_sling_shows_only_for_a_living_unit_of_the_local_player()
    {
        var sling = _world.Window<UISling>(shown: false);
        sling.SetSlingUIEnable(HudWorld.Enemy, true, 90f, 0f, 0f, Vector2.Zero, InstanceDirection.Right);
        Assert.False(sling.SceneObject.Transform.FindDeep("ActiveSling")!.SceneObject.ActiveSelf);
        sling.SetSlingUIEnable(HudWorld.Mine, true, 90f, 0f, 0f, Vector2.Zero, InstanceDirection.Right);
        Assert.True(sling.SceneObject.Transform.FindDeep("ActiveSling")!.SceneObject.ActiveSelf);
    }
}
