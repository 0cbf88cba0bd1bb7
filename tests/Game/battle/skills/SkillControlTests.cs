/*
 * Checks the component that lets a player pick one item of a multi skill. Both tests give a unit
 * its skill id through SkillControlComponent before adding MultiSkillSelectControlComponent, then
 * watch SetMultiSkillSubject for what the interface is told. One covers the list offered and the
 * index limits, the other a unit that has no local owner.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillControlTests
{
    [Fact]
    public void A_multi_skill_offers_its_items_and_refuses_an_index_outside_them()
    {
        using var battle = new BattleFixture();
        SkillManager.Reset();
        SkillScriptKeys.Reset();
        // The two options are the top-level items of skill 9, so the ids offered are 1 and 2, in
        // script order.
        SkillManager.SetTables(
            [SkillsTables.Option(1, "opt_a", "shell_power_up"), SkillsTables.Option(2, "opt_b", "shell_speed_up")],
            [SkillsTables.Row(9, "multi", "[option/opt_a][option/opt_b]", control: "multi")]
        );
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<SkillControlComponent>().SetSkillTableID(9);
        var control = unit.AddComponent<MultiSkillSelectControlComponent>();
        var shown = new List<(List<int>? Ids, bool Active)>();
        GameEventManager.Instance.AddObserver<SetMultiSkillSubject>(ev => shown.Add((ev.MultiSkills, ev.Active)));

        Assert.Equal([1, 2], control.GetMultiSkillIds());
        control.ShowMultiSkills();
        control.HideMultiSkills();
        // Showing sends the ids with Active true; hiding sends null, not an empty list.
        Assert.Equal([(true, new List<int> { 1, 2 }), (false, null)], shown.Select(s => (s.Active, s.Ids)));

        // With two items the valid indexes are 0 and 1, so these are the nearest ones outside on
        // either side. The log check needs only one of them to have been reported.
        control.SetControl(-1);
        control.SetControl(2);
        Assert.True(battle.Logged(MultiSkillSelectControlComponent.InvalidIndexLog));
        SkillManager.Reset();
    }

    [Fact]
    public void A_unit_no_local_player_owns_gets_no_interface()
    {
        using var battle = new BattleFixture();
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<SkillControlComponent>().SetSkillTableID(3);
        var shown = 0;
        // Added before the component, so that a notice raised while the component is being
        // attached would be counted too.
        GameEventManager.Instance.AddObserver<SetMultiSkillSubject>(_ => shown++);

        unit.AddComponent<MultiSkillSelectControlComponent>();

        Assert.Equal(0, shown);
        Assert.Equal(SkillManager.InvalidSkillId, SkillControlSystem.CurrentControlSkill);
    }
}
