namespace Velmorak.Battle;

/// <summary>
/// A field object's heal shared by the allies it covers: a tick after it lands, entry k (hundredths of a percent)
/// for k + 1 covered allies, the last entry for any more. The buff then leaves.
/// </summary>
public sealed class CharacterHpDivideRecoveryRateBuff : BaseBuff
{
    private const int SettleTicks = 1;

    [Simulated]
    private ActionDelegate? _healAction;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _healAction = DelayActionManager.Instance.AddDelayAction(Heal, SettleTicks, targetGUID);
    }

    // A buff taken off before its heal is pooled again: its pending heal must not reach the next holder.
    public override void Destroy()
    {
        base.Destroy();
        DelayActionManager.Instance.RemoveDelayAction(_healAction);
        _healAction = null;
    }

    private void Heal()
    {
        _healAction = null;
        if (
            PropManager.Instance.FindPropEntity(GetCastingEntityGUID()) is { } prop
            && prop.GetComponent<TeamInfoComponent>() is { } team
            && HealBuffs.Health(this) is { } health
        )
        {
            var count = prop.GetDetectChracterCount(team.Team);
            if (count > 0 && ValueCount > 0)
            {
                var index = Math.Min(count, ValueCount) - 1;
                health.RecoveryHealthPointForPercent(prop, HealBuffs.WholePercent(IntValue(index)));
            }
        }
        BuffTargets.RemoveSelf(this);
    }
}
