namespace Velmorak.Battle;

/// <summary>
/// Movement commands as they execute, on every client alike: the unit walks from its move begin, each move
/// sync keeps the move alive, and a move end or direction change settles it. A move whose owner falls
/// silent for <see cref="ReceiveTickCheckDelay"/> ticks stops everywhere on the same tick. On the client that
/// sent the commands the avatar is reconciled with the executed walk.
/// </summary>
public partial class Character
{
    [Simulated]
    private ActionDelegate? _disconnectCancelAction;

    private bool IsCancelled(int commandSendTick) => _lastMoveCancelTick >= commandSendTick;

    private bool IsOwnLatestMove(int moveCommandCount) =>
        moveCommandCount == _moveCommandCount && _moveCommandCount > 0;

    private CharacterStateComponent? Machine => GetComponent<CharacterStateComponent>();

    public virtual void ReceiveMoveBeginCharacterCommand(MoveBeginCommandEvent command)
    {
        if (IsCancelled(command.CommandSendTick) || GetComponent<TransformComponent>() is not { } transform)
            return;
        Machine?.ChangeState(CharacterState.Move, true);
        transform.Direction = command.Direction;
        var now = CurrentTick();
        _lastReceiveMoveTick = now;
        _lastReceiveMovePosition = transform.Position;
        _moveCommandReceiveGap = now - command.CommandSendTick;
        _receiveMoveBeginTick = now;
        if (IsOwnLatestMove(command.MoveCommandCount))
        {
            if (GetComponent<SyncTransformComponent>() is { } sync)
                sync.ReceiveMoveBeginTick = now;
            SetReceiveMoveAvatarPosition(transform, command.CommandSendTick, command.CommandSendTick);
        }
        SetDisconnectMoveCancel();
    }

    public virtual void ReceiveMoveSyncCharacterCommand(MoveSyncCommandEvent command)
    {
        if (IsCancelled(command.CommandSendTick) || GetComponent<TransformComponent>() is not { } transform)
            return;
        var now = CurrentTick();
        _lastReceiveMoveTick = now;
        _lastReceiveMovePosition = transform.Position;
        if (
            IsOwnLatestMove(command.MoveCommandCount)
            && GetComponent<SyncTransformComponent>() is { } sync
            && sync.MoveStartTick < sync.ReceiveMoveBeginTick
        )
            SetReceiveMoveAvatarPosition(transform, sync.MoveStartTick, now - _moveCommandReceiveGap + 1);
        SetDisconnectMoveCancel();
    }

    public virtual void ReceiveMoveEndCharacterCommand(MoveEndCommandEvent command)
    {
        if (IsCancelled(command.CommandSendTick))
            return;
        ReviseReceiveMoveEndGap(command.CommandSendTick);
        SetReceiveMoveEnd(command.CommandSendTick, command.MoveCommandCount);
    }

    public virtual void ReceiveDirectionChange(DirectionChangeCommandEvent command)
    {
        if (IsCancelled(command.CommandSendTick))
            return;
        // The tilt is the ground's as seen in the new facing: kept from the old one, a unit on a slope would aim
        // with its range turned down into the hill (or up into the sky) and reach nothing it is aimed at.
        if (IsStandOnTerrain() && GetComponent<TransformComponent>() is { } transform)
        {
            transform.Direction = command.Direction;
            transform.Angle = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(
                transform.Position.x,
                transform.Position.y,
                command.Direction
            );
        }
        SetReceiveMoveEnd(command.CommandSendTick, command.MoveCommandCount);
        if (IsObservedUnit())
            GetComponent<UI.ObserverSkillViewComponent>()?.ChangeDirectionShellTouchControl();
    }

    /// <summary>
    /// The fall's landing place as the sender found it. A sender only reports a place inside the map, so a
    /// place outside it is refused: every client executes the same record, and all refuse it alike.
    /// </summary>
    public virtual void ReceiveFallMoveCommand(FallMoveCommand command)
    {
        if (!StageManager.Instance.IsMapBounds(command.X, command.Y))
            return;
        GetComponent<TransformComponent>()?.SetPosition(command.X, command.Y);
    }

    /// <summary>
    /// Every client walked the unit from its move begin to this move end; that lasted as long as the sender's
    /// walk only when both commands took the same time to arrive. Otherwise the walk is redone for the
    /// sender's duration from the last place every client agreed on.
    /// </summary>
    public void ReviseReceiveMoveEndGap(int commandSendTick)
    {
        var now = CurrentTick();
        if (_moveCommandReceiveGap == now - commandSendTick || GetComponent<TransformComponent>() is not { } transform)
            return;
        var position = _lastReceiveMovePosition;
        var expectTick = commandSendTick + _moveCommandReceiveGap - _lastReceiveMoveTick;
        var angle = transform.Angle;
        var result = TerrainMoveSystem.ExpectMoveOnTerrain(
            this,
            ref position,
            ref angle,
            transform.Direction,
            Math.Max(0, expectTick),
            _receiveMoveBeginTick,
            _lastReceiveMoveTick,
            0f
        );
        if (!TerrainMoveSystem.CheckFalling(result) || position.x != transform.Position.x)
            transform.SetPosition(position);
    }

    public virtual void SetReceiveMoveEnd(int commandSendTick, int moveCommandCount)
    {
        _ = commandSendTick;
        RemoveDisconnectMoveCancel();
        var machine = Machine;
        if (machine is not null)
        {
            if (IsStandOnTerrain())
            {
                if (machine.Next is CharacterState.Move or CharacterState.Falling)
                    machine.ChangeState(CharacterState.Idle, true);
            }
            else if (EnableChangeFallingState)
                machine.ChangeState(CharacterState.Falling, true);
        }
        if (!IsOwnLatestMove(moveCommandCount) || !HasAvatar())
            return;
        if (IsStandOnTerrain())
        {
            InitializeAvatarTransform();
            ChangeAvatarState(AvatarState.Wait, AvatarState.Falling, true);
            return;
        }
        var unitX = GetComponent<TransformComponent>()?.Position.x;
        var avatarX = _avatarEntity!.GetComponent<TransformComponent>()?.Position.x;
        if (machine?.Next == CharacterState.Falling || unitX == avatarX)
            return;
        InitializeAvatarTransform();
        ChangeAvatarState(AvatarState.Falling, true);
    }

    /// <summary>
    /// Where the avatar should stand now: the unit's executed place walked on for as many ticks as the avatar
    /// has walked beyond the unit. Only while the avatar still walks; a released move keeps where it stopped.
    /// </summary>
    public void SetReceiveMoveAvatarPosition(TransformComponent transform, int moveStartTick, int expectStartTick)
    {
        var avatar = _avatarEntity;
        if (avatar?.GetComponent<TransformComponent>() is not { } avatarTransform)
            return;
        if (
            GetAvatarStateComponent()?.GetState((int)AvatarState.Move) is not AvatarMoveState walk
            || GetAvatarNextState() != (int)AvatarState.Move
        )
            return;
        var unitWalked =
            Machine?.GetState((int)CharacterState.Move) is CharacterMoveState move
            && Machine.Next == CharacterState.Move
            && Machine.Current == CharacterState.Move
                ? move.WalkedTicks
                : 0;
        _ = expectStartTick;
        var ahead = walk.WalkedTicks - unitWalked;
        var position = transform.Position;
        var angle = avatarTransform.Angle;
        var result = TerrainMoveSystem.ExpectMoveOnTerrain(
            this,
            ref position,
            ref angle,
            transform.Direction,
            Math.Max(0, ahead),
            moveStartTick,
            moveStartTick + unitWalked,
            float.MaxValue
        );
        if (!TerrainMoveSystem.CheckFalling(result) || position.x != avatarTransform.Position.x)
            avatarTransform.SetPosition(position);
        SetAvatarCellIndex(avatarTransform.Position, 0);
    }

    public void SetDisconnectMoveCancel()
    {
        RemoveDisconnectMoveCancel();
        _disconnectCancelAction ??= CancelDisconnectCharacterMove;
        _receiveMoveCancelDelegate = DelayActionManager.Instance.AddDelayAction(
            _disconnectCancelAction,
            _receiveTickCheckDelay,
            GUID
        );
    }

    public void RemoveDisconnectMoveCancel()
    {
        DelayActionManager.Instance.RemoveDelayAction(_receiveMoveCancelDelegate);
        _receiveMoveCancelDelegate = null;
    }

    /// <summary>The owner went silent: the move stops with a fall, and its older commands no longer resume it.</summary>
    public void CancelDisconnectCharacterMove()
    {
        CancelCharacterMove(true, false);
        _receiveMoveCancelDelegate = null;
    }

    /// <summary>
    /// Stops the unit's walk where it is: into a fall, into rest, or (with neither) back to rest only from a walk;
    /// the avatar follows. A skill under way is not interrupted.
    /// </summary>
    public virtual void CancelCharacterMove(bool changeFalling = false, bool stateInterrupt = false)
    {
        if (IsCharacterSkillState(false))
            return;
        _lastMoveCancelTick = CurrentTick();
        _moveButtonState = MoveButtonState.Off;
        RemoveComponent<SyncTransformComponent>();
        RemoveDisconnectMoveCancel();
        if (changeFalling)
        {
            Machine?.ChangeState(CharacterState.Falling, true);
            ChangeAvatarState(AvatarState.Falling, true);
        }
        else if (stateInterrupt)
        {
            Machine?.ChangeState(CharacterState.Idle, true);
            ChangeAvatarState(AvatarState.Wait, true);
        }
        else
        {
            if (Machine?.Next is CharacterState.Move or CharacterState.MoveFix)
                Machine.ChangeState(CharacterState.Idle, true);
            if (GetAvatarNextState() is (int)AvatarState.Move or (int)AvatarState.MoveFix)
                ChangeAvatarState(AvatarState.Wait, true);
        }
        InitializeAvatarTransform();
    }
}
