namespace Velmorak.Battle;

/// <summary>
/// The turn systems that count global turns made of local turns. They share the turn lengths and counts, the
/// counters of the game under way, the two events each listens to (the field's environment and the shot that
/// starts a unit's fire state, a kind of its own in each mode) and the walk of a unit through its turn states;
/// each mode says how its turns are ordered and what a unit does in each state.
/// </summary>
public abstract class RoundTurnSystem<TFire, TUnit> : BaseTurnSystem, ITurnSystem, ITurnEndSystem
    where TFire : BaseStateObservable<TFire>, new()
    where TUnit : Character
{
    private NotifyCallback<EnvironmentSubject>? _environmentObserver;
    private NotifyCallback<TFire>? _fireObserver;

    public float LocalTurnLimitTime { get; set; }

    public float LocalTurnExtendTime { get; set; }

    public int GlobalNormalTurn { get; set; }

    public int GlobalExtendTurn { get; set; }

    public float GameReadyTime { get; set; } = 5f;

    /// <summary>The game has started: the turns run and the environment may pause them.</summary>
    protected bool IsStarted { get; private set; }

    /// <summary>The global turn under way, from 0.</summary>
    protected int GlobalTurn { get; set; }

    /// <summary>The local turns given so far.</summary>
    protected int LocalTurn { get; set; }

    /// <summary>The ticks the units still wait before their turn starts, after the environment paused them.</summary>
    protected int PrevTickTime { get; set; }

    /// <summary>The ticks since the game started.</summary>
    protected int CurrentTick { get; set; }

    protected int MaxTurn => GlobalNormalTurn + GlobalExtendTurn;

    public override void Initialize()
    {
        CheckTypes = [typeof(TurnInfoComponent)];
        GlobalTurn = 0;
        LocalTurn = 0;
        PrevTickTime = 0;
        CurrentTick = 0;
        ResetTurns();
        _environmentObserver ??= OnEnvironmentEvent;
        _fireObserver ??= OnFireEvent;
        GameEventManager.Instance.AddObserver(_environmentObserver);
        GameEventManager.Instance.AddObserver(_fireObserver);
    }

    public override void Clear()
    {
        base.Clear();
        if (GameEventManager.IsNull())
            return;
        // The world's clear empties the registry before it destroys the systems: what it dropped is gone already.
        var events = GameEventManager.Instance;
        if (events.HasSubject<EnvironmentSubject>())
            events.RemoveObserver(_environmentObserver);
        if (events.HasSubject<TFire>())
            events.RemoveObserver(_fireObserver);
    }

    public override void SetStartGame()
    {
        OnStartGame();
        GlobalTurn = 0;
        IsStarted = true;
        GameEventManager.Instance.GetSubject<SetEnableWaitTurnControllerSubject>().SetParams(true).Notify();
    }

    public int GetGlobalTurn() => GlobalTurn;

    public abstract void OnNextLocalTurn();

    public abstract void OnNextGlobalTurn();

    public abstract void SetTurnEnd(uint entityGUID);

    /// <summary>Empties the mode's own order and phase for a new battle.</summary>
    protected abstract void ResetTurns();

    /// <summary>The mode's first order, made as the game starts.</summary>
    protected virtual void OnStartGame() { }

    protected abstract void OnFireEvent(TFire ev);

    protected abstract void OnEnvironmentEvent(EnvironmentSubject ev);

    protected abstract void ExecuteStartState(TUnit character, TurnInfoComponent turnInfo);

    protected abstract void ExecuteWaitingState(TUnit character, TurnInfoComponent turnInfo);

    protected abstract void ExecuteWaitingCommandState(TUnit character, TurnInfoComponent turnInfo);

    protected abstract void ExecuteFireState(TUnit character, TurnInfoComponent turnInfo);

    protected abstract void ExecuteEndState(TUnit character, TurnInfoComponent turnInfo);

    /// <summary>
    /// One tick of a unit's turn. A paused turn counts the pause down once a tick: <paramref name="countsPause"/>
    /// is set for the one unit that does the counting when several act at once.
    /// </summary>
    protected void RunTurnState(TUnit unit, TurnInfoComponent turnInfo, bool countsPause)
    {
        switch (turnInfo.State)
        {
            case TurnState.PrevStart:
                if (countsPause)
                    PrevTickTime--;
                if (PrevTickTime <= 0)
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
    /// The unit's local turn is about to start: its full time, and a wait first while the environment pauses the
    /// turns. False when the unit is gone.
    /// </summary>
    protected bool GiveTurnTime(uint guid)
    {
        if (TurnUnitSteps.TurnInfo(guid) is not { } info)
            return false;
        info.TurnDeltaTime = TickController.SecondToTick(LocalTurnLimitTime);
        info.TurnRemainTime = PlatformMath.Truncate(LocalTurnLimitTime);
        if (PrevTickTime > 0)
            info.State = TurnState.PrevStart;
        return true;
    }

    /// <summary>What the turn notice shows as a unit's turn starts.</summary>
    protected TurnModeInfo TurnNotice(Character character, List<uint> units) =>
        new()
        {
            turnGUID = TurnUnitSteps.ControlUnitOf(character),
            unitGUIDList = units,
            globalTurn = GlobalTurn + 1,
            localTurn = LocalTurn + 1,
            maxTurn = MaxTurn,
        };

    protected static void NotifyTurnTime(int deltaTick) =>
        GameEventManager
            .Instance.GetSubject<SetTurnTimeCountSubject>()
            .SetParams(PlatformMath.CeilToInt(TickController.TickToSecond(deltaTick)))
            .Notify();

    protected static void NotifyTurnTimeOver() =>
        GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(0).Notify();
}
