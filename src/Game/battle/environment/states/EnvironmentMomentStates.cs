namespace Velmorak.Battle;

/// <summary>The first state of a drop entity: nothing to do until its prop has flown.</summary>
public sealed class EnvironmentCreateState : EntityState
{
    private const int CreateStateOrder = 2;

    public EnvironmentCreateState() => Order = CreateStateOrder;

    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() { }
}

/// <summary>A drop entity waits here until its prop's action ends and sends it to its destroy state.</summary>
public sealed class EnvironmentNewIdleState : EntityState
{
    private const int IdleStateOrder = 6;

    public EnvironmentNewIdleState() => Order = IdleStateOrder;

    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() { }
}

/// <summary>A drop entity's end: gone one tick after it enters.</summary>
public sealed class EnvironmentNewDestroyState : EntityState
{
    private const int DestroyStateOrder = 6;

    public EnvironmentNewDestroyState() => Order = DestroyStateOrder;

    public override void BeginState()
    {
        if (Entity is not null)
            EnvironmentManager.Instance.DestroyEnvironmentEntity(Entity.GUID);
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
