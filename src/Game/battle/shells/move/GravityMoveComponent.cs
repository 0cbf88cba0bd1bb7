namespace Velmorak.Battle;

/// <summary>A fall in progress: the fall speed of things that are not units, when it began, and a unit's drift.</summary>
public sealed class GravityMoveComponent : BaseComponent
{
    public const int DefaultFallSpeed = 5;
    public const int SignatureFallSpeed = 12;

    [Simulated]
    public int GraityValue { get; set; }

    [Simulated]
    public int StartTick { get; set; }

    [Simulated]
    public InstanceDirection Direction { get; set; }

    public override void OnAdd(Type componentType)
    {
        GraityValue =
            IngameUtil.CurrentIngameInfo.PlayArenaMode == ArenaMode.SignatureClassicMode
                ? SignatureFallSpeed
                : DefaultFallSpeed;
        StartTick = IngameUtil.GetCurrentTick();
        Direction = InstanceDirection.Center;
        base.OnAdd(componentType);
    }
}
