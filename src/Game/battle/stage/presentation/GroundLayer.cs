namespace Velmorak.Battle;

/// <summary>Whether a background element is drawn behind the battlefield or in front of it.</summary>
public enum GroundLayer
{
    Background = 0,
    Foreground = 1,
}
