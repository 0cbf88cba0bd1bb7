namespace Velmorak.Battle;

/// <summary>
/// Picks the enemy that the next decision and skill aim at: a weighted draw among the unit's target rows
/// chooses the rule, the rule chooses the unit. It also keeps the targets found out of reach, which later
/// choices skip until the unit has fired or moved.
/// </summary>
public sealed partial class AITargetSelectController : AIBaseController
{
    /// <summary>Every bit set: no target.</summary>
    public const uint NoTarget = uint.MaxValue;

    private delegate uint TargetRule(List<uint> candidates, float selectValue);

    private readonly List<uint> _blockTargetList = [];
    private readonly List<uint> _IndestructibleTargetList = [];
    private uint _currentTargetGUID = NoTarget;
    private Point _moveShellTargetPoint = Point.MaxValue;
    private TeamSector _myTeam;
    private AITargetInfo? _targetTable;
    private TargetRule[] _getTargetDelegates = [];
    private bool _allBlockTarget;
    private bool _allIndestructibleTarget;

    public override void Initialize(Entity? entity, AIControlInfo? info, AIControlState aiControlState)
    {
        base.Initialize(entity, info, aiControlState);
        _currentTargetGUID = NoTarget;
        _targetTable = info is null ? null : GamePlayerManager.Instance.FindAITargetInfo(info.AITargetTableId);
        _getTargetDelegates =
        [
            FirstAttack,
            Near,
            LowHp,
            Far,
            HighHp,
            RandomTarget,
            SmartPing,
            AIPlayerTarget,
            EnemyOverlap,
        ];
        _myTeam = entity?.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.MAX;
        _blockTargetList.Clear();
        _IndestructibleTargetList.Clear();
        _allBlockTarget = false;
        _allIndestructibleTarget = false;
    }

    public override void BeginController()
    {
        _currentTargetGUID = GetTargetGUID();
        Component?.ChangeState(_currentTargetGUID != NoTarget ? AIControlState.NewCondition : AIControlState.Idle);
    }

    public uint GetCurrentTargetGUID() => _currentTargetGUID;

    public void SetCurrentTargetGUID(uint guid) => _currentTargetGUID = guid;

    public void ClearTargetSelect() => _currentTargetGUID = NoTarget;

    /// <summary>A point target replaces the unit target; the none point is ignored.</summary>
    public void SetMoveShellTargetPoint(Point point)
    {
        if (point == Point.MaxValue)
            return;
        _moveShellTargetPoint = point;
        _currentTargetGUID = NoTarget;
    }

    public Point GetMoveShellTargetPoint() => _moveShellTargetPoint;

    public void AddBlockTargetList(uint guid, bool isIndestructible)
    {
        if (!isIndestructible)
        {
            if (!_blockTargetList.Contains(guid) && !_IndestructibleTargetList.Contains(guid))
                _blockTargetList.Add(guid);
            return;
        }
        if (!_IndestructibleTargetList.Contains(guid))
            _IndestructibleTargetList.Add(guid);
        _blockTargetList.Remove(guid);
    }

    public bool ContainBlockTargetList(uint guid) =>
        _blockTargetList.Contains(guid) || _IndestructibleTargetList.Contains(guid);

    public bool IsAllBlockTarget() => _allBlockTarget;

    public bool IsAllIndestructibleTarget() => _allIndestructibleTarget;

    public void ClearBlockTarget()
    {
        _blockTargetList.Clear();
        _IndestructibleTargetList.Clear();
        _allBlockTarget = false;
        _allIndestructibleTarget = false;
    }

    /// <summary>One of the blocked targets that still exists; the out-of-reach ones are never drawn.</summary>
    public uint GetRandomeBlockTarget()
    {
        // In the camp mode a standing enemy nexus counts too: a shot into the ground before it digs the way.
        var nexuses = AIFieldObjects.EnemyNexuses(_myTeam);
        var existing = _blockTargetList
            .Where(g => CharacterManager.Instance.FindCharacterEntity(g) is not null || nexuses.Contains(g))
            .ToList();
        return existing.Count == 0 ? NoTarget : existing[AIRandom.Range(0, existing.Count)];
    }

    public uint GetTargetGUID()
    {
        if (SelectAITargetType() is not { } row)
            return NoTarget;
        var candidates = GetTargetCandidates(LivingEnemies(), false);
        if (candidates.Count == 0)
            return NoTarget;
        // The camp mode is won at the enemy's nexus, and fallen units come back: while no shot at it has been
        // found blocked or out of reach since the unit last fired or moved, the nexus is the target, whatever the
        // row. A nexus out of reach still leads the unit's walk towards it; a blocked one leaves the units to
        // the row's rule until then.
        var nexus = NearestNexus(candidates);
        if (nexus != NoTarget)
            return nexus;
        var rule = (int)row.TargetType;
        return rule >= 0 && rule < _getTargetDelegates.Length
            ? _getTargetDelegates[rule](candidates, row.SelectValue)
            : NoTarget;
    }

    /// <summary>A weighted draw over the rows in table order; with every weight 0 the first row is taken.</summary>
    public AITargetInfoData? SelectAITargetType()
    {
        var rows = _targetTable?.AITargetDatas;
        if (rows is null || rows.Count == 0)
            return null;
        var sum = 0f;
        foreach (var row in rows)
            sum += row.SelectPercent;
        var r = AIRandom.Range(0f, sum);
        foreach (var row in rows)
        {
            r -= row.SelectPercent;
            if (r <= 0f)
                return row;
        }
        return null;
    }

    /// <summary>
    /// The enemies the AI may aim at: visible ones first, hidden ones only when no visible one qualifies; blocked
    /// ones only once every enemy has turned out blocked.
    /// </summary>
    public List<uint> GetTargetCandidates(IReadOnlyList<uint> enemies, bool targetHideCharacter)
    {
        var candidates = new List<uint>();
        var nexuses = AIFieldObjects.EnemyNexuses(_myTeam);
        foreach (var guid in enemies)
        {
            var isUnit = CharacterManager.Instance.FindCharacterEntity(guid) is not null;
            if (!isUnit && !nexuses.Contains(guid))
                continue;
            // A building never hides.
            var visible = targetHideCharacter || !isUnit || !AIUnits.IsHiding(guid, _entity?.GUID ?? 0);
            if (visible && (_allBlockTarget || !ContainBlockTargetList(guid)))
                candidates.Add(guid);
        }
        if (!targetHideCharacter && candidates.Count == 0)
            candidates = GetTargetCandidates(enemies, true);
        if (candidates.Count == 0)
        {
            _allBlockTarget = true;
            if (_blockTargetList.Count == 0)
                _allIndestructibleTarget = true;
        }
        return candidates;
    }

    /// <summary>The living units of the other teams, then, in the camp mode, their standing nexus buildings.</summary>
    private List<uint> LivingEnemies()
    {
        var enemies = AIUnits.AliveOtherTeams(_myTeam);
        enemies.AddRange(AIFieldObjects.EnemyNexuses(_myTeam));
        return enemies;
    }

    /// <summary>The nearest enemy nexus among the candidates, or none.</summary>
    private uint NearestNexus(List<uint> candidates)
    {
        var nexuses = AIFieldObjects.EnemyNexuses(_myTeam);
        var best = NoTarget;
        var bestDistance = float.MaxValue;
        foreach (var guid in candidates)
        {
            if (!nexuses.Contains(guid))
                continue;
            var d = DistanceTo(guid);
            if (d < bestDistance)
            {
                best = guid;
                bestDistance = d;
            }
        }
        return best;
    }
}
