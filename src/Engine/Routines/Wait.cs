namespace Velmorak.Engine.Routines;

/// <summary>
/// What a routine may yield. Yielding null waits for the next frame; yielding another routine or an
/// enumerator waits until it has finished. Wait objects hold no state of their own and may be cached
/// and yielded by several routines at once: the runner keeps each routine's deadline.
/// </summary>
public static class Wait
{
    public static readonly EndOfFrameWait EndOfFrame = new();
    public static readonly FixedStepWait FixedStep = new();

    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds, realtime: false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static SecondsWait RealSeconds(float seconds) => new(seconds, realtime: true);

    public static ConditionWait Until(Func<bool> condition) => new(condition, expected: true);

    public static ConditionWait While(Func<bool> condition) => new(condition, expected: false);
}

public sealed class EndOfFrameWait
{
    internal EndOfFrameWait() { }
}

public sealed class FixedStepWait
{
    internal FixedStepWait() { }
}

public sealed class SecondsWait(float seconds, bool realtime)
{
    public float Seconds { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

public sealed class ConditionWait(Func<bool> condition, bool expected)
{
    internal bool IsSatisfied => condition() == expected;
}
