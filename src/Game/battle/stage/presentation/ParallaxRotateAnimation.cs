/*
 * Adds a share of a full turn to the element's local z angle each frame, scaled by the frame time
 * so that the rate does not depend on the frame rate.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Turns a background element around the view axis at a steady rate.</summary>
public sealed class ParallaxRotateAnimation : Behaviour
{
    private Transform? _thisTransform;
    private Vector3 _originalRotate;

    /// <summary>Seconds per full turn; 0 or less stops it.</summary>
    public float RotateTime { get; set; }

    public bool Clockwise { get; set; }

    protected override void OnCreate() => InitRotate();

    protected override void OnStart() => InitRotate();

    protected override void OnFrame() => RotateAnimation();

    public void InitRotate()
    {
        _thisTransform = Transform;
        _originalRotate = Transform.EulerAnglesWorld;
    }

    public void RotateAnimation()
    {
        if (RotateTime <= 0f || _thisTransform is null)
            return;
        // With a RotateTime of 4 seconds, a frame of 0.02 seconds turns 1.8 degrees. The check
        // above keeps zero out of this division.
        var step = Time.Of.DeltaTime * 360f / RotateTime;
        var angles = _thisTransform.LocalEulerAngles;
        _thisTransform.LocalEulerAngles = angles with { Z = angles.Z + (Clockwise ? -step : step) };
    }

    public void SetOriginalRotate()
    {
        if (_thisTransform is not null)
            _thisTransform.LocalEulerAngles = _originalRotate;
    }
}
