/*
 * Makes one computer unit's next decision and hands it to the other controllers through
 * AIControlComponent. BeginController clears the last decision, draws whether this one may wait
 * for its slot, and asks SetCondition for an action; a walk is then set up at once, while a skill
 * is kept as a slot in _resultSkill. ChangeState leaves for the chosen state, either straight away
 * or, for a waiting decision, from UpdateController on a later tick. Testing a row and taking it
 * share _conditionTarget and the two _changeTarget fields, so these must be reset between rows.
 * Initialize has to run first, because it builds the condition tests and copies the rows' use
 * limits, which then last across decisions.
 */
namespace Velmorak.Battle;

/// <summary>
/// The decision: the unit's condition group is walked rank by rank; within a rank a weighted draw picks the
/// first row to try, the rows are then tried in order, and the first whose action the unit can take and whose
/// two conditions hold wins. Its action becomes a walk or a selected skill; nothing found means an idle wait.
/// </summary>
public sealed partial class AINewConditionController : AIBaseController
{
    public const uint NoTarget = uint.MaxValue;

    /// <summary>Walks of the long kinds last 90 to 149 ticks, the others 30 to 59.</summary>
    public const int LongMoveMinTick = 90;

    /// <summary>
    /// The upper bounds are exclusive in AIRandom.Range for integers, so 150 gives at most 149
    /// ticks and 60 at most 59.
    /// </summary>
    public const int LongMoveMaxTick = 150;
    public const int ShortMoveMinTick = 30;
    public const int ShortMoveMaxTick = 60;

    private const int SequenceCount = (int)AISequence.max;

    /// <summary>
    /// One condition test: value is the number paired with the condition in the row, action is what
    /// the row would do if it passed.
    /// </summary>
    private delegate bool SequenceTest(float value, AISkillType action);

    /// <summary>
    /// Answers of line tests, cleared at each BeginController, so that none outlives the decision
    /// it was worked out for.
    /// </summary>
    private readonly AISlingInfo[] _slingInfos = [new(), new()];
    /// <summary>
    /// Uses left for each row, by rank and then by the row's index in that rank. The lists must
    /// stay parallel to the rank's rows.
    /// </summary>
    private readonly Dictionary<int, List<uint>> _actionMaxCounts = [];
    /// <summary>
    /// Indexed by the numeric value of AISequence, so the order of the table has to follow the
    /// enum.
    /// </summary>
    private SequenceTest[] _sequences = [];
    private TeamSector _myTeam;
    private AINewConditionInfo? _aiConditionInfo;
    private AISkillType _selectActionType = AISkillType.none;
    /// <summary>
    /// max stands for "nothing decided yet"; it is replaced only when ChangeState goes through.
    /// </summary>
    private AISkillType _prevActionType = AISkillType.max;
    private float _skillSelectWaitPercent = 0.5f;
    private int _sequenceAllFalseDelay = 30;
    private bool _isWaitSelectSkill;
    /// <summary>
    /// Set when the row taken asks for it and kept until the next BeginController, so the state
    /// that follows can still read it through the component.
    /// </summary>
    private bool _isBeforDelay;
    private SkillSlotParam? _resultSkill;
    private Entity? _conditionTarget;
    /// <summary>
    /// The target the row wants instead of the current one. NoTarget and Point.MaxValue mean the
    /// row asks for no change.
    /// </summary>
    private uint _changeTargetGUID = NoTarget;
    private Point _changeTargetPoint = Point.MaxValue;

    public AISkillType SelectActionType => _selectActionType;

    public AISkillType PrevActionType => _prevActionType;

    public bool IsWaitSelectSkill => _isWaitSelectSkill;

    public override void Initialize(Entity? entity, AIControlInfo? info, AIControlState aiControlState)
    {
        base.Initialize(entity, info, aiControlState);
        _myTeam = AIUnits.TeamOf(entity);
        _sequences = BuildSequences();
        _aiConditionInfo = info is null
            ? null
            : GamePlayerManager.Instance.FindAINewConditionInfo(info.AIConditionTableIds);
        // The share of decisions that may wait, from 0 to 1. Without a control row the value
        // already held stays.
        _skillSelectWaitPercent = info?.SkillSelectWaitPercent ?? _skillSelectWaitPercent;
        // Without a control row the pause after a fruitless decision is one second.
        _sequenceAllFalseDelay = TickController.SecondToTick(info?.AIRealReworkAllSequenceFalse ?? 1f);
        foreach (var sling in _slingInfos)
            sling.Clear();
        _actionMaxCounts.Clear();
        // The limits are copied so that spending them leaves the shared table untouched. They are
        // refilled only here, not at each decision: a row with a limit of 2 wins twice and is then
        // passed over.
        if (_aiConditionInfo is not null)
            foreach (var (rank, rows) in _aiConditionInfo.AIControlDatas)
                if (rows.Count > 0)
                    _actionMaxCounts[rank] = [.. rows.Select(r => r.ActionMaxCount)];
        _prevActionType = AISkillType.max;
    }

    public override void BeginController()
    {
        _resultSkill = null;
        // Passing null only empties the skill controller's slot; it returns before any selection
        // command is sent.
        SetSelectSkill(null);
        _conditionTarget = null;
        _changeTargetGUID = NoTarget;
        _changeTargetPoint = Point.MaxValue;
        _selectActionType = AISkillType.none;
        _isBeforDelay = false;
        foreach (var sling in _slingInfos)
            sling.Clear();
        // Drawn before SetCondition, because IsUsableAISkillType reads it when judging which slots
        // count as ready. A share of 0 never waits, since the draw is never below 0.
        _isWaitSelectSkill = AIRandom.Range(0f, 1f) < _skillSelectWaitPercent;
        _selectActionType = SetCondition();
        // A row whose action is idle ends here as well, even though it has already been counted
        // and taken.
        if (_selectActionType is AISkillType.none or AISkillType.idle)
        {
            _selectActionType = AISkillType.none;
            _isWaitSelectSkill = false;
            if (Component is { } component)
            {
                // Both idle settings go in before ChangeState, which runs the idle controller's
                // begin inside the call.
                component.SetIsWaitRework(true);
                component.SetAIDelay(_sequenceAllFalseDelay);
                component.ChangeState(AIControlState.Idle);
            }
            return;
        }
        if (IsMoveActionType(_selectActionType))
            SetMoveInfo(_selectActionType);
        else
            _resultSkill = GetSelectSkill(_selectActionType, _isWaitSelectSkill);
        if (!_isWaitSelectSkill)
            ChangeState();
    }

    public override void UpdateController()
    {
        if (_isWaitSelectSkill)
            ChangeState();
    }

    public bool IsBeforDelay() => _isBeforDelay;

    public static bool IsMoveActionType(AISkillType type) =>
        type is >= AISkillType.inside_move and <= AISkillType.damage_field_move;

    public static bool IsShellActionType(AISkillType type) =>
        type
            is AISkillType.damage_shell
                or AISkillType.mine_shell
                or AISkillType.high_explosion_shell
                or AISkillType.terrain_piercing_shell
                or AISkillType.high_hp_shell
                or AISkillType.special_shell
                or AISkillType.super_shell;

    /// <summary>The ranks in the order they first appear; the first that yields an action decides.</summary>
    public AISkillType SetCondition()
    {
        if (_aiConditionInfo is null)
            return AISkillType.none;
        foreach (var (rank, rows) in _aiConditionInfo.AIControlDatas)
        {
            var result = CheckCurrentOrderSequence(rank, rows);
            if (result != AISkillType.none)
                return result;
        }
        return AISkillType.none;
    }

    public AISkillType CheckCurrentOrderSequence(int rank, List<AINewConditionInfoData> rows)
    {
        // Only usable rows enter total: with weights 30, 50 and 20 and the second unusable, the
        // draw runs from 0 to 50.
        var candidates = GetcandidateStates(rows, out var total, out var usable);
        if (usable == 0)
            return AISkillType.none;
        var counts = _actionMaxCounts.GetValueOrDefault(rank);
        // One pass tries only the drawn row and those after it. Further passes draw again among
        // what is left, which gives earlier rows their chance.
        for (var attempt = 0; attempt < usable; attempt++)
        {
            var r = AIRandom.Range(0f, total);
            for (var i = 0; i < rows.Count; i++)
            {
                if (!candidates[i])
                    continue;
                var row = rows[i];
                // With weights 30, 50, 20 and a draw of 45, the first row leaves 15 and is
                // skipped, the second leaves -35 and is tried. Once r is negative it stays so, and
                // each later candidate is tried in turn.
                r -= row.SequencePercent;
                if (r >= 0f)
                    continue;
                // A row used up keeps its weight; the walk goes on to the next candidate.
                if (counts is not null && counts[i] == 0)
                    continue;
                if (PassesRow(row))
                {
                    if (counts is not null)
                        counts[i]--;
                    TakeRow(row);
                    return row.ActionSkillType;
                }
                candidates[i] = false;
                // The failed row's weight leaves the total, so the next draw is shared among the
                // remaining candidates alone.
                total -= row.SequencePercent;
                _changeTargetGUID = NoTarget;
                _conditionTarget = null;
                // A failed row's target point must not steer the row that wins after it.
                _changeTargetPoint = Point.MaxValue;
            }
        }
        return AISkillType.none;
    }

    public bool[] GetcandidateStates(List<AINewConditionInfoData> rows, out float totalPercent, out int usableCount)
    {
        var candidates = new bool[rows.Count];
        totalPercent = 0f;
        usableCount = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            candidates[i] = IsUsableAISkillType(rows[i].ActionSkillType);
            if (!candidates[i])
                continue;
            totalPercent += rows[i].SequencePercent;
            usableCount++;
        }
        return candidates;
    }

    public bool CheckSequence(AINewConditionInfoData row)
    {
        for (var i = 0; i < row.Sequence.Length; i++)
        {
            // All conditions must hold, and a row with none passes. Each condition reads the value
            // at its own index, so SequenceValue must be at least as long as Sequence; a condition
            // outside the test table fails the row.
            var test = (int)row.Sequence[i];
            if (test < 0 || test >= _sequences.Length || !_sequences[test](row.SequenceValue[i], row.ActionSkillType))
                return false;
        }
        return true;
    }

    private bool PassesRow(AINewConditionInfoData row)
    {
        // The conditions come first because the walk's direction below is worked out from
        // _conditionTarget, which belongs to the row under test.
        if (!CheckSequence(row))
            return false;
        var type = row.ActionSkillType;
        if (IsMoveActionType(type) && !CheckEnableMove(GetMoveDirection(_conditionTarget, type)))
            return false;
        // A shell is refused when the target controller reports all targets as indestructible.
        // Without a component there is nobody to ask, and the row passes.
        return !IsShellActionType(type) || Component is not { } component || !component.IsAllIndestructibleTarget();
    }

    private void TakeRow(AINewConditionInfoData row)
    {
        if (row.isBeforeDelay)
            _isBeforDelay = true;
        if (Component is not { } component)
            return;
        // In turn games this is false whatever the row says.
        component.SetIsWaitRework(!GameModeManager.Instance.IsTurnGame() && row.IsRealRework);
        // A point takes precedence over a unit: when both are set, only the point is passed on.
        if (_changeTargetPoint != Point.MaxValue)
            component.SetCurrentTargetPoint(_changeTargetPoint);
        else if (_changeTargetGUID != NoTarget)
            component.SetCurrentTarget(_changeTargetGUID);
    }

    public bool IsUsableAISkillType(AISkillType type)
    {
        // Walks need no slot, so they stay usable even for an entity that has no skills.
        if (IsMoveActionType(type))
            return true;
        if (Unit?.GetComponent<SkillComponent>()?.GetSkillSlotList() is not { } slots)
            return false;
        var ap = Unit.GetComponent<ActionPointComponent>();
        foreach (var slot in slots)
        {
            if (slot.SlotNumber < 0 || SkillManager.FindSkillInfo(slot.Id) is not { } skill || skill.SkillAI != type)
                continue;
            if (!AIControlComponent.CheckSkillSlot(ap, slot, _isWaitSelectSkill))
                continue;
            // The first ready slot with this tag settles the answer; later slots of the same tag
            // are not looked at.
            return !CheckOverlabSkill(type) && !CheckDisableClassicSkill(skill);
        }
        return false;
    }

    /// <summary>
    /// Keeps the unit from repeating an effect it still has: a running buff, or a gear or shield it
    /// already owns on the field.
    /// </summary>
    public bool CheckOverlabSkill(AISkillType type) =>
        type switch
        {
            AISkillType.doublefire or AISkillType.hide or AISkillType.powerup_my => CheckOverlabBuffSkill(type),
            AISkillType.energy_gear or AISkillType.power_up_gear or AISkillType.shell_gear => CheckOverlabGearSkill(
                type
            ),
            AISkillType.energy_shield => CheckOverlabShieldSkill(type),
            _ => false,
        };

    public bool CheckOverlabBuffSkill(AISkillType type) =>
        _entity?.GetComponent<BuffComponent>() is { } buffs && buffs.HasAiSkillType(type);

    public bool CheckOverlabGearSkill(AISkillType type)
    {
        // The kind of gear plays no part, so all three gear actions get the same answer.
        _ = type;
        return _entity is not null && AIFieldObjects.OwnsGear(_entity.GUID);
    }

    public bool CheckOverlabShieldSkill(AISkillType type)
    {
        _ = type;
        return _entity is not null && AIFieldObjects.OwnsShield(_entity.GUID);
    }

    /// <summary>The classic modes leave touch and select skills to people.</summary>
    public static bool CheckDisableClassicSkill(SkillInfo skill)
    {
        var modes = GameModeManager.Instance;
        return (modes.IsClassicMode() || modes.IsSignatureMode())
            && skill.ControlType is SkillControlType.touch or SkillControlType.select;
    }

    /// <summary>
    /// One of the ready slots of the action's tag, at random, a straight shot only while its line of fire is
    /// open (when another slot is ready); none when no slot is ready.
    /// </summary>
    public SkillSlotParam? GetSelectSkill(AISkillType type, bool isWaitSelectSkill)
    {
        if (Unit?.GetComponent<SkillComponent>()?.GetSkillSlotList() is not { } slots)
            return null;
        var ap = Unit.GetComponent<ActionPointComponent>();
        var ready = slots
            .Where(s =>
                s.SlotNumber >= 0
                && SkillManager.FindSkillInfo(s.Id)?.SkillAI == type
                && AIControlComponent.CheckSkillSlot(ap, s, isWaitSelectSkill)
            )
            .ToList();
        ready = PreferLineOfFire(ready);
        // The integer range excludes its upper end, so the index always fits the list.
        return ready.Count == 0 ? null : ready[AIRandom.Range(0, ready.Count)];
    }

    /// <summary>Hands the slot to the skill action; a slot is also selected on the unit and announced by command.</summary>
    public void SetSelectSkill(SkillSlotParam? slot)
    {
        Component?.SetSelectSkill(slot);
        if (slot is null || Unit is not { } unit)
            return;
        unit.SelectSkill(slot.Id);
        CharacterManager.Instance.SendSelectSkillCommand(unit.GUID, slot.Id);
    }

    /// <summary>
    /// Unlike the overload above, this only stores the slot for ChangeState; nothing is handed over
    /// or announced yet.
    /// </summary>
    public void SetSelectSkill(AISkillType type, bool isWaitSelectSkill) =>
        _resultSkill = GetSelectSkill(type, isWaitSelectSkill);

    public void SetMoveInfo(AISkillType type)
    {
        var direction = GetMoveDirection(_conditionTarget, type);
        var isLong =
            type
                is AISkillType.inside_long_move
                    or AISkillType.outside_long_move
                    or AISkillType.random_long_move
                    or AISkillType.damage_field_move;
        var ticks = isLong
            ? AIRandom.Range(LongMoveMinTick, LongMoveMaxTick)
            : AIRandom.Range(ShortMoveMinTick, ShortMoveMaxTick);
        if (type == AISkillType.direction_random_move)
            Component?.SetCheckFallingPixel(true);
        Component?.SetMoveInfo(direction, ticks);
    }

    /// <summary>Leaves for the walk or the skill once the chosen slot is ready; waiting decisions retry each tick.</summary>
    public void ChangeState()
    {
        if (Component is not { } component || Unit is not { } unit)
            return;
        // Checked with false even for a waiting decision, whose slot was picked with true. On
        // failure nothing changes, and a waiting decision comes back next tick through
        // UpdateController.
        if (!AIControlComponent.CheckSkillSlot(unit.GetComponent<ActionPointComponent>(), _resultSkill, false))
            return;
        if (IsMoveActionType(_selectActionType))
            component.ChangeState(AIControlState.Move);
        else
        {
            // The slot is handed over before the change of state, because the skill controller's
            // begin runs inside that call.
            SetSelectSkill(_resultSkill);
            component.ChangeState(AIControlState.SkillAction);
        }
        _isWaitSelectSkill = false;
        // Set after the change, so the begin of the next state still sees the action of the
        // decision before.
        _prevActionType = _selectActionType;
    }

    public Character? CurrentTarget() =>
        Component is { } component ? CharacterManager.Instance.FindCharacterEntity(component.GetCurrentTarget()) : null;
}
