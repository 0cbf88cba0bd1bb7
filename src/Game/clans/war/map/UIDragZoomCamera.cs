using System.Collections;
using System.Numerics;
using Velmorak.Engine;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.Clans;

/// <summary>
/// The world battle map's camera, on the map's touch area: presses, drags and the wheel go to the draggable
/// camera that pans and zooms the view, a two-finger drag is a pinch within the template's limits, and the
/// timed zoom and fly-to run when a zone is focused. The engine's cameras are orthographic, so the zoom is
/// the orthographic size.
/// </summary>
public sealed class UIDragZoomCamera : Behaviour, IPointerPress, IPointerDrag, IPointerScroll
{
    public enum eType_Camera
    {
        Perspective = 0,
        Orthographic = 1,
    }

    [Bound(Optional = true)]
    public UIDraggableCamera? _draggableCamera;

    [Bound(Optional = true)]
    public Camera? _camera;

    [Bound(Optional = true)]
    public float _min_ortho = 20f;

    [Bound(Optional = true)]
    public float _max_ortho = 60f;

    [Bound(Optional = true)]
    public float orthoZoomSpeed = 0.5f;

    [Bound(Optional = true)]
    public TweenPosition? _tween_move;
    private eType_Camera _type = eType_Camera.Orthographic;

    /// <summary>Pinch and wheel zoom are refused while true.</summary>
    public bool IsZoomLock { get; private set; }

    /// <summary>True while a timed zoom runs.</summary>
    public bool IsZooming { get; private set; }

    /// <summary>True while a timed move runs.</summary>
    public bool Ismoving { get; private set; }

    public eType_Camera Type => _type;

    public float Min => _min_ortho;

    public float Max => _max_ortho;

    public float Zoom
    {
        get => _camera?.OrthographicSize ?? 0f;
        set
        {
            if (_camera is not null)
                _camera.OrthographicSize = value;
        }
    }

    public UIDraggableCamera? DraggableCamera => _draggableCamera;

    /// <summary>What the timed move moves: the draggable camera's object, else the engine camera's, else this.</summary>
    private Transform CameraTransform =>
        _draggableCamera != null ? _draggableCamera.Transform
        : _camera != null ? _camera.Transform
        : Transform;

    protected override void OnCreate()
    {
        if (_draggableCamera == null)
            _draggableCamera = FindAbove();
        if (_camera == null)
            _camera = _draggableCamera != null ? _draggableCamera.Camera : GetBehaviour<Camera>();
        _type = eType_Camera.Orthographic;
        if (_draggableCamera != null)
        {
            _draggableCamera.MinSize = _min_ortho;
            _draggableCamera.MaxSize = _max_ortho;
        }
    }

    private UIDraggableCamera? FindAbove()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetBehaviour<UIDraggableCamera>();
            if (found != null)
                return found;
        }
        return null;
    }

    private bool Forwards => Enabled && SceneObject.ActiveInHierarchy && _draggableCamera != null;

    public void OnPress(bool pressed)
    {
        if (Forwards)
            _draggableCamera!.Press(pressed);
    }

    /// <summary>One pointer pans; the engine's pointer is a single one, so a pinch comes only from the wheel.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (Forwards)
            _draggableCamera!.Drag(delta);
    }

    /// <summary>The wheel zooms through the draggable camera, except while a focus holds the zoom.</summary>
    public void OnScroll(float delta)
    {
        if (Forwards && !IsZoomLock)
            _draggableCamera!.Scroll(delta);
    }

    public void ZoomIn(float dest, float time, float delay, bool bLockZoom) =>
        StartZoom(dest, time, delay, bLockZoom, -1);

    public void ZoomOut(float dest, float time, float delay, bool bLockZoom) =>
        StartZoom(dest, time, delay, bLockZoom, 1);

    private void StartZoom(float dest, float time, float delay, bool bLockZoom, int sign)
    {
        IsZoomLock = bLockZoom;
        if (time <= 0f)
        {
            Zoom = dest;
            return;
        }
        IsZooming = true;
        StartRoutine(TimedZoom(dest, time, delay, sign));
    }

    // A zoom in steps down towards dest, a zoom out up; a step that passes dest lands on it exactly.
    private IEnumerator TimedZoom(float dest, float time, float delay, int sign)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        var step = Time.Of.DeltaTime * (sign < 0 ? Zoom - dest : dest - Zoom) / time;
        while (true)
        {
            Zoom += sign * step;
            if (sign < 0 ? Zoom <= dest : Zoom >= dest)
            {
                Zoom = dest;
                IsZooming = false;
                yield break;
            }
            yield return Wait.Seconds(Time.Of.DeltaTime);
        }
    }

    /// <summary>Moves the camera to the target in its own plane; curve 0 is linear, 1 eases in, 2 eases out.</summary>
    public void Move2D(Vector2 target2D, float time, float delay, int animationCurve)
    {
        var target = new Vector3(target2D.X, target2D.Y, CameraTransform.LocalPosition.Z);
        if (time <= 0f || _tween_move is null)
        {
            CameraTransform.LocalPosition = target;
            return;
        }
        StartRoutine(TimedMove(target, time, delay, animationCurve));
    }

    private IEnumerator TimedMove(Vector3 target, float time, float delay, int animationCurve)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        Ismoving = true;
        var tween = _tween_move!;
        tween.From = CameraTransform.LocalPosition;
        tween.To = target;
        tween.Duration = time;
        tween.Curve = animationCurve switch
        {
            1 => AnimationCurve.EaseIn(),
            2 => AnimationCurve.EaseOut(),
            _ => AnimationCurve.Linear(),
        };
        tween.OnFinished.Clear();
        tween.OnFinished.Add(() => Ismoving = false);
        tween.SceneObject.SetActive(true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// A two-finger pinch: the zoom grows by how much closer the fingers came, times the zoom speed, within
    /// the limits. Any other number of touches does nothing.
    /// </summary>
    public void Pinch(IReadOnlyList<(Vector2 Position, Vector2 Delta)> touches)
    {
        if (IsZoomLock || touches.Count != 2)
            return;
        var before = Vector2.Distance(touches[0].Position - touches[0].Delta, touches[1].Position - touches[1].Delta);
        var now = Vector2.Distance(touches[0].Position, touches[1].Position);
        ApplyZoomChange(before - now);
    }

    /// <summary>The wheel's form of the pinch, its vertical delta in place of the change of distance.</summary>
    public void ScrollWheelProcess(float wheelDelta)
    {
        if (!IsZoomLock)
            ApplyZoomChange(wheelDelta);
    }

    private void ApplyZoomChange(float change) =>
        Zoom = Math.Clamp(Zoom + change * orthoZoomSpeed, _min_ortho, _max_ortho);

    /// <summary>The clouds' alpha at a zoom: full at the widest zoom, fading as the map is zoomed in.</summary>
    public static float CloudAlpha(float zoom, float min, float max) =>
        Math.Clamp((float)Math.Min(zoom / max - ((double)min / zoom - 0.7), 1.0), 0f, 1f);

    /// <summary>The map back's size at a zoom: its base size at the widest zoom, stretched as it narrows.</summary>
    public static (int Width, int Height) BackSize(float zoom, float max, int baseWidth, int baseHeight)
    {
        var k = max / zoom;
        return ((int)(k * k * baseWidth), (int)(k * baseHeight));
    }
}
