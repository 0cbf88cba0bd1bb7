/*
 * Builds, finds and removes the battle's environment entities. StartEnvironment goes through
 * RespawnEnvironmentEntity for each event type, which picks a table row and ends in
 * CreateEnvironmentEntity; supply drops get there later, through delayed actions. Creation gives
 * the entity its info, a state machine and a team, then lists its GUID in _environments, and the
 * lookups here see only listed entities. _windEventId and _usedDurations carry choices from one
 * creation to the next, until Clear resets them. Random numbers come from the shared
 * GameRandomManager, so the number and order of draws are part of the behaviour.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The environment entities: the wind steps one after another, one timed event at a time chosen by weight
/// among the kinds not used yet in the cycle, and each supply drop once. Queries, destruction and the
/// battle's end.
/// </summary>
public sealed partial class EnvironmentManager
{
    public const uint NoWindEvent = uint.MaxValue;
    /// <summary>
    /// Handed over for supply drops, whose branch of CreateEnvironmentEntity does not read the
    /// random value.
    /// </summary>
    public const uint NoRandomValue = uint.MaxValue;
    public const string CargoPlaneSound = "sys_royale_supplies";
    public const float EventCameraSize = 4f;

    /// <summary>
    /// Removal waits one tick, so the entity stays listed and findable until then, and a state that
    /// asks for its own entity's removal is not torn down inside that call.
    /// </summary>
    private const int DestroyDelayTick = 1;
    private const int CargoPlaneMessage = 200552;

    private readonly List<uint> _environments = [];
    /// <summary>
    /// Holds kinds, not row ids: once a kind has been used, a row of that kind is left out of the
    /// draw until the list is cleared.
    /// </summary>
    private readonly List<EnvironmentKind> _usedDurations = [];
    private uint _windEventId = NoWindEvent;

    public IReadOnlyList<uint> Environments => _environments;

    /// <summary>Starts the battle's environment: a tutorial only calms the wind.</summary>
    public void StartEnvironment(bool isTutorial, float defaultWind)
    {
        if (isTutorial)
        {
            // A tutorial returns here, before a random number is drawn or an environment entity is
            // made.
            SetCurrentWind(0, TutorialWindLimit, TutorialWindLimit);
            return;
        }
        // These calls draw from the same random sequence, so changing their order changes the
        // wind, the timed event and the drop times that come out.
        RespawnEnvironmentEntity(EnvironmentEventType.always);
        RespawnEnvironmentEntity(EnvironmentEventType.duration);
        RespawnEnvironmentEntity(EnvironmentEventType.moment_helicopter);
        RespawnEnvironmentEntity(EnvironmentEventType.moment_cargo_plane);
        DefaultWind = defaultWind;
    }

    private const int TutorialWindLimit = 10;

    public void RespawnEnvironmentEntity(EnvironmentEventType eventType)
    {
        switch (eventType)
        {
            case EnvironmentEventType.always:
                // The number is drawn before the rows are looked at, so the sequence moves on by
                // one even when no event is created.
                CreateAlwaysEnvironmentEntity(GameRandomManager.Instance.GetRandom());
                break;
            case EnvironmentEventType.duration:
                CreateDurationEnvironmentEntities(GameRandomManager.Instance.GetRandom());
                break;
            case EnvironmentEventType.moment_helicopter:
            case EnvironmentEventType.moment_cargo_plane:
                CreateMomentEnvironmentEntities(eventType);
                break;
        }
    }

    public Entity? CreateEnvironmentEntity(uint tableId, EnvironmentEventType eventType, uint randomValue) =>
        CreateEnvironmentEntity(EntityManager.Instance.GetGUID(), tableId, eventType, randomValue);

    public Entity? CreateEnvironmentEntity(
        uint entityGUID,
        uint tableId,
        EnvironmentEventType eventType,
        uint randomValue
    )
    {
        // The row is looked up before the entity is created, so an unknown table id reports an
        // error and leaves no half-built entity behind.
        var row = FindEnvironmentInfo(tableId);
        if (row is null)
        {
            ShowTableError(NoKeyText + tableId.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var entity = EntityManager.Instance.CreateEntity(entityGUID);
        if (entity is null)
            return null;
        entity.SetName(row.InEventKind.ToString());
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Environment);
        var info = entity.AddComponent<EnvironmentInfoComponent>();
        info.TableId = tableId;
        info.EventType = eventType;
        info.Kind = row.InEventKind;
        // The machine is spawned from the pool by hand and added to the entity only further down,
        // once its states and its first state are set.
        var machine = InstancePoolManager.Instance.Spawn<EnvironmentStateComponent>();
        // A supply drop has already waited in a delayed action, so it starts in Idle with no times
        // filled in. Wind steps and timed events start in Create, with their start, use and cool
        // times set.
        if (eventType is EnvironmentEventType.moment_helicopter or EnvironmentEventType.moment_cargo_plane)
        {
            machine.States = CreateMomentStates();
            machine.NextState = (int)EnvironmentState.Idle;
        }
        else
        {
            // This needs info.EventType to be set already, because the filling branches on it.
            FillDefaultInfo(info, row, randomValue);
            entity.AddComponent<TransformComponent>();
            machine.States = CreateEnvironmentStates();
            machine.NextState = (int)EnvironmentState.Create;
        }
        // Each state is given its entity before Init runs, so Init can already reach it. The null
        // checks allow for slots of the array that were left unfilled.
        foreach (var state in machine.States)
        {
            state?.SetEntity(entity);
            state?.Init();
        }
        entity.AddComponent(machine);
        entity.AddComponent<TeamInfoComponent>().Team = TeamSector.EXTRA;
        // Listing comes last: until this line FindEnvironmentEntity returns null for the new GUID,
        // so a notice sent through the OnUpdate methods during the build is dropped.
        _environments.Add(entity.GUID);
        return entity;
    }

    /// <summary>The four states of a timed entity: counted in seconds in real-time games, in turns otherwise.</summary>
    public EntityState?[] CreateEnvironmentStates()
    {
        var pool = InstancePoolManager.Instance;
        // The array is indexed by the EnvironmentState value, the same number that goes into
        // NextState, so a state must sit in the slot of its own enum value.
        var states = new EntityState?[(int)EnvironmentState.Max];
        if (GameModeManager.Instance.IsRealTimeGame())
        {
            states[(int)EnvironmentState.Create] = pool.Spawn<EnvironmentWaitState>();
            states[(int)EnvironmentState.Idle] = pool.Spawn<EnvironmentIdleState>();
            states[(int)EnvironmentState.CoolTime] = pool.Spawn<EnvironmentCooltimeState>();
        }
        else
        {
            states[(int)EnvironmentState.Create] = pool.Spawn<EnvironmentWaitTurnState>();
            states[(int)EnvironmentState.Idle] = pool.Spawn<EnvironmentIdleTurnState>();
            states[(int)EnvironmentState.CoolTime] = pool.Spawn<EnvironmentCooltimeTurnState>();
        }
        states[(int)EnvironmentState.Destroy] = pool.Spawn<EnvironmentDestroyState>();
        return states;
    }

    /// <summary>
    /// Supply drops use the same states in real-time and turn games. Idle and CoolTime share a
    /// class but get an instance each.
    /// </summary>
    private static EntityState?[] CreateMomentStates()
    {
        var pool = InstancePoolManager.Instance;
        var states = new EntityState?[(int)EnvironmentState.Max];
        states[(int)EnvironmentState.Create] = pool.Spawn<EnvironmentCreateState>();
        states[(int)EnvironmentState.Idle] = pool.Spawn<EnvironmentNewIdleState>();
        states[(int)EnvironmentState.Destroy] = pool.Spawn<EnvironmentNewDestroyState>();
        states[(int)EnvironmentState.CoolTime] = pool.Spawn<EnvironmentNewIdleState>();
        return states;
    }

    /// <summary>
    /// One random value serves every range of the entity, so the same r with the same row gives the
    /// same value and times, without another draw.
    /// </summary>
    private void FillDefaultInfo(EnvironmentInfoComponent info, EnvironmentInfoData row, uint r)
    {
        info.RandomValue = r;
        if (info.EventType == EnvironmentEventType.always)
        {
            // The step takes the current count and the count then moves on, so each wind entity
            // gets the next step: 0, then 1, then 2. The count and _maxWind change even when no
            // step is found; the value and times then stay at zero.
            info.WindIndex = WindIndexCount;
            var step = FindEnvironmentWindInfo(row.RefWindGroupID, WindIndexCount);
            WindIndexCount++;
            _maxWind = row.InEventValue;
            if (step is null)
                return;
            info.Value = GetWindStepValue(step, r);
            info.EventUseTime = step.WindUsetime;
            info.EventUseSet = step.WindUseSet;
            info.StartEventTime = 0;
            info.StartEventSet = 0;
            // For wind the gap after a step is drawn from a range and the start wait is zero.
            // Other events do the reverse: their start is drawn and their cool time is fixed.
            info.EventCoolTime = InRange(step.WindMintime, step.WindMaxtime, r);
            info.EventCoolSet = InRange(step.WindMinSet, step.WindMaxSet, r);
            return;
        }
        info.Value = (int)row.InEventValue;
        // With a minimum of 20, a maximum of 50 and r = 100, the result is 20 + 100 % 30 = 30. The
        // maximum itself is not reached.
        info.StartEventTime = InRange(row.InEventMintime, row.InEventMaxtime, r);
        info.StartEventSet = InRange(row.InEventMinSet, row.InEventMaxSet, r);
        info.EventUseTime = row.InEventUsetime;
        info.EventUseSet = row.InEventUseSet;
        info.EventCoolTime = row.InEventCooltime;
        info.EventCoolSet = row.InEventCoolSet;
    }

    // [min, max): the minimum itself when the range is empty.
    private static uint InRange(uint min, uint max, uint r) => max > min ? min + r % (max - min) : min;

    /// <summary>The next wind step; the battle's wind event is chosen once, by the first step's random value.</summary>
    public void CreateAlwaysEnvironmentEntity(uint randomValue)
    {
        // Later calls skip this search and keep the chosen row until Clear puts the marker back.
        // When the arena level has no wind row the marker stays, so the next call searches again.
        if (_windEventId == NoWindEvent)
        {
            var ids = new List<uint>();
            if (GetEnvironmentInfos(CurrentArenaLevel) is { } rows)
                foreach (var (id, row) in rows)
                    if (row.InEventType == EnvironmentEventType.always)
                        ids.Add(id);
            if (ids.Count == 0)
                return;
            // With three wind rows and a random value of 7, 7 % 3 = 1 chooses the second one
            // found. The same value then also sets this first step's strength and times.
            _windEventId = ids[(int)(randomValue % (uint)ids.Count)];
        }
        CreateEnvironmentEntity(_windEventId, EnvironmentEventType.always, randomValue);
    }

    /// <summary>The next timed event, by weight among the kinds not used yet in this cycle.</summary>
    public void CreateDurationEnvironmentEntities(uint randomValue)
    {
        if (GetEnvironmentInfos(CurrentArenaLevel) is not { } rows)
            return;
        // Counts the duration rows whether used or not, while the sum covers only those still open
        // to the draw. The count tells below when the cycle is complete.
        var durationCount = 0;
        uint sum = 0;
        var candidates = new List<(uint Id, EnvironmentInfoData Row)>();
        foreach (var (id, row) in rows)
        {
            if (row.InEventType != EnvironmentEventType.duration)
                continue;
            durationCount++;
            if (_usedDurations.Contains(row.InEventKind))
                continue;
            candidates.Add((id, row));
            sum += row.InEventPercent;
        }
        if (candidates.Count == 0)
            return;
        // A zero sum leaves the draw as it is: only a draw of 0 then chooses the first candidate.
        var r = (long)(sum == 0 ? randomValue : randomValue % sum);
        foreach (var (id, row) in candidates)
        {
            // Weights are taken off the draw until it reaches zero or less, so r is a long: an
            // unsigned value would wrap round. With weights 30, 50 and 20, a draw of 30 falls to 0
            // at the first row; a draw of 31 leaves 1 there and falls to -49 at the second.
            r -= row.InEventPercent;
            if (r > 0)
                continue;
            // Drawing this kind means no event this time. It is not recorded as used, so it stays
            // in later draws, and its share grows as the other kinds are used up.
            if (row.InEventKind == EnvironmentKind.endEvent)
                return;
            _usedDurations.Add(row.InEventKind);
            // The list is emptied as soon as it is full, which puts the kind just used back too,
            // so the last event of one cycle can also be the first of the next.
            if (_usedDurations.Count >= durationCount)
                _usedDurations.Clear();
            CreateEnvironmentEntity(id, EnvironmentEventType.duration, randomValue);
            return;
        }
    }

    /// <summary>Schedules every drop of the first moment row of the type, one per sequence of its event group.</summary>
    public void CreateMomentEnvironmentEntities(EnvironmentEventType eventType)
    {
        if (GetEnvironmentInfos(CurrentArenaLevel) is not { } rows)
            return;
        EnvironmentInfoData? environmentRow = null;
        // The first match in the table's own order wins; further rows of the same type are not
        // looked at.
        foreach (var (_, row) in rows)
            if (row.InEventType == eventType)
            {
                environmentRow = row;
                break;
            }
        if (environmentRow is null || FindEnvironmentEventInfos(environmentRow.RefItemBoxID) is not { } drops)
            return;
        var random = GameRandomManager.Instance;
        var turnGame = GameModeManager.Instance.IsTurnGame();
        foreach (var drop in drops)
        {
            if (drop is null)
                continue;
            var eventRow = drop;
            // Runs when the delay is over, with this drop's own row. The entity does not exist
            // before then, so drops still waiting are not in _environments.
            void MakeDrop() => CreateMomentEnvironmentEntity(environmentRow, eventRow);
            if (turnGame)
            {
                // With MinSet 3 and MaxSet 6 the span is 3 and the drop comes after 3, 4 or 5
                // turns. A span below 1 takes the minimum and uses up no random number.
                var span = drop.MaxSet - drop.MinSet;
                var turns = span >= 1 ? drop.MinSet + random.GetRandom(0, span) : drop.MinSet;
                GlobalTurnDelayActionManager.Instance.AddDelayAction(MakeDrop, turns, EntityGuid.None);
                continue;
            }
            var spanTime = drop.MaxTime - drop.MinTime;
            var seconds = spanTime >= 1 ? drop.MinTime + random.GetRandom(0, spanTime) : drop.MinTime;
            DelayActionManager.Instance.AddDelayAction(MakeDrop, TickController.SecondToTick(seconds));
            // The warning goes out now, while the drop is being scheduled, and once for each drop.
            // Turn games have already left through the continue above and do not get it.
            if (eventType == EnvironmentEventType.moment_cargo_plane)
                AnnounceCargoPlane();
        }
    }

    /// <summary>One drop: a short-lived environment entity that owns the drop's flying prop.</summary>
    public void CreateMomentEnvironmentEntity(EnvironmentInfoData environmentTable, EnvironmentEventInfoData eventTable)
    {
        var entity = CreateEnvironmentEntity(
            environmentTable.TempInEventID,
            environmentTable.InEventType,
            NoRandomValue
        );
        // Creation fails when the row's id is not in the table or the entity cannot be made; the
        // drop is then skipped before its place is drawn.
        if (entity?.GetComponent<EnvironmentInfoComponent>() is not { } info)
            return;
        // The origin doubles as "no particular place": drops other than the helicopter's keep it,
        // and the camera choice below tests for it.
        var position = Point.zero;
        if (environmentTable.InEventKind == EnvironmentKind.helicopter)
        {
            var random = GameRandomManager.Instance;
            // The number passed in is not used by the method, but drawing it moves the shared
            // sequence on, so leaving it out would change the draws that follow.
            var p = GetItemDropPosition(random.GetRandom());
            var width = EnvironmentHelicopterComponent.RandomWidth;
            // Spreads the helicopter around the landing point. If the width were 100, x would run
            // from 50 to the left of it to 49 to the right.
            var x = p.x - PlatformMath.FloorToInt(width * 0.5f) + (int)(random.GetRandom() % (uint)width);
            position = new Point(x, p.y + EnvironmentHelicopterComponent.Height);
        }
        // The drop's row is stored before the prop is created, so code reached through
        // CreateDropProp can already read it from the entity.
        info.EventTable = eventTable;
        var box = PropManager.Instance.FindItemBoxInfo(eventTable.RefItemBoxId);
        var propSkill = box is null ? null : SkillManager.FindSkillInfo(box.PropSkillID)?.GetSkill();
        // Without an item box row or its prop skill no prop is made, but the entity remains and a
        // turn game still gets the camera move and the notice.
        if (propSkill is not null)
            EnvironmentLinks.CreateDropProp?.Invoke(entity, propSkill, position);
        if (!GameModeManager.Instance.IsTurnGame())
            return;
        var focus = GameEventManager.Instance.GetSubject<SetEventFocusSubject>();
        if (position == Point.zero)
            focus.SetParams(Vector2.Zero, EventCameraSize, SetEventFocusSubject.EventFocusType.Multi).Notify();
        else
        {
            // The helicopter's position was raised by its flying height; taking that off again
            // aims the camera at the height where the supply lands.
            var shown =
                environmentTable.InEventKind == EnvironmentKind.helicopter
                    ? new Point(position.x, position.y - EnvironmentHelicopterComponent.Height)
                    : position;
            focus
                .SetParams(
                    StageManager.Instance.PointToVector(shown),
                    EventCameraSize,
                    SetEventFocusSubject.EventFocusType.Single
                )
                .Notify();
        }
        // OnUpdateEnvironmentState passes on only Create and Destroy, so the start in Idle is
        // announced from here, with the kind of the drop's row rather than that of the environment
        // row.
        GameEventManager
            .Instance.GetSubject<EnvironmentSubject>()
            .SetParams(entity.GUID, eventTable.Kind, EnvironmentState.Idle)
            .Notify();
    }

    private static void AnnounceCargoPlane()
    {
        GameEventManager.Instance.GetSubject<SetGameCargoPlaneBeforeEventSubject>().Notify();
        AnnounceEvent(CargoPlaneMessage, ProcessInfoEventType.Heli);
        StageLinks.PlaySystemSound?.Invoke(CargoPlaneSound);
    }

    /// <summary>The event banner with the string in the player's language.</summary>
    public static void AnnounceEvent(int stringNumber, ProcessInfoEventType icon) =>
        GameEventManager
            .Instance.GetSubject<SetProcessInfoEventSubject>()
            .SetParams(Velmorak.Data.GameDataManager.Instance.GetTableString(stringNumber), icon)
            .Notify();

    /// <summary>
    /// Where a supply lands: a living unit of the team with the fewest living units (a tie broken by one draw),
    /// the unit by one more draw; the origin with no living unit. A unit still waiting for its air drop gives its
    /// landing point.
    /// </summary>
    public Point GetItemDropPosition(uint randomValue)
    {
        // The target is chosen by fresh draws further down, so the argument has no effect on the
        // result.
        _ = randomValue;
        // Teams stand in the order their first living unit is met, and units in the manager's
        // order. The draws below are indexes into these lists, so a different order would choose a
        // different unit.
        var teams = new List<(TeamSector Team, List<Character> Units)>();
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (!unit.IsAlive || unit.GetComponent<TeamInfoComponent>() is not { } team)
                continue;
            var index = teams.FindIndex(t => t.Team == team.Team);
            if (index < 0)
                teams.Add((team.Team, [unit]));
            else
                teams[index].Units.Add(unit);
        }
        if (teams.Count == 0)
            return Point.zero;
        var fewest = teams.Min(t => t.Units.Count);
        var smallest = teams.FindAll(t => t.Units.Count == fewest);
        var random = GameRandomManager.Instance;
        // With living counts of 3, 1 and 1, one draw decides between the last two teams. A single
        // smallest team takes no draw, so the number of draws depends on the tie; the unit draw is
        // made even for a team of one.
        var chosen = smallest.Count == 1 ? smallest[0] : smallest[random.GetRandom(0, smallest.Count)];
        var pick = chosen.Units[random.GetRandom(0, chosen.Units.Count)];
        // A unit still aboard the air drop hangs above the map's corner; its supplies go where it will land.
        if (AirDropSystem.IsWaiting(pick))
            return pick.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint;
        // The body's position comes first, then the transform's, and the origin when the unit has
        // neither.
        return pick.GetComponent<Box2DComponent>()?.Position
            ?? pick.GetComponent<TransformComponent>()?.Position
            ?? Point.zero;
    }

    // ---- Queries ----

    public Entity? FindEnvironmentEntity(uint entityGUID) =>
        _environments.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) : null;

    /// <summary>The live entities of a kind in creation order; none, not an empty list, when there are none.</summary>
    public List<uint>? FindEnvironmentEntities(EnvironmentKind kind)
    {
        List<uint>? found = null;
        // A listed GUID whose entity or info component is gone gives a null kind, which equals no
        // kind, so it is passed over.
        foreach (var guid in _environments)
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<EnvironmentInfoComponent>()?.Kind == kind)
                (found ??= []).Add(guid);
        return found;
    }

    /// <summary>
    /// Counts effects and weathers as well, so the result can be higher than the length of
    /// Environments.
    /// </summary>
    public int GetEnvironmentCount() => _environments.Count + _environmentEffects.Count + _weathers.Count;

    public void OnUpdateEnvironmentState(uint entityGUID, EnvironmentState state)
    {
        if (state is not (EnvironmentState.Create or EnvironmentState.Destroy))
            return;
        // The kind is read from the live entity, so a Destroy notice has to be sent before the
        // entity is removed; after that it is dropped silently.
        if (FindEnvironmentEntity(entityGUID)?.GetComponent<EnvironmentInfoComponent>() is not { } info)
            return;
        GameEventManager.Instance.GetSubject<EnvironmentSubject>().SetParams(entityGUID, info.Kind, state).Notify();
    }

    /// <summary>Turn games point the event camera at an event that becomes active.</summary>
    public void OnUpdateEnvironmentTurnState(uint entityGUID, EnvironmentState state)
    {
        if (state != EnvironmentState.Idle || FindEnvironmentEntity(entityGUID) is not { } entity)
            return;
        var focus = GameEventManager.Instance.GetSubject<SetEventFocusSubject>();
        switch (entity.GetComponent<EnvironmentInfoComponent>()?.Kind)
        {
            // These kinds are shown without a position of their own, so the camera gets the origin
            // and the Multi type.
            case EnvironmentKind.fog or EnvironmentKind.reflectwall or EnvironmentKind.quake or EnvironmentKind.meteo:
                focus.SetParams(Vector2.Zero, EventCameraSize, SetEventFocusSubject.EventFocusType.Multi).Notify();
                break;
            case EnvironmentKind.firewall or EnvironmentKind.whirlwind or EnvironmentKind.dustwall:
                // These kinds are shown at their first pillar, so the positions must be filled in
                // before the state turns Idle; with none, the camera stays where it is.
                if (entity.GetComponent<EnvironmentPillarComponent>()?.Positions is not { Length: > 0 } positions)
                    return;
                var target = StageManager.Instance.PointToVector(positions[0]);
                // Signature mode keeps the pillar's x but sets the camera's height to 0.
                if (GameModeManager.Instance.IsSignatureMode())
                    target = target with { Y = 0f };
                focus.SetParams(target, EventCameraSize, SetEventFocusSubject.EventFocusType.Single).Notify();
                break;
        }
    }

    // ---- Destruction ----

    public void DestroyEnvironmentEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(
            () => ForcedDestroyEnvironmentEntity(entityGUID),
            DestroyDelayTick,
            entityGUID
        );

    public bool ForcedDestroyEnvironmentEntity(uint entityGUID)
    {
        // A second removal of the same GUID ends here with false. A GUID that is still listed but
        // has no entity also gives false, and it stays in the list.
        if (FindEnvironmentEntity(entityGUID) is not { } entity)
            return false;
        // The pillar objects are switched off first, while the component that holds them is still
        // on the entity.
        if (entity.GetComponent<EnvironmentPillarComponent>()?.PillarPrefabs is { } pillars)
            foreach (var pillar in pillars)
                if (pillar != null)
                    pillar.SetActive(false);
        // Once off the list, the entity can no longer be found through this manager while its
        // components are being taken away.
        _environments.Remove(entityGUID);
        // The event's own components go first: taking a wall down also takes the transform away, which the
        // removal of all components would otherwise return to its pool a second time.
        EntityUtil.RemoveEnviromentComponentByAll(entity);
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    public void Clear()
    {
        ResetWind();
        // Lets the next battle choose its wind event anew, just as emptying the used kinds starts
        // a fresh cycle.
        _windEventId = NoWindEvent;
        _isSuddenDeath = false;
        _usedDurations.Clear();
        DespawnBlackout();
        // Each removal shortens the list, so the loop takes the first entry again and again
        // instead of enumerating a list that changes under it.
        while (_environments.Count > 0)
        {
            var guid = _environments[0];
            // A failed removal leaves the GUID in the list; without taking it out here, the loop
            // would meet the same entry forever.
            if (!ForcedDestroyEnvironmentEntity(guid))
                _environments.Remove(guid);
        }
        ClearWeather();
        ClearEnvironmentEffect();
        RemoveBGSelectZone();
    }
}
