/*
 * Checks the tools that stand around a stage: the editor's placeable objects, the background
 * editor, the stage pool, the minimap camera and the command line options that start them. An
 * editor object takes an entry through Cast, works out its pixel from its transform in UpdatePoint
 * and hands the entry back through Cast with an out parameter, and the tests follow that round
 * trip. Controllers and routines are driven by hand, step by step. Options whose Prepare writes
 * static settings are tested inside try and finally, so that later tests find the settings as they
 * were.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

/// <summary>The stage editor's tool objects, the background editor's camera and the stage pool's inventory.</summary>
[Collection(BattleCollection.Name)]
public sealed class StageEditorTests : IDisposable
{
    /// <summary>
    /// Left, bottom, width and height in units. At 100 pixels to the unit this is a map of 3000 by
    /// 1500 pixels whose middle pixel, (1500, 750), lies on the origin.
    /// </summary>
    private static readonly MapBounds Bounds = new(-15f, -7.5f, 30f, 15f);

    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ToolObjectsRoundTheirPositionToTheEntrysPixel()
    {
        // Measured from the left bottom corner this is 1.25 and 1.75 pixels, which round to 1 and
        // 2.
        var spawn = Tool<StageToolSpawnInfo>(new Vector3(-14.9875f, -7.4825f, 0f));
        spawn.Cast(
            new EditSpawnPoint
            {
                pointID = 7,
                team = TeamSector.B,
                pixelPositionX = 10,
                pixelPositionY = 20,
                survivalSpawnWidth = 40,
            }
        );
        // Cast takes over the entry's pixel and leaves the object where it stands. UpdatePoint
        // then replaces that pixel with the one under the object, so the order of the two calls
        // decides which one holds.
        Assert.Equal(new Point(10, 20), spawn.Point);
        spawn.UpdatePoint();
        Assert.Equal(new Point(1, 2), spawn.Point);
        Assert.Equal((7, TeamSector.B, 40), (spawn.pointID, spawn.team, spawn.survivalSpawnWidth));

        var box = Tool<StageToolItemBoxInfo>(new Vector3(0f, 0f, 0f));
        box.Cast(
            new EditItemSpawnPoint
            {
                pointID = 3,
                itemBoxStringKey = "box_a",
                spawnSetID = 2,
            }
        );
        box.UpdatePoint();
        box.Cast(out EditItemSpawnPoint back);
        Assert.Equal(
            (1500, 750, "box_a", 2u),
            (back.pixelPositionX, back.pixelPositionY, back.itemBoxStringKey, back.spawnSetID)
        );
    }

    [Fact]
    public void ATerrainPieceKeepsItsLeftBottomPixelWhileItsMiddleIsMoved()
    {
        // The transform marks the middle of a piece and the entry its left bottom pixel. For a
        // mask of 200 by 100 on the origin that is 1500 - 100 = 1400 and 750 - 50 = 700.
        var piece = Tool<StageToolTerrainInfo>(new Vector3(0f, 0f, 0f));
        // The mask has to be bound before UpdatePoint, which needs its size to step back from the
        // middle.
        piece.SceneObject.AddBehaviour<Terrain2DObject>().Bind(StageWorld.Mask(200, 100, (_, _) => true));
        piece.Cast(
            new TerrainObjectInfo
            {
                objectName = "rock",
                depth = 3,
                indestructible = true,
            }
        );
        piece.UpdatePoint();
        Assert.Equal(new Point(1400, 700), piece.Point);
        // One unit right and half a unit up is 100 and 50 pixels, which brings the corner from
        // (1400, 700) to (1500, 750).
        piece.Transform.Position = new Vector3(1f, 0.5f, 0f);
        piece.UpdatePoint();
        piece.Cast(out TerrainObjectInfo info);
        Assert.Equal(
            (1500, 750, "rock", 3, true),
            (info.pixelPositionX, info.pixelPositionY, info.objectName, info.depth, info.indestructible)
        );
    }

    [Fact]
    public void ASummonTargetFollowsItsMarkerUntilTheGrantIsCleared()
    {
        var skill = Tool<StageToolStageSkillInfo>(new Vector3(0f, 0f, 0f));
        skill.Cast(
            new StageSkill
            {
                SkillId = 5,
                EventSecond = 2.5f,
                MinRange = new Point(-10, 0),
                MaxRange = new Point(10, 0),
                IsAddSummonCartridge = true,
                CartridgeValue1 = 100,
                CartridgeValue2 = 200,
            }
        );
        // The first update makes the marker at the granted target, so (100, 200) must come through
        // it unchanged.
        skill.UpdatePoint();
        var marker = skill.SummonMarker!;
        Assert.Equal(StageToolStageSkillInfo.SummonName, marker.Name);
        Assert.Equal((100, 200), (skill.CartridgeValue1, skill.CartridgeValue2));
        // The marker is now 1 unit from the left edge and 0.5 from the bottom, so the target
        // becomes (100, 50). The skill's own position stays at the middle of the map.
        marker.Transform.Position = new Vector3(-14f, -7f, 0f);
        skill.UpdatePoint();
        skill.Cast(out StageSkill edited);
        Assert.Equal(
            (100, 50, 2.5f, new Point(1500, 750)),
            (edited.CartridgeValue1, edited.CartridgeValue2, edited.EventSecond, edited.Position)
        );
        Assert.Equal((new Point(-10, 0), new Point(10, 0)), (edited.MinRange, edited.MaxRange));
        // The flag alone does not remove the marker; the next UpdatePoint does.
        skill.IsAddSummonCartridge = false;
        skill.UpdatePoint();
        Assert.Null(skill.SummonMarker);
    }

    [Fact]
    public void TheBackgroundEditorZoomsWithinTheUsersLimitsAndFollowsADrag()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        camera.OrthographicSize = 4f;
        var background = StageBackground.CreateTemplate("meadow_sky", new SceneObject("Background").Transform);
        var shaders = new SceneObject("StageShaderPool").AddBehaviour<StageShaderPool>();
        var holder = new SceneObject("Editor");
        // The holder stays inactive until the shader pool is assigned, so the editor finds the
        // pool when it starts in the frame below.
        holder.SetActive(false);
        var editor = holder.AddBehaviour<BGEditorSceneController>();
        editor.TempStageShaderPool = shaders;
        holder.SetActive(true);
        _world.Battle.Host.Clock.Advance(1.0 / 30);
        _world.Battle.Runtime.Frame();
        Assert.Same(shaders, StageDataManager.Instance.GetStageShaderPool());
        Assert.Same(background.GetBehaviour<ParallaxController>(), editor.Background);
        Assert.Same(camera, editor.MainCamera);

        editor.Step(-10f * BGEditorSceneController.WheelStepAxis, false, false, Vector3.Zero);
        Assert.Equal(6f, camera.OrthographicSize);
        // Ten steps the other way added 2 to the size. Thirty at that rate would take 6 off and
        // leave nothing, so the stop at 2 shows the lower limit at work.
        editor.Step(30f * BGEditorSceneController.WheelStepAxis, false, false, Vector3.Zero);
        Assert.Equal(2f, camera.OrthographicSize);

        camera.Transform.Position = new Vector3(1f, 2f, 0f);
        // The first step presses the button and sets the point of the grab; the second holds it
        // 100 pixels further right, which moves the camera from x = 1 to 0, against the drag.
        editor.Step(0f, true, true, new Vector3(400f, 300f, 0f));
        editor.Step(0f, false, true, new Vector3(500f, 300f, 0f));
        Assert.Equal(0f, camera.Transform.Position.X, 4);
        Assert.Equal(2f, camera.Transform.Position.Y, 4);
        // With the button up, the pointer's move must leave the camera alone.
        editor.Step(0f, false, false, new Vector3(900f, 300f, 0f));
        Assert.Equal(0f, camera.Transform.Position.X, 4);
    }

    [Fact]
    public void TheStagePoolFilesItsTemplatesByKindFromAnEmptyTable()
    {
        _world.AddTemplate("rock", StageWorld.Mask(10, 10, (_, _) => true));
        _world.Pool.LoadTemplates([], [], []);
        var inventory = _world.Pool.StageDynamic;
        Assert.Single(inventory.Terrain2DContollersInfo.Terrain2DControllers);
        Assert.Equal(StampDataPool.TemplateName, inventory.StampDataPoolTransform!.SceneObject.Name);
        Assert.Equal(StageShaderPool.TemplateName, inventory.StageShader!.SceneObject.Name);
        // Loading again must not file the same template twice.
        _world.Pool.LoadTemplates([], [], []);
        Assert.Single(inventory.Terrain2DContollersInfo.Terrain2DControllers);

        var routine = _world.Pool.SetMemoryDynamicPool();
        // No frame loop runs the routine here, so it is stepped to its end by hand before the
        // inventory is read.
        while (routine.MoveNext()) { }
        Assert.Empty(inventory.Terrain2DContollersInfo.Terrain2DControllers);
        Assert.Same(StageDataManager.Instance.Transform, inventory.MapDataPoolTransform);
        Assert.Null(new SceneObject("Spawner").AddBehaviour<SpawnController>().Spawn("no_such_template"));
    }

    [Fact]
    public void TheMinimapCameraSeesTheGroundAndItsOwnLayerInTheUpperRightCorner()
    {
        // The layers are declared first because they are looked up by name below.
        StageSortingLayers.Declare();
        var layer = StageSortingLayers.ObjectLayer(MinimapManager.MinimapLayerName);
        var minimap = IngameSceneBuilder.BuildMinimap(layer);
        var manager = MinimapManager.Instance;
        manager.SetMinimap(minimap);
        manager.SetMinimapCameraViewportRect(false);
        manager.SetMinimapCameraSize(8.5f);
        var camera = manager.GetMinimapCamera()!;
        // Viewport fractions count from the left and the bottom, so 0.78 to 1 on both axes is the
        // upper right corner, 22 percent of each side.
        Assert.Equal(new SkiaSharp.SKRect(0.78f, 0.78f, 1f, 1f), camera.Viewport);
        var screen = Engine.Runtime.Current.Host.Screen;
        Assert.Equal(MinimapManager.FittedSize(8.5f, screen.Width, screen.Height), camera.OrthographicSize);
        var terrain = StageSortingLayers.ObjectLayer(Terrain2DObject.PixelTerrainLayer);
        // One bit for each layer: the camera draws the terrain and the minimap's own layer and
        // nothing else.
        Assert.Equal((1 << terrain) | (1 << layer), camera.CullingMask);
        var frame = minimap.GetBehaviourInChildren<MinimapScreenLine>()!;
        Assert.All(
            (Transform?[])[frame.Left, frame.Right, frame.Top, frame.Bottom],
            edge => Assert.Equal(layer, edge!.SceneObject.Layer)
        );
        manager.SetActiveMinimap(false);
        Assert.False(minimap.ActiveSelf);
    }

    /// <summary>
    /// Null means the editor was not asked for, and an empty name that it was asked for without a
    /// background. In the second case the word after the flag is itself an option, so it is not
    /// taken as a name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bg-editor", "meadow_sky" }, "meadow_sky")]
    [InlineData(new[] { "--battle", "--bg-editor", "--stage" }, "")]
    [InlineData(new[] { "--battle", "--stage", "map_meadow" }, null)]
    public void TheCommandLineOpensTheBackgroundEditorOnlyWhenAskedTo(string[] args, string? background) =>
        Assert.Equal(background, BGEditorStart.Parse(args));

    [Fact]
    public void TheCollidersFlagAsksTheNextWorldForTheDebugDrawing()
    {
        var (start, problem) = SingleBattleStart.Parse(["--battle", SingleBattleStart.CollidersFlag]);
        Assert.Null(problem);
        Assert.True(start!.Colliders);
        // Prepare overwrites both settings, so they are kept here and put back in the finally
        // block even when the assertion fails.
        var (info, settings) = (IngameUtil.CurrentIngameInfo, IngameConfig.SceneSettings);
        try
        {
            start.Prepare();
            Assert.True(Box2DDrawSystem.IsRequested);
        }
        finally
        {
            Box2DDrawSystem.IsRequested = false;
            (IngameUtil.CurrentIngameInfo, IngameConfig.SceneSettings) = (info, settings);
        }
    }

    [Theory]
    [InlineData("42", 42, null)]
    [InlineData("-7", -7, null)]
    [InlineData("soon", null, "--seed soon: a whole number")]
    public void TheSeedOptionFixesTheSoloBattlesSeed(string value, int? seed, string? problem)
    {
        var (start, refused) = SingleBattleStart.Parse(["--battle", SingleBattleStart.SeedOption, value]);
        Assert.Equal(problem, refused);
        // A refused value gives a problem and no start, so there is nothing left to prepare.
        if (start is null)
            return;
        Assert.Equal(seed, start.Seed);
        var (info, settings) = (IngameUtil.CurrentIngameInfo, IngameConfig.SceneSettings);
        try
        {
            start.Prepare();
            Assert.Equal(seed, SingleGameController.FixedSeed);
        }
        finally
        {
            // The fixed seed and the random source are static as well and would make the battles
            // of later tests follow this seed.
            SingleGameController.FixedSeed = null;
            AIRandom.Use(null);
            (IngameUtil.CurrentIngameInfo, IngameConfig.SceneSettings) = (info, settings);
        }
    }

    /// <summary>
    /// Makes a tool of the given kind, named after its type, with the shared bounds. It does not
    /// call UpdatePoint, so the pixel stays unset until the test casts an entry or updates it.
    /// </summary>
    private static T Tool<T>(Vector3 position)
        where T : StageToolObject, new()
    {
        var tool = new SceneObject(typeof(T).Name).AddBehaviour<T>();
        tool.MapBounds = Bounds;
        tool.Transform.Position = position;
        return tool;
    }
}
