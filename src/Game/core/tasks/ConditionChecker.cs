namespace Velmorak;

/// <summary>A condition that a waiting task asks once a frame.</summary>
public sealed class ConditionChecker(ConditionChecker.Condition condition)
{
    public delegate bool Condition();

    private readonly Condition _condition = condition;

    public bool IsCondition => _condition();
}
