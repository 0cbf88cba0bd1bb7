using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Builds the background editor's scene: a main camera, the scene's stage shader holder, the background
/// named on the command line and the controller that drives the camera. Reached from the development tool
/// (<see cref="BGEditorStart.Flag"/>), never from the game's own screens.
/// </summary>
public static class BGEditorSceneBuilder
{
    public const string SceneName = "BGEditorScene";
    public const string CameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";
    public const string ControllerName = nameof(BGEditorSceneController);
    public const string BackgroundParentName = "Background";

    private static readonly SKColor Sky = new(0x8f, 0xd3, 0xff);

    /// <summary>The background the next editor scene shows.</summary>
    public static string BackgroundName { get; set; } = string.Empty;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        StageSortingLayers.Declare();
        var cameraObject = new SceneObject(CameraName) { Tag = MainCameraTag };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.ClearColor = Sky;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        var shaders = new SceneObject(StageShaderPool.TemplateName).AddBehaviour<StageShaderPool>();
        var parent = new SceneObject(BackgroundParentName);
        if (!string.IsNullOrEmpty(BackgroundName))
            StageBackground.CreateTemplate(BackgroundName, parent.Transform);
        // Made inactive and filled first, so that its creation hands over the scene's shader holder.
        var controllerObject = new SceneObject(ControllerName);
        controllerObject.SetActive(false);
        var controller = controllerObject.AddBehaviour<BGEditorSceneController>();
        controller.TempStageShaderPool = shaders;
        camera.OrthographicSize = controller.CameraStartZoom;
        controllerObject.SetActive(true);
    }
}
