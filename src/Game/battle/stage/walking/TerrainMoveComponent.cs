namespace Velmorak.Battle;

/// <summary>A walk on the ground: speed, climb, acceleration, the ticks since it began and the progress owed.</summary>
public sealed class TerrainMoveComponent : BaseComponent
{
    [Simulated]
    public float MoveDelta { get; set; }

    [Simulated]
    public float MoveSpeed { get; set; }

    [Simulated]
    public int ClimbHeight { get; set; }

    [Simulated]
    public float AccelSpeed { get; set; }

    [Simulated]
    public int MoveTick { get; set; }

    [Simulated]
    public bool IsAngle { get; set; }

    public override void OnAdd(Type componentType)
    {
        MoveDelta = 0f;
        MoveSpeed = 0f;
        ClimbHeight = 0;
        AccelSpeed = 0f;
        MoveTick = 0;
        IsAngle = true;
        base.OnAdd(componentType);
    }
}
