namespace Velmorak.Battle;

/// <summary>
/// The individual and team turn modes: a ready count, then the normal global turns, then the extension turns
/// with sudden death and a shorter turn; after the last one the game ends by time. The two differ in who acts
/// in a local turn; a unit's time, its last commands and its shot run alike in both.
/// </summary>
public abstract class OrderedTurnSystem<TFire> : RoundTurnSystem<TFire, Character>
    where TFire : BaseStateObservable<TFire>, new()
{
    public TurnModePhase TurnPhase { get; private set; }

    /// <summary>The units whose turn runs now or is still to come, which a shot or an end of turn may reach.</summary>
    protected abstract IReadOnlyList<uint> ActingUnits { get; }

    public uint[] GetCurrentTurnGUID() => [.. ActingUnits];

    public override void SetTurnEnd(uint entityGUID)
    {
        foreach (var guid in ActingUnits)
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

    public void SetNextGlobalTurn()
    {
        var modes = GameModeManager.Instance;
        if (GlobalTurn + 1 >= MaxTurn)
        {
            ChangePhase(TurnModePhase.GameEnd);
            modes.SetTimeOver();
            modes.SetGameResult();
            OnGlobalTurnClosed();
            return;
        }
        GlobalTurn++;
        if (TurnPhase == TurnModePhase.NormalTurn && GlobalTurn >= GlobalNormalTurn)
        {
            modes.SetSuddenDeathMode(true);
            ChangePhase(TurnModePhase.ExtendTurn);
            LocalTurnLimitTime = LocalTurnExtendTime;
        }
        modes.OnNextGlobalTurn();
        OnGlobalTurnClosed();
    }

    protected override void ResetTurns() => TurnPhase = TurnModePhase.Init;

    /// <summary>A global turn has been counted, the last one too.</summary>
    protected virtual void OnGlobalTurnClosed() { }

    /// <summary>
    /// Counts the tick and runs the opening phases. False while the turns do not run yet, or no longer do.
    /// </summary>
    protected bool RunPhases()
    {
        if (!IsStarted)
            return false;
        CurrentTick++;
        switch (TurnPhase)
        {
            case TurnModePhase.Init:
                ChangePhase(TurnModePhase.GameReady);
                return false;
            case TurnModePhase.GameReady:
                if (TickController.TickToSecond(CurrentTick) < GameReadyTime)
                    return false;
                ChangePhase(TurnModePhase.NormalTurn);
                return true;
            case TurnModePhase.GameEnd:
                return false;
            default:
                return true;
        }
    }

    /// <summary>The unit's time is up: it loses control and the turn waits for its last commands.</summary>
    protected static void EndControl(Character character, TurnInfoComponent turnInfo)
    {
        character.SetControlTurn(false);
        TurnUnitSteps.ReleaseMove(character);
        turnInfo.State = TurnState.WaitingCommand;
        turnInfo.TurnDeltaTime = TurnUnitSteps.DirectionTickDelay;
    }

    protected override void ExecuteWaitingCommandState(Character character, TurnInfoComponent turnInfo)
    {
        if (turnInfo.TurnDeltaTime-- >= 2)
            return;
        if (TurnUnitSteps.IsInSkill(character))
        {
            turnInfo.State = TurnState.Fire;
            return;
        }
        TurnUnitSteps.SettleUnit(character);
        StartEnd(character, turnInfo);
    }

    protected override void ExecuteFireState(Character character, TurnInfoComponent turnInfo)
    {
        character.SetControlTurn(false);
        if (!TurnUnitSteps.IsShotResolved(character))
            return;
        if (turnInfo.IsTurnOver)
        {
            NotifyTurnTimeOver();
            StartEnd(character, turnInfo);
            return;
        }
        turnInfo.State = TurnState.Waiting;
        character.SetControlTurn(true);
    }

    /// <summary>
    /// The end state has waited out its delay and the field is still: the unit's local turn closes. A turn
    /// that ended without being used up skips the action points it left.
    /// </summary>
    protected void CloseTurn(Character character, TurnInfoComponent turnInfo)
    {
        OnEndLocalTurn(character);
        turnInfo.State = TurnState.Start;
        character.SetControlTurn(false);
        if (!turnInfo.IsTurnOver && character.GetComponent<ActionPointComponent>() is { } points)
            points.IsSkipAp = true;
        if (TurnUnitSteps.IsLocalPlayerUnit(character))
            TurnUnitSteps.EndLocalTurn(character);
    }

    public abstract void OnEndLocalTurn(Entity entity);

    protected void MarkFired(uint shooter)
    {
        foreach (var guid in ActingUnits)
            if (guid == shooter && TurnUnitSteps.TurnInfo(guid) is { } info)
                info.State = TurnState.Fire;
    }

    protected override void OnEnvironmentEvent(EnvironmentSubject ev)
    {
        var pause = TurnUnitSteps.EnvironmentPauseTicks(ev, IsStarted, helicopterPauses: false);
        if (pause <= 0)
            return;
        TurnUnitSteps.Pause(ActingUnits);
        PrevTickTime = Math.Max(PrevTickTime, pause);
    }

    private void StartEnd(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.State = TurnState.End;
        turnInfo.TurnDeltaTime = TurnUnitSteps.DirectionTickDelay;
        SendEndTurn(character.GUID, IngameUtil.GetCurrentTick() + TurnUnitSteps.DirectionTickDelay);
    }

    private void ChangePhase(TurnModePhase phase)
    {
        TurnPhase = phase;
        GameModeManager.Instance.SetTurnModePhase(phase);
    }
}
