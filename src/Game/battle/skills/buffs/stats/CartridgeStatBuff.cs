namespace Velmorak.Battle;

/// <summary>
/// A change of the registered unit's loaded shot, held until the buff ends: with its duration, or with the end of
/// the unit's next shot that applies buffs.
/// </summary>
public abstract class CartridgeStatBuff : ActionBuff
{
    private const int Give = 1;
    private const int TakeBack = -1;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (Cartridge() is { } cartridge)
            Apply(cartridge, Give);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (Cartridge() is { } cartridge)
            Apply(cartridge, TakeBack);
    }

    protected abstract void Apply(ShellCartridgeComponent cartridge, int sign);

    private ShellCartridgeComponent? Cartridge() =>
        BuffTargets.RegisteredUnit(GetTargetGUID())?.GetComponent<ShellCartridgeComponent>();
}
