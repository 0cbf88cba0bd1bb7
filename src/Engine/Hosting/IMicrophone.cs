namespace Velmorak.Engine.Hosting;

/// <summary>
/// The recording device: mono samples from -1 to 1 at the rate asked for, gathered while started and taken by
/// <see cref="Read"/>. Without a device it says so and records nothing.
/// </summary>
public interface IMicrophone
{
    bool IsAvailable { get; }

    /// <summary>The device's name; empty without one.</summary>
    string DeviceName { get; }

    void Start(int sampleRate);

    void Stop();

    /// <summary>Moves the samples gathered since the last read into <paramref name="into"/>; how many it moved.</summary>
    int Read(Span<float> into);
}
