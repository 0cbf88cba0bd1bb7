namespace Velmorak.Engine.Audio;

/// <summary>
/// Decoded sound, held as 32-bit float frames of one or two interleaved channels at the clip's own rate.
/// Clips are immutable once made, so the audio thread reads them without a lock.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        Frames = samples.Length / channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }

    /// <summary>The length in seconds at normal playback rate.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples, interleaved when there are two channels, from -1 to 1.</summary>
    public ReadOnlySpan<float> Data => Samples;

    internal float[] Samples { get; }

    /// <summary>Reads a clip from a 16-bit or float WAV file; the clip is named after the file.</summary>
    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        return WavFile.Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
