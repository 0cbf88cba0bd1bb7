namespace Velmorak.Battle;

/// <summary>A terrain entity's link to its piece, and the entities standing on it that a moving piece carries.</summary>
public sealed class TerrainInfoComponent : BaseComponent
{
    [Simulated]
    public Terrain2DObject? TerrainInfo { get; set; }

    [Simulated]
    public List<Entity> ChildEntities { get; private set; } = [];

    public override void OnAdd(Type componentType)
    {
        ChildEntities ??= [];
        ChildEntities.Clear();
        TerrainInfo = null;
        base.OnAdd(componentType);
    }
}
