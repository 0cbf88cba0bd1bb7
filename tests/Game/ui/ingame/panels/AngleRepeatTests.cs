/*
 * Steps the coroutine that repeats a held angle key by hand, with a fixed frame time passed in
 * place of a clock, to check that the number of angle steps follows the time passed and not the
 * number of frames.
 */
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

public sealed class AngleRepeatTests
{
    /// <summary>A held angle key, one second after its first pause, has stepped at its interval's rate.</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_held_angle_key_steps_as_fast_at_any_frame_rate(int framesPerSecond)
    {
        var steps = 0;
        var frame = 1f / framesPerSecond;
        var routine = ClassicModeUIGameController.RepeatAngle(() => steps++, () => frame);
        Assert.True(routine.MoveNext()); // the pause before the repeat
        Assert.Equal(0, steps);
        // Runs framesPerSecond + 1 times, so 8 frames a second give nine frames of 0.125 s, 1.125
        // s in all, against a count expected for one second.
        for (var i = 0; i <= framesPerSecond; i++)
            Assert.True(routine.MoveNext());
        var expected = 1f / ClassicModeUIGameController.AngleRepeatInterval;
        Assert.InRange(steps, expected - 2, expected + 2);
    }

    [Fact]
    public void A_stalled_frame_makes_up_for_a_quarter_second_at_most()
    {
        var steps = 0;
        var routine = ClassicModeUIGameController.RepeatAngle(() => steps++, () => 5f);
        routine.MoveNext();
        routine.MoveNext();
        routine.MoveNext();
        var most = 1 + ClassicModeUIGameController.AngleRepeatCatchUp / ClassicModeUIGameController.AngleRepeatInterval;
        Assert.InRange(steps, most - 1, most + 1);
    }
}
