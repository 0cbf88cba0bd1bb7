namespace Velmorak.Battle;

/// <summary>
/// The individual turn mode: units act one at a time, the teams interleaved from the first attack team, one
/// local turn per unit in every global turn. After the normal global turns come the extension turns with
/// sudden death and a shorter turn; after the last one the game ends by time.
/// </summary>
public class TacticalTurnSystem : BaseTurnSystem, ITurnSystem, ITurnEndSystem
{
    public enum TacticalTurnState
    {
        Init = 0,
        GameReady = 1,
        NormalTurn = 2,
        SecondHalfTurn = 3,
        ExtendTurn = 4,
        GameEnd = 5,
        MAX = 6,
    }

    /// <summary>The round-robin visits the playing sectors, A to T.</summary>
    private const int OrderedSectorCount = (int)TeamSector.EXTRA;

    private readonly List<Entity> _turnControlEntities = [];
    private readonly List<uint> _remainTurnEntities = [];
    private NotifyCallback<EnvironmentSubject>? _environmentObserver;
    private NotifyCallback<CreateShellSubject>? _fireObserver;
    private bool _startGame;
    private uint _currentTurnEntity = EntityGuid.None;
    private int _globalTurn;
    private int _localTurn;
    private int _prevTickTime;
    private int _currentTick;
    private uint _turnEffect = EntityGuid.None;

    public float LocalTurnLimitTime { get; set; }

    public float LocalTurnExtendTime { get; set; }

    public int GlobalNormalTurn { get; set; }

    public int GlobalExtendTurn { get; set; }

    public float GameReadyTime { get; set; } = 5f;

    public TacticalTurnState TurnPhase { get; private set; }

    public uint CurrentTurnEntity => _currentTurnEntity;

    public IReadOnlyList<Entity> TurnOrder => _turnControlEntities;

    public override void Initialize()
    {
        CheckTypes = [typeof(TurnInfoComponent)];
        _turnControlEntities.Clear();
        _remainTurnEntities.Clear();
        _globalTurn = 0;
        _localTurn = 0;
        _prevTickTime = 0;
        _currentTick = 0;
        _currentTurnEntity = EntityGuid.None;
        TurnPhase = TacticalTurnState.Init;
        _environmentObserver ??= OnEnvironmentEvent;
        _fireObserver ??= OnFireEvent;
        GameEventManager.Instance.AddObserver(_environmentObserver);
        GameEventManager.Instance.AddObserver(_fireObserver);
    }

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
        var modes = GameModeManager.Instance;
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Single)
            modes.PlayDice();
        else if (_turnControlEntities.Count > 0)
            modes.SetFirstAttackTeam(TurnUnitSteps.TeamOf(_turnControlEntities[0]));
        SortTurn();
        _globalTurn = 0;
        _startGame = true;
        GameEventManager.Instance.GetSubject<SetEnableWaitTurnControllerSubject>().SetParams(true).Notify();
    }

    public int GetGlobalTurn() => _globalTurn;

    public uint[] GetCurrentTurnGUID() => [.. _remainTurnEntities];

    public void SetTurnEnd(uint entityGUID)
    {
        foreach (var guid in _remainTurnEntities)
            if (guid == entityGUID && TurnUnitSteps.TurnInfo(guid) is { } info)
            {
                info.State = TurnState.End;
                info.TurnDeltaTime = 0;
            }
    }

    /// <summary>A network game tells the server the turn's end tick.</summary>
    public void SendEndTurn(uint entityGUID, int delayTick)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Multi)
            return;
        ModeMessages.SendEndTurn(entityGUID, delayTick);
    }

    public override void Execute()
    {
        if (!_startGame)
            return;
        _currentTick++;
        switch (TurnPhase)
        {
            case TacticalTurnState.Init:
                ChangePhase(TacticalTurnState.GameReady);
                return;
            case TacticalTurnState.GameReady:
                if (TickController.TickToSecond(_currentTick) < GameReadyTime)
                    return;
                ChangePhase(TacticalTurnState.NormalTurn);
                break;
            case TacticalTurnState.GameEnd:
                return;
        }
        if (CheckNextGlobalTurn())
        {
            SetNextGlobalTurn();
            if (TurnPhase == TacticalTurnState.GameEnd)
                return;
        }
        if (_currentTurnEntity == EntityGuid.None)
            GameModeManager.Instance.OnNextLocalTurn();
        if (CharacterManager.Instance.FindCharacterEntity(_currentTurnEntity) is not { } unit)
            return;
        if (unit.GetComponent<TurnInfoComponent>() is not { } turnInfo)
            return;
        switch (turnInfo.State)
        {
            case TurnState.PrevStart:
                if (--_prevTickTime <= 0)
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
        if (key >= TeamSector.EXTRA)
            key = TeamSector.A;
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
        foreach (var entity in _turnControlEntities)
            if (TurnUnitSteps.TeamOf(entity) < TeamSector.EXTRA)
                _remainTurnEntities.Add(entity.GUID);
    }

    public static TeamSector FindNextOrderTeam(TeamSector team) =>
        (int)team + 1 >= OrderedSectorCount ? TeamSector.A : team + 1;

    public bool CheckNextGlobalTurn() => _remainTurnEntities.Count == 0;

    public void SetNextGlobalTurn()
    {
        var modes = GameModeManager.Instance;
        if (_globalTurn + 1 >= GlobalNormalTurn + GlobalExtendTurn)
        {
            ChangePhase(TacticalTurnState.GameEnd);
            modes.SetTimeOver();
            modes.SetGameResult();
            return;
        }
        _globalTurn++;
        if (TurnPhase == TacticalTurnState.NormalTurn && _globalTurn >= GlobalNormalTurn)
        {
            modes.SetSuddenDeathMode(true);
            ChangePhase(TacticalTurnState.ExtendTurn);
            LocalTurnLimitTime = LocalTurnExtendTime;
        }
        modes.OnNextGlobalTurn();
    }

    public void OnNextLocalTurn()
    {
        if (_remainTurnEntities.Count == 0)
            return;
        _currentTurnEntity = _remainTurnEntities[0];
        if (TurnUnitSteps.TurnInfo(_currentTurnEntity) is { } info)
        {
            info.TurnDeltaTime = TickController.SecondToTick(LocalTurnLimitTime);
            info.TurnRemainTime = PlatformMath.Truncate(LocalTurnLimitTime);
            if (_prevTickTime > 0)
                info.State = TurnState.PrevStart;
        }
        _localTurn++;
    }

    public void OnNextGlobalTurn() => SortTurn();

    public void OnEndLocalTurn(Entity entity)
    {
        _remainTurnEntities.Remove(entity.GUID);
        _currentTurnEntity = EntityGuid.None;
    }

    public void RemoveEntity(Entity entity)
    {
        if (entity.GUID == _currentTurnEntity)
            OnEndLocalTurn(entity);
        _remainTurnEntities.Remove(entity.GUID);
    }

    protected virtual void ExecuteStartState(Character character, TurnInfoComponent turnInfo)
    {
        GameEventManager
            .Instance.GetSubject<SetChangeTurnSubject>()
            .SetParams(
                new TurnModeInfo
                {
                    turnGUID = TurnUnitSteps.ControlUnitOf(character),
                    unitGUIDList = [.. _remainTurnEntities],
                    globalTurn = _globalTurn + 1,
                    localTurn = _localTurn + 1,
                    maxTurn = GlobalNormalTurn + GlobalExtendTurn,
                }
            )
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

    protected virtual void ExecuteWaitingState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        NotifyTurnTime(turnInfo.TurnDeltaTime);
        if (turnInfo.TurnDeltaTime > 0)
            return;
        EndControl(character, turnInfo);
    }

    /// <summary>The unit's time is up: it loses control and the turn waits for its last commands.</summary>
    protected static void EndControl(Character character, TurnInfoComponent turnInfo)
    {
        character.SetControlTurn(false);
        TurnUnitSteps.ReleaseMove(character);
        turnInfo.State = TurnState.WaitingCommand;
        turnInfo.TurnDeltaTime = TurnUnitSteps.DirectionTickDelay;
    }

    protected static void NotifyTurnTime(int deltaTick) =>
        GameEventManager
            .Instance.GetSubject<SetTurnTimeCountSubject>()
            .SetParams(PlatformMath.CeilToInt(TickController.TickToSecond(deltaTick)))
            .Notify();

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
            GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(0).Notify();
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
        GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(0).Notify();
        if (turnInfo.TurnDeltaTime > 0 || TurnUnitSteps.IsAnyCharacterFalling())
            return;
        TurnUnitSteps.DestroyTurnEffect(ref _turnEffect);
        OnEndLocalTurn(character);
        turnInfo.State = TurnState.Start;
        character.SetControlTurn(false);
        if (!turnInfo.IsTurnOver && character.GetComponent<ActionPointComponent>() is { } points)
            points.IsSkipAp = true;
        if (TurnUnitSteps.IsLocalPlayerUnit(character))
            TurnUnitSteps.EndLocalTurn(character);
    }

    private void OnFireEvent(CreateShellSubject ev)
    {
        foreach (var guid in _remainTurnEntities)
            if (guid == ev.OwnerGUID && TurnUnitSteps.TurnInfo(guid) is { } info)
                info.State = TurnState.Fire;
    }

    private void OnEnvironmentEvent(EnvironmentSubject ev)
    {
        var pause = TurnUnitSteps.EnvironmentPauseTicks(ev, _startGame, helicopterPauses: false);
        if (pause <= 0)
            return;
        TurnUnitSteps.Pause(_remainTurnEntities);
        _prevTickTime = Math.Max(_prevTickTime, pause);
    }

    private void ChangePhase(TacticalTurnState phase)
    {
        TurnPhase = phase;
        GameModeManager.Instance.SetTacticalTurnState(phase);
    }
}
