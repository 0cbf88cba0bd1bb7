namespace Velmorak.Battle;

/// <summary>One game mode's blast fall-off: the damage share left at the edge and the outer share that falls off.</summary>
public readonly record struct ExplosionRangeInfo(IngameConfig.GameMode GameMode, float BeginPercent, float MaxReduce);
