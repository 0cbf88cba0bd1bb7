/*
 * Runs the turn order of a classic game from Execute, one tick at a time. _remainTurnEntities is
 * the queue of the global turn and _currentTurnEntity names its acting head; None there makes the
 * next tick pick a head, and an empty queue starts the next global turn. The acting unit passes
 * through Start, Waiting, WaitingCommand or Fire, and End, with one Execute...State method for
 * each, and End takes it off the queue. The delay saved at that point places it in the next queue.
 * When the turns are used up, _timeOverGame replaces all this with the wait for the field to rest.
 */
namespace Velmorak.Battle;

/// <summary>
/// The classic modes. A game opens with the dice that decide which team acts first and a ready count; then in
/// each global turn every living unit gets one local turn, and the next global turn's order follows the turn
/// delay each unit earned: the longer it aimed and the more it used, the later it comes. The extension turns
/// bring sudden death and a shorter turn, and after the last the game ends by time once the field is at rest.
/// </summary>
public class ClassicTurnSystem : RoundTurnSystem<ReceiveFireEventSubject, ClassicCharacter>
{
    /// <summary>
    /// Execute moves the phase from Init to NormalTurn, SetNextGlobalTurn moves it on to
    /// ExtendTurn, and ClassicTurnGameTimeOver sets GameEnd.
    /// </summary>
    public enum ClassicTurnState
    {
        Init = 0,
        DiceEvent = 1,
        GameReady = 2,
        NormalTurn = 3,
        SecondHalfTurn = 4,
        ExtendTurn = 5,
        GameEnd = 6,
        MAX = 7,
    }

    /// <summary>The most the end by time waits for the field to come to rest.</summary>
    public const int TimeOverMaxDelayTick = 600;

    /// <summary>
    /// The ticks a unit stays in the End state before its turn is handed on; falling characters can
    /// make it longer.
    /// </summary>
    public const int EndTurnDelayTick = 15;
    /// <summary>
    /// With this many ticks left or fewer, the once-a-second turn sound is asked for in its alert
    /// form.
    /// </summary>
    public const int EmergencyAlertTick = 150;
    public const int HealthCompareScale = 100;

    private const int FireEventDelayTick = 2;
    /// <summary>
    /// Has to stay larger than SecondTeamWeight, or the first team's next unit would sort ahead of
    /// the other team's current one.
    /// </summary>
    private const int TeamOrderWeight = 10000;
    private const int SecondTeamWeight = 1000;

    /// <summary>
    /// Units still to act, in order. The acting unit stays at index 0 until its turn ends, so an
    /// empty list means that the global turn is over.
    /// </summary>
    private readonly List<uint> _remainTurnEntities = [];
    /// <summary>
    /// Null until the wait for the end by time begins; after that it marks the limit as scheduled
    /// and is the handle for removing it.
    /// </summary>
    private ActionDelegate? _timeOverMaxDelayDelegate;
    private uint _currentTurnEntity = EntityGuid.None;
    /// <summary>
    /// The team whose unit last finished a turn; the next sort uses it to let another team open.
    /// </summary>
    private TeamSector _lastTurnTeam = TeamSector.MAX;
    /// <summary>
    /// Once set, Execute runs only WaitForTimeOver, and only ResetTurns clears it.
    /// </summary>
    private bool _timeOverGame;
    /// <summary>
    /// The marker shown over the acting unit, kept so that ExecuteEndState can destroy it.
    /// </summary>
    private uint _turnEffectGUID = EntityGuid.None;

    public int TurnDelayPerSecond { get; set; } = 10;

    /// <summary>
    /// Seconds on the turn clock before the ready count starts; GameReadyTime is added on top of
    /// it.
    /// </summary>
    public float DiceEventTime { get; set; }

    public ClassicTurnState TurnPhase { get; private set; }

    public DiceResult? Dice { get; private set; }

    protected override void ResetTurns()
    {
        TurnPhase = ClassicTurnState.Init;
        _remainTurnEntities.Clear();
        _currentTurnEntity = EntityGuid.None;
        _timeOverGame = false;
        DiceEventTime = GameModeManager.Instance.IsSignatureMode() ? 0f : IngameConfig.Instance.ClassicDiceEventTime;
    }

    /// <summary>
    /// A unit that loses its place in the system must also leave the queue, or the turn would wait
    /// for a unit that can no longer act.
    /// </summary>
    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is not null)
            RemoveEntity(entity);
        return entity;
    }

    public void RemoveEntity(Entity entity)
    {
        // Frees the acting slot so the next tick picks another unit. This path saves no turn delay
        // and sends no end-turn message.
        if (entity.GUID == _currentTurnEntity)
            OnEndLocalTurn(entity);
        _remainTurnEntities.Remove(entity.GUID);
        if (entity is Character { } unit && unit.IsClientControlCharacter())
            GameEventManager.Instance.GetSubject<SetClassicMyAngleEnableSubject>().SetParams(false).Notify();
    }

    public uint GetCurrentTurnEntity() => _currentTurnEntity;

    /// <summary>Every unit still to act in the global turn, the acting unit first.</summary>
    public uint[] GetCurrentTurnGUID() => [.. _remainTurnEntities];

    public float GetElapsedSecond() => TickController.TickToSecond(CurrentTick);

    public List<uint>? GetTurnEntityList() => null;

    public void AddFrame() => CurrentTick++;

    /// <summary>
    /// Ends a unit's turn early, with the time used so far added to its delay. It only sets the End
    /// state: ExecuteEndState takes the unit off the queue later, which matters because changing
    /// the list inside this loop would throw. A unit that has already acted is not in the list, so
    /// nothing happens for it.
    /// </summary>
    public override void SetTurnEnd(uint entityGUID)
    {
        foreach (var guid in _remainTurnEntities)
        {
            if (guid != entityGUID || TurnUnitSteps.TurnInfo(guid) is not { } info)
                continue;
            info.State = TurnState.End;
            info.TurnDeltaTime = EndTurnDelayTick;
            (CharacterManager.Instance.FindCharacterEntity(guid) as ClassicCharacter)?.AddClassicModeTimeTurnDelay(
                UsedSeconds(info)
            );
            if (
                GamePlayerManager.Instance.FindEntityOwnerPlayer(guid)?.GetComponent<PlayerInfoComponent>() is { } owner
            )
                GameEventManager
                    .Instance.GetSubject<SetTurnSkipMessageSubject>()
                    .SetParams(owner.Info?.userName)
                    .Notify();
        }
    }

    /// <summary>
    /// Only a multiplayer game reports the end of a turn, and not while the client is re-entering
    /// and catching up.
    /// </summary>
    public void SendEndTurn(uint entityGUID, int delayTick, int turnDelay, int turnSet)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Multi || GameModeManager.Instance.IsReenter())
            return;
        ModeMessages.SendEndTurn(entityGUID, delayTick, turnDelay, turnSet);
    }

    public override void Execute()
    {
        if (!IsStarted)
            return;
        // Checked before the tick is counted, so the turn clock stands still while the field comes
        // to rest.
        if (_timeOverGame)
        {
            WaitForTimeOver();
            return;
        }
        CurrentTick++;
        var modes = GameModeManager.Instance;
        switch (TurnPhase)
        {
            case ClassicTurnState.Init:
                RollDice(modes);
                return;
            case ClassicTurnState.DiceEvent:
                // CurrentTick counts from the start of the dice phase on and is not reset between
                // phases, so each later phase compares it with the sum of the waits before it.
                if (TickController.TickToSecond(CurrentTick) < DiceEventTime)
                    return;
                TurnPhase = ClassicTurnState.GameReady;
                if (!modes.IsReenter())
                    GameEventManager.Instance.GetSubject<SetDiceTurnSubject>().SetParams(false, 0, 0).Notify();
                modes.SetClassicTurnState(TurnPhase);
                return;
            case ClassicTurnState.GameReady:
                if (TickController.TickToSecond(CurrentTick) < DiceEventTime + GameReadyTime)
                    return;
                TurnPhase = ClassicTurnState.NormalTurn;
                modes.SetClassicTurnState(TurnPhase);
                // In signature mode RollDice has already built the queue. In the other modes it
                // must be filled here, before the empty-queue check below, or that check would
                // advance GlobalTurn at once.
                if (!modes.IsSignatureMode())
                    StartFirstTurn();
                break;
            case ClassicTurnState.GameEnd:
                return;
        }
        if (CheckNextGlobalTurn())
            SetNextGlobalTurn();
        if (_currentTurnEntity == EntityGuid.None)
        {
            modes.OnNextLocalTurn();
            // Still None when the queue was empty or its head no longer existed; the next tick
            // tries again.
            if (_currentTurnEntity == EntityGuid.None)
                return;
        }
        if (CharacterManager.Instance.FindCharacterEntity(_currentTurnEntity) is not ClassicCharacter unit)
            return;
        if (unit.GetComponent<TurnInfoComponent>() is { } turnInfo)
            RunTurnState(unit, turnInfo, countsPause: true);
    }

    /// <summary>
    /// The first global turn: the teams alternate from the first attack team, each team's units in the order
    /// of their turn delays, equal delays by GUID.
    /// </summary>
    public void StartFirstTurn()
    {
        // The first attack team's units get weights 0, 10000, 20000 and the other team's 1000,
        // 11000, so the order becomes first, other, first, other, first. When one team has more
        // units, its extra ones act in a row at the end.
        var first = GameModeManager.Instance.GetFirstAttackTeam();
        _remainTurnEntities.Clear();
        var teams = new List<(TeamSector Team, List<Entity> Units)>();
        foreach (var entity in Entities)
        {
            _remainTurnEntities.Add(entity.GUID);
            var team = TurnUnitSteps.TeamOf(entity);
            // Find gives a default tuple when the team is not listed yet, so its Units is null and
            // a new group is made.
            var group = teams.Find(t => t.Team == team).Units;
            if (group is null)
            {
                group = [];
                teams.Add((team, group));
            }
            group.Add(entity);
        }
        foreach (var (team, units) in teams)
        {
            var sorted = units
                .OrderBy(u => TurnUnitSteps.TurnInfo(u)?.GetTurnDelay() ?? 0)
                .ThenBy(u => u.GUID)
                .ToList();
            for (var i = 0; i < sorted.Count; i++)
                if (TurnUnitSteps.TurnInfo(sorted[i]) is { } info)
                    info.TurnSortWeight = i * TeamOrderWeight + (team == first ? 0 : SecondTeamWeight);
        }
        // A unit without turn info goes last. OrderBy is stable, so equal weights keep the order
        // of Entities.
        var ordered = _remainTurnEntities
            .OrderBy(guid => TurnUnitSteps.TurnInfo(guid)?.TurnSortWeight ?? int.MaxValue)
            .ToList();
        _remainTurnEntities.Clear();
        _remainTurnEntities.AddRange(ordered);
    }

    public override void OnNextLocalTurn()
    {
        if (_remainTurnEntities.Count == 0)
            return;
        // The head is only read here, not taken off: GetCurrentTurnGUID and the turn notice rely
        // on the acting unit still being first.
        _currentTurnEntity = _remainTurnEntities[0];
        if (GiveTurnTime(_currentTurnEntity))
        {
            // Counts only turns that were really given; a dropped head does not raise it.
            LocalTurn++;
            return;
        }
        // A head that no longer exists is dropped; the next tick tries the next unit.
        _remainTurnEntities.RemoveAt(0);
        _currentTurnEntity = EntityGuid.None;
    }

    public override void OnNextGlobalTurn() => OnSortTurn();

    public void OnEndLocalTurn(Entity entity)
    {
        _remainTurnEntities.Remove(entity.GUID);
        _currentTurnEntity = EntityGuid.None;
    }

    public bool CheckNextGlobalTurn() => _remainTurnEntities.Count == 0;

    public void SetNextGlobalTurn()
    {
        var modes = GameModeManager.Instance;
        // With 20 normal and 5 extension turns, the call at GlobalTurn 24 finds 25 >= 25 and ends
        // the game, so 24 is the last value. GlobalTurn is left unchanged and no new queue is
        // built.
        if (GlobalTurn + 1 >= GlobalNormalTurn + GlobalExtendTurn)
        {
            _timeOverGame = true;
            return;
        }
        GlobalTurn++;
        if (TurnPhase == ClassicTurnState.Init)
        {
            TurnPhase = ClassicTurnState.NormalTurn;
            modes.SetClassicTurnState(TurnPhase);
        }
        // In the same example the extension starts when GlobalTurn reaches 20. The phase check
        // lets this run once, so sudden death is not switched on again in later turns.
        if (TurnPhase == ClassicTurnState.NormalTurn && GlobalTurn >= GlobalNormalTurn)
        {
            modes.SetSuddenDeathMode(true);
            TurnPhase = ClassicTurnState.ExtendTurn;
            modes.SetClassicTurnState(TurnPhase);
            LocalTurnLimitTime = LocalTurnExtendTime;
        }
        // Comes last, so the phase and the turn limit are already up to date when the new order is
        // made.
        modes.OnNextGlobalTurn();
    }

    /// <summary>
    /// A later global turn's order: by the delay of each unit's last turn, lowest first; among equal delays
    /// the teams alternate where they can, starting with a team other than the one that acted last, and lower
    /// health goes first.
    /// </summary>
    public void OnSortTurn()
    {
        var sorted = Entities.ToList();
        // This sort only fixes the sequence in which units reach Insert, which matters for ties;
        // Insert decides the final order from the saved previous delay.
        StableSort(sorted, CompareUnits);
        _remainTurnEntities.Clear();
        foreach (var entity in sorted)
            Insert(entity);
    }

    /// <summary>Ends the game by time, once; the pending limit of the wait is dropped.</summary>
    public void ClassicTurnGameTimeOver()
    {
        // Both the scheduled limit and the rest check can call this, so the second call must do
        // nothing.
        if (TurnPhase == ClassicTurnState.GameEnd)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_timeOverMaxDelayDelegate);
        _timeOverMaxDelayDelegate = null;
        TurnPhase = ClassicTurnState.GameEnd;
        GameModeManager.Instance.SetTimeOver();
        GameModeManager.Instance.SetGameResult();
    }

    /// <summary>
    /// The field is at rest: no unit holds a buff that keeps the last turn open, every unit stands on the
    /// ground, no prop that acts on a timer or moves is left, and no prop that falls is still falling.
    /// </summary>
    public static bool IsFieldAtRest()
    {
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            // Buffs are checked before IsAlive, so a dead unit's buff can still hold the game
            // open, while a dead unit that is not on the ground does not.
            if (unit.GetComponent<BuffComponent>() is { } buffs)
                foreach (var buff in buffs.GetBuffs())
                    if (buff.GetBuffTable()?.ClassicFinalTurn == true)
                        return false;
            if (unit.IsAlive && !unit.IsStandOnTerrain())
                return false;
        }
        return PropManager.IsNull() || !IsAnyPropActing();
    }

    // A bomber still on its run or a moving prop keeps the last turn open, and so does a falling prop until
    // it lands: ending the game before they strike would drop their damage.
    private static bool IsAnyPropActing()
    {
        var props = PropManager.Instance;
        foreach (var guid in props.GetPropEntities())
        {
            // Previews and props without a table row cannot delay the end.
            if (props.FindPropEntity(guid) is not { IsPreview: false } prop || prop.Row is not { } row)
                continue;
            switch (row.ClassicFinalProp)
            {
                // These two categories count just by being present, whatever state the prop is in.
                case ClassicFinalPropCategory.timeout or ClassicFinalPropCategory.move:
                    return true;
                case ClassicFinalPropCategory.gravity
                    when prop.GetComponent<StateComponent>() is { NextState: (int)PropState.Action }
                        || prop.GetComponent<GravityMoveComponent>() is not null:
                    return true;
            }
        }
        return false;
    }

    protected override void ExecuteWaitingState(ClassicCharacter character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        // Rounded up, so the count shows 1 until the last tick is gone, and UsedSeconds counts
        // only full seconds.
        turnInfo.TurnRemainTime = PlatformMath.CeilToInt(TickController.TickToSecond(turnInfo.TurnDeltaTime));
        GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(turnInfo.TurnRemainTime).Notify();
        if (turnInfo.TurnDeltaTime <= 0)
        {
            TimeUp(character, turnInfo, CommandEventManager.CommandTickDelay);
            return;
        }
        // True once per full second left, and only for a unit this client controls.
        if (turnInfo.TurnDeltaTime % TickController.BaseFPS == 0 && character.IsClientControl())
            GameModeManager.Instance.PlayTurnAlertSound(turnInfo.TurnDeltaTime <= EmergencyAlertTick);
    }

    /// <summary>The unit's time is up: a charging shot is dropped, a walk stops, and its last commands are awaited.</summary>
    protected static void TimeUp(ClassicCharacter character, TurnInfoComponent turnInfo, int commandWaitTick)
    {
        // Dropped before control is taken away, so a half-filled gauge does not turn into a shot
        // after the time is up.
        if (character.Control is { } control && control.GetFirePowerToggle())
            character.CancelFireShellClassicMode();
        character.SetControlTurn(false);
        if (character.HasAvatar() && character.GetAvatarNextState() == (int)AvatarState.Move)
        {
            // The classic move stops where the avatar stands: its toggle off and the held button released.
            character.Control?.SetMoveToggle(false);
            character.CancelPressMoveButton();
        }
        // The turn does not end yet: a command sent in the last moment gets commandWaitTick ticks
        // to arrive.
        turnInfo.State = TurnState.WaitingCommand;
        turnInfo.TurnDeltaTime = commandWaitTick;
    }

    protected override void ExecuteEndState(ClassicCharacter character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(0).Notify();
        // The counter keeps falling below zero while any character is in the air, so the turn is
        // not handed on in the middle of a fall.
        if (turnInfo.TurnDeltaTime > 0 || TurnUnitSteps.IsAnyCharacterFalling())
            return;
        // Must come before the delay is cleared below, as it sends that delay. If a fall held the
        // turn 20 ticks too long, TurnDeltaTime is -20 and the tick sent is the one at which the
        // end delay ran out.
        SendEndTurn(
            character.GUID,
            IngameUtil.GetCurrentTick() + turnInfo.TurnDeltaTime,
            turnInfo.GetTurnDelay(),
            GlobalTurn
        );
        TurnUnitSteps.DestroyTurnEffect(ref _turnEffectGUID);
        _lastTurnTeam = TurnUnitSteps.TeamOf(character);
        // Saved before it is cleared: PrevTurnDelay is what Insert reads for the next global turn.
        character.SetClassicModePrevTrunDelay();
        character.ClearClassicModeTurnDelay();
        character.OnEndTurnClassicMode();
        OnEndLocalTurn(character);
        // Put back to Start so that the unit's next turn begins with ExecuteStartState.
        turnInfo.State = TurnState.Start;
        character.SetControlTurn(false);
        if (!character.IsClientControlCharacter())
            return;
        GameEventManager.Instance.GetSubject<SetEnableWaitTurnControllerSubject>().SetParams(true).Notify();
        character.DeselectSkill();
        GameEventManager.Instance.GetSubject<SetClassicMyAngleEnableSubject>().SetParams(false).Notify();
    }

    private void RollDice(GameModeManager modes)
    {
        TurnPhase = ClassicTurnState.DiceEvent;
        var dice = modes.PlayDice();
        Dice = dice;
        if (modes.IsSignatureMode())
        {
            // Signature mode builds its queue during the dice phase and sizes the ready count by
            // the number of characters: 4 characters give 5 seconds.
            StartFirstTurn();
            GameReadyTime = CharacterManager.Instance.GetCharacterCount() + 1;
        }
        // A re-entering client is not shown the dice, and Execute likewise skips the notice that
        // closes them.
        if (modes.IsReenter())
            return;
        var a = dice.DiceValues[0].DiceValue;
        var b = dice.DiceValues[1].DiceValue;
        // Blue is always the local team: a mirrored screen shows team B as blue.
        var reverse = modes.IsReverseScreen();
        GameEventManager
            .Instance.GetSubject<SetDiceTurnSubject>()
            .SetParams(true, reverse ? b : a, reverse ? a : b)
            .Notify();
    }

    private void WaitForTimeOver()
    {
        if (TurnPhase == ClassicTurnState.GameEnd)
        {
            CurrentTick++;
            return;
        }
        // Schedules the limit once, on the first waiting tick; from then on whichever comes first,
        // the limit or a field at rest, ends the game.
        if (_timeOverMaxDelayDelegate is null)
        {
            _timeOverMaxDelayDelegate = ClassicTurnGameTimeOver;
            DelayActionManager.Instance.AddDelayAction(_timeOverMaxDelayDelegate, TimeOverMaxDelayTick);
        }
        if (IsFieldAtRest())
            ClassicTurnGameTimeOver();
    }

    protected override void ExecuteStartState(ClassicCharacter character, TurnInfoComponent turnInfo)
    {
        GameEventManager.Instance.GetSubject<SetPowerGageSubject>().SetParams(0f).Notify();
        character.OnStartTurnClassicMode();
        // The notice gets a copy of the queue, so later removals do not change what it lists.
        GameEventManager
            .Instance.GetSubject<SetChangeTurnSubject>()
            .SetParams(TurnNotice(character, [.. _remainTurnEntities]))
            .Notify();
        var modes = GameModeManager.Instance;
        if (modes.IsObserver())
            CharacterManager.Instance.SetObserverFocus(character.GUID);
        if (!modes.IsObserver())
            TurnUnitSteps.PlayTurnSound(character);
        character.SetControlTurn(true);
        AIControlLink.StartTurn(character);
        turnInfo.State = TurnState.Waiting;
        turnInfo.IsTurnOver = false;
        TurnUnitSteps.CreateTurnEffect(character, TurnUnitSteps.TurnStartEffect);
        if (modes.IsObserver())
            return;
        if (!TurnUnitSteps.IsLocalPlayerUnit(character))
        {
            // Only the marker's GUID is kept for removal at the end of the turn; the start effect
            // above is not tracked.
            if (modes.IsClassicMode())
                _turnEffectGUID = TurnUnitSteps.CreateTurnEffect(character, TurnUnitSteps.TurnMarkerEffect(character));
            return;
        }
        TurnUnitSteps.StartLocalTurn(character);
        if (modes.IsClassicMode())
        {
            _turnEffectGUID = TurnUnitSteps.CreateTurnEffect(character, TurnUnitSteps.MyTurnEffect);
            GameEventManager.Instance.GetSubject<SetClassicMyAngleEnableSubject>().SetParams(true).Notify();
        }
    }

    protected override void ExecuteWaitingCommandState(ClassicCharacter character, TurnInfoComponent turnInfo)
    {
        if (--turnInfo.TurnDeltaTime > 0)
            return;
        // A shot that began before or during the wait is followed to its end in the Fire state
        // instead of being cut off.
        if (TurnUnitSteps.IsInSkill(character))
        {
            turnInfo.State = TurnState.Fire;
            return;
        }
        TurnUnitSteps.SettleUnit(character);
        turnInfo.State = TurnState.End;
        character.AddClassicModeTimeTurnDelay(UsedSeconds(turnInfo));
        turnInfo.TurnDeltaTime = EndTurnDelayTick;
        character.SetControlTurn(false);
    }

    protected override void ExecuteFireState(ClassicCharacter character, TurnInfoComponent turnInfo)
    {
        character.SetControlTurn(false);
        GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(0).Notify();
        // A rolling mine finishes its run before the turn goes on or ends.
        if (
            !TurnUnitSteps.IsShotResolved(character)
            || (!PropManager.IsNull() && PropManager.Instance.IsPropByCategory(PropCategory.move_mine))
        )
            return;
        // The countdown does not run in this state, so the unit goes on with the time it had left.
        // If it fired as its time ran out, the counter is already at zero or below, and the next
        // waiting tick calls TimeUp again.
        if (!turnInfo.IsTurnOver)
        {
            turnInfo.State = TurnState.Waiting;
            character.SetControlTurn(true);
            return;
        }
        turnInfo.State = TurnState.End;
        character.AddClassicModeTimeTurnDelay(UsedSeconds(turnInfo));
        turnInfo.TurnDeltaTime = EndTurnDelayTick;
    }

    /// <summary>The whole seconds the unit used of its turn, which its time delay counts.</summary>
    private int UsedSeconds(TurnInfoComponent turnInfo) =>
        PlatformMath.Truncate(LocalTurnLimitTime) - turnInfo.TurnRemainTime;

    protected override void OnFireEvent(ReceiveFireEventSubject ev)
    {
        var guid = ev.GUID;
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                // Checked when the delay has passed, because the unit may have ended its turn or
                // been removed in the meantime.
                if (_remainTurnEntities.Contains(guid) && TurnUnitSteps.TurnInfo(guid) is { } info)
                    info.State = TurnState.Fire;
            },
            FireEventDelayTick
        );
    }

    protected override void OnEnvironmentEvent(EnvironmentSubject ev)
    {
        var pause = TurnUnitSteps.EnvironmentPauseTicks(ev, IsStarted, helicopterPauses: true);
        if (pause <= 0)
            return;
        TurnUnitSteps.Pause(_remainTurnEntities);
        // A helicopter sets the pause outright, while other events can only lengthen it: with 60
        // ticks pending, a pause of 40 leaves 60, but a helicopter's 40 makes it 40.
        PrevTickTime = ev.Kind == EnvironmentKind.helicopter ? pause : Math.Max(PrevTickTime, pause);
    }

    private int CompareUnits(Entity a, Entity b)
    {
        var teamA = TurnUnitSteps.TeamOf(a);
        var teamB = TurnUnitSteps.TeamOf(b);
        // Units of the team that acted last go behind the others, so another team's unit is
        // inserted first.
        if (teamA != teamB)
            return teamA == _lastTurnTeam ? 1 : -1;
        var delay = Delay(a).CompareTo(Delay(b));
        if (delay != 0)
            return delay;
        var health = HealthPercent(a).CompareTo(HealthPercent(b));
        return health != 0 ? health : a.GUID.CompareTo(b.GUID);
    }

    private void Insert(Entity unit)
    {
        var delay = PrevDelay(unit);
        var team = TurnUnitSteps.TeamOf(unit);
        // Keeps the queue in rising order of previous delay: a lower delay goes in front, and a
        // higher one moves on. Take equal delays, team A last to act, B1 and B2 at 80 and 90
        // health, A1 and A2 at 50 and 60. B1 and B2 are queued, A1 goes between them because 50 is
        // below 90, and A2 finds no gap and goes last: B1, A1, B2, A2.
        for (var i = 0; i < _remainTurnEntities.Count; i++)
        {
            var entry = EntityManager.Instance.FindEntity(_remainTurnEntities[i]);
            var entryDelay = PrevDelay(entry);
            if (delay < entryDelay)
            {
                _remainTurnEntities.Insert(i, unit.GUID);
                return;
            }
            if (delay > entryDelay)
                continue;
            var previousTeam =
                i == 0
                    ? _lastTurnTeam
                    : TurnUnitSteps.TeamOf(EntityManager.Instance.FindEntity(_remainTurnEntities[i - 1]));
            // On equal delays a unit may only step in between two units of other teams; at index 0
            // the team that acted last counts as the one before.
            if (team == previousTeam || team == TurnUnitSteps.TeamOf(entry))
                continue;
            var health = RoundedHealth(unit);
            var entryHealth = RoundedHealth(entry);
            // The GUID settles equal health, so the result does not depend on chance; an entry
            // whose entity is gone counts as the highest GUID.
            if (health < entryHealth || (health == entryHealth && unit.GUID < (entry?.GUID ?? uint.MaxValue)))
            {
                _remainTurnEntities.Insert(i, unit.GUID);
                return;
            }
        }
        _remainTurnEntities.Add(unit.GUID);
    }

    private static int Delay(Entity entity) => TurnUnitSteps.TurnInfo(entity)?.GetTurnDelay() ?? 0;

    private static int PrevDelay(Entity? entity) => TurnUnitSteps.TurnInfo(entity)?.PrevTurnDelay ?? 0;

    private static float HealthPercent(Entity? entity) => entity?.GetComponent<HealthComponent>()?.HealthPercent ?? 0f;

    /// <summary>
    /// Compares health in whole steps: 0.504 and 0.496 both become 50 and count as equal, which
    /// leaves the choice to the GUID.
    /// </summary>
    private static int RoundedHealth(Entity? entity) =>
        PlatformMath.RoundToInt((float)(HealthPercent(entity) * HealthCompareScale));

    // An insertion sort: stable, so equal units keep the system's order on every client.
    private static void StableSort(List<Entity> list, Comparison<Entity> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // The comparison must stay strict: with >= equal units would swap places and the sort
            // would no longer be stable.
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
