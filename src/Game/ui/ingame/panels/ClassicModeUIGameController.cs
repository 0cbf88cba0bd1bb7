using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.HotKey;
using WindowInput.KeyInput;

namespace Velmorak.UI;

/// <summary>
/// The classic panel: no sling. The unit walks while a move button is held, its barrel steps up and down by
/// buttons (held, they repeat), and the shot's power charges while the power button is held and fires on
/// release. A direction pad and a power preset marker offer the same by dragging.
/// </summary>
public class ClassicModeUIGameController : UIGameController
{
    public const float PowerBarStart = -346f;
    public const float PowerBarLength = 696f;
    public const int ClassicSkillSlots = 2;
    public const string DelayPrefix = "Delay ";
    public const int DelayString = 201831;
    public const string DragTaskName = "UpdateDragController";
    public const float AngleRepeatDelay = 0.3f;
    public const float AngleRepeatInterval = 0.015f;

    /// <summary>The most time one frame makes up for: a stall (a load, a dragged window) jumps no further.</summary>
    public const float AngleRepeatCatchUp = 0.25f;
    public const float PadKnobReach = 150f;
    public const float PadDeadZone = 0.01f;
    public const float FacingMirror = 180f;

    /// <summary>Directions of the pad; up and down step the barrel, left and right walk.</summary>
    public enum Direction
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
    }

    [Bound]
    protected UILabel _lbDelayValue = null!;

    [Bound]
    protected UIProgressBar _powerValue = null!;

    [Bound]
    protected UIProgressBar _moveValue = null!;

    [Bound]
    protected UIProgressBar _energyValue = null!;

    [Bound]
    protected Transform _beforePowerArrow = null!;

    [Bound]
    protected Transform _userPowerArrow = null!;

    [Bound]
    protected Transform _spCharacterAngle = null!;

    [Bound]
    protected Transform _spUserAngle = null!;

    [Bound]
    protected Transform _spTankMaxAngle = null!;

    [Bound]
    protected Transform _spTankMinAngle = null!;

    [Bound]
    protected UILabel _lbUserAngle = null!;

    [Bound]
    protected UILabel _lbBeforeAngle = null!;

    [Bound]
    protected SceneObject _objPowerDisable = null!;

    [Bound]
    protected SceneObject _objMove = null!;

    [Bound(Optional = true)]
    protected List<UISprite> _spDirections = [];

    [Bound(Optional = true)]
    protected Transform? _mode2PivotTransform;

    [Bound(Optional = true)]
    protected SceneObject? _tutorialArrowObj;

    protected float _firstXPos;
    protected float _intervalXValue;
    private int _userAngle;
    private float _userPowerPercent;
    private Vector3 _defaultPosition;
    private bool _isDragging;
    private bool _isTouchArrow;
    private Direction _direction;
    private Direction _tutorialDirection;

    public Direction PressedDirection => _direction;

    public string DelayText => _lbDelayValue.Text;

    public float UserPowerPercent => _userPowerPercent;

    /// <summary>How full the power gauge stands, from 0 to 1.</summary>
    public float PowerGage => _powerValue.Value;

    /// <summary>The barrel angle the dial shows for the local unit.</summary>
    public int UserAngle => _userAngle;

    /// <summary>The angle as the dial writes it.</summary>
    public string UserAngleText => _lbUserAngle.Text;

    private static CharacterManager Units => CharacterManager.Instance;

    public override void Init()
    {
        HideSlotTemplates();
        _firstXPos = PowerBarStart;
        _intervalXValue = PowerBarLength;
        SetDelayText(0);
        SetBeforePowerArrow(0f);
        _objMove.SetActive(!UIGameUtile.IsObserving());
        SlideAutoBlockWithPanel();
    }

    public override void SetSkillIcon(int slot, UISkillInfo info)
    {
        if (slot < ClassicSkillSlots)
            base.SetSkillIcon(slot, info);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _powerPressed = false;
        _powerWaiting = false;
        _turnSeen = null;
        _heldFromBefore = false;
        OnReleaseDragController();
    }

    // The power gauge is the aim of a charging shot: the charge holds the other controls back, but the panel
    // that shows the gauge stays in until the shot leaves, when the lock that follows slides it out.
    public override void SetEnableController(bool isEnable)
    {
        if (!isEnable && IsOwnUnitCharging())
            return;
        base.SetEnableController(isEnable);
    }

    private static bool IsOwnUnitCharging() =>
        Units.FindCharacterEntity(Units.FocusedUnitGUID) is ClassicCharacter { Control: { } control }
        && control.GetFirePowerToggle();

    public override void OnPressMoveLeft() => Units.SetControlClassicModeMove(InstanceDirection.Left, true);

    public override void OnReleaseMoveLeft() => Units.SetControlClassicModeMove(InstanceDirection.Left, false);

    public override void OnPressMoveRight() => Units.SetControlClassicModeMove(InstanceDirection.Right, true);

    public override void OnReleaseMoveRight() => Units.SetControlClassicModeMove(InstanceDirection.Right, false);

    public override void OnPressAngleUp() => PressAngle(Units.SetControlClassicModeAngleUp);

    public override void OnReleaseAngleUp() => StopAllRoutines();

    public override void OnPressAngleDown() => PressAngle(Units.SetControlClassicModeAngleDown);

    public override void OnReleaseAngleDown() => StopAllRoutines();

    // One step at once; held, the barrel keeps stepping after a short pause.
    private void PressAngle(Action step)
    {
        step();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(RepeatAngle(step));
    }

    /// <summary>
    /// Held, the barrel steps at its interval's rate whatever the frame rate: a frame longer than the interval
    /// takes every step it covered, so a slow window turns the barrel as fast as a quick one.
    /// </summary>
    internal static IEnumerator RepeatAngle(Action step, Func<float>? frameSeconds = null)
    {
        frameSeconds ??= () => Runtime.Current.Time.DeltaTime;
        yield return CoroutineManager.Waitforseconds(AngleRepeatDelay);
        var owed = AngleRepeatInterval;
        while (true)
        {
            for (; owed >= AngleRepeatInterval; owed -= AngleRepeatInterval)
                step();
            yield return null;
            owed += Math.Min(frameSeconds(), AngleRepeatCatchUp);
        }
    }

    // The power key's hot key sits on this object of the panel's template.
    private const string PowerKeyObject = "PowerDown";

    // A press of the power key or button that the controls did not take yet is kept while the own turn it was
    // made in lasts: held on, it starts the charge the moment they come, instead of being lost while the gauge
    // stays empty under the finger. A press from before that turn (the other side's, or the end of the own last
    // one) never carries into it: the new turn's shot starts with a fresh press.
    private bool _powerPressed;
    private bool _powerWaiting;

    // The own turn the panel last saw (its round and unit), and whether the power key was already down when it
    // began: such a key starts nothing, neither held nor repeated by the window, until it has been let go.
    private (int Round, uint Unit)? _turnSeen;
    private bool _heldFromBefore;

    public override void OnPressPower()
    {
        _powerPressed = true;
        if (!SyncTurn() || _heldFromBefore)
            return;
        Units.SetControlClassicModePowerCharge(_userPowerPercent, false);
        NoteCharge();
    }

    // A charge that has begun is the turn's shot: no player's cancel takes it back, so from then on until the
    // turn passes there is no turn to skip (the shell's start takes the button away too, whoever fired it).
    private void NoteCharge()
    {
        _powerWaiting = !IsOwnUnitCharging();
        if (!_powerWaiting)
            Hub.SetSkipButton(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var ownTurn = SyncTurn();
        if (_heldFromBefore)
        {
            _heldFromBefore = IsPowerKeyHeld();
            return;
        }
        // A key pressed while the panel was still away reached no hot key: held now, it counts as pressed now.
        if (!_powerPressed && ownTurn && IsPowerKeyHeld())
        {
            OnPressPower();
            return;
        }
        if (!_powerWaiting)
            return;
        Units.SetControlClassicModePowerCharge(_userPowerPercent, false);
        NoteCharge();
    }

    /// <summary>
    /// Whether the local unit's turn is running; on the first call in a turn other than the last one seen, a
    /// press still pending from before is dropped and a power key already held is marked as held from before.
    /// </summary>
    private bool SyncTurn()
    {
        var turn = OwnTurn();
        if (turn != _turnSeen)
        {
            _turnSeen = turn;
            _powerWaiting = false;
            // A key that went down in this very frame is the new turn's own press.
            _heldFromBefore =
                turn is not null && IsPowerKeyHeld() && !(_powerKey is { } key && WindowsInput.GetKeyDown(key.KeyCode));
        }
        return turn is not null;
    }

    /// <summary>The round and unit of the local unit's turn while it runs; null in any other unit's turn or between turns.</summary>
    public static (int Round, uint Unit)? OwnTurn()
    {
        if (UIGameControlManager.IsNull())
            return null;
        var hub = UIGameControlManager.Instance;
        if (!UIGameUtile.IsMyPlayer(hub.TurnGUID) || UIGameUtile.IsObserving())
            return null;
        if (Units.FindCharacterEntity(hub.TurnGUID)?.GetComponent<TurnInfoComponent>() is { State: TurnState.End })
            return null;
        return (hub.TurnCount, hub.TurnGUID);
    }

    private HotKeyComponent? _powerKey;

    private bool IsPowerKeyHeld() =>
        (_powerKey ??= SceneObject.Transform.FindDeep(PowerKeyObject)?.SceneObject.GetBehaviour<HotKeyComponent>())
            is { } key
        && key.KeyCode != Key.None
        && HotKeyManager.Instance.IsCurrentCompType(key.CompType)
        && Runtime.Current.Input.TextTyped.Length == 0
        && WindowsInput.GetKey(key.KeyCode);

    public override void OnReleasePower()
    {
        _powerPressed = false;
        _powerWaiting = false;
        _heldFromBefore = false;
        _lbBeforeAngle.Text = _userAngle.ToString(CultureInfo.InvariantCulture);
        SetBeforePowerArrow(_powerValue.Value);
        Units.SetControlClassicModePowerCharge(_userPowerPercent, true);
        if (!IngameTutorialManager.IsTutorial)
            return;
        IngameTutorialManager.Instance.IsTutorialPlay = false;
        Hub.SetTutorialBlockEnable(true);
    }

    public void OnPressHotkeyMoveLeft() => HotkeyPress(Direction.Left, OnPressMoveLeft);

    public void OnReleaseHotkeyMoveLeft() => HotkeyRelease(OnReleaseMoveLeft);

    public void OnPressHotkeyMoveRight() => HotkeyPress(Direction.Right, OnPressMoveRight);

    public void OnReleaseHotkeyMoveRight() => HotkeyRelease(OnReleaseMoveRight);

    public void OnPressHotkeyAngleUp() => HotkeyPress(Direction.Up, OnPressAngleUp);

    public void OnReleaseHotkeyAngleUp() => HotkeyRelease(OnReleaseAngleUp);

    public void OnPressHotkeyAngleDown() => HotkeyPress(Direction.Down, OnPressAngleDown);

    public void OnReleaseHotkeyAngleDown() => HotkeyRelease(OnReleaseAngleDown);

    public void OnPressHotkeyPower() => OnPressPower();

    public void OnReleaseHotkeyPower() => OnReleasePower();

    private void HotkeyPress(Direction direction, Action press)
    {
        press();
        _direction = direction;
        LightDirection(direction);
    }

    private void HotkeyRelease(Action release)
    {
        release();
        _direction = Direction.None;
        LightDirection(Direction.None);
    }

    private void LightDirection(Direction direction)
    {
        for (var i = 0; i < _spDirections.Count; i++)
            _spDirections[i].Enabled = i == (int)direction - 1;
    }

    /// <summary>The pad's direction for a finger at this angle (degrees, −180 to 180) from the pad's centre.</summary>
    public static Direction DirectionOf(float angle)
    {
        if (angle is >= 46f and <= 135f)
            return Direction.Up;
        if (angle is (> 135f and < 180f) or (> -180f and <= -135f))
            return Direction.Left;
        if (angle is >= -134f and <= -45f)
            return Direction.Down;
        return Direction.Right;
    }

    public void OnPressDragController()
    {
        if (_isDragging)
            return;
        CoroutineManager.Instance.Play(DragTaskName, UpdateDragController());
    }

    private IEnumerator UpdateDragController()
    {
        _isDragging = true;
        _defaultPosition = _mode2PivotTransform is { } knob ? knob.Position : Vector3.Zero;
        _direction = Direction.None;
        while (_isDragging)
        {
            DragStep(FingerWorld());
            yield return CoroutineManager.Waitforendofframe;
        }
    }

    private static Vector3 FingerWorld()
    {
        var cameras = CameraManager.Instance;
        if (cameras.UICamera is not { } ui)
            return Vector3.Zero;
        var touch = cameras.GetTouchPosition();
        var screen = Runtime.Current.Host.Screen;
        return ui.ScreenToWorldPoint(new Vector2(touch.X, touch.Y), screen.Width, screen.Height);
    }

    /// <summary>One step of the pad with the finger at a point of the interface's world.</summary>
    public void DragStep(Vector3 finger)
    {
        var d = _defaultPosition - finger;
        if (d.LengthSquared() > PadDeadZone)
        {
            var angle =
                ManagedMath.Atan2(finger.Y - _defaultPosition.Y, finger.X - _defaultPosition.X) * (180f / MathF.PI);
            var chosen = DirectionOf(angle);
            if (chosen == _direction)
                return;
            ReleaseDirection(_direction);
            _direction = chosen;
            LightDirection(chosen);
            if (_mode2PivotTransform is { } knob)
                knob.LocalPosition = UnitVector(chosen) * PadKnobReach;
            if (!IngameTutorialManager.IsTutorial || chosen == _tutorialDirection)
                PressDirection(chosen);
            return;
        }
        ReleaseDirection(_direction);
        _direction = Direction.None;
        if (_mode2PivotTransform is { } rest && d != Vector3.Zero)
            rest.Position = _defaultPosition - Vector3.Normalize(d) * d.LengthSquared();
    }

    private static Vector3 UnitVector(Direction direction) =>
        direction switch
        {
            Direction.Up => Vector3.UnitY,
            Direction.Down => -Vector3.UnitY,
            Direction.Left => -Vector3.UnitX,
            Direction.Right => Vector3.UnitX,
            _ => Vector3.Zero,
        };

    private void PressDirection(Direction direction)
    {
        switch (direction)
        {
            case Direction.Up:
                OnPressAngleUp();
                break;
            case Direction.Down:
                OnPressAngleDown();
                break;
            case Direction.Left:
                OnPressMoveLeft();
                break;
            case Direction.Right:
                OnPressMoveRight();
                break;
        }
    }

    private void ReleaseDirection(Direction direction)
    {
        switch (direction)
        {
            case Direction.Up:
                OnReleaseAngleUp();
                break;
            case Direction.Down:
                OnReleaseAngleDown();
                break;
            case Direction.Left:
                OnReleaseMoveLeft();
                break;
            case Direction.Right:
                OnReleaseMoveRight();
                break;
        }
    }

    public void OnReleaseDragController()
    {
        if (!_isDragging)
            return;
        _isDragging = false;
        ReleaseDirection(_direction);
        _direction = Direction.None;
        LightDirection(Direction.None);
        if (_mode2PivotTransform is { } knob)
            knob.LocalPosition = Vector3.One;
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(DragTaskName);
    }

    public void SetStartUserPowerArrow()
    {
        _isTouchArrow = true;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DragPowerArrow());
    }

    private IEnumerator DragPowerArrow()
    {
        while (_isTouchArrow)
        {
            SetUserPowerArrow(FingerWorld().X);
            yield return null;
        }
    }

    /// <summary>The preset marker follows the finger along the bar and snaps to the shell's whole power steps.</summary>
    public void SetUserPowerArrow(float worldX)
    {
        var at = _userPowerArrow.Position;
        _userPowerArrow.Position = at with { X = worldX };
        var local = Math.Clamp(_userPowerArrow.LocalPosition.X, _firstXPos, _firstXPos + _intervalXValue);
        var rate = Units.ConvertControlClassicModePowerMagneticRate((local - _firstXPos) / _intervalXValue);
        _userPowerPercent = rate;
        _userPowerArrow.LocalPosition = _userPowerArrow.LocalPosition with { X = _firstXPos + rate * _intervalXValue };
    }

    public void SetEndUserPowerArrow()
    {
        _isTouchArrow = false;
        if (!IngameTutorialManager.IsTutorial)
            return;
        IngameTutorialManager.Instance.IsTutorialPlay = false;
        SetArrowTutorialEnable(false);
    }

    public void SetBeforePowerArrow(float value) =>
        _beforePowerArrow.LocalPosition = new Vector3(
            _firstXPos + _intervalXValue * value,
            _beforePowerArrow.LocalPosition.Y,
            0f
        );

    public void SetPowerEnable(bool enable) => _objPowerDisable.SetActive(!enable);

    public void SetPowerGage(float value) => _powerValue.Value = value;

    public void SetMoveGage(float value) => _moveValue.Value = value;

    public void SetEnegyGage(float value) => _energyValue.Value = value;

    /// <summary>The turn delay in the player's language; the prefix above where the table has none.</summary>
    public virtual void SetDelayText(int delay) => _lbDelayValue.Text = DelayLine(delay);

    /// <summary>A delay as the panel and the round's list write it: "Delay 820", never a bare number.</summary>
    public static string DelayLine(int delay) => GameStrings.Format(DelayString, DelayPrefix + "{0}", delay);

    /// <summary>The needles and the angle label; a unit facing left reads its angles mirrored.</summary>
    public void SetAngle(int charAngle, int userAngle, int tankMinAngle, int tankMaxAngle, InstanceDirection direction)
    {
        _userAngle = userAngle;
        _lbUserAngle.Text = userAngle.ToString(CultureInfo.InvariantCulture);
        Func<int, float>? turn = direction switch
        {
            InstanceDirection.Right => static a => a,
            InstanceDirection.Left => static a => FacingMirror - a,
            _ => null,
        };
        if (turn is null)
            return;
        SetNeedle(_spCharacterAngle, turn(charAngle));
        SetNeedle(_spUserAngle, turn(userAngle));
        SetNeedle(_spTankMinAngle, turn(tankMinAngle));
        SetNeedle(_spTankMaxAngle, turn(tankMaxAngle));
    }

    private static void SetNeedle(Transform needle, float z) => needle.LocalEulerAngles = new Vector3(0f, 0f, z);

    public void SetNiceShot() => SetBeforePowerArrow(_powerValue.Value);

    public void SetDirectionTutorial(Direction direction) => _tutorialDirection = direction;

    public void SetReturnTutorialCollider() => _tutorialDirection = Direction.None;

    public void SetArrowTutorialEnable(bool enable)
    {
        if (_tutorialArrowObj != null)
            _tutorialArrowObj.SetActive(enable);
    }
}
