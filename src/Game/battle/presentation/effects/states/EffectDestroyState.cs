namespace Velmorak.Battle;

/// <summary>An item's end: it is removed one tick later, with its direction when it was the last item.</summary>
public sealed class EffectDestroyState : EffectEntityState
{
    public override void BeginState()
    {
        if (Entity is { } entity)
            EffectEntityManager.Instance.DestroyEffectEntity(entity.GUID, checkParent: true);
    }

    public override void UpdateState() { }
}
