namespace Velmorak.Battle;

/// <summary>A unit taking part in an air drop: its landing point and whether it has left the transporter.</summary>
public sealed class AirDropTargetInfoComponent : BaseComponent
{
    [Simulated]
    private bool _bAirDrop;

    [Simulated]
    public Point AirDropTargetPoint { get; set; }

    /// <summary>The landing point the local player picked on the selection screen.</summary>
    [Simulated]
    public Point SelectTargetPoint { get; set; }

    /// <summary>The spawn-point marker the game mode shows for this unit.</summary>
    [Local("a handle on the scene object that draws it")]
    public Transform? SurvivalSpawnPointEffect { get; set; }

    public override void OnAdd(Type componentType)
    {
        SurvivalSpawnPointEffect = null;
        _bAirDrop = false;
        base.OnAdd(componentType);
    }

    public bool IsAirDrop() => _bAirDrop;

    public void StartAirDrop() => _bAirDrop = true;
}
