namespace Velmorak.Battle;

/// <summary>
/// The team turn mode: the teams take turns, and in a team's local turn all its living units act at once,
/// each with its own time and action points. A global turn ends when every team has had its turn; the
/// extension and the end by time are those of the individual turn mode.
/// </summary>
public class TeamTurnSystem : BaseTurnSystem, ITurnSystem, ITurnEndSystem
{
    public enum TeamTurnState
    {
        Init = 0,
        GameReady = 1,
        NormalTurn = 2,
        SecondHalfTurn = 3,
        ExtendTurn = 4,
        GameEnd = 5,
        MAX = 6,
    }

    public const string TurnEndLog = "턴종료";

    private readonly List<Entity> _turnControlEntities = [];
    private readonly List<Entity> _turnEndUnitList = [];
    private readonly List<TeamSector> _teamOrder = [];
    private readonly EnumDictionary<TeamSector, List<Entity>> _teamEntities = new();
    private readonly EnumDictionary<TeamSector, int> _currentTeamsTurnIndex = new();
    private readonly List<uint> _currentTurnEntities = [];
    private readonly Dictionary<uint, uint> _effectEntities = [];
    private NotifyCallback<EnvironmentSubject>? _environmentObserver;
    private NotifyCallback<FireWeaponSubject>? _fireObserver;
    private bool _startGame;
    private int _currentTeamIndex;
    private int _globalTurn;
    private int _localTurn;
    private int _prevTickTime;
    private int _currentTick;

    public float LocalTurnLimitTime { get; set; }

    public float LocalTurnExtendTime { get; set; }

    public int GlobalNormalTurn { get; set; }

    public int GlobalExtendTurn { get; set; }

    public float GameReadyTime { get; set; } = 5f;

    public TeamTurnState TurnPhase { get; private set; }

    public IReadOnlyList<TeamSector> TeamOrder => _teamOrder;

    public TeamSector ActingTeam => _teamOrder.Count == 0 ? TeamSector.MAX : _teamOrder[_currentTeamIndex];

    public override void Initialize()
    {
        CheckTypes = [typeof(TurnInfoComponent)];
        _turnControlEntities.Clear();
        _turnEndUnitList.Clear();
        _teamOrder.Clear();
        _teamEntities.Clear();
        _currentTeamsTurnIndex.Clear();
        _currentTurnEntities.Clear();
        _effectEntities.Clear();
        _currentTeamIndex = 0;
        _globalTurn = 0;
        _localTurn = 0;
        _prevTickTime = 0;
        _currentTick = 0;
        TurnPhase = TeamTurnState.Init;
        _environmentObserver ??= OnEnvironmentEvent;
        _fireObserver ??= OnFireEvent;
        GameEventManager.Instance.AddObserver(_environmentObserver);
        GameEventManager.Instance.AddObserver(_fireObserver);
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
        if (_startGame)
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

    public override void Clear()
    {
        base.Clear();
        if (GameEventManager.IsNull())
            return;
        GameEventManager.Instance.RemoveObserver(_environmentObserver);
        GameEventManager.Instance.RemoveObserver(_fireObserver);
    }

    public override void SetStartGame()
    {
        StartFirstTurn();
        _globalTurn = 0;
        _startGame = true;
        GameEventManager.Instance.GetSubject<SetEnableWaitTurnControllerSubject>().SetParams(true).Notify();
    }

    /// <summary>The team of the first unit added acts first; there are no dice in this mode.</summary>
    public void StartFirstTurn()
    {
        foreach (var entity in _turnControlEntities)
            JoinTeam(entity);
    }

    public int GetGlobalTurn() => _globalTurn;

    public uint[] GetCurrentTurnGUID() => [.. _currentTurnEntities];

    public void SetTurnEnd(uint entityGUID)
    {
        foreach (var guid in _currentTurnEntities)
            if (guid == entityGUID && TurnUnitSteps.TurnInfo(guid) is { } info)
            {
                info.State = TurnState.End;
                info.TurnDeltaTime = 0;
            }
    }

    public void SendEndTurn(uint entityGUID, int delayTick)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Multi)
            ModeMessages.SendEndTurn(entityGUID, delayTick);
    }

    public override void Execute()
    {
        if (!_startGame)
            return;
        _currentTick++;
        switch (TurnPhase)
        {
            case TeamTurnState.GameEnd:
                return;
            case TeamTurnState.GameReady:
                if (TickController.TickToSecond(_currentTick) < GameReadyTime)
                    return;
                ChangePhase(TeamTurnState.NormalTurn);
                break;
            case TeamTurnState.Init:
                ChangePhase(TeamTurnState.GameReady);
                return;
        }
        if (_currentTurnEntities.Count == 0)
        {
            if (CheckNextGlobalTurn())
                SetNextGlobalTurn();
            if (TurnPhase == TeamTurnState.GameEnd)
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
            switch (turnInfo.State)
            {
                case TurnState.PrevStart:
                    if (i == 0)
                        _prevTickTime--;
                    if (_prevTickTime <= 0)
                        turnInfo.State = TurnState.Start;
                    break;
                case TurnState.Start:
                    ExecuteStartState(unit, turnInfo);
                    break;
                case TurnState.Waiting:
                    ExecuteWaitingState(unit, turnInfo);
                    break;
                case TurnState.WaitingCommand:
                    ExecuteWaitingCommandState(unit, turnInfo);
                    break;
                case TurnState.Fire:
                    ExecuteFireState(unit, turnInfo);
                    break;
                case TurnState.End:
                    ExecuteEndState(unit, turnInfo);
                    break;
            }
            if (turnInfo.State == TurnState.Waiting)
                longest = Math.Max(longest, turnInfo.TurnDeltaTime);
        }
        GameEventManager
            .Instance.GetSubject<SetTurnTimeCountSubject>()
            .SetParams(PlatformMath.CeilToInt(TickController.TickToSecond(longest)))
            .Notify();
    }

    public bool CheckNextGlobalTurn() => _currentTeamIndex == 0 && _turnEndUnitList.Count == _turnControlEntities.Count;

    public void SetNextGlobalTurn()
    {
        var modes = GameModeManager.Instance;
        if (_globalTurn + 1 >= GlobalNormalTurn + GlobalExtendTurn)
        {
            ChangePhase(TeamTurnState.GameEnd);
            modes.SetTimeOver();
            modes.SetGameResult();
            _turnEndUnitList.Clear();
            return;
        }
        _globalTurn++;
        if (TurnPhase == TeamTurnState.NormalTurn && _globalTurn >= GlobalNormalTurn)
        {
            modes.SetSuddenDeathMode(true);
            ChangePhase(TeamTurnState.ExtendTurn);
            LocalTurnLimitTime = LocalTurnExtendTime;
        }
        modes.OnNextGlobalTurn();
        _turnEndUnitList.Clear();
    }

    public void OnNextLocalTurn()
    {
        if (_teamOrder.Count == 0)
            return;
        foreach (var unit in _teamEntities[_teamOrder[_currentTeamIndex]])
        {
            _currentTurnEntities.Add(unit.GUID);
            if (unit.GetComponent<TurnInfoComponent>() is not { } info)
                continue;
            info.TurnDeltaTime = TickController.SecondToTick(LocalTurnLimitTime);
            if (_prevTickTime > 0)
                info.State = TurnState.PrevStart;
        }
        _localTurn++;
    }

    public void OnNextGlobalTurn() { }

    public void OnEndLocalTurn(Entity entity)
    {
        if (!_turnEndUnitList.Contains(entity))
            _turnEndUnitList.Add(entity);
        _currentTurnEntities.Remove(entity.GUID);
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
        var indexes = new EnumDictionary<TeamSector, int>();
        foreach (var team in _teamOrder)
            indexes[team] = _currentTeamsTurnIndex.TryGetValue(team, out var at) ? at : 0;
        var i = _currentTeamIndex;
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
        if (order < _currentTeamIndex)
            _currentTeamIndex--;
        _teamOrder.RemoveAt(order);
        _teamEntities.Remove(team);
        _currentTeamsTurnIndex.Remove(team);
        if (_currentTeamIndex >= _teamOrder.Count)
            _currentTeamIndex = 0;
    }

    protected virtual void ExecuteWaitingState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        if (turnInfo.TurnDeltaTime > 0)
            return;
        EndControl(character, turnInfo);
    }

    protected static void EndControl(Character character, TurnInfoComponent turnInfo)
    {
        character.SetControlTurn(false);
        TurnUnitSteps.ReleaseMove(character);
        turnInfo.State = TurnState.WaitingCommand;
        turnInfo.TurnDeltaTime = TurnUnitSteps.DirectionTickDelay;
    }

    private void JoinTeam(Entity entity)
    {
        var team = TurnUnitSteps.TeamOf(entity);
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

    private void ExecuteStartState(Character character, TurnInfoComponent turnInfo)
    {
        GameEventManager
            .Instance.GetSubject<SetChangeTeamTurnSubject>()
            .SetParams(
                new TurnModeInfo
                {
                    turnGUID = TurnUnitSteps.ControlUnitOf(character),
                    unitGUIDList = GetTurnEntityList(),
                    globalTurn = _globalTurn + 1,
                    localTurn = _localTurn + 1,
                    maxTurn = GlobalNormalTurn + GlobalExtendTurn,
                }
            )
            .Notify();
        character.SetControlTurn(true);
        AIControlLink.StartTurn(character);
        turnInfo.State = TurnState.Waiting;
        turnInfo.IsTurnOver = false;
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
        _effectEntities[character.GUID] = TurnUnitSteps.CreateTurnEffect(
            character,
            TurnUnitSteps.TurnMarkerEffect(character)
        );
    }

    private void ExecuteWaitingCommandState(Character character, TurnInfoComponent turnInfo)
    {
        if (turnInfo.TurnDeltaTime-- >= 2)
            return;
        if (TurnUnitSteps.IsInSkill(character))
        {
            turnInfo.State = TurnState.Fire;
            return;
        }
        TurnUnitSteps.SettleUnit(character);
        turnInfo.State = TurnState.End;
        turnInfo.TurnDeltaTime = TurnUnitSteps.DirectionTickDelay;
        SendEndTurn(character.GUID, IngameUtil.GetCurrentTick() + TurnUnitSteps.DirectionTickDelay);
    }

    private void ExecuteFireState(Character character, TurnInfoComponent turnInfo)
    {
        character.SetControlTurn(false);
        if (!TurnUnitSteps.IsShotResolved(character))
            return;
        if (turnInfo.IsTurnOver)
        {
            turnInfo.State = TurnState.End;
            turnInfo.TurnDeltaTime = TurnUnitSteps.DirectionTickDelay;
            SendEndTurn(character.GUID, IngameUtil.GetCurrentTick() + TurnUnitSteps.DirectionTickDelay);
            return;
        }
        turnInfo.State = TurnState.Waiting;
        character.SetControlTurn(true);
    }

    private void ExecuteEndState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        if (turnInfo.TurnDeltaTime > 0 || TurnUnitSteps.IsAnyCharacterFalling())
            return;
        var owner = GamePlayerManager.Instance.FindEntityOwnerPlayer(character.GUID);
        Log4NetManager.Log(this, owner?.GetComponent<PlayerInfoComponent>()?.Info?.userName + TurnEndLog);
        if (_effectEntities.TryGetValue(character.GUID, out var marker))
        {
            TurnUnitSteps.DestroyTurnEffect(ref marker);
            _effectEntities[character.GUID] = marker;
        }
        OnEndLocalTurn(character);
        turnInfo.State = TurnState.Start;
        character.SetControlTurn(false);
        if (!turnInfo.IsTurnOver && character.GetComponent<ActionPointComponent>() is { } points)
            points.IsSkipAp = true;
        if (TurnUnitSteps.IsLocalPlayerUnit(character))
            TurnUnitSteps.EndLocalTurn(character);
    }

    private void OnFireEvent(FireWeaponSubject ev)
    {
        foreach (var guid in _currentTurnEntities)
            if (guid == ev.EntityGUID && TurnUnitSteps.TurnInfo(guid) is { } info)
                info.State = TurnState.Fire;
    }

    private void OnEnvironmentEvent(EnvironmentSubject ev)
    {
        var pause = TurnUnitSteps.EnvironmentPauseTicks(ev, _startGame, helicopterPauses: false);
        if (pause <= 0)
            return;
        TurnUnitSteps.Pause(_currentTurnEntities);
        _prevTickTime = Math.Max(_prevTickTime, pause);
    }

    private void ChangePhase(TeamTurnState phase)
    {
        TurnPhase = phase;
        GameModeManager.Instance.SetTeamTurnState(phase);
    }
}
