namespace Velmorak.LocalServer.Boxes;

/// <summary>What opening one of the cubes that battles fill (the star cube, the battle-point cube) came to.</summary>
public enum PointCubeStatus
{
    Opened,
    NoSuchBox,
    TooFewPoints,

    /// <summary>The wait since the last opening still runs; only the star cube has one.</summary>
    Waiting,
}
