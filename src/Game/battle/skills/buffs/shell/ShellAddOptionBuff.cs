namespace Velmorak.Battle;

/// <summary>Carries its child options to the shell's explosion, which applies them where it lands.</summary>
public sealed class ShellAddOptionBuff : ShellBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (HolderShell is not { } shell)
            return;
        // The entries stay with the shell when the buff goes: the explosion reads them.
        foreach (var child in skillLink.AddSkills)
            shell.ExplosionContinualSkills.Add(new SkillEffect(child, level));
    }
}
