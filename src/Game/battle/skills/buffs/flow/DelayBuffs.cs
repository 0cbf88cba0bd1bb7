namespace Velmorak.Battle;

/// <summary>At the end of the entry-0-th set after its creation the first linked option is applied and it goes.</summary>
public sealed class EntityDelayTurnBuff : ClampBuff
{
    [Simulated]
    private int _delayTurnCount;

    [Simulated]
    private int _turnCount;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _delayTurnCount = IntValue(0);
        _turnCount = 0;
    }

    // Set changes count only toward the delay, in place of the base's set count.
    public override void OnNextSet()
    {
        _turnCount++;
        if (_turnCount < _delayTurnCount)
            return;
        this.AddFirstLinkedAsBuff();
        this.RemoveSelf();
    }
}

/// <summary>
/// Waits entry 0 shots of its character-slot fires, checked at every set end in turn games and at every fire end in
/// the real-time and survival modes; then the first linked option is applied and it goes. From entry 1 shots on it
/// shows the warning effect named by the text of entry 2.
/// </summary>
public sealed class EntityDelayFireCountBuff : ClampBuff, ITriggerBuff, IFireBuff, IShellExplosionBuff
{
    private const int WarningEntries = 3;

    [Simulated]
    private int _delayFireCount;

    [Simulated]
    private int _fireCount;

    [Simulated]
    private int _delayEffectCount;

    [Simulated]
    private string _effectName = string.Empty;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _effectEntity = EntityGuid.None;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _delayFireCount = IntValue(0);
        _fireCount = 0;
        var hasWarning = ValueCount >= WarningEntries;
        _delayEffectCount = hasWarning ? IntValue(1) : 0;
        _effectName = hasWarning ? TextValue(2) ?? string.Empty : string.Empty;
        _effectEntity = EntityGuid.None;
    }

    public void Fire() => _fireCount++;

    public void Explosion()
    {
        if (
            GameModeManager.Instance.ArenaMode
            is ArenaMode.RealMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
        )
            CheckDelay();
    }

    public override void OnNextSet() => CheckDelay();

    public override void Destroy()
    {
        base.Destroy();
        RemoveWarning();
    }

    private void CheckDelay()
    {
        if (_fireCount < _delayFireCount)
        {
            if (
                _effectName.Length > 0
                && _delayEffectCount >= 1
                && _fireCount == _delayEffectCount
                && _effectEntity == EntityGuid.None
            )
                _effectEntity = CreateDirectionEffect(
                    EffectEntityManager.Instance.FindEffectMappingId(_effectName),
                    GetTargetGUID()
                );
            return;
        }
        this.AddFirstLinkedAsBuff();
        RemoveWarning();
        this.RemoveSelf();
    }

    private void RemoveWarning()
    {
        DestroyDirectionEffect(_effectEntity);
        _effectEntity = EntityGuid.None;
    }
}
