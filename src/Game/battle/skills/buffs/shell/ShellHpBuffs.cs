namespace Velmorak.Battle;

// The buffs that give a shell more hit points, so that it survives interception; on removal the maximum goes
// back down, and a shell is never left below one point by it.

/// <summary>The hit points a shell buff added, and how they are taken back.</summary>
public abstract class ShellHpBuffBase : ShellValueBuff
{
    [Simulated]
    private int _hp;

    protected int AddedHp
    {
        get => _hp;
        set => _hp = value;
    }

    protected static void AddMaximum(Shell shell, int hp) =>
        shell.GetComponent<HealthComponent>()?.IncreaseMaxHealthPoint(hp);

    protected static void TakeMaximum(Shell shell, int hp)
    {
        if (shell.GetComponent<HealthComponent>() is not { } health)
            return;
        health.DecreaseMaxHealthPoint(hp);
        if (health.HealthPoint < 1)
            health.SetHealthPoint(1);
    }

    protected override void Revert(Shell shell) => TakeMaximum(shell, _hp);
}

/// <summary>A fixed number of extra hit points.</summary>
public sealed class ShellHpMaxUp : ShellHpBuffBase
{
    protected override void Apply(Shell shell)
    {
        AddedHp = IntValue(0);
        AddMaximum(shell, AddedHp);
    }
}

/// <summary>A share of the shell's maximum as extra hit points.</summary>
public sealed class ShellHpMaxUpRateBuff : ShellHpBuffBase
{
    protected override void Apply(Shell shell)
    {
        var maximum = shell.GetComponent<HealthComponent>()?.MaxHealthPoint ?? 0;
        AddedHp = PlatformMath.RoundToInt((float)(Value(0) * maximum) * RateUnit);
        AddMaximum(shell, AddedHp);
    }
}

/// <summary>
/// A total of extra hit points shared among the shells of one shot; the shot's shell count is told after
/// creation, and each shell gets at least one point.
/// </summary>
public sealed class ShellHpMaxUpFixedBuff : ShellHpBuffBase
{
    [Simulated]
    private int _shellCount;

    protected override void Apply(Shell shell)
    {
        AddedHp = 0;
        _shellCount = 0;
    }

    public void SetShellCount(int count)
    {
        if (count < 1 || HolderShell is not { } shell)
            return;
        _shellCount = count;
        var share = IntValue(0) / count;
        AddedHp = share > 1 ? share : 1;
        AddMaximum(shell, AddedHp);
    }

    protected override void Revert(Shell shell)
    {
        if (_shellCount > 0)
            base.Revert(shell);
        AddedHp = 0;
        _shellCount = 0;
    }
}
