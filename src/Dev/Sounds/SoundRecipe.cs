namespace Velmorak.Dev.Sounds;

/// <summary>Wave shapes that a layer can sound.</summary>
public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
}

/// <summary>Attack, decay and release in seconds, and the sustain level from 0 to 1.</summary>
public sealed record Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Flat = new(0.002f, 0f, 1f, 0.01f);
}

/// <summary>
/// One voice of a recipe: a tone with a pitch sweep, or a pattern of notes at a tempo, with its envelope
/// and filter. Layers are summed.
/// </summary>
public sealed record SoundLayer
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Frequency { get; init; } = 440f;

    /// <summary>The frequency at the end of the layer; the sweep is exponential, as the ear hears pitch.</summary>
    public float? SweepTo { get; init; }
    public float Start { get; init; }
    public float Length { get; init; } = 0.2f;
    public float Volume { get; init; } = 1f;
    public float Duty { get; init; } = 0.5f;
    public Envelope Envelope { get; init; } = Envelope.Flat;
    public FilterKind Filter { get; init; }
    public float Cutoff { get; init; } = 2000f;

    /// <summary>Notes ("C5", "F#4", "-" for a rest, "x" for a hit at the layer's own frequency, "G4:2" for two steps) when the layer is a pattern.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];

    /// <summary>Beats a minute; one note takes one step.</summary>
    public float Tempo { get; init; } = 120f;

    /// <summary>Beats per step: 0.5 plays eighth notes.</summary>
    public float Step { get; init; } = 0.5f;
}

/// <summary>A sound as authored: its rate, total length, volume, noise seed and layers.</summary>
public sealed record SoundRecipe(
    string Name,
    int SampleRate,
    float? Length,
    float Volume,
    uint Seed,
    IReadOnlyList<SoundLayer> Layers
);
