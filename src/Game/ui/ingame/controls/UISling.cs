using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The slingshot of sling skills. While the player holds the sling and drags away from the unit, the drag's
/// length gives the power and its direction the angle; both are reported to the hub every frame of the drag,
/// and the release fires (or cancels, without power). Dragging past the dead zone in front of the unit
/// turns it around; holding still for a second switches on the micro sling, which damps changes of the angle.
/// </summary>
public sealed class UISling : UIBaseWindow, ILateUpdate, IGallerySample
{
    /// <summary>Radians to degrees, as the angle read-out is written.</summary>
    public const float RadToDeg = 57.29578f;

    /// <summary>The drag length, in UI units, that gives no power.</summary>
    public const float DeadZone = 0.3f;

    /// <summary>A finger that moved more than this (squared, in reference pixels) in a frame leaves the micro sling.</summary>
    public const float MicroSlingBreak = 100f;

    /// <summary>The micro sling moves the reported angle by this part of the finger's change.</summary>
    public const float MicroSlingDamping = 30f;

    public const float MicroSlingDelay = 1f;

    private const float HalfTurn = 180f;
    private const float QuarterTurn = 90f;
    private const float FullTurn = 360f;

    private static readonly SKColor WeakColour = new(120, 255, 0);
    private static readonly SKColor MiddleColour = new(255, 255, 0);
    private static readonly SKColor StrongColour = new(255, 138, 0);
    private static readonly SKColor FullColour = new(255, 0, 0);

    [Bound]
    private SceneObject _slingInfoObj = null!;

    [Bound]
    private Transform _activeSlingTransform = null!;

    [Bound]
    private Transform _slingAngleTransform = null!;

    [Bound]
    private Transform _slingTouchTransform = null!;

    [Bound]
    private Transform _microSlingTransform = null!;

    [Bound]
    private Transform _slingEffectTransform = null!;

    [Bound]
    private UISprite _slingTouchSprite = null!;

    [Bound]
    private UISprite _angleSprite = null!;

    [Bound]
    private SlingMoveController _slingMoveController = null!;

    [Bound]
    private SlingPowerController _slingPowerController = null!;

    private Transform? _angleSpriteTransform;
    private float _maxAngle;
    private float _minAngle;
    private float _charAngle;
    private float _power;
    private float _beforePower;
    private float _angle;
    private float _beforeAngle;
    private float _absoluteAngle;
    private float _beforeAbsoluteAngle;
    private float _reverseMinAngle;
    private float _reverseMaxAngle;
    private float _deltaTime;
    private float _microSlingDelay;
    private InstanceDirection _direction = InstanceDirection.Right;
    private bool _isSlingActive;
    private bool _isMicroSling;
    private bool _isReverse;
    private RenderComponent? _renderComponent;

    public float Power => _power;

    public float AbsoluteAngle => _absoluteAngle;

    public InstanceDirection Direction => _direction;

    public bool IsMicroSling => _isMicroSling;

    public bool IsSlingActive => _isSlingActive;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetDisplay(false);
        _microSlingDelay = MicroSlingDelay;
        _angleSpriteTransform = _angleSprite.Transform;
    }

    /// <summary>The sling of a unit facing right, pulled to half power at 45 degrees.</summary>
    public void FillSample()
    {
        _minAngle = 0f;
        _maxAngle = 90f;
        SetAngleSprite();
        _slingPowerController.Init(_minAngle, _maxAngle, InstanceDirection.Right);
        SetPower(0.5f);
        _slingInfoObj.SetActive(true);
        _slingTouchTransform.LocalPosition = new Vector3(-160f, -160f, 0f);
        SetDisplay(true);
    }

    /// <summary>Only the sling itself comes and goes; the window stays enabled and keeps following its unit.</summary>
    public override void SetDisplay(bool display)
    {
        if (_activeSlingTransform != null)
            _activeSlingTransform.SceneObject.SetActive(display);
    }

    public void SetSlingUIEnable(
        uint entityGUID,
        bool active,
        float maxAngle,
        float minAngle,
        float charAngle,
        Vector2 targetPos,
        InstanceDirection direction
    )
    {
        if (active)
        {
            if (!UIGameUtile.IsAliveCharacter(entityGUID))
                return;
            if (UIGameUtile.GetPlayerInfoComponent(entityGUID)?.Category != PlayerCategory.ClientPlayer)
                return;
            _maxAngle = maxAngle;
            _minAngle = minAngle;
            _charAngle = charAngle;
            _direction = direction;
            _reverseMaxAngle = charAngle + QuarterTurn;
            _reverseMinAngle = charAngle + QuarterTurn - HalfTurn;
            _renderComponent = UIGameUtile.GetRenderCompoenent(entityGUID);
            FollowUnit();
            SetAngleRotationByCharacter();
            SetAngleSprite();
            SetTouchColor(0f);
            SetMicroSling(false);
            _slingPowerController.Init(_minAngle, _maxAngle, _direction);
            _slingInfoObj.SetActive(false);
            _slingEffectTransform.SceneObject.SetActive(false);
        }
        else
        {
            ResetSling();
        }
        SetDisplay(active);
    }

    public void OnLateUpdate()
    {
        FollowUnit();
        if (!_isSlingActive)
            return;
        if (!_slingInfoObj.ActiveSelf)
        {
            _slingInfoObj.SetActive(true);
            _slingEffectTransform.SceneObject.SetActive(false);
        }
        _slingMoveController.OnUpdate();
        _power = GetPower();
        _angle = GetAngle();
        if (_isReverse)
        {
            _isReverse = false;
            return;
        }
        if (_power != _beforePower || _angle != _beforeAngle)
        {
            _beforePower = _power;
            _beforeAngle = _angle;
            if (_isMicroSling && _slingMoveController.DelTa().LengthSquared() > MicroSlingBreak)
                SetMicroSling(false);
            SetPower(_power);
            _deltaTime = 0f;
        }
        else if (!_isMicroSling)
        {
            _deltaTime += Runtime.Current.Time.DeltaTime;
            if (_deltaTime > _microSlingDelay)
                SetMicroSling(true);
        }
        Report(false);
    }

    private void Report(bool isFinish) =>
        UIGameControlManager.Instance.SendSlingEvent(
            UIGameUtile.GetMyFocusedGUID(),
            _power,
            _absoluteAngle,
            isFinish,
            _isMicroSling,
            _direction
        );

    private void FollowUnit()
    {
        if (_renderComponent is null || _renderComponent.ThisTransform is not { } unit || unit.SceneObject == null)
            return;
        _activeSlingTransform.Position = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(unit.Position);
    }

    private float GetPower()
    {
        var distance = Vector3.Distance(_activeSlingTransform.Position, _slingTouchTransform.Position) - DeadZone;
        return distance > 0f ? Math.Clamp(distance * BaseCameraHandler.ControlInfo.SlingPowerValue, 0f, 1f) : 0f;
    }

    private float GetAngle()
    {
        var v = _activeSlingTransform.Position - _slingTouchTransform.Position;
        var a = ManagedMath.Atan2(v.Y, v.X) * RadToDeg;
        var u = GetAbsoluteAngle(a);
        _absoluteAngle = u;
        if (u != _beforeAbsoluteAngle)
        {
            if (_isMicroSling)
                _absoluteAngle = _beforeAbsoluteAngle + (u - _beforeAbsoluteAngle) / MicroSlingDamping;
            _beforeAbsoluteAngle = u;
        }
        if (_direction == InstanceDirection.Left)
            a = a >= 0f ? HalfTurn - a : -(a + HalfTurn);
        // Only a pull past the dead zone points anywhere: a finger resting on the sling's middle does not turn
        // the unit around.
        if ((a > _reverseMaxAngle || a < _reverseMinAngle) && v.Length() > DeadZone)
        {
            _direction = _direction == InstanceDirection.Left ? InstanceDirection.Right : InstanceDirection.Left;
            OnReverse();
            return 0f;
        }
        return Math.Clamp(a, _charAngle + _minAngle, _charAngle + _maxAngle);
    }

    /// <summary>The screen angle the unit fires at, within its range as the facing turns it.</summary>
    public float GetAbsoluteAngle(float angle)
    {
        if (_direction != InstanceDirection.Left)
            return Math.Clamp(angle, _charAngle + _minAngle, _charAngle + _maxAngle);
        var hiSum = _maxAngle + _charAngle;
        var loSum = _minAngle + _charAngle;
        var lo = (hiSum < 0f ? -HalfTurn : HalfTurn) - hiSum;
        var hi = (loSum < 0f ? -HalfTurn : HalfTurn) - loSum;
        if (lo < hi)
        {
            if (angle > hi)
                return hi;
            if (angle >= 0f && angle < lo)
                return lo;
            // Below the horizontal the aim rests on the lowest elevation, as a right-facing unit's does.
            return angle < 0f ? hi : angle;
        }
        var r = angle > 0f && angle < lo ? lo : angle;
        return hi < r && r < 0f ? hi : r;
    }

    private void SetPower(float power)
    {
        _slingPowerController.SetPower(power);
        SetTouchColor(power);
    }

    public void SetTouchColor(float power)
    {
        SKColor? colour = power switch
        {
            >= 0f and <= 0.25f => WeakColour,
            > 0.25f and <= 0.5f => MiddleColour,
            > 0.5f and <= 0.75f => StrongColour,
            > 0.75f and <= 1f => FullColour,
            _ => null,
        };
        if (colour is { } known)
            _slingTouchSprite.Color = known;
    }

    public SKColor TouchColour => _slingTouchSprite.Color;

    private void SetAngleRotationByCharacter() =>
        _slingAngleTransform.LocalEulerAngles = new Vector3(
            0f,
            0f,
            _direction == InstanceDirection.Right ? _charAngle : FullTurn - _charAngle
        );

    private void SetAngleSprite()
    {
        _angleSprite.FillAmount = Math.Abs(_minAngle - _maxAngle) / FullTurn;
        if (_angleSpriteTransform != null)
            _angleSpriteTransform.LocalEulerAngles = new Vector3(
                0f,
                0f,
                _direction != InstanceDirection.Left ? _minAngle : HalfTurn - _maxAngle
            );
    }

    private void SetMicroSling(bool state)
    {
        if (state)
            _microSlingTransform.LocalPosition = _slingTouchTransform.LocalPosition;
        else
            _deltaTime = 0f;
        _isMicroSling = state;
        _microSlingTransform.SceneObject.SetActive(state);
    }

    private void OnReverse()
    {
        SetFlipCharAngle();
        _isReverse = true;
        SetAngleRotationByCharacter();
        SetAngleSprite();
        SetMicroSling(false);
        _slingPowerController.Init(_minAngle, _maxAngle, _direction);
    }

    /// <summary>Mirrors the tilt and the turn-around bounds without redrawing.</summary>
    public void SetFlipCharAngle()
    {
        var tilt = _charAngle;
        _reverseMaxAngle = QuarterTurn - tilt;
        _reverseMinAngle = QuarterTurn - tilt - HalfTurn;
        _charAngle = -tilt;
    }

    private void ResetSling()
    {
        _isSlingActive = false;
        _slingTouchTransform.LocalPosition = Vector3.Zero;
        _slingMoveController.ResetPosition();
        SetTouchColor(0f);
        SetMicroSling(false);
        _beforeAngle = 0f;
        _beforePower = 0f;
    }

    /// <summary>
    /// The finger goes down on the sling. The power of the last shot is dropped here: a press and release
    /// within one frame must report no power, not fire the previous shot again.
    /// </summary>
    public void OnSlingTouchPress()
    {
        _isSlingActive = true;
        _power = 0f;
        Camera.StartSlingSequence(UIGameUtile.GetMyFocusedGUID());
        UIGameControlManager.Instance.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeSling);
    }

    public void OnSlingTouchRelease()
    {
        ResetSling();
        if (!(_power > 0f))
            UIGameControlManager.Instance.SetCancelSlingEvent();
        Report(true);
    }

    /// <summary>The message window's sling hint: the hint effect faces the way the unit does.</summary>
    public void SlingMessage()
    {
        var left = _renderComponent is { Direction: InstanceDirection.Left };
        _slingEffectTransform.LocalScale = new Vector3(left ? -1f : 1f, 1f, 1f);
        _slingEffectTransform.SceneObject.SetActive(true);
    }

    private static BaseCameraHandler Camera => CameraManager.Instance.GameCameraHandler;
}
