namespace Velmorak.Battle;

/// <summary>Marks an entity whose path this tick is checked against the ground.</summary>
public sealed class TerrainColliderComponent : BaseComponent
{
    [Simulated]
    private bool _enabled;

    /// <summary>A falling unit may land on ground just below its path.</summary>
    [Simulated]
    public bool IsFallingException { get; set; }

    public bool Enabled => _enabled;

    public override void OnAdd(Type componentType)
    {
        _enabled = true;
        base.OnAdd(componentType);
        IsFallingException = false;
    }

    public override void SetEnable(bool enable) => _enabled = enable;
}
