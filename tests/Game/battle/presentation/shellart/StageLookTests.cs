/*
 * Checks authored stage data against the real content folder. The first test builds each stage
 * through StageWorld with the packed atlases, then compares what was built with the stage's JSON
 * record. The second reads only the record and the mask pictures, and compares two pieces pixel by
 * pixel without building the stage.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.ShellArt;

/// <summary>
/// Each authored stage builds as a battle loads it: every ground piece finds its fill, in the shared atlas or
/// in its theme's own, the sky has its parallax layers, and every spawn point stands on the ground.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class StageLookTests
{
    /// <summary>
    /// In terrain pixels, either way: a spawn at 200 passes with ground from 197 to 203.
    /// </summary>
    private const int SpawnTolerance = 3;
    private const int MinimumLayers = 3;

    // Looked for from a little above each point, under whatever island floats higher over it.
    private const int SpawnClearance = 60;

    [Theory]
    [InlineData("map_meadow")]
    [InlineData("map_tundra")]
    [InlineData("map_dunes")]
    [InlineData("map_ruins")]
    [InlineData("map_twin_peaks")]
    [InlineData("map_dune_sea")]
    [InlineData("map_hollow")]
    [InlineData("map_sky_isles")]
    public void AStageBuildsWithItsGroundFilledItsSkyLayeredAndItsSpawnsOnTheGround(string stageName)
    {
        using var world = new StageWorld();
        // The packed art lies beside the content root, not in it. The folder is set and the
        // library cleared before the build, so that the pieces look up their fills in this folder.
        AtlasLibrary.Of.Folder = Path.Combine(
            Path.GetDirectoryName(StageWorld.ContentRoot)!,
            Engine.Hosting.ContentLocator.PackedFolderName,
            "art"
        );
        AtlasLibrary.Of.Clear();
        world.BuildAuthored(stageName);
        var record = JsonNode.Parse(
            File.ReadAllText(Path.Combine(StageWorld.ContentRoot, "stages", stageName + ".json"))
        )!;

        var pieces = record["terrainObjects"]!.AsArray().Count;
        // Inactive renderers count too. The check is "at least", since the pool may hold more
        // renderers than the record has pieces.
        var filled = world.Pool.SceneObject.GetBehavioursInChildren<TerrainRenderer>(includeInactive: true);
        Assert.True(filled.Count >= pieces, $"{stageName}: {filled.Count} filled pieces of {pieces}");
        var sky = StageWorld.Stage.Background;
        Assert.True(sky != null, $"{stageName} has no sky");
        // Only sprites with a frame count, so a layer whose picture was not found does not help to
        // reach the minimum.
        var layers = sky!.SceneObject.GetBehavioursInChildren<SpriteRenderer>().Count(s => s.Frame is not null);
        Assert.True(layers >= MinimumLayers, $"{stageName}: {layers} sky layers");

        foreach (var set in record["spawnSets"]!.AsArray())
        foreach (var group in set!["groups"]!.AsArray())
        foreach (var point in group!["points"]!.AsArray())
        {
            var x = point!["pixelPositionX"]!.GetValue<int>();
            var y = point["pixelPositionY"]!.GetValue<int>();
            // The search starts 60 above the point: for a spawn at 200 it starts at 260, so an
            // island at 400 is not taken for its ground.
            var ground = StageWorld.Terrain.GetTerrainSurfaceHeight(x, y + SpawnClearance);
            Assert.True(Math.Abs(ground - y) <= SpawnTolerance, $"{stageName}: spawn at {x} is {y}, ground {ground}");
        }
    }

    // The indestructible keystone of the Sky Isles once hung below its middle island as a flat grey block.
    [Fact]
    public void The_sky_isles_keystone_lies_wholly_inside_the_island_it_holds()
    {
        var record = JsonNode.Parse(
            File.ReadAllText(Path.Combine(StageWorld.ContentRoot, "stages", "map_sky_isles.json"))
        )!;
        // Keyed by object name, so a name used twice in the record throws here.
        var pieces = record["terrainObjects"]!
            .AsArray()
            .ToDictionary(piece => piece!["objectName"]!.GetValue<string>(), piece => piece!);
        (DestructibleSprite Mask, int X, int Y) Piece(string name) =>
            (
                DestructibleSprite.FromMaskPng(
                    File.ReadAllBytes(
                        Path.Combine(StageWorld.ContentRoot, "art", "stages", "map_sky_isles", "masks", name + ".png")
                    )
                ),
                pieces[name]["pixelPositionX"]!.GetValue<int>(),
                pieces[name]["pixelPositionY"]!.GetValue<int>()
            );
        var key = Piece("isles_keystone");
        var island = Piece("isles_centre");
        Assert.True(pieces["isles_keystone"]["indestructible"]!.GetValue<bool>());

        var solid = 0;
        var outside = 0;
        for (var y = 0; y < key.Mask.Height; y++)
        for (var x = 0; x < key.Mask.Width; x++)
        {
            if (!key.Mask.IsSolid(x, y))
                continue;
            solid++;
            // Moves a keystone pixel into the island's own mask through the stage position: with
            // the keystone at 110 and the island at 100, its column 5 is the island's column 15.
            if (!island.Mask.IsSolid(x + key.X - island.X, y + key.Y - island.Y))
                outside++;
        }
        // An empty mask would have no pixel outside and pass the next check without proving
        // anything.
        Assert.True(solid > 0, "the keystone has no ground");
        Assert.Equal(0, outside);
    }
}
