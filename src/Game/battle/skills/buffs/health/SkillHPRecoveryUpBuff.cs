namespace Velmorak.Battle;

/// <summary>
/// Every heal its holder casts restores whole value 0 more; the health component sums the bonus of every such buff
/// of the caster once per heal, percent heals and heals of 0 included.
/// </summary>
public sealed class SkillHPRecoveryUpBuff : BaseBuff, ITriggerBuff
{
    [Simulated]
    public int RecoveryHP { get; private set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        RecoveryHP = IntValue(0);
        if (BuffTargets.FindEntity(targetGUID) is { } holder && holder.GetComponent<RecoveryUpComponent>() is null)
            holder.AddComponent<RecoveryUpComponent>();
    }

    public override void Destroy()
    {
        base.Destroy();
        RecoveryHP = 0;
    }
}
