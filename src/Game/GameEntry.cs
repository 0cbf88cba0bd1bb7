using Velmorak.App;
using Velmorak.Engine.Graphics;

namespace Velmorak;

/// <summary>
/// The game's way in, the same for the window and for the headless host: registers the scenes with the
/// runtime and loads the intro.
/// </summary>
public static class GameEntry
{
    public static void Start(Runtime runtime, IReadOnlyList<string> args)
    {
        // Before any scene object exists, so that the first manager's first line reaches the file.
        LoggingConfiguration.Configure(runtime.Host.Folders.Logs);
        runtime.Loop.Renderer ??= new CameraRenderer();
        // A new run on this thread: no scene has run yet, and the options are those of this run's profile.
        SceneController.Reset();
        GameOptions.ResetRun();
        AppScenes.Register(runtime);
        runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IntroScene));
    }
}
