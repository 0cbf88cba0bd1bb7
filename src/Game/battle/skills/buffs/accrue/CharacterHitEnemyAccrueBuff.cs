namespace Velmorak.Battle;

/// <summary>
/// Sits on an enemy and gathers further applications of itself, then bursts: a detection circle of the last
/// entry's radius opens round the carrier for two ticks and damages every unit of the carrier's team in it by the
/// entry for the applications gathered. The burst comes after the row's period, or at once when the applications
/// reach the number of entries − 1.
/// </summary>
public sealed class CharacterHitEnemyAccrueBuff : ClampBuff
{
    public const string BadCountLog = "The count was set to a wrong value";
    private const int MinEntries = 2;
    private const int BurstCloseDelay = 2;

    [Simulated]
    private int _accrueCount;

    [Simulated]
    private int _maxCount;

    [Simulated]
    private bool _isAddObserver;

    [Simulated]
    private TeamSector _casterTeam;

    [Simulated]
    private Entity? _detectEntity;

    [Simulated]
    private ActionDelegate? _delegate;

    [Simulated]
    private ActionDelegate? _closeDelegate;

    [Simulated]
    private readonly ActionDelegate _closeAction;

    [Simulated]
    private NotifyCallback<DetectCollisionSubject>? _detectObserver;

    public CharacterHitEnemyAccrueBuff() => _closeAction = Close;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _accrueCount = 1;
        _maxCount = ValueCount - 1;
        _isAddObserver = false;
        _detectEntity = null;
        _delegate = null;
        _closeDelegate = null;
        _casterTeam = TeamSector.EXTRA;
        if (ValueCount < MinEntries)
        {
            Log4NetManager.Log(this, BadCountLog);
            return;
        }
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } carrier)
            return;
        if (carrier.GetComponent<TeamInfoComponent>() is { } team)
            _casterTeam = team.Team;
        if (carrier.GetComponent<BuffComponent>() is not { } buffs)
            return;
        var held = buffs.GetBuffs<CharacterHitEnemyAccrueBuff>();
        if (held.Length == 1)
        {
            // The held one gathers this application; this one is not kept.
            _accrueCount = 0;
            held[0].AddAccrueCount();
            Discard();
            return;
        }
        var fuse = GetBuffTable()?.FunctionTickTime ?? 0f;
        _delegate = DelayActionManager.Instance.AddDelayAction(Burst, TickController.SecondToTick(fuse), targetGUID);
    }

    public void AddAccrueCount()
    {
        _accrueCount++;
        if (_accrueCount != _maxCount)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_delegate);
        _delegate = null;
        ActiveSkill();
        DeleteBuff();
    }

    public void ActiveSkill()
    {
        _isAddObserver = true;
        _detectObserver = OnDetectCollision;
        GameEventManager.Instance.AddObserver(_detectObserver);
        var radius = IntValue(ValueCount - 1);
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } carrier)
            _detectEntity = DetectEntities.Create(
                carrier,
                radius,
                EntityCategory.Detect,
                DetectEntities.CharacterTargets,
                false
            );
    }

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (!DetectEntities.IsFrom(ev, _detectEntity) || ev.TargetCollider is not { } other)
            return;
        if (
            BuffTargets.RegisteredUnit(other.EntityGUID) is not { } unit
            || BuffTargets.TeamOf(unit.GUID) != _casterTeam
        )
            return;
        var gathered = Math.Min(_accrueCount, _maxCount);
        BuffTargets.NotifyFixedDamage(
            unit.GUID,
            _detectEntity!.GUID,
            GetCastingEntityGUID(),
            IntValue(gathered - 1),
            GetBuffSkillLink().SkillTableId,
            0
        );
    }

    /// <summary>Two ticks after the burst the circle closes and the buff leaves its carrier.</summary>
    public void DeleteBuff() =>
        _closeDelegate ??= DelayActionManager.Instance.AddDelayAction(_closeAction, BurstCloseDelay, GetTargetGUID());

    public override void Destroy()
    {
        base.Destroy();
        if (_isAddObserver && _detectObserver is not null)
            GameEventManager.Instance.RemoveObserver(_detectObserver);
        _isAddObserver = false;
        _detectObserver = null;
        DelayActionManager.Instance.RemoveDelayAction(_delegate);
        _delegate = null;
        // Ended before its circle closed (replaced by a new application, or its carrier cleared): the pending
        // close must not reach the pooled instance's next life, and the circle goes now.
        DelayActionManager.Instance.RemoveDelayAction(_closeDelegate);
        _closeDelegate = null;
        DetectEntities.Destroy(_detectEntity);
        _detectEntity = null;
    }

    // The burst's circle closes two ticks after it opened, and the buff goes with it.
    private void Close()
    {
        _closeDelegate = null;
        DetectEntities.Destroy(_detectEntity);
        _detectEntity = null;
        BuffTargets.Buffs(GetTargetGUID())?.RemoveBuff(this);
    }

    private void Burst()
    {
        _delegate = null;
        ActiveSkill();
        DeleteBuff();
    }
}
