namespace Velmorak.Battle;

// Shell distance is FloorToInt(AddedShellDistanceRate × base distance + AddedShellFixedDistance). The up rate
// rounds its row value to a whole number before scaling; the down rate scales it as it stands.

/// <summary>Adds whole value 0 to the loaded shot's fixed distance.</summary>
public sealed class CharacterDistanceUpBuff : CartridgeStatBuff
{
    protected override void Apply(ShellCartridgeComponent cartridge, int sign) =>
        cartridge.AddedShellFixedDistance += sign * IntValue(0);
}

/// <summary>Takes whole value 0 from the loaded shot's fixed distance.</summary>
public sealed class CharacterDistanceDownBuff : CartridgeStatBuff
{
    protected override void Apply(ShellCartridgeComponent cartridge, int sign) =>
        cartridge.AddedShellFixedDistance -= sign * IntValue(0);
}

/// <summary>Raises the loaded shot's distance rate by whole value 0 in ten-thousandths.</summary>
public sealed class CharacterDistanceUpRateBuff : CartridgeStatBuff
{
    protected override void Apply(ShellCartridgeComponent cartridge, int sign) =>
        cartridge.AddedShellDistanceRate += IntValue(0) * (sign * RateUnit);
}

/// <summary>Lowers the loaded shot's distance rate by value 0 in ten-thousandths.</summary>
public sealed class CharacterDistanceDownRateBuff : CartridgeStatBuff
{
    protected override void Apply(ShellCartridgeComponent cartridge, int sign) =>
        cartridge.AddedShellDistanceRate += Value(0) * (-sign * RateUnit);
}
