namespace Velmorak.Engine.Animation;

/// <summary>
/// A value over time, given by keys joined with cubic Hermite segments. Templates author one as a named
/// preset or as a list of keys; the tweens and the animator read it.
/// </summary>
public sealed class AnimationCurve
{
    private const float BounceSteepness = 7.5625f;
    private const float BounceSpan = 2.75f;
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
            AddKey(key);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Sets both wrap modes at once.</summary>
    public CurveWrap Wrap
    {
        set => PreWrap = PostWrap = value;
    }

    public float StartTime => _keys.Count == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, keeping the keys in time order; a key at an existing time replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        var index = _keys.FindIndex(k => k.Time >= key.Time);
        if (index < 0)
            _keys.Add(key);
        else if (_keys[index].Time == key.Time)
            _keys[index] = key;
        else
            _keys.Insert(index, key);
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
            return 0f;
        if (_keys.Count == 1)
            return _keys[0].Value;
        time = WrapTime(time);
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        if (time >= _keys[^1].Time)
            return _keys[^1].Value;
        var upper = 1;
        while (_keys[upper].Time < time)
            upper++;
        return Hermite(_keys[upper - 1], _keys[upper], time);
    }

    private float WrapTime(float time)
    {
        var start = StartTime;
        var span = EndTime - start;
        if (span <= 0f)
            return time;
        var mode =
            time < start ? PreWrap
            : time > EndTime ? PostWrap
            : CurveWrap.Clamp;
        switch (mode)
        {
            case CurveWrap.Loop:
                return start + Repeat(time - start, span);
            case CurveWrap.PingPong:
                var t = Repeat(time - start, span * 2f);
                return start + (t > span ? span * 2f - t : t);
            default:
                return time;
        }
    }

    private static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        // A key with an infinite tangent is a step: the value holds until the next key.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>Flat at both ends: starts and stops smoothly.</summary>
    public static AnimationCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Starts flat and arrives at twice the straight line's slope.</summary>
    public static AnimationCurve EaseIn() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 0f));

    /// <summary>Leaves at twice the straight line's slope and arrives flat.</summary>
    public static AnimationCurve EaseOut() => new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>
    /// Falls onto 1 and bounces three times, each bounce lower. Each arc is a parabola; a key at each
    /// landing and each top with the parabola's own slopes makes the Hermite segments follow it exactly.
    /// </summary>
    public static AnimationCurve Bounce()
    {
        // Landings and tops in units of 1 / BounceSpan, with the height of each top.
        (float At, float Top)[] arcs = [(1.5f, 0.75f), (2.25f, 0.9375f), (2.625f, 0.984375f)];
        float[] landings = [1f, 2f, 2.5f, BounceSpan];
        var curve = new AnimationCurve();
        curve.AddKey(new Keyframe(0f, 0f, 0f, 0f));
        for (var i = 0; i < landings.Length; i++)
        {
            var t = landings[i] / BounceSpan;
            var slopeIn = 2f * BounceSteepness * (t - (i == 0 ? 0f : arcs[i - 1].At / BounceSpan));
            var slopeOut = i < arcs.Length ? 2f * BounceSteepness * (t - arcs[i].At / BounceSpan) : 0f;
            curve.AddKey(new Keyframe(t, 1f, slopeIn, slopeOut));
            if (i < arcs.Length)
                curve.AddKey(new Keyframe(arcs[i].At / BounceSpan, arcs[i].Top, 0f, 0f));
        }
        return curve;
    }

    /// <summary>The curve of a named preset, or null for a name that is none.</summary>
    public static AnimationCurve? Preset(string name) =>
        name.ToLowerInvariant() switch
        {
            "linear" => Linear(),
            "ease-in" => EaseIn(),
            "ease-out" => EaseOut(),
            "ease-in-out" => EaseInOut(),
            "bounce" => Bounce(),
            _ => null,
        };

    public AnimationCurve Clone()
    {
        var copy = new AnimationCurve { PreWrap = PreWrap, PostWrap = PostWrap };
        copy._keys.AddRange(_keys);
        return copy;
    }
}
