using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak;

/// <summary>
/// The game's way in, the same for the window and for the headless host: registers the scenes with the
/// runtime and loads the first one.
/// </summary>
public static class GameEntry
{
    public const string BootScene = "Boot";

    private static readonly SKColor DeepBlue = new(0x1d, 0x2b, 0x53);

    public static void Start(Runtime runtime, IReadOnlyList<string> args)
    {
        // Before any scene object exists, so that the first manager's first line reaches the file.
        LoggingConfiguration.Configure(runtime.Host.Folders.Logs);
        runtime.Loop.Renderer ??= new CameraRenderer();
        runtime.Scenes.Register(BootScene, BuildBoot);
        runtime.Scenes.LoadNow(BootScene);
    }

    private static void BuildBoot(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.ClearColor = DeepBlue;
    }
}
