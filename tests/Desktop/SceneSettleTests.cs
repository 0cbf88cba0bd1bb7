using System.Diagnostics;

namespace Velmorak.Desktop.Tests;

public sealed class SceneSettleTests
{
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
        Assert.True(settle.Due(title, At(start, after)));
        Assert.False(settle.Due(title, At(start, after + 5)));

        // A new scene starts its own wait, counted from when it was first seen.
        Assert.False(settle.Due(battle, At(start, 10)));
        Assert.False(settle.Due(battle, At(start, 10 + after - 0.5)));
        Assert.True(settle.Due(battle, At(start, 10 + after + 1)));
        Assert.False(settle.Due(battle, At(start, 30)));
    }
}
