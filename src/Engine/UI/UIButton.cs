using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// A clickable object: fires its click list, tints a target widget for normal, hover, pressed and disabled, and
/// squashes a little while pressed. With a duration of 0 the colours change at once, otherwise they fade.
/// </summary>
public class UIButton : Behaviour, IPointerPress, IPointerClick, IPointerHover
{
    public const float DefaultFadeSeconds = 0.2f;
    public const float SquashSeconds = 0.08f;

    private enum State
    {
        Normal,
        Hover,
        Pressed,
        Disabled,
    }

    private UIWidget? _tint;
    private bool _tintResolved;
    private State _state;
    private SKColor _fadeFrom;
    private SKColor _fadeTo;
    private float _fadeElapsed = float.MaxValue;
    private Vector3 _restScale = Vector3.One;
    private bool _restScaleKnown;
    private bool _squashed;
    private float _squashElapsed = float.MaxValue;
    private bool _enabledState = true;

    // Per thread: every runtime runs on a thread of its own, and tests run runtimes side by side.
    [ThreadStatic]
    private static UIButton? _current;

    /// <summary>The button whose click list is firing.</summary>
    public static UIButton? Current
    {
        get => _current;
        private set => _current = value;
    }

    /// <summary>Fired in order on each click.</summary>
    public List<EventDelegate> ClickList { get; set; } = [];

    /// <summary>The widget tinted by state; the widget on this object, else the first beneath it.</summary>
    public UIWidget? TintTarget
    {
        get
        {
            if (!_tintResolved)
            {
                _tintResolved = true;
                if (_tint == null)
                    _tint = GetBehaviour<UIWidget>();
                if (_tint == null)
                    _tint = GetBehaviourInChildren<UIWidget>();
                if (_tint != null)
                    DefaultColor = _tint.Color;
            }
            return _tint;
        }
        set
        {
            _tint = value;
            _tintResolved = true;
            if (value != null)
                DefaultColor = value.Color;
        }
    }

    public SKColor DefaultColor { get; set; } = SKColors.White;

    private SKColor? _hoverColor;

    // A button that names no hover colour keeps its own look under a resting pointer: a touch screen has no
    // hover, and a tint there would outlast the click that opened or closed what the button shows.
    public SKColor HoverColor
    {
        get => _hoverColor ?? DefaultColor;
        set => _hoverColor = value;
    }

    public SKColor PressedColor { get; set; } = new(183, 163, 123);

    public SKColor DisabledColor { get; set; } = SKColors.Gray;

    /// <summary>
    /// Whether the tinted sprite also shows in grey while the button is off: a tint alone keeps a coloured
    /// button's hue, so a yellow one that is off still reads as lit.
    /// </summary>
    public bool GreyWhenDisabled { get; set; }

    /// <summary>Seconds for the colour to fade to a new state; 0 changes it at once.</summary>
    public float Duration { get; set; } = DefaultFadeSeconds;

    /// <summary>The scale, relative to rest, while the button is held down.</summary>
    public Vector3 PressedScale { get; set; } = new(0.95f, 0.92f, 1f);

    /// <summary>Whether the button reacts; off, it shows the disabled colour and its collider takes no hits.</summary>
    [Templates.NotTemplated]
    public bool IsEnabled
    {
        get
        {
            var collider = GetBehaviour<UICollider>();
            return IsActiveAndEnabled && _enabledState && (collider == null || collider.Enabled);
        }
        set
        {
            _enabledState = value;
            var collider = GetBehaviour<UICollider>();
            if (collider != null)
                collider.Enabled = value;
            SetState(value ? State.Normal : State.Disabled, instant: true);
        }
    }

    public virtual void OnPress(bool pressed)
    {
        if (!IsEnabled)
            return;
        // Released over itself it shows hover again, as a mouse that has not moved away would.
        var stillOver =
            !pressed && UIEventSystem.Of.Hits.Count > 0 && UIEventSystem.Of.Hits[0].SceneObject == SceneObject;
        SetState(
            pressed ? State.Pressed
                : stillOver ? State.Hover
                : State.Normal,
            instant: false
        );
        Squash(pressed);
    }

    public virtual void OnHover(bool hovered)
    {
        if (!IsEnabled || _state == State.Pressed)
            return;
        SetState(hovered ? State.Hover : State.Normal, instant: false);
    }

    public virtual void OnClick()
    {
        if (!IsEnabled || Current != null)
            return;
        Current = this;
        try
        {
            EventDelegate.Execute(ClickList);
        }
        finally
        {
            Current = null;
        }
    }

    protected override void OnShow()
    {
        _ = TintTarget;
        if (!_restScaleKnown)
        {
            _restScale = Transform.LocalScale;
            _restScaleKnown = true;
        }
        SetState(_enabledState ? State.Normal : State.Disabled, instant: true);
    }

    protected override void OnHide()
    {
        // A window closed mid-press must come back unsquashed and untinted.
        if (_restScaleKnown)
            Transform.LocalScale = _restScale;
        _squashed = false;
        _squashElapsed = float.MaxValue;
        _fadeElapsed = float.MaxValue;
        if (_state != State.Disabled)
            _state = State.Normal;
        var tint = TintTarget;
        if (tint != null)
            tint.Color = ColorOf(_state);
    }

    protected override void OnFrame()
    {
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        if (_fadeElapsed < Duration)
        {
            _fadeElapsed += dt;
            var t = Math.Clamp(_fadeElapsed / Duration, 0, 1);
            var tint = TintTarget;
            if (tint != null)
                tint.Color = Lerp(_fadeFrom, _fadeTo, t);
        }
        if (_squashElapsed < SquashSeconds)
        {
            _squashElapsed += dt;
            var t = Math.Clamp(_squashElapsed / SquashSeconds, 0, 1);
            var pressed = _restScale * PressedScale;
            Transform.LocalScale = _squashed
                ? Vector3.Lerp(_restScale, pressed, t)
                : Vector3.Lerp(pressed, _restScale, t);
        }
    }

    private void Squash(bool pressed)
    {
        if (_squashed == pressed)
            return;
        _squashed = pressed;
        _squashElapsed = 0;
    }

    private void SetState(State state, bool instant)
    {
        _state = state;
        var tint = TintTarget;
        if (tint == null)
            return;
        if (GreyWhenDisabled && tint is UISprite sprite)
            sprite.GreyScale = state == State.Disabled;
        var target = ColorOf(state);
        if (instant || Duration <= 0)
        {
            tint.Color = target;
            _fadeElapsed = float.MaxValue;
            return;
        }
        _fadeFrom = tint.Color;
        _fadeTo = target;
        _fadeElapsed = 0;
    }

    private SKColor ColorOf(State state) =>
        state switch
        {
            State.Hover => HoverColor,
            State.Pressed => PressedColor,
            State.Disabled => DisabledColor,
            _ => DefaultColor,
        };

    private static SKColor Lerp(SKColor a, SKColor b, float t) =>
        new(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t)
        );
}
