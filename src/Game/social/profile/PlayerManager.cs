namespace Velmorak.Social;

/// <summary>The local player's data: level, experience, currency balances, macros, badges and counters.</summary>
public sealed class PlayerManager : MonoSingleton<PlayerManager> { }
