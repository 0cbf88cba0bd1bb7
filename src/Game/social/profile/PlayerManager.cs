namespace Velmorak.Social;

/// <summary>The local player's data: level, experience, currency balances, macros, badges and counters.</summary>
public sealed class PlayerManager : MonoSingleton<PlayerManager>
{
    /// <summary>The local player's record; none until the login reply has filled it.</summary>
    public LocalPlayerInfo? PlayerInfo { get; set; }
}
