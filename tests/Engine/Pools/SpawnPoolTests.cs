/*
 * Checks the life of pooled objects: spawning, despawning at once or after a delay, preloading,
 * and what a scene change does to a pool. Pools are reached through the static PoolManager.Pools,
 * so a test sets up its EngineFixture before touching them and disposes it at the end. Original
 * builds the object to copy, and the Shell behaviour on it counts callbacks, which shows whether a
 * spawn made a new copy or reused an old one.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Pools;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Pools;

public sealed class SpawnPoolTests
{
    private sealed class Shell : Behaviour
    {
        // Properties, not fields: a copy must not take over the original's counts.
        public int Creations { get; private set; }
        public int Shows { get; private set; }
        public int Hides { get; private set; }

        protected override void OnCreate() => Creations++;

        protected override void OnShow() => Shows++;

        protected override void OnHide() => Hides++;
    }

    /// <summary>
    /// The original is switched off, yet spawned copies come out active, so the pool has to
    /// activate them itself.
    /// </summary>
    private static SceneObject Original()
    {
        var original = new SceneObject("shell");
        original.AddBehaviour<Shell>();
        original.SetActive(false);
        return original;
    }

    [Fact]
    public void Spawn_reuses_despawned_objects_oldest_first_and_keeps_the_spawned_list_in_order()
    {
        using var engine = new EngineFixture();
        var pools = PoolManager.Pools;
        Assert.False(pools.ContainsKey("Shell"));
        var pool = pools.Create("Shell");
        Assert.True(pools.ContainsKey("Shell"));
        // A name can be held by one pool at a time; a second Create throws and does not hand back
        // the existing pool.
        Assert.Throws<InvalidOperationException>(() => pools.Create("Shell"));
        var original = Original();
        var field = new SceneObject("field");

        var a = pool.Spawn(original, new Vector3(1, 2, 0), null, field.Transform);
        var b = pool.Spawn(original);
        Assert.Equal([a, b], pool.Spawned);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(field.Transform, a.Parent);
        Assert.Equal(new Vector3(1, 2, 0), a.LocalPosition);
        Assert.True(pool.IsSpawned(a));
        Assert.Same(pool, pools.OwnerOf(b));

        // The order matters: a goes back before b, so the next spawn has to return a.
        pool.Despawn(a);
        pool.Despawn(b);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(pool.Group, a.Parent);
        Assert.Empty(pool.Spawned);
        // Despawning something already returned, or something the pool never spawned, must pass
        // quietly. The single hide counted below shows that the repeat did not reach the
        // behaviour.
        pool.Despawn(a);
        pool.Despawn(original.Transform);

        var again = pool.Spawn(original);
        Assert.Same(a, again);
        var shell = again.SceneObject.GetBehaviour<Shell>()!;
        // One creation with two shows means the object was reused: it was shown by both spawns and
        // hidden once in between.
        Assert.Equal(1, shell.Creations);
        Assert.Equal(2, shell.Shows);
        Assert.Equal(1, shell.Hides);
    }

    [Fact]
    public void Despawn_into_a_parent_after_a_delay_and_after_destroy()
    {
        using var engine = new EngineFixture();
        var pool = PoolManager.Pools.Create("Effect");
        var original = Original();
        var parking = new SceneObject("parking");
        var a = pool.Spawn(original);
        // Given a parent, Despawn parks the object there and not under the pool's group. The pool
        // still keeps track of it, as the next spawn returns the same one.
        pool.Despawn(a, parking.Transform);
        Assert.Same(parking.Transform, a.Parent);
        Assert.False(a.SceneObject.ActiveSelf);

        var b = pool.Spawn(original);
        Assert.Same(a, b);
        pool.Despawn(b, 0.5f);
        // 20 frames fall short of the half second and the 35 reached below go past it, so the
        // check does not hang on the exact frame.
        engine.Frame(20);
        Assert.True(pool.IsSpawned(b));
        engine.Frame(15);
        Assert.False(pool.IsSpawned(b));

        var doomed = pool.Spawn(original);
        EngineObject.Destroy(doomed.SceneObject);
        // The frame lets the destruction take effect before the pool is handed the dead object.
        engine.Frame();
        pool.Despawn(doomed);
        Assert.Empty(pool.Spawned);
        var fresh = pool.Spawn(original);
        // A destroyed object must leave the spawned list without joining those waiting for reuse,
        // or this spawn would return it.
        Assert.NotSame(doomed, fresh);
    }

    [Fact]
    public void Preload_makes_inactive_copies_that_spawns_take()
    {
        using var engine = new EngineFixture();
        var pool = PoolManager.Pools.Create("Unit");
        var original = Original();
        pool.Preload(original, 2);
        Assert.Equal(2, pool.Group.ChildCount);
        Assert.Empty(pool.Spawned);
        var first = pool.Spawn(original);
        // Spawned without a parent, the copy stays under the pool's group, so it is still child 0
        // and the count stays at 2. A count of 3 would mean that the preloaded copies were passed
        // over.
        Assert.Same(pool.Group.GetChild(0), first);
        Assert.Equal(2, pool.Group.ChildCount);
    }

    [Fact]
    public void A_scene_end_frees_the_name_and_despawns_what_was_out()
    {
        using var engine = new EngineFixture();
        var made = new List<SpawnPool>();
        var spawned = new List<Transform>();
        // The set-up runs on both loads, so the lists gather the pools and objects of both scenes.
        // The second Create of the same name would throw if the first scene's end had not freed
        // it.
        engine.Runtime.Scenes.Register(
            "battle",
            _ =>
            {
                // The field outlives the pool in the scene's teardown (roots go last first), so the pool
                // still has a live object out under it when it is destroyed.
                var field = new SceneObject("field");
                var pool = PoolManager.Pools.Create("Shell");
                made.Add(pool);
                spawned.Add(pool.Spawn(Original()));
                spawned.Add(pool.Spawn(Original(), field.Transform));
            }
        );
        engine.Runtime.Scenes.LoadNow("battle");
        Assert.True(PoolManager.Pools.ContainsKey("Shell"));
        var first = made[0];

        engine.Runtime.Scenes.LoadNow("battle");
        // The variable still holds a reference, yet compares equal to null because the engine's ==
        // treats destroyed objects as null. Assert.Null or "is null" would look at the reference
        // itself and fail.
        Assert.True(first == null);
        // Only the first two belong to the scene that ended; the second load has added two live
        // ones behind them.
        Assert.All(spawned.Take(2), s => Assert.True(s.SceneObject == null));
        Assert.True(PoolManager.Pools.ContainsKey("Shell"));
        Assert.NotSame(first, PoolManager.Pools["Shell"]);
        Assert.Equal(1, PoolManager.Pools.Count);

        PoolManager.Pools.Destroy("Shell");
        Assert.False(PoolManager.Pools.ContainsKey("Shell"));
    }
}
