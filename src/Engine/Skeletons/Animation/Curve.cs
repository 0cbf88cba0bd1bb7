using System.Collections.Concurrent;

namespace Velmorak.Engine.Skeletons;

public enum CurveKind
{
    Linear,
    Stepped,
    Bezier,
}

/// <summary>
/// How a key eases into the next: straight, held until the next key, or along a cubic bezier whose ends are
/// (0, 0) and (1, 1) and whose control points are given, x being time and y progress.
/// </summary>
public readonly record struct Curve(CurveKind Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    // Bisection on x(t): twenty halvings place t within a millionth, more than any pose can show.
    private const int BezierSearchSteps = 20;

    public static readonly Curve Linear = new(CurveKind.Linear);
    public static readonly Curve Stepped = new(CurveKind.Stepped);

    public static Curve Bezier(float x1, float y1, float x2, float y2) => new(CurveKind.Bezier, x1, y1, x2, y2);

    // The first halvings can be read from a table of x(t) at their midpoints: the same comparisons against
    // the same values, so the same t, without computing them on every call. A table depends only on the
    // control points' x, of which the authored curves use a handful, so each is built once and shared.
    private const int BezierTableSteps = 12;

    private static readonly ConcurrentDictionary<(int X1, int X2), float[]> BezierTables = new();

    /// <summary>The eased progress for a linear progress in 0..1.</summary>
    public float Apply(float linear) => Apply(linear, null);

    /// <summary>
    /// <see cref="Apply(float)"/> with the table of <see cref="BezierTable"/> for a bezier, which gives the
    /// same result bit for bit, sooner.
    /// </summary>
    public float Apply(float linear, float[]? bezierTable)
    {
        switch (Kind)
        {
            case CurveKind.Stepped:
                return linear >= 1 ? 1 : 0;
            case CurveKind.Bezier:
                return SolveBezier(linear, bezierTable);
            default:
                return linear;
        }
    }

    /// <summary>
    /// x(t) at the midpoint of every interval the first halvings of the search can reach, in heap order
    /// (the root at 1, the halves of node n at 2n and 2n + 1); null for a curve that is not a bezier.
    /// </summary>
    public float[]? BezierTable()
    {
        if (Kind != CurveKind.Bezier)
            return null;
        var key = (BitConverter.SingleToInt32Bits(X1), BitConverter.SingleToInt32Bits(X2));
        return BezierTables.GetOrAdd(
            key,
            static (_, curve) =>
            {
                var table = new float[1 << BezierTableSteps];
                curve.Fill(table, 1, 0, 1);
                return table;
            },
            this
        );
    }

    private void Fill(float[] table, int node, float low, float high)
    {
        if (node >= table.Length)
            return;
        var t = (low + high) * 0.5f;
        table[node] = Cubic(X1, X2, t);
        Fill(table, 2 * node, low, t);
        Fill(table, 2 * node + 1, t, high);
    }

    private float SolveBezier(float x, float[]? table)
    {
        if (x <= 0)
            return 0;
        if (x >= 1)
            return 1;
        float low = 0,
            high = 1,
            t = x;
        var i = 0;
        if (table is not null)
        {
            for (var node = 1; i < BezierTableSteps; i++)
            {
                t = (low + high) * 0.5f;
                if (table[node] < x)
                {
                    low = t;
                    node = 2 * node + 1;
                }
                else
                {
                    high = t;
                    node = 2 * node;
                }
            }
        }
        for (; i < BezierSearchSteps; i++)
        {
            t = (low + high) * 0.5f;
            if (Cubic(X1, X2, t) < x)
                low = t;
            else
                high = t;
        }
        return Cubic(Y1, Y2, t);
    }

    private static float Cubic(float p1, float p2, float t)
    {
        var u = 1 - t;
        return 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t;
    }
}
