using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// Refuses new options of one kind (text of entry 0: buff, debuff or dot) while it lasts. Each grant is one entry
/// of the holder's immunity list, so two immunities of a kind hold until both have ended.
/// </summary>
public sealed class EntityOptionTypeImmunityBuff : ClampBuff
{
    [Simulated]
    private SkillOptionType _immunityType;

    [Simulated]
    private bool _isGranted;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isGranted = false;
        if (!TableRow.TryEnum(TextValue(0) ?? string.Empty, out _immunityType))
            return;
        if (BuffTargets.Buffs(targetGUID) is not { } buffs)
            return;
        buffs.AddImunityType(_immunityType);
        _isGranted = true;
    }

    // Only a grant this buff made is taken back: an unreadable kind granted nothing.
    public override void Destroy()
    {
        base.Destroy();
        if (_isGranted)
            BuffTargets.Buffs(GetTargetGUID())?.RemoveImunityType(_immunityType);
        _isGranted = false;
    }
}

/// <summary>Purges the holder's removable options of one kind (text of entry 0); the others, and passives, stay.</summary>
public sealed class EntityOptionTypeRemoveBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (!TableRow.TryEnum(TextValue(0) ?? string.Empty, out SkillOptionType type))
            return;
        if (BuffTargets.Buffs(targetGUID) is not { } buffs || buffs.FindBuffs(type) is not { } found)
            return;
        foreach (var buff in found)
            if (buff.GetBuffTable()?.IsRemovable == true)
                buffs.RemoveBuff(buff);
    }
}

/// <summary>A marker: props ignore the holder when their detection reports it.</summary>
public sealed class EntityPropDamageImmuneBuff : BaseBuff, IPropDamageImmune;

/// <summary>Applies its linked options to the holder when it ends, whatever ends it.</summary>
public sealed class EntityDestroyBuff : EnchantBuff
{
    public override void Destroy()
    {
        base.Destroy();
        BuffTargets.AddLinkedAsBuffs(GetTargetGUID(), this.LinkedSkills());
    }
}
