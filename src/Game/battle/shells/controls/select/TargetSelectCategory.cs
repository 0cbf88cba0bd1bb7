namespace Velmorak.Battle;

/// <summary>Which units a target-select skill may pick, by the skill row's control option.</summary>
public enum TargetSelectCategory
{
    all_character = 0,
    team_ally_character = 1,
    team_enemy_character = 2,
}
