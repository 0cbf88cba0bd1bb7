namespace Velmorak.Battle;

/// <summary>
/// A unit's shot bookkeeping: its live shells and props, whether it is still firing, and the damage the shot
/// dealt. When all of them have ended, the fire-end actions run once: battle points, the camera's return,
/// the previous-shot line, the total-damage display, the controls, the computer player and the buffs that
/// wait for the shot's end.
/// </summary>
public sealed class FireEndEventComponent : BaseComponent
{
    public const string BattlePointComponentName = "BattlePointComponent";
    public const string SurvivalBattlePointComponentName = "SurvivalBattlePointComponent";

    private const float PreviousLineHideSeconds = 2f;
    private const int NextTick = 1;

    [Simulated]
    private bool _isCondition;

    [Simulated]
    private bool _isFiring;

    [Simulated]
    private int _propCount;

    [Simulated]
    private int _shellCount;

    [Simulated]
    private int _totalDamage;

    [Simulated]
    private Action? _conditionEvent;

    /// <summary>True while the unit fires, any shell or prop of the shot lives, or a condition is armed.</summary>
    public bool IsProcessEvent => _isFiring || _propCount > 0 || _shellCount > 0 || _isCondition;

    public int TotalDamage => _totalDamage;

    /// <summary>Whether the local player's last shell went off inside the stage.</summary>
    [Local("set only for the units this client steers, for its own view of where the last shell went off")]
    public bool IsExplosion { get; set; }

    public bool IsFiring => _isFiring;

    public override void OnAdd(Type componentType)
    {
        Clear();
        _totalDamage = 0;
        _conditionEvent = null;
        IsExplosion = false;
        base.OnAdd(componentType);
    }

    /// <summary>Readies the next shot; the total damage stays for the display that reads it a tick later.</summary>
    public override void Clear()
    {
        _isCondition = false;
        _isFiring = false;
        _propCount = 0;
        _shellCount = 0;
    }

    public int GetShellCount() => _shellCount;

    public int GetPropCount() => _propCount;

    public bool GetCondition() => _isCondition;

    public void SetFiring(bool value, int skillTableId)
    {
        _isFiring = value;
        if (!value)
            FireEndEvent(skillTableId);
    }

    public void SetCondition(bool value, int skillTableId)
    {
        _isCondition = value;
        if (!value)
            FireEndEvent(skillTableId);
    }

    public void SetConditionEvent(Action? conditionEvent) => _conditionEvent = conditionEvent;

    /// <summary>The first shell of a shot starts its damage count afresh.</summary>
    public void AddShellCount(bool isAdd, int skillTableId)
    {
        if (isAdd)
        {
            if (_shellCount == 0)
                _totalDamage = 0;
            _shellCount++;
            return;
        }
        _shellCount--;
        FireEndEvent(skillTableId);
    }

    public void AddPropCount(bool isAdd, int skillTableId)
    {
        if (isAdd)
        {
            _propCount++;
            return;
        }
        _propCount--;
        FireEndEvent(skillTableId);
    }

    public void AddDamage(int damage) => _totalDamage += damage;

    /// <summary>The shot's end, once everything of it has gone; a signature shot runs its own ending instead.</summary>
    public void FireEndEvent(int skillTableId)
    {
        if (_isCondition)
        {
            if (_shellCount == 0 && _propCount == 0 && _isFiring)
                _conditionEvent?.Invoke();
            return;
        }
        if (_isFiring || _propCount > 0 || _shellCount > 0)
            return;
        Clear();
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit is null)
            return;
        var delays = DelayActionManager.Instance;
        ScheduleBattlePointEndFire(unit, skillTableId);
        var explosionTicks = TickController.SecondToTick(ModeCamera.EventDuration(CameraEventType.BulletExplosion));
        var resetTicks = TickController.SecondToTick(ModeCamera.EventDuration(CameraEventType.ResetFocus));
        var guid = EntityGUID;
        // What only the viewing client shows and what only the driving client's controls and computer wait
        // for is scheduled locally: no other client holds it.
        if (IsViewedUnit(unit))
        {
            delays.AddLocalDelayAction(
                () => GameEventManager.Instance.GetSubject<SetResetForcusSubject>().SetParams(guid).Notify(),
                explosionTicks,
                guid
            );
            SchedulePreviousLineHide(unit);
            var total = _totalDamage;
            delays.AddLocalDelayAction(
                () => GameEventManager.Instance.GetSubject<SetTotalDamageSubject>().SetParams(total).Notify(),
                NextTick,
                guid
            );
        }
        if (unit is Character { } character && character.IsClientControlCharacter())
            delays.AddLocalDelayAction(
                () =>
                    CharacterManager.Instance.SetControllerEnable(
                        EntityManager.Instance.FindEntity(guid),
                        ControllerEnableFlagType.SkillActive,
                        true
                    ),
                explosionTicks + resetTicks,
                guid
            );
        if (unit.HasComponent<AIControlComponent>())
            delays.AddLocalDelayAction(
                () => EntityManager.Instance.FindEntity(guid)?.GetComponent<AIControlComponent>()?.EndWaitSkillAction(),
                explosionTicks + resetTicks,
                guid
            );
        ExplodeShellBuffs(unit);
    }

    private static void ScheduleBattlePointEndFire(Entity unit, int skillTableId)
    {
        var player = unit.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None;
        var playerEntity = GamePlayerManager.Instance.FindPlayerEntity(player);
        if (EntityUtil.GetBattlePointComponentByAll(playerEntity) is not BattlePointComponent)
            return;
        DelayActionManager.Instance.AddDelayAction(
            () =>
                (
                    EntityUtil.GetBattlePointComponentByAll(GamePlayerManager.Instance.FindPlayerEntity(player))
                    as BattlePointComponent
                )?.EndFire(skillTableId),
            NextTick,
            unit.GUID
        );
    }

    // A newer shot's step replaces a pending one, so the line hides two seconds after the last shot only.
    private static void SchedulePreviousLineHide(Entity unit)
    {
        if (unit.GetComponent<PreviewLineComponent>() is not { } preview)
            return;
        var delays = DelayActionManager.Instance;
        if (preview.previousDelay is not null)
            delays.RemoveDelayAction(preview.previousDelay);
        ActionDelegate? hide = null;
        hide = () =>
        {
            preview.DisplayPreviousLine(false);
            preview.DisplayShellRouteLine(false);
            if (preview.previousDelay == hide)
                preview.previousDelay = null;
        };
        preview.previousDelay = delays.AddLocalDelayAction(
            hide,
            TickController.SecondToTick(PreviousLineHideSeconds),
            unit.GUID
        );
    }

    private static void ExplodeShellBuffs(Entity unit)
    {
        if (unit.GetComponent<BuffComponent>() is not { } buffs)
            return;
        foreach (var buff in buffs.GetBuffsAtInterface<IShellExplosionBuff>())
        {
            ((IShellExplosionBuff)buff).Explosion();
            if (buff is IRemoveBuff)
                buffs.RemoveBuff(buff);
        }
    }

    /// <summary>The unit this client controls, or in observer mode the one being watched.</summary>
    private static bool IsViewedUnit(Entity unit)
    {
        if (unit is Character character && character.IsClientControlCharacter())
            return true;
        return GameModeManager.Instance.IsObserver() && CharacterManager.Instance.FocusedUnitGUID == unit.GUID;
    }
}
