/*
 * Checks the transform arithmetic behind parenting, Euler angles and child lookup. Each test
 * builds a few scene objects inside an engine fixture and compares positions within a small
 * tolerance, or rotations by their quaternions, since floating-point results need not match
 * exactly.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Objects;

public sealed class TransformTests
{
    [Fact]
    public void Reparenting_keeps_the_world_position_by_default()
    {
        using var engine = new EngineFixture();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(10, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(3, 4, 0);

        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(3, 4, 0), b.Transform.Position);
        // World back to local under a: (3 - 10) / 2 is -3.5 and (4 - 5) / 2 is -0.5.
        AssertNear(new Vector3(-3.5f, -0.5f, 0), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        // The local position is kept and read under a: 10 + 1 * 2 is 12 and 5 + 1 * 2 is 7.
        AssertNear(new Vector3(12, 7, 0), c.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(0, 180, 45)]
    [InlineData(20, 40, 300)]
    [InlineData(0, 0, 359.5f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        using var engine = new EngineFixture();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var again = EulerAngles.ToQuaternion(back);
        // Different angles can describe one rotation, so rotations are compared; q and -q turn
        // alike, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.9999f, $"{back}");
        Assert.InRange(back.Z, 0, 360);
        // InRange accepts its upper end, so 360 itself is ruled out here.
        Assert.True(back.Z < 360);
    }

    [Fact]
    public void Find_follows_slash_paths_and_destroyed_children_drop_out()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        Assert.Same(leaf, root.FindChild("mid/leaf"));
        Assert.Null(root.FindChild("mid/none"));
        EngineObject.DestroyImmediate(leaf);
        Assert.Null(root.FindChild("mid/leaf"));
        Assert.Equal(0, mid.Transform.ChildCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
