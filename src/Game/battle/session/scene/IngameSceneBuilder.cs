using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Builds the battle scene: its camera, the minimap object and the scene manager's object, which carries the
/// battle's configuration and the object pools that the loading fills.
/// </summary>
public static class IngameSceneBuilder
{
    public const string CameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";
    public const string ManagerName = nameof(IngameSceneManager);
    public const string MinimapName = "Minimap";
    public const string MinimapCameraName = "MinimapCamera";
    public const string ScreenLineName = "ScreenLine";

    private static readonly SKColor Sky = new(0x8f, 0xd3, 0xff);

    // The minimap: a translucent deep-blue panel over the battle, below the UI camera.
    private static readonly SKColor MinimapPanel = new(0x1d, 0x2b, 0x53, 0xc0);
    private static readonly SKColor ScreenLineColour = new(0xff, 0xf6, 0xe0);
    private const float MinimapCameraDepth = 5f;
    private const string EdgeAtlas = "ui";
    private const string EdgeSprite = "white";

    // Half a unit: an edge scaled to 4 × the main camera's half height spans its view twice over, as the frame's
    // placement expects.
    private const float EdgeSpriteSize = 0.5f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new SceneObject(CameraName) { Tag = MainCameraTag };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.ClearColor = Sky;
        camera.SnapToPixels = true;
        // The UI camera alone draws the UI: seen through the battle camera, the HUD would show again as a
        // faint copy wherever the battlefield passes the UI's own place in the world.
        StageSortingLayers.Declare();
        var minimapLayer = StageSortingLayers.ObjectLayer(MinimapManager.MinimapLayerName);
        // The markers and the frame are the minimap's alone, the special skill's cut-in its own camera's.
        var specialLayer = StageSortingLayers.ObjectLayer(StageSortingLayers.Special);
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI) & ~(1 << minimapLayer) & ~(1 << specialLayer);
        var minimap = BuildMinimap(minimapLayer);
        var manager = new SceneObject(ManagerName);
        // Made inactive and set up first, so that the manager's creation sees its configuration, pools and minimap.
        manager.SetActive(false);
        manager.AddBehaviour<IngameConfig>();
        // Each kind of pool that this build holds; the loading skips the others.
        foreach (var name in IngameSceneManager.PoolComponents)
            if (BattleTypes.Find(name) is { } type && typeof(Behaviour).IsAssignableFrom(type))
                manager.AddBehaviour(type);
        manager.AddBehaviour<IngameSceneManager>().MinimapObject = minimap;
        manager.SetActive(true);
    }

    /// <summary>
    /// The minimap object: its camera, which sees the ground and the minimap's own layer over the whole map
    /// (the map is centred on the world's origin), and the frame that shows the main camera's view in it.
    /// </summary>
    public static SceneObject BuildMinimap(int minimapLayer)
    {
        var minimap = new SceneObject(MinimapName);
        var cameraObject = new SceneObject(MinimapCameraName, minimap.Transform);
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.OrthographicSize = MinimapManager.DefaltZoom;
        camera.Depth = MinimapCameraDepth;
        camera.ClearColor = MinimapPanel;
        camera.CullingMask =
            (1 << StageSortingLayers.ObjectLayer(Terrain2DObject.PixelTerrainLayer)) | (1 << minimapLayer);
        var frame = new SceneObject(ScreenLineName, minimap.Transform) { Layer = minimapLayer };
        var line = frame.AddBehaviour<MinimapScreenLine>();
        line.Left = Edge(frame, "Left", minimapLayer);
        line.Right = Edge(frame, "Right", minimapLayer);
        line.Top = Edge(frame, "Top", minimapLayer);
        line.Bottom = Edge(frame, "Bottom", minimapLayer);
        return minimap;
    }

    private static Transform Edge(SceneObject frame, string name, int layer)
    {
        var edge = new SceneObject(name, frame.Transform) { Layer = layer };
        var sprite = edge.AddBehaviour<SpriteRenderer>();
        sprite.SetSprite(EdgeAtlas, EdgeSprite);
        sprite.Size = new System.Numerics.Vector2(EdgeSpriteSize, EdgeSpriteSize);
        sprite.Color = ScreenLineColour;
        sprite.SortingLayerName = StageSortingLayers.WorldUI;
        return edge.Transform;
    }
}
