namespace Velmorak.Battle;

// A building stands, or leaves: Destroy outranks Idle, and Idle comes back only when forced.

public enum BuildingState
{
    Idle = 0,
    Destroy = 1,
    Max = 2,
}

public sealed class BuildingIdleState : EntityState
{
    public override void Init() => Order = 6;

    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() { }
}

/// <summary>On its begin the building asks to be removed a tick later.</summary>
public sealed class BuildingDestroyState : EntityState
{
    public override void Init() => Order = 4;

    public override void BeginState() => OnCompleteAnimation();

    public void OnCompleteAnimation()
    {
        if (Entity is { } entity)
            BuildingEntityManager.Instance.DestroyBuildingEntity(entity.GUID);
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
