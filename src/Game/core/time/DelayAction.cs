namespace Velmorak;

/// <summary>A pooled callback due at its start tick plus its delay, optionally owned by an entity.</summary>
public class DelayAction : IPoolInstance
{
    /// <summary>The owner GUID that means no owner.</summary>
    public const uint NoActor = uint.MaxValue;

    [Simulated]
    private ActionDelegate? _action;

    [Simulated]
    private int _startTime;

    [Simulated]
    private int _delayTime;

    [Simulated]
    private uint _actorGUID = NoActor;

    /// <summary>Where the manager keeps the entry in its pending list while it waits; -1 when not pending.</summary>
    [Local("where the manager keeps the entry, which the entries of drawn-only entities shift")]
    internal int Slot { get; set; } = -1;

    /// <summary>
    /// Scheduled by what only one client runs (the computer's hand on the unit it drives, a tutorial's cue): it
    /// runs in the tick like any other, but is no part of the state that every client shares.
    /// </summary>
    [Local("only the client that scheduled it holds it")]
    public bool IsLocal { get; set; }

    public void Init(ActionDelegate? action, int startTime, int delayTime, uint actorGUID)
    {
        IsLocal = false;
        _action = action;
        _startTime = startTime;
        _delayTime = delayTime;
        _actorGUID = actorGUID;
    }

    public void ExecuteAction() => _action?.Invoke();

    public ActionDelegate? GetAction() => _action;

    public int GetActionTime() => unchecked(_startTime + _delayTime);

    public uint GetActorGUID() => _actorGUID;
}
