namespace Velmorak.UI;

/// <summary>The colour concepts of the screens; the game has the one.</summary>
public enum Tint
{
    Green = 0,
}
