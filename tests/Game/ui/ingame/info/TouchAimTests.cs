using System.Numerics;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class TouchAimTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Both_guide_lines_run_through_the_aim_point_wherever_it_goes_a_few_reticles_long()
    {
        var viewer = _world.Window<UITouchPointViewer>();
        viewer.SetEnable(true);
        var sprites = viewer.SceneObject.GetBehavioursInChildren<UISprite>(true);
        var aim = sprites.Single(s => s.SceneObject.Name == "Point").Transform;
        // Where the touch skill's subject puts it: off the screen's middle on both axes.
        aim.Position += new Vector3(0.4f, -0.25f, 0f);
        _world.Step();
        var point = aim.Position;
        var across = sprites.Single(s => s.SceneObject.Name == "LineX");
        var down = sprites.Single(s => s.SceneObject.Name == "LineY");
        Assert.Equal(point.Y, across.Transform.Position.Y, 3);
        Assert.Equal(point.X, down.Transform.Position.X, 3);
        // Both are drawn, and alike: a faint line of one thickness each way, not a bar down the screen.
        Assert.True(across.Height > 0 && across.Height == down.Width);
        Assert.Equal(across.Alpha, down.Alpha);
        Assert.True(across.Alpha < 0.5f);
        // A guide through the aim, a few reticles each way, not a seam from edge to edge of the picture.
        var reticle = sprites.Single(s => s.SceneObject.Name == "Point");
        Assert.Equal(across.Width, down.Height);
        Assert.InRange(across.Width, 3 * reticle.Width, 1920 / 2);
    }

    [Fact]
    public void The_aim_shows_while_the_finger_is_down_and_goes_when_it_lifts_to_shoot()
    {
        var viewer = _world.Window<UITouchPointViewer>();
        var hub = UIGameControlManager.Instance;
        hub.SetShellTouchPosition(new Vector2(900f, 400f), true, false);
        Assert.True(viewer.IsPointShown);
        hub.SetShellTouchPosition(new Vector2(920f, 410f), false, false);
        Assert.True(viewer.IsPointShown);

        // Lifted away from the cancel button: the shot is given and the aim is put away with the touch, not
        // left standing until the shell leaves the barrel.
        hub.SetShellTouchPosition(new Vector2(920f, 410f), false, true);
        Assert.False(viewer.IsPointShown);
    }

    [Fact]
    public void The_arrow_shows_only_with_the_aim_and_points_into_the_ring_wherever_it_goes()
    {
        var viewer = _world.Window<UITouchPointViewer>();
        var sprites = viewer.SceneObject.GetBehavioursInChildren<UISprite>(true);
        var point = sprites.Single(s => s.SceneObject.Name == "Point");
        var arrow = sprites.Single(s => s.SceneObject.Name == "Arrow");
        // The finger's press shows it; with the aim put away it is not drawn, wherever the press left it.
        viewer.SetTouchEffectArrowEnable(true);
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
        viewer.SetEnable(true);
        Assert.True(arrow.SceneObject.ActiveInHierarchy);
        foreach (var shift in new[] { new Vector3(0.4f, -0.25f, 0f), new Vector3(-0.7f, 0.3f, 0f) })
        {
            point.Transform.Position += shift;
            for (var i = 0; i < 20; i++)
            {
                _world.Step();
                var at = point.Transform.Position;
                var tip = arrow.Transform.Position;
                // At the ring's height, just left of its edge (the wind's note stands over it): never a fixed
                // mark elsewhere on the field.
                Assert.Equal(at.Y, tip.Y, 3);
                var ring = point.Width * point.Transform.LossyScale.X * 0.5f;
                var reach = arrow.Height * arrow.Transform.LossyScale.Y * 0.5f;
                Assert.InRange(at.X - (tip.X + reach), ring * 0.5f, ring * 1.5f);
            }
        }
        viewer.SetTouchEffectArrowEnable(false);
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
    }
}
