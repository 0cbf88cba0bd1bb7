/*
 * Exercises GameObjectPoolManager as the way to reach stage pieces. The first class works on a
 * StageWorld, which registers its own StageDynamicPool, while the second starts a whole session
 * and expects the battle scene to have registered one. Both go through the shared manager
 * instance, so the tests sit in xunit collections, which run their members one after another, and
 * each disposes its world at the end.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Session;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class StagePoolTests : IDisposable
{
    private readonly StageWorld _world = new();
    private readonly List<string> _lines = [];

    /// <summary>
    /// Field initialisers run before this body, so the world and its log already exist when the
    /// listener is attached.
    /// </summary>
    public StagePoolTests() => _world.Battle.Runtime.Log.AddListener((_, text) => _lines.Add(text));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_pool_manager_spawns_and_takes_back_the_stage_pools_copies()
    {
        _world.AddTemplate("rock", StageWorld.Mask(8, 8, (_, _) => true));
        var manager = GameObjectPoolManager.Instance;

        var rock = manager.SpawnStagePrefab("rock", Vector3.Zero, null);

        Assert.NotNull(rock);
        Assert.Equal("rock", rock.SceneObject.GetBehaviour<StagePooled>()?.TemplateName);
        Assert.NotNull(rock.SceneObject.GetBehaviour<Terrain2DObject>());
        // The spawned terrain must be a copy: handing out the template itself would let a battle
        // alter what later spawns are made from.
        Assert.NotSame(_world.Pool.GetTerrain2DObject("rock"), rock.SceneObject.GetBehaviour<Terrain2DObject>());
        Assert.Same(_world.Pool.GetStageDynamicTransform(), rock.Parent);
        Assert.Null(manager.SpawnStagePrefab("no such piece", Vector3.Zero, null));

        // Despawning only deactivates the copy; the next spawn of that name must return the same
        // instance.
        manager.DespawnStagePrefab(rock, null);
        Assert.False(rock.SceneObject.ActiveSelf);
        Assert.Same(rock, manager.SpawnStagePrefab("rock", Vector3.Zero, null));
    }

    [Fact]
    public void The_stage_build_spawns_its_pieces_through_the_registered_pool()
    {
        _world.AddTemplate("rock", StageWorld.Mask(8, 8, (_, _) => true));
        _world.Build(400, 200, StageWorld.Piece("rock", 10, 10));
        var piece = StageWorld.Stage.Spawn("rock");
        Assert.NotNull(piece);
        Assert.Equal(StageManager.TerrainParentName, piece.Parent?.SceneObject.Name);

        // Destroyed immediately, so that the very next spawn finds no pool, returns null and logs
        // the message.
        EngineObject.DestroyImmediate(_world.Pool.SceneObject);

        Assert.Null(StageWorld.Stage.Spawn("rock"));
        Assert.Contains("Stage" + GameObjectPoolManager.NoPool, _lines);
    }
}

[Collection(SessionCollection.Name)]
public sealed class StagePoolSceneTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_battle_scene_registers_its_stage_pool_under_the_stage_id()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var manager = GameObjectPoolManager.Instance;
        Assert.True(manager.HasPool(GameObjectPoolIds.Stage));

        var holder = manager.SpawnGameObject(GameObjectPoolIds.Stage, StampDataPool.TemplateName, Vector3.Zero, null);

        Assert.NotNull(holder?.GetBehaviour<StampDataPool>());
        Assert.Same(_world.Scene!.SceneObject.GetBehaviour<StageDynamicPool>(), StageDynamicPool.Current);
        Assert.Empty(_world.Errors);
    }
}
