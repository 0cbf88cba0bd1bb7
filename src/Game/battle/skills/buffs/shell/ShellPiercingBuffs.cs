namespace Velmorak.Battle;

// The buffs that let an explosion pierce: a damage or area rate for each unit passed, from the row's entries.

/// <summary>Fills one of the shell's piercing lists from the row and resets it to a single 1 on removal.</summary>
public abstract class ShellPiercingBuffBase : ShellValueBuff
{
    protected abstract List<float> RatesOf(Shell shell);

    protected override void Apply(Shell shell)
    {
        var rates = RatesOf(shell);
        rates.Clear();
        for (var i = 0; i < ValueCount; i++)
            rates.Add(IntValue(i) * RateUnit);
    }

    protected override void Revert(Shell shell)
    {
        var rates = RatesOf(shell);
        rates.Clear();
        rates.Add(1f);
    }
}

public sealed class ShellPiercingDamageRateBuff : ShellPiercingBuffBase
{
    protected override List<float> RatesOf(Shell shell) => shell.PiercingDamageRate;
}

public sealed class ShellPiercingAreaRateBuff : ShellPiercingBuffBase
{
    protected override List<float> RatesOf(Shell shell) => shell.PiercingAreaRate;
}
