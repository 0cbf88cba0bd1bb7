/*
 * Checks the two ways an option's target rule is applied. FindOptionTargets turns a rule into a
 * list of unit GUIDs, while PassesTargetRule judges a single entity that was hit. Unit creates the
 * characters and registers them with CharacterManager, which is where the listing rules find them.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillOptionTargetTests
{
    private static TestUnit Unit(uint guid, TeamSector team, bool alive = true)
    {
        var unit = TestUnit.Create(guid, EntityGuid.None, new SpawnPoint());
        unit.AddComponent<TeamInfoComponent>().Team = team;
        unit.IsAlive = alive;
        // The order of these calls is the registry order, and the list assertions depend on it.
        CharacterManager.Instance.AddCharacter(unit);
        return unit;
    }

    [Fact]
    public void Team_rules_list_dead_members_in_registry_order_and_all_lists_only_the_living()
    {
        using var battle = new BattleFixture();
        var caster = Unit(1, TeamSector.A);
        var deadAlly = Unit(2, TeamSector.A, alive: false);
        var enemy = Unit(3, TeamSector.B);
        var deadEnemy = Unit(4, TeamSector.B, alive: false);

        // The caster counts as a member of its own team, and a dead ally is still listed. Only the
        // all rule further down leaves out the dead, giving units 1 and 3 of the four.
        Assert.Equal([caster.GUID, deadAlly.GUID], SkillManager.FindOptionTargets(caster, SkillOptionTarget.team_ally));
        Assert.Equal(
            [enemy.GUID, deadEnemy.GUID],
            SkillManager.FindOptionTargets(caster, SkillOptionTarget.team_enemy)
        );
        Assert.Equal([caster.GUID, enemy.GUID], SkillManager.FindOptionTargets(caster, SkillOptionTarget.all));
        Assert.Equal([caster.GUID], SkillManager.FindOptionTargets(caster, SkillOptionTarget.self));
        // In this setup self_ally finds nobody, not even the caster, so it is not the sum of self
        // and team_ally.
        Assert.Empty(SkillManager.FindOptionTargets(caster, SkillOptionTarget.self_ally));
    }

    [Fact]
    public void The_target_rule_lists_the_unit_chosen_by_the_select_command()
    {
        using var battle = new BattleFixture();
        var caster = Unit(1, TeamSector.A);
        var chosen = Unit(2, TeamSector.B);
        // Without the component that holds the choice the rule gives an empty list, not an error.
        Assert.Empty(SkillManager.FindOptionTargets(caster, SkillOptionTarget.target));

        caster.AddComponent<TargetSelectCartridgeComponent>().targetGUID = chosen.GUID;

        Assert.Equal([chosen.GUID], SkillManager.FindOptionTargets(caster, SkillOptionTarget.target));
    }

    /// <summary>
    /// The three flags are the expected answers for a teammate, for an entity owned by the caster,
    /// and for an enemy. The self row tells the first two apart: both are on team A, but only the
    /// owned one counts as the caster.
    /// </summary>
    [Theory]
    [InlineData(SkillOptionTarget.self, false, true, false)]
    [InlineData(SkillOptionTarget.team_ally, true, true, false)]
    [InlineData(SkillOptionTarget.team_enemy, false, false, true)]
    [InlineData(SkillOptionTarget.target, true, true, true)]
    [InlineData(SkillOptionTarget.none, true, true, true)]
    public void A_hit_passes_the_option_rule_by_team_and_by_owning_character(
        SkillOptionTarget rule,
        bool allyOfAnotherUnit,
        bool ownGear,
        bool enemy
    )
    {
        using var battle = new BattleFixture();
        var caster = Unit(1, TeamSector.A);
        var ally = Unit(2, TeamSector.A);
        var other = Unit(3, TeamSector.B);
        // The second argument makes the caster the owner, which is what lets this entity pass the
        // self rule although its GUID differs.
        var gear = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID(), caster.GUID)!;
        gear.AddComponent<TeamInfoComponent>().Team = TeamSector.A;

        Assert.Equal(allyOfAnotherUnit, SkillManager.PassesTargetRule(rule, ally, caster, forGear: false));
        Assert.Equal(ownGear, SkillManager.PassesTargetRule(rule, gear, caster, forGear: false));
        Assert.Equal(enemy, SkillManager.PassesTargetRule(rule, other, caster, forGear: false));
        // A gear's own check never reaches a chosen target.
        Assert.Equal(
            rule != SkillOptionTarget.target && enemy,
            SkillManager.PassesTargetRule(rule, other, gear, forGear: true)
        );
    }
}
