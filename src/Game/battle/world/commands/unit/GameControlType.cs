namespace Velmorak.Battle;

/// <summary>The input mode of the control panel, carried with a shot.</summary>
public enum GameControlType
{
    Touch = 0,
    Sling = 1,
    Virtual = 2,
}
