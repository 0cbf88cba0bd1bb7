using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>Builds the triangle strip of a line through points, mitred at the joints.</summary>
internal static class Strip
{
    /// <summary>Sharper joints than this are cut, so a near reversal cannot throw a spike across the screen.</summary>
    private const float MitreLimit = 4f;

    /// <summary>
    /// Fills <paramref name="mesh"/> with a strip through <paramref name="points"/>. <paramref name="along"/> gives
    /// each point's place (0 first .. 1 last) for width and colour; u runs along the line by distance over
    /// <paramref name="tileLength"/>, or 0..1 when that is 0.
    /// </summary>
    public static void Build(
        Mesh mesh,
        ReadOnlySpan<Vector2> points,
        ReadOnlySpan<float> along,
        float startWidth,
        float endWidth,
        SKColor startColor,
        SKColor endColor,
        float tileLength
    )
    {
        mesh.Clear();
        var n = points.Length;
        if (n < 2)
            return;
        var distance = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
                distance += Vector2.Distance(points[i - 1], points[i]);
            var t = along[i];
            var half = Lerp(startWidth, endWidth, t) * 0.5f;
            var normal = JointNormal(points, i, out var mitre);
            var offset = normal * half * mitre;
            var color = LerpColor(startColor, endColor, t);
            var u = tileLength > 0 ? distance / tileLength : t;
            mesh.AddVertex(points[i] + offset, new Vector2(u, 1), color);
            mesh.AddVertex(points[i] - offset, new Vector2(u, 0), color);
            if (i > 0)
            {
                var b = i * 2;
                mesh.AddQuad(b - 2, b, b + 1, b - 1);
            }
        }
    }

    private static Vector2 JointNormal(ReadOnlySpan<Vector2> p, int i, out float mitre)
    {
        mitre = 1;
        var before = i > 0 ? Direction(p[i - 1], p[i]) : Vector2.Zero;
        var after = i < p.Length - 1 ? Direction(p[i], p[i + 1]) : Vector2.Zero;
        if (before == Vector2.Zero)
            return Perpendicular(after);
        if (after == Vector2.Zero)
            return Perpendicular(before);
        var n1 = Perpendicular(before);
        var sum = n1 + Perpendicular(after);
        if (sum.LengthSquared() < 1e-8f)
            return n1;
        var n = Vector2.Normalize(sum);
        var cos = Vector2.Dot(n, n1);
        mitre = cos > 1 / MitreLimit ? 1 / cos : MitreLimit;
        return n;
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(d);
    }

    private static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static SKColor LerpColor(SKColor a, SKColor b, float t) =>
        new(
            (byte)MathF.Round(Lerp(a.Red, b.Red, t)),
            (byte)MathF.Round(Lerp(a.Green, b.Green, t)),
            (byte)MathF.Round(Lerp(a.Blue, b.Blue, t)),
            (byte)MathF.Round(Lerp(a.Alpha, b.Alpha, t))
        );
}
