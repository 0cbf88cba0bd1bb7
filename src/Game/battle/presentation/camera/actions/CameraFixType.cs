namespace Velmorak.Battle;

/// <summary>Which axes of the camera a move may not change.</summary>
public enum CameraFixType
{
    None = 0,
    FreezeX = 1,
    FreezeY = 2,
    FreezeAll = 3,
}
