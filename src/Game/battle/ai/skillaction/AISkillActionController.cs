namespace Velmorak.Battle;

/// <summary>
/// Uses the chosen skill slot on the current target: at once, or after a delay that a condition row asks for,
/// by the skill's control type. When a shot cannot be made it orders a walk to a spot that works, marks the
/// target blocked, shoots another blocked unit, skips the turn, or fires at full power regardless.
/// </summary>
public sealed partial class AISkillActionController : AIBaseController
{
    public const float RealBeforeDelayMinTime = 1.0f;
    public const float RealBeforeDelayMaxTime = 3.0f;

    /// <summary>How long a full-power sling is held in the classic modes, in seconds.</summary>
    public const float ClassicBeforDelayMaxTime = 2.5f;

    /// <summary>The walk of one simulated move step, in ticks.</summary>
    public const int MoveSimulationTick = 30;

    public const int SimulationMoveTries = 3;

    /// <summary>
    /// Ticks past a sent skill's command tick by which its skill state has begun, if it ever does: a second,
    /// which covers the aim a special shot takes before it casts.
    /// </summary>
    public const int SentSkillGraceTicks = 60;

    /// <summary>The only guide value the AI's shots carry.</summary>
    private const float SlingGuide = 1f;

    private delegate bool SkillActionDelegate(int skillId, uint targetGUID, bool isSendSkill);

    private AIShellHitRangeInfo? _shellHitRangeTable;
    private SkillActionDelegate?[] _skillActionDelegates = [];
    private int _fireCount;
    private bool _isWaitSkillAction;
    private SkillSlotParam? _selectSkill;
    private bool _isRealPlayer;
    private int _skillActionBeforeDelay;
    private bool _skillActionResult;
    private bool _sendBeginSkill;
    private bool _sendEndSkill;
    private bool _prevSuccessSkill;
    private bool _prevFixedSkillAction;
    private int _sentSkillTick = int.MaxValue;

    /// <summary>Shots of power above 0 sent since the unit's control was set up.</summary>
    public int FireCount => _fireCount;

    public int BeforeDelay => _skillActionBeforeDelay;

    public override void Initialize(Entity? entity, AIControlInfo? info, AIControlState aiControlState)
    {
        base.Initialize(entity, info, aiControlState);
        _shellHitRangeTable = info is null
            ? null
            : GamePlayerManager.Instance.FindAIShellHitRangeInfo(info.AIShellHitRangeId);
        _skillActionDelegates =
        [
            SlingSkillAction,
            TouchSkillAction,
            ActiveSkillAction,
            null,
            SelectSkillAction,
            MultiSkillAction,
        ];
        _fireCount = 0;
        _isRealPlayer = AIUnits.IsRealPlayer(entity);
        _prevSuccessSkill = false;
    }

    public override void BeginController()
    {
        _sendBeginSkill = false;
        _sendEndSkill = false;
        _prevSuccessSkill = false;
        _sentSkillTick = int.MaxValue;
        var component = Component;
        _prevFixedSkillAction = component?.FixedSkillAction ?? false;
        if (component?.IsCurrentBeforDelay() ?? false)
        {
            var modes = GameModeManager.Instance;
            _skillActionBeforeDelay =
                modes.IsClassicMode() || modes.IsSignatureMode()
                    ? 0
                    : TickController.SecondToTick(AIRandom.Range(RealBeforeDelayMinTime, RealBeforeDelayMaxTime));
            _skillActionResult = SkillAction(false);
            if (_skillActionResult)
                _isWaitSkillAction = true;
            else
            {
                _isWaitSkillAction = false;
                Component?.SetIsWaitRework(false);
            }
            return;
        }
        _skillActionBeforeDelay = 0;
        if (!SkillAction(true))
            Component?.SetIsWaitRework(false);
        _skillActionResult = false;
    }

    public override void UpdateController()
    {
        var component = Component;
        if (component is null)
            return;
        if (Unit is not { IsControlable: true })
        {
            component.ClearSkillInfo();
            component.ChangeState(AIControlState.Idle);
            if (component.CurrentState != AIControlState.SkillAction)
                return;
        }
        if (_skillActionResult)
        {
            if (_skillActionBeforeDelay > 0)
                _skillActionBeforeDelay--;
            else
            {
                if (!SkillAction(true))
                    component.SetIsWaitRework(false);
                _skillActionResult = false;
                _skillActionBeforeDelay--;
            }
        }
        if (_isWaitSkillAction && !IsSentSkillDropped())
            return;
        _isWaitSkillAction = false;
        // The action may have left the state already: a walk ordered, or idle after a failed check.
        if (component.CurrentState != AIControlState.SkillAction)
            return;
        component.ChangeState(AIControlState.Idle);
        component.ClearSkillInfo();
    }

    public override void EndController()
    {
        if (_sendBeginSkill && !_sendEndSkill)
            Unit?.CancelSkill();
    }

    public void SetSelectSkill(SkillSlotParam? slot) => _selectSkill = slot;

    public bool IsPrevSkillActionSuccess() => _prevSuccessSkill;

    public bool GetWaitSkillAction() => _isWaitSkillAction;

    /// <summary>The wait is for a skill whose command has gone out, not for one still planned.</summary>
    public bool IsWaitingForSentSkill => _isWaitSkillAction && _sendEndSkill;

    public void EndWaitSkillAction() => _isWaitSkillAction = false;

    public void ClearSkillInfo() => Component?.ClearSkillInfo();

    /// <summary>An end command went out: the unit waits for the skill state it starts, whose end ends the wait.</summary>
    private void WaitForSentSkill()
    {
        _isWaitSkillAction = true;
        _sendEndSkill = true;
        _sentSkillTick = IngameUtil.GetDelayTick();
    }

    /// <summary>
    /// The sent skill came to nothing: its command's tick has passed and the unit is in none of the skill
    /// states whose end would end the wait. The command can arrive while the unit falls, which refuses the
    /// skill, or cancel an aim (a shot of no power); waiting on would hold the unit here, never to act again.
    /// </summary>
    private bool IsSentSkillDropped() =>
        _sendEndSkill
        && IngameUtil.GetCurrentTick() - _sentSkillTick > SentSkillGraceTicks
        && !(
            Unit?.GetComponent<CharacterStateComponent>() is { } machine
            && (IsSkillState(machine.Current) || IsSkillState(machine.Next))
        );

    /// <summary>The states a sent skill passes through: aiming, using, shooting, and the unit's own flight.</summary>
    public static bool IsSkillState(CharacterState state) =>
        state
            is >= CharacterState.ControlTouch
                and <= CharacterState.SpecialSelect
                or CharacterState.Flight
                or CharacterState.Attack;

    /// <summary>Orders a walk before the next try: its side and length, and the flag the walk's end reads.</summary>
    public void FixedSkillAction(InstanceDirection direction, int moveSimulationTick)
    {
        if (Component is not { } component)
            return;
        component.SetMoveInfo(direction, moveSimulationTick);
        component.FixedSkillAction = true;
    }

    /// <summary>A point target (no unit) counts as alive.</summary>
    public static bool IsAliveTargetCharacter(uint target, AIControlComponent? component)
    {
        _ = component;
        return CharacterManager.Instance.FindCharacterEntity(target) is not { } unit || unit.IsAlive;
    }

    /// <summary>Acts, or with <paramref name="isSendSkill"/> false only plans; false sends the unit idle or walking.</summary>
    public bool SkillAction(bool isSendSkill)
    {
        if (Component is not { } component || Unit is not { } unit)
            return false;
        component.FixedSkillAction = false;
        // Cleared before the checks: a check that fails sends the unit idle, which a set wait would refuse.
        _isWaitSkillAction = false;
        var position = AIUnits.SeenTransform(unit)?.Position ?? Point.zero;
        var onGround = StandsOnGround(unit, position);
        var target = component.GetCurrentTarget();
        var ready =
            onGround
            && _selectSkill is not null
            && unit.GetComponent<SkillComponent>()?.SelectedSkillSlot is not null
            && unit.IsAlive
            // A stunned unit, or one whose turn ended while it aimed, sends nothing: the shot could never
            // start, and the unit would wait for it for good.
            && unit.IsControlable
            && IsAliveTargetCharacter(target, component)
            && AIControlComponent.CheckSkillSlot(unit.GetComponent<ActionPointComponent>(), _selectSkill, false);
        if (!ready)
        {
            component.ChangeState(AIControlState.Idle);
            return false;
        }
        var row = SkillManager.FindSkillInfo(_selectSkill!.Id);
        var control = (int)(row?.ControlType ?? SkillControlType.passive);
        var action = control >= 0 && control < _skillActionDelegates.Length ? _skillActionDelegates[control] : null;
        var result = action is not null && action(_selectSkill.Id, target, isSendSkill);
        if (component.FixedSkillAction)
        {
            component.ChangeState(AIControlState.Move);
            return false;
        }
        return result;
    }

    /// <summary>How far below the unit ground must lie for it to count as standing, in pixels.</summary>
    private const int GroundBand = 5;

    /// <summary>
    /// Whether the unit may act from where it is: ground just under its centre, or ground under its body by
    /// the unit's own rule. A unit on the rim of a crater stands, though no ground lies under its centre;
    /// refusing it would leave it idle there for good, neither walking nor shooting.
    /// </summary>
    public static bool StandsOnGround(Character unit, Point position) =>
        TerrainMoveSystem.CheckTerrainOnWidth(position.x, position.y, unit.ClimbHeight, GroundBand)
        || unit.IsStandOnTerrain();
}
