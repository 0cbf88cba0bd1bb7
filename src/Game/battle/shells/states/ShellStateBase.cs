namespace Velmorak.Battle;

/// <summary>What every shell state shares: its shell, its state machine and the common orders.</summary>
public abstract class ShellStateBase : EntityState
{
    /// <summary>The order of every flying state; a lower order wins.</summary>
    public const int FlightOrder = 6;

    /// <summary>The order of Destroy, below every other.</summary>
    public const int DestroyOrder = 1;

    protected ShellStateBase() => Order = FlightOrder;

    protected Shell? Shell => Entity as Shell;

    protected ShellStateComponent? Machine => Entity?.GetComponent<ShellStateComponent>();

    protected bool Request(ShellState state) => Machine?.ChangeState(state, false) ?? false;

    protected ShellMoveComponent? MoveComponent => EntityUtil.GetShellMoveComponentByAll(Entity) as ShellMoveComponent;
}
