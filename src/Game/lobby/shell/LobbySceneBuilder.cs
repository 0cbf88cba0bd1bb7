using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby scene: the camera, the scene's manager and the lobby's UI root, under which every lobby window
/// is made. The root's intro controller hands the lobby over to the intro steps once it stands.
/// </summary>
public static class LobbySceneBuilder
{
    public const string ManagerName = nameof(WaitSceneManager);

    private static readonly SkiaSharp.SKColor DeepBlue = new(0x1d, 0x2b, 0x53);

    public static void Build(Scene scene)
    {
        LetGoOfTheLastRoot();
        var cameraObject = new SceneObject(AppScenes.CameraName) { Tag = AppScenes.MainCameraTag };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.ClearColor = DeepBlue;
        // The UI is the UI camera's alone: drawn by this one as well, every window would be filled twice.
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
        var manager = new SceneObject(ManagerName);
        manager.AddBehaviour<VoiceDynamicPool>();
        manager.AddBehaviour<WaitSceneManager>();
        TableManager.Instance.LoadTable(TableManager.TableLoadType.Lobby);
        UIManager.Instance.CreateWindowUI(WaitUIRootController.Key, UIManager.Instance.UILobbyRepository, true);
    }

    // The repository outlives the scene, and so would the root of the last lobby: shown again beside the new
    // one when the repository opens, it would send every start-up request a second time and register its
    // widgets with the shared observers again. Each lobby load stands on one fresh root.
    private static void LetGoOfTheLastRoot()
    {
        if (!WaitUIRootController.IsInstance() || WaitUIRootController.Instance is not { } last)
            return;
        last.SceneObject.SetActive(false);
        EngineObject.DestroyImmediate(last.SceneObject);
    }
}
