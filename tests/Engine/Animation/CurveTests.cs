/*
 * Checks animation curves by evaluating them at chosen times and comparing with values worked out
 * by hand: the named presets, the effect of key tangents, the wrap modes outside the keys, key
 * order and stepped keys. The curves are plain objects, so no engine or frame loop is needed.
 */
using Velmorak.Engine.Animation;

namespace Velmorak.Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", 0.5f, 0.5f)]
    // Flat tangents at both ends: the Hermite basis alone, 3t^2 - 2t^3.
    [InlineData("ease-in-out", 0.25f, 0.15625f)]
    [InlineData("ease-in-out", 0.5f, 0.5f)]
    // Ease-in leaves flat and arrives steep: t^3 - ... gives t^2 here (in-tangent 2 at the end).
    [InlineData("ease-in", 0.5f, 0.25f)]
    [InlineData("ease-out", 0.5f, 0.75f)]
    [InlineData("bounce", 1f, 1f)]
    [InlineData("bounce", 0f, 0f)]
    public void Presets_give_known_values(string preset, float time, float expected)
    {
        var curve = AnimationCurve.Preset(preset)!;
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Bounce_touches_one_before_the_end_and_never_leaves_the_unit_range()
    {
        var curve = AnimationCurve.Bounce();
        Assert.Equal(1f, curve.Evaluate(1f / 2.75f), 2);
        for (var t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(curve.Evaluate(t), -0.01f, 1.01f);
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // A straight key pair with matching slopes is the straight line; steeper slopes bulge it.
        var straight = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(2, 4, 2, 0));
        Assert.Equal(2f, straight.Evaluate(1f), 4);
        var bulging = new AnimationCurve(new Keyframe(0, 0, 0, 8), new Keyframe(2, 4, 8, 0));
        // In the middle of a segment equal tangents cancel out, so both curves give 2. A quarter
        // of the way in, the steep one gives 2.125 against 1, which is why the next comparison is
        // made at 0.5.
        Assert.Equal(2f, bulging.Evaluate(1f), 4);
        Assert.True(bulging.Evaluate(0.5f) > straight.Evaluate(0.5f));
    }

    [Fact]
    public void Wrap_modes_answer_outside_the_keys()
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 2);
        Assert.Equal(2f, curve.Evaluate(3f), 4);
        Assert.Equal(0f, curve.Evaluate(-1f), 4);
        curve.Wrap = CurveWrap.Loop;
        // Time 3 lies one past the last key and wraps to 1; -0.5 counts back from the end to 1.5.
        Assert.Equal(1f, curve.Evaluate(3f), 4);
        Assert.Equal(1.5f, curve.Evaluate(-0.5f), 4);
        curve.Wrap = CurveWrap.PingPong;
        Assert.Equal(1f, curve.Evaluate(3f), 4);
        // Time 3 gives 1 when looped as well as when mirrored. 3.5 tells the modes apart: mirrored
        // it is 4 - 3.5 = 0.5, looped it would be 1.5.
        Assert.Equal(0.5f, curve.Evaluate(3.5f), 4);
        Assert.Equal(0.5f, curve.Evaluate(4.5f), 4);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_a_taken_time_replaces_it()
    {
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        curve.AddKey(new Keyframe(1, 5));
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Null(AnimationCurve.Preset("wobbly"));
    }

    [Fact]
    public void Stepped_keys_hold_their_value()
    {
        // The infinite out-tangent marks a step: the value 1 holds up to the next key, with no
        // slope towards 3.
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }
}
