using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>A value over a particle's life (0 born .. 1 dead), straight between keys and flat past the ends.</summary>
public sealed class LifeCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value) pairs in time order.</summary>
    public LifeCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            keys = [(0, 1)];
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public static LifeCurve Constant(float value) => new((0, value));

    public static LifeCurve Linear(float from, float to) => new((0, from), (1, to));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
            return _values[0];
        for (var i = 1; i < _times.Length; i++)
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                var k = span > 0 ? (t - _times[i - 1]) / span : 1;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * k;
            }
        return _values[^1];
    }
}

/// <summary>A colour over a particle's life, straight between keys.</summary>
public sealed class LifeGradient
{
    private readonly float[] _times;
    private readonly SKColor[] _colors;

    public LifeGradient(params (float Time, SKColor Color)[] keys)
    {
        if (keys.Length == 0)
            keys = [(0, SKColors.White)];
        _times = new float[keys.Length];
        _colors = new SKColor[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
        }
    }

    /// <summary>White that fades out, the common smoke and spark look.</summary>
    public static LifeGradient FadeOut(SKColor color) => new((0, color), (1, color.WithAlpha(0)));

    public SKColor Evaluate(float t)
    {
        if (t <= _times[0])
            return _colors[0];
        for (var i = 1; i < _times.Length; i++)
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                return Strip.LerpColor(_colors[i - 1], _colors[i], span > 0 ? (t - _times[i - 1]) / span : 1);
            }
        return _colors[^1];
    }
}

/// <summary>A value picked evenly between two bounds for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}

/// <summary>A number of particles let out at once, at a time into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
