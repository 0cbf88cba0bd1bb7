namespace Velmorak;

/// <summary>
/// Runs callbacks a number of ticks after they were scheduled, in scheduling order, and only while their
/// owning entity still exists. At most one pending entry per callback.
/// </summary>
public sealed class DelayActionManager : MonoSingleton<DelayActionManager>
{
    // Pending entries in scheduling order. A removed entry leaves a hole (null) where it stood, and the holes
    // are closed up in one pass at the next tick: taking each out at once would move every later entry, and a
    // crowded battle removes many an entry a tick from a long list.
    [Simulated]
    private List<DelayAction?>? _actions = [];

    [Local("the pending entries again, by callback")]
    private Dictionary<ActionDelegate, DelayAction>? _actionDictionary = [];

    [Simulated]
    private List<(ActionDelegate? Action, uint Actor)> _executeActions = [];

    [Local("the removed entries not yet closed up, which drawn-only and local entries leave as well")]
    private int _holes;

    [Simulated]
    private int _currentTick;

    /// <summary>
    /// Answers whether an entity of that GUID lives; the battle's entity manager sets it. Without one there
    /// are no entities, and only actions without an owner run.
    /// </summary>
    public static Func<uint, bool>? FindEntity { get; set; }

    public int CurrentTick => _currentTick;

    public int PendingCount => _actionDictionary?.Count ?? 0;

    public void Initialize()
    {
        _actions = [];
        _actionDictionary = [];
        _executeActions = [];
        _holes = 0;
        _currentTick = 0;
    }

    /// <summary>Schedules <paramref name="action"/>; an already pending one keeps its own start, delay and owner.</summary>
    public ActionDelegate? AddDelayAction(ActionDelegate action, int delayTick, uint actorGUID = DelayAction.NoActor)
    {
        if (_actionDictionary is null || _actions is null)
            return null;
        if (_actionDictionary.TryGetValue(action, out var pending))
            return pending.GetAction();
        var entry = InstancePoolManager.Instance.Spawn<DelayAction>();
        entry.Init(action, _currentTick, delayTick, actorGUID);
        entry.Slot = _actions.Count;
        _actions.Add(entry);
        _actionDictionary.Add(action, entry);
        return action;
    }

    /// <summary>
    /// The same for what only this client schedules (the computer's input on the unit it drives): it runs as
    /// the others do, and the battle's hash leaves it out, since no other client holds it.
    /// </summary>
    public ActionDelegate? AddLocalDelayAction(
        ActionDelegate action,
        int delayTick,
        uint actorGUID = DelayAction.NoActor
    )
    {
        var added = AddDelayAction(action, delayTick, actorGUID);
        if (added is not null && _actionDictionary!.TryGetValue(added, out var entry))
            entry.IsLocal = true;
        return added;
    }

    /// <summary>A local one with the delay in seconds, converted to ticks.</summary>
    public ActionDelegate? AddLocalDelayAction(
        ActionDelegate action,
        float delaySecond,
        uint actorGUID = DelayAction.NoActor
    ) => AddLocalDelayAction(action, TickController.SecondToTick(delaySecond), actorGUID);

    /// <summary>The same with the delay in seconds, converted to ticks.</summary>
    public ActionDelegate? AddDelayAction(
        ActionDelegate action,
        float delaySecond,
        uint actorGUID = DelayAction.NoActor
    ) => AddDelayAction(action, TickController.SecondToTick(delaySecond), actorGUID);

    public void RemoveDelayAction(ActionDelegate? action)
    {
        if (action is null || _actionDictionary is null || !_actionDictionary.Remove(action, out var entry))
            return;
        if (_actions is not null && entry.Slot >= 0 && entry.Slot < _actions.Count && _actions[entry.Slot] == entry)
        {
            _actions[entry.Slot] = null;
            _holes++;
        }
        entry.Slot = -1;
        InstancePoolManager.Instance.Despawn(entry);
    }

    public static bool HasDelayActionActor(uint actorGUID) =>
        actorGUID == DelayAction.NoActor || (FindEntity?.Invoke(actorGUID) ?? false);

    public void Execute(int tick)
    {
        _currentTick = tick;
        if (_actions is null)
            return;
        CloseHoles(_actions);
        // The set run in this pass is fixed here; each entry runs with the callback and owner it has now,
        // since its record goes back to the pool and may be reused before its turn.
        foreach (var entry in _actions)
            if (entry!.GetActionTime() <= tick)
                _executeActions.Add((entry.GetAction(), entry.GetActorGUID()));
        if (_executeActions.Count == 0)
            return;
        foreach (var (action, actor) in _executeActions)
        {
            RemoveDelayAction(action);
            if (HasDelayActionActor(actor) && action is not null)
                action();
        }
        _executeActions.Clear();
    }

    // Moves the pending entries up over the holes, keeping their order.
    private void CloseHoles(List<DelayAction?> actions)
    {
        if (_holes == 0)
            return;
        var kept = 0;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i] is not { } entry)
                continue;
            entry.Slot = kept;
            actions[kept++] = entry;
        }
        actions.RemoveRange(kept, actions.Count - kept);
        _holes = 0;
    }

    public void Clear()
    {
        _actions?.Clear();
        _actionDictionary?.Clear();
        _executeActions.Clear();
        _holes = 0;
    }
}
