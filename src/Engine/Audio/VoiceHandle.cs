namespace Velmorak.Engine.Audio;

/// <summary>Names one voice of the mixer; it goes stale, harmlessly, once the voice ends and its slot is reused.</summary>
public readonly record struct VoiceHandle(int Index, int Generation)
{
    public static readonly VoiceHandle None = new(-1, 0);

    public bool IsNone => Index < 0;
}
