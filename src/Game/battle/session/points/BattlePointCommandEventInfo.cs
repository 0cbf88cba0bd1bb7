namespace Velmorak.Battle;

/// <summary>What one command (by its order) earned a player: damage, kills and points.</summary>
public sealed class BattlePointCommandEventInfo(int commandKey)
{
    [Simulated]
    public int CommandKey { get; } = commandKey;

    [Simulated]
    public int Damage { get; set; }

    [Simulated]
    public int Kill { get; set; }

    [Simulated]
    public int BattlePoint { get; set; }
}
