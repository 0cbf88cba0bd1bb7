namespace Velmorak.Battle;

/// <summary>
/// The plane part of the 4 × 4 matrices that carving uses: terrain is never turned out of the screen, so the
/// z row and column stay those of the identity and only these six elements can differ. Every product is written
/// out term by term, in the order of a full 4 × 4 product, so no client fuses or reorders a rounding.
/// </summary>
public readonly record struct TerrainMatrix(float M00, float M01, float M03, float M10, float M11, float M13)
{
    public static readonly TerrainMatrix Identity = new(1f, 0f, 0f, 0f, 1f, 0f);

    public static TerrainMatrix Translation(float x, float y) => new(1f, 0f, x, 0f, 1f, y);

    public static TerrainMatrix Scale(float x, float y) => new(x, 0f, 0f, 0f, y, 0f);

    /// <summary>Counter-clockwise by degrees, from the battle's sine and cosine tables.</summary>
    public static TerrainMatrix Rotation(float degrees)
    {
        var cos = PlatformMath.Cos(degrees);
        var sin = PlatformMath.Sin(degrees);
        return new(cos, -sin, 0f, sin, cos, 0f);
    }

    /// <summary>The plain single-precision product, A applied after B.</summary>
    public static TerrainMatrix operator *(TerrainMatrix a, TerrainMatrix b)
    {
        var m00 = a.M00 * b.M00 + a.M01 * b.M10;
        var m01 = a.M00 * b.M01 + a.M01 * b.M11;
        var m03 = a.M00 * b.M03 + a.M01 * b.M13 + a.M03;
        var m10 = a.M10 * b.M00 + a.M11 * b.M10;
        var m11 = a.M10 * b.M01 + a.M11 * b.M11;
        var m13 = a.M10 * b.M03 + a.M11 * b.M13 + a.M13;
        return new(m00, m01, m03, m10, m11, m13);
    }

    /// <summary>The product with every element rounded to four decimals, as the carving matrices are kept.</summary>
    public static TerrainMatrix MultiplyRounded(TerrainMatrix a, TerrainMatrix b) => (a * b).RoundedToFourth();

    public TerrainMatrix RoundedToFourth() => new(R4(M00), R4(M01), R4(M03), R4(M10), R4(M11), R4(M13));

    /// <summary>The inverse in single precision; a flat matrix has none and answers the identity.</summary>
    public TerrainMatrix Inverse()
    {
        var det = M00 * M11 - M01 * M10;
        if (det == 0f)
            return Identity;
        var inv = 1f / det;
        var i00 = M11 * inv;
        var i01 = -M01 * inv;
        var i10 = -M10 * inv;
        var i11 = M00 * inv;
        var i03 = -(i00 * M03 + i01 * M13);
        var i13 = -(i10 * M03 + i11 * M13);
        return new(i00, i01, i03, i10, i11, i13);
    }

    public (float X, float Y) Transform(float x, float y) => (M00 * x + M01 * y + M03, M10 * x + M11 * y + M13);

    /// <summary>The point form of the rounded transform: evaluated in double, rounded to two decimals.</summary>
    public (float X, float Y) TransformRounded(double x, double y) =>
        (
            (float)PlatformMath.RoundToSecondDecimalPointByDouble(M00 * x + M01 * y + M03),
            (float)PlatformMath.RoundToSecondDecimalPointByDouble(M10 * x + M11 * y + M13)
        );

    private static float R4(float v) => PlatformMath.RoundDetailToFourthDecimalPoint(v);
}
