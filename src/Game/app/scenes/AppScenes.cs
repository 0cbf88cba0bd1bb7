using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The app's scenes, each registered under its <see cref="SceneController.SceneType"/> name: the intro with
/// the studio logo, the title and the battle. Every scene carries a camera that clears to the panels' deep blue and the
/// one scene manager object.
/// </summary>
public static class AppScenes
{
    public const string CameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";

    private static readonly SKColor DeepBlue = new(0x1d, 0x2b, 0x53);

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(nameof(SceneController.SceneType.IntroScene), BuildIntro);
        runtime.Scenes.Register(nameof(SceneController.SceneType.MainScene), BuildTitle);
        runtime.Scenes.Register(nameof(SceneController.SceneType.IngameScene), Battle.IngameSceneBuilder.Build);
        runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), LobbySceneBuilder.Build);
    }

    private static void BuildIntro(Scene scene)
    {
        AddCamera();
        new SceneObject(nameof(IntroSceneManager)).AddBehaviour<IntroSceneManager>();
    }

    private static void BuildTitle(Scene scene)
    {
        AddCamera();
        SceneController.SetSceneType(SceneController.SceneType.MainScene);
        var managerObject = new SceneObject(nameof(MainSceneManager));
        managerObject.AddBehaviour<UserNickName>();
        var manager = managerObject.AddBehaviour<MainSceneManager>();
        // Every way back to the title (connection loss, logout, language change) starts the next login afresh.
        ManagerSystem.Instance.Clear();
        TitleScreenWindow.EnsureStringTable();
        TitleLogin.IsLoggedIn = false;
        if (TitleLogin.Enabled)
            manager.CreateTitle();
        else
            UIManager.Instance.CreateWindowUI(TitleScreenWindow.Key, UIManager.Instance.UIDynamicRepository, true);
    }

    private static void AddCamera()
    {
        var cameraObject = new SceneObject(CameraName) { Tag = MainCameraTag };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.ClearColor = DeepBlue;
        // The UI is the UI camera's alone: drawn by this one as well, every window would be filled twice.
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
    }
}
