namespace Velmorak.Battle;

// One-shot triggers: each fires the children of its skill at its event, then goes, whether its roll succeeded or
// not. The event's caller removes the IRemoveBuff kinds; the others remove themselves.

/// <summary>The holder's next fire from a character slot rolls value 0 ten-thousandths and, on success, activates.</summary>
public sealed class CharacterAttackTriggerBuff : EnchantBuff, ITriggerBuff, IFireBuff, IRemoveBuff
{
    [Simulated]
    private float _activeProbability;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _activeProbability = Value(0) * RateUnit;
    }

    public void Fire() => AttackSkill();

    public void AttackSkill()
    {
        if (BuffTargets.RollChance(_activeProbability))
            this.ActivateLinked();
    }
}

/// <summary>The holder's next hit on a character rolls value 0 ten-thousandths and, on success, activates.</summary>
public sealed class CharacterHitTriggerBuff : EnchantBuff, IHitBuff, IRemoveBuff
{
    [Simulated]
    private float _activeProbability;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _activeProbability = Value(0) * RateUnit;
    }

    public void Hit() => HitSkill();

    public void HitSkill()
    {
        if (BuffTargets.RollChance(_activeProbability))
            this.ActivateLinked();
    }
}

/// <summary>A hit that reaches the holder's health activates the children; the damage handling then removes it.</summary>
public sealed class CharacterDamageTriggerBuff : EnchantBuff, ITriggerBuff
{
    public override void Action() => DamageSkill();

    public void DamageSkill() => this.ActivateLinked();
}

/// <summary>
/// The holder's death activates the children. It goes with the unit's components; in rooms that allow revival it
/// stays and fires at every death.
/// </summary>
public sealed class CharacterDeathTriggerBuff : BaseBuff, ITriggerBuff
{
    public override void Action() => DeathTrigger();

    public void DeathTrigger() => this.ActivateLinked();
}
