namespace Velmorak.Battle;

/// <summary>Whose objects a sweep takes, seen from its carrier's team.</summary>
public enum TeamSelectCategory
{
    all_team = 0,
    team_ally = 1,
    team_enemy = 2,
}
