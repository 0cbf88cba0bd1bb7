namespace Velmorak.Battle;

/// <summary>
/// Runs actions a number of turns after they were scheduled: the turn-counted twin of the tick-delayed
/// actions. One pending entry per action; an entry whose actor is gone is dropped when it falls due.
/// </summary>
public abstract class BaseTurnDelayActionManager<T> : MonoSingleton<T>, IBattleClear
    where T : BaseTurnDelayActionManager<T>, new()
{
    [Simulated]
    private List<TurnDelayAction> _actions = [];

    [Local("the pending entries again, by callback")]
    private Dictionary<ActionDelegate, TurnDelayAction> _actionDictionary = [];

    [Simulated]
    private List<(ActionDelegate? Action, uint Actor)> _executeActions = [];

    [Simulated]
    private int _currentTurn;

    public int CurrentTurn => _currentTurn;

    public int PendingCount => _actions.Count;

    public void Initialize()
    {
        _currentTurn = 0;
        _actions = [];
        _actionDictionary = [];
        _executeActions = [];
    }

    /// <summary>Schedules the action; one already pending keeps its schedule, and a delay below 1 runs it now.</summary>
    public ActionDelegate? AddDelayAction(ActionDelegate action, int delayTurn, uint actorGUID)
    {
        if (_actionDictionary.TryGetValue(action, out var pending))
            return pending.GetAction();
        if (delayTurn < 1)
        {
            action();
            return null;
        }
        var entry = InstancePoolManager.Instance.Spawn<TurnDelayAction>();
        entry.Init(action, _currentTurn, delayTurn, actorGUID);
        _actions.Add(entry);
        _actionDictionary.Add(action, entry);
        return action;
    }

    public void RemoveDelayAction(ActionDelegate? action)
    {
        if (action is null || !_actionDictionary.Remove(action, out var entry))
            return;
        _actions.Remove(entry);
        InstancePoolManager.Instance.Despawn(entry);
    }

    public static bool HasDelayActionActor(uint actorGUID) => DelayActionManager.HasDelayActionActor(actorGUID);

    public void Clear()
    {
        _currentTurn = 0;
        _actions.Clear();
        _actionDictionary.Clear();
        _executeActions.Clear();
    }

    protected void OnNextTurn()
    {
        _currentTurn++;
        // The due set is fixed with each entry's action and actor: its record goes back to the pool before it
        // runs and may be reused by an action scheduled meanwhile.
        foreach (var entry in _actions)
            if (entry.GetActionTime() <= _currentTurn)
                _executeActions.Add((entry.GetAction(), entry.GetActorGUID()));
        foreach (var (action, actor) in _executeActions)
        {
            RemoveDelayAction(action);
            if (action is not null && HasDelayActionActor(actor))
                action();
        }
        _executeActions.Clear();
    }
}
