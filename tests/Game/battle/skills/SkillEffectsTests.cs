/*
 * Covers three small pieces that do not depend on each other: the component that keeps a unit's
 * single state effect, the parser of the state effect table, and the log of skill uses. Only the
 * first needs a battle, and it swaps in its own effect creator so that the test can see each
 * effect made and the GUID it was given.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillEffectsTests
{
    [Fact]
    public void A_unit_plays_one_state_effect_and_a_new_state_replaces_it()
    {
        using var battle = new BattleFixture();
        var made = new List<(UnitEffectState State, uint Guid)>();
        uint next = 9000;
        UnitStateEffectComponent.EffectCreator = (_, state) =>
        {
            made.Add((state, next));
            return next++;
        };
        try
        {
            var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
            var effects = unit.AddComponent<UnitStateEffectComponent>();

            effects.PlayUnitStateEffect(UnitEffectState.Move);
            // Playing the state already running makes nothing new, and stopping a state that is
            // not running changes nothing, so Move keeps GUID 9000. Only the switch to Fire calls
            // the creator again.
            effects.PlayUnitStateEffect(UnitEffectState.Move);
            effects.StopUnitStateEffect(UnitEffectState.Fire);
            Assert.Equal((UnitEffectState.Move, 9000u), (effects.CurrentState, effects.EffectGUID));
            effects.PlayUnitStateEffect(UnitEffectState.Fire);
            Assert.Equal([UnitEffectState.Move, UnitEffectState.Fire], made.Select(m => m.State));
            effects.StopUnitStateEffect(UnitEffectState.Fire);
            Assert.Equal((UnitEffectState.none, EntityGuid.None), (effects.CurrentState, effects.EffectGUID));
        }
        finally
        {
            UnitStateEffectComponent.EffectCreator = null;
        }
    }

    [Fact]
    public void The_state_effect_table_numbers_its_rows_and_reads_each_state()
    {
        const string Xml =
            "<Root><UnitEffect Name=\"tank\"><Item State=\"Move\" Effect=\"fx_dust\" OccurCondition=\"Start\" SuspendConditon=\"End\"/></UnitEffect>"
            + "<UnitEffect Name=\"walker\"/></Root>";
        var rows = UnitStateEffectInfo.ParseTable(Xml);

        // Ids come from the order of the rows, counted from zero. A row without items still gets
        // its id and an empty set of states.
        Assert.Equal([(0, "tank"), (1, "walker")], rows.Select(r => (r.EffectId, r.UnitStateEffectName)));
        var move = rows[0].stateEffects[UnitEffectState.Move];
        Assert.Equal(("fx_dust", UnitStateOptionValue.End), (move.effectKey, move.suspendCondition));
        Assert.Empty(rows[1].stateEffects);
    }

    [Fact]
    public void A_new_skill_log_starts_unused_and_counts_each_use()
    {
        // A level or game set of -1 means none recorded yet, while the use count starts at a true
        // zero.
        var log = new InstanceSkillDataLog(5, Skill.SkillType.option);
        Assert.Equal((-1, 0), (log.SkillLevel, log.UseCount));
        Assert.Equal(-1, new InstanceSkillDataLogItem(1).GameSet);

        // The second argument becomes the log's level and the third the item's GameSet; the item
        // is then found again by its own id, 7.
        log.AddUse(new InstanceSkillDataLogItem(7), 3, 2);
        Assert.Equal((3, 1), (log.SkillLevel, log.UseCount));
        Assert.Equal(2, log.GetItemValue<InstanceSkillDataLogItem>(7)!.GameSet);
    }
}
