namespace Velmorak.Battle;

/// <summary>The map list a stage belongs to.</summary>
public enum MapRandomType
{
    None = 0,
    ViewReal = 1,
    ViewSignature = 2,
    ViewSurvival = 3,
    ViewSurvivalTeam = 4,
}
