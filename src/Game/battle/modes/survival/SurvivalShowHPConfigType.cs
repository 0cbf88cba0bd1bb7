namespace Velmorak.Battle;

/// <summary>Whose health numbers the unit information window shows in a survival game.</summary>
public enum SurvivalShowHPConfigType
{
    self = 0,
    team = 1,
    all = 2,
}
