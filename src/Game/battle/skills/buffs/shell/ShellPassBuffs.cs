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

/// <summary>
/// Flies through terrain: its terrain collider is off while the buff lasts. A value above one is a bore length
/// in pixels: the shell then burrows only that far through the ground, counted from where it first entered it,
/// and bursts where the bore ends, so that a drill reaches under cover without flying on out of the stage.
/// </summary>
public sealed class ShellTerrainPassBuff : ShellValueBuff
{
    /// <summary>A value at or below this passes all terrain, as a plain terrain pass always has.</summary>
    private const int UnlimitedBore = 1;

    [Simulated]
    private float _bored;

    [Simulated]
    private Point _previous;

    [Simulated]
    private bool _hasPrevious;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _bored = 0f;
        _hasPrevious = false;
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

    /// <summary>The pixels the shell may bore before it bursts; zero when it passes without end.</summary>
    public int BoreLength => IntValue(0) > UnlimitedBore ? IntValue(0) : 0;

    /// <summary>How far the shell has bored so far, in pixels.</summary>
    public float Bored => _bored;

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

    public override void ShellUpdate()
    {
        if (BoreLength == 0 || HolderShell is not { } shell || shell.Transform is not { } transform)
            return;
        if (shell.StateComponent?.GetCurrentState() != ShellState.Move)
            return;
        var position = transform.Position;
        // Only a step that ends inside the ground counts; a shell that leaves a hill bores on in the next one.
        if (_hasPrevious && ShellManager.Instance.Terrain.IsSolid(position.x, position.y))
            _bored += Point.Distance(_previous, position);
        _hasPrevious = true;
        _previous = position;
        if (_bored < BoreLength)
            return;
        shell.ExplosionCollisionType = ShellExplosionCollisionType.terrain;
        shell.StateComponent.ChangeState(ShellState.Action, false);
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
