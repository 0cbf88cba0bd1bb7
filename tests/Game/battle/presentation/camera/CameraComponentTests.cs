/*
 * Checks small battle view behaviours one at a time: the fan's mesh and sheet animation, draw
 * depth, a following camera, tap scaling and the edge-distance overlay. xUnit builds a new
 * instance of the class for each test case, so each case gets its own CameraWorld, which Dispose
 * tears down afterwards. A test attaches a behaviour to a fresh SceneObject, then calls its
 * methods directly or moves time on through the world's ticks and frames. The shared collection
 * keeps these tests from running in parallel with its other tests, which matters because they
 * touch singletons such as StageManager.Instance.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

[Collection(BattleCollection.Name)]
public sealed class CameraComponentTests : IDisposable
{
    private readonly CameraWorld _world = new(ArenaMode.RealMode);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A full fan has 8 segments of 6 indices, and a segment that is only begun still counts: 0.1 ×
    /// 8 = 0.8 gives 1. A fill outside 0 to 1 acts as the nearer bound, so 2 gives 8 segments and
    /// -1 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(0.5f, 4)]
    [InlineData(0.125f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0f, 0)]
    [InlineData(2f, 8)]
    [InlineData(-1f, 0)]
    public void AFanShowsItsFilledSegments(float fill, int segments)
    {
        var fan = new SceneObject("fan").AddBehaviour<CustomFan>();
        fan.fill = fill;
        fan.RebuildMesh();
        Assert.Equal(segments * 6, fan.indices2.Length);
        if (fill == 0.1f)
        {
            // The edge at 36 degrees meets the right border.
            Assert.Equal(0.5f, fan.vertices2[2].X, 4);
            // A fill of 0.1 is 36 of 360 degrees; at x = 0.5 that edge is 0.5 × tan 36° = 0.3633
            // high.
            Assert.Equal(0.3633f, fan.vertices2[2].Y, 4);
        }
    }

    [Fact]
    public void AFanSheetPlaysBackwardsEveryFewTicks()
    {
        var fan = new SceneObject("fan").AddBehaviour<CustomFan>();
        fan.IsAnimation = true;
        fan.AnimationWidthCount = 4;
        fan.AnimationHeightCount = 4;
        fan.TickDelay = 2;
        fan.RebuildMesh();
        var frames = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            _world.Units.Tick();
            fan.SpriteAnimation();
            frames.Add(fan.AnimationIndex);
        }
        // The index stays at -1 until the first step, which lands on 15, the last of the 4 × 4
        // frames. With a TickDelay of 2 it changes on ticks 3, 6 and 9.
        Assert.Equal([-1, -1, 15, 15, 15, 14, 14, 14, 13], frames);
    }

    [Fact]
    public void AWideFanSheetShowsEachOfItsFramesOnceAndStaysOnTheSheet()
    {
        // Three columns of two rows: six frames, each at its own place inside the texture.
        var fan = new SceneObject("fan").AddBehaviour<CustomFan>();
        fan.IsAnimation = true;
        fan.AnimationWidthCount = 3;
        fan.AnimationHeightCount = 2;
        fan.RebuildMesh();
        var offsets = new List<Vector2>();
        while (offsets.Count < 7)
        {
            _world.Units.Tick();
            var before = fan.AnimationIndex;
            fan.SpriteAnimation();
            // Recording only on a change of index keeps the test independent of how many ticks a
            // frame lasts. The loop ends only if the animation keeps stepping.
            if (fan.AnimationIndex != before)
                offsets.Add(fan.TextureOffset);
        }
        Assert.Equal(6, offsets.Take(6).Distinct().Count());
        Assert.All(offsets, o => Assert.InRange(o.X, 0f, 0.67f));
        Assert.All(offsets, o => Assert.InRange(o.Y, 0f, 0.5f));
        // The seventh step wraps round to the frame of the first.
        Assert.Equal(offsets[0], offsets[6]);
    }

    [Fact]
    public void FocusRaisesAUnitAboveTheOthers()
    {
        var figure = new SceneObject("figure");
        figure.AddBehaviour<SpriteRenderer>();
        var depth = figure.AddBehaviour<DepthController>();
        depth.DepthCategory = DepthController.Category.Character;
        depth.UpdateDepth();
        Assert.Equal(-200, depth.GetCurrentDepth());
        depth.SetFocusDepth(true);
        // Focus must reach the renderer's sorting order, not just the controller's own value.
        Assert.Equal(-100, figure.GetBehaviour<SpriteRenderer>()!.SortingOrder);
        depth.SetFocusDepth(false);
        depth.ApplyMaxDepth();
        Assert.Equal(30000, depth.GetCurrentDepth());
        // UpdateDepth works the depth out afresh, so the 30000 does not stick.
        depth.UpdateDepth();
        Assert.Equal(-200, depth.GetCurrentDepth());
    }

    [Fact]
    public void ASecondCameraFollowsTheBattleCamera()
    {
        var follower = new SceneObject("follower");
        var camera = follower.AddBehaviour<Velmorak.Engine.Graphics.Camera>();
        follower.AddBehaviour<FollowMainCamera>();
        _world.Main.Transform.Position = new Vector3(3f, -1f, 0f);
        _world.Main.OrthographicSize = 4f;
        _world.Run(1.0 / 60);
        Assert.Equal((new Vector3(3f, -1f, 0f), 4f), (follower.Transform.Position, camera.OrthographicSize));
    }

    [Fact]
    public void TapsShrinkAndGrowAFigureButNeverToNothing()
    {
        var scaler = new SceneObject("figure").AddBehaviour<UnitTouchScaler>();
        scaler.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        scaler.UpdateScale();
        // At 0.1 a further step down is refused and the scale stays as it was.
        Assert.Equal(0.1f, scaler.Transform.LocalScale.X, 4);
        scaler.Transform.LocalScale = Vector3.One;
        scaler.UpdateScale();
        scaler.UpdateScale();
        // From 1, two calls must cancel out and end at the starting scale.
        Assert.Equal(1f, scaler.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void TheCheckOverlayMeasuresAUnitAgainstTheViewEdges()
    {
        StageManager.Instance.SetMap(CameraWorld.Stage, new Point(3000, 1500));
        _world.Main.Transform.Position = Vector3.Zero;
        var check = new SceneObject("check").AddBehaviour<CameraCheck>();
        Assert.Null(check.Distances());
        check.TargetEntity = _world.MyUnit;
        // The stage is 3000 by 1500 pixels at 100 a unit. The centred view's left edge lies 3
        // units inside the stage's, hence 300, and its right edge at 1500 + 1200 = 2700;
        // vertically the edges are 750 ± 675, or 75 and 1425.
        var p = _world.MyUnit.GetComponent<TransformComponent>()!.Position;
        // A 6.75 view on 16:9 spans 24 by 13.5 units about the origin of a stage 30 by 15.
        Assert.Equal((p.x - 300, p.y - 75, 2700 - p.x, 1425 - p.y), check.Distances());
        using var picture = new SkiaSharp.SKBitmap(1920, 1080);
        using (var canvas = new SkiaSharp.SKCanvas(picture))
            _world.Main.Render(canvas, 1920, 1080);
        // Sampling every second pixel both ways reads a quarter of the picture, enough to find
        // label strokes without depending on their exact place.
        var green = 0;
        for (var y = 0; y < picture.Height; y += 2)
        for (var x = 0; x < picture.Width; x += 2)
            if (picture.GetPixel(x, y) is { Green: > 100, Red: < 60 })
                green++;
        Assert.True(green > 20, "the labels are drawn");
    }
}
