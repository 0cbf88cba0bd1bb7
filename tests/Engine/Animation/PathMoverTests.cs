/*
 * Checks that a path mover's curve goes through its three nodes, that an object sent along a path
 * found by name ends at the last node, and that named easings give known values. Paths are found
 * through static methods, so the test also destroys the holder and checks that its name is gone.
 */
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Animation;

public sealed class PathMoverTests
{
    [Fact]
    public void The_curve_passes_through_all_three_points()
    {
        Vector3 a = new(0, 0, 0),
            b = new(5, 10, 0),
            c = new(10, 0, 0);
        Assert.Equal(a, PathMover.PointAt(a, b, c, 0f));
        // A quadratic Bezier with b as its control point would reach a height of only 5 here, not
        // 10.
        Assert.Equal(b, PathMover.PointAt(a, b, c, 0.5f));
        Assert.Equal(c, PathMover.PointAt(a, b, c, 1f));
    }

    [Fact]
    public void An_object_sent_along_a_named_path_arrives_at_its_end_in_the_duration()
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("mover");
        var path = holder.AddBehaviour<PathMover>();
        path.PathName = "coins";
        path.Nodes = [new(0, 0, 0), new(50, 100, 0), new(100, 0, 0)];
        var coin = new SceneObject("coin");

        Assert.False(PathMover.MoveAlong(coin, "nowhere", 1f));
        Assert.True(PathMover.MoveAlong(coin, "coins", 1f, "easeInCirc"));
        Assert.Equal(Vector3.Zero, coin.Transform.Position);
        engine.Frame(30);
        var halfway = coin.Transform.Position;
        Assert.True(halfway.Y > 0f, "the coin rises on its way");
        // The seventy frames together have to cover the one-second duration.
        engine.Frame(40);
        Assert.Equal(new Vector3(100, 0, 0), coin.Transform.Position);
        Assert.False(path.IsMoving);

        EngineObject.DestroyImmediate(holder);
        Assert.Null(PathMover.Find("coins"));
    }

    /// <summary>
    /// The circular ease is 1 - sqrt(1 - t^2): at 0.6 that is 1 - 0.8 = 0.2.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("easeInCirc", 1f, 1f)]
    [InlineData("easeInCirc", 0.6f, 0.2f)]
    public void Named_easings(string name, float t, float expected) => Assert.Equal(expected, Ease.Named(name)(t), 3);
}
