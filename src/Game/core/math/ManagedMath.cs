/*
 * Computes each function by shrinking the argument to a small range, summing a series of fixed
 * length from its smallest term up, and undoing the reduction. Sin and Cos share Reduce and the
 * two quadrant series, Tan divides them, Atan2 builds on Atan, and Pow on Exp and Log. Special
 * values are answered before any reduction. The order of operations and the term counts decide the
 * last bit, so changing either can change results.
 */
namespace Velmorak;

/// <summary>
/// Sine, cosine, tangent, arc tangent, exponent, logarithm and power in plain IEEE double arithmetic, so that
/// every machine gets the same last bit. The platform's own functions differ between systems and are
/// forbidden where the battle may use the result. Accurate to about one unit in the last place of a double
/// for arguments of ordinary size.
/// </summary>
public static class ManagedMath
{
    public const double Pi = 3.141592653589793;
    public const double HalfPi = 1.5707963267948966;

    // pi/2 in three parts, so that reducing by a multiple of it loses no bits for ordinary angles.
    private const double HalfPi1 = 1.57079632673412561417e+00;
    private const double HalfPi2 = 6.07710050630396597660e-11;
    private const double HalfPi3 = 2.02226624871116645580e-21;
    private const double InverseHalfPi = 6.36619772367581382433e-01;

    /// <summary>
    /// ln 2 in two parts: the high part ends in zero bits, so its product with a double's exponent
    /// is exact, and the low part restores the rest.
    /// </summary>
    private const double Ln2Hi = 6.93147180369123816490e-01;
    private const double Ln2Lo = 1.90821492927058770002e-10;
    private const double InverseLn2 = 1.44269504088896338700e+00;
    private const double Sqrt2 = 1.4142135623730951;

    /// <summary>
    /// Fixed counts instead of a tolerance test make every call take the same steps.
    /// </summary>
    private const int SeriesTerms = 14;
    private const int AtanSeriesTerms = 30;
    private const int AtanHalvings = 3;
    private const int LogSeriesTerms = 40;
    private const int ExpSeriesTerms = 24;
    /// <summary>
    /// Above the first limit the result exceeds the largest double; below the second it rounds to
    /// zero.
    /// </summary>
    private const double ExpOverflow = 709.782712893384;
    private const double ExpUnderflow = -745.1332191019412;

    public static double Sin(double x)
    {
        if (!double.IsFinite(x))
            return double.NaN;
        // For x = 2 the quadrant is 1 and r = 0.4292, so the answer is cos(0.4292) = 0.909. The
        // mask also serves negative quadrants: -1 & 3 is 3.
        var (r, quadrant) = Reduce(x);
        return (quadrant & 3) switch
        {
            0 => SinSeries(r),
            1 => CosSeries(r),
            2 => -SinSeries(r),
            _ => -CosSeries(r),
        };
    }

    public static double Cos(double x)
    {
        if (!double.IsFinite(x))
            return double.NaN;
        var (r, quadrant) = Reduce(x);
        return (quadrant & 3) switch
        {
            0 => CosSeries(r),
            1 => -SinSeries(r),
            2 => -CosSeries(r),
            _ => SinSeries(r),
        };
    }

    public static double Tan(double x) => Sin(x) / Cos(x);

    /// <summary>
    /// The cast to double selects the other overload; without it the method would call itself. The
    /// same holds for the float versions below.
    /// </summary>
    public static float Sin(float x) => (float)Sin((double)x);

    public static float Cos(float x) => (float)Cos((double)x);

    public static float Tan(float x) => (float)Tan((double)x);

    public static double Atan(double x)
    {
        if (double.IsNaN(x))
            return double.NaN;
        if (double.IsInfinity(x))
            return x > 0 ? HalfPi : -HalfPi;
        var negative = x < 0;
        var a = negative ? -x : x;
        // Uses atan(a) = pi/2 - atan(1/a) to keep a at 1 or less: for 2 it takes atan(0.5) =
        // 0.4636 and ends at 1.1071.
        var invert = a > 1.0;
        if (invert)
            a = 1.0 / a;
        // atan(a) = 2 atan(a / (1 + sqrt(1 + a²))): three halvings bring the argument below 0.1,
        // where the series converges fast. Square roots are exact in IEEE arithmetic.
        for (var i = 0; i < AtanHalvings; i++)
            a /= 1.0 + Math.Sqrt(1.0 + a * a);
        var a2 = a * a;
        var sum = 0.0;
        for (var n = AtanSeriesTerms; n >= 0; n--)
            sum = 1.0 / (2 * n + 1) - a2 * sum;
        // The shift gives 8, one doubling for each of the three halvings.
        var result = a * sum * (1 << AtanHalvings);
        if (invert)
            result = HalfPi - result;
        return negative ? -result : result;
    }

    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
            return double.NaN;
        if (x == 0)
        {
            // The signs of both zeros count: a positive zero x returns y itself, a negative one
            // gives pi with the sign of y.
            if (y == 0)
                return double.IsNegative(x) ? (double.IsNegative(y) ? -Pi : Pi) : y;
            return y > 0 ? HalfPi : -HalfPi;
        }
        if (double.IsInfinity(x) || double.IsInfinity(y))
            return InfiniteAtan2(y, x);
        var t = Atan(y / x);
        if (x > 0)
            return t;
        // Atan covers only the right half-plane, so a negative x needs a half turn toward the side
        // of y: y = 1, x = -1 gives -pi/4 + pi = 3pi/4.
        return double.IsNegative(y) ? t - Pi : t + Pi;
    }

    public static float Atan(float x) => (float)Atan((double)x);

    public static float Atan2(float y, float x) => (float)Atan2((double)y, (double)x);

    public static double Exp(double x)
    {
        if (double.IsNaN(x))
            return double.NaN;
        if (x > ExpOverflow)
            return double.PositiveInfinity;
        if (x < ExpUnderflow)
            return 0.0;
        // Splits e^x into 2^k times e^r with r within about 0.35 of zero: x = 1 gives k = 1, r =
        // 0.3069 and 2 × 1.3591 = 2.718.
        var k = Math.Floor(x * InverseLn2 + 0.5);
        var r = x - k * Ln2Hi - k * Ln2Lo;
        var sum = 1.0;
        for (var n = ExpSeriesTerms; n >= 1; n--)
            sum = 1.0 + r * sum / n;
        // Near the overflow limit k reaches 1024, and 2^1024 is itself no finite double, so the
        // exponent is scaled directly.
        return Math.ScaleB(sum, (int)k);
    }

    public static double Log(double x)
    {
        if (double.IsNaN(x) || x < 0)
            return double.NaN;
        if (x == 0)
            return double.NegativeInfinity;
        if (double.IsPositiveInfinity(x))
            return x;
        // Writes x as m × 2^e and centres m around 1: 3 is 1.5 × 2, then 0.75 × 4, so the result
        // is 2 ln 2 + ln 0.75 = 1.0986.
        var e = Math.ILogB(x);
        var m = Math.ScaleB(x, -e);
        if (m > Sqrt2)
        {
            m *= 0.5;
            e++;
        }
        // log m = 2 atanh s with s = (m - 1) / (m + 1), |s| < 0.172.
        var s = (m - 1.0) / (m + 1.0);
        var s2 = s * s;
        var sum = 0.0;
        for (var n = LogSeriesTerms; n >= 0; n--)
            sum = 1.0 / (2 * n + 1) + s2 * sum;
        // The small parts are added together first, so their low bits are not lost against the
        // large one.
        return e * Ln2Hi + (2.0 * s * sum + e * Ln2Lo);
    }

    public static double Pow(double x, double y)
    {
        // This precedes the NaN test because these two cases answer 1 even when the other argument
        // is NaN.
        if (y == 0 || x == 1)
            return 1.0;
        if (double.IsNaN(x) || double.IsNaN(y))
            return double.NaN;
        var isInteger = double.IsFinite(y) && Math.Floor(y) == y;
        if (x == 0)
        {
            // Only an odd integer exponent keeps the sign of a negative zero.
            var oddInteger = isInteger && IsOdd(y);
            if (y < 0)
                return oddInteger && double.IsNegative(x) ? double.NegativeInfinity : double.PositiveInfinity;
            return oddInteger ? x : 0.0;
        }
        if (x < 0)
        {
            if (!isInteger)
                return double.NaN;
            // Log takes no negative number, so the magnitude is computed from -x and the sign
            // follows from y: (-2)^3 gives -8.
            var magnitude = Exp(y * Log(-x));
            return IsOdd(y) ? -magnitude : magnitude;
        }
        return Exp(y * Log(x));
    }

    public static float Pow(float x, float y) => (float)Pow((double)x, (double)y);

    /// <summary>
    /// From 2^53 on every double is even. The remainder of a negative odd number is -1, hence the
    /// comparison with zero.
    /// </summary>
    private static bool IsOdd(double integer) => Math.Abs(integer) < 9007199254740992.0 && integer % 2.0 != 0;

    private static (double Remainder, long Quadrant) Reduce(double x)
    {
        // Rounds to the nearest multiple of pi/2, leaving r within about pi/4 of zero, where the
        // series are short.
        var k = Math.Floor(x * InverseHalfPi + 0.5);
        var r = x - k * HalfPi1 - k * HalfPi2 - k * HalfPi3;
        return (r, (long)k);
    }

    private static double SinSeries(double r)
    {
        var r2 = r * r;
        var sum = 1.0;
        // The nested divisors multiply up to the factorials: 6 for n = 1, then 6 × 20 = 120 for n
        // = 2.
        for (var n = SeriesTerms; n >= 1; n--)
            sum = 1.0 - r2 * sum / ((2 * n) * (2 * n + 1));
        return r * sum;
    }

    private static double CosSeries(double r)
    {
        var r2 = r * r;
        var sum = 1.0;
        for (var n = SeriesTerms; n >= 1; n--)
            sum = 1.0 - r2 * sum / ((2 * n - 1) * (2 * n));
        return sum;
    }

    /// <summary>
    /// Expects at least one infinite argument and no NaN, as Atan2 ensures; dividing two infinities
    /// would give NaN, so the diagonals are answered directly.
    /// </summary>
    private static double InfiniteAtan2(double y, double x)
    {
        var quarter = HalfPi / 2;
        if (double.IsInfinity(x) && double.IsInfinity(y))
        {
            var angle = x > 0 ? quarter : 3 * quarter;
            return y > 0 ? angle : -angle;
        }
        if (double.IsInfinity(y))
            return y > 0 ? HalfPi : -HalfPi;
        if (x > 0)
            return double.IsNegative(y) ? -0.0 : 0.0;
        return double.IsNegative(y) ? -Pi : Pi;
    }
}
