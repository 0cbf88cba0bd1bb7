namespace Velmorak;

/// <summary>
/// The battle's seeded generator. Every client advances the one shared state in the same order, so the
/// battle stays in step only while every client makes the same draws.
/// </summary>
public sealed class GameRandomManager : MonoSingleton<GameRandomManager>
{
    private const long Multiplier = 1103515245;
    private const long Increment = 12345;
    private const long Divisor = 65536;
    private const long ValueMask = 0x7FFF;

    [Simulated]
    private long _next;

    public void Initialize(int randomSeed) => SetRandomSeed(randomSeed);

    public void SetRandomSeed(int randomSeed) => _next = randomSeed;

    /// <summary>Advances the state and answers 0 to 32767.</summary>
    public uint GetRandom() => (uint)Step();

    /// <summary>Advances the state and answers min plus the value modulo count; a count of 0 adds the raw value.</summary>
    public int GetRandom(int min, int count)
    {
        var value = (int)Step();
        return count == 0 ? min + value : min + value % count;
    }

    public int GetCurrentRandomValue_Test() => unchecked((int)_next);

    private long Step()
    {
        _next = unchecked(_next * Multiplier + Increment);
        // The division truncates toward zero: a shift would be off by one on negative states.
        return _next / Divisor & ValueMask;
    }
}
