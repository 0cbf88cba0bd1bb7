using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Scrolls the content beneath a clipping panel. It lives on the panel's object and moves that object, shifting
/// the clip offset the other way, so the clipped region stays put on screen while the content slides. Drags and
/// the wheel reach it from the colliders of its items through <see cref="UIDragScrollView"/>. When the finger
/// lets go the content glides on, and a spring brings it back if it was pulled past its ends.
/// </summary>
public class UIScrollView : Behaviour
{
    public const float DefaultDampenStrength = 9;
    public const float DefaultSpringStrength = 13;

    /// <summary>Reference pixels moved by one step of the wheel.</summary>
    public const float DefaultWheelStep = 60;

    // Below this speed (reference pixels a second) the glide has ended.
    private const float StopSpeed = 5;

    // Moves shorter than this are not worth a spring.
    private const float RestrictEpsilon = 0.1f;

    // How much of each new drag sample the release speed takes: smooths a finger's jitter.
    private const float VelocitySmoothing = 0.5f;

    private UIPanel? _panel;
    private Vector3 _velocity;
    private bool _pressed;
    private bool _dragStarted;
    private bool _gliding;
    private bool _updatingScrollbars;
    private UIProgressBar? _horizontalBar;
    private UIProgressBar? _verticalBar;

    public UIScrollMovement Movement { get; set; } = UIScrollMovement.Vertical;

    public UIDragEffect DragEffect { get; set; } = UIDragEffect.MomentumAndSpring;

    /// <summary>Keeps the content inside the clipped region, springing it back when pulled past an end.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Content that fits in the region does not move along that axis.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>Scales the speed that a release hands to the glide.</summary>
    public float MomentumAmount { get; set; } = 1;

    /// <summary>How fast a glide slows: the speed falls to e^(-strength) of itself in a second.</summary>
    public float DampenStrength { get; set; } = DefaultDampenStrength;

    public float WheelStep { get; set; } = DefaultWheelStep;

    /// <summary>Called when a drag starts moving the content.</summary>
    public Action? OnDragStarted { get; set; }

    /// <summary>Called when the finger lets go after a drag; a paged list asks for its next page here.</summary>
    public Action? OnDragFinished { get; set; }

    /// <summary>Called each frame the content glides after a release.</summary>
    public Action? OnMomentumMove { get; set; }

    /// <summary>Called once the content has come to rest after a drag, a glide or a spring.</summary>
    public Action? OnStoppedMoving { get; set; }

    public UIProgressBar? HorizontalScrollBar
    {
        get => _horizontalBar;
        set => SetBar(ref _horizontalBar, value);
    }

    public UIProgressBar? VerticalScrollBar
    {
        get => _verticalBar;
        set => SetBar(ref _verticalBar, value);
    }

    public UIPanel Panel
    {
        get
        {
            if (_panel == null)
                _panel = GetBehaviour<UIPanel>();
            if (_panel == null)
                _panel = SceneObject.AddBehaviour<UIPanel>();
            return _panel;
        }
    }

    public bool IsDragging => _pressed && _dragStarted;

    /// <summary>True while dragged, gliding or springing.</summary>
    public bool IsMoving => IsDragging || _gliding || IsSpringing;

    public bool CanMoveHorizontally =>
        Movement != UIScrollMovement.Vertical && (!DisableDragIfFits || Bounds.Size.X > Panel.FinalClipRegion.Z);

    public bool CanMoveVertically =>
        Movement != UIScrollMovement.Horizontal && (!DisableDragIfFits || Bounds.Size.Y > Panel.FinalClipRegion.W);

    /// <summary>
    /// Measures the content instead of its widgets, in the panel's units: a wrapped list knows its whole length
    /// although only a few of its rows exist.
    /// </summary>
    public Func<UIBounds>? ContentBounds { get; set; }

    /// <summary>The box around the content, in the panel's units.</summary>
    public UIBounds Bounds => ContentBounds is { } measure ? measure() : UIBounds.OfWidgets(Transform, Transform);

    private bool IsSpringing
    {
        get
        {
            var spring = GetBehaviour<SpringPanel>();
            return spring != null && spring.Enabled;
        }
    }

    /// <summary>The finger went down on an item (true) or came up (false).</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            _pressed = true;
            _dragStarted = false;
            _gliding = false;
            _velocity = Vector3.Zero;
            DisableSpring();
            return;
        }
        if (!_pressed)
            return;
        _pressed = false;
        var dragged = _dragStarted;
        _dragStarted = false;
        if (DragEffect == UIDragEffect.MomentumAndSpring && dragged)
        {
            _velocity *= MomentumAmount;
            _gliding = _velocity.Length() > StopSpeed;
        }
        else
            _velocity = Vector3.Zero;
        if (RestrictWithinPanel)
            RestrictWithinBounds(instant: false);
        if (dragged)
            OnDragFinished?.Invoke();
        if (!IsMoving)
            OnStoppedMoving?.Invoke();
    }

    /// <summary>The finger moved while pressed, by a delta in screen pixels (y up).</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!_pressed || screenDelta == Vector2.Zero)
            return;
        if (!_dragStarted)
        {
            _dragStarted = true;
            OnDragStarted?.Invoke();
        }
        var move = LimitToAxes(ScreenToParent(screenDelta));
        if (RestrictWithinPanel)
        {
            // Past an end the content follows the finger at half the pace, so the pull is felt.
            var outside = Constraint();
            if (outside.X != 0 && MathF.Sign(outside.X) != MathF.Sign(move.X))
                move.X *= 0.5f;
            if (outside.Y != 0 && MathF.Sign(outside.Y) != MathF.Sign(move.Y))
                move.Y *= 0.5f;
        }
        MoveRelative(move);
        var dt = Math.Max(Time.Of.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector3.Lerp(_velocity, move / dt, VelocitySmoothing);
    }

    /// <summary>A wheel turn (a pinch); positive scrolls back towards the start.</summary>
    public void Scroll(float delta)
    {
        if (_pressed || delta == 0)
            return;
        DisableSpring();
        _gliding = false;
        _velocity = Vector3.Zero;
        var step = delta * WheelStep;
        var move = Movement == UIScrollMovement.Horizontal ? new Vector3(step, 0, 0) : new Vector3(0, -step, 0);
        MoveRelative(LimitToAxes(move));
        if (RestrictWithinPanel)
            RestrictWithinBounds(instant: true);
        OnStoppedMoving?.Invoke();
    }

    /// <summary>Moves the content by a distance in the parent's units, keeping the clipped region in place.</summary>
    public void MoveRelative(Vector3 relative)
    {
        if (relative == Vector3.Zero)
            return;
        Transform.LocalPosition += relative;
        Panel.ClipOffset -= new Vector2(relative.X, relative.Y);
        UpdateScrollbars();
    }

    /// <summary>Moves the content by a distance in world units.</summary>
    public void MoveAbsolute(Vector3 absolute)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            MoveRelative(absolute);
            return;
        }
        MoveRelative(parent.InverseTransformPoint(absolute) - parent.InverseTransformPoint(Vector3.Zero));
    }

    /// <summary>
    /// Brings content that lies past an end back inside the region, at once or by a spring. False when it was
    /// already inside.
    /// </summary>
    public bool RestrictWithinBounds(bool instant, bool horizontal = true, bool vertical = true)
    {
        var c = Constraint();
        if (!horizontal)
            c.X = 0;
        if (!vertical)
            c.Y = 0;
        if (c.Length() <= RestrictEpsilon)
            return false;
        _velocity = Vector3.Zero;
        _gliding = false;
        if (instant)
        {
            DisableSpring();
            MoveRelative(c);
            return true;
        }
        var spring = SpringPanel.Begin(SceneObject, Transform.LocalPosition + c, DefaultSpringStrength);
        spring.OnFinished = NotifyStopped;
        return true;
    }

    /// <summary>
    /// Places the content by fractions of the distance it can scroll: x 0 shows its left end, 1 its right end;
    /// y 0 shows its top, 1 its bottom.
    /// </summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars = true)
    {
        DisableSpring();
        var b = Bounds;
        var r = Panel.FinalClipRegion;
        var viewLeft = r.X - r.Z / 2;
        var viewTop = r.Y + r.W / 2;
        var spanX = Math.Max(0, b.Size.X - r.Z);
        var spanY = Math.Max(0, b.Size.Y - r.W);
        var move = Vector3.Zero;
        if (Movement != UIScrollMovement.Vertical)
            move.X = viewLeft - Math.Clamp(x, 0, 1) * spanX - b.Min.X;
        if (Movement != UIScrollMovement.Horizontal)
            move.Y = viewTop + Math.Clamp(y, 0, 1) * spanY - b.Max.Y;
        var wasUpdating = _updatingScrollbars;
        _updatingScrollbars = !updateScrollbars || wasUpdating;
        try
        {
            MoveRelative(move);
        }
        finally
        {
            _updatingScrollbars = wasUpdating;
        }
    }

    /// <summary>Shows the start of the content and stops any glide or spring.</summary>
    public void ResetPosition()
    {
        _velocity = Vector3.Zero;
        _gliding = false;
        SetDragAmount(0, 0);
    }

    public void DisableSpring()
    {
        var spring = GetBehaviour<SpringPanel>();
        if (spring != null)
            spring.Enabled = false;
    }

    /// <summary>Shows on the bars where the region lies along the content and how much of it shows.</summary>
    public void UpdateScrollbars()
    {
        if (_updatingScrollbars || (_horizontalBar == null && _verticalBar == null))
            return;
        _updatingScrollbars = true;
        try
        {
            var b = Bounds;
            var r = Panel.FinalClipRegion;
            if (_horizontalBar != null)
                ShowOnBar(_horizontalBar, b.Size.X, r.Z, (r.X - r.Z / 2) - b.Min.X);
            if (_verticalBar != null)
                ShowOnBar(_verticalBar, b.Size.Y, r.W, b.Max.Y - (r.Y + r.W / 2));
        }
        finally
        {
            _updatingScrollbars = false;
        }
    }

    private static void ShowOnBar(UIProgressBar bar, float content, float view, float scrolled)
    {
        var span = content - view;
        if (bar is UIScrollBar scrollBar)
            scrollBar.BarSize = content > 0 ? Math.Min(1, view / content) : 1;
        bar.Value = span > 0 ? Math.Clamp(scrolled / span, 0, 1) : 0;
    }

    private void SetBar(ref UIProgressBar? field, UIProgressBar? value)
    {
        if (field != null)
            EventDelegate.Remove(field.OnChange, OnBarMoved);
        field = value;
        if (field != null)
            EventDelegate.Add(field.OnChange, OnBarMoved);
        UpdateScrollbars();
    }

    private void OnBarMoved()
    {
        if (_updatingScrollbars)
            return;
        var x = _horizontalBar != null ? _horizontalBar.Value : 0;
        var y = _verticalBar != null ? _verticalBar.Value : 0;
        SetDragAmount(x, y, updateScrollbars: false);
    }

    /// <summary>
    /// How far the content would have to move to lie inside the region, on both axes: a negative y means it has
    /// been pulled up past its end.
    /// </summary>
    public Vector3 ConstrainOffset
    {
        get
        {
            var b = Bounds;
            return Panel.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        }
    }

    /// <summary>How far the content must move to lie inside the region, along the axes it moves on.</summary>
    private Vector3 Constraint() => LimitToAxes(ConstrainOffset);

    private Vector3 LimitToAxes(Vector3 v)
    {
        if (!CanMoveHorizontally)
            v.X = 0;
        if (!CanMoveVertically)
            v.Y = 0;
        v.Z = 0;
        return v;
    }

    private Vector3 ScreenToParent(Vector2 screenDelta) => UICamera.ScreenDeltaIn(Transform.Parent, screenDelta);

    private void NotifyStopped()
    {
        if (!IsMoving)
            OnStoppedMoving?.Invoke();
    }

    /// <summary>Ends a glide where the content is now.</summary>
    public void StopMomentum()
    {
        _velocity = Vector3.Zero;
        _gliding = false;
    }

    protected override void OnLateFrame()
    {
        if (_pressed || !_gliding)
            return;
        // A spring started by someone else (a list centring on a child) has the last word over the glide.
        if (IsSpringing)
        {
            StopMomentum();
            return;
        }
        var dt = Time.Of.UnscaledDeltaTime;
        MoveRelative(LimitToAxes(_velocity * dt));
        _velocity *= MathF.Exp(-DampenStrength * dt);
        OnMomentumMove?.Invoke();
        // Gliding past an end hands over to the spring, which brings the content back.
        if (RestrictWithinPanel && RestrictWithinBounds(instant: false))
            return;
        if (_velocity.Length() > StopSpeed)
            return;
        _velocity = Vector3.Zero;
        _gliding = false;
        NotifyStopped();
    }

    protected override void OnHide()
    {
        _pressed = false;
        _dragStarted = false;
        _gliding = false;
        _velocity = Vector3.Zero;
    }
}
