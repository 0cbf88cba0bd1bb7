namespace Velmorak.Battle;

/// <summary>
/// One damage pulse: detection is turned on and the body refreshed, so whatever is inside gets the prop's
/// options, then the prop goes back to its idle state, which times the next pulse.
/// </summary>
public sealed class PropDotDamageActionState : PropEntityState
{
    public PropDotDamageActionState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Prop is not { } prop)
            return;
        prop.CreateHitEffect(prop.GUID);
        prop.ActiveSelfSkillOption();
        if (prop.GetComponent<Box2DComponent>() is not { } body)
            return;
        prop.IsPassDetectEvent = false;
        body.Refresh();
    }

    public override void UpdateState()
    {
        Prop?.CreateRangeEffect();
        Ask(PropState.Idle);
    }

    public override void EndState()
    {
        if (Prop is { } prop)
            prop.IsPassDetectEvent = true;
    }
}
