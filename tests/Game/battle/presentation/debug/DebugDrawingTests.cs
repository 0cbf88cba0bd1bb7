/*
 * Checks two separate drawing aids: the list of shapes that DrawGLManager keeps and draws on a
 * canvas, and the strokes that GizmosHelper sends to its static GizmoLine callback. The shapes are
 * judged by vertices, mode and colour and not by pixels, and the digits by the number and start of
 * their lines.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Aim;

/// <summary>The debugging shapes and the stroke digits.</summary>
[Collection(BattleCollection.Name)]
public sealed class DebugDrawingTests : IDisposable
{
    private readonly BattleFixture _engine = new();

    public void Dispose()
    {
        // The callback is static and holds a list of the test that set it, so it is cleared here
        // to keep later drawing from reaching it.
        GizmosHelper.GizmoLine = null;
        _engine.Dispose();
    }

    [Fact]
    public void Shapes_are_built_as_line_pairs_or_half_transparent_strips_and_removed_by_number()
    {
        var manager = new SceneObject("camera").AddBehaviour<DrawGLManager>();
        var a = new Vector2(0f, 0f);
        // Points are divided by 100 and moved by the offset: (100, 0) becomes (1, 0) and then (2,
        // 1). Three corners give three edges of two vertices each, the last leading back to the
        // first.
        var polygon = manager.DrawPolygon(0, Vector2.One, [a, new(100f, 0f), new(0f, 100f)], SKColors.Red);
        Assert.Equal(
            [new(1f, 1f, 0f), new(2f, 1f, 0f), new(2f, 1f, 0f), new(1f, 2f, 0f), new(1f, 2f, 0f), new(1f, 1f, 0f)],
            polygon.positions!
        );
        Assert.Equal(72, manager.DrawCircle(0, a, 1f, SKColors.Blue).positions!.Length);
        var solid = DrawGLManager.CreateSolidCircle(a, 1f, SKColors.Green, null);
        Assert.Equal((DrawGL.TriangleStrip, 73, (byte)128), (solid.glMode, solid.positions!.Length, solid.color.Alpha));

        manager.Add(solid);
        manager.Add(DrawGLManager.CreateLine(a, Vector2.One, SKColors.White, null));
        Assert.Equal([0, 0, 0, 1], manager.Shapes.Select(s => s.drawID));
        manager.Remove(5);
        Assert.Equal(4, manager.Shapes.Count);
        // Three shapes share drawID 0, yet only the first goes: the polygon leaves and the circle
        // with its 72 vertices moves to the front.
        manager.Remove(0);
        Assert.Equal(DrawGL.Lines, manager.Shapes[0].glMode);
        Assert.Equal(72, manager.Shapes[0].positions!.Length);
        manager.Remove(manager.Shapes[^1]);
        Assert.Equal(2, manager.Shapes.Count);

        // A shape without vertices is passed over when drawing.
        manager.Add(DrawGLManager.CreatePolygon(null, SKColors.Black, null));
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        manager.Draw(new Engine.Graphics.RenderContext { Canvas = surface.Canvas });
        manager.Clear();
        Assert.Empty(manager.Shapes);
    }

    [Fact]
    public void A_number_is_drawn_digit_by_digit_and_other_characters_leave_a_blank()
    {
        var lines = new List<(Vector3 From, Vector3 To)>();
        GizmosHelper.GizmoLine = (from, to) => lines.Add((from, to));
        GizmosHelper.DrawString(Vector3.Zero, new Vector3(2f, 1f, 1f), "12a3");
        // "1" has 2 strokes, "2" has 5, "3" has 4.
        Assert.Equal(11, lines.Count);
        Assert.Equal(-0.25f, lines[0].From.X, 4);
        Assert.Equal(0.35f, lines[2].From.X, 4);
        Assert.Equal(1.55f, lines[7].From.X, 4);
    }
}
