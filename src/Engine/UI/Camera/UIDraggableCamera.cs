using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// A camera over a picture larger than its window (a map): dragging pans it, the wheel (a pinch) zooms it, a
/// released drag glides on and a spring brings the camera back inside its limits. The camera draws through
/// its <see cref="View"/>: the content object it looks at is placed and scaled each frame so that the part of
/// it under the camera fills the window, at one content unit a parent unit when the orthographic size is
/// <see cref="ReferenceSize"/>. Presses, drags and the wheel reach it from the window's colliders.
/// </summary>
public sealed class UIDraggableCamera : Behaviour
{
    public const float DefaultDampenStrength = 9;
    public const float DefaultSpringStrength = 13;

    // Below this speed (content units a second) the glide has ended.
    private const float StopSpeed = 5;

    // How much of each new drag sample the release speed takes: smooths a finger's jitter.
    private const float VelocitySmoothing = 0.5f;

    private Camera? _camera;
    private Vector3 _velocity;
    private bool _pressed;
    private bool _dragged;
    private bool _gliding;

    /// <summary>The content the camera shows; the camera's position and size are applied to it each frame.</summary>
    public Transform? View { get; set; }

    /// <summary>The orthographic size at which the view is drawn at its own scale.</summary>
    public float ReferenceSize { get; set; } = 1f;

    /// <summary>How far a drag moves the camera on each axis, for a pixel the pointer moved; 0 locks an axis.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The camera's positions allowed when <see cref="RestrictWithinLimits"/>: min x, min y, max x, max y.</summary>
    public Vector4 Limits { get; set; }

    public bool RestrictWithinLimits { get; set; }

    /// <summary>The share of the release speed kept for the glide; 0 stops where the finger lets go.</summary>
    public float MomentumAmount { get; set; } = 1;

    public float DampenStrength { get; set; } = DefaultDampenStrength;

    /// <summary>The orthographic size taken off by one step of the wheel (a pinch outwards).</summary>
    public float ZoomStep { get; set; } = 1;

    public float MinSize { get; set; } = 0.01f;

    public float MaxSize { get; set; } = float.MaxValue;

    public Camera Camera
    {
        get
        {
            if (_camera == null)
                _camera = SceneObject.GetOrAddBehaviour<Camera>();
            return _camera;
        }
    }

    public bool IsDragging => _pressed && _dragged;

    public bool IsMoving => IsDragging || _gliding || IsSpringing;

    /// <summary>The view's scale at the camera's size.</summary>
    public float ViewScale => Camera.OrthographicSize > 0 ? ReferenceSize / Camera.OrthographicSize : 1f;

    private bool IsSpringing
    {
        get
        {
            var spring = GetBehaviour<SpringPosition>();
            return spring != null && spring.Enabled;
        }
    }

    /// <summary>The pointer went down on the window (true) or came up (false).</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            _pressed = true;
            _dragged = false;
            _gliding = false;
            _velocity = Vector3.Zero;
            StopSpring();
            return;
        }
        if (!_pressed)
            return;
        _pressed = false;
        if (_dragged)
        {
            _velocity *= MomentumAmount;
            _gliding = _velocity.Length() > StopSpeed;
        }
        _dragged = false;
        if (!_gliding)
            ConstrainWithinLimits(instant: false);
    }

    /// <summary>The pointer moved while pressed, by a delta in screen pixels (y up): the content follows it.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!_pressed || screenDelta == Vector2.Zero)
            return;
        _dragged = true;
        var inParent = UICamera.ScreenDeltaIn(View?.Parent, screenDelta);
        var move = -new Vector3(inParent.X * Scale.X, inParent.Y * Scale.Y, 0) / ViewScale;
        // Past a limit the camera follows at half the pace, so the pull is felt.
        var outside = Outside(Transform.LocalPosition);
        if (outside.X != 0 && MathF.Sign(outside.X) == MathF.Sign(move.X))
            move.X *= 0.5f;
        if (outside.Y != 0 && MathF.Sign(outside.Y) == MathF.Sign(move.Y))
            move.Y *= 0.5f;
        Transform.LocalPosition += move;
        var dt = Math.Max(Time.Of.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector3.Lerp(_velocity, move / dt, VelocitySmoothing);
        ApplyView();
    }

    /// <summary>A wheel turn (a pinch): positive zooms in, within the size limits.</summary>
    public void Scroll(float delta)
    {
        if (_pressed || delta == 0)
            return;
        Camera.OrthographicSize = Math.Clamp(Camera.OrthographicSize - delta * ZoomStep, MinSize, MaxSize);
        ApplyView();
    }

    /// <summary>
    /// Brings the camera inside its limits: at once, or by its spring. False when it was already inside.
    /// </summary>
    public bool ConstrainWithinLimits(bool instant)
    {
        var outside = Outside(Transform.LocalPosition);
        if (outside == Vector3.Zero)
            return false;
        var target = Transform.LocalPosition - outside;
        if (instant)
        {
            StopSpring();
            Transform.LocalPosition = target;
        }
        else
            SpringPosition.Begin(SceneObject, target, DefaultSpringStrength);
        return true;
    }

    /// <summary>How far a camera position lies past its limits on each axis (zero inside).</summary>
    private Vector3 Outside(Vector3 position)
    {
        if (!RestrictWithinLimits)
            return Vector3.Zero;
        var l = Limits;
        var x =
            position.X < l.X ? position.X - l.X
            : position.X > l.Z ? position.X - l.Z
            : 0;
        var y =
            position.Y < l.Y ? position.Y - l.Y
            : position.Y > l.W ? position.Y - l.W
            : 0;
        return new Vector3(x, y, 0);
    }

    private void StopSpring()
    {
        var spring = GetBehaviour<SpringPosition>();
        if (spring != null)
            spring.Enabled = false;
    }

    /// <summary>Places and scales the view for where the camera stands and how far it is zoomed.</summary>
    public void ApplyView()
    {
        if (View is null)
            return;
        var s = ViewScale;
        var p = Transform.LocalPosition;
        View.LocalScale = new Vector3(s, s, 1);
        View.LocalPosition = new Vector3(-p.X * s, -p.Y * s, View.LocalPosition.Z);
    }

    // The camera draws nothing of its own: what it sees is drawn by the window, through the view.
    protected override void OnCreate() => Camera.CullingMask = 0;

    protected override void OnLateFrame()
    {
        if (!_pressed && _gliding)
        {
            var dt = Time.Of.UnscaledDeltaTime;
            Transform.LocalPosition += _velocity * dt;
            _velocity *= MathF.Exp(-DampenStrength * dt);
            if (ConstrainWithinLimits(instant: false) || _velocity.Length() <= StopSpeed)
            {
                _velocity = Vector3.Zero;
                _gliding = false;
            }
        }
        ApplyView();
    }

    protected override void OnHide()
    {
        _pressed = false;
        _dragged = false;
        _gliding = false;
        _velocity = Vector3.Zero;
    }
}
