using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// The marker under the finger while the sling is dragged. It measures how far the finger moved since the
/// previous frame, scaled to a 1080-pixel-high screen, so that the sling feels the same on every display.
/// </summary>
public sealed class SlingMoveController : Behaviour
{
    public const float ReferenceHeight = 1080f;

    private Transform? _cachedTransform;
    private Vector3 _position;
    private Vector3 _delta;
    private float _ratio = 1f;

    protected override void OnCreate()
    {
        _cachedTransform = Transform;
        SetRatio();
    }

    public void SetRatio() => _ratio = ReferenceHeight / Math.Max(1, Runtime.Current.Host.Screen.Height);

    public void ResetPosition()
    {
        _position = Vector3.Zero;
        SetRatio();
    }

    public void OnUpdate() => OnUpdate(CameraManager.Instance.GetTouchPosition());

    /// <summary>One step with the finger at a screen point; the first step after a reset reports no movement.</summary>
    public void OnUpdate(Vector3 touch)
    {
        if (_position == Vector3.Zero)
            _delta = Vector3.Zero;
        else if (_position == touch)
        {
            _delta = Vector3.Zero;
            return;
        }
        else
            _delta = _position - touch;
        _position = touch;
        if (CameraManager.Instance.UICamera is { } ui && _cachedTransform is { } marker)
        {
            var screen = Runtime.Current.Host.Screen;
            marker.Position = ui.ScreenToWorldPoint(new Vector2(touch.X, touch.Y), screen.Width, screen.Height);
        }
    }

    public Vector2 DelTa() => new Vector2(_delta.X, _delta.Y) * _ratio;
}
