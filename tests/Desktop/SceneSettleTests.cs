/*
 * Checks when a scene counts as settled and how the time it has been shown shortens the keeping of
 * undrawn textures. Due both notes the scene it is given and answers whether its wait is over, so
 * the order of calls matters; ShownFor measures from that note. Timestamps are computed, so no
 * test has to sleep.
 */
using System.Diagnostics;

namespace Velmorak.Desktop.Tests;

public sealed class SceneSettleTests
{
    /// <summary>
    /// Stopwatch timestamps count Frequency ticks a second, so seconds are scaled before they are
    /// added.
    /// </summary>
    private static long At(long start, double seconds) => start + (long)(seconds * Stopwatch.Frequency);

    [Fact]
    public void Each_scene_settles_once_after_it_has_run_a_while()
    {
        var settle = new SceneSettle();
        object title = new(),
            battle = new();
        var start = Stopwatch.GetTimestamp();
        var after = SceneSettle.After.TotalSeconds;

        Assert.False(settle.Due(title, start));
        Assert.False(settle.Due(title, At(start, after - 0.5)));
        // The limit is inclusive: exactly After seconds is already due.
        Assert.True(settle.Due(title, At(start, after)));
        Assert.False(settle.Due(title, At(start, after + 5)));

        // A new scene starts its own wait, counted from when it was first seen.
        Assert.False(settle.Due(battle, At(start, 10)));
        Assert.False(settle.Due(battle, At(start, 10 + after - 0.5)));
        // A check that comes a second late must still report the settling.
        Assert.True(settle.Due(battle, At(start, 10 + after + 1)));
        Assert.False(settle.Due(battle, At(start, 30)));
    }

    [Fact]
    public void The_time_shown_counts_from_when_the_scene_was_first_seen()
    {
        var settle = new SceneSettle();
        object title = new(),
            battle = new();
        var start = Stopwatch.GetTimestamp();

        Assert.Null(settle.ShownFor(start));
        settle.Due(title, start);
        Assert.Equal(2.5, settle.ShownFor(At(start, 2.5))!.Value.TotalSeconds, 3);
        // Seeing the same scene again must not restart its time: at 8 the answer is 8, not 2.
        settle.Due(title, At(start, 6));
        Assert.Equal(8, settle.ShownFor(At(start, 8))!.Value.TotalSeconds, 3);

        settle.Due(battle, At(start, 10));
        Assert.Equal(0.5, settle.ShownFor(At(start, 10.5))!.Value.TotalSeconds, 3);
    }

    // A left scene's textures go a second after the next one opened; in a scene shown a while, after four.
    [Theory]
    [InlineData(null, 4)]
    [InlineData(0.0, 1)]
    [InlineData(0.6, 1)]
    [InlineData(2.5, 2.5)]
    [InlineData(4.0, 4)]
    [InlineData(120.0, 4)]
    public void A_texture_no_frame_drew_is_kept_less_long_in_a_scene_just_opened(double? shown, double kept)
    {
        // The time shown is held between 1 and 4 seconds: 0.6 gives 1, 2.5 stays, 120 gives 4;
        // null gives 4 too.
        var unused = GlScreen.UnusedFor(shown is { } s ? TimeSpan.FromSeconds(s) : null);

        Assert.Equal(kept, unused.TotalSeconds, 3);
    }
}
