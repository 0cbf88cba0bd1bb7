namespace Velmorak.Battle;

/// <summary>What one command (by its order) earned a player: damage, kills and points.</summary>
public sealed class BattlePointCommandEventInfo(int commandKey)
{
    public int CommandKey { get; } = commandKey;

    public int Damage { get; set; }

    public int Kill { get; set; }

    public int BattlePoint { get; set; }
}
