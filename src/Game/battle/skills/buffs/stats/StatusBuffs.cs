namespace Velmorak.Battle;

/// <summary>
/// Stuns any unit while it lasts: a walking unit stops first. The unit counts its stuns, so overlapping stuns end
/// only with the last.
/// </summary>
public sealed class CharacterStunBuff : ClampBuff
{
    [Simulated]
    private bool _isStunned;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isStunned = false;
        if (BuffTargets.AnyUnit(targetGUID) is not { } unit)
            return;
        unit.CancelCharacterMove(false, false);
        unit.SetCharacterStunCount(true);
        _isStunned = true;
    }

    // Only a stun this buff raised is lowered: a target that was no unit at the start counts nothing.
    public override void Destroy()
    {
        base.Destroy();
        if (_isStunned && BuffTargets.AnyUnit(GetTargetGUID()) is { } unit)
            unit.SetCharacterStunCount(false);
        _isStunned = false;
    }
}

/// <summary>Blinds the unit's view of the field: the interface draws a blot of whole value 0 pixels.</summary>
public sealed class CharacterBlindBuff : ClampBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.FindEntity(targetGUID) is not null)
            Notify(true, targetGUID, IntValue(0));
    }

    public override void Destroy()
    {
        base.Destroy();
        Notify(false, GetTargetGUID(), 0);
    }

    private static void Notify(bool active, uint targetGUID, int pixel) =>
        GameEventManager
            .Instance.GetSubject<SetChracterBlindEnableSubject>()
            .SetParams(active, targetGUID, pixel)
            .Notify();
}

/// <summary>A hidden target stays visible to the team of the unit that owns the caster.</summary>
public sealed class CharacterHideImmuneBuff : EnchantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        SetHideImmune(true);
    }

    public override void Destroy()
    {
        base.Destroy();
        SetHideImmune(false);
    }

    private void SetHideImmune(bool active)
    {
        var caster = GetCastingEntityGUID();
        var owner = BuffTargets.RegisteredUnit(SkillManager.OwnerCharacter(caster));
        if (owner?.GetComponent<TeamInfoComponent>() is not { } team)
            return;
        // A prop keeps the same record as a unit.
        var target = BuffTargets.FindEntity(GetTargetGUID());
        if (target is Character unit)
            unit.SetHideImmune(team.Team, caster, active);
        else if (target is Prop prop)
            prop.SetHideImmune(team.Team, caster, active);
    }
}
