namespace Velmorak.Engine.Audio;

/// <summary>The volume groups that the options screen sets and mutes apart.</summary>
public enum AudioGroup
{
    Music,
    Effects,
    Voice,
}
