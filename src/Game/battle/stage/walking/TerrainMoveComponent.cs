namespace Velmorak.Battle;

/// <summary>A walk on the ground: speed, climb, acceleration, the ticks since it began and the progress owed.</summary>
public sealed class TerrainMoveComponent : BaseComponent
{
    public float MoveDelta { get; set; }

    public float MoveSpeed { get; set; }

    public int ClimbHeight { get; set; }

    public float AccelSpeed { get; set; }

    public int MoveTick { get; set; }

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
