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

    /// <summary>The eased progress for a linear progress in 0..1.</summary>
    public float Apply(float linear)
    {
        switch (Kind)
        {
            case CurveKind.Stepped:
                return linear >= 1 ? 1 : 0;
            case CurveKind.Bezier:
                return SolveBezier(linear);
            default:
                return linear;
        }
    }

    private float SolveBezier(float x)
    {
        if (x <= 0)
            return 0;
        if (x >= 1)
            return 1;
        float low = 0,
            high = 1,
            t = x;
        for (var i = 0; i < BezierSearchSteps; i++)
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
