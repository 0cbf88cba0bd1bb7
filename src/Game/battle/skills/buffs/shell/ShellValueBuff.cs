namespace Velmorak.Battle;

/// <summary>
/// A shell buff that changes values of the shell holding it on creation and takes them back on removal; on
/// any other holder it changes nothing.
/// </summary>
public abstract class ShellValueBuff : ShellBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (HolderShell is { } shell)
            Apply(shell);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (HolderShell is { } shell)
            Revert(shell);
    }

    protected abstract void Apply(Shell shell);

    protected abstract void Revert(Shell shell);
}
