/*
 * Plays the stop animation and, through a delayed action, moves on to rest when it has run its
 * length. BeginAction schedules that action and keeps its delegate in _actionDelegate, and
 * EndState cancels it. The same code serves a unit and its avatar, told apart by the type of
 * Entity.
 */
namespace Velmorak.Battle;

/// <summary>The stop after a walk: the stop animation plays out, then the unit (or its avatar) rests.</summary>
public class CharacterMoveFixState : EntityState
{
    public const int MoveFixOrder = 6;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    public CharacterMoveFixState() => Order = MoveFixOrder;

    public override void Init() => _actionDelegate = null;

    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        if (!unit.HasAvatar())
            BeginEffect(unit);
        BeginAction(unit);
    }

    public override void UpdateState() { }

    public override void EndState() => CancelPending();

    public void BeginEffect(Character unit)
    {
        Character.PlayAnimation(Entity, CharacterStateRules.MoveFixAnimation, true, false);
        if (unit.GetComponent<UnitStateEffectComponent>() is not null)
            CharacterStateRules.StopUnitEffect(unit, UnitEffectState.Move_Fix);
    }

    public void BeginAction(Character unit)
    {
        // Captured now, so the delayed action settles the entity that started the stop.
        var entity = Entity;
        var length = Character.FindAnimationFrame(entity, CharacterStateRules.MoveFixAnimation);
        ActionDelegate settle = () =>
        {
            // A unit goes to Idle through its state component; anything else is an avatar, which
            // its owner sets to Wait.
            if (entity is Character character)
                character.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Idle, true);
            else
                unit.ChangeAvatarState(AvatarState.Wait, true);
            _actionDelegate = null;
        };
        // The avatar is drawn only, on the driving client alone: its settling is that client's own.
        _actionDelegate =
            entity is Character
                ? DelayActionManager.Instance.AddDelayAction(settle, length, unit.GUID)
                : DelayActionManager.Instance.AddLocalDelayAction(settle, length, unit.GUID);
    }

    protected void CancelPending()
    {
        // Leaving the state early must drop the pending action, or it would later force Idle or
        // Wait over the newer state.
        DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
    }
}
