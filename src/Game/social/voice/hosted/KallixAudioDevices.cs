namespace Velmorak.Social;

/// <summary>The voice client's microphone or speakers: whether they are muted, and their volume adjustment.</summary>
public sealed class KallixAudioDevices
{
    /// <summary>One step of the adjustment: a fiftieth of the volume, so -50 is silence and 50 twice as loud.</summary>
    public const int StepsToFull = 50;

    public bool Muted { get; set; }

    public int VolumeAdjustment { get; set; }

    /// <summary>What each sample is multiplied by.</summary>
    public float Gain => Math.Clamp(1f + VolumeAdjustment / (float)StepsToFull, 0f, 2f);

    /// <summary>The devices of this machine do not change under a running game: a refresh completes at once.</summary>
    public void Refresh(Action completed) => completed();
}
