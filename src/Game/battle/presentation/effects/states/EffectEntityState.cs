namespace Velmorak.Battle;

/// <summary>
/// The common part of the states of effect items and terrain outlines: one order for all, so that a change
/// between them is never refused, and the item's row and its state machine at hand.
/// </summary>
[Local("an effect's state: effects are drawn only and differ between clients")]
public abstract class EffectEntityState : EntityState
{
    private const int EffectStateOrder = 6;

    protected EffectEntityState() => Order = EffectStateOrder;

    protected EffectItemInfo? ItemRow => Entity?.GetComponent<EffectInfoComponent>()?.ItemTable;

    protected void ChangeTo(EffectState state) =>
        Entity?.GetComponent<StateComponent>()?.ChangeState((int)state, interrupt: true);

    public override void EndState() { }
}
