/*
 * Rotates through _teamOrder, with _currentTeamIndex at the acting team. When _currentTurnEntities
 * is empty, Execute closes the round if it is complete and loads the units of the acting team; it
 * then advances each unit's turn state. OnEndLocalTurn moves a finished unit to _turnEndUnitList,
 * and the last one to finish passes the turn to the next team. Joining and leaving units change
 * these lists during play, so the index and the counts have to be kept in step with them.
 */
namespace Velmorak.Battle;

/// <summary>
/// The team turn mode: the teams take turns, and in a team's local turn all its living units act at once,
/// each with its own time and action points. A global turn ends when every team has had its turn; the
/// extension and the end by time are those of the individual turn mode.
/// </summary>
public class TeamTurnSystem : OrderedTurnSystem<FireWeaponSubject>
{
    public const string TurnEndLog = "Turn ended";

    private readonly List<Entity> _turnControlEntities = [];
    /// <summary>
    /// Units done for the round under way; its size is compared with that of _turnControlEntities
    /// to close the round.
    /// </summary>
    private readonly List<Entity> _turnEndUnitList = [];
    /// <summary>
    /// Teams in the order their first unit joined; a team leaves when its last unit is removed.
    /// </summary>
    private readonly List<TeamSector> _teamOrder = [];
    private readonly EnumDictionary<TeamSector, List<Entity>> _teamEntities = new();
    /// <summary>
    /// Where each team's part of the upcoming list starts.
    /// </summary>
    private readonly EnumDictionary<TeamSector, int> _currentTeamsTurnIndex = new();
    private readonly List<uint> _currentTurnEntities = [];
    private readonly Dictionary<uint, uint> _effectEntities = [];
    /// <summary>
    /// Must stay below the number of teams, or be 0 when there are none, since it indexes
    /// _teamOrder directly.
    /// </summary>
    private int _currentTeamIndex;

    public IReadOnlyList<TeamSector> TeamOrder => _teamOrder;

    /// <summary>
    /// MAX stands for no team, before the start or once all teams are gone.
    /// </summary>
    public TeamSector ActingTeam => _teamOrder.Count == 0 ? TeamSector.MAX : _teamOrder[_currentTeamIndex];

    protected override IReadOnlyList<uint> ActingUnits => _currentTurnEntities;

    protected override void ResetTurns()
    {
        base.ResetTurns();
        _turnControlEntities.Clear();
        _turnEndUnitList.Clear();
        _teamOrder.Clear();
        _teamEntities.Clear();
        _currentTeamsTurnIndex.Clear();
        _currentTurnEntities.Clear();
        _effectEntities.Clear();
        _currentTeamIndex = 0;
    }

    public override Entity? Add(BaseComponent component)
    {
        if (component is not TurnInfoComponent)
            return null;
        var entity = base.Add(component);
        if (entity is null)
            return null;
        _turnControlEntities.Add(entity);
        // A unit that joins a running game takes its place in its team, and counts as done for the round under
        // way, so that the round still closes; its team's next local turn includes it.
        if (IsStarted)
        {
            JoinTeam(entity);
            _turnEndUnitList.Add(entity);
        }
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

    protected override void OnStartGame() => StartFirstTurn();

    /// <summary>The team of the first unit added acts first; there are no dice in this mode.</summary>
    public void StartFirstTurn()
    {
        foreach (var entity in _turnControlEntities)
            JoinTeam(entity);
    }

    public override void Execute()
    {
        if (!RunPhases())
            return;
        // An empty list means that no team's turn is under way.
        if (_currentTurnEntities.Count == 0)
        {
            if (CheckNextGlobalTurn())
                SetNextGlobalTurn();
            if (TurnPhase == TurnModePhase.GameEnd)
                return;
            GameModeManager.Instance.OnNextLocalTurn();
        }
        var longest = 0;
        // By index with the count read each time: an ending unit leaves the list and the next moves up.
        for (var i = 0; i < _currentTurnEntities.Count; i++)
        {
            var guid = _currentTurnEntities[i];
            if (CharacterManager.Instance.FindCharacterEntity(guid) is not { } unit)
                continue;
            if (unit.GetComponent<TurnInfoComponent>() is not { } turnInfo)
                continue;
            // The flag is true only for the first unit in the list, so with three units acting it
            // is passed once per tick, not three times.
            RunTurnState(unit, turnInfo, countsPause: i == 0);
            if (turnInfo.State == TurnState.Waiting)
                longest = Math.Max(longest, turnInfo.TurnDeltaTime);
        }
        // One clock serves the whole team and shows the waiting unit with the most time left,
        // rounded up: 0.2 seconds reads as 1. It shows 0 when no unit is waiting.
        GameEventManager
            .Instance.GetSubject<SetTurnTimeCountSubject>()
            .SetParams(PlatformMath.CeilToInt(TickController.TickToSecond(longest)))
            .Notify();
    }

    /// <summary>
    /// Index 0 alone is not enough, as it also holds at the start. With two teams of three, the
    /// first team leaves index 1 and 3 of 6 units done; the second brings the index back to 0 with
    /// 6 of 6.
    /// </summary>
    public bool CheckNextGlobalTurn() => _currentTeamIndex == 0 && _turnEndUnitList.Count == _turnControlEntities.Count;

    /// <summary>
    /// The next round starts with no unit counted as done.
    /// </summary>
    protected override void OnGlobalTurnClosed() => _turnEndUnitList.Clear();

    public override void OnNextLocalTurn()
    {
        if (_teamOrder.Count == 0)
            return;
        foreach (var unit in _teamEntities[_teamOrder[_currentTeamIndex]])
        {
            _currentTurnEntities.Add(unit.GUID);
            if (unit.GetComponent<TurnInfoComponent>() is not { } info)
                continue;
            info.TurnDeltaTime = TickController.SecondToTick(LocalTurnLimitTime);
            // With a lead-in time the unit starts in PrevStart; otherwise its state is left as it
            // is.
            if (PrevTickTime > 0)
                info.State = TurnState.PrevStart;
        }
        LocalTurn++;
    }

    /// <summary>
    /// Nothing to rebuild: the team order carries over from round to round, where the individual
    /// mode sorts again.
    /// </summary>
    public override void OnNextGlobalTurn() { }

    public override void OnEndLocalTurn(Entity entity)
    {
        // A unit that joined during the round is already listed; a second entry would upset the
        // count that closes the round.
        if (!_turnEndUnitList.Contains(entity))
            _turnEndUnitList.Add(entity);
        _currentTurnEntities.Remove(entity.GUID);
        // The turn passes on only when the team's last acting unit is done, wrapping from the last
        // team to the first.
        if (_currentTurnEntities.Count == 0 && _teamOrder.Count > 0)
            _currentTeamIndex = (_currentTeamIndex + 1) % _teamOrder.Count;
    }

    /// <summary>
    /// The upcoming turns shown with each team's notice: the teams in turn from the acting one, each team's
    /// members in turn from where its list stands, smaller teams repeating theirs.
    /// </summary>
    public List<uint> GetTurnEntityList()
    {
        var list = new List<uint>();
        if (_teamOrder.Count == 0)
            return list;
        var largest = 0;
        foreach (var team in _teamOrder)
            largest = Math.Max(largest, _teamEntities[team].Count);
        // Works on a copy, so that building the list does not move the stored positions.
        var indexes = new EnumDictionary<TeamSector, int>();
        foreach (var team in _teamOrder)
            indexes[team] = _currentTeamsTurnIndex.TryGetValue(team, out var at) ? at : 0;
        var i = _currentTeamIndex;
        // With a1 and a2 in the acting team and b1 in the other, the larger team has 2 units, so 2
        // x 2 steps give a1, b1, a2, b1.
        for (var n = 0; n < largest * _teamOrder.Count; n++)
        {
            var team = _teamOrder[i];
            var members = _teamEntities[team];
            if (members.Count > 0)
            {
                var index = indexes[team] % members.Count;
                list.Add(members[index].GUID);
                indexes[team] = (index + 1) % members.Count;
            }
            i = (i + 1) % _teamOrder.Count;
        }
        return list;
    }

    public void RemoveEntity(Entity entity)
    {
        // Ending the turn first lets the rota move on if this was the last acting unit. It also
        // marks the unit as done, so the removal from _turnEndUnitList has to come after it.
        if (_currentTurnEntities.Contains(entity.GUID))
            OnEndLocalTurn(entity);
        _turnEndUnitList.Remove(entity);
        var team = TurnUnitSteps.TeamOf(entity);
        if (!_teamEntities.TryGetValue(team, out var members))
            return;
        var position = members.IndexOf(entity);
        if (position >= 0)
        {
            var index = _currentTeamsTurnIndex.TryGetValue(team, out var at) ? at : 0;
            // Removing an earlier member shifts the rest down: with the index at 2 and position 0
            // removed, index 1 points at the same unit.
            if (position < index)
                index--;
            members.RemoveAt(position);
            _currentTeamsTurnIndex[team] = index >= members.Count ? 0 : index;
        }
        if (members.Count > 0)
            return;
        var order = _teamOrder.IndexOf(team);
        if (order < 0)
            return;
        // Keeps the index on the same team: in A, B, C with the index at 2, removing A makes it 1,
        // which is still C.
        if (order < _currentTeamIndex)
            _currentTeamIndex--;
        _teamOrder.RemoveAt(order);
        _teamEntities.Remove(team);
        _currentTeamsTurnIndex.Remove(team);
        // The index can now lie past the end, or the order can be empty; both restart at 0.
        if (_currentTeamIndex >= _teamOrder.Count)
            _currentTeamIndex = 0;
    }

    /// <summary>
    /// Sends no time notice of its own, since Execute sends one for the whole team.
    /// </summary>
    protected override void ExecuteWaitingState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        if (turnInfo.TurnDeltaTime > 0)
            return;
        EndControl(character, turnInfo);
    }

    private void JoinTeam(Entity entity)
    {
        var team = TurnUnitSteps.TeamOf(entity);
        // A team's first unit puts the team at the end of the order, so a team that joins late
        // acts after the others.
        if (!_teamEntities.TryGetValue(team, out var members))
        {
            _teamOrder.Add(team);
            _currentTeamsTurnIndex[team] = 0;
            members = [];
            _teamEntities[team] = members;
        }
        if (!members.Contains(entity))
            members.Add(entity);
    }

    protected override void ExecuteStartState(Character character, TurnInfoComponent turnInfo)
    {
        GameEventManager
            .Instance.GetSubject<SetChangeTeamTurnSubject>()
            .SetParams(TurnNotice(character, GetTurnEntityList()))
            .Notify();
        character.SetControlTurn(true);
        AIControlLink.StartTurn(character);
        turnInfo.State = TurnState.Waiting;
        turnInfo.IsTurnOver = false;
        // This runs for each unit of the team: the player's own unit also gets the start effect,
        // the others only a sound that tells friend from enemy.
        if (TurnUnitSteps.IsLocalPlayerUnit(character))
        {
            TurnUnitSteps.StartLocalTurn(character);
            TurnUnitSteps.CreateTurnEffect(character, TurnUnitSteps.TurnStartEffect);
            ModeSounds.PlaySystem(TurnUnitSteps.FriendlyTurnSound);
        }
        else
            ModeSounds.PlaySystem(
                GamePlayerManager.Instance.IsMyTeam(character.GUID)
                    ? TurnUnitSteps.FriendlyTurnSound
                    : TurnUnitSteps.EnemyTurnSound
            );
        // Markers are kept per unit, because several units act at once and finish at different
        // times.
        _effectEntities[character.GUID] = TurnUnitSteps.CreateTurnEffect(
            character,
            TurnUnitSteps.TurnMarkerEffect(character)
        );
    }

    protected override void ExecuteEndState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        if (turnInfo.TurnDeltaTime > 0 || TurnUnitSteps.IsAnyCharacterFalling())
            return;
        var owner = GamePlayerManager.Instance.FindEntityOwnerPlayer(character.GUID);
        // Without a known owner the name is null and the log holds just the closing text.
        Log4NetManager.Log(this, owner?.GetComponent<PlayerInfoComponent>()?.Info?.userName + TurnEndLog);
        if (_effectEntities.TryGetValue(character.GUID, out var marker))
        {
            TurnUnitSteps.DestroyTurnEffect(ref marker);
            // The ref call works on a local copy, so the changed value has to be written back to
            // the dictionary.
            _effectEntities[character.GUID] = marker;
        }
        CloseTurn(character, turnInfo);
    }

    protected override void OnFireEvent(FireWeaponSubject ev) => MarkFired(ev.EntityGUID);
}
