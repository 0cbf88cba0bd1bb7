using System.Globalization;
using Velmorak.Competition;

namespace Velmorak.Battle;

/// <summary>
/// The computer's hand on one unit. Each tick it advances the controller of its current state; the
/// controllers decide, and the unit acts through the same commands a person's controls send, so every client
/// plays the AI's moves at their ticks although only this one runs it.
/// </summary>
[Local("the computer's control lives only on the client that drives the unit")]
public sealed partial class AIControlComponent : BaseComponent
{
    /// <summary>The id that asks for the arena's row for this battle's level and mode.</summary>
    public const int ArenaControlId = int.MaxValue;

    public const string MissingControlRow = "AIControlComponent - no AI control row: ";

    private const int ControllerCount = (int)AIControlState.Max;

    private readonly AIBaseController?[] _aiControllers = new AIBaseController?[ControllerCount];
    private AIControlState _currentAIState = AIControlState.Max;
    private int _aiControlTableId;

    /// <summary>The shot planner ordered a walk before the skill is tried again.</summary>
    public bool FixedSkillAction { get; set; }

    public AIControlState CurrentState => _currentAIState;

    /// <summary>
    /// Where a walk the shot planner ordered got nowhere: from this spot no walk is ordered again, and the unit
    /// shoots from where it stands instead. None once it has fired or stands elsewhere.
    /// </summary>
    public Point? StuckSpot { get; set; }

    public int AIControlTableId => _aiControlTableId;

    public override void OnAdd(Type componentType)
    {
        ResetEmoticons();
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        CurrentController()?.EndController();
        CharacterManager.Instance.FindCharacterEntity(EntityGUID)?.DeselectSkill();
        CancelPendingEmoticon();
    }

    public override void Clear()
    {
        base.Clear();
        Array.Clear(_aiControllers);
        _currentAIState = AIControlState.Max;
        _aiControlTableId = 0;
        FixedSkillAction = false;
        StuckSpot = null;
        ResetEmoticons();
    }

    public void Initialize(int aiControlId)
    {
        if (aiControlId == ArenaControlId)
            aiControlId = ArenaControlRow();
        var players = GamePlayerManager.Instance;
        var info = players.FindAIControlInfo(aiControlId);
        if (info is null)
        {
            // A level or mode without a row of its own plays with the table's first profile.
            Log4NetManager.LogWarning(this, MissingControlRow + aiControlId.ToString(CultureInfo.InvariantCulture));
            info = players.AIControlTable.AIControlInfos.Values.FirstOrDefault();
            if (info is not null)
                aiControlId = info.Id;
        }
        var entity = EntityManager.Instance.FindEntity(EntityGUID);
        _aiControllers[(int)AIControlState.Idle] = new AIIdleController();
        _aiControllers[(int)AIControlState.NewCondition] = new AINewConditionController();
        _aiControllers[(int)AIControlState.Move] = new AIMoveController();
        _aiControllers[(int)AIControlState.SkillAction] = new AISkillActionController();
        _aiControllers[(int)AIControlState.TargetSelect] = new AITargetSelectController();
        for (var i = 0; i < ControllerCount; i++)
            _aiControllers[i]!.Initialize(entity, info, (AIControlState)i);
        (entity as Character)?.CancelPressMoveButton();
        _aiControllers[(int)AIControlState.Idle]!.BeginController();
        _currentAIState = AIControlState.Idle;
        _aiControlTableId = aiControlId;
    }

    public void UpdateController()
    {
        if (_currentAIState != AIControlState.Max)
            CurrentController()?.UpdateController();
    }

    /// <summary>
    /// Leaves the current state for another; a begin may itself change state again within the same tick. A
    /// unit that cannot act, or falls, can only go idle; a unit waiting for its sent skill stays where it is.
    /// </summary>
    public bool ChangeState(AIControlState nextState)
    {
        var unit = CharacterManager.Instance.FindCharacterEntity(EntityGUID);
        if (nextState != AIControlState.Idle)
        {
            if (unit is null || !unit.IsControlable || IsFallingState(unit))
                nextState = AIControlState.Idle;
            else if (nextState == AIControlState.Max)
                return false;
        }
        if (nextState == _currentAIState || GetWaitSkillAction())
            return false;
        CurrentController()?.EndController();
        unit?.CancelPressMoveButton();
        _currentAIState = nextState;
        CurrentController()?.BeginController();
        return true;
    }

    /// <summary>The unit gained or lost control: idle from the start of a full wait.</summary>
    public void ChangeControlable()
    {
        if (_currentAIState != AIControlState.Idle)
            ChangeState(AIControlState.Idle);
        else
            Idle?.ClearIdleState();
    }

    /// <summary>A fall or an air drop ended: in the real-time modes a short walk may follow.</summary>
    public void EndFalling()
    {
        var modes = GameModeManager.Instance;
        if (modes.IsReenter() || modes.IsClassicMode() || modes.IsSignatureMode())
            return;
        var draw = AIRandom.Range(0f, 1f);
        var info = GamePlayerManager.Instance.FindAIControlInfo(_aiControlTableId);
        ChangeState(info is not null && draw < info.DamageMovePercent ? AIControlState.Move : AIControlState.Idle);
    }

    public static bool IsFallingState(Character unit)
    {
        if (unit.HasAvatar())
            return unit.GetAvatarNextState() == (int)AvatarState.Falling;
        return unit.GetComponent<CharacterStateComponent>() is { } states && states.Current == CharacterState.Falling;
    }

    private static int ArenaControlRow()
    {
        var info = ArenaManager.Instance.GetArenaInfo(IngameUtil.CurrentIngameInfo.ArenaLevel);
        var mode = (int)GameModeManager.Instance.GetGameArenaMode();
        return info is not null && mode >= 0 && mode < info.ArenaDetails.Length
            ? info.ArenaDetails[mode].AITableId
            : ArenaControlId;
    }

    private AIBaseController? CurrentController() =>
        _currentAIState is >= AIControlState.Idle and < AIControlState.Max
            ? _aiControllers[(int)_currentAIState]
            : null;

    private T? Controller<T>(AIControlState slot)
        where T : AIBaseController => _aiControllers[(int)slot] as T;

    /// <summary>The controller of the skill action state, for what it counts.</summary>
    public AISkillActionController? SkillActionController => SkillAction;

    /// <summary>The controller of the decision state.</summary>
    public AINewConditionController? ConditionController => Condition;

    /// <summary>The controller of the target choice.</summary>
    public AITargetSelectController? TargetController => Target;

    private AIIdleController? Idle => Controller<AIIdleController>(AIControlState.Idle);
    private AINewConditionController? Condition => Controller<AINewConditionController>(AIControlState.NewCondition);
    private AIMoveController? Move => Controller<AIMoveController>(AIControlState.Move);
    private AISkillActionController? SkillAction => Controller<AISkillActionController>(AIControlState.SkillAction);
    private AITargetSelectController? Target => Controller<AITargetSelectController>(AIControlState.TargetSelect);

    // What the controllers reach of each other, each through the controller of its fixed slot.

    public void SetSelectSkill(SkillSlotParam? slot) => SkillAction?.SetSelectSkill(slot);

    public bool IsPrevSkillActionSuccess() => SkillAction?.IsPrevSkillActionSuccess() ?? false;

    public bool GetWaitSkillAction() => SkillAction?.GetWaitSkillAction() ?? false;

    public void EndWaitSkillAction() => SkillAction?.EndWaitSkillAction();

    /// <summary>This unit has hurt <paramref name="target"/>: its next shot at it needs no correction.</summary>
    public void NoteHit(uint target) => SkillAction?.NoteHit(target);

    public uint GetCurrentTarget() => Target?.GetCurrentTargetGUID() ?? AITargetSelectController.NoTarget;

    public void SetCurrentTarget(uint guid) => Target?.SetCurrentTargetGUID(guid);

    public Point GetCurrentTargetPoint() => Target?.GetMoveShellTargetPoint() ?? Point.MaxValue;

    public void SetCurrentTargetPoint(Point point) => Target?.SetMoveShellTargetPoint(point);

    public void AddBlockTargetList(uint guid, bool isIndestructible) =>
        Target?.AddBlockTargetList(guid, isIndestructible);

    public bool ContainBlockTargetList(uint guid) => Target?.ContainBlockTargetList(guid) ?? false;

    public bool IsAllBlockTarget() => Target?.IsAllBlockTarget() ?? false;

    public bool IsAllIndestructibleTarget() => Target?.IsAllIndestructibleTarget() ?? false;

    public uint GetRandomeBlockTarget() => Target?.GetRandomeBlockTarget() ?? AITargetSelectController.NoTarget;

    public void ClearBlockTarget() => Target?.ClearBlockTarget();

    public void ClearSkillInfo()
    {
        Target?.ClearTargetSelect();
        FixedSkillAction = false;
    }

    public bool IsCurrentBeforDelay() => Condition?.IsBeforDelay() ?? false;

    public void SetIsWaitRework(bool value) => Idle?.SetIsWaitRework(value);

    public void SetAIDelay(int ticks) => Idle?.SetAIDelay(ticks);

    public void SetAIStartDelay() => Idle?.SetAIStartDelay();

    public void SetMoveInfo(InstanceDirection direction, int maxMoveTick) => Move?.SetMoveInfo(direction, maxMoveTick);

    public void SetCheckFallingPixel(bool value) => Move?.SetCheckFallingPixel(value);
}
