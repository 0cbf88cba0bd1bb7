namespace Velmorak.Battle;

/// <summary>
/// The computer players' dice. The AI runs on one client only and reaches the others as ordinary commands, so
/// it draws from this client's own generator, never the battle's seeded one; a test may put in a seeded one.
/// </summary>
public static class AIRandom
{
    private static Random _generator = Random.Shared;

    /// <summary>Puts in a generator of the caller's; none restores the shared one.</summary>
    public static void Use(Random? generator) => _generator = generator ?? Random.Shared;

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
            return min;
        // Drawn over [0, 1] closed: a full 2^24 + 1 steps, so the upper end can come up.
        const int Steps = 1 << 24;
        var u = _generator.Next(Steps + 1) / (float)Steps;
        return min + (max - min) * u;
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; an empty range gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _generator.Next(min, max);
}
