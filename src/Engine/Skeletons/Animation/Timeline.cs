namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Keys over time for one property of a skeleton. Times are seconds in authored order; before the first key
/// the first value holds, after the last the last. A key's curve eases toward the key after it.
/// </summary>
public abstract class Timeline(float[] times, Curve[] curves)
{
    // Authored keys come in time order, where a binary search finds the same key as a scan from the first.
    private readonly bool _ordered = InOrder(times);

    // Each bezier key's search table, found as the data loads rather than while a battle plays.
    private readonly float[]?[]? _bezierTables = BezierTables(curves);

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
        if (!_ordered)
        {
            // Out of order, the first key after the time ends the scan.
            var i = -1;
            while (i + 1 < times.Length && times[i + 1] <= time)
                i++;
            return i;
        }
        int low = 0,
            high = times.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (times[middle] <= time)
                low = middle + 1;
            else
                high = middle;
        }
        return low - 1;
    }

    private static float[]?[]? BezierTables(Curve[] curves)
    {
        float[]?[]? tables = null;
        for (var i = 0; i < curves.Length; i++)
            if (curves[i].Kind == CurveKind.Bezier)
                (tables ??= new float[]?[curves.Length])[i] = curves[i].BezierTable();
        return tables;
    }

    private static bool InOrder(float[] times)
    {
        for (var i = 1; i < times.Length; i++)
            if (!(times[i - 1] <= times[i]))
                return false;
        return true;
    }

    /// <summary>Eased progress from key i to key i + 1 at the time.</summary>
    protected float Progress(int i, float time)
    {
        var span = times[i + 1] - times[i];
        var linear = span <= 0 ? 1 : (time - times[i]) / span;
        return curves[i].Apply(Math.Clamp(linear, 0, 1), _bezierTables?[i]);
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
