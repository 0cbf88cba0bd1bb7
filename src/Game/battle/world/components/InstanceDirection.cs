namespace Velmorak.Battle;

/// <summary>The facing of an entity.</summary>
public enum InstanceDirection
{
    Left = 0,
    Right = 1,
    Center = 2,
}
