using Velmorak.App;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Changes the main camera's orthographic size between event limits, and lets the player pinch (the wheel on
/// a desktop) between the stage's own limits when no event runs.
/// </summary>
public class CameraZoom : BaseCameraAction
{
    public const float DefaultMinSize = 2f;
    public const float DefaultMaxSize = 99f;

    // A pinch changes the size by a hundredth per screen pixel that the fingers close; one wheel step stands
    // for a spread of this many pixels.
    private const float PinchSizePerPixel = 0.01f;
    private const float PixelsPerWheelStep = 50f;

    private readonly Camera? _mainCamera;
    private readonly Transform? _cameraTransform;
    private AnimationCurve? _animationCurve;
    private float _startZoom;
    private float _endZoom;
    private float _beforeZoom;
    private float _duration;
    private float _time;
    private float _minSize = DefaultMinSize;
    private float _maxSize = DefaultMaxSize;
    private float _userMinSize;
    private float _userMaxSize;
    private float _multiMinSize;
    private bool _isFix;
    private bool _isUserControlFix;
    private bool _isMulti;
    private bool _isLooping;
    private bool _isPositionLimit;
    private float _hotkeyZoomDelta;
    private bool _isPressZoomHotkey;
    private float _hotkeyZoomStep;

    public CameraZoom(Camera? mainCamera)
    {
        _mainCamera = mainCamera;
        _cameraTransform = mainCamera != null ? mainCamera.Transform : null;
    }

    protected Camera? MainCamera => _mainCamera != null ? _mainCamera : null;

    public float StartZoom => _startZoom;
    public float EndZoom => _endZoom;
    public float Duration => _duration;
    public float MinSize => _minSize;

    /// <summary>
    /// The largest size the limit allows: the event maximum, but never a view wider than the stage, whose ends
    /// are straight cuts with nothing drawn beyond them.
    /// </summary>
    public float MaxSize => Math.Min(_maxSize, CameraActionController.StageWideSize());
    public float UserMinSize => _userMinSize;
    public float UserMaxSize => _userMaxSize;
    public float MultiMinSize => _multiMinSize;
    public bool IsFix => _isFix;
    public bool IsMulti => _isMulti;
    public bool IsLooping => _isLooping;
    public bool IsPositionLimit => _isPositionLimit;
    public bool IsUserControlFix => _isUserControlFix;
    public float HotkeyZoomDelta => _hotkeyZoomDelta;
    public bool IsPressZoomHotkey => _isPressZoomHotkey;

    /// <summary>The size the camera shows now; 0 without a camera.</summary>
    public float CurrentSize => MainCamera is { } camera ? camera.OrthographicSize : 0f;

    public virtual void SetOrthographicSize(float size)
    {
        if (MainCamera is { } camera)
            camera.OrthographicSize = size;
    }

    public CameraZoom SetDuration(float duration)
    {
        _duration = duration;
        return this;
    }

    public CameraZoom SetTime()
    {
        _time = 0f;
        return this;
    }

    public CameraZoom SetAnimationCurve(AnimationCurve? curve)
    {
        _animationCurve = curve;
        return this;
    }

    public CameraZoom SetMinSize(float size)
    {
        _minSize = size;
        return this;
    }

    public CameraZoom SetMaxSize(float size)
    {
        _maxSize = size;
        return this;
    }

    public CameraZoom SetUserMinSize(float size)
    {
        _userMinSize = size;
        return this;
    }

    public CameraZoom SetUserMaxSize(float size)
    {
        _userMaxSize = size;
        return this;
    }

    public CameraZoom SetMultiMinSize(float size)
    {
        _multiMinSize = size;
        return this;
    }

    public CameraZoom SetFix(bool fix)
    {
        _isFix = fix;
        return this;
    }

    public CameraZoom SetUserControlFix(bool fix)
    {
        _isUserControlFix = fix;
        return this;
    }

    public CameraZoom SetMulti(bool multi)
    {
        _isMulti = multi;
        return this;
    }

    public CameraZoom SetLoop(bool loop)
    {
        _isLooping = loop;
        return this;
    }

    public CameraZoom SetLimit(bool limit)
    {
        _isPositionLimit = limit;
        return this;
    }

    public CameraZoom SetStartZoom(float size)
    {
        _startZoom = _isPositionLimit ? SetLimitZoom(size) : size;
        return this;
    }

    public CameraZoom SetEndZoom(float size)
    {
        _endZoom = _isPositionLimit ? SetLimitZoom(size) : size;
        return this;
    }

    public CameraZoom OnPressZoomHotkey(bool isPress, float hotkeyZoomDelta)
    {
        // A new press zooms one wheel step at once, so that a key tapped quicker than a frame still zooms;
        // held on, it goes on zooming by its delta each frame.
        if (isPress && (!_isPressZoomHotkey || MathF.Sign(hotkeyZoomDelta) != MathF.Sign(_hotkeyZoomDelta)))
            _hotkeyZoomStep = MathF.Sign(hotkeyZoomDelta) * PixelsPerWheelStep * PinchSizePerPixel;
        _isPressZoomHotkey = isPress;
        _hotkeyZoomDelta = hotkeyZoomDelta;
        return this;
    }

    public float SetLimitZoom(float size) => Math.Clamp(size, _minSize, Math.Max(_minSize, MaxSize));

    public float SetUserLimitZoom(float size) => Math.Clamp(size, _userMinSize, Math.Max(_userMinSize, _userMaxSize));

    /// <summary>
    /// The size after the player's pinch or zoom key from <paramref name="size"/>: held to the player's
    /// limits, except that a view an event left beyond them only comes back toward them. Zooming out of a view
    /// wider than the player's widest leaves it as it is, rather than pulling it in.
    /// </summary>
    public static float UserZoom(float size, float change, float userMin, float userMax)
    {
        var least = Math.Min(userMin, size);
        var most = Math.Max(Math.Max(userMin, userMax), size);
        return Math.Clamp(size + change, least, most);
    }

    public override void OnStart()
    {
        base.OnStart();
        _beforeZoom = CurrentSize;
    }

    public override void OnUpdate()
    {
        if (_isFix)
            return;
        float t;
        if (_duration == 0f)
            t = 1f;
        else
        {
            _time += DeltaTime;
            t = Progress(_time, _duration, _animationCurve);
        }
        var size = _startZoom + (_endZoom - _startZoom) * Math.Clamp(t, 0f, 1f);
        if (_isMulti)
        {
            size += (CameraManager.Instance.GetNowMapInfo()?.CameraMultiFocusing ?? 0f) + 1f;
            size = Math.Max(size, _multiMinSize);
        }
        SetZoomSize(size);
        if (!_isMulti && !_isLooping && _time >= _duration)
            OnStop();
    }

    public void SetZoomSize(float size)
    {
        size = Math.Max(size, _minSize);
        if (_isPositionLimit)
            size = Math.Min(size, Math.Max(_minSize, MaxSize));
        SetOrthographicSize(size);
        // A view that grows keeps its floor: zoomed out low on the stage it would show the void under it. A held
        // zoom goes with a held place, which keeps the floor itself.
        if (!_isPositionLimit && _cameraTransform is { } camera && !CameraManager.IsNull())
        {
            var stage = CameraManager.Instance.GetCameraMapBounds();
            var at = camera.Position;
            var y = CameraActionController.AboveFloor(at.Y, CurrentSize, stage.Height * 0.5f);
            if (y != at.Y)
                camera.Position = at with { Y = y };
        }
    }

    public void SetStop()
    {
        if (!_isMulti && !_isLooping && _time >= _duration)
            OnStop();
    }

    public override void OnClear()
    {
        OnStop();
        _duration = 0f;
        _time = 0f;
        _startZoom = 0f;
        _endZoom = 0f;
        _isFix = false;
        _isMulti = false;
        _isLooping = false;
        _isPositionLimit = false;
        _animationCurve = null;
    }

    /// <summary>Goes back to the size the camera had when the zoom last started.</summary>
    public void SetBeforeZoom()
    {
        _endZoom = _beforeZoom;
        base.OnStart();
    }

    /// <summary>
    /// The player's pinch (on a desktop the wheel stands for the two fingers) and zoom keys. A key the player
    /// presses wins over the automatic camera, so it zooms also where the camera's fix refuses the fingers.
    /// </summary>
    public void OnUpdateUserControl()
    {
        var keyStep = _hotkeyZoomStep;
        _hotkeyZoomStep = 0f;
        if (_userMinSize <= 0f || !CameraMove.KeysMayMove())
            return;
        if (MainCamera is not { } camera)
            return;
        var fingersRefused = (GameOptions.CameraAuto == GameOptions.CompareOn && _isFix) || _isUserControlFix;
        // Spreading the fingers by a wheel step's pixels: the new distance is that much larger than the old.
        // A zoom key's press adds one such step, and a held key changes the size by its delta each frame.
        var closed = fingersRefused ? 0f : -Runtime.Current.Input.Pinch * PixelsPerWheelStep;
        var change = closed * PinchSizePerPixel + (_isPressZoomHotkey ? _hotkeyZoomDelta : 0f) + keyStep;
        if (change == 0f)
            return;
        var before = camera.OrthographicSize;
        var size = UserZoom(before, change, _userMinSize, UserWidestSize(before));
        if (size == before)
            return;
        SetOrthographicSize(size);
        CameraManager.Instance.GameCameraHandler.ResetCharacterBackMoveLimitX();
        if (_isPositionLimit && _cameraTransform is not null)
        {
            // Held to the stage as the framing holds it: the part of the view clear of the fixed HUD stays on
            // the stage, so that zooming never drops the floor, and the units on it, under the control panel.
            var bounds = CameraManager.Instance.GetCameraMapBounds();
            _cameraTransform.Position = CameraActionController.CameraPositionLimit(
                CameraMove.Flat(_cameraTransform.Position),
                new System.Numerics.Vector2(bounds.Width * 0.5f, bounds.Height * 0.5f),
                size,
                HudFramingArea.Measure(withShotReadOut: false),
                lowestShown: CameraActionController.LowestLivingPlate()
            );
        }
    }

    /// <summary>
    /// The widest view the player's pinch and zoom keys reach from a view of size <paramref name="size"/>: the
    /// player's widest on this stage; but from a view an event left wider than that (an overview of every unit),
    /// the widest the camera itself shows on this stage, so that zooming out still widens the view rather than
    /// doing nothing.
    /// </summary>
    public float UserWidestSize(float size) =>
        size <= _userMaxSize || _maxSize == DefaultMaxSize ? _userMaxSize : Math.Max(_userMaxSize, MaxSize);
}
