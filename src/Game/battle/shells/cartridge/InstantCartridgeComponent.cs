namespace Velmorak.Battle;

/// <summary>The option skill a unit's instant skill state activates, at its level.</summary>
public sealed class InstantCartridgeComponent : OptionSkillCartridgeComponent;
