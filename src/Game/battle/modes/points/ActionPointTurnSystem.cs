namespace Velmorak.Battle;

/// <summary>
/// Refills action points once per global turn in the tactical and team turn modes: the turn's points, a
/// bonus for every member the unit's team has lost, and a bonus after a turn that ended without a turn-ending
/// skill.
/// </summary>
public sealed class ActionPointTurnSystem : ActionPointSystem, ITurnSystem
{
    private const int SectorCount = (int)TeamSector.MAX;

    private int[] _updateActionPoints = [];
    private int _memberReviseActionPoint;
    private int _skipActionPoint;
    private int[] _teamMaxPlayersCount = new int[SectorCount];
    private int[] _teamCurrentPlayersCount = new int[SectorCount];

    public override void Initialize()
    {
        base.Initialize();
        _teamMaxPlayersCount = new int[SectorCount];
        _teamCurrentPlayersCount = new int[SectorCount];
    }

    public void SetUpdateTurnActionPoints(int[] points) => _updateActionPoints = points;

    public void SetMemberReviseActionPoint(int value) => _memberReviseActionPoint = value;

    public void SetSkipActionPoint(int value) => _skipActionPoint = value;

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity?.GetComponent<TeamInfoComponent>() is { Team: var team } && team < TeamSector.MAX)
        {
            _teamMaxPlayersCount[(int)team]++;
            _teamCurrentPlayersCount[(int)team]++;
        }
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity?.GetComponent<TeamInfoComponent>() is { Team: var team } && team < TeamSector.MAX)
            _teamCurrentPlayersCount[(int)team]--;
        return entity;
    }

    public override void Execute() { }

    public void OnNextLocalTurn() { }

    public void OnNextGlobalTurn()
    {
        var turn = GameModeManager.Instance.GetCurrentGlobalTurn();
        foreach (var entity in Entities)
        {
            if (entity.GetComponent<ActionPointComponent>() is not { } points)
                continue;
            var lost = 0;
            if (entity.GetComponent<TeamInfoComponent>() is { Team: var team } && team < TeamSector.MAX)
                lost = _teamMaxPlayersCount[(int)team] - _teamCurrentPlayersCount[(int)team];
            var gain = TurnPoints(turn) + _memberReviseActionPoint * lost + (points.IsSkipAp ? _skipActionPoint : 0);
            points.IsSkipAp = false;
            points.ActionPoint += gain;
            if (points.ActionPoint > points.MaxActionPoint)
                points.ActionPoint = points.MaxActionPoint;
            ActionPointDisplay.Refresh(entity);
        }
    }

    // A row with fewer entries than turns holds at its last entry rather than failing the refill.
    private int TurnPoints(int turn)
    {
        if (_updateActionPoints.Length == 0 || turn < 0)
            return 0;
        return _updateActionPoints[Math.Min(turn, _updateActionPoints.Length - 1)];
    }
}
