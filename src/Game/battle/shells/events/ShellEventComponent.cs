namespace Velmorak.Battle;

/// <summary>A flight event parameter a shell keeps from its fire; kept in the data model for per-shell events.</summary>
public sealed class ShellEventComponent : BaseComponent
{
    [Simulated]
    public float MoveEventDelta { get; set; }

    public override void OnAdd(Type componentType)
    {
        MoveEventDelta = 0f;
        base.OnAdd(componentType);
    }
}
