/*
 * Checks how SkeletonAnimationClip turns seconds into whole ticks, 30 to the second: lengths are
 * rounded and event times floored. The rounding border needs an input whose product with 30 is one
 * exact float, which SecondsGiving searches for.
 */
using Velmorak.Engine.Skeletons;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class ClipTimingTests
{
    /// <summary>
    /// For example 0.05 s is 1.5 ticks and gives 2, while 0.01 s is 0.3 and gives 0. NaN counts as
    /// no length.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.05f, 2)]
    [InlineData(-0.05f, -2)]
    [InlineData(0.01f, 0)]
    [InlineData(0f, 0)]
    [InlineData(float.NaN, 0)]
    public void Lengths_round_halves_away_from_zero(float seconds, int ticks) =>
        Assert.Equal(ticks, SkeletonAnimationClip.RoundToTicks(seconds));

    [Fact]
    public void A_length_just_under_half_a_tick_rounds_in_single_precision_as_the_battle_does()
    {
        // The largest float below 0.5: adding a half in single precision reaches 1, so the battle counts a tick.
        var justUnderHalf = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.5f) - 1);
        var seconds = SecondsGiving(justUnderHalf);

        Assert.Equal(1, SkeletonAnimationClip.RoundToTicks(seconds));
    }

    /// <summary>
    /// 0.0999 s is 2.997 ticks and still gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.0999f, 2)]
    [InlineData(0.5f, 15)]
    [InlineData(1.01f, 30)]
    public void Event_ticks_are_floored(float seconds, int tick) =>
        Assert.Equal(tick, SkeletonAnimationClip.FloorToTicks(seconds));

    /// <summary>A number of seconds whose single-precision product with 30 is exactly the given ticks.</summary>
    private static float SecondsGiving(float ticks)
    {
        const int Reach = 64;
        // The division rounds, so its result times 30 may miss the target. Neighbouring bit
        // patterns of a positive float are neighbouring values, so counting through the bits tries
        // the closest candidates in order.
        var near = BitConverter.SingleToInt32Bits(ticks / SkeletonAnimationClip.TicksPerSecond);
        for (var bits = near - Reach; bits <= near + Reach; bits++)
        {
            var seconds = BitConverter.Int32BitsToSingle(bits);
            if (seconds * SkeletonAnimationClip.TicksPerSecond == ticks)
                return seconds;
        }
        // Some floats may have no such input; throwing keeps a test from running on a near miss.
        throw new InvalidOperationException($"no float of seconds gives {ticks} ticks");
    }
}
