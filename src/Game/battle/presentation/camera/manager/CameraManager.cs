using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The app's cameras and screen geometry: the scene's main camera, the UI camera, the ratio against the
/// 1920 × 1080 reference and every conversion between touch, screen, battle-world and UI-world points. It owns
/// the two camera tables of the battle and makes, on first use in each battle, the handler that drives the camera.
/// </summary>
public sealed class CameraManager : MonoSingleton<CameraManager>
{
    public const float StandardScreenWidth = 1920f;
    public const float StandardScreenHeight = 1080f;
    public const string UICameraName = "UICamera";
    public const string MapTableName = "map_list";

    private const string _uiString = "UI";
    private const float UICameraDepth = 10f;
    private const float UICameraSize = 1f;

    private readonly CameraEventData _cameraEventData = new();
    private readonly float _xMargin = 50f;
    private readonly float _yMargin = 40f;
    private readonly List<UIHit> _hits = [];
    private CameraMapData? _cameraMapData;
    private Transform? _mainCameraTransform;
    private Camera? _mainCamera;
    private Camera? _uiCamera;
    private BaseCameraHandler? _gameCameraHandler;

    public float FullScreenWidth { get; private set; } = StandardScreenWidth;

    public float FullScreenHeight { get; private set; } = StandardScreenHeight;

    public CameraEventData CameraEventData => _cameraEventData;

    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera == null)
                _mainCamera = Camera.Main;
            return _mainCamera != null ? _mainCamera : null;
        }
    }

    public Transform? MainCameraTransform
    {
        get
        {
            if (_mainCameraTransform is null || _mainCameraTransform.SceneObject == null)
                _mainCameraTransform = MainCamera is { } camera ? camera.Transform : null;
            return _mainCameraTransform;
        }
    }

    public Camera? UICamera
    {
        get
        {
            if (_uiCamera == null)
                _uiCamera = Velmorak.Engine.UI.UICamera.Main is { } ui ? ui.Camera : null;
            return _uiCamera != null ? _uiCamera : null;
        }
    }

    /// <summary>The battle's camera handler, made for the battle's arena mode on first use.</summary>
    public BaseCameraHandler GameCameraHandler
    {
        get
        {
            if (_gameCameraHandler == null)
                _gameCameraHandler = BaseCameraHandler.Create();
            return _gameCameraHandler;
        }
    }

    /// <summary>Whether a battle has made its handler; the hub's relays ask before they create one.</summary>
    public bool HasGameCameraHandler => _gameCameraHandler != null;

    public CameraMapData CameraMapData
    {
        get
        {
            if (_cameraMapData is null)
            {
                _cameraMapData = new CameraMapData();
                _cameraMapData.ParseData(TableManager.GetTableByScriptableObject(MapTableName) as map_list_loader);
            }
            return _cameraMapData;
        }
    }

    /// <summary>Reference units per screen pixel.</summary>
    public float CameraRatio
    {
        get
        {
            var screen = Runtime.Current.Host.Screen;
            return Math.Max(
                StandardScreenHeight / Math.Max(1, screen.Height),
                StandardScreenWidth / Math.Max(1, screen.Width)
            );
        }
    }

    protected override void OnCreate()
    {
        CreateUICamera();
        // The stage announces its bounds and key when it is built.
        StageLinks.SetCameraMap = (bounds, key) =>
        {
            SetCameraMapBounds(bounds);
            SetCameraMapKey(key);
        };
    }

    // The UI manager's root already carries the widget kit's camera; it is set up as the game's UI camera.
    private void CreateUICamera()
    {
        var manager = UIManager.Instance;
        var camera = manager.Root != null ? manager.Root.SceneObject.GetBehaviourInChildren<UICamera>() : null;
        if (camera == null)
        {
            var cameraObject = new SceneObject(UICameraName, manager.Transform) { Layer = Layers.UI };
            cameraObject.Transform.LocalPosition = Vector3.Zero;
            cameraObject.Transform.LocalScale = Vector3.One;
            camera = cameraObject.AddBehaviour<UICamera>();
        }
        var ui = camera.Camera;
        // Depth only: the battle drawn beneath shows through the UI.
        ui.ClearColor = null;
        ui.CullingMask = 1 << Layers.UI;
        ui.OrthographicSize = UICameraSize;
        ui.Depth = UICameraDepth;
        _uiCamera = ui;
        ComputeFullScreen();
    }

    public void ComputeFullScreen()
    {
        var screen = Runtime.Current.Host.Screen;
        var a = (float)screen.Height * StandardScreenWidth;
        var b = (float)screen.Width * StandardScreenHeight;
        FullScreenWidth = a < b ? b / a * StandardScreenWidth : StandardScreenWidth;
        FullScreenHeight = a > b ? a / b * StandardScreenHeight : StandardScreenHeight;
    }

    // ---- Map rows ----

    public CameraMapInfo? GetNowMapInfo() => CameraMapData.GetNowMapInfo();

    public CameraMapInfo? GetCameraMapInfo(string key) => CameraMapData.GetCameraMapInfo(key);

    public CameraMapInfo[] GetCameraMapInfoByType(MapRandomType type) => CameraMapData.GetCameraMapInfoByType(type);

    public CameraMapInfo[] GetCameraAllMapInfo() => CameraMapData.GetCameraAllMapInfo();

    public void SetCameraMapKey(string key) => CameraMapData.SetKey(key);

    public void SetCameraMapBounds(MapBounds bounds) => CameraMapData.SetMapBounds(bounds);

    public MapBounds GetCameraMapBounds() => CameraMapData.GetMapBounds();

    // ---- Event rows ----

    public void SetCameraEventTable(TextAsset? textAsset) => _cameraEventData.ParseData(textAsset);

    /// <summary>The data asset form, which the in-game table load hands over; anything else counts as missing.</summary>
    public void SetCameraEventTable(object? asset) =>
        _cameraEventData.ParseData(asset as camera_event_table_new_loader);

    public CameraEventInfo? GetCameraEventInfo(CameraEventType type) =>
        _cameraEventData.GetCameraEventInfo(type, CameraRules.ArenaMode, ControlType());

    /// <summary>The highlight replays have rows of their own, whatever the battle's mode and control.</summary>
    public CameraEventInfo? GetHighLightCameraEventInfo(CameraEventType type) =>
        _cameraEventData.GetCameraEventInfo(type, ArenaMode.None, GameControlType.Touch);

    private static GameControlType ControlType() =>
        UIGameControlManager.IsNull() ? GameControlType.Touch : UIGameControlManager.Instance.ControlType;

    // ---- Conversions and tests; screen points are pixels from the bottom left ----

    public Vector3 GetTouchPosition()
    {
        var screen = Runtime.Current.Host.Screen;
        var p = Runtime.Current.Input.PointerPosition;
        return new Vector3(Math.Clamp(p.X, 0f, screen.Width), Math.Clamp(p.Y, 0f, screen.Height), 0f);
    }

    public float GetTouchPositionXPercentByScreen() =>
        GetTouchPosition().X / Math.Max(1, Runtime.Current.Host.Screen.Width);

    public float GetTouchPositionYPercentByScreen() =>
        GetTouchPosition().Y / Math.Max(1, Runtime.Current.Host.Screen.Height);

    public Vector2 GetTouchToWorldPosition(float xRevision, float yRevision)
    {
        if (MainCamera is not { } camera)
            return Vector2.Zero;
        return ScreenToWorld(camera, ShiftedTouch(xRevision, yRevision));
    }

    private static Vector2 ShiftedTouch(float xRevision, float yRevision)
    {
        var screen = Runtime.Current.Host.Screen;
        var p = TouchPoint(Runtime.Current.Input);
        return new Vector2(
            Math.Clamp(p.X + screen.Width * xRevision, 0f, screen.Width),
            Math.Clamp(p.Y + screen.Height * yRevision, 0f, screen.Height)
        );
    }

    /// <summary>
    /// The screen point a touch stands for in this frame: where the pointer came up in the frame a touch ends, as
    /// a slow frame may also hold the pointer's moves after the release (the spot chosen or the shot fired is
    /// where the finger left the screen, not where the pointer went next); else where the pointer is. A new press
    /// after the release in the same frame is the touch that counts.
    /// </summary>
    public static Vector2 TouchPoint(Velmorak.Engine.Input.InputState input) =>
        input.PointerReleased && !input.PointerHeld ? input.PointerReleasePosition : input.PointerPosition;

    private static Vector2 ScreenToWorld(Camera camera, Vector2 point)
    {
        var screen = Runtime.Current.Host.Screen;
        var world = camera.ScreenToWorldPoint(point, screen.Width, screen.Height);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The aim of a touch-aimed shot, held from its start to the finger's release.</summary>
    private readonly HeldAim _heldAim = new();

    /// <summary>Starts a held touch aim at the point the pointer aims at now.</summary>
    public void BeginHeldAim()
    {
        if (AimViewNow() is { } view)
            _heldAim.Begin(view, AimTouch());
        if (HasGameCameraHandler)
        {
            GameCameraHandler.BeginTouchAimView();
            GameCameraHandler.ActionController.HoldForAim(true);
        }
    }

    public void EndHeldAim()
    {
        _heldAim.End();
        if (HasGameCameraHandler)
            GameCameraHandler.ActionController.HoldForAim(false);
    }

    /// <summary>
    /// The battle-world point a touch-aimed shot takes from the pointer. A finger covers what it touches, so its
    /// point is lifted by <see cref="GlobalDefine.DragDropPosYRevisionValue"/> of the screen's height above it;
    /// a mouse's pointer covers nothing and aims where it stands. While an aim is held (<see cref="HeldAim"/>) it
    /// moves with the pointer's moves and the edge scroll only, not with the view moving under it.
    /// </summary>
    public Vector2 GetAimTouchToWorldPosition()
    {
        if (AimViewNow() is not { } view)
            return Vector2.Zero;
        var scrolling = !HasGameCameraHandler
            ? Vector2.Zero
            : GameCameraHandler.AutoScroll switch
            {
                AutoScrollType.ScrollLeft or AutoScrollType.ScrollRight => Vector2.UnitX,
                AutoScrollType.ScrollUp or AutoScrollType.ScrollDown => Vector2.UnitY,
                _ => Vector2.Zero,
            };
        return _heldAim.Read(view, AimTouch(), scrolling, HasGameCameraHandler && GameCameraHandler.IsFramingTouchAim);
    }

    private static Vector2 AimTouch() =>
        ShiftedTouch(0f, Runtime.Current.Input.PointerIsMouse ? 0f : GlobalDefine.DragDropPosYRevisionValue);

    private AimView? AimViewNow()
    {
        if (MainCamera is not { } camera)
            return null;
        var at = camera.Transform.Position;
        return new AimView(new Vector2(at.X, at.Y), camera.OrthographicSize, point => ScreenToWorld(camera, point));
    }

    public Vector3 GetMainWorldPositionToUIWorldPosition(Vector3 worldPosition)
    {
        var screen = Runtime.Current.Host.Screen;
        if (MainCamera is not { } camera || UICamera is not { } ui)
            return Vector3.Zero;
        // Both cameras are orthographic: through the main camera's screen point into the UI camera's world,
        // written out, as every unit window asks it several times a frame.
        var (x, y) = ToScreen(camera, worldPosition, screen.Width, screen.Height);
        var uiRect = ui.PixelRect(screen.Width, screen.Height);
        var uiScale = ui.PixelsPerUnit(screen.Width, screen.Height);
        if (uiScale == 0 || !float.IsFinite(uiScale))
            return Vector3.Zero;
        var uiAt = ui.Transform.Position;
        return new Vector3((x - uiRect.MidX) / uiScale + uiAt.X, (uiRect.MidY - y) / uiScale + uiAt.Y, 0f);
    }

    // A world point to the camera's screen pixels, y down.
    private static (float X, float Y) ToScreen(Camera camera, Vector3 world, int width, int height)
    {
        var rect = camera.PixelRect(width, height);
        var scale = camera.PixelsPerUnit(width, height);
        // From where the camera is drawn, on whole pixels when it snaps: what is placed over the world (the units'
        // plates) then stands on the pixels its unit is drawn on, rather than swimming by up to half a pixel.
        var at = camera.DrawnPosition(width, height);
        return (rect.MidX + (world.X - at.X) * scale, rect.MidY - (world.Y - at.Y) * scale);
    }

    /// <summary>The screen point of a world point; true when it lies inside the screen widened by the margins.</summary>
    public bool MainCameraWorldToScreenPoint(Vector3 beforePosition, out Vector3 afterPosition)
    {
        afterPosition = Vector3.Zero;
        if (MainCamera is not { } camera)
            return false;
        var screen = Runtime.Current.Host.Screen;
        var point = camera.WorldToScreenPoint(beforePosition, screen.Width, screen.Height);
        afterPosition = new Vector3(point, 0f);
        return point.X > -_xMargin
            && point.X < screen.Width + _xMargin
            && point.Y > -_yMargin
            && point.Y < screen.Height + _yMargin;
    }

    public bool HoveredUI(Vector2 pos) => HoveredUI(pos, _uiString);

    public bool HoveredUI(Vector2 pos, string layerName) => FirstHit(pos, layerName) is not null;

    public string HoveredUIString(Vector2 pos) => FirstHit(pos, _uiString)?.Name ?? string.Empty;

    public Velmorak.Engine.UI.UICamera? GetUICamera() => Velmorak.Engine.UI.UICamera.Main;

    private SceneObject? FirstHit(Vector2 pos, string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        UIEventSystem.Of.RaycastAll(pos, _hits);
        foreach (var hit in _hits)
            if (hit.SceneObject != null && hit.SceneObject.Layer == layer)
                return hit.SceneObject;
        return null;
    }
}
