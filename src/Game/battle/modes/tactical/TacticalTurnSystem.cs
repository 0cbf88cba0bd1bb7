/*
 * Runs a queue of single-unit turns. SortTurn fills _remainTurnEntities with the guids still to
 * act in the global turn, and _currentTurnEntity names the one acting. Each Execute runs the
 * phases, opens a new global turn when the queue is empty, takes the next unit when none is
 * acting, and then advances that unit's turn state. OnEndLocalTurn takes the unit off the queue,
 * which lets the next Execute move on.
 */
namespace Velmorak.Battle;

/// <summary>
/// The individual turn mode: units act one at a time, the teams interleaved from the first attack team, one
/// local turn per unit in every global turn. After the normal global turns come the extension turns with
/// sudden death and a shorter turn; after the last one the game ends by time.
/// </summary>
public class TacticalTurnSystem : OrderedTurnSystem<CreateShellSubject>
{
    /// <summary>The round-robin visits the playing sectors, A to T.</summary>
    private const int OrderedSectorCount = (int)TeamSector.EXTRA;

    private readonly List<Entity> _turnControlEntities = [];
    /// <summary>
    /// The acting unit stays at the front until its turn ends.
    /// </summary>
    private readonly List<uint> _remainTurnEntities = [];
    private uint _currentTurnEntity = EntityGuid.None;
    /// <summary>
    /// The acting unit's marker, kept so that the end state can destroy it.
    /// </summary>
    private uint _turnEffect = EntityGuid.None;

    public uint CurrentTurnEntity => _currentTurnEntity;

    public IReadOnlyList<Entity> TurnOrder => _turnControlEntities;

    protected override IReadOnlyList<uint> ActingUnits => _remainTurnEntities;

    /// <summary>
    /// A unit added during a global turn is not queued yet; it first acts after the next SortTurn.
    /// </summary>
    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is not null)
            _turnControlEntities.Add(entity);
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is null)
            return null;
        RemoveEntity(entity);
        _turnControlEntities.Remove(entity);
        return entity;
    }

    public override void Execute()
    {
        if (!RunPhases())
            return;
        if (CheckNextGlobalTurn())
        {
            SetNextGlobalTurn();
            // Without this return a unit would still be given a turn after the game's end.
            if (TurnPhase == TurnModePhase.GameEnd)
                return;
        }
        if (_currentTurnEntity == EntityGuid.None)
            GameModeManager.Instance.OnNextLocalTurn();
        if (CharacterManager.Instance.FindCharacterEntity(_currentTurnEntity) is not { } unit)
            return;
        if (unit.GetComponent<TurnInfoComponent>() is { } turnInfo)
            RunTurnState(unit, turnInfo, countsPause: true);
    }

    /// <summary>
    /// The order of a global turn: one unit of each team in turn, from the first attack team, each team's
    /// units in the order they joined. Units of the extra sides belong to no team that takes turns.
    /// </summary>
    public void SortTurn()
    {
        var groups = new List<Entity>?[OrderedSectorCount];
        foreach (var entity in _turnControlEntities)
        {
            var team = TurnUnitSteps.TeamOf(entity);
            if (team < TeamSector.EXTRA)
                (groups[(int)team] ??= []).Add(entity);
        }
        var left = 0;
        foreach (var group in groups)
            if (group is not null)
                left++;
        var ordered = new List<Entity>(_turnControlEntities.Count);
        var key = GameModeManager.Instance.GetFirstAttackTeam();
        // The key is used as an index into groups, so a team outside the playing sectors falls
        // back to A.
        if (key >= TeamSector.EXTRA)
            key = TeamSector.A;
        // With a1, a2, a3 in A, b1 in B and B first, the order is b1, a1, a2, a3. An emptied group
        // is closed on its next visit, and the loop ends when none is left open.
        while (left > 0)
        {
            var group = groups[(int)key];
            if (group is { Count: > 0 })
            {
                ordered.Add(group[0]);
                group.RemoveAt(0);
            }
            else if (group is not null)
            {
                groups[(int)key] = null;
                left--;
            }
            key = FindNextOrderTeam(key);
        }
        // The extra sides keep their place in the unit list but never act.
        foreach (var entity in _turnControlEntities)
            if (TurnUnitSteps.TeamOf(entity) >= TeamSector.EXTRA)
                ordered.Add(entity);
        _turnControlEntities.Clear();
        _turnControlEntities.AddRange(ordered);
        // Guids are appended, so the queue must be empty when this runs, or units would act twice.
        foreach (var entity in _turnControlEntities)
            if (TurnUnitSteps.TeamOf(entity) < TeamSector.EXTRA)
                _remainTurnEntities.Add(entity.GUID);
    }

    /// <summary>
    /// The last playing sector wraps to A. Sectors without units are not skipped here; SortTurn
    /// passes over them.
    /// </summary>
    public static TeamSector FindNextOrderTeam(TeamSector team) =>
        (int)team + 1 >= OrderedSectorCount ? TeamSector.A : team + 1;

    public bool CheckNextGlobalTurn() => _remainTurnEntities.Count == 0;

    /// <summary>
    /// The unit is read but not removed, so CheckNextGlobalTurn stays false while the last unit
    /// acts.
    /// </summary>
    public override void OnNextLocalTurn()
    {
        if (_remainTurnEntities.Count == 0)
            return;
        _currentTurnEntity = _remainTurnEntities[0];
        GiveTurnTime(_currentTurnEntity);
        LocalTurn++;
    }

    public override void OnNextGlobalTurn() => SortTurn();

    public override void OnEndLocalTurn(Entity entity)
    {
        _remainTurnEntities.Remove(entity.GUID);
        _currentTurnEntity = EntityGuid.None;
    }

    public void RemoveEntity(Entity entity)
    {
        if (entity.GUID == _currentTurnEntity)
            OnEndLocalTurn(entity);
        // Covers a unit still waiting for its turn; for the acting one OnEndLocalTurn has already
        // done it.
        _remainTurnEntities.Remove(entity.GUID);
    }

    protected override void ResetTurns()
    {
        base.ResetTurns();
        _turnControlEntities.Clear();
        _remainTurnEntities.Clear();
        _currentTurnEntity = EntityGuid.None;
    }

    protected override void OnStartGame()
    {
        // A single game rolls dice for the first team; otherwise the team of the first unit added
        // starts. This must come before SortTurn, which reads the result.
        var modes = GameModeManager.Instance;
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Single)
            modes.PlayDice();
        else if (_turnControlEntities.Count > 0)
            modes.SetFirstAttackTeam(TurnUnitSteps.TeamOf(_turnControlEntities[0]));
        SortTurn();
    }

    protected override void ExecuteStartState(Character character, TurnInfoComponent turnInfo)
    {
        GameEventManager
            .Instance.GetSubject<SetChangeTurnSubject>()
            .SetParams(TurnNotice(character, [.. _remainTurnEntities]))
            .Notify();
        TurnUnitSteps.PlayTurnSound(character);
        character.SetControlTurn(true);
        AIControlLink.StartTurn(character);
        turnInfo.State = TurnState.Waiting;
        turnInfo.IsTurnOver = false;
        TurnUnitSteps.CreateTurnEffect(character, TurnUnitSteps.TurnStartEffect);
        if (TurnUnitSteps.IsLocalPlayerUnit(character))
            TurnUnitSteps.StartLocalTurn(character);
        _turnEffect = TurnUnitSteps.CreateTurnEffect(character, TurnUnitSteps.TurnMarkerEffect(character));
    }

    protected override void ExecuteWaitingState(Character character, TurnInfoComponent turnInfo)
    {
        // Counts ticks: a value of 3 ends the unit's control on the third call.
        turnInfo.TurnDeltaTime--;
        NotifyTurnTime(turnInfo.TurnDeltaTime);
        if (turnInfo.TurnDeltaTime > 0)
            return;
        EndControl(character, turnInfo);
    }

    protected override void ExecuteEndState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        NotifyTurnTimeOver();
        // The turn stays open while any character is falling, even if the count has dropped below
        // zero by then.
        if (turnInfo.TurnDeltaTime > 0 || TurnUnitSteps.IsAnyCharacterFalling())
            return;
        TurnUnitSteps.DestroyTurnEffect(ref _turnEffect);
        CloseTurn(character, turnInfo);
    }

    protected override void OnFireEvent(CreateShellSubject ev) => MarkFired(ev.OwnerGUID);
}
