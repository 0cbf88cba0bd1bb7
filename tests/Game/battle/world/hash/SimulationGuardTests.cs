/*
 * Checks the guard that detects simulated state being changed between two ticks. The tests tick a
 * small world, write to the unit or the world from outside or inside the tick, and tick again: an
 * outside write to a simulated field must throw on the next tick, and all else must pass. The
 * guard's switch is static, so the constructor turns it on and Dispose turns it off again for
 * other tests.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.Gears;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class SimulationGuardTests : IDisposable
{
    private readonly GearWorld _world = new();
    /// <summary>
    /// Field initialisers run in order and before the constructor body, so the world exists before
    /// the unit, and both are set up while the guard is still off.
    /// </summary>
    private readonly Entity _unit = GearWorld.Thing(EntityCategory.Character, new Point(600, GearWorld.Ground + 40));

    public SimulationGuardTests() => SimulationGuard.Enabled = true;

    public void Dispose()
    {
        SimulationGuard.Enabled = false;
        _world.Dispose();
    }

    [Fact]
    public void A_write_from_outside_the_tick_fails_the_next_tick_naming_entity_and_field()
    {
        _world.Tick(3);

        // As a HUD or an input handler would between two ticks.
        _unit.GetComponent<HealthComponent>()!.SetHealthPoint(40);

        var failure = Assert.Throws<SimulationWriteException>(() => _world.Tick());
        // The three ticks were 0, 1 and 2, so the difference is reported against tick 2, the last
        // state seen before the write.
        Assert.Equal(2, failure.Difference.Tick);
        Assert.Equal(_unit.GUID, failure.Difference.Entity);
        Assert.EndsWith("HealthComponent.HealthPoint", failure.Difference.Field, StringComparison.Ordinal);
        Assert.Contains("HealthComponent.HealthPoint", failure.Message, StringComparison.Ordinal);
        // Told once: the battle goes on, checked again from the tick after.
        _world.Tick(2);
    }

    [Fact]
    public void Writes_inside_the_tick_and_to_local_fields_outside_it_pass()
    {
        var skills = _unit.AddComponent<SkillComponent>();
        _world.Tick(2);
        // The listener runs inside the tick, as the systems do.
        EntityWorld.TickSimulated = world =>
        {
            if (world.GetCurrentTick() == 3)
                _unit.GetComponent<HealthComponent>()!.SetHealthPoint(10);
        };
        try
        {
            // These are ticks 2, 3 and 4, so the write on tick 3 has a guarded tick after it that
            // would throw if it were taken for an outside one.
            _world.Tick(3);
        }
        finally
        {
            // The listener is static and would stay active in later tests if it were not removed,
            // even after a failure.
            EntityWorld.TickSimulated = null;
        }
        Assert.Equal(10, _unit.GetComponent<HealthComponent>()!.HealthPoint);

        // The casting glow and a drawn effect's number are this client's own.
        skills.SetMultiSkillTableID(3001);
        _unit.GetComponent<TransformComponent>()!.Childs.Add(EntityGuid.FirstEffect + 7);
        _world.Tick(2);
    }

    [Fact]
    public void A_world_set_up_again_between_ticks_is_not_taken_for_a_write()
    {
        _world.Tick(2);
        // Clearing the tick count marks a new start, so the move below is part of the setup and is
        // not compared with the state before it.
        _world.Battle.World.ClearCurrentTick();
        _unit.GetComponent<TransformComponent>()!.SetPosition(10, 20);
        _world.Tick(2);
    }

    [Fact]
    public void Off_it_lets_a_write_through()
    {
        SimulationGuard.Enabled = false;
        _world.Tick(2);
        _unit.GetComponent<HealthComponent>()!.SetHealthPoint(40);
        _world.Tick(2);
    }
}
