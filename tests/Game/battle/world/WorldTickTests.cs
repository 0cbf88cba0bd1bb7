/*
 * Pins the order of work inside one battle tick and what happens to a system made while that tick
 * is running. The nested systems and the coroutine append a name and the current tick to the
 * shared static Trace, and the tests compare the whole list, so a missing, extra or misplaced step
 * fails. The constructor empties Trace before each test, because the list outlives the test
 * instance. The last test checks that the world itself fills certain slots with its own systems
 * and leaves others empty.
 */
using System.Collections;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class WorldTickTests : IDisposable
{
    /// <summary>
    /// Static because the nested systems are created by type alone, so no list could be handed to
    /// them.
    /// </summary>
    private static readonly List<string> Trace = [];

    private readonly BattleFixture _battle = new();

    public WorldTickTests() => Trace.Clear();

    public void Dispose() => _battle.Dispose();

    /// <summary>A system in a low slot that, once, makes a system in a higher and in a lower slot.</summary>
    private sealed class MakerSystem : BaseSystem
    {
        public override EntitySystemIds GetSystemId() => EntitySystemIds.TurnMode;

        public override void Execute()
        {
            // This runs on each tick, not once: from the second tick on, CreateSystem finds the
            // existing system of that type and returns it, so the trace gains no second "high" or
            // "low" entry.
            Trace.Add("maker@" + IngameUtil.GetCurrentTick());
            EntitySystemManager.Instance.CreateSystem<HighSystem>();
            EntitySystemManager.Instance.CreateSystem<LowSystem>();
        }
    }

    private sealed class HighSystem : BaseSystem
    {
        public override EntitySystemIds GetSystemId() => EntitySystemIds.TimeDamage;

        public override void Initialize() => CheckTypes = [typeof(HealthComponent)];

        /// <summary>
        /// The number after the colon is how many entities the system has matched by its CheckTypes
        /// at that moment.
        /// </summary>
        public override void Execute() => Trace.Add("high@" + IngameUtil.GetCurrentTick() + ":" + Entities.Count);
    }

    private sealed class LowSystem : BaseSystem
    {
        public override EntitySystemIds GetSystemId() => EntitySystemIds.GameMode;

        public override void Execute() => Trace.Add("low@" + IngameUtil.GetCurrentTick());
    }

    private static IEnumerator TickTask()
    {
        while (true)
        {
            Trace.Add("task@" + IngameUtil.GetCurrentTick());
            yield return null;
        }
    }

    [Fact]
    public void A_tick_runs_tasks_then_delayed_actions_then_commands_then_systems()
    {
        var unit = TestUnit.Create(EntityManager.Instance.GetGUID(), EntityGuid.None, new SpawnPoint());
        unit.OnReceive = Trace.Add;
        CharacterManager.Instance.AddCharacter(unit);
        // The first tick lets the maker create the other two systems, so on the measured tick all
        // three run from the start.
        EntitySystemManager.Instance.CreateSystem<MakerSystem>();
        _battle.Tick();
        Trace.Clear();

        TickCoroutine.StartCoroutine(TickTask());
        DelayActionManager.Instance.AddDelayAction(() => Trace.Add("delayed@" + IngameUtil.GetCurrentTick()), 1);
        // The command is seen through the unit: its OnReceive adds "MoveBegin@1" to the trace when
        // the command reaches it.
        var move = InstancePoolManager.Instance.Spawn<MoveBeginCommandEvent>();
        move.SetArgs(CommandEventIds.MoveBegin, 1, 0, unit.GUID, InstanceDirection.Right, 1, 0, 0);
        CommandEventManager.Instance.SendCommand(move);
        // Drops whatever queuing the work recorded, so the list holds the second tick alone.
        Trace.Clear();
        _battle.Tick();

        Assert.Equal(["task@1", "delayed@1", "MoveBegin@1", "low@1", "maker@1", "high@1:0"], Trace);
    }

    [Fact]
    public void A_system_made_during_a_tick_runs_in_it_only_when_its_slot_comes_later()
    {
        EntitySystemManager.Instance.CreateSystem<MakerSystem>();
        EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!.AddComponent<HealthComponent>();
        // On tick 0 the low slot has already been passed when the maker runs, so "low" first
        // appears on tick 1, while the higher slot is still ahead and runs at once.
        _battle.Tick();
        // The high system was made after the component was added, so it sees none.
        Assert.Equal(["maker@0", "high@0:0"], Trace);
        _battle.Tick();
        Assert.Equal(["maker@0", "high@0:0", "low@1", "maker@1", "high@1:0"], Trace);
        Assert.Same(
            EntitySystemManager.Instance.GetSystem<HighSystem>(),
            EntitySystemManager.Instance.CreateSystem<HighSystem>()
        );
    }

    [Fact]
    public void The_world_makes_its_own_systems_in_their_slots_and_leaves_the_empty_ones()
    {
        var systems = EntitySystemManager.Instance;
        Assert.IsType<StateMachineSystem>(systems.GetSystem(EntitySystemIds.StateMachine));
        Assert.IsType<EntityFollowSystem>(systems.GetSystem(EntitySystemIds.EntityFollow));
        Assert.IsType<RenderSystem>(systems.GetSystem(EntitySystemIds.Render));
        Assert.IsType<DirectionManageSystem>(systems.GetSystem(EntitySystemIds.DirectionManage));
        // Slot numbers that must stay without a system; filling one of them in the world's list
        // means changing this list too.
        foreach (var empty in new[] { 3, 5, 8, 12, 13, 14, 15, 18, 21, 26, 32, 34, 44 })
            Assert.Null(systems.GetSystem((EntitySystemIds)empty));
    }
}
