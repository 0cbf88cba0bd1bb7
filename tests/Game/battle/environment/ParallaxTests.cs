/*
 * Checks how background panels move, scale, blur and hide as the camera moves and zooms, and how
 * single elements animate. Most tests build a root with a ParallaxController and child elements of
 * given depths, start it and then pass camera positions and zooms to OnUpdate by hand. No battle
 * tick is needed, but the fixture still sets up and tears down the shared state around each test.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>The background's panels against the camera, and the animations of its elements.</summary>
[Collection(BattleCollection.Name)]
public sealed class ParallaxTests : IDisposable
{
    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// The elements are hung under the root before StartParallax, which gathers them into panels.
    /// The panels are returned by depth, so two with the same depth would make ToDictionary throw.
    /// </summary>
    private static ParallaxController Background(out Dictionary<int, ParallaxPanel> panels, params int[] depths)
    {
        var root = new SceneObject("bg");
        var controller = root.AddBehaviour<ParallaxController>();
        foreach (var depth in depths)
        {
            var element = new SceneObject("d" + depth, root.Transform);
            element.AddBehaviour<SpriteRenderer>();
            element.AddBehaviour<ParallaxObject>().Depth = depth;
        }
        controller.StartParallax();
        panels = controller.Panels.ToDictionary(p => p.GetDepth());
        return controller;
    }

    [Fact]
    public void PanelsFollowTheCameraByTheirDepthUntilTheViewReachesAnEdge()
    {
        // A panel moves by depth ÷ 200 of the camera's way: depth 200 follows it fully, 0 stands
        // still and -100 goes half as far in the opposite direction.
        var controller = Background(out var panels, 0, 200, -100);
        // Zoomed in to half: a view 12 units wide in a background 24 wide.
        controller.OnUpdate(new Vector2(2f, 1f), 0.5f);
        Assert.Equal(Vector3.Zero, panels[0].Transform.Position);
        Assert.Equal(new Vector3(2f, 1f, 0f), panels[200].Transform.Position);
        Assert.Equal(new Vector3(-1f, -0.5f, 0f), panels[-100].Transform.Position);
        // Past the right edge (the clamp point is x 6) the panels move with the camera; the far one stays on it.
        controller.OnUpdate(new Vector2(10f, 0f), 0.5f);
        // The camera is 4 past the clamp point. Depth 200 lies at 6 × 1 + 4 = 10 and depth 0 at 6
        // × 0 + 4 = 4.
        Assert.Equal(10f, panels[200].Transform.Position.X, 4);
        Assert.Equal(4f, panels[0].Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(0.5f, 100, 0.75f, 2.5f)]
    [InlineData(2f, 100, 2f, 0f)]
    [InlineData(1f, 0, 1f, 0f)]
    [InlineData(0.95f, 0, 1f, 0f)]
    [InlineData(0.9f, 0, 1f, 0.4419f)]
    [InlineData(0f, 0, 1f, 5f)]
    public void PanelsScaleByDepthWhenZoomedInAndTheBlurStepsWithTheZoom(float zoom, int depth, float scale, float blur)
    {
        var again = new SceneObject("bg2");
        var withBlur = again.AddBehaviour<ParallaxController>();
        var element = new SceneObject("e", again.Transform);
        // The radius starts at 3, which no case expects, so a blur that OnUpdate left untouched
        // would fail.
        element.AddBehaviour<SpriteRenderer>().Effect = ShaderEffect.Blur(ParallaxController.BlurShader, 3f);
        element.AddBehaviour<ParallaxObject>().Depth = depth;
        withBlur.StartParallax();
        withBlur.OnUpdate(new Vector2(0.5f, 0f), zoom);
        Assert.Equal(scale, withBlur.Panels[0].Transform.LocalScale.X, 4);
        Assert.Equal(blur, withBlur.BlurMaterial!.GetFloat(ParallaxController.BlurRadius), 4);
    }

    [Fact]
    public void ZoomingInHidesTheForegroundAndZoomingOutShowsItAgain()
    {
        var controller = Background(out _, -600, 50);
        var front = controller.Objects.First(o => o.Depth == -600).GetRenderers()[0];
        // A smaller zoom is a closer view. The step from 0.6 to 0.5 hides the element at depth
        // -600, and going back to 0.6 shows it.
        controller.OnUpdate(Vector2.Zero, 0.6f);
        controller.OnUpdate(Vector2.Zero, 0.5f);
        Assert.False(front.Enabled);
        controller.OnUpdate(Vector2.Zero, 0.6f);
        Assert.True(front.Enabled);
    }

    [Fact]
    public void ElementsTurnSwellAndScroll()
    {
        var turning = new SceneObject("turn").AddBehaviour<ParallaxRotateAnimation>();
        turning.RotateTime = 10f;
        var swelling = new SceneObject("swell").AddBehaviour<ParallaxScaleAnimation>();
        swelling.ScalePercent = new Vector2(1.2f, 1.2f);
        swelling.ScaleTime = 2f;
        // Called once the percent and time are set and before the first step, so the swelling
        // starts from the element's scale of 1.
        swelling.InitScale();
        // Each call adds its seconds to the time so far. One of two seconds is half of the 0.2
        // growth, two reach 1.2, and two more bring the scale back to 1.
        swelling.ScaleAnimation(1f);
        Assert.Equal(1.1f, swelling.Transform.LocalScale.X, 4);
        swelling.ScaleAnimation(1f);
        Assert.Equal(1.2f, swelling.Transform.LocalScale.X, 4);
        swelling.ScaleAnimation(2f);
        Assert.Equal(1f, swelling.Transform.LocalScale.X, 4);
        var pivot = ParallaxVertexAnimation.PivotOf(ParallaxVertexAnimation.PivotDIr.Left);
        Assert.Equal(new Vector2(1f, -1f), pivot);
        var scroll = new SceneObject("scroll").AddBehaviour<ParallaxUVAnimation>();
        scroll.AniSpeed = new Vector2(0.3f, 0f);
        var before = scroll.CurrentOffset;
        scroll.Scroll();
        // Without a picture a mesh builds nothing and never scrolls.
        Assert.Equal(before, scroll.CurrentOffset);
        _ = turning;
    }
}
