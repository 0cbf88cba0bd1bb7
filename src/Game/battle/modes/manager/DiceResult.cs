namespace Velmorak.Battle;

/// <summary>One team's face of the first-turn dice.</summary>
public readonly record struct TeamDice(TeamSector Team, int DiceValue);

/// <summary>The first-turn dice of both teams: team A's face, then team B's.</summary>
public readonly record struct DiceResult(TeamDice[] DiceValues);
