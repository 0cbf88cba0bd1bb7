namespace Velmorak.UI;

/// <summary>The value that the score board's bars compare.</summary>
public enum BattlePointInfoType
{
    Score = 0,
    Damage = 1,
    Accuracy = 2,
}
