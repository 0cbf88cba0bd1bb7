/*
 * Checks data and pools shared by the whole game: the tuning record, the server list, the costume
 * pool and the skin table. The tuning record is cached behind GameDefineData.GD, so tests that
 * need a fresh load call OnDestroy first, and Dispose does so after each test.
 */
using System.Numerics;
using System.Text;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.Core;

namespace Velmorak.Game.Tests.Helpers;

[Collection(CoreCollection.Name)]
public sealed class SharedDataTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose()
    {
        // Drops the cached record, so that one assigned in a test does not reach the next.
        GameDefineData.Instance.OnDestroy();
        _world.Dispose();
    }

    [Fact]
    public void The_tuning_record_is_loaded_once_replaced_by_assignment_and_reloaded_after_destroy()
    {
        var first = GameDefineData.GD;
        Assert.Same(first, GameDefineData.GD);

        var replaced = new GDInstance { cameraSpeed = 7 };
        GameDefineData.GD = replaced;
        Assert.Same(replaced, GameDefineData.GD);

        GameDefineData.Instance.OnDestroy();
        Assert.NotSame(replaced, GameDefineData.GD);
        // The value 7 lived only in the assigned record; after OnDestroy the getter loads a new
        // one that does not have it.
        Assert.NotEqual(7, GameDefineData.GD.cameraSpeed);
    }

    [Fact]
    public void The_tuning_record_ships_as_built_in_data()
    {
        // Clearing first forces a real load; with a cached record the log check would prove
        // nothing.
        GameDefineData.Instance.OnDestroy();
        _ = GameDefineData.GD;
        Assert.False(_world.Logged(GDSerializer.MissingText));
    }

    /// <summary>Writes the built-in tuning record from the record's defaults; run once with VELMORAK_WRITE_TABLES set.</summary>
    [Fact]
    public void Write_the_tuning_record_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_WRITE_TABLES");
        // Without the variable the test passes and writes nothing.
        if (string.IsNullOrEmpty(folder))
            return;
        // WriteAllText does not create folders, so this one must match the folder named in
        // ResourceFolder.
        Directory.CreateDirectory(Path.Combine(folder, "xml"));
        File.WriteAllText(
            Path.Combine(folder, GDSerializer.ResourceFolder + GameDefineData.GameDatasName + ".xml"),
            GDSerializer.ToXml(new GDInstance())
        );
    }

    [Fact]
    public void Server_entries_read_from_a_json_array_and_a_missing_asset_gives_none()
    {
        const string Json =
            """[{"Host":"127.0.0.1","Port":3010,"Web":"w","CommunityWeb":"c","ClanImageWeb":"i"},{"host":"h2","port":1}]""";
        // Member names match whatever their case, as the two entries show, and an entry may leave
        // members out.
        var entries = GameDataManager.LoadNetInfo(new TextAsset("servers", Encoding.UTF8.GetBytes(Json)));
        Assert.NotNull(entries);
        Assert.Equal(2, entries.Length);
        Assert.Equal(("127.0.0.1", 3010, "i"), (entries[0].Host, entries[0].Port, entries[0].ClanImageWeb));
        Assert.Equal(("h2", 1), (entries[1].Host, entries[1].Port));
        Assert.Null(GameDataManager.LoadNetInfo(null));
    }

    [Fact]
    public void A_costume_comes_from_the_skeleton_pool_by_its_number_as_text_and_goes_back_there()
    {
        var pool = GameDataManager.Instance.SpinePool;
        Assert.Same(pool, GameDataManager.Instance.SpinePool);
        var parent = new SceneObject("elsewhere").Transform;

        var costume = GameObjectPoolManager.Instance.SpawnCostumePrefab(1203, new Vector3(5, 5, 0), parent, true);
        Assert.NotNull(costume);
        Assert.Equal("1203", costume.SceneObject.Name);
        // The parent passed in is not where the costume ends up in this call.
        Assert.NotSame(parent, costume.Parent);
        Assert.Contains(pool.Records, r => r.Id == "1203" && r.IsCostume);

        // Despawning switches the object off and puts it on the pool's free list instead of
        // destroying it.
        GameObjectPoolManager.Instance.DespawnCostumePrefab(costume, parent);
        Assert.False(costume.SceneObject.ActiveSelf);
        Assert.Contains(costume.SceneObject, pool.FreeObjects);
    }

    [Fact]
    public void The_stage_forwards_answer_none_while_the_scene_has_no_stage_pool()
    {
        // With no stage pool in the scene, both calls give null instead of throwing.
        Assert.Null(GameObjectPoolManager.Instance.GetStageDynamicTransform());
        Assert.Null(GameObjectPoolManager.Instance.GetTerrain2DObject("stage_meadow"));
    }

    [Fact]
    public void A_skin_names_its_characters_skeleton_and_an_unknown_skin_none()
    {
        var skin = SkinManager.Instance.GetSkinCharacterInfo(1011);
        Assert.NotNull(skin);
        Assert.Equal("char_bolt_night", skin.character_prefab);
        Assert.Null(SkinManager.Instance.GetSkinCharacterInfo(424242));
    }
}
