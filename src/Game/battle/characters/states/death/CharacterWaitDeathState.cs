/*
 * Holds a dead unit for a countdown and then raises it, while the body still drops if the ground
 * under it goes. BeginState marks the unit dead and starts the count. Each UpdateState lowers the
 * count, asks the state component for rebirth once it runs out, and then gives or takes the
 * falling components by what lies below. A body under height zero goes to the Death state instead.
 */
namespace Velmorak.Battle;

/// <summary>A timed death: the unit lies dead for ten seconds and rises by itself, unless it lies below the map.</summary>
public sealed class CharacterWaitDeathState : EntityState
{
    public const int WaitDeathOrder = 1;
    public const int WaitTick = 300;

    [Simulated]
    private int _waitTick;

    public CharacterWaitDeathState() => Order = WaitDeathOrder;

    public int RemainTick => _waitTick;

    public override void Init() => _waitTick = WaitTick;

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        _waitTick = WaitTick;
        unit.SetControlTurn(false);
        unit.IsAlive = false;
        Character.PlayAnimation(unit, Character.DeathAnimation, false, true);
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Death);
    }

    public override void UpdateState()
    {
        if (Entity is not Character unit || unit.GetComponent<CharacterStateComponent>() is not { } machine)
            return;
        // BeginState loads 300, so the first update leaves 299 and the 300th reaches 0 and raises
        // the unit.
        _waitTick--;
        if (_waitTick <= 0)
        {
            machine.SetRebirth();
            unit.SetControlTurn(true);
            unit.IsAlive = true;
        }
        var p = unit.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        var supported = TerrainMoveSystem.CheckTerrainOnWidth(
            p.x,
            p.y,
            unit.ClimbHeight,
            CharacterStateRules.SettleTerrainWidth
        );
        if (p.y < 0 || supported)
        {
            unit.RemoveComponent<GravityMoveComponent>();
            unit.RemoveComponent<TerrainColliderComponent>();
        }
        else
        {
            // The null checks keep the component already at work, as this branch runs on every
            // unsupported tick.
            if (unit.GetComponent<GravityMoveComponent>() is null)
                unit.AddComponent<GravityMoveComponent>();
            if (unit.GetComponent<TerrainColliderComponent>() is null)
                unit.AddComponent<TerrainColliderComponent>();
        }
        if (p.y < 0 && machine.ChangeState(CharacterState.Death, false))
            unit.ChangeAvatarState(AvatarState.Wait, true);
    }

    public override void EndState() { }
}
