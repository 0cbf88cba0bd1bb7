using Velmorak.App;
using Velmorak.Engine.Graphics;

namespace Velmorak;

/// <summary>
/// The game's way in, the same for the window and for the headless host: registers the scenes with the
/// runtime and loads the intro. Until the game has its lobby, a touch on the title opens the single-player
/// battle, and the command line's <see cref="SingleBattleStart.BattleFlag"/> opens that battle at once.
/// </summary>
public static class GameEntry
{
    public static void Start(Runtime runtime, IReadOnlyList<string> args)
    {
        // Before any scene object exists, so that the first manager's first line reaches the file.
        LoggingConfiguration.Configure(runtime.Host.Folders.Logs);
        runtime.Loop.Renderer ??= new CameraRenderer();
        // The interface's pages kept at the size this screen draws them.
        PageScale.Apply(runtime);
        // A new run on this thread: no scene has run yet, and the options are those of this run's profile.
        SceneController.Reset();
        GameOptions.ResetRun();
        AppScenes.Register(runtime);
        var (battle, problem) = SingleBattleStart.Parse(args);
        if (battle is null)
            throw new ArgumentException(problem, nameof(args));
        runtime.Scenes.Loaded += scene =>
        {
            if (scene.Name == nameof(SceneController.SceneType.MainScene))
                TitleTouchStart.AddTo(battle);
        };
        if (Battle.BGEditorStart.TryOpen(runtime, args))
            return;
        if (battle.AtOnce)
        {
            battle.Prepare();
            runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
            return;
        }
        runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IntroScene));
    }
}
