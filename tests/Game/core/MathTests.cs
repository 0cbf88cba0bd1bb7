/*
 * Pins exact results of the math helpers and of the random generator, so that a change in
 * rounding, precision or draw order fails a test. The math tests call static functions and share
 * no state, while the random tests reseed one shared generator inside a CoreWorld that lives for a
 * single test. Expected values are mostly literals. Where they are computed, the test repeats the
 * arithmetic itself or takes the platform's Math as the reference.
 */
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

public sealed class MathTests
{
    /// <summary>
    /// The index counts tenths of a degree from 0 to 3599. Negative angles wrap first, so -90
    /// becomes 270 and reads 2700. Rounding can reach 3600, which has to wrap once more: 359.95
    /// gives 0, not an index past the end. NaN reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 900)]
    [InlineData(-90f, 2700)]
    [InlineData(720.04f, 0)]
    [InlineData(359.94f, 3599)]
    [InlineData(359.95f, 0)]
    [InlineData(-0.05f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(45.04f, 450)]
    [InlineData(45.05f, 451)]
    public void Sine_index_of_an_angle(float angle, int index) =>
        Assert.Equal(index, PlatformMath.GetSinCosIndex(angle));

    /// <summary>
    /// At 1e10 neighbouring floats lie 1024 apart, so taking 360 away gives the same number back
    /// and a reduction by subtraction would never end. Such angles, and the infinities, must come
    /// out as 0.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e10f)]
    [InlineData(-1e10f)]
    [InlineData(float.MaxValue)]
    public void Angles_that_no_reduction_can_bring_into_range_read_as_zero_degrees(float angle) =>
        Assert.Equal(0, PlatformMath.GetSinCosIndex(angle));

    [Fact]
    public void Large_angles_that_still_reduce_keep_the_repeated_subtraction()
    {
        // 4e9 still moves by 512 a step; the loop ends and lands where repeated subtraction lands.
        var reduced = 4e9f - 360f;
        // Each step rounds to a value a float can hold at that size, so the end point depends on
        // the path and can differ from an exact remainder. The loop takes over ten million steps.
        while (reduced >= 360f)
            reduced -= 360f;
        Assert.Equal(PlatformMath.GetSinCosIndex(reduced), PlatformMath.GetSinCosIndex(4e9f));
    }

    [Fact]
    public void Committed_tables_are_the_managed_fallback_bit_for_bit()
    {
        // Without this the loop below could pass by comparing the fallback with itself.
        Assert.True(PlatformMath.TablesFromAssets);
        for (var i = 0; i < PlatformMath.SinCosLength; i++)
        {
            var (sin, cos) = PlatformMath.ComputeEntry(i);
            var angle = i * 0.1f;
            // Bits are compared because float equality takes 0 and -0 for the same. The product i
            // * 0.1f is not always the nearest float to that tenth, so the lookup must round back
            // to entry i.
            Assert.Equal(BitConverter.SingleToInt32Bits(sin), BitConverter.SingleToInt32Bits(PlatformMath.Sin(angle)));
            Assert.Equal(BitConverter.SingleToInt32Bits(cos), BitConverter.SingleToInt32Bits(PlatformMath.Cos(angle)));
        }
        Assert.Equal(1f, PlatformMath.Sin(90f));
        Assert.Equal(1f, PlatformMath.Cos(0f));
        Assert.Equal(0f, PlatformMath.Sin(0f));
        Assert.Equal(-1f, PlatformMath.Sin(270f));
        Assert.Equal(0.5f, PlatformMath.Sin(30f), 6);
        Assert.Equal(PlatformMath.Sin(90f), PlatformMath.SinRadian(1.5707964f));
    }

    /// <summary>
    /// 0.49999997 gives 1 because adding 0.5 in single precision already rounds up to 1. Values
    /// beyond the int range stop at its limits, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -3)]
    [InlineData(-0.4f, 0)]
    [InlineData(0.49999997f, 1)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    public void Round_to_int_half_away_from_zero(float value, int expected) =>
        Assert.Equal(expected, PlatformMath.RoundToInt(value));

    [Fact]
    public void Decimal_rounding_is_pinned_to_its_precision()
    {
        // 1.005f * 100f rounds to 100.5 in single precision, but to 100.49999952316284 in double.
        Assert.Equal(1.01f, PlatformMath.RoundToSecondDecimalPoint(1.005f));
        // The detail variant sees the product just under 100.5 and so rounds down to 100, where
        // the other one rounds up to 101.
        Assert.Equal(1.0f, PlatformMath.RoundDetailToSecondDecimalPoint(1.005f));
        Assert.Equal(-1.01f, PlatformMath.RoundToSecondDecimalPoint(-1.005f));
        Assert.Equal(1.235, PlatformMath.RoundToThirdDecimalPointByDouble(1.2345), 12);
        // Halves go away from zero; Math.Round by default would go to the even 2.
        Assert.Equal(3.0, PlatformMath.RoundByDouble(2.5));
        Assert.Equal(-3f, PlatformMath.Round(-2.5f));
    }

    /// <summary>
    /// Whole numbers must stay put both ways: a floor that took one off every truncated negative
    /// would turn -2 into -3.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1, 0)]
    [InlineData(-2.0f, -2, -2)]
    [InlineData(0.1f, 0, 1)]
    [InlineData(-0.9f, -1, 0)]
    [InlineData(2.0f, 2, 2)]
    [InlineData(float.NaN, 0, 0)]
    public void Floor_and_ceiling(float value, int floor, int ceil)
    {
        Assert.Equal(floor, PlatformMath.FloorToInt(value));
        Assert.Equal(ceil, PlatformMath.CeilToInt(value));
        Assert.Equal(floor, PlatformMath.Floor(value));
        Assert.Equal(ceil, PlatformMath.Ceil(value));
    }

    [Fact]
    public void Small_helpers()
    {
        // int.MinValue has no positive counterpart, so the result wraps to itself, where Math.Abs
        // would throw.
        Assert.Equal(int.MinValue, PlatformMath.Abs(int.MinValue));
        Assert.Equal(3, PlatformMath.Abs(-3));
        // -0f equals 0f, so only the sign bit shows whether Abs cleared it.
        Assert.False(float.IsNegative(PlatformMath.Abs(-0f)));
        Assert.Equal(2.5f, PlatformMath.Lerp(0f, 10f, 0.25f));
        Assert.Equal(1, PlatformMath.Min(1, 2));
        Assert.Equal(2f, PlatformMath.Max(1f, 2f));
    }

    [Fact]
    public void Points_floor_their_products_and_measure_in_single_precision()
    {
        // -3 * 0.5 is -1.5 and floors to -2; truncation would give -1. The Lerp below floors -0.5
        // to -1 in the same way.
        Assert.Equal(new Point(1, -2), new Point(3, -3) * 0.5f);
        Assert.Equal(5f, Point.Distance(Point.zero, new Point(3, 4)));
        Assert.Equal(new Point(int.MinValue, 0), new Point(int.MaxValue, 0) + new Point(1, 0));
        Assert.Equal(new Point(5, -1), Point.Lerp(new Point(0, 0), new Point(10, -1), 0.5f));
        Assert.Equal("3, -4", new Point(3, -4).ToString());
        Assert.Equal(new System.Numerics.Vector2(3, -4), new Point(3, -4).ToFVector2());
        Assert.Equal(3 ^ -4, new Point(3, -4).GetHashCode());
    }

    [Fact]
    public void Managed_functions_agree_with_the_platform_to_a_few_units_in_the_last_place()
    {
        for (var x = -10.0; x <= 10.0; x += 0.0137)
        {
            Assert.Equal(Math.Sin(x), ManagedMath.Sin(x), 1e-15);
            Assert.Equal(Math.Cos(x), ManagedMath.Cos(x), 1e-15);
            Assert.Equal(Math.Atan(x), ManagedMath.Atan(x), 1e-15);
            Assert.Equal(Math.Atan2(x, 1.5), ManagedMath.Atan2(x, 1.5), 1e-15);
            Assert.Equal(Math.Atan2(-1.5, x), ManagedMath.Atan2(-1.5, x), 1e-15);
            // Exp runs from about 0.00005 to 22026 here, so its tolerance scales with the result;
            // a fixed one would be too loose at one end or too tight at the other.
            Assert.Equal(Math.Exp(x), ManagedMath.Exp(x), Math.Exp(x) * 1e-15);
        }
        // Multiplying by 1.37 spreads the samples evenly over the magnitudes, on both sides of 1
        // where the logarithm changes sign.
        for (var x = 0.001; x < 1000; x *= 1.37)
        {
            Assert.Equal(Math.Log(x), ManagedMath.Log(x), 1e-14);
            Assert.Equal(Math.Pow(x, 1.7), ManagedMath.Pow(x, 1.7), Math.Pow(x, 1.7) * 1e-13);
        }
        Assert.Equal(-8.0, ManagedMath.Pow(-2.0, 3.0), 1e-12);
        Assert.True(double.IsNaN(ManagedMath.Pow(-2.0, 0.5)));
        Assert.Equal(1.0, ManagedMath.Pow(0.0, 0.0));
    }
}

[Collection(CoreCollection.Name)]
public sealed class RandomTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Seed_zero_gives_the_worked_sequence()
    {
        var random = GameRandomManager.Instance;
        random.Initialize(0);
        // The state becomes 12345, and 12345 / 65536 is 0. The next state is 12345 * 1103515245 +
        // 12345 = 13622895711870, which needs more than 32 bits; divided by 65536 and masked with
        // 0x7FFF it gives 21468.
        Assert.Equal(0u, random.GetRandom());
        Assert.Equal(12345, random.GetCurrentRandomValue_Test());
        Assert.Equal(21468u, random.GetRandom());
    }

    [Fact]
    public void A_negative_state_divides_toward_zero()
    {
        var random = GameRandomManager.Instance;
        random.SetRandomSeed(-1);
        // The state becomes -1103502900: toward zero gives 15930, an arithmetic shift 15929.
        Assert.Equal(15930u, random.GetRandom());
        for (var seed = -5; seed <= 5; seed++)
        {
            random.SetRandomSeed(seed);
            // The reference keeps 64 bits and wraps on overflow. The mask comes after the division
            // and brings negative quotients into 0 to 32767 before the cast.
            long state = seed;
            for (var draw = 0; draw < 200; draw++)
            {
                state = unchecked(state * 1103515245 + 12345);
                Assert.Equal((uint)(state / 65536 & 0x7FFF), random.GetRandom());
            }
        }
    }

    [Fact]
    public void Ranged_draws()
    {
        var random = GameRandomManager.Instance;
        random.Initialize(0);
        // The first draw after seed 0 is 0 and would hide the modulo, so it is thrown away.
        random.GetRandom();
        // A range of 0 skips the modulo and adds the whole draw. With 7, 21468 % 7 is 6 and the
        // result 16, the highest that 10 and 7 can give.
        Assert.Equal(5 + 21468, random.GetRandom(5, 0));
        random.Initialize(0);
        random.GetRandom();
        Assert.Equal(10 + 21468 % 7, random.GetRandom(10, 7));
    }
}
