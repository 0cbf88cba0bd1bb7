namespace Velmorak.Battle;

/// <summary>
/// While the local player moves a unit, sends its position once per command delay so that every client can
/// check the executed walk against the steered one.
/// </summary>
[Local("the walk's position reports of the driving client")]
public sealed class SyncTransformComponent : BaseComponent
{
    private ActionDelegate? _pendingAction;
    private ActionDelegate? _syncAction;

    public int MoveStartTick { get; set; }

    public int ReceiveMoveBeginTick { get; set; }

    public ActionDelegate? PendingAction => _pendingAction;

    public override void OnAdd(Type componentType)
    {
        _pendingAction = null;
        MoveStartTick = IngameUtil.GetCurrentTick();
        ReceiveMoveBeginTick = int.MinValue;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        ClearDelayAction();
    }

    public void StartDelayAction()
    {
        MoveStartTick = IngameUtil.GetCurrentTick();
        ClearDelayAction();
        Schedule();
    }

    public void ClearDelayAction()
    {
        if (_pendingAction is null)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_pendingAction);
        _pendingAction = null;
    }

    private void Schedule()
    {
        // One delegate object for the component's life: the scheduler keeps one entry per callback.
        _syncAction ??= SendSync;
        _pendingAction = DelayActionManager.Instance.AddDelayAction(
            _syncAction,
            CommandEventManager.CommandTickDelay,
            EntityGUID
        );
    }

    private void SendSync()
    {
        _pendingAction = null;
        var character = CharacterManager.Instance.FindCharacterEntity(EntityGUID);
        if (character is null || !character.HasAvatar())
            return;
        var body = EntityUtil.GetCollisionBody(EntityGUID);
        var position = body?.Position ?? Point.zero;
        CharacterManager.Instance.SendMoveSyncCommand(EntityGUID, MoveStartTick, position.x, position.y);
        Schedule();
    }
}
