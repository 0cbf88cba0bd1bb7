using Velmorak.Economy;

namespace Velmorak.Battle;

/// <summary>
/// An effect that a skill option puts on a battle entity. The holder's buff component drives it: skip test,
/// create, first-time action, then an update every tick and the turn and set changes, its action when due, and
/// destroy. A buff knows entities only by GUID and looks them up each time, so outliving its target does no harm.
/// </summary>
public class BaseBuff : IPoolInstance
{
    /// <summary>A removal scheduled this many ticks after the count ran out.</summary>
    public const int RemoveDelayTick = 1;

    /// <summary>Option values are stored in ten-thousandths.</summary>
    public const float RateUnit = 0.0001f;

    [Simulated]
    private uint _targetGUID = EntityGuid.None;

    [Simulated]
    private uint _castingGUID = EntityGuid.None;

    [Local("a row of the tables, the same on every client; the buff's own fields say which")]
    private SkillOptionInfo? _buffTable;

    [Local("the skin's look, drawn only")]
    private SkinManager.SkinSkillOptionInfo? _skinSkillOptionInfo;

    [Simulated]
    private Skill _skillLink = new();

    [Simulated]
    private int _buffLevel;

    [Simulated]
    private float _remainTurn;

    [Simulated]
    private float _buffMaintainTime;

    [Simulated]
    private float _remainTime;

    [Simulated]
    private int _tick;

    [Simulated]
    private ActionDelegate? _buffRemoveDelegate;

    [Simulated]
    private bool _isDiscarded;

    [Simulated]
    private readonly ActionDelegate _removeAction;

    public BaseBuff()
    {
        // One delegate for the life of the instance: the delayed actions are keyed by delegate, so each buff
        // has its own entry and can cancel it.
        _removeAction = RemoveFromHolder;
    }

    protected uint TargetGUID => _targetGUID;

    protected uint CastingGUID => _castingGUID;

    /// <summary>The option row; set by <see cref="Create"/>.</summary>
    protected SkillOptionInfo? BuffTable => _buffTable;

    protected Skill SkillLink => _skillLink;

    protected int BuffLevel => _buffLevel;

    /// <summary>The option id this buff shows as, for icons and cool-time notifications.</summary>
    protected uint OptionId => (uint)(_buffTable?.OptionId ?? _skillLink.Id);

    public bool IsRemovePending => _buffRemoveDelegate is not null;

    /// <summary>The buff refused itself inside <see cref="Create"/>; its holder destroys it instead of keeping it.</summary>
    public bool IsDiscarded => _isDiscarded;

    public float RemainTime => _remainTime;

    public float RemainTurn => _remainTurn;

    public float BuffMaintainTime => _buffMaintainTime;

    public Skill GetBuffSkillLink() => _skillLink;

    public SkillOptionInfo? GetBuffTable() => _buffTable;

    public SkinManager.SkinSkillOptionInfo? GetSkinSkillOptionInfo() => _skinSkillOptionInfo;

    public SkillOptionFunction GetSkillFunction() => _buffTable?.Function ?? SkillOptionFunction.none;

    public int GetBuffLevel() => _buffLevel;

    public uint GetCastingEntityGUID() => _castingGUID;

    public uint GetTargetGUID() => _targetGUID;

    /// <summary>The fraction of the duration left; 1 for a turn-based count that is not in time.</summary>
    public float GetRemainPercent(bool isRealTurn)
    {
        if (_buffMaintainTime <= 0f)
            return 1f;
        if (isRealTurn)
            return _remainTime / _buffMaintainTime;
        var row = SkillManager.FindSkillOptionInfo(_skillLink.Id);
        if (row is null || row.FunctionTurnType != MaintainTurnType.time)
            return 1f;
        return _remainTurn / _buffMaintainTime;
    }

    /// <summary>Asked before <see cref="Create"/>; true refuses the buff.</summary>
    public virtual bool IsSkipBuff(uint targetGUID) => false;

    /// <summary>Binds the buff to its holder and starts its duration.</summary>
    public virtual void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _targetGUID = targetGUID;
        _castingGUID = castingGUID;
        _skillLink = skillLink;
        _buffRemoveDelegate = null;
        _isDiscarded = false;
        var caster = EntityManager.Instance.FindEntity(castingGUID);
        var skinIndex = caster?.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
        _buffTable = SkillManager.FindSkillOptionInfo(skillLink.Id);
        _buffLevel = level;
        _skinSkillOptionInfo = SkinManager.Instance.GetSkinSkillOptionData(skinIndex, skillLink.Id);
        _remainTime = 0f;
        _remainTurn = 0f;
        _buffMaintainTime = 0f;
        GameEventManager
            .Instance.GetSubject<SetBuffIconSubject>()
            .SetParams(
                targetGUID,
                OptionId,
                _skinSkillOptionInfo?.buff_icon_atlas_name,
                _skinSkillOptionInfo?.buff_icon_image_name,
                isShow: true
            )
            .Notify();
        CreateDirectionEffect(_skinSkillOptionInfo?.buff_casting_effect, targetGUID);
        StartDuration();
        _tick = 0;
    }

    /// <summary>Called once right after <see cref="Create"/>: acts at once when the row asks for it.</summary>
    public virtual void FirstTimeAction()
    {
        if (_buffTable is { FirstTimeAction: true })
            Action();
    }

    /// <summary>Once a tick while held: counts down, schedules the removal when the count is out, acts when due.</summary>
    public virtual void Update(bool isRealTurn)
    {
        if (this is ITriggerBuff || _buffTable is null)
            return;
        if (!isRealTurn && _buffTable.FunctionTurnType != MaintainTurnType.time)
            return;
        var counter = isRealTurn ? _remainTime : _remainTurn;
        if (counter <= 0f)
            return;
        counter -= 1f;
        if (isRealTurn)
            _remainTime = counter;
        else
            _remainTurn = counter;
        if (_buffMaintainTime > 0f)
            GameEventManager
                .Instance.GetSubject<SetBuffCoolTimeSubject>()
                .SetParams(_targetGUID, OptionId, GetRemainPercent(isRealTurn))
                .Notify();
        _tick += 1;
        if (counter <= 0f)
            ScheduleRemove();
        var period = isRealTurn ? _buffTable.FunctionTickTime : _buffTable.FunctionTickTurn;
        if (period <= 0f)
            return;
        var periodTicks = (int)(float)(period * TickController.BaseFPS);
        if (periodTicks != 0 && _tick % periodTicks == 0)
        {
            Action();
            _tick = 0;
        }
    }

    /// <summary>At each local turn change of a turn-based game.</summary>
    public virtual void OnNextTurn() => CountTurn(MaintainTurnType.turn);

    /// <summary>At each global turn change, a set, of a turn-based game.</summary>
    public virtual void OnNextSet() => CountTurn(MaintainTurnType.set);

    /// <summary>The buff's periodic or triggered effect.</summary>
    public virtual void Action() { }

    /// <summary>Ends the buff: a pending removal is cancelled, the vanishing effect plays and the icon goes.</summary>
    public virtual void Destroy()
    {
        CancelRemove();
        CreateDirectionEffect(_skinSkillOptionInfo?.buff_vanishing_effect, _targetGUID);
        GameEventManager
            .Instance.GetSubject<SetBuffIconSubject>()
            .SetParams(_targetGUID, OptionId, null, null, isShow: false)
            .Notify();
    }

    /// <summary>
    /// Refuses the buff from inside <see cref="Create"/>, once it has found that it must not be held (it has
    /// handed its effect to a buff already held, say): it is then destroyed and pooled without being kept.
    /// </summary>
    protected void Discard() => _isDiscarded = true;

    /// <summary>Has the holder remove this buff one tick later, unless a removal is already pending.</summary>
    protected void ScheduleRemove()
    {
        if (_buffRemoveDelegate is not null)
            return;
        _buffRemoveDelegate = DelayActionManager.Instance.AddDelayAction(_removeAction, RemoveDelayTick, _targetGUID);
    }

    protected void CancelRemove()
    {
        if (_buffRemoveDelegate is null)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_buffRemoveDelegate);
        _buffRemoveDelegate = null;
    }

    /// <summary>Entry <paramref name="index"/> of the row's values at the buff's level.</summary>
    protected float Value(int index) => _buffTable?.FunctionValue.GetLevelStatus(index, _buffLevel) ?? 0f;

    /// <summary>The same, rounded half away from zero.</summary>
    protected int IntValue(int index) => _buffTable?.FunctionValue.GetLevelStatusToInt(index, _buffLevel) ?? 0;

    /// <summary>The text of entry <paramref name="index"/>.</summary>
    protected string? TextValue(int index) => _buffTable?.FunctionValue.GetTextProperty(index);

    /// <summary>The number of value entries of the row.</summary>
    protected int ValueCount => _buffTable?.FunctionValue.Count ?? 0;

    /// <summary>A direction effect on an owner; its GUID, or the none GUID when none was made.</summary>
    protected static uint CreateDirectionEffect(int? effectId, uint ownerGUID)
    {
        if (effectId is not { } id)
            return EntityGuid.None;
        var effect = EffectEntityManager.Instance.CreateDirectionEffect(id, ownerGUID, 1f, passReenter: true);
        return effect?.GUID ?? EntityGuid.None;
    }

    /// <summary>Removes a direction effect that still exists.</summary>
    protected static void DestroyDirectionEffect(uint effectGUID)
    {
        if (effectGUID == EntityGuid.None)
            return;
        if (EffectEntityManager.Instance.FindEffectEntity(effectGUID) is not null)
            EffectEntityManager.Instance.DestroyDirectionEntity(effectGUID);
    }

    private void StartDuration()
    {
        if (_buffTable is null)
            return;
        if (Character.IsRealTimeGame())
        {
            if (_buffTable.FunctionTime > 0f)
                _buffMaintainTime = _remainTime = TickController.SecondToTick(_buffTable.FunctionTime);
            return;
        }
        _buffMaintainTime = _remainTurn =
            _buffTable.FunctionTurnType == MaintainTurnType.time
                ? TickController.SecondToTick(_buffTable.FunctionTurn)
                : PlatformMath.FloorToInt(_buffTable.FunctionTurn);
    }

    private void CountTurn(MaintainTurnType kind)
    {
        if (this is ITriggerBuff || _buffTable is null || _buffTable.FunctionTurnType != kind)
            return;
        if (_remainTurn <= 0f)
            return;
        _remainTurn -= 1f;
        if (_remainTurn <= 0f)
            ScheduleRemove();
        Action();
    }

    private void RemoveFromHolder()
    {
        _buffRemoveDelegate = null;
        EntityManager.Instance.FindEntity(_targetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
