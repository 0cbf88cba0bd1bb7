namespace Velmorak.Engine.Physics;

/// <summary>
/// Sine and cosine of angles in degrees by plain multiplication and addition. The simulation may not call the
/// system's transcendental functions, whose last bit differs between machines; these polynomials give the same
/// bits everywhere and are exact at every multiple of 90 degrees.
/// </summary>
internal static class DegreeTrig
{
    private const float FullTurn = 360f;
    private const float QuarterTurn = 90f;
    private const float EighthTurn = 45f;
    private const float RadiansPerDegree = 0.017453292f;

    public static (float Cos, float Sin) CosSin(float degrees)
    {
        var a = degrees;
        if (a >= FullTurn || a < 0)
        {
            a -= FullTurn * MathF.Floor(a / FullTurn);
            if (a >= FullTurn)
                a = 0;
        }
        var quadrant = (int)(a / QuarterTurn);
        var r = a - quadrant * QuarterTurn;
        float s,
            c;
        if (r <= EighthTurn)
        {
            var x = r * RadiansPerDegree;
            s = SinPolynomial(x);
            c = CosPolynomial(x);
        }
        else
        {
            var x = (QuarterTurn - r) * RadiansPerDegree;
            s = CosPolynomial(x);
            c = SinPolynomial(x);
        }
        return quadrant switch
        {
            0 => (c, s),
            1 => (-s, c),
            2 => (-c, -s),
            _ => (s, -c),
        };
    }

    // Taylor terms up to the ninth power: below 45 degrees the error stays under a few parts in a billion.
    private static float SinPolynomial(float x)
    {
        var x2 = x * x;
        return x * (1f - x2 / 6f * (1f - x2 / 20f * (1f - x2 / 42f * (1f - x2 / 72f))));
    }

    private static float CosPolynomial(float x)
    {
        var x2 = x * x;
        return 1f - x2 / 2f * (1f - x2 / 12f * (1f - x2 / 30f * (1f - x2 / 56f * (1f - x2 / 90f))));
    }
}
