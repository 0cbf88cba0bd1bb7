using VX.AssetBundle;

namespace Velmorak;

/// <summary>
/// The deterministic arithmetic of the battle: table sine and cosine in steps of 0.1 degree, and rounding
/// whose every step is pinned to single or double precision. Each intermediate is cast to its precision
/// on purpose, so that no wider intermediate and no fused multiply-add can creep in.
/// </summary>
public static class PlatformMath
{
    public const int SinCosLength = _sinCosLength;
    private const int _sinCosLength = 3600;
    private const string _sinValuePath = SinCosValue.SinValuePath;
    private const string _cosValuePath = SinCosValue.CosValuePath;
    public const string SinValueError = "SinValeu or CosValue Error";

    private const float FullTurn = 360f;
    private const float IndexScale = 10f;
    private const float DegreeStep = 0.1f;
    private const float DegreeToRadian = 0.017453292f;

    /// <summary>Degrees to radians as the tables use it.</summary>
    public const float DegreeToRadianFactor = DegreeToRadian;
    private const float RadianToDegree = 57.29578f;

    private static readonly float[] _sins = new float[SinCosLength];
    private static readonly float[] _coss = new float[SinCosLength];

    static PlatformMath()
    {
        LoadTables();
    }

    /// <summary>True when the tables came from the data assets, false when they were computed.</summary>
    public static bool TablesFromAssets { get; private set; }

    /// <summary>Touching the class builds the tables; nothing else is needed.</summary>
    public static void Initialize() { }

    public static float Sin(float angle) => _sins[GetSinCosIndex(angle)];

    public static float Cos(float angle) => _coss[GetSinCosIndex(angle)];

    public static float SinRadian(float radian) => Sin((float)(radian * RadianToDegree));

    public static float CosRadian(float radian) => Cos((float)(radian * RadianToDegree));

    public static int GetSinCosIndex(float angle)
    {
        // An angle so large that adding or taking 360 no longer changes it would keep the reduction
        // loop going for ever; a peer's raw angle must not hang the battle, so it reads as 0 degrees.
        if (!float.IsFinite(angle))
            return 0;
        if (angle >= FullTurn)
        {
            if ((float)(angle - FullTurn) == angle)
                return 0;
            angle = (float)(angle - FullTurn);
            while (angle >= FullTurn)
                angle = (float)(angle - FullTurn);
        }
        else if (angle < 0)
        {
            if ((float)(angle + FullTurn) == angle)
                return 0;
            while (angle < 0)
                angle = (float)(angle + FullTurn);
        }
        var x = (float)(angle * IndexScale);
        if (x == 0 || float.IsNaN(x))
            return 0;
        var index = x > 0 ? Truncate((float)(x + 0.5f)) : Truncate((float)(x - 0.5f));
        return index > SinCosLength - 1 ? 0 : index;
    }

    /// <summary>The fallback table entry i: the single-precision sine or cosine of i × 0.1 degrees.</summary>
    public static (float Sin, float Cos) ComputeEntry(int i)
    {
        var a = (float)((float)(i * DegreeStep) * DegreeToRadian);
        return (ManagedMath.Sin(a), ManagedMath.Cos(a));
    }

    public static int RoundToInt(float v)
    {
        if (v == 0 || float.IsNaN(v))
            return 0;
        return Truncate((float)(v + Offset(v)));
    }

    public static float Round(float v)
    {
        if (v == 0 || float.IsNaN(v))
            return 0;
        return Truncate((float)(v + Offset(v)));
    }

    public static double RoundByDouble(double v)
    {
        if (v == 0 || double.IsNaN(v))
            return 0;
        return Truncate(v + Offset(v));
    }

    public static float RoundToSecondDecimalPoint(float v)
    {
        if (v == 0 || float.IsNaN(v))
            return 0;
        var scaled = (float)(v * 100.0f);
        return (float)((float)Truncate((float)(scaled + Offset(v))) * 0.01f);
    }

    public static double RoundToSecondDecimalPointByDouble(double v) => RoundDecimalByDouble(v, 100.0, 0.01);

    public static float RoundDetailToSecondDecimalPoint(float v) => (float)RoundDecimalByDouble(v, 100.0, 0.01);

    public static double RoundToThirdDecimalPointByDouble(double v) => RoundDecimalByDouble(v, 1000.0, 0.001);

    public static float RoundDetailToThirdDecimalPoint(float v) => (float)RoundDecimalByDouble(v, 1000.0, 0.001);

    public static double RoundToFourthDecimalPointByDouble(double v) => RoundDecimalByDouble(v, 10000.0, 0.0001);

    public static float RoundDetailToFourthDecimalPoint(float v) => (float)RoundDecimalByDouble(v, 10000.0, 0.0001);

    public static int FloorToInt(float v)
    {
        if (v > 0)
            return Truncate(v);
        if (v < 0)
        {
            var t = Truncate(v);
            return (float)t != v ? t - 1 : t;
        }
        return 0;
    }

    public static float Floor(float v) => FloorToInt(v);

    public static int CeilToInt(float v)
    {
        if (v > 0)
        {
            var t = Truncate(v);
            return (float)t != v ? t + 1 : t;
        }
        if (v < 0)
            return Truncate(v);
        return 0;
    }

    public static float Ceil(float v)
    {
        if (v > 0)
        {
            var t = (float)Truncate(v);
            return t != v ? (float)(t + 1.0f) : t;
        }
        if (v < 0)
            return Truncate(v);
        return 0;
    }

    public static float Min(float a, float b) => a < b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static float Abs(float v)
    {
        if (v > 0)
            return v;
        return v < 0 ? -v : 0f;
    }

    public static int Abs(int v) => v > 0 ? v : unchecked(-v);

    public static float Lerp(float a, float b, float delta)
    {
        var difference = (float)(b - a);
        var product = (float)(difference * delta);
        return (float)(product + a);
    }

    /// <summary>Conversion toward zero to a 32-bit integer that saturates at the limits; NaN gives 0.</summary>
    public static int Truncate(float v)
    {
        if (float.IsNaN(v))
            return 0;
        if (v >= 2147483648f)
            return int.MaxValue;
        if (v <= -2147483648f)
            return int.MinValue;
        return (int)v;
    }

    public static int Truncate(double v)
    {
        if (double.IsNaN(v))
            return 0;
        if (v >= 2147483648.0)
            return int.MaxValue;
        if (v <= -2147483648.0)
            return int.MinValue;
        return (int)v;
    }

    private static float Offset(float v) => v > 0 ? 0.5f : -0.5f;

    private static double Offset(double v) => v > 0 ? 0.5 : -0.5;

    private static double RoundDecimalByDouble(double v, double scale, double factor)
    {
        if (v == 0 || double.IsNaN(v))
            return 0;
        return Truncate(v * scale + Offset(v)) * factor;
    }

    private static void LoadTables()
    {
        var sin = BuiltInResources.Load(_sinValuePath, AssetBundleType.ScriptableObject) as SinCosValue;
        var cos = BuiltInResources.Load(_cosValuePath, AssetBundleType.ScriptableObject) as SinCosValue;
        // Both tables come from one source: clients in step must all read the assets or all compute.
        if (
            sin is not null
            && cos is not null
            && sin.Values.Length == _sinCosLength
            && cos.Values.Length == _sinCosLength
        )
        {
            sin.Values.CopyTo(_sins, 0);
            cos.Values.CopyTo(_coss, 0);
            TablesFromAssets = true;
            return;
        }
        EngineConsole.Error(SinValueError);
        for (var i = 0; i < _sinCosLength; i++)
            (_sins[i], _coss[i]) = ComputeEntry(i);
    }
}
