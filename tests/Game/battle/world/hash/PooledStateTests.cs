/*
 * Checks that a component reused from the pool starts from its defaults. The test fills a
 * transform, removes it so that it goes back to the pool, and then adds one to a second entity.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>What a pooled component held for its last entity must not reach the next: pool history is local.</summary>
[Collection(BattleCollection.Name)]
public sealed class PooledStateTests : IDisposable
{
    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void A_transform_taken_again_from_the_pool_starts_at_the_origin_with_no_parents()
    {
        var first = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        // Position, direction and parent are moved off their defaults, so a value left over from
        // the first entity would show in the asserts.
        var used = first.AddComponent<TransformComponent>().Initialize(new Point(2378, 279), InstanceDirection.Left);
        used.Parent = 3;
        used.ParentTerrain = 0;
        // The removal must come before the second AddComponent, or there would be no used
        // transform to take again.
        first.RemoveComponent<TransformComponent>();

        var next = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var fresh = next.AddComponent<TransformComponent>();

        Assert.Equal(Point.zero, fresh.Position);
        Assert.Equal(Point.zero, fresh.PrevPosition);
        Assert.Equal(Point.zero, fresh.PositionVector);
        Assert.Equal(default, fresh.Parent);
        Assert.Equal(EntityGuid.None, fresh.ParentTerrain);
        Assert.Equal(InstanceDirection.Right, fresh.Direction);
    }
}
