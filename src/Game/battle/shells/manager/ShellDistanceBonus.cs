namespace Velmorak.Battle;

/// <summary>
/// The flying-distance bonuses of the shell control damage configuration: above a minimum distance, a share
/// more per step of distance, up to a cap. One set for damage, one for the explosion's reach.
/// </summary>
public readonly record struct ShellDistanceBonus(int MinDistance, float BonusPercent, int BonusDistance, float MaxBonus)
{
    /// <summary>The configuration's sample values: from 300 px, 5% more per 100 px, at most 1.3.</summary>
    public static readonly ShellDistanceBonus Default = new(300, 0.05f, 100, 1.3f);
}
