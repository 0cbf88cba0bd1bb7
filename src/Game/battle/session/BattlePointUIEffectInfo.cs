namespace Velmorak.Battle;

/// <summary>A battle point message of the HUD; copied into its subject.</summary>
public struct BattlePointUIEffectInfo
{
    public string _message;
    public int _order;
}
