namespace Velmorak.Battle;

// The buffs that let a shell pass what would stop it, or change what ends its flight. A few of them also mark
// the holder's cartridge, which aiming and the sling command read.

/// <summary>Passes shields: a count of them, and the cartridge knows the shot passes.</summary>
public sealed class ShellShieldPassBuff : ShellValueBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (HolderCartridge is { } cartridge)
            cartridge.HasShieldPass = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (HolderCartridge is { } cartridge)
            cartridge.HasShieldPass = false;
    }

    protected override void Apply(Shell shell) => shell.ShieldPassCount += IntValue(0);

    protected override void Revert(Shell shell) => shell.ShieldPassCount -= IntValue(0);
}

/// <summary>Bumps through energy shields a number of times.</summary>
public sealed class ShellEnergyShieldBumpBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.ShieldPassCount += IntValue(0);

    protected override void Revert(Shell shell) => shell.ShieldPassCount -= IntValue(0);
}

/// <summary>Flies through terrain: its terrain collider is off while the buff lasts.</summary>
public sealed class ShellTerrainPassBuff : ShellValueBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (HolderCartridge is { } cartridge)
            cartridge.HasTerrainPass = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (HolderCartridge is { } cartridge)
            cartridge.HasTerrainPass = false;
    }

    protected override void Apply(Shell shell)
    {
        shell.IsTerrainPass = true;
        shell.GetComponent<TerrainColliderComponent>()?.SetEnable(false);
    }

    protected override void Revert(Shell shell)
    {
        shell.IsTerrainPass = false;
        shell.GetComponent<TerrainColliderComponent>()?.SetEnable(true);
    }
}

/// <summary>Does not explode on touching what it hits.</summary>
public sealed class ShellCollisionPassBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.IsCollisionExplosion = false;

    protected override void Revert(Shell shell) => shell.IsCollisionExplosion = true;
}

/// <summary>Passes whirlwinds.</summary>
public sealed class ShellTornadoPassBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.TornadoPass = true;

    protected override void Revert(Shell shell) => shell.TornadoPass = false;
}

/// <summary>Is not seen by intercepting gears.</summary>
public sealed class ShellInterceptPassBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.IsInterceptPass = true;

    protected override void Revert(Shell shell) => shell.IsInterceptPass = false;
}

/// <summary>Drains health from what the explosion hurts.</summary>
public sealed class ShellHpDrainRateBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.HpDrainRate += Value(0) * RateUnit;

    protected override void Revert(Shell shell) => shell.HpDrainRate -= Value(0) * RateUnit;
}

/// <summary>Forbids multiple fire: the holder's shot fires once.</summary>
public sealed class ShellSkipMultipleShootBuff : ShellBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (HolderCartridge is { } cartridge)
            cartridge.IsForbiddenMultipleFire = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (HolderCartridge is { } cartridge)
            cartridge.IsForbiddenMultipleFire = false;
    }
}
