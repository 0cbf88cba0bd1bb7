namespace Velmorak.Battle;

// The buffs that change a shell's attack power. A rate made on creation from the rounded value and taken back
// on removal from the exact one is the rows' own rule: the shell ends with its explosion anyway.

/// <summary>Adds a fixed attack power to the shell.</summary>
public sealed class ShellPowerUpBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.FixedAttackPower += IntValue(0);

    protected override void Revert(Shell shell) => shell.FixedAttackPower -= IntValue(0);
}

/// <summary>Raises the shell's attack power rate.</summary>
public sealed class ShellPowerUpRateBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.AttackPowerRate += IntValue(0) * RateUnit;

    protected override void Revert(Shell shell) => shell.AttackPowerRate -= Value(0) * RateUnit;
}

/// <summary>Takes a fixed attack power from the shell.</summary>
public sealed class ShellPowerDownBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.FixedAttackPower -= IntValue(0);

    protected override void Revert(Shell shell) => shell.FixedAttackPower += IntValue(0);
}

/// <summary>Lowers the shell's attack power rate.</summary>
public sealed class ShellPowerDownRateBuff : ShellValueBuff
{
    protected override void Apply(Shell shell) => shell.AttackPowerRate -= IntValue(0) * RateUnit;

    protected override void Revert(Shell shell) => shell.AttackPowerRate += IntValue(0) * RateUnit;
}

/// <summary>Adds a flat bonus damage to the shell.</summary>
public sealed class SkillShellPowerUpFixedBuff : ShellValueBuff
{
    protected override void Apply(Shell shell)
    {
        if (IsEnableShellBuff)
            shell.BuffPlusDamage += Value(0);
    }

    protected override void Revert(Shell shell)
    {
        if (IsEnableShellBuff)
            shell.BuffPlusDamage -= Value(0);
    }
}

/// <summary>Raises the attack power rate of the shells fired from the listed slots.</summary>
public sealed class SkillShellPowerUpRateBuff : SkillShellBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (IsEnableShellBuff && HolderShell is { } shell)
            shell.AttackPowerRate += IntValue(1) * RateUnit;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (IsEnableShellBuff && HolderShell is { } shell)
            shell.AttackPowerRate -= Value(1) * RateUnit;
    }
}

/// <summary>Lights the charged-shell mark of the HUD for the shells fired from the listed slots.</summary>
public sealed class SkillShellUIChargingEffectBuff : SkillShellBuff
{
    [Simulated]
    private int _index;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (!IsEnableShellBuff)
            return;
        _index = IntValue(1);
        Notify(true);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (IsEnableShellBuff)
            Notify(false);
    }

    private void Notify(bool active) =>
        GameEventManager
            .Instance.GetSubject<SetChargingShellEffectUIEnableSubject>()
            .SetParams(TargetGUID, _index, active)
            .Notify();
}
