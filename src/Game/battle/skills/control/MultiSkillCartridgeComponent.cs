namespace Velmorak.Battle;

/// <summary>A multi-skill's chosen entry, shaped like the target-select cartridge.</summary>
public sealed class MultiSkillCartridgeComponent : TargetedCartridgeComponent;
