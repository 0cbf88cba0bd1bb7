/*
 * Checks when a particle effect ends and which moment of it is shown, both counted in battle ticks
 * at 30 a second. Effect builds an entity around a two-system particle tree; OnFrameMove then
 * moves its tick on, and ParticlePlayerSystem.Execute compares that with LastTick to end it.
 */
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class ParticlePlayerTests
{
    /// <summary>
    /// The child runs 3 s against the root's 2 s, so the end must come from the longest system in
    /// the tree. The huge DurationTick keeps a set duration from ending the effect first.
    /// </summary>
    private static (Entity Entity, ParticleComponent Particle) Effect(bool looping)
    {
        var root = new SceneObject("burst");
        var main = root.AddBehaviour<ParticleSystem>();
        main.Duration = 2f;
        main.Looping = looping;
        var child = new SceneObject("sparks", root.Transform).AddBehaviour<ParticleSystem>();
        child.Duration = 3f;
        var manager = EntityManager.Instance;
        var entity = manager.CreateEntity(manager.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Effect);
        entity.AddComponent<DirectionInfoComponent>().DurationTick = int.MaxValue;
        return (entity, entity.AddComponent<ParticleComponent>().Initialize(main));
    }

    [Fact]
    public void EffectEndsAfterItsLongestSystemHasRunOut()
    {
        using var battle = new BattleFixture();
        var (entity, particle) = Effect(looping: false);
        var player = EntitySystemManager.Instance.GetSystem<ParticlePlayerSystem>()!;
        Assert.False(player.IsAutoExecute());
        player.Execute();
        // 3 s at 30 ticks a second is 90.
        Assert.Equal(90, particle.LastTick);
        // Runs 91 times, 0 to 90 inclusive; the effect must outlast that and go only after one
        // more move.
        for (var i = 0; i <= 90; i++)
            particle.OnFrameMove();
        player.Execute();
        Assert.NotNull(EntityManager.Instance.FindEntity(entity.GUID));
        particle.OnFrameMove();
        player.Execute();
        battle.Tick();
        battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(entity.GUID));
    }

    [Fact]
    public void ShownStateDependsOnlyOnTheTicksPlayed()
    {
        using var battle = new BattleFixture();
        var (_, particle) = Effect(looping: true);
        particle.DeltaTick = 45;
        // The time is taken before the tick moves on: 45 / 30 = 1.5 s is shown, then the count
        // becomes 46.
        particle.OnFrameMove();
        Assert.Equal(1.5f, particle.CurrentPlayTime);
        Assert.Equal(46, particle.DeltaTick);

        // A looping effect is never ended by the player.
        var player = EntitySystemManager.Instance.GetSystem<ParticlePlayerSystem>()!;
        particle.DeltaTick = 10_000;
        player.Execute();
        Assert.Equal(0, particle.LastTick);
    }
}
