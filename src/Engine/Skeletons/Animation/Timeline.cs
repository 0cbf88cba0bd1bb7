namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Keys over time for one property of a skeleton. Times are seconds in authored order; before the first key
/// the first value holds, after the last the last. A key's curve eases toward the key after it.
/// </summary>
public abstract class Timeline(float[] times, Curve[] curves)
{
    public IReadOnlyList<float> Times => times;

    public float LastTime => times.Length == 0 ? 0 : times[^1];

    protected int KeyCount => times.Length;

    /// <summary>Poses the skeleton at the time; alpha below 1 blends from what the skeleton shows now.</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Puts the property this timeline drives back to the setup pose.</summary>
    public abstract void ResetToSetup(Skeleton skeleton);

    /// <summary>The index of the last key at or before the time, or -1 before the first key.</summary>
    protected int KeyAtOrBefore(float time)
    {
        // Keys are few; a binary search would not pay for itself.
        var i = -1;
        while (i + 1 < times.Length && times[i + 1] <= time)
            i++;
        return i;
    }

    /// <summary>Eased progress from key i to key i + 1 at the time.</summary>
    protected float Progress(int i, float time)
    {
        var span = times[i + 1] - times[i];
        var linear = span <= 0 ? 1 : (time - times[i]) / span;
        return curves[i].Apply(Math.Clamp(linear, 0, 1));
    }

    /// <summary>The key index and eased progress toward the next key, for timelines of numbers.</summary>
    protected (int Key, float Progress) Locate(float time)
    {
        var i = KeyAtOrBefore(time);
        if (i < 0)
            return (0, 0);
        if (i >= times.Length - 1)
            return (times.Length - 1, 0);
        return (i, Progress(i, time));
    }
}
