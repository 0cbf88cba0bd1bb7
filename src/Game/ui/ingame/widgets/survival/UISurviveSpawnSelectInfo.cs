using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>One spawn group's area of the survival spawn choice: the input of a group marker.</summary>
public record struct UISurviveSpawnSelectInfo(
    uint SpawnGroupId,
    Point SurvivalSpawnPoint,
    int SurvivalSpawnHeight,
    int SurvivalSpawnWidth
);
