using System.Numerics;

namespace Velmorak.Battle;

/// <summary>One weather tile: where it starts again after falling through, its row and its object.</summary>
public sealed class WeatherInfoComponent : BaseComponent
{
    /// <summary>The left wrap limit of a tile's local x, shared by all tiles of the weather.</summary>
    public static float MinPositionX { get; set; }

    public static float MaxPositionX { get; set; }

    /// <summary>The spacing of neighbouring tiles in a row.</summary>
    public static float DistanceX { get; set; }

    [Simulated]
    public Vector2 StartPosition { get; set; }

    [Simulated]
    public float EndPositionY { get; set; }

    [Simulated]
    public int GroupId { get; set; }

    [Local("a handle on the scene object that draws it")]
    public Transform? ThisTransform { get; set; }

    public override void OnAdd(Type componentType)
    {
        StartPosition = Vector2.Zero;
        EndPositionY = 0f;
        GroupId = 0;
        ThisTransform = null;
        base.OnAdd(componentType);
    }
}
