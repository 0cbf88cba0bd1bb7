/*
 * Checks that InstancePoolManager hands free instances back by exact type, oldest first and with
 * their fields as they were left. The tests share one pool, so it is emptied before and after each
 * of them.
 */
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class PoolTests : IDisposable
{
    public PoolTests() => InstancePoolManager.Instance.Destroy();

    public void Dispose() => InstancePoolManager.Instance.Destroy();

    private class Item : IPoolInstance
    {
        public int Value;
    }

    private sealed class Derived : Item;

    [Fact]
    public void Free_instances_come_back_first_in_first_out_and_unchanged()
    {
        var pool = InstancePoolManager.Instance;
        var a = pool.Spawn<Item>();
        Assert.True(pool.HasList(typeof(Item)));
        var b = pool.Spawn<Item>();
        a.Value = 1;
        b.Value = 2;
        pool.Despawn(a);
        pool.Despawn(b);
        // Null is passed over and takes no place in the queue: the spawns below give a, then b,
        // then a new instance.
        pool.Despawn(null);
        Assert.Same(a, pool.Spawn<Item>());
        var again = pool.Spawn<Item>();
        Assert.Same(b, again);
        Assert.Equal(2, again.Value);
        Assert.NotSame(a, pool.Spawn<Item>());
    }

    [Fact]
    public void Subclasses_keep_lists_of_their_own_and_destroy_forgets_every_list()
    {
        var pool = InstancePoolManager.Instance;
        var derived = pool.Spawn<Derived>();
        pool.Despawn(derived);
        // A free Derived is not handed out for its base class, since lists go by the exact type.
        Assert.NotSame(derived, pool.Spawn<Item>());
        pool.Destroy();
        Assert.NotSame(derived, pool.Spawn<Derived>());

        // A battle's teardown may hand an instance back after the lists were dropped.
        pool.Destroy();
        pool.Despawn(derived);
        Assert.Same(derived, pool.Spawn<Derived>());
    }
}
