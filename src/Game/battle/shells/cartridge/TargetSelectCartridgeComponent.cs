namespace Velmorak.Battle;

/// <summary>
/// A unit's pending target-select skill: the option skill at its level, whether it is passive, and the target
/// the player chose, on which options of target <c>target</c> land.
/// </summary>
public sealed class TargetSelectCartridgeComponent : TargetedCartridgeComponent;
