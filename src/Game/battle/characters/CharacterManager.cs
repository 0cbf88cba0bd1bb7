namespace Velmorak.Battle;

/// <summary>The registry of the battle's characters and the owner of the character table.</summary>
public sealed class CharacterManager : MonoSingleton<CharacterManager> { }
