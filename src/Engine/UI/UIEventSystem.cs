using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Turns the pointer into UI events, once a frame before any frame callback. Every collider under the pointer is
/// found and sorted top-most first (panel layer, order and depth, then widget depth); the top one receives the
/// press, release, click, hover, drag and scroll, delivered to every behaviour on its object that listens.
/// </summary>
public sealed class UIEventSystem
{
    /// <summary>Movement in screen pixels after which a press becomes a drag and no longer clicks.</summary>
    public const float DefaultDragThreshold = 8f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, UIEventSystem> PerRuntime =
        new();

    private readonly Runtime _runtime;
    private readonly List<UIHit> _hits = [];
    private readonly List<Behaviour> _receivers = [];
    private readonly List<UIHit> _scratch = [];
    private readonly List<UICamera> _cameraOrder = [];
    private static readonly IComparer<UIHit> TopFirst = Comparer<UIHit>.Create(UIHit.TopFirst);
    private Vector2 _lastPointer;
    private bool _dragging;
    private double _goneUntil = double.NegativeInfinity;
    private (int Layer, int Order, int Depth) _gone;
    private float _travel;

    private UIEventSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Loop.BeforeFrame += ProcessPointer;
    }

    /// <summary>The event system of the current runtime, made on first use.</summary>
    public static UIEventSystem Of => PerRuntime.GetValue(Runtime.Current, static r => new UIEventSystem(r));

    internal List<UICollider> Colliders { get; } = [];

    internal List<UICamera> Cameras { get; } = [];

    /// <summary>Whether pointer events are processed at all; a modal fade may turn them off.</summary>
    public bool Enabled { get; set; } = true;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>
    /// Asked of the top-most hit of each new press: false and the press reaches nothing, as when a window that
    /// takes every touch stands over what was hit. None lets every press through.
    /// </summary>
    public Func<UIHit, bool>? PressReaches { get; set; }

    /// <summary>The top-most UI object under the pointer this frame, or null.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>The name of <see cref="HoveredObject"/>, or "" when the pointer is over no UI.</summary>
    public string HoveredName => HoveredObject != null ? HoveredObject.Name : "";

    /// <summary>The object that the pointer went down on, while it stays down.</summary>
    public SceneObject? PressedObject { get; private set; }

    /// <summary>The object last pressed; a text field keeps focus through this until something else is pressed.</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>True while a press has moved past the drag threshold.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The pointer position of the event being delivered, in screen pixels with y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Every hit of the last pointer test, top-most first.</summary>
    public IReadOnlyList<UIHit> Hits => _hits;

    public bool IsOverUI => HoveredObject != null;

    /// <summary>Finds every collider under a screen point (pixels, y up), top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIHit> into)
    {
        into.Clear();
        var width = _runtime.Host.Screen.Width;
        var height = _runtime.Host.Screen.Height;
        UIWidget.RefreshPanels();
        // The camera drawn last is on top, so its hits win; cameras beneath are asked only when it has none.
        _cameraOrder.Clear();
        foreach (var c in Cameras)
            if (c.IsActiveAndEnabled)
                _cameraOrder.Add(c);
        for (var i = 1; i < _cameraOrder.Count; i++)
        {
            var item = _cameraOrder[i];
            var j = i - 1;
            for (; j >= 0 && _cameraOrder[j].Camera.Depth < item.Camera.Depth; j--)
                _cameraOrder[j + 1] = _cameraOrder[j];
            _cameraOrder[j + 1] = item;
        }
        for (var i = 0; i < _cameraOrder.Count && into.Count == 0; i++)
            CollectHits(_cameraOrder[i], screenPoint, width, height, into);
        into.Sort(TopFirst);
    }

    /// <summary>The top-most UI object at a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _scratch);
        return _scratch.Count > 0 ? _scratch[0].SceneObject : null;
    }

    private void CollectHits(UICamera camera, Vector2 screenPoint, int width, int height, List<UIHit> into)
    {
        var cam = camera.Camera;
        var rect = cam.PixelRect(width, height);
        if (!rect.Contains(screenPoint.X, height - screenPoint.Y))
            return;
        var world = cam.ScreenToWorldPoint(screenPoint, width, height);
        var mask = cam.CullingMask;
        foreach (var collider in Colliders)
        {
            if ((mask & (1 << collider.SceneObject.Layer)) == 0 || collider.Size.X <= 0 || collider.Size.Y <= 0)
                continue;
            if (!collider.Contains(world))
                continue;
            var widget = collider.GetBehaviour<UIWidget>();
            var panel = widget != null ? widget.Panel : UIPanel.Find(collider.Transform);
            if (panel != null && !panel.IsVisibleInClip(world))
                continue;
            var depth = widget != null ? widget.Depth : UIWidget.HighestDepthBelow(collider.Transform);
            into.Add(
                new UIHit(
                    collider,
                    world,
                    panel != null ? panel.SortingLayerIndex : 0,
                    panel != null ? panel.SortingOrder : 0,
                    panel != null ? panel.Depth : 0,
                    depth,
                    collider.Stamp
                )
            );
        }
    }

    private void ProcessPointer()
    {
        if (!Enabled || Cameras.Count == 0)
            return;
        var input = _runtime.Input;
        var pointer = input.PointerPosition;
        PointerPosition = pointer;

        // A finger lifted and put down again within one frame ends the old press where it came up,
        // before the new one begins.
        if (input.PointerEndedEarlierPress && input.PointerPressed)
        {
            RaycastAll(input.PointerReleasePosition, _hits);
            EndPress(_hits.Count > 0 ? _hits[0].SceneObject : null);
        }

        if (input.PointerPressed)
            BeginPress(input.PointerPressPosition);

        // A press let go this frame drags only as far as where it came up.
        var released = input.PointerReleased && !input.PointerHeld;
        if (PressedObject != null)
            TrackDrag(released ? input.PointerReleasePosition : pointer);

        RaycastAll(pointer, _hits);
        var top = _hits.Count > 0 ? _hits[0].SceneObject : null;
        // While pressed the press keeps the hover, as a finger would.
        if (PressedObject == null || !input.PointerHeld)
            SetHover(top);

        // The release counts where the pointer came up: a quick click's frame may also hold the moves after it,
        // which would take the click off the button it was made on.
        if (released)
        {
            var under = top;
            if (input.PointerReleasePosition != pointer)
            {
                RaycastAll(input.PointerReleasePosition, _hits);
                under = _hits.Count > 0 ? _hits[0].SceneObject : null;
            }
            EndPress(under);
            // The hover stays with what the pointer is over now.
            SetHover(top);
        }

        if (input.Pinch != 0 && top != null)
            Send<IPointerScroll>(top, input.Pinch, static (r, d) => r.OnScroll(d));
        _lastPointer = pointer;
    }

    private void BeginPress(Vector2 at)
    {
        UIInput.BeforePress();
        RaycastAll(at, _hits);
        var target =
            _hits.Count > 0 && !IsUnderGoneWindow(_hits[0]) && (PressReaches?.Invoke(_hits[0]) ?? true)
                ? _hits[0].SceneObject
                : null;
        PointerPosition = at;
        _lastPointer = at;
        _travel = 0;
        _dragging = false;
        SetHover(target);
        if (SelectedObject != target)
        {
            var old = SelectedObject;
            SelectedObject = target;
            if (old != null)
                Send<IPointerSelect>(old, false, static (r, v) => r.OnSelect(v));
            if (target != null)
                Send<IPointerSelect>(target, true, static (r, v) => r.OnSelect(v));
        }
        PressedObject = target;
        if (target != null)
            Send<IPointerPress>(target, true, static (r, v) => r.OnPress(v));
    }

    private void TrackDrag(Vector2 pointer)
    {
        var pressed = PressedObject;
        if (pressed == null)
            return;
        var delta = pointer - _lastPointer;
        if (delta == Vector2.Zero)
            return;
        _travel += delta.Length();
        if (!_dragging && _travel > DragThreshold)
        {
            _dragging = true;
            Send<IPointerDragStart>(pressed, 0, static (r, _) => r.OnDragStart());
        }
        if (_dragging && PressedObject != null)
            Send<IPointerDrag>(PressedObject, delta, static (r, d) => r.OnDrag(d));
    }

    private void EndPress(SceneObject? under)
    {
        var pressed = PressedObject;
        var dragged = _dragging;
        PressedObject = null;
        _dragging = false;
        if (pressed == null)
            return;
        Send<IPointerPress>(pressed, false, static (r, v) => r.OnPress(v));
        if (dragged)
            Send<IPointerDragEnd>(pressed, 0, static (r, _) => r.OnDragEnd());
        else if (under == pressed)
            Send<IPointerClick>(pressed, 0, static (r, _) => r.OnClick());
        SetHover(under);
    }

    private void SetHover(SceneObject? target)
    {
        if (HoveredObject == target)
            return;
        var old = HoveredObject;
        HoveredObject = target;
        if (old != null)
            Send<IPointerHover>(old, false, static (r, v) => r.OnHover(v));
        if (target != null)
            Send<IPointerHover>(target, true, static (r, v) => r.OnHover(v));
    }

    /// <summary>Delivers one event to every shown behaviour of the object that listens for it.</summary>
    public void Send<T>(SceneObject target, bool value, Action<T, bool> call)
        where T : class => Deliver(target, value, call);

    private void Send<T>(SceneObject target, float value, Action<T, float> call)
        where T : class => Deliver(target, value, call);

    private void Send<T>(SceneObject target, Vector2 value, Action<T, Vector2> call)
        where T : class => Deliver(target, value, call);

    private void Deliver<T, TValue>(SceneObject target, TValue value, Action<T, TValue> call)
        where T : class
    {
        if (target == null)
            return;
        // Gathered first: a handler may add or remove behaviours, or destroy the object.
        var start = _receivers.Count;
        var behaviours = target.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled)
                _receivers.Add(behaviours[i]);
        for (var i = start; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
                continue;
            try
            {
                call((b as T)!, value);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception($"{b.GetType().Name}.{typeof(T).Name} on '{target.Name}'", e);
            }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }

    /// <summary>Seconds after a window goes in which a new press that lands on what lay under it reaches nothing.</summary>
    public const double GoneWindowGuardSeconds = 0.6;

    /// <summary>
    /// Seconds after a window goes in which a press on the very place one of its controls stood (its close, a
    /// row's button) still reaches nothing beneath: a hand already on its way there lands a moment later.
    /// </summary>
    public const double GoneControlGuardSeconds = 1.5;

    private readonly List<(Vector2 Min, Vector2 Max)> _goneControls = [];
    private double _goneControlsUntil = double.NegativeInfinity;

    /// <summary>
    /// A window drawn on this panel has just gone. Gone by the player's own touch or key, it has taken that input
    /// and nothing follows. Gone on its own, as a reply or a timer closes it, the player's next touch was aimed
    /// at it (its close, most often) and must not reach what it covered: for <see cref="GoneWindowGuardSeconds"/>
    /// a press on anything drawn below the panel reaches nothing, and for <see cref="GoneControlGuardSeconds"/>
    /// neither does one on the place of any of <paramref name="controls"/>; a window opened above it takes
    /// presses as ever.
    /// </summary>
    public void GuardBelowGoneWindow(UIPanel panel, IReadOnlyList<UICollider>? controls = null)
    {
        var input = _runtime.Input;
        if (input.PointerPressed || input.PointerReleased || input.AnyPressed)
            return;
        _gone = (panel.SortingLayerIndex, panel.SortingOrder, panel.Depth);
        var now = _runtime.Time.RealtimeSinceStartup;
        _goneUntil = now + GoneWindowGuardSeconds;
        _goneControls.Clear();
        if (controls != null)
            foreach (var control in controls)
                if (control != null && control.IsActiveAndEnabled && control.Size.X > 0 && control.Size.Y > 0)
                    _goneControls.Add(WorldBounds(control));
        _goneControlsUntil = _goneControls.Count > 0 ? now + GoneControlGuardSeconds : double.NegativeInfinity;
    }

    private static (Vector2 Min, Vector2 Max) WorldBounds(UICollider collider)
    {
        var half = collider.Size / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(
                collider.Center.X + (i % 2 == 0 ? -half.X : half.X),
                collider.Center.Y + (i < 2 ? -half.Y : half.Y),
                0
            );
            var world = collider.Transform.TransformPoint(corner);
            min = Vector2.Min(min, new Vector2(world.X, world.Y));
            max = Vector2.Max(max, new Vector2(world.X, world.Y));
        }
        return (min, max);
    }

    private bool IsUnderGoneWindow(UIHit hit)
    {
        var now = _runtime.Time.RealtimeSinceStartup;
        if (now >= _goneUntil && now >= _goneControlsUntil)
            return false;
        var c = hit.LayerIndex.CompareTo(_gone.Layer);
        if (c == 0)
            c = hit.Order.CompareTo(_gone.Order);
        if (c == 0)
            c = hit.PanelDepth.CompareTo(_gone.Depth);
        if (c > 0)
            return false;
        if (now < _goneUntil)
            return true;
        foreach (var (min, max) in _goneControls)
            if (
                hit.WorldPoint.X >= min.X
                && hit.WorldPoint.X <= max.X
                && hit.WorldPoint.Y >= min.Y
                && hit.WorldPoint.Y <= max.Y
            )
                return true;
        return false;
    }

    /// <summary>Forgets a press, as when the pressed window closes; no release or click follows.</summary>
    public void CancelPress()
    {
        PressedObject = null;
        _dragging = false;
    }
}
