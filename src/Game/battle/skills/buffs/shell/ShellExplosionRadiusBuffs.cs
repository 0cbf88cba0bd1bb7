namespace Velmorak.Battle;

// The buffs that widen or narrow a shell's explosion, by pixels or by a rate.

/// <summary>Widens the explosion by a number of pixels.</summary>
public sealed class ShellExplosionRadiusUpBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.AdditionalExplosionRadius += IntValue(0);

    protected override void Revert(Shell shell) => shell.AdditionalExplosionRadius -= IntValue(0);
}

/// <summary>Narrows the explosion by a number of pixels.</summary>
public sealed class ShellExplosionRadiusDownBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.AdditionalExplosionRadius -= IntValue(0);

    protected override void Revert(Shell shell) => shell.AdditionalExplosionRadius += IntValue(0);
}

/// <summary>Widens the explosion by a rate.</summary>
public sealed class ShellExplosionRadiusUpRateBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.AdditionalExplosionRadiusRate += Value(0) * RateUnit;

    protected override void Revert(Shell shell) => shell.AdditionalExplosionRadiusRate -= Value(0) * RateUnit;
}

/// <summary>Narrows the explosion by a rate.</summary>
public sealed class ShellExplosionRadiusDownRateBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.AdditionalExplosionRadiusRate -= Value(0) * RateUnit;

    protected override void Revert(Shell shell) => shell.AdditionalExplosionRadiusRate += Value(0) * RateUnit;
}
