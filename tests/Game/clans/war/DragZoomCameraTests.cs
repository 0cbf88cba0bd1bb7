/*
 * Tests the map camera's zoom, which is the orthographic size: a larger value shows more of the
 * map. The constructor sets up a scene with a camera of size 30, the start value the tests count
 * from. Pinches act at once, while timed zooms advance only as Frames runs the runtime.
 */
using System.Numerics;
using Velmorak.Clans;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using EngineRuntime = Velmorak.Engine.Runtime;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The world map's camera: pinch and timed zoom within its limits, and the clouds and back it drives.</summary>
public sealed class DragZoomCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(400, 300);
    private readonly EngineRuntime _runtime;
    private readonly UIDragZoomCamera _zoom;

    public DragZoomCameraTests()
    {
        _runtime = new EngineRuntime(_host);
        _runtime.Scenes.Register("Map", _ => { });
        _runtime.Scenes.LoadNow("Map");
        var camera = new SceneObject("MapCamera").AddBehaviour<Camera>();
        camera.OrthographicSize = 30f;
        _zoom = camera.SceneObject.AddBehaviour<UIDragZoomCamera>();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Time moves only here, by a sixtieth of a second before each frame, so 20 frames are a third
    /// of a second.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _host.Clock.Advance(1.0 / 60);
            _runtime.Frame();
        }
    }

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(20f, 0.0333f)]
    [InlineData(10f, 0f)]
    public void Clouds_are_full_at_the_widest_zoom_and_fade_as_the_map_narrows(float zoom, float alpha) =>
        Assert.Equal(alpha, UIDragZoomCamera.CloudAlpha(zoom, 20f, 60f), 3);

    [Fact]
    public void The_back_keeps_its_base_size_at_the_widest_zoom_and_stretches_as_it_narrows()
    {
        Assert.Equal((100, 50), UIDragZoomCamera.BackSize(60f, 60f, 100, 50));
        // Halving the zoom doubles the height and makes the width four times as large.
        Assert.Equal((400, 100), UIDragZoomCamera.BackSize(30f, 60f, 100, 50));
    }

    [Fact]
    public void A_pinch_zooms_by_half_the_change_within_the_limits_and_not_while_locked()
    {
        (Vector2, Vector2)[] closer = [(new(100, 0), new(5, 0)), (new(200, 0), new(-5, 0))];
        // Each touch is a position and its movement. The fingers are now 100 apart and were 110
        // apart (95 to 205), so half the change of 10 takes the zoom from 30 to 35.
        _zoom.Pinch(closer);
        Assert.Equal(35f, _zoom.Zoom);
        for (var i = 0; i < 10; i++)
            _zoom.Pinch(closer);
        // Ten more pinches would reach 85; the upper limit holds it at 60.
        Assert.Equal(60f, _zoom.Zoom);
        // One finger has no distance to another, so it must not zoom.
        _zoom.Pinch([(new(100, 0), new(5, 0))]);
        Assert.Equal(60f, _zoom.Zoom);
        _zoom.ZoomIn(40f, 0f, 0f, bLockZoom: true);
        _zoom.Pinch(closer);
        // The lock outlasts the zoom that set it: nothing is zooming any more, yet the pinch is
        // ignored.
        Assert.Equal(40f, _zoom.Zoom);
        Assert.False(_zoom.IsZooming);
    }

    [Fact]
    public void A_timed_zoom_waits_its_delay_then_lands_exactly_on_its_end()
    {
        _zoom.ZoomIn(20f, 0.3f, 0.5f, bLockZoom: true);
        Assert.True(_zoom.IsZooming);
        Frames(20);
        // A third of a second in, the zoom has not moved yet. After one second in all, both times
        // (0.3 + 0.5 = 0.8) have run out.
        Assert.Equal(30f, _zoom.Zoom);
        Frames(40);
        Assert.Equal(20f, _zoom.Zoom);
        Assert.False(_zoom.IsZooming);

        // The lock left by the first zoom stops pinches but not another timed zoom, and this one
        // releases it.
        _zoom.ZoomOut(10f, 0.3f, 0f, bLockZoom: false);
        Frames(3);
        Assert.Equal(10f, _zoom.Zoom);
        Assert.False(_zoom.IsZooming || _zoom.IsZoomLock);
    }
}
