namespace Velmorak.Battle;

/// <summary>
/// The unit walks from the tick its move begin executed until its move ends: the state gives it the stage's
/// walker, which steps it along the ground every tick and drops it into a fall off an edge. The look of the walk
/// (animation, effect, move reports) is split from the walk itself, so that the avatar shows it for a unit this
/// client steers.
/// </summary>
public class CharacterMoveState : EntityState
{
    public const int MoveOrder = 4;
    public const string MoveAnimation = "move0";

    [Local("gates the walk's drawn report, which only the screen reads")]
    private bool _isFirst;

    public CharacterMoveState() => Order = MoveOrder;

    /// <summary>Ticks walked since the state began, as the walker counts them.</summary>
    public int WalkedTicks => Entity?.GetComponent<TerrainMoveComponent>()?.MoveTick ?? 0;

    public override void Init() => _isFirst = true;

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
        unit.ApplyOnGrid(transform.Position, 0);
    }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        if (!unit.HasAvatar())
            EndEffect(unit);
        EndAction();
    }

    public void BeginEffect(Character unit)
    {
        PlayAnimation();
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Move);
        EntityUtil.RemoveSkillControlComponentByAll(unit);
    }

    /// <summary>
    /// The walker a walk already has, or a new one at the unit's speed and climb; either way it starts counting
    /// again. A unit that starts to walk no longer owes its next fall to whoever hit it last.
    /// </summary>
    public void BeginAction(Character unit)
    {
        if (Entity is { } walker)
        {
            var move = walker.GetComponent<TerrainMoveComponent>();
            if (move is null)
            {
                move = walker.AddComponent<TerrainMoveComponent>();
                move.MoveSpeed = unit.MoveSpeed;
                move.ClimbHeight = unit.ClimbHeight;
                move.AccelSpeed = unit.AccelSpeed;
            }
            move.MoveTick = 0;
        }
        _isFirst = true;
        if (Entity is Character)
            unit.ClearLastAttacker();
    }

    /// <summary>The walk ends with the state, whoever gave the walker.</summary>
    public void EndAction() => Entity?.RemoveComponent<TerrainMoveComponent>();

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
}
