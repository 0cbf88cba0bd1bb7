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

    private static readonly SKColor Sky = new(0x8f, 0xd3, 0xff);

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new SceneObject(CameraName) { Tag = MainCameraTag };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.ClearColor = Sky;
        // The UI camera alone draws the UI: seen through the battle camera, the HUD would show again as a
        // faint copy wherever the battlefield passes the UI's own place in the world.
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        var minimap = new SceneObject(MinimapName);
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
}
