namespace Velmorak.Battle;

/// <summary>The states of a computer player; the controllers are kept in this order. Max means none.</summary>
public enum AIControlState
{
    Idle = 0,
    NewCondition = 1,
    Move = 2,
    SkillAction = 3,
    TargetSelect = 4,
    Max = 5,
}
