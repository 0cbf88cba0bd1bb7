namespace Velmorak.Battle;

// The buffs that make a shell bounce off what it hits, and tell the HUD how many bounces it has.

/// <summary>Bounces off units: one bounce area for each of the row's entries.</summary>
public class ShellBounceBuff : ShellValueBuff
{
    protected override void Apply(Shell shell)
    {
        shell.BounceArea.Clear();
        for (var i = 0; i < ValueCount; i++)
            shell.BounceArea.Add(IntValue(i));
        NotifyBounceCount(shell.GUID, true, ValueCount);
    }

    protected override void Revert(Shell shell)
    {
        shell.BounceArea.Clear();
        NotifyBounceCount(shell.GUID, false, 0);
    }

    internal static void NotifyBounceCount(uint shellGUID, bool active, int count) =>
        GameEventManager
            .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
            .SetParams(shellGUID, active, count)
            .Notify();
}

/// <summary>Bounces as <see cref="ShellBounceBuff"/>, always onwards.</summary>
public sealed class ShellFowardBounceBuff : ShellBounceBuff
{
    protected override void Apply(Shell shell)
    {
        base.Apply(shell);
        shell.IsFowardBounce = true;
    }
}

/// <summary>Bounces off terrain, with a damage rate for each landing; a row of one entry gives no bounce.</summary>
public sealed class ShellTerrainBounceBuff : ShellValueBuff
{
    private const int MinimumEntries = 2;

    protected override void Apply(Shell shell)
    {
        if (ValueCount < MinimumEntries)
            return;
        var rates = new List<float>(ValueCount);
        for (var i = 0; i < ValueCount; i++)
            rates.Add(IntValue(i) * RateUnit);
        shell.TerrainBounceDamageRate = rates;
        ShellBounceBuff.NotifyBounceCount(shell.GUID, true, shell.TerrainBounceCount);
    }

    protected override void Revert(Shell shell)
    {
        shell.TerrainBounceDamageRate = [1f];
        ShellBounceBuff.NotifyBounceCount(shell.GUID, false, 0);
    }
}
