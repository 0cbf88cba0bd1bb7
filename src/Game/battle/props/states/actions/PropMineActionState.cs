namespace Velmorak.Battle;

/// <summary>
/// A mine goes off: it shows itself, plays "death_hit", then jumps onto the first character that set it off
/// (stopping it and making it fall) and applies its options there.
/// </summary>
public sealed class PropMineActionState : PropEntityState
{
    public const string BlastAnimation = "death_hit";

    public PropMineActionState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Entity is null)
            return;
        Entity.RemoveComponent<Box2DComponent>();
        if (Entity.GetComponent<BuffComponent>() is { } buffs)
            foreach (var buff in buffs.FindBuffs(SkillOptionFunction.entity_hide) ?? [])
                buffs.RemoveBuff(buff);
        var length = PlayAnimation(BlastAnimation, false);
        var guid = PropGUID;
        After(length, () => Explode(guid));
    }

    private static void Explode(uint guid)
    {
        if (PropManager.Instance.FindPropEntity(guid) is not { } prop)
            return;
        prop.CreateHitEffect(guid);
        Entity target = prop;
        if (prop.DetectedStateChangeCharacters.Count > 0)
        {
            // A first toucher that is gone by now leaves the mine to go off where it lies.
            var first = EntityManager.Instance.FindEntity(prop.DetectedStateChangeCharacters[0]);
            if (first is not null)
            {
                target = first;
                if (first is Character character)
                    character.CancelCharacterMove(changeFalling: true, stateInterrupt: false);
                if (
                    first.GetComponent<TransformComponent>() is { } at
                    && prop.GetComponent<TransformComponent>() is { } own
                )
                    own.SetPosition(at.Position);
            }
        }
        prop.ActiveSkillOption(target);
        Ask(guid, PropState.Destroy);
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
