namespace Velmorak;

/// <summary>A pooled callback due at its start tick plus its delay, optionally owned by an entity.</summary>
public class DelayAction : IPoolInstance
{
    /// <summary>The owner GUID that means no owner.</summary>
    public const uint NoActor = uint.MaxValue;

    private ActionDelegate? _action;
    private int _startTime;
    private int _delayTime;
    private uint _actorGUID = NoActor;

    /// <summary>Where the manager keeps the entry in its pending list while it waits; -1 when not pending.</summary>
    internal int Slot { get; set; } = -1;

    public void Init(ActionDelegate? action, int startTime, int delayTime, uint actorGUID)
    {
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
