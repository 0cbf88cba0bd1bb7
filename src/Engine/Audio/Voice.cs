namespace Velmorak.Engine.Audio;

/// <summary>
/// One playing clip in the mixer's fixed table. The main thread writes it and the audio thread reads and
/// advances it, both under the mixer's lock; a generation tells a reused slot from the one a handle knew.
/// </summary>
internal struct Voice
{
    public AudioClip? Clip;
    public AudioGroup Group;
    public int Generation;
    public bool Active;
    public bool Paused;
    public bool Loop;
    public bool StopWhenFaded;

    /// <summary>Position in frames of the clip, fractional because of resampling and pitch.</summary>
    public double Position;

    /// <summary>Clip frames per output frame at pitch 1: the clip's rate over the mixer's.</summary>
    public double RateRatio;
    public float Pitch;
    public float Volume;
    public float FadeTarget;

    /// <summary>Volume change per output frame while a fade runs; zero when none does.</summary>
    public float FadeStep;
}
