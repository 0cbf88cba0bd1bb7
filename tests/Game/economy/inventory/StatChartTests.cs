using System.Numerics;
using Velmorak.Economy;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// The stat chart's star: a point per stat in its compass direction, a diagonal one √2 times its value out, and
/// a closed fan of eight triangles around the centre that a second set of stats replaces rather than adds to.
/// </summary>
public sealed class StatChartTests : IDisposable
{
    private readonly HeadlessHost _host = new(320, 200);
    private readonly Runtime _runtime;

    public StatChartTests()
    {
        _runtime = new Runtime(_host);
        _runtime.Scenes.Register("Chart", _ => { });
        _runtime.Scenes.LoadNow("Chart");
    }

    public void Dispose()
    {
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Each_stat_lies_on_its_own_axis_and_the_fan_closes_on_the_first_point()
    {
        var chart = new SceneObject("Chart").AddBehaviour<UIState>();
        chart.SetInfo([1, 1, 1, 1, 1, 1, 1, 1]);
        chart.SetInfo([1, 2, 3, 4, 5, 6, 7, 8]);

        var mesh = chart.Mesh!;
        Assert.Equal(
            [
                new Vector2(0, 0),
                new(-1, 0),
                new(-2, 2),
                new(0, 3),
                new(4, 4),
                new(5, 0),
                new(6, -6),
                new(0, -7),
                new(-8, -8),
            ],
            mesh.Positions.ToArray()
        );
        Assert.Equal(
            new ushort[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6, 0, 6, 7, 0, 7, 8, 0, 8, 1 },
            mesh.Indices.ToArray()
        );
        chart.SetInfo([1, 1, 1, 1, 1, 1, 1, 1]);
        var distances = chart.Mesh!.Positions.ToArray().Skip(1).Select(p => p.Length()).ToArray();
        Assert.All(distances.Where((_, i) => i % 2 == 0), d => Assert.Equal(1f, d, 3));
        Assert.All(distances.Where((_, i) => i % 2 == 1), d => Assert.Equal(MathF.Sqrt(2), d, 3));
    }
}
