namespace Velmorak.Battle;

/// <summary>How far an entity sees through the fog of war, and the hole its view cuts in the fog.</summary>
[Local("the drawn fog of war")]
public sealed class FogViewComponent : BaseComponent
{
    public Transform? FogViewInstance { get; set; }

    public int ViewRadius { get; set; }

    public override void OnAdd(Type componentType)
    {
        FogViewInstance = null;
        ViewRadius = 0;
        base.OnAdd(componentType);
    }
}
