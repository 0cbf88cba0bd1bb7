namespace Velmorak.Battle;

/// <summary>A helicopter event: where its prop starts, worked out once from the entity's random value, and the prop.</summary>
public class EnvironmentHelicopterComponent : EnvironmentBaseComponent
{
    public const int RandomWidth = 300;
    public const int Height = 300;

    [Simulated]
    private Point _spawnPoint = Point.MaxValue;

    [Simulated]
    public Prop? ChildProp { get; set; }

    protected Point SpawnPoint
    {
        get => _spawnPoint;
        set => _spawnPoint = value;
    }

    public override void OnAdd(Type componentType)
    {
        _spawnPoint = Point.MaxValue;
        ChildProp = null;
        base.OnAdd(componentType);
    }

    /// <summary>Above a living unit, spread by the random value; the one draw happens on the first call only.</summary>
    public virtual Point GetSpawnPosition()
    {
        if (_spawnPoint != Point.MaxValue)
            return _spawnPoint;
        var owner = EntityManager.Instance.FindEntity(EntityGUID);
        var info = owner?.GetComponent<EnvironmentInfoComponent>();
        if (owner?.GetComponent<EntityInfoComponent>() is null || info is null)
            return Point.MaxValue;
        var random = info.RandomValue;
        var p = EnvironmentManager.Instance.GetItemDropPosition(random);
        var x = p.x + unchecked((int)random) % RandomWidth - PlatformMath.FloorToInt(RandomWidth * 0.5f);
        _spawnPoint = new Point(x, p.y + Height);
        return _spawnPoint;
    }
}
