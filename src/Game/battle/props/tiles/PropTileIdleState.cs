namespace Velmorak.Battle;

/// <summary>A tile rests for the whole battle; order 0, so its lifetime never ends it.</summary>
public sealed class PropTileIdleState : PropEntityState
{
    public PropTileIdleState() => Order = 0;

    public override void BeginState()
    {
        if (Entity?.GetComponent<RenderComponent>() is { GameInstance: { } instance } render && instance != null)
            render.Initialize(instance.Transform);
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
