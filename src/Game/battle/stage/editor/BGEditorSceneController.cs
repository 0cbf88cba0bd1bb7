using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The background editor's scene: a stage background looked at through a camera that the wheel zooms and a
/// drag moves, placed for that camera each frame as the battle places it. A development scene only.
/// </summary>
public sealed class BGEditorSceneController : Behaviour
{
    /// <summary>One wheel step, as the axis of a scroll wheel reports it.</summary>
    public const float WheelStepAxis = 0.1f;

    private const float WheelZoomRate = -3f;

    // Screen pixels to world units: the view follows the drag.
    private const float DragPixelToUnit = 0.01f;

    private ParallaxController? _parallaxController;
    private Camera? _mainCam;
    private Vector3 _moveStartMousePos;
    private Vector3 _moveStartCameraPos;

    public int ScrollWheelRatio { get; set; } = 10;

    /// <summary>The scene's own shader holder, handed to the stage data manager on creation.</summary>
    public StageShaderPool? TempStageShaderPool { get; set; }

    public float CameraStartZoom { get; set; } = 6.5f;

    public float CameraMaxZoom { get; set; } = 7f;

    public float CameraUserMinZoom { get; set; } = 2f;

    public float CameraUserMaxZoom { get; set; } = 6f;

    public ParallaxController? Background => _parallaxController;

    public Camera? MainCamera => _mainCam;

    protected override void OnCreate() => StageDataManager.Instance.SetStageShaderPool(TempStageShaderPool);

    protected override void OnStart()
    {
        IngameUtil.CurrentIngameInfo.PlayArenaMode = ArenaMode.RealMode;
        StartRoutine(GameDataManager.Instance.InitLoadTableInfo());
        _parallaxController = FindParallaxController();
        if (_parallaxController is null)
            return;
        _parallaxController.StartParallax();
        _mainCam = Camera.Main;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        var pointer = new Vector3(input.PointerPosition, 0f);
        Step(input.Pinch * WheelStepAxis, input.PointerPressed, input.PointerHeld, pointer);
    }

    protected override void OnLateFrame() => PlaceBackground();

    /// <summary>One frame of the camera: the wheel zooms within the user's limits, a drag moves the view.</summary>
    public void Step(float wheelAxis, bool pointerWentDown, bool pointerHeld, Vector3 pointer)
    {
        if (_mainCam == null)
            return;
        if (wheelAxis != 0f)
            _mainCam.OrthographicSize = SetLimitZoom(_mainCam.OrthographicSize + wheelAxis * WheelZoomRate);
        if (pointerWentDown)
        {
            _moveStartMousePos = pointer;
            _moveStartCameraPos = _mainCam.Transform.Position;
        }
        else if (pointerHeld)
            _mainCam.Transform.Position = _moveStartCameraPos - (pointer - _moveStartMousePos) * DragPixelToUnit;
    }

    /// <summary>The background placed for the camera, as the battle places it.</summary>
    public void PlaceBackground()
    {
        if (_mainCam == null || _parallaxController == null)
            return;
        var p = _mainCam.Transform.Position;
        _parallaxController.OnUpdate(new Vector2(p.X, p.Y), _mainCam.OrthographicSize / StageManager.NormalCameraSize);
    }

    public float SetLimitZoom(float size) => Math.Min(Math.Max(size, CameraUserMinZoom), CameraUserMaxZoom);

    private static ParallaxController? FindParallaxController()
    {
        foreach (var root in Runtime.Current.Scenes.Active.Roots)
            if (root.GetBehaviourInChildren<ParallaxController>() is { } controller)
                return controller;
        return null;
    }
}
