namespace Velmorak.Battle;

/// <summary>
/// The unit walks, one tick of its walk each tick, from the tick its move begin executed until its move ends;
/// off an edge it falls. The look of the walk (animation, effect, move reports) is split from the walk itself,
/// so that the avatar shows it for a unit this client steers.
/// </summary>
public class CharacterMoveState : EntityState
{
    public const int MoveOrder = 4;
    public const string MoveAnimation = "move0";

    private bool _isFirst;

    public CharacterMoveState() => Order = MoveOrder;

    /// <summary>Ticks walked since the state began.</summary>
    public int WalkedTicks { get; private set; }

    public override void Init()
    {
        WalkedTicks = 0;
        _isFirst = true;
    }

    public override void PlayAnimation() => Character.PlayAnimation(Entity, MoveAnimation, true, false);

    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        if (!unit.HasAvatar())
            BeginEffect(unit);
        BeginAction(unit);
    }

    public override void UpdateState()
    {
        if (Entity is not Character unit || unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        if (!unit.HasAvatar())
            UpdateEffect(unit);
        var position = transform.Position;
        var standing = CharacterWalk.Walk(
            ref position,
            transform.Direction,
            unit.MoveSpeed,
            unit.ClimbHeight,
            WalkedTicks,
            1
        );
        WalkedTicks++;
        transform.SetPosition(position);
        unit.ApplyOnGrid(position, 0);
        if (!standing && unit.EnableChangeFallingState)
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
    }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        if (!unit.HasAvatar())
            EndEffect(unit);
    }

    public void BeginEffect(Character unit)
    {
        PlayAnimation();
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Move);
        EntityUtil.RemoveSkillControlComponentByAll(unit);
    }

    /// <summary>A unit that starts to walk no longer owes its next fall to whoever hit it last.</summary>
    public void BeginAction(Character unit)
    {
        WalkedTicks = 0;
        _isFirst = true;
        if (Entity is Character)
            unit.ClearLastAttacker();
    }

    /// <summary>The first update after entry reports nothing; every later one reports the step.</summary>
    public void UpdateEffect(Character unit)
    {
        if (_isFirst)
        {
            _isFirst = false;
            return;
        }
        unit.OnMoveUpdateCharacter(false);
    }

    public void EndEffect(Character unit)
    {
        if (unit.GetComponent<UnitStateEffectComponent>() is not null)
        {
            CharacterStateRules.StopUnitEffect(unit, UnitEffectState.Move);
            CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Move_Fix);
        }
        Character.PlayAnimation(unit, CharacterStateRules.MoveFixAnimation, false, false);
        unit.OnMoveEndCharacter(false);
    }

    /// <summary>Keeps the walk's count when the unit's executed walk tells where the walker stands.</summary>
    public void SetWalkedTicks(int ticks) => WalkedTicks = ticks;
}
