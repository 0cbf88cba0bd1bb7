using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Economy;

/// <summary>
/// A stat chart: an eight-pointed star whose points lie at eight stat values, one per compass direction, drawn
/// as a fan of triangles around the centre. Health points left, then clockwise: defence up-left, speed up, angle
/// up-right, range right and the three attacks down-right, down and down-left. A diagonal point takes its value
/// on both axes.
/// </summary>
public sealed class UIState : Behaviour
{
    public enum Type
    {
        Hp = 0,
        Defense = 1,
        Speed = 2,
        Angle = 3,
        Range = 4,
        Attack1 = 5,
        Attack2 = 6,
        Attack3 = 7,
        Count = 8,
    }

    // The direction of each axis; a diagonal is not normalised, so its point lies √2 times its value out.
    private static readonly Vector2[] Directions =
    [
        new(-1, 0),
        new(-1, 1),
        new(0, 1),
        new(1, 1),
        new(1, 0),
        new(1, -1),
        new(0, -1),
        new(-1, -1),
    ];

    private MeshRenderer? _meshRender;
    private Mesh? _mesh;

    /// <summary>The chart's fill colour.</summary>
    public SKColor Color { get; set; } = new(0x6c, 0xc4, 0xff, 0xc0);

    public Mesh? Mesh => _mesh;

    protected override void OnCreate()
    {
        _meshRender = GetBehaviour<MeshRenderer>() ?? SceneObject.AddBehaviour<MeshRenderer>();
        _mesh = _meshRender.Mesh;
    }

    /// <summary>Rebuilds the chart from eight values in <see cref="Type"/> order; a missing value draws at 0.</summary>
    public void SetInfo(float[] stats)
    {
        if (_mesh is null)
            return;
        _mesh.Clear();
        _mesh.AddVertex(Vector2.Zero, Vector2.Zero, Color);
        for (var axis = 0; axis < (int)Type.Count; axis++)
            _mesh.AddVertex(Directions[axis] * (axis < stats.Length ? stats[axis] : 0f), Vector2.Zero, Color);
        for (var axis = 1; axis <= (int)Type.Count; axis++)
            _mesh.AddTriangle(0, axis, axis % (int)Type.Count + 1);
    }
}
