namespace Velmorak.Battle;

/// <summary>All music and sound effects, by name.</summary>
public sealed class SoundManager : MonoSingleton<SoundManager> { }
