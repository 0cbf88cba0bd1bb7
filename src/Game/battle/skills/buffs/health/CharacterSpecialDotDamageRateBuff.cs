namespace Velmorak.Battle;

/// <summary>
/// A damage over time that runs only while the holder's health is above a threshold. The work is done by the
/// first linked option, held as a passive child; this buff drives its action and ends a tick after an action finds
/// the health at or below the threshold.
/// </summary>
public sealed class CharacterSpecialDotDamageRateBuff : ClampBuff
{
    // The threshold ignores the buff's level: 1,000,000 is the whole bar.
    private const int ThresholdLevel = 1;
    private const float PercentFactor = 100f;

    [Simulated]
    private float _dotRate;

    [Simulated]
    private BaseBuff? _dotBuff;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _dotBuff = null;
        _dotRate = this.WholeValueAt(0, ThresholdLevel) * RateUnit;
        var children = this.LinkedSkills();
        if (children.Length == 0 || EntityUtil.GetHealthComponent(targetGUID) is not { } health)
            return;
        if (_dotRate <= health.MaxHealthPoint)
            _dotBuff = BuffTargets.Buffs(targetGUID)?.AddPassiveBuff(castingGUID, children[0], level);
    }

    public override void Action()
    {
        var target = GetTargetGUID();
        if (EntityUtil.GetHealthComponent(target) is not { } health)
            return;
        if (health.HealthPercent * PercentFactor > _dotRate)
            _dotBuff?.Action();
        else
            ScheduleRemove();
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_dotBuff is not null)
            BuffTargets.Buffs(GetTargetGUID())?.RemovePassiveBuff(_dotBuff);
        _dotBuff = null;
    }
}
