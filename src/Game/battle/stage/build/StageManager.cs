/*
 * Builds a battle's stage from its data record, then stays the common source of map geometry for
 * the battle. CreateStage has to come first: it sets the map bounds and appends the record that
 * later calls look up by index, while bushes, environment and weather are separate steps for the
 * caller to start. A Builder, when set, takes over those opening steps, and each of them returns
 * right after handing over. On ordinary frames the background follows the camera from OnLateFrame;
 * a normal shake takes that job over until the shake is stopped. Clear drops the records and the
 * background, after which index lookups find nothing and the queries fall back to zero or empty
 * results.
 */
using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Turns a stage record into the battlefield: the map rectangle centred on the world origin, its grid, the
/// background, music, terrain pieces, item boxes, stage skills and camera limits; then the bushes, environment
/// and weather. Answers the conversions between world positions and map pixels that the whole battle uses.
/// </summary>
public sealed partial class StageManager : MonoSingleton<StageManager>, IBattleClear
{
    public const string NoSpawnPointLog = "Stage has no spawn point for team : ";
    public const string TerrainParentName = "TerrainParent";
    public const string SuddenDeathWeather = "suddendeath";

    /// <summary>The orthographic size at which the background is drawn at its own scale.</summary>
    public const float NormalCameraSize = 6.75f;

    private const float NormalShakeScale = 0.03f;
    private const float SpecialShakeScale = 0.02f;
    private const float Half = 0.5f;
    private const float SignatureDefaultWind = 1.0425f;
    private const float DefaultWind = 2f;
    private const int WeatherPanelDepth = 150;
    private const float WeatherSpread = 0.5f;
    private const int WeatherTiles = 3;

    private StageData[]? _stageDatas;
    /// <summary>
    /// Runs parallel to _stageDatas: entry i is the spawn set in use for stage i. Both arrays grow
    /// together in CreateStage and are dropped together in Clear, so a change to one must be made
    /// to the other.
    /// </summary>
    private int[]? _stageSpawnSetIndexes;
    private GridManager? _gridManager;
    private ParallaxController? _parallaxController;
    private SceneObject? _terrainParent;
    /// <summary>
    /// True while OnLateFrame may move the background. A normal shake lowers it so that the
    /// unshaken camera position does not overwrite the shaken one; stopping the shake or building a
    /// stage raises it again.
    /// </summary>
    private bool _isParabolaUpdate;
    private bool _indestructibleOrder;

    /// <summary>A stand-in for the stage build; when set, the battle's opening goes through it instead.</summary>
    public static IStageBuilder? Builder { get; set; }

    public string StageName { get; private set; } = string.Empty;

    public MapBounds MapBounds { get; private set; }

    public Point MaxPoint { get; private set; }

    public bool IsIndestructibleOrder => _indestructibleOrder;

    public ParallaxController? Background => _parallaxController;

    public SceneObject? TerrainParent => _terrainParent;

    /// <summary>
    /// Both values must describe the same map, bounds in world units and maxPoint in pixels,
    /// because the conversions use the first and the pixel bounds test uses the second.
    /// </summary>
    public void SetMap(MapBounds bounds, Point maxPoint)
    {
        MapBounds = bounds;
        MaxPoint = maxPoint;
    }

    /// <summary>
    /// Order matters here: the bounds are needed by the grid, and the record must be stored before
    /// terrain is created, since CreateTerrains looks it up by index. With a Builder only the name,
    /// bounds and maximum point are set; no record is stored.
    /// </summary>
    public void CreateStage(string stageKey, string bgmName)
    {
        StageName = stageKey;
        if (Builder is not null)
        {
            var (bounds, maxPoint) = Builder.CreateStage(stageKey, bgmName);
            SetMap(bounds, maxPoint);
            return;
        }
        StageSortingLayers.Declare();
        _gridManager = GridManager.Instance;
        var record = StageDataManager.Instance.LoadStageData(stageKey);
        // The survival rules take the landing zones; a stage without them leaves none from an earlier battle.
        GameModeManager.Instance.SurvivalSpawnSelectPoints =
            record.survivalSpawnSelectPoints.Length > 0 ? record.survivalSpawnSelectPoints : null;
        StageDataManager.Instance.CreateStageShaderPool();
        // The stamp pool is spawned only when the terrain manager has none yet, so a further stage
        // reuses it.
        if (!TerrainEntityManager.Instance.HasStampDataPool())
            TerrainEntityManager.Instance.SetStampDataPool(
                Spawn(StampDataPool.TemplateName)?.SceneObject.GetBehaviour<StampDataPool>()
            );
        CreateBackground(record.backgroundName);
        var width = GlobalDefine.PixelToUnit * record.pixelWidth;
        var height = GlobalDefine.PixelToUnit * record.pixelHeight;
        var extentX = width * Half;
        var extentY = height * Half;
        // MapBounds takes the lower left corner and then the size, not two corners. A map 20 units
        // wide has an extent of 10, giving XMin -10 and Width 20, so the world origin lies at its
        // centre.
        MapBounds = new MapBounds(-extentX, -extentY, extentX + extentX, extentY + extentY);
        MaxPoint = new Point(
            PlatformMath.FloorToInt(MapBounds.Width * GlobalDefine.UnitToPixel),
            PlatformMath.FloorToInt(MapBounds.Height * GlobalDefine.UnitToPixel)
        );
        _indestructibleOrder = record.indestructibleOrder;
        var gridIndex = _gridManager.CreateGrid();
        _gridManager.FindGrid(gridIndex)!.CreateGrid(MapBounds, MaxPoint);
        // The record goes to the end of a new array, so earlier stages keep their index. The grid
        // index returned above is used to look this record up again, so grids and records have to
        // be created in step.
        _stageDatas = [.. _stageDatas ?? [], record];
        // Set 0 counts as chosen until GetCharacterSpawnPoints draws another; the survival spawn
        // queries read this entry.
        _stageSpawnSetIndexes = [.. _stageSpawnSetIndexes ?? [], 0];
        var row = StageMapRows.Find(stageKey);
        // A name from the caller wins over the map row's. Without a row, or with "none" in it, the
        // name ends up empty and no music is started.
        if (string.IsNullOrEmpty(bgmName))
            bgmName = row?.BGMName ?? string.Empty;
        if (IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Highlight)
            PlayGameBGSound(bgmName, false);
        CreateTerrains(gridIndex);
        CreateStageSkillEntityArray();
        CreateStageItemBoxes(gridIndex);
        ApplyStageSkills(record);
        StageLinks.SetCameraMap?.Invoke(MapBounds, stageKey);
        MinimapManager.Instance.SetMinimapCameraSize(row?.MinimapZoom ?? MinimapManager.DefaltZoom);
        _isParabolaUpdate = true;
    }

    /// <summary>
    /// An empty name leaves whatever is playing untouched, and isHalf has no effect on the
    /// playback.
    /// </summary>
    public void PlayGameBGSound(string bgmName, bool isHalf)
    {
        _ = isHalf;
        if (!string.IsNullOrEmpty(bgmName) && IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Highlight)
            StageLinks.PlayBackgroundMusic?.Invoke(bgmName);
    }

    public void CreateTerrains(int gridIndex)
    {
        var record = StageRecord(gridIndex);
        if (record is null || record.terrainObjects.Length == 0)
            return;
        // The parent object is made once and reused by later calls; only its transform is reset
        // below.
        if (_terrainParent == null)
        {
            _terrainParent = new SceneObject(TerrainParentName);
            _terrainParent.Transform.SetParent(StageDynamicPool.Current?.GetStageDynamicTransform(), keepWorld: false);
        }
        // A shake moves this transform, so a reused parent could still carry an offset. It is put
        // back to neutral before the new pieces are created.
        _terrainParent.Transform.LocalScale = Vector3.One;
        _terrainParent.Transform.LocalPosition = Vector3.Zero;
        _terrainParent.Transform.LocalRotation = Quaternion.Identity;
        foreach (var piece in record.terrainObjects)
            TerrainEntityManager.Instance.CreateTerrainEntity(piece, gridIndex);
    }

    public void CreateBushs(int gridIndex)
    {
        if (Builder is not null)
        {
            Builder.CreateBushs(gridIndex);
            return;
        }
        var record = StageRecord(gridIndex);
        if (record is null)
            return;
        // The two grid indexes differ: entry.gridIndex is the bush's cell within the grid, while
        // the method's gridIndex says which stage grid it belongs to.
        foreach (var entry in record.spawnBuildings)
            CreateBush(entry.gridIndex, entry.groupGUID, entry.tableKey, entry.bushType, gridIndex);
    }

    public static void CreateBush(int index, uint bushGroup, uint tableKey, int bushType, int gridIndex) =>
        StageLinks.CreateBush?.Invoke(index, bushGroup, tableKey, bushType, gridIndex);

    public void OnStartEnvironment()
    {
        if (Builder is not null)
        {
            Builder.OnStartEnvironment();
            return;
        }
        var tutorial = IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Tutorial;
        // Signature mode starts with a wind of 1.0425, every other mode with 2. A registered
        // StartEnvironment handler receives the same values in place of EnvironmentManager.
        var wind = GameModeManager.Instance.IsSignatureMode() ? SignatureDefaultWind : DefaultWind;
        if (StageLinks.StartEnvironment is { } start)
            start(tutorial, wind);
        else
            EnvironmentManager.Instance.StartEnvironment(tutorial, wind);
    }

    /// <summary>Picks the weather of the stage's map row.</summary>
    public void CraeteStageWeather()
    {
        if (Builder is not null)
        {
            Builder.CreateStageWeather(StageName);
            return;
        }
        CraeteStageWeather(StageMapRows.Find(StageName)?.WeatherNames);
    }

    /// <summary>One weather by weight; one candidate is taken without a draw, weights summing to 0 give none.</summary>
    public void CraeteStageWeather(WeatherStatusInfo[]? weathers)
    {
        if (weathers is null || weathers.Length == 0)
            return;
        if (weathers.Length == 1)
        {
            CreateWeather(weathers[0].Name);
            return;
        }
        var total = 0;
        foreach (var weather in weathers)
            total += weather.Percent;
        if (total <= 0)
            return;
        // The draw runs from 0 up to but not including the total, and each weight passed over is
        // subtracted. With weights 70 and 30, a draw of 69 takes the first; 85 fails the first
        // test, becomes 15 and takes the second. A weather of weight 0 is thus never taken here.
        var r = GameRandomManager.Instance.GetRandom(0, total);
        foreach (var weather in weathers)
        {
            if (r < weather.Percent)
            {
                CreateWeather(weather.Name);
                return;
            }
            r -= weather.Percent;
        }
    }

    public void CreateWeather(string weatherName)
    {
        if (string.IsNullOrEmpty(weatherName))
            return;
        // Weather hangs on the background's panel at depth 150, so the background has to exist
        // first; without one the tiles get no parent.
        var parent = _parallaxController != null ? _parallaxController.GetPanel(WeatherPanelDepth).Transform : null;
        var s = MapBounds.Width * GlobalDefine.AspectRatio;
        // The range is three tile spacings wide, matching the three columns. With s = 20 it runs
        // from -30 to 30 and the columns stand at 0, 20 and -20, in two rows at heights 20 and 40.
        // Changing WeatherTiles alone would break this match, as the column positions are written
        // out for three.
        WeatherRange = (-(s + s * WeatherSpread), s + s * WeatherSpread, s);
        // The shared weather values are written before any tile is created, so they already fit
        // this map when the first tile appears.
        WeatherInfoComponent.MinPositionX = WeatherRange.MinPositionX;
        WeatherInfoComponent.MaxPositionX = WeatherRange.MaxPositionX;
        WeatherInfoComponent.DistanceX = WeatherRange.DistanceX;
        for (var row = 1; row <= 2; row++)
        for (var column = 0; column < WeatherTiles; column++)
        {
            var x = column switch
            {
                0 => 0f,
                1 => s,
                _ => -s,
            };
            var at = new Vector2(x, s * row);
            if (StageLinks.CreateWeatherEntity is { } create)
                create(weatherName, at, parent, s, row);
            else
                EnvironmentManager.Instance.CreateWeatherEntity(weatherName, at, parent, s, row);
        }
    }

    /// <summary>The span the weather tiles wrap in and their spacing, in world units.</summary>
    public (float MinPositionX, float MaxPositionX, float DistanceX) WeatherRange { get; private set; }

    /// <summary>
    /// The current weather is cleared first so that the sudden death weather replaces it instead of
    /// being added to it.
    /// </summary>
    public void CreateSuddendeathWeather()
    {
        if (StageLinks.ClearWeather is { } clear)
            clear();
        else
            EnvironmentManager.Instance.ClearWeather();
        CreateWeather(SuddenDeathWeather);
    }

    /// <summary>Rebuilding in place keeps what is there.</summary>
    public static void ResetStage() { }

    /// <summary>A stage object of that name from the scene's stage pool, under the terrain parent.</summary>
    public Transform? Spawn(string name) =>
        GameObjectPoolManager.Instance.SpawnStagePrefab(name, Vector3.Zero, _terrainParent?.Transform);

    /// <summary>Returns a stage object to the scene's stage pool.</summary>
    public static void Despawn(Transform? instance)
    {
        // Taken apart after its scene, the stage has no pool left to return to, and makes no new manager.
        if (instance != null && GameObjectPoolManager.Exists)
            GameObjectPoolManager.Instance.DespawnStagePrefab(instance, null);
    }

    /// <summary>
    /// The background goes back to the stage pool before the reference is dropped; calling this
    /// again without a background does nothing.
    /// </summary>
    public void ClearParallax()
    {
        if (_parallaxController != null)
            Despawn(_parallaxController.Transform);
        _parallaxController = null;
    }

    // ---- Coordinates and map queries ----

    public bool IsMapBounds(int x, int y) => x >= 0 && x <= MaxPoint.x && y >= 0 && y <= MaxPoint.y;

    /// <summary>
    /// Both edges count as inside, as in the pixel version. The test uses world units, so a pixel
    /// position must go through PointToVector first.
    /// </summary>
    public bool IsMapBounds(Vector2 worldPosition) =>
        worldPosition.X >= MapBounds.XMin
        && worldPosition.X <= MapBounds.XMin + MapBounds.Width
        && worldPosition.Y >= MapBounds.YMin
        && worldPosition.Y <= MapBounds.YMin + MapBounds.Height;

    public Vector2 PointToVector(Point point) => PointToVector(point.x, point.y);

    /// <summary>
    /// Pixel (0, 0) is the map's lower left corner, (XMin, YMin), not the world origin. Nothing is
    /// clamped, so a pixel outside the map gives a position outside it.
    /// </summary>
    public Vector2 PointToVector(int x, int y) =>
        new(GlobalDefine.PixelToUnit * x + MapBounds.XMin, GlobalDefine.PixelToUnit * y + MapBounds.YMin);

    public Point VectorToPoint(Vector2 vector) => VectorToPoint(vector.X, vector.Y);

    /// <summary>
    /// Undoes PointToVector. Rounding to the nearest pixel, rather than down, keeps a float error
    /// just below a whole number from shifting the result by one. Positions left of or below the
    /// map give negative pixels.
    /// </summary>
    public Point VectorToPoint(float x, float y) =>
        new(
            PlatformMath.RoundToInt((x - MapBounds.XMin) * GlobalDefine.UnitToPixel),
            PlatformMath.RoundToInt((y - MapBounds.YMin) * GlobalDefine.UnitToPixel)
        );

    public int GetMapWidth(int stageIndex) => StageRecord(stageIndex)?.pixelWidth ?? 0;

    public int GetMapHeight(int stageIndex) => StageRecord(stageIndex)?.pixelHeight ?? 0;

    public static int GetFloorHeight() => 0;

    /// <summary>The map's name string of its camera row, or the stage's own name without one.</summary>
    public string GetMapName(int stageIndex)
    {
        var name = StageRecord(stageIndex)?.stageName ?? string.Empty;
        return StageMapRows.Find(name) is { } row
            ? Velmorak.Data.GameDataManager.Instance.GetTableString(row.MapName)
            : name;
    }

    // ---- Shake and background ----

    public void OnUpdateNormalCameraShake(Vector2 random)
    {
        if (_terrainParent == null || _parallaxController == null)
            return;
        // The offset is set, not added, so normal shakes do not pile up: a random X of 1 puts the
        // terrain 0.03 units off, however often it is repeated. It must be in place before
        // FollowShake, which reads it back.
        _terrainParent.Transform.Position = new Vector3(random.X * NormalShakeScale, random.Y * NormalShakeScale, 0f);
        FollowShake();
        _isParabolaUpdate = false;
    }

    /// <summary>
    /// Moves the terrain relative to where it stands. A call with isSum true and one with false
    /// cancel out only when direction and intensity are the same.
    /// </summary>
    public void OnUpdateSpecialCameraShake(bool isSum, Vector3 direction, float shakeIntensity)
    {
        if (_terrainParent == null || _parallaxController == null)
            return;
        var delta = direction * shakeIntensity * SpecialShakeScale;
        _terrainParent.Transform.Position += isSum ? delta : -delta;
        FollowShake();
    }

    public void OnStopCameraShake()
    {
        if (_terrainParent == null)
            return;
        // Zero is the terrain's resting place, so this removes the offsets of both kinds of shake
        // at once.
        _terrainParent.Transform.Position = Vector3.Zero;
        _isParabolaUpdate = true;
    }

    public void OnClearCameraShake() => OnStopCameraShake();

    public float GetParallaxBloomValue() => _parallaxController != null ? _parallaxController.BloomValue : 0f;

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (camera == null || _parallaxController == null || !_isParabolaUpdate)
            return;
        // The second argument is the zoom relative to the normal camera: an orthographic size of
        // 13.5 gives 2, and 6.75 gives 1.
        _parallaxController.OnUpdate(DrawnCameraPosition(camera), camera.OrthographicSize / NormalCameraSize);
    }

    /// <summary>
    /// Where the camera draws from on the screen: the background follows that place, so that it moves with the
    /// world by whole pixels and stands still while the camera creeps within one.
    /// </summary>
    private static Vector2 DrawnCameraPosition(Camera camera)
    {
        var screen = Runtime.Current.Host.Screen;
        return camera.DrawnPosition(screen.Width, screen.Height);
    }

    /// <summary>
    /// The skill entity array keeps its length and only its entries are reset. The terrain parent,
    /// MapBounds and MaxPoint keep their values until the next build sets them.
    /// </summary>
    public void Clear()
    {
        Builder?.Clear();
        _stageDatas = null;
        _stageSpawnSetIndexes = null;
        ClearParallax();
        if (_stageSkillEntities is not null)
            Array.Fill(_stageSkillEntities, EntityGuid.None);
        _stageSkillInfos?.Clear();
        StageName = string.Empty;
    }

    /// <summary>
    /// Gives null before the first build, after Clear and for an index out of range, so callers
    /// must handle a missing record.
    /// </summary>
    private StageData? StageRecord(int stageIndex) =>
        _stageDatas is not null && stageIndex >= 0 && stageIndex < _stageDatas.Length ? _stageDatas[stageIndex] : null;

    private void CreateBackground(string name)
    {
        // Reset first, so that a name that cannot be spawned leaves the stage without a
        // background; the shake, late frame and weather code all check for that.
        _parallaxController = null;
        if (Spawn(name)?.SceneObject.GetBehaviour<ParallaxController>() is { } background)
        {
            // The sky stays where the world is, not under the shaking terrain.
            background.Transform.SetParent(StageDynamicPool.Current?.GetStageDynamicTransform(), keepWorld: false);
            _parallaxController = background;
            background.StartParallax();
            // Places the background for a centred camera at normal zoom, so it has a valid
            // position before the first late frame.
            background.OnUpdate(Vector2.Zero, 1f);
        }
    }

    private void FollowShake()
    {
        var camera = Camera.Main;
        if (camera == null || _parallaxController == null || _terrainParent == null)
            return;
        var shake = _terrainParent.Transform.Position;
        // Adds the terrain's offset to the camera position, so the background reacts to the shake
        // although it does not hang under the terrain parent.
        var p = DrawnCameraPosition(camera) + new Vector2(shake.X, shake.Y);
        _parallaxController.OnUpdate(p, camera.OrthographicSize / NormalCameraSize);
    }
}
