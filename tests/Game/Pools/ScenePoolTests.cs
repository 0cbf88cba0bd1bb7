using System.Collections;
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.Core;

namespace Velmorak.Game.Tests.Pools;

[Collection(CoreCollection.Name)]
public sealed class ScenePoolTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A kind of pool that spawns copies of hidden originals by name.</summary>
    public sealed class NamedPool : BaseDynamicPool
    {
        private readonly Dictionary<string, SceneObject> _templates = [];

        public void Know(string name)
        {
            var original = new SceneObject(name, Transform);
            original.SetActive(false);
            _templates[name] = original;
        }

        public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos) =>
            _templates.TryGetValue(actorname, out var original) ? spawnPool!.Spawn(original, vpos, null) : null;
    }

    private NamedPool Attach(string name, GameObjectPoolIds? id, params string[] known)
    {
        var pool = new SceneObject(name + " holder").AddBehaviour<NamedPool>();
        RunToEnd(pool.StartAttach(name));
        foreach (var template in known)
            pool.Know(template);
        if (id is { } slot)
            GameObjectPoolManager.Instance.AddDynamicPool(slot, pool);
        return pool;
    }

    private static void RunToEnd(IEnumerator task)
    {
        while (task.MoveNext()) { }
    }

    [Fact]
    public void Nothing_spawns_before_a_pool_is_registered()
    {
        var manager = GameObjectPoolManager.Instance;
        Assert.Null(manager.SpawnUnitPrefab("tank", Vector3.Zero, null));
        Assert.True(_world.Logged(GameObjectPoolManager.NotInitialized));
        var lines = _world.Lines.Count;
        manager.DespawnShellPrefab(new SceneObject("stray").Transform, null);
        Assert.Equal(lines, _world.Lines.Count);

        Attach("units", GameObjectPoolIds.Character, "tank");
        Assert.Null(manager.SpawnMinionPrefab("tank", Vector3.Zero, null));
        Assert.True(_world.Logged("Minion Dynamic pool is not exist"));
    }

    [Fact]
    public void Spawned_objects_are_reused_after_despawn_and_placed_under_the_parent()
    {
        Attach("units", GameObjectPoolIds.Character, "tank");
        var manager = GameObjectPoolManager.Instance;
        var parent = new SceneObject("field").Transform;
        var tank = manager.SpawnUnitPrefab("tank", new Vector3(1, 2, 0), parent)!;
        Assert.Same(parent, tank.Parent);
        Assert.True(tank.SceneObject.ActiveSelf);
        manager.DespawnUnitPrefab(tank, null);
        Assert.False(tank.SceneObject.ActiveSelf);
        Assert.Same(tank, manager.SpawnUnitPrefab("tank", Vector3.Zero, null));
    }

    [Fact]
    public void The_search_asks_the_lowest_slot_first_and_despawn_reaches_only_the_owner()
    {
        var shells = Attach("shells", GameObjectPoolIds.Shell, "boom");
        var units = Attach("units", GameObjectPoolIds.Character, "boom");
        var manager = GameObjectPoolManager.Instance;
        var found = manager.SpawnGameObject("boom", Vector3.Zero, null)!;
        Assert.True(units.spawnPool!.IsSpawned(found.Transform));
        Assert.Null(manager.SpawnGameObject("nobody", Vector3.Zero, null));

        manager.DesapwnGameObject(found.Transform, null);
        Assert.False(found.ActiveSelf);
        Assert.Equal(0, units.spawnPool.Count);
        Assert.Equal(0, shells.spawnPool!.Count);
    }

    [Fact]
    public void A_second_registration_replaces_the_first_and_a_taken_name_leaves_no_spawn_pool()
    {
        Attach("first", GameObjectPoolIds.Effect, "spark");
        Attach("second", GameObjectPoolIds.Effect);
        Assert.Null(GameObjectPoolManager.Instance.SpawnEffectPrefab("spark", Vector3.Zero, null));

        var twin = Attach("first", null);
        Assert.Null(twin.GetSpawnPoolTrans());
        Assert.Equal("first", twin.poolName);
    }

    [Fact]
    public void Destroying_a_pool_despawns_what_it_still_has_out()
    {
        var pool = Attach("props", GameObjectPoolIds.Prop, "crate");
        var manager = GameObjectPoolManager.Instance;
        var parent = new SceneObject("field").Transform;
        var a = manager.SpawnPropPrefab("crate", Vector3.Zero, parent)!;
        var b = manager.SpawnPropPrefab("crate", Vector3.Zero, parent)!;
        Assert.Same(pool.Transform, pool.GetSpawnPoolTrans()!.Parent);
        EngineObject.Destroy(pool.SceneObject);
        _world.Step();
        // Both went back to the pool, last first: switched off, or torn down with it.
        Assert.All([a, b], t => Assert.True(t.SceneObject == null || !t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_manager_belongs_to_its_scene()
    {
        var first = GameObjectPoolManager.Instance;
        _world.LoadScene(CoreWorld.SceneB);
        Assert.NotSame(first, GameObjectPoolManager.Instance);
    }
}
