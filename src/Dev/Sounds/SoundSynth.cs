using System.Globalization;

namespace Velmorak.Dev.Sounds;

/// <summary>
/// Renders a recipe to mono samples. Everything is computed from the recipe alone, noise included (its
/// generator is seeded by the recipe), so packing twice gives the same bytes on every machine.
/// </summary>
public static class SoundSynth
{
    private const float TwoPi = MathF.PI * 2f;
    private const float Headroom = 0.95f;
    private const int SemitonesPerOctave = 12;

    /// <summary>A pattern step that sounds the layer at its own frequency: a drum hit in a noise layer.</summary>
    public const string Hit = "x";
    private const int A4Midi = 69;
    private const float A4Frequency = 440f;

    public static float[] Render(SoundRecipe recipe)
    {
        var length = recipe.Length ?? recipe.Layers.Select(LayerEnd).DefaultIfEmpty(0f).Max();
        var samples = new float[(int)MathF.Ceiling(length * recipe.SampleRate)];
        var noise = new NoiseSource(recipe.Seed);
        foreach (var layer in recipe.Layers)
        {
            if (layer.Notes.Count == 0)
                RenderTone(
                    samples,
                    recipe.SampleRate,
                    layer,
                    layer.Start,
                    layer.Length,
                    layer.Frequency,
                    layer.SweepTo,
                    noise
                );
            else
                RenderPattern(samples, recipe.SampleRate, layer, noise);
        }
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        // Loud layers together could clip; they are scaled down as a whole so the mix keeps its balance.
        var scale = peak * recipe.Volume > Headroom ? Headroom / peak : recipe.Volume;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
        return samples;
    }

    /// <summary>The frequency of a note name such as "A4", "F#3" or "Bb2"; throws for anything else.</summary>
    public static float NoteFrequency(string note)
    {
        const string letters = "C D EF G A B";
        var index = note.Length >= 2 && note[0] != ' ' ? letters.IndexOf(char.ToUpperInvariant(note[0])) : -1;
        if (index < 0)
            throw new FormatException($"'{note}' is not a note like C4, F#3 or Bb2");
        var rest = note.Length >= 2 ? note[1..] : "";
        if (rest.StartsWith('#'))
        {
            index++;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            index--;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{note}' is not a note like C4, F#3 or Bb2");
        var midi = (octave + 1) * SemitonesPerOctave + index;
        return A4Frequency * MathF.Pow(2f, (midi - A4Midi) / (float)SemitonesPerOctave);
    }

    private static float LayerEnd(SoundLayer layer)
    {
        if (layer.Notes.Count == 0)
            return layer.Start + layer.Length;
        var steps = layer.Notes.Sum(n => StepsOf(n).Steps);
        return layer.Start + steps * StepSeconds(layer);
    }

    private static float StepSeconds(SoundLayer layer) => 60f / layer.Tempo * layer.Step;

    private static (string Note, int Steps) StepsOf(string token)
    {
        var parts = token.Split(':');
        return (parts[0], parts.Length > 1 && int.TryParse(parts[1], out var n) && n > 0 ? n : 1);
    }

    private static void RenderPattern(float[] samples, int rate, SoundLayer layer, NoiseSource noise)
    {
        var at = layer.Start;
        var step = StepSeconds(layer);
        foreach (var token in layer.Notes)
        {
            var (note, steps) = StepsOf(token);
            var span = steps * step;
            if (note != "-")
                RenderTone(
                    samples,
                    rate,
                    layer,
                    at,
                    span,
                    note == Hit ? layer.Frequency : NoteFrequency(note),
                    null,
                    noise
                );
            at += span;
        }
    }

    private static void RenderTone(
        float[] samples,
        int rate,
        SoundLayer layer,
        float start,
        float length,
        float from,
        float? to,
        NoiseSource noise
    )
    {
        var first = (int)(start * rate);
        var count = Math.Min((int)(length * rate), samples.Length - first);
        var phase = 0f;
        var filtered = 0f;
        var previousInput = 0f;
        var alpha = FilterAlpha(layer.Filter, layer.Cutoff, rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var progress = count <= 1 ? 0f : (float)i / (count - 1);
            var frequency = to is { } end ? from * MathF.Pow(end / from, progress) : from;
            phase += frequency / rate;
            phase -= MathF.Floor(phase);
            var raw = Oscillate(layer.Wave, phase, frequency / rate, layer.Duty, noise);
            var value = layer.Filter switch
            {
                FilterKind.LowPass => filtered += alpha * (raw - filtered),
                FilterKind.HighPass => filtered = alpha * (filtered + raw - previousInput),
                _ => raw,
            };
            previousInput = raw;
            samples[first + i] += value * layer.Volume * EnvelopeAt(layer.Envelope, t, length);
        }
    }

    private static float FilterAlpha(FilterKind kind, float cutoff, int rate)
    {
        var rc = 1f / (TwoPi * cutoff);
        var dt = 1f / rate;
        return kind == FilterKind.HighPass ? rc / (rc + dt) : dt / (rc + dt);
    }

    /// <summary>
    /// One sample of a wave at a phase from 0 to 1. Square and saw have their jumps smoothed over one
    /// sample (polynomial band-limited steps), or their overtones would fold back as a hiss of wrong notes.
    /// </summary>
    private static float Oscillate(Wave wave, float phase, float step, float duty, NoiseSource noise) =>
        wave switch
        {
            Wave.Sine => MathF.Sin(TwoPi * phase),
            Wave.Square => (phase < duty ? 1f : -1f)
                + SmoothStep(phase, step)
                - SmoothStep((phase - duty + 1f) % 1f, step),
            Wave.Saw => 2f * phase - 1f - SmoothStep(phase, step),
            Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            _ => noise.Next(),
        };

    /// <summary>The correction around a jump of a wave at phase 0, for a phase step of one sample.</summary>
    private static float SmoothStep(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>The envelope's level at a time in a note of a given length; the release ends with the note.</summary>
    private static float EnvelopeAt(Envelope e, float t, float length)
    {
        var releaseStart = Math.Max(0f, length - e.Release);
        float level;
        if (t < e.Attack)
            level = t / e.Attack;
        else if (t < e.Attack + e.Decay)
            level = 1f - (1f - e.Sustain) * ((t - e.Attack) / e.Decay);
        else
            level = e.Sustain;
        if (t >= releaseStart && e.Release > 0)
            level *= Math.Max(0f, 1f - (t - releaseStart) / e.Release);
        return level;
    }

    /// <summary>A small seeded generator (xorshift) giving white noise in [-1, 1].</summary>
    private sealed class NoiseSource(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
