using Velmorak.Battle;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

/// <summary>
/// A battle world with a stage pool, for stages made in memory from masks drawn by a rule, or for the
/// authored stages read from content/. Everything the stage code reaches out to is reset around each test.
/// </summary>
public sealed class StageWorld : IDisposable
{
    public static readonly string ContentRoot = Path.Combine(
        Engine.Hosting.ContentLocator.FindSourceRoot() ?? Engine.Hosting.ContentLocator.FindSourceRootAbove(
                SourceFolder()
            )
            ?? throw new InvalidOperationException("the repository is neither above the tests nor above their sources"),
        "content"
    );

    /// <summary>Points the atlases and skeletons at the packed content, so that a test draws the authored art.</summary>
    public static void UsePackedPictures()
    {
        var packed = Path.Combine(Path.GetDirectoryName(ContentRoot)!, Engine.Hosting.ContentLocator.PackedFolderName);
        Engine.Graphics.AtlasLibrary.Of.Folder = Path.Combine(packed, "art");
        Engine.Graphics.AtlasLibrary.Of.Clear();
        Engine.Skeletons.SkeletonLibrary.Of.Folder = Path.Combine(packed, Engine.Skeletons.SkeletonLibrary.FolderName);
        Engine.Skeletons.SkeletonLibrary.Of.Clear();
    }

    public StageWorld()
    {
        ResetStatics();
        Battle = new BattleFixture();
        Pool = new SceneObject("StagePool").AddBehaviour<StageDynamicPool>();
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Stage, Pool);
    }

    public BattleFixture Battle { get; }

    public StageDynamicPool Pool { get; private set; }

    public static TerrainEntityManager Terrain => TerrainEntityManager.Instance;

    public static StageManager Stage => StageManager.Instance;

    /// <summary>A mask whose pixel (x, y), y up, is solid where the rule says so.</summary>
    public static DestructibleSprite Mask(int width, int height, Func<int, int, bool> solid)
    {
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            alpha[x + y * width] = solid(x, y) ? (byte)255 : (byte)0;
        return new DestructibleSprite(alpha, width, height);
    }

    public void AddTemplate(string name, DestructibleSprite mask) =>
        Pool.Enter(name, Pool.CreateTerrainTemplate(name, mask));

    /// <summary>Builds a stage of the given size from the pieces, through the stage build itself.</summary>
    public void Build(int width, int height, params TerrainObjectInfo[] pieces)
    {
        Pool.LoadTemplates([], [], []);
        StageDataManager.Instance.SetStageData(
            new StageData
            {
                stageName = "test",
                pixelWidth = width,
                pixelHeight = height,
                terrainObjects = pieces,
                spawnSets = [],
            }
        );
        Stage.CreateStage("test", string.Empty);
    }

    public static TerrainObjectInfo Piece(
        string name,
        int x,
        int y,
        bool indestructible = false,
        MovedTerrainInfo[]? legs = null
    ) =>
        new()
        {
            objectName = name,
            pixelPositionX = x,
            pixelPositionY = y,
            indestructible = indestructible,
            movedTerrainInfos = legs,
        };

    /// <summary>Builds an authored stage from content/, as a battle's loading step and opening do.</summary>
    public void BuildAuthored(string stageName)
    {
        StageDataManager.RecordFolder = Path.Combine(ContentRoot, StageDataManager.StageFolder);
        StageDynamicPool.ArtFolder = Path.Combine(ContentRoot, "art");
        StageDataManager.Instance.LoadStages([stageName]);
        var record = StageDataManager.Instance.LoadStageData(stageName);
        StageResourceLists.Add(StageResourceGroup.Stage_Background, record.backgroundName);
        foreach (var piece in record.terrainObjects)
            StageResourceLists.Add(StageResourceGroup.Stage_Terrain, piece.objectName);
        Pool.LoadTemplates(
            StageResourceLists.Backgrounds,
            StageResourceLists.OutlineDecals,
            StageResourceLists.Terrains
        );
        Stage.CreateStage(stageName, string.Empty);
    }

    /// <summary>Ends the battle and starts the next one in the same run, with the same pool.</summary>
    public void Restart() => Battle.Restart();

    public Entity Walker(Point position, InstanceDirection direction, int climb, float speed = 2f)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        entity.AddComponent<TransformComponent>().Initialize(position, direction);
        var move = entity.AddComponent<TerrainMoveComponent>();
        move.ClimbHeight = climb;
        move.MoveSpeed = speed;
        move.AccelSpeed = 1000f;
        move.IsAngle = false;
        return entity;
    }

    public void Dispose()
    {
        Battle.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        StageDataManager.RecordFolder = null;
        StageDynamicPool.ArtFolder = null;
        StageLinks.Reset();
        // Stage skills run through the skill registry: the authored rows unless the test installs its own.
        SkillManager.Reset();
        SkillScriptKeys.Reset();
        StageMapRows.Source = null;
        StageResourceLists.Clear();
        TerrainPaint.CreateOutline = null;
        TerrainCollisionSystem.OnCharacterCollision = null;
        TerrainCollisionSystem.OnAvatarCollision = null;
        TerrainCollisionSystem.OnShellCollision = null;
        TerrainMoveRules.UnitSpeedFactor = null;
        TerrainMoveRules.CharacterGridCheck = null;
        BushSystem.DisplayCharacters = null;
        BushSystem.MyTeam = null;
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetDirectoryName(file)!;
}
