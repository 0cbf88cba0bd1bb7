namespace Velmorak.Battle;

/// <summary>The edge scroll while a touch skill is aimed: a direction, held still, or none.</summary>
public enum AutoScrollType
{
    None = 0,
    ScrollLeft = 1,
    ScrollRight = 2,
    ScrollUp = 3,
    ScrollDown = 4,
    Fix = 5,
}
