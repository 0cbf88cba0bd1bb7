namespace Velmorak.Battle;

/// <summary>
/// Rewrites how many fires the next shot makes and with what damage. The lists are overwritten rather than added
/// to, so the last fire-count buff created decides the shot, and the end of any of them restores the plain shot.
/// </summary>
public abstract class FireCountBuff : ActionBuff
{
    public const float PlainFireRate = 1f;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (Cartridge(targetGUID) is { } cartridge)
            Rewrite(cartridge);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (Cartridge(GetTargetGUID()) is { } cartridge)
            Restore(cartridge);
    }

    protected abstract ShellCartridgeComponent? Cartridge(uint targetGUID);

    protected abstract void Rewrite(ShellCartridgeComponent cartridge);

    /// <summary>One plain fire, without plus damage.</summary>
    protected virtual void Restore(ShellCartridgeComponent cartridge)
    {
        cartridge.PlusDamage.Clear();
        cartridge.MultipleBuffDamageRates.Clear();
        cartridge.MultipleBuffDamageRates.Add(PlainFireRate);
    }

    protected static ShellCartridgeComponent? AnyCartridge(uint targetGUID) =>
        EntityUtil.GetComponent<ShellCartridgeComponent>(targetGUID);

    protected static ShellCartridgeComponent? UnitCartridge(uint targetGUID) =>
        BuffTargets.RegisteredUnit(targetGUID)?.GetComponent<ShellCartridgeComponent>();
}
